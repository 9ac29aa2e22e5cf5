namespace Slipstream.Game.Ui.Widgets;

/// <summary>A condition a <see cref="QuConditionToggle"/> rule may read on its target.</summary>
public interface IConditionToggle
{
    bool IsConditionOk { get; }
}

namespace Slipstream.Game.Ui.Widgets;

/// <summary>A button that can be disabled in look and tested, whatever its kind.</summary>
public interface IActivateButton
{
    bool IsDisabled { get; }

    void SetEnableObject(bool enable_);
}

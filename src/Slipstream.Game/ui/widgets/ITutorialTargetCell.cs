namespace Slipstream.Game.Ui.Widgets;

/// <summary>A list cell a tutorial step can pick among its like by the data it shows: the cell's data number as
/// decimal text (a looks cell's data index, a plate cell's place in its list, an album slot's or a race's serial);
/// empty while it shows none.</summary>
public interface ITutorialTargetCell
{
    string TutorialTargetName { get; }
}

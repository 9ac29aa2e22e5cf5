namespace Slipstream.Game.Ui.Widgets;

/// <summary>A list cell a tutorial step can pick among its like by the data it shows (<see cref="UITutorialTarget._targetType"/>):
/// the cell's data number as decimal text for the kind of cell it is asked as (a looks cell's data index, a plate cell's
/// place in its list, an album slot's or a race's serial); empty while it shows none, or when it is no cell of that kind.</summary>
public interface ITutorialTargetCell
{
    string TutorialTargetName(UITutorialTarget.eTargetType type);
}

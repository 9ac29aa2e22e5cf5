using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>What a race-select page asks of its cells: the race shown, the open toggle and the entry checks.</summary>
public interface IRaceSelectCell<out TRace>
    where TRace : class
{
    TRace? RaceData { get; }

    UIActivateControllButton? OpenBtn { get; }

    /// <summary>Runs the cell's entry checks and, when they pass, asks for the match.</summary>
    void OnClickEnterRace();
}

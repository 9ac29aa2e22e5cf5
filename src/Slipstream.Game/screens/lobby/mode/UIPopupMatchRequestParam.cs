using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.Mode;

/// <summary>
/// What a match request asks for: the race and its play mode, and for a tournament the tournament, group, round and
/// player count. Every way into a matched race builds a new one and opens the match popup with it.
/// </summary>
public sealed class UIPopupMatchRequestParam : UIPopupParameterBase
{
    /// <summary>The driver in use.</summary>
    public int DriverNo;

    /// <summary>The "Race" row to match; 0 for tournaments.</summary>
    public int RaceNo;

    /// <summary>The event race's serial number for an event race, else 0.</summary>
    public int EventRaceNo;

    /// <summary>The race theme the race runs under, 0 for none.</summary>
    public int RaceThemeNo;

    public UIModePage.ModeType ModeType;

    public TournamentType TournamentType;

    public int GroupNo;

    public int UserCount;

    public UserData.TournamentData? TournamentData;

    /// <summary>The tournament round, 0 for the first.</summary>
    public int TournamentRound;

    /// <summary>Run when the popup is hidden, or none.</summary>
    public Action? HideMsg;

    /// <summary>Every field back to zero or none.</summary>
    public void Clear()
    {
        DriverNo = RaceNo = EventRaceNo = RaceThemeNo = GroupNo = UserCount = TournamentRound = 0;
        ModeType = UIModePage.ModeType.None;
        TournamentType = TournamentType.SingleTournament;
        TournamentData = null;
        HideMsg = null;
    }
}

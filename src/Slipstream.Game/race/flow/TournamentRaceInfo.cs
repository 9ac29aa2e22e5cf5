using Slipstream.Game.Player;

namespace Slipstream.Game.Race.Flow;

/// <summary>The tournament round being raced: its number, group, players and spectators, and the player's record of
/// the tournament's schedule (none when unknown).</summary>
public sealed class TournamentRaceInfo
{
    public int TournamentRoundNo;
    public int GroupNo;
    public int UserCount;
    public int WatcherCount;
    public UserData.TournamentData? TournamentData;

    /// <summary>The round raced is the schedule's last: the record holds exactly this round's number + 1 rounds.</summary>
    public bool IsLastRound => TournamentData is { } data && data.RoundInfoList.Count == TournamentRoundNo + 1;
}

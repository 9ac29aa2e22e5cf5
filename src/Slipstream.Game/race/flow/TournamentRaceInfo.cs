namespace Slipstream.Game.Race.Flow;

/// <summary>The tournament round being raced: its number, group, players and spectators.</summary>
public sealed class TournamentRaceInfo
{
    public int TournamentRoundNo;
    public int GroupNo;
    public int UserCount;
    public int WatcherCount;
}

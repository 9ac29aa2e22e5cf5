using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Lobby;

/// <summary>How one season ended for an account: its league and points, its rank (0: no points, unranked), where it went
/// and the reward mail its rank earned (0: none).</summary>
public sealed class LeagueSeasonResult
{
    public int Season { get; set; }

    public int League { get; set; }

    public long Points { get; set; }

    public long Rank { get; set; }

    public LeagueChangeType Change { get; set; }

    public int ToLeague { get; set; }

    public int ToSeason { get; set; }

    public int RewardMail { get; set; }

    /// <summary>The account had no lobby link open at the turn: its next login (or lobby entry, or resumed link) tells it.</summary>
    public bool Untold { get; set; }
}

namespace Slipstream.LocalServers.Lobby;

/// <summary>An account's league record, kept beside the user: the stars it held as its running season began (the
/// season's points are the stars won since) and the seasons it has finished, each settled once.</summary>
public sealed class LeagueRecord
{
    public const string Feature = "league";

    /// <summary>The season <see cref="StartStars"/> belongs to; 0 before the account's first turn, when every star counts.</summary>
    public int Season { get; set; }

    public int StartStars { get; set; }

    /// <summary>The seasons settled, oldest first.</summary>
    public List<LeagueSeasonResult> Results { get; set; } = [];

    /// <summary>Whether <paramref name="season"/> has been settled for this account.</summary>
    public bool Settled(int season) => Results.Exists(r => r.Season == season);
}

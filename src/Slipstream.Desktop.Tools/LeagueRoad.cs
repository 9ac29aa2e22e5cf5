namespace Slipstream.Desktop;

/// <summary>The start-up with the lobby's clock set a little before a league season turns, then the turn's popup on the home page and the league ranking it leads to.</summary>
public sealed class LeagueRoad : WindowRoad
{
    public const string RoadName = "league";

    /// <summary>How long after the servers start the lobby's clock reaches the season's turn: time for the start-up of a new guest.</summary>
    public static readonly TimeSpan TurnAfter = TimeSpan.FromSeconds(75);

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up with the lobby's clock a little over a minute before a weekly league season turns, then home until the turn is told, the garage and back, " +
        $"the season's popup over the home page and its OK to the league ranking, left with Escape (a visit after the turn has no popup to meet); saves {LeagueRoadDriver.PromotionShot} and {LeagueRoadDriver.RankingShot} and quits home";

    /// <summary>The weekly season's turn the road's lobby clock runs to: one Monday's midnight (UTC) of the sample's
    /// weekly run, the same for every run, so that a second run on the same data folder meets the turn its first run
    /// saw (a turn worked out from the machine's clock moved on a week when the two runs stood either side of it).</summary>
    public static readonly DateTime Turn = new(2030, 6, 3, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The servers' clock starts <see cref="TurnAfter"/> before <see cref="Turn"/>.</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with { ServerTimeOffset = Turn - DateTime.UtcNow - TurnAfter };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        LeagueRoadDriver.Start(run.Folder, run.Capture);
    }
}

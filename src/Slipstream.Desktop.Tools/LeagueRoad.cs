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

    /// <summary>The servers' clock runs ahead to <see cref="TurnAfter"/> before the next Monday's midnight (UTC), when the weekly seasons turn.</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options)
    {
        var now = DateTime.UtcNow;
        var monday = now.Date.AddDays(((int)DayOfWeek.Monday - (int)now.DayOfWeek + 7) % 7);
        if (monday - now < TurnAfter)
        {
            monday = monday.AddDays(7);
        }

        return options with { ServerTimeOffset = monday - now - TurnAfter };
    }

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        LeagueRoadDriver.Start(run.Folder, run.Capture);
    }
}

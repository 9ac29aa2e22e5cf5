namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page the mode page's time attack: the page, the harbour's challenge, OK on
/// the ghost choice, the run, its record board and leaderboard, and the page again with the run's record.</summary>
public sealed class TimeAttackRoad : WindowRoad
{
    public const string RoadName = "time-attack";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then home, play, time attack, the harbour's challenge and OK on the ghost choice; the run drives itself; " +
        "saves time-attack-page.png, time-attack-run.png (3 s after the green light), time-attack-lap.png (10 s, or once the kart is back whole when it is being put back then), time-attack-record-board.png and " +
        "time-attack-leaderboard.png, presses Next on both, goes to time attack again, saves time-attack-page-again.png and quits";

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        TimeAttackRoadDriver.Start(run.Folder, run.Capture);
    }
}

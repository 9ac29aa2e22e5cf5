namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page the chat button to the club page: make (the level message), join.</summary>
public sealed class ClubRoad : WindowRoad
{
    public const string RoadName = "club";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then the home page's chat button to the club page, make (a new player is told the level), OK and join; " +
        "saves club-make.png, club-level.png and club-join.png and quits";

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        ClubRoadDriver.Start(run.Folder, run.Capture);
    }
}

namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page the chat button to the club page: a club made through its form and
/// confirmation, and a line in the club's chat.</summary>
public sealed class ClubRoad : WindowRoad
{
    public const string RoadName = "club";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up as a guest raised to level 10 with gold on the loopback lobby, then the home page's chat button to the club page, " +
        "make, the form typed in, create and its confirmation, then a club chat line typed and sent; " +
        "saves club-make.png, club-form.png, club-main.png and club-chat.png and quits";

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        ClubRoadDriver.Start(run.Folder, run.Capture, run.ChangeAccount);
    }
}

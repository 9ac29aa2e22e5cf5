namespace Slipstream.Desktop;

/// <summary>The start-up, then at the top graphics level the home page, the menu and Options over the blurred home page, then the same at a lower level.</summary>
public sealed class PopupBlurRoad : WindowRoad
{
    public const string RoadName = "popup-blur";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then at the top graphics level the home page (blur-home.png), the menu button and Options over " +
        "the blurred home page (blur-top.png), then the level below it (blur-lower.png), then quits";

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        PopupBlurRoadDriver.Start(run.Folder, run.Capture);
    }
}

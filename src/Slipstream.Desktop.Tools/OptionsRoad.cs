namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page the menu button, Options and each of the options' tabs.</summary>
public sealed class OptionsRoad : WindowRoad
{
    public const string RoadName = "options";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then the home page's menu button, Options and each options tab; saves options-General.png, " +
        "options-Graphic.png, options-Sound.png and options-GamePlay.png, then quits";

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        OptionsRoadDriver.Start(run.Folder, run.Capture);
    }
}

namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page the garage, its kits page and its horn page, where a horn is put on, then the pub.</summary>
public sealed class GarageRoad : WindowRoad
{
    public const string RoadName = "garage";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then Garage, the kits page, back, the horn page and a horn put on, home and the pub; saves garage.png, kits.png, horn.png and pub.png and quits home";

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        GarageRoadDriver.Start(run.Folder, run.Capture);
    }
}

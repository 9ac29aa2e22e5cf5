namespace Slipstream.Desktop;

/// <summary>The driver and fuel tours, for an account past the forced chain whose selected driver has no races left and
/// whose selected kart's tank is dry: the home page's warning leads each, through the real buttons.</summary>
public sealed class TutorialPurchaseToursRoad : WindowRoad
{
    public const string RoadName = "tutorial-purchases";

    public override string Name => RoadName;

    public override string Summary => "on an account past the forced chain whose driver has no races left and whose kart's tank is dry: the driver tour from the home page's warning through the pub's free purchase, then the fuel tour from the warning to the fuel popup; each step photographed (chain-TYPE-L-S.png) with its hole measured, the driver's races and the kart's fuel printed after each tour; quits on the home page (purchases-end.png)";

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        TutorialChainRoadDriver.Start(run.Folder, run.Capture, purchases: true);
    }
}

namespace Slipstream.Desktop;

/// <summary>The start-up, then the shop's Currency tab and its purchases, a lucky box opened, and the race pass's missions and golden pass bought.</summary>
public sealed class PurchaseRoad : WindowRoad
{
    public const string RoadName = "purchases";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then Shop, the Currency tab with a gold and a store purchase, a lucky box bought, opened and skipped to its list, "
        + "the race pass's missions and the golden pass bought; saves currency.png, currency-buy.png, currency-store.png, currency-received.png, "
        + "box.png, box-open.png, box-result.png, box-special.png, pass-missions.png, pass-season-missions.png, pass-buy.png and pass-confirm.png and quits in the shop";

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        PurchaseRoadDriver.Start(run.Folder, run.Capture);
    }
}

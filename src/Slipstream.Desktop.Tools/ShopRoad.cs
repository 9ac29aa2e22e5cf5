namespace Slipstream.Desktop;

/// <summary>The start-up, then from the home page the shop, a purchase of fuel barrels, a daily deal bought out, a spin of the paid roulette and the race pass.</summary>
public sealed class ShopRoad : WindowRoad
{
    public const string RoadName = "shop";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then Shop, fuel barrels bought, a daily deal bought out, the paid roulette spun and the race pass opened; saves shop.png, shop-daily.png, shop-daily-sold-out.png, roulette.png, roulette-spin.png and race-pass.png, then collects the storage box's order (storage-box.png, storage-box-collected.png), drags the goods list (shop-scrolled.png) and quits in the shop";

    /// <summary>A paid web-shop order waits in the storage box, and the player is of the race pass's level, so that the
    /// shop shows its race pass button.</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with
        {
            NewPlayerWebShopOrders = [.. options.NewPlayerWebShopOrders, "gold-small"],
            OpenedContents = [.. options.OpenedContents, Slipstream.Game.Protocol.Records.Enums.OpenContentsType.RacePass],
        };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        ShopRoadDriver.Start(run.Folder, run.Capture);
    }
}

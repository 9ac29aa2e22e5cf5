namespace Slipstream.Desktop;

/// <summary>The start-up, then the premium point shop, the shop's Currency tab and its purchases, a lucky box opened, the race pass's missions and golden pass bought, and a kart unlocked.</summary>
public sealed class PurchaseRoad : WindowRoad
{
    public const string RoadName = "purchases";

    public override string Name => RoadName;

    public override string Summary =>
        "the start-up, then the premium race page and its shop strip to the premium race's point shop and a product's purchase popup, the Currency tab with a gold and a store purchase, a lucky box bought, opened and skipped to its list, "
        + "the race pass's missions, the golden pass bought and a kart unlocked for silver in the garage; saves premium-shop.png, premium-buy.png, currency.png, currency-buy.png, currency-store.png, currency-received.png, "
        + "box.png, box-open.png, box-result.png, box-special.png, pass-missions.png, pass-season-missions.png, pass-buy.png, pass-confirm.png, kart-unlock.png and kart-unlocked.png and quits in the garage";

    /// <summary>The premium race is open to the new player, so the shop shows its point shop's tab.</summary>
    public override Slipstream.LocalServers.LocalServerSetOptions Servers(Slipstream.LocalServers.LocalServerSetOptions options) =>
        options with { OpenedContents = [.. options.OpenedContents, Slipstream.Game.Protocol.Records.Enums.OpenContentsType.PremiumRace, Slipstream.Game.Protocol.Records.Enums.OpenContentsType.RacePass] };

    public override void Start(WindowRoadRun run)
    {
        StartupAutoplay.Start(run.Folder, run.Capture, quitInLobby: false);
        PurchaseRoadDriver.Start(run.Folder, run.Capture);
    }
}

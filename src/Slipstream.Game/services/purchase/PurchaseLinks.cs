using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Purchase;

/// <summary>
/// What a game's store purchases go through: the platform's store, the lobby server's purchase requests and the
/// screens that show a purchase's progress. The game context links one per game, which the wiring fills; without one
/// the stand-ins answer (the desktop store, the network's requests, logged screens).
/// </summary>
public sealed class PurchaseLinks
{
    // A game state without a linked context keeps stand-ins of its own.
    private static readonly GameLocal<PurchaseLinks> StandIns = new(static () => new());

    /// <summary>The links of the current game context, or the stand-ins when none is linked.</summary>
    public static PurchaseLinks Current => ContextSlot<PurchaseLinks>.Value ?? StandIns.Value;

    /// <summary>The platform's store-purchase service.</summary>
    public IStorePurchasing Store { get; set; } = new DesktopStorePurchasing();

    /// <summary>The lobby server's purchase requests.</summary>
    public IPurchaseServer PurchaseServer { get; set; } = new NetworkPurchaseServer();

    public IPurchaseScreens PurchaseScreens { get; set; } = new LoggedPurchaseScreens();
}

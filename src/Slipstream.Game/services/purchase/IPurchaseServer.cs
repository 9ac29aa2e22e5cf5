using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Services.Purchase;

/// <summary>
/// The lobby server's side of a store purchase: it opens a transaction, confirms a delivered purchase by its
/// receipt and grants the goods. Answers arrive on the main thread, each at most once.
/// </summary>
public interface IPurchaseServer
{
    /// <summary>Asks to open a purchase; false when the request could not be sent (then no answer comes).</summary>
    bool RequestPurchasable(RequestInAppPurchasable order, Action<Result, long> onAnswer);

    /// <summary>
    /// Sends a delivered purchase for confirmation; the answer comes with its result code. False when the
    /// request could not be sent (then no answer comes).
    /// </summary>
    bool RequestPurchaseEnd(RequestInAppPurchaseEnd order, Action<ResponseInAppPurchaseEnd> onAnswer);

    /// <summary>Closes an open transaction; the answer is not awaited.</summary>
    void RequestPurchaseCancel(long transactionId);
}

using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Services.Purchase;

/// <summary>
/// The lobby server's side of a store purchase: it opens a transaction, confirms a delivered purchase by its
/// receipt and grants the goods. Answers arrive on the main thread, each at most once.
/// </summary>
public interface IPurchaseServer
{
    /// <summary>Asks to open a purchase; false when the request could not be sent (then no answer comes).</summary>
    bool RequestPurchasable(PurchasableOrder order, Action<Result, long> onAnswer);

    /// <summary>
    /// Sends a delivered purchase for confirmation; the answer comes with its result code. False when the
    /// request could not be sent (then no answer comes).
    /// </summary>
    bool RequestPurchaseEnd(PurchaseEndOrder order, Action<PurchaseEndAnswer> onAnswer);

    /// <summary>Closes an open transaction; the answer is not awaited.</summary>
    void RequestPurchaseCancel(long transactionId);
}

/// <summary>The request that opens a purchase.</summary>
public sealed class PurchasableOrder
{
    public int ProductSN { get; set; }

    public MarketType MarketType { get; set; }

    public ProductBuyType ProductBuy { get; set; }

    public int ShopEventSchedule { get; set; }

    public string? Currency { get; set; }

    public double RealCash { get; set; }
}

/// <summary>The request that confirms a delivered purchase.</summary>
public sealed class PurchaseEndOrder
{
    public long TransactionID { get; set; }

    public string? OrderID { get; set; }

    public string? Receipt { get; set; }

    public MarketType MarketType { get; set; }

    public string? Currency { get; set; }

    public double RealCash { get; set; }

    public string? Signature { get; set; }

    public string? RawReceipt { get; set; }
}

/// <summary>The server's confirmation: the result, the player's new shop state and money, and the goods.</summary>
public sealed class PurchaseEndAnswer
{
    public Result Result { get; set; }

    public UserShopInfo? UserShopInfo { get; set; }

    public int ProductSN { get; set; }

    public ProductBuyType ProductBuy { get; set; }

    public UserCurrency? Currency { get; set; }

    public List<RewardInfo>? Rewards { get; set; }

    public List<InAppReceiptInfo>? InAppReceiptInfos { get; set; }

    public List<RewardInfo>? RestoreRewards { get; set; }
}

/// <summary>Until the lobby connection serves purchases: nothing can be sent.</summary>
public sealed class NoPurchaseServer : IPurchaseServer
{
    public bool RequestPurchasable(PurchasableOrder order, Action<Result, long> onAnswer) => false;

    public bool RequestPurchaseEnd(PurchaseEndOrder order, Action<PurchaseEndAnswer> onAnswer) => false;

    public void RequestPurchaseCancel(long transactionId)
    {
    }
}

/*
 * Delivers the outcome of a finished in-app purchase: the product, the new shop state and
 * currency, the rewards and the receipt entries.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Shop;

/// <summary>The answer to <see cref="RequestInAppPurchaseEnd"/>.</summary>
[MessagePackObject]
public sealed class ResponseInAppPurchaseEnd : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public UserShopInfo? UserShopInfo { get; set; }

    [Key(2)]
    public int ProductSN { get; set; }

    [Key(3)]
    public ProductBuyType ProductBuy { get; set; }

    [Key(4)]
    public UserCurrency? Currency { get; set; }

    [Key(5)]
    public List<RewardInfo>? Rewards { get; set; }

    [Key(6)]
    public List<InAppReceiptInfo>? InAppReceiptInfos { get; set; }

    /// <summary>
    /// Kept apart from Rewards in its own slot; each list can be null independently, so handle them
    /// separately.
    /// </summary>
    [Key(7)]
    public List<RewardInfo>? RestoreRewards { get; set; }

    public int GetPacketID() => 5087;
}

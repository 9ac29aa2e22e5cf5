/*
 * Carries a user's shop state as a MessagePack array ordered by key.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class UserShopInfo
{
    [Key(0)]
    public int DailyShopIdx { get; set; }

    /// <summary>
    /// Empty by default, but a received nil makes it null.
    /// </summary>
    [Key(1)]
    public List<ShopPurchaseHistory>? ShopPurchaseHistories { get; set; } = [];

    [Key(2)]
    public int ResetCnt { get; set; }
}

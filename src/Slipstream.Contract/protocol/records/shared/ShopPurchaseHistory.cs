/*
 * One purchase history entry keyed by buy type and product, with a count and a date that may be
 * null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ShopPurchaseHistory
{
    [Key(0)]
    public ProductBuyType ProductBuyType { get; set; }

    [Key(1)]
    public int ProductID { get; set; }

    [Key(2)]
    public int BuyCnt { get; set; }

    [Key(3)]
    public DateTime? BuyDate { get; set; }
}

/*
 * Describes one shop event over MessagePack: its period, texts, images, view order and product
 * numbers. The arrangement of the products and the banner-only mark travel together in Type, and
 * ToShopEventType takes the arrangement out of it.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class EventShopDataInfo
{
    [Key(0)]
    public int SerialNo { get; set; }

    [Key(1)]
    public DateTime StartDate { get; set; }

    [Key(2)]
    public DateTime EndDate { get; set; }

    [Key(3)]
    public string? Name { get; set; }

    [Key(4)]
    public string? Description { get; set; }

    [Key(5)]
    public string? PrefabName { get; set; }

    [Key(6)]
    public string? BGImage { get; set; }

    [Key(7)]
    public sbyte ViewOrder { get; set; }

    [Key(8)]
    public string? BoardImage { get; set; }

    /// <summary>
    /// With the modulus of 100, a Type of 103 gives arrangement 3, just as a Type of 3 does.
    /// </summary>
    [Key(9)]
    public byte Type { get; set; }

    [Key(10)]
    public int ProductNo { get; set; }

    [Key(11)]
    public sbyte LimitCnt { get; set; }

    /// <summary>
    /// Has no default, so it stays null until it is set.
    /// </summary>
    [Key(12)]
    public List<int>? TermsOfProductNos { get; set; }

    [Key(13)]
    public byte ClientDayOnce { get; set; }

    /// <summary>How the offer's products are arranged: <see cref="Type"/> modulo 100. Types of 100 and above
    /// mark offers that only appear as banners.</summary>
    public ShopEventType ToShopEventType() => (ShopEventType)(Type % Var.SHOP_EVENT_ONLY_BANNER_TYPE_MASK);
}

/*
 * Describes one point ranking event over MessagePack: its period, item, gacha settings and prefab
 * names. The display period can have an end of its own, and GetDisplayEndDate decides which end
 * applies.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class PointRankEventExcelInfo
{
    [Key(0)]
    public int EventNo { get; set; }

    [Key(1)]
    public int TypeID { get; set; }

    [Key(2)]
    public DateTime StartDate { get; set; }

    [Key(3)]
    public DateTime EndDate { get; set; }

    [Key(4)]
    public ItemCategory ItemCategory { get; set; }

    [Key(5)]
    public int ItemNo { get; set; }

    [Key(6)]
    public EContentFlag ContentFlag { get; set; }

    [Key(7)]
    public byte GachaType { get; set; }

    [Key(8)]
    public List<int>? GachaProducts { get; set; }

    [Key(9)]
    public string? BannerPrefab { get; set; }

    [Key(10)]
    public string? PopupPrefab { get; set; }

    [Key(11)]
    public string? ClientJson { get; set; }

    /// <summary>
    /// Null means display ends with the event: with an EndDate on day 10, null here gives day 10
    /// and day 13 here gives day 13. A value before EndDate is used as it stands.
    /// </summary>
    [Key(12)]
    public DateTime? DisplayEndDate { get; set; }

    /// <summary>The end of display when one is given, else the event's end.</summary>
    public DateTime GetDisplayEndDate() => DisplayEndDate ?? EndDate;
}

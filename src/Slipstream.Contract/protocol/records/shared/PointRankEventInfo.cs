/*
 * Joins a point ranking event's definition with a standing in it: points, rank, gacha level and
 * progress. EventNo is carried separately, so the event stays identifiable when ExcelInfo is null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class PointRankEventInfo
{
    [Key(0)]
    public int EventNo { get; set; }

    [Key(1)]
    public PointRankEventExcelInfo? ExcelInfo { get; set; }

    [Key(2)]
    public long Point { get; set; }

    [Key(3)]
    public int Rank { get; set; }

    [Key(4)]
    public byte GachaLevel { get; set; }

    [Key(5)]
    public int GachaAchieve { get; set; }
}

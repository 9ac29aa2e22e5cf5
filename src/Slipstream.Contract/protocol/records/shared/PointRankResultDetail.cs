/*
 * Gives the points of one rule within an event result; a Point above 0 is enough to make
 * PointRankEventResult.ClientPopupShowable true.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class PointRankResultDetail
{
    [Key(0)]
    public int RuleSn { get; set; }

    [Key(1)]
    public int Point { get; set; }

    [Key(2)]
    public ushort Percent { get; set; }

    [Key(3)]
    public ushort SeasonSn { get; set; }
}

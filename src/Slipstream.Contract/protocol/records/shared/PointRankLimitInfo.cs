/*
 * Pairs a point rule type with a joined count; PointRankEventResult carries it as its limit.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class PointRankLimitInfo
{
    [Key(0)]
    public EPointEventRule RuleType { get; set; }

    [Key(1)]
    public int Joined { get; set; }
}

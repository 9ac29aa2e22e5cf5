/*
 * Holds the outcome of one point rank event: the details by rule, a Result for a zero outcome, and
 * limit data; RuleAndPoint and LimitInfo start null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class PointRankEventResult
{
    [Key(0)]
    public int EventNo { get; set; }

    [Key(1)]
    public List<PointRankResultDetail>? RuleAndPoint { get; set; }

    [Key(2)]
    public Result ZeroReason { get; set; }

    [Key(3)]
    public PointRankLimitInfo? LimitInfo { get; set; }
}

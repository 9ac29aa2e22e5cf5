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

    /// <summary>Whether the race result shows this event: when a reason for no points is given, or some rule gave points.</summary>
    [IgnoreMember]
    public bool ClientPopupShowable =>
        ZeroReason != Result.Success || (RuleAndPoint != null && RuleAndPoint.Any(d => d != null && d.Point > 0));

    /// <summary>A result with the same event, reason and limit object, and a new list of the same details.</summary>
    public PointRankEventResult Clone() => new()
    {
        EventNo = EventNo,
        ZeroReason = ZeroReason,
        LimitInfo = LimitInfo,
        RuleAndPoint = RuleAndPoint == null ? [] : [.. RuleAndPoint],
    };

    /// <summary>Drops the details and the limit; the event and the reason stay.</summary>
    public void Clear()
    {
        RuleAndPoint?.Clear();
        RuleAndPoint = null;
        LimitInfo = null;
    }
}

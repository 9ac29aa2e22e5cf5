/*
 * Describes one event race as sent over MessagePack: its period, texts, entry limits and web view,
 * plus the rule that combines the limits. IsEntryAllowed leaves the test of a single limit to the
 * caller's delegate and only joins the answers by BitwiseOperation.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class EventRaceDataInfo
{
    [Key(0)]
    public int SerialNo { get; set; }

    [Key(1)]
    public DateTime StartDate { get; set; }

    [Key(2)]
    public DateTime EndDate { get; set; }

    [Key(3)]
    public string? Title { get; set; }

    [Key(4)]
    public string? Description { get; set; }

    [Key(5)]
    public int RaceSN { get; set; }

    [Key(6)]
    public int MaxRaceCnt { get; set; }

    [Key(7)]
    public sbyte LimitCnt { get; set; }

    [Key(8)]
    public BitwiseOperation BitwiseOperation { get; set; }

    [Key(9)]
    public List<RaceLimitInfo>? RaceLimitInfos { get; set; } = [];

    [Key(10)]
    public ResetCycle LimitCntResetCycle { get; set; }

    [Key(11)]
    public int SponsorEventCheck { get; set; }

    [Key(12)]
    public RankEventType EventRaceLeaderBoardType { get; set; }

    [Key(13)]
    public string? EventWebViewButtonImg { get; set; }

    [Key(14)]
    public string? EventWebViewURL { get; set; }

    /// <summary>Whether a player may enter, given the check of one entry condition: with <c>And</c> every
    /// condition must hold (none admits everyone), with <c>Or</c> one must (none admits nobody).</summary>
    public bool IsEntryAllowed(Func<RaceLimitInfo, bool> meetsCondition)
    {
        // A nil list from the wire counts as no conditions, the same as an empty one.
        var limits = RaceLimitInfos ?? [];
        // Any value other than Or is treated as And. Both calls stop at the first deciding limit:
        // for answers true, false, Or admits after one call and And refuses after two.
        return BitwiseOperation == BitwiseOperation.Or ? limits.Any(meetsCondition) : limits.All(meetsCondition);
    }
}

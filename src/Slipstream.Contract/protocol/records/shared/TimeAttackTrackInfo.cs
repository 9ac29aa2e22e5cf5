/*
 * One track's time attack data: a single ranking entry, an array of ranking entries, two ghost
 * strings and a count; the entries, array and strings may each be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class TimeAttackTrackInfo
{
    [Key(0)]
    public int SerialNo { get; set; }

    [Key(1)]
    public RankUserInfo? MyRankUserInfo { get; set; }

    [Key(2)]
    public RankUserInfo[]? RankUserInfos { get; set; }

    [Key(3)]
    public string? TopRankerGhost { get; set; }

    [Key(4)]
    public string? MyGhost { get; set; }

    [Key(5)]
    public int Count { get; set; }
}

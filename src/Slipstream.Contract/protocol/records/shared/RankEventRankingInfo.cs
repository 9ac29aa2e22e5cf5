/*
 * One line of a rank event's ranking: account, rank and score, plus a nested profile that may be
 * null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RankEventRankingInfo
{
    [Key(0)]
    public long Account_idx { get; set; }

    [Key(1)]
    public int Rank { get; set; }

    [Key(2)]
    public long Score { get; set; }

    [Key(3)]
    public UserProfile? UserProfile { get; set; }
}

/*
 * One ranking line with 64-bit rank and score; TimeAttackTrackInfo uses it for both the single
 * entry and the array.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RankUserInfo
{
    [Key(0)]
    public long Rank { get; set; }

    [Key(1)]
    public long Score { get; set; }

    [Key(2)]
    public UserProfile? Profile { get; set; }

    [Key(3)]
    public long AccountIdx { get; set; }
}

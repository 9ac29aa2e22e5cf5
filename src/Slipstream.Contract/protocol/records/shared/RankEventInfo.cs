/*
 * Ties a score to a rank event number and a group number, as a three-element MessagePack array.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RankEventInfo
{
    [Key(0)]
    public int RankEventNo { get; set; }

    [Key(1)]
    public int GroupNo { get; set; }

    [Key(2)]
    public long Score { get; set; }
}

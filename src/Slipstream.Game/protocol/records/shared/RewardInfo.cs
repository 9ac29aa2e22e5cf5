/*
 * Serialises as a two-slot MessagePack array, so changing a key number breaks the wire layout.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RewardInfo
{
    [Key(0)]
    public int RandomBoxNo { get; set; }

    [Key(1)]
    public List<RewardData>? RewardDatas { get; set; } = [];
}

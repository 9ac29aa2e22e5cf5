/*
 * Pairs an event reward number with its nested reward data, which is null when none was supplied.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RewardEventInfo
{
    [Key(0)]
    public int EventRewardNo { get; set; }

    [Key(1)]
    public EventRewardDataInfo? RewardDataInfo { get; set; }
}

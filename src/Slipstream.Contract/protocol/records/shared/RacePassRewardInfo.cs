/*
 * Holds two independent reward flags, free and pay, at MessagePack array positions 0 and 1.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RacePassRewardInfo
{
    [Key(0)]
    public bool FreeReward { get; set; }

    [Key(1)]
    public bool PayReward { get; set; }
}

using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>The answer to <see cref="RequestRewardEventReward"/>.</summary>
[MessagePackObject]
public sealed class ResponseRewardEventReward : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int RewardEventSN { get; set; }

    [Key(2)]
    public List<RewardInfo>? Rewards { get; set; }

    /// <summary>Drops the reward list; the list itself is left intact for whoever received it.</summary>
    public void Clear() => Rewards = null;

    public int GetPacketID() => 5042;
}

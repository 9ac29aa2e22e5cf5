using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Claims the reward of a reward event.</summary>
[MessagePackObject]
public sealed class RequestRewardEventReward : IRequest<ResponseRewardEventReward>
{
    [Key(0)]
    public int RewardEventSN { get; set; }

    public int GetPacketID() => 4041;
}

using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Claims the reward of a reward event.</summary>
[MessagePackObject]
public sealed class RequestRewardEventReward : IRequest<ResponseRewardEventReward>
{
    [Key(0)]
    public int RewardEventSN { get; set; }

    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestRewardEventReward;
}

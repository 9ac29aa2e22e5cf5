using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Takes the reward of the next step of the running challenge.</summary>
[MessagePackObject]
public sealed class RequestChallengeEventReward : IRequest<ResponseChallengeEventReward>
{
    [Key(0)]
    public int ChallengeEventNo { get; set; }

    public int GetPacketID() => 4152;
}

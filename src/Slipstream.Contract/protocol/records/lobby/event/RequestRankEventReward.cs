using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Claims the reward of the rank event that is first in the player's rank-event history (the rank-event ranking window; nothing is sent when the history is empty).</summary>
[MessagePackObject]
public sealed class RequestRankEventReward : IRequest<ResponseRankEventReward>
{
    [Key(0)]
    public int RankEventSN { get; set; }

    public int GetPacketID() => 4043;
}

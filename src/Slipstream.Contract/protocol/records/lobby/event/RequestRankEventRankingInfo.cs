using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Asks for the standings of the rank event that is first in the player's rank-event history (the lobby's instance-event panel).</summary>
[MessagePackObject]
public sealed class RequestRankEventRankingInfo : IRequest<ResponseRankEventRankingInfo>
{
    [Key(0)]
    public int RankEventSN { get; set; }

    public int GetPacketID() => 4042;
}

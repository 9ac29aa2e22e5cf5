using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Asks for the details of the point-rank events shown in the lobby that have no details yet or whose details have expired (the lobby's point-rank event panel.</summary>
[MessagePackObject]
public sealed class RequestPointRankEventInfo : IRequest<ResponsePointRankEventInfo>
{
    [Key(0)]
    public List<int>? EventIds { get; set; }

    public int GetPacketID() => 4117;
}

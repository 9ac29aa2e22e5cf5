using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Asks for the event races that are open now.</summary>
[MessagePackObject]
public sealed class RequestEventRaceInfo : IRequest<ResponseEventRaceInfo>
{
    public int GetPacketID() => 4150;
}

using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Asks the server to send the player's event histories.</summary>
[MessagePackObject]
public sealed class RequestEventHistory : IRequest<ResponseEventHistory>
{
    public int GetPacketID() => 4153;
}

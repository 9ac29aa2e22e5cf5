using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Asks the battle server for the lobby server to return to.</summary>
[MessagePackObject]
public sealed class RequestLobbyInfo : IRequest<ResponseLobbyInfo>
{
    public int GetPacketID() => 6016;
}

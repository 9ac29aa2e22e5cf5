using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Declares the player ready.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchReady : IRequest<ResponseFriendlyMatchReady>
{
    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestFriendlyMatchReady;
}

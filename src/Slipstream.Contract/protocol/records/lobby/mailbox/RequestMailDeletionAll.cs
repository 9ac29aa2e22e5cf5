using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary>The mailbox page's delete-all button.</summary>
[MessagePackObject]
public sealed class RequestMailDeletionAll : IRequest<ResponseMailDeletionAll>
{
    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestMailDeletionAll;
}

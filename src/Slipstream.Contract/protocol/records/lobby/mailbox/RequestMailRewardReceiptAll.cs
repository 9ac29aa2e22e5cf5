using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary>The mailbox page's receive-all button.</summary>
[MessagePackObject]
public sealed class RequestMailRewardReceiptAll : IRequest<ResponseMailRewardReceiptAll>
{
    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestMailRewardReceiptAll;
}

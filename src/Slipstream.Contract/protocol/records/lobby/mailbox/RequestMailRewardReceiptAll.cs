/*
 * Carries no mail numbers; the answer's Mails list says which ones were handled.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary>The mailbox page's receive-all button.</summary>
[MessagePackObject]
public sealed class RequestMailRewardReceiptAll : IRequest<ResponseMailRewardReceiptAll>
{
    public int GetPacketID() => 4055;
}

/*
 * Has no keyed members: the packet ID alone says what is wanted.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary>The mailbox page's delete-all button.</summary>
[MessagePackObject]
public sealed class RequestMailDeletionAll : IRequest<ResponseMailDeletionAll>
{
    public int GetPacketID() => 4053;
}

using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary>Deletes mails; the mail slot's and the mail window's delete buttons send the one mail's serial number.</summary>
[MessagePackObject]
public sealed class RequestMailDeletion : IRequest<ResponseMailDeletion>
{
    [Key(0)]
    public List<long>? Mails { get; set; } = [];

    public int GetPacketID() => 4052;
}

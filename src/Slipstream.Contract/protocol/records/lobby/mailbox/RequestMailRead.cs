using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary>Sent whenever the mail window opens a mail.</summary>
[MessagePackObject]
public sealed class RequestMailRead : IRequest<ResponseMailRead>
{
    [Key(0)]
    public long MailSN { get; set; }

    public int GetPacketID() => 4051;
}

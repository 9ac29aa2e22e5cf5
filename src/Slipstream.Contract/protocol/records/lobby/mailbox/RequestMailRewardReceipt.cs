using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary>Takes the attachment of one mail (the mail slot's receive button, the mail window's receive button).</summary>
[MessagePackObject]
public sealed class RequestMailRewardReceipt : IRequest<ResponseMailRewardReceipt>
{
    [Key(0)]
    public long MailSN { get; set; }

    public int GetPacketID() => 4054;
}

/*
 * Carries a Result and a mail count only; the mails themselves are not in this message.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary>Ends a mail delivery.</summary>
[MessagePackObject]
public sealed class ResponseMails : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int MailCount { get; set; }

    public int GetPacketID() => 5056;
}

/*
 * Echoes the mail's 64-bit number beside the Result, so the receiver can tell which mail the
 * answer concerns.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Mailbox;

/// <summary>The answer to <see cref="RequestMailRead"/>.</summary>
[MessagePackObject]
public sealed class ResponseMailRead : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public long MailSN { get; set; }

    public int GetPacketID() => 5057;
}

/*
 * Delivers one chat line with its sender's account number; the club number of RequestClubChat is
 * not passed on.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>A club member's chat line.</summary>
[MessagePackObject]
public sealed class NotifyClubChat : IPacket
{
    [Key(0)]
    public long SenderAccountSN { get; set; }

    [Key(1)]
    public string? Message { get; set; }

    public int GetPacketID() => 10204;
}

using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>A friend's message; the receiver appends it, marked as not the player's own, to the conversation kept for that friend in the player model.</summary>
[MessagePackObject]
public sealed class NotifyFriendChat : IPacket
{
    [Key(0)]
    public long SenderAccountIdx { get; set; }

    [Key(1)]
    public string? Chat { get; set; }

    public int GetPacketID() => 10003;
}

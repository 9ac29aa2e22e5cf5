using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>A chat line of a room member (the player's own lines included).</summary>
[MessagePackObject]
public sealed class NotifyFriendlyMatchChat : IPacket
{
    [Key(0)]
    public long AccountSN { get; set; }

    [Key(1)]
    public string? Msg { get; set; }

    public int GetPacketID() => 10105;
}

using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>A server announcement shown in the scrolling banner.</summary>
[MessagePackObject]
public sealed class NotifyRollingMessage : IPacket
{
    [Key(0)]
    public string? Message { get; set; }

    [Key(1)]
    public byte Interval { get; set; }

    [Key(2)]
    public DateTime EndDate { get; set; }

    public int GetPacketID() => 10004;
}

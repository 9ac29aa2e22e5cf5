using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A chat line in the race room's watch chat.</summary>
[MessagePackObject]
public sealed class NotifyChat : IPacket
{
    [Key(0)]
    public bool IsDriver { get; set; }

    [Key(1)]
    public string? Name { get; set; }

    [Key(2)]
    public string? Chat { get; set; }

    [Key(3)]
    public string? ClubTag { get; set; }

    public int GetPacketID() => 8009;
}

using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Every client swaps the racer's slots.</summary>
[MessagePackObject]
public sealed class NotifySwapItemSlot : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    public int GetPacketID() => 7064;
}

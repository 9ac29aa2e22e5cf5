using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Every client that does not simulate racer <c>UserIndex</c> ends that effect on its copy.</summary>
[MessagePackObject]
public sealed class NotifyEndItem : IPacket
{
    [Key(0)]
    public byte OwerUserIndex { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    [Key(2)]
    public int ItemSN { get; set; }

    public int GetPacketID() => 7032;
}

using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The lock-on ended; the same receiver hides the warning.</summary>
[MessagePackObject]
public sealed class NotifyItemPrepareExit : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int ItemSN { get; set; }

    [Key(2)]
    public List<byte>? Targets { get; set; }

    public int GetPacketID() => 8005;
}

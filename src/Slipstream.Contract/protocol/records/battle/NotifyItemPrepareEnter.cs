using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The player, holding a lock-on item, has locked on to one racer (<c>Targets</c> holds that one slot); <c>ItemSN</c> is left 0.</summary>
[MessagePackObject]
public sealed class NotifyItemPrepareEnter : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int ItemSN { get; set; }

    [Key(2)]
    public List<byte>? Targets { get; set; }

    public int GetPacketID() => 8004;
}

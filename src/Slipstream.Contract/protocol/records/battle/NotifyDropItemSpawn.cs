using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Items fall from a destroyed racer at <c>DestroyPosition</c>; the client places them.</summary>
[MessagePackObject]
public sealed class NotifyDropItemSpawn : IPacket
{
    [Key(0)]
    public Vector3? DestroyPosition { get; set; }

    [Key(1)]
    public List<DropItemData>? DropItems { get; set; }

    public int GetPacketID() => 7055;
}

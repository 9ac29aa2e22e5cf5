using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The server's confirmation with one item number per entry (third item of each tuple).</summary>
[MessagePackObject]
public sealed class NotifyItemSpawn : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int ItemSN { get; set; }

    [Key(2)]
    public float Tick { get; set; }

    [Key(3)]
    public int ItemIndex { get; set; }

    [Key(4)]
    public List<(float, Vector3, int)>? SpawnInfos { get; set; }

    public int GetPacketID() => 7062;
}

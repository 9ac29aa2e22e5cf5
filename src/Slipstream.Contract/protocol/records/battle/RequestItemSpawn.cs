using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A skill puts items on the track (use-item, use-item-on-ground and custom-use-item effects): each entry is a delay in seconds and a position.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class RequestItemSpawn : IRequest<ResponseItemSpawn>, IReusedPacket
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    [Key(2)]
    public float Tick { get; set; }

    [Key(3)]
    public int ItemSN { get; set; }

    [Key(4)]
    public List<(float, Vector3)>? SpawnInfos { get; set; }

    public int GetPacketID() => 6035;

    public IPacket Copy()
    {
        var copy = (RequestItemSpawn)MemberwiseClone();
        copy.SpawnInfos = SpawnInfos?.ConvertAll(static info => (info.Item1, WireVectors.Copy(info.Item2)!));
        return copy;
    }
}

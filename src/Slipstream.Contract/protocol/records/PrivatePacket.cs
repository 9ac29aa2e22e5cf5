using MessagePack;

namespace Slipstream.Game.Protocol.Records;

/// <summary>The connection layer's control record, carried by frames whose id is 0 or below.</summary>
[MessagePackObject]
public sealed class PrivatePacket : IPacket
{
    /// <summary>The control packet's id (0 or below).</summary>
    [Key(0)]
    public int PacketID { get; set; }

    /// <summary>The control packet's values under short keys; each value travels in the "any" form.</summary>
    [Key(1)]
    public Dictionary<string, object?>? Data { get; set; } = [];

    public int GetPacketID() => PacketID;
}

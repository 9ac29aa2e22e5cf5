using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A new item box is placed on the track.</summary>
[MessagePackObject]
public sealed class NotifyPinataSpawn : IPacket
{
    [Key(0)]
    public PinataData? PinataData { get; set; }

    public int GetPacketID() => 7024;
}

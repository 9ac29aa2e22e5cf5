using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The racer uses an item it picked up from the track; <c>Position</c> is the driver's right-hand anchor point; a timer checks for the answer as with <c>RequestUseItem</c>.</summary>
[MessagePackObject]
public sealed class RequestDropUseItem : IRequest<ResponseDropUseItem>
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public Vector3? Position { get; set; }

    [Key(2)]
    public List<byte>? Targets { get; set; }

    [Key(3)]
    public int DropIndex { get; set; }

    [Key(4)]
    public float Tick { get; set; }

    public int GetPacketID() => 6034;
}

using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Current positions of the moving item boxes, sent by the item-box manager whenever its list is not empty.</summary>
[MessagePackObject]
public sealed class NotifyPinataPosition : IPacket
{
    [Key(0)]
    public float Tick { get; set; }

    [Key(1)]
    public List<PinataPositionData>? PinataPositions { get; set; }

    public int GetPacketID() => 8002;
}

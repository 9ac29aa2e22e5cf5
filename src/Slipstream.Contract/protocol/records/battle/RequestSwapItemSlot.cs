using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The racer swaps its two item slots.</summary>
[MessagePackObject]
public sealed class RequestSwapItemSlot : IRequest<ResponseSwapItemSlot>
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    public int GetPacketID() => 6036;
}

using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>An item effect that lasts (the frying-pan and the sloth-rocket effects) ended on racer <c>UserIndex</c>; <c>OwerUserIndex</c> is the racer whose item it was.</summary>
[MessagePackObject]
public sealed class RequestEndItem : IRequest<ResponseEndItem>
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public byte OwerUserIndex { get; set; }

    [Key(2)]
    public byte UserIndex { get; set; }

    [Key(3)]
    public int ItemSN { get; set; }

    public int GetPacketID() => 6021;
}

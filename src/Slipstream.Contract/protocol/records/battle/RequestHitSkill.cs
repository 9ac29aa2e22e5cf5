using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Kept in the protocol, without a sender in the client and without an answer record.</summary>
[MessagePackObject]
public sealed class RequestHitSkill : IPacket
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    [Key(2)]
    public byte TargetUserIndex { get; set; }

    [Key(3)]
    public bool IsApply { get; set; }

    public int GetPacketID() => 6037;
}

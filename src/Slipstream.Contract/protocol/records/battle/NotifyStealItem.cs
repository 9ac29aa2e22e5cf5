using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Racer <c>AttackerUserIndex</c> took item <c>ItemIndex</c> (part <c>SubIndex</c>) from racer <c>UserIndex</c>; receivers hand the four values to their item manager.</summary>
[MessagePackObject]
public sealed class NotifyStealItem : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public byte AttackerUserIndex { get; set; }

    [Key(2)]
    public int ItemIndex { get; set; }

    [Key(3)]
    public byte SubIndex { get; set; }

    public int GetPacketID() => 8012;
}

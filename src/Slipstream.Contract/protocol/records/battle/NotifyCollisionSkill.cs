using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The server's verdict, applied by every client on the attacker's skill: racer <c>UserIndex</c> was hit by trigger <c>TriggerID</c> with outcome <c>ResultType</c>.</summary>
[MessagePackObject]
public sealed class NotifyCollisionSkill : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public byte AttackerUserIndex { get; set; }

    [Key(2)]
    public byte TriggerID { get; set; }

    [Key(3)]
    public byte ResultType { get; set; }

    [Key(4)]
    public int FailReasonNo { get; set; }

    public int GetPacketID() => 7086;
}

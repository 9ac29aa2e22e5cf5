using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Every client ends the racer's skill with position and time.</summary>
[MessagePackObject]
public sealed class NotifySkillEndAction : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public Vector3? Position { get; set; }

    [Key(2)]
    public float Tick { get; set; }

    [Key(3)]
    public int SkillSN { get; set; }

    public int GetPacketID() => 7041;
}

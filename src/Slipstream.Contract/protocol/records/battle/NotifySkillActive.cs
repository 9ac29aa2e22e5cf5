using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Every client activates the racer's skill on the targets; the handler then calls the record's <c>Clear</c>, which sets <c>Targets</c> and <c>Position</c> to null.</summary>
[MessagePackObject]
public sealed class NotifySkillActive : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public List<byte>? Targets { get; set; }

    [Key(2)]
    public Vector3? Position { get; set; }

    [Key(3)]
    public float Tick { get; set; }

    [Key(4)]
    public int SkillSN { get; set; }

    /// <summary>Drops the targets and the position once the skill has been activated.</summary>
    public void Clear()
    {
        Targets = null;
        Position = null;
    }

    public int GetPacketID() => 7037;
}

using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Every client that knows the racer fires the skill's trigger activation on the targets.</summary>
[MessagePackObject]
public sealed class NotifySkillSubActive : IPacket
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

    /// <summary>Drops the targets and the position once the trigger has fired.</summary>
    public void Clear()
    {
        Targets = null;
        Position = null;
    }

    public int GetPacketID() => 7039;
}

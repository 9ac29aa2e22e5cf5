using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The skill's lock-on detection of a locally simulated racer has picked up targets; receivers show the aiming on those targets.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class NotifySkillPrepareEnter : IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int SkillSN { get; set; }

    [Key(2)]
    public List<byte>? Targets { get; set; }

    public int GetPacketID() => 8013;

    public IPacket Copy()
    {
        var copy = (NotifySkillPrepareEnter)MemberwiseClone();
        copy.Targets = Targets is null ? null : [.. Targets];
        return copy;
    }
}

using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The lock-on released those targets; receivers remove the aiming.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class NotifySkillPrepareExit : IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int SkillSN { get; set; }

    [Key(2)]
    public List<byte>? Targets { get; set; }

    public int GetPacketID() => 8014;

    public IPacket Copy()
    {
        var copy = (NotifySkillPrepareExit)MemberwiseClone();
        copy.Targets = Targets is null ? null : [.. Targets];
        return copy;
    }
}

using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The rotation of a skill's rotating object, sent by the client that simulates the racer; <c>SkillSN</c> is left 0.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class NotifySkillSynch : IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int SkillSN { get; set; }

    [Key(2)]
    public float Tick { get; set; }

    [Key(3)]
    public Vector3? Rotation { get; set; }

    public int GetPacketID() => 8011;

    public IPacket Copy()
    {
        var copy = (NotifySkillSynch)MemberwiseClone();
        copy.Rotation = WireVectors.Copy(Rotation);
        return copy;
    }
}

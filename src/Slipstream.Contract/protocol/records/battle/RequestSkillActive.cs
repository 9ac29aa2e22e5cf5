using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The skill takes effect (its in-action phase asks); <c>Targets</c> are the racers that the skill's targeting has selected for synchronisation.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class RequestSkillActive : IRequest<ResponseSkillActive>, IReusedPacket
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

    public int GetPacketID() => 6024;

    public IPacket Copy()
    {
        var copy = (RequestSkillActive)MemberwiseClone();
        copy.Position = WireVectors.Copy(Position);
        copy.Targets = Targets is null ? null : [.. Targets];
        return copy;
    }
}

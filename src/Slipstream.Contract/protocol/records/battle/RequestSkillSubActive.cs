using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>A further activation of a running skill (its active-action controller fires one for the given targets).</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class RequestSkillSubActive : IRequest<ResponseSkillSubActive>, IReusedPacket
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    [Key(2)]
    public List<byte>? Targets { get; set; }

    [Key(3)]
    public Vector3? Position { get; set; }

    [Key(4)]
    public float Tick { get; set; }

    [Key(5)]
    public int SkillSN { get; set; }

    public int GetPacketID() => 6025;

    public IPacket Copy()
    {
        var copy = (RequestSkillSubActive)MemberwiseClone();
        copy.Position = WireVectors.Copy(Position);
        copy.Targets = Targets is null ? null : [.. Targets];
        return copy;
    }
}

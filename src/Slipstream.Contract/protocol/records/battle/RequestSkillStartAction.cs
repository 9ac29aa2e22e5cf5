using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The skill starts (its starting phase asks); <c>Position</c> is the kart's position.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class RequestSkillStartAction : IRequest<ResponseSkillStartAction>, IReusedPacket
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    [Key(2)]
    public Vector3? Position { get; set; }

    [Key(3)]
    public float Tick { get; set; }

    [Key(4)]
    public int SkillSN { get; set; }

    public int GetPacketID() => 6023;

    public IPacket Copy()
    {
        var copy = (RequestSkillStartAction)MemberwiseClone();
        copy.Position = WireVectors.Copy(Position);
        return copy;
    }
}

using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The skill ends; <c>Time</c> is the race clock, like <c>Tick</c> elsewhere.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class RequestSkillEndAction : IRequest<ResponseSkillEndAction>, IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public Vector3? Position { get; set; }

    [Key(2)]
    public float Time { get; set; }

    [Key(3)]
    public int SkillSN { get; set; }

    public int GetPacketID() => 6026;

    public IPacket Copy()
    {
        var copy = (RequestSkillEndAction)MemberwiseClone();
        copy.Position = WireVectors.Copy(Position);
        return copy;
    }
}

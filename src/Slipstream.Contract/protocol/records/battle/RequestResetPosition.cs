using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent when a locally simulated kart asks to respawn (its restart state), only while the race is driving: where it will reappear and with which rotation.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class RequestResetPosition : IRequest<ResponseResetPosition>, IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public Vector3? Position { get; set; }

    [Key(2)]
    public Vector3? Forword { get; set; }

    public int GetPacketID() => 6045;

    public IPacket Copy() => new RequestResetPosition { UserIndex = UserIndex, Position = WireVectors.Copy(Position), Forword = WireVectors.Copy(Forword) };
}

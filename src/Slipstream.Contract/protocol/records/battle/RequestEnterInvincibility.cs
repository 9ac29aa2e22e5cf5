using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent when a locally simulated kart enters its invincibility state.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class RequestEnterInvincibility : IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    public int GetPacketID() => 6038;

    public IPacket Copy() => new RequestEnterInvincibility { UserIndex = UserIndex };
}

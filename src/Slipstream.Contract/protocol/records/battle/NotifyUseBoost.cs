using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent when a locally simulated kart enters its boost state; <c>BoostSN</c> is the boost's serial number.
/// Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</summary>
[MessagePackObject]
public sealed class NotifyUseBoost : IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int BoostSN { get; set; }

    public int GetPacketID() => 8007;

    public IPacket Copy() => new NotifyUseBoost { UserIndex = UserIndex, BoostSN = BoostSN };
}

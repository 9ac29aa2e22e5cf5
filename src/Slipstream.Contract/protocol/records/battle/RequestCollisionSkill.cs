using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent by the client that simulates racer <c>UserIndex</c> when an active trigger <c>TriggerID</c> of the attacker's skill hits that racer and the racer is one of the skill's targets.</summary>
/// <remarks>Each kart fills one of its own again for every send (see <see cref="IReusedPacket"/>).</remarks>
[MessagePackObject]
public sealed class RequestCollisionSkill : IRequest<ResponseCollisionSkill>, IReusedPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    [Key(1)]
    public int AttackerRemote { get; set; }

    [Key(2)]
    public byte AttackerUserIndex { get; set; }

    [Key(3)]
    public byte TriggerID { get; set; }

    [Key(4)]
    public byte ResultType { get; set; }

    [Key(5)]
    public int FailReasonNo { get; set; }

    public int GetPacketID() => 6046;

    public IPacket Copy() => (RequestCollisionSkill)MemberwiseClone();
}

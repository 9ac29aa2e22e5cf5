using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent when a locally simulated kart enters its invincibility state.</summary>
[MessagePackObject]
public sealed class RequestEnterInvincibility : IPacket
{
    [Key(0)]
    public byte UserIndex { get; set; }

    public int GetPacketID() => BattleC2S.ProtocolCode.RequestEnterInvincibility;
}

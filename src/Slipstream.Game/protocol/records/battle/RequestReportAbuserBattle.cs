/*
 * Wraps one AbuserReport in a one-element array under an id from the BattleC2S table; the report
 * may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

[MessagePackObject]
public sealed class RequestReportAbuserBattle : IPacket
{
    [Key(0)]
    public AbuserReport? Report { get; set; }

    public int GetPacketID() => BattleC2S.ProtocolCode.RequestReportAbuserBattle;
}

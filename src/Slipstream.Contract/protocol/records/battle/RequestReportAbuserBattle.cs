using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Reports an abusive racer of the current race.</summary>
[MessagePackObject]
public sealed class RequestReportAbuserBattle : IRequest<ResponseReportAbuserBattle>
{
    [Key(0)]
    public AbuserReport? Report { get; set; }

    public int GetPacketID() => 6048;
}

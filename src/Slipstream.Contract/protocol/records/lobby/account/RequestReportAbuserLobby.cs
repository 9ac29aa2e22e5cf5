/*
 * Wraps a single AbuserReport as packet 4008 and names ResponseReportAbuserLobby as its answer
 * type; Report is nullable, so a record can exist without one.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>Reports an abusive player outside a race.</summary>
[MessagePackObject]
public sealed class RequestReportAbuserLobby : IRequest<ResponseReportAbuserLobby>
{
    [Key(0)]
    public AbuserReport? Report { get; set; }

    public int GetPacketID() => 4008;
}

/*
 * Carries the outcome of a tournament sign-up as numbered MessagePack fields: the result, the
 * schedule concerned, its applicant count and prize total, and a currency record that may be null.
 * It travels as packet 5104.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>The answer to <see cref="RequestTournamentJoin"/>.</summary>
[MessagePackObject]
public sealed class ResponseTournamentJoin : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int TournamentScheduleSN { get; set; }

    [Key(2)]
    public int CurApplicantCnt { get; set; }

    [Key(3)]
    public long TotalPrize { get; set; }

    [Key(4)]
    public UserCurrency? Currency { get; set; }

    public int GetPacketID() => 5104;
}

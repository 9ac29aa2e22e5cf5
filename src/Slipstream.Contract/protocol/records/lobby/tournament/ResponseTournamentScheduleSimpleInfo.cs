/*
 * Carries just the applicant count and prize total of one schedule, beside the result. The prize
 * is an int here, whereas ResponseTournamentJoin holds it as a long. It travels as packet 5115.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>The answer to <see cref="RequestTournamentScheduleSimpleInfo"/>.</summary>
[MessagePackObject]
public sealed class ResponseTournamentScheduleSimpleInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int TournamentScheduleSN { get; set; }

    [Key(2)]
    public int CurApplicantCnt { get; set; }

    [Key(3)]
    public int TotalPrize { get; set; }

    public int GetPacketID() => 5115;
}

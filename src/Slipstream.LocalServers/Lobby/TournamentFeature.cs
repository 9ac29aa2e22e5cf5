using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's tournaments, from <see cref="TournamentCalendar"/> on the stand-in's clock: the whole calendar
/// (4093 → 5105), one schedule (4099 → 5113) and its sign-up figures (4100 → 5115, whose 32-bit prize is saturated at
/// <see cref="int.MaxValue"/>). A connection that has not logged in is refused with
/// <see cref="Result.InvalidRequest"/>; a schedule that is not today's with <see cref="Result.NotFoundTournament"/>.
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class TournamentFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestTournamentScheduleInfo>(LobbyC2S.ProtocolCode.RequestTournamentScheduleInfo, (connection, _) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestTournamentScheduleInfo, () => lobby.AccountOf(connection) is null
                    ? new ResponseTournamentScheduleInfo { Result = Result.InvalidRequest }
                    : new ResponseTournamentScheduleInfo { ScheduleInfos = TournamentCalendar.Today(Now(lobby)), GroupInfos = [] },
                r => new ResponseTournamentScheduleInfo { Result = r }));
        lobby.Lobby.On<RequestTournamentScheduleSingleInfo>(LobbyC2S.ProtocolCode.RequestTournamentScheduleSingleInfo, (connection, request) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestTournamentScheduleSingleInfo, () => Single(lobby, connection, request),
                r => new ResponseTournamentScheduleSingleInfo { Result = r, TournamentScheduleSN = request.TournamentScheduleSN }));
        lobby.Lobby.On<RequestTournamentScheduleSimpleInfo>(LobbyC2S.ProtocolCode.RequestTournamentScheduleSimpleInfo, (connection, request) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestTournamentScheduleSimpleInfo, () => Simple(lobby, connection, request),
                r => new ResponseTournamentScheduleSimpleInfo { Result = r, TournamentScheduleSN = request.TournamentScheduleSN }));
    }

    private static ResponseTournamentScheduleSimpleInfo Simple(LobbyServices lobby, GameServerConnection connection, RequestTournamentScheduleSimpleInfo request)
    {
        var sn = request.TournamentScheduleSN;
        if (lobby.AccountOf(connection) is null)
        {
            return new ResponseTournamentScheduleSimpleInfo { Result = Result.InvalidRequest, TournamentScheduleSN = sn };
        }

        return TournamentCalendar.Find(sn, Now(lobby)) is { } schedule
            ? new ResponseTournamentScheduleSimpleInfo { TournamentScheduleSN = sn, CurApplicantCnt = schedule.ApplicantsCount, TotalPrize = (int)Math.Min(schedule.TotalPrize, int.MaxValue) }
            : new ResponseTournamentScheduleSimpleInfo { Result = Result.NotFoundTournament, TournamentScheduleSN = sn };
    }

    private static ResponseTournamentScheduleSingleInfo Single(LobbyServices lobby, GameServerConnection connection, RequestTournamentScheduleSingleInfo request)
    {
        if (lobby.AccountOf(connection) is null)
        {
            return new ResponseTournamentScheduleSingleInfo { Result = Result.InvalidRequest, TournamentScheduleSN = request.TournamentScheduleSN };
        }

        return TournamentCalendar.Find(request.TournamentScheduleSN, Now(lobby)) is { } schedule
            ? new ResponseTournamentScheduleSingleInfo { TournamentScheduleSN = schedule.SN, ScheduleInfo = schedule, GroupInfo = [] }
            : new ResponseTournamentScheduleSingleInfo { Result = Result.NotFoundTournament, TournamentScheduleSN = request.TournamentScheduleSN };
    }

    private static DateTime Now(LobbyServices lobby) => lobby.Clock.GetUtcNow().UtcDateTime;
}

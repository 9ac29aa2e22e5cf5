using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's tournaments, from <see cref="TournamentCalendar"/> on the stand-in's clock: the whole calendar
/// (4093 → 5105) and one schedule (4099 → 5113). A connection that has not logged in is refused with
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

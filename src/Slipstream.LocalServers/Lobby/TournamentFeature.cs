using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's tournaments, from <see cref="TournamentCalendar"/> on the stand-in's clock: the whole calendar
/// (4093 → 5105), one schedule (4099 → 5113), its sign-up figures (4100 → 5115, whose 32-bit prize is saturated at
/// <see cref="int.MaxValue"/>) and signing up (4092 → 5104) and taking a sign-up back (4094 → 5108) by the rules of <see cref="TournamentEntries"/>, whose
/// applicants, prize pools and the player's groups every answer carries, and a room's line-up for the bracket
/// (4095 → 5114), and a finished tournament's podium (4096 → 5110: the best of its final, none before the final is
/// ranked). The calendar lists today's schedules and yesterday's (to its racers while it races, to all once over). A connection that has not logged in is refused with
/// <see cref="Result.InvalidRequest"/>; a schedule that is not today's with <see cref="Result.NotFoundTournament"/>.
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class TournamentFeature
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<LobbyServices, TournamentEntries> Attached = [];

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        Attach(lobby, new TournamentEntries(lobby.Store) { Timetable = () => lobby.TournamentTimes });
    }

    /// <summary>The sign-ups and rankings of the tournaments attached to <paramref name="lobby"/>, for the stand-in's
    /// own race results to rank; none before <see cref="Attach(LobbyServices)"/>.</summary>
    public static TournamentEntries? EntriesOf(LobbyServices lobby) => Attached.TryGetValue(lobby, out var entries) ? entries : null;

    /// <summary>Attaches the tournaments over <paramref name="entries"/>, whose rooms the lobby's own race results rank.</summary>
    public static void Attach(LobbyServices lobby, TournamentEntries entries)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(entries);
        Attached.AddOrUpdate(lobby, entries);
        lobby.Lobby.On<RequestTournamentScheduleInfo>((connection, request) =>
            lobby.Answer(connection, request, () => Calendar(lobby, TournamentPastFinal.RankPending(lobby, entries), connection),
                r => new ResponseTournamentScheduleInfo { Result = r }));
        lobby.Lobby.On<RequestTournamentScheduleSingleInfo>((connection, request) =>
            lobby.Answer(connection, request, () => Single(lobby, entries, connection, request),
                r => new ResponseTournamentScheduleSingleInfo { Result = r, TournamentScheduleSN = request.TournamentScheduleSN }));
        lobby.Lobby.On<RequestTournamentScheduleSimpleInfo>((connection, request) =>
            lobby.Answer(connection, request, () => Simple(lobby, entries, connection, request),
                r => new ResponseTournamentScheduleSimpleInfo { Result = r, TournamentScheduleSN = request.TournamentScheduleSN }));
        lobby.Lobby.On<RequestTournamentJoin>((connection, request) =>
            lobby.Answer(connection, request, () => lobby.AccountOf(connection) is { } account
                    ? entries.Join(lobby.Store, account, request, Now(lobby))
                    : new ResponseTournamentJoin { Result = Result.InvalidRequest, TournamentScheduleSN = request.TournamentScheduleSN },
                r => new ResponseTournamentJoin { Result = r, TournamentScheduleSN = request.TournamentScheduleSN }));
        lobby.Lobby.On<RequestTournamentJoinCancel>((connection, request) =>
            lobby.Answer(connection, request, () => lobby.AccountOf(connection) is { } account
                    ? entries.Cancel(lobby.Store, account, request, Now(lobby))
                    : new ResponseTournamentJoinCancel { Result = Result.InvalidRequest, TournamentScheduleSN = request.TournamentScheduleSN },
                r => new ResponseTournamentJoinCancel { Result = r, TournamentScheduleSN = request.TournamentScheduleSN }));
        lobby.Lobby.On<RequestTournamentMatchInfo>((connection, request) =>
            lobby.Answer(connection, request, () => MatchInfo(lobby, entries, connection, request),
                r => new ResponseTournamentMatchInfo { Result = r, TournamentScheduleSN = request.TournamentScheduleSN, Round = request.Round, GroupNo = request.GroupNo }));
        lobby.Lobby.On<RequestTournamentPodium>((connection, request) =>
            lobby.Answer(connection, request, () => Podium(lobby, entries, connection, request),
                r => new ResponseTournamentPodium { Result = r, TournamentScheduleSN = request.TournamentScheduleSN }));
    }

    private static ResponseTournamentPodium Podium(LobbyServices lobby, TournamentEntries entries, GameServerConnection connection, RequestTournamentPodium request)
    {
        var sn = request.TournamentScheduleSN;
        if (lobby.AccountOf(connection) is null)
        {
            return new ResponseTournamentPodium { Result = Result.InvalidRequest, TournamentScheduleSN = sn };
        }

        var now = Now(lobby);
        return (TournamentCalendar.Find(sn, now, lobby.TournamentTimes) ?? TournamentCalendar.Find(sn, now.AddDays(-1), lobby.TournamentTimes)) is { } schedule
            ? new ResponseTournamentPodium { TournamentScheduleSN = sn, Podium = new Game.Protocol.Records.Shared.TournamentPodium { profileInfos = entries.Podium(lobby.Store, schedule) } }
            : new ResponseTournamentPodium { Result = Result.NotFoundTournament, TournamentScheduleSN = sn };
    }

    private static ResponseTournamentMatchInfo MatchInfo(LobbyServices lobby, TournamentEntries entries, GameServerConnection connection, RequestTournamentMatchInfo request)
    {
        var answer = new ResponseTournamentMatchInfo
        {
            Result = Result.InvalidRequest,
            TournamentType = request.TournamentType,
            TournamentScheduleSN = request.TournamentScheduleSN,
            Round = request.Round,
            GroupNo = request.GroupNo,
        };
        if (lobby.AccountOf(connection) is null)
        {
            return answer;
        }

        var now = Now(lobby);
        if ((TournamentCalendar.Find(request.TournamentScheduleSN, now, lobby.TournamentTimes) ?? TournamentCalendar.Find(request.TournamentScheduleSN, now.AddDays(-1), lobby.TournamentTimes)) is not { } schedule)
        {
            answer.Result = Result.NotFoundTournament;
            return answer;
        }

        answer.Result = Result.Success;
        answer.TournamentUserProfiles = entries.LineUp(lobby.Store, schedule, request.Round, request.GroupNo);
        return answer;
    }

    private static ResponseTournamentScheduleInfo Calendar(LobbyServices lobby, TournamentEntries entries, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseTournamentScheduleInfo { Result = Result.InvalidRequest };
        }

        // Yesterday's schedules race today: their racers see them, and everyone once they are over.
        var now = Now(lobby);
        var schedules = TournamentCalendar.Today(now, lobby.TournamentTimes).ConvertAll(s => entries.Counted(s, lobby.Store));
        schedules.AddRange(TournamentCalendar.Yesterday(now, lobby.TournamentTimes).Select(s => entries.Counted(s, lobby.Store))
            .Where(s => s.CurrentState == TournamentState.Close || entries.IsEntrant(s, account)));
        var groups = new Dictionary<int, List<int>>();
        foreach (var schedule in schedules)
        {
            if (entries.GroupsOf(schedule, account) is { Count: > 0 } joined)
            {
                groups[schedule.SN] = joined;
            }
        }

        return new ResponseTournamentScheduleInfo { ScheduleInfos = schedules, GroupInfos = groups };
    }

    private static ResponseTournamentScheduleSimpleInfo Simple(LobbyServices lobby, TournamentEntries entries, GameServerConnection connection, RequestTournamentScheduleSimpleInfo request)
    {
        var sn = request.TournamentScheduleSN;
        if (lobby.AccountOf(connection) is null)
        {
            return new ResponseTournamentScheduleSimpleInfo { Result = Result.InvalidRequest, TournamentScheduleSN = sn };
        }

        return TournamentCalendar.Find(sn, Now(lobby), lobby.TournamentTimes) is { } found && entries.Counted(found) is var schedule
            ? new ResponseTournamentScheduleSimpleInfo { TournamentScheduleSN = sn, CurApplicantCnt = schedule.ApplicantsCount, TotalPrize = (int)Math.Min(schedule.TotalPrize, int.MaxValue) }
            : new ResponseTournamentScheduleSimpleInfo { Result = Result.NotFoundTournament, TournamentScheduleSN = sn };
    }

    private static ResponseTournamentScheduleSingleInfo Single(LobbyServices lobby, TournamentEntries entries, GameServerConnection connection, RequestTournamentScheduleSingleInfo request)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseTournamentScheduleSingleInfo { Result = Result.InvalidRequest, TournamentScheduleSN = request.TournamentScheduleSN };
        }

        var now = Now(lobby);
        return TournamentCalendar.FindRecent(request.TournamentScheduleSN, now, lobby.TournamentTimes) is { } schedule
            ? new ResponseTournamentScheduleSingleInfo { TournamentScheduleSN = schedule.SN, ScheduleInfo = entries.Counted(schedule, lobby.Store), GroupInfo = entries.GroupsOf(schedule, account) }
            : new ResponseTournamentScheduleSingleInfo { Result = Result.NotFoundTournament, TournamentScheduleSN = request.TournamentScheduleSN };
    }

    /// <summary>The lobby server's time (its clock plus the servers' offset), which the game reads the schedules by.</summary>
    internal static DateTime Now(LobbyServices lobby) => lobby.ServerNow;
}

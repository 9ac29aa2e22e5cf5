using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The stand-in's tournament calendar, read from its own clock on the lobby's <see cref="TournamentTimetable"/> (the
/// daily one below unless a local run asks for its rounds soon). Our rules, since the lobby decides them:
/// <list type="bullet">
/// <item>every tournament of <see cref="Tournaments"/> runs once a day (UTC): applications are open the whole day,
/// its rounds (one per round row of the tournament) race the next day from 00:30, half an hour apart, the rooms of a
/// round opening <see cref="RoomIntervalMinutes"/> apart, and it closes at 02:00 (so one is always taking sign-ups);</item>
/// <item>a schedule's number is the tournament's number times 100000 plus the day (days since 2000-01-01), so that
/// the same day always gives the same number;</item>
/// <item>the prize pool starts at the tournament's base prize, in 64 bits; a base prize stays well inside the 32 bits in
/// which the game's prize rows and the applicants' figures carry it (the gold tournament's 30,000, so that its
/// champion's 70 % at the exchange rate of 0.8 is 16,800 gold and the pool's fees go on top);</item>
/// <item>a schedule's state follows the clock (<see cref="StateAt"/>): the application period until its applications
/// close, then the round that began last (the first before any), closed from its expiry.</item>
/// </list>
/// </summary>
public static class TournamentCalendar
{
    /// <summary>The tournaments run (their rows in the tournament table) and their base prizes.</summary>
    public static readonly IReadOnlyList<(int ExcelSN, long BasePrize)> Tournaments = [(1, 5_000), (2, 30_000)];

    /// <summary>Minutes between the openings of two rooms of one round.</summary>
    public const byte RoomIntervalMinutes = 5;

    private static readonly DateTime Epoch = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Today's schedules with their state by the clock, on <paramref name="times"/> (daily when none).</summary>
    public static List<TournamentScheduleInfo> Today(DateTime nowUtc, TournamentTimetable? times = null) =>
        [.. Tournaments.Select(t => ScheduleOf(t.ExcelSN, t.BasePrize, nowUtc.Date, nowUtc, times ?? TournamentTimetable.Daily))];

    /// <summary>The schedule of that number, or none when it is not one of today's.</summary>
    public static TournamentScheduleInfo? Find(int scheduleSN, DateTime nowUtc, TournamentTimetable? times = null) =>
        Today(nowUtc, times).Find(s => s.SN == scheduleSN);

    /// <summary>Yesterday's schedules, racing or over today, with their state by the clock.</summary>
    public static List<TournamentScheduleInfo> Yesterday(DateTime nowUtc, TournamentTimetable? times = null) =>
        [.. Tournaments.Select(t => ScheduleOf(t.ExcelSN, t.BasePrize, nowUtc.Date.AddDays(-1), nowUtc, times ?? TournamentTimetable.Daily))];

    /// <summary>The schedule of that number among today's and yesterday's, or none.</summary>
    public static TournamentScheduleInfo? FindRecent(int scheduleSN, DateTime nowUtc, TournamentTimetable? times = null) =>
        Find(scheduleSN, nowUtc, times) ?? Yesterday(nowUtc, times).Find(s => s.SN == scheduleSN);

    /// <summary>The state of <paramref name="schedule"/> at <paramref name="nowUtc"/>.</summary>
    public static TournamentState StateAt(TournamentScheduleInfo schedule, DateTime nowUtc)
    {
        ArgumentNullException.ThrowIfNull(schedule);
        if (nowUtc < schedule.ApplicationEndDate)
        {
            return TournamentState.ApplicationPeriod;
        }

        if (nowUtc >= schedule.ExpiredDate)
        {
            return TournamentState.Close;
        }

        var begun = (schedule.RoundSchedules ?? []).Count(r => r.Item1 <= nowUtc);
        return TournamentState.Round1 + Math.Max(0, begun - 1);
    }

    private static TournamentScheduleInfo ScheduleOf(int excelSN, long basePrize, DateTime day, DateTime nowUtc, TournamentTimetable times)
    {
        var schedule = ScheduleOf(excelSN, basePrize, day, times);
        schedule.CurrentState = StateAt(schedule, nowUtc);
        return schedule;
    }

    private static TournamentScheduleInfo ScheduleOf(int excelSN, long basePrize, DateTime day, TournamentTimetable times)
    {
        var close = times.CloseOf(day);
        return new TournamentScheduleInfo
        {
            SN = (excelSN * 100_000) + (int)(day - Epoch).TotalDays,
            ExcelSN = excelSN,
            TournamentType = TournamentType.SingleTournament,
            ApplicationBeginDate = day,
            ApplicationEndDate = close,
            ExpiredDate = close + times.ExpiresOf(day),
            CurrentState = TournamentState.ApplicationPeriod,
            TotalPrize = basePrize,
            ApplicantsCount = 0,
            RoundSchedules = [.. Tables.Row<TournamentSingleDataTable>(excelSN).GetRoundInfoDatas()
                .Select((_, r) => Tuple.Create(times.BeginOf(day, r), RoomIntervalMinutes))],
        };
    }
}

using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's race events: 4150 → 5160 lists the events of <see cref="Schedule"/> whose period holds the lobby's
/// clock, each with the event's configuration and the player's races in it (<see cref="EventRaceEntries"/>):
/// <list type="bullet">
/// <item><c>CurMatchCnt</c> is the player's races in the event in all, at most <c>MaxRaceCnt</c> (when above 0);</item>
/// <item><c>JoinCnt</c> is the player's races in the event's current reset cycle (a UTC day, a week from Monday, a
/// month, a year, or the whole event), at most <c>LimitCnt</c> (when not −1).</item>
/// </list>
/// A race counts when matchmaking opens its room for a player who asked for the event (<see cref="CountRace"/>); a
/// match request for an event that is not running or does not run that race is refused with
/// <see cref="Result.NotFoundEventRace"/>, one past the event's races with <see cref="Result.AlReadyFinishEventRace"/>
/// and one past the cycle's entries with <see cref="Result.AlReadyJoinEventRace"/> (<see cref="Refusal"/>).
/// A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>. Lobby faults apply by
/// request id.
/// </summary>
[LobbyFeature]
public static class EventFeature
{
    /// <summary>
    /// The loopback's event schedule at <paramref name="utcNow"/>, as a real game's events run: event 1 races race 1 through
    /// the week (from Monday 00:00 UTC to the next) with ten races in all and five entries a player per day; event 2 races
    /// race 2 through the month with three races and no entry limit; event 3 ended before any test clock starts. A week's
    /// or month's event counts its races afresh (<see cref="EventRaceEntries"/>, by the event's start).
    /// </summary>
    public static IReadOnlyList<EventRaceDataInfo> ScheduleAt(DateTime utcNow)
    {
        var week = WeekStartOf(utcNow);
        var month = new DateTime(utcNow.Year, utcNow.Month, 1, 0, 0, 0, DateTimeKind.Utc);
        return
        [
            Event(1, "EventRace_Name_1", "EventRace_Desc_1", 1, week, week.AddDays(7), maxRaces: 10, limit: 5, ResetCycle.Daily),
            Event(2, "EventRace_Name_2", "EventRace_Desc_2", 2, month, month.AddMonths(1), maxRaces: 3, limit: -1, ResetCycle.None),
            Event(3, "EventRace_Name_1", "EventRace_Desc_1", 5, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(2020, 2, 1, 0, 0, 0, DateTimeKind.Utc), maxRaces: 10, limit: 5, ResetCycle.None),
        ];
    }

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestEventRaceInfo>((connection, request) =>
            lobby.Answer(connection, request, () => RaceEvents(lobby, connection),
                r => new ResponseEventRaceInfo { Result = r }));
    }

    /// <summary>The events running now by the lobby's clock, in schedule order.</summary>
    public static List<EventRaceInfo> Running(DateTime utcNow) =>
        [.. ScheduleAt(utcNow).Where(e => utcNow >= e.StartDate && utcNow < e.EndDate).Select(e => new EventRaceInfo { EventRaceSN = e.SerialNo, EventRaceDataInfo = e })];

    /// <summary>Why a match request for <paramref name="eventSn"/>'s race <paramref name="raceSn"/> may not be made now; Success when it may.</summary>
    public static Result Refusal(EventRaceEntries entries, int eventSn, int raceSn, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (Running(utcNow).FirstOrDefault(e => e.EventRaceSN == eventSn)?.EventRaceDataInfo is not { } info || info.RaceSN != raceSn)
        {
            return Result.NotFoundEventRace;
        }

        if (info.MaxRaceCnt > 0 && entries.RacesOf(eventSn, info.StartDate) >= info.MaxRaceCnt)
        {
            return Result.AlReadyFinishEventRace;
        }

        return info.LimitCnt >= 0 && entries.JoinsOf(eventSn, CycleStartOf(info, utcNow)) >= info.LimitCnt ? Result.AlReadyJoinEventRace : Result.Success;
    }

    /// <summary>Counts a race of the player in a running event.</summary>
    public static void CountRace(EventRaceEntries entries, int eventSn, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (ScheduleAt(utcNow).FirstOrDefault(e => e.SerialNo == eventSn) is { } info)
        {
            entries.Add(eventSn, info.StartDate, CycleStartOf(info, utcNow));
        }
    }

    /// <summary>The start of the event's reset cycle that holds <paramref name="utcNow"/>.</summary>
    public static DateTime CycleStartOf(EventRaceDataInfo info, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(info);
        var day = utcNow.Date;
        return info.LimitCntResetCycle switch
        {
            ResetCycle.Daily => day,
            ResetCycle.Weekly => WeekStartOf(day),
            ResetCycle.Monthly => new DateTime(day.Year, day.Month, 1, 0, 0, 0, DateTimeKind.Utc),
            ResetCycle.Yearly => new DateTime(day.Year, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            _ => info.StartDate,
        };
    }

    // Monday 00:00 of the UTC week.
    private static DateTime WeekStartOf(DateTime utcNow) => utcNow.Date.AddDays(-(((int)utcNow.DayOfWeek + 6) % 7));

    private static ResponseEventRaceInfo RaceEvents(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseEventRaceInfo { Result = Result.InvalidRequest };
        }

        var now = lobby.ServerNow;
        var entries = lobby.Store.FindFeatureData<EventRaceEntries>(account, EventRaceEntries.Feature);
        var infos = Running(now);
        foreach (var info in infos)
        {
            info.CurMatchCnt = entries.RacesOf(info.EventRaceSN, info.EventRaceDataInfo!.StartDate);
            info.JoinCnt = entries.JoinsOf(info.EventRaceSN, CycleStartOf(info.EventRaceDataInfo!, now));
        }

        return new ResponseEventRaceInfo { Result = Result.Success, Infos = infos };
    }

    private static EventRaceDataInfo Event(int serialNo, string title, string description, int raceSN, DateTime start, DateTime end, int maxRaces, sbyte limit, ResetCycle reset) => new()
    {
        SerialNo = serialNo,
        Title = title,
        Description = description,
        RaceSN = raceSN,
        StartDate = start,
        EndDate = end,
        MaxRaceCnt = maxRaces,
        LimitCnt = limit,
        LimitCntResetCycle = reset,
        BitwiseOperation = BitwiseOperation.And,
        EventRaceLeaderBoardType = RankEventType.None,
        EventWebViewButtonImg = "",
        EventWebViewURL = "",
    };
}

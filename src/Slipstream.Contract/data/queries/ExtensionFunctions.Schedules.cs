using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>
/// Race schedules and open times: premium seasons and their daily windows, running race themes,
/// time-attack seasons and their sponsors, measured against the lobby server's clock or a given time.
/// Every date and time of day is UTC; an empty date output is the minimum date-time.
/// </summary>
public static partial class ExtensionFunctions
{
    /// <summary>The premium races of the "Race" table, in table order.</summary>
    public static List<RaceDataTable> GetPremiumRaceDataTableList(RaceDataTable_List? tableList) =>
        [.. (tableList?.Rows ?? []).Where(race => race.RaceType == (byte)RaceType.PremiumRace)];

    /// <summary>
    /// The current premium season: a running one at once, else the nearest upcoming one (the earliest start,
    /// the first in table order on a tie), with its sponsor; false when every season is over.
    /// </summary>
    public static bool TryGetCurrentRaceScheduleDate(RacePremiumScheduleDataTable_List? tableList, out PeriodState periodType, out DateTime beginTime, out DateTime endTime, out int sponsorSN)
    {
        periodType = PeriodState.After;
        beginTime = DateTime.MinValue;
        endTime = DateTime.MinValue;
        sponsorSN = -1;
        if (tableList is not { DataList.Count: > 0 })
        {
            return false;
        }

        var now = ServerTime.UtcNow;
        foreach (var row in tableList.Rows)
        {
            var state = Periods.Of(now, row.StartDate, row.EndDate);
            if (state == PeriodState.After || (state == PeriodState.Before && periodType == PeriodState.Before && row.StartDate >= beginTime))
            {
                continue;
            }

            periodType = state;
            beginTime = row.StartDate;
            endTime = row.EndDate;
            sponsorSN = row.SponsorEventCheck;
            if (state == PeriodState.InPeriod)
            {
                return true;
            }
        }

        return periodType != PeriodState.After;
    }

    /// <summary>Today's or the next opening window of a premium race by its daily rows; false for any other race or one without daily rows.</summary>
    public static bool TryGetRaceOpenTime(RaceDataTable table, DateTime targetTime, out PeriodState periodType, out DateTime beginTime, out DateTime endTime)
    {
        SetClosed(out periodType, out beginTime, out endTime);
        if (table.RaceType != (byte)RaceType.PremiumRace
            || Tables.List<RacePremiumDailyScheduleDataTable_List>() is not { } daily
            || !GetPremiumRaceDailyScheduleData(daily, table.SerialNo, out var list))
        {
            return false;
        }

        return TryGetRaceOpenTime(list, targetTime, out periodType, out beginTime, out endTime);
    }

    /// <summary>The daily rows of a race, in table order; <paramref name="list"/> is null when it has none.</summary>
    public static bool GetPremiumRaceDailyScheduleData(RacePremiumDailyScheduleDataTable_List? tableList, int raceSerialNo, out List<RacePremiumDailyScheduleDataTable>? list)
    {
        List<RacePremiumDailyScheduleDataTable> rows = [.. (tableList?.Rows ?? []).Where(row => row.RaceSN == raceSerialNo)];
        list = rows.Count > 0 ? rows : null;
        return list is not null;
    }

    /// <summary>
    /// The window open at <paramref name="targetTime"/>, else the next one today (the one that opens first,
    /// with its own close), else the first window of tomorrow.
    /// </summary>
    public static bool TryGetRaceOpenTime(List<RacePremiumDailyScheduleDataTable>? tables, DateTime targetTime, out PeriodState periodType, out DateTime beginTime, out DateTime endTime)
    {
        SetClosed(out periodType, out beginTime, out endTime);
        if (tables is not { Count: > 0 })
        {
            return false;
        }

        foreach (var row in tables)
        {
            var state = Window(row, targetTime, out var begin, out var end);
            if (state == PeriodState.InPeriod)
            {
                (periodType, beginTime, endTime) = (state, begin, end);
                return true;
            }

            // The next window is one whole row: taking the earliest begin and the earliest end apart could
            // pair one window's opening with another's close.
            if (state == PeriodState.Before && (periodType != PeriodState.Before || begin < beginTime))
            {
                (periodType, beginTime, endTime) = (state, begin, end);
            }
        }

        if (periodType == PeriodState.Before)
        {
            return true;
        }

        var first = GetFristRaceOpenTime(tables)!;
        var tomorrow = targetTime.Date.AddDays(1) + first.StartTime;
        Window(first, tomorrow, out beginTime, out endTime);
        periodType = PeriodState.Before;
        return true;
    }

    /// <summary>The daily row that opens earliest in the day (the first on a tie), or null.</summary>
    public static RacePremiumDailyScheduleDataTable? GetFristRaceOpenTime(List<RacePremiumDailyScheduleDataTable>? tables)
    {
        RacePremiumDailyScheduleDataTable? first = null;
        foreach (var row in tables ?? [])
        {
            if (first is null || row.StartTime < first.StartTime)
            {
                first = row;
            }
        }

        return first;
    }

    /// <summary>Where <paramref name="targetTime"/> stands against the day's window of one daily row; false once it has closed.</summary>
    public static bool TryGetRaceOpenData(RacePremiumDailyScheduleDataTable? table, DateTime targetTime, out PeriodState periodType, out DateTime beginTime, out DateTime endTime)
    {
        SetClosed(out periodType, out beginTime, out endTime);
        if (table is null)
        {
            return false;
        }

        periodType = Window(table, targetTime, out beginTime, out endTime);
        return periodType != PeriodState.After;
    }

    /// <summary>The race themes running now by the lobby server's clock, in table order.</summary>
    public static bool TryGetProgressingThemeDatas(RaceThemeDataTable_List? tableList, out List<RaceThemeDataTable> outList)
    {
        var now = ServerTime.UtcNow;
        outList = [.. (tableList?.Rows ?? []).Where(theme => Periods.Of(now, theme.StartDate, theme.EndDate) == PeriodState.InPeriod)];
        return outList.Count > 0;
    }

    /// <summary>For each time-attack season with sponsors in their period at <paramref name="targetTime"/>, its (track, sponsor) pairs by season serial number.</summary>
    public static bool TryGetSponsorTableList(TimeAttackScheduleDataTable_List? tableList, DateTime targetTime, out Dictionary<int, List<(int TrackSN, SponsorModeEventDataTable Sponsor)>>? outDictionary)
    {
        outDictionary = null;
        foreach (var row in tableList?.Rows ?? [])
        {
            if (row.SponsorEventCheck is { Count: > 0 } && TryGetSponsorTableList(row, targetTime, out var sponsors))
            {
                outDictionary ??= [];
                outDictionary[row.SerialNo] = sponsors!;
            }
        }

        return outDictionary is { Count: > 0 };
    }

    /// <summary>
    /// A season's (track, sponsor) pairs when <paramref name="targetTime"/> lies in the season: the two lists
    /// pair by position, and a sponsor without a track or without a "SponsorModeEvent" row is left out.
    /// </summary>
    public static bool TryGetSponsorTableList(TimeAttackScheduleDataTable table, DateTime targetTime, out List<(int TrackSN, SponsorModeEventDataTable Sponsor)>? outList)
    {
        outList = null;
        if (table.SponsorEventCheck is not { Count: > 0 } sponsors)
        {
            return false;
        }

        var sponsorTable = Tables.List<SponsorModeEventDataTable_List>();
        for (var i = 0; i < sponsors.Count && i < table.TimeAttackTrackSN.Count; i++)
        {
            if (TryGetSponsorTableInPeriod(sponsorTable, sponsors[i], targetTime, (table.StartDate, table.EndDate), out var sponsor))
            {
                outList ??= [];
                outList.Add((table.TimeAttackTrackSN[i], sponsor!));
            }
        }

        return outList is { Count: > 0 };
    }

    /// <summary>The sponsor row when <paramref name="targetTime"/> lies in [begin, end).</summary>
    public static bool TryGetSponsorTableInPeriod(SponsorModeEventDataTable_List? sponsorTableList, int sponsorSerialNo, DateTime targetTime, (DateTime Begin, DateTime End) periodDateTime, out SponsorModeEventDataTable? outTable)
    {
        outTable = null;
        if (Periods.Of(targetTime, periodDateTime.Begin, periodDateTime.End) != PeriodState.InPeriod)
        {
            return false;
        }

        outTable = sponsorTableList?.Get(sponsorSerialNo);
        return outTable is not null;
    }

    /// <summary>The time-attack season being raced or counted now by the lobby server's clock (the first in table order).</summary>
    public static TimeAttackScheduleState TryGetCurrentScheduleTable(TimeAttackScheduleDataTable_List? tableList, out TimeAttackScheduleDataTable? currentTable)
    {
        currentTable = null;
        var now = ServerTime.UtcNow;
        foreach (var row in tableList?.Rows ?? [])
        {
            if (Periods.Of(now, row.StartDate, row.EndDate) == PeriodState.InPeriod)
            {
                currentTable = row;
                return TimeAttackScheduleState.InPeriod;
            }

            if (Periods.Of(now, row.EndDate, row.CalculateEndDate) == PeriodState.InPeriod)
            {
                currentTable = row;
                return TimeAttackScheduleState.Calculate;
            }
        }

        return TimeAttackScheduleState.None;
    }

    private static void SetClosed(out PeriodState periodType, out DateTime beginTime, out DateTime endTime)
    {
        periodType = PeriodState.After;
        beginTime = DateTime.MinValue;
        endTime = DateTime.MinValue;
    }

    /// <summary>
    /// The window of a daily row on the day of <paramref name="targetTime"/>. A window whose close is earlier
    /// in the day than its opening runs past midnight: before that close it is the window opened yesterday.
    /// </summary>
    private static PeriodState Window(RacePremiumDailyScheduleDataTable row, DateTime targetTime, out DateTime begin, out DateTime end)
    {
        var day = targetTime.Date;
        if (row.EndTime < row.StartTime)
        {
            var opensYesterday = targetTime < day + row.EndTime;
            begin = (opensYesterday ? day.AddDays(-1) : day) + row.StartTime;
            end = (opensYesterday ? day : day.AddDays(1)) + row.EndTime;
        }
        else
        {
            begin = day + row.StartTime;
            end = day + row.EndTime;
        }

        return Periods.Of(targetTime, begin, end);
    }
}

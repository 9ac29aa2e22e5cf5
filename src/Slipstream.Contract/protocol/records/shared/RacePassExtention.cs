using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>The race pass calendar: weeks start on Monday and dates compare by calendar day.</summary>
public static class RacePassExtention
{
    /// <summary>0 for Monday to 6 for Sunday (1 January of year 1 was a Monday).</summary>
    public static int CustomDayOfWeek(this DateTime now) => (int)(now.Ticks / TimeSpan.TicksPerDay % 7);

    public static DateTime FirstDayOfNextMonth(this DateTime now) => new DateTime(now.Year, now.Month, 1).AddMonths(1);

    /// <summary>Whether <paramref name="past"/> lies before the Monday of <paramref name="current"/>'s week.</summary>
    public static bool IsDifferentWeek(this DateTime past, DateTime current) =>
        past.Date < current.Date.AddDays(-current.CustomDayOfWeek());

    /// <summary>The mission categories to refresh between two times: daily on another day, monthly on another
    /// month (of any year) or on the 1st, weekly on a Monday or in another week.</summary>
    /// <remarks>The month comparison includes the year: a last refresh in March of one year must still give a
    /// monthly refresh in March of the next.</remarks>
    public static int GetRacePassMissionRefreshType(DateTime lastRefreshDateTime, DateTime checkDateTime)
    {
        if (lastRefreshDateTime.Date == checkDateTime.Date)
        {
            return 0;
        }

        var refresh = (int)RacePassMissionRefresh.Daily;
        if (lastRefreshDateTime.Year != checkDateTime.Year || lastRefreshDateTime.Month != checkDateTime.Month || checkDateTime.Day == 1)
        {
            refresh |= (int)RacePassMissionRefresh.Monthly;
        }

        if (checkDateTime.CustomDayOfWeek() == 0 || lastRefreshDateTime.IsDifferentWeek(checkDateTime))
        {
            refresh |= (int)RacePassMissionRefresh.Weekly;
        }

        return refresh;
    }

    public static bool HasCategory(int refreshType, RacePassMissionCategory category) => category switch
    {
        RacePassMissionCategory.Daily => (refreshType & 1) != 0,
        RacePassMissionCategory.Weekly => (refreshType & 2) != 0,
        RacePassMissionCategory.Monthly => (refreshType & 4) != 0,
        RacePassMissionCategory.Season => (refreshType & 8) != 0,
        _ => false,
    };
}

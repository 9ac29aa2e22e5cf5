namespace Slipstream.Desktop;

/// <summary>
/// The sample league's seasons turn every week at Monday's midnight (UTC), and for the hour before a turn the season is
/// calculated: the lobby answers a league ranking with "calculating" and the home page's badge shows no rank. A run on
/// the machine's clock that reads the rankings would meet that hour in one run of every week's 168; it sets the servers'
/// clock back from it instead, to an ordinary evening of the same season.
/// </summary>
public static class LeagueCalculationHour
{
    /// <summary>The first season's start in the sample's weekly run ("LeagueScheduleAuto"): a Monday's midnight.</summary>
    public static readonly DateTime FirstTurn = new(2025, 1, 13, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The seasons' length in the sample's run.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromDays(7);

    /// <summary>How long before its turn a season is calculated in the sample's run.</summary>
    public static readonly TimeSpan Length = TimeSpan.FromMinutes(60);

    /// <summary>How long a run may take: one that starts this close before the hour is set back too.</summary>
    public static readonly TimeSpan RunTime = TimeSpan.FromMinutes(20);

    /// <summary>The servers' offset from the machine's clock at <paramref name="machineUtc"/>: <paramref name="offset"/>,
    /// or, where the servers' clock would read within <see cref="RunTime"/> of the calculation hour or inside it, an
    /// offset that puts them <see cref="RunTime"/> and as much again before it.</summary>
    public static TimeSpan ClearOf(DateTime machineUtc, TimeSpan offset)
    {
        var inPeriod = SinceTurn(machineUtc + offset);
        var calculation = Period - Length;
        if (inPeriod < calculation - RunTime)
        {
            return offset;
        }

        return offset - (inPeriod - (calculation - RunTime - RunTime));
    }

    /// <summary>How long after a turn the point-rank boards' computer entrants hold no points (they earn from the run's
    /// first whole hour), the sample's point-rank runs turning with the league's weeks.</summary>
    public static readonly TimeSpan EmptyBoards = TimeSpan.FromHours(1);

    /// <summary><see cref="ClearOf"/>, and where the servers' clock would read within <see cref="EmptyBoards"/> after a
    /// turn, an offset that puts them a minute past it: for a road, whose run meets the point-rank boards too.</summary>
    public static TimeSpan ClearOfTheWeeksTurn(DateTime machineUtc, TimeSpan offset)
    {
        offset = ClearOf(machineUtc, offset);
        var inPeriod = SinceTurn(machineUtc + offset);
        return inPeriod < EmptyBoards ? offset + (EmptyBoards - inPeriod) + TimeSpan.FromMinutes(1) : offset;
    }

    /// <summary>How long before <paramref name="server"/> the last turn of the weekly run came.</summary>
    private static TimeSpan SinceTurn(DateTime server)
    {
        var sinceFirst = (server - FirstTurn).Ticks;
        return TimeSpan.FromTicks(((sinceFirst % Period.Ticks) + Period.Ticks) % Period.Ticks);
    }
}

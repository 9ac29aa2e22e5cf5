namespace Slipstream.Game.Core.Time;

/// <summary>Where a moment lies against a period, the start inclusive and the end exclusive.</summary>
public static class Periods
{
    /// <summary>Before when target &lt; start, InPeriod when target &lt; end, else After.</summary>
    public static PeriodState Of(DateTime target, DateTime start, DateTime end) => Of(target.Ticks, start.Ticks, end.Ticks);

    public static PeriodState Of(long target, long start, long end) =>
        target < start ? PeriodState.Before : target < end ? PeriodState.InPeriod : PeriodState.After;
}

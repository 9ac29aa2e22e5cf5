using System.Globalization;

namespace Slipstream.Game.Core.Time;

/// <summary>The stateless period and text helpers of the server time service.</summary>
public sealed partial class TimeManager
{
    /// <summary>Before when target &lt; start, InPeriod when target &lt; end, else After (start inclusive, end exclusive).</summary>
    public static PeriodState GetPeriodType(DateTime target, DateTime start, DateTime end) =>
        GetPeriodType(target.Ticks, start.Ticks, end.Ticks);

    public static PeriodState GetPeriodType(DateTime target, long startTicks, long endTicks) =>
        GetPeriodType(target.Ticks, startTicks, endTicks);

    public static PeriodState GetPeriodType(long target, long start, long end) =>
        Periods.Of(target, start, end);

    public static string GetRemainTimeStr(long remainTicks, string defaultStr = "", bool onlyBigTime = false) =>
        GetRemainTimeStr(new TimeSpan(remainTicks), defaultStr, onlyBigTime);

    /// <summary>The two largest non-zero units, largest first, a space between them ("2d 5m"); only the largest with <paramref name="onlyBigTime"/>.</summary>
    public static string GetRemainTimeStr(TimeSpan remainTime, string defaultStr = "", bool onlyBigTime = false) =>
        RemainTimeTexts.Of(remainTime, defaultStr, onlyBigTime);

    /// <summary>Appends "{number}{unit} " to the text when the number is above 0.</summary>
    public static string GetTimeStr(TimeStrType timeStrType, ref string resultStr, int remainTime)
    {
        if (remainTime > 0)
        {
            resultStr += string.Format(Clock.Culture, "{0}{1} ", remainTime, TimeLocalizeStr(timeStrType));
        }

        return resultStr;
    }

    public static string TimeLocalizeStr(TimeStrType timeStrType) =>
        timeStrType is >= TimeStrType.D and < TimeStrType.MAX ? LocalizedText.Get(TIME_TYPE_ARRAY[(int)timeStrType]) : "";

    public static string GetLapTimeStr(long ticks) => GetLapTimeStr(new TimeSpan(ticks));

    /// <summary>"mm:ss.fff" of the minute, second and millisecond components; hours are not shown.</summary>
    public static string GetLapTimeStr(TimeSpan time) =>
        string.Format(
            CultureInfo.InvariantCulture,
            "{0}:{1}.{2}",
            time.Minutes.ToString("00", CultureInfo.InvariantCulture),
            time.Seconds.ToString("00", CultureInfo.InvariantCulture),
            time.Milliseconds.ToString("000", CultureInfo.InvariantCulture));

    /// <summary>
    /// Time from <paramref name="fromDateTime"/> to the next reset of a cycle (None 0, Daily 1, Weekly 2,
    /// Monthly 3, Yearly 4), on that date-time's own calendar; any other cycle gives the largest span.
    /// </summary>
    public static TimeSpan GetNextTimeSpanByResetCycle<TCycle>(DateTime fromDateTime, TCycle resetCycle)
        where TCycle : struct, Enum =>
        GetNextTimeSpanByResetCycle(fromDateTime, Convert.ToInt32(resetCycle, CultureInfo.InvariantCulture));

    public static TimeSpan GetNextTimeSpanByResetCycle(DateTime fromDateTime, int resetCycle)
    {
        var midnight = fromDateTime.Date;
        return resetCycle switch
        {
            1 => midnight.AddDays(1) - fromDateTime,
            2 when fromDateTime.DayOfWeek == DayOfWeek.Sunday => midnight.AddDays(1) - fromDateTime,
            2 => midnight.AddDays(8 - (int)fromDateTime.DayOfWeek) - fromDateTime,
            3 => new DateTime(fromDateTime.Year, fromDateTime.Month, 1, 0, 0, 0, fromDateTime.Kind).AddMonths(1) - fromDateTime,
            4 => new DateTime(fromDateTime.Year + 1, 1, 1, 0, 0, 0, fromDateTime.Kind) - fromDateTime,
            _ => TimeSpan.MaxValue,
        };
    }
}

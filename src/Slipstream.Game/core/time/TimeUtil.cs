using System.Collections;
using System.Globalization;

namespace Slipstream.Game.Core.Time;

/// <summary>
/// Unix time stamps, compact date numbers and frame-stepped waits. Date-times without a zone are taken
/// as UTC; local results use the game clock's local zone.
/// </summary>
public static class TimeUtil
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static long UnixTimestampMilli() => UnixTimestampMilli(Clock.UtcNow);

    /// <summary>Whole milliseconds from the epoch (the fraction is cut off).</summary>
    public static long UnixTimestampMilli(DateTime dateTime) => (AsUtc(dateTime) - Epoch).Ticks / TimeSpan.TicksPerMillisecond;

    public static long UnixTimestamp() => UnixTimestampMilli() / 1000;

    public static long ToTimestamp(DateTime dateTime) => UnixTimestampMilli(dateTime) / 1000;

    public static DateTime ParseFromTimestamp(long timestamp_sec) => Epoch.AddSeconds(timestamp_sec);

    public static DateTime ParseLocalDtWithUnixTimeStamp(long timestamp_sec) => Clock.ToLocal(ParseFromTimestamp(timestamp_sec));

    /// <summary>Up to 10 characters are seconds, longer texts milliseconds; the result is local time.</summary>
    public static DateTime ParseLocalDtFromTimestampString(string timeString)
    {
        var value = long.Parse(timeString, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var utc = timeString.Length <= 10
            ? Epoch.AddSeconds(value)
            : Epoch.AddSeconds(value / 1000).AddMilliseconds(value % 1000);
        return Clock.ToLocal(utc);
    }

    /// <summary>yyyymmdd as a number.</summary>
    public static int ToDateNumber(DateTime dateTime) => dateTime.Year * 10000 + dateTime.Month * 100 + dateTime.Day;

    /// <summary>yyyymmddhhmmss as a number.</summary>
    public static long ToDateTimeNumber(DateTime dateTime) =>
        ToDateNumber(dateTime) * 1000000L + dateTime.Hour * 10000 + dateTime.Minute * 100 + dateTime.Second;

    /// <summary>A game-time duration in real time at the current time scale.</summary>
    public static float DurationScale(float f) => f / Engine.Time.TimeScale;

    /// <summary>Waits <paramref name="secs"/> of game time; a zero wait ends without waiting a frame.</summary>
    public static IEnumerator CoTimer(float secs) => Timer(secs, scaled: true);

    public static IEnumerator UnscaledCoTimer(float secs) => Timer(secs, scaled: false);

    /// <summary>Calls <paramref name="onNext"/> once <paramref name="sec"/> of game time has passed (at once for no time).</summary>
    public static void CoTimerAsync(float sec, Action? onNext)
    {
        if (sec > Mathf.Epsilon)
        {
            CoTimer(sec).InvokeAsync(onNext);
        }
        else
        {
            onNext?.Invoke();
        }
    }

    /// <summary>Waits that many frames.</summary>
    public static IEnumerator CoTick(int tick)
    {
        for (var i = 0; i < tick; i++)
        {
            yield return null;
        }
    }

    /// <summary>After an optional delay, calls <paramref name="cb"/> with the game time since then, once a frame, while it returns true.</summary>
    public static IEnumerator WaitWhile(float delay, Func<float, bool> cb)
    {
        if (delay > Mathf.Epsilon)
        {
            yield return new Engine.WaitForSeconds(delay);
        }

        var elapsed = 0f;
        while (cb(elapsed))
        {
            yield return null;
            elapsed += Engine.Time.DeltaTime;
        }
    }

    /// <summary>As <see cref="WaitWhile"/>, with the delay and the elapsed time counted in real time.</summary>
    public static IEnumerator UnscaledWaitWhile(float delay, Func<float, bool> cb)
    {
        var waited = 0f;
        if (delay > Mathf.Epsilon)
        {
            while (waited < delay)
            {
                yield return null;
                waited += Engine.Time.UnscaledDeltaTime;
            }
        }

        var elapsed = 0f;
        while (cb(elapsed))
        {
            yield return null;
            elapsed += Engine.Time.UnscaledDeltaTime;
        }
    }

    /// <summary>
    /// Reports the progress (elapsed ÷ duration, game time) once a frame: 0 at once, then each frame until
    /// it reaches 1. A callback that returns false before the end stops it, after one last call with 1.
    /// </summary>
    public static IEnumerator WhileDuration(float duration, Func<float, bool> cb) => Progress(duration, scaled: true, cb);

    /// <summary>Reports the progress in real time once a frame until it reaches 1.</summary>
    public static IEnumerator UnscaledWhileDuration(float duration, Action<float> cb) => Progress(duration, scaled: false, p =>
    {
        cb(p);
        return true;
    });

    private static IEnumerator Progress(float duration, bool scaled, Func<float, bool> cb)
    {
        if (duration <= Mathf.Epsilon)
        {
            cb(1f);
            yield break;
        }

        cb(0f);
        var elapsed = 0f;
        while (true)
        {
            yield return null;
            elapsed += scaled ? Engine.Time.DeltaTime : Engine.Time.UnscaledDeltaTime;
            var progress = elapsed / duration;
            var goOn = cb(progress);
            if (progress < 1f && !goOn)
            {
                cb(1f);
                yield break;
            }

            if (progress >= 1f)
            {
                yield break;
            }
        }
    }

    private static IEnumerator Timer(float secs, bool scaled)
    {
        if (secs <= Mathf.Epsilon)
        {
            yield break;
        }

        yield return null;
        var counter = 0f;
        while (true)
        {
            counter += scaled ? Engine.Time.DeltaTime : Engine.Time.UnscaledDeltaTime;
            if (counter >= secs)
            {
                yield break;
            }

            yield return null;
        }
    }

    private static DateTime AsUtc(DateTime dateTime) => dateTime.Kind switch
    {
        DateTimeKind.Local => TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified), Clock.LocalZone),
        _ => DateTime.SpecifyKind(dateTime, DateTimeKind.Utc),
    };
}

using System.Globalization;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>How the result screens write a number while it counts up, and where a count stands part of the way.</summary>
public static class ResultCount
{
    /// <summary>The value <paramref name="rate"/> of the way from <paramref name="from"/> to <paramref name="to"/>
    /// (the rate held to 0..1), in single precision and rounded with halves to the even neighbour, as the labels show it.</summary>
    public static int At(int from, int to, float rate)
    {
        var r = float.IsNaN(rate) ? 0f : Math.Clamp(rate, 0f, 1f);
        return (int)MathF.Round(from + ((to - from) * r), MidpointRounding.ToEven);
    }

    /// <summary>A gain with its sign: "+7" for a positive value, a plain number for 0 and below ("0", "-1").</summary>
    public static string Signed(int value) =>
        value >= 1 ? string.Format(CultureInfo.InvariantCulture, "+{0}", value) : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A race time as minutes, seconds and thousandths ("01:23.456"); "--:--:--" without a time.</summary>
    public static string LapTime(long ticks)
    {
        if (ticks < 1)
        {
            return "--:--:--";
        }

        var time = TimeSpan.FromTicks(ticks);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2:000}", time.Minutes, time.Seconds, time.Milliseconds);
    }
}

using System.Globalization;

namespace Slipstream.Game.Race.Hud;

/// <summary>The small whole numbers the HUD shows every lap or rank change (laps, places, counts), made once.</summary>
internal static class LapNumbers
{
    private static readonly string[] Small = [.. Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture))];
    private static readonly string[] Totals = [.. Enumerable.Range(0, 100).Select(i => "/" + i.ToString(CultureInfo.InvariantCulture))];
    private static readonly string[] Minuses = [.. Enumerable.Range(0, 256).Select(i => "-" + i.ToString(CultureInfo.InvariantCulture))];

    // A constructor of its own makes the tables at the first call of any kind (a gauge's set-up showing "100"), not at
    // the first that reads one of them, a race's first damage number.
    static LapNumbers()
    {
    }

    /// <summary>"{0}" of <paramref name="value"/>.</summary>
    public static string Of(int value) => value is >= 0 and < 100 ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"/{0}" of <paramref name="value"/>.</summary>
    public static string Total(int value) => value is >= 0 and < 100 ? Totals[value] : "/" + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"-{0}" of <paramref name="value"/> (a damage number).</summary>
    public static string Minus(int value) => value is >= 0 and < 256 ? Minuses[value] : "-" + value.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using Slipstream.Engine;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Shop.RacePass;

/// <summary>
/// The passes the lobby granted while the race pass was closed, kept per player until it next opens: the text
/// "{season}/{bits}" with bit 2 for the golden pass and 4 for the platinum pass. A value of another season, or of any other
/// form, counts as nothing.
/// </summary>
public static class RacePassDirectionHistory
{
    public const string PrefsFormat = "RacePassOpenDirectionHistory_{0}";

    public static string Key(long playerNo) => string.Format(CultureInfo.InvariantCulture, PrefsFormat, playerNo);

    /// <summary>The bits of a pass type (0 for the free pass or none).</summary>
    public static int BitOf(RacePassType type) => type is RacePassType.GoldenPass or RacePassType.PlatinumPass ? 1 << (int)type : 0;

    /// <summary>Adds <paramref name="bits"/> to the season's stored bits (another season's value is replaced) and saves.</summary>
    public static void Merge(long playerNo, int season, int bits)
    {
        var key = Key(playerNo);
        var stored = Read(PlayerPrefs.GetString(key), season);
        PlayerPrefs.SetString(key, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", season, stored | bits));
        PlayerPrefs.Save();
    }

    /// <summary>The season's stored bits, and the value deleted whatever it held.</summary>
    public static int Take(long playerNo, int season)
    {
        var key = Key(playerNo);
        var bits = PlayerPrefs.HasKey(key) ? Read(PlayerPrefs.GetString(key), season) : 0;
        PlayerPrefs.DeleteKey(key);
        PlayerPrefs.Save();
        return bits;
    }

    /// <summary>The bits of a stored value of <paramref name="season"/>: golden and platinum only, 0 for anything else.</summary>
    public static int Read(string? value, int season)
    {
        var parts = (value ?? "").Split('/');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var stored)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var bits)
            && stored == season
                ? bits & (BitOf(RacePassType.GoldenPass) | BitOf(RacePassType.PlatinumPass))
                : 0;
    }
}

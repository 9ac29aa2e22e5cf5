using System.Globalization;
using Slipstream.Engine;

namespace Slipstream.Game.Screens.Shop.RacePass;

/// <summary>
/// The device remembers, per player, the last season whose pass announcement the race pass showed: the announcement
/// opens once a season, on the first opening of a player holding only the free pass.
/// </summary>
public static class RacePassSeasonNotice
{
    public const string PrefsFormat = "SeasonPassPopupOpen_{0}";

    public static string Key(long playerNo) => string.Format(CultureInfo.InvariantCulture, PrefsFormat, playerNo);

    /// <summary>The season was not announced on this device yet: nothing is stored, or another season is.</summary>
    public static bool IsNewSeason(long playerNo, int season) => !PlayerPrefs.HasKey(Key(playerNo)) || PlayerPrefs.GetInt(Key(playerNo)) != season;

    /// <summary>True once per season for a player holding the free pass alone (flag 1: no pass held, none waiting),
    /// and the season is then stored at once; a player with a pass gets nothing and nothing is stored.</summary>
    public static bool TakeFirstOpen(long playerNo, int season, byte passPurchaseFlag)
    {
        if (passPurchaseFlag != 1 || !IsNewSeason(playerNo, season))
        {
            return false;
        }

        PlayerPrefs.SetInt(Key(playerNo), season);
        PlayerPrefs.Save();
        return true;
    }
}

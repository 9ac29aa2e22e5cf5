using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>
/// The shared frame of the three race-select pages: their constants, the remembered races (one preference per page and
/// account, so that a race that opens is announced once) and the entry checks of the race cells.
/// </summary>
public static partial class BaseRaceSelectPageUtil
{
    public const string RACEPIC_TEXTURE_PATH = "UI/Texture/Race/RacePic/";
    public const string RACEPIC_NAME = "Img_RacePic_";
    public const float LOCKED_ANIMATION_VELOCITY = 500.0f;
    public const string ICON_HIGHLIGHT = "Icon_{0}_HighLight";
    public const string ICON_HIGHLIGHT_PREMIUM = "Icon_{0}_HighLight_Premium";
    public const string ICON_DESELECTED_BG = "Icon_{0}_Bg_B";
    public const string ICON_SELECTED_BG = "Icon_{0}_Bg_C";
    public const string LOCK_BG_B = "Icon_{0}_Lock_B";
    public const string LOCKED_RACE_CELL = "Locked_Race_Cell";
    public const string RACE_OPENED_PREFS_KEY = "Race_Opened_Prefs_{0}";
    public const string EVENT_RACE_OPENED_PREFS_KEY = "RaceEvent_Opened_Prefs_{0}";
    public const string PREMIUM_RACE_OPENED_PREFS_KEY = "RacePremium_Opened_Prefs_{0}";
    public const string NOT_ENOUGH_DRIVER = "EnterRace_Err_Empty_Driver";
    public const string NOT_ENOUGH_FUEL = "EnterRace_Err_Empty_Fuel";

    /// <summary>The page's preference key with the player's account number; empty for pages without one.</summary>
    public static string GetOpenRacePrefsKey(LobbyPageType page)
    {
        var format = page switch
        {
            LobbyPageType.Race => RACE_OPENED_PREFS_KEY,
            LobbyPageType.EventRace => EVENT_RACE_OPENED_PREFS_KEY,
            LobbyPageType.PremiumRace => PREMIUM_RACE_OPENED_PREFS_KEY,
            _ => null,
        };
        return format is null ? "" : string.Format(CultureInfo.InvariantCulture, format, UserData.Instance.UserInfo?.No ?? 0L);
    }

    /// <summary>
    /// Reads the remembered races: entries joined by "/", each "serial,theme,start,end". A themed entry (or any entry
    /// of the event page) is kept only while the lobby server's time lies in its period; unreadable entries are skipped.
    /// </summary>
    public static bool TryLoadRaceOpenList(LobbyPageType page, out List<SaveOpenData> list)
    {
        list = [];
        var key = GetOpenRacePrefsKey(page);
        if (key.Length == 0 || !PlayerPrefs.HasKey(key))
        {
            return false;
        }

        var now = PlayerLinks.Current.ServerUtcNow;
        foreach (var entry in PlayerPrefs.GetString(key).Split('/'))
        {
            var parts = entry.Split(',');
            if (entry.Length == 0 || parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var serial))
            {
                continue;
            }

            if (int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var theme) && (page == LobbyPageType.EventRace || theme != 0))
            {
                if (parts.Length < 4
                    || !long.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var start)
                    || !long.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var end))
                {
                    continue;
                }

                if (TimeManager.GetPeriodType(now.Ticks, start, end) == PeriodState.InPeriod)
                {
                    list.Add(new SaveOpenData(serial, theme, start, end));
                }

                continue;
            }

            list.Add(new SaveOpenData(serial, 0, 0, 0));
        }

        return true;
    }

    /// <summary>Writes the remembered races (and saves at once); an empty list removes the key. True when written.</summary>
    public static bool SaveRaceOpenList(LobbyPageType page, List<SaveOpenData>? list)
    {
        var key = GetOpenRacePrefsKey(page);
        if (key.Length == 0)
        {
            return false;
        }

        if (list is null || list.Count == 0)
        {
            if (PlayerPrefs.HasKey(key))
            {
                PlayerPrefs.DeleteKey(key);
            }

            return false;
        }

        PlayerPrefs.SetString(key, string.Join('/', list.Select(e => e.ToPrefs())));
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>The player has a current driver with races left.</summary>
    public static bool IsEnoughDriver() => UserData.Instance.Drivers.GetCurrentDriverData() is { DriverInfo.Count: not 0 };

    /// <summary>The player has a current kart that is not a fuel kart without fuel.</summary>
    public static bool IsEnoughFuel() =>
        UserData.Instance.Karts.GetCurrentLawnMowerData() is { LawnMowerInfo: { } info } && !(info.KartPeriodType == KartPeriodType.Unlimited && info.Fuel == 0);

    /// <summary>The first entry checks of every race cell: a usable driver, then fuel; a missing one says so with its toast.</summary>
    public static bool HasDriverAndFuel()
    {
        if (!IsEnoughDriver())
        {
            UIPopupWrapper.ShowToastPopup(NOT_ENOUGH_DRIVER.L10N());
            return false;
        }

        if (!IsEnoughFuel())
        {
            UIPopupWrapper.ShowToastPopup(NOT_ENOUGH_FUEL.L10N());
            return false;
        }

        return true;
    }

    /// <summary>Whether the player has a race's fee (its whole part); short of it the not-enough-money message shows.</summary>
    public static bool HasFee(byte moneyType, decimal value)
    {
        var money = (MoneyType)moneyType;
        if (UserData.Instance.Rewards.IsEnoughMoney(money, (long)Math.Truncate(value)))
        {
            return true;
        }

        UIPopupWrapper.ShowNotEnoughMoney(money);
        return false;
    }

    /// <summary>One remembered race: the race (or event), the theme it was seen under and that theme's period in ticks.</summary>
    public sealed record SaveOpenData(int serialNo, int themeSN, long startTick, long endTick)
    {
        /// <summary>Unthemed entries are always current; a themed one only inside its period.</summary>
        public bool IsVaildDate() =>
            themeSN == 0 || TimeManager.GetPeriodType(PlayerLinks.Current.ServerUtcNow.Ticks, startTick, endTick) == PeriodState.InPeriod;

        public string ToPrefs() => string.Create(CultureInfo.InvariantCulture, $"{serialNo},{themeSN},{startTick},{endTick}");
    }

    /// <summary>What the cells and the race-open popup read of a page's race.</summary>
    public interface IBaseRaceData
    {
        int Index { get; }

        int SerialNo { get; }

        string Name { get; }

        string Icon { get; }

        int OpenLevel { get; }

        byte RaceType { get; }

        byte MoneyType { get; }

        decimal MoneyValue { get; }
    }

    public enum PageStateType
    {
        None = 0,
        DisAppear = 1,
        UpdateUI = 2,
        Appear = 3,
    }
}

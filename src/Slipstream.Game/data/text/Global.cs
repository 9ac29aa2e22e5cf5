/*
 * Holds the names and numbers that game code shares, then a few lookups built on them. The
 * language lookup turns an enum number into a position in a code array. The price locale is kept
 * in the player preferences as its enum name, and the getters turn missing or unknown text into
 * US. The stage lookup goes through two loaded tables, from a pool row to its first stage.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Data.Text;

/// <summary>Game-wide constants (icons, tags, layers, match names) and small shared lookups.</summary>
public static partial class Global
{
    /// <summary>
    /// As constants, these texts are copied into each assembly that uses them when it is compiled,
    /// so a changed value reaches another assembly only once that is rebuilt.
    /// </summary>
    public const string ICON_COIN = "Icon_Money_Coin";
    public const string ICON_GOLD = "Icon_Money_Gold";
    public const string ICON_AD = "Icon_Money_AD";
    public const string ICON_DOLLAR = "Icon_Money_Dollar";
    public const string ICON_MATIC = "Icon_Money_Scoin";
    public const string ICON_RACETICKET = "Icon_Money_Sticket";
    /// <summary>
    /// Shares its picture with ICON_MATIC, but as a separate literal: changing one leaves the other
    /// as it is.
    /// </summary>
    public const string ICON_PREMIUMRACE_POINT = "Icon_Money_Scoin";
    public const string ICON_RACEPASS_TICKET_BASIC = "Icon_RacePass_Basic";
    public const string ICON_RACEPASS_TICKET_GOLDEN = "Icon_RacePass_Golden";
    public const string ICON_RACEPASS_TICKET_PLATINUM = "Icon_RacePass_Platinum";

    /// <summary>A flag's sprite name followed by "_Big".</summary>
    public const string ICON_BIG_FLAG = "{0}_Big";

    public const string TAG_LOAD_GRASS = "LOAD_GRASS";
    public const string TAG_LOAD_CEMENT = "LOAD_CEMENT";
    public const string TAG_JUMP_NORMAL = "JUMP_NORMAL";
    public const string TAG_JUMP_TRIGGER = "JUMP_TRIGGER";
    public const string TAG_ROAD_ENVIRONMENT = "ROAD_ENVIRONMENT";
    public const string TAG_PINATA = "PINATA";
    public const string TAG_PLAYER = "PLAYER";
    public const string TAG_TRIGGER_SLOW = "TRIGGER_SLOW";
    public const string TAG_TRIGGER_BOOST_TYPE1 = "TRIGGER_BOOST_TYPE1";
    public const string TAG_TRIGGER_BOOST_TYPE2 = "TRIGGER_BOOST_TYPE2";
    public const string TAG_TOUCH_PAD = "TOUCH_PAD";
    public const string TAG_TOUCH_3D_OBJECT = "TOUCH_3D_OBJECT";
    /// <summary>
    /// The one tag here whose text differs from its name without the TAG_ prefix, so the text
    /// cannot be derived from the name.
    /// </summary>
    public const string TAG_TUTORIAL = "TRIGGER_TUTORIAL";
    public const string TAG_SHORTCUT_START = "SHORTCUT_START";
    public const string TAG_SHORTCUT_END = "SHORTCUT_END";
    public const string TAG_OBJ_SHADOW = "OBJ_SHADOW";
    public const string TAG_GIMMICK_TRIGGER = "GIMMICK_TRIGGER";
    public const string TAG_GIMMICK_TRIGGER_2 = "GIMMICK_TRIGGER_2";
    public const string TAG_ROAD_MAIN = "ROAD_MAIN";
    public const string TAG_ROAD_SIDE_LEFT = "ROAD_SIDE_LEFT";
    public const string TAG_ROAD_SIDE_RIGHT = "ROAD_SIDE_RIGHT";
    public const string TAG_WATER_MUD = "WATER_MUD";
    public const string TAG_WATER_CLEAN = "WATER_CLEAN";
    public const string TAG_WATER_SPRAY = "WATER_SPRAY";
    public const string TAG_SKILL_TRIGGER = "SKILL_TRIGGER";
    public const string TAG_BODY_TRIGGER = "BODY_TRIGGER";
    public const string TAG_ITEM_PROJECTILE = "ITEM_PROJECTILE";
    public const string TAG_ITEM_DROP = "ITEM_DROP";
    public const string TAG_NOT_BE_PUSHED_OUT = "NOT_BE_PUSHED_OUT";

    /// <summary>
    /// The preference key under which the locale name is saved; with another key, earlier choices
    /// are no longer found and read as US.
    /// </summary>
    public const string IAPCurrencyLocaleKey = "IAPCurrencyLocale";

    /// <summary>
    /// These are layer numbers, not masks: a mask needs a shift, so layer 12 becomes 1 &lt;&lt; 12
    /// = 4096. Numbers 18, 20 and 27 have no name here. Being readonly fields and not constants,
    /// they cannot serve as case labels.
    /// </summary>
    public static readonly int LAYER_DEFAULT = 0;
    public static readonly int LAYER_TransparentFX = 1;
    public static readonly int LAYER_IgnoreRaycast = 2;
    public static readonly int LAYER_PostProcessing = 3;
    public static readonly int LAYER_Water = 4;
    public static readonly int LAYER_UI = 5;
    public static readonly int LAYER_UI_POPUP = 6;
    public static readonly int LAYER_UI_BACK = 7;
    public static readonly int LAYER_UI_FRONT = 8;
    public static readonly int LAYER_KART_PARTS = 9;
    public static readonly int LAYER_KART = 10;
    public static readonly int LAYER_WHEEL = 11;
    /// <summary>
    /// LAYER_MASK_ROAD below repeats this number and that of LAYER_ROAD_SLOPE as literals, so
    /// renumbering either layer means changing the mask too.
    /// </summary>
    public static readonly int LAYER_ROAD = 12;
    public static readonly int LAYER_KART_BODY = 13;
    public static readonly int LAYER_ROAD_FENCE = 14;
    public static readonly int LAYER_ROAD_OBJECT = 15;
    public static readonly int LAYER_TERRAIN = 16;
    public static readonly int LAYER_ROAD_TRIGGER = 17;
    public static readonly int LAYER_ITEM = 19;
    public static readonly int LAYER_LIGHT_ITEM_N_SKILL = 21;
    public static readonly int LAYER_ONLY_ROAD = 22;
    public static readonly int LAYER_ROAD_SLOPE = 23;
    public static readonly int LAYER_CROWD = 24;
    public static readonly int LAYER_FX_HUD_BACK = 25;
    public static readonly int LAYER_FX_HUD_FRONT = 26;
    public static readonly int LAYER_DECAL = 28;
    public static readonly int LAYER_GRABPASS = 29;
    public static readonly int LAYER_BG = 30;
    /// <summary>
    /// The highest bit of a 32-bit mask: 1 &lt;&lt; 31 is a negative int, so test such a mask
    /// against zero with != and not with &gt;.
    /// </summary>
    public static readonly int LAYER_FX_CAMERA = 31;

    /// <summary>The road and road-slope layers (bits 12 and 23), already a mask.</summary>
    public static readonly int LAYER_MASK_ROAD = (1 << 12) | (1 << 23);

    /// <summary>The match formats' display names, by match type.</summary>
    public static readonly string[] MatchNameArray =
    [
        "FreeForAll 8", "1VS1", "FreeForAll 4", "FreeForAll 6", "Team 2VS2", "Team 3VS3", "Team 4VS4", "Team 1VS1",
    ];

    // ISO 639-1 codes; Afrikaans and Arabic are "af" and "ar" ("ae" would also read as a country code).
    private static readonly string[] LocalCodes =
    [
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is",
        "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro", "ru", "sr", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi",
    ];

    /// <summary>The two-letter code of a device system language (the 40 classic languages); "en" for any other.</summary>
    public static string GetLocalCode(SystemLanguage sysLang)
    {
        // The enum's number is the position in LocalCodes, so the order of that array is part of
        // the result: 10 gives "en", 23 gives "ko", and 40, one past the end, falls back to "en".
        // Inserting a code in the middle would shift the ones after it.
        var index = (int)sysLang;
        return index >= 0 && index < LocalCodes.Length ? LocalCodes[index] : "en";
    }

    /// <summary>Whether an NFT kind is a profile-picture collection (1, 2, 3, 5, 6, 7 and 10).</summary>
    public static bool IsPFP(byte type) => Queries.NftKinds.IsPFP(type);

    /// <summary>The saved price locale (exact name), or US when none is saved or the text names no value.</summary>
    public static IAPCurrencyLocale GetIAPCurrencyLocale()
    {
        var text = PlayerPrefs.GetString(IAPCurrencyLocaleKey);
        // The name check comes before the parse because Enum.Parse throws on unknown text and also
        // accepts digits. Saved text such as "1", or a name in another letter case, therefore
        // gives US.
        return Enum.GetNames<IAPCurrencyLocale>().Contains(text, StringComparer.Ordinal) ? Enum.Parse<IAPCurrencyLocale>(text) : IAPCurrencyLocale.US;
    }

    public static void SetIAPCurrencyLocale(IAPCurrencyLocale locale)
    {
        // Saved by name, so renumbering the enum keeps old choices valid, while renaming a member
        // turns them into US. Save writes the preferences out at once instead of leaving that for
        // later.
        PlayerPrefs.SetString(IAPCurrencyLocaleKey, locale.ToString());
        PlayerPrefs.Save();
    }

    /// <summary>The saved locale when it is JP or KR, else US.</summary>
    public static IAPCurrencyLocale GetIAPCurrency() => GetIAPCurrencyFromLocale(GetIAPCurrencyLocale());

    /// <summary>
    /// Works on the argument alone and leaves the saved locale as it is, so a locale reduced to US
    /// here is still returned in full by GetIAPCurrencyLocale.
    /// </summary>
    public static IAPCurrencyLocale GetIAPCurrencyFromLocale(IAPCurrencyLocale locale) =>
        locale is IAPCurrencyLocale.JP or IAPCurrencyLocale.KR ? locale : IAPCurrencyLocale.US;

    /// <summary>The "Stage" row of the first stage of the "StagePool" row <paramref name="serialNo"/>, or null.</summary>
    public static StageDataTable? GetLeagueModeStageDataTable(int serialNo)
    {
        var tables = DataTableManager.Instance;
        // One pattern covers a missing pool row, a null stage list and an empty one, so index 0
        // below exists whenever the code gets there.
        if (tables.Row<StagePoolDataTable>(serialNo) is not { StageNoList.Count: > 0 } pool)
        {
            return null;
        }

        // The pool stores only serial numbers, hence the second lookup; it too can find no row.
        return tables.Row<StageDataTable>(pool.StageNoList[0]);
    }
}

using System.Text.Json;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Ui.Utility;

/// <summary>
/// The shared form settings: named colours and named colour sets for ranking rows, so that screens colour tags,
/// labels, backgrounds and ranking cells by key. Loaded from the catalog ("ui/Cells/UIFormSetting.asset", JSON),
/// with the packaged "DummyUIFormSetting" until the catalog has it; never null.
/// </summary>
public sealed class UIFormSetting
{
    public const string DummyResourcePath = "DummyUIFormSetting";

    public static readonly tPathDef AssetPath = new("ui/Cells/", "UIFormSetting", ".asset");

    // Each game's: read from its content catalog, or until that is open from the settings packaged with the program.
    private static readonly GameLocal<Held> Current = new(static () => new Held());

    public KeyColorPair[]? _keyColors;

    public RankingCellColor[]? _rankingCellColors;

    /// <summary>
    /// The settings. Asked before the catalog is open, the packaged fallback serves, and the catalog is tried again
    /// on later calls until it is open; with neither, empty settings (every lookup gives its default).
    /// </summary>
    public static UIFormSetting Instance
    {
        get
        {
            var held = Current.Value;
            if (held.Settings is { } settings && held.Settled)
            {
                return settings;
            }

            if (AppResourceManager.Sources.CatalogReady)
            {
                held.Settled = true;
                if (Parse(AppResourceManager.Instance.LoadStringFromTextAsset(AssetPath, skipResourceFolder: true), AssetPath.AaAddress) is { } fromCatalog)
                {
                    held.Settings = fromCatalog;
                    return fromCatalog;
                }
            }

            return held.Settings ??= Parse(AppResourceManager.Sources.LoadPackaged<Engine.TextAsset>(DummyResourcePath)?.Text, DummyResourcePath) ?? new UIFormSetting();
        }
    }

    /// <summary>The named colours (none without a list).</summary>
    public IReadOnlyList<KeyColorPair> keyColors => _keyColors ?? [];

    /// <summary>Does nothing (a hook for the settings' own logging).</summary>
    public static void Log(string message)
    {
    }

    /// <summary>The colour of the first pair with exactly this key; <paramref name="defaultColor"/> when none has it.</summary>
    public Color GetKeyColor(string key, Color defaultColor) => Find(key) is { } pair ? pair.color : defaultColor;

    /// <summary>The colour of the first pair with the key, else with the alternative key (when given), else white.</summary>
    public Color GetKeyColor(string key, string altKey)
    {
        var pair = Find(key);
        if (pair is null && !string.IsNullOrEmpty(altKey))
        {
            pair = Find(altKey);
        }

        return pair?.color ?? Color.White;
    }

    /// <summary>The first colour set with the key; a set without key and with every colour clear when none has it.</summary>
    public RankingCellColor GetRankingCellColor(string key)
    {
        foreach (var set in _rankingCellColors ?? [])
        {
            if (set is not null && string.Equals(set.Key, key, StringComparison.Ordinal))
            {
                return set;
            }
        }

        return new RankingCellColor();
    }

    /// <summary>Replaces (or with null forgets) the loaded settings; tests.</summary>
    internal static void SetInstance(UIFormSetting? value) => Current.Value = new Held { Settings = value, Settled = value is not null };

    private KeyColorPair? Find(string key)
    {
        foreach (var pair in _keyColors ?? [])
        {
            if (pair is not null && string.Equals(pair.Key, key, StringComparison.Ordinal))
            {
                return pair;
            }
        }

        return null;
    }

    private static UIFormSetting? Parse(string? json, string source)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<UIFormSetting>(json, UIFormSettingJson.Rules());
        }
        catch (JsonException e)
        {
            Debug.LogError($"The form settings {source} are unreadable: {e.Message}");
            return null;
        }
    }

    /// <summary>A named colour.</summary>
    public sealed class KeyColorPair
    {
        public string Key = "";
        public Color color;
    }

    /// <summary>A named set of colours for one kind of ranking row.</summary>
    public sealed class RankingCellColor
    {
        public const string kOverallBg = "Overall BG/line";
        public const string kRankBg = "RankBg/line";
        public const string kDeco = "Deco/line";
        public const string kRankTextFG = "Rank Text Foreground/line";
        public const string kRankTextOut = "Rank Text Outline/line";
        public const string kInnerTextList = "Inner Text For Listing/line";
        public const string kInnerTextMe = "Inner Text For Me/line";

        public string? Key;

        public Color bgTop;
        public Color bgRest;
        public Color bgMe;

        public Color rankBgFirst;
        public Color rankBgSecond;
        public Color rankBgThird;
        public Color rankBgRest;

        public Color rankDecoFirst;
        public Color rankDecoSecond;

        public Color rankTxtFirst;
        public Color rankTxtSecond;
        public Color rankTxtThird;
        public Color rankTxtRestList;
        public Color rankTxtRestMe;

        public Color rankOutFirst;
        public Color rankOutSecond;
        public Color rankOutThird;
        public Color rankOutRestList;
        public Color rankOutRestMe;

        public Color nameList;
        public Color clubList;
        public Color scoreList;
        public Color rewardList;
        public Color outlineList;

        public Color nameMe;
        public Color clubMe;
        public Color scoreMe;
        public Color rewardMe;
        public Color outlineMe;

        /// <summary>The background of a row: the player's own, a rank above 3, or the top three (0 and below included).</summary>
        public Color GetBg(bool isMe, long rank) => isMe ? bgMe : rank > 3 ? bgRest : bgTop;
    }

    /// <summary>A game's settings and whether they are final (the catalog's own, or a catalog that was open and had none).</summary>
    private sealed class Held
    {
        public UIFormSetting? Settings { get; set; }

        public bool Settled { get; set; }
    }
}

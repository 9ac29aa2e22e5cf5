using System.Text.Json.Serialization;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

/// <summary>
/// The shared client settings: low-memory rules, graphics presets, asset-pack scenes, split sprite
/// atlases and allow and deny lists of asset addresses.
/// </summary>
public sealed class CommonConfig
{
    public const int kOrder = 0;
    public const bool EnableMacNotification = false;

    private const string LowMemoryConstant = "PerfControlIfLowMemLowGraphic";

    public int BuildNumber;
    public BundleIdItem[]? bundleIdItems;
    public int LowRamMega = 5000;
    public bool IfCheckAllNpcKill;
    public ResolutionSetting[]? macResolutionPreset;
    public ResolutionSetting[]? winResolutionPreset;
    public ResolutionSetting[]? aosResolutionPreset;
    public ResolutionSetting[]? iosResolutionPreset;
    public string[] WebviewUrlSchemes = [];

    /// <summary>The hosts whose https pages the in-game web view may load (pages of this machine always may).</summary>
    public string[] WebviewAllowedHosts = [];
    public string[] IOSUrlSchemes = [];
    public string[] IOSURLTypes = [];
    public string[] IOSExceptionDomains = [];
    public string? IOSGoogleClientID;

    /// <summary>Supplied with the settings asset, never built into the client.</summary>
    public string? FacebookClientToken;

    public List<SceneBundleItemByTarget> SceneDefinesByTarget = [];
    public int FastFollowLevel = 5;
    public int SceneBundleLevel = 7;

    [JsonPropertyName("_splitAtlasSprites")]
    public SplitAtlasSprite[]? SplitAtlasSprites;

    [JsonPropertyName("_blackAndWhites")]
    public List<AddressableBlackAndWhite> BlackAndWhites = [];

    private Dictionary<int, Dictionary<string, string>>? _splitAtlasSpriteMapper;
    private Dictionary<string, HashSet<string>>? _cachedBlackAndWhiteList;

    [JsonIgnore]
    public bool DeviceIsLowRam => LowRamMega >= 1 && SystemInfo.SystemMemorySize < LowRamMega;

    [JsonIgnore]
    public bool NeedKillAllNpc => LowRamMega > 0 && SystemInfo.SystemMemorySize < LowRamMega && IfCheckAllNpcKill;

    /// <summary>The scene items of the game's market; none when no entry names it.</summary>
    [JsonIgnore]
    public List<SceneBundleItem> BundleSceneItems =>
        SceneDefinesByTarget.FirstOrDefault(t => t is not null && t.Market == ServiceManager.Market)?.Items ?? [];

    /// <summary>Atlas type → (sprite name → atlas address), built on first use and kept.</summary>
    [JsonIgnore]
    public Dictionary<int, Dictionary<string, string>> SplitAtlasSpriteMapper
    {
        get
        {
            if (_splitAtlasSpriteMapper is not null)
            {
                return _splitAtlasSpriteMapper;
            }

            var map = new Dictionary<int, Dictionary<string, string>>();
            foreach (var sprite in SplitAtlasSprites ?? [])
            {
                var names = sprite.MappingDict;
                foreach (var type in sprite.biningType ?? [])
                {
                    map[type] = names;
                }
            }

            return _splitAtlasSpriteMapper = map;
        }
    }

    /// <summary>The graphics level the hardware calls for, or -1.</summary>
    public int TryGetLowDeviceGraphicsLevel()
    {
        try
        {
            if (ServiceBindings.Constants.TryGetValue(LowMemoryConstant, out var value) && (int)value >= 1
                && LowRamMega >= 1 && SystemInfo.SystemMemorySize < LowRamMega)
            {
                return 0;
            }

            if (aosResolutionPreset is not { Length: > 0 })
            {
                return -1;
            }

            var preset = aosResolutionPreset.OrderByDescending(p => p.limitWidth).FirstOrDefault(p => p.IsMatch());
            return preset?.graphicsLevel ?? -1;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return -1;
        }
    }

    /// <summary>The graphics level for the intro video's measured frame rate, or -1.</summary>
    public int TryGetLowDeviceGraphicsLevelWithFPS(float fps)
    {
        var preset = PresetForFps(fps, p => p.graphicsLevel);
        return preset?.graphicsLevel ?? -1;
    }

    /// <summary>The width limit for the measured frame rate with the preset's level; -1 and level 1 when none applies.</summary>
    public int TryGetLowDeviceResolutionLimitWidthWithFPS(float fps, out int outLevel)
    {
        outLevel = 1;
        var preset = PresetForFps(fps, p => p.limitWidth);
        if (preset is null)
        {
            return -1;
        }

        outLevel = preset.graphicsLevel;
        return preset.limitWidth;
    }

    public int TryGetLowDeviceResolutionLimitWidth() => -1;

    /// <summary>The package identifier of a desktop market, else the application's own.</summary>
    public string GetIdentifier(MarketType market)
    {
        if (market is >= MarketType.CUSTOM_WIN and <= MarketType.STEAM_MAC
            && bundleIdItems?.FirstOrDefault(b => b is not null && b.market == market) is { } item)
        {
            return item.bundleId ?? "";
        }

        return Application.Identifier;
    }

    public SceneBundleItem? GetBundledSceneItem(string sceneName) =>
        BundleSceneItems.FirstOrDefault(i => string.Equals(i.SceneName, sceneName, StringComparison.OrdinalIgnoreCase));

    /// <summary>The fast-follow asset packs that hold scenes, in ascending order.</summary>
    public bool GetFastFollowBundles(out EAssetPackName[] bundles)
    {
        var items = BundleSceneItems;
        bundles = Enum.GetValues<EAssetPackName>()
            .Where(n => n >= EAssetPackName.FMox1st && items.Any(i => i.BundleType == n))
            .Order()
            .ToArray();
        return bundles.Length > 0;
    }

    public bool IsSceneBundleAndCanDelay(object? catalogExtra, int userLevel, SceneBundleItem? item) => false;

    /// <summary>
    /// The entries of the address list with that key (case ignored), or null. The first call builds the
    /// set and empties the list, so the cached set is the only copy from then on.
    /// </summary>
    public HashSet<string>? GetBlackAndWhiteList(string key)
    {
        _cachedBlackAndWhiteList ??= new Dictionary<string, HashSet<string>>(StringComparer.OrdinalIgnoreCase);
        if (_cachedBlackAndWhiteList.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var list = BlackAndWhites.FirstOrDefault(l => string.Equals(l.Key, key, StringComparison.OrdinalIgnoreCase));
        if (list is null)
        {
            return null;
        }

        var set = new HashSet<string>(list.entries, StringComparer.OrdinalIgnoreCase);
        _cachedBlackAndWhiteList[key] = set;
        list.entries.Clear();
        return set;
    }

    /// <summary>Adds every deny list's entries to the set.</summary>
    public void CollectBlacklistTo(ISet<string> target)
    {
        foreach (var list in BlackAndWhites.Where(l => !l.isWhite).ToArray())
        {
            if (GetBlackAndWhiteList(list.Key) is { } set)
            {
                target.UnionWith(set);
            }
        }
    }

    private ResolutionSetting? PresetForFps(float fps, Func<ResolutionSetting, int> tieBreak)
    {
        try
        {
            if (aosResolutionPreset is not { Length: > 0 })
            {
                return null;
            }

            return aosResolutionPreset
                .OrderBy(p => p.introFps)
                .ThenByDescending(tieBreak)
                .FirstOrDefault(p => p.introFps >= 1 && fps <= p.introFps);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
    }
}

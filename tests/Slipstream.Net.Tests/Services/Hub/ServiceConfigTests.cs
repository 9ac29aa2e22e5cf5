/*
 * Checks the packaged service settings and the rules that the config classes work out from them:
 * device presets, market choices, address lists, scene packs and atlas maps. Most tests build a
 * small config object in memory, set the global state it reads (SystemInfo,
 * Game.Services.Constants, ServiceManager.CountryCode) and compare the computed results. The first
 * two tests instead go through ServiceConfigLive.Instance, which loads the asset on demand and
 * keeps it. Since that instance and the device values are static, the order of setting a value and
 * then asking the config matters throughout.
 */
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Services.Hub;

public sealed class ServiceConfigTests : ServiceFixture
{
    [Fact]
    public void The_packaged_settings_load_by_type_name_with_class_defaults_for_missing_members()
    {
        Assert.Equal("Configs/ServiceConfigLive", ServiceConfigLive.ResourcePath);
        // Reading Instance is what triggers the load; it gives null when the asset cannot be
        // found, as the next test shows.
        var config = ServiceConfigLive.Instance!;
        Assert.False(string.IsNullOrEmpty(config.PlmSettings.VexaUrl));
        // These values hold for the asset and the class defaults together, so editing either the
        // packaged file or a default can break them.
        Assert.Equal(60f, config.PlmSettings.TimeOutSecond);
        Assert.Equal(WebApiSettings.DefaultPassPhrase, config.WebApiSettings.PassPhrase);
        Assert.Equal(16, config.WebApiSettings.Salt.Length);
        Assert.Equal(1, config.GeneralSettings.IosPushPermissionCheckDays);
        // The same object, not an equal copy: a change made through one is seen through the other.
        Assert.Same(config, ServiceManager.Config);
    }

    [Fact]
    public void A_missing_asset_is_logged_and_read_again_later()
    {
        // The folder is static, so it is put back in the finally block even if an assertion fails;
        // otherwise later loads would look in the empty place.
        var folder = Resources.Folder;
        try
        {
            Resources.Folder = Path.Combine(Application.TemporaryCachePath, "no-resources");
            // Moving the folder alone is not enough to force a miss. The registered resource and
            // the held instance are dropped too, so that the next read of Instance has to look for
            // the asset.
            Resources.Unregister(ServiceConfigLive.ResourcePath);
            ServiceConfigLive.SetInstance(null);
            Assert.Null(ServiceConfigLive.Instance);
            Assert.True(Log.Contains(LogType.Exception, "Assets/Resources/Configs/ : ServiceConfigLive is not exist"));
        }
        finally
        {
            Resources.Folder = folder;
        }

        // With the folder back, the same property loads again: an earlier miss is not remembered
        // as the final answer.
        Assert.NotNull(ServiceConfigLive.Instance);
    }

    /// <summary>
    /// Row one shows spaces trimmed, the backslash turned round and the leading slash dropped. Row
    /// two shows a missing end slash added and "resources" found in lower case. Row three has no
    /// such folder, so the path within resources is empty rather than the whole path.
    /// </summary>
    [Theory]
    [InlineData(" /Assets\\Resources/Configs/ ", "Assets/Resources/Configs/", "Configs/")]
    [InlineData("Assets/Game/resources/UI/Settings", "Assets/Game/resources/UI/Settings/", "UI/Settings/")]
    [InlineData("Assets/Settings", "Assets/Settings/", "")]
    public void Declared_paths_are_normalised_and_cut_after_the_last_resources_folder(string declared, string assetPath, string resourcesPath)
    {
        var attribute = new RuntimeGlobalConfigAttribute(declared);
        Assert.Equal(assetPath, attribute.AssetPath);
        Assert.Equal(resourcesPath, attribute.ResourcesPath);
    }

    [Fact]
    public void Init_sets_the_store_market_code()
    {
        Config.Init();
        Assert.Equal(Slipstream.Game.Services.Hub.PlmMarketType.Google, Config.PlmSettings.MarketType);
    }

    [Fact]
    public void Market_settings_follow_the_games_market()
    {
        var general = new GeneralConfig
        {
            UsedLoggers = [new LoggerByMarkt { market = MarketType.APP_STORE, Bits = ELoggerBits.ALL }],
            marketUrls = [new MarketUrlInfo { market = MarketType.APP_STORE, url = "ios" }, new MarketUrlInfo { market = MarketType.GOOGLE_PLAY, url = "play" }],
            IapTermsCountry = ["KR"],
        };
        // The only logger entry is for APP_STORE, while the game runs here as GOOGLE_PLAY. No
        // entry for the market means None, not a fallback to another market's bits.
        Assert.Equal(ELoggerBits.None, general.EnabledLogger);
        Assert.Equal("play", general.GetMarketUrl());
        // Lower case on purpose: "kr" has to match the listed "KR".
        ServiceManager.CountryCode = "kr";
        Assert.True(general.NeedIapCancelTerms);
        // The country is still "kr" here, so an empty country list means that no terms are needed.
        Assert.False(new GeneralConfig().NeedIapCancelTerms);
    }

    /// <summary>
    /// Worked against presets of 30, 20 and 0 fps. At 25 only the 30 preset reaches the rate,
    /// giving level 1. At 18 both 30 and 20 do, and the lower one wins, giving level 0. At 20 the
    /// equal preset still counts. At 31 none reaches it, giving -1.
    /// </summary>
    public static TheoryData<float, int> FrameRates => new()
    {
        { 25f, 1 },
        { 18f, 0 },
        { 20f, 0 },
        { 31f, -1 },
    };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void The_intro_frame_rate_picks_the_slowest_preset_that_still_reaches_it(float fps, int level)
    {
        // The presets are out of order on purpose: for 18 fps the 20 preset must win although the
        // 30 one stands before it, so list position cannot decide.
        var common = new CommonConfig
        {
            aosResolutionPreset =
            [
                new ResolutionSetting { introFps = 30, graphicsLevel = 1, limitWidth = 1280 },
                new ResolutionSetting { introFps = 0, graphicsLevel = 5, limitWidth = 4000 },
                new ResolutionSetting { introFps = 20, graphicsLevel = 0, limitWidth = 960 },
            ],
        };
        Assert.Equal(level, common.TryGetLowDeviceGraphicsLevelWithFPS(fps));
        Assert.Equal(level < 0 ? -1 : level == 0 ? 960 : 1280, common.TryGetLowDeviceResolutionLimitWidthWithFPS(fps, out var outLevel));
        // With no match the out level is 1, not -1, so a caller has to test the returned width to
        // learn whether a preset was found.
        Assert.Equal(level < 0 ? 1 : level, outLevel);
    }

    [Fact]
    public void Presets_match_by_any_or_condition_else_all_and_conditions()
    {
        // The GPU rule's text works as a pattern that ignores case: "^mali" matches this name.
        SystemInfo.GraphicsDeviceName = "Mali-G52";
        SystemInfo.SystemMemorySize = 3000;
        SystemInfo.ProcessorFrequency = 1800;
        // With 3000 of memory both the second preset (below 4000) and the last (below 3001) match.
        // The answer is level 2, so the earlier preset in the list wins, not the lowest level.
        var common = new CommonConfig
        {
            aosResolutionPreset =
            [
                new ResolutionSetting { limitWidth = 2000, graphicsLevel = 3 },
                new ResolutionSetting
                {
                    limitWidth = 1500,
                    graphicsLevel = 2,
                    orConditions = [new DeviceCondition { kind = ELowDeviceCheckKind.GpuModel, svalue = "adreno" }],
                    andConditions = [new DeviceCondition { kind = ELowDeviceCheckKind.SysMem, megaValue = 4000 }],
                },
                new ResolutionSetting
                {
                    limitWidth = 1000,
                    graphicsLevel = 1,
                    andConditions =
                    [
                        new DeviceCondition { kind = ELowDeviceCheckKind.GpuModel, svalue = "^mali" },
                        new DeviceCondition { kind = ELowDeviceCheckKind.CpuClock, megaValue = 1800 },
                    ],
                },
                new ResolutionSetting
                {
                    limitWidth = 800,
                    graphicsLevel = 0,
                    andConditions = [new DeviceCondition { kind = ELowDeviceCheckKind.SysMem, megaValue = 3001 }],
                },
            ],
        };

        // Empty lists never match; without an Adreno the "and" list decides.
        Assert.Equal(2, common.TryGetLowDeviceGraphicsLevel());

        // A clock equal to the threshold is not below it.
        SystemInfo.SystemMemorySize = 4500;
        // Now 4500 fails both memory limits and the clock of 1800 fails its own, so no preset is
        // left.
        Assert.Equal(-1, common.TryGetLowDeviceGraphicsLevel());
        SystemInfo.ProcessorFrequency = 1700;
        // Both "and" conditions of the third preset hold at last: the name starts with Mali and
        // 1700 is below 1800.
        Assert.Equal(1, common.TryGetLowDeviceGraphicsLevel());
        SystemInfo.GraphicsDeviceName = "Adreno 610";
        // The "or" condition alone is enough, since memory is still 4500 and the preset's "and"
        // list fails.
        Assert.Equal(2, common.TryGetLowDeviceGraphicsLevel());
    }

    [Fact]
    public void The_gpu_rule_matches_the_drivers_renderer_where_it_gave_one()
    {
        // Only the renderer name can match "^llvmpipe"; the device name serves as the fallback
        // once the renderer is null, and it does not match.
        SystemInfo.GraphicsDeviceName = "OpenGL (raylib)";
        SystemInfo.GraphicsRendererName = "llvmpipe (LLVM 15.0.6, 256 bits)";
        var common = new CommonConfig
        {
            aosResolutionPreset =
            [
                new ResolutionSetting
                {
                    limitWidth = 800,
                    graphicsLevel = 0,
                    orConditions = [new DeviceCondition { kind = ELowDeviceCheckKind.GpuModel, svalue = "^llvmpipe" }],
                },
            ],
        };

        Assert.Equal(0, common.TryGetLowDeviceGraphicsLevel());
        SystemInfo.GraphicsRendererName = null;
        Assert.Equal(-1, common.TryGetLowDeviceGraphicsLevel());
    }

    /// <summary>
    /// A limit of 0 switches the check off by plain comparison, as no memory size is below it.
    /// </summary>
    [Theory]
    [InlineData(0, 100, false)]
    [InlineData(5000, 5000, false)]
    [InlineData(5000, 4999, true)]
    public void Low_memory_is_strictly_below_the_limit(int limit, int memory, bool low)
    {
        SystemInfo.SystemMemorySize = memory;
        // The kill flag is on in each row, so NeedKillAllNpc here simply follows the memory check.
        var common = new CommonConfig { LowRamMega = limit, IfCheckAllNpcKill = true };
        Assert.Equal(low, common.DeviceIsLowRam);
        Assert.Equal(low, common.NeedKillAllNpc);
    }

    [Fact]
    public void The_low_memory_constant_forces_the_lowest_level()
    {
        SystemInfo.SystemMemorySize = 2000;
        // The config has no presets, so level 0 can come only from the constant. 1.7 turns it on
        // and 0.5 does not; the exact turning point between them is not pinned.
        Game.Services.Constants = new FixedConstant("PerfControlIfLowMemLowGraphic", 1.7);
        Assert.Equal(0, new CommonConfig().TryGetLowDeviceGraphicsLevel());
        Game.Services.Constants = new FixedConstant("PerfControlIfLowMemLowGraphic", 0.5);
        Assert.Equal(-1, new CommonConfig().TryGetLowDeviceGraphicsLevel());
    }

    [Fact]
    public void Address_lists_ignore_case_and_keep_their_first_built_set()
    {
        var common = new CommonConfig
        {
            BlackAndWhites =
            [
                new AddressableBlackAndWhite { Key = "TrackItems", isWhite = true, entries = ["A", "a", "b"] },
                new AddressableBlackAndWhite { Key = "deny", entries = ["X"] },
            ],
        };
        var first = common.GetBlackAndWhiteList("trackitems")!;
        // "A" and "a" fall together, leaving A and b.
        Assert.Equal(2, first.Count);
        Assert.Contains("B", first);
        // Building the set empties the source entries, so the next call must hand back the kept
        // set; building again would give an empty one.
        Assert.Empty(common.BlackAndWhites[0].entries);
        Assert.Same(first, common.GetBlackAndWhiteList("TRACKITEMS"));
        Assert.Null(common.GetBlackAndWhiteList("none"));

        // Only lists not marked isWhite are collected, so the entries of TrackItems stay out.
        var denied = new HashSet<string>();
        common.CollectBlacklistTo(denied);
        Assert.Equal(["X"], denied);
    }

    [Fact]
    public void Fast_follow_packs_are_the_asset_packs_that_hold_scenes()
    {
        var common = new CommonConfig
        {
            SceneDefinesByTarget =
            [
                new SceneBundleItemByTarget
                {
                    Market = MarketType.GOOGLE_PLAY,
                    Items = [new SceneBundleItem { SceneName = "Track01", BundleType = EAssetPackName.FMox2nd }, new SceneBundleItem { SceneName = "Lobby", BundleType = EAssetPackName.Bundle }],
                },
            ],
        };
        // Lobby lies in Bundle, which does not count as a pack to fetch, so only FMox2nd is
        // reported.
        Assert.True(common.GetFastFollowBundles(out var packs));
        Assert.Equal([EAssetPackName.FMox2nd], packs);
        Assert.Equal("Track01", common.GetBundledSceneItem("track01")!.SceneName);

        // The packs are worked out anew on each call, so removing Track01 shows at once; the list
        // is then empty, not null.
        common.SceneDefinesByTarget[0].Items.RemoveAt(0);
        Assert.False(common.GetFastFollowBundles(out packs));
        Assert.Empty(packs);
    }

    [Fact]
    public void Split_atlases_map_each_type_to_its_sprites_addresses()
    {
        var common = new CommonConfig
        {
            SplitAtlasSprites =
            [
                new SplitAtlasSprite
                {
                    biningType = [3, 4],
                    bindingMappers =
                    [
                        new SplitAtlasAddressMapper { atlasAddress = "atlas/a", spriteNames = ["icon", "frame"] },
                        new SplitAtlasAddressMapper { atlasAddress = "atlas/b", spriteNames = ["icon"] },
                    ],
                },
            ],
        };
        var map = common.SplitAtlasSpriteMapper;
        // "icon" is in both atlases and the later mapper overwrites the earlier one. Both types, 3
        // and 4, get the sprites of the shared entry.
        Assert.Equal("atlas/b", map[3]["icon"]);
        Assert.Equal("atlas/a", map[4]["frame"]);
        // Sprite names are case-sensitive, unlike the keys of the address lists.
        Assert.False(map[3].ContainsKey("Icon"));
    }

    private sealed class FixedConstant(string name, double value) : IServiceConstants
    {
        public bool TryGetValue(string constant, out double result)
        {
            // The value is set even when the name does not match, so only the return value tells
            // whether the constant exists.
            result = value;
            return constant == name;
        }
    }
}

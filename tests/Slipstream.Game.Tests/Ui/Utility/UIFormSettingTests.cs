/*
 * Checks lookups in UIFormSetting on hand-made settings, then the shared instance when no source
 * can supply any. Settings is a static object the tests only read, and the game context lives for
 * one test. Expected colours are passed as words, since attributes cannot hold Color values, and
 * Named turns them back.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Utility.UIFormSetting;

namespace Slipstream.Game.Tests.Ui.Utility;

/// <summary>Named colours, ranking-row colour sets and the settings when nothing can be loaded.</summary>
public sealed class UIFormSettingTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Green = new(0, 1, 0);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 0.5f);

    private readonly GameContext _game = GameContext.ForTest();

    /// <summary>
    /// ClubTag appears twice on purpose: the first pair is red, so a lookup that took the last one
    /// would return grey.
    /// </summary>
    private static readonly UIFormSetting Settings = new()
    {
        _keyColors = [new KeyColorPair { Key = "ClubTag", color = Red }, new KeyColorPair { Key = "Alt", color = Green }, new KeyColorPair { Key = "ClubTag", color = Grey }],
        _rankingCellColors = [new RankingCellColor { Key = "Point", bgTop = Red, bgRest = Green, bgMe = Grey }],
    };

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Grey is the default passed in. The lower-case key misses, which shows that matching respects
    /// case.
    /// </summary>
    [Theory]
    [InlineData("ClubTag", "red")]
    [InlineData("clubtag", "default")]
    [InlineData("Missing", "default")]
    public void A_key_gives_the_first_pair_s_colour_exactly_matched_else_the_default(string key, string expected) =>
        Assert.Equal(Named(expected), Settings.GetKeyColor(key, Grey));

    /// <summary>
    /// This form takes no default colour: when both keys miss, the answer is white.
    /// </summary>
    [Theory]
    [InlineData("ClubTag", "Alt", "red")]
    [InlineData("Missing", "Alt", "green")]
    [InlineData("Missing", "AlsoMissing", "white")]
    [InlineData("Missing", "", "white")]
    public void The_two_key_form_tries_the_alternative_then_white(string key, string alternative, string expected) =>
        Assert.Equal(Named(expected), Settings.GetKeyColor(key, alternative));

    [Fact]
    public void Settings_without_lists_give_the_defaults_and_a_clear_ranking_set()
    {
        var empty = new UIFormSetting();

        Assert.Equal(Grey, empty.GetKeyColor("ClubTag", Grey));
        Assert.Equal(Color.White, empty.GetKeyColor("ClubTag", "Alt"));
        // An unknown set comes back as an object with a null key and clear colours, not as null,
        // so callers can read its fields directly.
        var set = empty.GetRankingCellColor("Point");
        Assert.Null(set.Key);
        Assert.Equal((default(Color), default(Color), default(Color)), (set.bgTop, set.bgRest, set.bgMe));
        // A match returns the stored object itself, not a copy, so changing the result would
        // change the settings.
        Assert.Same(Settings._rankingCellColors![0], Settings.GetRankingCellColor("Point"));
    }

    /// <summary>
    /// The own row wins over rank, so even rank 1 gives bgMe. Otherwise ranks up to 3 use bgTop,
    /// including zero and negatives, and 4 onwards uses bgRest.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "red")]
    [InlineData(false, 2, "red")]
    [InlineData(false, 3, "red")]
    [InlineData(false, 4, "green")]
    [InlineData(false, 0, "red")]
    [InlineData(false, -5, "red")]
    [InlineData(true, 1, "default")]
    [InlineData(true, 99, "default")]
    public void A_row_background_is_the_own_row_s_the_top_three_s_or_the_rest_s(bool isMe, long rank, string expected) =>
        Assert.Equal(Named(expected), Settings.GetRankingCellColor("Point").GetBg(isMe, rank));

    [Fact]
    public void With_neither_the_catalog_nor_the_packaged_fallback_the_settings_are_empty_not_null()
    {
        // The sources are swapped before Instance is read, so the load behind it finds nothing.
        AppResourceManager.Sources = new NoSources();

        var settings = UIFormSetting.Instance;

        Assert.NotNull(settings);
        Assert.Equal(Grey, settings.GetKeyColor("ClubTag", Grey));
    }

    /// <summary>
    /// Other words give grey, which serves both as the default colour and as bgMe in these tests.
    /// </summary>
    private static Color Named(string name) => name switch
    {
        "red" => Red,
        "green" => Green,
        "white" => Color.White,
        _ => Grey,
    };

    /// <summary>Sources that hold nothing: no packaged resources, a closed catalog.</summary>
    private sealed class NoSources : IResourceSources
    {
        public bool CatalogReady => false;

        public T? LoadPackaged<T>(string path)
            where T : Object => null;

        /// <summary>
        /// The prefix sends the request to a path meant to hold nothing, while the caller still
        /// receives a real request object to wait on.
        /// </summary>
        public ResourceRequest LoadPackagedAsync<T>(string path)
            where T : Object => EngineResourceSources.Instance.LoadPackagedAsync<T>("none/" + path);

        public void UnloadUnusedPackaged()
        {
        }

        public AssetHandle<T> LoadFromCatalog<T>(string address)
            where T : Object => EngineResourceSources.Instance.LoadFromCatalog<T>(address);
    }
}

/*
 * Checks how two catalog extras are compared, how the map file and the catalog extra are written
 * and read back, and how a content pack is rewritten in place. The comparison and scene cases work
 * on records built in memory, while the others go through real files, with packs and catalogs
 * built below the fixture's data folder. xUnit creates a new instance of the class for each test
 * and disposes it afterwards, so no files or log entries pass from one test to the next through
 * the fixture. Its log is read to show that unreadable text is reported and does not throw.
 */
using System.Text;
using Slipstream.Content;
using Slipstream.Game.Assets.Delivery;

namespace Slipstream.Game.Tests.Assets.Delivery;

public sealed class CatalogExtraTests : IDisposable
{
    private readonly ContentInstallFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// An older bundle stays current if the newer extra holds the same name with the same hash and
    /// size; otherwise its name is listed. The flag is wider than the list: in "added" nothing is
    /// deprecated, yet the flag is true because the newer extra has one more bundle. Hashes compare
    /// by exact case, so "aa" and "AA" differ.
    /// </summary>
    public static TheoryData<string, CatalogExtra, CatalogExtra, string[], bool> Deprecations => new()
    {
        // what, older, newer → deprecated names, changed
        { "identical", CatalogExtras.Of(("ui", "aa", 10), ("karts", "bb", 20)), CatalogExtras.Of(("ui", "aa", 10), ("karts", "bb", 20)), [], false },
        { "same hash, other size", CatalogExtras.Of(("ui", "aa", 10)), CatalogExtras.Of(("ui", "aa", 11)), ["ui"], true },
        { "other hash", CatalogExtras.Of(("ui", "aa", 10)), CatalogExtras.Of(("ui", "cc", 10)), ["ui"], true },
        { "renamed, same hash", CatalogExtras.Of(("ui", "aa", 10)), CatalogExtras.Of(("ui2", "aa", 10)), ["ui"], true },
        { "dropped", CatalogExtras.Of(("ui", "aa", 10), ("karts", "bb", 20)), CatalogExtras.Of(("ui", "aa", 10)), ["karts"], true },
        { "added", CatalogExtras.Of(("ui", "aa", 10)), CatalogExtras.Of(("ui", "aa", 10), ("karts", "bb", 20)), [], true },
        { "hash case differs", CatalogExtras.Of(("ui", "aa", 10)), CatalogExtras.Of(("ui", "AA", 10)), ["ui"], true },
        { "first installation", new CatalogExtra(), CatalogExtras.Of(("ui", "aa", 10)), [], true },
        { "nothing before, nothing now", CatalogExtra.NewInstance(), CatalogExtra.NewInstance(), [], false },
    };

    [Theory]
    [MemberData(nameof(Deprecations))]
    public void A_record_that_is_gone_or_changed_is_deprecated(string _, CatalogExtra older, CatalogExtra newer, string[] deprecated, bool changed)
    {
        // The newer extra is the receiver and the older one the argument. Swapped, "dropped" would
        // behave like "added" and list nothing.
        var found = newer.GetDeprecatedBundles(older, out var differs);

        Assert.Equal(deprecated, found.Select(b => b.bname));
        Assert.Equal(changed, differs);
    }

    [Fact]
    public void The_map_file_is_compact_json_with_the_members_in_order()
    {
        var extra = CatalogExtras.Of(("ui", "0123abcd", 42));
        // Sets a scene flag and a scene key so that both appear in the expected text. The asset
        // packs are left unset and must be written as null, not omitted.
        extra.bundlesHash!["ui"].isScene = 1;
        extra.sceneBundleKeys!["scene/oval"] = "ui";

        QuillonBundleProvider.ClearDeprecatedCachedBundles(extra);

        // Compares the whole text, so member order and the absence of spaces count. The three
        // dollar signs make triple braces the placeholder, which leaves the JSON braces literal.
        Assert.Equal(
            $$$"""{"appVer":"{{{Application.Version}}}","extra":{"bundlesHash":{"ui":{"bname":"ui","hash":"0123abcd","groupGuid":"","dbgName":"","localLoc":"","size":42,"isScene":1}},"sceneBundleKeys":{"scene/oval":"ui"},"aabAssetPacks":null}}""",
            File.ReadAllText(QuillonBundleProvider.MapFilePath, Encoding.UTF8));
    }

    [Fact]
    public void Writing_a_pack_again_keeps_the_bundles_that_stay_and_only_then_drops_those_no_longer_named()
    {
        var folder = Path.Combine(_fixture.DataFolder, "packed");
        // The "texts" bundle gets the same bytes on every call and so must keep its key, while
        // "more" follows the argument and must get a new one.
        ContentPack Pack(string second)
        {
            var pack = new ContentPack();
            pack.Add("texts", "texts/A.txt", AssetTypes.TextAsset, Encoding.UTF8.GetBytes("a"));
            pack.Add("more", "texts/B.txt", AssetTypes.TextAsset, Encoding.UTF8.GetBytes(second));
            return pack;
        }

        var first = Pack("b").Write(folder);
        // Backdating by an hour makes a rewrite visible: a file written again would carry the
        // current time, while an untouched one keeps this value.
        var before = DateTime.UtcNow - TimeSpan.FromHours(1);
        foreach (var file in Directory.GetFiles(folder))
        {
            File.SetLastWriteTimeUtc(file, before);
        }

        var second = Pack("b, changed").Write(folder);

        string Key(CatalogDocument catalog, string name) => catalog.Bundles.Single(b => b.BundleName == name).Key;
        Assert.Equal(Key(first, "texts"), Key(second, "texts"));
        Assert.Equal(before, File.GetLastWriteTimeUtc(Path.Combine(folder, Key(first, "texts"))));
        Assert.False(File.Exists(Path.Combine(folder, Key(first, "more"))));
        // The folder must hold exactly the bundles the second catalog names, neither more nor
        // fewer. Both sides are sorted because a directory listing has no guaranteed order.
        Assert.Equal(second.Bundles.Select(b => b.Key).Order(StringComparer.Ordinal), Directory.GetFiles(folder, "*.bundle").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(Directory.GetFiles(folder, "*.part"));
    }

    [Fact]
    public void The_content_tool_writes_a_catalog_extra_that_reads_back_in_both_forms()
    {
        var folder = Path.Combine(_fixture.DataFolder, "built");
        var catalog = SampleContent.Build(folder);

        var json = WebCatalogExtraResult.ParseFile(Path.Combine(folder, ContentPack.CatalogExtraFile))!.extra!;
        var zipped = WebCatalogExtraResult.ParseFile(Path.Combine(folder, ContentPack.CatalogExtraZipFile))!.extra!;

        // The cast to int gives both sequences the same tuple type, and sorting removes any
        // dependence on dictionary order.
        Assert.Equal(catalog.Bundles.Select(b => (b.BundleName, b.Hash, (int)b.Size)).Order(), json.bundlesHash!.Values.Select(b => (b.bname, b.hash, b.size)).Order());
        Assert.Equal(json.bundlesHash.Keys.Order(), zipped.bundlesHash!.Keys.Order());
        // The file name derived from an extra's record must equal the catalog's key, or the two
        // would point to different files for one bundle.
        Assert.All(catalog.Bundles, b => Assert.Equal(b.Key, json.bundlesHash[b.BundleName].AsLocalFile));
        Assert.True(json.IsMatchedScene(SampleTracks.Oval, "scene_" + SampleTracks.Oval.ToLowerInvariant()));
        Assert.Equal("scene/" + SampleTracks.Oval.ToLowerInvariant(), json.GetSceneLowwerAddrWithBundleName("scene_" + SampleTracks.Oval.ToLowerInvariant()));
        // Assert.Empty fails on null, so the built extra must carry an empty list here, unlike the
        // null in the map file test.
        Assert.Empty(json.aabAssetPacks!);
    }

    [Fact]
    public void A_catalog_bundle_is_listed_once_under_its_file_name_with_a_content_network_id()
    {
        var catalog = SampleContent.Build(Path.Combine(_fixture.DataFolder, "built"));
        var map = ContentCatalog.ToLocations(catalog, "test");

        Assert.All(catalog.Bundles, b =>
        {
            Assert.True(map.Locate(b.Key, out var locations));
            var location = Assert.Single(locations);
            Assert.Equal(("@CDN/" + b.Hash + ".bundle", b.BundleName, b.Hash, b.Size), (location.InternalId, location.Data!.BundleName, location.Data.Hash, location.Data.BundleSize));
        });
    }

    /// <summary>
    /// Three ways to fail: text that does not parse, valid JSON with a string where a number
    /// belongs, and JSON null, which parses but yields no object.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"bundlesHash":{"ui":{"size":"big"}}}""")]
    [InlineData("null")]
    public void Text_that_is_no_catalog_extra_is_logged_and_gives_none(string text)
    {
        Assert.Null(WebCatalogExtraResult.ParseJson(text));
        Assert.Contains(_fixture.Log.OfType(LogType.Error), e => e.Message.Contains(", json=" + text, StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_matches_only_its_own_bundle()
    {
        var extra = CatalogExtra.NewInstance();
        extra.sceneBundleKeys!["scene/oval"] = "scene_oval";

        // The stored address is lower case while the scene is asked for as "Oval", so the match
        // has to lower the name first. The other two cases change one side each, first the bundle,
        // then the scene.
        Assert.Equal((true, false, false), (extra.IsMatchedScene("Oval", "scene_oval"), extra.IsMatchedScene("Oval", "scene_canyon"), extra.IsMatchedScene("Canyon", "scene_oval")));
        Assert.Null(extra.GetSceneLowwerAddrWithBundleName("karts"));
    }
}

/*
 * Checks how SmartInstaller decides at start-up which bundles have to be downloaded. Bundle puts
 * an entry into the location map and, as a rule, into the static catalog extra, and PutBundleFile
 * plants files in the bundle folder. ParseOnStartup then compares the two, fills DownloadList and
 * NotResolvedBundles, and deletes files no bundle claims. Tests read the outcome through Queued
 * and FilesLeft. The installer is a singleton, so its lists outlive a test and are refilled by the
 * next parse.
 */
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Tests.Assets.Resources;

public sealed class SmartInstallerTests : IDisposable
{
    private readonly ContentInstallFixture _fixture = new();
    private readonly Dictionary<string, IList<ResourceLocation>> _map = new(StringComparer.Ordinal);

    public SmartInstallerTests()
    {
        // The installer reads and extends this static object, so each test starts with a fresh
        // one.
        CDNService.CatalogExtraData = CatalogExtra.NewInstance();
        // The folder has to exist before FilesLeft can list it, even in a test that plants no
        // file.
        Directory.CreateDirectory(_fixture.BundleFolder);
    }

    public void Dispose() => _fixture.Dispose();

    private static SmartInstaller Installer => SmartInstaller.I;

    /// <summary>A catalog bundle "{hash}.bundle" of the given size, listed in the catalog extra under its name unless told otherwise.</summary>
    private ResourceLocation Bundle(string name, string hash, int size, string? internalId = null, bool inExtra = true, bool compact = true)
    {
        var key = hash + ".bundle";
        var location = new ResourceLocation(key, internalId ?? "@CDN/" + key, AssetTypes.AssetBundle, new BundleRequestOptions(name, hash, size), isCompactLocation: compact);
        // The map is keyed by file name, while the catalog extra below is keyed by bundle name.
        // Two bundles with the same hash would therefore overwrite each other here.
        _map[key] = [location];
        if (inExtra)
        {
            CDNService.CatalogExtraData!.bundlesHash![name] = new BundleItem { bname = name, hash = hash, size = size, dbgName = name };
        }

        return location;
    }

    /// <summary>
    /// Sorted, so tests do not depend on the order in which the map is walked.
    /// </summary>
    private string[] Queued => Installer.DownloadList.Select(b => b.bname).Order().ToArray();

    private string[] FilesLeft => Directory.GetFiles(_fixture.BundleFolder).Select(Path.GetFileName).Order().ToArray()!;

    /// <summary>
    /// A bundle's hash is also its file name and is compared with the content. Present matches in
    /// both size and hash. Resized has 3 bytes where 4 are listed, and damaged has the right size
    /// but other content. Unhashed has the right size, but "ee" is no full content hash, so the
    /// file cannot be checked and is fetched again.
    /// </summary>
    [Fact]
    public void Only_bundles_whose_file_is_missing_resized_damaged_or_uncheckable_are_queued()
    {
        byte[] good = [1, 2, 3];
        var hash = AssetBundle.ContentHash(good);
        Bundle("present", hash, 3);
        // Swapping the first two characters gives a hash of the right length that does not match
        // the content.
        Bundle("resized", "bb" + hash[2..], 4);
        Bundle("missing", "cc" + hash[2..], 5);
        Bundle("damaged", "dd" + hash[2..], 3);
        Bundle("unhashed", "ee", 3);
        _fixture.PutBundleFile(hash + ".bundle", good);
        _fixture.PutBundleFile("bb" + hash[2..] + ".bundle", good);
        _fixture.PutBundleFile("dd" + hash[2..] + ".bundle", [3, 2, 1]);
        _fixture.PutBundleFile("ee.bundle", good);

        Installer.ParseOnStartup(_map, false);

        Assert.Equal(["damaged", "missing", "resized", "unhashed"], Queued);
        Assert.Equal(Queued, Installer.NotResolvedBundles.Select(b => b.bname).Order());
        Assert.True(Installer.HasDownloadList);
    }

    /// <summary>
    /// Names are matched without regard to case, so AA.BUNDLE counts as the file of aa.bundle. The
    /// ending does not protect a file: old.txt goes as well.
    /// </summary>
    [Fact]
    public void A_file_that_no_bundle_names_is_deleted_and_one_that_differs_in_letter_case_is_kept()
    {
        Bundle("ui", "aa", 3);
        _fixture.PutBundleFile("AA.BUNDLE", [1, 2, 3]);
        _fixture.PutBundleFile("stray.bundle", [1]);
        _fixture.PutBundleFile("old.txt", [1]);

        Installer.ParseOnStartup(_map, false);

        Assert.Equal(["AA.BUNDLE"], FilesLeft);
    }

    /// <summary>
    /// Without a map, every file would look unclaimed. The parse has to throw before the clean-up,
    /// or the installed content would be lost.
    /// </summary>
    [Fact]
    public void Without_a_location_map_nothing_is_deleted_and_the_run_fails()
    {
        _fixture.PutBundleFile("aa.bundle", [1, 2, 3]);

        var failure = Assert.Throws<CDNInstallException>(() => Installer.ParseOnStartup(null, false));

        Assert.Equal(GlobalErrorCode.CDNCatalogFail, failure.ErrorCode);
        Assert.Equal(["aa.bundle"], FilesLeft);
        Assert.False(Installer.HasDownloadList);
    }

    [Fact]
    public void A_key_with_two_locations_is_not_queued_and_keeps_its_file()
    {
        var first = Bundle("ui", "aa", 3);
        var second = new ResourceLocation("aa.bundle", "@CDN/other/aa.bundle", AssetTypes.AssetBundle, new BundleRequestOptions("ui", "aa", 3));
        _map["aa.bundle"] = [first, second];
        // One byte where three are listed would normally queue the bundle. The file is left alone
        // because the key is ambiguous.
        _fixture.PutBundleFile("aa.bundle", [1]);

        Installer.ParseOnStartup(_map, false);

        Assert.Empty(Queued);
        Assert.Equal(["aa.bundle"], FilesLeft);
    }

    [Fact]
    public void A_key_whose_location_is_no_bundle_is_ignored()
    {
        _map["ui/a.png"] = [new ResourceLocation("ui/a.png", "ui/a.png", AssetTypes.Texture2D)];

        Installer.ParseOnStartup(_map, false);

        Assert.Empty(Queued);
    }

    [Fact]
    public void A_bundle_reached_through_two_keys_is_queued_once()
    {
        var location = Bundle("ui", "aa", 3);
        // The same location object under a second key, so the parse has to recognise the bundle
        // itself and not just count keys.
        _map["ui-alias"] = [location];

        Installer.ParseOnStartup(_map, false);

        Assert.Equal(["ui"], Queued);
    }

    [Fact]
    public void A_bundle_missing_from_the_catalog_extra_is_added_to_it_and_queued()
    {
        Bundle("late", "dd", 9, inExtra: false);

        Installer.ParseOnStartup(_map, false);

        var added = CDNService.CatalogExtraData!.bundlesHash!["late"];
        // Hash and size come from the location's request options. The debug name is the location's
        // key, not the bundle name, and the group stays empty.
        Assert.Equal(("dd", 9, "", "dd.bundle"), (added.hash, added.size, added.groupGuid, added.dbgName));
        Assert.Equal(["late"], Queued);
    }

    [Fact]
    public void A_bundle_location_without_request_options_is_logged_and_skipped()
    {
        _map["x.bundle"] = [new ResourceLocation("x.bundle", "@CDN/x.bundle", AssetTypes.AssetBundle)];

        Installer.ParseOnStartup(_map, false);

        Assert.Empty(Queued);
        Assert.True(_fixture.Log.Contains(LogType.Error, "Resource that dont have BundleInfo. Loc.Key=x.bundle"));
    }

    [Fact]
    public void A_bundle_its_asset_pack_holds_as_a_file_is_read_from_there_and_not_queued()
    {
        var packFile = Path.Combine(_fixture.DataFolder, "pack", "ee.bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(packFile)!);
        File.WriteAllBytes(packFile, [1]);
        Bundle("packed", "ee", 7, internalId: "@AP/ee.bundle");
        Bundle("unplaced", "ff", 7, internalId: "@AP/ff.bundle");
        CDNService.SetAssetPackLocation("ee.bundle", new CDNService.BundleLocInfoOfAssetPack(packFile, true));

        Installer.ParseOnStartup(_map, false);

        Assert.Equal(["unplaced"], Queued);
    }

    /// <summary>
    /// The bundle should be in the streaming assets but is not there. A compact location can have
    /// its InternalId changed to the download folder. Otherwise the id stays and an error is
    /// logged, though the bundle is still queued.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_packaged_bundle_is_queued_and_a_compact_location_is_pointed_at_the_download(bool compact)
    {
        var packaged = Path.Combine(Application.StreamingAssetsPath, "aa", "gg.bundle");
        var location = Bundle("packaged", "gg", 5, internalId: packaged, compact: compact);

        Installer.ParseOnStartup(_map, false);

        Assert.Equal(["packaged"], Queued);
        Assert.Equal(compact ? Path.Combine(_fixture.BundleFolder, "gg.bundle") : packaged, location.InternalId);
        Assert.Equal(!compact, _fixture.Log.Contains(LogType.Error, "StreamingAsset But NeedDown. but is not CompactLocation"));
    }

    [Fact]
    public void Skipping_empties_the_lists_and_decides_nothing()
    {
        Bundle("missing", "cc", 5);
        // A first normal parse fills the lists, so the empty lists below are the work of the
        // skipping run.
        Installer.ParseOnStartup(_map, false);

        Installer.ParseOnStartup(_map, true);

        Assert.Empty(Queued);
        Assert.Empty(Installer.NotResolvedBundles);
    }

    [Fact]
    public void A_downloaded_bundle_leaves_the_unresolved_list_and_optimising_empties_both()
    {
        Bundle("a", "aa", 5);
        Bundle("b", "bb", 5);
        Installer.ParseOnStartup(_map, false);

        Installer.OnItemDownloaded(CDNService.CatalogExtraData!.bundlesHash!["a"]);
        // Copied into an array before TryOptimize runs, because that call empties the list and the
        // check comes after it.
        var unresolved = Installer.NotResolvedBundles.Select(b => b.bname).ToArray();
        Installer.TryOptimize();

        Assert.Equal(["b"], unresolved);
        Assert.False(Installer.HasDownloadList);
        Assert.Empty(Installer.NotResolvedBundles);
    }
}

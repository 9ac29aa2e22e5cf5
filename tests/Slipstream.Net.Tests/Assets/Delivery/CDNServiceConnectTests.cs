/*
 * Checks how CDNService turns settings and the status answer into content addresses, and how it
 * maps resource locations to local bundle paths and download addresses. The fixture supplies the
 * settings object and folders, while the results are read from CDNService's static members. The
 * address tests therefore hold a status answer first, call SetConnectInfo next and read the
 * members last.
 */
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Tests.Services;

namespace Slipstream.Game.Tests.Assets.Delivery;

public sealed class CDNServiceConnectTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the address test swaps in a fixture with another content folder.
    /// </summary>
    private ContentInstallFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The tag is the last folder of ab: "live/r7/" gives r7. Slashes are evened out whether ab or
    /// the parameter brings them. $RES$ becomes the trimmed abid, so " 12 " gives catalog_12, and
    /// .json turns into .bundle in either case. Unknown words between dollar signs stay as they
    /// are.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string[]> Addresses => new()
    {
        // ab, BundleParam, CatalogExtraParam, CatalogName, abid → CdnPath, CatalogExtraPath, CatalogName, CdnDistTag, CdnReplayAddr
        { "live/r7/", "", "catalog_extra.json", "catalog.json", "7", ["https://cdn.test/live/r7/", "https://cdn.test/live/r7/catalog_extra.json", "catalog.bundle", "r7", "https://replay.test/r7/"] },
        { "r7", "/$OS$", "/catalog_extra.qzip", "catalog.json", "7", ["https://cdn.test/r7/Android/", "https://cdn.test/r7/Android/catalog_extra.qzip", "catalog.bundle", "r7", "https://replay.test/r7/"] },
        { "live/r1/", "$OS$/", "/extra.json", "catalog.json", "7", ["https://cdn.test/live/r1/Android/", "https://cdn.test/live/r1/Android/extra.json", "catalog.bundle", "r1", "https://replay.test/r1/"] },
        { "live/r1", "/$OS$", "", "catalog.json", "7", ["https://cdn.test/live/r1/Android/", "https://cdn.test/live/r1/Android", "catalog.bundle", "r1", "https://replay.test/r1/"] },
        { "live/r1/", "$DIST$/$MARKET$", "$CATALOG$/x.json", "catalog_$RES$.JSON", " 12 ", ["https://cdn.test/live/r1/r1/GOOGLE_PLAY/", "https://cdn.test/live/r1/r1/GOOGLE_PLAY/catalog/x.json", "catalog_12.bundle", "r1", "https://replay.test/r1/"] },
        { "live/r1/", "", "a$b$c$OS.json", "cat$alog.json", "7", ["https://cdn.test/live/r1/", "https://cdn.test/live/r1/a$b$c$OS.json", "cat$alog.bundle", "r1", "https://replay.test/r1/"] },
        { "r1/", "", "$SSN$-$APPVER$.json", "catalog", "7", ["https://cdn.test/r1/", $"https://cdn.test/r1/10001-{Application.Version}.json", "catalog", "r1", "https://replay.test/r1/"] },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_content_addresses_come_from_the_settings_and_the_status_answer(string ab, string bundleParam, string extraParam, string catalogName, string abid, string[] expected)
    {
        // Released here because Dispose reaches just the fixture that the field holds at the end.
        _fixture.Dispose();
        _fixture = new ContentInstallFixture(contentFolder: ab);
        var cdn = _fixture.Cdn;
        cdn.ReplayCdnBase = "https://replay.test/";
        cdn.BundleParam = bundleParam;
        cdn.CatalogExtraParam = extraParam;
        cdn.CatalogName = catalogName;
        // With two dollar signs, double braces insert a value and single braces stay part of the
        // JSON.
        ServiceFixture.HoldStatus($$"""{"ab":"{{ab}}","abid":"{{abid}}","svr":[{"id":"Local","laddr":"127.0.0.1:1"}]}""");

        CDNService.SetConnectInfo();

        Assert.Equal(expected, new[] { CDNService.CdnPath, CDNService.CatalogExtraPath, CDNService.CatalogName, CDNService.CdnDistTag, CDNService.CdnReplayAddr });
        // The catalog path ends in plain "catalog" whatever CatalogName is, even in the row that
        // gives catalog_12.bundle.
        Assert.Equal(CDNService.CdnPath + "catalog", CDNService.CatalogPath);
    }

    [Fact]
    public void Each_status_answer_gives_fresh_addresses_with_a_fresh_keyword_table()
    {
        ServiceFixture.HoldStatus("""{"ab":"live/r1/","abid":"1","svr":[{"id":"Local","laddr":"127.0.0.1:1"}]}""");
        _fixture.Cdn.BundleParam = "$DIST$";
        CDNService.SetConnectInfo();
        var first = CDNService.CdnPath;

        ServiceFixture.HoldStatus("""{"ab":"live/r2/","abid":"1","svr":[{"id":"Local","laddr":"127.0.0.1:1"}]}""");
        // $DIST$ follows ab, so it must now give r2; a keyword table kept from the first call
        // would give live/r2/r1/.
        CDNService.SetConnectInfo();

        Assert.Equal(("https://cdn.test/live/r1/r1/", "https://cdn.test/live/r2/r2/"), (first, CDNService.CdnPath));
    }

    [Fact]
    public void A_text_without_a_dollar_sign_never_builds_the_keyword_table()
    {
        var table = new List<KeyValuePair<string, string>>();

        // The caller passes the table in empty, so a count of 0 afterwards shows that it was not
        // filled.
        var text = CDNService.getAddressableValue(new(), table, "plain/text");

        Assert.Equal(("plain/text", 0), (text, table.Count));
    }

    public static TheoryData<string, string, string, string?, bool, string, bool, bool> Locations => new()
    {
        // type, internal id, primary key, pack entry (path, in file storage) → path, at asset pack, at content network
        { AssetTypes.Texture2D, "@CDN/ui/a.png", "ui/a.png", null, false, "@CDN/ui/a.png", false, false },
        { AssetTypes.AssetBundle, "@CDN/abc.bundle", "abc.bundle", null, false, "{bundles}/abc.bundle", false, true },
        { AssetTypes.AssetBundle, "@AP/abc.bundle", "abc.bundle", null, false, "{bundles}/abc.bundle", false, true },
        { AssetTypes.AssetBundle, "@AP/abc.bundle", "abc.bundle", "file:///pack/assets/assetpack/abc.bundle", false, "{bundles}/abc.bundle", false, true },
        { AssetTypes.AssetBundle, "@AP/abc.bundle", "abc.bundle", "/pack/abc.bundle", true, "/pack/abc.bundle", true, false },
        { AssetTypes.AssetBundle, "StreamingAssets/aa/abc.bundle", "abc.bundle", null, false, "StreamingAssets/aa/abc.bundle", false, false },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void The_transformer_reads_bundles_from_the_local_folder_or_their_pack(string type, string internalId, string key, string? packPath, bool inFileStorage, string expected, bool atPack, bool atCdn)
    {
        if (packPath is not null)
        {
            // Must be registered before the path is asked for, under the location's primary key.
            CDNService.SetAssetPackLocation(key, new CDNService.BundleLocInfoOfAssetPack(packPath, inFileStorage));
        }

        var location = new ResourceLocation(key, internalId, type, type == AssetTypes.AssetBundle ? new BundleRequestOptions("b", "abc", 3) : null);

        var path = CDNService.ExpectedInstallPath(location, out var fromPack, out var fromCdn);

        // The rows are static and cannot know the fixture's folder, so {bundles} is filled in
        // here.
        Assert.Equal(expected.Replace("{bundles}", _fixture.BundleFolder), path);
        Assert.Equal((atPack, atCdn), (fromPack, fromCdn));
        // The transformer has to agree with the install path, or bundles would be read from
        // somewhere other than where they are expected.
        Assert.Equal(path, CDNService.TransformBundleLocation(location));
    }

    [Fact]
    public void Setting_the_connection_makes_the_asset_system_read_bundles_through_the_transformer()
    {
        var location = new ResourceLocation("abc.bundle", "@CDN/abc.bundle", AssetTypes.AssetBundle, new BundleRequestOptions("b", "abc", 3));

        // The test sets no transform itself; it relies on the one in place once the fixture is
        // built.
        Assert.Equal(Path.Combine(_fixture.BundleFolder, "abc.bundle"), Addressables.InternalIdTransform!(location));
        Assert.Equal(_fixture.BundleFolder, Path.Combine(_fixture.DataFolder, "AaBundles", "Android"));
    }

    /// <summary>
    /// Path.Combine would let "../" climb out of the folder and would drop the folder altogether
    /// for a rooted path such as /etc/passwd, so these must be refused before a path is built.
    /// </summary>
    [Theory]
    [InlineData("../../escaped")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/dir")]
    [InlineData("")]
    public void A_hash_that_is_not_a_plain_file_name_never_becomes_a_path(string hash)
    {
        var item = new BundleItem { bname = "b", hash = hash, size = 1 };

        // Both the final and the temporary path are tried, as each is made from the hash; the kind
        // of exception is left open.
        Assert.ThrowsAny<Exception>(() => CDNService.ExpectedInstallPath(item, isTempFile: false));
        Assert.ThrowsAny<Exception>(() => CDNService.ExpectedInstallPath(item, isTempFile: true));
    }

    [Fact]
    public void The_download_address_of_a_location_has_one_slash()
    {
        var location = new ResourceLocation("abc.bundle", "@CDN/abc.bundle", AssetTypes.AssetBundle);

        Assert.Equal("https://cdn.test/live/r1/Android/abc.bundle", CDNService.MakeDownloadPath(location));
    }
}

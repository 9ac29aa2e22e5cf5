/*
 * Checks how bundles and videos held in Android asset packs are resolved to a place they can be
 * read from. The constructor plugs a fake pack delivery into the fixture and gives the static
 * catalog extra a single pack, IMoxMain, with three bundles. The mapping tests set up the fake,
 * call Map, and look at the returned exception, the fake's calls or the static bundle table. The
 * other tests ask ResourceConfig for pack names and for a video's path inside its pack.
 */
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Tests.Assets.Resources;

public sealed class AssetPackMappingTests : IDisposable
{
    private readonly ContentInstallFixture _fixture = new();
    private readonly FakeAssetPackDelivery _packs = new();

    public AssetPackMappingTests()
    {
        _fixture.Delivery.AssetPacks = _packs;
        CDNService.CatalogExtraData = CatalogExtra.NewInstance();
        // The key is the enum name as written, while the fake delivery is asked by the lower-case
        // name, so the two spellings have to stay apart in the tests.
        CDNService.CatalogExtraData.aabAssetPacks = new() { ["IMoxMain"] = ["aa.bundle", "bb.bundle", "cc.bundle"] };
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Runs the async mapping to its end on the fixture's host. A failure comes back as the task's
    /// value, so null means success and nothing has to be caught here.
    /// </summary>
    private Exception? Map(params EAssetPackName[] packs)
    {
        Exception? result = null;
        _fixture.Host.Run(async () => result = await CDNService.AndroidWaitAssetPackMapping(packs));
        return result;
    }

    [Fact]
    public void Each_bundle_of_a_pack_is_mapped_to_its_file_its_pack_address_or_the_content_network()
    {
        var file = Path.Combine(_fixture.DataFolder, "pack", "aa.bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, [1]);
        // The three bundles take one branch each: aa has an existing file, bb has a pack folder,
        // and cc has no location at all.
        _packs.Locations["imoxmain"] = new() { ["aa.bundle"] = file, ["bb.bundle"] = "/packs/imoxmain" };

        Assert.Null(Map(EAssetPackName.IMoxMain));

        Assert.Equal(
            [
                new CDNService.BundleLocInfoOfAssetPack(file, true),
                new CDNService.BundleLocInfoOfAssetPack("file:///packs/imoxmain/assets/assetpack/bb.bundle", false),
                new CDNService.BundleLocInfoOfAssetPack("@CDN/cc.bundle", false),
            ],
            new[] { "aa.bundle", "bb.bundle", "cc.bundle" }.Select(k => CDNService.AssetPackBundleToLocation[k]));
        Assert.True(_fixture.Log.Contains(LogType.Error, "[CDNService.AssetPack.IMoxMain] Error. not found location - cc.bundle. So try download from CDN"));
    }

    [Fact]
    public void A_pack_the_catalog_extra_lists_no_bundles_for_is_not_requested()
    {
        // FMox1st is missing from aabAssetPacks, so the mapping succeeds without a call to the
        // delivery.
        Assert.Null(Map(EAssetPackName.FMox1st));
        Assert.Empty(_packs.Calls);
    }

    [Fact]
    public void A_failing_pack_request_becomes_the_result()
    {
        _packs.RetrieveThrows = new InvalidOperationException("no pack service");

        Assert.IsType<InvalidOperationException>(Map(EAssetPackName.IMoxMain));
    }

    [Theory]
    [InlineData(EAssetPackName.IMoxMain, "imoxmain")]
    [InlineData(EAssetPackName.FMox1st, "fmox1st")]
    [InlineData(EAssetPackName.FMox2nd, "fmox2nd")]
    public void A_pack_is_named_by_its_lower_case_enum_name(EAssetPackName pack, string name) =>
        Assert.Equal(name, ResourceConfig.ToAssetPack(pack));

    [Theory]
    [InlineData(EAssetPackName.Embed)]
    [InlineData(EAssetPackName.Bundle)]
    public void A_value_that_names_no_pack_is_logged_and_gives_nothing(EAssetPackName pack)
    {
        Assert.Equal("", ResourceConfig.ToAssetPack(pack));
        Assert.True(_fixture.Log.Contains(LogType.Error, "Unknown assetpack type : " + pack));
    }

    [Fact]
    public void The_desktop_has_no_pack_names()
    {
        _fixture.Delivery.AssetPacks = DesktopAssetPackDelivery.Instance;

        Assert.Equal("", ResourceConfig.ToAssetPack(EAssetPackName.IMoxMain));
    }

    /// <summary>
    /// A location that already ends in the video's name is returned unchanged. A bare folder gets
    /// the file scheme in front and assets/assetpack plus the name behind.
    /// </summary>
    [Theory]
    [InlineData("/pack/MOX_PV.mp4", "/pack/MOX_PV.mp4")]
    [InlineData("/pack", "file:///pack/assets/assetpack/MOX_PV.mp4")]
    public void A_video_is_found_inside_its_pack(string location, string expected)
    {
        _packs.Locations["imoxmain"] = new() { ["MOX_PV.mp4"] = location };
        string? path = null;

        _fixture.Host.Run(async () => path = await ResourceConfig.LoadVideoFromAssetpack("MOX_PV.mp4"));

        Assert.Equal(expected, path);
    }

    [Fact]
    public void A_video_its_pack_does_not_hold_gives_none()
    {
        // Starts non-null so that the null checked below has to come from the call.
        string? path = "x";

        _fixture.Host.Run(async () => path = await ResourceConfig.LoadVideoFromAssetpack("MOX_PV.mp4"));

        Assert.Null(path);
        Assert.True(_fixture.Log.Contains(LogType.Error, "[CDNService.AssetPack.IMoxMain] MOX_PV.mp4 Error. not found location"));
    }
}

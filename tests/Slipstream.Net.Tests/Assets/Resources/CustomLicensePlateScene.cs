/*
 * Plays the whole route of a licence plate with an NFT badge in a running scene. The constructor
 * loads the sample tables, redirects NFT metadata and pictures to the loopback content server, and
 * installs a web picture source. The test asks for a plate, waits until it is composed, and
 * samples single pixels to see that each layer landed in its place. It then asks again and counts
 * metadata requests to show that the second answer came from memory.
 */
using System.Numerics;
using Slipstream.Content;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Assets.Resources;

/// <summary>A plate with an NFT badge, its layers from the plate bundle and its badge picture from the loopback content network.</summary>
public sealed class CustomLicensePlateScene : PopupSceneTest
{
    private readonly WebNftPictureSource _web;

    public CustomLicensePlateScene()
    {
        SampleTableRows.Load<CustomLicensePlateWallpaperDataTable, CustomLicensePlateWallpaperDataTable_List>();
        SampleTableRows.Load<CustomLicensePlateFrameDataTable, CustomLicensePlateFrameDataTable_List>();
        SampleTableRows.Load<CustomLicensePlateBadgeDataTable, CustomLicensePlateBadgeDataTable_List>();
        SampleTableRows.Load<CustomLicensePlateTextPaintDataTable, CustomLicensePlateTextPaintDataTable_List>();
        SampleTableRows.Load<ConstantDataTable, ConstantDataTable_List>();
        // Rewrites each row's metadata address while loading, so the lookup for row n goes to
        // /nft/meta/n/ on the loopback server.
        SampleTableRows.Load<NFTInfoDataTable, NFTInfoDataTable_List>(row => row.MetadataUrl = $"{Content!.BaseAddress}/nft/meta/{row.SerialNo}/");
        // Has to follow the loading of ConstantDataTable, from whose rows the manager takes its
        // values.
        ConstantManager.Instance.Initialize();
        _web = new WebNftPictureSource($"{Content!.BaseAddress}/nft/ipfs/");
        AppResourceManager.NftPictures = _web;
    }

    [Fact]
    public void A_plate_with_an_nft_badge_is_composed_from_the_content_network_and_served_from_memory_the_second_time()
    {
        var design = new CustomLicensePlate { No = 1, Wallpaper = 1, FrameSN = 1, BadgeType = NFTType.BAYC, BadgeNo = 7, TextColorSN = 2, Text = "sl1p99" };
        Texture2D? plate = null;
        var metadata = $"/{PlateContent.NftMetadataPath}";

        Step("ask for the plate", () => Resources.LoadCustomLicensePlateTexture(design, t => plate = t));
        // The badge needs metadata and then a picture over HTTP, so the answer arrives some frames
        // later and the test has to wait for it.
        Until("the plate is composed", () => plate != null, TimeSpan.FromSeconds(20));
        Step("the badge is the NFT picture, the text in its paint over the wallpaper", () =>
        {
            var pixels = plate!.GetPixels32();
            // Pixels are stored row by row, 1024 to a row. At(210, 512), the badge sample, reads
            // index 512 × 1024 + 210 = 524498.
            Color32 At(int x, int y) => pixels[(y * 1024) + x];

            // Badge row 1 places the NFT picture (216 x 216) at (60, 404); its fill is orange.
            var badge = At(60 + 150, 404 + 108);
            Assert.True(badge.R > 200 && badge.G is > 80 and < 140 && badge.B < 60, $"badge {badge.R},{badge.G},{badge.B}");

            // The first character's fill: 'S' uses the upper-case glyph, painted in text colour 2.
            var paint = Slipstream.Game.Data.Format.Tables.Row<CustomLicensePlateTextPaintDataTable>(2)!;
            var glyph = At(330 + 30, 462 + 90);
            Assert.Equal((paint.R, paint.G, paint.B), (glyph.R, glyph.G, glyph.B));

            // Where no layer but the wallpaper lies, its colour shows; outside the plate the canvas stays clear.
            var wallpaper = At(600, 300);
            Assert.True(wallpaper.A == 255 && wallpaper.R > 200 && wallpaper.B < 200, $"wallpaper {wallpaper.R},{wallpaper.G},{wallpaper.B}");
            Assert.Equal(0, At(500, 100).A);
        });
        Texture2D? again = null;
        // No wait follows, unlike the first request: a plate in memory has to be answered by the
        // time the next step looks.
        Step("ask again", () => Resources.LoadCustomLicensePlateTexture(design, t => again = t));
        Step("the same texture came from memory without asking the network", () =>
        {
            Assert.Same(plate, again);
            // Still one metadata request after two loads, so the badge was not looked up again.
            Assert.Equal(1, Content!.RequestCount(metadata));
        });
    }

    protected override void OnDispose()
    {
        _web.Dispose();
        base.OnDispose();
    }
}

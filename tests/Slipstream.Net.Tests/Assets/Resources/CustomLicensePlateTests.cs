/*
 * Checks the composition of custom licence plates down to single pixels, and the caches behind it.
 * The constructor fills the design tables and registers tiny layer textures whose positions and
 * colours can be worked out by hand. Some tests blend straight onto a small canvas with
 * AddTextureColor, others build a whole 1024 × 1024 plate through Compose, and the cache tests go
 * through LoadCustomLicensePlateTexture. The registered textures live in the engine's shared
 * resources, so Dispose takes them out again.
 */
using System.Numerics;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Assets.Resources;

/// <summary>Composing custom licence plates from small layer fixtures, and their memory and disk caches.</summary>
public sealed class CustomLicensePlateTests : IDisposable
{
    private const string Plate = "UI/Texture/LicensePlate/";
    /// <summary>
    /// Alpha 0, which the blend skips, so whatever lies below stays visible.
    /// </summary>
    private static readonly Color32 Clear = default;
    private readonly DataTestHost _data = new();
    private readonly List<string> _registered = [];

    public CustomLicensePlateTests()
    {
        _data.AddTable<CustomLicensePlateWallpaperDataTable_List>(new CustomLicensePlateWallpaperDataTable { SerialNo = 1, Icon = "BG" });
        _data.AddTable<CustomLicensePlateFrameDataTable_List>(new CustomLicensePlateFrameDataTable { SerialNo = 1, Icon = "FR", PosX = 2, PosY = 1 });
        // The first badge starts one pixel left of the canvas and the second runs over its right
        // edge, so both need clipping.
        _data.AddTable<CustomLicensePlateBadgeDataTable_List>(
            new CustomLicensePlateBadgeDataTable { SerialNo = 1, Icon = "BD", PosX = -1, PosY = 0 },
            new CustomLicensePlateBadgeDataTable { SerialNo = 2, Icon = "BD2", PosX = 1020, PosY = 10 });
        _data.AddTable<CustomLicensePlateTextPaintDataTable_List>(
            new CustomLicensePlateTextPaintDataTable { SerialNo = 1, R = 10, G = 20, B = 30 },
            new CustomLicensePlateTextPaintDataTable { SerialNo = 2, R = 255, G = 255, B = 255 });
        // The first character goes to (5, 5) and the second to (7, 5), clear of the other layers
        // and of each other.
        _data.AddTable<ConstantDataTable_List>(
            new ConstantDataTable { SerialNo = 1, Key = nameof(ConstantType.CustomPlateText1PosX), Value = 5 },
            new ConstantDataTable { SerialNo = 2, Key = nameof(ConstantType.CustomPlateText1PosY), Value = 5 },
            new ConstantDataTable { SerialNo = 3, Key = nameof(ConstantType.CustomPlateText2PosX), Value = 7 },
            new ConstantDataTable { SerialNo = 4, Key = nameof(ConstantType.CustomPlateText2PosY), Value = 5 });
        ConstantManager.Instance.Initialize();
        // Four wide with eight pixels, so the wallpaper covers x 0 to 3 and y 0 to 1 when laid at
        // the origin.
        Register("PlateBg/BG", 4, Enumerable.Repeat(new Color32(100, 150, 200, 255), 8).ToArray());
        Register("PlateFrame/FR", 2, [Clear, new Color32(255, 0, 0, 255), Clear, new Color32(0, 255, 0, 128)]);
        // Two wide and one high, placed at x -1: the dark first pixel falls off the canvas and the
        // second lands on (0, 0).
        Register("PlateBadge/BD", 2, [new Color32(9, 9, 9, 255), new Color32(50, 60, 70, 255)]);
        Register("PlateBadge/BD2", 8, Enumerable.Repeat(new Color32(1, 2, 3, 255), 16).ToArray());
        // Glyph A has a border layer and an opaque fill. Glyph 1 has a half-transparent fill and
        // no border, so its blend against the clear canvas can be seen.
        Register("PlateNum/NumPlate_Font_A_Border", 1, [new Color32(0, 0, 0, 255)]);
        Register("PlateNum/NumPlate_Font_A", 1, [new Color32(255, 255, 255, 255)]);
        Register("PlateNum/NumPlate_Font_1", 1, [new Color32(255, 255, 255, 128)]);
    }

    public void Dispose()
    {
        foreach (var path in _registered)
        {
            Engine.Resources.Unregister(path);
        }

        _data.Dispose();
    }

    /// <summary>
    /// Alpha 0 leaves the canvas pixel alone, even its alpha of 9; a drawn pixel ends at alpha 255.
    /// Half alpha mixes and rounds down: red 200 × 128/255 + 7 × 127/255 = 103.9, giving 103. A
    /// white tint keeps the source colour, while another tint replaces it: 10 × 128/255 + 3.5 =
    /// 8.5, giving 8.
    /// </summary>
    [Theory]
    [InlineData(0, 255, 255, 255, "7,7,7,9")]
    [InlineData(255, 255, 255, 255, "200,100,50,255")]
    [InlineData(128, 255, 255, 255, "103,53,28,255")]
    [InlineData(255, 10, 20, 30, "10,20,30,255")]
    [InlineData(128, 10, 20, 30, "8,13,18,255")]
    public void A_pixel_is_laid_over_the_canvas_by_its_alpha_in_its_colour_or_the_tint(byte alpha, byte r, byte g, byte b, string expected)
    {
        Color32[] canvas = [new(7, 7, 7, 9)];

        AppResourceManager.AddTextureColor(canvas, [new Color32(200, 100, 50, alpha)], Vector2.Zero, 1, new Color32(r, g, b, 255));

        Assert.Equal(expected, Format(canvas[0]));
    }

    /// <summary>
    /// At (3, 0) the source's second pixel would fall on x 4. Index 4 of the canvas is the start of
    /// row 1, so without clipping it would show up there; the expected text has a drawn pixel only
    /// at the end of row 1.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, "1,0,0,0|1,0,0,0|0,0,0,0|0,0,0,0")]
    [InlineData(3, 0, "0,0,0,0|0,0,0,1|0,0,0,0|0,0,0,0")]
    [InlineData(0, -1, "1,1,0,0|0,0,0,0|0,0,0,0|0,0,0,0")]
    [InlineData(1, 1, "0,0,0,0|0,0,1,0|0,1,1,0|0,0,0,0")]
    [InlineData(0, 3, "0,0,0,0|0,0,0,0|0,0,0,0|0,1,0,0")]
    [InlineData(5, 0, "0,0,0,0|0,0,0,0|0,0,0,0|0,0,0,0")]
    public void Pixels_off_the_canvas_are_clipped_on_every_side_and_rows_never_wrap(int x, int y, string expected)
    {
        // A 4 x 4 canvas (rows from the bottom, 1 where drawn) and a 2 x 2 source whose first pixel is clear.
        var canvas = new Color32[16];
        var source = Enumerable.Repeat(new Color32(255, 255, 255, 255), 4).ToArray();
        source[0] = Clear;

        // The width passed, 2, is the source's. The canvas width is not given and has to follow
        // from its 16 pixels, so the canvas is square.
        AppResourceManager.AddTextureColor(canvas, source, new Vector2(x, y), 2, new Color32(255, 255, 255, 255));

        Assert.Equal(expected, string.Join("|", Enumerable.Range(0, 4).Select(row => string.Join(",", Enumerable.Range(0, 4).Select(c => canvas[(row * 4) + c].A == 0 ? "0" : "1")))));
    }

    [Fact]
    public void A_stock_design_is_composed_pixel_exactly_from_its_layers()
    {
        var texture = Compose(Design());

        var pixels = texture.GetPixels32();
        string At(int x, int y) => Format(pixels[(y * 1024) + x]);
        Assert.Equal((1024, 1024), (texture.Width, texture.Height));
        // The badge's second pixel covers the wallpaper here.
        Assert.Equal("50,60,70,255", At(0, 0));
        Assert.Equal("100,150,200,255", At(1, 0));
        // The frame starts at (2, 1) with a clear pixel, so the wallpaper shows through.
        Assert.Equal("100,150,200,255", At(2, 1));
        Assert.Equal("255,0,0,255", At(3, 1));
        Assert.Equal("0,0,0,0", At(2, 2));
        // Green at alpha 128 over a clear canvas gives 255 × 128/255 = 128, and the result is
        // opaque.
        Assert.Equal("0,128,0,255", At(3, 2));
        Assert.Equal("10,20,30,255", At(5, 5));
        // The glyph for 1 takes the text colour 10, 20, 30 at alpha 128, which halves it over the
        // clear canvas.
        Assert.Equal("5,10,15,255", At(7, 5));
        // Eight wallpaper pixels, one frame pixel above the wallpaper at (3, 2), and two glyph
        // pixels. The other visible layer pixels fall on the wallpaper and add nothing.
        Assert.Equal(8 + 1 + 2, pixels.Count(p => p.A != 0));
    }

    [Fact]
    public void A_lower_case_text_uses_the_upper_case_glyphs_and_characters_without_glyphs_are_left_out()
    {
        // The space, question mark and exclamation mark have no registered glyph. They must be
        // passed over without failing the plate.
        var upper = Compose(Design("A1 ?!"));
        var lower = Compose(Design("a1 ?!"));

        Assert.Equal(upper.GetPixels32(), lower.GetPixels32());
    }

    /// <summary>
    /// Text paint 2 is pure white, which the blend treats as no tint. The fixture's glyphs are
    /// white themselves, so the half-transparent one gives 128 in each channel.
    /// </summary>
    [Fact]
    public void A_white_text_colour_leaves_the_glyphs_their_own_colours()
    {
        var design = Design();
        design.TextColorSN = 2;

        var pixels = Compose(design).GetPixels32();

        Assert.Equal("255,255,255,255", Format(pixels[(5 * 1024) + 5]));
        Assert.Equal("128,128,128,255", Format(pixels[(5 * 1024) + 7]));
    }

    [Fact]
    public void A_badge_running_off_the_canvas_is_clipped_instead_of_wrapping()
    {
        var design = Design();
        design.BadgeNo = 2;

        var pixels = Compose(design).GetPixels32();

        Assert.Equal("1,2,3,255", Format(pixels[(10 * 1024) + 1023]));
        // The badge is 8 wide from x 1020, so only x 1020 to 1023 fit. Its fifth pixel would wrap
        // to (0, 11), which has to stay clear.
        Assert.Equal("0,0,0,0", Format(pixels[(11 * 1024) + 0]));
        // Four columns in each of the two rows are left, and the red value 1 belongs to no other
        // layer.
        Assert.Equal(4 * 2, pixels.Skip(10 * 1024).Take(2 * 1024).Count(p => p.R == 1));
    }

    /// <summary>
    /// The name is the key of the stored plate, so two designs sharing one would be handed the same
    /// picture. It has to be equal for equal designs and change with the outline colour.
    /// </summary>
    [Fact]
    public void Designs_that_differ_only_in_the_outline_colour_have_different_cache_names()
    {
        var a = Design();
        var b = Design();
        b.TextOutlineColorSN = 3;

        var name = AppResourceManager.CustomLicensePlateCacheName(a);

        Assert.Matches("^[0-9a-f]{32}$", name);
        Assert.Equal(name, AppResourceManager.CustomLicensePlateCacheName(Design()));
        Assert.NotEqual(name, AppResourceManager.CustomLicensePlateCacheName(b));
    }

    [Fact]
    public void A_stock_design_is_composed_once_then_served_from_memory_and_in_a_new_run_from_disk()
    {
        var design = Design();
        var resources = AppResourceManager.Instance;
        Texture2D? first = null;
        Texture2D? second = null;

        // No frame is stepped between the two calls, so a stock design has to be answered before
        // the call returns.
        resources.LoadCustomLicensePlateTexture(design, t => first = t);
        resources.LoadCustomLicensePlateTexture(design, t => second = t);

        Assert.NotNull(first);
        Assert.Same(first, second);
        var file = Path.Combine(Application.PersistentDataPath + AppResourceManager.PlateFolder, AppResourceManager.CustomLicensePlateCacheName(design) + ".png");
        Assert.True(File.Exists(file));

        // A new run: an empty memory cache and no layer pictures at all; the file alone gives the plate.
        resources.UnloadAll(true);
        foreach (var path in _registered)
        {
            Engine.Resources.Unregister(path);
        }

        Texture2D? stored = null;
        resources.LoadCustomLicensePlateTexture(design, t => stored = t);
        Assert.NotNull(stored);
        // A different object with the same pixels shows that the plate was read from the file, not
        // kept in memory. With the layers unregistered it could not have been composed again
        // either.
        Assert.NotSame(first, stored);
        Assert.Equal(FilterMode.Trilinear, stored.FilterMode);
        Assert.Equal(first!.GetPixels32(), stored.GetPixels32());
    }

    [Fact]
    public void An_nft_badge_whose_picture_cannot_be_had_is_left_out_and_the_rest_composed()
    {
        AppResourceManager.NftPictures = new UnavailableNftPictureSource();
        var design = Design();
        design.BadgeType = NFTType.BAYC;
        design.BadgeNo = 7;
        Texture2D? plate = null;

        AppResourceManager.Instance.LoadCustomLicensePlateTexture(design, t => plate = t);
        _data.Host.StepUntil("the plate arrives", () => plate != null, 60);

        var pixels = plate!.GetPixels32();
        // The wallpaper shows at the origin, where the stock badge would have been. The count
        // below stays at 11 because the badge covered a wallpaper pixel.
        Assert.Equal("100,150,200,255", Format(pixels[0]));
        Assert.Equal(8 + 1 + 2, pixels.Count(p => p.A != 0));
    }

    /// <summary>
    /// Leaves BadgeType at its default, which selects a badge from the badge table. Each call makes
    /// a new object, so tests may change the result freely.
    /// </summary>
    private static CustomLicensePlate Design(string text = "a1 ?!") => new()
    {
        No = 1,
        Wallpaper = 1,
        FrameSN = 1,
        BadgeNo = 1,
        TextColorSN = 1,
        Text = text,
    };

    /// <summary>
    /// Works because a stock design calls back before the method returns. A design with an NFT
    /// badge may answer later, and this would then give null.
    /// </summary>
    private static Texture2D Compose(CustomLicensePlate design)
    {
        Texture2D? made = null;
        AppResourceManager.Instance.CreateCustomLicensePlateTexture(design, null, t => made = t);
        return made!;
    }

    private static string Format(Color32 c) => $"{c.R},{c.G},{c.B},{c.A}";

    /// <summary>
    /// The height follows from the pixel count, so the array's length must be a multiple of the
    /// width. The full path is remembered for Dispose.
    /// </summary>
    private void Register(string path, int width, Color32[] pixels)
    {
        var texture = new Texture2D(width, pixels.Length / width);
        texture.SetPixels32(pixels);
        texture.Apply();
        var full = Plate + path;
        Engine.Resources.Register(full, texture);
        _registered.Add(full);
    }
}

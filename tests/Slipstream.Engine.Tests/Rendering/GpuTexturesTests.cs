/*
 * Checks how a texture's texels are made ready for upload: which rows go, in which order and in
 * which format. Textures store their bottom row first while uploads want the top row first, so the
 * row numbers handed to the upload helpers count from the top. Large textures go in bands through
 * a reused buffer, and a texture that was marked as sent later sends only the rows changed since.
 * Grey textures shrink to two bytes a texel, and glyph pages hold nothing but alpha until
 * something reads them as colours.
 */
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Rendering;

public sealed class GpuTexturesTests
{
    [Fact]
    public void An_upload_hands_the_rows_top_first_and_a_changed_texture_again_without_a_new_buffer()
    {
        var texture = new Texture2D(3, 2);
        texture.SetPixel(0, 0, Color.Red);
        texture.SetPixel(2, 1, Color.Blue);
        // The texture is 3 wide, so entries 0 to 2 are its top row (y = 1) and 3 to 5 its bottom
        // row (y = 0). Blue at (2, 1) therefore lands at entry 2 and red at (0, 0) at entry 3.
        var first = GpuTextures.FlipRows(texture, 0, 2).ToArray();
        Assert.Equal(new Color32(0, 0, 255, 255), first[2]);
        Assert.Equal(new Color32(255, 0, 0, 255), first[3]);

        // A texture redrawn every frame (a minimap, a gauge) is flipped into the same buffer each time.
        texture.SetPixel(1, 0, Color.Green);
        texture.Apply();
        // This flip runs before the count is taken, so that only a repeat with the buffer already
        // in place is measured.
        GpuTextures.FlipRows(texture, 0, 2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = GpuTextures.FlipRows(texture, 0, 2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The green texel at (1, 0) is in the second row handed over: 1 * 3 + 1 = 4.
        Assert.Equal(new Color32(0, 255, 0, 255), again[4]);
        Assert.Equal(6, again.Length);
    }

    [Theory]
    [InlineData(1024, 1024, 16)]
    [InlineData(4096, 64, 4)]
    [InlineData(100, 30, 30)]
    [InlineData(20_000, 2, 1)]
    public void A_large_texture_goes_up_in_bands_whose_buffer_stays_small(int width, int height, int band)
    {
        // A band's rows shrink as the width grows: 1024 * 16 and 4096 * 4 are both 16,384 pixels.
        // The 100 wide texture has fewer rows than a band may take, so its height decides. At
        // 20,000 wide a single row is already 80,000 bytes, and a band still holds that one row.
        Assert.Equal(band, Math.Min(GpuTextures.BandRows(width), height));
        var texture = new Texture2D(width, height);
        var last = height - 1;
        // The texture's top row (stored last) is marked in its first and last pixel.
        texture.SetPixel(0, last, Color.Red);
        texture.SetPixel(width - 1, last, Color.Blue);
        texture.SetPixel(0, 0, Color.Green);

        var top = GpuTextures.FlipRows(texture, 0, band);
        Assert.Equal(new Color32(255, 0, 0, 255), top[0]);
        Assert.Equal(new Color32(0, 0, 255, 255), top[width - 1]);
        // Integer division rounds down to the start of the last band: for 1024 rows in bands of
        // 16, 1023 / 16 * 16 = 1008. With 30 rows in one band it is 0, so the same band is flipped
        // again.
        var firstOfLastBand = (height - 1) / band * band;
        var bottom = GpuTextures.FlipRows(texture, firstOfLastBand, height - firstOfLastBand);
        // Stored row 0 is the last row from the top, so it closes the last band: with 1024 rows it
        // is row 1023 - 1008 = 15 of that band.
        Assert.Equal(new Color32(0, 255, 0, 255), bottom[(height - 1 - firstOfLastBand) * width]);

        // Never a buffer the size of the whole texture: a glyph page would hold 4 MB for the process's life. It stays
        // below the large-object size (85,000 bytes), which only a collection of every generation frees.
        Assert.True(GpuTextures.ScratchLength * 4 < 85_000, $"a scratch buffer of {GpuTextures.ScratchLength} pixels");
    }
}

/// <summary>A texture the drawing library already holds sends only the rows changed since, when it knows them.</summary>
public sealed class GpuTextureRowsTests
{
    private const int Height = 100;

    /// <summary>
    /// Each case gives the changes, then the first row to send counted from the top, then the
    /// number of rows. A band at y of n rows starts at 100 - (y + n), so "10:5" gives 85. Two bands
    /// are sent as the one span that covers both: rows 10 to 41 make 32 rows from 58, unchanged
    /// ones between them included. A whole change wins whether it comes before or after a band, and
    /// no change sends no rows.
    /// </summary>
    public static TheoryData<string, int, int> Changes => new()
    {
        // Changes after the copy was sent, as "y:rows" bands (bottom-first); "all" for a whole-texture change.
        { "10:5", 85, 5 },
        { "10:5 40:2", 58, 32 },
        { "0:1", 99, 1 },
        { "99:1", 0, 1 },
        { "10:5 all", 0, Height },
        { "all 10:5", 0, Height },
        { "fill", 0, Height },
        { "", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Rows_changed_since_the_copy_are_sent_top_first_and_a_whole_change_sends_all(string changes, int firstTopRow, int rows)
    {
        var texture = new Texture2D(8, Height);
        texture.Apply();
        // Everything up to here counts as sent, so the changes below are the only ones still
        // waiting.
        var held = Sent(texture);
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (change)
            {
                case "all":
                    texture.Apply();
                    break;
                case "fill":
                    texture.Fill(Color.Red);
                    break;
                default:
                    var parts = change.Split(':');
                    texture.ApplyRows(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        // The held version is the one from before the changes; the texture uses it to tell that
        // its noted rows continue from that copy.
        Assert.Equal((firstTopRow, rows), GpuTextures.RowsToSend(texture, reused: true, held));
    }

    [Fact]
    public void A_new_copy_or_one_sent_at_another_version_gets_every_row()
    {
        var texture = new Texture2D(8, Height);
        // The version matches here, but the texture was never marked as sent, so there is no copy
        // its changes could be counted from.
        Assert.Equal((0, Height), GpuTextures.RowsToSend(texture, reused: true, texture.Version));

        var held = Sent(texture);
        texture.ApplyRows(10, 5);
        Assert.Equal((0, Height), GpuTextures.RowsToSend(texture, reused: false, held));
        // A copy one version behind may lack changes that were noted before the last mark, so the
        // noted rows alone would not bring it up to date.
        Assert.Equal((0, Height), GpuTextures.RowsToSend(texture, reused: true, held - 1));
    }

    [Fact]
    public void Rows_sent_once_are_not_sent_again_with_the_next_change()
    {
        var texture = new Texture2D(8, Height);
        Sent(texture);
        texture.ApplyRows(10, 5);
        var held = Sent(texture);
        texture.ApplyRows(50, 1);
        // Row 50 from the bottom is 100 - 51 = 49 from the top. Had the first band still been
        // noted, the span would run from row 10 to row 50 and take 41 rows.
        Assert.Equal((49, 1), GpuTextures.RowsToSend(texture, reused: true, held));
    }

    [Fact]
    public void A_glyph_rasterised_into_a_page_marks_its_own_rows_alone()
    {
        // The pages are the process's: the atlas is held so that no class drawing beside this one adds a glyph to the
        // page between the two looks.
        lock (FontAtlas.Gate)
        {
            // The first glyph makes sure the page exists, and marking the page afterwards leaves
            // the second glyph's rows as its only change.
            var page = FontAtlas.Get(BoxFace.Instance, 37, 'Q')!.Value.Page;
            var held = Sent(page);
            var glyph = FontAtlas.Get(BoxFace.Instance, 37, 'R')!.Value;
            Assert.Same(page, glyph.Page);

            var (first, rows) = GpuTextures.RowsToSend(page, reused: true, held);
            // The glyph's upper edge is a share of the page height measured from the bottom, so it
            // is turned round to count from the top. Rounding removes the float error before the
            // comparison with whole rows.
            var top = (int)MathF.Round((1 - glyph.Uv.YMax) * page.Height);
            Assert.Equal((top, glyph.Height), (first, rows));
        }
    }

    /// <summary>
    /// Stands in for an upload: marks the texture as sent and gives the version that the copy now
    /// holds. The version is read after the mark, so that it belongs to the state just sent.
    /// </summary>
    private static int Sent(Texture2D texture)
    {
        texture.MarkSent();
        return texture.Version;
    }
}

/// <summary>A texture that says its texels are grey goes to the drawing library as grey and alpha, two bytes a texel.</summary>
public sealed class GreyTextureUploadTests
{
    /// <summary>
    /// The flag alone is not enough: the texels are checked too, and one coloured texel puts the
    /// texture back to four bytes. Without the flag, even grey texels go as colours.
    /// </summary>
    public static TheoryData<bool, string, Raylib_cs.PixelFormat> Formats => new()
    {
        { true, "grey", Raylib_cs.PixelFormat.UncompressedGrayAlpha },
        { true, "one coloured texel", Raylib_cs.PixelFormat.UncompressedR8G8B8A8 },
        { false, "grey", Raylib_cs.PixelFormat.UncompressedR8G8B8A8 },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Only_a_texture_that_says_it_is_grey_and_is_goes_at_two_bytes_a_texel(bool greyWithAlpha, string texels, Raylib_cs.PixelFormat expected)
    {
        var texture = new Texture2D(4, 3) { GreyWithAlpha = greyWithAlpha };
        texture.Fill(new Color(1, 1, 1, 0));
        texture.SetPixel(1, 2, new Color32(90, 90, 90, 200));
        if (texels == "one coloured texel")
        {
            // Green differs by a single step, so nearly grey does not pass as grey.
            texture.SetPixel(3, 0, new Color32(90, 91, 90, 255));
        }

        Assert.Equal(expected, GpuTextures.FormatFor(texture));
    }

    [Fact]
    public void Rows_counted_from_the_top_are_checked_for_colour_and_no_others()
    {
        var texture = new Texture2D(2, 4) { GreyWithAlpha = true };
        // Stored row 1 (from the bottom) is the third from the top.
        texture.SetPixel(1, 1, Color.Blue);

        Assert.True(GpuTextures.AllGrey(texture, 0, 2));
        // With 4 rows, stored row 1 is row 4 - 1 - 1 = 2 from the top, so only spans that include
        // row 2 find the blue texel.
        Assert.False(GpuTextures.AllGrey(texture, 2, 1));
        Assert.True(GpuTextures.AllGrey(texture, 3, 1));
        Assert.False(GpuTextures.AllGrey(texture, 0, 4));
        // A span of no rows has nothing coloured in it and counts as grey.
        Assert.True(GpuTextures.AllGrey(texture, 1, 0));
    }

    [Fact]
    public void A_band_becomes_grey_then_alpha_bytes_in_its_own_buffer()
    {
        Span<Color32> band = [new(10, 10, 10, 1), new(20, 20, 20, 2), new(255, 255, 255, 0), new(0, 0, 0, 255)];
        // Each texel gives two bytes, one colour channel and then alpha, so (10, 10, 10, 1)
        // becomes 10, 1.
        var sent = GpuTextures.ToGreyAlpha(band);
        Assert.Equal(new byte[] { 10, 1, 20, 2, 255, 0, 0, 255 }, sent.ToArray());
    }

    [Fact]
    public void A_glyph_page_is_grey()
    {
        var packer = new GlyphPacker(64);
        var (page, _, _) = packer.Place(5, 5);
        Assert.True(page.GreyWithAlpha);
        Assert.Equal(Raylib_cs.PixelFormat.UncompressedGrayAlpha, GpuTextures.FormatFor(page));
    }

    [Theory]
    [InlineData(true, new byte[] { 255, 30, 255, 40, 255, 10, 255, 20 })]
    [InlineData(false, new byte[] { 255, 255, 255, 30, 255, 255, 255, 40, 255, 255, 255, 10, 255, 255, 255, 20 })]
    public void Rows_of_a_white_texture_kept_as_its_alpha_go_up_top_row_first_as_white_with_that_alpha(bool greyAlpha, byte[] expected)
    {
        // Stored bottom row first: (10, 20) at the bottom, (30, 40) on top.
        var texture = Texture2D.WhiteWithAlpha(2, 2);
        texture.SetAlpha(0, 0, 10);
        texture.SetAlpha(1, 0, 20);
        texture.SetAlpha(0, 1, 30);
        texture.SetAlpha(1, 1, 40);

        Assert.Equal(expected, GpuTextures.WhiteRows(texture, 0, 2, greyAlpha).ToArray());
        // Starting at row 1 from the top leaves only the stored bottom row, which is the second
        // half of the full result: alphas 10 and 20.
        Assert.Equal(expected[(expected.Length / 2)..], GpuTextures.WhiteRows(texture, 1, 1, greyAlpha).ToArray());
        Assert.True(texture.IsWhiteWithAlpha);
    }

    [Fact]
    public void A_glyph_page_keeps_its_texels_as_their_alpha_alone_and_reads_as_white_of_that_alpha()
    {
        var packer = new GlyphPacker(64);
        var (page, x, y) = packer.Place(5, 5);
        page.SetAlpha(x, y, 77);

        // These checks come before the colour reads below, because the first such read ends the
        // alpha-only state. Until then a texel takes one byte, 64 * 64 for the page.
        Assert.True(page.IsWhiteWithAlpha);
        Assert.Equal(64 * 64, page.AlphaData.Length);
        Assert.True(page.IsClearAt(x + 1, y));
        Assert.False(page.IsClearAt(x, y));
        Assert.Equal(Raylib_cs.PixelFormat.UncompressedGrayAlpha, GpuTextures.FormatFor(page));

        // Read as colours, the texels are widened to them for good, and still take their alpha.
        Assert.Equal(new Color32(255, 255, 255, 77), page.GetPixel32(x, y));
        // A texel outside the placed glyph reads as opaque white, while one inside it that was
        // given no alpha reads as clear.
        Assert.Equal(new Color32(255, 255, 255, 255), page.GetPixel32(63, 0));
        Assert.Equal(new Color32(255, 255, 255, 0), page.GetPixel32(x + 1, y));
        Assert.False(page.IsWhiteWithAlpha);
        page.SetAlpha(x + 1, y, 5);
        Assert.Equal(new Color32(255, 255, 255, 5), page.GetPixel32(x + 1, y));
    }
}

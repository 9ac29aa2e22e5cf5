using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>Glyphs of every face and size share the atlas pages, none overlapping another.</summary>
public sealed class GlyphPackerTests
{
    [Fact]
    public void Glyphs_of_many_sizes_share_one_page_without_overlapping()
    {
        var packer = new GlyphPacker(256);
        var placed = new List<(Texture2D Page, int X, int Y, int Width, int Height)>();

        // The sizes a race's labels first draw at: each used to open a page of its own.
        foreach (var size in new[] { 48, 22, 40, 28, 64, 13, 14, 54, 22, 13 })
        {
            for (var glyph = 0; glyph < 3; glyph++)
            {
                var width = size * 3 / 4 + glyph;
                var (page, x, y) = packer.Place(width, size);
                placed.Add((page, x, y, width, size));
            }
        }

        Assert.Single(packer.Pages);
        AssertApartAndInside(placed, packer.PageSize);
    }

    [Fact]
    public void A_full_page_opens_the_next_and_keeps_what_it_holds()
    {
        var packer = new GlyphPacker(64);
        var placed = new List<(Texture2D Page, int X, int Y, int Width, int Height)>();
        for (var glyph = 0; glyph < 40; glyph++)
        {
            var (page, x, y) = packer.Place(14, 14);
            placed.Add((page, x, y, 14, 14));
        }

        // Four glyphs of 14 pixels with their spacing fit a 64-pixel row, four rows a page.
        Assert.Equal(3, packer.Pages.Count);
        Assert.All(placed.Take(16), p => Assert.Same(packer.Pages[0], p.Page));
        Assert.Same(packer.Pages[1], placed[16].Page);
        AssertApartAndInside(placed, packer.PageSize);
    }

    [Fact]
    public void A_small_glyph_after_a_tall_one_starts_a_shelf_of_its_own_height()
    {
        var packer = new GlyphPacker(128);
        var (_, _, tallY) = packer.Place(40, 60);
        var (_, smallX, smallY) = packer.Place(10, 12);
        var (_, nextX, nextY) = packer.Place(10, 11);

        // The 12-pixel glyph would waste most of the 60-pixel shelf; the 11-pixel one shares the 12-pixel shelf.
        Assert.Equal(1, tallY);
        Assert.Equal((1, 62), (smallX, smallY));
        Assert.Equal((12, 62), (nextX, nextY));
    }

    [Fact]
    public void Every_page_keeps_a_white_pixel_that_no_glyph_covers()
    {
        var packer = new GlyphPacker(64);
        for (var glyph = 0; glyph < 40; glyph++)
        {
            var (page, x, y) = packer.Place(14, 14);
            // A glyph's ink, as the atlas writes it: top rows first into a page stored bottom row first.
            for (var row = 0; row < 14; row++)
            {
                for (var column = 0; column < 14; column++)
                {
                    page.SetPixel(x + column, 63 - (y + row), new Color(1, 1, 1, 0.5f));
                }
            }
        }

        // Plain shapes sample the middle of the page's bottom right pixel (texture coordinates from the bottom left).
        Assert.Equal(new System.Numerics.Vector2(63.5f / 64, 0.5f / 64), packer.WhiteUv);
        Assert.Equal(3, packer.Pages.Count);
        Assert.All(packer.Pages, page => Assert.Equal(new Color32(255, 255, 255, 255), page.GetPixel32(63, 0)));
    }

    [Theory]
    [InlineData(63, 10)]
    [InlineData(10, 63)]
    public void A_glyph_larger_than_a_page_is_refused(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GlyphPacker(64).Place(width, height));

    private static void AssertApartAndInside(List<(Texture2D Page, int X, int Y, int Width, int Height)> placed, int pageSize)
    {
        foreach (var a in placed)
        {
            Assert.True(a.X >= 1 && a.Y >= 1 && a.X + a.Width < pageSize && a.Y + a.Height < pageSize, $"a glyph at ({a.X}, {a.Y}) leaves the page");
        }

        for (var i = 0; i < placed.Count; i++)
        {
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                var apart = !ReferenceEquals(a.Page, b.Page)
                    || a.X + a.Width + 1 <= b.X || b.X + b.Width + 1 <= a.X
                    || a.Y + a.Height + 1 <= b.Y || b.Y + b.Height + 1 <= a.Y;
                Assert.True(apart, $"glyphs {i} and {j} overlap or touch: ({a.X}, {a.Y}) {a.Width}x{a.Height} and ({b.X}, {b.Y}) {b.Width}x{b.Height}");
            }
        }
    }
}

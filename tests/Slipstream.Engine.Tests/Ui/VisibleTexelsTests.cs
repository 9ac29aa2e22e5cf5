using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>A picture's quad trimmed to the texels with alpha, one whole texel kept beyond them for the filter.</summary>
public sealed class VisibleTexelsTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>
    /// A 16 by 16 picture with alpha in the texel columns <paramref name="x0"/>..<paramref name="x1"/> and rows
    /// 3..4 (a texel at <paramref name="stray"/> too when set), drawn over 160 by 160 units from texture coordinates
    /// <paramref name="u0"/>..<paramref name="u1"/>; the quad's left, right, bottom and top in units after trimming.
    /// </summary>
    [Theory]
    [InlineData(5, 8, -1, 0f, 1f, 40f, 100f)] // clear on every side: one texel kept beyond the marked ones
    [InlineData(0, 3, -1, 0f, 1f, 0f, 50f)] // marked on the border: the edge texels clamp outward, so that side stays
    [InlineData(12, 12, 2, 0.5f, 1f, 60f, 120f)] // an atlas cell: a mark outside the cell plays no part
    [InlineData(12, 12, 7, 0.5f, 1f, 0f, 120f)] // the texel just outside the cell blends into its first pixels
    public void A_quad_keeps_only_the_part_that_samples_alpha(int x0, int x1, int stray, float u0, float u1, float left, float right)
    {
        var texture = Picture(16, 16, (x, y) => (x >= x0 && x <= x1 && y is 3 or 4) || (x == stray && y == 3));
        Span<UiVertex> quad = stackalloc UiVertex[4];
        SetQuad(quad, new Rect(0, 0, 160, 160), Rect.MinMaxRect(u0, 0, u1, 1));

        Assert.True(new VisibleTexels().Trim(texture, quad));

        var scale = 16 * (u1 - u0) / 160;
        Assert.Equal((left, right, 20f, 60f), (quad[0].Position.X, quad[3].Position.X, quad[0].Position.Y, quad[1].Position.Y));
        Assert.Equal((quad[0].Position.X, quad[1].Position.X, quad[2].Position.X), (quad[0].Position.X, quad[0].Position.X, quad[3].Position.X));
        Assert.Equal((quad[3].Position.Y, quad[2].Position.Y), (quad[0].Position.Y, quad[1].Position.Y));
        // The texture coordinates move with the sides, at the picture's own scale.
        Assert.Equal(u0 + left * scale / 16, quad[0].Uv.X, 5);
        Assert.Equal(u0 + right * scale / 16, quad[2].Uv.X, 5);
        Assert.Equal((2f / 16, 6f / 16), (quad[3].Uv.Y, quad[2].Uv.Y));
    }

    [Fact]
    public void A_quad_over_clear_texels_only_is_reported_empty()
    {
        var texture = Picture(16, 16, (x, _) => x < 4);
        Span<UiVertex> quad = stackalloc UiVertex[4];
        SetQuad(quad, new Rect(0, 0, 80, 80), Rect.MinMaxRect(0.5f, 0, 1, 1));

        Assert.False(new VisibleTexels().Trim(texture, quad));
    }

    public static TheoryData<string> Untouched => ["repeating", "two colours", "turned texture", "flat"];

    [Theory]
    [MemberData(nameof(Untouched))]
    public void Quads_it_cannot_trim_exactly_are_left_as_they_are(string kind)
    {
        var texture = Picture(16, 16, (x, y) => x == 8 && y == 8);
        Span<UiVertex> quad = stackalloc UiVertex[4];
        SetQuad(quad, new Rect(0, 0, 160, 160), new Rect(0, 0, 1, 1));
        switch (kind)
        {
            case "repeating":
                // A repeating picture's filter reads the far edge's texels at this one.
                texture.WrapMode = TextureWrapMode.Repeat;
                break;
            case "two colours":
                quad[2].Color = new Color32(0, 0, 0, 255);
                break;
            case "turned texture":
                (quad[1].Uv, quad[3].Uv) = (quad[3].Uv, quad[1].Uv);
                break;
            default:
                quad[1].Position.Y = quad[2].Position.Y = 0;
                break;
        }

        var before = quad.ToArray();
        Assert.True(new VisibleTexels().Trim(texture, quad));
        Assert.Equal(before, quad.ToArray());
    }

    [Fact]
    public void A_picture_changed_after_its_first_trim_is_read_again()
    {
        var texture = Picture(16, 16, (x, y) => x == 8 && y == 8);
        var texels = new VisibleTexels();
        Span<UiVertex> quad = stackalloc UiVertex[4];
        SetQuad(quad, new Rect(0, 0, 160, 160), new Rect(0, 0, 1, 1));
        Assert.True(texels.Trim(texture, quad));
        Assert.Equal(70f, quad[0].Position.X);

        // The same rectangle again: the first reading stands.
        SetQuad(quad, new Rect(0, 0, 160, 160), new Rect(0, 0, 1, 1));
        Assert.True(texels.Trim(texture, quad));
        Assert.Equal(1, texels.Scans);

        texture.SetPixel(2, 8, Color.White);
        texture.Apply();
        SetQuad(quad, new Rect(0, 0, 160, 160), new Rect(0, 0, 1, 1));
        Assert.True(texels.Trim(texture, quad));
        Assert.Equal((10f, 100f), (quad[0].Position.X, quad[3].Position.X));
    }

    private static Texture2D Picture(int width, int height, Func<int, int, bool> marked)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Clear texels keep a colour: only their alpha may decide what is trimmed.
                texture.SetPixel(x, y, marked(x, y) ? Color.White : new Color(1f, 0f, 0f, 0f));
            }
        }

        texture.Apply();
        return texture;
    }

    private static void SetQuad(Span<UiVertex> quad, Rect place, Rect uv)
    {
        var mesh = new UiMesh();
        mesh.AddRect(place, uv, White);
        for (var v = 0; v < 4; v++)
        {
            quad[v] = mesh.GetVertex(v);
        }
    }
}

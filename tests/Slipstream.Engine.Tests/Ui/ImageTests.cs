/*
 * Checks the geometry an Image builds from its rectangle, sprite and fill settings, along with its
 * preferred size, its hit testing and the copies that Outline and Shadow add. The tests make an
 * image with NewImage, set properties and read the result from GetMesh, in several cases changing
 * a property and calling GetMesh again to see that the mesh follows. A quad is four consecutive
 * vertices; in the upright ones vertex 0 is the lower left corner and vertex 2 the upper right.
 * Area reduces a mesh to one number where the covered shape matters and not its vertices.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public sealed class ImageTests
{
    private static Image NewImage(UiFixture ui, Vector2 size)
    {
        var image = DefaultControls.CreateImage(ui.Root, "image", Color.White, size);
        // With the pivot at the lower left corner, mesh positions run from (0, 0) to the image's
        // size, which the coordinates expected below rely on; a centred pivot would shift them by
        // half the size.
        image.RectTransform!.Pivot = Vector2.Zero;
        return image;
    }

    /// <summary>The area a mesh covers (quads as two triangles, so the triangles of radial fills count once).</summary>
    private static float Area(UiMesh mesh)
    {
        var area = 0f;
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            var v = Enumerable.Range(0, 4).Select(i => mesh.GetVertex(q * 4 + i).Position).ToArray();
            // Splits the quad along the diagonal from vertex 0 to vertex 2. The absolute values
            // make the winding irrelevant, and a quad with a repeated corner adds nothing for its
            // collapsed triangle. Quads that overlap would be counted twice.
            area += MathF.Abs(Cross(v[1] - v[0], v[2] - v[0])) / 2 + MathF.Abs(Cross(v[2] - v[0], v[3] - v[0])) / 2;
        }

        return area;
    }

    /// <summary>
    /// Twice the signed area of the triangle that a and b span, negative when b lies clockwise from
    /// a.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Areas by hand: a radial sweep of a square is a fan through the corners it passes.</summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, 200, 5000)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.6f, 200, 12000)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f, 200, 10000)]
    [InlineData(Image.FillMethod.Radial360, 0, 0.1f, 100, 908.2f)]
    [InlineData(Image.FillMethod.Radial360, 2, 0.5f, 100, 5000)]
    [InlineData(Image.FillMethod.Radial360, 3, 0.875f, 100, 8750)]
    [InlineData(Image.FillMethod.Radial360, 1, 1f, 100, 10000)]
    [InlineData(Image.FillMethod.Radial180, 0, 0.5f, 100, 5000)]
    [InlineData(Image.FillMethod.Radial180, 0, 0.7f, 100, 8279.5f)]
    [InlineData(Image.FillMethod.Radial90, 2, 0.3f, 100, 2547.6f)]
    public void A_filled_image_covers_the_area_of_its_fill(Image.FillMethod method, int origin, float amount, float width, float expectedArea)
    {
        // Radial360 at 0.1 sweeps 36° from the middle of an edge: 50 × 50 × tan 36° / 2 ≈ 908.2.
        // Radial180 at 0.7 leaves 54° unswept: 10000 − 50 × 50 × tan 54° / 2 ≈ 8279.5. Radial90 at
        // 0.3 sweeps 27° about a corner: 100 × 100 × tan 27° / 2 ≈ 2547.6.
        using var ui = new UiFixture(800, 600);
        var image = NewImage(ui, new Vector2(width, 100));
        image.Type = Image.ImageType.Filled;
        image.Method = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Assert.InRange(Area(image.GetMesh()), expectedArea - 1, expectedArea + 1);
    }

    [Fact]
    public void A_horizontal_fill_from_the_right_keeps_the_right_part_and_its_texture()
    {
        using var ui = new UiFixture(800, 600);
        var image = NewImage(ui, new Vector2(200, 100));
        var texture = new Texture2D(64, 32);
        image.Sprite = Sprite.Create(texture);
        image.Type = Image.ImageType.Filled;
        image.Method = Image.FillMethod.Horizontal;
        image.FillOrigin = 1;
        image.FillAmount = 0.25f;

        var mesh = image.GetMesh();
        Assert.Equal(1, mesh.QuadCount);
        Assert.Same(texture, mesh.GetTexture(0));
        // A quarter of 200 is 50, so the kept part starts at x 150. Its texture starts at 150 /
        // 200 = 0.75, so the picture is cropped and not squeezed.
        Assert.Equal(new Vector2(150, 0), mesh.GetVertex(0).Position);
        Assert.Equal(new Vector2(0.75f, 0), mesh.GetVertex(0).Uv);
        Assert.Equal(new Vector2(200, 100), mesh.GetVertex(2).Position);

        image.FillAmount = 0;
        Assert.Equal(0, image.GetMesh().QuadCount);
        // The amount is clamped when set, so 7 reads back as 1.
        image.FillAmount = 7;
        Assert.Equal(1, image.FillAmount);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_shrinks_them_when_the_rectangle_is_small()
    {
        using var ui = new UiFixture(800, 600);
        var image = NewImage(ui, new Vector2(200, 100));
        image.Sprite = Sprite.Create(new Texture2D(30, 30), new Rect(0, 0, 30, 30), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        image.Type = Image.ImageType.Sliced;

        var mesh = image.GetMesh();
        Assert.Equal(9, mesh.QuadCount);
        var xs = mesh.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 10f, 190f, 200f], xs);

        image.FillCenter = false;
        Assert.Equal(8, image.GetMesh().QuadCount);

        // The borders want 10 + 10 in a width of 10, so both shrink to 5 and the inner edges meet,
        // leaving three distinct x values.
        image.RectTransform!.SizeDelta = new Vector2(10, 100);
        var narrow = image.GetMesh().Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 5f, 10f], narrow);
    }

    [Fact]
    public void Native_size_and_preferred_size_come_from_the_sprite()
    {
        using var ui = new UiFixture(800, 600);
        var image = NewImage(ui, new Vector2(10, 10));
        image.Sprite = Sprite.Create(new Texture2D(64, 32), new Rect(0, 0, 48, 32), new Vector2(0.5f, 0.5f), 50);
        // The sprite's 48-pixel rectangle counts, not the 64-pixel texture: at 50 pixels per unit
        // it gives 48 × 100 / 50 = 96, and the height 32 × 2 = 64.
        Assert.Equal(96, image.PreferredWidth, 3);
        image.SetNativeSize();
        Assert.Equal(new Vector2(96, 64), image.RectTransform!.SizeDelta);
    }

    [Fact]
    public void An_outline_draws_four_copies_behind_the_graphic_in_its_colour()
    {
        using var ui = new UiFixture(800, 600);
        var image = NewImage(ui, new Vector2(20, 20));
        var outline = image.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(1, 0, 0, 1);
        outline.EffectDistance = new Vector2(2, 2);

        var mesh = image.GetMesh();
        // Vertices 0 to 15 are the four copies and 16 to 19 the image itself, which comes last so
        // that it draws over them.
        Assert.Equal(5, mesh.QuadCount);
        Assert.Equal(new Color32(255, 0, 0, 255), mesh.GetVertex(0).Color);
        Assert.Equal(new Vector2(2, 2), mesh.GetVertex(0).Position);
        Assert.Equal(new Color32(255, 255, 255, 255), mesh.GetVertex(16).Color);
        Assert.Equal(Vector2.Zero, mesh.GetVertex(16).Position);
    }

    [Fact]
    public void A_shadow_follows_a_change_of_whether_it_takes_the_graphic_alpha()
    {
        using var ui = new UiFixture(800, 600);
        var image = NewImage(ui, new Vector2(20, 20));
        image.Color = new Color(1, 1, 1, 0.5f);
        var shadow = image.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 1);
        // The shadow's quad comes first in the mesh. Its full alpha is multiplied by the image's
        // 0.5, and 127.5 rounds to 128.
        Assert.Equal(128, image.GetMesh().GetVertex(0).Color.A);

        shadow.UseGraphicAlpha = false;
        Assert.Equal(255, image.GetMesh().GetVertex(0).Color.A);
    }

    [Fact]
    public void Alpha_hit_testing_ignores_transparent_pixels()
    {
        using var ui = new UiFixture(800, 600);
        var texture = new Texture2D(2, 1);
        texture.SetPixel(0, 0, new Color(1, 1, 1, 0));
        texture.SetPixel(1, 0, new Color(1, 1, 1, 1));
        var image = NewImage(ui, new Vector2(100, 50));
        image.Sprite = Sprite.Create(texture);
        image.AlphaHitTestMinimumThreshold = 0.5f;

        // The 100 units of width cover two pixels, so x 20 falls at 0.4, in clear pixel 0, and x
        // 80 at 1.6, in solid pixel 1.
        Assert.False(image.Raycast(Vector2.Zero, new Vector2(20, 25)));
        Assert.True(image.Raycast(Vector2.Zero, new Vector2(80, 25)));
    }

    [Fact]
    public void Alpha_hit_testing_reads_the_sprite_shown_and_stays_inside_it()
    {
        using var ui = new UiFixture(800, 600);
        // Two sprites of one sheet: [clear, solid] and, one pixel on, [solid, clear].
        var sheet = new Texture2D(3, 1);
        sheet.SetPixel(0, 0, new Color(1, 1, 1, 0));
        sheet.SetPixel(1, 0, new Color(1, 1, 1, 1));
        sheet.SetPixel(2, 0, new Color(1, 1, 1, 0));
        var image = NewImage(ui, new Vector2(100, 50));
        image.Sprite = Sprite.Create(sheet, new Rect(0, 0, 2, 1), new Vector2(0.5f, 0.5f));
        image.AlphaHitTestMinimumThreshold = 0.5f;

        // The right edge belongs to the sprite's last pixel, not to its neighbour on the sheet.
        Assert.True(image.Raycast(Vector2.Zero, new Vector2(100, 25)));

        // The override starts one pixel on, so x 20 now reads sheet pixel 1 + 0, which is solid,
        // and x 80 reads sheet pixel 1 + 1, which is clear.
        image.OverrideSprite = Sprite.Create(sheet, new Rect(1, 0, 2, 1), new Vector2(0.5f, 0.5f));
        Assert.True(image.Raycast(Vector2.Zero, new Vector2(20, 25)));
        Assert.False(image.Raycast(Vector2.Zero, new Vector2(80, 25)));
    }

    [Fact]
    public void Native_size_and_kept_aspect_follow_the_sprite_shown()
    {
        using var ui = new UiFixture(800, 600);
        var image = NewImage(ui, new Vector2(100, 100));
        image.Sprite = Sprite.Create(new Texture2D(40, 20));
        image.OverrideSprite = Sprite.Create(new Texture2D(20, 40));
        image.PreserveAspect = true;
        // The 20 × 40 override fits the height of 100 at a width of 50; the 40 × 20 sprite would
        // have given 100 × 50. With the pivot at the left, the spare width lies on the right.
        Assert.Equal(new Rect(0, 0, 50, 100), image.DrawingRect());

        image.SetNativeSize();
        Assert.Equal(new Vector2(20, 40), image.RectTransform!.SizeDelta);
    }
}

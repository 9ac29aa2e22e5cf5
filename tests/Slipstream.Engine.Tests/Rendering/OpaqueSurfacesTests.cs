/*
 * Checks when a surface may count as opaque, asking a fresh OpaqueSurfaces about a texture, a
 * mesh, or a tint, texture and mesh together. The texture and mesh tests keep one instance across
 * several changes, so its answer has to follow the present contents and not the first look. The
 * static AllOpaque is tested apart, on a bare pixel array. Filled makes the textures, which differ
 * in one texel's alpha.
 */
namespace Slipstream.Engine.Tests.Rendering;

/// <summary>Which surfaces may draw with blending off: only those whose every pixel comes out with alpha 1.</summary>
public sealed class OpaqueSurfacesTests
{
    public static TheoryData<string, float, string, bool> Surfaces => new()
    {
        { "no texture, full tint", 1f, "none", true },
        { "opaque texture", 1f, "opaque", true },
        { "tint a shade below full", 0.99f, "opaque", false },
        { "half tint", 0.5f, "opaque", false },
        { "one texel a step below full", 1f, "one-texel-254", false },
        { "a clear texel", 1f, "one-texel-0", false },
        { "a render texture (alpha is whatever was drawn)", 1f, "render", false },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_surface_counts_as_opaque_only_when_tint_and_every_texel_are_at_full_alpha(string what, float tintAlpha, string texture, bool opaque)
    {
        var surfaces = new OpaqueSurfaces();
        // Both "opaque" and an unknown name fall to 255, a texture at full alpha; "one-texel-254"
        // is the closest miss a byte can hold.
        Texture? picture = texture switch
        {
            "none" => null,
            "render" => new RenderTexture(4, 4),
            _ => Filled(texture switch { "one-texel-254" => 254, "one-texel-0" => 0, _ => 255 }),
        };

        Assert.True(opaque == surfaces.IsOpaque(new Color(1f, 1f, 1f, tintAlpha), picture, Primitives.Quad(1f)), what);
    }

    [Fact]
    public void A_texture_repainted_with_a_clear_texel_stops_counting_as_opaque_and_counts_again_once_filled()
    {
        var surfaces = new OpaqueSurfaces();
        var texture = Filled(255);
        Assert.True(surfaces.IsOpaque(texture));

        // The change is asked about only after Apply, on the same texture object, so an answer
        // remembered by object alone would fail here.
        texture.SetPixel(1, 1, new Color(1f, 1f, 1f, 0f));
        texture.Apply();
        Assert.False(surfaces.IsOpaque(texture));

        texture.Fill(Color.Red);
        texture.Apply();
        Assert.True(surfaces.IsOpaque(texture));
    }

    [Fact]
    public void A_mesh_counts_by_its_vertex_colours_and_one_without_them_draws_white()
    {
        var surfaces = new OpaqueSurfaces();
        var mesh = Primitives.Quad(1f);
        mesh.Colors = [];
        Assert.True(surfaces.IsOpaque(mesh));

        mesh.Colors = [.. Enumerable.Repeat(new Color(0.2f, 0.4f, 0.6f, 1f), mesh.VertexCount)];
        Assert.True(surfaces.IsOpaque(mesh));

        var colors = mesh.Colors;
        // Lowering the last vertex alone catches a check that stops early or samples only the
        // first corners.
        colors[^1] = new Color(0.2f, 0.4f, 0.6f, 0.98f);
        mesh.Colors = colors;
        Assert.False(surfaces.IsOpaque(mesh));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_pixels_alpha_byte_is_read_and_no_colour_byte_passes_for_it(int lowered)
    {
        // Colour bytes of 255 beside a lowered alpha must not hide it.
        Color32[] pixels = [new(255, 255, 255, 255), new(0, 0, 0, 255), new(255, 255, 255, 255), new(9, 9, 9, 255)];
        // -1 lowers no pixel and is the one case that expects true.
        if (lowered >= 0)
        {
            pixels[lowered].A = 128;
        }

        Assert.Equal(lowered < 0, OpaqueSurfaces.AllOpaque(pixels));
    }

    private static Texture2D Filled(byte alphaOfOneTexel)
    {
        var texture = new Texture2D(4, 4);
        texture.Fill(Color.White);
        // Dividing by 255 gives the byte as a fraction: 254 becomes about 0.996, and 255 becomes
        // 1, which leaves the texture wholly white.
        texture.SetPixel(2, 3, new Color(1f, 1f, 1f, alphaOfOneTexel / 255f));
        texture.Apply();
        return texture;
    }
}

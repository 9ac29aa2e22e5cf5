/*
 * Checks the tween shortcuts on materials by starting a tween, stepping a headless host and
 * reading the material's values back. One test takes the colour and fade shortcuts, with and
 * without a property name, at the half and at the end. The other follows two tweens through to the
 * separate material with which a masked image is drawn.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Tweening;

public sealed class MaterialTweensTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so four steps make exactly half of a one-second
    /// tween and eight the whole, with no rounding.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Halfway from 0.2 to 1 is 0.2 + 0.8 * 0.5 = 0.6. The fade rows keep red, green and blue, as
    /// only alpha may move.
    /// </summary>
    public static TheoryData<string, Vector4, Vector4> Shortcuts() => new()
    {
        // Values read at the half and at the end of a one-second tween from (0.2, 0.4, 0.6, 1).
        { "colour", new(0.6f, 0.7f, 0.8f, 0.5f), new(1, 1, 1, 0) },
        { "fade", new(0.2f, 0.4f, 0.6f, 0.5f), new(0.2f, 0.4f, 0.6f, 0) },
        { "named colour", new(0.6f, 0.7f, 0.8f, 0.5f), new(1, 1, 1, 0) },
        { "named fade", new(0.2f, 0.4f, 0.6f, 0.5f), new(0.2f, 0.4f, 0.6f, 0) },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Colour_and_fade_shortcuts_tween_the_named_colour_of_the_material(string shortcut, Vector4 half, Vector4 end)
    {
        using var host = new HeadlessHost();
        var material = new Material(Shader.Transparent);
        // The shortcuts without a name must act on the material's main colour, so the start value
        // is set on, and read from, that property.
        var property = shortcut.StartsWith("named", StringComparison.Ordinal) ? "_RimColor" : Material.ColorProperty;
        material.SetColor(property, new Color(0.2f, 0.4f, 0.6f, 1));
        Tween tween = shortcut switch
        {
            "colour" => material.TweenColor(new Color(1, 1, 1, 0), 1f),
            "fade" => material.TweenFade(0f, 1f),
            "named colour" => material.TweenColor(new Color(1, 1, 1, 0), property, 1f),
            _ => material.TweenFade(0f, property, 1f),
        };

        Assert.Same(material, tween.Target);
        host.Step(4, Frame);
        AssertColour(half, material.GetColor(property));
        host.Step(4, Frame);
        AssertColour(end, material.GetColor(property));
        if (property != Material.ColorProperty)
        {
            // A tween of a named colour must leave the main colour at its white default.
            Assert.Equal(Color.White, material.Color);
        }
    }

    [Fact]
    public void A_float_tween_drives_a_shader_number_and_shows_through_a_masked_graphics_copy()
    {
        using var ui = new Ui.UiFixture(800, 600);
        var mask = ui.Box(ui.Root, "mask", new(400, 300), new(100, 100));
        mask.GameObject.AddComponent<Mask>();
        var image = ui.Box(mask.Transform, "image", new(400, 300), new(50, 50));
        var material = new Material(Graphic.DefaultGraphicMaterial);
        image.Material = material;
        // One tween is started on the local material and the other through the image's property;
        // both results have to reach the drawn copy.
        material.TweenFloat(1f, "_Alpha", 1f);
        image.Material.TweenFade(0.25f, 1f).SetEase(Ease.Linear);
        ui.Host.Step(8, Frame);

        Assert.Equal(1f, material.GetFloat("_Alpha"));
        var drawn = image.MaterialForRendering;
        // The mask makes the image draw with another material; without this check the two values
        // below could simply come from the tweened one.
        Assert.NotSame(material, drawn);
        Assert.Equal(0.25f, drawn.Color.A, 4);
        Assert.Equal(1f, drawn.GetFloat("_Alpha"));
    }

    private static void AssertColour(Vector4 expected, Color actual)
    {
        Assert.Equal(expected.X, actual.R, 3);
        Assert.Equal(expected.Y, actual.G, 3);
        Assert.Equal(expected.Z, actual.B, 3);
        Assert.Equal(expected.W, actual.A, 3);
    }
}

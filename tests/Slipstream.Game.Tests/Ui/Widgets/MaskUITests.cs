/*
 * Places a larger MaskUI under a Mask, runs a frame and inspects the material the child renders
 * with.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>An image drawn only outside its mask.</summary>
public sealed class MaskUITests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_rendering_material_tests_the_stencil_for_not_equal_and_is_made_once()
    {
        var mask = UiHost.Box(_ui.Root, "Mask", 100, 100);
        mask.GameObject.AddComponent<Image>();
        mask.GameObject.AddComponent<Mask>();
        var outside = UiHost.Box(mask, "Outside", 200, 200).GameObject.AddComponent<MaskUI>();
        _ui.Step();

        var first = outside.MaterialForRendering;
        var second = outside.MaterialForRendering;

        // Repeated reads must return the same instance, or each one would create another material.
        Assert.Same(first, second);
        Assert.Equal(6, first.GetInt(StencilMaterial.StencilCompProperty));
        // The image's own material must keep its comparison; only the one used for rendering
        // carries the changed test.
        Assert.NotEqual(6, outside.Material.GetInt(StencilMaterial.StencilCompProperty));
    }
}

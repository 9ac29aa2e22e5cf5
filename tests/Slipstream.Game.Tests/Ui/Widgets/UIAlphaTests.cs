/*
 * Checks that one factor on a group fades two images, each in proportion to its own alpha, and
 * leaves the colour channels alone.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>One fade factor over a group of graphics that keeps their own alphas.</summary>
public sealed class UIAlphaTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(0.5f, 0.4f, 0.5f)]
    [InlineData(1.5f, 0.8f, 1f)]
    [InlineData(-0.2f, 0f, 0f)]
    public void The_factor_is_clamped_and_multiplies_each_base_alpha(float factor, float first, float second)
    {
        var group = UiHost.Box(_ui.Root, "Group", 100, 100);
        var a = DefaultControls.CreateImage(group, "A", new Color(1, 0, 0, 0.8f));
        var b = DefaultControls.CreateImage(group, "B", new Color(0, 1, 0, 1f));
        var alpha = group.GameObject.AddComponent<UIAlpha>();
        // A frame runs at the base alphas of 0.8 and 1 before the factor changes.
        _ui.Step();

        alpha._curAlpha = factor;
        _ui.Step();

        // A factor of 0.5 gives 0.8 * 0.5 = 0.4, while 1.5 counts as 1 and -0.2 as 0.
        Assert.Equal(first, a.Color.A, 4);
        Assert.Equal(second, b.Color.A, 4);
        Assert.Equal((1f, 0f, 0f), (a.Color.R, a.Color.G, a.Color.B));
    }
}

/*
 * Checks the margins that UITutorialBgExtender measures between a safe-area panel and its parent,
 * and the stretching it does with them. SafePanel builds the 1000 x 600 parent, so each expected
 * offset is an anchor gap times 1000 or 600. The component itself is only exercised after a UiHost
 * step.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>How far the safe area stops short of its parent's edges, and a background stretched past it.</summary>
public sealed class UITutorialBgExtenderTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(0.25f, 0.125f, 0.875f, 1f, 250f, 75f, 125f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 500f, 300f, 500f, 300f)]
    public void The_offsets_are_the_uncovered_share_of_the_parent_on_each_side(float minX, float minY, float maxX, float maxY, float l, float b, float r, float t)
    {
        var panel = SafePanel(minX, minY, maxX, maxY);

        // For the first row, left is 0.25 * 1000 = 250, bottom 0.125 * 600 = 75, right (1 - 0.875)
        // * 1000 = 125 and top 0. All four come out as positive distances.
        UITutorialBgExtender.CalculateEndOffset(panel, out var endMin, out var endMax);

        Assert.Equal((new Vector2(l, b), new Vector2(r, t)), (endMin, endMax));
    }

    [Fact]
    public void Without_a_safe_area_the_offsets_are_zero()
    {
        UITutorialBgExtender.CalculateEndOffset(null, out var endMin, out var endMax);

        Assert.Equal((Vector2.Zero, Vector2.Zero), (endMin, endMax));
    }

    [Fact]
    public void A_background_inside_the_safe_area_covers_the_parts_it_leaves_out()
    {
        var panel = SafePanel(0.25f, 0.125f, 0.875f, 1f);
        var background = DefaultControls.CreateRect("Background", panel);
        background.GameObject.AddComponent<UITutorialBgExtender>();

        _ui.Step();

        Assert.Equal((Vector2.Zero, Vector2.One), (background.AnchorMin, background.AnchorMax));
        // The minimum offsets are negated to reach outward: the panel is 625 wide, and 250 + 625 +
        // 125 gives back the parent's 1000.
        Assert.Equal((new Vector2(-250, -75), new Vector2(125, 0)), (background.OffsetMin, background.OffsetMax));
    }

    private RectTransform SafePanel(float minX, float minY, float maxX, float maxY)
    {
        var root = UiHost.Box(_ui.Root, "Root", 1000, 600);
        var panel = DefaultControls.CreateRect("Safe", root);
        (panel.AnchorMin, panel.AnchorMax) = (new Vector2(minX, minY), new Vector2(maxX, maxY));
        (panel.OffsetMin, panel.OffsetMax) = (Vector2.Zero, Vector2.Zero);
        var safeArea = root.GameObject.AddComponent<UISafeArea>();
        safeArea.ContentsPanel.Add(panel);
        return panel;
    }
}

using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>A canvas group tells the widgets below it when it is switched off and on, and a HUD's group switched over and
/// over (an item slot, a banner) allocates nothing for it.</summary>
public sealed class CanvasGroupTests
{
    [Fact]
    public void A_group_switched_off_and_on_again_tells_the_buttons_below_and_allocates_nothing()
    {
        using var ui = new UiFixture(800, 600);
        var panel = ui.Box(ui.Root, "panel", new Vector2(400, 300), new Vector2(400, 300));
        var buttons = Enumerable.Range(0, 12)
            .Select(i => ui.Box(panel.Transform, $"button{i}", new Vector2(220 + (i * 30), 300), new Vector2(20, 20)).GameObject.AddComponent<Button>())
            .ToArray();
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Step();

        // Once first: the widgets' own first answers are not the group's.
        group.Enabled = false;
        group.Enabled = true;
        var before = ThreadAllocations.Emptied();
        group.Enabled = false;
        var whileOff = 0;
        foreach (var button in buttons)
        {
            whileOff += button.IsInteractable() ? 1 : 0;
        }

        group.Enabled = true;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(buttons.Length, whileOff);
        Assert.DoesNotContain(buttons, b => b.IsInteractable());
        Assert.Equal(0, bytes);
    }
}

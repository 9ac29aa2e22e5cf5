/*
 * Drives EmoticonEqupPanel components under a headless host and a test game context. Each test
 * builds its panels with Panel(), subscribes them, raises a set of four emoticons on
 * EmoticonSlotRefresh.Current and reads back what the panels hold. That refresh object is reached
 * through a static and shared by the panels, so the exact listener counts rely on no other
 * subscriber being left on it.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Garage;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>The emoticon slot panel's listening: every living panel redraws on a change of the set, a destroyed one
/// never again, a panel started twice listens once, and each slot click tells the popup the slot and its emoticon.</summary>
public sealed class EmoticonEqupPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly App.GameContext _game = App.GameContext.ForTest();

    public void Dispose()
    {
        // Undone in the reverse of the field order: the game context was created after the host,
        // so it goes first.
        _game.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Two_living_panels_redraw_on_one_change_and_a_destroyed_one_stops_listening()
    {
        var first = Panel();
        var second = Panel();
        first.Subscribe();
        second.Subscribe();

        EmoticonSlotRefresh.Current.Raise([3003, 3002, 3001, 3004]);
        Assert.Equal([3003, 3002, 3001, 3004], first.Slots);
        Assert.Equal([3003, 3002, 3001, 3004], second.Slots);

        Engine.Object.DestroyImmediate(first.GameObject);
        EmoticonSlotRefresh.Current.Raise([3004, 3003, 3002, 3001]);
        // Two panels subscribed and one was destroyed, so 1 is left; a panel that stayed
        // subscribed would make it 2.
        Assert.Equal(1, EmoticonSlotRefresh.Current.ListenerCount);
        Assert.Equal([3004, 3003, 3002, 3001], second.Slots);
    }

    [Fact]
    public void A_panel_subscribed_twice_listens_once_and_a_slot_click_names_the_slot_and_its_emoticon()
    {
        var panel = Panel();
        panel.Subscribe();
        panel.Subscribe();
        var clicks = new List<(int, int)>();
        panel.OnSlotClick = (slot, emoticon) => clicks.Add((slot, emoticon));
        EmoticonSlotRefresh.Current.Raise([3001, 3002, 3003, 3004]);

        // Index 2 is the third slot and the raised set holds 3003 there, hence the expected pair
        // (2, 3003).
        panel.buttons[2]!.OnClick.Invoke();

        Assert.Equal(1, EmoticonSlotRefresh.Current.ListenerCount);
        Assert.Equal([(2, 3003)], clicks);
        Assert.Equal(2, panel.SelectedSlot);
    }

    private static EmoticonEqupPanel Panel()
    {
        var root = new GameObject("Slots");
        var panel = root.AddComponent<EmoticonEqupPanel>();
        // Buttons are added in loop order, so a button's list index is its slot number, and four
        // of them match the four emoticons raised.
        for (var i = 0; i < 4; i++)
        {
            var slot = new GameObject("Slot" + i);
            slot.Transform.SetParent(root.Transform);
            var image = slot.AddComponent<Image>();
            var button = slot.AddComponent<Button>();
            button.TargetGraphic = image;
            panel.buttons.Add(button);
        }

        return panel;
    }
}

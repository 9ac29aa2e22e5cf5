/*
 * Works buttons, toggles, sliders, scrollbars and dropdowns through simulated mouse and key input
 * and checks their state, events and selection. A test places controls under the fixture's root,
 * steps once so that they are laid out, then clicks, drags or presses keys at positions on an 800
 * by 600 screen. Those positions rely on a control made by DefaultControls standing at the centre,
 * (400, 300). Listeners write to lists, which shows both how many events came and in what order.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public sealed class ControlsTests
{
    /// <summary>
    /// The button covers 100 by 40 pixels around the centre, so one at (400, 300) takes clicks from
    /// x 350 to 450. Its image is also the target graphic, which is where the tests read the tint.
    /// </summary>
    private static Button ButtonAt(UiFixture ui, Vector2 centre, List<string> log, string name = "button")
    {
        var image = ui.Box(ui.Root, name, centre, new Vector2(100, 40));
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    [Fact]
    public void A_button_clicks_only_while_it_and_the_groups_above_take_input()
    {
        using var ui = new UiFixture(800, 600);
        var log = new List<string>();
        var button = ButtonAt(ui, new(400, 300), log);
        ui.Step();

        ui.Click(new Vector2(400, 300));
        button.Interactable = false;
        ui.Click(new Vector2(400, 300));
        button.Interactable = true;
        // The group sits on the root above the button and blocks it although the button's own
        // Interactable is true again.
        var group = ui.Root.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Click(new Vector2(400, 300));
        group.Interactable = true;
        ui.Click(new Vector2(400, 300));

        // Four clicks were made, and only the first and the last found both the button and the
        // group taking input.
        Assert.Equal(["button", "button"], log);
    }

    [Fact]
    public void A_button_shows_its_state_as_a_tint_and_submits_from_the_keyboard()
    {
        using var ui = new UiFixture(800, 600);
        var log = new List<string>();
        var button = ButtonAt(ui, new(400, 300), log);
        // Without a fade the tint changes at once, so it can be compared right after each input.
        // The colours are replaced as a whole block, so the changed copy has to be assigned back.
        button.Colors = button.Colors with { FadeDuration = 0 };
        ui.Step();
        var graphic = button.TargetGraphic!;
        Assert.Equal(button.Colors.NormalColor, graphic.TintColor);

        ui.MoveMouse(new Vector2(400, 300));
        Assert.True(button.IsHighlighted());
        Assert.Equal(button.Colors.HighlightedColor, graphic.TintColor);
        ui.Press(new Vector2(400, 300));
        Assert.True(button.IsPressed());
        Assert.Equal(button.Colors.PressedColor, graphic.TintColor);
        // Letting go over the same button makes the click, the first log entry, and the button is
        // selected by then.
        ui.Release(new Vector2(400, 300));
        Assert.Same(button.GameObject, ui.Events.CurrentSelectedGameObject);

        // Return goes to the selected object, so this second entry depends on the click before it.
        ui.Key(KeyCode.Return);
        Assert.Equal(["button", "button"], log);
        // Switching the button off also takes the selection away from it, so later keys no longer
        // reach it.
        button.Interactable = false;
        Assert.Equal(button.Colors.DisabledColor, graphic.TintColor);
        Assert.Null(ui.Events.CurrentSelectedGameObject);
    }

    /// <summary>
    /// Both time scales must give the same result, since the fade counts unscaled time: at scale 0
    /// a scaled one would not move.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_tint_fades_over_its_duration_in_real_time_and_a_new_state_takes_over_midway(float timeScale)
    {
        using var ui = new UiFixture(800, 600);
        var button = ButtonAt(ui, new(400, 300), []);
        var black = new Color(0, 0, 0);
        button.Colors = ColorBlock.Default with { HighlightedColor = black, PressedColor = new Color(1, 0, 0), FadeDuration = 0.5f };
        ui.Step();
        var graphic = button.TargetGraphic!;
        Time.TimeScale = timeScale;

        ui.MoveMouse(new Vector2(400, 300));
        // 15 frames of 1/60 s are 0.25 s, half of the fade, so red stands near the middle. The 30
        // frames that follow carry it past 0.5 s to full black.
        ui.Host.Step(15, 1f / 60);
        var halfway = graphic.TintColor;
        Assert.InRange(halfway.R, 0.4f, 0.65f);
        Assert.Equal(halfway.R, halfway.B);
        ui.Host.Step(30, 1f / 60);
        Assert.Equal(black, graphic.TintColor);

        // Pressed midway through the fade back: the fade to red starts from where the tint stands.
        ui.MoveMouse(new Vector2(10, 10));
        ui.Host.Step(15, 1f / 60);
        ui.Press(new Vector2(400, 300));
        ui.Host.Step(2, 1f / 60);
        // The pressed colour has no green. A fade that started over from black would show none at
        // all here, so a middling green proves that it went on from the halfway tint.
        Assert.InRange(graphic.TintColor.G, 0.3f, 0.6f);
        ui.Host.Step(40, 1f / 60);
        Assert.Equal(new Color(1, 0, 0), graphic.TintColor);

        // Switching off shows the normal state at once.
        button.Interactable = false;
        button.Enabled = false;
        Assert.Equal(ColorBlock.Default.NormalColor, graphic.TintColor);
        // The time scale is a static setting shared beyond this fixture, so it is put back to 1.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Arrow_keys_move_the_selection_to_the_nearest_control_that_way()
    {
        using var ui = new UiFixture(800, 600);
        var log = new List<string>();
        var middle = ButtonAt(ui, new(400, 300), log, "middle");
        var right = ButtonAt(ui, new(600, 300), log, "right");
        var up = ButtonAt(ui, new(400, 450), log, "up");
        ButtonAt(ui, new(700, 300), log, "farRight");
        ui.Step();
        middle.Select();

        // Two controls lie to the right on the same line, at x 600 and 700, and the nearer one is
        // taken.
        ui.Key(KeyCode.RightArrow);
        Assert.Same(right.GameObject, ui.Events.CurrentSelectedGameObject);
        // Left goes back to the middle button first, so that Up starts from there and finds the
        // one at y 450.
        ui.Key(KeyCode.LeftArrow);
        ui.Key(KeyCode.UpArrow);
        Assert.Same(up.GameObject, ui.Events.CurrentSelectedGameObject);
        // Nothing lies above this button, so the selection stays where it is.
        ui.Key(KeyCode.UpArrow);
        Assert.Same(up.GameObject, ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Toggles_in_a_group_exclude_each_other_in_event_order()
    {
        using var ui = new UiFixture(800, 600);
        var group = ui.Root.GameObject.AddComponent<ToggleGroup>();
        var events = new List<string>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var toggle = DefaultControls.CreateToggle(ui.Root, $"t{i}");
            // A toggle from DefaultControls starts on. It is switched off silently before it
            // joins, so that the one found on later is the group's own choice.
            toggle.SetIsOnWithoutNotify(false);
            toggle.Group = group;
            toggle.OnValueChanged.AddListener(on => events.Add($"{i}:{on}"));
            return toggle;
        }).ToArray();
        ui.Step();

        // The group keeps one member on: the first registered came on.
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));
        events.Clear();
        toggles[2].IsOn = true;
        // The old member goes off and reports it before the new one reports that it is on.
        Assert.Equal(["0:False", "2:True"], events);
        Assert.Same(toggles[2], group.GetFirstActiveToggle());

        // The last one on cannot be switched off, unless the group allows it.
        events.Clear();
        toggles[2].IsOn = false;
        // The group refuses the change without raising an event.
        Assert.True(toggles[2].IsOn);
        Assert.Empty(events);
        group.AllowSwitchOff = true;
        toggles[2].IsOn = false;
        Assert.False(group.AnyTogglesOn());

        toggles[1].IsOn = true;
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        // Toggle 1 was on just before, so its hidden check mark shows that the group's reset also
        // updates the graphic.
        Assert.False(toggles[1].Graphic!.Enabled);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_mark()
    {
        using var ui = new UiFixture(800, 600);
        var toggle = DefaultControls.CreateToggle(ui.Root, "t");
        ui.Step();
        // The centre is read after the step, because the rectangle is only dependable once layout
        // has run.
        var centre = UiFixture.ScreenRect(toggle.RectTransform!).Center;
        Assert.True(toggle.IsOn);

        ui.Click(centre);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic!.Enabled);
        ui.Click(centre);
        Assert.True(toggle.Graphic!.Enabled);
    }

    /// <summary>
    /// 12 and -3 are held at the ends of the range, and 4.6 rounds to 5 in whole numbers. In the
    /// last case the minimum is above the maximum: the range runs backwards, and 4 still lies
    /// inside it.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(10f, 0f, false, 4f, 4f)]
    public void A_slider_keeps_its_value_in_range(float min, float max, bool whole, float input, float expected)
    {
        using var ui = new UiFixture(800, 600);
        var slider = DefaultControls.CreateSlider(ui.Root);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = input;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_moves_its_fill_and_handle()
    {
        using var ui = new UiFixture(800, 600);
        var slider = DefaultControls.CreateSlider(ui.Root);
        slider.RectTransform!.SizeDelta = new Vector2(224, 32);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Step();

        // The handle slides over 200 pixels (12 of padding at each end), from x 300 to 500.
        ui.Press(new Vector2(350, 300));
        // The press alone sets the value, before any drag: x 350 is 50 of the 200 pixels, or 0.25.
        Assert.Equal(0.25f, slider.Value, 3);
        ui.MoveMouse(new Vector2(450, 300));
        ui.Release(new Vector2(450, 300));
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, slider.FillRect!.AnchorMax.X, 3);
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X, 3);
        // There are two events for press, move and release: letting go where the pointer already
        // is changes nothing and raises none.
        Assert.Equal([0.25f, 0.75f], values.Select(v => MathF.Round(v, 3)));

        slider.Select();
        ui.Key(KeyCode.LeftArrow);
        // An arrow key moves the value by 0.1 of this range and raises the third event.
        Assert.Equal(0.65f, slider.Value, 3);
        slider.SetValueWithoutNotify(0.1f);
        // The count stays at three, because the silent setter adds no event.
        Assert.Equal(3, values.Count);
    }

    [Fact]
    public void A_scrollbar_places_its_handle_by_value_and_size_and_snaps_to_steps()
    {
        using var ui = new UiFixture(800, 600);
        var scrollbar = DefaultControls.CreateScrollbar(ui.Root, Scrollbar.ScrollbarDirection.BottomToTop);
        scrollbar.Size = 0.25f;
        scrollbar.Value = 1f;
        // A handle of size 0.25 has 0.75 of the track left to travel, so value 1 puts it from 0.75
        // to 1.
        Assert.Equal(0.75f, scrollbar.HandleRect!.AnchorMin.Y, 3);
        Assert.Equal(1f, scrollbar.HandleRect!.AnchorMax.Y, 3);

        // Three steps allow the values 0, 0.5 and 1, and 0.3 is nearest to 0.5.
        scrollbar.NumberOfSteps = 3;
        scrollbar.Value = 0.3f;
        Assert.Equal(0.5f, scrollbar.Value, 3);
    }

    [Fact]
    public void A_click_on_a_scrollbar_track_pages_even_after_a_drag_let_go_off_the_bar()
    {
        using var ui = new UiFixture(800, 600);
        // A track from y 200 to 400 whose handle covers the bottom quarter (200 to 250).
        var scrollbar = DefaultControls.CreateScrollbar(ui.Root, Scrollbar.ScrollbarDirection.BottomToTop);
        scrollbar.Size = 0.25f;
        ui.Step();

        // Released over the bar, a drag's release is no click on the track.
        ui.Drag(new Vector2(400, 225), new Vector2(400, 230));
        // The handle is 50 pixels of a 200 pixel track and can travel 150, so a drag of 5 pixels
        // gives 5 / 150, or 0.033.
        Assert.Equal(0.033f, scrollbar.Value, 3);

        // This drag goes sideways only, so the value stays the same. What matters is that it ends
        // at x 600, off the bar.
        ui.Drag(new Vector2(400, 225), new Vector2(600, 225));
        Assert.Equal(0.033f, scrollbar.Value, 3);
        ui.Click(new Vector2(400, 380));
        // The click lands on the track above the handle and pages by the handle's size: 0.033 +
        // 0.25. It must not be mistaken for the end of the drag before it.
        Assert.Equal(0.283f, scrollbar.Value, 3);
    }

    [Fact]
    public void A_dropdown_opens_a_list_over_everything_and_a_pick_sets_the_value_and_closes_it()
    {
        using var ui = new UiFixture(800, 600);
        var dropdown = DefaultControls.CreateDropdown(ui.Root, ["Grand Prix", "Time Attack", "Battle"], new Vector2(200, 40), Font.Boxes);
        var values = new List<int>();
        dropdown.OnValueChanged.AddListener(values.Add);
        ui.Step();
        Assert.Equal("Grand Prix", dropdown.CaptionText!.Value);

        ui.Click(new Vector2(400, 300));
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.Items.Count);
        Assert.Equal(["Grand Prix", "Time Attack", "Battle"], dropdown.Items.Select(i => i.GetComponentInChildren<Text>()!.Value));
        // The open list marks the row of the current value, here the first.
        Assert.True(dropdown.Items[0].IsOn);
        // The new list needs a step to be laid out before its rows can be hit at their positions.
        ui.Step();

        // The list hangs 2 below the field's bottom edge (280) in rows of 40: the third row spans 158 to 198.
        ui.Click(new Vector2(400, 178));
        ui.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Battle", dropdown.CaptionText!.Value);
        Assert.Equal([2], values);

        // A click beside the list closes it without a change.
        ui.Click(new Vector2(400, 300));
        Assert.True(dropdown.IsExpanded);
        // This point is far from both the field and the list.
        ui.Click(new Vector2(700, 550));
        ui.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], values);

        // An index past the end is held at the last option, 2.
        dropdown.Value = 9;
        Assert.Equal(2, dropdown.Value);
        dropdown.ClearOptions();
        Assert.Equal("", dropdown.CaptionText!.Value);
    }

    [Fact]
    public void An_open_dropdown_is_worked_by_the_keyboard()
    {
        using var ui = new UiFixture(800, 600);
        var dropdown = DefaultControls.CreateDropdown(ui.Root, ["a", "b", "c"], new Vector2(200, 40), Font.Boxes);
        ui.Step();
        dropdown.Select();
        ui.Key(KeyCode.Return);
        Assert.True(dropdown.IsExpanded);
        // Opening hands the selection to the row of the current value, so the arrow keys work
        // inside the list straight away.
        Assert.Same(dropdown.Items[0].GameObject, ui.Events.CurrentSelectedGameObject);

        ui.Key(KeyCode.DownArrow);
        Assert.Same(dropdown.Items[1].GameObject, ui.Events.CurrentSelectedGameObject);
        // Return picks the selected row and the list counts as closed at once, without a step.
        ui.Key(KeyCode.Return);
        Assert.Equal(1, dropdown.Value);
        Assert.False(dropdown.IsExpanded);

        // That this opens the list again depends on the selection having gone back to the dropdown
        // after the pick.
        ui.Key(KeyCode.Return);
        // Escape closes without picking: the value stays 1 and the dropdown is selected again.
        ui.Key(KeyCode.Escape);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Same(dropdown.GameObject, ui.Events.CurrentSelectedGameObject);
    }
}

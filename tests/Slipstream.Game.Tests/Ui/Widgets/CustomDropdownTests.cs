/*
 * Drives CustomDropdown in two ways: by calling its pointer and select handlers directly, and by
 * sending mouse input through a UiHost. Each test makes its own host, gets a dropdown from Make
 * and fills it with Initialize, which also sets the selection. Tap hands press and release
 * straight to the dropdown, whereas Click goes through the input queue and needs frames to take
 * effect. The checks read the entries, the selected index, the visible title and whether the panel
 * is open.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

public sealed class CustomDropdownTests
{
    [Fact]
    public void Filling_again_with_fewer_texts_hides_the_extra_entries_and_the_shown_count_never_grows_by_itself()
    {
        using var ui = new UiHost();
        var dropdown = Make(ui);

        dropdown.Initialize(["a", "b", "c", "d", "e"], null);
        Assert.Equal(2, dropdown.ShowItemCnt);
        dropdown.Initialize(["x", "y", "z"], null);

        // Entries are reused: the two beyond the third text are hidden but stay in the list with
        // their old titles d and e, so ItemList can be longer than the set of texts in use.
        Assert.Equal([true, true, true, false, false], dropdown.ItemList.Select(i => i.GameObject.ActiveSelf).ToArray());
        Assert.Equal(["x", "y", "z", "d", "e"], dropdown.ItemList.Select(i => i.ItemData.ItemTitle).ToArray());
        Assert.Equal(2, dropdown.ShowItemCnt);
        // Raising the count takes this explicit call; the next Initialize then cuts 5 down to the
        // three texts there are.
        dropdown.SetShowItemCnt(5);
        dropdown.Initialize(["x", "y", "z"], null);
        Assert.Equal(3, dropdown.ShowItemCnt);
    }

    /// <summary>
    /// An index outside the list falls back to the first entry, not to the nearest one: 7 of three
    /// gives 0, not 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "medium")]
    [InlineData(7, 0, "low")]
    [InlineData(-2, 0, "low")]
    public void The_selected_entry_is_the_one_asked_for_or_the_first(int select, int selected, string title)
    {
        using var ui = new UiHost();
        var dropdown = Make(ui);

        dropdown.Initialize(["low", "medium", "high"], null, select);

        Assert.Equal(selected, dropdown.SelectedItemIndex);
        Assert.Equal(title, Title(dropdown));
        Assert.False(dropdown.IsPanelOpen);
    }

    [Fact]
    public void Releasing_twice_opens_then_closes_and_a_deselect_with_the_pointer_over_keeps_it_open()
    {
        using var ui = new UiHost();
        var dropdown = Make(ui);
        dropdown.Initialize(["low", "high"], null);
        var e = new PointerEventData(ui.Events);

        Tap(dropdown, e);
        Assert.True(dropdown.IsPanelOpen);
        Tap(dropdown, e);
        Assert.False(dropdown.IsPanelOpen);

        Tap(dropdown, e);
        // The same select and deselect pair is sent twice, once with the pointer over the dropdown
        // and once after it has left, so the pointer alone decides whether the panel stays open.
        dropdown.OnPointerEnter(e);
        dropdown.OnSelect(e);
        dropdown.OnDeselect(e);
        Assert.True(dropdown.IsPanelOpen);
        dropdown.OnPointerExit(e);
        dropdown.OnSelect(e);
        dropdown.OnDeselect(e);
        Assert.False(dropdown.IsPanelOpen);
    }

    [Fact]
    public void A_disabled_dropdown_ignores_presses_and_enabling_it_leaves_no_stale_state()
    {
        using var ui = new UiHost();
        var dropdown = Make(ui);
        dropdown.Initialize(["low", "high"], null);
        var e = new PointerEventData(ui.Events);
        // Hover, select and press come first so that disabling has three flags to clear.
        dropdown.OnPointerEnter(e);
        dropdown.OnSelect(e);
        dropdown.OnPointerDown(e);

        dropdown.SetEnableObject(false);
        Assert.Equal((true, false, false, false), (dropdown.IsDisabled, dropdown.IsPressed, dropdown.IsSelected, dropdown.IsPointerEnter));
        Tap(dropdown, e);
        Assert.False(dropdown.IsPanelOpen);
        // The object at index 1 of the Enabled group is the one showing while the dropdown is
        // disabled.
        Assert.True(dropdown.TryGetCachedObjectGroup(CustomDropdown.CachedObjectKey.Enabled)!._objects[1]!.GameObject.ActiveSelf);

        dropdown.SetEnableObject(true);
        Assert.Equal((false, false, false, false), (dropdown.IsDisabled, dropdown.IsPressed, dropdown.IsSelected, dropdown.IsPointerEnter));
        Tap(dropdown, e);
        Assert.True(dropdown.IsPanelOpen);
    }

    [Fact]
    public void Clicking_the_field_and_then_an_entry_calls_back_once_with_its_index_and_closes()
    {
        using var ui = new UiHost(800, 600);
        // The test clicks the entry at index 2, so it asks for three rows instead of the default
        // two.
        var dropdown = Make(ui, rows: 3);
        var chosen = new List<int>();
        dropdown.Initialize(["low", "medium", "high"], chosen.Add);
        var field = UiHost.ScreenCentre((RectTransform)dropdown.Transform);
        ui.Step();

        Click(ui, field);
        Assert.True(dropdown.IsPanelOpen);
        // The opened panel gets a frame before the entry's centre is read from its transform.
        ui.Step();
        Click(ui, UiHost.ScreenCentre((RectTransform)dropdown.ItemList[2].Transform));

        Assert.Equal([2], chosen);
        Assert.False(dropdown.IsPanelOpen);
        Assert.Equal(("high", 2), (Title(dropdown), dropdown.SelectedItemIndex));

        // Index 9 lies outside the three entries and adds nothing to the list, so only the 0 below
        // is reported.
        dropdown.OnClickItem(9);
        dropdown.OnClickItem(0);
        Assert.Equal([2, 0], chosen);
    }

    private static CustomDropdown Make(UiHost ui, int rows = 2)
    {
        var dropdown = CustomDropdown.Build(ui.Root, new Vector2(240, 40), visibleRows: rows);
        // Set before the activation below, so the dropdown starts with a shown count of 2 whatever
        // number of rows was asked for.
        dropdown._showItemCnt = 2;
        dropdown.GameObject.SetActive(true);
        return dropdown;
    }

    private static void Tap(CustomDropdown dropdown, PointerEventData e)
    {
        dropdown.OnPointerDown(e);
        dropdown.OnPointerUp(e);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the event system sees two separate
    /// changes.
    /// </summary>
    private static void Click(UiHost ui, Vector2 at)
    {
        ui.MoveMouse(at);
        ui.Host.Input.QueueMouseButton(0, true);
        ui.Step();
        ui.Host.Input.QueueMouseButton(0, false);
        ui.Step();
    }

    /// <summary>
    /// Reads the label on the field rather than the entry data, so a title that no longer matches
    /// SelectedItemIndex is noticed.
    /// </summary>
    private static string Title(CustomDropdown dropdown) =>
        dropdown.TryGetCachedObjectGroup(CustomDropdown.CachedObjectKey.SelectedItemText)!._objects[0]!.GetComponent<Text>()!.Value;
}

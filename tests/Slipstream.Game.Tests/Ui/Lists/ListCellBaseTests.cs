/*
 * Covers the list cells from the data upwards: GroupDataBase is tested alone, then single scroll
 * cells that size themselves when activated, then group cells that each run an inner list, and
 * last a UIRecycleList adapter. GroupRig is the owner in the group tests: it packs elements into
 * groups by capacity and, as delegate of the outer scroller, hands each row its group. Scroller
 * tests need stepped frames before views exist, so they call Step between a change and its check.
 * The small nested classes record what the base classes call.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Layout;
using Slipstream.Game.Ui.Lists;
using static Slipstream.Game.Ui.Lists.UIGroupCellBase;
using CellData = Slipstream.Game.Ui.Lists.UIGroupCellElementBase.CellDataBase;

namespace Slipstream.Game.Tests.Ui.Lists;

/// <summary>Resizing cell bases, group data (capacity and focus), group cells over inner lists and the list adapter.</summary>
public sealed class ListCellBaseTests
{
    [Fact]
    public void A_group_takes_elements_until_their_volumes_fill_its_capacity()
    {
        // Without a second argument the capacity is 12, so twelve elements of volume 1 fill it.
        // The thirteenth is refused by returning false, and neither the list nor the used capacity
        // grows.
        var plain = new GroupDataBase(0);
        for (var i = 0; i < 12; i++)
        {
            Assert.True(plain.AddData(new CellData { SerialNo = i }, 1));
        }

        Assert.False(plain.AddData(new CellData { SerialNo = 12 }, 1));
        Assert.Equal((12, 12), (plain.CellDataList.Count, plain.UseCapacity));

        // Capacity counts volume, not elements: one of 3 and nine of 1 make 12 with ten elements.
        var mixed = new GroupDataBase(1, 12);
        Assert.True(mixed.AddData(new CellData { CellType = 1 }, 3));
        for (var i = 0; i < 9; i++)
        {
            Assert.True(mixed.AddData(new CellData(), 1));
        }

        Assert.False(mixed.AddData(new CellData(), 1));
        Assert.Equal(10, mixed.CellDataList.Count);
    }

    /// <summary>
    /// At either end the index stays where it is and the return value tells the owner to go on to
    /// the neighbouring group: from 0 backwards PrevGroup, from 4 of five forwards NextGroup. A
    /// group without focus (-1) ignores both keys.
    /// </summary>
    [Theory]
    [InlineData(-1, "prev", UIGroupCellBase.FocusMoveType.None, -1)]
    [InlineData(-1, "next", UIGroupCellBase.FocusMoveType.None, -1)]
    [InlineData(2, "prev", UIGroupCellBase.FocusMoveType.PrevCell, 1)]
    [InlineData(0, "prev", UIGroupCellBase.FocusMoveType.PrevGroup, 0)]
    [InlineData(2, "next", UIGroupCellBase.FocusMoveType.NextCell, 3)]
    [InlineData(4, "next", UIGroupCellBase.FocusMoveType.NextGroup, 4)]
    public void Focus_moves_inside_a_group_and_reports_when_it_leaves_it(int focus, string key, UIGroupCellBase.FocusMoveType expected, int after)
    {
        var group = Group(5);
        group.FocusIndex = focus;

        var moved = key == "prev" ? group.OnKeyPrev() : group.OnKeyNext();

        Assert.Equal((expected, after), (moved, group.FocusIndex));
    }

    /// <summary>
    /// ToStart and ToEnd override the target, so 3 becomes 0 and 0 becomes 4. None takes the target
    /// itself, cut down to the last element when it is too large: 99 becomes 4 in a group of five.
    /// </summary>
    [Theory]
    [InlineData(FocusMoveGroupType.ToStart, 3, 0)]
    [InlineData(FocusMoveGroupType.ToEnd, 0, 4)]
    [InlineData(FocusMoveGroupType.None, 2, 2)]
    [InlineData(FocusMoveGroupType.None, 99, 4)]
    public void Setting_a_groups_focus_stays_inside_it(FocusMoveGroupType type, int target, int focus)
    {
        var group = Group(5);
        group.SetFocus(type, target);
        Assert.Equal(focus, group.FocusIndex);
    }

    /// <summary>
    /// One group can mix element types; the typed lookup hands the element back as the type asked
    /// for. An unknown serial number returns false and a null result.
    /// </summary>
    [Fact]
    public void Elements_are_found_by_serial_number()
    {
        var group = Group(3);
        group.AddData(new PriceData { SerialNo = 77, Price = 5 }, 1);

        Assert.True(group.IsContains(77));
        Assert.False(group.IsContains(78));
        Assert.True(group.TryGetCellDataBySerialNo<PriceData>(77, out var found));
        Assert.Equal(5, found!.Price);
        Assert.False(group.TryGetCellDataBySerialNo<PriceData>(99, out var none));
        Assert.Null(none);
    }

    /// <summary>
    /// The mobile size is given, and the desktop size is three quarters of it: 200 by 100 becomes
    /// 150 by 75.
    /// </summary>
    [Theory]
    [InlineData(true, 200, 100, 200, 100)]
    [InlineData(false, 150, 75, 150, 75)]
    public void A_scroll_cell_takes_its_size_for_the_form_and_reports_it(bool mobile, float width, float height, float reportedWidth, float reportedHeight)
    {
        using var game = GameContext.ForTest();
        // The form has to be linked before the cell is built, because the cell picks its size when
        // Cell activates it.
        game.Link<IUiLayoutForm>(mobile ? UiLayoutForm.Mobile : UiLayoutForm.Desktop);
        using var ui = new UiHost();
        var cell = Cell<PlainCell>(ui, c => c.mobileSize = new Vector2(200, 100));

        Assert.Equal((width, height), (cell.RectTransform!.Rect.Width, cell.RectTransform.Rect.Height));
        Assert.Equal((reportedWidth, reportedHeight), (cell.GetCellWidth(), cell.GetCellHeight()));
    }

    /// <summary>
    /// A width of 0 in mobileSize means unset, and growFlag names the vertical axis alone, so the
    /// width reported is the 33 of the box made by Cell. The height comes from mobileSize instead
    /// of the box's 44.
    /// </summary>
    [Fact]
    public void An_unset_or_ungrown_axis_reports_the_rectangles_own_length()
    {
        using var ui = new UiHost();
        var cell = Cell<PlainCell>(ui, c =>
        {
            c.mobileSize = new Vector2(0, 120);
            c.growFlag = EHVDir.Vert;
        });

        Assert.Equal((33f, 120f), (cell.GetCellWidth(), cell.GetCellHeight()));
    }

    /// <summary>
    /// Unlike the plain scroll cell, the selector does not scale the mobile size for desktop but
    /// takes pcSize as given.
    /// </summary>
    [Theory]
    [InlineData(true, 200, 100)]
    [InlineData(false, 300, 140)]
    public void A_selector_cell_uses_its_own_desktop_size(bool mobile, float width, float height)
    {
        using var game = GameContext.ForTest();
        game.Link<IUiLayoutForm>(mobile ? UiLayoutForm.Mobile : UiLayoutForm.Desktop);
        using var ui = new UiHost();
        var cell = Cell<PickCell>(ui, c =>
        {
            c.mobileSize = new Vector2(200, 100);
            c.pcSize = new Vector2(300, 140);
        });

        Assert.Equal((width, height), (cell.RectTransform!.Rect.Width, cell.RectTransform.Rect.Height));
    }

    /// <summary>
    /// Activation has already set the width to 200; once Enabled is off, an explicit doResize
    /// leaves that size standing.
    /// </summary>
    [Fact]
    public void A_disabled_cell_does_not_resize()
    {
        using var ui = new UiHost();
        var cell = Cell<PlainCell>(ui, c => c.mobileSize = new Vector2(200, 100));
        cell.Enabled = false;

        cell.doResize(false);

        Assert.Equal(200, cell.RectTransform!.Rect.Width);
    }

    /// <summary>
    /// A row 400 wide holds six whole elements of 60 (360), so 14 elements split into 6, 6 and 2.
    /// Several frames are needed because the outer list must create the rows before their inner
    /// lists can fill.
    /// </summary>
    [Fact]
    public void Group_rows_pack_their_elements_into_inner_lists_that_come_to_rest()
    {
        using var ui = new UiHost();
        var groups = GroupRig.Build(ui, elements: 14);
        ui.Step(6);

        Assert.Equal(6, groups.Capacity);
        Assert.Equal([6, 6, 2], groups.Data.Select(g => g.CellDataList.Count).ToArray());
        var rows = LiveGroups(groups.Outer);
        Assert.Equal([0, 1, 2], rows.Select(r => r.GroupId).ToArray());
        Assert.Equal([6, 6, 2], rows.Select(r => r.CellShowList.Count).ToArray());
        Assert.All(rows, r => Assert.False(r._recyclingScroller!.ScrollRect!.Enabled));
        // Element 3 of the second row follows the six of the first, so its serial number is 9
        // while its dataIndex counts within the row. Drawn at 1 shows that settling did not redraw
        // it.
        var element = (TestElement)rows[1].CellShowList[3];
        Assert.Equal((9, 3), (element.BaseCellData!.SerialNo, element.dataIndex));
        Assert.Equal(1, element.Drawn);
    }

    [Fact]
    public void Focus_marks_follow_the_groups_focus_and_enter_selects_the_focused_element()
    {
        using var ui = new UiHost();
        var groups = GroupRig.Build(ui, elements: 6);
        ui.Step(6);
        var row = LiveGroups(groups.Outer)[0];

        // The order matters: the focus is first set in the group's data, then row.SetFocus carries
        // it over to the marks of the views, and OnKeyEnter selects the element that has it.
        row.CellGroupData!.SetFocus(targetItemId: 2);
        row.SetFocus();
        row.OnKeyEnter();
        Assert.Equal([2], row.CellShowList.Where(p => p.Value._focusObjects[0].ActiveSelf).Select(p => p.Key).ToArray());
        Assert.Equal(1, ((TestElement)row.CellShowList[2]).Selected);

        row.DisableFocus();
        Assert.Equal(-1, row.FocusItemId);
        Assert.DoesNotContain(row.CellShowList.Values, c => c._focusObjects[0].ActiveSelf);
    }

    /// <summary>
    /// The row's inner list already shows index 1 after the steps, so asking for it again by hand
    /// is a duplicate. CellShowList must keep the first view, or later focus and selection would
    /// reach a view other than the one on screen.
    /// </summary>
    [Fact]
    public void A_repeated_row_in_one_group_cell_is_logged_and_the_first_view_kept()
    {
        using var ui = new UiHost();
        using var log = CaptureLogSink.Attach();
        var groups = GroupRig.Build(ui, elements: 3);
        ui.Step(6);
        var row = LiveGroups(groups.Outer)[0];
        var first = row.CellShowList[1];

        row.GetCellView(row._recyclingScroller!, 1, 1);

        Assert.True(log.Contains("Already Contains dataIndex:1"));
        Assert.Same(first, row.CellShowList[1]);
    }

    /// <summary>
    /// The parent given to Initialize is cast to the requested type. A wrong type throws instead of
    /// giving null: here the parent is a Canvas, not a ScrollRect.
    /// </summary>
    [Fact]
    public void The_parent_is_handed_back_as_the_page_or_popup_type_asked_for()
    {
        using var ui = new UiHost();
        var groups = GroupRig.Build(ui, elements: 3, parent: ui.Canvas);
        ui.Step(6);
        var row = LiveGroups(groups.Outer)[0];

        Assert.Same(ui.Canvas, row.GetParentPage<Canvas>());
        Assert.Throws<InvalidCastException>(() => row.GetParentPopup<ScrollRect>());
    }

    [Fact]
    public void The_list_adapter_turns_row_changes_into_view_updates()
    {
        using var ui = new UiHost();
        var rect = UiHost.Box(ui.Root, "Names", 200, 100);
        // Kept inactive until the scroller, the adapter and its prefab are in place, so that none
        // of them wakes half set up.
        rect.GameObject.SetActive(false);
        rect.GameObject.AddComponent<ScrollRect>();
        rect.GameObject.AddComponent<RecyclingScroller>();
        var list = rect.GameObject.AddComponent<NameList>();
        var template = DefaultControls.CreateRect("NameCell", ui.Root);
        var cell = template.GameObject.AddComponent<NameCell>();
        cell.cellIdentifier = "name";
        template.GameObject.SetActive(false);
        list._itemPrefab = cell;
        rect.GameObject.SetActive(true);
        ui.Step();

        list.Data.ResetItems(Enumerable.Range(0, 30).Select(i => $"n{i}"));
        ui.Step();
        // Rows are 30 high in a window of 100, so four are live: the fourth covers 90 to 120.
        Assert.Equal("n0,n1,n2,n3", Names(list.Scroller!));

        list.Scroller!.ScrollPosition = 250;
        ui.Step();
        list.Data.InsertItems(0, ["first"]);
        ui.Step();
        // An insertion above the window does not move the position. The window still starts in the
        // row at index 8 (240 to 270), which now holds n7 because "first" pushed the names down by
        // one.
        Assert.Equal(250, list.Scroller.ScrollPosition);
        Assert.Equal("n7,n8,n9,n10", Names(list.Scroller));

        // Six rows are left (180 long in a 100 window): the list springs back to its end.
        list.Data.RemoveItems(0, 25);
        // The spring back is animated, hence the many frames. The end lies at 180 - 100 = 80,
        // inside the third of the remaining rows n24 to n29, so n26 is the first one live.
        ui.Step(90);
        Assert.Equal(80, list.Scroller.ScrollPosition, 1);
        Assert.Equal("n26,n27,n28,n29", Names(list.Scroller));
    }

    /// <summary>
    /// Serial numbers equal the positions. Since the default capacity is 12 and the result of
    /// AddData is not checked, keep elements at 12 or below.
    /// </summary>
    private static GroupDataBase Group(int elements)
    {
        var group = new GroupDataBase(0);
        for (var i = 0; i < elements; i++)
        {
            group.AddData(new CellData { SerialNo = i }, 1);
        }

        return group;
    }

    /// <summary>
    /// The cell is configured while inactive, so that its first resize on activation sees the sizes
    /// set by the test. The 33 by 44 box makes an untouched axis easy to spot.
    /// </summary>
    private static T Cell<T>(UiHost ui, Action<T> configure)
        where T : AScrollCellBase, new()
    {
        var rect = UiHost.Box(ui.Root, "cell", 33, 44);
        rect.GameObject.SetActive(false);
        var cell = rect.GameObject.AddComponent<T>();
        configure(cell);
        rect.GameObject.SetActive(true);
        return cell;
    }

    private static List<UIGroupCellBase> LiveGroups(RecyclingScroller outer)
    {
        var rows = new List<UIGroupCellBase>();
        for (var i = 0; i < outer.ActiveCellViews.Count; i++)
        {
            rows.Add((UIGroupCellBase)outer.ActiveCellViews[i]);
        }

        return rows;
    }

    /// <summary>
    /// Lists the live views in the scroller's order, which may include a row that is partly outside
    /// the window.
    /// </summary>
    private static string Names(RecyclingScroller scroller)
    {
        var names = new List<string>();
        for (var i = 0; i < scroller.ActiveCellViews.Count; i++)
        {
            names.Add(((NameCell)scroller.ActiveCellViews[i]).Shown);
        }

        return string.Join(",", names);
    }

    private sealed class PlainCell : AScrollCellBase
    {
    }

    private sealed class PickCell : AScrollCellBaseSelector
    {
    }

    private sealed class PriceData : CellData
    {
        public int Price;
    }

    /// <summary>
    /// Counts the calls it receives, so that tests can catch a redraw or a selection that happens
    /// twice or not at all.
    /// </summary>
    private sealed class TestElement : UIGroupCellElementBase
    {
        public int Drawn { get; private set; }

        public int Selected { get; private set; }

        public override void UpdateView() => Drawn++;

        public override void OnSelect() => Selected++;
    }

    private sealed class NameCell : RecyclingScrollerCellView
    {
        public string Shown = "";
    }

    /// <summary>
    /// The smallest adapter: a fixed row size of 30 keeps the scroll arithmetic simple, and each
    /// view remembers the item it was last given.
    /// </summary>
    private sealed class NameList : UIRecycleList<NameCell, string>
    {
        protected override float GetItemSize(int index, string item) => 30;

        protected override void UpdateViewsHolder(NameCell view, int index, string item) => view.Shown = item;
    }

    /// <summary>An outer vertical list whose rows are group cells, each with a horizontal inner list of 60-wide elements.</summary>
    private sealed class GroupRig : IRecyclingScrollerDelegate
    {
        public required RecyclingScroller Outer { get; init; }

        public required UIGroupCellBase Template { get; init; }

        public required int Capacity { get; init; }

        public required List<GroupDataBase> Data { get; init; }

        /// <summary>
        /// Passed to each row through Initialize; null unless the test wants to ask the row for its
        /// parent.
        /// </summary>
        public required Component? Parent { get; init; }

        public static GroupRig Build(UiHost ui, int elements, Component? parent = null)
        {
            // The template stays inactive, so that only its copies wake.
            var row = UiHost.Box(ui.Root, "GroupRow", 400, 60);
            row.GameObject.SetActive(false);
            var group = row.GameObject.AddComponent<UIGroupCellBase>();
            var inner = UiHost.Stretched(row, "Inner", horizontal: true, vertical: true);
            inner.GameObject.AddComponent<ScrollRect>();
            var innerScroller = inner.GameObject.AddComponent<RecyclingScroller>();
            innerScroller.scrollDirection = RecyclingScroller.ScrollDirectionEnum.Horizontal;
            // The element template hangs under the row like the inner list, so copying the row
            // copies both.
            var element = UiHost.Box(row, "Element", 60, 60);
            var elementView = element.GameObject.AddComponent<TestElement>();
            elementView.cellIdentifier = "element";
            elementView._focusObjects.Add(DefaultControls.CreateRect("Focus", element).GameObject);
            element.GameObject.SetActive(false);
            group.cellIdentifier = "group";
            group._recyclingScroller = innerScroller;
            group._templateCell = [elementView];
            group._isAutoSize = true;

            // The owner reads the capacity from a woken copy of the template that it does not show.
            var probe = Object.Instantiate(row.GameObject, ui.Root);
            probe.SetActive(true);
            var capacity = probe.GetComponent<UIGroupCellBase>()!.MaxCapacity;
            Object.Destroy(probe);

            // One group exists from the start, so data[^1] is valid for the first element, and
            // with no elements at all a single empty group remains.
            var data = new List<GroupDataBase> { new(0, capacity) };
            for (var i = 0; i < elements; i++)
            {
                var cell = new CellData { SerialNo = i, CellIndex = data[^1].CellDataList.Count };
                // A refusal means the last group is full. The element then opens a new group, and
                // its CellIndex, worked out for the full one, is reset. Element 6 at capacity 6
                // first gets index 6, is refused, and lands in group 1 at index 0.
                if (!data[^1].AddData(cell, group.GetCapacityVolumeByCellType(cell.CellType)))
                {
                    data.Add(new GroupDataBase(data[^1].GroupId + 1, capacity));
                    cell.CellIndex = 0;
                    data[^1].AddData(cell, 1);
                }
            }

            // The outer list is built without rows of its own; setting the rig as delegate makes
            // it ask the rig for count, sizes and views.
            var (outer, _) = TestRows.Build(ui.Root, 400, 300, []);
            var rig = new GroupRig { Outer = outer, Template = group, Capacity = capacity, Data = data, Parent = parent };
            outer.Delegate = rig;
            return rig;
        }

        public int GetNumberOfCells(RecyclingScroller scroller) => Data.Count;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => 60;

        public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            // The scroller may return a used view, so Initialize has to run on each request to
            // bind the view to the group at this index.
            var view = (UIGroupCellBase)scroller.GetCellView(Template);
            view.Initialize(Parent, Data[dataIndex], scroller);
            return view;
        }
    }
}

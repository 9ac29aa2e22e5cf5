/*
 * Exercises the components that set a rectangle's size, position, scale, insets, grid, canvas
 * scaling, text size or input field from mobile and desktop values. Tests that depend on the form
 * link one through Form before building any UI; those that link none get the mobile values. Most
 * rectangles come from Add, which configures the component while its object is inactive and then
 * activates it, after which UiHost.Step lets it apply its values. The canvas scaler and the input
 * field replacer already act on activation, so their tests take no step.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Layout;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Layout;

/// <summary>The mobile and desktop layout selectors, under both layout forms.</summary>
public sealed class LayoutSelectorTests
{
    [Theory]
    [InlineData(true, 200, 100)]
    [InlineData(false, 300, 160)]
    public void A_size_selector_applies_the_size_of_the_form_when_it_starts(bool mobile, float width, float height)
    {
        using var game = Form(mobile);
        using var ui = new UiHost();
        var rect = Add<UIMobileSizeSelector>(ui, s =>
        {
            s.mobileSize = new Vector2(200, 100);
            s.pcSize = new Vector2(300, 160);
        });
        ui.Step();

        Assert.Equal((width, height), (rect.Rect.Width, rect.Rect.Height));
    }

    [Theory]
    [InlineData(true, 200, 100)]
    [InlineData(false, 150, 75)]
    public void A_size_changer_takes_three_quarters_of_the_mobile_size_for_desktop(bool mobile, float width, float height)
    {
        using var game = Form(mobile);
        using var ui = new UiHost();
        var rect = Add<UIMobileSizeChanger>(ui, s => s.mobileSize = new Vector2(200, 100));
        ui.Step();

        // The changer has no desktop size of its own here: 200 * 0.75 = 150 and 100 * 0.75 = 75.
        Assert.Equal((width, height), (rect.Rect.Width, rect.Rect.Height));
    }

    [Fact]
    public void A_zero_target_keeps_its_axis_for_a_selector_and_a_negative_one_is_written_by_a_changer()
    {
        using var ui = new UiHost();
        var selected = Add<UIMobileSizeSelector>(ui, s => s.mobileSize = new Vector2(0, 90));
        var changed = Add<UIMobileSizeChanger>(ui, s => s.mobileSize = new Vector2(-20, 90));
        ui.Step();

        // The selector reads 0 as "leave this axis", so the width stays at the 33 that Add gave it
        // while the height becomes 90.
        Assert.Equal((33f, 90f), (selected.Rect.Width, selected.Rect.Height));
        // The changer writes any sign, so -20 lands in SizeDelta as it is.
        Assert.Equal(-20, changed.SizeDelta.X);
    }

    [Fact]
    public void A_rectangle_already_at_its_target_is_neither_written_nor_marked()
    {
        using var ui = new UiHost();
        var rect = UiHost.Box(ui.Root, "r", 200, 100);
        rect.AnchoredPosition = new Vector2(1, 2);

        Assert.False(MobileSizeRule.Apply(rect, new Vector2(200, 100), EHVDir.All, anySign: false, markRebuild: true));
        // Half a unit of difference on one axis is enough to count as a change; the return value
        // tells whether anything was written.
        Assert.True(MobileSizeRule.Apply(rect, new Vector2(200, 100.5f), EHVDir.All, anySign: false, markRebuild: true));
        Assert.Equal(100.5f, rect.Rect.Height);
    }

    [Fact]
    public void On_a_half_stretched_rectangle_both_axes_keep_their_anchors()
    {
        using var ui = new UiHost();
        var parent = UiHost.Box(ui.Root, "parent", 400, 300);
        var rect = UiHost.Stretched(parent, "r", horizontal: true, vertical: false, height: 50);

        MobileSizeRule.Apply(rect, new Vector2(250, 80), EHVDir.All, anySign: false, markRebuild: false);

        Assert.Equal((0f, 1f), (rect.AnchorMin.X, rect.AnchorMax.X));
        // The horizontal anchors span the parent's 400, so a width of 250 has to be stored as a
        // SizeDelta of 250 - 400 = -150. The vertical axis is not stretched and needs no such
        // correction.
        Assert.Equal((250f, 80f, -150f), (rect.Rect.Width, rect.Rect.Height, rect.SizeDelta.X));
    }

    [Fact]
    public void A_size_array_sizes_the_children_and_an_invoked_selector_sizes_any_rectangle()
    {
        using var ui = new UiHost();
        // The children are made before activation so that they exist when the array applies its
        // size to them.
        var rect = Add<UIMobileSizeArray>(ui, s => s.mobileSize = new Vector2(40, 20), beforeStart: r =>
        {
            UiHost.Box(r, "a", 10, 10);
            UiHost.Box(r, "b", 10, 10);
        });
        ui.Step();
        Assert.All(rect.Children.Cast<RectTransform>(), c => Assert.Equal((40f, 20f), (c.Rect.Width, c.Rect.Height)));

        var selector = rect.GameObject.AddComponent<UIMobileSizeSelector>();
        selector.pcSize = new Vector2(70, 30);
        // Disabled so that the selector does not resize its own rectangle; InvokeSizeSelector
        // still works when called directly.
        selector.Enabled = false;
        var other = UiHost.Box(ui.Root, "other", 1, 1);
        // The first argument picks the form, not the linked one: false takes pcSize even though
        // this test would otherwise run as mobile. The size goes to the rectangle passed in.
        selector.InvokeSizeSelector(false, other);
        Assert.Equal((70f, 30f), (other.Rect.Width, other.Rect.Height));
    }

    [Fact]
    public void A_percent_selector_sizes_by_fractions_of_its_parent()
    {
        using var ui = new UiHost();
        var parent = UiHost.Box(ui.Root, "parent", 400, 300);
        var rect = UiHost.Box(parent, "r", 10, 10);
        // Add places its rectangle under the root, and this one needs a parent of known size, so
        // the deactivate, configure and activate sequence is repeated by hand.
        rect.GameObject.SetActive(false);
        var selector = rect.GameObject.AddComponent<UIMobilePercentSelector>();
        selector.mobilePer = new Vector2(0.5f, 0.25f);
        rect.GameObject.SetActive(true);
        ui.Step();

        // Half of the parent's 400 is 200, and a quarter of its 300 is 75.
        Assert.Equal((200f, 75f), (rect.Rect.Width, rect.Rect.Height));
    }

    [Theory]
    [InlineData(true, EHVDir.Horz, 40, 7)]
    [InlineData(false, EHVDir.All, 30, 9)]
    public void A_position_selector_moves_only_the_axes_of_its_flag(bool mobile, EHVDir flag, float x, float y)
    {
        using var game = Form(mobile);
        using var ui = new UiHost();
        var rect = Add<UIMobilePosSelector>(ui, s =>
        {
            s.mobilePos = new Vector2(40, 50);
            s.pcPos = new Vector2(30, 9);
            s.posFlag = flag;
        }, beforeStart: r => r.AnchoredPosition = new Vector2(3, 7));
        ui.Step();

        // In the mobile row the flag is Horz, so x moves to 40 while y keeps the starting 7 and
        // the configured 50 is ignored. The desktop row moves both axes to pcPos.
        Assert.Equal(new Vector2(x, y), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(EHVDir.All, 0.8f, 0.8f)]
    [InlineData(EHVDir.Horz, 0.8f, 1f)]
    [InlineData(EHVDir.Vert, 1f, 0.8f)]
    [InlineData(EHVDir.None, 2f, 2f)]
    public void A_scale_selector_scales_the_axes_of_its_flag(EHVDir flag, float x, float y)
    {
        using var ui = new UiHost();
        var rect = Add<UIMobileScaleSelector>(ui, s =>
        {
            s.mobileScale = 0.8f;
            s.growFlag = flag;
        }, beforeStart: r => r.LocalScale = new Vector3(2, 2, 2));
        ui.Step();

        // An axis outside the flag is reset to 1, not left at its starting 2, and z becomes 1 as
        // well. Only None leaves the whole scale untouched.
        Assert.Equal(flag == EHVDir.None ? new Vector3(2, 2, 2) : new Vector3(x, y, 1), rect.LocalScale);
    }

    [Theory]
    [InlineData(1, 2f, 33, 66)]
    [InlineData(2, 2f, 88, 44)]
    [InlineData(3, 2f, 33, 44)]
    public void An_aspect_selector_derives_one_side_from_the_other(int mode, float aspect, float width, float height)
    {
        using var ui = new UiHost();
        var rect = Add<UIMobileAspectSelector>(ui, s =>
        {
            s.mobileAspect = aspect;
            s.aspectMode = mode;
        });
        ui.Step();

        // From the starting 33 x 44 with aspect 2, mode 1 keeps the width and gives a height of 33
        // * 2 = 66, mode 2 keeps the height and gives a width of 44 * 2 = 88, and mode 3 changes
        // nothing.
        Assert.Equal((width, height), (rect.Rect.Width, rect.Rect.Height));
    }

    [Theory]
    [InlineData(true, "10,20,360,250")]
    [InlineData(false, "7.5,15,370,262.5")]
    public void A_dock_changer_sets_insets_on_stretched_axes(bool mobile, string expected)
    {
        using var game = Form(mobile);
        using var ui = new UiHost();
        var parent = UiHost.Box(ui.Root, "parent", 400, 300);
        var rect = UiHost.Stretched(parent, "dock", horizontal: true, vertical: true);
        rect.GameObject.SetActive(false);
        var dock = rect.GameObject.AddComponent<UIMobileSizeDockChanger>();
        dock.leftOrX = 10;
        dock.rightOrW = 30;
        dock.topOrY = 30;
        dock.bottomOrH = 20;
        rect.GameObject.SetActive(true);
        ui.Step();

        // The text reads x, y, width, height, with y measured from the bottom. Mobile gives 400 -
        // 10 - 30 = 360 and 300 - 20 - 30 = 250. Desktop first takes three quarters of each inset,
        // so the width is 400 - 7.5 - 22.5 = 370 and the height 300 - 15 - 22.5 = 262.5.
        Assert.Equal(expected, UiHost.Format(rect.CalcRectInParentSpace()));
    }

    [Fact]
    public void A_dock_changer_sets_position_and_size_on_free_axes()
    {
        using var game = Form(false);
        using var ui = new UiHost();
        var rect = Add<UIMobileSizeDockChanger>(ui, d =>
        {
            d.leftOrX = 40;
            d.topOrY = -20;
            d.mobileSizeDelta = new Vector2(100, 60);
        });
        ui.Step();

        // On an axis that is not stretched, leftOrX and topOrY act as a position instead of
        // insets, and desktop scales them too: 40 becomes 30 and -20 becomes -15.
        Assert.Equal(new Vector2(30, -15), rect.AnchoredPosition);
        Assert.Equal(new Vector2(75, 45), rect.SizeDelta);
    }

    [Theory]
    [InlineData(true, 10, 40, 5 * 40 + 8 + 6)]
    [InlineData(false, 7, 30, 5 * 30 + 6 + 4)]
    public void A_grid_changer_sets_the_grid_for_the_form_and_sizes_to_its_active_lines(bool mobile, int left, float cell, float height)
    {
        using var game = Form(mobile);
        using var ui = new UiHost();
        var rect = Add<UIMobileGridSizeChanger>(ui, g =>
        {
            g.mobilePadding = new RectOffset(10, 4, 8, 6);
            g.mobileCell = new Vector2(40, 40);
            g.mobileSpace = new Vector2(4, 4);
        }, beforeStart: r =>
        {
            for (var i = 0; i < 6; i++)
            {
                // One of the six children is inactive, which leaves five lines in the single
                // column.
                UiHost.Box(r, $"c{i}", 10, 10).GameObject.SetActive(i != 2);
            }

            var grid = r.GameObject.AddComponent<GridLayoutGroup>();
            grid.ConstraintMode = GridLayoutGroup.Constraint.FixedColumnCount;
            grid.ConstraintCount = 1;
            // The changer is given its grid by hand before activation; Add has already attached
            // the component at this point, so GetComponent finds it.
            r.GameObject.GetComponent<UIMobileGridSizeChanger>()!._layoutGroup = grid;
        });
        ui.Step();

        var layout = rect.GameObject.GetComponent<GridLayoutGroup>()!;
        Assert.Equal((left, cell), (layout.Padding.Left, layout.CellSize.X));
        // The height is five cells plus top and bottom padding: 200 + 8 + 6 = 214 on mobile.
        // Desktop cells are 30 and the padding is cut to whole numbers, 10 to 7, 8 to 6 and 6 to
        // 4, which gives 150 + 6 + 4 = 160.
        Assert.Equal(height, rect.Rect.Height);
    }

    [Fact]
    public void A_flexible_grid_keeps_its_size()
    {
        using var ui = new UiHost();
        var rect = Add<UIMobileGridSizeChanger>(ui, g => g.mobileCell = new Vector2(40, 40), beforeStart: r =>
        {
            UiHost.Box(r, "c", 10, 10);
            // The grid keeps its default constraint, so there is no fixed column or row count from
            // which to work out the number of lines.
            r.GameObject.GetComponent<UIMobileGridSizeChanger>()!._layoutGroup = r.GameObject.AddComponent<GridLayoutGroup>();
        });
        ui.Step();

        Assert.Equal((33f, 44f), (rect.Rect.Width, rect.Rect.Height));
    }

    [Fact]
    public void A_programmed_changer_fixes_the_size_while_no_child_is_active()
    {
        using var ui = new UiHost();
        var rect = Add<UIMobileSizeProgramming>(ui, p =>
        {
            p.mobileSize = new Vector2(100, 100);
            p.progType = UIMobileSizeProgramming.EProgramType.IfChildEmptyFixedSize;
            p.progGrow = EHVDir.Vert;
            p.progVec = new Vector2(0, 12);
        }, beforeStart: r => UiHost.Box(r, "hidden", 5, 5).GameObject.SetActive(false));
        ui.Step();

        // progGrow covers only the vertical axis, so the height is progVec's 12 while the width
        // still follows mobileSize. The lone child is inactive and therefore counts as absent.
        Assert.Equal((100f, 12f), (rect.Rect.Width, rect.Rect.Height));
    }

    [Theory]
    [InlineData(true, 1280, 720, CanvasScaler.ScreenMatchMode.Expand)]
    [InlineData(false, 1920, 1080, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight)]
    public void A_canvas_scaler_selector_sets_the_reference_resolution_when_created(bool mobile, float width, float height, CanvasScaler.ScreenMatchMode mode)
    {
        using var game = Form(mobile);
        using var ui = new UiHost();
        var canvas = DefaultControls.CreateCanvas("Other");
        canvas.GameObject.SetActive(false);
        var selector = canvas.GameObject.AddComponent<UIMobileCanvasScaler>();
        selector.mobileSize = new Vector2(1280, 720);
        selector.mobileMode = CanvasScaler.ScreenMatchMode.Expand;
        selector.pcSize = new Vector2(1920, 1080);
        selector.pcMatch = 0.5f;
        // Activation alone applies the values, so everything above has to be set while the canvas
        // is still inactive.
        canvas.GameObject.SetActive(true);

        var scaler = canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal((new Vector2(width, height), mode), (scaler.ReferenceResolution, scaler.MatchMode));
        Assert.Equal(mobile ? 0 : 0.5f, scaler.MatchWeight);
    }

    [Fact]
    public void A_text_size_selector_sizes_every_active_rich_label_under_it()
    {
        using var game = Form(false);
        using var ui = new UiHost();
        RichTextLabel? inner = null;
        // The label is created before activation and captured in inner so that its font size can
        // be read after the step.
        var rect = Add<UIMobileTextMeshSizeSelector>(ui, t =>
        {
            t.mobileSize = 20;
            t.pcSize = 15;
        }, beforeStart: r => inner = DefaultControls.CreateRect("label", r).GameObject.AddComponent<RichTextLabel>());
        ui.Step();

        Assert.Equal(15, inner!.FontSize);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_input_field_replacer_puts_the_forms_field_under_it_and_keeps_early_listeners(bool mobile, bool rich)
    {
        using var game = Form(mobile);
        using var ui = new UiHost();
        // The replacer builds its field from a registered template when it wakes, so registration
        // has to come before the activation below.
        Templates.RegisterAll(typeof(InputFieldTemplates).Assembly);
        var rect = UiHost.Box(ui.Root, "name", 300, 50);
        rect.GameObject.SetActive(false);
        var replacer = rect.GameObject.AddComponent<UIMobileInputFieldReplacer>();
        replacer.charLimit = 8;
        replacer.useBorder = true;
        replacer.borderClr = Color.Red;
        var typed = new List<string>();
        Action<string> listener = typed.Add;
        replacer.onValueChanged.AddListener(listener);
        // Adding the same delegate twice is deliberate: the single "Kim" expected below shows that
        // it is called once per change. Both calls come before any field exists, so the listener
        // must also be carried over to the field.
        replacer.onValueChanged.AddListener(listener);
        rect.GameObject.SetActive(true);

        Assert.NotNull(replacer.MyInputField);
        // Mobile uses the engine's own field and desktop the rich one behind tmpField, never both.
        Assert.Equal((!rich, rich), (replacer.MyInputField.IsEngineField, replacer.MyInputField.tmpField != null));
        Assert.Equal(8, replacer.characterLimit);
        Assert.True(replacer.InputObject!.Transform.Find("Border")!.GameObject.ActiveSelf);
        replacer.text = "Kim";
        Assert.Equal(["Kim"], typed);
        Assert.Equal("Kim", replacer.text);

        var field = replacer.InputObject;
        // Asking for the form already in place must keep the same object; only a change of form
        // builds a new one.
        replacer.doResize(mobile);
        Assert.Same(field, replacer.InputObject);

        replacer.doResize(!mobile);
        Assert.NotSame(field, replacer.InputObject);
        // No step runs in between, so the old field has to leave the parent within the doResize
        // call itself.
        Assert.Equal(1, rect.ChildCount);
    }

    [Fact]
    public void A_missing_input_field_template_is_logged_and_the_replacer_forwards_nothing()
    {
        using var ui = new UiHost();
        using var log = CaptureLogSink.Attach();
        // With no form linked the replacer looks for the mobile template, so removing that one is
        // enough to make the load fail. The box is active, so the component wakes inside
        // AddComponent, and the log sink must already be attached.
        Templates.Unregister(InputFieldTemplates.Mobile);
        var rect = UiHost.Box(ui.Root, "name", 300, 50);
        var replacer = rect.GameObject.AddComponent<UIMobileInputFieldReplacer>();

        Assert.True(log.Contains("InputFieldMobile or TMP load fail"));
        Assert.Null(replacer.MyInputField);
        Assert.Equal(("", 0, false), (replacer.text, replacer.characterLimit, replacer.IsFocused));
        replacer.onValueChanged.AddListener(_ => { });
        // With no field to receive it, the listener is held in the pending list and not dropped.
        Assert.Equal(1, replacer.onValueChanged.PendingCount);
    }

    /// <summary>
    /// The caller owns the returned context. Declaring it before the UiHost makes the UI go first
    /// at the end of the test, while the form is still linked.
    /// </summary>
    private static GameContext Form(bool mobile)
    {
        var game = GameContext.ForTest();
        game.Link<IUiLayoutForm>(mobile ? UiLayoutForm.Mobile : UiLayoutForm.Desktop);
        return game;
    }

    /// <summary>A 33 x 44 rectangle with the selector, configured before it wakes.</summary>
    private static RectTransform Add<T>(UiHost ui, Action<T> configure, Action<RectTransform>? beforeStart = null)
        where T : AUIMobileSizeChangeBase, new()
    {
        var rect = UiHost.Box(ui.Root, typeof(T).Name, 33, 44);
        rect.GameObject.SetActive(false);
        var selector = rect.GameObject.AddComponent<T>();
        configure(selector);
        // Runs after configure and before activation, so a callback can add children, change the
        // starting position or scale, or fetch the component, and the component sees all of it
        // when it wakes.
        beforeStart?.Invoke(rect);
        rect.GameObject.SetActive(true);
        return rect;
    }
}

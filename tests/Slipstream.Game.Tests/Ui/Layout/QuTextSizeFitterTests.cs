/*
 * Checks how QuTextSizeFitter sizes a widget to its text: the space and minimum on an axis, the
 * limit taken from a surrounding layout, hiding on empty text, and taking over from a text that
 * scales itself. Most tests build their widget through Fitted, which fills in the fitter's fields
 * while the widget is inactive and then activates it, so that the first fit runs with the full
 * setup. They then read the resulting rectangle, either at once or after stepping the host.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Layout;

namespace Slipstream.Game.Tests.Ui.Layout;

/// <summary>The text size fitter, on box glyphs: every character 10 wide and a line 20 high at size 20.</summary>
public sealed class QuTextSizeFitterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// no widget carries over from one case to the next.
    /// </summary>
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A widget with a fitter and a localised text of that many characters on it.</summary>
    private (RectTransform Widget, QuTextSizeFitter Fitter, QuLocalizeText Text) Fitted(Transform parent, int characters, Action<QuTextSizeFitter>? set = null)
    {
        // Starts at 10 by 10, so that an axis the fitter leaves alone can be recognised by its
        // length of 10.
        var widget = UiHost.Box(parent, "widget", 10, 10);
        var text = widget.GameObject.AddComponent<QuLocalizeText>();
        text.Font = Font.Boxes;
        text.FontSize = 20;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Value = new string('x', characters);
        // Added to an active widget, the fitter would wake before _text and the fields from set
        // are filled in. Switching the widget off first delays that until the activation below.
        widget.GameObject.SetActive(false);
        var fitter = widget.GameObject.AddComponent<QuTextSizeFitter>();
        fitter._text = text;
        set?.Invoke(fitter);
        widget.GameObject.SetActive(true);
        return (widget, fitter, text);
    }

    /// <summary>
    /// Twelve characters give 120 + 20 = 140, above the minimum. Five give 50 + 20 = 70 and are
    /// raised to 100, as is the empty text. With no space and no minimum the bare 120 remains.
    /// </summary>
    [Theory]
    [InlineData(12, 20, 100, 140)]
    [InlineData(5, 20, 100, 100)]
    [InlineData(0, 20, 100, 100)]
    [InlineData(12, 0, 0, 120)]
    public void The_width_is_the_text_plus_its_space_but_at_least_the_minimum(int characters, float space, float minimum, float width)
    {
        var (widget, _, _) = Fitted(_ui.Root, characters, f =>
        {
            f._dirFlag = EHVDir.Horz;
            f._horzSpace = space;
            f._minW = minimum;
        });

        Assert.Equal(width, widget.Rect.Width);
        Assert.Equal(10, widget.Rect.Height);
    }

    /// <summary>
    /// One line is 20 high, so the sum is 20 + 6 = 26 and beats the minimum of 10. The width keeps
    /// its 10 because the flag names the vertical axis alone.
    /// </summary>
    [Fact]
    public void The_height_is_the_text_plus_its_space_but_at_least_the_minimum()
    {
        var (widget, _, text) = Fitted(_ui.Root, 3, f =>
        {
            f._dirFlag = EHVDir.Vert;
            f._vertSpace = 6;
            f._minH = 10;
        });

        Assert.Equal(text.PreferredHeight + 6, widget.Rect.Height);
        Assert.Equal(10, widget.Rect.Width);
    }

    /// <summary>
    /// The fitter compares with the size it last gave, not with the widget's current one.
    /// Activation gave 120, so the hand-set 500 survives a resize that works out 120 again; the
    /// 13th character makes it 130, which differs and is applied.
    /// </summary>
    [Fact]
    public void A_resize_to_the_size_it_gave_last_time_leaves_the_widget_alone()
    {
        var (widget, fitter, text) = Fitted(_ui.Root, 12, f => f._dirFlag = EHVDir.Horz);
        widget.SetSizeKeepingAnchors(RectTransform.Axis.Horizontal, 500);

        fitter.ResizeWithoutUpdate();
        var kept = widget.Rect.Width;
        text.Value = new string('x', 13);
        fitter.ResizeWithoutUpdate();

        Assert.Equal((500f, 130f), (kept, widget.Rect.Width));
    }

    [Fact]
    public void A_new_text_resizes_the_widget_on_the_next_frame_by_itself()
    {
        var (widget, _, text) = Fitted(_ui.Root, 4, f => f._dirFlag = EHVDir.Horz);

        text.Value = new string('x', 9);
        _ui.Host.Step();

        Assert.Equal(90, widget.Rect.Width);
    }

    /// <summary>
    /// In the 300-wide row, paddings of 10 and 10, a spacing of 5 and the 100-wide neighbour leave
    /// 175. A plain rectangle as limiter offers its own width of 200.
    /// </summary>
    public static TheoryData<string, float, float> Limits => new()
    {
        // limiting layout, text wanted → width, scale
        { "flow", 250, 175 },
        { "flow", 150, 150 },
        { "group", 250, 175 },
        { "rect", 250, 200 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_text_wider_than_the_room_its_layout_leaves_is_squeezed_into_it(string limit, float wanted, float width)
    {
        var row = UiHost.Box(_ui.Root, "row", 300, 40);
        Component limiter;
        if (limit == "flow")
        {
            var flow = row.GameObject.AddComponent<QuFlowLayout>();
            flow.Flow = FlowAnchor.LToRightNoAlign;
            flow.PaddingBegin = 10;
            flow.PaddingEnd = 10;
            flow.Spacing = 5;
            limiter = flow;
        }
        else if (limit == "group")
        {
            var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            group.Padding = new RectOffset(10, 10, 0, 0);
            group.Spacing = 5;
            group.ChildControlWidth = false;
            limiter = group;
        }
        else
        {
            limiter = UiHost.Box(_ui.Root, "frame", 200, 40);
        }

        // The neighbour has to be there before Fitted activates the widget, since its width is
        // part of what the row's layout has already used up. In the "rect" case the widget sits
        // under the root instead, away from this neighbour.
        UiHost.Box(row, "other", 100, 40);
        var container = limit == "rect" ? _ui.Root : row;
        var (widget, _, text) = Fitted(container, (int)(wanted / 10), f =>
        {
            f._dirFlag = EHVDir.Horz;
            f._maxFitter = limiter;
        });

        Assert.Equal(width, widget.Rect.Width, 3);
        // The text keeps its wanted width and is scaled down to the room: 175 / 250 = 0.7. A text
        // that fits, such as 150 in 175, stays at scale 1.
        Assert.Equal(MathF.Min(1f, width / wanted), text.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The column is just 50 wide, yet 25 characters get their full 250 unscaled, because a
    /// vertical flow shares out height, not width.
    /// </summary>
    [Fact]
    public void A_flow_that_runs_vertically_sets_no_limit()
    {
        var column = UiHost.Box(_ui.Root, "column", 50, 300);
        var flow = column.GameObject.AddComponent<QuFlowLayout>();
        flow.Flow = FlowAnchor.UpToDownNoAlign;
        var (widget, _, text) = Fitted(column, 25, f =>
        {
            f._dirFlag = EHVDir.Horz;
            f._maxFitter = flow;
        });

        Assert.Equal((250f, 1f), (widget.Rect.Width, text.Transform.LocalScale.X));
    }

    /// <summary>
    /// The fitter deactivates the widget during Fitted's own activation. Setting the text through
    /// the fitter brings it back and fits it in the same call, with no frame stepped in between.
    /// </summary>
    [Fact]
    public void An_empty_text_hides_the_widget_and_a_later_text_shows_it_again()
    {
        var (widget, fitter, _) = Fitted(_ui.Root, 0, f =>
        {
            f._dirFlag = EHVDir.Horz;
            f._disableWhenEmpty = true;
            f._minW = 30;
        });
        var hidden = !widget.GameObject.ActiveSelf;

        fitter.Text = "xyz";

        Assert.True(hidden);
        Assert.True(widget.GameObject.ActiveSelf);
        Assert.Equal(30, widget.Rect.Width);
    }

    /// <summary>
    /// No _text is assigned here: the fitter picks the text itself from the children, and the
    /// two-line one wins over the single line.
    /// </summary>
    [Fact]
    public void The_largest_child_text_is_fitted_when_asked()
    {
        var widget = UiHost.Box(_ui.Root, "widget", 10, 10);
        var small = DefaultControls.CreateText(widget, "small", "x");
        var large = DefaultControls.CreateText(widget, "large", "x\ny");
        foreach (var text in new[] { small, large })
        {
            text.Font = Font.Boxes;
            text.FontSize = 20;
        }

        widget.GameObject.SetActive(false);
        var fitter = widget.GameObject.AddComponent<QuTextSizeFitter>();
        fitter._useMaxChild = true;
        fitter._dirFlag = EHVDir.Vert;
        widget.GameObject.SetActive(true);

        Assert.Same(large, fitter.UIText);
        Assert.Equal(large.PreferredHeight, widget.Rect.Height);
    }

    /// <summary>
    /// The fitter's Text setter reaches a QuLocalizeText, as in the test for empty texts, but
    /// leaves a plain text component untouched.
    /// </summary>
    [Fact]
    public void Setting_the_text_of_a_plain_text_changes_nothing()
    {
        var widget = UiHost.Box(_ui.Root, "widget", 10, 10);
        var text = DefaultControls.CreateText(widget, "plain", "abc");
        var fitter = widget.GameObject.AddComponent<QuTextSizeFitter>();
        fitter._text = text;

        fitter.Text = "changed";

        Assert.Equal("abc", text.Value);
    }

    /// <summary>
    /// Thirty characters want 300 against a frame of 100. After two frames the text's own scaling
    /// flag is off again and the widget has the limited width, so the two do not both scale the
    /// same text.
    /// </summary>
    [Fact]
    public void A_localised_text_fitting_itself_on_the_widget_stops_and_the_fitter_takes_over()
    {
        var (widget, _, text) = Fitted(_ui.Root, 30, f =>
        {
            f._dirFlag = EHVDir.Horz;
            f._maxFitter = UiHost.Box(_ui.Root, "frame", 100, 40);
        });

        text.SetFittingFlag(true);
        _ui.Host.Step(2);

        Assert.False(text.FitXScale);
        Assert.Equal(100, widget.Rect.Width);
    }
}

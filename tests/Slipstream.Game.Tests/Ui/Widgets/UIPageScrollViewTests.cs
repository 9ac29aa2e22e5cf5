/*
 * Tests the paged carousel with three 400-wide pages in most cases, checking the page index, the
 * selected dot and the content's position together. The constructor builds the content, a snapper
 * and a row of two dots, then adds a small Banner subclass that supplies page models and holders.
 * Tests show some pages and then let simulated time pass, because scrolling, snapping and the
 * five-second rotation all run over frames.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>The paged carousel: dots, steps without wrap-around, the snap after a drag and the auto-rotation.</summary>
public sealed class UIPageScrollViewTests : IDisposable
{
    /// <summary>
    /// The banner, its content and thus each page step share this width, so page n rests with the
    /// content at -n * 400.
    /// </summary>
    private const float PageWidth = 400;
    private readonly UiHost _ui = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly Banner _view;
    private readonly QuToggleGroup _dots;

    public UIPageScrollViewTests()
    {
        var root = UiHost.Box(_ui.Root, "Banner", PageWidth, 200);
        var content = UiHost.Box(root, "Content", PageWidth, 200);
        DefaultControls.CreateRect("Snapper", root).GameObject.AddComponent<PageScrollSnapper>();
        var dotRow = DefaultControls.CreateRect("Dots", root);
        _dots = dotRow.GameObject.AddComponent<QuToggleGroup>();
        // There are fewer dots than most tests have pages, so the view has to clone the missing
        // ones.
        for (var i = 0; i < 2; i++)
        {
            var dot = DefaultControls.CreateRect("Dot" + i, dotRow).GameObject.AddComponent<QuToggle>();
            dot.m_Group = _dots;
        }

        _view = root.GameObject.AddComponent<Banner>();
        // The content and the dots are assigned before the first step, so they are in place when
        // the view starts.
        _view.Content = content;
        _view.ToggleGroup = _dots;
        _ui.Step();
    }

    public void Dispose()
    {
        _game.Dispose();
        _ui.Dispose();
    }

    private float ContentX => _view.Content!.AnchoredPosition.X;

    /// <summary>
    /// The extra step lets the new pages settle before a test reads positions or moves on.
    /// </summary>
    private void Show(int pages)
    {
        _view.Show(pages);
        _ui.Step();
    }

    [Fact]
    public void Dots_are_cloned_from_the_first_until_there_are_enough_and_shown_in_order()
    {
        // The new name shows that the second dot is reused and not replaced by a clone.
        _dots.ToggleContainer.GetChild(1).GameObject.Name = "Second";

        _view.setupToggles(5);

        var container = _dots.ToggleContainer;
        Assert.Equal(5, container.ChildCount);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(container.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal("Second", container.GetChild(1).GameObject.Name);
        Assert.Equal(5, _dots.Count);
        Assert.Equal([0, 1, 2, 3, 4], _dots.Toggles.Select(t => t.Index));

        // Surplus dots are switched off and not destroyed: the container keeps its five children
        // while the group counts only one.
        _view.setupToggles(1);
        Assert.Equal([true, false, false, false, false], Enumerable.Range(0, 5).Select(i => container.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(1, _dots.Count);
    }

    [Fact]
    public void Showing_pages_lays_them_side_by_side_on_page_zero_with_the_first_dot_on()
    {
        Show(3);

        Assert.Equal([0f, 400f, 800f], _view.Holders.Select(h => h.Root.AnchoredPosition.X));
        Assert.Equal(["page 0", "page 1", "page 2"], _view.Holders.Select(h => h.Root.GameObject.Name));
        Assert.Equal(0, _view.CurrentIndex);
        Assert.Equal(0, _dots.SelectedIndex);
        Assert.True(_view.Parameters.DragEnabled);
        Assert.True(_view.IsAutoRotating);
    }

    /// <summary>
    /// A step back from page 0 or on from page 2 stays where it is; only the automatic rotation
    /// wraps around.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 2)]
    [InlineData(1, false, 0)]
    [InlineData(2, true, 2)]
    public void A_step_moves_one_page_without_wrapping_around(int start, bool forward, int expected)
    {
        Show(3);
        _view.ChangePageTo(start, fromToggle: false);

        _view.DoStep(forward);
        // The scroll has ended by 0.3 seconds, so the position and the idle state can be checked.
        _ui.Host.StepSeconds(0.3f);

        Assert.Equal(expected, _view.CurrentIndex);
        Assert.Equal(expected, _dots.SelectedIndex);
        Assert.Equal(-expected * PageWidth, ContentX, 0.01f);
        Assert.False(_view.IsScrolling);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void Scrolling_to_a_page_out_of_range_does_nothing(int index)
    {
        Show(3);
        var done = false;

        // Both overloads ignore an index outside 0 to 2: the content does not move, and the
        // completion callback is never run.
        Assert.False(_view.ScrollToPage(index, 0, 0, () => done = true));
        _view.ScrollToPage(index, true, () => done = true);
        _ui.Host.StepSeconds(0.3f);

        Assert.False(done);
        Assert.False(_view.IsScrolling);
        Assert.Equal(0, ContentX);
    }

    [Fact]
    public void The_rotation_goes_on_every_five_seconds_and_wraps_from_the_last_page()
    {
        Show(3);
        _view.ChangePageTo(2, fromToggle: false);

        // The page still holds at 4.5 seconds. At 5.5 the turn has come and page 2 has wrapped to
        // 0, and at 10.5 the next turn has led to page 1.
        _ui.Host.StepSeconds(4.5f);
        Assert.Equal(2, _view.CurrentIndex);
        _ui.Host.StepSeconds(1f);

        Assert.Equal(0, _view.CurrentIndex);
        Assert.Equal(0, _dots.SelectedIndex);
        Assert.Equal(0, ContentX, 0.01f);
        _ui.Host.StepSeconds(5f);
        Assert.Equal(1, _view.CurrentIndex);
    }

    [Fact]
    public void One_page_never_rotates_nor_drags()
    {
        Show(1);

        // Eleven seconds would cover two turns if a single page rotated.
        _ui.Host.StepSeconds(11f);

        Assert.False(_view.IsAutoRotating);
        Assert.False(_view.Parameters.DragEnabled);
        Assert.Equal(0, _view.CurrentIndex);
    }

    [Fact]
    public void A_dot_click_jumps_at_once_and_restarts_the_rotation()
    {
        Show(3);
        // Four seconds pass before the click and four after it. Without a restart the turn would
        // fall due one second after the click; instead it comes between 4 and 5.5 seconds after
        // it.
        _ui.Host.StepSeconds(4f);

        _dots.Toggles[2].isOn = true;

        Assert.Equal(2, _view.CurrentIndex);
        // No step has run since the click, so the content jumped there without scrolling.
        Assert.Equal(-2 * PageWidth, ContentX);
        _ui.Host.StepSeconds(4f);
        Assert.Equal(2, _view.CurrentIndex);
        _ui.Host.StepSeconds(1.5f);
        Assert.Equal(0, _view.CurrentIndex);
    }

    [Fact]
    public void A_drag_snaps_to_the_page_nearest_the_middle_and_the_dots_follow()
    {
        Show(3);
        var drag = new PointerEventData(_ui.Events);

        _view.OnBeginDrag(drag);
        // The content is moved by hand in place of a real pointer drag. At -250 it is 150 from
        // page 1's rest position and 250 from page 0's, so it snaps to -400.
        _view.Content!.AnchoredPosition = new Vector2(-250, 0);
        _ui.Step(3);
        _view.OnEndDrag(drag);
        _ui.Host.StepSeconds(0.3f);

        Assert.Equal(-PageWidth, ContentX, 0.01f);
        Assert.Equal(1, _view.CurrentIndex);
        Assert.Equal(1, _dots.SelectedIndex);
        Assert.True(_view.IsAutoRotating);
    }

    [Fact]
    public void A_disabled_view_stops_rotating_until_enabled_again()
    {
        Show(3);

        _view.Enabled = false;
        // Six seconds is past the five-second turn, so an unchanged page shows that the rotation
        // has stopped.
        _ui.Host.StepSeconds(6f);
        Assert.False(_view.IsAutoRotating);
        Assert.Equal(0, _view.CurrentIndex);

        _view.Enabled = true;
        _ui.Host.StepSeconds(5.5f);
        Assert.Equal(1, _view.CurrentIndex);
    }

    private sealed class PageModel(int number) : IPageModel
    {
        public int Number { get; } = number;
    }

    /// <summary>
    /// Writes the model's number into the object's name, which lets a test read which model each
    /// page was given.
    /// </summary>
    private sealed class PageHolder(RectTransform root) : IPageViewsHolder(root)
    {
        public override void UpdateViews(IPageModel model) => Root.GameObject.Name = "page " + ((PageModel)model).Number;
    }

    private sealed class Banner : UIPageScrollView
    {
        private int _pages;

        protected override int PreviewCount => _pages;

        public void Show(int pages)
        {
            // The count is stored first because PreviewCount returns it, and ShowPages may ask for
            // it.
            _pages = pages;
            ShowPages(Enumerable.Range(0, pages).Select(i => new PageModel(i)));
        }

        protected override IPageViewsHolder CreateViewsHolder(int itemIndex) => new PageHolder(DefaultControls.CreateRect("Page", Content!));
    }
}

/*
 * Tests the pay station's popup with a web view double, pages served locally and a wall clock that
 * only the test moves. The constructor gives the clock to the base class and links the web view
 * source into the context, which has to happen before StaticShow creates the popup. One test
 * follows an opening through sizing, loading, the delay before presses and closing, then opens the
 * popup again to see that no listener was carried over. The other checks the arithmetic of
 * UpdateSize alone.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Tests.Ui.Widgets;
using Slipstream.Game.Ui.Widgets;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The pay station's frame over a web-view double and the loopback pages, as its owner opens it: the frame is sized to
/// the popup's height, an address asked is loaded and heard once per listener, the frame takes presses only a moment
/// after the load, and the close button or Escape closes it, running the owner's close once and dropping its listeners.
/// </summary>
public sealed class UIPopupXsollaBrowserScene : PopupSceneTest
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly LoopbackWebView.Source _source = new();
    private readonly WebPageStandIn _pages = new();
    private readonly FakeTimeProvider _wall;

    public UIPopupXsollaBrowserScene()
        : this(new FakeTimeProvider(new DateTimeOffset(2027, 1, 1, 12, 0, 0, TimeSpan.Zero)))
    {
    }

    /// <summary>
    /// Takes the clock as a parameter so that one instance reaches both the base class and _wall;
    /// advancing a different clock would leave the popup's delay standing still.
    /// </summary>
    private UIPopupXsollaBrowserScene(FakeTimeProvider wall)
        : base(time: wall)
    {
        _wall = wall;
        Context.Link<IWebViewSource>(_source);
    }

    [Theory]
    [InlineData("the close button")]
    [InlineData("Escape")]
    public void An_address_opened_is_loaded_and_heard_the_frame_takes_presses_after_a_moment_and_closing_drops_the_listeners(string how)
    {
        var heard = new List<string>();
        var closed = 0;
        Action<string> listener = heard.Add;
        var popup = Step("the owner opens the pay station", () => UIPopupXsollaBrowser.StaticShow()!);
        Frames("the popup is drawn", 2);
        Step("the frame takes 0.9 of the popup's height at the pay station's shape; the view has started; no press is taken yet", () =>
        {
            // On a popup 720 high this gives h = 648 and a width of 648 * 820 / 840, about 632.6.
            var h = ((RectTransform)popup.Transform).Rect.Height * 0.9f;
            Assert.Equal(new Vector2(h * 820f / 840f, h), popup._viewportRt!.SizeDelta);
            Assert.True(popup.WebViewInitialized);
            Assert.False(popup._canvasGroup!.Interactable);
        });
        Step("the owner listens twice with one listener, sets its close and opens the order's page", () =>
        {
            popup.AddUrlChangeHandler(listener);
            // The same delegate is added a second time on purpose: the address must still be heard
            // once, so a repeated registration may not add a second call.
            popup.AddUrlChangeHandler(listener);
            popup.AddCloseHandler(() => closed++);
            popup.Open(_pages.PageUrl("notice.html"));
        });
        Until("the page loaded", () => heard.Count > 0, Wait);
        Step("the view loaded that address, heard once", () =>
        {
            Assert.Equal([_pages.PageUrl("notice.html")], _source.Made[^1].Loads);
            Assert.Equal([_pages.PageUrl("notice.html")], heard);
        });
        // The press delay is bracketed: at 0.2 s the frame is still closed to presses, at 0.2 +
        // 0.15 = 0.35 s it is open. Frames follow each advance because the popup has to run to
        // notice the new time.
        Step("0.2 s of the wall clock pass", () => _wall.Advance(TimeSpan.FromSeconds(0.2)));
        Frames("frames go by", 3);
        Step("the frame still takes no press", () => Assert.False(popup._canvasGroup!.Interactable));
        Step("0.15 s more pass", () => _wall.Advance(TimeSpan.FromSeconds(0.15)));
        Frames("frames go by", 3);
        Step("the frame takes presses", () => Assert.True(popup._canvasGroup!.Interactable));
        Step("the player closes it with " + how, () =>
        {
            if (how == "Escape")
            {
                Press(KeyCode.Escape);
            }
            else
            {
                Click(popup._btnBaseClose!);
            }
        });
        Until("the pay station closed", () => !UIPopupXsollaBrowser.IsOpened());
        Step("the owner's close ran once", () => Assert.Equal(1, closed));

        Step("the owner opens it again and asks another page, without listening", () => UIPopupXsollaBrowser.StaticShow()!.Open(_pages.PageUrl("guide.html")));
        // Looks through all views made so far, so it holds whether the second opening reuses the
        // first view or makes another.
        Until("the second page loaded", () => _source.Made.Any(v => v.Loads.Contains(_pages.PageUrl("guide.html"))), Wait);
        // Leaves room for a late address callback, without which the silence checked next would
        // prove little.
        Frames("the load settles", 10);
        Step("the first listener hears nothing more and the first close does not run again", () =>
        {
            Assert.Equal([_pages.PageUrl("notice.html")], heard);
            // Closes the popup through the manager, with no close handler set this time, so the
            // count stays at 1 from the first opening.
            Manager.Hide([typeof(UIPopupXsollaBrowser)]);
            Assert.Equal(1, closed);
            Assert.False(UIPopupXsollaBrowser.IsOpened());
        });
    }

    /// <summary>
    /// The popup is 720 high. 600x500 fits and is taken as it is; 820x1440 is scaled by 720 / 1440
    /// = 0.5 to 410x720, keeping its shape.
    /// </summary>
    [Theory]
    [InlineData(600, 500, 600f, 500f)]
    [InlineData(820, 1440, 410f, 720f)]
    public void A_frame_size_asked_is_taken_and_one_taller_than_the_popup_is_scaled_to_its_height(int width, int height, float shownWidth, float shownHeight)
    {
        var popup = Step("the owner opens the pay station", () => UIPopupXsollaBrowser.StaticShow()!);
        Step($"the owner asks {width}x{height}", () => popup.UpdateSize(width, height));
        Step("on the 720-high popup the frame takes that size", () =>
        {
            Assert.Equal(720f, ((RectTransform)popup.Transform).Rect.Height);
            Assert.Equal(new Vector2(shownWidth, shownHeight), popup._viewportRt!.SizeDelta);
        });
    }

    protected override void OnDispose()
    {
        _pages.Dispose();
        base.OnDispose();
    }
}

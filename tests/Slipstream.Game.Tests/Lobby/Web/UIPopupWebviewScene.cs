/*
 * Opens the web-view popup through UIPopupWebview.StaticShow and drives it against a recording
 * web-view double and pages served on loopback. The double is linked into the context in the
 * constructor, so views the popup creates appear in _source.Made, and a test takes the newest one
 * to navigate it, send page messages or read its address. Clicks go to the popup's own buttons,
 * and results are read from the popup, the view or the popup manager.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Web;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Tests.Ui.Widgets;
using Slipstream.Game.Ui.Widgets;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Lobby.Web;

/// <summary>The web-view popup over a web-view double and the loopback pages: sizing, title, back button, page messages, closing.</summary>
public sealed class UIPopupWebviewScene : PopupSceneTest
{
    /// <summary>
    /// The upper bound for waiting on a page load, which goes through the loopback pages and so
    /// takes real time.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly LoopbackWebView.Source _source = new();
    private readonly WebPageStandIn _pages = new();

    /// <summary>
    /// Linking has to come before a popup opens, because the tests find the popup's view through
    /// this source.
    /// </summary>
    public UIPopupWebviewScene() => Context.Link<IWebViewSource>(_source);

    protected override void OnDispose()
    {
        _pages.Dispose();
        base.OnDispose();
    }

    [Theory]
    [InlineData(EWebView.Custom, 1000f, 400f, 720f, 400f)]
    [InlineData(EWebView.Notice, 0f, 0f, 1100f, 620f)]
    [InlineData(EWebView.CS, 0f, 0f, 1101.6f, 612f)]
    [InlineData(EWebView.Full, 0f, 0f, 1224f, 680f)]
    public void The_page_is_sized_for_its_kind_inside_the_reference_area(EWebView mode, float customWidth, float customHeight, float width, float height)
    {
        // A width of 0 in a row stands for no custom size. In the Custom row 1000x400 is passed,
        // and the width comes out as 400 * 1.8 = 720.
        Vector2? custom = customWidth > 0 ? new Vector2(customWidth, customHeight) : null;

        var popup = Step("open the page", () => UIPopupWebview.StaticShow(mode, "GUIDE", _pages.PageUrl("guide.html"), null, null, custom))!;

        var page = (RectTransform)popup.webData!.Transform;
        Assert.Equal(new Vector2(width, height), page.Rect.Size);
        Assert.Equal("GUIDE", popup.webData._txtTitle!.Value);
    }

    [Fact]
    public void The_back_button_shows_once_the_page_has_somewhere_to_go_back_to()
    {
        var popup = Step("open the page", () => UIPopupWebview.StaticShow(EWebView.Login, "Web Login", _pages.PageUrl("login.html"), null, null))!;
        var back = popup.webData!._goBack!.GameObject;
        // The count is tested before Made[^1] is indexed, since the list may still be empty while
        // the popup is opening.
        Until("the page loaded", () => _source.Made.Count > 0 && _source.Made[^1].Loads.Count > 0, Wait);
        // These frames let the popup react to the first load, so the hidden button below is a
        // settled state and not one read too early.
        Frames("let the load settle", 30);
        Assert.False(back.ActiveSelf);

        var view = _source.Made[^1];
        Step("follow a link", () => view.Navigate(_pages.PageUrl("login.html?step=2")));
        // The test reports the finished load itself, with status 200 and the view's current
        // address; the button is expected right after this report.
        Step("the link's page finishes", () => popup.webData.OnPageFinished(200, view.Url!));
        Assert.True(back.ActiveSelf);

        Step("press back", () => Click(popup.webData._goBack));
        Assert.Equal(_pages.PageUrl("login.html"), view.Url);
    }

    [Fact]
    public void A_page_message_reaches_the_opener_as_json_and_one_without_a_query_as_none()
    {
        var messages = new List<string?>();
        var popup = Step("open the sign-in page", () => UIPopupWebview.StaticShow(EWebView.Login, "Web Login", _pages.PageUrl("login.html"), (_, json) => messages.Add(json), null))!;
        Until("the page loaded", () => _source.Made.Count > 0 && _source.Made[^1].Loads.Count > 0, Wait);
        var view = _source.Made[^1];

        // The query turns into a JSON object, while the second message has no question mark and
        // reaches the opener as null. Neither message closes the popup.
        Step("the page answers", () => view.Send("slipstream://signin?type=oauth_result&message=abc"));
        Step("the page says something else", () => view.Send("slipstream://closed"));

        Assert.Equal(["{\"type\":\"oauth_result\",\"message\":\"abc\"}", null], messages);
        Assert.Same(popup, Manager.GetOpenPopup<UIPopupWebview>());
    }

    [Fact]
    public void Closing_runs_the_hide_callback_once_even_when_the_pooled_popup_is_shown_again()
    {
        var hidden = 0;
        // Both openings pass this same delegate. Two closings must count 2; a callback left over
        // from the first showing would bring the count to 3.
        UIPopupWebview.OnHide onHide = () => hidden++;
        var popup = Step("open", () => UIPopupWebview.StaticShow(EWebView.Notice, "Notice", _pages.PageUrl("notice.html"), null, onHide))!;
        Step("close with the page's close button", () => Click(popup.webData!._closeButton!));
        // The popup has to be closed before it is opened again, otherwise the second opening would
        // not exercise a reused popup.
        Until("the popup closed", () => !Manager.IsPopupOpen<UIPopupWebview>());

        var again = Step("open again", () => UIPopupWebview.StaticShow(EWebView.Notice, "Notice", _pages.PageUrl("notice.html"), null, onHide))!;
        Step("close again", () => Click(again.webData!._closeButton!));
        Until("the popup closed again", () => !Manager.IsPopupOpen<UIPopupWebview>());

        Assert.Equal(2, hidden);
    }

    [Fact]
    public void The_game_s_web_page_link_opens_the_popup()
    {
        // The link carries the kind as an int and a plain callback, so both are converted here. A
        // null callback stays null, and the result tells whether a popup was opened.
        Game.WebPage = (mode, title, url, onHide) => UIPopupWebview.StaticShow((EWebView)mode, title, url, null, onHide is null ? null : () => onHide()) != null;
        var hidden = false;

        Step("open the notice board", () => Game.ShowWebPage((int)EWebView.Notice, "Notice", _pages.PageUrl("notice.html"), () => hidden = true));

        Assert.True(Manager.IsPopupOpen<UIPopupWebview>());
        Assert.False(hidden);
    }
}

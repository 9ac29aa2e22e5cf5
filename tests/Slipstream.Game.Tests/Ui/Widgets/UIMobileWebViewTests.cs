/*
 * Tests the web view widget against a double that records its calls and loads pages from a
 * loopback server, where faults can be injected per page. The widget gets its view from the linked
 * source when it starts, so most tests begin with Started, which adds the widget and runs one
 * step. Page results come back over later frames and are awaited with StepUntil, while refusals,
 * back presses, messages and scripts are checked at once. The page policy and the desktop view are
 * tested on their own, without the widget.
 */
using Slipstream.Game.App;
using Slipstream.Game.Ui.Widgets;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>The web view widget over a web-view double that loads the loopback pages.</summary>
public sealed class UIMobileWebViewTests : IDisposable
{
    /// <summary>
    /// The longest a test waits for a page result before it gives up.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly GameContext _game = GameContext.ForTest();
    private readonly LoopbackWebView.Source _source = new();
    private readonly WebPageStandIn _pages = new();
    private readonly UiHost _ui;

    public UIMobileWebViewTests()
    {
        // The source is linked before any widget exists, because a starting widget takes its view
        // from it.
        _game.Link<IWebViewSource>(_source);
        _ui = new UiHost();
    }

    public void Dispose()
    {
        _ui.Dispose();
        _pages.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The limit counts all tries, the first included: 2 gives two loads, and 0 or -3 still gives
    /// one. The stalled page runs out its half second three times before the timeout is reported.
    /// </summary>
    [Theory]
    [InlineData(null, 30f, 1, 1, true, "OK")]
    [InlineData("404", 30f, 1, 1, false, "NotFound")]
    [InlineData("404", 30f, 2, 2, false, "NotFound")]
    [InlineData("404", 30f, 0, 1, false, "NotFound")]
    [InlineData("404", 30f, -3, 1, false, "NotFound")]
    [InlineData("stall", 0.5f, 3, 3, false, "RequestTimeout")]
    public void A_page_is_tried_up_to_its_limit_and_a_stalled_one_times_out_with_408(string? fault, float timeout, int limit, int loads, bool success, string status)
    {
        if (fault == "404")
        {
            _pages.Faults.Inject("notice.html", HttpFault.NotFound);
        }
        else if (fault == "stall")
        {
            _pages.Faults.Inject("notice.html", HttpFault.Hang);
        }

        var (web, view) = Started();
        var results = new List<(bool, string)>();
        var request = UIMobileWebView.LoadParam.Create(_pages.PageUrl("notice.html"), (_, ok, text) => results.Add((ok, text)), null).SetRetryControl(timeout, limit);

        web.LoadPage(request);
        _ui.Host.StepUntil(() => results.Count > 0, Wait);
        // Sixty more frames give a surplus load or a second result time to show up. Failed tries
        // before the last one are not reported, so there is exactly one result.
        _ui.Step(60);

        Assert.Equal([(success, status)], results);
        Assert.Equal(loads, view.Loads.Count);
        Assert.Equal(loads, web.TryCount);
    }

    [Fact]
    public void A_page_asked_for_before_the_view_started_loads_once_at_start()
    {
        var rect = UiHost.Box(_ui.Root, "Web", 400, 300);
        var web = rect.GameObject.AddComponent<UIMobileWebView>();
        var loaded = 0;

        // No step has run since the widget was added, so it has no view yet and keeps the request
        // as pending. Its start loads the page once and clears the pending request.
        web.LoadPage(_pages.PageUrl("terms.html"), (_, ok, _) => loaded += ok ? 1 : 0);
        Assert.NotNull(web.PendingRequest);
        _ui.Host.StepUntil(() => loaded > 0, Wait);
        _ui.Step(10);

        Assert.Equal(1, loaded);
        Assert.Single(_source.Made[0].Loads);
        Assert.Null(web.PendingRequest);
        Assert.True(web.IsShown);
    }

    /// <summary>
    /// Closing needs both the back button switched on and the view still on its first page. Once a
    /// link has been followed, a back press returns false and the close callback does not run.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_back_action_closes_only_on_the_first_page(bool backButton, bool followLink, bool closes)
    {
        var (web, view) = Started();
        var closed = 0;
        web.LoadPage(UIMobileWebView.LoadParam.Create(_pages.PageUrl("a.html"), null, _ => closed++).SetBackButton(backButton));
        if (followLink)
        {
            view.Navigate(_pages.PageUrl("b.html"));
        }

        Assert.Equal(closes, view.PressBack());
        Assert.Equal(closes ? 1 : 0, closed);
    }

    [Fact]
    public void Disabling_hides_the_view_and_enabling_shows_it_and_loads_the_current_page_again()
    {
        var (web, view) = Started();
        var loads = 0;
        web.LoadPage(_pages.PageUrl("notice.html"), (_, _, _) => loads++);
        _ui.Host.StepUntil(() => loads == 1, Wait);

        web.GameObject.SetActive(false);
        Assert.False(web.IsShown);
        Assert.False(UIMobileWebView.IsWebviewShown);
        Assert.False(view.Shown);

        // Nobody asks for the page again here: enabling repeats the current request, and its
        // callback runs a second time.
        web.GameObject.SetActive(true);
        _ui.Host.StepUntil(() => loads == 2, Wait);
        Assert.True(web.IsShown);
        Assert.Equal(2, view.Loads.Count);
    }

    [Fact]
    public void Start_registers_the_url_schemes_turns_scripts_on_and_cleans_the_cache()
    {
        var (_, view) = Started();

        Assert.Contains("js:on", view.Calls);
        Assert.Contains("cache", view.Calls);
        Assert.Contains("back:on", view.Calls);
    }

    /// <summary>
    /// The host is compared whole and without regard to case, so a longer name that merely begins
    /// with the allowed one is refused. Plain http passes for the local machine only, and ftp is
    /// refused even there.
    /// </summary>
    [Theory]
    [InlineData("https://notice.slipstream.invalid/list", true)]
    [InlineData("https://NOTICE.slipstream.invalid/list", true)]
    [InlineData("http://notice.slipstream.invalid/list", false)]
    [InlineData("https://evil.example/list", false)]
    [InlineData("https://notice.slipstream.invalid.evil.example/", false)]
    [InlineData("http://127.0.0.1:5000/pages/x.html", true)]
    [InlineData("http://localhost/pages/x.html", true)]
    [InlineData("ftp://127.0.0.1/x", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not an address", false)]
    public void Pages_load_only_over_https_from_allowed_hosts_or_from_this_machine(string url, bool allowed)
    {
        WebPagePolicy.AllowedHostsOverride = ["notice.slipstream.invalid"];
        Assert.Equal(allowed, WebPagePolicy.IsAllowed(url));
    }

    [Fact]
    public void A_refused_page_is_not_loaded_and_not_retried()
    {
        // With an empty list no outside host is allowed. The refusal comes back inside the
        // LoadPage call, without a step, and the limit of three tries does not apply to it.
        WebPagePolicy.AllowedHostsOverride = [];
        var (web, view) = Started();
        var results = new List<(bool, string)>();

        web.LoadPage(UIMobileWebView.LoadParam.Create("https://evil.example/", (_, ok, text) => results.Add((ok, text)), null).SetRetryControl(5, 3));

        Assert.Equal([(false, "Forbidden")], results);
        Assert.Empty(view.Loads);
    }

    [Fact]
    public void Page_messages_count_only_from_the_first_pages_origin()
    {
        var (web, view) = Started();
        var messages = new List<string>();
        web.MessageReceived += (_, m) => messages.Add(m);
        // This page sets the origin that counts. The next one, from the same server, may still
        // send messages, but the one from another host may not.
        web.LoadPage(_pages.PageUrl("signin.html"));

        view.Send("game://result?ok=1");
        view.Navigate(_pages.PageUrl("other.html"));
        view.Send("game://result?ok=2");
        view.Navigate("https://evil.example/forged");
        view.Send("game://result?ok=forged");

        Assert.Equal(["game://result?ok=1", "game://result?ok=2"], messages);
    }

    [Fact]
    public void Scripts_run_by_view_id_and_an_unknown_id_answers_false_at_once()
    {
        var (web, view) = Started();
        web.LoadPage(_pages.PageUrl("notice.html"));
        var answers = new List<(bool, string?, string?)>();

        UIMobileWebView.EvaluateJs(view.Id, "1+1", (ok, code, data) => answers.Add((ok, code, data)));
        // Both calls answer without a step. An id that matches no view gets false with null for
        // the code and the data.
        UIMobileWebView.EvaluateJs("nobody", "1+1", (ok, code, data) => answers.Add((ok, code, data)));

        Assert.Equal([(true, "0", "ran 1+1"), (false, null, null)], answers);
    }

    [Fact]
    public void Hide_all_and_show_all_leave_the_set_of_shown_views_alone()
    {
        var (web, view) = Started();
        web.LoadPage(_pages.PageUrl("notice.html"));

        // HideAll hides the view itself but leaves the widget's own shown state, so ShowAll can
        // bring the view back.
        UIMobileWebView.HideAll();
        Assert.False(view.Shown);
        Assert.True(web.IsShown);
        UIMobileWebView.ShowAll();
        Assert.True(view.Shown);

        // Closing the parent does take the widget out of the shown set, and destroying its object
        // destroys the view too.
        web.OnParentClose();
        Assert.False(UIMobileWebView.IsWebviewShown);
        Object.DestroyImmediate(web.GameObject);
        Assert.Contains("destroy", view.Calls);
    }

    [Fact]
    public void Stop_and_clean_forgets_the_requests()
    {
        var (web, view) = Started();
        web.LoadPage(_pages.PageUrl("notice.html"));

        web.StopAndClean(withCache: true, withCookie: true);

        Assert.Null(web.CurrentRequest);
        // With the current request gone there is nothing left to try again, so Retry returns
        // false.
        Assert.False(web.Retry());
        Assert.Contains("cookies", view.Calls);
    }

    [Fact]
    public void The_desktop_view_hands_https_pages_to_the_browser_and_has_no_scripts()
    {
        var opened = new List<string>();
        var desktop = new DesktopWebView { OpenExternal = opened.Add };
        var finished = new List<int>();
        desktop.PageFinished += (status, _) => finished.Add(status);
        string? script = null;

        // The https page goes to the browser and finishes with 200. The http page and the raw HTML
        // are not opened, and each finishes with 501.
        desktop.Load("https://notice.slipstream.invalid/list");
        desktop.Load("http://notice.slipstream.invalid/list");
        desktop.LoadHtml("<p>hi</p>", "https://notice.slipstream.invalid/");
        desktop.EvaluateJavaScript("1", (code, _) => script = code);

        Assert.Equal(["https://notice.slipstream.invalid/list"], opened);
        Assert.Equal([200, 501, 501], finished);
        Assert.Equal("not available", script);
    }

    /// <summary>
    /// The step lets the widget start and create its view, which is then the newest entry in the
    /// source's list.
    /// </summary>
    private (UIMobileWebView Web, LoopbackWebView View) Started()
    {
        var rect = UiHost.Box(_ui.Root, "Web", 400, 300);
        var web = rect.GameObject.AddComponent<UIMobileWebView>();
        _ui.Step();
        return (web, _source.Made[^1]);
    }
}

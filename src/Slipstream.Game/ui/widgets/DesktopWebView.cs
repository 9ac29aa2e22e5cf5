namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// The desktop's web view: there is no embedded browser, so https pages (and this machine's http pages) open in the
/// system browser (and count as loaded), while everything that needs the page to talk back to the game (scripts, page messages, pages given as
/// text) answers "not available".
/// </summary>
public sealed class DesktopWebView : IWebView
{
    public const string NotAvailable = "not available";

    /// <summary>The status a page gets that cannot be shown here.</summary>
    public const int NotAvailableStatus = 501;

    [Engine.ProcessWide("a counter that names each web view of the process apart")]
    private static int _nextId;

    public string Id { get; } = "desktop-" + Interlocked.Increment(ref _nextId);

    public string? Url { get; private set; }

    public bool CanGoBack => false;

    public Func<bool>? ShouldClose { get; set; }

    /// <summary>What opens an address in the system browser (the application's opener by default).</summary>
    public Action<string> OpenExternal { get; set; } = Application.OpenURL;

    public event Action<int, string>? PageFinished;

    public event Action<string>? MessageReceived
    {
        add { }
        remove { }
    }

    public void Load(string url)
    {
        Url = url;
        // The web view's own rule decides what may open: https pages, and this machine's pages (the loopback web pages of
        // local play) over http too.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !(uri.Scheme == Uri.UriSchemeHttps || (uri.IsLoopback && uri.Scheme == Uri.UriSchemeHttp)))
        {
            PageFinished?.Invoke(NotAvailableStatus, url);
            return;
        }

        OpenExternal(uri.AbsoluteUri);
        PageFinished?.Invoke(200, url);
    }

    public void LoadHtml(string html, string baseUrl)
    {
        Url = baseUrl;
        PageFinished?.Invoke(NotAvailableStatus, baseUrl);
    }

    public void EvaluateJavaScript(string script, Action<string, string> completion) => completion(NotAvailable, "");

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public void Stop()
    {
    }

    public void GoBack()
    {
    }

    public void CleanCache()
    {
    }

    public void ClearCookies()
    {
    }

    public void AddUrlScheme(string scheme)
    {
    }

    public void SetJavaScriptEnabled(bool enabled)
    {
    }

    public void SetAllowAutoPlay(bool allowed)
    {
    }

    public void SetAllowInlinePlay(bool allowed)
    {
    }

    public void SetShowSpinnerWhileLoading(bool show)
    {
    }

    public void SetUseWideViewPort(bool use)
    {
    }

    public void SetLoadWithOverviewMode(bool overview)
    {
    }

    public void SetZoomEnabled(bool enabled)
    {
    }

    public void SetBackButtonEnabled(bool enabled)
    {
    }

    public void SetUserAgent(string userAgent)
    {
    }

    public void UpdateFrame()
    {
    }

    public void Destroy()
    {
    }
}

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// The embedded web view that <see cref="UIMobileWebView"/> drives: loads, scripts, URL schemes and the events of
/// finished pages, the back action and page messages. The desktop has no embedded browser
/// (<see cref="DesktopWebView"/>); tests use a double that loads from loopback servers.
/// </summary>
public interface IWebView
{
    /// <summary>The view's id, by which scripts are evaluated.</summary>
    string Id { get; }

    /// <summary>The address of the page shown now (null before the first load).</summary>
    string? Url { get; }

    bool CanGoBack { get; }

    /// <summary>A page finished loading: (HTTP status code, address).</summary>
    event Action<int, string>? PageFinished;

    /// <summary>The platform's back action: true lets the view close.</summary>
    Func<bool>? ShouldClose { get; set; }

    /// <summary>A page sent the game a message (its raw text, for example a URL-scheme address).</summary>
    event Action<string>? MessageReceived;

    void Show();

    void Hide();

    void Load(string url);

    void LoadHtml(string html, string baseUrl);

    void Stop();

    void GoBack();

    void CleanCache();

    void ClearCookies();

    void AddUrlScheme(string scheme);

    void SetJavaScriptEnabled(bool enabled);

    void SetAllowAutoPlay(bool allowed);

    void SetAllowInlinePlay(bool allowed);

    void SetShowSpinnerWhileLoading(bool show);

    void SetUseWideViewPort(bool use);

    void SetLoadWithOverviewMode(bool overview);

    void SetZoomEnabled(bool enabled);

    void SetBackButtonEnabled(bool enabled);

    void SetUserAgent(string userAgent);

    /// <summary>Re-fits the view's frame to its widget's rectangle.</summary>
    void UpdateFrame();

    /// <summary>Runs a script; the completion gets (result code, data), or "not available" where the view cannot run scripts.</summary>
    void EvaluateJavaScript(string script, Action<string, string> completion);

    void Destroy();
}

using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>
/// A web-view double: it loads http pages from the loopback servers with a real request (a stalled page simply
/// never finishes), reports each finished page on the main thread, and lets a test send page messages and follow
/// links. It records every load and every call of interest.
/// </summary>
internal sealed class LoopbackWebView : IWebView, IDisposable
{
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };
    private readonly List<string> _history = [];
    private CancellationTokenSource _loading = new();

    public string Id { get; } = "loopback-" + Guid.NewGuid().ToString("N")[..8];

    public string? Url { get; private set; }

    public bool CanGoBack => _history.Count > 1;

    public Func<bool>? ShouldClose { get; set; }

    public event Action<int, string>? PageFinished;

    public event Action<string>? MessageReceived;

    /// <summary>Every address loaded, tries included, in order.</summary>
    public List<string> Loads { get; } = [];

    /// <summary>Calls of interest ("show", "hide", "stop", "scheme:x", "js:on" …), in order.</summary>
    public List<string> Calls { get; } = [];

    public bool Shown { get; private set; }

    public void Load(string url)
    {
        Loads.Add(url);
        Url = url;
        _history.Add(url);
        var token = _loading.Token;
        _ = Fetch(url, EngineContext.Current.SyncContext, token);
    }

    public void LoadHtml(string html, string baseUrl)
    {
        Loads.Add("html:" + baseUrl);
        Url = baseUrl;
        PageFinished?.Invoke(200, baseUrl);
    }

    /// <summary>Follows a link on the page: a new page without a new request.</summary>
    public void Navigate(string url)
    {
        Url = url;
        _history.Add(url);
    }

    /// <summary>The page sends the game a message.</summary>
    public void Send(string message) => MessageReceived?.Invoke(message);

    /// <summary>The platform's back action.</summary>
    public bool PressBack() => ShouldClose?.Invoke() ?? false;

    public void Stop()
    {
        Calls.Add("stop");
        _loading.Cancel();
        _loading.Dispose();
        _loading = new CancellationTokenSource();
    }

    public void Show()
    {
        Shown = true;
        Calls.Add("show");
    }

    public void Hide()
    {
        Shown = false;
        Calls.Add("hide");
    }

    public void GoBack()
    {
        if (CanGoBack)
        {
            _history.RemoveAt(_history.Count - 1);
            Url = _history[^1];
        }
    }

    public void CleanCache() => Calls.Add("cache");

    public void ClearCookies() => Calls.Add("cookies");

    public void AddUrlScheme(string scheme) => Calls.Add("scheme:" + scheme);

    public void SetJavaScriptEnabled(bool enabled) => Calls.Add(enabled ? "js:on" : "js:off");

    public void SetAllowAutoPlay(bool allowed)
    {
    }

    public void SetAllowInlinePlay(bool allowed)
    {
    }

    public void SetShowSpinnerWhileLoading(bool show) => Calls.Add(show ? "spinner:on" : "spinner:off");

    public void SetUseWideViewPort(bool use)
    {
    }

    public void SetLoadWithOverviewMode(bool overview)
    {
    }

    public void SetZoomEnabled(bool enabled)
    {
    }

    public void SetBackButtonEnabled(bool enabled) => Calls.Add(enabled ? "back:on" : "back:off");

    public void SetUserAgent(string userAgent) => Calls.Add("agent:" + userAgent);

    public void UpdateFrame()
    {
    }

    public void EvaluateJavaScript(string script, Action<string, string> completion) => completion("0", "ran " + script);

    public void Destroy() => Calls.Add("destroy");

    public void Dispose() => _loading.Dispose();

    private async Task Fetch(string url, SynchronizationContext main, CancellationToken token)
    {
        int status;
        try
        {
            using var response = await Client.GetAsync(url, token).ConfigureAwait(false);
            status = (int)response.StatusCode;
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (HttpRequestException)
        {
            status = 0;
        }

        main.Post(_ =>
        {
            if (!token.IsCancellationRequested)
            {
                PageFinished?.Invoke(status, url);
            }
        }, null);
    }

    /// <summary>A source that hands out one double per web view and keeps them.</summary>
    public sealed class Source : IWebViewSource
    {
        public List<LoopbackWebView> Made { get; } = [];

        public IWebView Create(UIMobileWebView owner)
        {
            var view = new LoopbackWebView();
            Made.Add(view);
            return view;
        }
    }
}

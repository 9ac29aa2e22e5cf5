using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Web;

/// <summary>
/// The page part with the in-game web view: a phone browser's user agent, a back button shown whenever the page has
/// somewhere to go back to, and page messages turned into JSON text.
/// </summary>
public class MonoPopupMobileWeb : AMonoPopupWebData
{
    public const string UserAgent = "Mozilla/5.0 (iPhone; CPU iPhone OS 15_0 like Mac OS X) AppleWebKit/605.1.15 (KHTML, like Gecko) Version/15.0 Mobile/15E148 Safari/604.1";

    private IWebView? _subscribed;

    public UIMobileWebView? webview => _monoView as UIMobileWebView;

    public override void Show(string url)
    {
        _url = url;
        SetBackVisible(false);
        webview?.LoadPage(url, (_, _, _) => SetBackVisible(CanGoBack()));
    }

    public void OnPageFinished(int status, string url) => SetBackVisible(CanGoBack());

    /// <summary>Passes the message on as JSON text (none without a readable query).</summary>
    public void OnWebViewMessageReceived(UIMobileWebView view, string message) => WebViewMessageReceived?.Invoke(WebViewMessage.ToJson(message));

    protected override void Start()
    {
        base.Start();
        if (webview is { } web)
        {
            web.View?.SetUserAgent(UserAgent);
            web.MessageReceived += OnWebViewMessageReceived;
            _subscribed = web.View;
            if (_subscribed is not null)
            {
                _subscribed.PageFinished += OnPageFinished;
            }
        }

        _goBack?.OnClick.AddListener(GoBack);
    }

    protected override void OnDestroy()
    {
        if (webview is { } web)
        {
            web.MessageReceived -= OnWebViewMessageReceived;
        }

        if (_subscribed is not null)
        {
            _subscribed.PageFinished -= OnPageFinished;
        }

        base.OnDestroy();
    }

    private void GoBack()
    {
        try
        {
            if (CanGoBack())
            {
                webview!.View!.GoBack();
            }
        }
        catch (Exception)
        {
            // The view's own errors on the way back change nothing.
        }
    }

    private bool CanGoBack()
    {
        try
        {
            return webview?.View?.CanGoBack == true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private void SetBackVisible(bool visible)
    {
        if (_goBack != null)
        {
            _goBack.GameObject.SetActive(visible);
        }
    }
}

using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Web;

/// <summary>
/// A web page inside the game: notices, terms, support, event guides and web sign-in pages, in a popup with a title,
/// a close button and a back button. Each showing sizes the page for its kind, resets title and back button and
/// loads the address; page messages reach the opener as JSON text.
/// </summary>
public sealed partial class UIPopupWebview : UIPopupBase
{
    public MonoPopupPcWeb? _pcWeb;
    public MonoPopupMobileWeb? _mobileWeb;

    private UIPopupWebviewParam? _showParam;

    /// <summary>The page part in use.</summary>
    public MonoPopupMobileWeb? webData => _mobileWeb;

    /// <summary>The parameter of the current showing.</summary>
    public UIPopupWebviewParam? ShowParam => _showParam;

    /// <summary>
    /// Shows a page and runs <paramref name="onHide"/> when the popup closes (attached once even over a pooled popup);
    /// the popup, or none when it cannot be shown.
    /// </summary>
    public static UIPopupWebview? StaticShow(EWebView mode, string title, string url, Action<UIPopupWebview, string?>? jsReceived, OnHide? onHide, Vector2? fixedSize = null)
    {
        var parameter = new UIPopupWebviewParam { Mode = mode, Title = title, URL = url, jsReceived = jsReceived, customSize = fixedSize };
        var popup = UIPopupManager.Instance.Show<UIPopupWebview>(parameter);
        if (popup != null && onHide is not null)
        {
            popup.HideCallBack -= onHide;
            popup.HideCallBack += onHide;
        }

        return popup;
    }

    /// <summary>Whether the kind of page offers going back: every kind but notices.</summary>
    public static bool isEnabledGoBack(EWebView mode) => mode != EWebView.Notice;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (Canvas != null)
        {
            Canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        }

        _showParam = parameter as UIPopupWebviewParam ?? new UIPopupWebviewParam();
        if (_mobileWeb == null)
        {
            return;
        }

        _mobileWeb.GameObject.SetActive(true);
        _mobileWeb.Setup(_showParam.Mode, _showParam.customSize);
        if (_mobileWeb._txtTitle != null)
        {
            _mobileWeb._txtTitle.Value = _showParam.Title;
        }

        _mobileWeb.WebViewMessageReceived = OnWebViewMessageReceived;
        _mobileWeb.Show(_showParam.URL);
    }

    /// <summary>Hands a page message to the opener.</summary>
    public void OnWebViewMessageReceived(string? text) => _showParam?.jsReceived?.Invoke(this, text);

    protected override void Awake()
    {
        base.Awake();
        _mobileWeb?._closeButton?.OnClick.AddListener(EscapeClose);
    }

    /// <summary>What a showing of the web-view popup gets.</summary>
    public sealed class UIPopupWebviewParam : UIPopupParameterBase
    {
        public EWebView Mode;

        /// <summary>Shown as is (openers pass localised texts).</summary>
        public string Title = "";

        public string URL = "";

        /// <summary>A page message as JSON text (none for an unreadable one).</summary>
        public Action<UIPopupWebview, string?>? jsReceived;

        public Vector2? customSize;
    }
}

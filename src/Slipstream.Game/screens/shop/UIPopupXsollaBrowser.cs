using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The web shop's pay station in a web view: its owner opens an address (kept until the view is ready), hears of every
/// address the page moves to, sizes the frame and closes it. The frame takes no input until an address was loaded
/// (0.3 s after), so a press cannot land on a page that is still appearing.
/// </summary>
public sealed partial class UIPopupXsollaBrowser : UIPopupBase
{
    /// <summary>How long after a load the frame takes input again.</summary>
    public const double InputDelaySeconds = 0.3;

    public CanvasGroup? _canvasGroup;

    public RectTransform? _viewportRt;

    public UIMobileWebView? _webview;

    /// <summary>The share of the popup's height the frame takes, kept within 0.2 to 0.95.</summary>
    public float _heightRatio = 0.9f;

    [NonSerialized]
    private PendUrl? _pendUrl;

    [NonSerialized]
    private bool _webViewInitialized;

    [NonSerialized]
    private bool _frameSized;

    public event Action? OpenEvent;

    public event Action<string>? UrlChangeEvent;

    public event Action<string, Action>? AlertDialogEvent;

    public event Action<string, Action, Action>? ConfirmDialogEvent;

    /// <summary>Whether the view has started.</summary>
    public bool WebViewInitialized => _webViewInitialized;

    /// <summary>The address waiting for the view, or none.</summary>
    public string? PendingUrl => _pendUrl?.Url;

    /// <summary>Whether a pay station popup is open.</summary>
    public static bool IsOpened() => !UIPopupManager.IsNull && UIPopupManager.Instance.IsPopupOpen<UIPopupXsollaBrowser>();

    /// <summary>Opens the popup without a parameter.</summary>
    public static UIPopupXsollaBrowser? StaticShow() => UIPopupManager.Instance.Show<UIPopupXsollaBrowser>(null);

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (Canvas != null)
        {
            Canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        }

        _frameSized = false;
        SizeFrame();
        if (_canvasGroup != null)
        {
            _canvasGroup.Interactable = false;
        }

        _webview?.GameObject.SetActive(true);
        if (!_webViewInitialized)
        {
            OnWebViewInitialized();
        }
    }

    /// <summary>Loads an address now, or once the view has started (a later address replaces one still waiting).</summary>
    public void Open(string url)
    {
        _webview?.GameObject.SetActive(true);
        if (_webViewInitialized)
        {
            _pendUrl = null;
            Load(url);
        }
        else
        {
            _pendUrl = new PendUrl(url);
        }
    }

    /// <summary>Closes at once, whatever the delay asked.</summary>
    public void Close(float delay, bool manual) => UIPopupManager.Instance.Hide(this);

    public void AddInitHandler(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action();
    }

    public void AddCloseHandler(Action action) => HideCallBack = () => action();

    public void AddUrlChangeHandler(Action<string> action)
    {
        UrlChangeEvent -= action;
        UrlChangeEvent += action;
    }

    /// <summary>Sizes the frame; a frame taller than the popup is scaled down to its height.</summary>
    public void UpdateSize(int width, int height)
    {
        if (_viewportRt == null || Transform is not RectTransform rect)
        {
            return;
        }

        var full = rect.Rect.Height;
        _viewportRt.SizeDelta = height > full ? new Vector2(width * full / height, full) : new Vector2(width, height);
        _frameSized = true;
    }

    public bool IsObjectValid() => this != null;

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        _pendUrl = null;
        UrlChangeEvent = null;
        AlertDialogEvent = null;
        ConfirmDialogEvent = null;
    }

    protected override void Update()
    {
        base.Update();
        if (!_frameSized)
        {
            SizeFrame();
        }
    }

    /// <summary>The page's alert, for the owner to show (the pay station's web view reports it).</summary>
    public void RaiseAlert(string text, Action ok) => AlertDialogEvent?.Invoke(text, ok);

    /// <summary>The page's question, for the owner to ask (the pay station's web view reports it).</summary>
    public void RaiseConfirm(string text, Action yes, Action no) => ConfirmDialogEvent?.Invoke(text, yes, no);

    /// <summary>The close of the frame itself: nothing beyond the popup's own close.</summary>
    public void invokeCloseEvent()
    {
    }

    /// <summary>The frame takes its share of the popup's height at the pay station's shape. A popup shown before its
    /// canvas was laid out has no height yet: the frame is sized on the first frame it has one, not left at nothing.</summary>
    private void SizeFrame()
    {
        if (Transform is not RectTransform rect || _viewportRt == null || rect.Rect.Height <= 0f)
        {
            return;
        }

        var h = rect.Rect.Height * Math.Clamp(_heightRatio, 0.2f, 0.95f);
        _viewportRt.SizeDelta = new Vector2(h * 820f / 840f, h);
        _frameSized = true;
    }

    /// <summary>The view has started: the address waiting is loaded.</summary>
    private void OnWebViewInitialized()
    {
        _webViewInitialized = true;
        OpenEvent?.Invoke();
        if (_pendUrl is { } pending)
        {
            _pendUrl = null;
            Load(pending.Url);
        }
    }

    private void Load(string url)
    {
        try
        {
            _webview?.LoadPage(url, (_, _, _) => UrlChangeEvent?.Invoke(url));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        TimeWatchManager.Instance.AddWatchTimer(InputDelaySeconds, false, true, () =>
        {
            if (_canvasGroup != null)
            {
                _canvasGroup.Interactable = true;
            }
        });
    }

    /// <summary>An address waiting for the view.</summary>
    public sealed record PendUrl(string Url);
}

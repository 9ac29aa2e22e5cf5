using System.Collections;
using System.Net;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// The in-game browser panel: requests with a real-time time-out and a retry limit, deferred until the view has
/// started or is visible again, a set of the views shown, a back action that closes only on the first page, and
/// scripts by view id. Pages load only over https from the allowed hosts (or from this machine), and page messages
/// count only while the view shows a page of the first page's origin.
/// </summary>
public partial class UIMobileWebView : UiBehaviour
{
    public const string _TAG = "UIMobileWebView";
    public const string kVersion = "4.4.0";
    public const float DefaultTimeoutSeconds = 5.0f;
    public const bool DefaultBackButtonEnabled = true;

    /// <summary>The status reported for a page the policy refuses.</summary>
    public const int RefusedStatus = 403;

    // Each game's own: the views a game shows (two games in one process show theirs apart).
    private static readonly GameLocal<HashSet<UIMobileWebView>> Shown = new(static () => []);

    private static HashSet<UIMobileWebView> showings => Shown.Value;

    public string pageUrl = "";
    public bool loadingIndicator = true;
    public bool allowAutoPlay;

    private int _tryCount;
    private LoadParam? _curRequest;
    private LoadParam? _pendedRequest;
    private Coroutine? _checkOutRoutine;
    private bool doneUpdateFrame;
    private IWebView? _view;
    private bool _started;
    private string? _startUrl;
    private bool _showOnStart = true;
    private bool _fullScreen;
    private bool _backButtonEnabled = DefaultBackButtonEnabled;
    private bool _handlersAttached;

    public delegate void PageLoadAction(UIMobileWebView view, bool success, string status);

    public delegate void ShouldCloseAction(UIMobileWebView view);

    /// <summary>A message from a page of the first page's origin (raw text).</summary>
    public event Action<UIMobileWebView, string>? MessageReceived;

    public static bool IsWebviewShown => showings.Count > 0;

    /// <summary>The views shown now.</summary>
    public static IReadOnlyCollection<UIMobileWebView> Showings => showings;

    public bool BackButtonEnable
    {
        get => _backButtonEnabled;
        set
        {
            _backButtonEnabled = value;
            _view?.SetBackButtonEnabled(value);
        }
    }

    public bool FullScreen
    {
        get => _fullScreen;
        set => _fullScreen = value;
    }

    public bool ShowOnStart
    {
        get => _showOnStart;
        set => _showOnStart = value;
    }

    public bool AllowAutoPlay
    {
        get => allowAutoPlay;
        set => allowAutoPlay = value;
    }

    public bool IsShown => showings.Contains(this);

    /// <summary>The embedded view this widget drives.</summary>
    public IWebView? View => _view;

    /// <summary>The address the current request started at.</summary>
    public string? StartUrl => _startUrl;

    /// <summary>Pages loaded (tries included) since the current request began.</summary>
    public int TryCount => _tryCount;

    public LoadParam? CurrentRequest => _curRequest;

    public LoadParam? PendingRequest => _pendedRequest;

    /// <summary>Hides every view shown (the set keeps them).</summary>
    public static void HideAll()
    {
        foreach (var view in showings)
        {
            view._view?.Hide();
        }
    }

    public static void ShowAll()
    {
        foreach (var view in showings)
        {
            view._view?.Show();
        }
    }

    /// <summary>Runs a script on the shown view with that id; without one (or when it fails) the callback gets false.</summary>
    public static void EvaluateJs(string webviewid, string jsscript, Action<bool, string?, string?>? resultCallback)
    {
        var view = showings.FirstOrDefault(v => v._view?.Id == webviewid);
        if (view is not null)
        {
            try
            {
                view.InvokeEvaluateJS(jsscript, resultCallback);
                return;
            }
            catch (Exception e)
            {
                Log.Error(e);
            }
        }

        resultCallback?.Invoke(false, null, null);
    }

    public void LoadPage(string url) => LoadPage(LoadParam.Create(url));

    public void LoadPage(string url, PageLoadAction? onLoaded) => LoadPage(LoadParam.Create(url, onLoaded, null));

    /// <summary>Loads a request now, or keeps it until the view has started or is shown again.</summary>
    public void LoadPage(LoadParam request)
    {
        _tryCount = 0;
        StopCheckOut();
        DetachHandlers();
        if (!_started)
        {
            _pendedRequest = request;
            return;
        }

        _curRequest = request;
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        _view?.UpdateFrame();
        if (!IsShown)
        {
            _view?.Show();
            showings.Add(this);
        }

        _startUrl = request.Url;
        BackButtonEnable = request.allowBackButton;
        _view?.SetShowSpinnerWhileLoading(!request.dontUseIndicator);
        loadPageImpl();
    }

    /// <summary>Loads the current request once more while its limit allows; false without one or past the limit.</summary>
    public bool Retry()
    {
        if (_curRequest is null || !_curRequest.canRetry(_tryCount))
        {
            return false;
        }

        loadPageImpl();
        return true;
    }

    /// <summary>Stops the page, clears the cache and cookies when asked, and forgets both requests.</summary>
    public void StopAndClean(bool withCache, bool withCookie)
    {
        StopCheckOut();
        _view?.Stop();
        if (withCache)
        {
            _view?.CleanCache();
        }

        if (withCookie)
        {
            _view?.ClearCookies();
        }

        _curRequest = null;
        _pendedRequest = null;
    }

    /// <summary>The owning popup closes: the view is hidden until shown again.</summary>
    public void OnParentClose()
    {
        HideIfShown();
        doneUpdateFrame = false;
    }

    public void InvokeEvaluateJS(string jsscript, Action<bool, string?, string?>? resultCallback) =>
        _view?.EvaluateJavaScript(jsscript, (code, data) => resultCallback?.Invoke(true, code, data));

    /// <summary>The standard name of an HTTP status ("OK" for 200), or its number.</summary>
    public static string StatusText(int status) => Enum.IsDefined((HttpStatusCode)status) ? ((HttpStatusCode)status).ToString() : status.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        base.Awake();
        _view = WebViewSource.Current.Create(this);
        BackButtonEnable = true;
        _view.SetShowSpinnerWhileLoading(loadingIndicator);
        _view.SetUseWideViewPort(true);
        _view.SetLoadWithOverviewMode(true);
        _view.SetZoomEnabled(false);
    }

    protected override void Start()
    {
        base.Start();
        if (_view is null)
        {
            return;
        }

        if (_pendedRequest is not null)
        {
            _startUrl = null;
            _showOnStart = false;
        }

        _view.CleanCache();
        foreach (var scheme in ServiceManager.CommonConfigOrNull?.WebviewUrlSchemes ?? [])
        {
            _view.AddUrlScheme(scheme);
        }

        _view.SetJavaScriptEnabled(true);
        _view.SetAllowAutoPlay(allowAutoPlay);
        _view.SetAllowInlinePlay(true);
        _started = true;
        _view.UpdateFrame();
        doneUpdateFrame = true;
        if (_pendedRequest is { } pending)
        {
            _pendedRequest = null;
            LoadPage(pending);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        DetachHandlers();
        if (!_started || _view is null)
        {
            return;
        }

        if (!doneUpdateFrame)
        {
            _view.UpdateFrame();
        }

        _view.Show();
        showings.Add(this);
        if (_curRequest is { } current)
        {
            _view.Stop();
            AttachHandlers();
            LoadPage(current);
        }
    }

    protected override void OnDisable()
    {
        HideIfShown();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        StopCheckOut();
        DetachHandlers();
        try
        {
            _view?.Destroy();
        }
        catch (Exception)
        {
            // The embedded view's own errors on the way out change nothing.
        }

        showings.Remove(this);
        base.OnDestroy();
    }

    private void loadPageImpl()
    {
        var request = _curRequest!;
        _tryCount++;
        AttachHandlers();
        StopCheckOut();
        if (!WebPagePolicy.IsAllowed(request.Url))
        {
            // A page outside the policy is not loaded at all, and a refusal is not retried.
            Log.Warning($"{_TAG}: the page '{request.Url}' is not on an allowed https host; it is not loaded");
            DetachHandlers();
            request.onLoaded?.Invoke(this, false, StatusText(RefusedStatus));
            return;
        }

        if (request.timeout > 0)
        {
            _checkOutRoutine = StartCoroutine(CheckOut(request.timeout));
        }

        if (request.loadFromString)
        {
            _view!.LoadHtml(request.htmlString, request.Url);
        }
        else
        {
            _view!.Load(request.Url);
        }
    }

    private IEnumerator CheckOut(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _checkOutRoutine = null;
        DetachHandlers();
        _view?.Stop();
        OnLoadComplete(408, _curRequest?.Url ?? "");
    }

    private void OnLoadComplete(int status, string url)
    {
        StopCheckOut();
        if (_curRequest is not { } request)
        {
            return;
        }

        var success = status is 200 or 202;
        if (!success && request.canRetry(_tryCount))
        {
            loadPageImpl();
            return;
        }

        request.onLoaded?.Invoke(this, success, StatusText(status));
    }

    private bool OnShouldClose()
    {
        if (!_backButtonEnabled || _startUrl is null || _startUrl != _view?.Url)
        {
            return false;
        }

        _curRequest?.shouldClose?.Invoke(this);
        return true;
    }

    private void OnMessage(string message)
    {
        if (_startUrl is null || !WebPagePolicy.SameOrigin(_startUrl, _view?.Url))
        {
            Log.Warning($"{_TAG}: a message from '{_view?.Url}' is not from the first page's origin and is dropped");
            return;
        }

        MessageReceived?.Invoke(this, message);
    }

    private void AttachHandlers()
    {
        if (_view is null)
        {
            return;
        }

        DetachHandlers();
        _view.PageFinished += OnLoadComplete;
        _view.ShouldClose = OnShouldClose;
        _view.MessageReceived += OnMessage;
        _handlersAttached = true;
    }

    private void DetachHandlers()
    {
        if (_view is null || !_handlersAttached)
        {
            return;
        }

        _view.PageFinished -= OnLoadComplete;
        _view.ShouldClose = null;
        _view.MessageReceived -= OnMessage;
        _handlersAttached = false;
    }

    private void StopCheckOut()
    {
        if (_checkOutRoutine is not null)
        {
            StopCoroutine(_checkOutRoutine);
            _checkOutRoutine = null;
        }
    }

    private void HideIfShown()
    {
        if (!showings.Remove(this))
        {
            return;
        }

        try
        {
            _view?.Hide();
        }
        catch (Exception)
        {
            // Hiding a view the platform has already dropped changes nothing.
        }
    }
}

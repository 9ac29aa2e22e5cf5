using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App;

/// <summary>
/// The full-screen loading popup of every scene change after the first: it fades in over the old scene with a
/// random background and tip and a progress bar, loads the next scene itself and waits for its root's set-up,
/// and, while a race loads, reports the player's loading progress to the other racers. It is a popup of the
/// popup manager that scene starts leave open, and it is always closed through <see cref="SafeClose"/>. Its
/// parts load together before it fades in; one that fails only leaves its element out.
/// </summary>
public sealed partial class UIPopupLoadingScene : UIPopupBase
{
    /// <summary>Seconds the bar takes towards each sampled target.</summary>
    public const float AnimationSeconds = 3f;

    public Image? _baseBg;
    public CanvasGroup? _canvasGroup;
    public GameObject? _slideArea;
    public GameObject? _tipArea;
    public Image? _bg;
    public Sprite?[] _bgAaList = [];
    public Image? _tipIcon;
    public Text? _tipTitle;
    public Text? _tipMessage;
    public Slider? _loadingSlider;
    public Text? _loadingText;
    public CAtlasEntry[] _iconAtlasRefer = [];
    public RectTransform? _playerListRoot;

    [NonSerialized]
    private readonly List<LoadingUpdate> _updateList = [];

    [NonSerialized]
    private CancellationTokenSource? _cancelToken;

    [NonSerialized]
    private UIPopupLoadingSceneParam? _myParam;

    [NonSerialized]
    private ProgUpdate? _progressUpdater;

    /// <summary>Moves the player's own tag in the racer list, when the list has one.</summary>
    [NonSerialized]
    private Action<float>? _myLoadingBar;

    /// <summary>Counts the shows: a closing fade that finds the popup shown again since it began leaves it open.</summary>
    [NonSerialized]
    private int _showCount;

    public UIPopupLoadingSceneParam? myParam => _myParam;

    public ProgUpdate ProgressUpdater => _progressUpdater ??= new ProgUpdate(this);

    /// <summary>The percentage the bar shows.</summary>
    public string ProgressText => _loadingText?.Value ?? "";

    /// <summary>The tip shown (title), or empty without one.</summary>
    public string TipTitle => _tipArea is { ActiveSelf: true } && _tipTitle is not null ? _tipTitle.Value : "";

    /// <summary>The open loading popup, or none.</summary>
    public static UIPopupLoadingScene? Open => UIPopupManager.GetInstance?.GetOpenPopup<UIPopupLoadingScene>();

    /// <summary>Opens the popup and returns once it has faded in; none (with an error logged) when it cannot open.</summary>
    public static async Task<UIPopupLoadingScene?> ShowBegin(float duration, UIPopupLoadingSceneParam param)
    {
        param.FadeDuration = duration;
        var popup = UIPopupManager.Instance.Show<UIPopupLoadingScene>(param);
        if (popup == null)
        {
            return null;
        }

        // A popup closed before its fade-in ended (a return to the login) has nothing to load.
        await MainThread.WaitUntil(() => popup.WasInitialized || !popup.IsAlive() || !popup.GameObject.ActiveSelf);
        return popup.IsAlive() && popup.WasInitialized ? popup : null;
    }

    /// <summary>Fades the open popup out and closes it; nothing when none is open or it is closing already.</summary>
    public static void SafeClose()
    {
        try
        {
            if (Open is { IsClosing: false } popup)
            {
                popup.DoFadeIn(0.3f).Forget();
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[UIPopupLoadingScene] {e.Message}");
        }
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);

        // Opening waits for the fade-in, which sets it again.
        WasInitialized = false;
        _showCount++;
        Transform.SetAsLastSibling();
        var param = parameter as UIPopupLoadingSceneParam;
        _myParam = param;
        _slideArea?.SetActive(false);
        _tipArea?.SetActive(false);
        if (_baseBg is not null)
        {
            _baseBg.Color = Color.Black;
        }

        SetAlpha(0);
        ClearPlayerList();
        _updateList.Clear();
        _progressUpdater = new ProgUpdate(this);
        _updateList.Add(_progressUpdater);
        _updateList.Add(new TipUpdate(this));
        _updateList.Add(new BGUpdate(this));
        var race = AppLinks.Current.Race;
        if (!AppLinks.Current.DeviceIsLowRam && param?.IsReloadMode != true && race.IsBattle && !race.IsReplayMode)
        {
            _updateList.Add(new PlayerUpdate(this));
        }

        InitThenFadeAsync(_showCount, param?.FadeDuration ?? new UIPopupLoadingSceneParam().FadeDuration).Forget();
    }

    public override void Hide(bool fromEscapeKey)
    {
        DisposeToken();
        base.Hide(fromEscapeKey);
    }

    public override void EscapeClose()
    {
        DisposeToken();
        base.EscapeClose();
    }

    /// <summary>Loads the next scene behind the popup and returns when its root has completed its set-up (or the popup was cancelled).</summary>
    public async Task LoadNextScene(string sceneName)
    {
        var initialized = false;
        BaseScene.OnInitialized = () => initialized = true;
        if (myParam?.IsEmbedScene == true)
        {
            var load = Engine.SceneManager.LoadSceneAsync(sceneName);
            ProgressUpdater.SetProgressSetting(0.8f, load);
            await load;
        }
        else
        {
            var handle = Addressables.LoadSceneAsync(AddressOf(sceneName), LoadSceneMode.Single, activateOnLoad: true, priority: 100);
            ProgressUpdater.SetProgressSetting(myParam?.IsReloadMode == true ? 0.7f : 0.3f, handle);
            await handle.Task;
            if (handle.Status == AssetStatus.Failed)
            {
                throw handle.OperationException ?? new InvalidOperationException($"The scene '{sceneName}' could not be loaded");
            }
        }

        ProgressUpdater.SetProgressSetting(1f, BaseScene.GetInitProgressor());
        var token = _cancelToken?.Token ?? CancellationToken.None;
        await MainThread.WaitUntil(() => initialized || token.IsCancellationRequested || !this.IsAlive());
    }

    /// <summary>"scene/" + the name: where a scene from the bundles lives.</summary>
    public static string AddressOf(string sceneName) => "scene/" + sceneName;

    protected override void OnEnable()
    {
        _cancelToken?.Dispose();
        _cancelToken = new CancellationTokenSource();
    }

    protected override void Update()
    {
        if (IsClosing)
        {
            return;
        }

        foreach (var part in _updateList.ToArray())
        {
            part.Update();
        }
    }

    protected override void OnDestroy()
    {
        DisposeToken();
        base.OnDestroy();
    }

    private async Task InitThenFadeAsync(int show, float duration)
    {
        await Task.WhenAll(_updateList.Select(part => part.InitAsync()));
        await DoFadeOut(duration);
        if (this.IsAlive() && show == _showCount && !IsClosing)
        {
            WasInitialized = true;
        }
    }

    /// <summary>The opening fade: the popup's opacity to 1 over <paramref name="duration"/>.</summary>
    private async Task DoFadeOut(float duration)
    {
        duration = ScreenFades.Length(duration);
        for (var t = 0f; t < duration && this.IsAlive(); t += Time.DeltaTime)
        {
            SetAlpha(t / duration);
            await MainThread.NextFrame();
        }

        SetAlpha(1);
    }

    /// <summary>The closing fade, then the popup closes through the manager whatever happened (unless it was shown again meanwhile).</summary>
    private async Task DoFadeIn(float duration)
    {
        duration = ScreenFades.Length(duration);
        IsClosing = true;
        var show = _showCount;
        try
        {
            for (var t = 0f; t < duration && this.IsAlive() && show == _showCount; t += Time.DeltaTime)
            {
                SetAlpha(1 - (t / duration));
                await MainThread.NextFrame();
            }

            if (show == _showCount)
            {
                SetAlpha(0);
            }
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[UIPopupLoadingScene] {e.Message}");
        }

        if (show == _showCount && this.IsAlive())
        {
            UIPopupManager.Instance.Hide(this);
        }
    }

    /// <summary>Removes the racer list of an earlier show: a later change (back to the lobby, the next race) shows its own or none.</summary>
    private void ClearPlayerList()
    {
        _myLoadingBar = null;
        if (_playerListRoot.IsAlive())
        {
            foreach (var child in _playerListRoot!.ToArray())
            {
                child.GameObject.SetActive(false);
                Destroy(child.GameObject);
            }
        }
    }

    private void SetAlpha(float alpha)
    {
        if (_canvasGroup.IsAlive())
        {
            _canvasGroup!.Alpha = alpha;
        }
    }

    private void DisposeToken()
    {
        _cancelToken?.Cancel();
        _cancelToken?.Dispose();
        _cancelToken = null;
    }

    public sealed class UIPopupLoadingSceneParam : UIPopupParameterBase
    {
        public float FadeDuration { get; set; } = 0.4f;

        public bool IsReloadMode { get; init; }

        public bool IsEmbedScene { get; init; }
    }

    /// <summary>A tip-icon atlas and the sprite names it holds.</summary>
    [Serializable]
    public sealed class CAtlasEntry
    {
        public SpriteAtlas? Atlas;

        public List<string> NameList = [];
    }

    public enum EProgType
    {
        None = 0,
        Time = 1,
        Async = 2,
        AsyncHandle = 3,
        Func = 4,
    }

    /// <summary>One independent part of the popup: it loads before the fade-in and may run each frame.</summary>
    public abstract class LoadingUpdate(UIPopupLoadingScene parent)
    {
        protected UIPopupLoadingScene _parent = parent;

        public abstract Task InitAsync();

        public virtual void Update()
        {
        }
    }
}

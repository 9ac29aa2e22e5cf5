using Slipstream.Engine.Ui;
using Slipstream.Game.Core;

namespace Slipstream.Game.App;

/// <summary>
/// The full-screen loading popup of every scene change after the first: it fades in over the old scene with a
/// random background and tip and a progress bar, loads the next scene itself and waits for its root's set-up,
/// and, while a race loads, reports the player's loading progress to the other racers. It is always closed
/// through <see cref="SafeClose"/>. Its parts load together before it fades in; one that fails only leaves
/// its element out.
/// </summary>
public sealed partial class UIPopupLoadingScene : MonoBehaviour
{
    public const string PopupName = nameof(UIPopupLoadingScene);

    /// <summary>Seconds the bar takes towards each sampled target.</summary>
    public const float AnimationSeconds = 3f;

    [SerializeField]
    private Image? _baseBg;

    [SerializeField]
    private CanvasGroup? _canvasGroup;

    [SerializeField]
    private GameObject? _slideArea;

    [SerializeField]
    private GameObject? _tipArea;

    [SerializeField]
    private Image? _bg;

    [SerializeField]
    private Sprite?[] _bgAaList = [];

    [SerializeField]
    private Image? _tipIcon;

    [SerializeField]
    private Text? _tipTitle;

    [SerializeField]
    private Text? _tipMessage;

    [SerializeField]
    private Slider? _loadingSlider;

    [SerializeField]
    private Text? _loadingText;

    [SerializeField]
    private CAtlasEntry[] _iconAtlasRefer = [];

    private readonly List<LoadingUpdate> _updateList = [];
    private CancellationTokenSource? _cancelToken;
    private bool _wasInitialized;

    public UIPopupLoadingSceneParam? myParam { get; private set; }

    public ProgUpdate ProgressUpdater { get; private set; } = null!;

    public bool WasInitialized => _wasInitialized;

    public bool IsClosing { get; private set; }

    /// <summary>The percentage the bar shows.</summary>
    public string ProgressText => _loadingText?.Value ?? "";

    /// <summary>The tip shown (title), or empty without one.</summary>
    public string TipTitle => _tipArea is { ActiveSelf: true } && _tipTitle is not null ? _tipTitle.Value : "";

    /// <summary>The open loading popup, or none.</summary>
    public static UIPopupLoadingScene? Open =>
        AppPopupLayer.IsNull ? null : AppPopupLayer.Instance.Find(PopupName)?.GetComponent<UIPopupLoadingScene>();

    /// <summary>Opens the popup and returns once it has faded in.</summary>
    public static async Task<UIPopupLoadingScene> ShowBegin(float duration, UIPopupLoadingSceneParam param)
    {
        param.FadeDuration = duration;
        var popup = Open is { IsClosing: false } open ? open : Build(AppPopupLayer.Instance.Root);
        popup.Show(param);
        await MainThread.WaitUntil(() => popup.WasInitialized || !popup.IsAlive());
        return popup;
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

    public void Show(UIPopupLoadingSceneParam param)
    {
        _wasInitialized = false;
        IsClosing = false;
        Transform.SetAsLastSibling();
        myParam = param;
        _slideArea?.SetActive(false);
        _tipArea?.SetActive(false);
        if (_baseBg is not null)
        {
            _baseBg.Color = Color.Black;
        }

        if (_canvasGroup is not null)
        {
            _canvasGroup.Alpha = 0;
        }

        _updateList.Clear();
        ProgressUpdater = new ProgUpdate(this);
        _updateList.Add(ProgressUpdater);
        _updateList.Add(new TipUpdate(this));
        _updateList.Add(new BGUpdate(this));
        var race = AppLinks.Current.Race;
        if (!AppLinks.Current.DeviceIsLowRam && !param.IsReloadMode && race.IsBattle && !race.IsReplayMode)
        {
            _updateList.Add(new PlayerUpdate(this));
        }

        InitThenFadeAsync(param.FadeDuration).Forget();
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

    protected override void OnDestroy() => DisposeToken();

    private async Task InitThenFadeAsync(float duration)
    {
        await Task.WhenAll(_updateList.Select(part => part.InitAsync()));
        await DoFadeOut(duration);
        if (this.IsAlive())
        {
            _wasInitialized = true;
        }
    }

    /// <summary>The opening fade: the popup's opacity to 1 over <paramref name="duration"/>.</summary>
    private async Task DoFadeOut(float duration)
    {
        for (var t = 0f; t < duration && this.IsAlive(); t += Time.DeltaTime)
        {
            SetAlpha(t / duration);
            await MainThread.NextFrame();
        }

        SetAlpha(1);
    }

    /// <summary>The closing fade, then the popup closes whatever happened.</summary>
    private async Task DoFadeIn(float duration)
    {
        IsClosing = true;
        try
        {
            for (var t = 0f; t < duration && this.IsAlive(); t += Time.DeltaTime)
            {
                SetAlpha(1 - (t / duration));
                await MainThread.NextFrame();
            }

            SetAlpha(0);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[UIPopupLoadingScene] {e.Message}");
        }

        DisposeToken();
        if (this.IsAlive())
        {
            GameObject.Transform.SetParent(null, worldPositionStays: false);
            Destroy(GameObject);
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

    public sealed class UIPopupLoadingSceneParam
    {
        public float FadeDuration { get; set; } = 0.4f;

        public bool IsReloadMode { get; init; }

        public bool IsEmbedScene { get; init; }
    }

    /// <summary>A tip-icon atlas and the sprite names it holds.</summary>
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

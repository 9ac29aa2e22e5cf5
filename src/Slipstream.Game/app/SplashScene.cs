using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App;

/// <summary>
/// The first scene, and the one a return to the login reloads: makes sure the long-lived managers exist, runs
/// the once-per-process start-up steps in order, plays the intro video (or, with none, goes on at once) and
/// takes exactly one road to "Login": a fade, the black fade popup, then the scene load.
/// </summary>
public sealed partial class SplashScene : MonoBehaviour
{
    public const string LogTag = "[APPINIT]";

    /// <summary>How long the fade group covers the screen before the login scene loads.</summary>
    public const float LoginFadeSeconds = 0.3f;

    /// <summary>How long the frame rate is measured while the intro plays.</summary>
    public const float FpsInterval = 4f;

    [SerializeField]
    private GameObject? blackBack;

    [SerializeField]
    private VideoPlayer? pvPlayer;

    [SerializeField]
    private RawImage? _videoTarget;

    [SerializeField]
    private Button? _skipPvBtn;

    [SerializeField]
    private CanvasGroup? _fadeCg;

    /// <summary>Seconds of unscaled play before the skip button shows (and a press skips).</summary>
    [SerializeField]
    private float _minVideoPlayTime = 1.5f;

    private FpsChecker? _fpsChecker;
    private bool _wasStarted;
    private bool _stateChanged;
    private bool _alreadyGotoScene;
    private bool _alreadySentLog;

    // Each game's own: a new game starts with none waiting.
    private static readonly GameLocal<Action> Waiting = new();

    /// <summary>Run and cleared when the intro video starts or is given up (a return to the login closes its fade then).</summary>
    public static Action? OnIntialized
    {
        get => Waiting.Stored;
        set => Waiting.Stored = value;
    }

    /// <summary>Where the base tables ship (the desktop program names its folder); none reads the packaged streaming folder.</summary>
    public static string? BaseTablePackageFolder
    {
        get => ResourceAddressables.BaseTableSourceFolder;
        set => ResourceAddressables.BaseTableSourceFolder = value;
    }

    /// <summary>How many times the road to the login was taken in this scene (once, whatever way out).</summary>
    public int LoginLoads { get; private set; }

    /// <summary>The intro video's run (null when there was none).</summary>
    public SplashIntro? Intro { get; private set; }

    /// <summary>The button that skips the intro; shown once <see cref="_minVideoPlayTime"/> has passed.</summary>
    public Button? SkipButton => _skipPvBtn;

    /// <summary>The frame-rate measurement while the intro plays; none before it starts and once it is committed.</summary>
    public FpsChecker? RunningFpsChecker => _fpsChecker;

    /// <summary>Builds the scene's objects: its controller and the fade group.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = SceneCanvas.Create("SplashCanvas", new Vector2(1280, 720));
        var backdrop = DefaultControls.CreateImage(canvas.Transform, "Backdrop", Color.Black);
        DefaultControls.Stretch(backdrop.RectTransform!);
        var title = DefaultControls.CreateText(canvas.Transform, "Title", "SLIPSTREAM", 72, TextAnchor.MiddleCenter);
        DefaultControls.Place(title.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120));
        var videoTarget = DefaultControls.CreateRect("VideoTarget", canvas.Transform).GameObject.AddComponent<RawImage>();
        DefaultControls.Stretch(videoTarget.RectTransform!);
        var black = DefaultControls.CreateImage(canvas.Transform, "BlackBack", Color.Black);
        DefaultControls.Stretch(black.RectTransform!);
        var skip = DefaultControls.CreateButton(canvas.Transform, "SKIP", new Vector2(160, 56));
        skip.GameObject.Name = "SkipButton";
        DefaultControls.Place(skip.RectTransform!, new Vector2(1f, 0f), new Vector2(-110, 58), new Vector2(160, 56));
        var fade = DefaultControls.CreateImage(canvas.Transform, "Fade", Color.Black);
        DefaultControls.Stretch(fade.RectTransform!);
        var group = fade.GameObject.AddComponent<CanvasGroup>();
        var holder = new GameObject("SplashScene");
        holder.SetActive(false);
        var splash = holder.AddComponent<SplashScene>();
        var video = new GameObject("IntroVideo");
        video.Transform.SetParent(holder.Transform, false);
        splash.pvPlayer = video.AddComponent<VideoPlayer>();
        splash._videoTarget = videoTarget;
        splash.blackBack = black.GameObject;
        splash._skipPvBtn = skip;
        splash._fadeCg = group;
        holder.SetActive(true);
    }

    protected override void Awake()
    {
        // The asset loaders tell their own thread from the one that may touch the scene.
        ResourceAddressables.QuillonMainThreadId = Environment.CurrentManagedThreadId;
        if (_fadeCg.IsAlive())
        {
            _fadeCg!.Alpha = 0;
        }
    }

    protected override void Start()
    {
        _fpsChecker = null;
        if (_videoTarget.IsAlive())
        {
            _videoTarget!.Color = Color.Black;
        }

        _stateChanged = false;
        _alreadySentLog = false;
        if (!GameManager.IsNull && !UIPopupManager.IsNull)
        {
            // A return to the login: release the loader waiting for this scene and close its popup.
            BaseScene.InvokeOnInitialized();
            UIPopupLoadingScene.SafeClose();
        }

        if (_skipPvBtn.IsAlive())
        {
            _skipPvBtn!.GameObject.SetActive(false);
        }

        if (pvPlayer.IsAlive())
        {
            pvPlayer!.GameObject.SetActive(true);
        }

        StartUpAsync().Forget();
    }

    protected override void Update()
    {
        if (!_wasStarted)
        {
            return;
        }

        if (!_stateChanged && Intro is { SkipShown: true } && _skipPvBtn.IsAlive() && !_skipPvBtn!.GameObject.ActiveSelf)
        {
            if (blackBack.IsAlive())
            {
                blackBack!.SetActive(false);
            }

            _skipPvBtn.GameObject.SetActive(true);
        }

        if (_fpsChecker is { } checker && checker.Step(Time.DeltaTime))
        {
            CommitFps();
        }

        if (!_alreadySentLog && LogManager.Instance.IsInit)
        {
            _alreadySentLog = true;
            LogManager.Instance.UpdatePropertyArea(EPropertyArea.Global);
            LogManager.Instance.LogEvent(ELogAction.app_initialized);
        }
    }

    private async Task StartUpAsync()
    {
        var step = 0;
        void Announce(string what) => Debug.Log($"{LogTag} #{++step} {what}");

        Announce($"Mem={SystemInfo.SystemMemorySize:N0}MB, MemLowDev={AppLinks.Current.DeviceIsLowRam}");
        Announce("GameManager.AssureMandatoryInstances");
        GameManager.AssureMandatoryInstances();
        Announce("ServiceManager.InitOnAppStartAsync");
        ServiceManager.InitOnAppStartAsync().Forget();
        Announce("UIPopupManager.InitializeOnAppStart");
        await UIPopupManager.Instance.InitializeOnAppStart();
        Announce("VexaCheckOnStartup");
        var receiver = ExternalVexaReceiver.CreateExternalReceiver();
        PlmEngineHelper.VexaCheckOnStartup(receiver.OnVexaResultFromExternal);
        Announce("InitBaseDataTableAsync");
        await InitBaseDataTableAsync();
        Announce("getIntroVideoPathAsync");
        var path = await AppLinks.Current.IntroVideo.GetPathAsync();
        Announce("Logging.app_initialized");
        LogManager.Instance.UpdatePropertyArea(EPropertyArea.Global);
        LogManager.Instance.LogEvent(ELogAction.app_initialized);
        PlayIntro(path);
        Debug.Log($"{LogTag} #{++step} Started OK. OS={ServiceManager.OS}, Country={ServiceManager.CountryCode}, Lang={ServiceManager.CurrentLanguage}, Market={ServiceManager.Market}");
        _wasStarted = true;
    }

    /// <summary>Copies the two base tables into the table folder and loads them, once; a failure is logged and the texts fall back to their keys.</summary>
    private static Task InitBaseDataTableAsync() =>
        ResourceAddressables.BaseDataTableFinished ? Task.CompletedTask : ResourceAddressables.InitBaseDataTableAsync();

    /// <summary>The intro video, when there is one, on the engine's player (which shows its placeholder for the clip's
    /// length); with none, the road of an empty path: the login at once.</summary>
    private void PlayIntro(string path)
    {
        if (string.IsNullOrEmpty(path) || !pvPlayer.IsAlive())
        {
            RunIntialized();
            _stateChanged = true;
            GotoLoginScene(immediate: true).Forget();
            return;
        }

        Intro = pvPlayer!.GameObject.AddComponent<SplashIntro>();
        Intro.MinPlayTime = _minVideoPlayTime;
        if (_skipPvBtn.IsAlive())
        {
            _skipPvBtn!.OnClick.RemoveAllListeners();
            _skipPvBtn.OnClick.AddListener(Intro.Skip);
        }

        Intro.Begin(pvPlayer, path, OnIntroStarted, OnIntroLeft);
    }

    /// <summary>The intro plays (or was given up): the fade waiting for it closes, and a playing video shows on the
    /// target while its frame rate is measured.</summary>
    private void OnIntroStarted()
    {
        RunIntialized();
        if (Intro is not { State: SplashIntro.IntroState.Playing })
        {
            return;
        }

        if (_videoTarget.IsAlive())
        {
            _videoTarget!.Texture = pvPlayer!.Texture;
            _videoTarget.Color = Color.White;
        }

        _fpsChecker = new FpsChecker(FpsInterval);
    }

    /// <summary>The intro's one way out: a skip fades and keeps what was measured, its end or a failure goes at once.</summary>
    private void OnIntroLeft(bool skipped)
    {
        if (_stateChanged)
        {
            return;
        }

        if (skipped)
        {
            CommitFps();
        }

        _fpsChecker = null;
        _stateChanged = true;
        GotoLoginScene(immediate: !skipped).Forget();
    }

    private void CommitFps()
    {
        _fpsChecker?.Commit(AppLinks.Current.TryPresetGraphicsWithIntroPV);
        _fpsChecker = null;
    }

    private static void RunIntialized()
    {
        var callback = OnIntialized;
        OnIntialized = null;
        callback?.Invoke();
    }

    /// <summary>The single road to "Login": the fade group, 0.3 s (none in a game without fades, which nobody watches),
    /// the black fade popup, the load.</summary>
    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder))]
    private async Task GotoLoginScene(bool immediate)
    {
        if (_alreadyGotoScene)
        {
            return;
        }

        _alreadyGotoScene = true;
        LoginLoads++;
        if (_skipPvBtn.IsAlive())
        {
            _skipPvBtn!.Interactable = false;
        }

        if (_fadeCg.IsAlive())
        {
            _fadeCg!.Alpha = immediate ? 1 : 0;
        }

        var fade = ScreenFades.Length(LoginFadeSeconds);
        for (var t = 0f; t < fade; t += Time.DeltaTime)
        {
            if (!immediate && _fadeCg.IsAlive())
            {
                _fadeCg!.Alpha = t / fade;
            }

            await MainThread.NextFrame();
        }

        if (_fadeCg.IsAlive())
        {
            _fadeCg!.Alpha = 1;
        }

        await UIPopupSimpleFade.FadeOut(0);
        await LoadingSceneController.LoadEmbeddedScene(LoadingSceneController.kLoginScene);
        if (UIPopupManager.IsPopupOpenSafe<UIPopupSimpleFade>())
        {
            await MainThread.Delay(TimeSpan.FromSeconds(1));
            UIPopupManager.HideSafe<UIPopupSimpleFade>();
        }
    }
}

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
public sealed class SplashScene : MonoBehaviour
{
    public const string LogTag = "[APPINIT]";

    [SerializeField]
    private CanvasGroup? _fadeCg;

    /// <summary>How long the fade group covers the screen before the login scene loads.</summary>
    public const float LoginFadeSeconds = 0.3f;

    private bool _alreadyGotoScene;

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

    /// <summary>Builds the scene's objects: its controller and the fade group.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = SceneCanvas.Create("SplashCanvas", new Vector2(1280, 720));
        var backdrop = DefaultControls.CreateImage(canvas.Transform, "Backdrop", Color.Black);
        DefaultControls.Stretch(backdrop.RectTransform!);
        var title = DefaultControls.CreateText(canvas.Transform, "Title", "SLIPSTREAM", 72, TextAnchor.MiddleCenter);
        DefaultControls.Place(title.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120));
        var fade = DefaultControls.CreateImage(canvas.Transform, "Fade", Color.Black);
        DefaultControls.Stretch(fade.RectTransform!);
        var group = fade.GameObject.AddComponent<CanvasGroup>();
        var holder = new GameObject("SplashScene");
        holder.SetActive(false);
        var splash = holder.AddComponent<SplashScene>();
        splash._fadeCg = group;
        holder.SetActive(true);
    }

    protected override void Awake()
    {
        if (_fadeCg.IsAlive())
        {
            _fadeCg!.Alpha = 0;
        }
    }

    protected override void Start()
    {
        if (!GameManager.IsNull && !UIPopupManager.IsNull)
        {
            // A return to the login: release the loader waiting for this scene and close its popup.
            BaseScene.InvokeOnInitialized();
            UIPopupLoadingScene.SafeClose();
        }

        StartUpAsync().Forget();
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
        Debug.Log($"{LogTag} #{++step} Started OK. OS={ServiceManager.OS}, Country={ServiceManager.CountryCode}, Lang={ServiceManager.CurrentLanguage}, Market={ServiceManager.Market}");
        PlayIntro(path);
    }

    /// <summary>Copies the two base tables into the table folder and loads them, once; a failure is logged and the texts fall back to their keys.</summary>
    private static Task InitBaseDataTableAsync() =>
        ResourceAddressables.BaseDataTableFinished ? Task.CompletedTask : ResourceAddressables.InitBaseDataTableAsync();

    /// <summary>The intro video, when there is one, on the engine's player (which shows its placeholder for the clip's
    /// length); with none, the road of an empty path: the login at once.</summary>
    private void PlayIntro(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            RunIntialized();
            GotoLoginScene(immediate: true).Forget();
            return;
        }

        var holder = new GameObject("IntroVideo");
        holder.Transform.SetParent(Transform, false);
        var player = holder.AddComponent<VideoPlayer>();
        Intro = holder.AddComponent<SplashIntro>();
        Intro.Begin(player, path, RunIntialized, fade => GotoLoginScene(immediate: !fade).Forget());
    }

    private static void RunIntialized()
    {
        var callback = OnIntialized;
        OnIntialized = null;
        callback?.Invoke();
    }

    /// <summary>The single road to "Login": the fade group, 0.3 s (none in a game without fades, which nobody watches),
    /// the black fade popup, the load.</summary>
    private async Task GotoLoginScene(bool immediate)
    {
        if (_alreadyGotoScene)
        {
            return;
        }

        _alreadyGotoScene = true;
        LoginLoads++;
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

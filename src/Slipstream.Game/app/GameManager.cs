using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App;

/// <summary>
/// The application root: lives from the first frame to the end, fixes the frame policy, owns the scene manager and
/// the status client, has the option settings and the optimiser made on it, follows pause, focus and quit, and carries the
/// flows any screen may start: back to the login, the lobby reload and the duplicate-connection notice.
/// </summary>
public sealed partial class GameManager : MonoDontDestroySingleton<GameManager>
{
    /// <summary>Seconds between two taps of the hidden five-finger gesture.</summary>
    public const float GestureTapGap = 0.5f;

    private SceneManager? _sceneManager;
    private PlmEngineClient? _vexaSystem;
    private bool _isInit;
    private float _lastTap;
    private int _tapCount;
    private Transform? _audioListener;
    private IRootOptimizer? _optimizerController;

    /// <summary>Raised with (result code, message) when the native Google sign-in reports.</summary>
    public event Action<int, string>? OnGoogleSignInHandler;

    /// <summary>Raised when the hidden gesture on this game's root asks for the debug panel.</summary>
    public event Action? DebugPanelRequested;

    /// <summary>A return to the login is under way (the network layer then starts no second one).</summary>
    public bool IsRelogin { get; set; }

    public SceneManager SceneManager => _sceneManager ??= new SceneManager();

    public PlmEngineClient? VEXA => _vexaSystem;

    /// <summary>The render pipeline's renderer count; this engine has one renderer.</summary>
    public int Pipeline_RenderDataLength => 1;

    /// <summary>The application root, the network manager and the popup manager, each made when missing, in that order.</summary>
    public static void AssureMandatoryInstances()
    {
        if (IsNull)
        {
            CreateInstance();
        }

        if (NetworkManager.IsNull)
        {
            NetworkManager.CreateInstance();
        }

        if (UIPopupManager.IsNull)
        {
            UIPopupManager.CreateInstance();
        }
    }

    /// <summary>The one-time set-up; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_isInit)
        {
            return;
        }

        _isInit = true;
        Application.TargetFrameRate = 60;
        QualitySettings.VSyncCount = 0;
        Screen.SleepTimeoutSeconds = SleepTimeout.NeverSleep;
        _ = TimeWatchManager.Instance;
        _sceneManager ??= new SceneManager();
        _vexaSystem = GameObject.GetComponent<PlmEngineClient>() ?? GameObject.AddComponent<PlmEngineClient>();
        // Before the option settings: the graphics level they apply sets the screen's render size.
        Ui.Widgets.MobileScreenInfo.OnAppInit(GameObject);
        _optimizerController = AppLinks.Current.AddOptimizer(GameObject);
        _optimizerController?.Initialize();
        AppLinks.Current.SetUpRoot(GameObject);
        DebugOptionSet.CallbackTestAction = OnDebugOption;

        // One event system for the whole run: every scene's and popup's buttons answer through it.
        if (EventSystem.Current is null)
        {
            DefaultControls.CreateEventSystem().Transform.SetParent(Transform, worldPositionStays: false);
        }
    }

    /// <summary>A scene root registers here on creation.</summary>
    public void SetCurrentScene(BaseScene scene)
    {
        Initialize();
        SceneManager.SetCurrentScene(scene);
        UserData.Instance.PointEventManager.OnSceneChanged();
    }

    public void TryResolveDelayedVexaCheck()
    {
        if (_vexaSystem.IsAlive() && _vexaSystem!.VexaDelayCheckPending)
        {
            _vexaSystem.VexaDelayCheckPending = false;
        }
    }

    /// <summary>Reads the native sign-in result {"result":int,"msg":text}; anything unreadable is code 3 with the reason.</summary>
    public void OnGoogleSignIn(string jsonResult)
    {
        var (code, message) = GoogleSignInResult.Read(jsonResult);
        OnGoogleSignInHandler?.Invoke(code, message);
    }

    public void OnAndroidLowMemory(string slevel) => _ = slevel;

    /// <summary>Moves the one audio listener under <paramref name="parent"/>, keeping its local placement.</summary>
    public void AttachAudio(Transform parent) => AudioListenerObject().SetParent(parent, worldPositionStays: false);

    /// <summary>Brings the audio listener back under the root, unless <paramref name="ifOwner"/> no longer holds it.</summary>
    public void DetachAudio(Transform? ifOwner = null)
    {
        var listener = AudioListenerObject();
        if (ifOwner is not null && listener.Parent != ifOwner)
        {
            return;
        }

        if (listener.Parent != Transform)
        {
            listener.SetParent(Transform, worldPositionStays: false);
            listener.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    protected override void Awake()
    {
        if (FindObjectsOfType<GameManager>().Length > 1 && !ReferenceEquals(GetInstance, this) && GetInstance.IsAlive())
        {
            Destroy(GameObject);
            return;
        }

        base.Awake();
        if (ReferenceEquals(GetInstance, this))
        {
            Initialize();
        }
    }

    protected override void Update() => CheckDebugGesture();

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus && !ServiceManager.AppStarted)
        {
            ServiceManager.OnApplicationStarted();
        }

        if (!ServiceManager.AppStarted)
        {
            return;
        }

        PlatformManager.I.OnAppPause(pauseStatus);
        LogManager.Instance.OnAppPause(pauseStatus);
        if (_vexaSystem.IsAlive() && _vexaSystem!.VexaDelayCheckPending)
        {
            return;
        }

        if (!pauseStatus && _vexaSystem.IsAlive() && _sceneManager is not null && !SceneManager.IsCurrentScene(SceneManager.eSceneType.Login) && ServiceManager.IsValidVexa)
        {
            PlmEngineHelper.VexaCheckOnResume();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!ServiceManager.AppStarted)
        {
            ServiceManager.OnApplicationStarted();
        }
    }

    protected override void OnApplicationQuit() => ServiceManager.OnApplicationExit();

    /// <summary>Five fingers on the screen, the first new one inside the debug area, five times within 0.5 s of each other.</summary>
    private void CheckDebugGesture()
    {
        if (Input.TouchCount != 5)
        {
            return;
        }

        foreach (var touch in Input.Touches)
        {
            if (touch.Phase != TouchPhase.Began)
            {
                continue;
            }

            if (DebugTouchArea.Contains(touch.Position))
            {
                var now = Time.UnscaledTime;
                if (now - _lastTap > GestureTapGap)
                {
                    _tapCount = 0;
                }

                _lastTap = now;
                if (++_tapCount > 4)
                {
                    _tapCount = 0;
                    DebugPanelRequested?.Invoke();
                }
            }

            return;
        }
    }

    /// <summary>x 0, y = H/2 − H/20, width max(100, H/5), height H/10 (H the screen height).</summary>
    private static Rect DebugTouchArea
    {
        get
        {
            float h = Screen.Height;
            return new Rect(0, (h / 2) - (h / 20), MathF.Max(100, h / 5), h / 10);
        }
    }

    private void OnDebugOption(string mode)
    {
        try
        {
            if (!DeveloperTools.Current.ReplayViewer)
            {
                Debug.Log($"[GameManager] debug option {mode}: the developer tools are off in this build");
                return;
            }

            DebugOptionSet.CloseDebugConsole();
            if (!AppLinks.Current.RunDebugTest(mode))
            {
                Debug.Log($"[GameManager] debug option {mode}: runs only over the play-mode page");
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private Transform AudioListenerObject()
    {
        if (_audioListener.IsAlive())
        {
            return _audioListener!;
        }

        var listener = new GameObject("AudioListener");
        listener.AddComponent<AudioListener>();
        listener.Transform.SetParent(Transform, worldPositionStays: false);
        _audioListener = listener.Transform;
        return _audioListener;
    }
}

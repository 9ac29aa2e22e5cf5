using Slipstream.Game.Lobby;

namespace Slipstream.Game.App;

/// <summary>
/// The one root of a game scene (login, lobby, race, the scene between two). On creation it registers with the
/// application root and runs its set-up; whoever waits for the next scene learns through <see cref="OnInitialized"/>
/// that the set-up is complete, and reads its progress through <see cref="GetInitProgressor"/>.
/// </summary>
public abstract class BaseScene : MonoBehaviour
{
    [SerializeField]
    protected HUDBase? _hud;

    private bool _isPlaying;

    // Each game's own waiting callback and progress: a new game starts with none and 0.
    private static readonly Core.GameLocal<SetUp> SetUpOfGame = new(static () => new());

    /// <summary>Run once, and cleared, when the current game's next root has completed its set-up.</summary>
    public static Action? OnInitialized
    {
        get => SetUpOfGame.Value.OnInitialized;
        set => SetUpOfGame.Value.OnInitialized = value;
    }

    /// <summary>The set-up progress (0..1) of the root now starting; only the race root advances it.</summary>
    public static float InitProgressValue
    {
        get => SetUpOfGame.Value.Progress;
        set => SetUpOfGame.Value.Progress = value;
    }

    public HUDBase? Hud => _hud;

    public bool IsPlaying => _isPlaying;

    public EnvironmentEffectType environmentEffectType { get; set; }

    public virtual SceneManager.eSceneType SceneType => SceneManager.eSceneType.None;

    /// <summary>Runs the waiting callback, if any, and clears it in every case.</summary>
    public static void InvokeOnInitialized()
    {
        var callback = OnInitialized;
        OnInitialized = null;
        callback?.Invoke();
    }

    /// <summary>Restarts the progress at 0 and hands out its reader.</summary>
    public static Func<float> GetInitProgressor()
    {
        InitProgressValue = 0;
        return static () => InitProgressValue;
    }

    /// <summary>The scene's template sets the HUD before the root wakes.</summary>
    internal void SetHudField(HUDBase hud) => _hud = hud;

    /// <summary>Stores the HUD and sets it up at once.</summary>
    public void SetHud(HUDBase hud)
    {
        _hud = hud;
        hud.Initialize();
    }

    public void Close()
    {
        _isPlaying = false;
        Exit();
    }

    /// <summary>Sets the HUD up, then releases whoever waits for this scene.</summary>
    public virtual void Initialize()
    {
        if (_hud.IsAlive())
        {
            _hud!.Initialize();
        }

        InvokeOnInitialized();
    }

    public abstract void Exit();

    protected override void Awake()
    {
        _isPlaying = true;
        GameManager.Instance.SetCurrentScene(this);
        Initialize();
    }

    protected override void OnDestroy()
    {
        _isPlaying = false;
        Exit();
    }

    private sealed class SetUp
    {
        public Action? OnInitialized { get; set; }

        public float Progress { get; set; }
    }
}

/// <summary>The weather effect a race scene shows.</summary>
public enum EnvironmentEffectType
{
    None = 0,
    Rain = 1,
    Flash = 2,
    RainFlash = 3,
}

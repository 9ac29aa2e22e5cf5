using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow.States;

namespace Slipstream.Game.Race.Flow;

/// <summary>
/// Runs a race on the client: it holds the current race state and is the only way to change it (forward only).
/// It runs in one of two modes (<see cref="RaceManagerMode"/>):
/// <list type="bullet">
/// <item><see cref="RaceManagerMode.Scene"/> (the race scene's, through <see cref="MonoSingleton{T}.Instance"/>): every
/// frame it advances the state, applies the race's time scale, re-sorts the ranks and fires the send tick every 0.1 s
/// and runs the race keys; every physics step it sets the race clock from the battle server's time.</item>
/// <item><see cref="RaceManagerMode.Local"/> (<see cref="InstallLocal"/>, for a race run on this client alone): the
/// states only tell the actors, every frame runs the race timer and the rank sort, and every physics step advances
/// the race clock by the step.</item>
/// </list>
/// It also carries the race scene's set-up steps, the start positions, the departures, chief changes and
/// results, and the ways out of a race. Bound to its scene; gone with it.
/// </summary>
public sealed partial class RaceManager : MonoSingleton<RaceManager>, IRaceManager
{
    public const float SEND_TRANSFORM_INTERVAL = 0.1f;
    public const string IN_GAME_UI_NAME = "In_Game_Hud";
    public const string IN_GAME_UI_FOLDER = "UI/HUD/";

    /// <summary>The physics step of a race at time scale 1 (the engine's step is the race's own).</summary>
    public const float RaceFixedDeltaTime = 1f / 120f;

    private readonly float _rankUpdateInterval = 0.1f;
    private readonly List<ITrackEnvObject> _trackEvnObjects = [];
    private readonly List<LODGroup> _lodGroups = [];
    private float _curTimeScale = 1f;
    private RaceStateBase? _curState;

    // PERF: the states entered in play (the green light's, the goal's and the end countdown's), made as the countdown
    // starts: the goal's and the finish's, made in their frames, allocated in the race.
    private readonly RaceStateBase?[] _statesAhead = new RaceStateBase?[(int)RaceState.MAX];
    private bool _isInitTrackEnvObjects;
    private bool _isRankUpdating;
    private float _elapsedRankUpdateTime;
    private float _elapsedSendTime;
    private float _elapsedRaceTime;

    /// <summary>Where the race finds the application around it; the game context links the real ones.</summary>
    public static IRaceLinks Links => ContextSlot<IRaceLinks>.Value ?? RaceLinks.StandIns;

    public RaceBoostContainer RaceBoost { get; private set; } = new();

    /// <summary>Which race this manager runs: the race scene's unless it was installed for a local one.</summary>
    public RaceManagerMode Mode { get; private set; } = RaceManagerMode.Scene;

    /// <summary>Run once (and cleared) when the battle is entered.</summary>
    public Action? OnLoadingCompletedCallback { get; set; }

    /// <summary>The 0.1 s send tick: each locally simulated kart's sync adds its send here.</summary>
    public Action? OnUpdateSendTransformCallback { get; set; }

    public float RadialBlurIntensity { get; set; }

    /// <summary>The race scene has finished its set-up; the per-frame work runs only then.</summary>
    public bool WasInitialized { get; set; }

    /// <summary>The battle server's start notice (the karts' start types and latencies) has come for this race.</summary>
    public bool IsStartNotified { get; set; }

    /// <summary>The battle server went silent after the goal: the way out does not wait for it.</summary>
    public bool IsBattleServerSilent { get; set; }

    public bool IsInitTrackEnvObjects => _isInitTrackEnvObjects;

    public RaceStateBase? State => _curState;

    public RaceState StateType => _curState?.State ?? RaceState.MAX;

    public bool IsIngame => StateType is RaceState.START or RaceState.GOAL_IN;

    public bool IsDriving => StateType is RaceState.TOURNAMENT_WAITING or RaceState.START or RaceState.GOAL_IN;

    public bool IsGameStarting => StateType is >= RaceState.START and < RaceState.MAX;

    /// <summary>Seconds of the race timer: it counts only in START and GOAL_IN.</summary>
    public float TimeRecord => _elapsedRaceTime;

    public float ElapsedRaceTime => _elapsedRaceTime;

    /// <summary>The time scale the race wants (the tutorial changes it).</summary>
    public float CurTimeScale => _curTimeScale;

    public void SetTimeScale(float ratio) => _curTimeScale = ratio;

    // Who listens to the race's states, in each game of its own: two games in one process hear only their own race.
    private static readonly GameLocal<StateListeners> Listeners = new(static () => new());

    /// <summary>Raised with every race state a race manager of the current game enters, before the state's own entry runs.</summary>
    public static event Action<RaceState>? StateEntered
    {
        add => Listeners.Value.StateEntered += value;
        remove => Listeners.Value.StateEntered -= value;
    }

    /// <summary>Moves the race to <paramref name="state"/>; a state not after the current one is ignored.</summary>

    public void SetRaceState(RaceState state)
    {
        if (_curState is not null && _curState.State >= state)
        {
            return;
        }

        LeaveRaceState();

        // The clock-sync statistic of the battle connection (a local race has none) runs from the green light to the finish.
        switch (Mode == RaceManagerMode.Scene ? state : RaceState.MAX)
        {
            case RaceState.START:
                RaceStorage.CurPointRankEventResult = null;
                BeginServerTimeStatistic();
                break;
            case RaceState.FINISH:
                SendAndEndServerTimeStatistic();
                break;
        }

        _curState = TakeStateAhead(state) ?? RaceStateBase.Create(this, state);
        if (state == RaceState.START_COUNT)
        {
            MakeStateAhead(RaceState.START);
            MakeStateAhead(RaceState.GOAL_IN);
            MakeStateAhead(RaceState.FINISH);
            MakeRttStatisticAhead();
        }

        Listeners.Value.StateEntered?.Invoke(state);

        // A state's entry may ask for a further state; that request runs inside this one, after it is current.
        _curState?.Into();
    }

    // A state made ahead is entered once; a second entry makes its own.
    private RaceStateBase? TakeStateAhead(RaceState state)
    {
        if ((uint)state >= (uint)_statesAhead.Length)
        {
            return null;
        }

        var ahead = _statesAhead[(int)state];
        _statesAhead[(int)state] = null;
        return ahead;
    }

    private void MakeStateAhead(RaceState state) => _statesAhead[(int)state] ??= RaceStateBase.Create(this, state);

    /// <summary>Leaves the current state and drops it.</summary>
    public void LeaveRaceState()
    {
        var leaving = _curState;
        _curState = null;
        leaving?.Leave();
    }

    /// <summary>The newest manager of a game runs its race: the game's race manager and its race context's alike.</summary>
    protected override void Awake()
    {
        _instance = this;
        RaceContext.Current = RaceContext.Current with { Manager = this };
    }

    protected override void Update()
    {
        if (Mode == RaceManagerMode.Local)
        {
            // No scene set-up to wait for, no time scale of its own, no sends and no race keys.
            UpdateRank();
            return;
        }

        if (!WasInitialized || !Links.InRaceScene)
        {
            return;
        }

        _curState?.Update();
        ApplyTimeScale();
        UpdateRank();
        UpdateSendTick();
        if (_curState is { } state && state.State is not (RaceState.LOADING or RaceState.TOURNAMENT_PREVIEW or RaceState.MAX))
        {
            Keys.RaceKeyManager.Instance.Action();
        }
    }

    /// <summary>
    /// The race clock: seconds from the room's battle entry by the battle server's clock (the local one in a replay);
    /// a local race has no server, so its clock moves on by the physics step.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (Mode == RaceManagerMode.Local)
        {
            RaceStorage.ServerSyncTime += Time.DeltaTime;
            return;
        }

        var enter = RaceStorage.RoomInfo.RoomEnterBattle;
        if (enter == default)
        {
            return;
        }

        var now = RaceStorage.IsReplayMode ? Clock.UtcNow : RaceContext.Current.BattleServerUtcNow();
        RaceStorage.ServerSyncTime = (float)(now - enter).TotalSeconds;

        // A recorded race (or a ghost) plays its packets as the race clock passes them.
        if (RaceStorage.IsReplayMode || RaceStorage.IsGhostMode)
        {
            RaceStorage.ReplayData?.TryPumpPacket((now - enter).Ticks);
        }
    }

    protected override void OnDestroy()
    {
        Core.Events.RaceNotify.ResetNotifyHandler();
        LeaveRaceState();
        if (ReferenceEquals(RaceContext.Current.Manager, this))
        {
            RaceContext.Current = RaceContext.Current with { Manager = new IdleRaceManager() };
        }

        base.OnDestroy();
    }

    private void ApplyTimeScale()
    {
        // Time scale 0 would make the physics step 0, which the engine refuses: the step is kept then.
        if (Time.TimeScale == _curTimeScale)
        {
            return;
        }

        Time.TimeScale = _curTimeScale;
        if (_curTimeScale > 0f)
        {
            Time.FixedDeltaTime = _curTimeScale * RaceFixedDeltaTime;
        }
    }

    private void UpdateRank()
    {
        if (!IsIngame)
        {
            return;
        }

        _elapsedRaceTime += Time.DeltaTime;
        if (_elapsedRankUpdateTime < _rankUpdateInterval)
        {
            _elapsedRankUpdateTime += Time.DeltaTime;
            return;
        }

        if (!_isRankUpdating)
        {
            return;
        }

        _elapsedRankUpdateTime = 0f;
        RaceRanks.Sort();
    }

    /// <summary>
    /// The set-up is done, after as many frames as the loads took: the physics steps, the transform sends, the race's
    /// draws (from <paramref name="seed"/>) and its check clock all count from here, so the entry, the preview and the
    /// countdown run the same steps to the green light, and the race the same draws, on every run of a race.
    /// </summary>
    public void RestartAfterSetup(int seed)
    {
        Time.RestartFixedSteps();
        _elapsedSendTime = 0f;
        RaceContext.Current = RaceContext.Current.WithSetupDone(seed);
    }

    private void UpdateSendTick()
    {
        _elapsedSendTime += Time.DeltaTime;
        if (_elapsedSendTime >= SEND_TRANSFORM_INTERVAL)
        {
            _elapsedSendTime -= SEND_TRANSFORM_INTERVAL;
            OnUpdateSendTransformCallback?.Invoke();
        }
    }

    private sealed class StateListeners
    {
        public Action<RaceState>? StateEntered { get; set; }
    }
}

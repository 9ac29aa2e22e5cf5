using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Dressing;

/// <summary>
/// The flag figure at the start line: it waves the green flag through the countdown and the start, goes back to its
/// idle with the checkered flag once the start clip ends, and waves the checkered flag as the local player's kart (in a
/// replay, the room chief's) begins its final lap. Each state puts one of the two flag materials on the flag and plays
/// its clip; a clip's end runs the action the state gave it (only the start's has one: the idle). Local presentation
/// only.
/// </summary>
public sealed class TrackEnvFlagGirl : MonoBehaviour, ITrackEnvObject
{
    public Animation? _anim;
    public SkinnedMeshRenderer? _flagMesh;
    public Material? _greenFlagMat;
    public Material? _checkFlagMat;
    public string _idleAnimName = "";
    public string _readyAnimName = "";
    public string _startAnimName = "";
    public string _finishAnimName = "";

    private BaseState?[] _states = [];
    private Action? _endCallback;
    // The clip timer's callback, made with the states: each clip played made it anew, 64 B.
    private Action? _callEndAnimation;
    private TimeWatchHandle _timeWatch;
    private bool _isInit;

    /// <summary>The state last executed (Wait before initialisation as after it).</summary>
    public BaseState.eState CurrentState { get; private set; } = BaseState.eState.Wait;

    public bool IsInit => _isInit;

    /// <summary>Raised as each state executes, before its clip starts.</summary>
    public event Action<BaseState.eState>? StateExecuted;

    /// <summary>The clip last played.</summary>
    public string CurrentClip { get; private set; } = "";

    protected override void OnEnable()
    {
        RaceManager.GetInstance?.AddTrackEnvObject(this);
        RaceNotify.AddObserver(this, n => OnRaceEvent(n as RaceNotify));
    }

    protected override void OnDisable()
    {
        RaceNotify.RemoveObserver(this);
    }

    protected override void Start()
    {
        if (RaceManager.GetInstance is { IsInitTrackEnvObjects: true } && !_isInit)
        {
            Initialize(null);
        }
    }

    public void Initialize(Action? onReady = null)
    {
        _isInit = true;
        _finalLapShown = false;
        _callEndAnimation = CallEndAnimation;
        _states =
        [
            new BaseState(this, BaseState.eState.Wait, () => _greenFlagMat, () => _idleAnimName, null),
            new BaseState(this, BaseState.eState.Idle, () => _checkFlagMat, () => _idleAnimName, null),
            new BaseState(this, BaseState.eState.Ready, () => _greenFlagMat, () => _readyAnimName, null),
            new BaseState(this, BaseState.eState.Start, () => _greenFlagMat, () => _startAnimName, () => ExecuteState(BaseState.eState.Idle)),
            new BaseState(this, BaseState.eState.Finish, () => _checkFlagMat, () => _finishAnimName, null),
        ];
        ExecuteState(BaseState.eState.Wait);
        onReady?.Invoke();
    }

    /// <summary>Executes a state; nothing before <see cref="Initialize"/> has built them.</summary>
    public void ExecuteState(BaseState.eState state)
    {
        if ((int)state < 0 || (int)state >= _states.Length || _states[(int)state] is not { } target)
        {
            return;
        }

        StateExecuted?.Invoke(state);
        target.Execute();

        // Set after the clip started: a pending end action the new clip cut short may have executed a state meanwhile.
        CurrentState = state;
    }

    /// <summary>Cross-fades to a clip and runs <paramref name="endAction"/> once when it has played its length (unscaled time).</summary>
    public void PlayAnimation(string name, Action? endAction)
    {
        StopAnimation();

        // The pending end action may have started a clip of its own: it gives way to this one.
        CancelTimer();
        _endCallback = endAction;
        CurrentClip = name;
        if (_anim is not { } anim || !anim || anim[name] is not { } state)
        {
            CallEndAnimation();
            return;
        }

        state.Weight = 0f;
        anim.CrossFade(name);
        _timeWatch = TimeWatchManager.Instance.AddWatchTimer(state.Length, false, true, _callEndAnimation ??= CallEndAnimation);
    }

    /// <summary>Cancels a running clip timer; the end action it was waiting for runs now.</summary>
    public void StopAnimation()
    {
        if (CancelTimer())
        {
            CallEndAnimation();
        }
    }

    private bool CancelTimer()
    {
        if (!_timeWatch.IsCurrent)
        {
            return false;
        }

        _timeWatch.StopTimer();
        TimeWatchManager.Instance.RemoveTimeWatch(_timeWatch.IDX);
        _timeWatch = default;
        return true;
    }

    /// <summary>Forgets the clip timer and runs the stored end action once.</summary>
    public void CallEndAnimation()
    {
        _timeWatch = default;
        var end = _endCallback;
        _endCallback = null;
        end?.Invoke();
    }

    private void OnRaceEvent(RaceNotify? notify)
    {
        switch (notify?.Event?.Type)
        {
            case RaceEvent.EventType.START_COUNT:
                ExecuteState(BaseState.eState.Ready);
                break;
            case RaceEvent.EventType.START:
                ExecuteState(BaseState.eState.Start);
                break;
        }
    }

    // The final lap as the watched kart begins it: once a race (a later race's start sets the object up again).
    protected override void Update()
    {
        if (!_isInit || _finalLapShown || !TrackEnvFinalLap.WatchedKartOnFinalLap())
        {
            return;
        }

        _finalLapShown = true;
        ExecuteState(BaseState.eState.Finish);
    }

    private bool _finalLapShown;

    /// <summary>One of the figure's states: the flag's material and the clip it plays, with what runs when the clip ends.</summary>
    public sealed class BaseState(TrackEnvFlagGirl figure, BaseState.eState state, Func<Material?> flag, Func<string> clip, Action? whenEnded)
    {
        public enum eState
        {
            Wait = 0,
            Idle = 1,
            Ready = 2,
            Start = 3,
            Finish = 4,
            End = 5,
        }

        public eState State => state;

        public void Execute()
        {
            if (figure._flagMesh is { } mesh && mesh && flag() is { } material)
            {
                mesh.SharedMaterial = material;
            }

            figure.PlayAnimation(clip(), whenEnded);
        }
    }
}

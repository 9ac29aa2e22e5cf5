using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// A gimmick that runs the four-phase cycle of the spring and the side pusher: idle for <see cref="readySec"/>, the
/// action for <see cref="actionSec"/>, the restoration for <see cref="restoreSec"/>, idle for <see cref="finishWaitSec"/>.
/// Its time follows the race clock once the battle entry has set it, so every client shows the same phase; before that
/// (or when the clock never comes) it runs on the frame time alone rather than standing still.
/// </summary>
public abstract class GimmickCycleBase : GimmickBase
{
    /// <summary>A race clock beyond this is not a clock.</summary>
    public const float MaxClock = 6e10f;

    /// <summary>How far the gimmick's time may drift from the race clock before it jumps to it.</summary>
    public const float SnapSeconds = 0.1f;

    public Animation? anim;
    public float readySec = 5f;
    public float actionSec = 0.5f;
    public float restoreSec = 3f;
    public float finishWaitSec;

    [NonSerialized]
    protected float _runningTime;

    [NonSerialized]
    protected bool _isStart;

    [NonSerialized]
    protected float _totalAniTime;

    [NonSerialized]
    private Phase _phase;

    public enum Phase
    {
        Ready = 0,
        Action = 1,
        Restore = 2,
        FinishWait = 3,
    }

    public Phase CurrentPhase => _phase;

    public float RunningTime => _runningTime;

    /// <summary>Seconds of one whole cycle.</summary>
    public float CycleSeconds => readySec + actionSec + restoreSec + finishWaitSec;

    protected abstract string ActionClip { get; }

    protected abstract string RestoreClip { get; }

    /// <summary>The share of the action clip during which the first hit zone is live.</summary>
    protected abstract float FirstZoneShare { get; }

    protected override void Start() => OnStart();

    protected virtual void OnStart()
    {
        _isStart = false;
        _runningTime = ClockKnown(out var clock) ? clock : 0f;
        _totalAniTime = readySec + actionSec + restoreSec + finishWaitSec;
        ChangePhase(Phase.Ready);
    }

    protected override void UpdateSync()
    {
        // The frame's step comes first: a gimmick that jumped to the clock and then stepped stood a frame ahead of it,
        // a third of a second after a stalled frame.
        _runningTime += Time.DeltaTime;
        if (IsRacing && ClockKnown(out var clock) && MathF.Abs(_runningTime - clock) > SnapSeconds)
        {
            _runningTime = clock;
        }
    }

    protected override void OnUpdate()
    {
        if (!_isStart)
        {
            _isStart = IsRacing;
            return;
        }

        if (_totalAniTime <= 0)
        {
            return;
        }

        var phase = _runningTime % _totalAniTime;
        var t = ClipProgress();
        switch (_phase)
        {
            case Phase.Ready when phase >= readySec:
                ChangePhase(Phase.Action);
                break;
            case Phase.Action:
                if (t > FirstZoneShare)
                {
                    FirstZoneEnds();
                }

                if (t >= 1)
                {
                    ChangePhase(Phase.Restore);
                }

                break;
            case Phase.Restore when t >= 1:
                ChangePhase(Phase.FinishWait);
                break;
            case Phase.FinishWait when phase < readySec + actionSec + restoreSec:
                ChangePhase(Phase.Ready);
                break;
        }
    }

    /// <summary>The action's first hit zone closes and the second opens.</summary>
    protected abstract void FirstZoneEnds();

    /// <summary>What a phase switches on or off as it begins.</summary>
    protected abstract void EnterPhase(Phase phase);

    private static bool IsRacing => RaceContext.Current.Manager.StateType == RaceState.START;

    /// <summary>The race clock, once the battle entry has set it.</summary>
    private static bool ClockKnown(out float clock)
    {
        clock = RaceStorage.ServerSyncTime;
        return RaceStorage.RoomInfo.RoomEnterBattle != default && clock < MaxClock;
    }

    private void ChangePhase(Phase phase)
    {
        _phase = phase;
        EnterPhase(phase);
        var (clip, seconds) = phase switch
        {
            Phase.Action => (ActionClip, actionSec),
            Phase.Restore => (RestoreClip, restoreSec),
            _ => ("ready_loop", 0f),
        };
        if (anim is null || clip.Length == 0 || anim[clip] is not { } state)
        {
            return;
        }

        anim.Play(clip);
        state.Speed = seconds > 0 && state.Length > 0 ? state.Length / seconds : 1f;
    }

    /// <summary>The playing clip's progress, 1 when nothing plays (or there are no clips: the phase then lasts a frame).</summary>
    private float ClipProgress()
    {
        if (anim is null || !anim.IsPlaying)
        {
            return 1f;
        }

        foreach (var state in anim)
        {
            if (state.Enabled)
            {
                return state.NormalizedTime;
            }
        }

        return 1f;
    }
}

using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// A gimmick whose clip loops without states (the spinning arms and the wrecking ball). Its time grows by the frame
/// time and, while the race runs, jumps to the race clock when it drifts more than <see cref="SnapSeconds"/> from it and
/// sets the clip's place from the phase, so every client shows the arms or the ball at the same place at the same race
/// time. Before the battle entry sets the clock it still moves, on the frame time.
/// </summary>
public abstract class GimmickLoopBase : GimmickBase
{
    public Animation? anim;

    /// <summary>Push speed and push length of a hit.</summary>
    public float force = 10f;

    [NonSerialized]
    protected float _runningTime;

    public float RunningTime => _runningTime;

    /// <summary>Seconds of one loop of the clip.</summary>
    protected abstract float LoopSeconds { get; }

    /// <summary>Seconds of one loop (see <see cref="Phase"/>).</summary>
    public float LoopLength => LoopSeconds;

    protected abstract string LoopClip { get; }

    /// <summary>The clip's speed before the race locks it to the clock.</summary>
    protected abstract float FreeSpeed { get; }

    /// <summary>Whether the loop follows the race clock this race.</summary>
    protected virtual bool FollowsClock => true;

    /// <summary>The clip's normalised place for a phase share in [0, 1).</summary>
    protected virtual float ClipPlace(float share) => share;

    /// <summary>The loop's place in [0, 1): where the arms or the ball are.</summary>
    public float Phase => LoopSeconds > 0 ? ClipPlace(Mod(_runningTime, LoopSeconds) / LoopSeconds) : 0f;

    protected override void Start() => OnStart();

    protected virtual void OnStart()
    {
        _runningTime = ClockKnown(out var clock) ? clock : 0f;
        if (anim is not null && LoopClip.Length > 0 && anim[LoopClip] is { } state)
        {
            anim.Play(LoopClip);
            state.Speed = FreeSpeed;
        }
    }

    protected override void UpdateSync()
    {
        _runningTime += Time.DeltaTime;
        if (!FollowsClock || !IsRacing)
        {
            return;
        }

        if (ClockKnown(out var clock) && MathF.Abs(_runningTime - clock) > GimmickCycleBase.SnapSeconds)
        {
            _runningTime = clock;
        }

        if (anim is not null && LoopClip.Length > 0 && anim[LoopClip] is { } state)
        {
            state.NormalizedTime = Phase;
        }
    }

    public override void ApplyImpulse(ActorUser target, Vector3 direction, float force, float distance)
    {
        Push(target, direction, force, distance);
        React(target);
    }

    /// <summary>A hit on a kart this client simulates: the player's own kart is thrown at once, then the hit is reported;
    /// a computer racer waits for the server's confirmation like every other kart.</summary>
    protected void Hit(ActorUser target, Vector3 direction)
    {
        if (!MayHit(target))
        {
            return;
        }

        if (target.IsMe)
        {
            ApplyImpulse(target, direction, force, force);
        }

        SendHit(target, direction, force, force, 0);
    }

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool IsRacing => RaceContext.Current.Manager.StateType == RaceState.START;

    private static bool ClockKnown(out float clock)
    {
        clock = RaceStorage.ServerSyncTime;
        return RaceStorage.RoomInfo.RoomEnterBattle != default && clock < GimmickCycleBase.MaxClock;
    }

    private static float Mod(float value, float length)
    {
        var m = value % length;
        return m < 0 ? m + length : m;
    }
}

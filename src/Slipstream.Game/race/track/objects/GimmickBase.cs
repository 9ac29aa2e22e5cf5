using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// Base of the track's gimmicks: the track registers each under its index (its id on the wire), initialises it, resets
/// the karts it is acting on when the race preview starts, and tells it when the track goes. A kart's trigger reaches
/// it through <see cref="Execute"/> or <see cref="ExecuteSe"/>; the base reaction plays the hit clips on the kart,
/// locks its skills, items and drift and takes its controls for as long as the kart clip lasts, once per kart at a time.
/// </summary>
public abstract class GimmickBase : MonoBehaviour
{
    /// <summary>The gimmick's index in the track's list, as the battle server knows it; −1 until the track registers it.</summary>
    public int GimmickID = -1;

    public string driverAnimation = "";
    public string kartAnimation = "";
    public string hitSound = "";

    /// <summary>Seconds after the hit at which the kart's throttle comes back (never later than the kart clip's end).</summary>
    public float throttleDelay = 1.5f;

    [NonSerialized]
    private readonly List<GimmickTarget> _targetList = [];

    [NonSerialized]
    private readonly List<GimmickTarget> _removeTarget = [];

    /// <summary>Set by the moving kinds when they start.</summary>
    public GIMMICK_TYPE GimmickType;

    public enum GIMMICK_TYPE
    {
        WreckingBall = 0,
        Spring = 1,
        Spin = 2,
        SidePush = 3,
    }

    [NonSerialized]
    private readonly List<byte> _reacted = [];

    /// <summary>Seconds of game time after a reported hit during which the gimmick reports no other hit on that kart: the
    /// rest of one meeting (a kart's second collider in the zone, a zone opening over it before the server's answer).</summary>
    public const float MeetingSeconds = 0.5f;

    // The game time of the last hit reported on each kart; sized for a full field so that a race's hits allocate nothing.
    [NonSerialized]
    private readonly Dictionary<byte, double> _reportedAt = new(16);

    /// <summary>The karts under the gimmick's reaction.</summary>
    public IReadOnlyList<GimmickTarget> Targets => _targetList;

    /// <summary>The user index of every kart the gimmick threw this race, in order (a reaction lasts a frame or two when
    /// the kart has no hit clip, so tools that watch the race read this rather than <see cref="Targets"/>).</summary>
    public IReadOnlyList<byte> ReactedKarts => _reacted;

    /// <summary>Set-up once the track has given the gimmick its index.</summary>
    public virtual void OnInitialize()
    {
    }

    /// <summary>The track is going.</summary>
    public virtual void OnExit()
    {
    }

    /// <summary>A kart entered the gimmick's first trigger ("GIMMICK_TRIGGER"): the base hit reaction.</summary>
    public virtual void Execute(ActorUser target) => React(target);

    /// <summary>A kart entered the gimmick's second trigger ("GIMMICK_TRIGGER_2"); nothing in the base.</summary>
    public virtual void ExecuteSe(ActorUser target)
    {
    }

    /// <summary>The server confirmed a push of a kart this client did not push itself; nothing in the base.</summary>
    public virtual void ApplyImpulse(ActorUser target, System.Numerics.Vector3 direction, float force, float distance)
    {
    }

    /// <summary>Forgets the karts the gimmick is acting on.</summary>
    public virtual void ResetTargets()
    {
        _targetList.Clear();
        _removeTarget.Clear();
        _reportedAt.Clear();
    }

    /// <summary>Gives the gimmick on <paramref name="other"/> this one's hit reaction (an event theme's variant takes the
    /// placed gimmick's values).</summary>
    public virtual void CopyPropertiesTo(GameObject other)
    {
        if (!other.IsAlive() || other.GetComponent<GimmickBase>() is not { } to)
        {
            return;
        }

        (to.driverAnimation, to.kartAnimation, to.hitSound, to.throttleDelay) = (driverAnimation, kartAnimation, hitSound, throttleDelay);
    }

    /// <summary>Whether a gimmick may act on the kart: there, not at the goal, not bursting (hidden and held until it
    /// comes back, when its body is still in a zone it was hit in), not immune by state or skill.</summary>
    public static bool CheckTargetState(ActorUser? target) =>
        target.IsAlive() && !target!.GetActorState(eActorState.FINISH) && !target.GetActorState(eActorState.GIMMICK_IMMUNE)
        && !target.IsActiveState(ActorUser.eState.Explosion)
        && !target.IsGimmickImmuneBySkill;

    /// <summary>Whether this client may hit the kart: it simulates it, the kart may be acted on, and the gimmick has not
    /// reported a hit on it within <see cref="MeetingSeconds"/> of game time. The hold runs on game time, not on the
    /// server's answer, which a loaded machine's frames run back to back may not let in before the next frame's meeting.</summary>
    protected bool MayHit(ActorUser target) =>
        target.IsLocalSimulation && CheckTargetState(target)
        && !(_reportedAt.TryGetValue(target.UserIndex, out var at) && Time.GameTimeAsDouble - at < MeetingSeconds && Time.GameTimeAsDouble >= at);

    /// <summary>Adds the kart for <paramref name="duration"/> seconds of reaction; false when it is under it already.</summary>
    public bool AddTarget(ActorUser target, float duration)
    {
        if (_targetList.Any(t => t.target == target))
        {
            return false;
        }

        _targetList.Add(new GimmickTarget(target, duration));
        return true;
    }

    /// <summary>The kart's reaction is over: it leaves the gimmick's hold.</summary>
    public virtual void Disapply(ActorUser target) => target.ExitState(ActorUser.eState.GimmickTrigger);

    protected override void Update()
    {
        UpdateSync();
        OnUpdate();
        UpdateTargets(Time.DeltaTime);
    }

    /// <summary>Follows the race clock (moving gimmicks); nothing in the base.</summary>
    protected virtual void UpdateSync()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    /// <summary>Reports a hit on a kart this client simulates (6039): its skills hear of it first; the server confirms it to all (7068).</summary>
    protected void SendHit(ActorUser target, System.Numerics.Vector3 direction, float force, float distance, short subHP)
    {
        _reportedAt[target.UserIndex] = Time.GameTimeAsDouble;
        target.EndSkillsOnGimmickHit();
        RaceContext.Current.Sender.Send(new RequestCollisionGimmick
        {
            UserIndex = target.UserIndex,
            Tick = RaceStorage.ServerSyncTime,
            Position = WireVectors.ToServerVector(target.Transform.Position),
            Direction = WireVectors.ToServerVector(direction),
            Force = force,
            Distance = distance,
            SubHP = subHP,
            GimmickIndex = GimmickID,
            CurHP = (short)target.Driving.CurHP,
        });
    }

    /// <summary>The push of a hit: the kart moves along <paramref name="direction"/> at <paramref name="force"/> over <paramref name="distance"/>.</summary>
    protected static void Push(ActorUser target, System.Numerics.Vector3 direction, float force, float distance)
    {
        var unit = direction.LengthSquared() > 1e-10f ? System.Numerics.Vector3.Normalize(direction) : System.Numerics.Vector3.Zero;
        target.Driving.MoveWithImpulse = new MoveWithImpulse(unit, force, distance);
    }

    /// <summary>The base reaction (see the class summary); kinds that push call it from their own hit.</summary>
    protected void React(ActorUser target)
    {
        var length = target.LawnMowerObject?.GetAnimationLength(kartAnimation) ?? 0f;

        // The hold never outlasts the kart clip; a shorter clip lowers the delay for good.
        throttleDelay = Math.Min(throttleDelay, length);
        if (!AddTarget(target, length))
        {
            return;
        }

        _reacted.Add(target.UserIndex);

        target.SetActorState(eActorState.SKILL_LOCK, true, 4);
        target.SetActorState(eActorState.ITEM_LOCK, true, 4);
        target.SetActorState(eActorState.DRIFT_LOCK, true, 4);
        target.SetActorState(eActorState.THROTTLE_ON, false, 0);
        target.SetActorState(eActorState.STEER_ON, false, 0);
        target.SetActorState(eActorState.INPUT_ON, false, 0);
        target.Driving.CurDriftTransition = eDriftState.DRIFT_FORCE_FINISH;
        target.ExitState(ActorUser.eState.Boost);
        target.EnterState(ActorUser.eState.GimmickTrigger, driverAnimation, kartAnimation);
    }

    private void UpdateTargets(float dt)
    {
        foreach (var entry in _targetList)
        {
            entry.effectDuration -= dt;
            entry.accTime += dt;
            if (entry.accTime >= throttleDelay && entry.target.IsAlive() && !entry.target.GetActorState(eActorState.THROTTLE_ON))
            {
                entry.target.SetActorState(eActorState.THROTTLE_ON, true, 0);
            }

            if (entry.effectDuration <= 0)
            {
                if (entry.target.IsAlive())
                {
                    Disapply(entry.target);
                }

                _removeTarget.Add(entry);
            }
        }

        foreach (var done in _removeTarget)
        {
            _targetList.Remove(done);
        }

        _removeTarget.Clear();
    }

    /// <summary>A kart under a gimmick's reaction.</summary>
    public sealed class GimmickTarget(ActorUser target, float effectDuration)
    {
        public readonly ActorUser target = target;

        /// <summary>Seconds left of the reaction.</summary>
        public float effectDuration = effectDuration;

        /// <summary>Seconds since the hit.</summary>
        public float accTime;
    }
}

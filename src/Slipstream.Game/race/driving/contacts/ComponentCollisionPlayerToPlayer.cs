using Slipstream.Game.Race.Items;
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills.Effects;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Driving.Contacts;

/// <summary>
/// Two karts meeting: each is moved out of the other by half their overlap, and the kart simulated here works out the
/// damage it took (by the two karts' momenta and their relative speed, through the kart's hit points to the server)
/// and, when it loses the exchange, bounces off. After a reported hit, new contacts are ignored for a second.
/// </summary>
/// <remarks>
/// A kart at rest rammed by another takes damage: its own momentum counts as at least that of 1 km/h, so the quotient
/// of the momenta stays finite and the damage is capped by <c>KartMaxDamage</c> like any other. Momenta count by their
/// size, so a kart reversing into another is judged as one driving into it. The pushes (out of the overlap and the
/// bounce) run along the kart's ground: karts meeting slide apart rather than ride up on each other's backs.
/// </remarks>
public sealed class ComponentCollisionPlayerToPlayer : ComponentBase, ITriggerEnter, ITriggerStay
{
    public const float ConstCollisionInterval = 1.0f;
    public const float ConstAngleDirection = 40f;
    public const float ConstMovementImpulsePower = 8f;
    public const float ConstRotationImpulsePower = 200f;

    /// <summary>The least speed (km/h) a kart's own momentum counts with, so that a kart at rest can be damaged.</summary>
    public const float MinMomentumSpeedKPH = 1f;

    /// <summary>The sideways grip after a bounce while the kart slips.</summary>
    public const float SlipStiffness = 0.7f;

    private float _nextCollisionActiveTime;
    private float _kartDamageCoefficient;
    private int _kartMaxDamage;
    private Collider[] _collders = [];

    /// <summary>Real time before which new contacts are ignored.</summary>
    public float NextCollisionActiveTime => _nextCollisionActiveTime;

    public override void Init()
    {
        _kartDamageCoefficient = RaceConstants.Get(ConstantType.KartDamageCoefficient);
        _kartMaxDamage = (int)RaceConstants.Get(ConstantType.KartMaxDamage);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (User is not { } user || RaceContext.Current.RealTime() < _nextCollisionActiveTime || IsIgnored(other) || OtherKart(user, other) is not { } otherKart)
        {
            return;
        }

        CollisionInfo info = default;
        if (!other.GameObject.CompareTag(Global.TAG_NOT_BE_PUSHED_OUT))
        {
            if (_collders.Length == 0)
            {
                _collders = user.GameObject.GetComponentsInChildren<Collider>(true);
            }

            if (!TryOverlap(other, out info))
            {
                return;
            }

            SetCollisionInfo(user, otherKart, other, ref info);
            CalculatorRefreshPosition(user, info);
        }

        CalculatorCollisionDamage(otherKart, info);
    }

    public void OnTriggerStay(Collider other)
    {
        if (User is not { } user || IsIgnored(other) || other.GameObject.CompareTag(Global.TAG_NOT_BE_PUSHED_OUT)
            || OtherKart(user, other) is null || !TryOverlap(other, out var info))
        {
            return;
        }

        CalculatorRefreshPosition(user, info);
    }

    /// <summary>
    /// The relative speed of two karts (m/s) from their speeds along their headings and the angle between the headings
    /// on the ground plane.
    /// </summary>
    public static float GetRelativeSpeed(Vector3 ownForward, float ownSpeedMps, Vector3 otherForward, float otherSpeedMps)
    {
        var theta = VectorMath.Angle(new Vector3(ownForward.X, 0f, ownForward.Z), new Vector3(otherForward.X, 0f, otherForward.Z)) * Mathf.Deg2Rad;
        var x = (ownSpeedMps * MathF.Cos(theta)) - otherSpeedMps;
        var y = ownSpeedMps * MathF.Sin(theta);
        return MathF.Sqrt((x * x) + (y * y));
    }

    /// <summary>The damage a kart of momentum <paramref name="ownMomentum"/> takes from one of <paramref name="otherMomentum"/> at a relative speed, before rounding and cap.</summary>
    public static float BaseDamage(float ownMomentum, float otherMomentum, float ownMinMomentum, float relativeSpeed, float damageCoefficient)
    {
        var own = MathF.Max(MathF.Abs(ownMomentum), ownMinMomentum);
        return own > 0f && damageCoefficient > 0f ? MathF.Abs(otherMomentum) / own * (relativeSpeed / damageCoefficient) : 0f;
    }

    /// <summary>A base damage as dealt: rounded half to even and capped, nothing below 1 or not finite.</summary>
    public static int RoundDamage(float baseDamage, int maxDamage) =>
        !float.IsFinite(baseDamage) || baseDamage < 1f ? 0 : Math.Min((int)MathF.Round(baseDamage, MidpointRounding.ToEven), maxDamage);

    /// <summary>
    /// Whether the kart of mass <paramref name="massA"/> moving at <paramref name="u1"/> along the contact's normal
    /// comes out of an elastic exchange with one of <paramref name="massB"/> at <paramref name="u2"/> moving away.
    /// </summary>
    public static bool LosesExchange(float massA, float massB, float u1, float u2) =>
        massA + massB > 0f && (((massA - massB) * u1) + (2f * massB * u2)) / (massA + massB) > 0f;

    /// <summary>The damage this kart takes from the contact, its report, and its bounce when it loses the exchange.</summary>
    public void CalculatorCollisionDamage(ActorUser other, CollisionInfo info)
    {
        if (User is not { WasInitialized: true } user || RaceContext.Current.RealTime() < _nextCollisionActiveTime)
        {
            return;
        }

        var driving = user.Driving;
        var minMomentum = user.Stat.Mass * MinMomentumSpeedKPH;
        var relative = GetRelativeSpeed(user.Transform.Forward, driving.CurSpeedMPS, other.Transform.Forward, other.Driving.CurSpeedMPS);
        var baseDamage = BaseDamage(user.GetMomentum(), other.GetMomentum(), minMomentum, relative, _kartDamageCoefficient);
        if (CalcDamage(other, baseDamage, DamageType.Collision))
        {
            _nextCollisionActiveTime = RaceContext.Current.RealTime() + ConstCollisionInterval;
        }

        var normal = EngineUtility.RemoveNormalComponent(info.Normal, driving.GroundNormal).Normalized();
        if (normal == Vector3.Zero || other.GetActorState(eActorState.WEAK_BODY))
        {
            return;
        }

        var u1 = Vector3.Dot(driving.PreVelocity, normal);
        var u2 = Vector3.Dot(other.Driving.PreVelocity, normal);
        if (LosesExchange(user.Stat.Mass, other.Stat.Mass, u1, u2))
        {
            OnCollisionEvent(user, info);
            OnCollisionBounceOff(user, other, info);
        }
    }

    /// <summary>The damage of a hit by <paramref name="other"/>, reported through the hit points; whether a hit was reported.</summary>
    public bool CalcDamage(ActorUser other, float baseDamage, DamageType damageType)
    {
        if (User is not { IsLocalSimulation: true } user || user.GetActorState(eActorState.FINISH))
        {
            return false;
        }

        var damage = 0;
        if (user.IsEnemy(other))
        {
            if (user.GetActorState(eActorState.WEAK_BODY))
            {
                damage = user.Driving.CurHP;
            }
            else if (other.SkillController is { } skills && skills.HasEffect(SkillEffectType.COLLISION))
            {
                damage = (int)MathF.Round(skills.GetEffectValue(SkillEffectType.COLLISION), MidpointRounding.ToEven);
                damageType = DamageType.Skill;
            }
            else if (!other.GetActorState(eActorState.WEAK_BODY))
            {
                damage = RoundDamage(baseDamage, _kartMaxDamage);
            }

            if (damage > 0)
            {
                damage += user.KitContainer.GetInteger(KitOptionType.ReceiveCrushDamage) + other.KitContainer.GetInteger(KitOptionType.AttackCrushDamage);
                var percent = user.KitContainer.GetPercent(KitOptionType.ReceiveCrushDamage) + other.KitContainer.GetPercent(KitOptionType.AttackCrushDamage);
                damage += (int)MathF.Round(percent * damage, MidpointRounding.ToEven);
            }
        }

        // A zero-damage touch still counts for a frozen kart or one whose debuff lasts until hit: the hit ends it.
        if (damage <= 0 && !user.GetActorState(eActorState.FX_FREEZING)
            && user.ItemEffectController?.GetAppliedDebuffItemApplyStatus() != TrackItemApplyStatus.StatusChangeUntilHit)
        {
            return false;
        }

        user.HPController?.ApplyDamageProcess(other.UserIndex, damageType, damage);
        return true;
    }

    /// <summary>The kart's reaction to losing the exchange: the drift ends and, unless an item boost runs, the collision state plays.</summary>
    public static void OnCollisionEvent(ActorUser user, CollisionInfo info)
    {
        var side = CollisionSide.Of(user.Transform.Forward, -info.Normal, user.Transform.Up);
        if (!RaceContext.Current.Tutorial.IsOn)
        {
            user.Driving.CurDriftTransition = eDriftState.DRIFT_FORCE_FINISH;
        }

        if (!ComponentCollisionFence.IsItemBoosting(user))
        {
            user.ExitState(ActorUser.eState.Boost);
            user.EnterCollisionState(side, info.Point);
        }
    }

    /// <summary>The bounce: a push along the exchange's impulse and a turn away from the two karts' mean heading.</summary>
    public static void OnCollisionBounceOff(ActorUser user, ActorUser other, CollisionInfo info)
    {
        var driving = user.Driving;
        var up = driving.GroundNormal;
        user.SetWheelStiffnessSideway(user.GetActorState(eActorState.SLIP_ON) ? SlipStiffness : 1f);
        var mean = EngineUtility.RemoveNormalComponent((driving.PreForward + other.Driving.PreForward).Normalized(), up).Normalized();
        var own = EngineUtility.RemoveNormalComponent(driving.PreForward, up).Normalized();
        var phi = VectorMath.SignedAngle(mean, own, up);
        var mass = user.Stat.Mass;
        var push = MathF.Max(1f, mass > 0f ? info.Impulse.Length() / mass : 0f);
        var spin = driving.IsWheelGroundedAny ? 1f + (2f * Mathf.Clamp01(push / 2f)) : 1f;
        driving.StartMoveWithImpulse(AlongGround(user, info.Impulse), ConstMovementImpulsePower, push);
        driving.StartRotateWithImpulse(phi < 0f, up, ConstRotationImpulsePower, MathF.Abs(phi) * spin);
    }

    private static bool IsIgnored(Collider other) => other.GameObject.Layer != Global.LAYER_KART || other.GameObject.CompareTag(Global.TAG_SKILL_TRIGGER);

    private static ActorUser? OtherKart(ActorUser user, Collider other)
    {
        var kart = other.GameObject.GetComponentInParent<ActorUser>(true);
        if (kart == null)
        {
            Debug.LogError($"[ComponentCollisionPlayerToPlayer] other is null : {other.GameObject.Name}");
            return null;
        }

        // A ghost is a recording beside the race: nothing meets it, and it meets nothing (parked on the line after its
        // goal, it would push back every lap of the racer it shows).
        return ReferenceEquals(kart, user) || !kart.WasInitialized || kart.IsGost || user.IsGost ? null : kart;
    }

    private static void SetCollisionInfo(ActorUser user, ActorUser other, Collider otherCollider, ref CollisionInfo info)
    {
        var w = other.Driving.PreVelocity - user.Driving.PreVelocity;
        var m1 = user.Stat.Mass;
        var m2 = other.Stat.Mass;
        info.Impulse = m1 + m2 > 0f ? w * (m1 * m2 / (m1 + m2)) : Vector3.Zero;
        info.Point = otherCollider.ClosestPoint(user.Transform.Position);
    }

    /// <summary>Moves this kart out of the other by half the overlap, along the ground: never up onto the other's back nor down into the road.</summary>
    private static void CalculatorRefreshPosition(ActorUser user, CollisionInfo info) =>
        user.Transform.Position += AlongGround(user, info.Normal) * (info.Distance / 2f);

    /// <summary>A direction with its part across the kart's ground removed (the world's up while the kart is in the air).</summary>
    internal static Vector3 AlongGround(ActorUser user, Vector3 direction)
    {
        var up = user.Driving.GroundNormal.LengthSquared() > 0f ? Vector3.Normalize(user.Driving.GroundNormal) : Vector3.UnitY;
        return direction - (up * Vector3.Dot(direction, up));
    }

    /// <summary>The first of this kart's own colliders on the kart layer, live and overlapping the other, with the way out of it.</summary>
    private bool TryOverlap(Collider other, out CollisionInfo info)
    {
        info = default;
        foreach (var own in _collders)
        {
            if (own == null || own.GameObject.Layer != Global.LAYER_KART || !own.GameObject.ActiveInHierarchy || !own.Enabled)
            {
                continue;
            }

            if (IsCollision(own, other, out var normal, out var distance))
            {
                info.Normal = normal;
                info.Distance = distance;
                return true;
            }
        }

        return false;
    }

    private static bool IsCollision(Collider own, Collider other, out Vector3 normal, out float distance) =>
        Physics.ComputePenetration(own, own.Transform.Position, own.Transform.Rotation, other, other.Transform.Position, other.Transform.Rotation, out normal, out distance);

    /// <summary>A contact between two karts: the point on the other kart, the way out of it, the exchange's impulse and the overlap's depth.</summary>
    public struct CollisionInfo
    {
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 Impulse;
        public float Distance;
    }
}

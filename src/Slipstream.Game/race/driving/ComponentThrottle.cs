using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// The kart's acceleration and velocity on every physics step: the base acceleration for its speed band (or the drift's,
/// or the over-speed deceleration), its extras, a push that fades by cosine between 80 % and 100 % of the top speed and
/// turns into braking above it, help up hills, and the velocity written along the kart's heading.
/// </summary>
public sealed class ComponentThrottle : ComponentBase, IFixedUpdate
{
    public const float DECREASE_ACCEL_RATIO = 0.8f;

    private float _gravity;
    private float _dcreasingAccelOnHill;
    private float _accelDecreaseByOverSpeed;
    private Vector3 _forward;
    private Vector3 _velocity;

    public override void Init()
    {
        _gravity = Physics.Gravity.Y;
        _dcreasingAccelOnHill = RaceConstants.Get(ConstantType.DecreasingAccelOnHill) * 0.01f;
        _accelDecreaseByOverSpeed = RaceConstants.Get(ConstantType.AccelDecreaseByOverSpeed) / 3.6f;
    }

    public void FixedUpdate()
    {
        if (User is not { } user)
        {
            return;
        }

        FixedUpdateData(user);
        FixedUpdateThrottle(user, Time.DeltaTime);
    }

    private void FixedUpdateData(ActorUser user)
    {
        _velocity = user.RigidBody.Velocity;
        _forward = user.Transform.Forward;
    }

    private void FixedUpdateThrottle(ActorUser user, float dt)
    {
        if (user.GetActorState(eActorState.FLY_TRIGGER_ON) || user.GetActorState(eActorState.GRAVITY_OFF) || user.GetActorState(eActorState.OUT_OF_CONTROL))
        {
            return;
        }

        var driving = user.Driving;
        var accel = GetBaseAccel(user);
        if (driving.CurSpeedKPH <= driving.CurMaxSpeedKPH)
        {
            accel = CalcSum(user, accel) * (1f + user.KitContainer.GetPercent(KitOptionType.Acceleration)) * (1f - (driving.TrackItemDebuff / 100f));
        }

        driving.CurAccelMPS = (FadeBySpeed(accel, driving.CurSpeedKPH / driving.CurMaxSpeedKPH) * driving.CurThrottle) + CalcThrottleAffectByPower(user);

        if (driving.IsWheelGroundedAny && driving.CurThrottle > 0f)
        {
            _velocity += _forward * (driving.CurAccelMPS * dt);
            _velocity += Vector3.UnitY * (driving.AddGravity * dt);
            user.SetWheelMotorTorque(_velocity.Length() < 2f ? 2f : 0f);
        }
        else if (driving.CurThrottle == 0f)
        {
            user.SetWheelMotorTorque(0f);
            var keep = 1f - Math.Clamp(dt, 0f, 1f);
            _velocity = new Vector3(_velocity.X * keep, _velocity.Y, _velocity.Z * keep);
        }

        user.RigidBody.Velocity = _velocity;
    }

    /// <summary>
    /// The acceleration at a speed ratio: full to 80 % of the top speed, falling by cosine to nothing at 100 %, braking
    /// beyond it up to the full over-speed value at 120 %. A ratio that is not a number (top speed 0, standing) is full.
    /// </summary>
    public static float FadeBySpeed(float accel, float ratio)
    {
        if (ratio > 1.2f)
        {
            return -accel;
        }

        if (ratio > DECREASE_ACCEL_RATIO)
        {
            return accel * MathF.Cos((ratio - DECREASE_ACCEL_RATIO) / (1f - DECREASE_ACCEL_RATIO) * MathF.PI / 2f);
        }

        return accel;
    }

    /// <summary>The base acceleration: the over-speed deceleration above the top speed, the drift's while drifting, else the speed band's.</summary>
    public float GetBaseAccel(ActorUser user)
    {
        var driving = user.Driving;
        if (driving.CurSpeedKPH > driving.CurMaxSpeedKPH)
        {
            return _accelDecreaseByOverSpeed;
        }

        if (user.GetActorState(eActorState.DRIFT_ON) && !user.GetActorState(eActorState.DRIFT_ACTION_ON))
        {
            return user.Stat.DriftAccelMPS;
        }

        return driving.CurSpeedKPH < user.Stat.AccelSwitchKPH ? user.Stat.FirstAccelMPS : user.Stat.SecondAccelMPS;
    }

    /// <summary>The acceleration with the boost's, the skill's, the rank bonus's and the kit's whole extras.</summary>
    public float CalcSum(ActorUser user, float value)
    {
        value += user.CurBoostData?.AdditionalAccel ?? 0f;
        if (user.SkillController is { } skill && skill.HasEffect(SkillEffectType.ACC_SPEED))
        {
            value += skill.GetEffectValue(SkillEffectType.ACC_SPEED);
        }

        value += RankBonus(user.Driving);
        value += user.KitContainer.GetInteger(KitOptionType.Acceleration) / 3.6f;
        return value;
    }

    /// <summary>Help up a hill: the pull of gravity along the nose, less the part the kart's power does not make up.</summary>
    public float CalcThrottleAffectByPower(ActorUser user)
    {
        var theta = user.Driving.CurForwardAngle * MathF.PI / 180f;
        if (theta <= 0f)
        {
            return 0f;
        }

        var g = MathF.Abs(_gravity + user.Driving.AddGravity);
        var s = MathF.Sin(theta) * g;
        var t = s - (s * _dcreasingAccelOnHill);
        return t + ((s - t) * Math.Clamp(user.Stat.Power, 0f, 1f));
    }

    private static float RankBonus(DrivingData driving)
    {
        if (!RaceContext.Current.Manager.IsGameStarting || RaceStorage.StageTable is not { } stage)
        {
            return 0f;
        }

        var bonus = driving.DistanceFromFirst / stage.BonusLength * stage.BonusAcceleration;
        return float.IsNaN(bonus) || bonus < 0f ? 0f : MathF.Min(bonus, stage.MaxBonusAcceleration);
    }
}

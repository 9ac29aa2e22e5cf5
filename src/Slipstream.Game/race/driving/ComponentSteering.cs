using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// Turns the kart by its steering value on every physics step: about a pivot beside its rear wheels, at a yaw rate
/// from its speed over a turn radius that tightens with the steering, capped by its handling (slower karts turn
/// sharper). All of the kart's yaw comes from here: its rigid body's own spin is stopped.
/// </summary>
public sealed class ComponentSteering : ComponentBase, IFixedUpdate
{
    private const float Rad2Deg = 57.29578f;

    private float _steerSensitivityByFly;
    private float _minRotationAngle;
    private float _maxRotationAngle;
    private float _powerHandleValue;
    private float _minRotationAngleClamp;
    private Vector3 _kartLocalVelocity;

    public override void Init()
    {
        _steerSensitivityByFly = RaceConstants.Get(ConstantType.SteerSensitivityByFly);
        _powerHandleValue = RaceConstants.Get(ConstantType.PowerHandleValue);
        _minRotationAngle = RaceConstants.Get(ConstantType.MinRotationAngle) * _powerHandleValue;
        _maxRotationAngle = RaceConstants.Get(ConstantType.MaxRotationAngle) * _powerHandleValue;
        _minRotationAngleClamp = RaceConstants.Get(ConstantType.MinRotationAngleClamp);
    }

    public void FixedUpdate()
    {
        var manager = RaceContext.Current.Manager;
        if (User is not { } user || !(manager.IsGameStarting || manager.IsDriving))
        {
            return;
        }

        UpdateData(user);
        UpdateSteering(user, Time.DeltaTime, 1f);
    }

    private void UpdateData(ActorUser user) => _kartLocalVelocity = user.LocalVelocity;

    /// <summary>One step of the turn; <paramref name="rate"/> scales the angle turned.</summary>
    public void UpdateSteering(ActorUser user, float dt, float rate)
    {
        var driving = user.Driving;
        driving.CurRot = 0f;
        driving.CurRotRadius = 0f;
        driving.CurRotAxis = Vector3.Zero;
        driving.CurRotPosition = Vector3.Zero;
        var s = driving.CurSteer * (user.GetActorState(eActorState.FLY_ON) ? _steerSensitivityByFly : 1f);
        if (s != 0f)
        {
            var share = 1f - (driving.CurSpeedMPS / user.Stat.MaxSpeedMPS);
            var baseAngle = _minRotationAngle + (share >= 0f ? share * (_maxRotationAngle - _minRotationAngle) : 0f);
            var handling = CalcPercent(user, baseAngle);
            driving.CurRotRadius = 3f / MathF.Cos(s * 30f * MathF.PI / 180f);
            var limit = MathF.Max(handling, _minRotationAngleClamp * _powerHandleValue * user.Stat.Handling) * 0.1f;
            driving.CurRot = Math.Clamp(_kartLocalVelocity.Z / driving.CurRotRadius, -limit, limit) * s;
            driving.CurRotAxis = driving.GroundNormal;
            var transform = user.Transform;
            var rear = transform.TransformPoint(driving.RearWheelLocalPos);
            rear.Y = transform.Position.Y;
            driving.CurRotPosition = rear + (transform.Right * (driving.CurRotRadius * s));
            transform.RotateAround(driving.CurRotPosition, driving.CurRotAxis, driving.CurRot * Rad2Deg * dt * rate);
        }

        user.RigidBody.AngularVelocity = Vector3.Zero;
    }

    /// <summary>A turn angle with the handling factors: the kart's, the boost's, the kit's, the drift's and the item debuff's.</summary>
    public float CalcPercent(ActorUser user, float value)
    {
        var driving = user.Driving;
        return value * user.Stat.Handling * (user.CurBoostData?.Handling ?? 1f) * (1f + user.KitContainer.GetPercent(KitOptionType.Handling))
            * (user.GetActorState(eActorState.DRIFT_ON) ? driving.DriftMaxRotationAngleRatio : 1f) * (1f - (driving.TrackItemDebuff / 100f));
    }
}

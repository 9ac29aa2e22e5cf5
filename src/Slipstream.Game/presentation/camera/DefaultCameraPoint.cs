using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The chase camera behind the followed kart: its distance, height angle and field of view follow the kart's speed
/// ratio, its yaw and roll the drift and the steering, and a soft offset chases the hard one at the environment's
/// speeds. The hard and soft offsets are vectors from the followed point to the camera; the anchor "RealCamera" is
/// where the camera hangs. A wall between the kart and the anchor pulls the camera in. Steps with the physics step.
/// </summary>
public class DefaultCameraPoint(KartCamera parent) : BaseCameraPoint(parent, needTargetKart: true)
{
    public const string RealCameraName = "RealCamera";

    private ActorUser? _user;
    private Vector3 _hard;
    private Vector3 _soft;
    private float _curFOV;
    private float _preForwardY;
    private float _curYAngle;
    private float _curZAngle;
    private float _targetZAngle;
    private float _yDelPreAngle;
    private float _elapsedStayTime;
    private Vector3 _curTargetPos;
    private Vector3 _preTargetPos;

    private KartCameraEnvironment Env => Parent.CamEnv;

    /// <summary>The kart whose speed and turn the chase follows (the followed kart, also after a change of target).</summary>
    public ActorUser? User => _user;

    public float CurrentFOV => _curFOV;

    /// <summary>The last step's speed ratio (the kart's speed over its current top speed, not clamped).</summary>
    public float SpeedRatio { get; private set; }

    /// <summary>The last step's maxima (the tuning's, widened by a boost or a skill in action).</summary>
    public ChaseCameraLimits Limits { get; private set; }

    /// <summary>The point the camera follows from (the look-at point, held back while the stay view plays).</summary>
    public Vector3 FollowedPoint => _curTargetPos;

    /// <summary>Where the camera should be, from the followed point (the soft offset chases it).</summary>
    public Vector3 HardOffset => _hard;

    public override void Initialize()
    {
        _user = Parent.TargetKart;
        _curFOV = Env.BaseFOV;
        if (TargetPoint is null)
        {
            TargetPoint = new GameObject(RealCameraName).Transform;
        }

        // PERF: room for the camera as its child, made with the point: the camera's first return to the chase view (at
        // the goal, in a race that started on another view) grew the point's list of children.
        TargetPoint.ReserveChildren(1);
        Initialized = true;
    }

    public override void Execute(object?[] objects)
    {
        base.Execute(objects);
        _user = Parent.TargetKart;
        Update();
        var camera = Parent.Transform;
        if (objects.Length > 0 && objects[0] is true)
        {
            IsReturning = true;
            camera.SetParent(TargetPoint, worldPositionStays: true);
            camera.LocalScale = Vector3.One;
        }
        else
        {
            camera.SetParent(TargetPoint, worldPositionStays: false);
            camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }

    /// <summary>After a change of target the chase reads the new kart at once (not the old one's speed and turn).</summary>
    public override void ChangeTargetUser() => _user = Parent.TargetKart;

    public override void Update()
    {
        base.Update();
        if (_user is not { } user || !user || Parent.TargetObject is not { } target || TargetPoint is null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var speed = ChaseCameraMath.Speed(user.IsActiveState(ActorUser.eState.Flight), user.Driving.FlightSpeedMPS, user.RigidBody.Velocity.Length());
        var r = SpeedRatio = ChaseCameraMath.SpeedRatio(speed, user.Driving.CurMaxSpeedMPS);
        var skill = user.SkillController is { IsInAction: true } controller ? controller.Skill : null;
        var limits = Limits = ChaseCameraLimits.Of(Env, user.CurBoostData, skill);
        var drifting = user.GetActorState(eActorState.DRIFT_ON);
        Hard(user, r, limits, drifting, dt);
        Soft(user, drifting, dt);

        var anchor = FollowedPosition(target.Position, dt) + _soft + Parent.TargetAddPos;
        TargetPoint.Position = anchor;
        TargetPoint.LookAt(target.Position, Vector3.UnitY);
        var euler = TargetPoint.LocalEulerAngles;
        TargetPoint.LocalEulerAngles = new Vector3(euler.X, euler.Y, _curZAngle);

        _curFOV = MoveTowards(_curFOV, ChaseCameraMath.TargetFov(Env, limits, r), dt * Env.FOVSpeed);
        Parent.SetFieldOfView(_curFOV + BoostFovOffset(user));
        Parent.PullInFromWalls(target.Position, TargetPoint);
        AnchorPlaced(TargetPoint);
    }

    /// <summary>Runs after each step that placed the anchor (an observer's zoom moves it on from there).</summary>
    protected virtual void AnchorPlaced(Transform anchor)
    {
    }

    /// <summary>
    /// Where the camera follows from: the look-at point, except while the stay view plays (a teleport): then the
    /// point it had when the stay began, held for the stay time and then caught up over the follow time, after
    /// which the stay view ends.
    /// </summary>
    private Vector3 FollowedPosition(Vector3 lookAt, float dt)
    {
        if (!Parent.IsPlayCameraEffect(KartCamera.EffectType.Stay))
        {
            _elapsedStayTime = 0f;
            _preTargetPos = _curTargetPos = lookAt;
            return _curTargetPos;
        }

        _elapsedStayTime += dt;
        var follow = Env.CamFollowTime > 0f ? Math.Clamp((_elapsedStayTime - Env.CamStayTime) / Env.CamFollowTime, 0f, 1f) : 1f;
        _curTargetPos = _elapsedStayTime < Env.CamStayTime ? _preTargetPos : _preTargetPos + ((lookAt - _preTargetPos) * follow);
        if (_elapsedStayTime > Env.CamStayTime + Env.CamFollowTime)
        {
            Parent.StopCameraEffect(KartCamera.EffectType.Stay);
        }

        return _curTargetPos;
    }

    /// <summary>The kick of a boost's start: added to the rendering camera only, never to the chased field of view.</summary>
    private static float BoostFovOffset(ActorUser user) =>
        user.GetState<ActorUser.BoostState>(ActorUser.eState.Boost) is { IsActive: true, IsPlayCameraEffectOffsetValueByExecuteBoost: true } boost
            ? boost.AdditionalCameraFOVOffsetWhenExcuteBoost
            : 0f;

    private void Hard(ActorUser user, float r, ChaseCameraLimits limits, bool drifting, float dt)
    {
        var f = user.Transform.Forward;
        var d = Math.Abs(_preForwardY - f.Y);
        var rate = 50f * Math.Min(d / 1.2f, 1f);
        _preForwardY += (f.Y - _preForwardY) * Math.Clamp(dt * rate, 0f, 1f);

        var old = _curYAngle;
        _curYAngle = 0f;
        if (drifting)
        {
            var left = user.Driving.DriftDirection == DirectionType.LEFT;
            _curYAngle = left ? -Env.DriftAngleSensitivity : Env.DriftAngleSensitivity;
            _targetZAngle = left ? -Env.ZAxisDrift : Env.ZAxisDrift;
        }
        else
        {
            if (Math.Abs(user.Driving.CurRot) > Env.RotationCamSnsitivity)
            {
                _curYAngle = Env.RotAngleSensitivity * -user.Driving.CurRot;
            }

            _targetZAngle = Env.ZAxisBase;
        }

        var hard = ChaseCameraMath.Distance(Env, limits, r) * new Vector3(-f.X, -_preForwardY, -f.Z);
        var height = ChaseCameraMath.HeightAngle(Env, limits, r);
        hard = Vector3.Transform(hard, QuaternionMath.AngleAxis(height, user.Transform.Right));
        _hard = Vector3.Transform(hard, QuaternionMath.AngleAxis(old + ((_curYAngle - old) * 0.7f), Vector3.UnitY));
    }

    private void Soft(ActorUser user, bool drifting, float dt)
    {
        var s = _soft.LengthSquared() < 1e-10f ? _hard : _soft;
        var e = s.Length();
        var u = e > 1e-5f ? s / e : Vector3.Zero;
        var f = _hard.Length();
        var h = f > 1e-5f ? _hard / f : Vector3.Zero;

        var m = e < f - Env.CamZoomInterval ? Math.Min(f, e + (dt * Env.CamZoomSpeed))
            : e > f + Env.CamZoomInterval ? Math.Max(f, e - (dt * Env.CamZoomSpeed))
            : 0f;
        s = m != 0f ? u * m : s;

        var g = u == Vector3.Zero || h == Vector3.Zero ? 0f : VectorMath.Angle(u, h);
        if (g > Env.CamAngleInterval)
        {
            var turnSpeed = drifting ? Env.CamAngleDriftSpeed : Math.Abs(user.Driving.CurRot) > Env.RotationCamSnsitivity ? Env.CamAngleRotSpeed : Env.CamAngleNormalSpeed;
            var axis = Vector3.Cross(u, h);
            if (axis.LengthSquared() > 1e-12f)
            {
                s = Vector3.Transform(s, QuaternionMath.AngleAxis(Math.Min(g, dt * turnSpeed), Vector3.Normalize(axis)));
            }
        }

        var forward = user.Transform.Forward;
        var b = VectorMath.Angle(new Vector3(u.X, 0f, u.Z), new Vector3(-forward.X, 0f, -forward.Z));
        var p = Env.CamAngleMax;
        var q = p * Env.CamDecelerationRatio;
        if (b > q)
        {
            var a = b > p ? b - p
                : b > _yDelPreAngle ? MathF.Sin(Math.Clamp((b - q) / (p - q) * (MathF.PI / 2f), 0f, MathF.PI / 2f)) * (b - _yDelPreAngle)
                : 0f;
            var side = (forward.Z * u.X) - (forward.X * u.Z) >= 0f ? a : -a;
            s = Vector3.Transform(s, QuaternionMath.AngleAxis(side, Vector3.UnitY));
        }

        _yDelPreAngle = b;
        _curZAngle = MoveTowards(_curZAngle, _targetZAngle, dt * Env.ZAxisSpeed);
        _soft = s;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        Math.Abs(target - current) <= maxDelta ? target : current + (Math.Sign(target - current) * maxDelta);
}

using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>
/// Keeps every kart off the fences: it watches the fence on the kart's side of the road and the one straight ahead, and
/// when the kart comes close it turns the kart's heading away, caps its speed toward the fence and pushes it out. It
/// works on the kart's transform and rigid body directly and tells the input through the near-fence flag while it
/// steers. It runs for every kart on every client.
/// </summary>
public sealed class ComponentAutoHandleForFence : ComponentBase, IFixedUpdate
{
    public const float RayCastHeightOffset = 0.3f;
    public const float OffectDistanceFromNextPosition = 0.5f;
    public const float OffsetDistanceFromSideFence = 0.3f;
    public const float VelocityBaseDistance = 3f;
    public const float VelocityOffsetDistance = 1.2f;
    public const float VelocityRecoveryRatio = 0.06f;
    public const float RotationOverAngle = 140f;
    public const float RotationCheckMinAngle = -20f;

    private float _kartWidth;
    private float _kertLenght;
    private float _sideFenceCheckDistance;
    private float _forwardFenceCheckingDistance;
    private eUpdateSideType _curSideType = eUpdateSideType.None;
    private eUpdateForwardType _curForwardType = eUpdateForwardType.None;
    private BaseSideState[] _updateSideState = [];
    private BaseForwardState[] _updateForwardState = [];

    public enum eUpdateSideType
    {
        None = 0,
        Near = 1,
        Auto = 2,
        End = 3,
    }

    public enum eUpdateForwardType
    {
        None = 0,
        Auto = 1,
        End = 2,
    }

    public eUpdateSideType CurSideType => _curSideType;

    public eUpdateForwardType CurForwardType => _curForwardType;

    /// <summary>Half the kart's width and the clearance kept from a side fence.</summary>
    public float KartWidth => _kartWidth;

    /// <summary>Half the kart's length and a little more: how far ahead the second side ray starts.</summary>
    public float KartLength => _kertLenght;

    public float SideFenceCheckDistance => _sideFenceCheckDistance;

    public float ForwardFenceCheckingDistance => _forwardFenceCheckingDistance;

    public override void Init()
    {
        _updateSideState = [new SideNoneState(this), new SideNearState(this), new SideAutoState(this)];
        _updateForwardState = [new ForwardNoneState(this), new ForwardAutoState(this)];
        var size = Kart?.KartCollider?.Size ?? Vector3.One;
        _kartWidth = (size.X * 0.5f) + OffsetDistanceFromSideFence;
        _kertLenght = (size.Z * 0.5f) + 0.5f;
        _sideFenceCheckDistance = RaceConstants.Get(ConstantType.SideFenceCheckDistance);
        _forwardFenceCheckingDistance = RaceConstants.Get(ConstantType.ForwardFenceCheckingDistance);
        _curSideType = eUpdateSideType.None;
        _curForwardType = eUpdateForwardType.None;
    }

    public void FixedUpdate()
    {
        if (User is not { } user || _updateSideState.Length == 0)
        {
            return;
        }

        if (!user.IsActiveState(ActorUser.eState.TestDrive) && !RaceContext.Current.Manager.IsIngame)
        {
            return;
        }

        var dt = Time.DeltaTime;
        _updateSideState[(int)_curSideType].Update(user, dt);
        _updateForwardState[(int)_curForwardType].Update(user, dt);
    }

    public void SetSideState(eUpdateSideType type)
    {
        if (type == _curSideType || type == eUpdateSideType.End)
        {
            return;
        }

        _curSideType = type;
        _updateSideState[(int)type].Enter();
    }

    public void SetForwardState(eUpdateForwardType type)
    {
        if (type == _curForwardType || type == eUpdateForwardType.End)
        {
            return;
        }

        _curForwardType = type;
        _updateForwardState[(int)type].Enter();
    }

    /// <summary>
    /// Two rays toward the fence on the kart's side of the road, from the kart and from ahead of it; when both hit, the
    /// hit between them where the fence would be met, with the offset of that point along the kart.
    /// </summary>
    public bool RayCastSideFence(out RaycastHit hit, out Vector3 offset)
    {
        hit = default;
        offset = Vector3.Zero;
        if (User is not { } user)
        {
            return false;
        }

        var driving = user.Driving;
        var transform = user.Transform;
        var right = Vector3.Cross(transform.Up, driving.RoadDirection);
        var across = driving.RoadWidthSign >= 0f ? right : -right;
        var direction = (across + (0.08f * driving.RoadDirection) + new Vector3(0f, 0.1f, 0f)).Normalized();
        var raise = new Vector3(0f, RayCastHeightOffset, 0f);
        var ahead = transform.Forward * _kertLenght;
        var mask = 1 << Global.LAYER_ROAD_FENCE;
        var length = _sideFenceCheckDistance;
        var first = Physics.Raycast(transform.Position + raise, direction, out var hit1, length, mask, QueryTriggerInteraction.Ignore);
        var second = Physics.Raycast(transform.Position + ahead + raise, direction, out var hit2, length, mask, QueryTriggerInteraction.Ignore);
        if (first && second)
        {
            var span = (2f * length) - (hit1.Distance + hit2.Distance);
            var t = span > 0f ? Math.Clamp((length - hit2.Distance) / span, 0f, 1f) : 0f;
            hit = hit1;
            hit.Normal = Vector3.Lerp(hit1.Normal, hit2.Normal, t);
            hit.Distance = hit1.Distance + ((hit2.Distance - hit1.Distance) * t);
            hit.Point = Vector3.Lerp(hit1.Point, hit2.Point, t);
            offset = ahead * t;
            return true;
        }

        if (first)
        {
            hit = hit1;
            return true;
        }

        if (second)
        {
            hit = hit2;
            offset = ahead;
            return true;
        }

        return false;
    }

    /// <summary>One ray ahead of the kart, tilted up a little, against the fences.</summary>
    public bool RayCastForwardFence(out RaycastHit hit)
    {
        hit = default;
        if (User is not { } user)
        {
            return false;
        }

        var transform = user.Transform;
        var direction = (transform.Forward + new Vector3(0f, 0.3f, 0f)).Normalized();
        return Physics.Raycast(transform.Position + new Vector3(0f, RayCastHeightOffset, 0f), direction, out hit, _forwardFenceCheckingDistance,
            1 << Global.LAYER_ROAD_FENCE, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Turns the kart's heading about the world up axis; positive turns clockwise seen from above.</summary>
    private static void Yaw(ActorUser user, float degrees) =>
        user.Transform.Rotation = QuaternionMath.AngleAxis(degrees, Vector3.UnitY) * user.Transform.Rotation;

    /// <summary>The yaw that turns the kart away from the fence on its side of the road.</summary>
    private static float Away(ActorUser user, float degrees) => user.Driving.RoadWidthSign >= 0f ? -degrees : degrees;

    /// <summary>A state of the side watch.</summary>
    public abstract class BaseSideState(ComponentAutoHandleForFence parent)
    {
        protected readonly ComponentAutoHandleForFence _parent = parent;
        protected float _checkingSideInterval = 0.1f;
        protected float _checkingForwardInterval = 0.1f;
        protected float _checkingSideTime;
        protected float _checkingForwardTime;
        protected float _sideFenceCheckDistanceRatio;

        public virtual void Enter() => _sideFenceCheckDistanceRatio = RaceConstants.Get(ConstantType.SideFenceCheckDistanceRatio);

        public abstract void Update(ActorUser user, float dt);

        /// <summary>The kart is out toward the edge of the road.</summary>
        protected bool IsNear(ActorUser user) => user.Driving.RoadWidthRatio > _sideFenceCheckDistanceRatio;
    }

    /// <summary>Away from the edges: watches for the kart coming near one, or onto a shortcut.</summary>
    public sealed class SideNoneState : BaseSideState
    {
        public SideNoneState(ComponentAutoHandleForFence parent)
            : base(parent) => Enter();

        public override void Update(ActorUser user, float dt)
        {
            user.Driving.IsNearFence = false;
            if (IsNear(user))
            {
                _parent.SetSideState(eUpdateSideType.Near);
            }
            else if (user.TrackData is { IsOnShortcut: true })
            {
                _parent.SetSideState(eUpdateSideType.Auto);
            }
        }
    }

    /// <summary>Near an edge: looks for the fence ten times a second.</summary>
    public sealed class SideNearState(ComponentAutoHandleForFence parent) : BaseSideState(parent)
    {
        public override void Update(ActorUser user, float dt)
        {
            user.Driving.IsNearFence = false;
            if (!IsNear(user))
            {
                _parent.SetSideState(eUpdateSideType.None);
                return;
            }

            var now = RaceContext.Current.RealTime();
            if (now < _checkingSideTime)
            {
                return;
            }

            _checkingSideTime = now + _checkingSideInterval;
            if (_parent.RayCastSideFence(out _, out _))
            {
                _parent.SetSideState(eUpdateSideType.Auto);
            }
        }
    }

    /// <summary>At the fence: probes every step and steers, slows and pushes the kart off it.</summary>
    public sealed class SideAutoState(ComponentAutoHandleForFence parent) : BaseSideState(parent)
    {
        private float _curDecelerationRatio = 1f;
        private float _sideFenceCheckDistance;
        private float _sideFenceRotationPower;

        public float CurDecelerationRatio => _curDecelerationRatio;

        public override void Enter()
        {
            base.Enter();
            _curDecelerationRatio = 1f;
            _sideFenceCheckDistance = RaceConstants.Get(ConstantType.SideFenceCheckDistance);
            _sideFenceRotationPower = RaceConstants.Get(ConstantType.SideFenceRotationPower);
        }

        public override void Update(ActorUser user, float dt)
        {
            if (!_parent.RayCastSideFence(out var hit, out var offset))
            {
                _parent.SetSideState(eUpdateSideType.Near);
                return;
            }

            if (user.GetActorState(eActorState.FLY_TRIGGER_ON))
            {
                return;
            }

            var driving = user.Driving;
            var transform = user.Transform;
            var angle = VectorMath.SignedAngle(transform.Forward, -hit.Normal, Vector3.UnitY) * driving.RoadWidthSign;
            var dis = hit.Distance - _parent._kartWidth;
            CapSpeed(user, angle, dis);

            var clearance = _sideFenceCheckDistance > 0f ? MathF.Max(0f, 1f - (dis / _sideFenceCheckDistance)) : 0f;
            var targetAngle = Math.Clamp(MathF.Pow(clearance, _sideFenceRotationPower), 0f, 1f) * 90f;
            driving.IsNearFence = false;
            if (angle > RotationCheckMinAngle)
            {
                if (angle < targetAngle)
                {
                    Yaw(user, Away(user, (targetAngle - angle) * Math.Clamp(10f * dt, 0f, 1f)));
                    user.RigidBody.AngularVelocity = Vector3.Zero;
                    driving.IsNearFence = true;
                }
                else if (angle < RotationOverAngle && dis < OffectDistanceFromNextPosition && !driving.IsPressedLeft && !driving.IsPressedRight)
                {
                    Yaw(user, Away(user, (RotationOverAngle - angle) * Math.Clamp(dt, 0f, 1f) * Math.Clamp(30f * dt, 0f, 1f)));
                }
            }

            if (hit.Distance < _parent._kartWidth)
            {
                var origin = transform.Position + offset;
                var outward = origin - hit.Point;
                outward.Y = 0f;
                if (outward.LengthSquared() > 1e-10f)
                {
                    transform.Position += Vector3.Normalize(outward) * ((_parent._kartWidth - hit.Distance) * Math.Clamp(30f * dt, 0f, 1f));
                }
            }
        }

        /// <summary>Heading into the fence, the horizontal speed is held to a share of top speed that shrinks as the kart closes in.</summary>
        private void CapSpeed(ActorUser user, float angle, float dis)
        {
            if (!(angle > 0f && angle < 90f))
            {
                return;
            }

            var a = MathF.Sin(angle * MathF.PI / 180f);
            a = Math.Clamp(a + (Math.Clamp((dis - VelocityOffsetDistance) / VelocityBaseDistance, 0f, 1f) * (1f - a)), 0f, 1f);
            _curDecelerationRatio = _curDecelerationRatio > a ? a : _curDecelerationRatio + ((a - _curDecelerationRatio) * VelocityRecoveryRatio);
            if (_curDecelerationRatio >= 1f)
            {
                return;
            }

            var velocity = user.RigidBody.Velocity;
            var horizontal = new Vector2(velocity.X, velocity.Z);
            var speed = horizontal.Length();
            var target = _curDecelerationRatio * MathF.Max(speed, user.Driving.CurMaxSpeedMPS);
            if (speed > target && speed > 0f)
            {
                var scaled = horizontal * (target / speed);
                user.RigidBody.Velocity = new Vector3(scaled.X, velocity.Y, scaled.Y);
            }
        }
    }

    /// <summary>A state of the forward watch.</summary>
    public abstract class BaseForwardState(ComponentAutoHandleForFence parent)
    {
        protected readonly ComponentAutoHandleForFence _parent = parent;
        protected float _checkingSideInterval = 0.1f;
        protected float _checkingForwardInterval = 0.1f;
        protected float _checkingSideTime;
        protected float _checkingForwardTime;

        public virtual void Enter()
        {
        }

        public abstract void Update(ActorUser user, float dt);
    }

    /// <summary>No fence ahead: looks ten times a second.</summary>
    public sealed class ForwardNoneState(ComponentAutoHandleForFence parent) : BaseForwardState(parent)
    {
        public override void Update(ActorUser user, float dt)
        {
            var now = RaceContext.Current.RealTime();
            if (now < _checkingForwardTime)
            {
                return;
            }

            _checkingForwardTime = now + _checkingForwardInterval;
            if (_parent.RayCastForwardFence(out _))
            {
                _parent.SetForwardState(eUpdateForwardType.Auto);
            }
        }
    }

    /// <summary>A fence ahead: unless a key is held, turns the kart toward the road's direction, faster the longer it lasts.</summary>
    public sealed class ForwardAutoState(ComponentAutoHandleForFence parent) : BaseForwardState(parent)
    {
        private float _curModifyTime;
        private float _preSign;
        private float _forwardFenceModifyMinAngle;
        private float _forwardFenceModifyMaxAngle;
        private float _forwardFenceMaxTime;

        public float CurModifyTime => _curModifyTime;

        public override void Enter()
        {
            _forwardFenceModifyMinAngle = RaceConstants.Get(ConstantType.ForwardFenceModifyMinAngle);
            _forwardFenceModifyMaxAngle = RaceConstants.Get(ConstantType.ForwardFenceModifyMaxAngle);
            _forwardFenceMaxTime = RaceConstants.Get(ConstantType.ForwardFenceMaxTime);
            _curModifyTime = 0f;
        }

        public override void Update(ActorUser user, float dt)
        {
            if (!_parent.RayCastForwardFence(out _))
            {
                _parent.SetForwardState(eUpdateForwardType.None);
                return;
            }

            var driving = user.Driving;
            if (driving.IsPressedLeft || driving.IsPressedRight)
            {
                _curModifyTime = 0f;
                return;
            }

            var a = VectorMath.SignedAngle(driving.RoadDirection, user.Transform.Forward, Vector3.UnitY);
            var s = a >= 0f ? 1f : -1f;
            if (-s != _preSign)
            {
                _curModifyTime = 0f;
            }

            _curModifyTime += dt;
            var ramp = _forwardFenceMaxTime > 0f ? Math.Clamp(_curModifyTime / _forwardFenceMaxTime, 0f, 1f) : 1f;
            var rate = _forwardFenceModifyMinAngle + ((_forwardFenceModifyMaxAngle - _forwardFenceModifyMinAngle) * ramp);
            Yaw(user, -s * rate * dt);
            _preSign = -s;
        }
    }
}

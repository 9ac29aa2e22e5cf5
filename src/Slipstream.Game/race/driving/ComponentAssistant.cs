using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// Driving assistance while the kart carries ASSISTANT_ON: with no steering key held, a wheel on the ground and road
/// under it, it steers along the road's automatic-driving direction and away from the road's edges, writing the
/// steering value only when it differs from the ramp's by more than 0.15.
/// </summary>
public sealed class ComponentAssistant : ComponentBase, IFixedUpdate
{
    private readonly BaseState[] _updateState = new BaseState[2];
    private eUpdateType _curType;

    public enum eUpdateType
    {
        None = 0,
        Auto = 1,
        End = 2,
    }

    public eUpdateType CurType => _curType;

    public override void Init()
    {
        _updateState[(int)eUpdateType.None] = new NoneState(this);
        _updateState[(int)eUpdateType.Auto] = new AutoState(this);
        _curType = eUpdateType.None;
        _updateState[(int)_curType].Enter();
    }

    public void FixedUpdate()
    {
        if (User is { } user && user.GetActorState(eActorState.ASSISTANT_ON))
        {
            _updateState[(int)_curType].FixedUpdate(user, Time.DeltaTime);
        }
    }

    public void SetState(eUpdateType type)
    {
        if (type == _curType)
        {
            return;
        }

        _updateState[(int)_curType].Exit();
        _curType = type;
        _updateState[(int)_curType].Enter();
    }

    private static bool HoldsSteering(DrivingData driving) => driving.IsPressedLeft || driving.IsPressedRight;

    private static bool HasRoad(ActorUser user) => user.TrackData is { } track && track.RoadWidth.GetTotalWidth() > 0f;

    /// <summary>A state of the assistant: it runs its update while its check passes.</summary>
    public abstract class BaseState(ComponentAssistant parent)
    {
        protected ComponentAssistant Parent { get; } = parent;

        public virtual void Enter()
        {
        }

        public virtual void Exit()
        {
        }

        public virtual void Update(ActorUser user, float dt)
        {
        }

        public abstract bool Check(ActorUser user);

        public void FixedUpdate(ActorUser user, float dt)
        {
            if (Check(user))
            {
                Update(user, dt);
            }
        }
    }

    /// <summary>The assistant waits while a key is held, the kart flies or there is no road; otherwise it takes over.</summary>
    public sealed class NoneState(ComponentAssistant parent) : BaseState(parent)
    {
        public override bool Check(ActorUser user)
        {
            var driving = user.Driving;
            if (HoldsSteering(driving) || !driving.IsWheelGroundedAny || !HasRoad(user))
            {
                return true;
            }

            Parent.SetState(eUpdateType.Auto);
            return false;
        }
    }

    /// <summary>The assistant steers; a held key, a flight or no road hands the steering back.</summary>
    public sealed class AutoState(ComponentAssistant parent) : BaseState(parent)
    {
        private float cachSteer;
        private float minRotationAngleClamp;
        private float autoHandleMinDistance;
        private float autoHandleMaxDistance;
        private float steerToZeroTime;

        public override void Enter()
        {
            cachSteer = Parent.User?.Driving.CurSteer ?? 0f;
            minRotationAngleClamp = RaceConstants.Get(ConstantType.MinRotationAngleClamp);
            steerToZeroTime = RaceConstants.Get(ConstantType.SteerToZeroTime);
            autoHandleMinDistance = RaceStorage.StageTable?.AutoHandleMinDistance ?? 0f;
            autoHandleMaxDistance = RaceStorage.StageTable?.AutoHandleMaxDistance ?? 0f;
        }

        public override bool Check(ActorUser user)
        {
            var driving = user.Driving;
            if (!HoldsSteering(driving) && driving.IsWheelGroundedAny && user.TrackData is { } track && track.RoadWidth.GetTotalWidth() != 0f)
            {
                return true;
            }

            Parent.SetState(eUpdateType.None);
            return false;
        }

        public override void Update(ActorUser user, float dt)
        {
            var driving = user.Driving;
            var forward = Level(user.Transform.Forward);
            var aim = Level(driving.AutoDriverDirection);
            var angle = forward == Vector3.Zero || aim == Vector3.Zero ? 0f : VectorMath.Angle(forward, aim);
            var g = minRotationAngleClamp != 0f ? Math.Clamp(angle / minRotationAngleClamp, 0f, 1f) : 1f;
            var heading = Vector3.Cross(forward, aim).Y >= 0f ? g : -g;
            var j = Math.Clamp(Ratio(driving.RoadWidthRatio - autoHandleMinDistance, autoHandleMaxDistance - autoHandleMinDistance), 0f, 1f);
            var edge = -driving.RoadWidthSign * j;
            var target = heading + ((edge - heading) * j);
            var goal = Math.Clamp(target * 1.5f, -1f, 1f);
            var step = steerToZeroTime > 0f ? dt / steerToZeroTime : 1f;
            cachSteer = target > cachSteer ? MathF.Min(goal, cachSteer + step) : MathF.Max(goal, cachSteer - step);
            if (MathF.Abs(MathF.Abs(driving.CurSteer) - MathF.Abs(cachSteer)) > 0.15f)
            {
                driving.CurSteer = cachSteer;
            }
        }

        /// <summary>A quotient whose infinity clamps to 1 and whose not-a-number clamps to 0.</summary>
        private static float Ratio(float numerator, float denominator)
        {
            var quotient = numerator / denominator;
            return float.IsNaN(quotient) ? 0f : quotient;
        }

        private static Vector3 Level(Vector3 v) => new Vector3(v.X, 0f, v.Z).Normalized();
    }
}

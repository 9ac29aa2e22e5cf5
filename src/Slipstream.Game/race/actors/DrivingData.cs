using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

/// <summary>A kart's running driving state, read and written by its components, the items, skills, effects and HUD.</summary>
public sealed class DrivingData
{
    private InputType _inputState;
    private float _trackItemDebuff;

    public float CurThrottle;
    public int PreHP;
    public int CurHP;

    /// <summary>The steering turn's yaw rate (rad/s) and radius (m).</summary>
    public float CurRot;
    public float CurRotRadius;
    public float CurSteer;
    public float SaveSteer;

    /// <summary>The signed speed along the kart's forward axis; written only through the rigid-body facade.</summary>
    public float CurSpeedMPS;
    public float CurSpeedKPH;
    public float CurMaxSpeedMPS;
    public float CurMaxSpeedKPH;
    public float CurAccelMPS;
    public float CurForwardAngle;
    public Vector3 PreForward;
    public Vector3 PreVelocity;
    public Vector3 CurRotPosition;
    public Vector3 CurRotAxis;
    public DirectionType SteerDirection = DirectionType.NONE;
    public int CurLatency;
    public bool IsNearFence;

    /// <summary>The start boost given at the race start; 255 while none is given.</summary>
    public byte StartType = 255;
    public int CurRank = -1;
    public int CurLaps;

    /// <summary>The goal time in hundredths of a second; 0 while the kart has not finished.</summary>
    public int GoalInTimeRecord;
    public float AddGravity;
    public float DistanceFromFirst;
    public float DistanceFromStart;
    public float DistanceToGoal;
    public float RoadWidthRatio;
    public float RoadWidthSign;
    public float DistanceFromFenceL;
    public float DistanceFromFenceR;
    public DirectionType CurveDirection;
    public Vector3 RoadDirection;
    public Vector3 NextRoadDirection;
    public Vector3 AutoDriverDirection;
    public int NumOfTotalWheel;
    public int NumOfGroundedFront;
    public int NumOfGroundedRear;

    /// <summary>
    /// The sideways grip the wheels are eased toward each step; it starts at the wheels' own plain grip, so a kart
    /// waiting for the start holds its grip instead of building it up again over however many steps loading took.
    /// </summary>
    public float CurWheelSideStiffness = ConstPhysics.WheelSidewayStiffness;
    public float CurWheelSpringRatio;
    public bool IsLoadMissing;
    public string GroundTag = "";
    public string TriggerTag = "";
    public Vector3 RearWheelLocalPos;
    public Vector3 GroundNormal;
    public RaycastHit GroundRayData;
    public int DriftLevel;
    public DirectionType DriftDirection;
    public eDriftState CurDriftTransition;
    public eDriftState PreDriftTransition;
    public float DriftMaxRotationAngleRatio;
    public MoveWithImpulse? MoveWithImpulse;
    public RotateWithImpulse? RotateWithImpulse;

    // PERF: a kart's bounces reuse one push and one turn object each, made with the kart: no bump or hit allocates.
    private readonly MoveWithImpulse _spareMove = new(System.Numerics.Vector3.Zero, 0f, 0f);
    private readonly RotateWithImpulse _spareRotate = new(false, System.Numerics.Vector3.Zero, 0f, 0f);
    private (double At, System.Numerics.Vector3 Direction, float Velocity, float Distance)? _pushAgain;

    /// <summary>Starts a push (replacing one under way) on the kart's own reused push object.</summary>
    public void StartMoveWithImpulse(System.Numerics.Vector3 direction, float velocity, float distance) =>
        MoveWithImpulse = _spareMove.Restart(direction, velocity, distance);

    /// <summary>A push to start again once the game time reaches <paramref name="gameTime"/> (a push-aside pushes twice);
    /// <see cref="StartDuePush"/> starts it on the kart's own push object.</summary>
    public void PushAgainAt(double gameTime, System.Numerics.Vector3 direction, float velocity, float distance) => _pushAgain = (gameTime, direction, velocity, distance);

    /// <summary>Starts the push asked again, once it is due.</summary>
    public void StartDuePush(double gameTime)
    {
        if (_pushAgain is { } push && gameTime >= push.At)
        {
            _pushAgain = null;
            StartMoveWithImpulse(push.Direction, push.Velocity, push.Distance);
        }
    }

    /// <summary>Starts a turn (replacing one under way) on the kart's own reused turn object.</summary>
    public void StartRotateWithImpulse(bool isClockWise, System.Numerics.Vector3 axis, float velocity, float angle) =>
        RotateWithImpulse = _spareRotate.Restart(isClockWise, axis, velocity, angle);
    public RotateLockImpulse? RotateLockImpulse;
    public float DecelerationRatioOfArea;
    public bool IsTrackItemWarning;
    public int UsedTrackItemCount;
    public float TotalDriftDistance;
    public float TotalRaceDistance;
    public float TotalSideDistance;
    public float FlightSpeedMPS;

    public InputType InputState => _inputState;

    public bool IsPressedLeft => (_inputState & InputType.Left) != 0;

    public bool IsPressedRight => (_inputState & InputType.Right) != 0;

    public bool IsPressedDown => (_inputState & InputType.Down) != 0;

    public bool IsWheelGroundedAny => NumOfGroundedFront + NumOfGroundedRear > 0;

    public bool IsWheelGroundedAll => NumOfGroundedFront + NumOfGroundedRear == NumOfTotalWheel;

    public bool IsBike => NumOfTotalWheel == 2;

    /// <summary>No goal time in a race of <paramref name="userCount"/> karts, with other karts.</summary>
    public bool IsRetireAmong(int userCount) => GoalInTimeRecord < 1 && userCount != 1;

    /// <summary>The percent of speed an item's debuff takes.</summary>
    public float TrackItemDebuff => _trackItemDebuff;

    public void SetTrackItemDebuff(float debuffValue) => _trackItemDebuff = debuffValue;

    /// <summary>Replaces every held key.</summary>
    public void SetInputState(InputType arrowInput) => _inputState = arrowInput;

    /// <summary>Sets or clears the given keys, leaving the others.</summary>
    public void SetInputState(InputType arrowInput, bool isEnabled) =>
        _inputState = isEnabled ? _inputState | arrowInput : _inputState & ~arrowInput;

    /// <summary>Gets the kart ready for a race: keys, speeds, steering, ranks, laps and distances back to their start.</summary>
    public void Reset(StatData stat)
    {
        _inputState = InputType.None;
        CurHP = PreHP = stat.HP;
        CurRot = CurSteer = SaveSteer = 0f;
        CurSpeedMPS = CurSpeedKPH = CurMaxSpeedMPS = CurMaxSpeedKPH = CurAccelMPS = CurForwardAngle = 0f;
        PreForward = PreVelocity = CurRotPosition = CurRotAxis = Vector3.Zero;
        SteerDirection = DirectionType.NONE;
        CurLatency = 0;
        StartType = 255;
        CurRank = CurLaps = GoalInTimeRecord = 0;
        DistanceFromFirst = DistanceFromStart = DistanceToGoal = RoadWidthRatio = RoadWidthSign = 0f;
        UsedTrackItemCount = 0;
        CurWheelSideStiffness = ConstPhysics.WheelSidewayStiffness;
        MoveWithImpulse = null;
        _pushAgain = null;
        RotateWithImpulse = null;
        RotateLockImpulse = null;
    }

    /// <summary>The hit points from the stats and the extra gravity from the drop-gravity constant, scaled by the kart's mass.</summary>
    public void ApplyLawnMowerKit(KartKitContainer? kit, StatData stat)
    {
        _ = kit;
        CurHP = PreHP = stat.HP;
        var baseMass = RaceConstants.Get(ConstantType.KartBaseMass);
        AddGravity = baseMass != 0f ? RaceConstants.Get(ConstantType.DropGravity) * stat.Mass / baseMass : 0f;
    }
}

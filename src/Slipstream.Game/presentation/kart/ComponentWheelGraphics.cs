using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Track.Dressing;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// Moves the visible wheel models every frame: the kart drives on invisible wheel colliders, and the models follow
/// them here. Front wheels steer (smoothed, with the drift's lean towards its side), every wheel rolls with its ground
/// speed and sits at its suspension offset; a wheel in the air relaxes towards the hanging offset. On the same pass
/// each wheel tells its ground effects (through <see cref="WheelData.OnChangeHitCallback"/>) when what it touches
/// changes: grounding, the road's effect section, and for a rear wheel the track's colour under it. The focused kart's
/// rear wheels also leave skid marks while it drifts (<see cref="SkidGraphic"/>).
/// </summary>
public sealed partial class ComponentWheelGraphics : ComponentBase, IUpdate
{
    public const float SkidMarkXSpeed = 1.0f;
    public const float SkidMarkIntencityMax = 15.0f;
    public const float SuspentionLerpRatio = 0.5f;
    public const float SteerGraphicRatio = 1.125f;
    public const float SteerGraphicRatioDrift = 2.5f;
    public const float DriftGraphicSteerAngleADD = 60.0f;
    public const float DriftGraphicSteerAngleMAX = 35.0f;

    /// <summary>Where a wheel with nothing under it hangs, in the collider's local units.</summary>
    public const float AirSuspention = -0.15f;

    private const float Rad2Deg = 57.29578f;

    private float _preSteerAngle;
    private float _maxRotationAngle;

    /// <summary>The smoothed steering angle shown on the front wheels, in degrees.</summary>
    public float PreSteerAngle => _preSteerAngle;

    public override void Init()
    {
        _maxRotationAngle = RaceConstants.Get(ConstantType.MaxRotationAngle);
        if (User is { } user)
        {
            _skidGraphic = new SkidGraphic(user);
            user.ReadyStateCallback -= ResetWheel;
            user.ReadyStateCallback += ResetWheel;
        }
    }

    /// <summary>Straightens the front wheels; the kart's ready state runs it at every start position.</summary>
    public void ResetWheel()
    {
        _preSteerAngle = 0f;
        if (Kart is not { } kart)
        {
            return;
        }

        foreach (var wheel in kart.WheelFList)
        {
            if (wheel.Parent is { } parent)
            {
                parent.LocalRotation = Quaternion.Identity;
            }
        }
    }

    public void Update() => UpdateWheelGraphics(Time.DeltaTime);

    /// <summary>
    /// The angle the front wheels head for: the steering scaled for show, or during a drift a lean towards the drift's
    /// side, limited both ways.
    /// </summary>
    public static float SteerTarget(float maxRotationAngle, float curSteer, bool drifting, DirectionType driftDirection)
    {
        if (!drifting)
        {
            return maxRotationAngle * curSteer * SteerGraphicRatio;
        }

        var target = (maxRotationAngle * curSteer * SteerGraphicRatioDrift)
            + (driftDirection == DirectionType.LEFT ? DriftGraphicSteerAngleADD : -DriftGraphicSteerAngleADD);
        return Math.Clamp(target, -DriftGraphicSteerAngleMAX, DriftGraphicSteerAngleMAX);
    }

    /// <summary>One frame's step of the shown angle towards its target: at 50 frames a second or slower it arrives.</summary>
    public static float SmoothSteer(float previous, float target, float dt) =>
        previous + ((target - previous) * Math.Clamp(50f * dt, 0f, 1f));

    private void UpdateWheelGraphics(float dt)
    {
        if (User is not { } user || user.GetActorState(eActorState.FX_FREEZING))
        {
            return;
        }

        var velocity = user.RigidBody.Velocity;
        var localVelocity = user.LocalVelocity;
        var suspensionHeld = user.GetActorState(eActorState.DRIFT_ACTION_ON);
        var driving = user.Driving;
        var target = SteerTarget(_maxRotationAngle, driving.CurSteer, user.GetActorState(eActorState.DRIFT_ON), driving.DriftDirection);
        var track = TrackManager.GetInstance;
        var envMaps = TrackEnvMapManager.GetInstance;
        var skillShown = user.SkillController?.IsVisibleSkillObject ?? false;
        var waypoint = user.TrackData?.TargetWayPoint ?? 0;
        // PERF: the headless program makes no picture, so the wheel models are not steered, sprung or rolled (each
        // moved a kart's wheel hierarchy every frame); what lies under the wheels and their ground effects are still
        // worked out, as the effects and the skid marks follow them.
        var shown = EngineContext.CurrentOrNull?.DrawsNothing != true;
        foreach (var wheel in user.WheelFList)
        {
            Sample(wheel, localVelocity, envMaps, shown);
            Detect(wheel, track?.GetRoadFxSerialNo(waypoint, RoadType(wheel.CurGroundTag)) ?? -1, skillShown, colourCounts: false);
            var angle = SmoothSteer(_preSteerAngle, target, dt);
            _preSteerAngle = angle;
            if (!shown)
            {
                continue;
            }

            Pose(wheel, suspensionHeld);
            if (wheel.Parent is { } parent)
            {
                var euler = parent.LocalEulerAngles;
                parent.LocalEulerAngles = new Vector3(euler.X, angle, euler.Z);
            }

            Roll(wheel, dt);
        }

        var bodyVelocity = user.KartBodyRoot?.InverseTransformDirection(velocity) ?? localVelocity;
        var onShortcut = user.TrackData?.IsOnShortcut ?? false;
        foreach (var wheel in user.WheelRList)
        {
            if (Sample(wheel, bodyVelocity, envMaps, shown) is { } hit)
            {
                _skidGraphic?.Update(wheel.PositionType, hit);
            }
            else
            {
                _skidGraphic?.Stop(wheel.PositionType);
            }

            var fxNo = onShortcut ? 0 : track?.GetRoadFxSerialNo(waypoint, RoadType(wheel.CurGroundTag)) ?? -1;
            Detect(wheel, fxNo, skillShown, colourCounts: true);
            if (shown)
            {
                Pose(wheel, suspensionHeld);
                Roll(wheel, dt);
            }
        }
    }

    /// <summary>What is under the wheel: the suspension closes half its gap to the contact (or to the hanging offset); the
    /// contact, none in the air. The suspension only places the wheel's model, so a wheel not <paramref name="shown"/>
    /// leaves it.</summary>
    // PERF: the contact's height in the wheel's frame took an inverse of the wheel's world matrix, every wheel every frame.
    private static WheelHit? Sample(WheelData wheel, Vector3 groundSpeed, TrackEnvMapManager? envMaps, bool shown)
    {
        wheel.TrackEnvPreColor = wheel.TrackEnvCurrentColor;
        if (wheel.Collider.Collider is { } collider && collider.GetGroundHit(out var hit))
        {
            if (shown)
            {
                var y = collider.Transform.InverseTransformPoint(hit.Point).Y;
                wheel.CurSuspention += (wheel.Radius + y - wheel.CurSuspention) * SuspentionLerpRatio;
            }

            wheel.GroundSpeed = groundSpeed;
            wheel.CurGroundTag = hit.Collider?.Tag ?? "";
            var at = wheel.Parent?.Position ?? collider.Transform.Position;
            wheel.TrackEnvCurrentColor = envMaps?.GetEnvColor(TrackEnvMapType.Effect, at) ?? default;
            return hit;
        }

        wheel.CurGroundTag = "";
        if (shown)
        {
            wheel.CurSuspention += (AirSuspention - wheel.CurSuspention) * SuspentionLerpRatio;
        }

        wheel.TrackEnvCurrentColor = default;
        return null;
    }

    /// <summary>The road part a ground tag names: 0 the main road, 1 and 2 its left and right sides, -1 anything else.</summary>
    public static int RoadType(string groundTag) => groundTag switch
    {
        Global.TAG_ROAD_MAIN => 0,
        Global.TAG_ROAD_SIDE_LEFT => 1,
        Global.TAG_ROAD_SIDE_RIGHT => 2,
        _ => -1,
    };

    /// <summary>
    /// Tells the wheel's ground effects when they may show or not, or the road's effect section changed (for a rear
    /// wheel also the colour under it); nothing when all stayed the same.
    /// </summary>
    private static void Detect(WheelData wheel, int fxNo, bool skillShown, bool colourCounts)
    {
        wheel.IsCurVisibleFX = !skillShown && wheel.Collider.isGrounded;
        var changed = wheel.IsCurVisibleFX != wheel.IsPreVisibleFX || fxNo != wheel.PreWheelFxNo
            || (colourCounts && !SameColour(wheel.TrackEnvPreColor, wheel.TrackEnvCurrentColor));
        if (changed)
        {
            wheel.OnChangeHitCallback?.Invoke(wheel, fxNo);
        }

        wheel.PreWheelFxNo = fxNo;
        wheel.IsPreVisibleFX = wheel.IsCurVisibleFX;
    }

    private static bool SameColour(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>The wheel model sits at the suspension offset, unless a drift action holds it where it was.</summary>
    private static void Pose(WheelData wheel, bool held)
    {
        if (held || wheel.Graphic is not { } graphic)
        {
            return;
        }

        var scaleY = graphic.Parent?.LocalScale.Y ?? 1f;
        graphic.LocalPosition = new Vector3(0f, scaleY != 0f ? wheel.CurSuspention / scaleY : 0f, 0f);
    }

    /// <summary>Turns the wheel model about its axle by the ground it covered this frame.</summary>
    private static void Roll(WheelData wheel, float dt)
    {
        if (wheel.Graphic is not { } graphic || wheel.Radius <= 0f)
        {
            return;
        }

        graphic.Rotate(Vector3.UnitX, wheel.GroundSpeed.Z / wheel.Radius * dt * Rad2Deg, Space.Self);
    }
}

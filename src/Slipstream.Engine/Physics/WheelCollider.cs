using System.Numerics;

namespace Slipstream.Engine;

/// <summary>
/// A ray-cast wheel on the rigid body above it. One ray per physics step runs down the object's local Y axis through
/// <see cref="Center"/> (the wheel centre at full compression) to <see cref="SuspensionDistance"/> + <see cref="Radius"/>
/// below it; it starts as far above, so a wheel pushed under the road by a sudden rise still finds the surface.
/// On the ground the suspension pushes along the ground's normal with spring × (compression − target × distance) +
/// damper × compression speed (never pulling), where the speed is the wheel's approach to the ground along its own axis;
/// a wheel pushed past full compression stops closing on the ground and climbs back out. The tyre grips sideways,
/// drives, brakes and rolls against a little resistance by its friction curves, scaled by that load.
/// </summary>
public sealed partial class WheelCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _brakeTorque;
    private float _rollingResistance = 0.015f;

    [NonSerialized]
    internal WheelState State;

    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(PhysicsWorld.MinimumSize, value);
    }

    /// <summary>The wheel's own mass in kg (kept for callers; the ray-cast model does not spin the wheel up).</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>How far the wheel can drop below <see cref="Center"/>, in metres.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Where the forces act: this far above the bottom of the wheel, in metres.</summary>
    public float ForceAppPointDistance { get; set; }

    public JointSpring SuspensionSpring { get; set; } = new() { Spring = 35000f, Damper = 4500f, TargetPosition = 0.5f };

    public WheelFrictionCurve ForwardFriction { get; set; } =
        new() { ExtremumSlip = 0.4f, ExtremumValue = 1f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };

    public WheelFrictionCurve SidewaysFriction { get; set; } =
        new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>Drive torque in N·m; positive pushes along the object's forward axis.</summary>
    public float MotorTorque { get; set; }

    /// <summary>
    /// Brake torque in N·m (0 or more): holds the wheel against rolling either way, up to what the forward friction
    /// lets the tyre pass to the road. A braked kart parked on a slope stays put.
    /// </summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set => _brakeTorque = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>
    /// The tyre's rolling resistance: a force of this many times the wheel's load against its rolling while it is not braked,
    /// so a coasting kart slows down. It never pushes a wheel backwards.
    /// </summary>
    public float RollingResistance
    {
        get => _rollingResistance;
        set => _rollingResistance = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>True when the last physics step found ground within reach.</summary>
    public bool IsGrounded => State.Grounded;

    /// <summary>The wheel's turning speed in revolutions per minute, from the ground speed while rolling.</summary>
    public float Rpm => State.Rpm;

    internal override bool HasShapes => false;

    internal override Vector3 LocalCenter => _center;

    /// <summary>The ground contact of the last physics step; false when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = State.Hit;
        return State.Grounded;
    }

    /// <summary>Where the wheel is drawn: at the suspension's current length, turned by its rolling.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var transform = Transform;
        var extension = State.Grounded ? State.Extension : SuspensionDistance;
        position = transform.TransformPoint(_center) - (transform.Up * extension);
        rotation = transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, State.SpinAngle * Mathf.Deg2Rad);
    }

    internal override Bounds ComputeBounds()
    {
        GetWorldPose(out var position, out _);
        return new Bounds(position, new Vector3(_radius * 2f));
    }

    internal override Vector3 ClosestLocalPoint(Vector3 local)
    {
        var centre = _center - (Vector3.UnitY * (State.Grounded ? State.Extension : SuspensionDistance));
        var offset = local - centre;
        return offset.LengthSquared() <= _radius * _radius ? local : centre + (Vector3.Normalize(offset) * _radius);
    }
}

/// <summary>What a wheel found and did in the last physics step.</summary>
internal struct WheelState
{
    public bool Grounded;
    public WheelHit Hit;

    /// <summary>How far the wheel hangs below its centre at full compression.</summary>
    public float Extension;

    /// <summary>How far the ground stands above the bottom of a fully compressed wheel (0 unless it bottomed out).</summary>
    public float Penetration;

    // The tyre's frame and load in this step, and the grip impulses solved for it.
    public Vector3 Forward;
    public Vector3 Sideways;
    public Vector3 Point;
    public Vector3 GroundPointVelocity;
    public float Load;
    public float Rolling;
    public float SidewaysSlip;
    public float SideLimit;
    public float RollLimit;
    public float SideImpulse;
    public float RollImpulse;

    // The contact point from the body's centre, and how the body turns and resists along each tyre direction, while
    // the grip is solved.
    public Vector3 Arm;
    public TyreAxis Side;
    public TyreAxis Roll;
    public float Rpm;
    public float SpinAngle;

    // The ray this step's cast takes, worked out as the body's wheels gather their candidates, and its span's box.
    public bool RayReady;
    public Vector3 RayOrigin;
    public Vector3 RayDirection;
    public float RayLength;
    public float RayLift;
    public Jitter2.LinearMath.JBoundingBox? RaySpan;
}

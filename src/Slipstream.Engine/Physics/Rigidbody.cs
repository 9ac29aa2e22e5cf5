using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Slipstream.Engine;

/// <summary>
/// Puts its object under the physics simulation. The colliders on the object and its children (down to the next
/// rigid body) move with it. Writes to the transform take effect at once: the body is placed there before the next
/// step or query. Forces and impulses are gathered and applied at the start of the next physics step.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    [NonSerialized]
    internal PhysicsWorld? World;

    [NonSerialized]
    internal JRigidBody? Body;

    /// <summary>The library's kinematic body carrying this moving body's trigger colliders, kept on its pose.</summary>
    [NonSerialized]
    internal JRigidBody? TriggerBody;

    /// <summary>The colliders that move with this body.</summary>
    [NonSerialized]
    internal List<Collider> Colliders = [];

    [NonSerialized]
    internal int SeenPoseVersion = -1;

    [NonSerialized]
    private bool _massDirty = true;

    /// <summary>Set when the attached colliders, the mass or the centre of mass changed; the world then syncs again.</summary>
    internal bool MassDirty
    {
        get => _massDirty;
        set
        {
            _massDirty = value;
            if (value)
            {
                World?.MarkSyncDue();
            }
        }
    }

    /// <summary>The centre of mass the shapes were last placed around.</summary>
    [NonSerialized]
    internal Vector3 BuiltCenterOfMass;

    /// <summary>Velocity change (m/s) and acceleration (m/s²) gathered for the next step.</summary>
    [NonSerialized]
    internal Vector3 PendingVelocityChange;

    [NonSerialized]
    internal Vector3 PendingAcceleration;

    /// <summary>Angular impulse (N·m·s) and torque (N·m) gathered for the next step.</summary>
    [NonSerialized]
    internal Vector3 PendingAngularImpulse;

    [NonSerialized]
    internal Vector3 PendingTorque;

    [NonSerialized]
    internal Vector3 PreStepVelocity;

    /// <summary>Set while the body's velocities changed and its swept bounds wait for the next step.</summary>
    [NonSerialized]
    internal bool BoundsStale;

    /// <summary>The tree's leaves gathered around this body's wheel rays while they are cast in a step; null otherwise.</summary>
    [NonSerialized]
    internal GatheredCandidates? WheelRays;

    /// <summary>How many of this body's wheels touched ground in the current step.</summary>
    [NonSerialized]
    internal int GroundedWheels;

    /// <summary>Where a kinematic body stood after the last step (its motion is worked out from there).</summary>
    [NonSerialized]
    internal Vector3 KinematicFromPosition;

    [NonSerialized]
    internal Quaternion KinematicFromRotation = Quaternion.Identity;

    /// <summary>Metres per second in world space. Ignored while kinematic (the transform moves a kinematic body).</summary>
    public Vector3 Velocity
    {
        get => Body != null && !_isKinematic ? Body.Velocity.ToNumerics() : _velocity;
        set
        {
            if (!PhysicsWorld.IsFinite(value))
            {
                Log.Error($"Rigidbody '{Name}': velocity {value} is not a finite vector and was ignored", this);
                return;
            }

            _velocity = value;
            if (Body != null && !_isKinematic)
            {
                World!.WriteVelocities(this, value, null);
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null && !_isKinematic ? Body.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            if (!PhysicsWorld.IsFinite(value))
            {
                Log.Error($"Rigidbody '{Name}': angular velocity {value} is not a finite vector and was ignored", this);
                return;
            }

            _angularVelocity = value;
            if (Body != null && !_isKinematic)
            {
                World!.WriteVelocities(this, null, value);
            }
        }
    }

    /// <summary>Kilograms; the inertia follows the attached colliders' shapes scaled to this mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Error($"Rigidbody '{Name}': mass must be positive and finite, not {value}", this);
                return;
            }

            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>
    /// The centre of mass in the object's rotated frame (not scaled). Until set, it is the volume-weighted centre of
    /// the attached solid colliders.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMassSet ? _centerOfMass : (Body != null ? BuiltCenterOfMass : PhysicsWorld.AutoCenterOfMass(this));
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            MassDirty = true;
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>
    /// For a kinematic body in the world that will be let go to move on its own (a kart held on its start spot): makes
    /// now what its first release would make, the body that carries its triggers while it moves, so that the release
    /// allocates nothing. A body without triggers, or one moving already, has nothing to make.
    /// </summary>
    public void PrepareRelease() => World?.MakeCarrierAhead(this);

    /// <summary>A kinematic body is moved only by its transform; it pushes dynamic bodies and is not pushed back.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            World?.KinematicChanged(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>The body's position; the same as its transform's.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal bool CenterOfMassSet => _centerOfMassSet;

    /// <summary>Forgets a set centre of mass and goes back to the colliders' centre.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        MassDirty = true;
    }

    /// <summary>Adds a force (or impulse, by <paramref name="mode"/>) through the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force, nameof(AddForce)))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Impulse:
                PendingVelocityChange += force / _mass;
                break;
            case ForceMode.VelocityChange:
                PendingVelocityChange += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            default:
                PendingAcceleration += force / _mass;
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(force, nameof(AddForceAtPosition)) || !Accepts(position, nameof(AddForceAtPosition)))
        {
            return;
        }

        AddForce(force, mode);
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.VelocityChange:
                PendingAngularImpulse += torque * _mass;
                break;
            case ForceMode.Acceleration:
                PendingTorque += torque * _mass;
                break;
            default:
                PendingTorque += torque;
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: the force acts at the point of the body's
    /// colliders nearest the explosion and falls off linearly to nothing at <paramref name="explosionRadius"/>
    /// (a radius of 0 means no fall-off). <paramref name="upwardsModifier"/> moves the explosion's centre down
    /// for the direction, which lifts the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!Accepts(explosionPosition, nameof(AddExplosionForce)) || !float.IsFinite(explosionForce))
        {
            return;
        }

        var point = PhysicsWorld.NearestPointOfBody(this, explosionPosition);
        var distance = Vector3.Distance(point, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }

        var falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        var from = explosionPosition - (Vector3.UnitY * upwardsModifier);

        // An explosion on or inside the body pushes from there through its centre of mass.
        var direction = distance < 1e-5f ? WorldCenterOfMass - from : point - from;
        if (direction.LengthSquared() < 1e-12f)
        {
            direction = Vector3.UnitY;
        }

        AddForceAtPosition(Vector3.Normalize(direction) * (explosionForce * falloff), point, mode);
    }

    internal override void LifecycleEnable() => PhysicsWorld.Current.Add(this);

    internal override void LifecycleDisable(bool objectDeactivated) => World?.Remove(this);

    internal override void LifecycleDestroy() => World?.Remove(this);

    /// <summary>Carries the velocities kept while the body was outside the simulation into the new body.</summary>
    internal void ApplyStoredVelocities(JRigidBody body)
    {
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJ();
            body.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    /// <summary>Keeps the simulated velocities when the body leaves the simulation.</summary>
    internal void StoreVelocities()
    {
        if (Body != null && !_isKinematic)
        {
            _velocity = Body.Velocity.ToNumerics();
            _angularVelocity = Body.AngularVelocity.ToNumerics();
        }
    }

    /// <summary>The velocity that moved a kinematic body in the last step.</summary>
    internal void SetKinematicVelocity(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal void ClearPending()
    {
        PendingVelocityChange = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        PendingAngularImpulse = Vector3.Zero;
        PendingTorque = Vector3.Zero;
    }

    private bool Accepts(Vector3 value, string what)
    {
        if (PhysicsWorld.IsFinite(value))
        {
            return true;
        }

        Log.Error($"Rigidbody '{Name}': {what} got {value}, which is not a finite vector; ignored", this);
        return false;
    }
}

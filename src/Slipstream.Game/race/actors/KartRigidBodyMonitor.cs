using System.Numerics;
using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The only way the race writes a kart's rigid body: writes are ignored while the body is kinematic, and every
/// velocity write refreshes the kart's measured speed, the signed speed along its forward axis.
/// </summary>
public sealed class KartRigidBodyMonitor
{
    private ActorUser? _owner;
    private Rigidbody? _rigidBody;

    public Rigidbody? RigidBody => _rigidBody;

    /// <summary>Adds the kart's rigid body: gravity on, the kart's centre of mass, mass 1.</summary>
    public void Initialize(ActorBase owner)
    {
        _owner = owner as ActorUser;
        _rigidBody = owner.GameObject.GetComponent<Rigidbody>() ?? owner.GameObject.AddComponent<Rigidbody>();
        _rigidBody.UseGravity = true;
        _rigidBody.CenterOfMass = ConstPhysics.CenterOfMass;
        _rigidBody.Mass = ConstPhysics.KartMass;
    }

    public Vector3 Velocity
    {
        get => _rigidBody?.Velocity ?? Vector3.Zero;
        set
        {
            if (_rigidBody == null || _rigidBody.IsKinematic)
            {
                return;
            }

            _rigidBody.Velocity = value;
            UpdateVelocityData();
        }
    }

    public Vector3 AngularVelocity
    {
        get => _rigidBody?.AngularVelocity ?? Vector3.Zero;
        set
        {
            if (_rigidBody != null && !_rigidBody.IsKinematic)
            {
                _rigidBody.AngularVelocity = value;
            }
        }
    }

    public float Mass
    {
        get => _rigidBody?.Mass ?? 0f;
        set
        {
            if (_rigidBody != null)
            {
                _rigidBody.Mass = value;
            }
        }
    }

    public bool IsKinematic
    {
        get => _rigidBody?.IsKinematic ?? false;
        set
        {
            if (_rigidBody != null)
            {
                _rigidBody.IsKinematic = value;
            }
        }
    }

    public bool UseGravity
    {
        get => _rigidBody?.UseGravity ?? false;
        set
        {
            if (_rigidBody != null)
            {
                _rigidBody.UseGravity = value;
            }
        }
    }

    /// <summary>The speed along the kart's forward axis: negative when the velocity points backward (or is zero).</summary>
    public void UpdateVelocityData()
    {
        if (_owner == null || _rigidBody == null)
        {
            return;
        }

        var forward = _owner.Transform.Forward;
        var along = Vector3.Dot(_rigidBody.Velocity, forward);
        var driving = _owner.Driving;
        driving.CurSpeedMPS = along > 0f ? MathF.Abs(along) : -MathF.Abs(along);
        driving.CurSpeedKPH = RacingMath.ToKPH(driving.CurSpeedMPS);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position) => _rigidBody?.AddForceAtPosition(force, position);

    public void AddForce(Vector3 force) => _rigidBody?.AddForce(force);

    public void AddForce(Vector3 force, ForceMode mode) => _rigidBody?.AddForce(force, mode);
}

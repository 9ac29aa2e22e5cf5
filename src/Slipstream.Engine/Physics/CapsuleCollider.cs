/*
 * Builds the physics library's capsule from a radius, a full height and an axis, and each setter
 * calls Invalidate so that the next physics sync rebuilds the shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>A capsule along one local axis: <see cref="Height"/> is the full length, caps included.</summary>
public sealed partial class CapsuleCollider : PrimitiveCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            Invalidate();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Abs(value);
            Invalidate();
        }
    }

    /// <summary>The capsule's axis: 0 X, 1 Y, 2 Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            // Both checks run before the field changes, so a rejected value keeps the old axis and
            // queues no rebuild.
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 2);
            _direction = value;
            Invalidate();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        // The cross-section stays round, so the larger scale across the axis wins: scale (3, 1, 2)
        // along Y gives along 1, across 3.
        var (along, across) = _direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = MathF.Max(PhysicsWorld.MinimumSize, _radius * across);

        // The library's capsule lies along Y and its length excludes the caps.
        var length = MathF.Max(0f, (_height * along) - (2f * radius));
        // With the default sizes that scale gives radius 1.5 and length max(0, 2 - 3) = 0, a ball
        // taller than the height asked for.
        var capsule = new CapsuleShape(radius, length);
        return _direction switch
        {
            0 => new TransformedShape(capsule, JVector.Zero, JMatrix.CreateRotationZ(MathF.PI / 2f)),
            2 => new TransformedShape(capsule, JVector.Zero, JMatrix.CreateRotationX(MathF.PI / 2f)),
            _ => capsule,
        };
    }
}

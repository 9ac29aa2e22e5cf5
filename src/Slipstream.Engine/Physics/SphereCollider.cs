/*
 * Reduces the radius and the object's scale to one world radius, carried in a vector's X, from
 * which a physics sphere is built or an existing one resized.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Slipstream.Engine;

/// <summary>A sphere; its radius follows the largest axis of the object's scale.</summary>
public sealed partial class SphereCollider : PrimitiveCollider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Abs(value);
            Invalidate();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(PrimitiveSize(scale)!.Value.X);

    /// <summary>
    /// Expects the layout PrimitiveSize returns, scale already applied; another kind of shape is
    /// left untouched and answers false.
    /// </summary>
    internal override bool Resize(RigidBodyShape primitive, Vector3 measures)
    {
        if (primitive is not SphereShape sphere)
        {
            return false;
        }

        sphere.Radius = measures.X;
        return true;
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 3, 2) gives X = 1.5; MinimumSize is the floor.
    /// </summary>
    internal override Vector3? PrimitiveSize(Vector3 scale) =>
        new Vector3(MathF.Max(PhysicsWorld.MinimumSize, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))), 0f, 0f);
}

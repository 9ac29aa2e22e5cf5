using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Slipstream.Engine;

/// <summary>A box, given by its centre and full size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Invalidate();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            Invalidate();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(PhysicsWorld.AtLeastMinimum(_size * scale).ToJ());
}

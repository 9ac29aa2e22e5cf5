using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Slipstream.Engine;

/// <summary>A box, given by its centre and full size in the object's local space.</summary>
public sealed partial class BoxCollider : PrimitiveCollider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            Invalidate();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(PrimitiveSize(scale)!.Value.ToJ());

    internal override Vector3? PrimitiveSize(Vector3 scale) => PhysicsWorld.AtLeastMinimum(_size * scale);
}

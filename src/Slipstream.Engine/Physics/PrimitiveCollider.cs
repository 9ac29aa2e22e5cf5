using System.Numerics;

namespace Slipstream.Engine;

/// <summary>A collider of one convex primitive placed at <see cref="Center"/> in the object's local space.</summary>
public abstract partial class PrimitiveCollider : Collider
{
    private Vector3 _center;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Invalidate();
        }
    }

    internal override Vector3 LocalCenter => _center;
}

using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>Keeps triggers, ignored layer pairs and colliders of one body out of the contact solver.</summary>
internal sealed class LayerBroadPhaseFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IColliderShape a || proxyB is not IColliderShape b || world.MayTouch(a.Owner, b.Owner);
}

/// <summary>
/// Re-checks the pair on every detection (layers and trigger flags can change while two shapes overlap),
/// then smooths contacts on shared mesh edges.
/// </summary>
internal sealed class LayerNarrowPhaseFilter(PhysicsWorld world, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape a && shapeB is IColliderShape b && !world.MayTouch(a.Owner, b.Owner))
        {
            return false;
        }

        return inner == null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}

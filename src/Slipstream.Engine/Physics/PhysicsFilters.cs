using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>
/// Keeps triggers, ignored layer pairs and colliders of one body out of the contact solver; in the swept contact
/// search it also passes over pairs that provably stay apart this step.
/// </summary>
internal sealed class LayerBroadPhaseFilter(PhysicsWorld world, World library) : IBroadPhaseFilter
{
    /// <summary>Whether the library is in its swept contact search, the one caller whose refusal only spares a sweep
    /// (in pair detection a refusal drops the contact). Null if the library no longer has the flag: then no pair is
    /// passed over.</summary>
    private static readonly Func<World, bool>? Sweeping =
        typeof(World).GetProperty("IsDiscoveringCcdContacts", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            ?.GetMethod?.CreateDelegate<Func<World, bool>>();

    /// <summary>The length of the step being solved: no sub-step is longer.</summary>
    public float Step { get; set; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IColliderShape a && proxyB is IColliderShape b && !world.MayTouch(a.Owner, b.Owner))
        {
            return false;
        }

        // PERF: the swept search runs a distance search for every mesh triangle whose box meets a moving body's swept
        // box, every step: a third of a headless race's time. Most lie metres away, or under a kart across a gap it
        // cannot close in one step; a point-to-triangle distance or one support point shows that at a fraction of it.
        return Sweeping is null || !Sweeping(library) || proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB
            || !SweepMissProof.CannotMeet(shapeA, shapeB, Step);
    }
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

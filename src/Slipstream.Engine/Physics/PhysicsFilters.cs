using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Slipstream.Engine;

/// <summary>
/// Keeps triggers, ignored layer pairs and colliders of one body out of the contact solver, and spares the library its
/// contact tests for pairs that provably stay apart: in pair detection those that do not touch now (its overlap test
/// would find no contact), in the swept contact search those that cannot meet within the step (its sweep would find
/// no hit). Either way the pair ends as it would have, without the cost.
/// </summary>
internal sealed class LayerBroadPhaseFilter(PhysicsWorld world, World library) : IBroadPhaseFilter
{
    /// <summary>Whether the library is in its swept contact search (otherwise it is detecting the contacts of the pairs
    /// whose boxes overlap). Null if the library no longer has the flag: then no pair is passed over.</summary>
    private static readonly Func<World, bool>? Sweeping =
        typeof(World).GetProperty("IsDiscoveringCcdContacts", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            ?.GetMethod?.CreateDelegate<Func<World, bool>>();

    /// <summary>The length of the step being solved: no sub-step is longer.</summary>
    public float Step { get; set; }

    /// <summary>False when the library's flag was not found, so that no pair is ever passed over.</summary>
    internal static bool TellsSearchFromDetection => Sweeping is not null;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ColliderShapes.Of(proxyA) is { } a && ColliderShapes.Of(proxyB) is { } b && !world.MayTouch(a.Owner, b.Owner))
        {
            return false;
        }

        // PERF: the library tests every pair whose boxes overlap each step, and sweeps every moving body against each
        // mesh triangle its swept box meets: with the boxes grown by the bodies' speed that is dozens of road and fence
        // triangles a kart, over a third of a headless race's time. Most lie metres away, or under a kart across a gap
        // it cannot close in one step; a point-to-triangle distance or one support point shows that at a fraction of it.
        if (Sweeping is null || proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
        {
            return true;
        }

        return Sweeping(library) ? SweepMayMeet(shapeA, shapeB, Step) : !SweepMissProof.CannotMeet(shapeA, shapeB, 0f);
    }

    // Whether the swept search of a step tests a pair is the two parts below together: two shapes that may touch, and
    // could meet within the step deeper than the step's own contacts would handle.

    /// <summary>False for two colliders' shapes that may not touch (layers, triggers, one body).</summary>
    public bool PairMayTouch(RigidBodyShape shapeA, RigidBodyShape shapeB) =>
        ColliderShapes.Of(shapeA) is not { } a || ColliderShapes.Of(shapeB) is not { } b || world.MayTouch(a.Owner, b.Owner);

    /// <summary>False when the two shapes, at their bodies' velocities, cannot meet within a step of <paramref name="step"/>
    /// seconds deeper than its own contacts handle.</summary>
    public static bool SweepCouldMeet(RigidBodyShape shapeA, RigidBodyShape shapeB, float step) =>
        Sweeping is null || SweepMayMeet(shapeA, shapeB, step);

    // PERF: what is left of the swept search is mostly karts sliding along fence panels they touch; moving so little
    // towards the panel, the step's own contact detection holds them, and the sweep would find what it finds.
    private static bool SweepMayMeet(RigidBodyShape shapeA, RigidBodyShape shapeB, float step) =>
        !SweepMissProof.CannotMeet(shapeA, shapeB, step)
        && !(SweepMissProof.CannotCross(shapeA, shapeB, step) || SweepMissProof.CannotCross(shapeB, shapeA, step));
}

/// <summary>
/// The physics tree's pairing rule: the library's own (no two shapes of one body), and no pair with a trigger shape.
/// Triggers never reach the contact solver (<see cref="LayerBroadPhaseFilter"/> turns them away on every detection and
/// in every swept search) and their overlaps are found by the world's own query, so the tree keeps no such pair.
/// </summary>
internal static class TreePairFilter
{
    // PERF: a kart's body is a trigger box around a solid one of its size; their pairs with the road and fence triangles
    // under them were enumerated, and turned away, twice over on every step, and the trigger's swept search looked each
    // candidate up before turning it away.
    // PERF: the library asks this of every pair it holds, every step; its own rule (no two shapes of one body) tests both
    // leaves for its shape class through the runtime's cast helper, where the world's two sealed shape classes are told
    // by a type compare each. Any other leaf goes to the library's rule.
    public static bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (ColliderShapes.Solid(a) is { } shapeA && ColliderShapes.Solid(b) is { } shapeB)
        {
            return !ReferenceEquals(shapeA.RigidBody, shapeB.RigidBody);
        }

        return !ColliderShapes.IsTrigger(a) && !ColliderShapes.IsTrigger(b) && World.DefaultDynamicTreeFilter(a, b);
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
        if (ColliderShapes.Of(shapeA) is { } a && ColliderShapes.Of(shapeB) is { } b && !world.MayTouch(a.Owner, b.Owner))
        {
            return false;
        }

        return inner == null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}

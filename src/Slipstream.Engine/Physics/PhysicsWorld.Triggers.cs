using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Slipstream.Engine;

/// <summary>
/// The trigger colliders of a moving body ride on a second, kinematic body of the library's that is kept on the first
/// one's pose and velocities. Their overlaps are found by the world's own overlap search after each step, which reads
/// only where a shape stands; what differs is that the library no longer counts them as the moving body's own shapes.
/// </summary>
// PERF: the library's swept contact search queries its tree for every shape of a moving body in each of its passes and
// reinserts each into the tree between passes; a kart's trigger box, twin of its solid one, took half of that search
// (about a twentieth of a headless race's frame) only to turn every leaf it met away.
internal sealed partial class PhysicsWorld
{
    /// <summary>The kinematic body carrying <paramref name="rigidbody"/>'s triggers, made on first use and kept, empty
    /// while the body is kinematic, until the body leaves the world (skills switch karts to kinematic and back).</summary>
    private JRigidBody TriggerCarrier(Rigidbody rigidbody)
    {
        if (rigidbody.TriggerBody is { } carrier)
        {
            return carrier;
        }

        carrier = MakeLibraryBody();
        carrier.Tag = rigidbody;
        carrier.MotionType = MotionType.Kinematic;
        carrier.AffectedByGravity = false;
        carrier.EnableCcd = false;
        carrier.DeactivationTime = TimeSpan.MaxValue;
        rigidbody.TriggerBody = carrier;
        return carrier;
    }

    /// <summary>The carrier of a kinematic body's triggers made ahead of its first release, empty until then.</summary>
    internal void MakeCarrierAhead(Rigidbody rigidbody)
    {
        if (!rigidbody.IsKinematic || rigidbody.Body is null || rigidbody.TriggerBody is not null)
        {
            return;
        }

        foreach (var collider in rigidbody.Colliders)
        {
            if (collider.IsTrigger)
            {
                _ = TriggerCarrier(rigidbody);
                ReserveShapeRoom(rigidbody);
                return;
            }
        }
    }

    /// <summary>Forgets the body carrying <paramref name="rigidbody"/>'s triggers, if it has one.</summary>
    private void DropTriggerCarrier(Rigidbody rigidbody)
    {
        if (rigidbody.TriggerBody is { } carrier)
        {
            _world.Remove(carrier);
            rigidbody.TriggerBody = null;
        }
    }

    /// <summary>Whether <paramref name="collider"/>'s shapes go on its body's trigger carrier: a trigger on a moving body.</summary>
    private static bool RidesCarrier(Collider collider, Rigidbody rigidbody) => collider.IsTrigger && !rigidbody.IsKinematic;

    /// <summary>
    /// Puts the trigger carrier of <paramref name="rigidbody"/> on its body's pose and velocities and brings its shapes'
    /// bounds up to date, reinserting in the tree only a shape that left its entry's margin.
    /// </summary>
    private void FollowBody(Rigidbody rigidbody)
    {
        if (rigidbody.TriggerBody is not { } carrier || rigidbody.Body is not { } body)
        {
            return;
        }

        ref var from = ref body.Data;
        ref var to = ref carrier.Data;
        to.Position = from.Position;
        to.Orientation = from.Orientation;
        to.Velocity = from.Velocity;
        to.AngularVelocity = from.AngularVelocity;
        var tree = _world.DynamicTree;
        foreach (var shape in carrier.Shapes)
        {
            shape.UpdateWorldBoundingBox(0f);
            if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
            {
                tree.Update(shape, _boundsStep);
            }
        }
    }

    /// <summary>Takes the shapes of <paramref name="collider"/> off whichever body of the library holds them.</summary>
    private static void TakeShapesOff(Collider collider, Rigidbody rigidbody)
    {
        TakeShapesOff(collider, rigidbody.Body);
        TakeShapesOff(collider, rigidbody.TriggerBody);
    }

    private static void TakeShapesOff(Collider collider, JRigidBody? holder)
    {
        if (holder is null)
        {
            return;
        }

        // One by one: the library's batch removal wants an array made for it.
        foreach (var shape in collider.Shapes)
        {
            if (shape.RigidBody == holder)
            {
                holder.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }
    }

    private static void PlaceCarrier(Rigidbody rigidbody)
    {
        if (rigidbody.TriggerBody is { } carrier && rigidbody.Body is { } body)
        {
            // Through the library's setters: they refit the carrier's shapes in the tree at once.
            carrier.Position = body.Position;
            carrier.Orientation = body.Orientation;
            carrier.Velocity = body.Velocity;
            carrier.AngularVelocity = body.AngularVelocity;
        }
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Slipstream.Engine;

/// <summary>
/// Switching a body or collider off and on again (a skill's object, an item, a kart's collider for a moment) keeps its
/// library body and shapes aside instead of dropping them: a parked body carries no shapes, so it takes no part in
/// contacts, triggers or queries, and comes back with the shapes it had when nothing about them changed.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly List<Collider> _collidersMoving = [];
    private bool _disposed;

    /// <summary>Sets a rigid body's library body aside while it is off: no shapes, asleep, so not stepped.</summary>
    private void Park(Rigidbody rigidbody, JRigidBody body)
    {
        RemoveShapes(body);
        body.Velocity = Jitter2.LinearMath.JVector.Zero;
        body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        body.SetActivationState(false);
        rigidbody.ParkedBody = body;
        rigidbody.ParkedIn = this;
    }

    /// <summary>The body a rigid body parked in this world, taken back; null when it has none here.</summary>
    private JRigidBody? Unpark(Rigidbody rigidbody)
    {
        var body = rigidbody.ParkedIn == this ? rigidbody.ParkedBody : null;
        rigidbody.ParkedBody = null;
        rigidbody.ParkedIn = null;
        body?.SetActivationState(true);
        return body;
    }

    /// <summary>Frees what a destroyed body or collider kept parked.</summary>
    internal static void ReleaseParked(Rigidbody rigidbody)
    {
        if (rigidbody.ParkedIn is { _disposed: false } world && rigidbody.ParkedBody is { } body)
        {
            body.BeginCollide -= world.OnBeginCollide;
            world._world.Remove(body);
        }

        rigidbody.ParkedBody = null;
        rigidbody.ParkedIn = null;
    }

    internal static void ReleaseParked(Collider collider)
    {
        if (collider.ParkedIn is { _disposed: false } world && collider.ParkedStaticBody is { } body)
        {
            world._world.Remove(body);
        }

        collider.ParkedStaticBody = null;
        collider.ParkedIn = null;
        collider.KeptShapes.Clear();
    }

    /// <summary>Sets a collider's shapes aside (they are on no body now), with what they were built from.</summary>
    private static void KeepShapes(Collider collider)
    {
        if (collider.Shapes.Count == 0)
        {
            return;
        }

        (collider.Shapes, collider.KeptShapes) = (collider.KeptShapes, collider.Shapes);
        collider.Shapes.Clear();
        collider.KeptFrom = collider.ShapesFrom;
    }

    /// <summary>Builds a collider's shapes, or puts back the one it kept when it was built at the same scale (moved to
    /// the new place in its body when that changed, as a kart's pose read back from the world always does a little).</summary>
    private static void BuildOrReuseShapes(Collider collider, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var from = (position, rotation, scale);
        collider.Shapes.Clear();
        if (collider.ShapesReusable && collider.KeptShapes is [ColliderShape kept] && collider.KeptFrom.Scale == scale)
        {
            if (collider.KeptFrom.Position != position || collider.KeptFrom.Rotation != rotation)
            {
                kept.Place(collider.PlacedTranslation(position, rotation, scale).ToJ(), rotation.ToJMatrix());
            }

            (collider.Shapes, collider.KeptShapes) = (collider.KeptShapes, collider.Shapes);
        }
        else
        {
            collider.BuildShapes(position, rotation, scale, collider.Shapes);
            collider.ShapesReusable = collider is PrimitiveCollider;
        }

        collider.KeptShapes.Clear();
        collider.ShapesFrom = from;
    }

    /// <summary>Takes every shape off a body, one by one (the library's own clearing allocates).</summary>
    private static void RemoveShapes(JRigidBody body)
    {
        for (var i = body.Shapes.Count - 1; i >= 0; i--)
        {
            body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    private static void AddShapes(JRigidBody body, List<RigidBodyShape> shapes)
    {
        foreach (var shape in shapes)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>True when a rigid body above is about to come on in the same change (an object switched on enables
    /// its colliders before its body): the collider waits for it instead of standing as static geometry a moment.</summary>
    private static bool BodyComingAbove(Transform transform) =>
        FindBodyAbove(transform) is { World: null, IsLive: false, IsPendingDestroy: false } body && body.GameObject.ActiveInHierarchy;

    /// <summary>The colliders on a body's object and under it, into a reused list.</summary>
    private List<Collider> CollidersUnder(Rigidbody rigidbody)
    {
        _collidersMoving.Clear();
        rigidbody.GameObject.CollectComponentsInChildren(_collidersMoving, includeInactive: true);
        return _collidersMoving;
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Slipstream.Engine;

/// <summary>
/// The small steps of switching colliders and bodies on and off (a skill's object, an item, a kart's collider for a
/// moment) without making lists or bodies on the way. A body switched off leaves the library's world (one left in it,
/// even without shapes and asleep, changes how the others are stepped) and waits among the spares; the next one
/// switched on takes it back renewed with a new number, as the library orders its contacts by the bodies' and shapes'
/// numbers, so the world steps as if it were new.
/// </summary>
internal sealed partial class PhysicsWorld
{
    // Each body switch walks its own list: a switch nested in another (a body added while one leaves) must not clear
    // or refill the list the outer one is still walking, and no list keeps a switched-off body's colliders alive.
    private readonly Stack<List<Collider>> _spareColliderLists = new(ExpectedSwitchedBodies);

    // PERF: bodies made once and renewed at each switch on; a new library body costs about 400 bytes.
    // Room for a field's worth of items switched off together (a hit part leaves the world), so no stack grows mid-race.
    private const int ExpectedSwitchedBodies = 64;

    private readonly Stack<JRigidBody> _spareBodies = new(ExpectedSwitchedBodies);

    // PERF: a pooled item given to a kart is put under the kart's body only then, so the room made for the colliders under
    // the body at load missed it: its shape grew the kart's shape list, and its trigger carrier's, in the middle of a race.
    private const int ShapesHeldLater = 2;

    /// <summary>Library bodies waiting for a collider or body to be switched on.</summary>
    internal int SpareBodies => _spareBodies.Count;

    /// <summary>True when no spare body names a collider or carries a shape (which would keep its scene alive).</summary>
    internal bool SparesHoldNothing => _spareBodies.All(static b => b.Tag is null && b.Shapes.Count == 0);

    /// <summary>
    /// Makes library bodies until <paramref name="count"/> wait among the spares, each taken out of the world at once, so
    /// that colliders switched on for the first time later (a pooled item, a skill's object) make none.
    /// </summary>
    internal void ReserveBodies(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        while (_spareBodies.Count < count)
        {
            // With a made body's room in its contact set: a pooled item switched on met the road and grew it mid-race.
            var spare = _world.CreateRigidBody();
            LibraryStoreRoom.Reserve(spare);
            RemoveLibraryBody(spare);
        }
    }

    /// <summary>
    /// Makes ahead what the colliders switched off now (<paramref name="switchedOff"/>, in
    /// <paramref name="bodies"/> bodies switched off with them) need when they are first switched on: room in the world's
    /// lists (the moving kinematic bodies' among them) and in their bodies' collider lists, a watch list on their
    /// transforms, their shapes, and room in the spare library bodies' shape lists for the most shapes one of them carries.
    /// </summary>
    internal void PrepareSwitchedOff(List<Collider> switchedOff, int bodies)
    {
        var perBody = new Dictionary<Rigidbody, int>();
        foreach (var collider in switchedOff)
        {
            collider.PrepareShape();
            var transform = collider.Transform;
            var here = 0;
            foreach (var component in transform.GameObject.ComponentsView)
            {
                here += component is Collider ? 1 : 0;
            }

            (transform.PoseColliders ??= new List<Collider>(here)).EnsureCapacity(here);
            if (FindBodyAbove(transform) is { } body)
            {
                perBody[body] = perBody.GetValueOrDefault(body) + 1;
            }
        }

        var most = 1;
        foreach (var (body, colliders) in perBody)
        {
            body.Colliders.EnsureCapacity(body.Colliders.Count + colliders);
            most = Math.Max(most, colliders);
        }

        // A body in the world rebuilds its shape lists with the switched-on collider's shape among its own (a skill's piece
        // under its kart), and with those of pieces put under it only later (a pooled item given to the kart), which no
        // list here names.
        foreach (var body in _bodies)
        {
            if (body.Body is not null)
            {
                var colliders = perBody.GetValueOrDefault(body) + ShapesHeldLater;
                body.Colliders.EnsureCapacity(body.Colliders.Count + colliders);
                ReserveShapeRoom(body, colliders);
            }
        }

        var all = _colliders.Count + switchedOff.Count;
        _colliders.EnsureCapacity(all);
        _syncQueue.EnsureCapacity(all);
        _syncBatch.EnsureCapacity(all);
        _shapeOwners.EnsureCapacity(_shapeOwners.Count + switchedOff.Count);
        _bodies.EnsureCapacity(_bodies.Count + bodies);
        _movingKinematics.EnsureCapacity(_bodies.Count + bodies);
        foreach (var spare in _spareBodies)
        {
            LibraryStoreRoom.ReserveShapes(spare, most);
        }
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

    /// <summary>An empty list of colliders for one body switch, reused once given back.</summary>
    private List<Collider> RentColliders() => _spareColliderLists.Count > 0 ? _spareColliderLists.Pop() : [];

    private void ReturnColliders(List<Collider> list)
    {
        list.Clear();
        _spareColliderLists.Push(list);
    }

    /// <summary>Colliders held by lists the world keeps for its body switches (none between switches).</summary>
    internal int CollidersHeldForSwitches
    {
        get
        {
            var held = 0;
            foreach (var list in _spareColliderLists)
            {
                held += list.Count;
            }

            return held;
        }
    }
}

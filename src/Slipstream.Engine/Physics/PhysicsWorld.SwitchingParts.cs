using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Slipstream.Engine;

/// <summary>
/// The small steps of switching colliders and bodies on and off (a skill's object, an item, a kart's collider for a
/// moment) without making lists on the way. Neither library bodies nor shapes are kept for a collider's return: a
/// body left in the library's world, even without shapes and asleep, changes how the others are stepped, and so does
/// a shape put back, as the library orders its contacts by the shapes' numbers.
/// </summary>
internal sealed partial class PhysicsWorld
{
    // Each body switch walks its own list: a switch nested in another (a body added while one leaves) must not clear
    // or refill the list the outer one is still walking, and no list keeps a switched-off body's colliders alive.
    private readonly Stack<List<Collider>> _spareColliderLists = new();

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

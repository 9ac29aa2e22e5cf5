using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace Slipstream.Engine;

/// <summary>
/// Puts a body the physics library's world has let go of back into that world exactly as its <c>CreateRigidBody</c>
/// makes a new one: a slot of body data taken and cleared, every field at the constructor's value, the number its world gives it, and the body listed and given an island in the same order. The world then steps as if the body
/// were new (the library orders its contacts by the bodies' and shapes' numbers), and the body's object and lists are
/// not made again each time a collider comes back.
/// </summary>
/// <remarks>Written against the library's 2.13 fields; <see cref="PhysicsWorld"/>'s tests step a renewed body beside a
/// new one and compare every number.</remarks>
internal static class LibraryBodyRenewal
{
    private const string IslandHelper = "Jitter2.Collision.IslandHelper, Jitter2";

    /// <summary>Renews <paramref name="body"/>, removed from <paramref name="world"/> and carrying nothing, in that world
    /// under <paramref name="number"/>.</summary>
    public static void Renew(World world, RigidBody body, ulong number)
    {
        if (body.World != world || body.IsValid || body.Shapes.Count > 0 || body.Connections.Count > 0 || body.Contacts.Count > 0 || body.Constraints.Count > 0)
        {
            throw new InvalidOperationException("only a body removed from this world, with nothing left on it, can be renewed");
        }

        // The constructor's field values, in its order.
        HandleOf(body) = Bodies(world).Allocate(active: true, clear: true);
        Restitution(body) = 0f;
        Friction(body) = 0.2f;
        IslandMarker(body) = 0;
        SleepTime(body) = 0f;
        BeginCollideOf(body) = null;
        EndCollideOf(body) = null;
        LinearThreshold(body) = 0.1f;
        AngularThreshold(body) = 0.1f;
        DeactivationThreshold(body) = 1f;
        LinearDamping(body) = 0.998f;
        AngularDamping(body) = 0.995f;
        Force(body) = JVector.Zero;
        Torque(body) = JVector.Zero;
        InverseInertia(body) = JSymmetricMatrix.Identity;
        InverseMass(body) = 1f;
        AffectedByGravity(body) = true;
        TagOf(body) = null;
        EnableCcd(body) = false;
        body.Data.Orientation = JQuaternion.Identity;
        SetDefaultMassInertia(body);
        LibraryNumbers.OfBody(body) = number;

        // What CreateRigidBody does with the new body.
        body.Data.IsActive = true;
        BodyList(world).Add(body, active: true);
        BodyAdded(null, Islands(world), IslandPool(world), body);
        AddToActiveList(world, body.Island);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memRigidBodies")]
    private static extern ref PartitionedBuffer<RigidBodyData> Bodies(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "bodies")]
    private static extern ref PartitionedSet<RigidBody> BodyList(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islands")]
    private static extern ref PartitionedSet<Island> Islands(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    internal static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddToActiveList")]
    private static extern void AddToActiveList(World world, Island island);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "BodyAdded")]
    private static extern void BodyAdded([UnsafeAccessorType(IslandHelper)] object? helper, PartitionedSet<Island> islands, Stack<Island> pool, RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SetDefaultMassInertia")]
    private static extern void SetDefaultMassInertia(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handle")]
    private static extern ref JHandle<RigidBodyData> HandleOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "restitution")]
    private static extern ref float Restitution(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "friction")]
    private static extern ref float Friction(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIslandMarker")]
    private static extern ref int IslandMarker(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    private static extern ref float SleepTime(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "BeginCollide")]
    private static extern ref Action<Arbiter>? BeginCollideOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "EndCollide")]
    private static extern ref Action<Arbiter>? EndCollideOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactiveThresholdLinearSq")]
    private static extern ref float LinearThreshold(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactiveThresholdAngularSq")]
    private static extern ref float AngularThreshold(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deactivationTimeThreshold")]
    private static extern ref float DeactivationThreshold(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "linearDampingMultiplier")]
    private static extern ref float LinearDamping(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "angularDampingMultiplier")]
    private static extern ref float AngularDamping(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "force")]
    private static extern ref JVector Force(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "torque")]
    private static extern ref JVector Torque(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inverseInertia")]
    private static extern ref JSymmetricMatrix InverseInertia(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inverseMass")]
    private static extern ref float InverseMass(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "<AffectedByGravity>k__BackingField")]
    private static extern ref bool AffectedByGravity(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "<Tag>k__BackingField")]
    private static extern ref object? TagOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "enableCcd")]
    private static extern ref bool EnableCcd(RigidBody body);
}

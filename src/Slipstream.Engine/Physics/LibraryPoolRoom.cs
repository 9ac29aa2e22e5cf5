using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Slipstream.Engine;

/// <summary>
/// Room made at a world's start in the physics library's own stacks of spare contacts and islands. A body switched to
/// kinematic, or rebuilt, between steps (a kart launched by a hit, a respawn's hold) hands its contacts back to them
/// there and then; without the room, the field's first such switches of a race grow the stacks on the race step.
/// Only the stacks' capacity changes: no contact or island is made ahead, so the library steps exactly as before.
/// </summary>
/// <remarks>Written against the library's 2.13 fields, like <see cref="LibraryBodyRenewal"/>.</remarks>
internal static class LibraryPoolRoom
{
    /// <summary>Spare contacts the stack holds without growing: more than a race's field and track ever have at once.</summary>
    public const int Contacts = 1024;

    /// <summary>Spare islands the stack holds without growing: one for each body of a race's scene, and more.</summary>
    public const int Islands = 256;

    public static void Reserve(World world)
    {
        ArbiterPool(world).EnsureCapacity(Contacts);
        IslandPool(world).EnsureCapacity(Islands);
    }

    /// <summary>Room in a body's own list of shapes for <paramref name="shapes"/> of them; nothing is made once it has it.</summary>
    public static void ReserveShapes(RigidBody body, int shapes) => Shapes(body).EnsureCapacity(shapes);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> Shapes(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);
}

using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Slipstream.Engine;

/// <summary>
/// Room made ahead in the physics library's own lists: its world's stacks of spare contacts, islands and pair-search
/// tree nodes at the world's start, and a body's list of shapes at the body's build. A body switched to kinematic, or
/// rebuilt, between steps (a kart launched by a hit, a respawn's hold) hands its contacts and its shapes' tree nodes
/// back to the stacks and takes its triggers onto itself there and then; without the room, the field's first such
/// switches of a race grow the lists on the race step. Only the lists' capacity changes: no contact, island, node or
/// shape is made ahead, so the library steps exactly as before.
/// </summary>
/// <remarks>Written against the library's 2.13 fields, like <see cref="LibraryBodyRenewal"/>.</remarks>
internal static class LibraryPoolRoom
{
    /// <summary>Spare contacts the stack holds without growing: more than a race's field and track ever have at once.</summary>
    public const int Contacts = 1024;

    /// <summary>Spare islands the stack holds without growing: one for each body of a race's scene, and more.</summary>
    public const int Islands = 256;

    /// <summary>Spare tree nodes the stack holds without growing: two for each shape of every body rebuilt at once.</summary>
    public const int TreeNodes = 1024;

    public static void Reserve(World world)
    {
        ArbiterPool(world).EnsureCapacity(Contacts);
        LibraryBodyRenewal.IslandPool(world).EnsureCapacity(Islands);
        FreeNodes(world.DynamicTree).EnsureCapacity(TreeNodes);
    }

    /// <summary>Room in a body's own list of shapes for <paramref name="shapes"/> of them; nothing is made once it has it.</summary>
    public static void ReserveShapes(RigidBody body, int shapes) => Shapes(body).EnsureCapacity(shapes);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> Shapes(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);
}

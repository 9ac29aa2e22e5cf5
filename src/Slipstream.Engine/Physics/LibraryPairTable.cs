using System.Reflection;
using Jitter2.Collision;

namespace Slipstream.Engine;

/// <summary>
/// Sizes the physics library's table of the pairs its tree keeps (two shapes whose boxes overlap) for a game's scenes.
/// The library makes the table with 16,384 slots and never fewer, and goes over every slot of it in every step to find
/// the pairs to test: a race keeps a few hundred pairs, so most of that walk is over empty slots. A smaller table of the
/// same kind holds them as well; the library grows it as it grows its own, once it is more than half full.
/// The table is reached by its 2.13 names; a name the library no longer has leaves its own table as it is.
/// </summary>
// PERF: the walk over the empty slots was a fifth of the library's step in a race (about 15 us a frame of a headless
// race), for some 250 pairs at a time.
internal static class LibraryPairTable
{
    /// <summary>Slots the world's table starts with: a race's pairs at their busiest (some 1,200 in its first step, the
    /// field on the start grid among the road's and the fences' triangles; about 250 after) stay under half of them,
    /// where the library would grow the table.</summary>
    public const int Slots = 4096;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>Gives the empty pair table of <paramref name="tree"/> <paramref name="slots"/> slots (a power of two);
    /// false, leaving it as it is, when the library's table is not where this looks or already holds pairs.</summary>
    public static bool Resize(DynamicTree tree, int slots = Slots)
    {
        if (slots <= 0 || (slots & (slots - 1)) != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(slots), slots, "the table's size must be a power of two");
        }

        var pairs = typeof(DynamicTree).GetField("potentialPairs", Fields)?.GetValue(tree);
        var table = pairs?.GetType().GetField("Slots", Fields);
        var (_, held) = tree.HashSetInfo;
        if (pairs is null || table?.GetValue(pairs) is not Array current || held != 0)
        {
            return false;
        }

        table.SetValue(pairs, Array.CreateInstance(current.GetType().GetElementType()!, slots));
        return true;
    }
}

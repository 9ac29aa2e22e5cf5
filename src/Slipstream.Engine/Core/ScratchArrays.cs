using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// Spare arrays for copies a frame makes and gives back before it ends (a strike's targets, a hit's buffs). The shared
/// array pool drops its spares on full collections as memory pressure and the wall clock decide, so on a loaded machine
/// the same copy allocated again now and then; these stay with the thread that gave them back, and a copy made again
/// allocates nothing once one long enough has been given back.
/// </summary>
public static class ScratchArrays<T>
{
    private const int LeastLength = 16;

    [ThreadStatic]
    private static Stack<T[]>? _free;

    /// <summary>An array of at least <paramref name="length"/> items, its content left as the last user left it.</summary>
    public static T[] Rent(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var free = _free ??= new Stack<T[]>();
        if (free.Count > 0)
        {
            var spare = free.Pop();
            if (spare.Length >= length)
            {
                return spare;
            }

            // Too short: a longer one takes its place from now on.
            return new T[Math.Max(length, spare.Length * 2)];
        }

        return new T[Math.Max(length, LeastLength)];
    }

    /// <summary>Keeps the array for the next <see cref="Rent"/> on this thread, its references cleared.</summary>
    public static void Return(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            Array.Clear(array);
        }

        (_free ??= new Stack<T[]>()).Push(array);
    }
}

using System.Runtime.CompilerServices;

namespace Slipstream.Game.Core;

/// <summary>
/// Compares values of an enumeration by their numbers, for the tables and sets a race reads every frame by a kind: the
/// runtime's own comparer of an enumeration, reached through the shared code compiled ahead of time in the published
/// program, boxed the key on every look-up. The same numbers are equal and hash alike as under the runtime's comparer;
/// a table's order of entries does not depend on it.
/// </summary>
public sealed class EnumKeys<T> : IEqualityComparer<T>
    where T : unmanaged, Enum
{
    /// <summary>The one comparer of the enumeration: it holds nothing.</summary>
    public static readonly EnumKeys<T> Comparer = new();

    private EnumKeys()
    {
    }

    public bool Equals(T x, T y) => Number(x) == Number(y);

    public int GetHashCode(T obj) => Number(obj).GetHashCode();

    // The value's number, read as the integer of its width (an enumeration is one of 1, 2, 4 or 8 bytes).
    private static long Number(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, ushort>(ref value),
        4 => Unsafe.As<T, int>(ref value),
        _ => Unsafe.As<T, long>(ref value),
    };
}

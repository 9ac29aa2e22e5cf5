using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// Spare arrays an owner keeps for copies it makes and gives back before the frame ends (a strike's targets, a hit's
/// buffs). The shared array pool drops its spares on full collections as memory pressure and the wall clock decide, so on
/// a loaded machine the same copy allocated again now and then; these stay with their owner, one made with it, and a copy
/// made again allocates nothing once one long enough has been given back. One thread's use at a time (the frame's).
/// </summary>
public sealed class ScratchArrays<T>
{
    /// <summary>The length of the spare made with the owner, and the least a new one gets.</summary>
    public const int LeastLength = 16;

    private readonly Stack<T[]> _free = new();

    /// <summary>Spares with one array of <see cref="LeastLength"/> made now, so the owner's first copy mid-race makes none.</summary>
    public ScratchArrays() => _free.Push(new T[LeastLength]);

    /// <summary>An array of at least <paramref name="length"/> items, its content left as the last user left it.</summary>
    public T[] Rent(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (_free.TryPop(out var spare))
        {
            // Too short: a longer one takes its place from now on.
            return spare.Length >= length ? spare : new T[Math.Max(length, spare.Length * 2)];
        }

        return new T[Math.Max(length, LeastLength)];
    }

    /// <summary>Keeps the array for the next <see cref="Rent"/>, its references cleared.</summary>
    public void Return(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (RuntimeHelpers.IsReferenceOrContainsReferences<T>())
        {
            Array.Clear(array);
        }

        _free.Push(array);
    }
}

using System.Collections;
using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// A table keyed by an enumeration, held as a table keyed by the value's number. A table keyed by the enumeration
/// itself makes the runtime's comparer of that enumeration by reflection at its first use (even when handed another
/// comparer), and that comparer's code is compiled at run time in every process. Entries come back in the order a
/// table keyed by the enumeration gives them: the order they were added, a removed entry's place taken by the next.
/// </summary>
public sealed class EnumMap<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : unmanaged, Enum
{
    private readonly Dictionary<int, TValue> _byNumber = [];

    public int Count => _byNumber.Count;

    public Dictionary<int, TValue>.ValueCollection Values => _byNumber.Values;

    /// <summary>The value under the key; a missing key throws, as a dictionary's indexer does.</summary>
    public TValue this[TKey key]
    {
        get => _byNumber.TryGetValue(Number(key), out var value) ? value : throw new KeyNotFoundException($"no entry for {key}");
        set => _byNumber[Number(key)] = value;
    }

    public bool ContainsKey(TKey key) => _byNumber.ContainsKey(Number(key));

    public bool TryGetValue(TKey key, out TValue value) => _byNumber.TryGetValue(Number(key), out value!);

    public TValue? GetValueOrDefault(TKey key) => _byNumber.GetValueOrDefault(Number(key));

    public TValue GetValueOrDefault(TKey key, TValue fallback) => _byNumber.GetValueOrDefault(Number(key), fallback);

    public bool Remove(TKey key) => _byNumber.Remove(Number(key));

    public bool Remove(TKey key, out TValue value) => _byNumber.Remove(Number(key), out value!);

    public void Clear() => _byNumber.Clear();

    public Enumerator GetEnumerator() => new(_byNumber.GetEnumerator());

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The value's number, read as the integer of its width (sign-extended, so a negative value keeps its number).
    private static int Number(TKey key) => Unsafe.SizeOf<TKey>() switch
    {
        1 => Unsafe.As<TKey, sbyte>(ref key),
        2 => Unsafe.As<TKey, short>(ref key),
        4 => Unsafe.As<TKey, int>(ref key),
        _ => throw new NotSupportedException($"{typeof(TKey).Name} is wider than a number of 32 bits"),
    };

    private static TKey Key(int number)
    {
        var narrow = (sbyte)number;
        var half = (short)number;
        return Unsafe.SizeOf<TKey>() switch
        {
            1 => Unsafe.As<sbyte, TKey>(ref narrow),
            2 => Unsafe.As<short, TKey>(ref half),
            _ => Unsafe.As<int, TKey>(ref number),
        };
    }

    /// <summary>Walks the entries as key and value pairs, without allocating.</summary>
    public struct Enumerator(Dictionary<int, TValue>.Enumerator entries) : IEnumerator<KeyValuePair<TKey, TValue>>
    {
        private Dictionary<int, TValue>.Enumerator _entries = entries;

        public KeyValuePair<TKey, TValue> Current => new(Key(_entries.Current.Key), _entries.Current.Value);

        object IEnumerator.Current => Current;

        public bool MoveNext() => _entries.MoveNext();

        void IEnumerator.Reset() => ((IEnumerator)_entries).Reset();

        public void Dispose() => _entries.Dispose();
    }
}

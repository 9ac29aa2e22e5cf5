using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Slipstream.Game.Core;

/// <summary>
/// Values by a whole number, walked in the order of the numbers, lowest first: what a sorted dictionary keyed by numbers
/// gives a player's short lists (the point-rank events and their gacha), kept as a list of the numbers and a list of the
/// values. The sorted dictionary's walks over its pairs of a number and a class were generic code compiled at run time
/// in every start-up; these lists' code is shared with every list of numbers and of classes, compiled ahead.
/// </summary>
public sealed class NumberOrderedTable<TValue> : IReadOnlyDictionary<int, TValue>
    where TValue : class
{
    private readonly List<int> _keys = [];
    private readonly List<TValue> _values = [];

    public int Count => _keys.Count;

    /// <summary>The numbers, lowest first.</summary>
    public IReadOnlyList<int> Keys => _keys;

    /// <summary>The values in the order of their numbers.</summary>
    public IReadOnlyList<TValue> Values => _values;

    IEnumerable<int> IReadOnlyDictionary<int, TValue>.Keys => _keys;

    IEnumerable<TValue> IReadOnlyDictionary<int, TValue>.Values => _values;

    /// <summary>The value of the number; setting one puts it in its place, or replaces the number's value.</summary>
    public TValue this[int key]
    {
        get => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"no value numbered {key}");
        set
        {
            var at = Find(key);
            if (at >= 0)
            {
                _values[at] = value;
                return;
            }

            _keys.Insert(~at, key);
            _values.Insert(~at, value);
        }
    }

    public bool ContainsKey(int key) => Find(key) >= 0;

    public bool TryGetValue(int key, [MaybeNullWhen(false)] out TValue value)
    {
        var at = Find(key);
        value = at >= 0 ? _values[at] : null;
        return at >= 0;
    }

    /// <summary>Removes the number's value; false when there is none.</summary>
    public bool Remove(int key)
    {
        var at = Find(key);
        if (at < 0)
        {
            return false;
        }

        _keys.RemoveAt(at);
        _values.RemoveAt(at);
        return true;
    }

    public void Clear()
    {
        _keys.Clear();
        _values.Clear();
    }

    public IEnumerator<KeyValuePair<int, TValue>> GetEnumerator()
    {
        for (var i = 0; i < _keys.Count; i++)
        {
            yield return new KeyValuePair<int, TValue>(_keys[i], _values[i]);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // The number's place, or the complement of the place it would go in, by halving (the runtime's binary search over
    // numbers goes through a sorting helper it makes by reflection, compiled at run time).
    private int Find(int key)
    {
        var (low, high) = (0, _keys.Count - 1);
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var number = _keys[middle];
            if (number == key)
            {
                return middle;
            }

            if (number < key)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return ~low;
    }
}

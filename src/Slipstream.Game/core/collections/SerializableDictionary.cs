using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Slipstream.Game.Core;

/// <summary>The non-generic base of the stored dictionaries.</summary>
public abstract class SerializableDictionary
{
}

/// <summary>
/// A dictionary stored as an ordered list of pairs; the key index is never stored and is rebuilt from the
/// list on first use after loading (for a key stored twice the later entry wins).
/// </summary>
public sealed class SerializableDictionary<TKey, TValue> : SerializableDictionary, IDictionary<TKey, TValue>
    where TKey : notnull
{
    public List<SerializableKeyValuePair> list = [];

    [NonSerialized]
    private Dictionary<TKey, uint>? _keyPositions;

    public int Count => list.Count;

    public bool IsReadOnly => false;

    public TKey[] Keys => list.Select(p => p.Key).ToArray();

    public TValue[] Values => list.Select(p => p.Value).ToArray();

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    private Dictionary<TKey, uint> KeyPositions => _keyPositions ??= BuildIndex();

    public TValue this[TKey key]
    {
        get => list[(int)KeyPositions[key]].Value;
        set
        {
            if (KeyPositions.TryGetValue(key, out var position))
            {
                list[(int)position] = new SerializableKeyValuePair(key, value);
                return;
            }

            KeyPositions[key] = (uint)list.Count;
            list.Add(new SerializableKeyValuePair(key, value));
        }
    }

    public void Add(TKey key, TValue value)
    {
        if (KeyPositions.ContainsKey(key))
        {
            throw new ArgumentException("An element with the same key already exists in the dictionary.");
        }

        KeyPositions[key] = (uint)list.Count;
        list.Add(new SerializableKeyValuePair(key, value));
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public bool ContainsKey(TKey key) => KeyPositions.ContainsKey(key);

    /// <summary>Whether the pair's key is held; the value is not compared.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => ContainsKey(item.Key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (KeyPositions.TryGetValue(key, out var position))
        {
            value = list[(int)position].Value;
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>Removes the entry and moves the later entries' positions down.</summary>
    public bool Remove(TKey key)
    {
        if (!KeyPositions.Remove(key, out var position))
        {
            return false;
        }

        list.RemoveAt((int)position);
        for (var i = (int)position; i < list.Count; i++)
        {
            KeyPositions[list[i].Key] = (uint)i;
        }

        return true;
    }

    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    public void Clear()
    {
        list.Clear();
        KeyPositions.Clear();
    }

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        if (array.Length - arrayIndex < list.Count)
        {
            throw new ArgumentException("arrayIndex");
        }

        for (var i = 0; i < list.Count; i++)
        {
            array[arrayIndex + i] = new KeyValuePair<TKey, TValue>(list[i].Key, list[i].Value);
        }
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() =>
        list.Select(p => new KeyValuePair<TKey, TValue>(p.Key, p.Value)).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void OnBeforeSerialize()
    {
    }

    /// <summary>Drops the index so that the next keyed operation rebuilds it from the stored list.</summary>
    public void OnAfterDeserialize() => _keyPositions = null;

    private Dictionary<TKey, uint> BuildIndex()
    {
        var index = new Dictionary<TKey, uint>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            index[list[i].Key] = (uint)i;
        }

        return index;
    }

    /// <summary>One stored entry.</summary>
    public struct SerializableKeyValuePair(TKey key, TValue value)
    {
        public TKey Key = key;
        public TValue Value = value;

        public void SetValue(TValue value) => Value = value;
    }
}

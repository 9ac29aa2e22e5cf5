namespace Slipstream.Engine;

/// <summary>Values keyed by an unordered pair of colliders, enumerated in the order they were added.</summary>
internal sealed class PairSet<T>
{
    private readonly Dictionary<(int, int), T> _byPair;
    private readonly List<((int, int) Key, T Value)> _entries;

    public PairSet(int capacity = 0)
    {
        _byPair = new Dictionary<(int, int), T>(capacity);
        _entries = new List<((int, int) Key, T Value)>(capacity);
    }

    public int Count => _entries.Count;

    public bool Contains(Collider a, Collider b) => _byPair.ContainsKey(Key(a, b));

    public bool TryGet(Collider a, Collider b, out T value)
    {
        var found = _byPair.TryGetValue(Key(a, b), out var existing);
        value = existing!;
        return found;
    }

    public void Add(Collider a, Collider b, T value)
    {
        var key = Key(a, b);
        if (_byPair.TryAdd(key, value))
        {
            _entries.Add((key, value));
        }
    }

    /// <summary>Hands every value to <paramref name="action"/> in the order they were added.</summary>
    public void ForEachValue(Action<T> action)
    {
        foreach (var (_, value) in _entries)
        {
            action(value);
        }
    }

    public void Clear()
    {
        _byPair.Clear();
        _entries.Clear();
    }

    /// <summary>Reports each pair held now as entering or staying against <paramref name="before"/>, then those that left.</summary>
    public void CompareWith(PairSet<T> before, Action<ContactPhase, T> report)
    {
        foreach (var (key, value) in _entries)
        {
            report(before._byPair.ContainsKey(key) ? ContactPhase.Stay : ContactPhase.Enter, value);
        }

        foreach (var (key, value) in before._entries)
        {
            if (!_byPair.ContainsKey(key))
            {
                report(ContactPhase.Exit, value);
            }
        }
    }

    private static (int, int) Key(Collider a, Collider b) =>
        a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
}

namespace Slipstream.Engine;

/// <summary>Values keyed by an unordered pair of colliders, enumerated in the order they were added.</summary>
internal sealed class PairSet<T>
    where T : class
{
    private readonly Dictionary<(int, int), T> _byPair = [];
    private readonly List<T> _values = [];

    public IReadOnlyList<T> Values => _values;

    public bool Contains(Collider a, Collider b) => _byPair.ContainsKey(Key(a, b));

    public bool TryGet(Collider a, Collider b, out T value)
    {
        var found = _byPair.TryGetValue(Key(a, b), out var existing);
        value = existing!;
        return found;
    }

    public void Add(Collider a, Collider b, T value)
    {
        if (_byPair.TryAdd(Key(a, b), value))
        {
            _values.Add(value);
        }
    }

    public void Clear()
    {
        _byPair.Clear();
        _values.Clear();
    }

    private static (int, int) Key(Collider a, Collider b) =>
        a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
}

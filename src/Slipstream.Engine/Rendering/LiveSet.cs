namespace Slipstream.Engine;

/// <summary>
/// The live components of one kind that an engine system walks every frame. Adding and removing while a
/// walk runs is safe: walks go over a copy of the members taken when the walk began.
/// </summary>
internal sealed class LiveSet<T>
    where T : class
{
    private const int MinimumWalkCopy = 16;

    private readonly List<T> _items = [];
    private T[]? _snapshot;

    // The copy walks go over: refilled in place after a change, unless a walk still runs over it.
    private T[] _walkCopy = [];
    private int _walkCount;
    private bool _walkStale = true;
    private int _walksRunning;

    // PERF: the members' comparer is made with the set: a set that has held one member at a time (the race's first
    // sound) compares for the first time when that member leaves, mid-race.
    public LiveSet() => _ = EqualityComparer<T>.Default;

    public int Count => _items.Count;

    public void Add(T item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
            _snapshot = null;
            _walkStale = true;
        }
    }

    public void Remove(T item)
    {
        if (_items.Remove(item))
        {
            _snapshot = null;
            _walkStale = true;
        }
    }

    /// <summary>
    /// Room for <paramref name="count"/> members, in the set and in the copy walks go over, so that reaching that many
    /// later (more sounds at once than ever before) grows neither.
    /// </summary>
    public void Reserve(int count)
    {
        if (_items.Capacity < count)
        {
            _items.Capacity = Math.Max(count, _items.Capacity * 2);
        }

        if (_walkCopy.Length < count && _walksRunning == 0)
        {
            var copy = new T[Math.Max(count, Math.Max(MinimumWalkCopy, _walkCopy.Length * 2))];
            Array.Copy(_walkCopy, copy, _walkCount);
            _walkCopy = copy;
        }
    }

    /// <summary>The members in the order they joined (a new array after each change; kept by callers that compare it).</summary>
    public T[] Snapshot() => _snapshot ??= _items.ToArray();

    /// <summary>The members in the order they joined, for a <c>foreach</c>: allocates nothing once the copy has grown to the set.</summary>
    public Walk Members()
    {
        if (_walkStale)
        {
            if (_walksRunning > 0)
            {
                // A running walk keeps the old copy; this one and later ones take a new one.
                _walkCopy = new T[Math.Max(_items.Count, _walkCopy.Length)];
            }
            else if (_walkCopy.Length < _items.Count)
            {
                // Doubled, so that a set reaching a new high now and then (one more sound playing) copies a few times, not at each.
                _walkCopy = new T[Math.Max(_items.Count, Math.Max(MinimumWalkCopy, _walkCopy.Length * 2))];
            }
            else
            {
                Array.Clear(_walkCopy, _items.Count, _walkCount > _items.Count ? _walkCount - _items.Count : 0);
            }

            _items.CopyTo(_walkCopy);
            _walkCount = _items.Count;
            _walkStale = false;
        }

        _walksRunning++;
        return new Walk(this, _walkCopy, _walkCount);
    }

    /// <summary>One walk over the members; <c>foreach</c> ends it.</summary>
    public struct Walk : IDisposable
    {
        private readonly LiveSet<T> _owner;
        private readonly T[] _items;
        private readonly int _count;
        private int _index;
        private bool _ended;

        internal Walk(LiveSet<T> owner, T[] items, int count)
        {
            _owner = owner;
            _items = items;
            _count = count;
            _index = -1;
            _ended = false;
        }

        public readonly T Current => _items[_index];

        public readonly Walk GetEnumerator() => this;

        public bool MoveNext() => ++_index < _count;

        public void Dispose()
        {
            if (!_ended)
            {
                _ended = true;
                _owner._walksRunning--;
            }
        }
    }
}

namespace Slipstream.Engine;

/// <summary>
/// The live components of one kind that an engine system walks every frame. Adding and removing while a
/// walk runs is safe: walks go over a snapshot that is rebuilt only after a change.
/// </summary>
internal sealed class LiveSet<T>
    where T : class
{
    private readonly List<T> _items = [];
    private T[]? _snapshot;

    public int Count => _items.Count;

    public void Add(T item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
            _snapshot = null;
        }
    }

    public void Remove(T item)
    {
        if (_items.Remove(item))
        {
            _snapshot = null;
        }
    }

    /// <summary>The members in the order they joined.</summary>
    public T[] Snapshot() => _snapshot ??= _items.ToArray();
}

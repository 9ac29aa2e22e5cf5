namespace Slipstream.Game.Ui.Lists;

/// <summary>The rows of a <see cref="UIRecycleList{T, TData}"/>: every change of them becomes a view update of the list.</summary>
public sealed class RecycleListData<TData>
{
    private readonly List<TData> _items = [];
    /// <summary>Told of every change: true for an insert or a removal, false for a reset.</summary>
    private readonly Action<bool> _changed;

    internal RecycleListData(Action<bool> changed, bool keepVelocityOnCountChange)
    {
        _changed = changed;
        KeepVelocityOnCountChange = keepVelocityOnCountChange;
    }

    /// <summary>Whether a change of row count leaves a fling going.</summary>
    public bool KeepVelocityOnCountChange { get; set; }

    public int Count => _items.Count;

    public TData this[int index] => _items[index];

    public IReadOnlyList<TData> List => _items;

    /// <summary>Replaces every row.</summary>
    public void ResetItems(IEnumerable<TData> items)
    {
        _items.Clear();
        _items.AddRange(items);
        _changed(false);
    }

    public void InsertItems(int index, IEnumerable<TData> items)
    {
        _items.InsertRange(index, items);
        _changed(true);
    }

    public void InsertItemsAtEnd(IEnumerable<TData> items) => InsertItems(_items.Count, items);

    public void RemoveItems(int index, int count)
    {
        _items.RemoveRange(index, count);
        _changed(true);
    }

    public void RemoveItemsFromEnd(int count) => RemoveItems(_items.Count - count, count);
}

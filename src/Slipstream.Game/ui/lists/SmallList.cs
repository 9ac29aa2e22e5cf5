namespace Slipstream.Game.Ui.Lists;

/// <summary>
/// An ordered growable array that keeps its storage: clearing and refilling allocates nothing once it has
/// grown to its working size. <see cref="Last"/> of an empty list is the default value.
/// </summary>
public sealed class SmallList<T>
{
    private T[] _data = new T[8];

    public int Count { get; private set; }

    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            return _data[index];
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
            _data[index] = value;
        }
    }

    public T? First => Count == 0 ? default : _data[0];

    public T? Last => Count == 0 ? default : _data[Count - 1];

    public void Add(T item)
    {
        Grow();
        _data[Count++] = item;
    }

    /// <summary>Inserts at the front.</summary>
    public void AddStart(T item)
    {
        Grow();
        Array.Copy(_data, 0, _data, 1, Count);
        _data[0] = item;
        Count++;
    }

    /// <summary>Removes the item at <paramref name="index"/> and returns it.</summary>
    public T RemoveAt(int index)
    {
        var item = this[index];
        Count--;
        Array.Copy(_data, index + 1, _data, index, Count - index);
        _data[Count] = default!;
        return item;
    }

    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        RemoveAt(index);
        return true;
    }

    public int IndexOf(T item)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < Count; i++)
        {
            if (comparer.Equals(_data[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public void Clear()
    {
        Array.Clear(_data, 0, Count);
        Count = 0;
    }

    private void Grow()
    {
        if (Count == _data.Length)
        {
            Array.Resize(ref _data, _data.Length * 2);
        }
    }
}

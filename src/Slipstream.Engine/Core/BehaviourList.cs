namespace Slipstream.Engine;

/// <summary>
/// A hook list that tolerates adds and removes while it is being walked: removed entries leave holes
/// that are compacted after the walk, and entries added during a walk wait for the next one.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<MonoBehaviour?> _items = [];
    private readonly Func<LoopSlots, int> _getSlot;
    private readonly Action<LoopSlots, int> _setSlot;
    private int _holes;
    private int _walking;

    public BehaviourList(Func<LoopSlots, int> getSlot, Action<LoopSlots, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count - _holes;

    public void Add(MonoBehaviour behaviour)
    {
        if (_getSlot(behaviour.Slots) >= 0)
        {
            return;
        }

        _setSlot(behaviour.Slots, _items.Count);
        _items.Add(behaviour);
    }

    /// <summary>Room for <paramref name="behaviours"/> listed at once: the holes of removals are compacted once they are a
    /// quarter of the list, so the list holds at most a third more than it lists.</summary>
    public void Reserve(int behaviours) => _items.EnsureCapacity(behaviours + (behaviours / 3) + 1);

    public void Remove(MonoBehaviour behaviour)
    {
        var slot = _getSlot(behaviour.Slots);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        _setSlot(behaviour.Slots, -1);
        _holes++;
    }

    public void Walk(Action<MonoBehaviour> hook)
    {
        _walking++;
        try
        {
            // PERF: a for loop over a count taken up front; no copy of the list per frame.
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var behaviour = _items[i];
                if (behaviour is not null && behaviour.Started && behaviour.IsLive)
                {
                    hook(behaviour);
                }
            }
        }
        finally
        {
            _walking--;
        }

        if (_walking == 0 && _holes > 0 && _holes * 4 >= _items.Count)
        {
            Compact();
        }
    }

    public void Clear()
    {
        foreach (var behaviour in _items)
        {
            if (behaviour is not null)
            {
                _setSlot(behaviour.Slots, -1);
            }
        }

        _items.Clear();
        _holes = 0;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var behaviour = _items[read];
            if (behaviour is null)
            {
                continue;
            }

            _items[write] = behaviour;
            _setSlot(behaviour.Slots, write);
            write++;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}

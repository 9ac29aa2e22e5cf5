namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The routines a kart runs every frame or physics step while its states are in force, with room for them reserved
/// at load: adding and removing one allocates nothing, however many others run (a combined delegate is remade each time).
/// A routine added or removed while they run takes effect from the next run, as with a delegate.
/// </summary>
public sealed class FrameHandlers(int capacity = 16)
{
    private readonly List<Action> _handlers = new(capacity);
    private Action[] _running = new Action[capacity];

    public int Count => _handlers.Count;

    public void Add(Action handler) => _handlers.Add(handler);

    /// <summary>Removes the routine's last addition, if it has one.</summary>
    public void Remove(Action handler)
    {
        // PERF: a walk of its own, equal as delegates are: the list's search would make the process's comparer of
        // routines at a kart's first boost end, mid-race.
        for (var i = _handlers.Count - 1; i >= 0; i--)
        {
            if (Equals(_handlers[i], handler))
            {
                _handlers.RemoveAt(i);
                return;
            }
        }
    }

    public void Invoke()
    {
        var count = _handlers.Count;
        if (count == 0)
        {
            return;
        }

        if (_running.Length < count)
        {
            _running = new Action[Math.Max(count, _running.Length * 2)];
        }

        // The routines as they stand now: one may remove itself or another while they run.
        _handlers.CopyTo(_running);
        try
        {
            for (var i = 0; i < count; i++)
            {
                _running[i]();
            }
        }
        finally
        {
            Array.Clear(_running, 0, count);
        }
    }
}

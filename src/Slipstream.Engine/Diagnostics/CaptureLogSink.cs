namespace Slipstream.Engine;

/// <summary>Keeps entries in memory so tests can assert on what was logged.</summary>
public sealed class CaptureLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<LogEntry> _entries = [];
    private bool _attached;
    private bool _ended;

    /// <summary>
    /// Creates the sink and adds it to <see cref="Log"/> at once for the work running now and the work it starts (a
    /// test, its hosts and their games): another test beside it in the process is not heard. Dispose to remove it.
    /// </summary>
    public static CaptureLogSink Attach()
    {
        var sink = new CaptureLogSink();
        Log.AddFlowSink(sink);
        sink._attached = true;
        return sink;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return _entries.ToArray();
            }
        }
    }

    public IEnumerable<LogEntry> OfType(LogType type) => Entries.Where(e => e.Type == type);

    public bool Contains(LogType type, string fragment) =>
        Entries.Any(e => e.Type == type && e.Message.Contains(fragment, StringComparison.Ordinal));

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            if (!_ended)
            {
                _entries.Add(entry);
            }
        }
    }

    public void Dispose()
    {
        if (_attached)
        {
            // Work the sink's flow started may still hold it: an ended sink keeps nothing more.
            Log.RemoveFlowSink(this);
            Log.RemoveSink(this);
            _attached = false;
        }

        lock (_gate)
        {
            _ended = true;
        }
    }
}

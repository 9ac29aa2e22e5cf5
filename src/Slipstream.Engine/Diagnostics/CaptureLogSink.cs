namespace Slipstream.Engine;

/// <summary>Keeps entries in memory so tests can assert on what was logged.</summary>
public sealed class CaptureLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<LogEntry> _entries = [];
    private bool _attached;

    /// <summary>Creates the sink and adds it to <see cref="Log"/> at once; dispose to remove it.</summary>
    public static CaptureLogSink Attach()
    {
        var sink = new CaptureLogSink();
        Log.AddSink(sink);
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
            _entries.Add(entry);
        }
    }

    public void Dispose()
    {
        if (_attached)
        {
            Log.RemoveSink(this);
            _attached = false;
        }
    }
}

using System.Threading.Channels;

namespace Slipstream.LocalServers;

/// <summary>
/// The stand-ins' log: a line is queued and written by a task of its own, so a connection never waits on the
/// program's output (one nobody reads blocks its writer for good, and a connection that waits keeps its socket).
/// The queue is bounded: a line that finds it full is dropped and counted, and the count is written once the
/// writer catches up.
/// </summary>
public sealed class StandInLog : IDisposable
{
    /// <summary>How many lines wait at most.</summary>
    public const int DefaultCapacity = 1024;

    private readonly Channel<QueuedLine> _lines;
    private readonly Action<string> _write;
    private readonly Action<string> _writeInfo;
    private readonly Task _writer;
    private long _dropped;
    private long _reported;

    /// <summary>
    /// A log that hands each line to <paramref name="write"/> (the engine's log as a warning when null; its progress
    /// lines as information, which a player's machine leaves out by default).
    /// </summary>
    public StandInLog(Action<string>? write = null, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _write = write ?? (static line => Slipstream.Engine.Log.Warning(line));
        _writeInfo = write ?? (static line => Slipstream.Engine.Log.Info(line));
        _lines = Channel.CreateBounded<QueuedLine>(new BoundedChannelOptions(capacity)
        {
            // Full, a write is refused (and counted) at once: the writer never waits.
            FullMode = BoundedChannelFullMode.Wait,
            SingleReader = true,
        });
        _writer = Task.Run(WriteAllAsync);
    }

    /// <summary>The lines dropped so far because the queue was full.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Queues a line; never waits.</summary>
    public void Warning(string line) => Queue(false, line);

    /// <summary>Queues a progress line (what a room did and why); never waits.</summary>
    public void Info(string line) => Queue(true, line);

    private void Queue(bool info, string line)
    {
        if (!_lines.Writer.TryWrite(new QueuedLine(info, line)))
        {
            Interlocked.Increment(ref _dropped);
        }
    }

    /// <summary>Stops taking lines; the writer finishes what waits on its own.</summary>
    public void Dispose() => _lines.Writer.TryComplete();

    /// <summary>Completes once every line taken before <see cref="Dispose"/> is written.</summary>
    public Task Drained => _writer;

    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder))]
    private async Task WriteAllAsync()
    {
        // The reader's own wait and take, not its async enumerator: that one's code over these lines was compiled at
        // run time in every process's first seconds.
        while (await _lines.Reader.WaitToReadAsync())
        {
            while (_lines.Reader.TryRead(out var taken))
            {
                Write(taken.Info ? _writeInfo : _write, taken.Line);
                var dropped = Dropped;
                if (dropped != _reported && _lines.Reader.Count == 0)
                {
                    Write(_write, $"[stand-ins] {dropped - _reported} log lines dropped while the output was slow ({dropped} in all)");
                    _reported = dropped;
                }
            }
        }
    }

    // A line as queued: a class, so that the channel's code is the one shared by every channel of classes, compiled
    // ahead; a channel of pairs of a flag and the text had its own compiled at run time in every start-up.
    private sealed record QueuedLine(bool Info, string Line);

    private static void Write(Action<string> write, string line)
    {
        try
        {
            write(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            // An output that fails loses its lines, never the servers.
        }
    }
}

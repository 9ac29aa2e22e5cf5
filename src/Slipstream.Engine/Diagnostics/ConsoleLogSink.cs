namespace Slipstream.Engine;

/// <summary>Writes entries to standard output (errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Lock _gate = new();
    private readonly TextWriter? _out;
    private readonly TextWriter? _error;

    // PERF: each line is put together in a buffer kept for it and written in one call: a warning logged in the middle of
    // a race (a refused hit) made its line's string on the frames' thread.
    private char[] _line = new char[512];

    public ConsoleLogSink()
    {
    }

    /// <summary>A sink writing to <paramref name="output"/> and <paramref name="error"/> instead of the console's.</summary>
    public ConsoleLogSink(TextWriter output, TextWriter error) => (_out, _error) = (output, error);

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            var writer = Writer(entry.Type);
            var length = entry.LineLength;
            if (_line.Length < length)
            {
                _line = new char[Math.Max(length, _line.Length * 2)];
            }

            entry.CopyLine(_line);
            writer.WriteLine(_line.AsSpan(0, length));
        }
    }

    public void Write(LogType type, ReadOnlySpan<char> message)
    {
        lock (_gate)
        {
            var prefix = LogEntry.PrefixOf(type);
            var length = prefix.Length + message.Length;
            if (_line.Length < length)
            {
                _line = new char[Math.Max(length, _line.Length * 2)];
            }

            prefix.CopyTo(_line);
            message.CopyTo(_line.AsSpan(prefix.Length));
            Writer(type).WriteLine(_line.AsSpan(0, length));
        }
    }

    private TextWriter Writer(LogType type) => type is LogType.Error or LogType.Exception or LogType.Assert ? _error ?? Console.Error : _out ?? Console.Out;
}

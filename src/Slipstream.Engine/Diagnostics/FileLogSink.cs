/*
 * Stamps each log entry with the UTC time and writes it under one lock, so threads' lines don't
 * interleave.
 */
namespace Slipstream.Engine;

/// <summary>Appends entries to a text file, one per line, flushing after each.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock _gate = new();
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        var folder = System.IO.Path.GetDirectoryName(path);
        // A bare file name such as "game.log" gives an empty folder, which CreateDirectory would
        // reject.
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            _writer.WriteLine($"{DateTime.UtcNow:O} {entry}");
        }
    }

    public void Dispose()
    {
        // The lock lets a write in progress finish; a later Write throws, which Log swallows.
        lock (_gate)
        {
            _writer.Dispose();
        }
    }
}

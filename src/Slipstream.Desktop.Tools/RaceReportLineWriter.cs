using System.Buffers;
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;

namespace Slipstream.Desktop;

/// <summary>
/// Writes a <see cref="RaceReport"/>'s lines to its file, one JSON line each, the bytes the reflection serializer gives:
/// one buffer and one JSON writer for every line, and each line handed to the file whole (no buffer of the file's own),
/// so a reader tailing the file sees a line as soon as it is written and never half of one that was written.
/// Written behind, the lines are made into bytes and written by a thread of the writer's own, in the order given: the
/// program's frames only hand them over. A line handed over is not changed afterwards (each is made for its write), and
/// every line handed over is in the file once the writer is disposed.
/// </summary>
public sealed class RaceReportLineWriter : IDisposable
{
    private static readonly byte[] NewLine = Encoding.UTF8.GetBytes(Environment.NewLine);

    private readonly FileStream _file;
    private readonly ArrayBufferWriter<byte> _line = new(16 * 1024);
    private readonly Utf8JsonWriter _json;
    private readonly BlockingCollection<RaceReportLine>? _behind;
    private readonly Thread? _thread;
    private Exception? _failure;

    /// <summary>Starts the file at <paramref name="path"/> afresh (its folder made if missing); with
    /// <paramref name="writesBehind"/> the lines are written by the writer's own thread.</summary>
    public RaceReportLineWriter(string path, bool writesBehind = false)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        _json = new Utf8JsonWriter(_line);
        if (writesBehind)
        {
            _behind = new BlockingCollection<RaceReportLine>();
            _thread = new Thread(WriteHanded) { IsBackground = true, Name = "race report" };
            _thread.Start();
        }
    }

    /// <summary>Writes the line, or hands it to the writer's thread; a line the thread could not write is told by the next
    /// call, and the lines after it are dropped.</summary>
    public void Write(RaceReportLine line)
    {
        if (_behind is null)
        {
            WriteNow(line);
            return;
        }

        if (Volatile.Read(ref _failure) is { } failure)
        {
            throw new IOException($"the race report could not be written: {failure.Message}", failure);
        }

        _behind.Add(line);
    }

    public void Dispose()
    {
        if (_behind is not null)
        {
            _behind.CompleteAdding();
            _thread!.Join();
            _behind.Dispose();
        }

        _json.Dispose();
        _file.Dispose();
    }

    private void WriteNow(RaceReportLine line)
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        JsonSerializer.Serialize(_json, line, RaceReportJson.Default.RaceReportLine);
        _json.Flush();
        _line.Write(NewLine);
        _file.Write(_line.WrittenSpan);
    }

    private void WriteHanded()
    {
        foreach (var line in _behind!.GetConsumingEnumerable())
        {
            if (_failure is not null)
            {
                continue;
            }

            try
            {
                WriteNow(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Volatile.Write(ref _failure, e);
            }
        }
    }
}

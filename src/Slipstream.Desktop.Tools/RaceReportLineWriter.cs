using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Slipstream.Desktop;

/// <summary>
/// Writes a <see cref="RaceReport"/>'s lines to its file, one JSON line each, the bytes the reflection serializer gives:
/// one buffer and one JSON writer for every line, and each line handed to the file whole (no buffer of the file's own),
/// so a reader tailing the file sees a line as soon as it is written and never half of one that was written.
/// </summary>
public sealed class RaceReportLineWriter : IDisposable
{
    private static readonly byte[] NewLine = Encoding.UTF8.GetBytes(Environment.NewLine);

    private readonly FileStream _file;
    private readonly ArrayBufferWriter<byte> _line = new(16 * 1024);
    private readonly Utf8JsonWriter _json;

    /// <summary>Starts the file at <paramref name="path"/> afresh (its folder made if missing).</summary>
    public RaceReportLineWriter(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        _json = new Utf8JsonWriter(_line);
    }

    public void Write(RaceReportLine line)
    {
        _line.ResetWrittenCount();
        _json.Reset(_line);
        JsonSerializer.Serialize(_json, line, RaceReportJson.Default.RaceReportLine);
        _json.Flush();
        _line.Write(NewLine);
        _file.Write(_line.WrittenSpan);
    }

    public void Dispose()
    {
        _json.Dispose();
        _file.Dispose();
    }
}

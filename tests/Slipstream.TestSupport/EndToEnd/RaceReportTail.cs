using System.Text;
using System.Text.Json;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A race report read on as it grows: each <see cref="Read"/> parses only the whole lines written since the last one,
/// so a scene that looks at a running game's report every few frames does not parse the whole file again each time
/// (which made a long race's reading grow with the square of its length). A file that became shorter (written anew) is
/// read again from its start.
/// </summary>
public sealed class RaceReportTail(string path)
{
    private readonly List<RaceReportTick> _ticks = [];
    private RaceReportSummary? _summary;
    private long _read;

    /// <summary>The report as far as it is written; a line cut off at the end (still being written) is left for the next read.</summary>
    public RaceReportFile Read()
    {
        if (!File.Exists(path))
        {
            Forget();
            return RaceReportFile.Of(_ticks, _summary);
        }

        byte[] fresh;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (stream.Length < _read)
            {
                Forget();
            }

            stream.Position = _read;
            fresh = new byte[stream.Length - _read];
            fresh = fresh[..stream.ReadAtLeast(fresh, fresh.Length, throwOnEndOfStream: false)];
        }

        // Only whole lines count; a newline byte never falls inside a character's bytes.
        var end = Array.LastIndexOf(fresh, (byte)'\n');
        if (end >= 0)
        {
            _read += end + 1;
            foreach (var line in Encoding.UTF8.GetString(fresh, 0, end).Split('\n'))
            {
                Take(line);
            }
        }

        return RaceReportFile.Of(_ticks, _summary);
    }

    private void Take(string line)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            return;
        }

        switch (JsonSerializer.Deserialize<RaceReportLine>(line))
        {
            case RaceReportTick tick:
                _ticks.Add(tick);
                break;
            case RaceReportSummary last:
                _summary = last;
                break;
        }
    }

    private void Forget()
    {
        _ticks.Clear();
        _summary = null;
        _read = 0;
    }
}

using System.Text.Json;
using Slipstream.Desktop;
using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>A race report file in a folder of its own: a tick written as the game writes its lines, read back as the
/// end-to-end tests read the file.</summary>
public sealed class RaceReportLineFile : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-report-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The tick as read back from a file that holds only it.</summary>
    public RaceReportTick ReadBack(RaceReportTick tick)
    {
        var path = Path.Combine(_folder, "race-report.jsonl");
        File.WriteAllText(path, JsonSerializer.Serialize<RaceReportLine>(tick) + "\n");
        return Assert.Single(RaceReportFile.Read(path).Ticks);
    }
}

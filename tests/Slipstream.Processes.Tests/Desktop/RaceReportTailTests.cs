using System.Text;
using System.Text.Json;
using Slipstream.Desktop;
using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>A running game's report read on as it grows: each read takes the whole lines written since the last, and
/// leaves a line still being written for the next one.</summary>
public sealed class RaceReportTailTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-tail-").FullName;

    private string Path => System.IO.Path.Combine(_folder, "race-report.jsonl");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Three lines (two ticks, one with a name of more than one byte a character, and the summary) as bytes.</summary>
    private static byte[] Lines() => Encoding.UTF8.GetBytes(string.Concat(
        Line(new RaceReportTick { Tick = 1, Race = "READY" }),
        Line(new RaceReportTick { Tick = 2, Race = "START", Karts = [new RaceReportKart { Index = 3, ItemDebuff = "Größe" }] }).Replace("Gr\\u00F6\\u00DFe", "Größe", StringComparison.Ordinal),
        Line(new RaceReportSummary { RaceBusySeconds = 1.5 })));

    private static string Line(RaceReportLine line) => JsonSerializer.Serialize(line) + "\n";

    /// <summary>Where the bytes are cut between two writes: inside the first line, right after it, inside the 'ö' of the
    /// second, and inside the summary.</summary>
    public static TheoryData<string, int, int> Cuts => new()
    {
        { "inside the first line", 10, 0 },
        { "right after the first line", Array.IndexOf(Lines(), (byte)'\n') + 1, 1 },
        { "inside a character of the second line", Array.IndexOf(Lines(), (byte)0xC3) + 1, 1 },
        { "inside the summary", Array.LastIndexOf(Lines(), (byte)'\n', Lines().Length - 2) + 5, 2 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_line_cut_off_waits_for_its_rest_and_then_reads_whole(string where, int cut, int ticksBefore)
    {
        var bytes = Lines();
        var tail = new RaceReportTail(Path);
        File.WriteAllBytes(Path, bytes[..cut]);

        var before = tail.Read();
        Assert.True(before.Ticks.Count == ticksBefore, $"cut {where}: {before.Ticks.Count} ticks");
        Assert.Null(before.Summary);

        using (var file = new FileStream(Path, FileMode.Append))
        {
            file.Write(bytes[cut..]);
        }

        var after = tail.Read();
        Assert.Equal([1, 2], after.Ticks.Select(t => t.Tick));
        Assert.Equal("Größe", after.Ticks[1].Karts[0].ItemDebuff);
        Assert.Equal(1.5, after.Summary!.RaceBusySeconds);
        Assert.Equal(Json(RaceReportFile.Read(Path)), Json(after));

        // What was read before is left as it was.
        Assert.Equal(ticksBefore, before.Ticks.Count);
    }

    [Fact]
    public void A_report_written_anew_is_read_from_its_start()
    {
        var tail = new RaceReportTail(Path);
        Assert.Empty(tail.Read().Ticks);

        File.WriteAllBytes(Path, Lines());
        Assert.Equal(2, tail.Read().Ticks.Count);

        File.WriteAllText(Path, Line(new RaceReportTick { Tick = 9, Race = "READY" }));
        var anew = tail.Read();
        Assert.Equal([9], anew.Ticks.Select(t => t.Tick));
        Assert.Null(anew.Summary);
    }

    private static string Json(RaceReportFile report) =>
        JsonSerializer.Serialize(report.Ticks) + JsonSerializer.Serialize(report.Summary);
}

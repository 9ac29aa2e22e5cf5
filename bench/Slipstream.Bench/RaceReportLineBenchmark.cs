using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Slipstream.Desktop;

namespace Slipstream.Bench;

/// <summary>
/// One line of the headless race's report, an eight-kart tick as a busy moment of a race fills it, written to a file
/// the way the report writes it, beside the reflection serializer's string written through a text writer and flushed
/// (how the report wrote it before). The two are measured in alternating rounds, so a change of the machine's load
/// falls on both. Budget: a line in at most a tenth of a frame's period at 25x (0.67 ms): the report writes a line every
/// tenth of a race second, six frames at 60 a race second, so the line costs under 2 % of the frames it covers.
/// </summary>
public sealed class RaceReportLineBenchmark : IBenchmark
{
    public const double BudgetMicroseconds = 1e6 / 60 / RaceHeadlessProgramBenchmark.Scale / 10;
    private const int Rounds = 9;
    private const int LinesPerRound = 2000;

    public string Name => "race-report-line";

    public void Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("slipstream-bench-report-").FullName;
        try
        {
            var line = BusyTick();
            using var writer = new RaceReportLineWriter(Path.Combine(folder, "new.jsonl"));
            using var text = new StreamWriter(Path.Combine(folder, "old.jsonl"), append: false) { AutoFlush = false };
            void Writer() => writer.Write(line);
            void Reflection()
            {
                text.WriteLine(JsonSerializer.Serialize(line));
                text.Flush();
            }

            Measure(Writer, 200);
            Measure(Reflection, 200);
            var (writerTimes, reflectionTimes) = (new List<double>(), new List<double>());
            var (writerBytes, reflectionBytes) = (0.0, 0.0);
            for (var round = 0; round < Rounds; round++)
            {
                var (micro, bytes) = Measure(Writer, LinesPerRound);
                writerTimes.Add(micro);
                writerBytes = bytes;
                (micro, bytes) = Measure(Reflection, LinesPerRound);
                reflectionTimes.Add(micro);
                reflectionBytes = bytes;
            }

            var (writerMedian, reflectionMedian) = (Median(writerTimes), Median(reflectionTimes));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"report line ({JsonSerializer.Serialize<RaceReportLine>(line).Length} characters): writer {writerMedian:F1} µs, {writerBytes:F0} B; reflection serializer and text writer {reflectionMedian:F1} µs, {reflectionBytes:F0} B (medians of {Rounds} rounds of {LinesPerRound})"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"report line, writer time / reflection time: {writerMedian / reflectionMedian:F2}"));
            output.WriteLine(MachineLoad.Against("report line, the report's writer", writerMedian, BudgetMicroseconds, "µs"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double Micro, double Bytes) Measure(Action write, int lines)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < lines; i++)
        {
            write();
        }

        return (clock.Elapsed.TotalMilliseconds * 1000 / lines, (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / lines);
    }

    private static double Median(List<double> values) => Figures.Percentile([.. values.Order()], 50);

    private static RaceReportTick BusyTick() => new()
    {
        Tick = 312, Time = 31.2f, Race = "INGAME", Me = 0, MyPeer = 1, Chief = 1, Camera = "Default", CameraEffects = ["Shake"],
        Karts = [.. Enumerable.Range(0, 8).Select(i => new RaceReportKart
        {
            Index = i, X = 120.125f + i, Y = 3.5f, Z = -88.75f - i, Lap = 2, Rank = i + 1, HP = 100 - i, State = "Race", Kind = i == 0 ? "Player" : "AI",
            MapX = 12.5f * i, MapY = -40.25f, Skill = "Wait", SkillLevel = 1, SkillEffects = new Dictionary<string, float> { ["SpeedUp"] = 1.5f },
            Effects = new Dictionary<string, int> { ["Drift"] = 3 + i, ["Boost"] = i }, SkillHitBy = i % 3 == 0 ? [1] : [], SkillFlags = i % 2 == 0 ? ["ITEM_LOCK"] : [],
            ItemBuffs = [], Items = [1001, 0], Coins = 4 + i, ItemState = "Idle", ItemHitBy = -1,
        })],
        Gimmicks = [new RaceReportGimmick { Index = 1, Kind = "Hammer", Time = 0.25f, Clock = 31.2f, Loop = 3, Phase = "Down" }],
        Sent = new Dictionary<string, int> { ["1201"] = 6, ["1305"] = 1 },
        Received = new Dictionary<string, int> { ["1202"] = 42, ["1306"] = 2 },
        SentPositions = new Dictionary<string, int> { ["0"] = 6 },
        ReceivedPositions = Enumerable.Range(1, 7).ToDictionary(i => i.ToString(CultureInfo.InvariantCulture), _ => 6),
        Items = [new RaceReportItemPacket { Id = 1305, Out = true, Kart = 0, ItemSN = 1001, Index = 4, List = [2], Result = 0 }],
        TrackEvents = [new RaceReportTrackEvent { Kind = RaceReportTrackEvent.PadBoost, Kart = 3, Time = 31.15f, X = 1, Y = 2, Z = 3, Waypoint = 17 }],
    };
}

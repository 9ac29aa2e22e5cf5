/*
 * Compares the file RaceReportLineWriter leaves with what JsonSerializer gives for the same lines,
 * in both of its modes: writing at once and writing behind on its own thread. Sample lines are
 * picked by name and built afresh for each case, then written to a report in a temporary folder.
 * The tests differ mainly in when they read: after the writer is disposed, while it is still open,
 * or not at all when the device refuses the bytes. Written behind, a line is only sure to be in
 * the file after Dispose.
 */
using System.Text;
using System.Text.Json;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The report's lines as its writer puts them in the file: the reflection serializer's bytes, line by line,
/// whatever the culture, each line readable as soon as it is written, and the same when written behind by the writer's
/// own thread.</summary>
public sealed class RaceReportLineWriterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder of its own and no two
    /// share a report.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-report-writer-").FullName;

    /// <summary>
    /// This property hides the Path class, which is why System.IO.Path is spelled out.
    /// </summary>
    private string Path => System.IO.Path.Combine(_folder, "race-report.jsonl");

    /// <summary>
    /// Runs after each case. The tests close their writers and readers first, since an open file
    /// can block the deletion on Windows.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A tick with every list, map and optional value filled (fractions, negatives, a name of more than one byte a
    /// character, quotes), a bare tick and a summary.</summary>
    public static TheoryData<string, bool> Lines()
    {
        // The cases carry names rather than line objects, and Line builds the object inside the
        // test. Three names in two modes make six cases.
        var lines = new TheoryData<string, bool>();
        foreach (var what in new[] { "a full tick", "a bare tick", "a summary" })
        {
            lines.Add(what, false);
            lines.Add(what, true);
        }

        return lines;
    }

    /// <summary>
    /// Every name but the first two gives the summary. Its RacesPlayed of 4,000,000,000 is past the
    /// int limit of 2,147,483,647, so the career map must be written as long, and 1.0 / 3 has no
    /// short decimal form to hide a rounding difference.
    /// </summary>
    private static RaceReportLine Line(string what) => what switch
    {
        "a full tick" => FullTick(),
        "a bare tick" => new RaceReportTick(),
        _ => new RaceReportSummary
            {
                Sent = new Dictionary<string, int> { ["3"] = 7 }, Received = new Dictionary<string, int> { ["12"] = 1 },
                Career = new Dictionary<string, long> { ["RacesPlayed"] = 4_000_000_000 }, RaceFrames = 3120, RaceSeconds = 52.125,
                RaceBusySeconds = 1.0 / 3, SettledFrames = 2000, SettledSeconds = 32.5, SettledBusySeconds = 0.75, ReadoutFrames = 9,
                ReadoutBytes = 123, ReadoutAllocatingFrames = 1,
            },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_is_written_as_the_reflection_serializer_writes_it(string what, bool behind)
    {
        var line = Line(what);
        // German culture writes 4.2 as "4,2", so a writer that formatted with the current culture
        // would give broken numbers here. It is set before the writer is made, so that it already
        // holds when the writer starts.
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");
        using (var writer = new RaceReportLineWriter(Path, behind))
        {
            // Written twice so that anything left over from the first line would show in the
            // second.
            writer.Write(line);
            writer.Write(line);
        }

        // The variable's type is the base RaceReportLine, and the serializer goes by the declared
        // type.
        var expected = JsonSerializer.Serialize(line) + Environment.NewLine;
        // Decoding the raw bytes keeps a byte order mark as a character, where File.ReadAllText
        // would drop it, so a mark at the start fails the test.
        Assert.True(Encoding.UTF8.GetString(File.ReadAllBytes(Path)) == expected + expected, what);
    }

    [Fact]
    public void A_line_can_be_read_before_the_writer_closes_and_a_new_report_starts_the_file_afresh()
    {
        // Text of the old report would stay behind the new line if the writer opened the file
        // without emptying it.
        File.WriteAllText(Path, "an old report that is longer than the new one\n");
        using var writer = new RaceReportLineWriter(Path);
        writer.Write(new RaceReportTick { Tick = 1, Race = "READY" });
        // The writer still holds the file open for writing, so the reader has to share write
        // access or the open can be refused.
        using var reader = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var text = new StreamReader(reader).ReadToEnd();
        // The type argument is needed: inferred, it would be RaceReportTick, and the serializer
        // could then write the line differently from the base type.
        Assert.Equal(JsonSerializer.Serialize<RaceReportLine>(new RaceReportTick { Tick = 1, Race = "READY" }) + Environment.NewLine, text);
    }

    [Fact]
    public void Lines_written_behind_come_in_the_order_given_whole_while_the_writer_is_open_and_all_by_its_close()
    {
        const int Count = 3000;
        var expected = new StringBuilder();
        var writer = new RaceReportLineWriter(Path, writesBehind: true);
        for (var tick = 0; tick < Count; tick++)
        {
            // Each round makes a new tick, because one already handed over may still be waiting
            // for the writer's thread. The narration grows from 0 to 49 characters and starts
            // again at tick 50, so line lengths vary.
            var line = new RaceReportTick { Tick = tick, Race = "START", Narration = [new string('n', tick % 50)] };
            writer.Write(line);
            expected.Append(JsonSerializer.Serialize<RaceReportLine>(line)).Append(Environment.NewLine);
        }

        // Read while the thread may still write: whatever is there is whole lines in order, from the first.
        using (var reader = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            var sofar = new StreamReader(reader).ReadToEnd();
            // The text read so far is the prefix looked for, so it does not matter how far the
            // thread has come: an empty file passes, and so do all 3000 lines.
            Assert.StartsWith(sofar, expected.ToString(), StringComparison.Ordinal);
        }

        // Disposed by hand, not by a using, because the file must be complete before the next line
        // reads it.
        writer.Dispose();
        Assert.True(File.ReadAllText(Path) == expected.ToString(), "every line handed over is in the file once the writer is disposed");
    }

    [Fact]
    public void A_line_the_writer_s_thread_cannot_write_is_told_by_the_next_write_and_the_close_still_ends()
    {
        // Every write to this device (there on every Linux machine) fails as a full disk does.
        var writer = new RaceReportLineWriter("/dev/full", writesBehind: true);
        // This write only hands the line over; the failure happens later, on the writer's thread.
        writer.Write(new RaceReportTick { Tick = 1 });
        var told = Record.Exception(() =>
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
            // The failure surfaces at some later Write, so the loop keeps writing until one
            // throws. If none does within 20 seconds, told stays null and the type check below
            // fails instead of the test hanging.
            while (DateTime.UtcNow < until)
            {
                writer.Write(new RaceReportTick { Tick = 2 });
                Thread.Sleep(1);
            }
        });
        writer.Dispose();
        Assert.IsType<IOException>(told);
        Assert.Contains("the race report could not be written", told.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Karts and Skills each hold a filled entry and a nearly bare one, so set and unset fields
    /// meet in one line.
    /// </summary>
    private static RaceReportTick FullTick() => new()
    {
        Tick = 42,
        Time = 4.2f,
        Race = "INGAME",
        Me = 3,
        MyPeer = 7,
        Chief = 1,
        Karts =
        [
            new RaceReportKart
            {
                Index = 3, X = -12.345f, Y = 0.001f, Z = 1e6f, Lap = 2, Rank = 1, HP = 90, State = "Drift", Finished = true, Respawning = true,
                Exploding = true, Kind = "Player", MapX = -0.5f, MapY = 17.25f, Skill = "Active", SkillLevel = 2,
                SkillEffects = new Dictionary<string, float> { ["SpeedUp"] = 1.5f, ["Shield"] = 0 }, Effects = new Dictionary<string, int> { ["BoxBurst"] = 2 },
                SkillHitBy = [0, 5], SkillFlags = ["ITEM_LOCK"], ItemDebuff = "Größe \"quoted\"", ItemBuffs = ["Shield"], Items = [1001, 0], Coins = 12,
                ItemState = "UseWaiting", ItemHitBy = 4, ItemHit = 2002,
            },
            new RaceReportKart { Index = 5 },
        ],
        ItemParts = [new RaceReportItemPart { ItemSN = 1001, Index = 2, Sub = 1, Owner = 3, X = 1, Y = 2, Z = 3.5f, Armed = true }],
        Balls = [new RaceReportBall { Item = 2, Sub = 0, X = 1, Y = 2, Z = 3, VX = -4, VY = 0.5f, VZ = 6, Simulating = true }],
        Gimmicks = [new RaceReportGimmick { Index = 1, Kind = "Hammer", Time = 0.25f, Clock = 4.2f, Loop = 3, Phase = "Down" }],
        GimmickPackets = [new RaceReportGimmickPacket { Id = 300, Out = true, Kart = 3, Gimmick = 1, SubHP = 10, ServerHP = 80, Result = 0 }],
        GimmickPushes = [new RaceReportGimmickPush(1, 3)],
        Emoticons = [new RaceReportEmoticon { Kind = RaceReportEmoticon.Sent, Kart = 3, Emoticon = 9, Bubble = true }],
        SprayStarts = 1,
        TrackEvents = [new RaceReportTrackEvent { Kind = RaceReportTrackEvent.PadBoost, Kart = 3, Time = 4.1f, X = 1, Y = 2, Z = 3, Waypoint = 17, Simulated = true }],
        Career = new Dictionary<string, long> { ["WinCount"] = 3 },
        Sent = new Dictionary<string, int> { ["100"] = 2 },
        Received = new Dictionary<string, int> { ["101"] = 1, ["7"] = 5 },
        SentPositions = new Dictionary<string, int> { ["3"] = 6 },
        ReceivedPositions = new Dictionary<string, int> { ["5"] = 6 },
        Skills = [new RaceReportSkillPacket { Id = 200, Out = false, Kart = 5, Hit = 3, Targets = [3], Result = 1 }, new RaceReportSkillPacket { Id = 201 }],
        Items = [new RaceReportItemPacket { Id = 400, Out = true, Kart = 3, Hit = 5, ItemSN = 1001, Index = 2, List = [5], Result = 0, Applied = -10, ServerHP = 80, Lag = 0.125f }],
        Camera = "Default",
        CameraEffects = ["Shake"],
        Narration = ["Start"],
        EffectStartsInAFrame = 3,
        EffectsWaitingInAFrame = 1,
        ItemEvents = ["roulette Spinning", "inventory UseWaiting"],
    };
}

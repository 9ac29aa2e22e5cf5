using System.Text.Json.Nodes;
using Slipstream.Desktop;
using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// Two real game processes race the canyon, whose road carries a spring trap, a side pusher, spinning arms and a
/// wrecking ball, and their race reports are compared: each gimmick stands where the shared race clock puts it in its
/// cycle or loop on both (within its snap to the clock), a kart a process does not drive is thrown by a gimmick only
/// once the server has told it of that hit (7068), a kart meeting a gimmick is reported once, and every kart's hit
/// points after such a notice are the server's.
/// </summary>
public sealed class TwoProcessesGimmicksScene
{
    /// <summary>The stage the quick race is drawn on here.</summary>
    private const int CanyonStage = 2;

    /// <summary>How far (seconds) a gimmick may drift from the race clock before it jumps to it.</summary>
    private const float Snap = 0.1f;

    /// <summary>A gimmick may step before the race manager moves the clock on in a frame: a frame's time at the
    /// processes' time scale.</summary>
    private const float FrameSlack = 0.05f;

    /// <summary>The most two processes' gimmicks may stand apart on a line after a frame the machine stretched.</summary>
    private const float StretchedFrameBound = 0.5f;

    private static readonly string[] MovingKinds = ["Spring", "SidePush", "Spin", "WreckingBall"];

    /// <summary>The server notices, besides the gimmick's, that set a kart's hit points (a kart, item or skill hit, a
    /// respawn).</summary>
    private static readonly string[] OtherHitPointNotices = ["7026", "7054", "7086", "7084", "7083"];

    [Fact]
    public async Task Both_processes_show_the_canyons_gimmicks_alike_and_throw_a_kart_they_do_not_drive_only_when_the_server_says_so()
    {
        using var clients = new TwoClients(editTables: QuickRaceOnTheCanyon);
        clients.Launch();
        await clients.WaitForBothAsync();
        var first = clients.First!.Report();
        var second = clients.Second!.Report();
        var printed = clients.Describe();

        foreach (var report in new[] { first, second })
        {
            Assert.Equal(MovingKinds.Order(), report.Racing.First(t => t.Gimmicks.Count > 0).Gimmicks.Select(g => g.Kind).Order());
        }

        SameGimmickPlaces(first, second);
        foreach (var report in new[] { first, second })
        {
            ThrownOnlyAfterTheServer(report, printed);
            HitPointsAreTheServers(report);
            EachHitReportedOnce(report);
        }
    }

    /// <summary>
    /// While both race (state START; after a process's own kart has finished its gimmicks no longer follow the clock),
    /// each gimmick's time less the race clock (both read at the end of a frame), where it stands against the race time,
    /// is within the snap of 0.1 s on each process, so the two differ by at most twice that, counted round its loop. The
    /// first line of the race is left out: its gimmicks were read before the green light.
    /// </summary>
    private static void SameGimmickPlaces(RaceReportFile first, RaceReportFile second)
    {
        var other = Started(second).GroupBy(t => t.Tick).ToDictionary(g => g.Key, g => g.First());
        var compared = 0;
        var late = new List<string>();
        foreach (var a in Started(first))
        {
            if (!other.TryGetValue(a.Tick, out var b))
            {
                continue;
            }

            foreach (var one in a.Gimmicks)
            {
                var two = b.Gimmicks.Single(g => g.Index == one.Index);
                var (ahead, behind) = (Apart(one.Time, one.Clock, one.Loop), Apart(two.Time, two.Clock, two.Loop));
                var apart = Apart(one.Time - one.Clock, two.Time - two.Clock, one.Loop);
                var where = $"at tick {a.Tick} the {one.Kind} {one.Index} stands {apart:0.000} s apart: {one.Time:0.000} at race time {one.Clock:0.000} "
                    + $"on kart {first.Me}'s process ({one.Phase}), {two.Time:0.000} at {two.Clock:0.000} on kart {second.Me}'s ({two.Phase})";
                if (ahead > Snap + FrameSlack || behind > Snap + FrameSlack || apart > (2 * Snap) + FrameSlack)
                {
                    // A frame the machine stretched (another program's load) leaves a gimmick behind the clock until its
                    // next step snaps it back: a line or two may show that, never a gimmick out of phase for long.
                    Assert.True(apart <= StretchedFrameBound, where);
                    late.Add(where);
                }

                compared++;
            }
        }

        Assert.True(compared > 50 * MovingKinds.Length, $"only {compared} gimmick places compared");
        Assert.True(late.Count * 20 <= compared, $"{late.Count} of {compared} gimmick places stood apart: {string.Join("; ", late.Take(5))}");
    }

    /// <summary>The lines of the race proper after its first, while this process's own kart still races.</summary>
    private static IEnumerable<RaceReportTick> Started(RaceReportFile report) => report.Ticks.Where(t => t.Race == "START").Skip(1);

    /// <summary>Every throw a process shows of a kart other than its own comes on the line that heard the server's
    /// notice of that gimmick's hit on that kart, or later; and each process heard of hits and threw another's kart.</summary>
    private static void ThrownOnlyAfterTheServer(RaceReportFile report, string printed)
    {
        var heard = new Dictionary<(int Gimmick, int Kart), int>();
        var thrown = 0;
        foreach (var line in report.Ticks)
        {
            foreach (var notice in line.GimmickPackets.Where(p => p is { Id: 7068, Out: false }))
            {
                heard[(notice.Gimmick, notice.Kart)] = heard.GetValueOrDefault((notice.Gimmick, notice.Kart)) + 1;
            }

            foreach (var push in line.GimmickPushes.Where(p => p.Kart != report.Me))
            {
                var key = (push.Gimmick, push.Kart);
                Assert.True(heard.GetValueOrDefault(key) > 0,
                    $"kart {report.Me}'s process threw kart {push.Kart} by gimmick {push.Gimmick} at tick {line.Tick} before the server told of the hit");
                heard[key]--;
                thrown++;
            }
        }

        Assert.True(thrown > 0, $"kart {report.Me}'s process threw no other kart by a gimmick\n{printed}");
    }

    /// <summary>
    /// On the line that heard a gimmick's hit (and no other notice that sets hit points) the kart shows the points the
    /// server keeps; a kart the hit destroyed shows none while it explodes (the server has refilled it already) and the
    /// server's points once the explosion is over.
    /// </summary>
    private static void HitPointsAreTheServers(RaceReportFile report)
    {
        var lines = report.Ticks.Where(t => t.Karts.Count > 0).ToList();
        var checkedHits = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            if (OtherHitPointNotices.Any(lines[i].Received.ContainsKey))
            {
                continue;
            }

            foreach (var notice in lines[i].GimmickPackets.Where(p => p is { Id: 7068, Out: false }).GroupBy(n => n.Kart).Select(g => g.Last()))
            {
                var at = lines.FindIndex(i, l => !l.Karts.Single(k => k.Index == notice.Kart).Exploding);
                if (at < 0 || lines.Skip(i + 1).Take(at - i).Any(l => OtherHitPointNotices.Any(l.Received.ContainsKey)))
                {
                    continue;
                }

                var after = lines[at];
                var kart = after.Karts.Single(k => k.Index == notice.Kart);
                Assert.True(kart.HP == notice.ServerHP,
                    $"at tick {after.Tick} kart {report.Me}'s process shows kart {kart.Index} with {kart.HP} points; the server keeps {notice.ServerHP} after "
                    + $"gimmick {notice.Gimmick}'s hit heard at tick {lines[i].Tick}");
                checkedHits++;
            }
        }

        Assert.True(checkedHits > 0, $"kart {report.Me}'s process heard no gimmick hit to check");
    }

    /// <summary>A kart meeting a gimmick is reported once: no line sends two hits of one gimmick on one kart.</summary>
    private static void EachHitReportedOnce(RaceReportFile report)
    {
        foreach (var line in report.Ticks)
        {
            var twice = line.GimmickPackets.Where(p => p is { Id: 6039, Out: true }).GroupBy(p => (p.Kart, p.Gimmick)).FirstOrDefault(g => g.Count() > 1);
            Assert.True(twice is null, $"at tick {line.Tick} kart {report.Me}'s process reported gimmick {twice?.Key.Gimmick}'s hit on kart {twice?.Key.Kart} {twice?.Count()} times");
        }
    }

    private static float Apart(float a, float b, float loop)
    {
        var d = MathF.Abs(a - b) % loop;
        return MathF.Min(d, loop - d);
    }

    /// <summary>The quick race's stage pool holds the canyon alone.</summary>
    private static void QuickRaceOnTheCanyon(string sources)
    {
        var path = Path.Combine(sources, "StagePool.json");
        var pools = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        var race = JsonNode.Parse(File.ReadAllText(Path.Combine(sources, "Race.json")))!.AsArray().Single(r => (int)r!["SerialNo"]! == 1)!;
        var pool = pools.Single(p => (int)p!["SerialNo"]! == (int)race["ModeStagePool"]!)!;
        pool["StageNoList"] = new JsonArray(CanyonStage);
        pool["StageRateList"] = new JsonArray(100);
        File.WriteAllText(path, pools.ToJsonString());
    }
}

using System.Numerics;
using System.Text.Json.Nodes;
using Slipstream.Content;
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Track.Format;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in the test's process race the canyon over stepped loopback servers, whose road carries a spring trap, a side pusher, spinning arms and a
/// wrecking ball, and past the ramp's landing the open-trap set's spring trap held open, which every kart drives into and
/// which takes all its points; their race reports are compared: each gimmick stands where the shared race clock puts it in its
/// cycle or loop on both (within its snap to the clock), a kart a game does not drive is thrown by a gimmick only
/// once the server has told it of that hit (7068), a kart meeting a gimmick is reported once, and every kart's hit
/// points after such a notice are the server's. The road's ramp, caved-in stretch and boost pad lie right across it: each
/// game lands its kart where the ramp aims, puts it back past the stretch (and the other game sees it put back
/// there) and the pad boosts each kart once as it crosses; the open trap (or the spring met open) takes each game's
/// kart's points as the server says, on both. When the server refuses or never answers a gimmick's hit (its answer 7067 refused or silenced),
/// nobody hears of it: no game throws a kart it does not drive, and no kart loses a point to a gimmick in either
/// game, though each game's kart met a hit that takes points (the open trap, or the spring met open).
/// </summary>
public sealed class TwoGamesCanyonGimmicksScene
{
    /// <summary>The stage the quick race is drawn on here.</summary>
    private const int CanyonStage = 2;

    /// <summary>How far (seconds) a gimmick may drift from the race clock before it jumps to it.</summary>
    private const float Snap = 0.1f;

    /// <summary>A gimmick may step before the race manager moves the clock on in a frame: a frame's time at the
    /// games' time scale.</summary>
    private const float FrameSlack = 0.05f;

    /// <summary>The most two games' gimmicks may stand apart on a line after a frame the machine stretched.</summary>
    private const float StretchedFrameBound = 0.5f;

    private static readonly string[] MovingKinds = ["Spring", "SidePush", "Spin", "WreckingBall"];

    /// <summary>The moving gimmicks the races here show: the canyon's own and the open trap (a spring).</summary>
    private static readonly string[] ShownKinds = [.. MovingKinds, "Spring"];

    /// <summary>Seconds of the open trap's cycle, which tell it from the canyon's own spring.</summary>
    private static readonly float OpenTrapLoop = SampleTracks.OpenTrapCycle.Ready + SampleTracks.OpenTrapCycle.Action + SampleTracks.OpenTrapCycle.Restore + SampleTracks.OpenTrapCycle.FinishWait;

    /// <summary>The server notices, besides the gimmick's, that set a kart's hit points (a kart, item or skill hit, a
    /// respawn).</summary>
    private static readonly string[] OtherHitPointNotices = ["7026", "7054", "7086", "7084", "7083"];

    [Fact]
    public void Both_games_show_the_canyons_gimmicks_alike_and_throw_a_kart_they_do_not_drive_only_when_the_server_says_so()
    {
        using var race = new TwoGamesRace(editTables: QuickRaceOnTheCanyonWithItsOpenTrap, steppedServers: true);
        race.Launch();
        race.RunToTheEnd();
        var first = race.First.Report();
        var second = race.Second.Report();
        var printed = race.Describe();

        foreach (var report in new[] { first, second })
        {
            Assert.Equal(ShownKinds.Order(), report.Racing.First(t => t.Gimmicks.Count > 0).Gimmicks.Select(g => g.Kind).Order());
        }

        SameGimmickPlaces(first, second);
        foreach (var report in new[] { first, second })
        {
            ThrownOnlyAfterTheServer(report, printed);
            HitPointsAreTheServers(report);
            EachHitReportedOnce(report);
        }

        foreach (var (own, other) in new[] { (first, second), (second, first) })
        {
            LandsWhereTheRampAims(own, other);
            PutBackPastTheStretch(own, other);
            BoostedOnceByThePad(own);
            APointTakingHitTakesThePointsOnBoth(own, other, printed);
        }
    }

    public static TheoryData<string, Action<BattleRoomFaults>> Refusals => new()
    {
        { "refused", f => f.Refuse(BattleS2C.ProtocolCode.ResponseCollisionGimmick, Result.InvalidRequest) },
        { "silenced", f => f.Silence(BattleS2C.ProtocolCode.ResponseCollisionGimmick) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_gimmick_hit_the_server_does_not_take_throws_no_kart_a_game_does_not_drive_and_takes_no_point(string how, Action<BattleRoomFaults> fault)
    {
        using var race = new TwoGamesRace(editTables: QuickRaceOnTheCanyonWithItsOpenTrap, steppedServers: true);
        fault(race.World.Servers.BattleRooms!.Faults);
        race.Launch();
        race.RunToTheEnd();
        var printed = race.Describe();
        var (first, second) = (race.First.Report(), race.Second.Report());
        foreach (var (report, other) in new[] { (first, second), (second, first) })
        {
            var packets = report.Ticks.SelectMany(t => t.GimmickPackets).ToList();
            Assert.True(packets.Any(p => p is { Id: BattleC2S.ProtocolCode.RequestCollisionGimmick, Out: true }), $"kart {report.Me}'s game reported no gimmick hit\n{printed}");
            Assert.DoesNotContain(packets, p => p.Id == BattleS2C.ProtocolCode.NotifyCollisionGimmick);
            var answers = packets.Where(p => p.Id == BattleS2C.ProtocolCode.ResponseCollisionGimmick).ToList();
            Assert.True(how == "refused" ? answers.Count > 0 && answers.All(a => a.Result != (int)Result.Success) : answers.Count == 0,
                $"kart {report.Me}'s game heard the {how} hits answered {string.Join(", ", answers.Select(a => a.Result))}");
            var pushed = report.Ticks.SelectMany(t => t.GimmickPushes.Select(p => (t.Tick, p))).FirstOrDefault(x => x.p.Kart != report.Me);
            Assert.True(pushed.p is null, $"kart {report.Me}'s game threw kart {pushed.p?.Kart} by gimmick {pushed.p?.Gimmick} at tick {pushed.Tick} though the server took no hit");
            NoPointTakenByAGimmick(report, other, printed);
        }
    }

    /// <summary>Ticks (tenths of a second) a hit report is watched for: a taken hit's points would show well within them.</summary>
    private const int HitWatch = 20;

    /// <summary>The kart is being put back on the road on the line, or was since the line before.</summary>
    private static bool PutBack(RaceReportTick line, int kart) =>
        line.Karts.Single(k => k.Index == kart).Respawning
        || line.TrackEvents.Any(e => e.Kart == kart && e.Kind is RaceReportTrackEvent.Restart or RaceReportTrackEvent.ZoneRestart);

    /// <summary>The hits that take points the sender reported on its own kart: the open trap's, or the canyon's spring's
    /// met open (a kart put back on the road just before the open trap passes it while it cannot be hit).</summary>
    private static List<(RaceReportTick Line, RaceReportGimmickPacket Hit)> PointTakingHits(RaceReportFile report) =>
        [.. report.Ticks.SelectMany(t => t.GimmickPackets.Where(p => p is { Id: BattleC2S.ProtocolCode.RequestCollisionGimmick, Out: true, SubHP: > 0 } && p.Kart == report.Me)
            .Select(p => (t, p)))];

    /// <summary>The open trap's index: the spring with the open trap's cycle.</summary>
    private static int OpenTrap(RaceReportFile report) =>
        report.Racing.First(t => t.Gimmicks.Count > 0).Gimmicks.Single(g => g.Kind == "Spring" && MathF.Abs(g.Loop - OpenTrapLoop) < 0.01f).Index;

    /// <summary>
    /// After every hit the sender reported, the kart hit shows the points it had before on both games, until a notice
    /// that sets hit points (another's item, a respawn) comes; and among those hits is one on the sender's own kart that
    /// takes points (the open trap's, or the spring's met open).
    /// </summary>
    private static void NoPointTakenByAGimmick(RaceReportFile sender, RaceReportFile other, string printed)
    {
        var lines = sender.Ticks.Where(t => t.Karts.Count > 0).ToList();
        var watched = 0;
        for (var i = 1; i < lines.Count; i++)
        {
            foreach (var hit in lines[i].GimmickPackets.Where(p => p is { Id: BattleC2S.ProtocolCode.RequestCollisionGimmick, Out: true }))
            {
                foreach (var viewer in new[] { sender, other })
                {
                    KeepsItsPoints(viewer, lines[i].Tick, hit, sender.Me);
                }

                watched++;
            }
        }

        Assert.True(watched > 0, $"kart {sender.Me}'s game reported no hit to watch");
        Assert.True(PointTakingHits(sender).Count > 0, $"kart {sender.Me}'s game never reported a hit taking its kart's points (the open trap is gimmick {OpenTrap(sender)})\n{printed}");
    }

    /// <summary>From the viewer's last line before the hit's tick through <see cref="HitWatch"/> ticks after it, the
    /// kart hit shows one number of points, until it is put back on the road: a respawn fills it again, in the game
    /// that drives it before the server's word of it (7084) comes.</summary>
    private static void KeepsItsPoints(RaceReportFile viewer, int tick, RaceReportGimmickPacket hit, int sender)
    {
        var lines = viewer.Ticks.Where(t => t.Karts.Count > 0).ToList();
        var from = lines.FindLastIndex(l => l.Tick < tick);
        if (from < 0)
        {
            return;
        }

        var before = lines[from].Karts.Single(k => k.Index == hit.Kart).HP;
        foreach (var line in lines.Skip(from + 1).TakeWhile(l => l.Tick <= tick + HitWatch && !OtherHitPointNotices.Any(l.Received.ContainsKey) && !PutBack(l, hit.Kart)))
        {
            var kart = line.Karts.Single(k => k.Index == hit.Kart);
            Assert.True(kart.HP == before,
                $"at tick {line.Tick} kart {viewer.Me}'s game shows kart {kart.Index} with {kart.HP} points ({kart.State}{(kart.Exploding ? ", bursting" : "")}), {before} before gimmick {hit.Gimmick}'s hit (taking {hit.SubHP}) that "
                + $"kart {sender}'s game reported at tick {tick} and the server did not take; the notices heard on that line: {string.Join(", ", line.Received.Keys)}");
        }
    }

    /// <summary>
    /// The sender's kart drove into the open trap (or met the spring open) and its game reported the hit with all its
    /// points; the server took them: both games heard it (7068) with points taken, show the kart with none while it
    /// bursts, then with the points the server keeps.
    /// </summary>
    private static void APointTakingHitTakesThePointsOnBoth(RaceReportFile sender, RaceReportFile other, string printed)
    {
        var hits = PointTakingHits(sender);
        Assert.True(hits.Count > 0, $"kart {sender.Me}'s game never reported a hit taking its kart's points (the open trap is gimmick {OpenTrap(sender)})\n{printed}");
        var gimmick = hits[0].Hit.Gimmick;
        foreach (var viewer in new[] { sender, other })
        {
            var lines = viewer.Ticks.Where(t => t.Karts.Count > 0).ToList();
            var heard = lines.FindIndex(l => l.GimmickPackets.Any(p => p is { Id: BattleS2C.ProtocolCode.NotifyCollisionGimmick, Out: false, SubHP: > 0 } && p.Gimmick == gimmick && p.Kart == sender.Me));
            Assert.True(heard >= 0, $"kart {viewer.Me}'s game never heard the server take kart {sender.Me}'s points by gimmick {gimmick} (reported at tick {hits[0].Line.Tick})");
            var notice = lines[heard].GimmickPackets.Last(p => p.Id == BattleS2C.ProtocolCode.NotifyCollisionGimmick && p.Gimmick == gimmick && p.Kart == sender.Me);
            var shown = lines.Skip(heard).Take(HitWatch).Select(l => (l.Tick, Kart: l.Karts.Single(k => k.Index == sender.Me))).ToList();
            Assert.True(shown.Any(s => s.Kart is { HP: 0, Exploding: true }),
                $"kart {viewer.Me}'s game heard gimmick {gimmick} take kart {sender.Me}'s {notice.SubHP} points at tick {lines[heard].Tick}, then showed it with "
                + string.Join(", ", shown.Select(s => $"{s.Kart.HP} ({(s.Kart.Exploding ? "bursting" : "driving")}) at {s.Tick}")));
            var back = lines.Skip(heard).Select(l => (l.Tick, Kart: l.Karts.Single(k => k.Index == sender.Me))).SkipWhile(s => !s.Kart.Exploding).SkipWhile(s => s.Kart.Exploding).FirstOrDefault();
            Assert.True(back.Kart is not null && back.Kart.HP == notice.ServerHP,
                $"kart {viewer.Me}'s game shows kart {sender.Me} back with {back.Kart?.HP} points at tick {back.Tick}; the server keeps {notice.ServerHP}");
        }
    }

    /// <summary>
    /// While both race (state START; after a game's own kart has finished its gimmicks no longer follow the clock),
    /// each gimmick's time less the race clock (both read at the end of a frame), where it stands against the race time,
    /// is within the snap of 0.1 s on each game, so the two differ by at most twice that, counted round its loop. The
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
                    + $"on kart {first.Me}'s game ({one.Phase}), {two.Time:0.000} at {two.Clock:0.000} on kart {second.Me}'s ({two.Phase})";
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

    /// <summary>The lines of the race proper after its first, while this game's own kart still races.</summary>
    private static IEnumerable<RaceReportTick> Started(RaceReportFile report) => report.Ticks.Where(t => t.Race == "START").Skip(1);

    /// <summary>Every throw a game shows of a kart other than its own comes on the line that heard the server's
    /// notice of that gimmick's hit on that kart, or later; and each game heard of hits and threw another's kart.</summary>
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
                    $"kart {report.Me}'s game threw kart {push.Kart} by gimmick {push.Gimmick} at tick {line.Tick} before the server told of the hit");
                heard[key]--;
                thrown++;
            }
        }

        Assert.True(thrown > 0, $"kart {report.Me}'s game threw no other kart by a gimmick\n{printed}");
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
                    $"at tick {after.Tick} kart {report.Me}'s game shows kart {kart.Index} with {kart.HP} points; the server keeps {notice.ServerHP} after "
                    + $"gimmick {notice.Gimmick}'s hit heard at tick {lines[i].Tick}");
                checkedHits++;
            }
        }

        Assert.True(checkedHits > 0, $"kart {report.Me}'s game heard no gimmick hit to check");
    }

    /// <summary>A kart meeting a gimmick is reported once: no line sends two hits of one gimmick on one kart.</summary>
    private static void EachHitReportedOnce(RaceReportFile report)
    {
        foreach (var line in report.Ticks)
        {
            var twice = line.GimmickPackets.Where(p => p is { Id: 6039, Out: true }).GroupBy(p => (p.Kart, p.Gimmick)).FirstOrDefault(g => g.Count() > 1);
            Assert.True(twice is null, $"at tick {line.Tick} kart {report.Me}'s game reported gimmick {twice?.Key.Gimmick}'s hit on kart {twice?.Key.Kart} {twice?.Count()} times");
        }
    }

    /// <summary>The canyon as the games build it: its ramp's end point, and the waypoint its caved-in stretch puts karts back at.</summary>
    private static readonly Lazy<(Vector3 EndPoint, Vector3 PutBack, int Waypoint)> Canyon = new(() =>
    {
        var track = SampleTracks.CanyonTrack();
        var end = track.Triggers.Single(t => t.Name == "JumpLink_0").JumpLink!.EndPoint;
        var waypoint = track.Triggers.Single(t => t.Name == "ResetZone_1").Reset!.Waypoint;
        var path = TrackPaths.ToPath(track.Roads[0].Points, track.Roads[0].Width, false);
        var (_, step) = TrackPaths.Waypoints(path, track.WaypointSpacing);
        return (new Vector3(end[0], end[1], end[2]), path.GetPointAtDistance(waypoint * step), waypoint);
    });

    /// <summary>How far (metres, along the ground) a kart may come down from the ramp's end point: the flight aims at it
    /// and the kart rolls on a little as its wheels take the road.</summary>
    private const float LandingReach = 6f;

    /// <summary>How far apart the two games may show one kart come down: the other's view of it is its last sent
    /// place carried on, a tenth of a second or two behind.</summary>
    private const float LandingsApart = 8f;

    private static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    private static Vector3 At(RaceReportTrackEvent e) => new(e.X, e.Y, e.Z);

    private static IEnumerable<RaceReportTrackEvent> Events(RaceReportFile report, string kind) =>
        report.Ticks.SelectMany(t => t.TrackEvents).Where(e => e.Kind == kind);

    /// <summary>Every kart flies the ramp: on each game the karts it drives come down by the ramp's end point, and
    /// the other game shows each come down near where its own game had it. The whole field flies at once, so a
    /// kart another bumps in the air may come down further off: the middle of the landings is held to the bounds.</summary>
    private static void LandsWhereTheRampAims(RaceReportFile own, RaceReportFile other)
    {
        var end = Canyon.Value.EndPoint;
        var landed = Events(own, RaceReportTrackEvent.Landed).Where(e => e.Simulated).GroupBy(e => e.Kart).ToDictionary(g => g.Key, g => g.First());
        // A flight a respawn cut short (a kart thrown off the road in the air) ends where the respawn put the kart: said, not held to the end point.
        var respawned = string.Join("; ", Events(own, RaceReportTrackEvent.RespawnedInFlight).Where(e => e.Simulated).Select(e => $"kart {e.Kart} respawned in its flight at {e.Time} s"));
        Assert.True(landed.ContainsKey(own.Me), $"kart {own.Me} never came down from the ramp on its own game; {(respawned.Length > 0 ? respawned : "no flight ended in a respawn")}");
        var where = string.Join("; ", landed.Values.Select(e => $"kart {e.Kart} at ({e.X}, {e.Z}), {Ground(At(e), end):0.0} m off")) + (respawned.Length > 0 ? $"; {respawned}" : "");
        Assert.True(Middle(landed.Values.Select(e => Ground(At(e), end))) <= LandingReach,
            $"kart {own.Me}'s game has its karts come down away from the ramp's end point {end}: {where}");

        var seen = Events(other, RaceReportTrackEvent.Landed).GroupBy(e => e.Kart).ToDictionary(g => g.Key, g => g.First());
        var apart = landed.Values.Where(e => seen.ContainsKey(e.Kart)).Select(e => Ground(At(e), At(seen[e.Kart]))).ToList();
        Assert.True(seen.ContainsKey(own.Me), $"kart {other.Me}'s game never showed kart {own.Me} fly the ramp");
        Assert.True(Middle(apart) <= LandingsApart,
            $"kart {other.Me}'s game shows the karts kart {own.Me}'s drives come down {string.Join(", ", apart.Select(a => a.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))} m from where that one has them");
    }

    private static float Middle(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? float.MaxValue : sorted[sorted.Count / 2];
    }

    /// <summary>The game's own kart is put back at the stretch's waypoint by its own game, once a meeting (a
    /// kart put back behind the stretch meets it again), and the other game shows it put back there (by the
    /// server's word) after that.</summary>
    private static void PutBackPastTheStretch(RaceReportFile own, RaceReportFile other)
    {
        var (_, putBack, waypoint) = Canyon.Value;
        var zoned = Events(own, RaceReportTrackEvent.ZoneRestart).Where(e => e.Kart == own.Me && e.Waypoint == waypoint).ToList();
        var twice = zoned.Zip(zoned.Skip(1), (a, b) => b.Time - a.Time).Any(d => d < 1f);
        Assert.True(zoned.Count >= 1 && !twice, $"kart {own.Me}'s game put it back at waypoint {waypoint} at {string.Join(", ", zoned.Select(z => z.Time))} s");
        var seen = Events(other, RaceReportTrackEvent.Restart).Where(e => e.Kart == own.Me && e.Time >= zoned[0].Time - Snap).ToList();
        var shownAt = other.Ticks.Where(t => t.Tick >= (int)(zoned[0].Time * RaceReport.TicksPerSecond)).Select(t => t.Karts.SingleOrDefault(k => k.Index == own.Me))
            .OfType<RaceReportKart>().SkipWhile(k => !k.Respawning).SkipWhile(k => k.Respawning).FirstOrDefault();
        Assert.True(seen.Count >= 1, $"kart {other.Me}'s game never showed kart {own.Me} put back (its own did at {zoned[0].Time:0.00} s)");
        Assert.True(shownAt is not null && Ground(new(shownAt.X, shownAt.Y, shownAt.Z), putBack) <= LandingsApart,
            $"kart {other.Me}'s game shows kart {own.Me} back on the road at " + (shownAt is null ? "no place" : $"({shownAt.X}, {shownAt.Z})") + $", not by waypoint {waypoint} at {putBack}");
    }

    /// <summary>Each kart this game simulates is boosted by the pad once a crossing (a kart crosses its 3 m in well
    /// under <see cref="Crossing"/>; the kart's outer trigger and its body each enter it, within its tenth of a second
    /// of driving however long the machine stalled between), and its own kart at least once (a kart put back behind the
    /// pad crosses it again). A failure shows where each boost met the kart and where the lines between show it.</summary>
    private static void BoostedOnceByThePad(RaceReportFile report)
    {
        var boosts = Events(report, RaceReportTrackEvent.PadBoost).Where(e => e.Simulated).GroupBy(e => e.Kart).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var (kart, times) in boosts)
        {
            var close = times.Zip(times.Skip(1)).FirstOrDefault(p => p.Second.Time - p.First.Time < Crossing);
            Assert.True(close.First is null,
                $"kart {report.Me}'s game boosted kart {kart} by the pad at {string.Join(", ", times.Select(e => $"{e.Time} s ({e.X}, {e.Z})"))}; between the two close ones it shows it at "
                + string.Join(", ", report.Ticks.Where(t => close.First is not null && t.Tick >= close.First.Time * RaceReport.TicksPerSecond && t.Tick <= close.Second.Time * RaceReport.TicksPerSecond)
                    .Select(t => (t.Tick, Kart: t.Karts.SingleOrDefault(k => k.Index == kart))).Where(l => l.Kart is not null)
                    .Select(l => $"({l.Kart!.X}, {l.Kart.Z}) {l.Kart.State} at tick {l.Tick}")));
        }

        Assert.True(boosts.ContainsKey(report.Me),
            $"kart {report.Me}'s game never boosted its kart by the pad; every pad boost it shows: {string.Join("; ", Events(report, RaceReportTrackEvent.PadBoost))}");
    }

    /// <summary>Seconds within which two boosts of one kart by the pad would be one crossing.</summary>
    private const float Crossing = 0.5f;

    private static float Apart(float a, float b, float loop)
    {
        var d = MathF.Abs(a - b) % loop;
        return MathF.Min(d, loop - d);
    }

    /// <summary>The quick race's stage pool holds the canyon alone, whose room draws the open-trap set.</summary>
    private static void QuickRaceOnTheCanyonWithItsOpenTrap(string sources)
    {
        var stagesPath = Path.Combine(sources, "Stage.json");
        var stages = JsonNode.Parse(File.ReadAllText(stagesPath))!.AsArray();
        stages.Single(s => (int)s!["SerialNo"]! == CanyonStage)!["GimmickList"] = new JsonArray(SampleTracks.OpenTrapSet);
        File.WriteAllText(stagesPath, stages.ToJsonString());

        var path = Path.Combine(sources, "StagePool.json");
        var pools = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        var race = JsonNode.Parse(File.ReadAllText(Path.Combine(sources, "Race.json")))!.AsArray().Single(r => (int)r!["SerialNo"]! == 1)!;
        var pool = pools.Single(p => (int)p!["SerialNo"]! == (int)race["ModeStagePool"]!)!;
        pool["StageNoList"] = new JsonArray(CanyonStage);
        pool["StageRateList"] = new JsonArray(100);
        File.WriteAllText(path, pools.ToJsonString());
    }
}

using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Desktop;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;

using Slipstream.Game.Tests.EndToEnd.InProcess;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two complete games in the test's process race in one room (<see cref="TwoGamesRace"/>), each with a sample driver of its own and its skill gauge filled once;
/// each uses its skill a second after the green light (the karts still close together) or, when its skill needs a kart
/// ahead, after its kart started late: half a second off the grid, behind the whole field and near its tail, or
/// six seconds in, the field spread out ahead. For each skill: the gauge fills, the start (6023 → 7034, 7035 to both) and the activation (6024 → 7036, 7037
/// to both with the targets the stand-in confirmed) go through the battle stand-in, each hit is reported by the process
/// that simulates the hit kart (6046 → 7085, 7086 to both) and only then shows, the end goes through it too (6026 →
/// 7040, 7041 to both), and both processes show the same hits, effect values, flags and hit points, which end with the
/// effect's timer. The computer racers use no skills and no items here and do not drift, so every skill packet and lock
/// belongs to the two players.
/// </summary>
public sealed class TwoClientsSkillsScene : IDisposable
{
    /// <summary>When (seconds of race) a process whose kart starts with the others presses the skill key: the karts
    /// are still close together.</summary>
    public const float EarlyPress = 1f;

    /// <summary>How long a kart that starts late stands on the grid.</summary>
    public const float LateStart = 3.5f;

    /// <summary>When a process whose kart started late presses it to hit the leader, other than itself: six seconds in,
    /// the field has spread out ahead of it.</summary>
    public const float CaughtUpPress = 6f;

    /// <summary>When a process whose kart started late presses it to hit the karts ahead by rank or a kart just ahead:
    /// half a second off the grid, its kart is the last, whatever the field did meanwhile (karts slowed or held by another
    /// skill let a late kart overtake them within seconds), and the field's tail is still within a lock-on's reach; later,
    /// a field that no bursting kart holds up has run out of it.</summary>
    public const float LastPress = LateStart + 0.5f;

    /// <summary>Ticks (tenths of a second of race) two processes may differ by in showing one event.</summary>
    private const int EventSlack = 10;

    /// <summary>How many ticks in a row a process must show a kart's state before the other must show it too.</summary>
    private const int LastingTicks = 3;

    private const int NoTarget = 255;

    /// <summary>Ticks after a skill stopped acting within which its kart must show it was taken out for the stop to be
    /// the take-out's cancel.</summary>
    private const int TakenOutSlack = 2;

    /// <summary>The second process races with the start driver and uses no skill.</summary>
    private const int NoDriver = 0;

    private TwoGamesRace? _clients;

    /// <summary>When a process presses its skill key.</summary>
    public enum Press
    {
        /// <summary>At <see cref="EarlyPress"/>, its kart started with the others.</summary>
        Early,

        /// <summary>At <see cref="CaughtUpPress"/>, its kart having started late.</summary>
        CaughtUp,

        /// <summary>At <see cref="LastPress"/>, its kart having started late.</summary>
        Last,
    }

    /// <summary>How each sample skill finds the karts it hits.</summary>
    public enum Targeting
    {
        /// <summary>Its own kart, confirmed with the activation.</summary>
        Self,

        /// <summary>At most two karts ahead, confirmed with the activation.</summary>
        Ahead,

        /// <summary>Every other kart within its range, confirmed with the activation.</summary>
        Range,

        /// <summary>None at the activation; a kart locked on (8013 relayed to the peers) is hit once the lock holds.</summary>
        LockOn,

        /// <summary>None at the activation; a kart touching a piece of the ring is hit after its sub-action (6025 → 7039).</summary>
        Ring,

        /// <summary>One other kart, the leader, confirmed with the activation.</summary>
        Leader,
    }

    /// <summary>The sample drivers raced against each other, each with when it presses: the first process's skill, then
    /// the second's (half a second after the first's when both press at once; none for <see cref="NoDriver"/>). A skill
    /// that needs a kart ahead or a leader other than itself starts late, behind a first skill that speeds its own kart
    /// ahead (101) or slows the karts around it (103).</summary>
    public static TheoryData<int, Targeting, Press, int, Targeting, Press> Races => new()
    {
        { 101, Targeting.Self, Press.Early, 106, Targeting.Leader, Press.CaughtUp },
        // The karts just ahead of the last are the field's slowest: beside 103 those are the ones it wrecked.
        { 101, Targeting.Self, Press.Early, 102, Targeting.Ahead, Press.Last },
        { 103, Targeting.Range, Press.Early, 104, Targeting.LockOn, Press.Last },
        { 105, Targeting.Ring, Press.Early, NoDriver, Targeting.Self, Press.Early },
    };

    public void Dispose() => _clients?.Dispose();

    [Theory]
    [MemberData(nameof(Races))]
    public void Each_process_s_sample_skill_goes_through_the_stand_in_and_both_show_its_hits_until_its_timer_ends_them(
        int firstDriver, Targeting firstTargeting, Press firstPress, int secondDriver, Targeting secondTargeting, Press secondPress)
    {
        _clients = new TwoGamesRace(matchSeed: 5, editTables: SkillRace, configure: o => o with { NewPlayerDrivers = [102, 103, 104, 105, 106] }, steppedServers: true);
        _clients.Launch(firstArgs: SkillArgs(firstDriver, firstPress, 0f), secondArgs: secondDriver == NoDriver ? [] : SkillArgs(secondDriver, secondPress, 0.5f));
        _clients.RunToTheEnd();
        var first = _clients.First.Report();
        var second = _clients.Second.Report();
        var chief = first.MyPeer == first.Racing.Select(t => t.Chief).FirstOrDefault() ? first : second;
        var racers = Assert.Single(_clients.World.Servers.BattleRooms!.Rooms).Room.Racers;
        Assert.Equal(firstDriver, (int)racers.Single(r => r.UserIndex == first.Me).Info.DirverSerialNo);
        Assert.Equal(secondDriver == NoDriver ? 101 : secondDriver, (int)racers.Single(r => r.UserIndex == second.Me).Info.DirverSerialNo);

        var context = _clients.Describe();
        new SkillUse(first, second, chief, firstDriver, firstTargeting, context).Check();
        if (secondDriver != NoDriver)
        {
            new SkillUse(second, first, chief, secondDriver, secondTargeting, context).Check();
        }

        AgreeOnEveryKart(first, second, context);
    }

    /// <summary>A process's driver, its gauge filled once, and its skill key: early, or after a late start; later by
    /// <paramref name="offset"/>, so two skills do not start in one frame. It presses again twice (half a second apart
    /// when early, a second after a late start), in case the gauge was not full yet (its fill is credited after a delay
    /// in real time, which a loaded process reaches late in race time) or another skill's hit still locks its skill;
    /// the gauge holds one use, so a later press does nothing.</summary>
    private static string[] SkillArgs(int driver, Press press, float offset)
    {
        string[] args = ["--driver", driver.ToString(CultureInfo.InvariantCulture), "--skill-gauge-full"];
        var at = offset + press switch
        {
            Press.CaughtUp => CaughtUpPress,
            Press.Last => LastPress,
            _ => EarlyPress,
        };
        var late = press != Press.Early;
        var again = press == Press.Early ? 0.5f : 1f;
        float[] presses = [at, at + again, at + (2 * again)];
        var start = late ? new[] { "--start-late", LateStart.ToString(CultureInfo.InvariantCulture) } : [];
        return [.. args, .. start, .. presses.SelectMany(at => new[] { "--press", string.Create(CultureInfo.InvariantCulture, $"LeftAlt@{at}") })];
    }

    /// <summary>Both processes show each kart with the same skill hits, effect values, flags and hit points, each within
    /// the event slack of the other.</summary>
    private static void AgreeOnEveryKart(RaceReportFile first, RaceReportFile second, string context)
    {
        var a = first.ByTick();
        var b = second.ByTick();
        var common = first.Racing.Select(t => t.Tick).Intersect(second.Racing.Select(t => t.Tick)).Order().ToList();
        Assert.True(common.Count > 100, $"the processes raced through only {common.Count} common ticks\n{context}");
        foreach (var index in a[common[0]].Karts.Select(k => k.Index))
        {
            var onA = Shown(a, index);
            var onB = Shown(b, index);
            foreach (var tick in common)
            {
                foreach (var what in onA.GetValueOrDefault(tick, []).Where(w => Lasted(onA, tick, w) && !ShownNear(onB, tick, w)))
                {
                    Assert.Fail($"kart {index} showed '{what}' at tick {tick} on process 1, but not near it on process 2\n{context}");
                }

                foreach (var what in onB.GetValueOrDefault(tick, []).Where(w => Lasted(onB, tick, w) && !ShownNear(onA, tick, w)))
                {
                    Assert.Fail($"kart {index} showed '{what}' at tick {tick} on process 2, but not near it on process 1\n{context}");
                }
            }
        }
    }

    /// <summary>What a process showed of a kart's skill at each tick: the karts whose hit it carries, its effects with
    /// their values, its skill flags and its hit points. The locks of a kart staging its own start are left out: the owner's process
    /// stages it for the start animation, the other until the activation reaches it, so the two lengths differ.</summary>
    private static Dictionary<int, HashSet<string>> Shown(Dictionary<int, RaceReportTick> ticks, int index) =>
        ticks.ToDictionary(t => t.Key, t => t.Value.Karts.FirstOrDefault(k => k.Index == index) is { } kart
            ? kart.SkillHitBy.Select(h => $"hit by {h}")
                .Concat(kart.SkillEffects.Select(e => string.Create(CultureInfo.InvariantCulture, $"effect {e.Key} {e.Value}")))
                .Concat(kart.Skill == "Starting" ? [] : kart.SkillFlags.Select(f => $"flag {f}"))
                .Append($"hit points {kart.HP}")
                .ToHashSet()
            : []);

    /// <summary>Whether a process showed it on at least <see cref="LastingTicks"/> ticks in a row around this one: what
    /// lasts less (a hit whose damage destroys the kart at once, a tick a loaded process skipped) is seen by one
    /// process's sampling and missed by the other's.</summary>
    private static bool Lasted(Dictionary<int, HashSet<string>> shown, int tick, string what)
    {
        bool At(int t) => shown.TryGetValue(t, out var there) && there.Contains(what);
        var first = tick;
        while (At(first - 1))
        {
            first--;
        }

        var last = tick;
        while (At(last + 1))
        {
            last++;
        }

        return last - first + 1 >= LastingTicks;
    }

    /// <summary>Whether the other process showed it within the event slack; hit points within twice that, since a
    /// destroyed kart's points come back with its respawn, which each process shows when its own clip ends.</summary>
    private static bool ShownNear(Dictionary<int, HashSet<string>> shown, int tick, string what)
    {
        var slack = what.StartsWith("hit points", StringComparison.Ordinal) ? 2 * EventSlack : EventSlack;
        for (var near = tick - slack; near <= tick + slack; near++)
        {
            if (shown.TryGetValue(near, out var there) && there.Contains(what))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The chances of a computer racer's tree to use its skill or an item, or to drift.</summary>
    private static readonly string[] ComputerChances =
        ["SkillUseProb", "ItemUseProb", "PanDefensiveProb", "FirstPanProb", "LastPanProb", "LastChickenProb", "FirstSlotFullAttackItemProb", "DriftTryingProb"];

    /// <summary>The computer racers use neither their skills nor items: the skill hits, effects and locks are the
    /// players' skills' alone. Nor do they drift: an effect that ends on a drift ends where each process sees the drift
    /// begin, which for a kart another process simulates is when its key bits arrive, so a hit landing just before that
    /// shows on one process only.</summary>
    private static void SkillRace(string sources)
    {
        Edit(sources, "AILevel.json", rows =>
        {
            foreach (var row in rows)
            {
                foreach (var chance in ComputerChances)
                {
                    row![chance] = 0;
                }
            }
        });
    }

    private static void Edit(string sources, string table, Action<JsonArray> change)
    {
        var path = Path.Combine(sources, table);
        var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        change(rows);
        File.WriteAllText(path, rows.ToJsonString());
    }

    /// <summary>One process's use of its skill, as its own report and the other's show it.</summary>
    private sealed class SkillUse(RaceReportFile owner, RaceReportFile other, RaceReportFile chief, int driver, Targeting targeting, string context)
    {
        private readonly int _kart = owner.Me;
        private readonly DriverDataTable _row = Game.Data.Format.Tables.Row<DriverDataTable>(driver)!;

        public void Check()
        {
            Assert.True(_kart >= 0, $"driver {driver}: the owner's report names no kart\n{context}");
            var start = Single(owner, BattleC2S.ProtocolCode.RequestSkillStartAction, sent: true);
            GaugeFilledBefore(start.Tick);
            Assert.Empty(Packets(other, BattleC2S.ProtocolCode.RequestSkillStartAction, sent: true));
            Assert.Equal(0, Single(owner, BattleS2C.ProtocolCode.ResponseSkillStartAction, sent: false).Packet.Result);
            var started = Single(owner, BattleS2C.ProtocolCode.NotifySkillStartAction, sent: false);
            Single(other, BattleS2C.ProtocolCode.NotifySkillStartAction, sent: false);

            // The activation carries the detector's targets; the stand-in's confirmation reaches both processes alike.
            var activation = Single(owner, BattleC2S.ProtocolCode.RequestSkillActive, sent: true);
            Assert.True(activation.Tick >= started.Tick, $"driver {driver}: activated before its start was confirmed\n{context}");
            Assert.Empty(Packets(other, BattleC2S.ProtocolCode.RequestSkillActive, sent: true));
            var confirmed = Single(owner, BattleS2C.ProtocolCode.NotifySkillActive, sent: false).Packet.Targets ?? [];
            Assert.Equal(confirmed, Single(other, BattleS2C.ProtocolCode.NotifySkillActive, sent: false).Packet.Targets ?? []);
            Assert.Subset((activation.Packet.Targets ?? []).ToHashSet(), confirmed.ToHashSet());
            var targets = confirmed.Where(t => t != NoTarget).Order().ToList();

            var hits = Hits(owner).Where(h => h.Packet.Result == (int)AttackResultType.Success).ToList();
            Assert.True(hits.Count > 0, $"driver {driver}: no hit was confirmed (targets [{string.Join(", ", targets)}])\n{context}");
            Assert.Equal(Hits(owner).Select(h => (h.Hit, h.Packet.Result)).Order(), Hits(other).Select(h => (h.Hit, h.Packet.Result)).Order());
            TargetedAsItsKindDoes(targets, hits);
            ReportedByTheHitKartsProcess();
            ShownOnlyOnceConfirmed(owner);
            ShownOnlyOnceConfirmed(other);

            // Lock-on relays pass from the owner's process to the other's, never back.
            foreach (var relay in new[] { BattleC2C.ProtocolCode.NotifySkillPrepareEnter, BattleC2C.ProtocolCode.NotifySkillPrepareExit })
            {
                Assert.Empty(Packets(other, relay, sent: true));
                Assert.Equal(Packets(owner, relay, sent: true).Count, Packets(other, relay, sent: false).Count);
            }

            Assert.Empty(Packets(other, BattleC2S.ProtocolCode.RequestSkillEndAction, sent: true));
            if (Packets(owner, BattleC2S.ProtocolCode.RequestSkillEndAction, sent: true).Count == 0)
            {
                // The owner's kart burst (a bump on its last hit points) or was put back on the road (stuck, off the
                // road, driven the wrong way) while its skill acted: either takes the kart out and cancels the skill on
                // every process, with no end to ask for; the hits still end with their effect's timer.
                var (cancelled, why) = CancelledWhileActing(activation.Tick);
                Assert.True(cancelled is not null, $"driver {driver}: sent no end (6026) and {why}\n{context}");
                EndsWithTheTimer(owner, cancelled.Value);
                EndsWithTheTimer(other, cancelled.Value);
                return;
            }

            // The active time runs out on the owner's process; the end goes through the stand-in and the hits end with
            // their effect's timer on both.
            var end = Single(owner, BattleC2S.ProtocolCode.RequestSkillEndAction, sent: true);
            Assert.True(end.Tick > activation.Tick, $"driver {driver}: ended before it acted\n{context}");
            Assert.Equal(0, Single(owner, BattleS2C.ProtocolCode.ResponseSkillEndAction, sent: false).Packet.Result);
            EndsWithTheTimer(owner, Single(owner, BattleS2C.ProtocolCode.NotifySkillEndAction, sent: false).Tick);
            EndsWithTheTimer(other, Single(other, BattleS2C.ProtocolCode.NotifySkillEndAction, sent: false).Tick);
        }

        /// <summary>The tick at which the owner's process showed its skill stop acting because its kart was taken out
        /// (exploding or respawning at that tick or within the next <see cref="TakenOutSlack"/>, as a sample may fall
        /// between the cancel and the state showing); null, with what the process showed instead, when it did not.</summary>
        private (int? Tick, string Why) CancelledWhileActing(int activationTick)
        {
            var ticks = owner.Racing.Where(t => t.Tick >= activationTick && Mine(t) is not null).ToList();
            var acting = ticks.FindIndex(t => Mine(t)!.Skill == "Inaction");
            if (acting < 0)
            {
                return (null, "its skill never showed acting");
            }

            var stopped = ticks.FindIndex(acting, t => Mine(t)!.Skill != "Inaction");
            if (stopped < 0)
            {
                return (null, $"its skill still acted at the last racing tick {ticks[^1].Tick} (acting from tick {ticks[acting].Tick})");
            }

            var around = ticks.Skip(stopped).Take(TakenOutSlack + 1).ToList();
            if (around.FirstOrDefault(t => Mine(t) is { } kart && (kart.Exploding || kart.Respawning)) is { } takenOut)
            {
                return (takenOut.Tick, "");
            }

            var at = ticks[stopped];
            var shown = Mine(at)!;
            return (null, string.Create(CultureInfo.InvariantCulture,
                $"its skill stopped acting at tick {at.Tick} (acting from tick {ticks[acting].Tick}) showing {shown.Skill}, race {at.Race}, hit points {shown.HP}, finished {shown.Finished}, exploding {shown.Exploding}, respawning {shown.Respawning}"));
        }

        /// <summary>The owner's own process showed its gauge empty (None), then only full (Ready) until the start was
        /// asked for. A process may sample no Ready at all: the fill and the press can fall between two of its samples
        /// (within a tenth of a second, or in one long frame of a loaded machine).</summary>
        private void GaugeFilledBefore(int startTick)
        {
            var states = owner.Ticks.Where(t => t.Tick < startTick).Select(t => Mine(t)?.Skill).ToList();
            var none = states.LastIndexOf("None");
            Assert.True(none >= 0 && states.Skip(none + 1).All(s => s == "Ready"), $"driver {driver}: the gauge did not fill from empty before the start\n{context}");
        }

        private void TargetedAsItsKindDoes(List<int> targets, List<(int Tick, RaceReportSkillPacket Packet, int Hit)> hits)
        {
            var hit = hits.Select(h => h.Hit).ToHashSet();
            switch (targeting)
            {
                case Targeting.Self:
                    Assert.Equal([_kart], targets);
                    break;
                case Targeting.Ahead:
                    Assert.InRange(targets.Count, 1, 2);
                    break;
                case Targeting.Range:
                    Assert.NotEmpty(targets);
                    break;
                case Targeting.Leader:
                    Assert.Single(targets);
                    break;
                case Targeting.LockOn:
                    Assert.Empty(targets);
                    foreach (var (tick, _, kart) in Hits(other))
                    {
                        Assert.True(
                            Packets(other, BattleC2C.ProtocolCode.NotifySkillPrepareEnter, sent: false).Any(p => p.Tick <= tick && p.Packet.Targets?.Contains(kart) == true),
                            $"driver {driver}: kart {kart} was hit on the other process before a lock on it was relayed\n{context}");
                    }

                    break;
                case Targeting.Ring:
                    Assert.Empty(targets);
                    foreach (var (tick, _, kart) in hits)
                    {
                        Assert.True(
                            Packets(owner, BattleS2C.ProtocolCode.NotifySkillSubActive, sent: false).Any(p => p.Tick <= tick && p.Packet.Targets?.FirstOrDefault(-1) == kart),
                            $"driver {driver}: kart {kart} was hit without touching the ring first\n{context}");
                    }

                    break;
            }

            Assert.DoesNotContain(NoTarget, hit);
            if (targeting != Targeting.Self)
            {
                Assert.DoesNotContain(_kart, targets);
            }

            // A range keeps hitting the karts that come into it; the others hit only what the activation named.
            if (targets.Count > 0 && targeting != Targeting.Range)
            {
                Assert.Subset(targets.ToHashSet(), hit);
            }
        }

        /// <summary>Each hit (or its cancel, a kart leaving a range) was asked for by the process that simulates the hit
        /// kart (its player's, or the chief's for a computer racer), and each confirmation reached both processes.</summary>
        private void ReportedByTheHitKartsProcess()
        {
            var asked = new[] { owner, other }.SelectMany(r => Packets(r, BattleC2S.ProtocolCode.RequestCollisionSkill, sent: true).Select(p => (Report: r, p.Packet.Hit))).ToList();
            foreach (var (report, hit) in asked)
            {
                var simulator = hit == owner.Me ? owner : hit == other.Me ? other : chief;
                Assert.True(ReferenceEquals(report, simulator), $"driver {driver}: the hit on kart {hit} was asked for by a process that does not simulate it\n{context}");
            }

            // An ask that reaches the stand-in just after the skill ended is refused and confirmed to nobody.
            Assert.Equal(Hits(owner).Count, Hits(other).Count);
            foreach (var kart in Hits(owner).Select(h => h.Hit).Distinct())
            {
                Assert.True(asked.Count(a => a.Hit == kart) >= Hits(owner).Count(h => h.Hit == kart), $"driver {driver}: kart {kart} was confirmed hit more often than asked\n{context}");
            }
        }

        /// <summary>No kart shows the owner's hit before its first confirmation (7086) reached that process.</summary>
        private void ShownOnlyOnceConfirmed(RaceReportFile report)
        {
            var confirmed = Hits(report).Where(h => h.Packet.Result == (int)AttackResultType.Success).GroupBy(h => h.Hit).ToDictionary(g => g.Key, g => g.Min(h => h.Tick));
            foreach (var tick in report.Racing)
            {
                foreach (var kart in tick.Karts.Where(k => k.SkillHitBy.Contains(_kart)))
                {
                    Assert.True(confirmed.TryGetValue(kart.Index, out var at) && at <= tick.Tick,
                        $"driver {driver}: kart {kart.Index} showed the hit at tick {tick.Tick} before any confirmation\n{context}");
                }
            }
        }

        /// <summary>After the end, the owner's skill leaves its action, no kart carries its hit longer than the effect's
        /// time after the end, and the race went on past that.</summary>
        private void EndsWithTheTimer(RaceReportFile report, int endTick)
        {
            var effect = (int)MathF.Ceiling(_row.EffectDuration * RaceReport.TicksPerSecond);
            foreach (var tick in report.Racing.Where(t => t.Tick > endTick + EventSlack))
            {
                Assert.NotEqual("Inaction", Mine(tick)?.Skill);
            }

            foreach (var tick in report.Racing.Where(t => t.Tick > endTick + effect + (2 * EventSlack)))
            {
                foreach (var kart in tick.Karts.Where(k => k.SkillHitBy.Contains(_kart)))
                {
                    Assert.Fail($"driver {driver}: kart {kart.Index} still carried the hit at tick {tick.Tick}, the skill having ended at {endTick}\n{context}");
                }
            }

            Assert.True(report.Racing.Any(t => t.Tick > endTick + effect + (2 * EventSlack)), $"driver {driver}: the race ended before the skill's effects could\n{context}");
        }

        private RaceReportKart? Mine(RaceReportTick tick) => tick.Karts.FirstOrDefault(k => k.Index == _kart);

        /// <summary>The confirmed hits (7086) of the owner's skill that a process received, in order.</summary>
        private List<(int Tick, RaceReportSkillPacket Packet, int Hit)> Hits(RaceReportFile report) =>
            [.. Packets(report, BattleS2C.ProtocolCode.NotifyCollisionSkill, sent: false).Select(p => (p.Tick, p.Packet, p.Packet.Hit))];

        /// <summary>A process's skill packets of one id about the owner's kart, in order.</summary>
        private List<(int Tick, RaceReportSkillPacket Packet)> Packets(RaceReportFile report, int id, bool sent) =>
            [.. report.Ticks.SelectMany(t => t.Skills.Where(p => p.Id == id && p.Out == sent && (p.Kart == _kart || p.Kart < 0)).Select(p => (t.Tick, p)))];

        private (int Tick, RaceReportSkillPacket Packet) Single(RaceReportFile report, int id, bool sent)
        {
            var packets = Packets(report, id, sent);
            Assert.True(packets.Count == 1, $"driver {driver}: {(sent ? "sent" : "received")} {id} {packets.Count} times on the {(ReferenceEquals(report, owner) ? "owner's" : "other")} process\n{context}");
            return packets[0];
        }
    }
}

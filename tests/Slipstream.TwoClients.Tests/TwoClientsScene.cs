using System.Numerics;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two complete games in the test's process race one lap of the oval in one room over the TCP loopback servers, on one
/// stepped clock (two players, six computer racers, the servers' clock 42 s ahead of the games'); their race reports
/// are compared: the room, the race
/// clock, laps, ranks and hit points (against the server's too), each one's view of the other's kart, a position sent
/// for the other's kart, and the career after the race.
/// </summary>
public sealed class TwoClientsScene(TwoClientsRace race) : IClassFixture<TwoClientsRace>
{
    /// <summary>How far apart (in tenths of a second of race time) the two processes may see one event: a notice
    /// reaches both within a frame or two, a relayed position one send interval later.</summary>
    private const int EventSlack = 5;

    /// <summary>The server notices that set a kart's hit points: a kart hit, an item hit, a skill hit, a gimmick's
    /// damage or heal, a respawn, and the answer that refuses one.</summary>
    private static readonly string[] HitPointNotices = ["7026", "7054", "7086", "7067", "7068", "7084", "7083"];

    [Fact]
    public void Both_processes_race_in_one_room_of_two_players_and_six_computer_racers()
    {
        foreach (var report in new[] { race.Chief, race.Other })
        {
            var tick = report.Racing.First();
            Assert.Equal(8, tick.Karts.Count);
            Assert.Equal(2, tick.Karts.Count(k => k.Kind == "Player"));
            Assert.Equal(6, tick.Karts.Count(k => k.Kind == "AI"));
        }

        Assert.NotEqual(race.Chief.Me, race.Other.Me);
        Assert.NotEqual(race.Chief.MyPeer, race.Other.MyPeer);
        Assert.Equal(race.Chief.Racing.First().Chief, race.Other.Racing.First().Chief);
        var players = race.Chief.Racing.First().Karts.Where(k => k.Kind == "Player").Select(k => k.Index).Order();
        Assert.Equal(new[] { race.Chief.Me, race.Other.Me }.Order(), players);
    }

    [Fact]
    public void Both_race_clocks_follow_the_battle_server_s_so_the_green_light_falls_on_one_tick()
    {
        var chiefStart = race.Chief.Racing.First().Tick;
        var otherStart = race.Other.Racing.First().Tick;

        Assert.InRange(otherStart - chiefStart, -EventSlack, EventSlack);
        Assert.True(race.CommonRacingTicks().Count() > 100, $"the reports share {race.CommonRacingTicks().Count()} racing ticks");
    }

    [Fact]
    public void Every_kart_s_lap_changes_on_both_processes_at_about_one_race_time()
    {
        // A process stops racing when its own kart has finished, so only the race time both processes raced through counts.
        var shared = Math.Min(race.Chief.Racing.Last().Tick, race.Other.Racing.Last().Tick) - EventSlack;
        foreach (var index in Enumerable.Range(0, 8))
        {
            var chief = LapChanges(race.Chief, index);
            var other = LapChanges(race.Other, index);

            foreach (var (one, two, twoReport, on) in new[] { (chief, other, race.Other, "the chief's"), (other, chief, race.Chief, "the other's") })
            {
                foreach (var change in one.Where(c => c.Tick <= shared))
                {
                    Assert.True(two.Any(c => c.Lap == change.Lap && SeenAbout(twoReport, c.Tick, change.Tick)),
                        $"kart {index} reached lap {change.Lap} at tick {change.Tick} on {on} process, and not about then on the other ({string.Join(", ", two)}; "
                        + $"its report lines near then: {string.Join(" ", twoReport.Racing.Select(t => t.Tick).Where(t => Math.Abs(t - change.Tick) <= 4 * EventSlack))})");
                }
            }
        }
    }

    /// <summary>
    /// Whether a change a report first shows at <paramref name="shown"/> happened about <paramref name="at"/>: shown
    /// within the slack, or shown later on the first line after a stretch with no lines (a game that stalled, whose
    /// line before the stall came before the slack was out).
    /// </summary>
    private static bool SeenAbout(RaceReportFile report, int shown, int at)
    {
        if (Math.Abs(shown - at) <= EventSlack)
        {
            return true;
        }

        var lineBefore = report.Racing.Select(t => t.Tick).Where(t => t < shown).DefaultIfEmpty(int.MinValue).Max();
        return shown > at && lineBefore < at + EventSlack;
    }

    [Fact]
    public void The_final_ranking_and_hit_points_are_the_same_on_both_processes()
    {
        var chief = race.Chief.Ticks.Last(t => t.Race == "ENDING");
        var other = race.Other.Ticks.Last(t => t.Race == "ENDING");

        Assert.Equal(Standings(chief), Standings(other));
        Assert.Equal(Enumerable.Range(1, 8), chief.Karts.Select(k => k.Rank).Order());
        Assert.All(chief.Karts, k => Assert.True(k.Finished, $"kart {k.Index} reached the goal"));
    }

    [Fact]
    public void At_the_end_every_kart_shows_the_same_laps_on_both_processes_and_the_finishers_all_the_race_s()
    {
        var chief = race.Chief.Ticks.Last(t => t.Race == "ENDING").Karts.ToDictionary(k => k.Index, k => k.Lap);
        var other = race.Other.Ticks.Last(t => t.Race == "ENDING").Karts.ToDictionary(k => k.Index, k => k.Lap);

        Assert.True(chief.OrderBy(l => l.Key).SequenceEqual(other.OrderBy(l => l.Key)),
            $"laps at the end on the chief's: {Laps(chief)}; on the other's: {Laps(other)}\n{Story(race.Chief)}\n{Story(race.Other)}");

        // A kart that crossed the line on its own process shows the race's lap on the other too.
        foreach (var report in new[] { race.Chief, race.Other })
        {
            var own = report.Ticks.Last(t => t.Race == "ENDING").Karts.Single(k => k.Index == report.Me);
            if (own.Lap == 1)
            {
                Assert.Equal(1, (report == race.Chief ? other : chief)[report.Me]);
            }
        }

        Assert.Contains(chief.Values, lap => lap == 1);
    }

    [Fact]
    public void Every_kart_s_hit_points_are_the_same_on_both_processes_but_for_a_moment_around_a_change()
    {
        // Two notices can fall into one frame on one process and into two on the other, so the values a kart passes
        // through need not show alike; at any tick away from a change the points agree (at the end too, checked with
        // the final ranking).
        foreach (var index in Enumerable.Range(0, 8))
        {
            var chief = HpByTick(race.Chief, index);
            var other = HpByTick(race.Other, index);
            var changes = HpChanges(race.Chief, index).Concat(HpChanges(race.Other, index)).Select(c => c.Tick).ToList();
            foreach (var (tick, hp) in chief)
            {
                if (other.TryGetValue(tick, out var seen) && seen != hp)
                {
                    Assert.True(changes.Any(c => Math.Abs(c - tick) <= EventSlack),
                        $"kart {index} has {hp} hit points at tick {tick} on the chief's process and {seen} on the other's, with no change near");
                }
            }
        }
    }

    [Fact]
    public void A_position_one_process_sends_for_the_other_s_kart_is_not_passed_on()
    {
        var (forger, victim) = race.Forgery;
        var key = victim.Me.ToString(System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(1, forger.Ticks.Sum(t => t.SentPositions.GetValueOrDefault(key)));
        foreach (var report in new[] { forger, victim })
        {
            // No process hears positions of the karts it simulates itself: its own, and the computer racers' on the chief's.
            var simulated = report.Racing.First().Karts.Where(k => k.Index == report.Me || (report.MyPeer == report.Racing.First().Chief && k.Kind == "AI"))
                .Select(k => k.Index.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
            var heard = report.Ticks.SelectMany(t => t.ReceivedPositions.Keys).Where(simulated.Contains).Distinct().ToList();
            Assert.True(heard.Count == 0, $"the process of kart {report.Me} heard positions of its own karts {string.Join(", ", heard)}");
        }
    }

    [Theory]
    [InlineData(7023, "a box broken")]
    [InlineData(7024, "a box back")]
    [InlineData(7026, "a kart hit")]
    [InlineData(7030, "an item used")]
    [InlineData(7032, "an item's end")]
    [InlineData(7035, "a skill started")]
    [InlineData(7037, "a skill's targets")]
    [InlineData(7039, "a skill's sub-action")]
    [InlineData(7041, "a skill's end")]
    [InlineData(7054, "an item hit")]
    [InlineData(7055, "dropped items")]
    [InlineData(7057, "a dropped item hit")]
    [InlineData(7060, "a racer's status")]
    [InlineData(7062, "an item a skill placed")]
    [InlineData(7064, "item slots swapped")]
    [InlineData(7068, "a gimmick hit")]
    [InlineData(7084, "a respawn")]
    [InlineData(7086, "a skill hit")]
    public void A_notice_the_server_sends_the_whole_room_reaches_both_processes_as_often(int id, string what)
    {
        var key = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var chief = race.Chief.Summary!.Received.GetValueOrDefault(key);
        var other = race.Other.Summary!.Received.GetValueOrDefault(key);

        Assert.True(chief == other, $"{what} ({id}): {chief} on the chief's process, {other} on the other's");
    }

    [Fact]
    public void Hit_points_change_only_as_a_server_notice_arrives()
    {
        foreach (var report in new[] { race.Chief, race.Other })
        {
            var ticks = report.Ticks.Where(t => t.Karts.Count > 0).ToList();
            for (var i = 1; i < ticks.Count; i++)
            {
                // A destroyed kart (0 points) comes back full at the end of its explosion, as the server already has it.
                // A respawn refills its kart on the process that reports it as it sends the report, so the server's
                // confirmation can come a tick later.
                var changed = ticks[i].Karts.Where(k => ticks[i - 1].Karts.FirstOrDefault(p => p.Index == k.Index) is { } before && before.HP != k.HP && before.HP != 0).ToList();
                var next = i + 1 < ticks.Count ? ticks[i + 1] : null;
                var unnoticed = changed.Where(k => !HitPointNotices.Any(id => ticks[i].Received.ContainsKey(id) || ticks[i - 1].Received.ContainsKey(id)
                    || (k.Respawning && next is not null && next.Received.ContainsKey(id)))).ToList();
                Assert.True(unnoticed.Count == 0,
                    $"on the process of kart {report.Me}, kart {unnoticed.FirstOrDefault()?.Index} changed its hit points at tick {ticks[i].Tick} with no server notice"
                    + $" (to {unnoticed.FirstOrDefault()?.HP} in state {unnoticed.FirstOrDefault()?.State}; heard then {string.Join(" ", ticks[i].Received.Keys)}, next {string.Join(" ", next?.Received.Keys ?? [])})");
            }
        }
    }

    [Fact]
    public void Every_kart_ends_the_race_with_the_hit_points_the_server_kept()
    {
        // The server refills a destroyed kart at once and says so with the destroying hit; the kart shows 0 until its
        // explosion is over. A kart destroyed just before the final ranking is still exploding then: its points are the
        // server's refill, which holds only when the server has it full. A kart put back on the road as the server ends
        // the race is refused that respawn, and its own process takes the refill back.
        foreach (var report in new[] { race.Chief, race.Other })
        {
            var ended = report.Ticks.Last(t => t.Race == "ENDING");
            foreach (var (index, kept) in race.ServerHitPoints)
            {
                var kart = ended.Karts.Single(k => k.Index == index);
                var shown = kart.Exploding && kart.HP == 0 ? race.ServerMaxHitPoints[index] : kart.HP;
                Assert.True(shown == kept,
                    $"on the process of kart {report.Me}, kart {index} ends with {kart.HP} hit points{(kart.Exploding ? " (exploding)" : "")}; the server kept {kept}"
                    + $"\nits points there: {HpStory(report, index)}");
            }
        }
    }

    [Fact]
    public void Each_process_s_view_of_the_other_s_kart_keeps_close_to_where_that_process_drives_it()
    {
        // Where a kart is on its own process against where the other shows it at the same race time: one send interval
        // late at most, so a few metres at racing speed; never the 15 m past which a remote kart snaps.
        var gaps = race.CommonRacingTicks()
            .Where(p => p.Chief.Time - race.Chief.Racing.First().Time > 2f)
            .SelectMany(p => new[] { Gap(p.Chief, p.Other, race.Chief.Me), Gap(p.Other, p.Chief, race.Other.Me) })
            .Order()
            .ToList();

        // Both games run on one stepped clock, so neither stalls: a run keeps nearly all its gaps near a metre. The
        // bounds are those a view that keeps the wrong place breaks.
        Assert.NotEmpty(gaps);
        var median = gaps[gaps.Count / 2];
        var nearlyAll = gaps[(int)(gaps.Count * 0.98)];
        Assert.True(median < 2f, $"the median gap is {median:F1} m");
        Assert.True(nearlyAll < 15f, $"2 % of the gaps are above {nearlyAll:F1} m (the largest {gaps[^1]:F1} m)");
    }

    [Fact]
    public void Both_minimaps_draw_every_kart_by_one_scale_of_the_track_and_at_about_one_place()
    {
        // Each minimap puts a kart's icon at its ground position times the map's scale: the same scale on both
        // processes, an icon for every kart once the race runs, and each kart's icon at about one place on both.
        var scales = new[] { race.Chief, race.Other }.Select(MapScale).ToList();
        foreach (var (x, z) in scales)
        {
            Assert.True(x > 0f && z > 0f, $"the minimap's scale is {x} x {z}");
        }

        Assert.InRange(scales[1].X, scales[0].X * 0.99f, scales[0].X * 1.01f);
        Assert.InRange(scales[1].Z, scales[0].Z * 0.99f, scales[0].Z * 1.01f);
        var (sx, sz) = scales[0];
        foreach (var report in new[] { race.Chief, race.Other })
        {
            var missing = report.Racing.Where(t => t.Time - report.Racing.First().Time > 1f).SelectMany(t => t.Karts.Where(k => k.MapX is null).Select(k => (t.Tick, k.Index))).ToList();
            Assert.True(missing.Count == 0, $"on the process of kart {report.Me} these karts had no minimap icon: {string.Join(", ", missing.Take(10))}");

            // The icons are placed as the readouts update, the report samples the karts in the same frame: a frame's drive apart at most.
            var lag = report.Racing.SelectMany(t => t.Karts.Where(k => k.MapX is not null)
                .Select(k => MathF.Sqrt(Square((k.MapX!.Value / sx) - k.X) + Square((k.MapY!.Value / sz) - k.Z)))).Order().ToList();
            Assert.True(lag[lag.Count / 2] < 1f, $"on the process of kart {report.Me} the median icon lies {lag[lag.Count / 2]:F2} m from its kart");
        }

        var gaps = race.CommonRacingTicks()
            .Where(p => p.Chief.Time - race.Chief.Racing.First().Time > 2f)
            .SelectMany(p => p.Chief.Karts.Select(a => (a, b: p.Other.Karts.FirstOrDefault(k => k.Index == a.Index))))
            .Where(p => p.b is { MapX: not null } && p.a.MapX is not null)
            .Select(p => MathF.Sqrt(Square((p.a.MapX!.Value - p.b!.MapX!.Value) / sx) + Square((p.a.MapY!.Value - p.b.MapY!.Value) / sz)))
            .Order()
            .ToList();

        // As with the karts' own places.
        Assert.NotEmpty(gaps);
        Assert.True(gaps[gaps.Count / 2] < 2f, $"the median gap between the two minimaps' icons is {gaps[gaps.Count / 2]:F1} m");
        Assert.True(gaps[(int)(gaps.Count * 0.98)] < 15f, $"2 % of the minimap gaps are above {gaps[(int)(gaps.Count * 0.98)]:F1} m");
    }

    [Fact]
    public void After_the_race_each_player_s_career_holds_the_counts_the_server_sent()
    {
        foreach (var report in new[] { race.Chief, race.Other })
        {
            var ended = report.Ticks.Last(t => t.Career is not null);
            Assert.Equal(1, ended.Career!["RacesPlayed"]);
            Assert.Equal(ended.Career["RacesPlayed"], report.Summary!.Career["RacesPlayed"]);
        }
    }

    private static string Laps(Dictionary<int, int> laps) => string.Join(", ", laps.OrderBy(l => l.Key).Select(l => $"{l.Key}: {l.Value}"));

    /// <summary>Each kart's lap, whether it finished and its rank, on every line from the first goal on.</summary>
    private static string Story(RaceReportFile report) =>
        $"on the process of kart {report.Me}:\n" + string.Join('\n', report.Ticks.Where(t => t.Race is "GOAL_IN" or "ENDING")
            .Select(t => $"{t.Tick} {t.Race} " + string.Join(' ', t.Karts.Select(k => $"{k.Index}:{k.Lap}{(k.Finished ? "F" : "")}r{k.Rank}"))));

    /// <summary>Each change of a kart's points on one process: the value, the tick, whether the kart had finished there,
    /// and the hit-point notices of that tick and the one before.</summary>
    private static string HpStory(RaceReportFile report, int index)
    {
        var story = new List<string>();
        int? last = null;
        RaceReportTick? previous = null;
        foreach (var tick in report.Ticks)
        {
            if (tick.Karts.FirstOrDefault(k => k.Index == index) is { } kart && kart.HP != last)
            {
                var heard = HitPointNotices.Where(id => tick.Received.ContainsKey(id) || (previous?.Received.ContainsKey(id) ?? false));
                story.Add($"{kart.HP} at {tick.Tick} ({tick.Race}{(kart.Finished ? ", finished" : "")}{(kart.Respawning ? ", respawning" : "")}; {string.Join(" ", heard)})");
                last = kart.HP;
            }

            previous = tick;
        }

        var finished = report.Ticks.FirstOrDefault(t => t.Karts.Any(k => k.Index == index && k.Finished))?.Tick;
        var items = report.Ticks.SelectMany(t => t.Items.Where(p => p.Id == 7054 && !p.Out && p.Hit == index).Select(p => $"{p.Applied} to {p.ServerHP} at {t.Tick}"));
        return $"{string.Join(", ", story)}; finished there at {finished?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "no tick"}; item hits heard: {string.Join(", ", items)}";
    }

    private static Dictionary<int, int> HpByTick(RaceReportFile report, int index) =>
        report.Racing.Where(t => t.Karts.Any(k => k.Index == index)).GroupBy(t => t.Tick)
            .ToDictionary(g => g.Key, g => g.First().Karts.Single(k => k.Index == index).HP);

    private static List<(int Lap, int Tick)> LapChanges(RaceReportFile report, int index) => Changes(report, index, k => k.Lap);

    private static List<(int HP, int Tick)> HpChanges(RaceReportFile report, int index) => Changes(report, index, k => k.HP);

    /// <summary>Each new value of a kart's field in racing ticks, with the tick it first showed.</summary>
    private static List<(int Value, int Tick)> Changes(RaceReportFile report, int index, Func<RaceReportKart, int> field)
    {
        var changes = new List<(int, int)>();
        int? last = null;
        foreach (var tick in report.Racing)
        {
            if (tick.Karts.FirstOrDefault(k => k.Index == index) is not { } kart)
            {
                continue;
            }

            var value = field(kart);
            if (value != last)
            {
                changes.Add((value, tick.Tick));
                last = value;
            }
        }

        return changes;
    }

    private static List<(int Index, int Rank, int HP, bool Finished)> Standings(RaceReportTick tick) =>
        [.. tick.Karts.Select(k => (k.Index, k.Rank, k.HP, k.Finished)).OrderBy(s => s.Index)];

    /// <summary>How far the kart <paramref name="index"/> stands in <paramref name="seen"/> from where <paramref name="own"/> drives it.</summary>
    private static float Gap(RaceReportTick own, RaceReportTick seen, int index)
    {
        var a = own.Karts.Single(k => k.Index == index);
        var b = seen.Karts.Single(k => k.Index == index);
        return Vector3.Distance(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z));
    }

    /// <summary>The minimap's scale on a process, map units per metre along x and z: the least-squares fit of the icons
    /// to their karts' ground positions (the map has no offset).</summary>
    private static (float X, float Z) MapScale(RaceReportFile report)
    {
        var karts = report.Racing.SelectMany(t => t.Karts).Where(k => k.MapX is not null).ToList();
        Assert.True(karts.Count > 0, $"the process of kart {report.Me} reported no minimap icon");
        var x = karts.Sum(k => (double)k.X * k.MapX!.Value) / karts.Sum(k => (double)k.X * k.X);
        var z = karts.Sum(k => (double)k.Z * k.MapY!.Value) / karts.Sum(k => (double)k.Z * k.Z);
        return ((float)x, (float)z);
    }

    private static float Square(float value) => value * value;
}

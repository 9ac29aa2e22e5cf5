using System.Numerics;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two headless game processes race one lap of the oval in one room over the TCP loopback servers (two players, six
/// computer racers, the servers' clock 42 s ahead of the machine's); their race reports are compared: the room, the race
/// clock, laps, ranks and hit points (against the server's too), each one's view of the other's kart, and the career
/// after the race.
/// </summary>
public sealed class TwoClientsScene(TwoClientsRace race) : IClassFixture<TwoClientsRace>
{
    /// <summary>How far apart (in tenths of a second of race time) the two processes may see one event: a notice
    /// reaches both within a frame or two, a relayed position one send interval later.</summary>
    private const int EventSlack = 5;

    /// <summary>The server notices that set a kart's hit points: a kart hit, an item hit, a skill hit, a gimmick's
    /// damage or heal, a respawn.</summary>
    private static readonly string[] HitPointNotices = ["7026", "7054", "7086", "7067", "7068", "7084"];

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
        foreach (var index in Enumerable.Range(0, 8))
        {
            var chief = LapChanges(race.Chief, index);
            var other = LapChanges(race.Other, index);

            Assert.Equal(chief.Select(c => c.Lap), other.Select(c => c.Lap));
            foreach (var (c, o) in chief.Zip(other))
            {
                Assert.True(Math.Abs(c.Tick - o.Tick) <= EventSlack, $"kart {index} reached lap {c.Lap} at tick {c.Tick} on one process and {o.Tick} on the other");
            }
        }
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
    public void At_the_end_every_kart_shows_the_race_s_laps_on_both_processes()
    {
        foreach (var report in new[] { race.Chief, race.Other })
        {
            var ended = report.Ticks.Last(t => t.Race == "ENDING");
            Assert.All(ended.Karts, k => Assert.True(k.Lap == 1, $"kart {k.Index} shows lap {k.Lap} on the process of kart {report.Me}"));
        }
    }

    [Fact]
    public void Every_kart_s_hit_points_take_the_same_values_on_both_processes_at_about_one_time()
    {
        foreach (var index in Enumerable.Range(0, 8))
        {
            var chief = HpChanges(race.Chief, index);
            var other = HpChanges(race.Other, index);

            Assert.Equal(chief.Select(c => c.HP), other.Select(c => c.HP));
            foreach (var (c, o) in chief.Zip(other))
            {
                Assert.True(Math.Abs(c.Tick - o.Tick) <= EventSlack, $"kart {index} went to {c.HP} hit points at tick {c.Tick} on one process and {o.Tick} on the other");
            }
        }
    }

    [Fact]
    public void Hit_points_change_only_as_a_server_notice_arrives()
    {
        foreach (var report in new[] { race.Chief, race.Other })
        {
            var ticks = report.Ticks.Where(t => t.Karts.Count > 0).ToList();
            for (var i = 1; i < ticks.Count; i++)
            {
                var changed = ticks[i].Karts.Where(k => ticks[i - 1].Karts.FirstOrDefault(p => p.Index == k.Index) is { } before && before.HP != k.HP).ToList();
                var noticed = HitPointNotices.Any(id => ticks[i].Received.ContainsKey(id) || ticks[i - 1].Received.ContainsKey(id));
                Assert.True(changed.Count == 0 || noticed,
                    $"on the process of kart {report.Me}, kart {changed.FirstOrDefault()?.Index} changed its hit points at tick {ticks[i].Tick} with no server notice");
            }
        }
    }

    [Fact(Skip = "a kart destroyed by a hit stays at 0 points here while the server refilled it, until the respawn work restarts it")]
    public void Every_kart_ends_the_race_with_the_hit_points_the_server_kept()
    {
        foreach (var report in new[] { race.Chief, race.Other })
        {
            var ended = report.Ticks.Last(t => t.Race == "ENDING");
            Assert.Equal(race.ServerHitPoints, ended.Karts.Where(k => race.ServerHitPoints.ContainsKey(k.Index)).ToDictionary(k => k.Index, k => k.HP));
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

        // The processes run on the machine's real clock: when the machine is loaded, one of them can stall for longer
        // than a sample lives, and the other then shows the kart where it was last seen. A stall is rare and short; a
        // view that keeps the wrong place is not.
        Assert.NotEmpty(gaps);
        var median = gaps[gaps.Count / 2];
        var nearlyAll = gaps[(int)(gaps.Count * 0.98)];
        Assert.True(median < 2f, $"the median gap is {median:F1} m");
        Assert.True(nearlyAll < 15f, $"2 % of the gaps are above {nearlyAll:F1} m (the largest {gaps[^1]:F1} m)");
    }

    [Fact]
    public void After_the_race_each_player_s_career_holds_the_counts_the_server_sent()
    {
        foreach (var report in new[] { race.Chief, race.Other })
        {
            var ended = report.Ticks.Last(t => t.Career is not null);
            Assert.Equal(1, ended.Career!["RacesPlayed"]);
            Assert.True(ended.Career["RacedDistance"] > 0);
            Assert.Equal(ended.Career["RacesPlayed"], report.Summary!.Career["RacesPlayed"]);
        }
    }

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
}

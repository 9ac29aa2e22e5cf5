using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Desktop;

using Slipstream.Game.Tests.EndToEnd.InProcess;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two complete games in the test's process race in one room (<see cref="TwoGamesRace"/>) where every item box gives the homing missile and the computer racers
/// use no items; the first steers toward the boxes while its slot is empty and presses the item key every second of
/// the race. Its kart breaks a box (6017 → 7022, 7023 to both), its roulette spins and stops and the missile becomes
/// usable, it uses the missile (6020 → 7029, 7030 to both), the missile leaves the hand on the throw clip's release
/// event, reaches a kart, whose simulating process reports the hit (6032 → 7054 to both), and the kart hit shows the
/// shooter's hit effect on both processes with the hit points the server gave it, until the effect ends on both; the
/// box comes back (7024 to both). The same road over the in-process binding is the two client views of ItemRaceScene
/// and the in-process case of ItemQuickRaceScene.
/// </summary>
public sealed class TwoClientsItemsScene : IDisposable
{
    /// <summary>The homing missile's item row.</summary>
    private const int Missile = 9;

    private const int RequestCollisionPinata = 6017;
    private const int ResponseCollisionPinata = 7022;
    private const int NotifyCollisionPinata = 7023;
    private const int NotifyPinataSpawn = 7024;
    private const int RequestUseItem = 6020;
    private const int ResponseUseItem = 7029;
    private const int NotifyUseItem = 7030;
    private const int RequestCollisionItem = 6032;
    private const int NotifyCollisionItem = 7054;

    /// <summary>How many report ticks (tenths of race time) the two processes may show one event apart.</summary>
    private const int EventSlack = 10;

    /// <summary>The oval's laps: each lap passes two rows of boxes, and a kart on driving assistance may slip between the
    /// boxes of a row.</summary>
    private const int Laps = 3;

    /// <summary>The last race second the item key is pressed at; it is pressed once a second from the second second on.</summary>
    private const int LastPress = 80;

    /// <summary>Race seconds the shooter's kart stands on the grid after the green light.</summary>
    private const string ShooterStartsLate = "3";

    /// <summary>The notices other than an item hit that set a kart's hit points: a kart's ram, a gimmick's blow, a respawn.</summary>
    private static readonly string[] PointNews = ["7026", "7068", "7084"];

    private readonly TwoGamesRace _clients = new(laps: Laps, matchSeed: 11, editTables: MissileBoxes, steppedServers: true);

    public void Dispose() => _clients.Dispose();

    [Fact]
    public void A_box_gives_a_missile_that_one_process_fires_and_both_see_hit_and_the_box_come_back()
    {
        var presses = Enumerable.Range(2, LastPress - 1).SelectMany(s => new[] { "--press", $"LeftControl@{s}" });
        // The shooter starts behind the field: a homing missile aims only at a kart ahead within its window, and a shooter
        // that led the race from its second box on threw every missile at nobody.
        _clients.Launch(firstArgs: presses.Concat(["--seek-boxes", "--start-late", ShooterStartsLate]));
        _clients.RunToTheEnd();
        var shooter = _clients.First.Report();
        var other = _clients.Second.Report();
        var me = shooter.Me;
        Assert.True(me >= 0, $"the shooter's report names no kart of its own\n{_clients.Describe()}");

        // The box: the shooter's process reports each break (its own kart's, and the computer karts' when it is the
        // chief), the server answers each, and both hear who broke which box.
        var breaks = Packets(shooter).Count(p => p.Item.Out && p.Item.Id == RequestCollisionPinata);
        Assert.True(Packets(shooter).Any(p => p.Item.Out && p.Item.Id == RequestCollisionPinata && p.Item.Kart == me), $"the shooter broke no box\n{Story(shooter)}\n{_clients.Describe()}");
        Assert.Equal(breaks, Packets(shooter).Count(p => !p.Item.Out && p.Item.Id == ResponseCollisionPinata));

        // A box another kart broke first is refused; the shooter's items come from the boxes the server gave it.
        var award = Packets(shooter).FirstOrDefault(p => !p.Item.Out && p.Item.Id == NotifyCollisionPinata && p.Item.Kart == me);
        Assert.True(award.Item is not null, $"no box the shooter broke was given to it\n{Story(shooter)}\n{_clients.Describe()}");
        Assert.NotEmpty(award.Item.List!);
        Assert.All(award.Item.List!, sn => Assert.Equal(Missile, sn));
        Assert.Contains(Packets(other), p => !p.Item.Out && p.Item.Id == NotifyCollisionPinata && p.Item.Kart == me && p.Item.Index == award.Item.Index);

        // The roulette spins and stops, and only then is the missile ready in the hand.
        var events = shooter.Racing.Where(t => t.Tick >= award.Tick).SelectMany(t => t.ItemEvents).ToList();
        var spun = events.IndexOf("roulette Update");
        var stopped = events.IndexOf("roulette End");
        Assert.True(spun >= 0 && stopped > spun, $"the roulette did not spin and stop after the box: {string.Join(", ", events)}");
        Assert.True(events.IndexOf("inventory Ready", stopped) > stopped, $"the missile was not ready after the roulette stopped: {string.Join(", ", events)}");

        // The uses: every 6020 answered; the one whose missile hit a kart the server confirmed, heard by both.
        var uses = Packets(shooter).Where(p => p.Item.Out && p.Item.Id == RequestUseItem).ToList();
        Assert.True(uses.Any(u => u.Item.Kart == me), $"the shooter used no item\n{Story(shooter)}\n{_clients.Describe()}");
        Assert.Equal(uses.Count, Packets(shooter).Count(p => !p.Item.Out && p.Item.Id == ResponseUseItem));
        // Every racer throws missiles, so a kart may have too few points left for a hit: that hit blows it up (and the
        // server gives it its full points again) instead of launching it. The hit followed is one the kart lives through.
        var hits = Packets(shooter).Where(p => !p.Item.Out && p.Item.Id == NotifyCollisionItem && p.Item.ItemSN == Missile && p.Item.Result == 0
            && Packets(shooter).Any(u => !u.Item.Out && u.Item.Id == NotifyUseItem && u.Item.Kart == me && u.Item.Index == p.Item.Index)
            && PointsBefore(shooter, p.Tick, p.Item.Hit) + p.Item.Applied > 0
            && NoOtherPointNews(shooter, p.Item) && NoOtherPointNews(other, p.Item)).ToList();
        Assert.True(hits.Count >= 1, $"no missile of the shooter's hit a kart\n{Story(shooter)}\n{_clients.Describe()}");
        var hit = hits[0];
        var target = hit.Item.Hit;
        var use = Packets(shooter).Last(u => !u.Item.Out && u.Item.Id == NotifyUseItem && u.Item.Kart == me && u.Item.Index == hit.Item.Index && u.Tick <= hit.Tick);
        Assert.Contains(target, use.Item.List!);
        Assert.Contains(Packets(other), p => !p.Item.Out && p.Item.Id == NotifyUseItem && p.Item.Kart == me && p.Item.Index == use.Item.Index);

        // The missile left the hand after the server's notice (the release's Use state hands over to UseWaiting in the
        // same frame), and the kart's own process (or the chief, for a computer kart) reported the hit.
        // The hand let go on the throw clip's release event, before the clip's end.
        var released = shooter.Racing.Where(t => t.Tick >= use.Tick && t.Tick <= hit.Tick).SelectMany(t => t.ItemEvents).ToList();
        Assert.Contains("inventory UseWaiting", released);
        var release = released.FirstOrDefault(e => e.StartsWith("released in ", StringComparison.Ordinal));
        var at = release is null ? null : System.Text.RegularExpressions.Regex.Match(release, @"^released in N_Item_Use_Throw at (\d+\.\d+) of (\d+\.\d+)$");
        Assert.True(at is { Success: true } && float.Parse(at.Groups[1].Value, CultureInfo.InvariantCulture) < float.Parse(at.Groups[2].Value, CultureInfo.InvariantCulture),
            $"the missile did not leave the hand during the throw: {release}");
        var reports = Packets(shooter).Concat(Packets(other)).Count(p => p.Item.Out && p.Item.Id == RequestCollisionItem && p.Item.Kart == me && p.Item.Hit == target && p.Item.Index == use.Item.Index);
        Assert.Equal(1, reports);

        // Both processes show the kart hit by the shooter with the server's hit points, at about one race time, and
        // both see the effect end.
        foreach (var (name, report) in new[] { ("shooter", shooter), ("other", other) })
        {
            var heard = Packets(report).FirstOrDefault(p => !p.Item.Out && p.Item.Id == NotifyCollisionItem && p.Item.Index == hit.Item.Index && p.Item.Hit == target);
            Assert.True(heard.Item is not null, $"the {name} process never heard the hit");
            Assert.InRange(heard.Tick - hit.Tick, -EventSlack, EventSlack);
            // The line that noted the packet: two lines may carry one tenth's number when a frame falls on its edge.
            var shown = report.Ticks.First(t => t.Items.Any(i => ReferenceEquals(i, heard.Item))).Karts.Single(k => k.Index == target);
            Assert.True(shown.ItemHitBy == me && shown.ItemHit == Missile && shown.HP == hit.Item.ServerHP,
                $"the {name} process does not show kart {target} hit by kart {me}'s missile with {hit.Item.ServerHP} points:\n{Around(report, heard.Tick, target)}");
            Assert.True(report.Racing.Any(t => t.Tick > heard.Tick && t.Karts.Single(k => k.Index == target).ItemHitBy != me), $"the missile's effect on kart {target} never ended on the {name} process");
        }

        // The box comes back, on both.
        var back = Packets(shooter).Count(p => !p.Item.Out && p.Item.Id == NotifyPinataSpawn);
        Assert.True(back >= 1, "no box came back");
        Assert.Equal(back, Packets(other).Count(p => !p.Item.Out && p.Item.Id == NotifyPinataSpawn));
    }

    /// <summary>The shooter's item life, tick by tick: its rank, slots and inventory state, what its roulette and inventory
    /// went through and the item packets of the tick.</summary>
    private static string Story(RaceReportFile report) => string.Join('\n', report.Racing
        .Where(t => t.ItemEvents.Count > 0 || t.Items.Count > 0)
        .Select(t => t.Karts.FirstOrDefault(k => k.Index == report.Me) is { } me
            ? $"  {t.Tick}: rank {me.Rank}, HP {me.HP}, items [{string.Join(' ', me.Items)}] {me.ItemState}; {string.Join(", ", t.ItemEvents)}; "
                + string.Join(", ", t.Items.Select(i => $"{(i.Out ? "sent" : "got")} {i.Id} kart {i.Kart} hit {i.Hit} item {i.ItemSN}/{i.Index} result {i.Result} HP {i.ServerHP}"))
            : $"  {t.Tick}: no own kart"));

    /// <summary>The kart's points, state and item hit in the ticks round <paramref name="tick"/>, with their item packets.</summary>
    private static string Around(RaceReportFile report, int tick, int kart) => string.Join('\n', report.Racing.Where(t => Math.Abs(t.Tick - tick) <= 5).Select(t =>
        t.Karts.Single(k => k.Index == kart) is var k
            ? $"  {t.Tick}: HP {k.HP}, {k.State}, hit by {k.ItemHitBy} ({k.ItemHit}); {string.Join(", ", t.Items.Select(i => $"{(i.Out ? "sent" : "got")} {i.Id} kart {i.Kart} hit {i.Hit} item {i.ItemSN}/{i.Index} result {i.Result} HP {i.ServerHP}"))}"
            : ""));

    /// <summary>
    /// Whether the tick in which the report heard <paramref name="hit"/> brought no other news of hit points that could
    /// have changed the kart's (a kart's ram 7026, a gimmick's blow 7068, a respawn's refill 7084, another item hit on it).
    /// </summary>
    private static bool NoOtherPointNews(RaceReportFile report, RaceReportItemPacket hit)
    {
        var tick = report.Ticks.FirstOrDefault(t => t.Items.Any(i => !i.Out && i.Id == NotifyCollisionItem && i.Index == hit.Index && i.Hit == hit.Hit));
        return tick is not null && !PointNews.Any(tick.Received.ContainsKey)
            && tick.Items.Count(i => !i.Out && i.Id == NotifyCollisionItem && i.Hit == hit.Hit) == 1;
    }

    /// <summary>The kart's hit points in the last tick before <paramref name="tick"/>.</summary>
    private static int PointsBefore(RaceReportFile report, int tick, int kart) =>
        report.Racing.LastOrDefault(t => t.Tick < tick)?.Karts.FirstOrDefault(k => k.Index == kart)?.HP ?? 0;

    /// <summary>The report's item packets, each with the tick it was noted in.</summary>
    private static IEnumerable<(int Tick, RaceReportItemPacket Item)> Packets(RaceReportFile report) =>
        report.Ticks.SelectMany(t => t.Items.Select(i => (t.Tick, i)));

    /// <summary>The chances of a computer racer's tree to use its skill or an item.</summary>
    private static readonly string[] ComputerChances =
        ["SkillUseProb", "ItemUseProb", "PanDefensiveProb", "FirstPanProb", "LastPanProb", "LastChickenProb", "FirstSlotFullAttackItemProb"];

    /// <summary>Every item box draws the missile, and a broken box comes back on the oval after a second (the karts ahead
    /// leave the shooter some). The computer racers use neither items nor skills: every missile, hit and point lost
    /// to an item is the shooter's.</summary>
    private static void MissileBoxes(string sources)
    {
        var levelPath = Path.Combine(sources, "AILevel.json");
        var levels = JsonNode.Parse(File.ReadAllText(levelPath))!.AsArray();
        foreach (var level in levels)
        {
            foreach (var chance in ComputerChances)
            {
                level![chance] = 0;
            }
        }

        File.WriteAllText(levelPath, levels.ToJsonString());
        var path = Path.Combine(sources, "TrackItemDropPool.json");
        var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        foreach (var row in rows)
        {
            row!["TrackItemSN"] = Missile;
        }

        File.WriteAllText(path, rows.ToJsonString());
        var stagePath = Path.Combine(sources, "Stage.json");
        var stages = JsonNode.Parse(File.ReadAllText(stagePath))!.AsArray();
        stages.Single(s => (int)s!["SerialNo"]! == TwoGamesRace.OvalStage)!["TrackItemPinataSpawnTime"] = 1f;
        File.WriteAllText(stagePath, stages.ToJsonString());
    }
}

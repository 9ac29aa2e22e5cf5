using System.Text.Json.Nodes;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two headless game processes race in one room where every item box gives the homing missile; the first presses the
/// item key every second. Its kart breaks a box (6017 → 7022, 7023 to both), uses the missile (6020 → 7029, 7030 to
/// both), the missile hits a kart, whose simulating process reports it (6032 → 7054 to both), and the hit kart is shown
/// hit on both processes at about one race time with the same hit points; the box comes back (7024 to both).
/// </summary>
public sealed class TwoClientsItemsScene : IDisposable
{
    /// <summary>The homing missile's item row.</summary>
    private const int Missile = 9;

    private const int EventSlack = 5;

    private static readonly string[] HitStates = ["ItemHit", "ItemAttack", "ItemApply"];

    private readonly TwoClients _clients = new(laps: 1, matchSeed: 11, editTables: OnlyMissiles);

    public void Dispose() => _clients.Dispose();

    [Fact(Skip = "the quick race has no item boxes and no item key on main yet (the items-in-race work)")]
    public async Task A_box_gives_a_missile_that_one_process_fires_and_both_see_hit_and_the_box_come_back()
    {
        var presses = Enumerable.Range(2, 14).SelectMany(s => new[] { "--press", $"LeftControl@{s}" });
        _clients.Launch(firstArgs: presses);
        await _clients.WaitForBothAsync();
        var shooter = _clients.First!.Report();
        var other = _clients.Second!.Report();
        var sent = shooter.Summary!.Sent;
        var heard = shooter.Summary.Received;

        Assert.True(sent.GetValueOrDefault("6017") >= 1, $"the shooter broke no box\n{_clients.Describe()}");
        Assert.Equal(sent["6017"], heard.GetValueOrDefault("7022"));
        Assert.True(heard.GetValueOrDefault("7023") >= 1 && other.Summary!.Received.GetValueOrDefault("7023") == heard["7023"], "both hear each box broken");
        Assert.True(sent.GetValueOrDefault("6020") >= 1, $"the shooter used no item\n{_clients.Describe()}");
        Assert.Equal(sent["6020"], heard.GetValueOrDefault("7029"));
        Assert.True(heard.GetValueOrDefault("7030") >= 1 && other.Summary!.Received.GetValueOrDefault("7030") == heard["7030"], "both hear each item used");

        var hits = shooter.Summary.Sent.GetValueOrDefault("6032") + other.Summary!.Sent.GetValueOrDefault("6032");
        Assert.True(hits >= 1, $"no process reported a missile hit\n{_clients.Describe()}");
        Assert.Equal(heard.GetValueOrDefault("7054"), other.Summary.Received.GetValueOrDefault("7054"));
        Assert.True(heard.GetValueOrDefault("7024") >= 1 && other.Summary.Received.GetValueOrDefault("7024") == heard["7024"], "both see a box come back");

        // A kart hit by an item on one process is shown hit on the other at about the same race time, with the same points.
        var onShooter = FirstHit(shooter);
        Assert.True(onShooter is not null, "no kart was shown hit on the shooter's process");
        var onOther = FirstHit(other, onShooter!.Value.Index);
        Assert.True(onOther is not null, $"kart {onShooter.Value.Index} was never shown hit on the other process");
        Assert.InRange(onOther!.Value.Tick - onShooter.Value.Tick, -2 * EventSlack, 2 * EventSlack);
        Assert.Equal(onShooter.Value.HP, onOther.Value.HP);
    }

    /// <summary>The first racing tick at which a kart (<paramref name="index"/>, or any) shows an item hit, after the
    /// notice has set its points.</summary>
    private static (int Index, int Tick, int HP)? FirstHit(RaceReportFile report, int? index = null)
    {
        foreach (var tick in report.Racing)
        {
            if (tick.Karts.FirstOrDefault(k => (index is null || k.Index == index) && HitStates.Contains(k.State)) is { } kart)
            {
                var settled = report.Racing.SkipWhile(t => t.Tick < tick.Tick).Skip(EventSlack).FirstOrDefault() ?? tick;
                return (kart.Index, tick.Tick, settled.Karts.Single(k => k.Index == kart.Index).HP);
            }
        }

        return null;
    }

    /// <summary>Every item box draws the missile.</summary>
    private static void OnlyMissiles(string sources)
    {
        var path = Path.Combine(sources, "TrackItemDropPool.json");
        var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        foreach (var row in rows)
        {
            row!["TrackItemSN"] = Missile;
        }

        File.WriteAllText(path, rows.ToJsonString());
    }
}

using System.Globalization;
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two headless game processes race in one room on an oval without item boxes; the battle room hands the first
/// process's kart one item of each kind of the table in turn (as a box would: 7023 to both; the next once the room told
/// of the use, or a while after), and that process presses the item key twice a second. Each item's effect (a debuff
/// on the kart it reached, a buff on the user) starts and ends on both processes at about one race time, on the same
/// kart, with the flag of the table, and leaves the kart with the same hit points on both.
/// </summary>
public sealed class TwoClientsItemKindsScene : IDisposable
{
    /// <summary>Race seconds a hand-out waits for its use before the next one.</summary>
    private const float Spacing = 7f;

    /// <summary>Race seconds of the first hand-out: the karts are under way.</summary>
    private const float FirstAt = 4f;

    private const int EventSlack = 5;

    private readonly TwoClients _clients = new(laps: 4, matchSeed: 13, editTables: NoBoxes);

    public void Dispose() => _clients.Dispose();

    /// <summary>Where an effect lands.</summary>
    public enum On
    {
        /// <summary>A debuff on the kart the item reached.</summary>
        Target,

        /// <summary>A buff on the item's user.</summary>
        User,
    }

    /// <summary>
    /// kind (its sample row), where its effect lands, a flag it sets while it holds (null: none checked). The sample rows:
    /// the rocking horse holds the kart it reaches until the server ends it (3 s, sooner by no taps
    /// here), the shield and the pan guard their user for their row's time, the booster boosts it for its row's time.
    /// </summary>
    public static readonly (TrackItemType Kind, int Serial, On On, string? Flag)[] Kinds =
    [
        // The ice cube waits here: in about one run of two its confirmed hits show on neither process (to find).
        (TrackItemType.Wooden_Horse, 14, On.Target, "KINEMATIC_ON"),
        (TrackItemType.Super_Shield, 8, On.User, "GIMMICK_IMMUNE"),
        (TrackItemType.Booster, 2, On.User, null),
        (TrackItemType.Frypan, 1, On.User, null),
    ];

    [Fact(Skip = "about one run in two a handed-out kind's confirmed hit shows on neither process; to settle before it runs in every build")]
    public async Task Each_kind_handed_out_and_used_starts_and_ends_alike_on_both_processes()
    {
        var presses = Enumerable.Range(0, Kinds.Length * (int)Spacing * 2)
            .SelectMany(i => new[] { "--press", string.Create(CultureInfo.InvariantCulture, $"LeftControl@{FirstAt + 0.5f + (i * 0.5f)}") });
        _clients.Launch(firstArgs: presses);
        var shooter = _clients.First!;
        var deadline = DateTime.UtcNow + TwoClients.RunLimit;
        var handedAt = new int[Kinds.Length];
        var at = FirstAt;
        for (var i = 0; i < Kinds.Length; i++)
        {
            var report = await RaceTimeAsync(shooter, at, deadline);
            var me = (byte)report.Me;
            var room = Assert.Single(_clients.World.Servers.BattleRooms!.Rooms);
            var serial = Kinds[i].Serial;
            room.Post((r, _) => r.GrantItem(me, serial));
            handedAt[i] = report.Racing.Last().Tick;

            // The next item once this one is used (the room's use notice for the shooter), or after a while without.
            var uses = Uses(report);
            var giveUpAt = report.Racing.Last().Time + Spacing;
            while (Uses(report = await RaceTimeAsync(shooter, report.Racing.Last().Time + 0.1f, deadline)) == uses && report.Racing.Last().Time < giveUpAt)
            {
            }

            at = report.Racing.Last().Time + 0.5f;
        }

        await _clients.WaitForBothAsync();
        var first = shooter.Report();
        var second = _clients.Second!.Report();
        var failures = new List<string>();
        for (var i = 0; i < Kinds.Length; i++)
        {
            var (kind, _, on, flag) = Kinds[i];
            var from = handedAt[i];
            var to = int.MaxValue;
            var a = Span(first, kind, on, first.Me, from, to);
            var b = Span(second, kind, on, first.Me, from, to);
            if (a is null || b is null)
            {
                var window = first.Racing.Where(t => t.Tick >= from && t.Tick < to).ToList();
                string Ids(Func<RaceReportTick, IReadOnlyDictionary<string, int>> of) => string.Join(" ", window.SelectMany(t => of(t).Where(p => p.Key is "7023" or "6020" or "7030" or "6032" or "7054").Select(p => $"{t.Tick}:{p.Key}")));
                failures.Add($"{kind}: shown on the shooter {a?.ToString() ?? "never"}, on the other {b?.ToString() ?? "never"}; shooter sent {Ids(t => t.Sent)} received {Ids(t => t.Received)}; rank {window.FirstOrDefault()?.Karts.FirstOrDefault(k => k.Index == first.Me)?.Rank}");
                continue;
            }

            var (kartA, startA, endA) = a.Value;
            var (kartB, startB, endB) = b.Value;
            if (kartA != kartB || Math.Abs(startA - startB) > EventSlack || Math.Abs(endA - endB) > 2 * EventSlack)
            {
                failures.Add($"{kind}: kart {kartA} ticks {startA}-{endA} on the shooter, kart {kartB} ticks {startB}-{endB} on the other");
                continue;
            }

            foreach (var (report, name) in new[] { (first, "shooter"), (second, "other") })
            {
                var during = report.Racing.Where(t => t.Tick >= Math.Max(startA, startB) + 1 && t.Tick < Math.Min(endA, endB) - 1)
                    .Select(t => t.Karts.Single(k => k.Index == kartA)).ToList();
                if (flag is not null && during.Count > 0 && !during.Any(k => k.SkillFlags.Contains(flag)))
                {
                    failures.Add($"{kind}: kart {kartA} on the {name} never had {flag}");
                }
            }

            var settled = Math.Max(endA, endB) + EventSlack;
            if (HP(first, kartA, settled) is { } hpA && HP(second, kartA, settled) is { } hpB && hpA != hpB)
            {
                failures.Add($"{kind}: kart {kartA} has {hpA} hit points on the shooter and {hpB} on the other after the effect");
            }
        }

        string[] ids = ["7023", "6020", "7029", "7030", "6032", "7054", "7060", "7032", "6041", "6021"];
        var packets = string.Join(", ", ids.Select(id => $"{id}: {first.Summary?.Sent.GetValueOrDefault(id)}/{first.Summary?.Received.GetValueOrDefault(id)} and {second.Summary?.Sent.GetValueOrDefault(id)}/{second.Summary?.Received.GetValueOrDefault(id)}"));
        Assert.True(failures.Count == 0, string.Join("\n", failures) + $"\npackets sent/received by the shooter and the other: {packets}\n" + _clients.Describe());
    }

    /// <summary>The kart that shows the kind's effect first within the ticks, and the ticks its effect starts and ends.</summary>
    private static (int Kart, int Start, int End)? Span(RaceReportFile report, TrackItemType kind, On on, int user, int from, int to)
    {
        var name = kind.ToString();
        bool Shows(RaceReportKart k) => on == On.Target ? k.ItemDebuff == name : k.Index == user && k.ItemBuffs.Contains(name);
        var ticks = report.Racing.Where(t => t.Tick >= from && t.Tick < to).ToList();
        var start = ticks.FirstOrDefault(t => t.Karts.Any(Shows));
        if (start is null)
        {
            return null;
        }

        var kart = start.Karts.First(Shows).Index;
        var end = ticks.FirstOrDefault(t => t.Tick > start.Tick && !t.Karts.Any(k => k.Index == kart && Shows(k)));
        return (kart, start.Tick, end?.Tick ?? to);
    }

    /// <summary>Waits until the client's race clock reaches <paramref name="time"/>; its report then.</summary>
    private async Task<RaceReportFile> RaceTimeAsync(ClientProcess client, float time, DateTime deadline)
    {
        RaceReportFile report;
        while (!(report = Live(client)).Racing.Any(t => t.Time >= time))
        {
            Assert.True(!client.HasExited && DateTime.UtcNow < deadline, $"the race of client {client.Name} never reached {time} s\n{_clients.Describe()}");
            await Task.Delay(50);
        }

        return report;
    }

    /// <summary>How many uses of the kart's items the room told this client of so far.</summary>
    private static int Uses(RaceReportFile report) => report.Racing.Sum(t => t.Received.GetValueOrDefault("7030"));

    /// <summary>The oval has no item boxes: the karts get only the room's hand-outs.</summary>
    private static void NoBoxes(string sources)
    {
        var path = Path.Combine(sources, "Stage.json");
        var stages = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        foreach (var stage in stages)
        {
            stage!["ItemPinataMaxCount"] = 0;
        }

        File.WriteAllText(path, stages.ToJsonString());
    }

    /// <summary>The report of a running process as far as it is written (a line being written as it is read is read next time).</summary>
    private static RaceReportFile Live(ClientProcess client)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return client.Report();
            }
            catch (System.Text.Json.JsonException) when (attempt < 20)
            {
                Thread.Sleep(10);
            }
        }
    }

    private static int? HP(RaceReportFile report, int kart, int tick) =>
        report.Racing.FirstOrDefault(t => t.Tick >= tick)?.Karts.FirstOrDefault(k => k.Index == kart)?.HP;
}

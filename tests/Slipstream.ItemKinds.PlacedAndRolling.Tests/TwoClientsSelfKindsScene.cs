using System.Numerics;
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The kinds a player uses on the own kart, one race: the flapper shields its user for its row's time; the coin adds
/// one to the user's stack, the same on both processes; the portal moves the user's kart ahead along the road at about
/// one time on both, where both then show it at about one place; the healing box and the super heal give a kart the
/// room's points on both processes. A heal needs a kart that lost points: a hammer that strikes every other kart comes
/// first, and the heal goes to the player with fewer points.
/// </summary>
public sealed class TwoClientsSelfKindsScene : ItemKindsRace
{
    /// <summary>A step between two report lines of the user's kart this long is the portal's jump (it moves 60 m; a
    /// kart drives 2 to 3 m in a tenth of a second).</summary>
    private const float JumpAtLeast = 30f;

    /// <summary>Ticks after the jump over which both processes' places of the kart are compared.</summary>
    private const int SettleTicks = 5;

    private const int CompareTicks = 10;

    /// <summary>How far apart the two processes may show the kart after the jump (median over a second): a view is one
    /// send interval late at most, a few metres at racing speed.</summary>
    private const float SamePlace = 5f;

    /// <summary>A hammer row of this race only: the sample hammer's, striking every other kart (the sample one strikes
    /// the kart just ahead, a computer racer as a rule), so the other player loses points for a heal to give back.</summary>
    private const int EveryEnemyHammer = 29;

    private const int SampleHammer = 13;

    protected override (TrackItemType Kind, int Serial, On On, string? Flag)[] Kinds =>
    [
        (TrackItemType.Flapper, 26, On.User, null),
        (TrackItemType.Tarvel_Coin, 5, On.Once, null),
        (TrackItemType.Potal, 16, On.Once, null),
        (TrackItemType.Hammer, EveryEnemyHammer, On.Target, "ITEM_LOCK"),
        (TrackItemType.Healing_Box, 6, On.Once, null),
        (TrackItemType.Hammer, EveryEnemyHammer, On.Target, "ITEM_LOCK"),
        (TrackItemType.Super_Heal, 17, On.Once, null),
    ];

    protected override void EditTables(string sources)
    {
        var path = Path.Combine(sources, "TrackItem.json");
        var rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        var hammer = rows.Single(r => (int)r!["SerialNo"]! == SampleHammer)!.DeepClone();
        hammer["SerialNo"] = EveryEnemyHammer;
        hammer["TargetType"] = (int)TrackItemTargetType.AllExceptForMe;
        rows.Add(hammer);
        File.WriteAllText(path, rows.ToJsonString());
    }

    /// <summary>The hammer is there to take points from the other player for the heal that follows: it counts once the
    /// room's hit on that player has come (a hit on a computer racer alone, which may come first, is not enough).</summary>
    protected override bool Counts(TrackItemType kind, int me, int other, IReadOnlyList<RaceReportItemPacket> hits) =>
        kind == TrackItemType.Hammer ? hits.Any(h => Shows(h) && h.Hit == other && h.Applied < 0) : base.Counts(kind, me, other, hits);

    /// <summary>A heal goes to the player with fewer points (the one the hammer struck); the rest to the one further back.</summary>
    protected override int Choose(TrackItemType kind, RaceReportKart first, RaceReportKart second) =>
        kind is TrackItemType.Healing_Box or TrackItemType.Super_Heal && first.HP != second.HP
            ? (first.HP < second.HP ? 0 : 1)
            : base.Choose(kind, first, second);

    protected override void CheckOnce(TrackItemType kind, int serial, int user, int from, int to, RaceReportFile first, RaceReportFile second, List<string> failures)
    {
        base.CheckOnce(kind, serial, user, from, to, first, second, failures);
        var userReport = first.Me == user ? first : second;
        if (OnceHit(userReport, serial, user, from, to) is not { } hit)
        {
            return;
        }

        switch (kind)
        {
            case TrackItemType.Tarvel_Coin:
                foreach (var (report, name) in new[] { (first, "first"), (second, "second") })
                {
                    var before = Kart(report, user, from)?.Coins;
                    var after = Kart(report, user, hit.Tick + EventSlack)?.Coins;
                    if (before is null || after != before + 1)
                    {
                        failures.Add($"coin: kart {user} had {before} coins before on the {name} process and {after} after");
                    }
                }

                break;
            case TrackItemType.Healing_Box or TrackItemType.Super_Heal:
                var hurt = Kart(userReport, user, hit.Tick - 1)?.HP;
                if (hurt is not { } points || points >= BattleRoomRules.RacerHitPoints || hit.Packet.Applied != Math.Min(BattleRoomRules.RacerHitPoints, points + Heal(kind)) - points)
                {
                    failures.Add($"{kind}: kart {user} had {hurt} hit points before the heal; the room gave {hit.Packet.Applied} to {hit.Packet.ServerHP}");
                }

                break;
            case TrackItemType.Potal:
                CheckJump(user, hit.Tick - EventSlack, to, first, second, failures);
                break;
        }
    }

    /// <summary>The sample rows' heals (their DamageValue).</summary>
    private static int Heal(TrackItemType kind) => kind == TrackItemType.Super_Heal ? 60 : 30;

    /// <summary>The portal's kart jumps on both processes at about one tick, and both then show it at about one place.</summary>
    private static void CheckJump(int user, int from, int to, RaceReportFile first, RaceReportFile second, List<string> failures)
    {
        var jumps = new[] { first, second }.Select(r => Jump(r, user, from, to)).ToList();
        if (jumps[0] is not { } a || jumps[1] is not { } b)
        {
            failures.Add($"portal: kart {user} jumped at tick {jumps[0]?.ToString() ?? "never"} on the first process and {jumps[1]?.ToString() ?? "never"} on the second");
            return;
        }

        if (Math.Abs(a - b) > EventSlack)
        {
            failures.Add($"portal: kart {user} jumped at tick {a} on the first process and {b} on the second");
            return;
        }

        var firstTicks = first.ByTick();
        var secondTicks = second.ByTick();
        var gaps = Enumerable.Range(Math.Max(a, b) + SettleTicks, CompareTicks)
            .Where(t => firstTicks.ContainsKey(t) && secondTicks.ContainsKey(t))
            .Select(t => Vector3.Distance(Place(firstTicks[t], user), Place(secondTicks[t], user)))
            .Order()
            .ToList();
        if (gaps.Count == 0 || gaps[gaps.Count / 2] > SamePlace)
        {
            failures.Add($"portal: after the jump the two processes show kart {user} {(gaps.Count == 0 ? "at no common tick" : $"{gaps[gaps.Count / 2]:F1} m apart (median)")}");
        }
    }

    /// <summary>The first tick within the ticks at which the kart is far from where the line before showed it.</summary>
    private static int? Jump(RaceReportFile report, int user, int from, int to)
    {
        var ticks = report.Racing.Where(t => t.Tick >= from && t.Tick < to).ToList();
        for (var i = 1; i < ticks.Count; i++)
        {
            if (Vector3.Distance(Place(ticks[i - 1], user), Place(ticks[i], user)) >= JumpAtLeast)
            {
                return ticks[i].Tick;
            }
        }

        return null;
    }

    private static Vector3 Place(RaceReportTick tick, int kart) =>
        tick.Karts.FirstOrDefault(k => k.Index == kart) is { } k ? new Vector3(k.X, k.Y, k.Z) : new Vector3(float.NaN);

    private static RaceReportKart? Kart(RaceReportFile report, int kart, int tick) =>
        report.Racing.FirstOrDefault(t => t.Tick >= tick)?.Karts.FirstOrDefault(k => k.Index == kart);
}

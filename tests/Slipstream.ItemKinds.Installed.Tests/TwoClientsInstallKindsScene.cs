using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The traps, one race: the player in front sets each trap on the road behind it (the banana, the swaying pierrot bomb,
/// the ice-ball trap) and the other player, behind on the same road, drives into it. Beside the checks of every kind,
/// the trap lies at about one place on both processes once it is set, and it is gone from both once the room confirmed
/// the kart it caught.
/// </summary>
public sealed class TwoClientsInstallKindsScene : ItemKindsRace
{
    /// <summary>Metres the trap may lie apart on the two processes (the bomb sways 3 m a leg across the road).</summary>
    private const float PlaceSlack = 2.5f;

    /// <summary>Race seconds a trap lies on the road in this race.</summary>
    private const float TrapLife = 10f;

    /// <summary>Report ticks after the room's confirmation by which the trap is gone on both processes.</summary>
    private const int GoneSlack = 5;

    protected override (TrackItemType Kind, int Serial, On On, string? Flag)[] Kinds =>
    [
        (TrackItemType.Banana, 3, On.Target, "ITEM_LOCK"),
        (TrackItemType.Pierrot_Bomb, 15, On.Target, "ITEM_LOCK"),
        (TrackItemType.Ice_Ball_Trap, 22, On.Target, "ITEM_LOCK"),
    ];

    /// <summary>The trap is set under its user at the moment the kart behind drives the user's line, not some seconds
    /// after it, when the item's roulette has stopped and the kart behind may have left the line.</summary>
    protected override bool UsesAtTheMoment => true;

    /// <summary>A trap catches only a kart that runs over it, which the racers behind do about every other time.</summary>
    protected override int Attempts => 5;

    /// <summary>Metres behind the user the next kart may be at most when the trap is handed out: it reaches the trap's
    /// spot well within <see cref="TrapLife"/>.</summary>
    private const float Near = 30f;

    /// <summary>Metres behind the user the next kart must be at least: a nearer one passes the spot before the trap is set.</summary>
    private const float Far = 5f;

    /// <summary>
    /// When a kart is ranked right behind the user's (the item is used then), between <see cref="Far"/> and <see cref="Near"/> metres away and
    /// driving along the user's line (within <see cref="OnLine"/> of it), as the user sees it. Where the karts are at a hand-out depends on how fast the machine ran the race so far: a trap
    /// handed out with nobody near behind lies its life out on an empty road however often it is tried.
    /// </summary>
    protected override bool IsTimeToHand(RaceReportFile user, RaceReportFile other)
    {
        if (user.Racing.LastOrDefault() is not { } now || now.Karts.FirstOrDefault(k => k.Index == user.Me) is not { Rank: > 0 } me
            || now.Karts.FirstOrDefault(k => k.Rank == me.Rank + 1) is not { Finished: false } behind)
        {
            return false;
        }

        var distance = MathF.Sqrt(((behind.X - me.X) * (behind.X - me.X)) + ((behind.Z - me.Z) * (behind.Z - me.Z)));
        if (distance is not (> Far and < Near))
        {
            return false;
        }

        // The kart behind must be on the user's line: one driving a lane beside it passes the trap by, however near.
        if (user.Racing.LastOrDefault(t => t.Time <= now.Time - HeadingSpan)?.Karts.FirstOrDefault(k => k.Index == behind.Index) is not { } before)
        {
            return false;
        }

        var (headingX, headingZ) = (behind.X - before.X, behind.Z - before.Z);
        var travelled = MathF.Sqrt((headingX * headingX) + (headingZ * headingZ));
        return travelled > 0.5f && MathF.Abs((headingX * (me.Z - behind.Z)) - (headingZ * (me.X - behind.X))) / travelled < OnLine;
    }

    /// <summary>Race seconds over which the kart behind's heading is read from its positions.</summary>
    private const float HeadingSpan = 0.25f;

    /// <summary>Metres the user's kart may lie beside the line the kart behind drives along: the trap, set under the user's
    /// kart, then lies in the other's way (half a kart's width and the trap's own).</summary>
    private const float OnLine = 1.2f;

    /// <summary>The player in front: a trap set behind it lies in the way of the other racers.</summary>
    protected override int Choose(TrackItemType kind, RaceReportKart first, RaceReportKart second) => first.Rank <= second.Rank ? 0 : 1;

    /// <summary>
    /// The traps lie <see cref="TrapLife"/> seconds here instead of 20: a trap that caught nobody within the try is gone
    /// before its kind is handed out again, so it catches no kart in a later try's or kind's time.
    /// </summary>
    protected override void EditTables(string sources) => Edit(sources, "TrackItem.json", row =>
    {
        if ((int)row["ItemType"]! is (int)TrackItemType.Banana or (int)TrackItemType.Pierrot_Bomb or (int)TrackItemType.Ice_Ball_Trap)
        {
            row["Duration"] = TrapLife;
        }
    });

    protected override void CheckKind(TrackItemType kind, int serial, RaceReportFile first, RaceReportFile second, int from, int to, List<string> failures)
    {
        // Each trap that caught a kart (an earlier try's trap may still lie on the road, caught or not).
        var caught = first.Racing.Where(t => t.Tick >= from && t.Tick < to)
            .SelectMany(t => t.Items.Where(p => p.Id == 7054 && p.ItemSN == serial && p.Result == 0).Select(p => (p.Index, t.Tick)))
            .GroupBy(h => h.Index, h => h.Tick).Select(g => (Index: g.Key, Tick: g.Min()));
        foreach (var (index, tick) in caught)
        {
            // A kart right behind the trap's spot meets it within a tick of its setting: then a process may never show it.
            if (FirstArmed(first, index, to) is { } a && FirstArmed(second, index, to) is { } b
                && MathF.Sqrt(((a.X - b.X) * (a.X - b.X)) + ((a.Z - b.Z) * (a.Z - b.Z))) is var apart && apart > PlaceSlack)
            {
                failures.Add($"{kind}: trap {index} lies {apart:0.0} m apart on the two processes: {Where(a)} and {Where(b)}");
            }

            // The trap that caught a kart is gone on both processes soon after the room confirmed it.
            foreach (var (report, name) in new[] { (first, "first"), (second, "second") })
            {
                if (report.Racing.FirstOrDefault(t => t.Tick >= tick + GoneSlack && t.Tick < to && t.ItemParts.Any(p => p.Index == index)) is { } still)
                {
                    failures.Add($"{kind}: trap {index} still lies on the {name} process at tick {still.Tick}, after the room confirmed its hit at tick {tick}");
                }
            }
        }
    }

    /// <summary>The trap with that item index when it was first set (the room numbers every item of the race anew).</summary>
    private static RaceReportItemPart? FirstArmed(RaceReportFile report, int index, int to) =>
        report.Racing.Where(t => t.Tick < to).SelectMany(t => t.ItemParts).FirstOrDefault(p => p.Index == index && p.Armed);

    private static string Where(RaceReportItemPart part) => $"({part.X:0.0}, {part.Y:0.0}, {part.Z:0.0})";
}

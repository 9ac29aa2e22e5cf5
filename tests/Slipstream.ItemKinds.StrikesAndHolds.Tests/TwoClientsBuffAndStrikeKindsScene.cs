using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The buffs on the user (they last their row's time) and the strikes and launches at the karts they reach (they
/// last their hit clip), one race. A missile that hits a player's own kart rides that player's camera along the kart's
/// camera path, on that player's process only.
/// </summary>
public sealed class TwoClientsBuffAndStrikeKindsScene : ItemKindsRace
{
    /// <summary>Ticks from the hit showing on the kart to its player's camera view.</summary>
    private const int CameraSlack = 3;

    protected override (TrackItemType Kind, int Serial, On On, string? Flag)[] Kinds =>
    [
        (TrackItemType.Super_Shield, 8, On.User, "GIMMICK_IMMUNE"),
        (TrackItemType.Booster, 2, On.User, null),
        (TrackItemType.Frypan, 1, On.User, null),
        (TrackItemType.Hammer, 13, On.Target, "ITEM_LOCK"),
        (TrackItemType.Glove, 11, On.Target, "COLLIDER_LAYER_OFF"),
        (TrackItemType.Chicken_Missile, 9, On.Target, null),
        (TrackItemType.SlothRocket, 27, On.User, null),
    ];

    protected override void CheckKind(TrackItemType kind, int serial, RaceReportFile first, RaceReportFile second, int from, int to, List<string> failures)
    {
        if (kind != TrackItemType.Chicken_Missile)
        {
            return;
        }

        foreach (var (report, name) in new[] { (first, "first"), (second, "second") })
        {
            var ticks = report.Racing.Where(t => t.Tick >= from && t.Tick < to).ToList();
            var hitAt = ticks.FirstOrDefault(t => t.Karts.Any(k => k.Index == report.Me && k.ItemDebuff == kind.ToString()));
            if (hitAt is null)
            {
                continue;
            }

            if (!ticks.Any(t => t.Tick >= hitAt.Tick && t.Tick <= hitAt.Tick + CameraSlack && t.CameraEffects.Contains("KartBody") && t.Camera == "Body"))
            {
                var seen = string.Join(", ", ticks.Where(t => t.Tick >= hitAt.Tick && t.Tick <= hitAt.Tick + CameraSlack).Select(t => $"{t.Tick}: {t.Camera} [{string.Join(" ", t.CameraEffects)}]"));
                failures.Add($"{kind}: the {name} process's own kart {report.Me} was hit at tick {hitAt.Tick} but its camera showed {seen}");
            }

            var other = ReferenceEquals(report, first) ? second : first;
            if (other.Racing.FirstOrDefault(t => t.Tick >= hitAt.Tick && t.Tick <= hitAt.Tick + CameraSlack && t.CameraEffects.Contains("KartBody")
                && !t.Karts.Any(k => k.Index == other.Me && k.ItemDebuff == kind.ToString())) is { } wrong)
            {
                failures.Add($"{kind}: the other process's camera rode a kart path at tick {wrong.Tick} for a hit on kart {report.Me}");
            }
        }
    }
}

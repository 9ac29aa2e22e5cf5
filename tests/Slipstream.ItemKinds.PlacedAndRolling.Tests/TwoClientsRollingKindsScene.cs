using System.Globalization;
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The rolling ball, one race: the bowling ball goes to a player while the kart right ahead of it is a few lengths
/// ahead (the ball goes for that kart and aims at it within its reach; it rolls faster than the karts), and flattens
/// the kart it reaches until the server ends the hit, alike on both processes. The process that does not simulate the ball
/// shows it where the simulating one's positions put it, and only the simulating process's positions are relayed.
/// </summary>
public sealed class TwoClientsRollingKindsScene : ItemKindsRace
{
    /// <summary>Metres the kart right ahead may be when the ball is handed out: within the ball's reach by its use.</summary>
    private const float Near = 35f;

    /// <summary>Metres the kart right ahead must be at least: a ball that reaches it at once is gone before it can be compared.</summary>
    private const float Far = 20f;

    /// <summary>
    /// Race seconds of a ball's life on the other process before its place is compared: its first position comes half a
    /// second after the launch and is eased in over another half.
    /// </summary>
    private const float SettleTime = SyncObjectPosition.SEND_TRANSFORM_INTERVAL * 2f + 0.2f;

    /// <summary>Metres the two places may differ by beyond what the delay explains: the road probe lifting the ball, the
    /// rounding of the report.</summary>
    private const float Slack = 1f;

    /// <summary>Race seconds of one frame of the game (60 a second): a position is applied in the frame after it came.</summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The speed at which the two balls part after a fence, per metre a second of the ball's speed: the simulated one
    /// turns back toward the road line (45 degrees) and at most the ball's aim (25 degrees) further, the other one slides
    /// on along the fence until the new course reaches it: 2 sin(70 / 2 degrees).
    /// </summary>
    private static readonly float TurnApart = 2f * MathF.Sin(35f * MathF.PI / 180f);

    /// <summary>
    /// Fence strikes a gap lives through: a strike every half second or so on the oval, and a gap is gone about a second
    /// after it opened (the next position within half a second, its delay, half a second of easing).
    /// </summary>
    private const int StrikesPerGap = 3;

    /// <summary>
    /// Metres between a ball and a kart's centre within which the two may touch on one process and not on the other (the
    /// processes see each kart a little apart): half a kart's length, the ball's radius and a metre of the karts' sync.
    /// </summary>
    private const float KartReach = 3.5f;

    /// <summary>
    /// The ball picks its kart only at the launch and at a fence strike, and on the oval's narrow road each strike turns
    /// it back across the road line: about every other ball rolls past the kart ahead or dies before it reaches it.
    /// </summary>
    protected override int Attempts => 6;

    protected override (TrackItemType Kind, int Serial, On On, string? Flag)[] Kinds =>
    [
        (TrackItemType.Bowling_Ball, 4, On.Target, "GIMMICK_IMMUNE"),
    ];

    /// <summary>When the kart ranked right ahead of the user's is between <see cref="Far"/> and <see cref="Near"/> metres away, as the user sees it.</summary>
    protected override bool IsTimeToHand(RaceReportFile user, RaceReportFile other)
    {
        if (user.Racing.LastOrDefault() is not { } now || now.Karts.FirstOrDefault(k => k.Index == user.Me) is not { Rank: > 0 } me
            || now.Karts.FirstOrDefault(k => k.Rank == me.Rank - 1) is not { } ahead)
        {
            return false;
        }

        // Not too near either: the ball must roll long enough after its first relayed positions for the two places to be compared.
        var distance = MathF.Sqrt(Square(ahead.X - me.X) + Square(ahead.Z - me.Z));
        return distance is > Far and < Near;
    }

    /// <summary>
    /// Each ball, compared tick by tick where both processes show it. The process that does not simulate it (B) learns
    /// of each turn of the simulating one's ball (A: a fence strike, sent at once) a delay L later and keeps its own
    /// course until then (it slides on along the fence): the gap that opens is the change of velocity over L (and the
    /// frame that applies it), at most <see cref="TurnApart"/> v (L + a frame) for a ball at v; the next position measures
    /// it at its send time and the easing takes it away over the next half second, so that a gap lives through
    /// <see cref="StrikesPerGap"/> strikes at most. B's ball thus stays within that many such gaps plus
    /// <see cref="Slack"/> of A's, with v the ball's speed and L the longest delay of a position from A's race clock to
    /// its arrival at B. A course a kart bent goes out at once, but the processes see each kart a little apart: for
    /// the second after a ball came within <see cref="KartReach"/> of a kart on either process (a touch on one only) its
    /// place is not compared. A's place is taken at B's race time along A's velocity (the two lines of a tick are
    /// written at slightly different times). And the positions (8010) are A's only: A sends them and receives none, B
    /// receives them and sends none.
    /// </summary>
    protected override IEnumerable<string> MoreFailures(RaceReportFile first, RaceReportFile second) => Compare(first, second, out _);

    /// <summary>A ball that hits its kart at once is gone before its places can be compared: the ball is handed out again
    /// until the compared ticks are enough.</summary>
    protected override bool ShowsEnough(Func<RaceReportFile> first, Func<RaceReportFile> second)
    {
        Compare(first(), second(), out var compared);
        return compared >= EnoughTicks;
    }

    /// <summary>Ticks at which both processes must show the balls away from karts.</summary>
    private const int EnoughTicks = 10;

    /// <summary>The comparison of the balls on the two reports: its failures, and the ticks compared.</summary>
    private static List<string> Compare(RaceReportFile first, RaceReportFile second, out int comparedTicks)
    {
        var failures = new List<string>();
        var items = first.Racing.Concat(second.Racing).SelectMany(t => t.Balls).Select(b => b.Item).Distinct().Order().ToList();
        if (items.Count == 0)
        {
            failures.Add("no process showed a rolling ball");
        }

        comparedTicks = 0;
        foreach (var item in items)
        {
            var simulating = new[] { first, second }.Where(r => r.Racing.Any(t => t.Balls.Any(b => b.Item == item && b.Simulating))).ToList();
            if (simulating.Count != 1)
            {
                failures.Add($"ball {item}: simulated on {simulating.Count} processes");
                continue;
            }

            var a = simulating[0];
            var b = a == first ? second : first;
            var sent = Positions(a, item);
            var received = Positions(b, item);
            if (sent.Any(p => !p.Out) || received.Any(p => p.Out))
            {
                failures.Add($"ball {item}: the simulating process received {sent.Count(p => !p.Out)} of its positions, the other sent {received.Count(p => p.Out)}");
            }

            // The last positions of a race may be in a line one process did not write before it was stopped.
            if (received.Count == 0 || Math.Abs(received.Count - sent.Count) > 2)
            {
                failures.Add($"ball {item}: the other process received {received.Count} positions of the {sent.Count} sent");
                continue;
            }

            var delay = Math.Max(0f, received.Max(p => p.Lag ?? 0f));
            var ticksA = a.ByTick();
            var shownB = b.Racing.Where(t => t.Balls.Any(x => x.Item == item)).ToList();
            var from = shownB[0].Time + SettleTime;
            var touched = float.NegativeInfinity;
            var compared = 0;
            var worst = (Gap: 0f, Tick: 0, Bound: 0f, A: default(RaceReportBall), B: default(RaceReportBall));
            foreach (var tickB in shownB)
            {
                if (!ticksA.TryGetValue(tickB.Tick, out var tickA) || tickA.Balls.FirstOrDefault(x => x.Item == item) is not { } ballA)
                {
                    continue;
                }

                if (NearKart(tickA, ballA) || NearKart(tickB, tickB.Balls.First(x => x.Item == item)))
                {
                    touched = tickB.Time;
                }

                if (tickB.Time < from || tickB.Time < touched + SyncObjectPosition.SEND_TRANSFORM_INTERVAL + 0.5f)
                {
                    continue;
                }

                compared++;

                var ballB = tickB.Balls.First(x => x.Item == item);
                var speed = MathF.Sqrt(Square(ballA.VX) + Square(ballA.VY) + Square(ballA.VZ));
                var dt = tickB.Time - tickA.Time;
                var gap = MathF.Sqrt(Square(ballB.X - (ballA.X + (ballA.VX * dt))) + Square(ballB.Y - (ballA.Y + (ballA.VY * dt))) + Square(ballB.Z - (ballA.Z + (ballA.VZ * dt))));
                var bound = (StrikesPerGap * TurnApart * speed * (delay + Frame)) + Slack;
                if (gap - bound > worst.Gap - worst.Bound || worst.Tick == 0)
                {
                    worst = (gap, tickB.Tick, bound, ballA, ballB);
                }
            }

            comparedTicks += compared;
            if (worst.Gap > worst.Bound)
            {
                failures.Add($"ball {item}: at tick {worst.Tick} the other process shows it {worst.Gap:0.0} m from the simulating one's, beyond the {worst.Bound:0.0} m a delay of {delay:0.000} s explains; "
                    + $"the simulating one (kart {a.Me}) at {Place(worst.A)}, the other (kart {b.Me}) at {Place(worst.B)}; "
                    + $"the simulating one last {Heard(a, item, worst.Tick)}; the other last {Heard(b, item, worst.Tick)}");
            }
        }

        if (items.Count > 0 && comparedTicks < EnoughTicks)
        {
            failures.Add($"the balls were shown by both processes away from karts at {comparedTicks} ticks only after their first {SettleTime} s");
        }

        return failures;
    }

    private static string Place(RaceReportBall? ball) => ball is null ? "nowhere"
        : string.Create(CultureInfo.InvariantCulture, $"({ball.X:0.00}, {ball.Y:0.00}, {ball.Z:0.00}) rolling ({ball.VX:0.0}, {ball.VY:0.0}, {ball.VZ:0.0})");

    /// <summary>What a process last sent or heard of the ball up to the tick: its spawn (7030), its relayed positions
    /// (8010) and the hits reported and confirmed (6032, 7054), each with its tick.</summary>
    private static string Heard(RaceReportFile report, int item, int tick)
    {
        var notices = report.Racing.Where(t => t.Tick <= tick)
            .SelectMany(t => t.Items.Where(p => p.Index == item && p.Id is 8010 or 6032 or 7054).Select(p => $"{(p.Out ? "sent" : "heard")} {p.Id} at {t.Tick}"))
            .TakeLast(4);
        var use = report.Racing.Where(t => t.Tick <= tick && t.Received.ContainsKey("7030")).Select(t => t.Tick).LastOrDefault(-1);
        return $"heard the use (7030) at {use}, then {string.Join(", ", notices)}";
    }

    private static bool NearKart(RaceReportTick tick, RaceReportBall ball) =>
        tick.Karts.Any(k => Square(k.X - ball.X) + Square(k.Z - ball.Z) < KartReach * KartReach);

    private static List<RaceReportItemPacket> Positions(RaceReportFile report, int item) =>
        [.. report.Racing.SelectMany(t => t.Items).Where(p => p.Id == 8010 && p.Index == item)];

    private static float Square(float x) => x * x;
}

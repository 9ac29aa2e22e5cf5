using System.Globalization;
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tests.EndToEnd.InProcess;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Battle;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two complete games in the test's process (<see cref="TwoGamesRace"/>, on stepped servers that answer in the world's rounds) race in one room on an oval without item boxes, one race per group of kinds (a subclass
/// each); the battle room hands one item of each kind of the group in turn to the player further back, the one that
/// started late (as a box would: 7023 to both), and both processes press the item key twice a second. The next item
/// comes once the effect is over; a use that reached no kart, or only a shielded one, is handed out again. Each item's
/// effect (a debuff on the kart it reached, a buff on the user) starts and ends on both games at about one race
/// time, on the same kart, with the flag of the table; every kart the room confirmed a hit on shows it once on both;
/// and the kart keeps the same hit points on both. Both games stop a little after the last effect is over.
/// </summary>
public abstract class ItemKindsRace : IDisposable
{
    /// <summary>Race seconds a hand-out waits for its use before the next one.</summary>
    private const float Spacing = 7f;

    /// <summary>Seconds from the green light to the first hand-out: the karts are under way, the late starter behind.</summary>
    private const float FirstAt = LateStart + 1.5f;

    /// <summary>Race seconds from a use to the room's confirmation of its hit, at most.</summary>
    private const float HitLimit = 6f;

    /// <summary>How many times a kind is handed out when its uses reach no kart (or only shielded ones).</summary>
    protected virtual int Attempts => 3;

    /// <summary>Race seconds an effect may run after the use before the next hand-out (the longest sample effect is 5 s).</summary>
    private const float EffectLimit = 7f;

    protected const int EventSlack = 5;

    /// <summary>Race seconds both games run past the last kind before they are stopped.</summary>
    private const float Settle = 3f;

    /// <summary>Race seconds a hand-out waits at most for <see cref="IsTimeToHand"/>.</summary>
    private const float MomentLimit = 20f;

    /// <summary>Race seconds the second player stands on the grid after the green light.</summary>
    private const float LateStart = 3f;

    private readonly TwoGamesRace _clients;

    protected ItemKindsRace() => _clients = new(laps: 20, matchSeed: 13, editTables: sources =>
    {
        NoBoxes(sources);
        EditTables(sources);
    }, steppedServers: true);

    public void Dispose()
    {
        _clients.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Where an effect lands.</summary>
    public enum On
    {
        /// <summary>A debuff on the kart the item reached.</summary>
        Target,

        /// <summary>A buff on the item's user.</summary>
        User,

        /// <summary>A buff on the item's user that acts once and holds nothing for long (a coin, a heal, the portal's
        /// tenth of a second): its result is checked instead, by <see cref="CheckOnce"/>.</summary>
        Once,
    }

    /// <summary>
    /// The kinds of this race, in the order they are handed out: kind (its sample row), where its effect lands, a flag
    /// it sets while it holds (null: none checked).
    /// </summary>
    protected abstract (TrackItemType Kind, int Serial, On On, string? Flag)[] Kinds { get; }

    /// <summary>Whether the moment has come to hand an item to the player of <paramref name="user"/> (the other
    /// player's report beside it): the player <see cref="Choose"/> picks is asked first, then the other one, and a
    /// hand-out waits for either a while at most (then goes to the one <see cref="Choose"/> picks).</summary>
    protected virtual bool IsTimeToHand(RaceReportFile user, RaceReportFile other) => true;

    /// <summary>
    /// Whether the item is used at a moment <see cref="IsTimeToHand"/> picks instead of at the next of the presses twice a
    /// second: handed out at once, the item's roulette stops, and then the user presses the item key once the moment
    /// has come (or after a while without). For a kind whose use must find the karts where the moment saw them (a trap
    /// set under its user, in the way of the kart behind): the roulette takes seconds, and at racing speed the karts
    /// the hand-out saw are elsewhere by its end.
    /// </summary>
    protected virtual bool UsesAtTheMoment => false;

    /// <summary>Race seconds from a hand-out to the end of its roulette (its spin and its stop).</summary>
    private const float RouletteSpin = 3.2f;

    /// <summary>
    /// Waits out the item's roulette, then presses the item key on the user's game at the moment
    /// (<see cref="IsTimeToHand"/>, or after <see cref="MomentLimit"/> without one), again twice a second until the room
    /// tells of the use or <see cref="Spacing"/> has passed. The user's report then.
    /// </summary>
    private RaceReportFile UseAtTheMoment(RacingGame user, RaceReportFile report, int uses)
    {
        report = RaceTime(user, report.Racing.Last().Time + RouletteSpin);
        var momentUntil = report.Racing.Last().Time + MomentLimit;
        while (!IsTimeToHand(report, Live(Other(user))) && report.Racing.Last().Time < momentUntil)
        {
            report = RaceTime(user, report.Racing.Last().Time + 0.1f);
        }

        for (var giveUpAt = report.Racing.Last().Time + Spacing; Uses(report) == uses && report.Racing.Last().Time < giveUpAt;)
        {
            user.Game.Input.QueueKey(Slipstream.Engine.KeyCode.LeftControl, down: true);
            _clients.Round();
            user.Game.Input.QueueKey(Slipstream.Engine.KeyCode.LeftControl, down: false);
            report = RaceTime(user, report.Racing.Last().Time + 0.5f);
        }

        return report;
    }

    /// <summary>Whether the room's confirmed hits of a kind the player of <paramref name="me"/> used so far (the other
    /// player's kart is <paramref name="other"/>) are what the group hands it out for (by default: any hit whose effect
    /// shows); the next kind waits for them, within a while, and a use without them is handed out again.</summary>
    protected virtual bool Counts(TrackItemType kind, int me, int other, IReadOnlyList<RaceReportItemPacket> hits) => hits.Any(Shows);

    /// <summary>What else the group checks once the race is over, as failures.</summary>
    protected virtual IEnumerable<string> MoreFailures(RaceReportFile first, RaceReportFile second) => [];

    /// <summary>Whether the two live reports already show enough of the kinds handed out for the checks that follow
    /// (a kind whose use counted is handed out again, within <see cref="Attempts"/>, until they do). The reports are read
    /// only when asked: reading them takes real time the processes race on.</summary>
    protected virtual bool ShowsEnough(Func<RaceReportFile> first, Func<RaceReportFile> second) => true;

    [Fact]
    public void Each_kind_handed_out_and_used_starts_and_ends_alike_on_both_processes()
    {
        var kinds = Kinds;
        var presses = UsesAtTheMoment ? [] : Enumerable.Range(0, kinds.Length * Attempts * (int)(MomentLimit + Spacing + EffectLimit) * 2)
            .SelectMany(i => new[] { "--press", string.Create(CultureInfo.InvariantCulture, $"LeftControl@{FirstAt + 0.5f + (i * 0.5f)}") })
            .ToList();
        // The second player starts late and stays behind the first, so the kinds that fly at a kart ahead find one.
        _clients.Launch(firstArgs: presses, secondArgs: presses.Concat(["--start-late", LateStart.ToString(CultureInfo.InvariantCulture)]));
        var handedAt = new int[kinds.Length];
        var users = new int[kinds.Length];
        var green = RaceTime(_clients.First, 0f).Racing.First().Time;
        var at = green + FirstAt;
        var tries = new List<string>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var (kind, serial, on, _) = kinds[i];
            for (var attempt = 1; ; attempt++)
            {
                RaceTime(_clients.First, at);
                var (user, report) = User(kind);
                for (var waitUntil = UsesAtTheMoment ? float.MinValue : report.Racing.Last().Time + MomentLimit; !IsTimeToHand(report, Live(Other(user))) && report.Racing.Last().Time < waitUntil;)
                {
                    var otherReport = Live(Other(user));
                    if (IsTimeToHand(otherReport, report))
                    {
                        (user, report) = (Other(user), otherReport);
                        break;
                    }

                    Wait(0.1f);
                    (user, report) = User(kind);
                }

                var me = (byte)report.Me;
                users[i] = me;
                var room = Assert.Single(_clients.World.Servers.BattleRooms!.Rooms);
                report = Grant(user, room, me, kind, serial);
                handedAt[i] = report.Racing.Last().Tick;

                // The item's use (the room's use notice), then the room's confirmation of a hit, each within a while.
                var uses = Uses(report);
                if (UsesAtTheMoment)
                {
                    report = UseAtTheMoment(user, report, uses);
                }

                var giveUpAt = report.Racing.Last().Time + Spacing;
                while (Uses(report = RaceTime(user, report.Racing.Last().Time + 0.1f)) == uses && report.Racing.Last().Time < giveUpAt)
                {
                }

                giveUpAt = report.Racing.Last().Time + HitLimit;
                while (!Counts(kind, me, Live(Other(user)).Me, Hits(report, serial, handedAt[i])) && report.Racing.Last().Time < giveUpAt)
                {
                    report = RaceTime(user, report.Racing.Last().Time + 0.1f);
                }

                // Then the next item once this one's effect is over on its user's process (no kart showing it), or
                // after a while without: one effect never runs into the next one's.
                giveUpAt = report.Racing.Last().Time + EffectLimit;
                while (on != On.Once && Span(report, kind, on, me, handedAt[i], int.MaxValue) is not { End: < int.MaxValue } && report.Racing.Last().Time < giveUpAt)
                {
                    report = RaceTime(user, report.Racing.Last().Time + 0.1f);
                }

                at = report.Racing.Last().Time + 0.5f;

                // A use that reached no kart, only one the game shields (a kart exploding, respawning or just back on
                // the road is immune) or one its damage destroyed (the kart explodes instead) says nothing of the kind:
                // it is handed out again, a few times at most.
                var hits = Hits(report, serial, handedAt[i]);
                if ((Counts(kind, me, Live(Other(user)).Me, hits) && ShowsEnough(() => Live(_clients.First), () => Live(Other(_clients.First)))) || attempt == Attempts)
                {
                    break;
                }

                tries.Add($"{kind}: try {attempt} by kart {me} " + (hits.Count == 0 ? "reached no kart" : $"showed nothing ({string.Join(", ", hits.Select(h => $"kart {h.Hit}: result {h.Result}, {h.Applied} to {h.ServerHP} points"))})"));
            }
        }

        // The rest of the race adds nothing: once both processes are a while past the last effect (the other process
        // shows it a little later, and the points settle), both are stopped and their reports read as written.
        var last = Live(_clients.First).Racing.Last().Time + Settle;
        foreach (var client in _clients.Clients)
        {
            RaceTime(client, last);
        }

        _clients.Kill();
        var first = Live(_clients.First);
        var second = Live(_clients.Second);
        var failures = new List<string>();
        for (var i = 0; i < kinds.Length; i++)
        {
            var (kind, serial, on, flag) = kinds[i];
            var from = handedAt[i];
            var to = i + 1 < kinds.Length ? handedAt[i + 1] : int.MaxValue;
            CheckKind(kind, serial, first, second, from, to, failures);
            var a = Span(first, kind, on, users[i], from, to);
            // A kind that strikes several karts at once may show on another of them first on the other process: the
            // second process's span is that of the kart the first showed it on, where it shows there.
            var b = (a is { } onFirst ? Span(second, kind, on, users[i], from, to, onFirst.Kart) : null) ?? Span(second, kind, on, users[i], from, to);
            var userReport = first.Me == users[i] ? first : second;
            if (on == On.Once)
            {
                CheckOnce(kind, serial, users[i], from, to, first, second, failures);
                continue;
            }

            if (a is null || b is null)
            {
                var window = userReport.Racing.Where(t => t.Tick >= from && t.Tick < to).ToList();
                string Ids(Func<RaceReportTick, IReadOnlyDictionary<string, int>> of) => string.Join(" ", window.SelectMany(t => of(t).Where(p => p.Key is "7023" or "6020" or "7030" or "6032" or "7054").Select(p => $"{t.Tick}:{p.Key}")));
                failures.Add($"{kind} (used by kart {users[i]}): shown on the first process {a?.ToString() ?? "never"}, on the second {b?.ToString() ?? "never"}; "
                    + $"its user's process sent {Ids(t => t.Sent)} received {Ids(t => t.Received)}; its rank {window.FirstOrDefault()?.Karts.FirstOrDefault(k => k.Index == users[i])?.Rank}");
                continue;
            }

            var (kartA, startA, endA) = a.Value;
            var (kartB, startB, endB) = b.Value;
            if (kartA != kartB || Math.Abs(startA - startB) > EventSlack || Math.Abs(endA - endB) > 2 * EventSlack)
            {
                failures.Add($"{kind}: kart {kartA} ticks {startA}-{endA} on the first process, kart {kartB} ticks {startB}-{endB} on the second");
                continue;
            }

            foreach (var (report, name) in new[] { (first, "first"), (second, "second") })
            {
                var during = report.Racing.Where(t => t.Tick >= Math.Max(startA, startB) + 1 && t.Tick < Math.Min(endA, endB) - 1)
                    .Select(t => t.Karts.Single(k => k.Index == kartA)).ToList();
                if (flag is not null && during.Count > 0 && !during.Any(k => k.SkillFlags.Contains(flag)))
                {
                    failures.Add($"{kind}: kart {kartA} on the {name} process never had {flag}");
                }
            }

            // Every kart the server confirmed a hit on (not immune, not destroyed) shows the effect once per use that
            // reached it on both processes, and the server confirms one hit per use and kart. Counted over the whole
            // race: a use handed out again while the first still lies on the road may reach the same kart, and a thing
            // left on the road may be met while the next kind is under way.
            var hits = Hits(userReport, serial, 0).Where(Shows).ToList();
            foreach (var onKart in hits.GroupBy(h => h.Hit))
            {
                var hit = onKart.Key;
                var uses = onKart.Select(h => h.Index).Distinct().Count();
                if (onKart.Count() > uses)
                {
                    failures.Add($"{kind}: the server confirmed {onKart.Count()} hits of {uses} uses on kart {hit}");
                }

                foreach (var (report, name) in new[] { (first, "first"), (second, "second") })
                {
                    if (on == On.Target && Spans(report, kind, hit, 0, int.MaxValue) is var shown && shown != uses)
                    {
                        failures.Add($"{kind}: kart {hit} showed the effect {shown} times on the {name} process, reached by {uses} uses");
                    }
                }
            }

            var settled = Math.Max(endA, endB) + EventSlack;
            if (HP(first, kartA, settled) is { } hpA && HP(second, kartA, settled) is { } hpB && hpA != hpB)
            {
                failures.Add($"{kind}: kart {kartA} has {hpA} hit points on the first process and {hpB} on the second after the effect");
            }
        }

        failures.AddRange(MoreFailures(first, second));
        string[] ids = ["7023", "6020", "7029", "7030", "6032", "7054", "7060", "7032", "6041", "6021"];
        static string Count(RaceReportFile report, string id) =>
            $"{report.Racing.Sum(t => t.Sent.GetValueOrDefault(id))}/{report.Racing.Sum(t => t.Received.GetValueOrDefault(id))}";
        var packets = string.Join(", ", ids.Select(id => $"{id}: {Count(first, id)} and {Count(second, id)}"));
        Assert.True(failures.Count == 0, string.Join("\n", failures.Concat(tries)) + $"\npackets sent/received by the first process and the second: {packets}\n" + _clients.Describe());
    }

    /// <summary>
    /// A group's own checks of one kind, over both processes' reports from the kind's hand-out (tick
    /// <paramref name="from"/>) to the next one's (<paramref name="to"/>); each finding goes into <paramref name="failures"/>.
    /// </summary>
    protected virtual void CheckKind(TrackItemType kind, int serial, RaceReportFile first, RaceReportFile second, int from, int to, List<string> failures)
    {
    }

    /// <summary>More changes to the race's table sources, made before the servers and the games read them (rows a group needs).</summary>
    protected virtual void EditTables(string sources)
    {
    }

    /// <summary>
    /// Which of the two players (each as its own process last showed it) gets the kind: by default the one further back
    /// (the late starter, as a rule), so the kinds that fly at a kart ahead find one (the other player's at least). The
    /// computer racers are slow here, so the leader is often a player.
    /// </summary>
    protected virtual int Choose(TrackItemType kind, RaceReportKart first, RaceReportKart second) => first.Rank >= second.Rank ? 0 : 1;

    /// <summary>
    /// What an <see cref="On.Once"/> kind handed out in the ticks from <paramref name="from"/> to <paramref name="to"/>
    /// did: by default, the room confirmed its hit on its user, after which both processes soon show the user's kart
    /// with the points the room gave it.
    /// </summary>
    protected virtual void CheckOnce(TrackItemType kind, int serial, int user, int from, int to, RaceReportFile first, RaceReportFile second, List<string> failures)
    {
        var userReport = first.Me == user ? first : second;
        if (OnceHit(userReport, serial, user, from, to) is not { } hit)
        {
            failures.Add($"{kind} (used by kart {user}): the room confirmed no hit on its user");
            return;
        }

        // A collision soon after may change the points again: the room's points show on each process at some tick.
        foreach (var (report, name) in new[] { (first, "first"), (second, "second") })
        {
            var shown = report.Racing.Where(t => t.Tick >= hit.Tick && t.Tick <= hit.Tick + (2 * EventSlack))
                .Select(t => t.Karts.FirstOrDefault(k => k.Index == user)?.HP).ToList();
            if (!shown.Contains(hit.Packet.ServerHP))
            {
                failures.Add($"{kind}: kart {user} had {string.Join(",", shown.Distinct())} hit points on the {name} process after its use; the room gave it {hit.Packet.ServerHP}");
            }
        }
    }

    /// <summary>The tick at which the user's process heard of the room's confirmed hit of the serial on the user, with it.</summary>
    protected static (int Tick, RaceReportItemPacket Packet)? OnceHit(RaceReportFile report, int serial, int user, int from, int to) =>
        report.Racing.Where(t => t.Tick >= from && t.Tick < to)
            .SelectMany(t => t.Items.Where(p => p.Id == 7054 && p.ItemSN == serial && p.Hit == user && Shows(p)).Select(p => (t.Tick, Packet: p)))
            .Select(h => ((int, RaceReportItemPacket)?)h)
            .FirstOrDefault();

    /// <summary>The process whose player gets the kind now (see <see cref="Choose"/>), with its report.</summary>
    private (RacingGame Game, RaceReportFile Report) User(TrackItemType kind)
    {
        while (true)
        {
            var now = _clients.Clients.Select(c => (Game: c, Report: Live(c))).ToList();
            var players = now.Select(n => n.Report.Racing.LastOrDefault()?.Karts.FirstOrDefault(k => k.Index == n.Report.Me)).ToList();
            if (players is [{ Rank: >= 0 } a, { Rank: >= 0 } b])
            {
                return now[Choose(kind, a, b)];
            }

            Assert.True(!_clients.Clients.Any(c => c.HasExited), $"the players' ranks never showed\n{_clients.Describe()}");
            Wait(0.05f);
        }
    }

    private RacingGame Other(RacingGame client) => client == _clients.First ? _clients.Second : _clients.First;

    /// <summary>The kart that shows the kind's effect first within the ticks (of <paramref name="only"/> when given), and
    /// the ticks its effect starts and ends.</summary>
    private static (int Kart, int Start, int End)? Span(RaceReportFile report, TrackItemType kind, On on, int user, int from, int to, int? only = null)
    {
        var name = kind.ToString();
        bool Shows(RaceReportKart k) => (only is null || k.Index == only) && (on == On.Target ? k.ItemDebuff == name : k.Index == user && k.ItemBuffs.Contains(name));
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

    /// <summary>The room's confirmations (7054) of hits of that serial within the ticks, as the report noted them.</summary>
    private static List<RaceReportItemPacket> Hits(RaceReportFile report, int serial, int from, int to = int.MaxValue) =>
        [.. report.Racing.Where(t => t.Tick >= from && t.Tick < to).SelectMany(t => t.Items).Where(p => p.Id == 7054 && p.ItemSN == serial)];

    /// <summary>A confirmed hit whose effect shows: not immune, and not one that destroyed the kart (the room reports a
    /// destroyed kart refilled, with the damage that took its last points).</summary>
    protected static bool Shows(RaceReportItemPacket hit) => hit.Result == 0 && !(hit.Applied < 0 && hit.ServerHP == BattleRoomRules.RacerHitPoints);

    /// <summary>How many times the kart starts to show the kind's debuff within the ticks.</summary>
    private static int Spans(RaceReportFile report, TrackItemType kind, int kart, int from, int to)
    {
        var name = kind.ToString();
        var shows = report.Racing.Where(t => t.Tick >= from && t.Tick < to).Select(t => t.Karts.FirstOrDefault(k => k.Index == kart)?.ItemDebuff == name).ToList();
        return shows.Where((on, i) => on && (i == 0 || !shows[i - 1])).Count();
    }

    /// <summary>Waits until the client's race clock reaches <paramref name="time"/>; its report then.</summary>
    private RaceReportFile RaceTime(RacingGame client, float time)
    {
        RaceReportFile report;
        while (!(report = Live(client)).Racing.Any(t => t.Time >= time))
        {
            Assert.True(!client.HasExited, $"the race of game {client.Name} never reached {time} s\n{_clients.Describe()}");
            Wait(0.05f);
        }

        return report;
    }

    /// <summary>
    /// Hands the racer an item through the room, again while the room refuses it: the user's race may be under way
    /// before the room starts it (the room waits for every racer's start, and the other game's may come a little later).
    /// Its user's report once the room took it.
    /// </summary>
    private RaceReportFile Grant(RacingGame user, RoomLoop room, byte me, TrackItemType kind, int serial)
    {
        var report = Live(user);
        while (true)
        {
            var answer = new TaskCompletionSource<(bool Granted, BattleRoomPhase Phase)>(TaskCreationOptions.RunContinuationsAsynchronously);
            room.Post((r, _) => answer.SetResult((r.GrantItem(me, serial), r.Phase)));
            _clients.RunUntil("the room answered a hand-out", () => answer.Task.IsCompleted);
            var (granted, phase) = answer.Task.Result;
            if (granted)
            {
                return report;
            }

            Assert.True(phase < BattleRoomPhase.Racing, $"the room refused to hand out the {kind} (in its phase {phase}, its user's slots {string.Join(",", report.Racing.Last().Karts.Single(k => k.Index == me).Items)})\n{_clients.Describe()}");
            report = RaceTime(user, report.Racing.Last().Time + 0.1f);
        }
    }

    /// <summary>How many uses of the kart's items the room told this client of so far.</summary>
    private static int Uses(RaceReportFile report) => report.Racing.Sum(t => t.Received.GetValueOrDefault("7030"));

    /// <summary>The chances of a computer racer's tree to use its skill or an item.</summary>
    private static readonly string[] ComputerChances =
        ["SkillUseProb", "ItemUseProb", "PanDefensiveProb", "FirstPanProb", "LastPanProb", "LastChickenProb", "FirstSlotFullAttackItemProb"];

    /// <summary>
    /// The oval has no item boxes: the karts get only the room's hand-outs; and the computer racers use neither skills
    /// nor items, so no other hit destroys a user (and its held item) or ends an effect early.
    /// </summary>
    private static void NoBoxes(string sources)
    {
        Edit(sources, "Stage.json", stage => stage["ItemPinataMaxCount"] = 0);
        Edit(sources, "AILevel.json", level =>
        {
            foreach (var chance in ComputerChances)
            {
                level[chance] = 0;
            }
        });
    }

    protected static void Edit(string sources, string table, Action<System.Text.Json.Nodes.JsonNode> change) => LoopbackWorld.EditRows(sources, table, change);

    /// <summary>The report of a game as far as it is written (each line is written whole within a frame).</summary>
    private static RaceReportFile Live(RacingGame client) => client.Report();

    /// <summary>Runs the games on for about <paramref name="seconds"/> of game time.</summary>
    private void Wait(float seconds)
    {
        for (var round = 0; round < Math.Max(1, (int)(seconds / HeadlessHost.DefaultFrameTime)); round++)
        {
            _clients.Round();
        }
    }

    protected static int? HP(RaceReportFile report, int kart, int tick) =>
        report.Racing.FirstOrDefault(t => t.Tick >= tick)?.Karts.FirstOrDefault(k => k.Index == kart)?.HP;
}

using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// Two real game processes race the canyon with its open trap as in <see cref="TwoProcessesGimmicksScene"/>, while the
/// server refuses or never answers a gimmick's hit (its answer 7067 refused or silenced): nobody hears of it, no process
/// throws a kart it does not drive, and no kart loses a point to a gimmick on either process, though each process's kart
/// met a hit that takes points (the open trap, or the spring met open). A class of its own, so that its races run beside
/// the other scene's.
/// </summary>
public sealed class TwoProcessesGimmickRefusalsScene
{
    public static TheoryData<string, Action<BattleRoomFaults>> Refusals => new()
    {
        { "refused", f => f.Refuse(BattleS2C.ProtocolCode.ResponseCollisionGimmick, Result.InvalidRequest) },
        { "silenced", f => f.Silence(BattleS2C.ProtocolCode.ResponseCollisionGimmick) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_gimmick_hit_the_server_does_not_take_throws_no_kart_a_process_does_not_drive_and_takes_no_point(string how, Action<BattleRoomFaults> fault)
    {
        using var clients = new TwoClients(editTables: TwoProcessesGimmicksScene.QuickRaceOnTheCanyonWithItsOpenTrap);
        fault(clients.World.Servers.BattleRooms!.Faults);
        clients.Launch();
        await clients.WaitForBothAsync();
        var printed = clients.Describe();
        var (first, second) = (clients.First!.Report(), clients.Second!.Report());
        foreach (var (report, other) in new[] { (first, second), (second, first) })
        {
            var packets = report.Ticks.SelectMany(t => t.GimmickPackets).ToList();
            Assert.True(packets.Any(p => p is { Id: BattleC2S.ProtocolCode.RequestCollisionGimmick, Out: true }), $"kart {report.Me}'s process reported no gimmick hit\n{printed}");
            Assert.DoesNotContain(packets, p => p.Id == BattleS2C.ProtocolCode.NotifyCollisionGimmick);
            var answers = packets.Where(p => p.Id == BattleS2C.ProtocolCode.ResponseCollisionGimmick).ToList();
            Assert.True(how == "refused" ? answers.Count > 0 && answers.All(a => a.Result != (int)Result.Success) : answers.Count == 0,
                $"kart {report.Me}'s process heard the {how} hits answered {string.Join(", ", answers.Select(a => a.Result))}");
            var pushed = report.Ticks.SelectMany(t => t.GimmickPushes.Select(p => (t.Tick, p))).FirstOrDefault(x => x.p.Kart != report.Me);
            Assert.True(pushed.p is null, $"kart {report.Me}'s process threw kart {pushed.p?.Kart} by gimmick {pushed.p?.Gimmick} at tick {pushed.Tick} though the server took no hit");
            NoPointTakenByAGimmick(report, other, printed);
        }
    }

    /// <summary>
    /// After every hit the sender reported, the kart hit shows the points it had before on both processes, until a notice
    /// that sets hit points (another's item, a respawn) comes; and among those hits is one on the sender's own kart that
    /// takes points (the open trap's, or the spring's met open).
    /// </summary>
    private static void NoPointTakenByAGimmick(RaceReportFile sender, RaceReportFile other, string printed)
    {
        var lines = sender.Ticks.Where(t => t.Karts.Count > 0).ToList();
        var watched = 0;
        for (var i = 1; i < lines.Count; i++)
        {
            foreach (var hit in lines[i].GimmickPackets.Where(p => p is { Id: BattleC2S.ProtocolCode.RequestCollisionGimmick, Out: true }))
            {
                foreach (var viewer in new[] { sender, other })
                {
                    KeepsItsPoints(viewer, lines[i].Tick, hit, sender.Me);
                }

                watched++;
            }
        }

        Assert.True(watched > 0, $"kart {sender.Me}'s process reported no hit to watch");
        Assert.True(TwoProcessesGimmicksScene.PointTakingHits(sender).Count > 0, $"kart {sender.Me}'s process never reported a hit taking its kart's points (the open trap is gimmick {TwoProcessesGimmicksScene.OpenTrap(sender)})\n{printed}");
    }

    /// <summary>From the viewer's last line before the hit's tick through <see cref="TwoProcessesGimmicksScene.HitWatch"/> ticks after it, the
    /// kart hit shows one number of points.</summary>
    private static void KeepsItsPoints(RaceReportFile viewer, int tick, RaceReportGimmickPacket hit, int sender)
    {
        var lines = viewer.Ticks.Where(t => t.Karts.Count > 0).ToList();
        var from = lines.FindLastIndex(l => l.Tick < tick);
        if (from < 0)
        {
            return;
        }

        var before = lines[from].Karts.Single(k => k.Index == hit.Kart).HP;
        foreach (var line in lines.Skip(from + 1).TakeWhile(l => l.Tick <= tick + TwoProcessesGimmicksScene.HitWatch && !TwoProcessesGimmicksScene.OtherHitPointNotices.Any(l.Received.ContainsKey)))
        {
            var kart = line.Karts.Single(k => k.Index == hit.Kart);
            Assert.True(kart.HP == before,
                $"at tick {line.Tick} kart {viewer.Me}'s process shows kart {kart.Index} with {kart.HP} points, {before} before gimmick {hit.Gimmick}'s hit (taking {hit.SubHP}) that "
                + $"kart {sender}'s process reported at tick {tick} and the server did not take");
        }
    }
}

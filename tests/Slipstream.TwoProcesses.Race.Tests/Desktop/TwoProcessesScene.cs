using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// The proof that two real game processes race each other through the command line (<c>--servers</c>,
/// <c>--quick-race</c>, <c>--race-report</c>, <c>--time-scale</c>) against loopback servers another process holds: one
/// whole race, and one whose chief process is killed. What two players see of one race is checked in detail by the
/// scenes of two complete games in one process (TwoClientsScene, TwoClientsChiefScene and the item and skill scenes).
/// </summary>
public sealed class TwoProcessesScene
{
    [Fact]
    public async Task Two_processes_race_one_lap_in_one_room_and_end_with_one_ranking_and_a_race_each_in_their_career()
    {
        using var clients = new TwoClients();
        clients.Launch();
        await clients.WaitForBothAsync();
        var first = clients.First!.Report();
        var second = clients.Second!.Report();

        Assert.NotEqual(first.Me, second.Me);
        foreach (var report in new[] { first, second })
        {
            var start = report.Racing.First();
            Assert.Equal(8, start.Karts.Count);
            Assert.Equal(new[] { first.Me, second.Me }.Order(), start.Karts.Where(k => k.Kind == "Player").Select(k => k.Index).Order());
            Assert.Equal(1, report.Summary!.Career["RacesPlayed"]);
        }

        var ranks = new[] { first, second }.Select(r => r.Ticks.Last(t => t.Race == "ENDING").Karts.OrderBy(k => k.Index).Select(k => (k.Index, k.Rank)).ToList()).ToList();
        Assert.Equal(ranks[0], ranks[1]);
        Assert.Equal(Enumerable.Range(1, 8), ranks[0].Select(r => r.Rank).Order());
    }

    [Fact]
    public async Task When_the_chief_s_process_is_killed_the_other_process_takes_the_room_over_and_ends_its_race()
    {
        using var clients = new TwoClients(matchSeed: 7);
        clients.Launch();
        var chief = await clients.WaitForReportAsync("two seconds of race on the chief's process", report =>
            report.Racing.FirstOrDefault() is { } start && report.MyPeer == start.Chief && report.Racing.Last().Time - start.Time >= 2f);
        chief.Kill();
        var killedAt = chief.Report().Ticks[^1].Tick;
        var other = clients.Clients.Single(c => c != chief);

        Assert.True(await other.WaitForExitAsync(TwoClients.RunLimit), $"the remaining process did not end\n{clients.Describe()}");
        Assert.True(other.ExitCode == 0, $"the remaining process ended with {other.ExitCode}\n{clients.Describe()}");
        var report = other.Report();
        Assert.Contains(report.Racing, t => t.Tick >= killedAt && t.Chief == report.MyPeer);
        Assert.Contains(report.Ticks, t => t.Race == "ENDING");
    }
}

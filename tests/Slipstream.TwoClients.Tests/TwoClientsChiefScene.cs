using Slipstream.Desktop;
using Slipstream.Game.Tests.EndToEnd.InProcess;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Two complete games race in one room; a few seconds into the race the game that holds the room (and drives the
/// computer racers) ends at once, its links with it, as a killed process would. Once the server's grace for a
/// reconnection has passed, the other takes the room over: the server names it chief, and from then on it sends the
/// position of its own kart and of each computer racer once per tenth of a second, and races on to the end.
/// </summary>
public sealed class TwoClientsChiefScene : IDisposable
{
    /// <summary>How far into the race (seconds of race clock after the green light) the chief's game is killed.</summary>
    private const float KillAfter = 4f;

    private const int ComputerRacers = 6;

    private readonly TwoGamesRace _clients = new(laps: 2, matchSeed: 7, steppedServers: true);

    public void Dispose() => _clients.Dispose();

    [Fact]
    public void When_the_chief_s_process_dies_the_other_becomes_chief_and_sends_each_computer_racer_s_position_once_a_tick()
    {
        _clients.Launch();
        var chief = _clients.RunUntilReport($"{KillAfter} s of race on the chief's game", report =>
            report.Racing.FirstOrDefault() is { } start && report.MyPeer == start.Chief && report.Racing.Last().Time - start.Time >= KillAfter);
        chief.Kill();
        var killedAt = chief.Report().Ticks[^1].Tick;
        var other = _clients.Clients.Single(c => c != chief);
        _clients.RunUntil("the remaining game ended", () => other.HasExited, endsMeanwhile: true);
        Assert.True(other.ExitCode == 0, $"the remaining game ended with {other.ExitCode}\n{_clients.Describe()}");
        var report = other.Report();
        var racing = report.Racing.ToList();

        var before = racing.Where(t => t.Tick < killedAt).ToList();
        var handOver = racing.FirstOrDefault(t => t.Tick >= killedAt && t.Chief == report.MyPeer);
        Assert.True(handOver is not null, $"the remaining game never became chief; chiefs seen: {string.Join(", ", racing.Select(t => t.Chief).Distinct())}\n{_clients.Describe()}");
        Assert.All(before, t => Assert.NotEqual(report.MyPeer, t.Chief));
        // The server keeps a dead link's racer for its reconnection grace before it hands the room over.
        var grace = (int)((Slipstream.LocalServers.Battle.BattleFeature.ReconnectGrace.TotalSeconds + 2) * RaceReport.TicksPerSecond);
        Assert.True(handOver!.Tick - killedAt <= grace, $"the hand-over came {(handOver.Tick - killedAt) / 10.0} s of race after the kill");

        // Counted while every computer racer still races (none at the goal), from a second after the hand-over: each of
        // the karts it now simulates (its own and the six computer racers), as often as the others, about once a tenth
        // of race time. The send timer counts the frames' time and the report's ticks the race clock, which follows the
        // server's and is corrected by the clock sync, so the two may part a little over the window.
        var firstGoal = racing.FirstOrDefault(t => t.Karts.Any(k => k.Finished))?.Tick ?? racing[^1].Tick;
        var window = racing.Where(t => t.Tick >= handOver.Tick + 10 && t.Tick < firstGoal).ToList();
        Assert.True(window.Count >= 20, $"only {window.Count} ticks between the hand-over and the first goal");
        var span = window[^1].Tick - window[0].Tick;
        var sent = SentByKart(window);
        var simulated = window[0].Karts.Where(k => k.Kind == "AI" || k.Index == report.Me).Select(k => k.Index).Order().ToList();
        Assert.Equal(ComputerRacers + 1, simulated.Count);
        Assert.Equal(simulated, sent.Keys.Order());
        Assert.All(sent, s => Assert.InRange(s.Value, span / 4, span + 1 + (span / 20)));
        Assert.True(sent.Values.Max() - sent.Values.Min() <= 1, $"sent per kart: {string.Join(", ", sent.Select(s => $"{s.Key}: {s.Value}"))}");

        // Before, it sent only its own kart's.
        var asOther = racing.Where(t => t.Tick >= racing[0].Tick + 10 && t.Tick < killedAt).ToList();
        Assert.Equal([report.Me], SentByKart(asOther).Keys);
    }

    /// <summary>The kart positions sent over consecutive report lines (each line counts what was sent since the line
    /// before it), by kart.</summary>
    private static Dictionary<int, int> SentByKart(List<RaceReportTick> ticks)
    {
        Assert.True(ticks.Count >= 2, "too few ticks to count over");
        return ticks.Skip(1)
            .SelectMany(t => t.SentPositions)
            .GroupBy(p => int.Parse(p.Key, System.Globalization.CultureInfo.InvariantCulture))
            .ToDictionary(g => g.Key, g => g.Sum(p => p.Value));
    }
}

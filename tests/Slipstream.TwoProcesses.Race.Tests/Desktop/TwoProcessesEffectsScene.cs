using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// Two real game processes race two laps of the oval in one room: what each shows of the race's effects and says
/// through its announcer, read from both race reports. A kart's drift, boost and box break start on both processes, on
/// the same kart, at about one race time (the process that does not drive the kart learns of a drift from the relayed
/// state, of a boost from the room's notice and of a box break from the award); each announcer speaks the count, the
/// start, the final lap and the goal once each, in order.
/// </summary>
public sealed class TwoProcessesEffectsScene(TwoProcessesTwoLapRace race) : IClassFixture<TwoProcessesTwoLapRace>
{
    /// <summary>Race seconds by which the same start may fall apart on the two processes: the relay's delay, two
    /// processes' frames on a loaded machine and the 0.1 s between two report lines.</summary>
    private const float Apart = 0.8f;

    [Theory]
    [InlineData("Drift", 0.75f)]
    [InlineData("Boost", 0.9f)]
    [InlineData("BoxBurst", 0.9f)]
    public void An_effect_starts_on_the_same_kart_at_about_one_time_on_both_processes(string effect, float matchedShare)
    {
        var (all, matched, onFirst, seen) = EffectStarts.Match(race.First, race.Second, effect, Apart);

        Assert.True(onFirst >= 3, $"the first process started {effect} {onFirst} times");
        Assert.True(matched >= matchedShare * all, $"{effect}: {matched} of {all} starts have their match on the other process\n{seen}");
    }

    [Fact]
    public void Each_process_s_announcer_speaks_the_count_the_start_the_final_lap_and_the_goal_once_each_in_order()
    {
        string[] expected = ["StartCount3", "StartCount2", "StartCount1", "Start", "FinalLap", "GoalIn"];
        foreach (var (report, name) in new[] { (race.First, "first"), (race.Second, "second") })
        {
            var heard = report.Ticks.SelectMany(t => t.Narration.Select(n => (Kind: n, t.Time))).ToList();
            Assert.Equal(expected, heard.Select(h => h.Kind).Where(expected.Contains).ToArray());
            Assert.All(heard.Zip(heard.Skip(1)), pair => Assert.True(pair.First.Time <= pair.Second.Time, $"{name}: {pair.First} before {pair.Second}"));
        }
    }

    [Fact]
    public void Effects_of_karts_nobody_focuses_start_at_most_six_a_frame_on_both_processes()
    {
        foreach (var report in new[] { race.First, race.Second })
        {
            Assert.All(report.Ticks, t => Assert.InRange(t.EffectStartsInAFrame, 0, Game.Presentation.Effects.EffectManager.MAX_VISIBLE_COUNT));
            Assert.Contains(report.Racing, t => t.EffectStartsInAFrame > 0);
        }
    }
}

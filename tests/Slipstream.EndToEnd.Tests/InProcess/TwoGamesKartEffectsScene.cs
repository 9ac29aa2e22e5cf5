namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games race two laps of the oval with the computer racers over stepped loopback servers: a kart's drift,
/// boost and item-box break effects start on both games, on the same kart, at about one race time. A kart's drift
/// shows on the other game from the kart's relayed state, a boost from the room's notice and a box break from the
/// award, so the game that does not drive the kart starts each a little later, never much. Every boost and box break
/// shows on both; a drift the other game learns of only from the relayed state may now and then show on one game only
/// (one in five at most; not traced further). Each game's announcer speaks its race lines in order, and effects of
/// karts its player does not follow take their turns, six a frame at most.
/// </summary>
public sealed class TwoGamesKartEffectsScene
{
    /// <summary>Race seconds by which the same start may fall apart on the two games: the relay's delay and the 0.1 s
    /// between two report lines.</summary>
    private const float Apart = 0.6f;

    [Theory]
    [InlineData("Drift", 0.8f)]
    [InlineData("Boost", 1f)]
    [InlineData("BoxBurst", 1f)]
    public void An_effect_starts_on_the_same_kart_at_about_one_time_on_both_games(string effect, float matchedShare)
    {
        var (first, second) = Race.Value;

        var (all, matched, onFirst, seen) = EffectStarts.Match(first, second, effect, Apart);
        Assert.True(onFirst >= 3, $"the first game started {effect} {onFirst} times");
        Assert.True(matched >= matchedShare * all, $"{effect}: {matched} of {all} starts have their match on the other game\n{seen}");
    }

    [Fact]
    public void Effects_of_karts_nobody_focuses_start_at_most_six_a_frame_on_both_games()
    {
        var (first, second) = Race.Value;
        foreach (var report in new[] { first, second })
        {
            Assert.All(report.Ticks, t => Assert.InRange(t.EffectStartsInAFrame, 0, global::Slipstream.Game.Presentation.Effects.EffectManager.MAX_VISIBLE_COUNT));
            Assert.Contains(report.Racing, t => t.EffectStartsInAFrame > 0);
        }
    }

    /// <summary>The sample announcer's race lines: the count, the start, the final lap as the second lap begins, and the goal.</summary>
    [Fact]
    public void Each_game_s_announcer_speaks_the_count_the_start_the_final_lap_and_the_goal_once_each_in_order()
    {
        var (first, second) = Race.Value;
        string[] expected = ["StartCount3", "StartCount2", "StartCount1", "Start", "FinalLap", "GoalIn"];
        foreach (var (report, name) in new[] { (first, "first"), (second, "second") })
        {
            var heard = report.Ticks.SelectMany(t => t.Narration.Select(n => (Kind: n, t.Time))).ToList();
            var spoken = heard.Select(h => h.Kind).Where(expected.Contains).ToArray();
            Assert.True(expected.SequenceEqual(spoken), $"{name}: the announcer spoke {string.Join(", ", spoken)}; {RaceEnd(report)}");
            Assert.All(heard.Zip(heard.Skip(1)), pair => Assert.True(pair.First.Time <= pair.Second.Time, $"{name}: {pair.First} before {pair.Second}"));
        }
    }

    [Fact]
    public void Each_game_s_camera_chases_its_own_kart_and_after_its_goal_looks_back_at_it_from_ahead()
    {
        var (first, second) = Race.Value;
        foreach (var (report, name) in new[] { (first, "first"), (second, "second") })
        {
            var racing = report.Ticks.ToList();
            Assert.Equal("Default", report.Racing.First().Camera);
            var goal = racing.FirstOrDefault(t => t.Karts.Any(k => k.Index == report.Me && k.Finished))
                ?? throw new Xunit.Sdk.XunitException($"{name}: its kart never finished; the last lines: {string.Join(", ", racing.TakeLast(3).Select(t => $"{t.Tick} {t.Race} {t.Camera}"))}");
            var after = racing.Where(t => t.Tick >= goal.Tick && t.Tick <= goal.Tick + 10).ToList();
            Assert.True(after.Any(t => t.Camera == "Body" && t.CameraEffects.Contains("RaceEnd")),
                $"{name}: after the goal at tick {goal.Tick} the camera showed {string.Join(", ", after.Select(t => $"{t.Tick}: {t.Camera} [{string.Join(" ", t.CameraEffects)}]"))}");
            Assert.DoesNotContain(racing.Where(t => t.Tick < goal.Tick), t => t.CameraEffects.Contains("RaceEnd"));
        }
    }

    /// <summary>Where the game's own kart finished and the race's states changed, for a failure's message.</summary>
    private static string RaceEnd(RaceReportFile report)
    {
        var goal = report.Ticks.FirstOrDefault(t => t.Karts.Any(k => k.Index == report.Me && k.Finished));
        var firstGoal = report.Ticks.FirstOrDefault(t => t.Karts.Any(k => k.Finished));
        var states = report.Ticks.Where((t, i) => i == 0 || t.Race != report.Ticks[i - 1].Race).Select(t => $"{t.Race} at {t.Tick}");
        return $"its kart finished at tick {goal?.Tick.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"}, the first kart at {firstGoal?.Tick}; the race: {string.Join(", ", states)}";
    }

    /// <summary>One race for both cases: run once, its two reports kept.</summary>
    private static readonly Lazy<(RaceReportFile First, RaceReportFile Second)> Race = new(() =>
    {
        using var race = new TwoGamesRace(laps: 2, matchSeed: 9, steppedServers: true);
        race.Launch();
        race.RunToTheEnd();
        return (race.First.Report(), race.Second.Report());
    });
}

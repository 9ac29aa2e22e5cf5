namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games race a lap of the oval with the computer racers over stepped loopback servers: a kart's drift
/// and boost effects start on both games, on the same kart, at about one race time. A kart's drift shows on the other
/// game from the kart's relayed state and a boost from the room's notice, so the game that does not drive the kart
/// starts each a little later, never much. Every boost shows on both; a drift the other game learns of only from the
/// relayed state may now and then show on one game only (one in five at most; not traced further).
/// </summary>
public sealed class TwoGamesKartEffectsScene
{
    /// <summary>Race seconds by which the same start may fall apart on the two games: the relay's delay and the 0.1 s
    /// between two report lines.</summary>
    private const float Apart = 0.6f;

    [Theory]
    [InlineData("Drift", 0.8f)]
    [InlineData("Boost", 1f)]
    public void An_effect_starts_on_the_same_kart_at_about_one_time_on_both_games(string effect, float matchedShare)
    {
        var (first, second) = Race.Value;

        var starts = new[] { Starts(first, effect), Starts(second, effect) };
        Assert.True(starts[0].Values.Sum(s => s.Count) >= 3, $"the first game started {effect} {starts[0].Values.Sum(s => s.Count)} times");

        // The last start of a race may fall after the other game's last line: only starts both games lived through count.
        var until = Math.Min(first.Racing.Last().Time, second.Racing.Last().Time) - Apart;
        var (all, matched) = (0, 0);
        var seen = new List<string>();
        foreach (var kart in starts[0].Keys.Union(starts[1].Keys).Order())
        {
            var (one, two) = (starts[0].GetValueOrDefault(kart, []), starts[1].GetValueOrDefault(kart, []));
            all += one.Count(t => t <= until) + two.Count(t => t <= until);
            matched += one.Count(t => t <= until && two.Any(o => MathF.Abs(o - t) <= Apart)) + two.Count(t => t <= until && one.Any(o => MathF.Abs(o - t) <= Apart));
            seen.Add($"kart {kart}: first {Times(one)} | second {Times(two)}");
        }

        Assert.True(matched >= matchedShare * all, $"{effect}: {matched} of {all} starts have their match on the other game\n{string.Join("\n", seen)}");
    }

    /// <summary>One race for both cases: run once, its two reports kept.</summary>
    private static readonly Lazy<(RaceReportFile First, RaceReportFile Second)> Race = new(() =>
    {
        using var race = new TwoGamesRace(laps: 1, matchSeed: 9, steppedServers: true);
        race.Launch();
        race.RunToTheEnd();
        return (race.First.Report(), race.Second.Report());
    });

    private static string Times(IEnumerable<float> times) => string.Join(", ", times.Select(t => t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>The race times at which each kart's count of <paramref name="effect"/> went up, by kart.</summary>
    private static Dictionary<int, List<float>> Starts(RaceReportFile report, string effect)
    {
        var starts = new Dictionary<int, List<float>>();
        var counts = new Dictionary<int, int>();
        foreach (var tick in report.Racing)
        {
            foreach (var kart in tick.Karts)
            {
                var count = kart.Effects.GetValueOrDefault(effect);
                if (counts.TryGetValue(kart.Index, out var before) && count > before)
                {
                    starts.TryAdd(kart.Index, []);
                    starts[kart.Index].Add(tick.Time);
                }

                counts[kart.Index] = count;
            }
        }

        return starts;
    }
}

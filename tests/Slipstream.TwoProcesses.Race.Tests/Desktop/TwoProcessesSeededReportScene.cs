using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// The real program run twice side by side, each process on its own local servers with one seed (<c>--seed</c>): a
/// quick race of the player's kart against seven computer racers, on driving assistance, to its result and back to the
/// lobby. The two race reports are the same byte for byte, the lines before the green light and the summary too, so a
/// seeded race repeats across processes as it does in one
/// (<see cref="Slipstream.Game.Tests.EndToEnd.InProcess.TwoGamesSeededReportScene"/>): each process hashes with a seed
/// of its own, which orders the physics library's pairs, and the race must not follow it.
/// </summary>
[SharesNoProcessState]
public sealed class TwoProcessesSeededReportScene
{
    private const int Seed = 7;

    [Fact]
    public async Task Two_processes_of_one_seed_race_seven_computer_racers_and_write_the_same_race_report()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"slipstream-seeded-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            var reports = new[] { Path.Combine(folder, "one.jsonl"), Path.Combine(folder, "two.jsonl") };
            var runs = await Task.WhenAll(reports.Select(report =>
                DesktopProgram.RunAsync(["--headless", "--quick-race", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--race-report", report], seconds: 120)));
            foreach (var (exit, output, errors) in runs)
            {
                Assert.True(exit == 0, $"exit {exit}: {output}\n{errors}");
            }

            var karts = RaceReportFile.Read(reports[0]).Racing.First().Karts;
            Assert.Equal((1, 7), (karts.Count(k => k.Kind == "Player"), karts.Count(k => k.Kind == "AI")));
            SeededReports.SameFile("the two processes", reports[0], reports[1]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

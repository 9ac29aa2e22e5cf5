using System.Globalization;
using Slipstream.LocalServers;
using Slipstream.Tables;
using Slipstream.Game.Data.Format;

namespace Slipstream.Bench;

/// <summary>
/// The two-client private room race headless: two game processes (the real desktop program, <c>--private-room host</c>
/// and <c>--private-room join</c>) make and join one room through the lobby's pages, race each other alone in the room's
/// battle room and come back to the room page, every clock running <see cref="Scale"/> times as fast as real time. Each
/// process reports the frames of its race proper, the race time they covered and the busy time they took: the race time
/// over the busy time is how much faster than real time that client could race, with the other beside it. The figure
/// against the budget is the slower client's, as in <see cref="RaceHeadlessTwoClients"/>.
/// </summary>
public sealed class RoomRaceBenchmark : IBenchmark
{
    /// <summary>How much faster than real time the clocks run: above the budget, so that waits do not hide the cost.</summary>
    public const double Scale = 12;

    /// <summary>How much faster than real time the slower client must be able to race the room's race.</summary>
    public const double BudgetSpeedUp = 10;

    /// <summary>Races run one after the other, each with fresh processes.</summary>
    public const int Races = 3;

    public string Name => "room-race";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-room-race-").FullName;
        try
        {
            var (content, tables) = SampleWorldFolders.Build(root);
            var slower = new List<double>();
            for (var race = 1; race <= Races; race++)
            {
                var run = Path.Combine(root, "race-" + race.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(run);
                var (speedUp, _) = RaceHeadlessTwoClients.Race(output, run, content, tables, BudgetSpeedUp, Scale, static name => ["--private-room", name == "1" ? "host" : "join"], "room race");
                slower.Add(speedUp);
            }

            var sorted = slower.Order().ToArray();
            var median = Figures.Percentile(sorted, 50);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"room race over {Races} races: the slower client min {sorted[0]:F1}x, median {median:F1}x real time; budget/speed-up {BudgetSpeedUp / median:F2} at the median (budget {BudgetSpeedUp:F0}x); {MachineLoad.Text()}"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

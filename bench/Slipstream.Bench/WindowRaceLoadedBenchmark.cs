using System.Diagnostics;
using System.Globalization;
using Slipstream.Desktop;

namespace Slipstream.Bench;

/// <summary>
/// The window quick race of <see cref="WindowRaceProgramBenchmark"/> on a machine kept busy by four copies of the
/// headless race benchmark beside it: each runs the real program headless (<c>--headless --quick-race --time-scale
/// 25</c>), one race after another, from before the window race starts until it is over. The window race's frame
/// times go beside the quiet budgets (median a frame at 120 a second, p99 a frame at 60), as a player's machine running
/// other work still has to meet them, and so do the whole process's CPU a frame, what it allocated, its gen-2
/// collections and its peak memory; how many headless races ran beside it is printed too.
/// </summary>
public sealed class WindowRaceLoadedBenchmark : IBenchmark
{
    public const double MedianBudgetMs = WindowRaceProgramBenchmark.MedianBudgetMs;
    public const double P99BudgetMs = WindowRaceProgramBenchmark.P99BudgetMs;

    /// <summary>Headless race benchmarks running beside the window race.</summary>
    public const int Neighbours = 4;

    private const int Races = 2;
    private static readonly TimeSpan HeadlessLimit = TimeSpan.FromSeconds(240);

    public string Name => "window-race-loaded";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-window-race-loaded-").FullName;
        using var stop = new CancellationTokenSource();
        var neighbours = Enumerable.Range(0, Neighbours).Select(n => new HeadlessNeighbour(Path.Combine(root, $"headless-{n}"))).ToArray();
        var threads = neighbours.Select(n => new Thread(() => n.RaceUntil(stop.Token)) { IsBackground = true, Name = "headless race " + n.Folder }).ToArray();
        try
        {
            output.WriteLine($"{ChildProgram.Kind}: {ChildProgram.Path}");
            output.WriteLine($"  {Neighbours} headless quick races at {RaceHeadlessProgramBenchmark.Scale:F0}x beside the window race; before: {MachineLoad.Text()}");
            foreach (var thread in threads)
            {
                thread.Start();
            }

            // The neighbours are past their start-up and racing before the window race's own start-up ends.
            var races = new List<RaceFrameFigures>();
            for (var race = 0; race < Races; race++)
            {
                var data = Path.Combine(root, $"window-{race}");
                var figures = WindowRace.Run(data);
                races.Add(figures);
                output.WriteLine(WindowRaceProgramBenchmark.RaceLine(race, figures) + ", " + WindowRace.LevelText(data) + "; " + MachineLoad.Text());
            }

            stop.Cancel();
            foreach (var thread in threads)
            {
                thread.Join();
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  beside it: {neighbours.Sum(n => n.Finished)} headless races finished, {neighbours.Sum(n => n.Failed)} failed (a failure is stopped at the window race's end too)"));
            output.WriteLine(MachineLoad.Against($"window race frame time beside {Neighbours} headless races, median (median of {Races})", WindowRace.Median(races.Select(r => r.MedianMs)), MedianBudgetMs, "ms"));
            output.WriteLine(MachineLoad.Against($"window race frame time beside {Neighbours} headless races, p99 (median of {Races})", WindowRace.Median(races.Select(r => r.P99Ms)), P99BudgetMs, "ms"));
            output.WriteLine(WindowRace.CpuLine(races, $"window race CPU a frame beside {Neighbours} headless races, every thread of its process", WindowRaceProgramBenchmark.CpuBudgetMs));
            output.WriteLine(MachineLoad.Against($"allocated in one window race beside {Neighbours} headless races (median of {Races})", WindowRace.Median(races.Select(r => WindowRace.Mib(r.AllocatedBytes))), WindowRaceProgramBenchmark.AllocatedBudgetMiB, "MiB"));
            output.WriteLine(MachineLoad.Against($"peak memory of a window race beside {Neighbours} headless races (most of {Races})", races.Max(r => WindowRace.Mib(r.PeakMemoryBytes)), WindowRaceProgramBenchmark.PeakBudgetMiB, "MiB"));
            var gen2 = races.Max(r => r.Gen2Collections);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"gen-2 collections in a window race beside {Neighbours} headless races (most of {Races}): {gen2}, budget {WindowRaceProgramBenchmark.Gen2Budget} ({(gen2 <= WindowRaceProgramBenchmark.Gen2Budget ? "within" : "outside")}); {MachineLoad.Text()}"));
        }
        finally
        {
            stop.Cancel();
            foreach (var neighbour in neighbours)
            {
                neighbour.Kill();
            }

            foreach (var thread in threads.Where(t => t.IsAlive))
            {
                thread.Join();
            }

            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>One headless race benchmark: the program run headless, race after race, until stopped.</summary>
    private sealed class HeadlessNeighbour(string folder)
    {
        private readonly Lock _gate = new();
        private Process? _running;

        public string Folder => Path.GetFileName(folder);

        public int Finished { get; private set; }

        public int Failed { get; private set; }

        public void RaceUntil(CancellationToken stop)
        {
            string[] args = ["--headless", "--quick-race", "--time-scale", RaceHeadlessProgramBenchmark.Scale.ToString(CultureInfo.InvariantCulture)];
            for (var race = 0; !stop.IsCancellationRequested; race++)
            {
                var data = Path.Combine(folder, $"data-{race}");
                using var process = ChildProgram.Start(args, data, static _ => { });
                lock (_gate)
                {
                    _running = process;
                }

                var ended = WaitOrStop(process, stop);
                lock (_gate)
                {
                    _running = null;
                }

                if (!ended)
                {
                    Kill(process);
                    return;
                }

                if (process.ExitCode == 0)
                {
                    Finished++;
                }
                else
                {
                    // Told as it happens: the figures only count the failures.
                    Failed++;
                    Console.Error.WriteLine($"a headless race beside the window race ({Path.GetFileName(data)}): {ChildProgram.Failed(process, [])}");
                }
            }
        }

        /// <summary>Ends the race running now (the window race is over, or the benchmark failed).</summary>
        public void Kill()
        {
            lock (_gate)
            {
                if (_running is { } process)
                {
                    Kill(process);
                }
            }
        }

        private static bool WaitOrStop(Process process, CancellationToken stop)
        {
            var clock = Stopwatch.StartNew();
            while (!process.WaitForExit(200))
            {
                if (stop.IsCancellationRequested || clock.Elapsed > HeadlessLimit)
                {
                    return false;
                }
            }

            process.WaitForExit();
            return true;
        }

        private static void Kill(Process process)
        {
            try
            {
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
                }
            }
            catch (InvalidOperationException)
            {
                // Ended by itself meanwhile.
            }
        }
    }
}

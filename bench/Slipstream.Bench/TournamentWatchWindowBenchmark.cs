using System.Globalization;
using Slipstream.Desktop;
using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.LocalServers;
using Slipstream.Tables;

namespace Slipstream.Bench;

/// <summary>
/// The race-window figure for a tournament spectator: a racer (the real program, headless) signs up for the daily
/// tournament, whose one round is a room of eight karts (seven computer racers beside it), and races it on the driving
/// assistance; a watcher (the real program in a 1280 x 720 window on a virtual display, <c>--tournament watcher
/// --measure-frames</c>) pays the spectator fee, waits in the room and watches the race with the spectator's HUD. The
/// loopback servers run in this process, their timetable closing the sign-ups a minute after they start. The watcher's
/// race frame times give the median and the 99th percentile beside their budgets (a frame at 60 a second, two frames
/// at the worst).
/// </summary>
public sealed class TournamentWatchWindowBenchmark : IBenchmark
{
    public const double MedianBudgetMs = Figures.FrameBudgetMs;
    public const double P99BudgetMs = Figures.SlowFrameBudgetMs;

    /// <summary>Karts in the watched room.</summary>
    public const int Karts = 8;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(600);

    private static readonly string[] Display = ["xvfb-run", "-a", "--server-args=-screen 0 1920x1080x24"];

    public string Name => "race-window-tournament-watch";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-tournament-watch-").FullName;
        GameProcess.Renew();
        try
        {
            output.WriteLine($"{ChildProgram.Kind}: {ChildProgram.Path}");
            var content = Path.Combine(root, "content");
            var tables = Path.Combine(content, StatusServiceStandIn.TableFolder);
            TableSetBuilder.Build(EightKartRound(Path.Combine(root, "sources")), tables, TableCipherSettings.Default);
            Slipstream.Content.SampleContent.Build(Path.Combine(content, Slipstream.Content.SampleContent.DefaultFolder));
            using var servers = LocalServerSet.Start(new LocalServerSetOptions
            {
                ContentFolder = content,
                TermsNeedCountry = ["XA"],
                MatchSeed = 3,
                ServerTimeOffset = TimeSpan.FromMinutes(37),
                TournamentsSoon = TimeSpan.FromSeconds(60),
                TournamentsFirstRound = TimeSpan.FromSeconds(10),
                TournamentsRoundGap = TimeSpan.FromMinutes(10),
            });

            // The servers read the race's tables in this process.
            using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = Path.Combine(root, "servers") });
            DataTableLoader.CipherSettings = TableCipherSettings.Default;
            using var game = GameWiring.Install(new GameOptions { Local = servers.Endpoints, Store = servers.Store });
            if (!LocalRaceContent.LoadTables(tables))
            {
                throw new InvalidOperationException($"the tables of {tables} did not all load");
            }

            var serversFile = Path.Combine(root, "servers.json");
            ServerEndpointsFile.Of(servers).Write(serversFile);
            var racerLines = new List<string>();
            using var racer = ChildProgram.Start(["--headless", "--servers", serversFile, "--tournament", "racer"], Path.Combine(root, "racer"), line =>
            {
                lock (racerLines)
                {
                    racerLines.Add(line);
                }
            });
            try
            {
                var times = Path.Combine(root, "frames.txt");
                var (lines, _) = ChildProgram.Run(["--servers", serversFile, "--tournament", "watcher", "--measure-frames", "--frame-times", times], Path.Combine(root, "watcher"), "", Limit, Display);
                var figures = lines.Select(RaceFrameFigures.Parse).LastOrDefault(f => f is not null)
                    ?? throw new InvalidOperationException($"the watcher printed no race figures: {string.Join(" | ", lines.TakeLast(5))}");
                if (!lines.Any(l => l.Contains("as a spectator", StringComparison.Ordinal)))
                {
                    throw new InvalidOperationException($"the watcher did not watch as a spectator: {string.Join(" | ", lines.TakeLast(5))}");
                }

                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  the watched race ({Karts} karts): {figures.RaceSeconds:F1} s, {figures.Frames} frames, {figures.EffectsStarted} kart effects started, {figures.SoundsStarted} sounds started"));
                var sorted = RaceFrameMeasure.ReadFrameTimes(times).Order().ToArray();
                output.WriteLine("spectator's frame times: " + Figures.Percentiles(sorted, "ms", P99BudgetMs));
                output.WriteLine(MachineLoad.Against("tournament spectator window frame time, median", Figures.Percentile(sorted, 50), MedianBudgetMs, "ms"));
                output.WriteLine(MachineLoad.Against("tournament spectator window frame time, p99", Figures.Percentile(sorted, 99), P99BudgetMs, "ms"));
            }
            finally
            {
                if (!racer.WaitForExit(TimeSpan.FromSeconds(60)))
                {
                    racer.Kill(entireProcessTree: true);
                }
            }
        }
        finally
        {
            GameProcess.Renew();
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The sample tables with the tournament entry open at level 1, a room waiting half a minute for its race,
    /// and the daily tournament one round of one room of <see cref="Karts"/>; the folder they are in.</summary>
    private static string EightKartRound(string folder)
    {
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "SampleTables"), folder);
        Replace(Path.Combine(folder, "UnlockContents.json"), "\"Code\": 4, \"Level\": 5", "\"Code\": 4, \"Level\": 1");
        Replace(Path.Combine(folder, "Constant.json"), "\"Key\": \"TournamentWaitingTime\", \"Value\": 5}", "\"Key\": \"TournamentWaitingTime\", \"Value\": 0.5}");
        File.WriteAllText(Path.Combine(folder, "TournamentRoundInfo.json"), string.Create(CultureInfo.InvariantCulture, $$"""
            [
              {"SerialNo": 1, "GroupKey": 1, "TotalPlayerCnt": {{Karts}}, "GameMaxPlayerCnt": {{Karts}}, "GameMatch": 1, "StagePool": 1},
              {"SerialNo": 3, "GroupKey": 2, "TotalPlayerCnt": 8, "GameMaxPlayerCnt": 8, "GameMatch": 1, "StagePool": 1}
            ]
            """));
        return folder;
    }

    private static void Replace(string file, string from, string to)
    {
        var text = File.ReadAllText(file);
        if (!text.Contains(from, StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"{file} has no {from}");
        }

        File.WriteAllText(file, text.Replace(from, to, StringComparison.Ordinal));
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}

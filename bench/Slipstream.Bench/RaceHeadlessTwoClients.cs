using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Slipstream.Desktop;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.LocalServers;
using Slipstream.Tables;
using Slipstream.Game.App.Wiring;

namespace Slipstream.Bench;

/// <summary>
/// The two-client mode of the headless race: two game processes (the desktop program ./play runs, headless; see
/// <see cref="ChildProgram.Path"/>) race one quick
/// race in one room over the loopback servers in this process, every clock running <see cref="Scale"/> times as fast
/// as real time. Each process reports the frames of its race proper, the race time they covered and the real time they
/// took to run (waits left out): the race time over that busy time is how much faster than real time that client could
/// race, with the other racing beside it. The figure against the budget is the slower client's. Each process also measures what its HUD's readouts allocate
/// in the race's frames (budget 0 B a frame). One more race runs at real time, the game's own pace, where each client
/// must still step 60 frames a second of race.
/// </summary>
public sealed class RaceHeadlessTwoClients : IBenchmark
{
    /// <summary>How much faster than real time the clocks run: above the budget, so that waits do not hide the cost.</summary>
    public const double Scale = 12;

    /// <summary>How much faster than real time the slower client must be able to race.</summary>
    public const double BudgetSpeedUp = 30;

    /// <summary>The frames a second of race each client must draw at real time: the game's own frame rate.</summary>
    public const double FrameRate = 60;

    /// <summary>Races run one after the other, each with fresh processes: one race's figure wanders with the machine.</summary>
    public const int Races = 3;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(240);

    public string Name => "race-headless-two-clients";

    public void Run(TextWriter output)
    {
        var root = Directory.CreateTempSubdirectory("slipstream-bench-two-clients-").FullName;
        try
        {
            var (content, tables) = SampleWorldFolders.Build(root);
            output.WriteLine($"clients: the {ChildProgram.Kind} ({ChildProgram.Path})");
            var budget = BudgetSpeedUp;
            var slower = new List<double>();
            var readouts = 0.0;
            for (var race = 1; race <= Races; race++)
            {
                var run = Path.Combine(root, "race-" + race.ToString(CultureInfo.InvariantCulture));
                Directory.CreateDirectory(run);
                var (speedUp, readoutBytes) = Race(output, run, content, tables, budget, Scale);
                slower.Add(speedUp);
                readouts = Math.Max(readouts, readoutBytes);
            }

            var sorted = slower.Order().ToArray();
            var median = Figures.Percentile(sorted, 50);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"two clients over {Races} races: the slower client min {sorted[0]:F1}x, median {median:F1}x real time; budget/speed-up {budget / median:F2} at the median (budget {budget:F0}x); "
                + $"HUD readouts {readouts:F1} B a frame at most (budget 0 B); {MachineLoad.Text()}"));

            // Once more at the game's own pace: real time, 60 frames a second, where the frames per race second must hold.
            var realTime = Path.Combine(root, "race-real-time");
            Directory.CreateDirectory(realTime);
            output.WriteLine("two clients at real time (1x):");
            Race(output, realTime, content, tables, budget, 1);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>One race of two fresh processes: the slower client's speed-up and the most its readouts allocated a frame.</summary>
    private static (double SlowerSpeedUp, double ReadoutBytes) Race(TextWriter output, string root, string content, string tables, double budget, double scale) =>
        Race(output, root, content, tables, budget, scale, static _ => ["--quick-race"], "two clients");

    /// <summary>One race of two fresh processes, each asking for it with the arguments <paramref name="raceArgs"/> gives
    /// for its name ("1", "2"), each line of figures starting with <paramref name="label"/>: the slower client's speed-up
    /// and the most its readouts allocated a frame.</summary>
    internal static (double SlowerSpeedUp, double ReadoutBytes) Race(
        TextWriter output, string root, string content, string tables, double budget, double scale, Func<string, IEnumerable<string>> raceArgs, string label)
    {
        GameProcess.Renew();
        var clock = new ScaledClock(scale);
        try
        {
            using var servers = LocalServerSet.Start(new LocalServerSetOptions
            {
                ContentFolder = content,
                TermsNeedCountry = ["XA"],
                MatchPlayers = 2,
                MatchSeed = 3,
                Clock = clock,
                ServerTimeOffset = TimeSpan.FromMinutes(37),
            });

            // Matchmaking reads the race tables in this process.
            using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = Path.Combine(root, "two-clients-servers"), Clock = new SteppedClock(clock, static _ => { }) });
            DataTableLoader.CipherSettings = TableCipherSettings.Default;
            using var game = GameWiring.Install(new GameOptions { Local = servers.Endpoints, Store = servers.Store });
            if (!LocalRaceContent.LoadTables(tables))
            {
                throw new InvalidOperationException($"the tables of {tables} did not all load");
            }

            var serversFile = Path.Combine(root, "two-clients-servers.json");
            ServerEndpointsFile.Of(servers).Write(serversFile);
            var wall = Stopwatch.StartNew();
            var clients = new[] { Start(root, "1", serversFile, scale, raceArgs("1")), Start(root, "2", serversFile, scale, raceArgs("2")) };
            try
            {
                foreach (var client in clients)
                {
                    var left = Limit - wall.Elapsed;
                    if (!client.Process.WaitForExit(left > TimeSpan.Zero ? left : TimeSpan.Zero) || client.Process.ExitCode != 0)
                    {
                        throw new InvalidOperationException($"client {client.Name} did not end cleanly within {Limit.TotalSeconds:0} s: {client.Errors}");
                    }
                }
            }
            finally
            {
                foreach (var client in clients)
                {
                    if (!client.Process.HasExited)
                    {
                        client.Process.Kill(entireProcessTree: true);
                    }

                    client.Process.Dispose();
                }
            }

            var speedUps = new List<double>();
            var readouts = new List<double>();
            var framesPerRaceSecond = new List<double>();
            foreach (var client in clients)
            {
                var summary = Summary(client.Report);
                var speedUp = summary.RaceSeconds / summary.RaceBusySeconds;
                speedUps.Add(speedUp);
                framesPerRaceSecond.Add(summary.RaceFrames / summary.RaceSeconds);
                if (summary.ReadoutFrames == 0)
                {
                    throw new InvalidOperationException($"client {client.Name} measured its HUD readouts in no frame of the race");
                }

                var readoutBytes = summary.ReadoutBytes / (double)summary.ReadoutFrames;
                readouts.Add(readoutBytes);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{label}, client {client.Name}: {summary.RaceSeconds:F1} s of race in {summary.RaceFrames} frames ({summary.RaceFrames / summary.RaceSeconds:F0} frames a second of race at {scale:F0}x), "
                    + $"{summary.RaceBusySeconds:F2} s busy ({summary.RaceBusySeconds * 1000 / summary.RaceFrames:F2} ms a frame): {speedUp:F1}x real time; "
                    + $"HUD readouts over {summary.ReadoutFrames} frames: {readoutBytes:F1} B a frame ({summary.ReadoutBytes} B in all, in {summary.ReadoutAllocatingFrames} frames)"));
            }

            if (scale == 1)
            {
                // At the game's own pace each client must draw the game's frame rate over the race, not just keep up on average.
                foreach (var (client, framesPerSecond) in clients.Zip(framesPerRaceSecond))
                {
                    output.WriteLine(MachineLoad.Against($"{label} at real time, client {client.Name}: frames a second of race", framesPerSecond, FrameRate, "fps", moreIsBetter: true));
                }
            }

            var slower = speedUps.Min();
            output.WriteLine(scale == 1
                ? string.Create(CultureInfo.InvariantCulture,
                    $"{label} (whole run {wall.Elapsed.TotalSeconds:F1} s): the slower client {slower:F1}x real time (at the game's own pace the frames a second are judged, not this speed-up against the {budget:F0}x budget)")
                : string.Create(CultureInfo.InvariantCulture,
                    $"{label} (whole run {wall.Elapsed.TotalSeconds:F1} s): the slower client {slower:F1}x real time; budget/speed-up {budget / slower:F2} (budget {budget:F0}x)"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{label}: HUD readouts (rank list, minimap, tags over the karts, gauges) {readouts.Max():F1} B a frame at most (budget 0 B; the race timer's own text, made anew whenever the hundredths shown change, apart)"));
            return (slower, readouts.Max());
        }
        finally
        {
            GameProcess.Renew();
        }
    }

    /// <summary>The summary line that ends a race report.</summary>
    internal static RaceReportSummary Summary(string path)
    {
        var last = File.ReadLines(path).LastOrDefault() ?? throw new InvalidOperationException($"{path} is empty");
        return JsonSerializer.Deserialize<RaceReportLine>(last) as RaceReportSummary
            ?? throw new InvalidOperationException($"{path} ends without its summary");
    }

    private static Client Start(string root, string name, string serversFile, double scale, IEnumerable<string> raceArgs)
    {
        var folder = Path.Combine(root, "two-clients-" + name);
        Directory.CreateDirectory(folder);
        var report = Path.Combine(folder, "race-report.jsonl");
        var start = new ProcessStartInfo(ChildProgram.Command.File) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in ChildProgram.Command.Leading.Concat(["--headless", "--servers", serversFile]).Concat(raceArgs).Concat(
        [
            "--race-report", report, "--time-scale", scale.ToString(CultureInfo.InvariantCulture), "--measure-readouts",
        ]))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["SLIPSTREAM_DATA_DIR"] = Path.Combine(folder, "data");
        start.Environment[ChildProgram.Gen0SizeVariable] = ChildProgram.Gen0Size;
        start.Environment["LANG"] = "en_US.UTF-8";
        start.Environment["LC_ALL"] = "en_US.UTF-8";
        var process = Process.Start(start)!;
        var client = new Client(name, process, report);
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += (_, e) => client.AddError(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return client;
    }

    private sealed class Client(string name, Process process, string report)
    {
        private readonly System.Text.StringBuilder _errors = new();

        public string Name { get; } = name;

        public Process Process { get; } = process;

        public string Report { get; } = report;

        public string Errors
        {
            get
            {
                lock (_errors)
                {
                    return _errors.ToString();
                }
            }
        }

        public void AddError(string? line)
        {
            if (line is null)
            {
                return;
            }

            lock (_errors)
            {
                _errors.Append(line).Append('\n');
            }
        }
    }
}

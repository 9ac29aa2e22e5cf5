using System.Diagnostics;
using System.Globalization;
using Slipstream.Game.Data.Format;
using Slipstream.Tables;

namespace Slipstream.Bench;

/// <summary>
/// The load of the whole sample table set (every table and the manifest): the first load in a fresh process of the
/// real program (the published one ./play runs, its code compiled ahead of time), as its start-up trace gives it on a
/// saved guest's start, which is what a player waits for and goes beside the budget; then, for the loader's own cost,
/// the first load in a fresh process of this benchmark (row readers built, code compiled as it runs, cipher started)
/// and the load once warm.
/// </summary>
public sealed class DataTableLoadBenchmark : IBenchmark
{
    public const string ChildSwitch = "--child-first-table-load";
    private const double FirstLoadBudgetMs = 60;

    /// <summary>The program's start-up trace line of the tables' load, followed by its milliseconds.</summary>
    private const string ProgramTablesLine = "trace: data tables loaded in";
    private const int ProgramRuns = 5;
    private const int ColdRuns = 7;
    private const int WarmRuns = 9;

    public string Name => "data-tables";

    public void Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slipstream-bench-tables-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var report = TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), folder, TableCipherSettings.Default);
        try
        {
            var stored = Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length);
            output.WriteLine($"sample set: {report.Tables} files, {report.Rows} rows, {stored / 1024.0:F1} KiB stored");
            var program = ProgramLoads();
            output.WriteLine($"first load in a fresh process of the {ChildProgram.Kind}: " + Figures.Summary(program, "ms", FirstLoadBudgetMs) + "; " + MachineLoad.Text());
            var cold = Figures.Repeat(ColdRuns, () => FirstLoadInFreshProcess(folder));
            output.WriteLine("first load in a fresh process of this benchmark (compiled as it runs): " + Figures.Summary(cold, "ms"));

            using var host = new HeadlessHost();
            DataTableLoader.CipherSettings = TableCipherSettings.Default;
            LoadOnce(folder);
            var warm = Figures.Repeat(WarmRuns, () => LoadOnce(folder));
            output.WriteLine("load once warm: " + Figures.Summary(warm, "ms"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The child's side: one first load, its milliseconds printed alone on the last line.</summary>
    public static int RunChild(string folder)
    {
        using var host = new HeadlessHost();
        DataTableLoader.CipherSettings = TableCipherSettings.Default;
        Console.WriteLine(LoadOnce(folder).ToString("R", CultureInfo.InvariantCulture));
        return 0;
    }

    private static double LoadOnce(string folder)
    {
        var watch = Stopwatch.StartNew();
        var loader = new DataTableLoader();
        var failed = 0;
        loader.ErrorHandler += _ => failed++;
        loader.Init(TableVersion.Open(folder, DataTableDownloader.VERSION_FILE_NAME), folder);
        var elapsed = watch.Elapsed.TotalMilliseconds;
        return failed == 0 ? elapsed : throw new InvalidOperationException($"{failed} tables failed to load");
    }

    /// <summary>The program's own first load, from its start-up trace, on saved guest's starts (the first run makes the guest).</summary>
    private static double[] ProgramLoads()
    {
        var data = Directory.CreateTempSubdirectory("slipstream-bench-program-tables-").FullName;
        try
        {
            string[] args = ["--headless", "--local", "--frames", "1", "--trace-startup"];
            _ = ChildProgram.Run(args, data, "start-up: done", TimeSpan.FromSeconds(90));
            return Figures.Repeat(ProgramRuns, () =>
            {
                var (lines, _) = ChildProgram.Run(args, data, "start-up: done", TimeSpan.FromSeconds(90));
                var line = lines.LastOrDefault(l => l.StartsWith(ProgramTablesLine, StringComparison.Ordinal))
                    ?? throw new InvalidOperationException("the program traced no load of its data tables: " + string.Join(" | ", lines.TakeLast(3)));
                return double.Parse(line[ProgramTablesLine.Length..].Trim().Split(' ')[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
            });
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double FirstLoadInFreshProcess(string folder)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (!Environment.ProcessPath!.EndsWith("Slipstream.Bench", StringComparison.Ordinal))
        {
            start.ArgumentList.Add(typeof(DataTableLoadBenchmark).Assembly.Location);
        }

        start.ArgumentList.Add(ChildSwitch);
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        return child.ExitCode == 0 && lines.Length > 0
            ? double.Parse(lines[^1], CultureInfo.InvariantCulture)
            : throw new InvalidOperationException("the child load failed: " + string.Join('\n', lines));
    }
}

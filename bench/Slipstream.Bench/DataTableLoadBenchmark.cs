using System.Diagnostics;
using System.Globalization;
using Slipstream.Game.Data.Format;
using Slipstream.Tables;

namespace Slipstream.Bench;

/// <summary>
/// The load of the whole sample table set (every table and the manifest): the first load in a fresh
/// process (row readers built, code compiled, cipher started), timed in child processes, and the load
/// once warm. The first is what a player waits for at start-up.
/// </summary>
public sealed class DataTableLoadBenchmark : IBenchmark
{
    public const string ChildSwitch = "--child-first-table-load";
    private const double FirstLoadBudgetMs = 60;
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
            var cold = Figures.Repeat(ColdRuns, () => FirstLoadInFreshProcess(folder));
            output.WriteLine("first load in a fresh process: " + Figures.Summary(cold, "ms", FirstLoadBudgetMs));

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

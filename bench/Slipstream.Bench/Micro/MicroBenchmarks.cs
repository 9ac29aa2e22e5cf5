/*
 * Passes the command-line arguments to BenchmarkDotNet's switcher over the codec and table
 * benchmark classes, then reads the returned summaries back for the codec pairs. PrintCodecBudget
 * keeps nothing between calls, so each summary gets its own worst ratio. The budget is only
 * printed: a ratio over it leaves the exit code at 0.
 */
using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Slipstream.Bench.Micro;

/// <summary>
/// Runs the micro-benchmarks of this folder through BenchmarkDotNet, in this process (the benchmarks use the
/// sample content and a headless host): its warm-up, repeats and statistics (mean, median, spread), then the
/// codec's worst ratio to its budget.
/// </summary>
public static class MicroBenchmarks
{
    public const string Switch = "micro";

    public static int Run(string[] args)
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance))
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        var summaries = BenchmarkSwitcher.FromTypes([typeof(CodecBenchmarks), typeof(TableBenchmarks)]).Run(args, config);
        foreach (var summary in summaries)
        {
            PrintCodecBudget(summary);
        }

        return 0;
    }

    private static void PrintCodecBudget(Summary summary)
    {
        // Cases that ended without statistics are dropped here, because the medians are read
        // below. Grouping by first category puts a plain baseline beside its protocol counterpart.
        var byCategory = summary.Reports
            .Where(r => r.BenchmarkCase.Descriptor.Type == typeof(CodecBenchmarks) && r.ResultStatistics is not null)
            .GroupBy(r => r.BenchmarkCase.Descriptor.Categories.FirstOrDefault() ?? "")
            .ToList();
        var worst = 0.0;
        foreach (var category in byCategory)
        {
            var plain = category.FirstOrDefault(r => r.BenchmarkCase.Descriptor.Baseline);
            var protocol = category.FirstOrDefault(r => !r.BenchmarkCase.Descriptor.Baseline);
            // A filter in the arguments or a failed case can leave half a pair, which has no
            // ratio.
            if (plain is null || protocol is null)
            {
                continue;
            }

            // Medians of 210 ns protocol and 200 ns plain give 1.05, which prints as 1.00 of the
            // budget.
            var ratio = protocol.ResultStatistics!.Median / plain.ResultStatistics!.Median;
            worst = Math.Max(worst, ratio);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{category.Key}: protocol/plain {ratio:F2}x (medians)"));
        }

        // Still zero when the summary held no complete codec pair, as with table benchmarks alone.
        if (worst > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"codec: worst protocol/plain {worst:F2}x, {worst / CodecBenchmarks.Budget:F2} of the {CodecBenchmarks.Budget:F2}x budget"));
        }
    }
}

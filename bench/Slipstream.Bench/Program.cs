using Slipstream.Bench;

// A small timing program: each benchmark prints its own figures.
// Usage: dotnet run -c Release --project bench/Slipstream.Bench [-- name ...]
//        dotnet run -c Release --project bench/Slipstream.Bench -- micro [BenchmarkDotNet options, e.g. --filter *Codec*]
if (args is [DataTableLoadBenchmark.ChildSwitch, var tableFolder])
{
    return DataTableLoadBenchmark.RunChild(tableFolder);
}

if (args is [Slipstream.Bench.Micro.MicroBenchmarks.Switch, .. var rest])
{
    return Slipstream.Bench.Micro.MicroBenchmarks.Run(rest);
}

var benchmarks = BenchmarkCatalog.All;
var chosen = args.Length == 0 ? benchmarks : benchmarks.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToArray();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"unknown benchmark; choose from: {string.Join(", ", benchmarks.Select(b => b.Name))}");
    return 2;
}

foreach (var benchmark in chosen)
{
    Console.WriteLine($"== {benchmark.Name}");
    benchmark.Run(Console.Out);
}

return 0;

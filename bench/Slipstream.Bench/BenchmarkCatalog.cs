namespace Slipstream.Bench;

/// <summary>Every benchmark of the program, in the order they run.</summary>
public static class BenchmarkCatalog
{
    public static IReadOnlyList<IBenchmark> All { get; } =
    [
        new FrameLoopBenchmark(),
        new ProtocolSerializerBenchmark(),
        new NetworkBenchmark(),
    ];
}

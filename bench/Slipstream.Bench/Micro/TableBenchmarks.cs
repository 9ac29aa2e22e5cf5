using BenchmarkDotNet.Attributes;
using Slipstream.Game.Data.Format;
using Slipstream.Tables;

namespace Slipstream.Bench.Micro;

/// <summary>
/// The sample table set once warm: every file decrypted and unpacked, and the whole load (digest check,
/// decrypt, unpack, rows read, registry). The first load of a run is the data-tables benchmark's, timed in
/// fresh processes.
/// </summary>
[MemoryDiagnoser]
public class TableBenchmarks
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "slipstream-micro-tables-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;
    private byte[][] _files = [];
    private TableVersion _manifest = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        DataTableLoader.CipherSettings = TableCipherSettings.Default;
        TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), _folder, TableCipherSettings.Default);
        _files = Directory.GetFiles(_folder).Where(f => !f.EndsWith(DataTableDownloader.VERSION_FILE_NAME, StringComparison.Ordinal)).Select(File.ReadAllBytes).ToArray();
        _manifest = TableVersion.Open(_folder, DataTableDownloader.VERSION_FILE_NAME);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public long DecryptEveryFile()
    {
        long bytes = 0;
        foreach (var file in _files)
        {
            bytes += DataTableLoader.Decryption(file).Length;
        }

        return bytes;
    }

    [Benchmark]
    public DataTableLoader LoadTheSet()
    {
        var loader = new DataTableLoader();
        loader.Init(_manifest, _folder);
        return loader;
    }
}

using System.Diagnostics;
using Slipstream.Game.Data.Format;
using Slipstream.Tables;

namespace Slipstream.Bench;

/// <summary>Time to decrypt, and to decrypt and load, the whole sample table set (all 132 tables and the manifest).</summary>
public sealed class DataTableLoadBenchmark : IBenchmark
{
    private const int Rounds = 20;

    public string Name => "data-tables";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost();
        var folder = DataTableFolder.GetDataTablePath();
        var sources = Path.Combine(AppContext.BaseDirectory, "SampleTables");
        var settings = TableCipherSettings.Default;
        DataTableLoader.CipherSettings = settings;
        var report = TableSetBuilder.Build(sources, folder, settings);
        var files = Directory.GetFiles(folder).Select(File.ReadAllBytes).ToArray();
        var manifest = TableVersion.Open(folder, DataTableDownloader.VERSION_FILE_NAME);

        // Warm up the row readers and the cipher.
        new DataTableLoader().Init(manifest, folder);

        var watch = Stopwatch.StartNew();
        long plainBytes = 0;
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var file in files)
            {
                plainBytes += DataTableLoader.Decryption(file).Length;
            }
        }

        var decrypt = watch.Elapsed.TotalMilliseconds / Rounds;
        watch.Restart();
        for (var round = 0; round < Rounds; round++)
        {
            new DataTableLoader().Init(manifest, folder);
        }

        var load = watch.Elapsed.TotalMilliseconds / Rounds;
        watch.Restart();
        for (var round = 0; round < 200; round++)
        {
            TableCipher.DeriveKeyAndIv(settings);
        }

        var derive = watch.Elapsed.TotalMicroseconds / 200;
        var stored = files.Sum(f => (long)f.Length);
        output.WriteLine($"sample set: {files.Length} files, {report.Rows} rows, {stored / 1024.0:F1} KiB stored, {plainBytes / Rounds / 1024.0:F1} KiB plain");
        output.WriteLine($"decrypt and unpack every file: {decrypt:F2} ms");
        output.WriteLine($"load every table (digest check, decrypt, unpack, read rows): {load:F2} ms");
        output.WriteLine($"key derivation (once per file): {derive:F1} us");
    }
}

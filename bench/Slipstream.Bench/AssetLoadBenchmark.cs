using System.Diagnostics;
using Slipstream.Content;
using Slipstream.LocalServers;

namespace Slipstream.Bench;

/// <summary>
/// Cost of the address system on the sample content: catalog parsing, a cold start that downloads every
/// bundle from the loopback content network, a warm start from the download cache, and building a track scene.
/// </summary>
public sealed class AssetLoadBenchmark : IBenchmark
{
    public string Name => "asset-load";

    public void Run(TextWriter output)
    {
        var root = Path.Combine(Path.GetTempPath(), "bench-content-" + Guid.NewGuid().ToString("N"));
        var cache = Path.Combine(root, "cache");
        try
        {
            var catalog = SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            var catalogBytes = File.ReadAllBytes(Path.Combine(root, SampleContent.DefaultFolder, ContentPack.CatalogFile));
            const int parses = 500;
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < parses; i++)
            {
                ContentCatalog.Parse(catalogBytes, "bench");
            }

            output.WriteLine($"catalog parse ({catalog.Assets.Count} assets, {catalogBytes.Length} bytes): {watch.Elapsed.TotalMicroseconds / parses:F1} us");

            using var server = new ContentNetworkServer(root);
            var meshes = catalog.Assets.Where(a => a.Type == AssetTypes.Mesh).Select(a => a.Address).ToArray();
            output.WriteLine($"cold start, {meshes.Length} meshes from {catalog.Bundles.Count} downloaded bundles: {LoadAll(server, cache, meshes):F1} ms");
            output.WriteLine($"warm start from the download cache: {LoadAll(server, cache, meshes):F1} ms");

            using var host = new HeadlessHost();
            var track = SampleTracks.CanyonTrack();
            SceneManager.Register("bench-track", scene => TrackSceneBuilder.Build(track, scene));
            const int builds = 20;
            watch.Restart();
            for (var i = 0; i < builds; i++)
            {
                SceneManager.LoadScene("bench-track");
            }

            output.WriteLine($"track scene build ({track.Name}): {watch.Elapsed.TotalMilliseconds / builds:F2} ms");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    private static double LoadAll(ContentNetworkServer server, string cache, string[] addresses)
    {
        using var host = new HeadlessHost();
        Addressables.Settings.CatalogPath = $"{server.BaseAddress}/{SampleContent.DefaultFolder}/{ContentPack.CatalogFile}";
        Addressables.Settings.CacheFolder = cache;
        var watch = Stopwatch.StartNew();
        var handles = addresses.Select(Addressables.LoadAssetAsync<Mesh>).ToArray();
        host.StepUntil(() => handles.All(h => h.IsDone), TimeSpan.FromSeconds(30));
        return watch.Elapsed.TotalMilliseconds;
    }
}

/*
 * Builds the sample content in a temporary folder, serves it from a loopback server and prints one
 * timing per section. The loading sections go through Timed, which creates a HeadlessHost for each
 * load, points the global Addressables settings at the server and the cache folder, and steps the
 * host until the loads are done. The order of the sections matters: the cold runs leave behind the
 * cache that the warm, typed and track sections are pointed at.
 */
using System.Diagnostics;
using Slipstream.Content;
using Slipstream.Game.Race.Track.Format;
using Slipstream.LocalServers;

namespace Slipstream.Bench;

/// <summary>
/// Cost of the address system on the sample content: catalog parsing, a cold start that downloads every
/// bundle from the loopback content network, a warm start from the download cache, decoding each stored type,
/// and building a track scene (meshes, renderers and colliders) with the first ray cast against it.
/// </summary>
public sealed class AssetLoadBenchmark : IBenchmark
{
    private const int Runs = 5;

    public string Name => "asset-load";

    public void Run(TextWriter output)
    {
        var root = Path.Combine(Path.GetTempPath(), "bench-content-" + Guid.NewGuid().ToString("N"));
        var cache = Path.Combine(root, "cache");
        try
        {
            var catalog = SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            var catalogBytes = File.ReadAllBytes(Path.Combine(root, SampleContent.DefaultFolder, ContentPack.CatalogFile));
            Throughput.Measure(output, $"catalog parse ({catalog.Assets.Count} assets, {catalogBytes.Length} bytes)", () => ContentCatalog.Parse(catalogBytes, "bench"), runs: 500);

            using var server = new ContentNetworkServer(root);
            var meshes = catalog.Assets.Where(a => a.Type == AssetTypes.Mesh).Select(a => a.Address).ToArray();
            var cold = Figures.Repeat(Runs, () =>
            {
                // The cache is deleted before each cold run, so the bundles have to be downloaded
                // again. The deletion is not in the figure, because Timed starts its own watch
                // later. The last run's cache stays for the sections below.
                if (Directory.Exists(cache))
                {
                    Directory.Delete(cache, recursive: true);
                }

                return LoadAll(server, cache, meshes);
            });
            output.WriteLine($"cold start, {meshes.Length} meshes from {catalog.Bundles.Count} downloaded bundles: " + Figures.Summary(cold, "ms"));
            output.WriteLine("warm start from the download cache: " + Figures.Summary(Figures.Repeat(Runs, () => LoadAll(server, cache, meshes)), "ms"));
            foreach (var (type, load) in TypedLoads)
            {
                var addresses = catalog.Assets.Where(a => a.Type == type).Select(a => a.Address).ToArray();
                output.WriteLine($"{addresses.Length} {type} assets from the cache: " + Figures.Summary(Figures.Repeat(Runs, () => Timed(server, cache, () => addresses.Select(load).ToArray())), "ms"));
            }

            // This host lives until the end of the try block. It is disposed before the server,
            // and both go before the finally block deletes the folder they use.
            using var host = new HeadlessHost();
            Addressables.Settings.CatalogPath = CatalogAddress(server);
            Addressables.Settings.CacheFolder = cache;
            var track = SampleTracks.CanyonTrack();
            SceneManager.Register("bench-track", scene => TrackSceneBuilder.Build(track, scene));
            // One load goes unmeasured, so the 15 timed builds (Runs * 3) leave out the cost of
            // first use.
            SceneManager.LoadScene("bench-track");
            var built = Figures.Repeat(Runs * 3, () =>
            {
                var build = Stopwatch.StartNew();
                SceneManager.LoadScene("bench-track");
                return build.Elapsed.TotalMilliseconds;
            });
            output.WriteLine($"track scene build ({track.Name}): " + Figures.Summary(built, "ms"));
            var watch = Stopwatch.StartNew();
            var hit = Physics.Raycast(new System.Numerics.Vector3(0, 20, 30), -System.Numerics.Vector3.UnitY, 50f);
            output.WriteLine($"first ray cast after a build (collider tree, hit {hit}): {watch.Elapsed.TotalMilliseconds:F2} ms");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Each stored type is paired with the Start instantiation that loads it, since the type
    /// argument must be known at compile time. The string selects the catalog's addresses.
    /// </summary>
    private static readonly (string Type, Func<string, Func<bool>> Load)[] TypedLoads =
    [
        (AssetTypes.Material, Start<Material>),
        (AssetTypes.AudioClip, Start<AudioClip>),
        (AssetTypes.AnimationClip, Start<AnimationClip>),
        (AssetTypes.SpriteAtlas, Start<SpriteAtlas>),
    ];

    private static string CatalogAddress(ContentNetworkServer server) => $"{server.BaseAddress}/{SampleContent.DefaultFolder}/{ContentPack.CatalogFile}";

    /// <summary>
    /// The load begins as soon as this is called; the returned function only polls its handle.
    /// </summary>
    private static Func<bool> Start<T>(string address)
        where T : Object
    {
        var handle = Addressables.LoadAssetAsync<T>(address);
        return () => handle.IsDone;
    }

    /// <summary>
    /// ToArray matters: Select is lazy, so without it the loads would not all be started before the
    /// first poll.
    /// </summary>
    private static double LoadAll(ContentNetworkServer server, string cache, string[] addresses) =>
        Timed(server, cache, () => addresses.Select(Start<Mesh>).ToArray());

    /// <summary>Milliseconds from starting the loads on a fresh host until every one is done.</summary>
    private static double Timed(ContentNetworkServer server, string cache, Func<Func<bool>[]> start)
    {
        using var host = new HeadlessHost();
        Addressables.Settings.CatalogPath = CatalogAddress(server);
        Addressables.Settings.CacheFolder = cache;
        // The watch starts after the host and settings are ready, so only the loads and the frames
        // they take are counted.
        var watch = Stopwatch.StartNew();
        var done = start();
        // With no addresses, All is true at once and the figure is close to zero.
        host.StepUntil(() => done.All(d => d()), TimeSpan.FromSeconds(30));
        return watch.Elapsed.TotalMilliseconds;
    }
}

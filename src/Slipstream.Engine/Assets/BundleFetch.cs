using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// One fetch of a bundle into its file, shared by every load that asks for the same file while it runs, whatever
/// thread or game asks: two fetches of one file at once would write and move the same file under each other.
/// </summary>
internal sealed class BundleFetch
{
    // Keyed by the file the fetch writes, which every game of the process sharing the folder writes alike.
    [ProcessWide("the bundle fetches in flight, by the file they write, shared by every game of the process that asks for the same bundle")]
    private static readonly Dictionary<string, BundleFetch> InFlight = new(StringComparer.Ordinal);

    private readonly string _file;
    private volatile WebRequest? _download;

    private BundleFetch(string file) => _file = file;

    /// <summary>The bundle's bytes, or the fetch's error, the same for every asker.</summary>
    public Task<byte[]> Bytes { get; private set; } = null!;

    public float Progress => _download?.DownloadProgress ?? 0f;

    /// <summary>The fetch of the bundle in flight, joined, or a new one started off the calling thread.</summary>
    public static BundleFetch For(ResourceLocation location, string source, string cacheFolder, int timeoutSeconds, Func<ResourceLocation, string?>? repairSource)
    {
        var file = Path.GetFullPath(ContentFetcher.IsWebAddress(source) ? ContentNames.JoinInside(cacheFolder, location.PrimaryKey) : ContentFetcher.ToLocalPath(source));
        lock (InFlight)
        {
            if (InFlight.TryGetValue(file, out var running))
            {
                return running;
            }

            var fetch = new BundleFetch(file);
            InFlight[file] = fetch;
            fetch.Bytes = Task.Run(() => fetch.RunAsync(location, source, cacheFolder, timeoutSeconds, repairSource));
            return fetch;
        }
    }

    // Its state machine's box is then compiled ahead with the program, not at run time in every start-up that fetches.
    [AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private async Task<byte[]> RunAsync(ResourceLocation location, string source, string cacheFolder, int timeoutSeconds, Func<ResourceLocation, string?>? repairSource)
    {
        try
        {
            return await ContentFetcher.FetchBundleAsync(location, source, cacheFolder, timeoutSeconds, r => _download = r, repairSource).ConfigureAwait(false);
        }
        finally
        {
            // Only once the file is in place (or the fetch failed): a later asker then reads the file or fetches anew.
            lock (InFlight)
            {
                if (InFlight.TryGetValue(_file, out var current) && ReferenceEquals(current, this))
                {
                    InFlight.Remove(_file);
                }
            }
        }
    }
}

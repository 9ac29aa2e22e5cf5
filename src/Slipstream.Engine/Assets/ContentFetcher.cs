using System.Security.Cryptography;

namespace Slipstream.Engine;

/// <summary>Reads catalogs and bundles from the web or from files, off the main thread.</summary>
internal static class ContentFetcher
{
    public static bool IsWebAddress(string path) =>
        path.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || path.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    public static string ToLocalPath(string path) =>
        path.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? new Uri(path).LocalPath : path;

    /// <summary>The whole body of a web address, or a file's bytes.</summary>
    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public static async Task<byte[]> ReadAsync(string path, int timeoutSeconds)
    {
        if (!IsWebAddress(path))
        {
            var file = ToLocalPath(path);
            return File.Exists(file)
                ? await FileBytes.ReadAllAsync(file).ConfigureAwait(false)
                : throw new AssetLoadException($"The file '{file}' does not exist");
        }

        using var request = WebRequest.Get(path);
        request.Timeout = timeoutSeconds;
        await request.SendDetachedAsync().ConfigureAwait(false);
        return request.Result == WebRequestResult.Success
            ? request.Data
            : throw new AssetLoadException($"'{path}' could not be downloaded: {request.Error}");
    }

    /// <summary>
    /// A bundle's bytes, checked against its location: from the download cache when a good copy is there,
    /// else downloaded into it. A copy that fails the check is deleted, so the next try downloads again.
    /// A file on the device that is missing or fails the check is fetched again from the address
    /// <paramref name="repairSource"/> gives for it (once), and replaces the bad file only once it passes.
    /// </summary>
    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public static async Task<byte[]> FetchBundleAsync(ResourceLocation location, string source, string cacheFolder, int timeoutSeconds, Action<WebRequest>? started, Func<ResourceLocation, string?>? repairSource = null)
    {
        if (!IsWebAddress(source))
        {
            var file = ToLocalPath(source);
            var local = File.Exists(file) ? await FileBytes.ReadAllAsync(file).ConfigureAwait(false) : null;
            var problem = local is null ? $"no file at '{file}'" : Check(location, local);
            if (problem is null)
            {
                return local!;
            }

            if (repairSource?.Invoke(location) is { } fresh && IsWebAddress(fresh))
            {
                Log.Warning($"The bundle file '{file}' was rejected ({problem}); fetching it again from {fresh}");
                TryDelete(file);
                return await DownloadCheckedAsync(location, fresh, file, timeoutSeconds, started).ConfigureAwait(false);
            }

            throw local is null
                ? new AssetLoadException($"The bundle '{location.PrimaryKey}' is missing: {problem}")
                : new AssetLoadException($"The bundle file '{file}' was rejected: {problem}");
        }

        var cached = ContentNames.JoinInside(cacheFolder, location.PrimaryKey);
        Directory.CreateDirectory(cacheFolder);
        if (File.Exists(cached))
        {
            var copy = await FileBytes.ReadAllAsync(cached).ConfigureAwait(false);
            if (Check(location, copy) is null)
            {
                return copy;
            }

            TryDelete(cached);
        }

        return await DownloadCheckedAsync(location, source, cached, timeoutSeconds, started).ConfigureAwait(false);
    }

    /// <summary>
    /// Downloads a bundle into a staging file of this process beside <paramref name="target"/>, checks it and
    /// only then moves it over the target in one step, so another process sharing the folder never reads a
    /// half-written or rejected file.
    /// </summary>
    private static async Task<byte[]> DownloadCheckedAsync(ResourceLocation location, string source, string target, int timeoutSeconds, Action<WebRequest>? started)
    {
        // A name of this fetch's own: the web request stages beside it in turn, under its own token.
        var staging = StagingFiles.Unique(target);
        try
        {
            using var request = WebRequest.Get(source);
            request.Timeout = timeoutSeconds;
            request.DownloadPath = staging;
            started?.Invoke(request);
            await request.SendDetachedAsync().ConfigureAwait(false);
            if (request.Result != WebRequestResult.Success)
            {
                throw new AssetLoadException($"The bundle '{location.PrimaryKey}' could not be downloaded from {source}: {request.Error}");
            }

            var data = File.Exists(staging) ? await FileBytes.ReadAllAsync(staging).ConfigureAwait(false) : [];
            if (Check(location, data) is { } rejected)
            {
                throw new AssetLoadException($"The bundle '{location.PrimaryKey}' downloaded from {source} was rejected: {rejected}");
            }

            StagingFiles.Replace(staging, target);
            return data;
        }
        finally
        {
            TryDelete(staging);
        }
    }

    /// <summary>The content hash the catalog records: the first 16 bytes of the SHA-256, in lower-case hex.</summary>
    public static string ContentHash(ReadOnlySpan<byte> data) => Convert.ToHexStringLower(SHA256.HashData(data).AsSpan(0, 16));

    /// <summary>The same hash over a stream read to its end.</summary>
    public static string ContentHash(Stream data) => Convert.ToHexStringLower(SHA256.HashData(data).AsSpan(0, 16));

    /// <summary>True for a hash of the form <see cref="ContentHash(ReadOnlySpan{byte})"/> gives (32 lower-case hex digits).</summary>
    public static bool IsContentHash(string hash)
    {
        // A loop over the text rather than a query over it as a sequence of characters: every bundle's hash is
        // checked on each start, and the sequence's enumerator ran often enough to be compiled again there.
        if (hash.Length != 32)
        {
            return false;
        }

        foreach (var c in hash)
        {
            if (!char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Why bundle bytes do not match their location, or null when they do.</summary>
    public static string? Check(ResourceLocation location, ReadOnlySpan<byte> data)
    {
        if (location.Data is not { } options)
        {
            return null;
        }

        if (options.BundleSize > 0 && data.Length != options.BundleSize)
        {
            return $"it has {data.Length} bytes where the catalog says {options.BundleSize}";
        }

        // A hash the bytes cannot be compared with must not let them through on their size alone.
        if (!IsContentHash(options.Hash))
        {
            return $"the catalog's hash '{options.Hash}' is not a content hash (32 lower-case hex digits)";
        }

        if (ContentHash(data) is var hash && hash != options.Hash)
        {
            return $"its content hash is {hash} where the catalog says {options.Hash}";
        }

        return null;
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

using System.Collections.Concurrent;
using System.Globalization;

namespace Slipstream.LocalServers;

/// <summary>
/// The content network's loopback stand-in: serves a folder over HTTP (GET and HEAD, sizes, byte ranges)
/// and gives the faults injected for a path. Paths never leave the folder. It runs on its own server, or
/// under the "cdn" prefix of a shared one.
/// </summary>
public sealed class ContentNetworkServer : IDisposable
{
    public const string Prefix = "cdn";

    private static readonly IReadOnlyDictionary<string, string> AcceptRanges = new Dictionary<string, string> { ["Accept-Ranges"] = "bytes" };

    private readonly string _root;
    private readonly ConcurrentDictionary<string, ContentCorruption> _corruptions = new(StringComparer.Ordinal);

    /// <summary>Serves <paramref name="rootFolder"/> on a server of its own (at its root), or under "cdn" of <paramref name="server"/>.</summary>
    public ContentNetworkServer(string rootFolder, LoopbackHttpServer? server = null)
    {
        _root = Path.GetFullPath(rootFolder);
        Endpoint = HttpEndpoint.Open(server, Prefix, Handle);
    }

    public string RootFolder => _root;

    public HttpEndpoint Endpoint { get; }

    /// <summary>"http://127.0.0.1:PORT" (or ".../cdn"), without a trailing "/".</summary>
    public string BaseAddress => Endpoint.BaseUrl;

    /// <summary>The faults by path ("/live/r1/Android/x.bundle").</summary>
    public HttpFaults Faults => Endpoint.Faults;

    /// <summary>Makes requests for a path ("/live/r1/Android/x.bundle") answer with a fault.</summary>
    public void InjectFault(string path, HttpFault fault) => Faults.Inject(path, fault);

    /// <summary>Serves a damaged copy of the file at a path until the faults are cleared.</summary>
    public void Corrupt(string path, ContentCorruption corruption) => _corruptions[path.TrimStart('/')] = corruption;

    /// <summary>Clears the injected faults and the damaged files.</summary>
    public void ClearFaults()
    {
        Faults.Clear();
        _corruptions.Clear();
    }

    /// <summary>Files other stand-ins keep in memory (the time attack's ghosts), by path without its leading "/"; served
    /// before the folder, with the same faults.</summary>
    public Func<string, byte[]?>? Published { get; set; }

    /// <summary>How many requests reached a path.</summary>
    public int RequestCount(string path) => Endpoint.RequestCount(path);

    public void Dispose() => Endpoint.Close();

    private HttpReply Handle(HttpRequestData request)
    {
        if (request.Method is not ("GET" or "HEAD"))
        {
            return HttpReply.Empty(405);
        }

        if (Published?.Invoke(request.Path.TrimStart('/')) is { } published)
        {
            return new HttpReply(200, published, "application/octet-stream") { Headers = AcceptRanges };
        }

        var file = Resolve(request.Path);
        if (file is null)
        {
            return HttpReply.Empty(404);
        }

        var data = File.ReadAllBytes(file);
        if (_corruptions.TryGetValue(request.Path, out var corruption))
        {
            data = Damage(data, corruption);
        }

        if (request.Header("Range") is not { } asked)
        {
            return new HttpReply(200, data, ContentTypeOf(file)) { Headers = AcceptRanges };
        }

        if (!TryParseRange(asked, data.Length, out var start, out var end))
        {
            return HttpReply.Empty(416) with { Headers = new Dictionary<string, string> { ["Content-Range"] = $"bytes */{data.Length}" } };
        }

        return new HttpReply(206, data[(int)start..(int)(end + 1)], ContentTypeOf(file))
        {
            Headers = new Dictionary<string, string>
            {
                ["Accept-Ranges"] = "bytes",
                ["Content-Range"] = $"bytes {start}-{end}/{data.Length}",
            },
        };
    }

    private static byte[] Damage(byte[] data, ContentCorruption corruption) => corruption switch
    {
        ContentCorruption.WrongBytes => data.Select(b => (byte)~b).ToArray(),
        _ => "{\"bundlesHash\":{\"ui\":"u8.ToArray(),
    };

    /// <summary>The file a request path names, or null for anything outside the folder or missing.</summary>
    private string? Resolve(string relative)
    {
        if (relative.Length == 0 || relative.Contains('\\') || relative.Contains('\0') || relative.Split('/').Any(p => p is "" or "." or ".."))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(_root, relative));
        return full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    private static bool TryParseRange(string header, long size, out long start, out long end)
    {
        start = 0;
        end = size - 1;
        if (!header.StartsWith("bytes=", StringComparison.OrdinalIgnoreCase) || header.Contains(','))
        {
            return false;
        }

        var spec = header[6..].Trim();
        var dash = spec.IndexOf('-');
        if (dash < 0)
        {
            return false;
        }

        var from = spec[..dash];
        var to = spec[(dash + 1)..];
        if (from.Length == 0)
        {
            // A suffix range: the last N bytes.
            if (!long.TryParse(to, NumberStyles.None, CultureInfo.InvariantCulture, out var suffix) || suffix == 0 || size == 0)
            {
                return false;
            }

            start = Math.Max(0, size - suffix);
            return true;
        }

        if (!long.TryParse(from, NumberStyles.None, CultureInfo.InvariantCulture, out start) || start >= size)
        {
            return false;
        }

        if (to.Length > 0)
        {
            if (!long.TryParse(to, NumberStyles.None, CultureInfo.InvariantCulture, out end) || end < start)
            {
                return false;
            }

            end = Math.Min(end, size - 1);
        }

        return true;
    }

    private static string ContentTypeOf(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".json" => "application/json",
        ".png" => "image/png",
        ".txt" => "text/plain; charset=utf-8",
        _ => "application/octet-stream",
    };
}

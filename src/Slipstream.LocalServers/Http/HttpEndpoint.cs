using System.Collections.Concurrent;

namespace Slipstream.LocalServers;

/// <summary>
/// One stand-in's place on a <see cref="LoopbackHttpServer"/>: the requests under its path prefix go to its
/// handler, after the faults injected for their path. It counts what reached it, by path and in flight.
/// </summary>
public sealed class HttpEndpoint
{
    private readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _paths = new();
    private int _inFlight;
    private int _peakInFlight;

    private bool _ownsServer;

    internal HttpEndpoint(LoopbackHttpServer server, string prefix, Func<HttpRequestData, HttpReply> handle)
    {
        Server = server;
        Prefix = prefix;
        Handle = handle;
    }

    public LoopbackHttpServer Server { get; }

    /// <summary>The first path segment the endpoint answers under ("" for the whole server).</summary>
    public string Prefix { get; }

    /// <summary>"http://127.0.0.1:PORT" or "http://127.0.0.1:PORT/prefix", without a trailing "/".</summary>
    public string BaseUrl => Prefix.Length == 0 ? Server.BaseUrl : Server.BaseUrl + "/" + Prefix;

    /// <summary>The faults its requests get, by path relative to <see cref="BaseUrl"/>.</summary>
    public HttpFaults Faults { get; } = new();

    /// <summary>The paths asked for (relative, unescaped, without leading "/"), in order of arrival.</summary>
    public IReadOnlyList<string> RequestedPaths => _paths.ToArray();

    /// <summary>Requests that arrived and have not been answered yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>The most requests that were in flight at once.</summary>
    public int PeakInFlight => Volatile.Read(ref _peakInFlight);

    internal Func<HttpRequestData, HttpReply> Handle { get; }

    /// <summary>
    /// A stand-in's endpoint: under <paramref name="prefix"/> of a shared server, or (without one) the whole
    /// of a server of its own, which <see cref="Close"/> then stops.
    /// </summary>
    public static HttpEndpoint Open(LoopbackHttpServer? shared, string prefix, Func<HttpRequestData, HttpReply> handle)
    {
        if (shared is not null)
        {
            return shared.Mount(prefix, handle);
        }

        var own = new LoopbackHttpServer();
        var endpoint = own.Mount("", handle);
        endpoint._ownsServer = true;
        return endpoint;
    }

    /// <summary>Takes the endpoint off its server, or stops the server it owns; a second call does nothing.</summary>
    public void Close()
    {
        if (_ownsServer)
        {
            Server.Dispose();
        }
        else
        {
            Server.Unmount(this);
        }
    }

    /// <summary>How many requests reached a path ("/live/x.txt" and "live/x.txt" are the same path).</summary>
    public int RequestCount(string path) => _counts.TryGetValue(HttpFaults.Key(path), out var count) ? count : 0;

    internal void Arrived(string path)
    {
        _paths.Enqueue(path);
        _counts.AddOrUpdate(path, 1, static (_, n) => n + 1);
        var now = Interlocked.Increment(ref _inFlight);
        int seen;
        while (now > (seen = Volatile.Read(ref _peakInFlight)) && Interlocked.CompareExchange(ref _peakInFlight, now, seen) != seen)
        {
        }
    }

    internal void Answered() => Interlocked.Decrement(ref _inFlight);
}

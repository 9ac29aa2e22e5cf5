/*
 * Accepts connections on a background loop from construction until Dispose and gives each one its
 * own task, which reads one request, notes its file name, waits if answers are held, writes one
 * reply and closes. The test and those tasks share the failure and body tables, the request queue,
 * the hold flag with its semaphore and the counters, hence the concurrent collections, volatile
 * and Interlocked. A reply is built only after the hold ends, so a test can still change what a
 * held request gets.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Slipstream.Game.Tests.Data;

/// <summary>
/// A static-file HTTP server on 127.0.0.1 for download tests: serves the files of a folder, and lets a
/// test fail a path with a status, replace its body, or hold its answer until released.
/// </summary>
public sealed class StaticFileServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port at Start; BaseUrl reads the chosen one back.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, int> _failures = new();
    private readonly ConcurrentDictionary<string, byte[]> _bodies = new();
    private readonly ConcurrentQueue<string> _requests = new();
    /// <summary>
    /// Starts with no permits, so a held answer waits; a release made before any answer waits is
    /// kept as a permit.
    /// </summary>
    private readonly SemaphoreSlim _held = new(0);
    private volatile bool _holding;
    private int _inFlight;
    private int _peakInFlight;

    public StaticFileServer(string folder)
    {
        Folder = folder;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Folder { get; }

    /// <summary>The table folder URL, ending in "/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/tables/";

    /// <summary>The file names asked for, in order of arrival.</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();

    /// <summary>Requests that arrived and have not been answered yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>
    /// The highest count of requests in flight together since construction; held answers count too.
    /// </summary>
    public int PeakInFlight => Volatile.Read(ref _peakInFlight);

    public void Fail(string name, int status) => _failures[name] = status;

    public void Serve(string name, byte[] body) => _bodies[name] = body;

    /// <summary>Holds every answer of a table file until it is released.</summary>
    public void Hold() => _holding = true;

    /// <summary>Lets one held answer (the next to come, when none waits yet) go.</summary>
    public void ReleaseOne() => _held.Release();

    /// <summary>
    /// The flag drops first so that new requests skip the semaphore, then the permits free those
    /// already waiting.
    /// </summary>
    public void ReleaseAll()
    {
        _holding = false;
        _held.Release(1000);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            // Not awaited, so a held answer does not keep the loop from accepting the next
            // connection.
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[8192];
                var read = await stream.ReadAsync(buffer, _stop.Token);
                var request = Encoding.ASCII.GetString(buffer, 0, read);
                // "GET /tables/a%20b.bytes HTTP/1.1" gives the path "/tables/a%20b.bytes" and the
                // name "a b.bytes"; a request without a second part counts as "/", with an empty
                // name.
                var path = request.Split(' ', 3) is { Length: >= 2 } parts ? parts[1] : "/";
                var name = Uri.UnescapeDataString(path[(path.LastIndexOf('/') + 1)..]);
                _requests.Enqueue(name);
                var now = Interlocked.Increment(ref _inFlight);
                InterlockedMax(ref _peakInFlight, now);
                try
                {
                    // Version.bytes is answered even during a hold.
                    if (_holding && name != "Version.bytes")
                    {
                        await _held.WaitAsync(_stop.Token);
                    }

                    await stream.WriteAsync(Reply(path, name), _stop.Token);
                }
                finally
                {
                    Interlocked.Decrement(ref _inFlight);
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
            }
        }
    }

    /// <summary>
    /// A set failure wins over a set body, and both go by name alone; only files from disk need the
    /// /tables/ path.
    /// </summary>
    private byte[] Reply(string path, string name)
    {
        if (_failures.TryGetValue(name, out var status))
        {
            return Response(status, "Failed", []);
        }

        if (_bodies.TryGetValue(name, out var body))
        {
            return Response(200, "OK", body);
        }

        var file = Path.Combine(Folder, name);
        return path.StartsWith("/tables/", StringComparison.Ordinal) && !name.Contains("..", StringComparison.Ordinal) && File.Exists(file)
            ? Response(200, "OK", File.ReadAllBytes(file))
            : Response(404, "Not Found", []);
    }

    private static byte[] Response(int code, string reason, byte[] body)
    {
        var head = $"HTTP/1.1 {code} {reason}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Retries when another task changed the peak in between: with a peak of 2 and tasks
        // bringing 3 and 4, if 3 lands first, the 4 fails its exchange, rereads 3 and writes 4.
        while (value > (seen = Volatile.Read(ref target)) && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}

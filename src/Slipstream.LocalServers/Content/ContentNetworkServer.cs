using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Slipstream.LocalServers;

/// <summary>
/// The content network's loopback stand-in: an HTTP/1.1 server on 127.0.0.1 that serves a folder (GET and
/// HEAD, sizes, byte ranges) and gives injected faults on request. Paths never leave the folder.
/// Every connection answers one request and closes.
/// </summary>
public sealed class ContentNetworkServer : IDisposable
{
    private const int MaxHeaderBytes = 16 * 1024;
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, ContentFault> _faults = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _requests = new(StringComparer.Ordinal);
    private readonly string _root;

    public ContentNetworkServer(string rootFolder)
    {
        _root = Path.GetFullPath(rootFolder);
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string RootFolder => _root;

    /// <summary>"http://127.0.0.1:PORT", without a trailing "/".</summary>
    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>Makes requests for a path ("/live/r1/Android/x.bundle") answer with a fault.</summary>
    public void InjectFault(string path, ContentFault fault) => _faults[path] = fault;

    public void ClearFaults() => _faults.Clear();

    /// <summary>How many requests reached a path.</summary>
    public int RequestCount(string path) => _requests.TryGetValue(path, out var count) ? count : 0;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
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
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream);
                if (request is null)
                {
                    await WriteHeadAsync(stream, 400, "Bad Request", 0, null);
                    return;
                }

                await AnswerAsync(stream, request);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private async Task AnswerAsync(NetworkStream stream, HttpRequestLine request)
    {
        _requests.AddOrUpdate(request.Path, 1, static (_, n) => n + 1);
        var fault = TakeFault(request.Path);
        if (fault is { Delay: var delay } && delay > TimeSpan.Zero)
        {
            await Task.Delay(delay, _stop.Token);
        }

        if (request.Method is not ("GET" or "HEAD"))
        {
            await WriteHeadAsync(stream, 405, "Method Not Allowed", 0, null);
            return;
        }

        if (fault?.Status is { } status)
        {
            await WriteHeadAsync(stream, status, ReasonOf(status), 0, null);
            return;
        }

        var file = Resolve(request.Path);
        if (file is null)
        {
            await WriteHeadAsync(stream, 404, "Not Found", 0, null);
            return;
        }

        var data = await File.ReadAllBytesAsync(file, _stop.Token);
        if (fault?.ShortBody is { } shortLength)
        {
            data = data[..(int)Math.Clamp(shortLength, 0, data.Length)];
        }

        long start = 0;
        long end = data.Length - 1;
        var code = 200;
        string? range = null;
        if (request.Range is { } asked)
        {
            if (!TryParseRange(asked, data.Length, out start, out end))
            {
                await WriteHeadAsync(stream, 416, "Range Not Satisfiable", 0, $"Content-Range: bytes */{data.Length}\r\n");
                return;
            }

            code = 206;
            range = $"Content-Range: bytes {start}-{end}/{data.Length}\r\n";
        }

        var length = end - start + 1;
        var extra = $"Content-Type: {ContentTypeOf(file)}\r\nAccept-Ranges: bytes\r\n{range}";
        await WriteHeadAsync(stream, code, code == 206 ? "Partial Content" : "OK", Math.Max(0, length), extra);
        if (request.Method == "HEAD" || length <= 0)
        {
            return;
        }

        var sent = fault?.TruncateAfter is { } cut ? Math.Clamp(cut, 0, length) : length;
        await stream.WriteAsync(data.AsMemory((int)start, (int)sent), _stop.Token);
    }

    private ContentFault? TakeFault(string path)
    {
        if (!_faults.TryGetValue(path, out var fault))
        {
            return null;
        }

        if (fault.Times <= 1)
        {
            _faults.TryRemove(path, out _);
        }
        else if (fault.Times != int.MaxValue)
        {
            _faults[path] = fault with { Times = fault.Times - 1 };
        }

        return fault;
    }

    /// <summary>The file a request path names, or null for anything outside the folder or missing.</summary>
    private string? Resolve(string path)
    {
        var relative = path.TrimStart('/');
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

    private static async Task<HttpRequestLine?> ReadRequestAsync(NetworkStream stream)
    {
        var buffer = new byte[MaxHeaderBytes];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(filled));
            if (read == 0)
            {
                return null;
            }

            filled += read;
            var text = Encoding.ASCII.GetString(buffer, 0, filled);
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0)
            {
                continue;
            }

            var lines = text[..end].Split("\r\n");
            var parts = lines[0].Split(' ');
            if (parts.Length != 3 || !parts[2].StartsWith("HTTP/1.", StringComparison.Ordinal))
            {
                return null;
            }

            var target = parts[1];
            var query = target.IndexOf('?');
            var path = Uri.UnescapeDataString(query >= 0 ? target[..query] : target);
            var range = lines.Skip(1)
                .Select(l => l.Split(':', 2))
                .Where(h => h.Length == 2 && h[0].Trim().Equals("Range", StringComparison.OrdinalIgnoreCase))
                .Select(h => h[1].Trim())
                .FirstOrDefault();
            return new HttpRequestLine(parts[0], path, range);
        }

        return null;
    }

    private async Task WriteHeadAsync(NetworkStream stream, int code, string reason, long length, string? extra)
    {
        var head = $"HTTP/1.1 {code} {reason}\r\nContent-Length: {length}\r\nConnection: close\r\n{extra}\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
    }

    private static string ReasonOf(int code) => code switch
    {
        400 => "Bad Request",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Error",
    };

    private static string ContentTypeOf(string file) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".json" => "application/json",
        ".png" => "image/png",
        ".txt" => "text/plain; charset=utf-8",
        _ => "application/octet-stream",
    };

    private sealed record HttpRequestLine(string Method, string Path, string? Range);
}

using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Slipstream.LocalServers;

/// <summary>One HTTP request as a stand-in sees it.</summary>
public sealed record HttpRequestData(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    /// <summary>The path without the query, without leading "/".</summary>
    public string Path => Uri.UnescapeDataString(Target.Split('?', 2)[0].TrimStart('/'));

    /// <summary>
    /// The query stays percent-encoded, unlike Path. Only the first "?" splits, so "/a?b=1?c" gives
    /// "b=1?c".
    /// </summary>
    public string Query => Target.Contains('?', StringComparison.Ordinal) ? Target.Split('?', 2)[1] : "";

    /// <summary>
    /// Names match in any case because ReadRequest builds the dictionary with a case-insensitive
    /// comparer.
    /// </summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}

/// <summary>A stand-in's answer; <see cref="Hang"/> keeps the connection open without answering.</summary>
public sealed record HttpReply(int Status, byte[] Body, string ContentType = "application/octet-stream")
{
    /// <summary>
    /// Serve recognises this by reference, so a handler must return this very instance; another
    /// reply with status 0 would be written out.
    /// </summary>
    public static HttpReply Hang { get; } = new(0, []);

    public static HttpReply Json(string json, int status = 200) => new(status, Encoding.UTF8.GetBytes(json), "application/json");

    public static HttpReply Text(int status, string text) => new(status, Encoding.UTF8.GetBytes(text), "text/plain");
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 with a free port, one request per connection; the base of the
/// service stand-ins. Bodies are limited in size and a request that does not arrive in time is dropped.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    /// <summary>
    /// Checked before each read, so the buffer can pass it by up to one 4096-byte chunk; body bytes
    /// that arrive with the headers count too.
    /// </summary>
    private const int MaxHeaderBytes = 16 * 1024;
    private const int MaxBodyBytes = 1 << 20;
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Port 0 lets the system choose, so Port holds the real number only once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Runs on pool threads, at the same time for parallel connections, so state it shares needs
    /// its own locking.
    /// </summary>
    private readonly Func<HttpRequestData, HttpReply> _handle;

    public LoopbackHttpServer(Func<HttpRequestData, HttpReply> handle)
    {
        _handle = handle;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public void Dispose()
    {
        if (_stop.IsCancellationRequested)
        {
            return;
        }

        // Cancelling comes first so that waiting tasks see the stop; a repeated Dispose returns
        // above.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        var token = _stop.Token;
        while (!token.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(token);
            }
            catch (Exception)
            {
                return;
            }

            // Not awaited, so a slow or hanging request doesn't hold up the next. The token is
            // None because a cancelled one could keep Serve from starting, and then nothing would
            // dispose the client.
            _ = Task.Run(() => Serve(client, token), CancellationToken.None);
        }
    }

    private async Task Serve(TcpClient client, CancellationToken stop)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
                // The limit covers headers and body together, but not the handler or the write.
                // When it expires, the client is closed without a reply.
                timeout.CancelAfter(ReadTimeout);
                var request = await ReadRequest(stream, timeout.Token);
                if (request is null)
                {
                    await Write(stream, HttpReply.Text(400, "bad request"), stop);
                    return;
                }

                HttpReply reply;
                try
                {
                    reply = _handle(request);
                }
                catch (Exception e)
                {
                    reply = HttpReply.Text(500, e.GetType().Name);
                }

                if (ReferenceEquals(reply, HttpReply.Hang))
                {
                    // Ends only through cancellation, whose exception is caught below.
                    await Task.Delay(Timeout.Infinite, stop);
                    return;
                }

                await Write(stream, reply, stop);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private static async Task<HttpRequestData?> ReadRequest(NetworkStream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        int headerEnd;
        // The whole buffer is searched after each read, so a blank line split between two reads is
        // still found.
        while ((headerEnd = IndexOfHeaderEnd(buffer)) < 0)
        {
            if (buffer.Count > MaxHeaderBytes)
            {
                return null;
            }

            var read = await stream.ReadAsync(chunk, token);
            if (read == 0)
            {
                return null;
            }

            buffer.AddRange(chunk.AsSpan(0, read));
        }

        var head = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        var requestLine = head[0].Split(' ');
        if (requestLine.Length < 3)
        {
            return null;
        }

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in head.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
            {
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }
        }

        var length = headers.TryGetValue("Content-Length", out var text) && int.TryParse(text, out var parsed) ? parsed : 0;
        if (length is < 0 or > MaxBodyBytes)
        {
            return null;
        }

        // Skips the four bytes of the blank line: for "GET / HTTP/1.1" headerEnd is 14 and the
        // body starts at 18.
        var body = buffer.Skip(headerEnd + 4).ToList();
        while (body.Count < length)
        {
            var read = await stream.ReadAsync(chunk, token);
            if (read == 0)
            {
                return null;
            }

            body.AddRange(chunk.AsSpan(0, read));
        }

        // Bytes beyond Content-Length are dropped.
        return new HttpRequestData(requestLine[0], requestLine[1], headers, body.Take(length).ToArray());
    }

    private static int IndexOfHeaderEnd(List<byte> buffer)
    {
        for (var i = 3; i < buffer.Count; i++)
        {
            if (buffer[i - 3] == '\r' && buffer[i - 2] == '\n' && buffer[i - 1] == '\r' && buffer[i] == '\n')
            {
                // Index of the first "\r", which equals the length of the header text.
                return i - 3;
            }
        }

        return -1;
    }

    private static async Task Write(NetworkStream stream, HttpReply reply, CancellationToken token)
    {
        var head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: {reply.ContentType}\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(reply.Body, token);
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}

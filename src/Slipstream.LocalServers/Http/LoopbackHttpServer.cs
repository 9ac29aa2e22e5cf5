using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using KestrelServer = Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServer;
using KestrelServerOptions = Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServerOptions;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;

namespace Slipstream.LocalServers;

/// <summary>
/// The HTTP host of the stand-ins: a Kestrel server on 127.0.0.1 with a free port. Each stand-in mounts an
/// <see cref="HttpEndpoint"/> under its own first path segment ("status", "web", "cdn" …), or the whole
/// server; a request goes through the faults injected for its path, then to the endpoint's handler.
/// Request bodies are limited in size and a request whose headers do not arrive in time is dropped.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private const int MaxHeaderBytes = 16 * 1024;
    private const int MaxBodyBytes = 1 << 20;
    private static readonly TimeSpan HeaderTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(2);

    private readonly ConcurrentDictionary<string, HttpEndpoint> _endpoints = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly KestrelServer _server;

    // Kestrel serves requests on threads of its own, which carry no game.
    private readonly Slipstream.Game.Core.GameState? _game;
    private int _disposed;

    /// <summary>Starts a server with no endpoint; stand-ins <see cref="Mount"/> theirs.</summary>
    /// <param name="game">The state the requests are served in (the servers' own, with the served game's tables); the one the
    /// process entered last when null.</param>
    public LoopbackHttpServer(Slipstream.Game.Core.GameState? game = null)
    {
        _game = game;
        // Kestrel alone, with no host around it: the stand-ins need no services, configuration, logging or request
        // diagnostics, and a host's set-up of them (its service container's reflection over every service it makes)
        // was much of the work and the run-time compiling of a start-up's local servers.
        var options = new KestrelServerOptions { AddServerHeader = false };
        options.Limits.MaxRequestBodySize = MaxBodyBytes;
        options.Limits.MaxRequestHeadersTotalSize = MaxHeaderBytes;
        options.Limits.RequestHeadersTimeout = HeaderTimeout;
        options.Listen(IPAddress.Loopback, 0);
        var logs = NullLoggerFactory.Instance;
        _server = new KestrelServer(Options.Create(options), new SocketTransportFactory(Options.Create(new SocketTransportOptions()), logs), logs);

        // Started off the caller's context: a test's main thread may be the one its continuations need.
        Task.Run(() => _server.StartAsync(new Application(ServeAsync), CancellationToken.None)).GetAwaiter().GetResult();
        var address = _server.Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        Port = new Uri(address).Port;
    }

    /// <summary>Starts a server whose every request goes to one handler.</summary>
    public LoopbackHttpServer(Func<HttpRequestData, HttpReply> handle)
        : this(game: null) => Endpoint = Mount("", handle);

    public int Port { get; }

    /// <summary>"http://127.0.0.1:PORT", without a trailing "/".</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>The endpoint of the whole server, when it was started with one handler.</summary>
    public HttpEndpoint? Endpoint { get; }

    /// <summary>The faults of the whole-server endpoint, when it was started with one handler.</summary>
    public HttpFaults Faults => Endpoint?.Faults ?? throw new InvalidOperationException("the server has no whole-server endpoint");

    /// <summary>Puts a handler under a first path segment ("" for every path no other endpoint claims).</summary>
    public HttpEndpoint Mount(string prefix, Func<HttpRequestData, HttpReply> handle)
    {
        if (prefix.Contains('/', StringComparison.Ordinal) || prefix.Contains('?', StringComparison.Ordinal))
        {
            throw new ArgumentException("a prefix is one path segment", nameof(prefix));
        }

        var endpoint = new HttpEndpoint(this, prefix, handle);
        if (!_endpoints.TryAdd(prefix, endpoint))
        {
            throw new InvalidOperationException($"\"{prefix}\" is mounted already");
        }

        return endpoint;
    }

    public void Unmount(HttpEndpoint endpoint) => ((ICollection<KeyValuePair<string, HttpEndpoint>>)_endpoints).Remove(new(endpoint.Prefix, endpoint));

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        // Held, slow and silent answers end first, so stopping does not wait for them.
        _stop.Cancel();
        Task.Run(async () =>
        {
            using var grace = new CancellationTokenSource(StopGrace);
            await _server.StopAsync(grace.Token);
            _server.Dispose();
        }).GetAwaiter().GetResult();
        _stop.Dispose();
    }

    private async Task ServeAsync(HttpContext context)
    {
        using var carried = Slipstream.Game.Core.GameState.Carry(_game);
        var raw = context.Features.GetRequiredFeature<IHttpRequestFeature>().RawTarget;
        if (Route(raw) is not { } routed)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var (endpoint, target) = routed;

        using var linked = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token, context.RequestAborted);
        var token = linked.Token;
        byte[] body;
        try
        {
            body = await ReadBodyAsync(context.Request, token);
        }
        catch (BadHttpRequestException e)
        {
            context.Response.StatusCode = e.StatusCode;
            return;
        }

        var headers = context.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        var request = new HttpRequestData(context.Request.Method, target, headers, body);
        endpoint.Arrived(HttpFaults.Key(request.Path));
        try
        {
            await AnswerAsync(context, endpoint, request, token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The client left or the server is stopping: no answer is the right one.
            context.Abort();
        }
        finally
        {
            endpoint.Answered();
        }
    }

    private static async Task AnswerAsync(HttpContext context, HttpEndpoint endpoint, HttpRequestData request, CancellationToken token)
    {
        var fault = endpoint.Faults.Take(request.Path);
        if (fault?.Gate is { } gate)
        {
            await gate.PassAsync(token);
        }

        if (fault is { Delay: var delay } && delay > TimeSpan.Zero)
        {
            await Task.Delay(delay, token);
        }

        var reply = fault switch
        {
            { Silent: true } => HttpReply.Hang,
            { Status: { } status } => HttpReply.Empty(status),
            _ => Invoke(endpoint, request),
        };
        if (ReferenceEquals(reply, HttpReply.Hang))
        {
            await Task.Delay(Timeout.Infinite, token);
        }

        var data = reply.Body;
        if (fault?.ShortBody is { } shortLength)
        {
            data = data[..(int)Math.Clamp(shortLength, 0, data.Length)];
        }

        var response = context.Response;
        response.StatusCode = reply.Status;
        if (reply.ContentType.Length > 0)
        {
            response.ContentType = reply.ContentType;
        }

        foreach (var (name, value) in reply.Headers)
        {
            response.Headers[name] = value;
        }

        response.ContentLength = data.Length;
        if (HttpMethods.IsHead(request.Method) || data.Length == 0)
        {
            return;
        }

        if ((fault?.TruncateAfter ?? fault?.StallAfter) is not { } cut)
        {
            await response.Body.WriteAsync(data, token);
            return;
        }

        await response.Body.WriteAsync(data.AsMemory(0, (int)Math.Clamp(cut, 0, data.Length)), token);
        await response.Body.FlushAsync(token);
        if (fault?.StallAfter is not null)
        {
            await Task.Delay(Timeout.Infinite, token);
        }

        // Ending with fewer bytes than promised makes Kestrel close the connection once what was written is sent.
    }

    private static HttpReply Invoke(HttpEndpoint endpoint, HttpRequestData request)
    {
        try
        {
            return endpoint.Handle(request);
        }
        catch (Exception e)
        {
            return HttpReply.Text(500, e.GetType().Name);
        }
    }

    /// <summary>The endpoint of a raw request target and the target relative to it ("/cdn/a/b?x" → cdn, "/a/b?x").</summary>
    private (HttpEndpoint Endpoint, string Target)? Route(string raw)
    {
        if (raw.StartsWith('/'))
        {
            var end = raw.AsSpan(1).IndexOfAny('/', '?');
            var first = end < 0 ? raw[1..] : raw[1..(end + 1)];
            if (first.Length > 0 && _endpoints.TryGetValue(first, out var mounted))
            {
                var rest = raw[(1 + first.Length)..];
                return (mounted, rest.StartsWith('/') ? rest : "/" + rest);
            }
        }

        return _endpoints.TryGetValue("", out var root) ? (root, raw) : null;
    }

    private static async Task<byte[]> ReadBodyAsync(HttpRequest request, CancellationToken token)
    {
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body, token);
        return body.ToArray();
    }

    /// <summary>The server's application: each request's context made over Kestrel's features and handed to the server's handler.</summary>
    private sealed class Application(Func<HttpContext, Task> serve) : IHttpApplication<HttpContext>
    {
        public HttpContext CreateContext(IFeatureCollection contextFeatures) => new DefaultHttpContext(contextFeatures);

        public Task ProcessRequestAsync(HttpContext context) => serve(context);

        public void DisposeContext(HttpContext context, Exception? exception)
        {
        }
    }
}

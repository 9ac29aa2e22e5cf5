using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Slipstream.Engine.Tests.Platform;

/// <summary>
/// A canned answer: a status and a body, with a length header that may claim more than the body holds,
/// or (<paramref name="Chunked"/>) none at all; with <paramref name="Stalls"/> the body is sent and the rest never is,
/// until the client gives up or the server stops.
/// </summary>
public sealed record CannedReply(int Status, byte[] Body, long? ClaimedLength = null, bool Chunked = false, bool Stalls = false);

/// <summary>
/// A one-purpose HTTP server (Kestrel on 127.0.0.1) that answers each path with a canned reply; a path with
/// no reply (null) is never answered, until the client gives up or the server stops.
/// </summary>
public sealed class LoopbackHttp : IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly WebApplication _app;
    private int _disposed;

    public LoopbackHttp(Func<string, CannedReply?> reply)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.Run(async context =>
        {
            if (reply(context.Request.Path.Value ?? "/") is not { } canned)
            {
                using var linked = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token, context.RequestAborted);
                await Task.Delay(Timeout.Infinite, linked.Token).ContinueWith(_ => context.Abort(), TaskScheduler.Default);
                return;
            }

            // A body shorter than the claimed length makes Kestrel close the connection after it: a cut transfer.
            context.Response.StatusCode = canned.Status;
            if (!canned.Chunked)
            {
                context.Response.ContentLength = canned.ClaimedLength ?? canned.Body.Length;
            }

            await context.Response.Body.WriteAsync(canned.Body);
            if (canned.Stalls)
            {
                await context.Response.Body.FlushAsync();
                using var linked = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token, context.RequestAborted);
                await Task.Delay(Timeout.Infinite, linked.Token).ContinueWith(_ => context.Abort(), TaskScheduler.Default);
            }
        });
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
        var address = _app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        BaseUrl = $"http://127.0.0.1:{new Uri(address).Port}";
    }

    public string BaseUrl { get; }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        _stop.Cancel();
        Task.Run(async () =>
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }).GetAwaiter().GetResult();
        _stop.Dispose();
    }
}

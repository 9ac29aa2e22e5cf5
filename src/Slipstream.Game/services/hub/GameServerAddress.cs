using System.Net;
using System.Net.Sockets;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Hub;

/// <summary>
/// Turns a server address of the web login into an end point without blocking the frame loop. A name
/// that does not resolve, or does not resolve in time, is a coded connection failure instead of a wait
/// that never ends.
/// </summary>
public static class GameServerAddress
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);


    /// <summary>
    /// The first address of the server's host with its port. Fails with <see cref="GameServerException"/>
    /// ServerConnectFailure (4001) and the socket error: HostNotFound for a name without addresses,
    /// TimedOut when the lookup takes longer than <paramref name="timeout"/>.
    /// </summary>
    public static async Task<IPEndPoint> ResolveAsync(AssignedServerInfo server, TimeSpan? timeout = null, CancellationToken token = default)
    {
        if (server.Port is < IPEndPoint.MinPort + 1 or > IPEndPoint.MaxPort)
        {
            throw Failure(SocketError.AddressNotAvailable);
        }

        return new IPEndPoint(await ResolveHostAsync(server.IP, timeout, token).ConfigureAwait(false), server.Port);
    }

    /// <summary>
    /// The first address of a host name (an address literal stands for itself), with the failures of
    /// <see cref="ResolveAsync"/>; an empty name is AddressNotAvailable.
    /// </summary>
    public static async Task<IPAddress> ResolveHostAsync(string? host, TimeSpan? timeout = null, CancellationToken token = default)
    {
        if (string.IsNullOrWhiteSpace(host))
        {
            throw Failure(SocketError.AddressNotAvailable);
        }

        if (AddressLiteral.TryParse(host, out var literal))
        {
            return literal;
        }

        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(timeout ?? DefaultTimeout);
        var lookup = ServiceBindings.HostLookup(host, limit.Token);
        try
        {
            // The lookup may ignore its token, so the wait itself is bounded too.
            var addresses = await lookup.WaitAsync(limit.Token).ConfigureAwait(false);
            return addresses.Length > 0 ? addresses[0] : throw Failure(SocketError.HostNotFound);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            throw Failure(SocketError.TimedOut);
        }
        catch (SocketException e)
        {
            throw Failure(e.SocketErrorCode);
        }
        catch (ArgumentException)
        {
            throw Failure(SocketError.HostNotFound);
        }
    }

    private static GameServerException Failure(SocketError error) =>
        new(GlobalErrorCode.ServerConnectFailure, 0, (int)error);
}

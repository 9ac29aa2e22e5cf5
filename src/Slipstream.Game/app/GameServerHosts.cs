using System.Net;
using System.Net.Sockets;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.App;

/// <summary>The host lookup of every game-server connect, through the services' bounded resolver.</summary>
public static class GameServerHosts
{
    /// <summary>
    /// The first address of the host. A name that does not resolve, or not within the resolver's time
    /// limit, fails with the <see cref="SocketException"/> of its socket error, which the network manager
    /// reports as the connection's coded failure.
    /// </summary>
    public static async Task<IPAddress[]> ResolveAsync(string host)
    {
        try
        {
            return [await GameServerAddress.ResolveHostAsync(host).ConfigureAwait(false)];
        }
        catch (GameServerException e)
        {
            throw new SocketException(e.SocketError);
        }
    }
}

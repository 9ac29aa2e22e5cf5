/*
 * Checks how an assigned server's host and port become an end point, and how each failure is
 * reported. Literal addresses resolve directly, while names go through the HostLookup that a test
 * puts into the game context. Failures surface as a GameServerException carrying a socket error,
 * whether the lookup fails, returns nothing, never ends, or the address is unusable.
 */
using System.Net;
using System.Net.Sockets;
using Slipstream.Game.App;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Services.Hub;

public sealed class GameServerAddressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so a
    /// lookup set by one test does not reach the next.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    private static AssignedServerInfo Server(string host, int port = 7000) => new() { IP = host, Port = port };

    [Fact]
    public async Task Addresses_and_names_resolve_to_an_end_point()
    {
        Assert.Equal(new IPEndPoint(IPAddress.Loopback, 7000), await GameServerAddress.ResolveAsync(Server("127.0.0.1")));
        // Two addresses come back and the first one is used.
        _game.Services.HostLookup = (_, _) => Task.FromResult(new[] { IPAddress.Parse("10.1.2.3"), IPAddress.Loopback });
        Assert.Equal(new IPEndPoint(IPAddress.Parse("10.1.2.3"), 7001), await GameServerAddress.ResolveAsync(Server("lobby.example", 7001)));
    }

    /// <summary>
    /// The last lookup returns a task that never completes, so only the time limit can end the
    /// wait.
    /// </summary>
    public static TheoryData<string, Func<string, CancellationToken, Task<IPAddress[]>>, SocketError> Failures => new()
    {
        { "no such host", (_, _) => Task.FromException<IPAddress[]>(new SocketException((int)SocketError.HostNotFound)), SocketError.HostNotFound },
        { "no addresses", (_, _) => Task.FromResult(Array.Empty<IPAddress>()), SocketError.HostNotFound },
        { "a lookup that never ends", (_, _) => new TaskCompletionSource<IPAddress[]>().Task, SocketError.TimedOut },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_failed_lookup_is_a_coded_connection_failure_not_a_wait(string fault, Func<string, CancellationToken, Task<IPAddress[]>> lookup, SocketError error)
    {
        // The text only labels the row in the test output; the discard marks the parameter as
        // used.
        _ = fault;
        _game.Services.HostLookup = lookup;
        var failure = await Assert.ThrowsAsync<GameServerException>(() => GameServerAddress.ResolveAsync(Server("lobby.example"), TimeSpan.FromMilliseconds(100)));
        Assert.Equal((GlobalErrorCode.ServerConnectFailure, (int)error), (failure.ErrorCode, failure.SocketError));
    }

    /// <summary>
    /// Port 0 cannot be connected to, and 70000 is above the highest port, 65535.
    /// </summary>
    [Theory]
    [InlineData("", 7000)]
    [InlineData("lobby.example", 0)]
    [InlineData("lobby.example", 70000)]
    public async Task An_unusable_address_fails_at_once(string host, int port)
    {
        var failure = await Assert.ThrowsAsync<GameServerException>(() => GameServerAddress.ResolveAsync(Server(host, port)));
        Assert.Equal((int)SocketError.AddressNotAvailable, failure.SocketError);
    }
}

using Slipstream.Engine;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>A loopback lobby with logins, private rooms and their host settings, and players who log in to it.</summary>
internal sealed class RoomsLobby : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "rooms" });
    private readonly AccountStore _store = new();

    public RoomsLobby()
    {
        Lobby = new LobbyServices(_server, _server, _store);
        LoginFeature.Attach(Lobby);
        RoomsAndMailFeature.Attach(Lobby);
        FriendlyRoomHostFeature.Attach(Lobby);
    }

    public LobbyServices Lobby { get; }

    public FriendlyRoomBook Rooms => RoomsAndMailFeature.RoomsOf(Lobby);

    /// <summary>A player logged in under a new account of that key, and its account number.</summary>
    public LobbyPeer Peer(string key, out long serial)
    {
        var account = _store.GetOrCreateWebAccount(key, new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        serial = account.AccountSerial;
        var peer = new LobbyPeer(_host, _server);
        peer.Connect();
        peer.LogIn(account.AccountId, account.AccountSerial);
        return peer;
    }

    public void Dispose()
    {
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
    }
}

/*
 * Passes the login's server version and private key through to the shared network manager and
 * stores nothing itself, so every read reflects the manager's present state.
 */
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.App;

/// <summary>What the web login hands to the game-server connections, given to the network manager.</summary>
public sealed class NetworkGameServerLink : IGameServerLink
{
    public static readonly NetworkGameServerLink Instance = new();

    private NetworkGameServerLink()
    {
    }

    public int LoginServerVersion
    {
        get => NetworkManager.Instance.LoginServerVersion;
        set => NetworkManager.Instance.LoginServerVersion = value;
    }

    /// <summary>
    /// Reads the key from the lobby connection; a missing server, connection or key gives an empty
    /// string, never null.
    /// </summary>
    public string PrivateKey => NetworkManager.Instance.GetServer(ServerType.Lobby)?.NetBase?.PrivateCryptoKey ?? "";

    public void SetPrivateKey(string key) => NetworkManager.Instance.SetPrivateKey(key);
}

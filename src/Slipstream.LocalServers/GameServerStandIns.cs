using Slipstream.Game.Net.Common.Crypto;

namespace Slipstream.LocalServers;

/// <summary>The three game servers of local play: lobby and battle with the AES-128 link cipher, chat without.</summary>
public sealed class GameServerStandIns : IDisposable
{
    public GameServerStandIns(string privateKey = GameServerStandInOptions.DefaultPrivateKey, string salt = GameServerStandInOptions.DefaultSalt, TimeSpan serverTimeOffset = default)
    {
        Lobby = new(new() { Name = "lobby", CryptoMode = CryptoMode.AES128, PrivateKey = privateKey, Salt = salt, ServerTimeOffset = serverTimeOffset });
        Battle = new(new() { Name = "battle", CryptoMode = CryptoMode.AES128, PrivateKey = privateKey, Salt = salt, ServerTimeOffset = serverTimeOffset });
        Chat = new(new() { Name = "chat", CryptoMode = CryptoMode.None, PrivateKey = privateKey, Salt = salt, ServerTimeOffset = serverTimeOffset });
    }

    public GameServerStandIn Lobby { get; }

    public GameServerStandIn Battle { get; }

    public GameServerStandIn Chat { get; }

    public void Dispose()
    {
        Lobby.Dispose();
        Battle.Dispose();
        Chat.Dispose();
    }
}

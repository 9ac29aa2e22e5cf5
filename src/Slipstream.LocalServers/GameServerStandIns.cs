using Slipstream.Game.Net.Common.Crypto;

namespace Slipstream.LocalServers;

/// <summary>The three game servers of local play: lobby and battle with the AES-128 link cipher, chat without.</summary>
public sealed class GameServerStandIns : IDisposable
{
    /// <param name="clock">The servers' clock (their time, time limits and timers); the machine's when null.</param>
    public GameServerStandIns(string privateKey = GameServerStandInOptions.DefaultPrivateKey, string salt = GameServerStandInOptions.DefaultSalt, TimeSpan serverTimeOffset = default, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        Lobby = new(new() { Name = "lobby", CryptoMode = CryptoMode.AES128, PrivateKey = privateKey, Salt = salt, ServerTimeOffset = serverTimeOffset, Clock = clock });
        Battle = new(new() { Name = "battle", CryptoMode = CryptoMode.AES128, PrivateKey = privateKey, Salt = salt, ServerTimeOffset = serverTimeOffset, Clock = clock });
        Chat = new(new() { Name = "chat", CryptoMode = CryptoMode.None, PrivateKey = privateKey, Salt = salt, ServerTimeOffset = serverTimeOffset, Clock = clock });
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

using Slipstream.Game.Net.Common.Crypto;

namespace Slipstream.LocalServers;

/// <summary>The three game servers of local play: lobby and battle with the AES-128 link cipher, chat without.</summary>
public sealed class GameServerStandIns : IDisposable
{
    /// <param name="clock">The servers' clock (their time, time limits and timers); the machine's when null.</param>
    /// <param name="stepped">Each server handles its frames only when stepped (<see cref="Step"/>).</param>
    /// <param name="lobbyResumesSessions">False: the lobby keeps no session past its link (<see cref="GameServerStandInOptions.ResumesSessions"/>).</param>
    public GameServerStandIns(string privateKey = GameServerStandInOptions.DefaultPrivateKey, string salt = GameServerStandInOptions.DefaultSalt, TimeSpan serverTimeOffset = default, TimeProvider? clock = null, bool stepped = false, bool lobbyResumesSessions = true)
    {
        clock ??= TimeProvider.System;
        Lobby = new(new() { Name = "lobby", CryptoMode = CryptoMode.AES128, PrivateKey = privateKey, Salt = salt, ServerTimeOffset = serverTimeOffset, Clock = clock, Stepped = stepped, ResumesSessions = lobbyResumesSessions });
        Battle = new(new() { Name = "battle", CryptoMode = CryptoMode.AES128, PrivateKey = privateKey, Salt = salt, ServerTimeOffset = serverTimeOffset, Clock = clock, Stepped = stepped });
        Chat = new(new() { Name = "chat", CryptoMode = CryptoMode.None, PrivateKey = privateKey, Salt = salt, ServerTimeOffset = serverTimeOffset, Clock = clock, Stepped = stepped });
    }

    public GameServerStandIn Lobby { get; }

    public GameServerStandIn Battle { get; }

    public GameServerStandIn Chat { get; }

    /// <summary>The three servers in the order a step handles them.</summary>
    public IReadOnlyList<GameServerStandIn> All => [Lobby, Battle, Chat];

    /// <summary>Stepped servers handle the frames they held when the step began: the lobby's, then the battle server's,
    /// then the chat's.</summary>
    public void Step() => GameServerStandIn.Step(All);

    public void Dispose()
    {
        Lobby.Dispose();
        Battle.Dispose();
        Chat.Dispose();
    }
}

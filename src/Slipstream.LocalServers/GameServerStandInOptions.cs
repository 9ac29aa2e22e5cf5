using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Services.Web;

namespace Slipstream.LocalServers;

/// <summary>Settings of one game-server stand-in.</summary>
public sealed class GameServerStandInOptions
{
    /// <summary>The cipher salt shared by the game servers and the clients: the service settings' default salt,
    /// which the client installs into its cipher at start-up.</summary>
    public const string DefaultSalt = WebApiSettings.DefaultSalt;

    /// <summary>The private key the web login stand-in hands to the client.</summary>
    public const string DefaultPrivateKey = "local-private-key-0001";

    /// <summary>A short name for log lines ("lobby", "battle", "chat").</summary>
    public string Name { get; init; } = "lobby";

    /// <summary>The link's cipher: AES-128 for lobby and battle, none for chat.</summary>
    public CryptoMode CryptoMode { get; init; } = CryptoMode.AES128;

    /// <summary>The key of control packets.</summary>
    public string PrivateKey { get; init; } = DefaultPrivateKey;

    public string Salt { get; init; } = DefaultSalt;

    /// <summary>The server's clock; its time stamps are this clock plus <see cref="ServerTimeOffset"/>.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public TimeSpan ServerTimeOffset { get; init; }

    /// <summary>Answers the handshake; off to play a server that never creates the peer.</summary>
    public bool AnswerHandshake { get; init; } = true;

    /// <summary>A peer that comes back with its id and instant key resumes its session; off, the server keeps no
    /// session past its link, as a restarted server does, and every hello makes a new peer.</summary>
    public bool ResumesSessions { get; init; } = true;

    /// <summary>Largest body a received frame may announce.</summary>
    public int MaxBodyLength { get; init; } = 1 << 20;

    /// <summary>Where the server's lines go; a log of the server's own (the engine's log behind a bounded queue) when null.</summary>
    public StandInLog? Log { get; init; }

    /// <summary>How long a connection may send nothing inside a frame before it is dropped; every read that
    /// brings bytes starts the limit again.</summary>
    public TimeSpan FrameStallTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The clock <see cref="FrameStallTimeout"/> is timed on: the machine's unless set. It times bytes on the
    /// wire, which a stepped <see cref="Clock"/> run far ahead of the machine's does not measure (and the reading threads
    /// then arm no timers on the clock a test steps).</summary>
    public TimeProvider StallClock { get; init; } = TimeProvider.System;

    /// <summary>Frames wait, once received, until <see cref="GameServerStandIn.Step"/> handles them on the caller's thread
    /// (a test world that fixes the order of every round's events); off, each connection handles its frames as they come.</summary>
    public bool Stepped { get; init; }
}

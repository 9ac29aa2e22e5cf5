namespace Slipstream.Game.App;

/// <summary>The steps of the start-up road, in the order they are walked.</summary>
public enum StartupStep
{
    /// <summary>The server-status check.</summary>
    Status = 0,

    /// <summary>The choice of the login server.</summary>
    Server = 1,

    /// <summary>The platform sign-in (the guest unless another platform is chosen).</summary>
    SignIn = 2,

    /// <summary>The web login, which hands out the session's key and the game-server addresses.</summary>
    WebLogin = 3,

    /// <summary>The session's key given to the game-server links.</summary>
    Key = 4,

    /// <summary>The lobby connection with its key handshake.</summary>
    Lobby = 5,

    /// <summary>The chat connection with its key handshake.</summary>
    Chat = 6,

    /// <summary>Every step passed.</summary>
    Done = 7,
}

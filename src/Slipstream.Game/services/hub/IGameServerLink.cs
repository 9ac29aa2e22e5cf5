namespace Slipstream.Game.Services.Hub;

/// <summary>What the service layer hands to the game-server connections after the web login.</summary>
public interface IGameServerLink
{
    /// <summary>The login version of the chosen server entry; sent with the web login.</summary>
    int LoginServerVersion { get; set; }

    /// <summary>The key of the control packets the links hold; empty before the web login gave one.</summary>
    string PrivateKey { get; }

    /// <summary>Gives the key of the control packets to the lobby, battle and chat links.</summary>
    void SetPrivateKey(string key);
}

/// <summary>Keeps what the web login handed over until the game-server connections take it.</summary>
public sealed class PendingGameServerLink : IGameServerLink
{
    public const int kLoginVersion = 1;

    public int LoginServerVersion { get; set; } = kLoginVersion;

    public string PrivateKey { get; private set; } = "";

    public void SetPrivateKey(string key) => PrivateKey = key ?? "";
}

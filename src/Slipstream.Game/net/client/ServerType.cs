namespace Slipstream.Game.Net.Client;

/// <summary>The game servers a client keeps a link to.</summary>
public enum ServerType
{
    Lobby = 0,
    Battle = 1,
    Chat = 2,

    /// <summary>The number of server types, not a server.</summary>
    Max = 3,
}

namespace Slipstream.Game.Core;

/// <summary>
/// The server clock that every calendar computation reads. The network manager serves it with the
/// lobby connection's synchronised clock (<c>GetServerUtcTime(ServerType.Lobby)</c>).
/// </summary>
public interface IServerClock
{
    /// <summary>Now on the lobby server's clock, as UTC; the device's UTC now without a lobby connection.</summary>
    DateTime LobbyUtcNow { get; }
}

/// <summary>The device's own UTC clock, used until the network manager is wired in.</summary>
public sealed class DeviceServerClock : IServerClock
{
    public static readonly DeviceServerClock Instance = new();

    public DateTime LobbyUtcNow => Clock.UtcNow;
}

using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;

namespace Slipstream.Game.App;

/// <summary>The lobby server's clock as the network manager keeps it; the device's clock before the manager exists.</summary>
public sealed class LobbyServerClock : IServerClock
{
    public static readonly LobbyServerClock Instance = new();

    private LobbyServerClock()
    {
    }

    // A clock read must not create the network manager, so the stored instance is used as it is.
    public DateTime LobbyUtcNow => NetworkManager.GetInstance is { } network && network.IsAlive()
        ? network.GetServerUtcTime(ServerType.Lobby)
        : Clock.UtcNow;
}

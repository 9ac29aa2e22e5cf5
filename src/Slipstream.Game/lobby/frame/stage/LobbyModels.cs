using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>Where the stage finds its model factory: the game context's, else the lobby builders of <see cref="Factory"/>.</summary>
public static class LobbyModels
{
    public static ILobbyModelFactory Current => ContextSlot<ILobbyModelFactory>.Value ?? FactoryLobbyModels.Instance;
}

namespace Slipstream.Game.Services.Hub;

/// <summary>The kinds of scene the service layer tells apart.</summary>
public enum ServiceSceneType
{
    Login = 0,
    Lobby = 1,
    Game = 2,
    Loading = 3,
    None = 4,
}

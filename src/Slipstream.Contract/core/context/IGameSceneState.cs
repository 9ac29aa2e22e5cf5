namespace Slipstream.Game.Core;

/// <summary>
/// Which kind of scene is current, as the application's scene manager knows it
/// (its current scene type: Lobby, or Game for a race).
/// </summary>
public interface IGameSceneState
{
    bool IsLobbyScene { get; }

    bool IsRaceScene { get; }
}

/// <summary>Neither lobby nor race: held-back callbacks wait until the scene manager is wired in.</summary>
public sealed class NoGameScene : IGameSceneState
{
    public static readonly NoGameScene Instance = new();

    public bool IsLobbyScene => false;

    public bool IsRaceScene => false;
}

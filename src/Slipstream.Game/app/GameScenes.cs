namespace Slipstream.Game.App;

/// <summary>The scenes of the game: "Splash", "Login" and the empty "GameReloader" ship with it and load by name;
/// "LobbyMobile" loads by address, as a scene from the bundles.</summary>
public static class GameScenes
{
    public const string Splash = LoadingSceneController.kSplashScene;

    /// <summary>Registers every scene; safe to call more than once.</summary>
    public static void Register()
    {
        Engine.SceneManager.Register(Splash, SplashScene.Build);
        Engine.SceneManager.Register(LoadingSceneController.kLoginScene, HUDSplash.Build);
        Engine.SceneManager.Register(LoadingSceneController.kGameReload, static (Scene _) => new GameObject(nameof(GameReloader)).AddComponent<GameReloader>());
        AddressableScenes.Register(UIPopupLoadingScene.AddressOf(LoadingSceneController.kLobbyScene), Lobby.Frame.HUDLobby.Build);
    }
}

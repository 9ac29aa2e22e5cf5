namespace Slipstream.Game.App.Scenes;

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
        AddressableScenes.Register(UIPopupLoadingScene.AddressOf(LoadingSceneController.kLobbyScene), LobbyScene.Build);
        Engine.SceneManager.SceneLoaded -= OnSceneLoaded;
        Engine.SceneManager.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>A track loaded for the race the battle room named gets the race scene's root.</summary>
    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (Race.Flow.RaceStorage.StageTable is { } stage && stage.PrefabName == scene.Name && !string.IsNullOrEmpty(Race.Flow.RaceStorage.RoomKey))
        {
            RaceScene.Create(scene);
        }
    }
}

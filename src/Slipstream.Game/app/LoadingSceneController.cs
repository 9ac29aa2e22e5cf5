using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;

namespace Slipstream.Game.App;

/// <summary>
/// The one road from a scene to the next. Once the content network is set up, a change passes through the empty
/// scene "GameReloader" behind the loading popup, which then loads the target and waits for its root's set-up;
/// before that a scene loads directly. Every load first pauses the game-server clock sync and clears the hub.
/// </summary>
public static class LoadingSceneController
{
    public const string kSplashScene = "Splash";
    public const string kLoginScene = "Login";
    public const string kGameReload = "GameReloader";
    public const string kLoadingScene = "GameReloader";
    public const string kLobbyScene = "LobbyMobile";

    /// <summary>Loads a scene from the bundles (the lobby, a track); <paramref name="immediate"/> is the popup's reload mode.</summary>
    public static Task LoadSceneAsync(string sceneName, bool immediate) => LoadAsync(sceneName, immediate, isEmbed: false, popup: null);

    /// <summary>Loads a scene shipped with the game ("Login", "Splash").</summary>
    public static Task LoadEmbeddedScene(string sceneName) => LoadAsync(sceneName, immediate: true, isEmbed: true, popup: null);

    /// <summary>Loads "LobbyMobile" through a loading popup that is already open (or, without one, through a new one).</summary>
    public static Task ReloadLobby(UIPopupLoadingScene? popup) => LoadAsync(kLobbyScene, immediate: true, isEmbed: false, popup);

    /// <summary>
    /// From a race back to the lobby (started, not awaited): the scene flow's return clears the race store, passes
    /// through the empty scene behind the loading popup while the lobby is entered again, and loads the lobby. Without
    /// <paramref name="askBattle"/> (the battle server stopped answering) the lobby the player came from is connected again.
    /// </summary>
    public static void GotoLobbyFromBattle(bool askBattle = true) => AppLinks.Current.ReturnFromRace(askBattle).Forget();

    /// <summary>Closes the loading popup if one is open.</summary>
    public static void DestroySceneUI() => UIPopupLoadingScene.SafeClose();

    public static void OnAppRestart()
    {
    }

    /// <summary>Pauses the clock sync (only a race's set-up resumes it), drops the race's clock-sync listener and clears every hub channel.</summary>
    internal static void ReadyLoadScene()
    {
        // A race broken off never ends its clock statistic; its listener would keep the whole race scene alive.
        AppLinks.Current.Race.EndClockStatistic();
        NotificationCenter.Instance.ClearAll();
    }

    private static async Task LoadAsync(string sceneName, bool immediate, bool isEmbed, UIPopupLoadingScene? popup)
    {
        ReadyLoadScene();
        if (CDNService.WasInitialized)
        {
            popup ??= await UIPopupLoadingScene.ShowBegin(0.4f, new UIPopupLoadingScene.UIPopupLoadingSceneParam { IsReloadMode = immediate, IsEmbedScene = isEmbed });
        }

        if (popup is null)
        {
            // Before the content network is set up (or without a loading popup) the scene loads directly.
            var done = false;
            BaseScene.OnInitialized = () => done = true;
            if (isEmbed)
            {
                await Engine.SceneManager.LoadSceneAsync(sceneName);
            }
            else
            {
                var handle = Addressables.LoadSceneAsync(UIPopupLoadingScene.AddressOf(sceneName));
                await handle.Task;
                if (handle.Status == AssetStatus.Failed)
                {
                    throw handle.OperationException ?? new InvalidOperationException($"The scene '{sceneName}' could not be loaded");
                }
            }

            await MainThread.WaitUntil(() => done);
            return;
        }

        popup.ProgressUpdater.SetProgressBegin(0, 0.1f, TimeSpan.FromSeconds(3));
        await Engine.SceneManager.LoadSceneAsync(kGameReload);
        await MainThread.WaitUntil(() => popup.WasInitialized && GameReloader.Instance.IsAlive());
        try
        {
            AppLinks.Current.UnloadSceneAssets();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[LoadingSceneController] releasing the last scene's assets: {e.Message}");
        }

        await MainThread.NextFrame();
        await popup.LoadNextScene(sceneName);
    }
}

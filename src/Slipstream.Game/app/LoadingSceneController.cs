using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client.Commands;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Account;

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

    /// <summary>How long the return from a race waits for the lobby's entry answer (on the machine's clock) before it gives up for the login.</summary>
    public static readonly TimeSpan EnterLobbyTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// From a race back to the lobby: clears the race store, opens the loading popup, passes through the empty
    /// scene while the battle server is asked for the lobby's address (whose answer connects and enters the
    /// lobby), and once the lobby's entry answer is in and taken loads the lobby through the popup. A refused
    /// entry leaves its server error (whose OK goes to the login); no answer within <see cref="EnterLobbyTimeout"/>
    /// shows the server error and goes to the login the same way. Without <paramref name="askBattle"/> (the battle
    /// server stopped answering) the lobby the player came from is connected again instead.
    /// </summary>
    public static void GotoLobbyFromBattle(bool askBattle = true) => GotoLobbyFromBattleAsync(askBattle).Forget();

    public static async Task GotoLobbyFromBattleAsync(bool askBattle = true)
    {
        AppLinks.Current.Race.Clear();
        var popup = await UIPopupLoadingScene.ShowBegin(0.4f, new UIPopupLoadingScene.UIPopupLoadingSceneParam { IsReloadMode = true });
        popup?.ProgressUpdater.SetProgressBegin(0, 0.1f, TimeSpan.FromSeconds(3));
        ReadyLoadScene();
        var load = Engine.SceneManager.LoadSceneAsync(kGameReload);

        ResponseEnterLobby? answer = null;
        var network = NetworkManager.Instance;
        var wrapper = network.ResponseMsgWrapper;
        wrapper?.UnRegisterResponseHook(LobbyS2C.ProtocolCode.ResponseEnterLobby);
        void Keep(object? packet) => answer = packet as ResponseEnterLobby ?? wrapper?.CurrentPacket as ResponseEnterLobby;
        wrapper?.RegisterResponseHook(LobbyS2C.ProtocolCode.ResponseEnterLobby, Keep, Keep);
        if (askBattle)
        {
            network.Request(new RequestLobbyInfo());
        }
        else if (network.GetServer(ServerType.Lobby) is { IP.Length: > 0 } lobby && wrapper is not null)
        {
            wrapper.ReturnToLobby(lobby.IP, lobby.Port);
        }

        await load;
        await MainThread.WaitUntil(() => (popup is null || popup.WasInitialized) && GameReloader.Instance.IsAlive());
        popup?.ProgressUpdater.SetProgressSetting(0.2f, TimeSpan.FromSeconds(3));
        try
        {
            AppLinks.Current.UnloadSceneAssets();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[LoadingSceneController] releasing the race's assets: {e.Message}");
        }

        await MainThread.NextFrame();
        var deadline = Clock.Machine.GetUtcNow() + EnterLobbyTimeout;
        await MainThread.WaitUntil(() => answer is not null || Clock.Machine.GetUtcNow() >= deadline);
        if (answer is null)
        {
            wrapper?.UnRegisterResponseHook(LobbyS2C.ProtocolCode.ResponseEnterLobby);
            Debug.LogError("[LoadingSceneController] the lobby did not answer the entry after the race");
            NetworkManager.Bindings.Popups.ShowServerExceptionMessage(NetworkManager.ERROR_MESSAGE_1, (int)Protocol.Records.Enums.Result.Unknown, network.OnProcessException);
            return;
        }

        var entered = false;
        wrapper?.DelResponseEnterLobbyImpl(answer, success => entered = success);
        NetworkManager.Bindings.RaceHandlers.CloseMatchRequest();
        if (!entered)
        {
            return;
        }

        // Without a loading popup (it could not open) the lobby loads the plain way.
        await (popup is not null ? popup.LoadNextScene(kLobbyScene) : LoadSceneAsync(kLobbyScene, immediate: true));
    }

    /// <summary>Closes the loading popup if one is open.</summary>
    public static void DestroySceneUI() => UIPopupLoadingScene.SafeClose();

    public static void OnAppRestart()
    {
    }

    /// <summary>Pauses the clock sync (only a race's set-up resumes it), drops the race's clock-sync listener and clears every hub channel.</summary>
    private static void ReadyLoadScene()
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

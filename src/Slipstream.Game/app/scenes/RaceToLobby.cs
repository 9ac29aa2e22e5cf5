using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.App.Scenes;

/// <summary>The way back from a race to the lobby, which the scene loader's <see cref="LoadingSceneController.GotoLobbyFromBattle"/> takes.</summary>
public static class RaceToLobby
{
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
    public static async Task GotoLobbyFromBattleAsync(bool askBattle = true)
    {
        RaceStorage.Clear();
        var popup = await UIPopupLoadingScene.ShowBegin(0.4f, new UIPopupLoadingScene.UIPopupLoadingSceneParam { IsReloadMode = true });
        popup?.ProgressUpdater.SetProgressBegin(0, 0.1f, TimeSpan.FromSeconds(3));
        LoadingSceneController.ReadyLoadScene();
        var load = Engine.SceneManager.LoadSceneAsync(LoadingSceneController.kGameReload);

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
            wrapper.Find<IBattleReturnHandlers>()?.ReturnToLobby(lobby.IP, lobby.Port);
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
            Debug.LogWarning($"[RaceToLobby] releasing the race's assets: {e.Message}");
        }

        await MainThread.NextFrame();
        var deadline = Clock.Machine.GetUtcNow() + EnterLobbyTimeout;
        await MainThread.WaitUntil(() => answer is not null || Clock.Machine.GetUtcNow() >= deadline);
        if (answer is null)
        {
            wrapper?.UnRegisterResponseHook(LobbyS2C.ProtocolCode.ResponseEnterLobby);
            Debug.LogError("[RaceToLobby] the lobby did not answer the entry after the race");
            NetworkManager.Bindings.Popups.ShowServerExceptionMessage(NetworkManager.ERROR_MESSAGE_1, (int)Protocol.Records.Enums.Result.Unknown, network.OnProcessException);
            return;
        }

        var entered = false;
        wrapper?.Find<ILobbyEntryHandlers>()?.TakeLobbyEntry(answer, success => entered = success);
        wrapper?.Find<IBattleReturnHandlers>()?.CloseMatchRequest();
        if (!entered)
        {
            return;
        }

        // Without a loading popup (it could not open) the lobby loads the plain way.
        await (popup is not null ? popup.LoadNextScene(LoadingSceneController.kLobbyScene) : LoadingSceneController.LoadSceneAsync(LoadingSceneController.kLobbyScene, immediate: true));
    }
}

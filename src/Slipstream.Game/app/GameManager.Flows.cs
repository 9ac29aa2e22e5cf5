using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App;

public sealed partial class GameManager
{
    /// <summary>
    /// Back to the login: the player's social caches go, popups and the loading screen close, the servers
    /// disconnect (not awaited). In the login scene the start-up restarts in place; elsewhere the screen
    /// fades out and "Splash" loads, which runs the whole start-up again.
    /// </summary>
    public void GotoLoginScene()
    {
        var player = UserData.Instance;
        player.Friends.ClearFriends();
        player.Mailbox.ClearAllMails();
        player.Clubs.ClearClubInfo();
        player.ClearStickerInfo();
        UIPopupManager.Instance.HideAll();
        LoadingSceneController.DestroySceneUI();
        LogManager.Instance.SignOut();
        if (!NetworkManager.IsNull)
        {
            var network = NetworkManager.Instance;
            foreach (var type in (ReadOnlySpan<ServerType>)[ServerType.Lobby, ServerType.Battle, ServerType.Chat])
            {
                network.DisconnectAsync(type, isMoveServer: false).Forget();
            }
        }

        if (SceneManager.IsCurrentScene(SceneManager.eSceneType.Login))
        {
            SceneManager.CurScene?.Hud?.Relogin();

            return;
        }

        IsRelogin = true;
        ReloadSplashAsync().Forget();
    }

    /// <summary>Reloads "LobbyMobile" behind the loading popup in reload mode (after a language change).</summary>
    public void ReloadLobby() => ReloadLobbyAsync().Forget();

    /// <summary>The session was taken over elsewhere: one message whose OK returns to the login.</summary>
    public void DuplicateConnection()
    {
        IsRelogin = true;
        DuplicateConnectionNotice = UIPopupWrapper.ShowMessageOneButtonPopup(LocalizationManager.Instance.Localization("Duplicate_Connection_Message"), () =>
        {
            DuplicateConnectionNotice = null;
            GotoLoginScene();
            IsRelogin = false;
        });
    }

    /// <summary>The message that the session was taken over elsewhere, while it waits for its OK; null otherwise.</summary>
    public UIPopupMessage? DuplicateConnectionNotice { get; private set; }

    private static async Task ReloadSplashAsync()
    {
        await UIPopupSimpleFade.FadeOut(0.3f);
        SplashScene.OnIntialized = () => CloseFadeLater().Forget();
        LoadingSceneController.LoadEmbeddedScene(LoadingSceneController.kSplashScene).Forget();
    }

    private static async Task CloseFadeLater()
    {
        await MainThread.Delay(TimeSpan.FromSeconds(0.3));
        if (UIPopupManager.IsPopupOpenSafe<UIPopupSimpleFade>())
        {
            UIPopupManager.HideSafe<UIPopupSimpleFade>();
        }
    }

    private static async Task ReloadLobbyAsync()
    {
        var popup = await UIPopupLoadingScene.ShowBegin(0.5f, new UIPopupLoadingScene.UIPopupLoadingSceneParam { IsReloadMode = true });
        await LoadingSceneController.ReloadLobby(popup);
        UIPopupLoadingScene.SafeClose();
    }
}

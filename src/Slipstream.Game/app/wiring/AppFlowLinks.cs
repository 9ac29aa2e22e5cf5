/*
 * Answers the network manager, the services and the login handlers from one object without fields,
 * reading GameManager, UserData and AuthData at each call. Link installs that object in a game
 * context. IsRelogin and CurrentScene may be asked before GameManager exists; the other members
 * that go through it need it to be there.
 */
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Presentation.Settings;

namespace Slipstream.Game.App.Wiring;

/// <summary>The application root and the scene flow as the network manager, the service layer and the login handlers reach them.</summary>
public sealed class AppFlowLinks : INetworkGameFlow, IServiceAppRoot, ILoginHandlerLinks, IServicePlayer
{
    public static readonly AppFlowLinks Instance = new();

    public bool IsRelogin => !GameManager.IsNull && GameManager.Instance.IsRelogin;

    /// <summary>
    /// The cast goes by number, so both enums must keep equal values for the same scene;
    /// renumbering one would still compile but report the wrong scene.
    /// </summary>
    public ServiceSceneType CurrentScene => GameManager.IsNull ? ServiceSceneType.None : (ServiceSceneType)(int)GameManager.Instance.SceneManager.CurSceneType;

    public GameObject RootObject => GameManager.Instance.GameObject;

    /// <summary>
    /// Reads 0 while no user info is loaded, so callers can ask before login.
    /// </summary>
    public long UserNo => UserData.Instance.UserInfo?.No ?? 0;

    public string NickName => UserData.Instance.UserInfo?.NickName ?? "";

    public void DuplicateConnection() => GameManager.Instance.DuplicateConnection();

    public void GotoLoginScene() => GameManager.Instance.GotoLoginScene();

    public void DestroyLoadingSceneUI() => LoadingSceneController.DestroySceneUI();

    public void Quit() => Application.Quit();

    /// <summary>
    /// Subscriptions are passed straight to GameManager's event and none are kept here, so removal
    /// must reach the same GameManager that took the handler.
    /// </summary>
    public event Action<int, string>? OnGoogleSignInHandler
    {
        add => GameManager.Instance.OnGoogleSignInHandler += value;
        remove => GameManager.Instance.OnGoogleSignInHandler -= value;
    }

    public void HideServerRequest() => AppPopups.Instance.HideServerRequest();

    public void SetGamePlayDatas(Dictionary<int, int> keys) => GameManager.Instance.OptionSettings?.SetGamePlayDatas(keys);

    public void ReplaceGamePlayDatas(Dictionary<int, int> keys) => GameManager.Instance.OptionSettings?.ReplaceGamePlayDatas(keys);

    public void InitializeGamePlayDatas() => GameManager.Instance.OptionSettings?.InitializeGamePlayDatas();

    public void ShowServerError(string messageKey, int code, Action onOk) => AppPopups.Instance.ShowServerExceptionMessage(messageKey, code, onOk);

    public void ClearRaceStore() => Race.Flow.RaceStorage.Clear();

    public string AccountId => AuthData.I.accountID;

    public long AccountSerial => AuthData.I.accountSN;

    public bool CanSkipWebAuthSession => AuthData.I.CanSkipWebAuthSession;

    public void OnGameLogin(string? nickName) => AuthData.I.OnGameLogin(nickName);

    public string CountryCode => ServiceManager.CountryCode ?? "";

    /// <summary>Outside the lobby the lobby loads behind the loading popup; in the lobby its first page would show (not built yet).</summary>
    public void OnEnteredLobby()
    {
        if (!GameManager.Instance.SceneManager.IsCurrentScene(SceneManager.eSceneType.Lobby))
        {
            // The load is not awaited: the method returns while the lobby is still loading.
            LoadingSceneController.LoadSceneAsync(LoadingSceneController.kLobbyScene, immediate: true).Forget();
        }
    }

    public void AddRewardData(IReadOnlyList<RewardInfo> rewards) => UserData.Instance.Rewards.AddRewardData([.. rewards]);

    public void ReplaceShopInfo(UserShopInfo shopInfo)
    {
        // Without loaded user info the new shop info is dropped, not kept for later.
        if (UserData.Instance.UserInfo is { } info)
        {
            info.UserShopInfo = shopInfo;
        }
    }

    public void ReplaceCurrency(UserCurrency currency)
    {
        if (UserData.Instance.UserInfo is { } info)
        {
            // An existing currency object is kept and filled in place, so code already holding it
            // sees the new balances; one is created only when missing.
            info.Currency ??= new UserCurrency();
            info.Currency.Copy(currency);
            // Assigned separately, so Matic matches the incoming value whatever Copy carries over.
            info.Currency.Matic = currency.Matic;
        }
    }

    /// <summary>
    /// The Replace methods above do not call this, so a caller that wants listeners told must call
    /// it after them.
    /// </summary>
    public void RaiseChangeUserInfo() => UserData.Instance.RaiseChangeUserInfo();

    /// <summary>Links the network manager, the service layer, the login handlers and the download question to the
    /// application root and the popup framework for as long as <paramref name="game"/> is current.</summary>
    public static void Link(GameContext game)
    {
        var popups = AppPopups.Instance;
        // The with expression changes these three links and keeps the rest, such as the host
        // resolver GameWiring set earlier; a newly built value would lose them.
        game.Network = game.Network with { Popups = popups, GameFlow = Instance, Login = Instance };
        game.Services.Popups = popups;
        game.Services.AppRoot = Instance;
        game.Services.Player = Instance;
        game.Purchases.PurchaseScreens = new Screens.Shop.ShopPurchaseScreens();
        game.Link<IDeliveryLinks>(new DeliveryLinks { DownloadQuestion = Ui.Popups.PopupDownloadQuestion.Instance, FastFollowProgress = Ui.Popups.ProgressPopupScreen.Instance });
        // Set on the popup type, not on the game context; the lambda looks up GameManager only
        // when it runs, so linking does not need one yet.
        Lobby.Options.UIPopupDuplicateLogin.GotoLoginScene = static () => GameManager.Instance.GotoLoginScene();
    }
}

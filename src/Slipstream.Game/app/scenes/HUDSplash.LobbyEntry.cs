using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Collection;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App.Scenes;

public sealed partial class HUDSplash
{
    /// <summary>The road's lobby step at the lobby server the web login named; without one, a toast and the start-up again.</summary>
    public sealed class NetworkConnectState(HUDSplash splash) : StateBase(splash)
    {
        public override void Enter()
        {
            ShowBlock();
            if (AuthData.I.lobbyServerInfo is not { IP: { Length: > 0 } })
            {
                UIPopupWrapper.ShowToastPopup(LocalizationManager.Instance.Localization(NetworkManager.ERROR_MESSAGE_6));
                _splash.Relogin();
                return;
            }

            // A failed connection has shown the network manager's server error, whose OK returns to the login.
            _splash._chain.ConnectLobby(ServerJoinComplete, Report);
        }

        private void ServerJoinComplete() => _splash.ChangeState(SplashState.ChatConnect);
    }

    /// <summary>The road's chat step (when the web login named a chat server), then the forbidden-word filter.</summary>
    public sealed class ChatConnectState(HUDSplash splash) : StateBase(splash)
    {
        public override void Enter()
        {
            ShowBlock();

            // A failed connection has shown the network manager's server error, whose OK returns to the login.
            _splash._chain.ConnectChat(ServerJoinComplete, Report);
        }

        private void ServerJoinComplete()
        {
            // Without the table the filter stays empty: chat then filters nothing, which is no reason to stop the login.
            DataTableManager.Instance.InitForbiddenWords();
            _splash.ChangeState(SplashState.WaitToLobby);
        }
    }

    /// <summary>Waits for the player's click on the full-screen button or a key (the desktop's "press any key"), or a
    /// sign-out back to the platform choice. The prompt says so: a desktop has no touch.</summary>
    public sealed class WaitToLobbyState : StateBase
    {
        /// <summary>The prompt over the full-screen button.</summary>
        public const string PromptKey = "Login_Press_To_Start";

        public WaitToLobbyState(HUDSplash splash)
            : base(splash)
        {
            splash._pressAnyBtn?.OnClick.AddListener(OnClickAnyButton);
            splash._signOutBtn?.OnClick.AddListener(() => OnClickSignOutButton().Forget());
        }

        public override void Enter()
        {
            ShowBlock();
            _splash._progressRoot?.SetActive(false);
            SetButtons(shown: true, interactable: true);
            if (_splash._pressAnyBtn.IsAlive() && _splash._pressAnyBtn!.GetComponentInChildren<Text>() is { } prompt)
            {
                prompt.Value = PromptKey.L10N();
            }
        }

        /// <summary>A key starts as the click does; Escape and the console's key do not, nor a key while a popup is up.</summary>
        public override void Update()
        {
            if (Input.AnyKeyDown && !Input.GetKeyDown(KeyCode.Escape) && !Input.GetKeyDown(KeyCode.BackQuote)
                && _splash._pressAnyBtn is { Interactable: true } button && button.IsAlive() && button.GameObject.ActiveInHierarchy
                && !UIPopupManager.Instance.IsPopupOpenedAny())
            {
                OnClickAnyButton();
            }
        }

        public override void Exit()
        {
            SetButtons(shown: false, interactable: false);
            LogManager.Instance.LogEvent(ELogAction.app_press_anykey);
        }

        private void OnClickAnyButton()
        {
            SetButtons(shown: true, interactable: false);
            _splash.ChangeState(SplashState.LobbyConnect);
        }

        private async Task OnClickSignOutButton()
        {
            SetButtons(shown: true, interactable: false);
            AuthData.I.Clear();
            PlatformManager.I.SignOut(skip: false);
            var network = NetworkManager.Instance;
            await network.DisconnectSafeAsync(ServerType.Chat, isMoveServer: false);
            await network.DisconnectSafeAsync(ServerType.Lobby, isMoveServer: false);
            _splash.ChangeState(SplashState.SelectPlatform);
        }

        private void SetButtons(bool shown, bool interactable)
        {
            foreach (var button in new[] { _splash._pressAnyBtn, _splash._signOutBtn })
            {
                if (button.IsAlive())
                {
                    button!.GameObject.SetActive(shown);
                    button.Interactable = interactable;
                }
            }
        }
    }

    /// <summary>The lobby login (4001); the answer fills the player model, then the store starts and mail ids are asked for.</summary>
    public sealed class LobbyConnectState(HUDSplash splash, bool isBlock) : StateBase(splash, isBlock)
    {
        public override void Enter()
        {
            ShowBlock();
            UserData.Reset();
            ConstantManager.Instance.Initialize();
            NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseLogin, _ => LoginSuccessCallback(), _ => LoginFailureCallback());
            var auth = AuthData.I;
            NetworkManager.Instance.Request(new RequestLogin { AccountID = auth.accountID, AccountSN = auth.accountSN, IsRunEditor = auth.CanSkipWebAuthSession });
        }

        /// <summary>The Monday of the registration week as eight digits: the date less 6 days for a Sunday, else less its weekday − 1.</summary>
        public static string NruWeek(DateTime registered)
        {
            var back = registered.DayOfWeek == DayOfWeek.Sunday ? 6 : (int)registered.DayOfWeek - 1;
            // The date's digits as one number (yyyyMMdd): the date's own formatting by a pattern was code of its own
            // compiled at run time at every login.
            var monday = registered.Date.AddDays(-back);
            return (monday.Year * 10000 + monday.Month * 100 + monday.Day).ToString("D8", CultureInfo.InvariantCulture);
        }

        private void LoginSuccessCallback()
        {
            IAPManager.Instance.Initialize();
            UserData.Instance.Mailbox.ClearAllMails();
            NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseAnyCallBack(LobbyS2C.ProtocolCode.ResponseMails, null);
            NetworkManager.Instance.Request(new RequestMails { JustIDs = true }, withoutUI: true);
            var auth = AuthData.I;
            var logs = LogManager.Instance;
            logs.SetProperty(ELogProperty.nru_week, NruWeek(auth.AccountRegDate));
            logs.UpdatePropertyArea(EPropertyArea.Global);
            logs.LogEvent(ELogAction.app_logged, (ELogProperty.is_logged_in_client, auth.SelectedPlatform?.UseWebView ?? false));
            logs.LogEvent(ELogAction.Login);
            var level = UserData.Instance.UserInfo?.Level ?? 0;
            if (ServiceManager.GetVexaExtra()?.AndroidEnableSplitDownload == true && auth.tempAccountLevel < level)
            {
                var before = auth.tempAccountLevel;
                auth.tempAccountLevel = level;
                var due = ServiceManager.CommonConfig.FastFollowLevel;
                if (level >= due && before < due && !CDNService.AndroidAlreadyAssetPackCheckDone)
                {
                    WaitAndroidFastFollowDownload();
                    return;
                }
            }

            _splash.ChangeState(SplashState.IAPInitialize);
        }

        private void WaitAndroidFastFollowDownload()
        {
            if (CDNService.AndroidAssetPackAllDownloaded(out var packs))
            {
                _splash.ChangeState(SplashState.IAPInitialize);
                return;
            }

            CDNService.AndroidWaitAssetPackDownloadAsync(packs, error =>
            {
                if (error is not null)
                {
                    Debug.LogException(error);
                    _splash.OnStartupError(error);
                    return;
                }

                CDNService.AndroidAlreadyAssetPackCheckDone = true;
                _splash.ChangeState(SplashState.IAPInitialize);
            });
        }

        private void LoginFailureCallback()
        {
            PlatformManager.I.SignOut(skip: false);
            _splash.OnStartupError(new GameServerException(GlobalErrorCode.ServerLoginFailure, (int)ResponseWrapper.LastResponseErrorResult, 0));
        }
    }

    /// <summary>Gives the store back end at most 5 s, then the forced first tutorial or the NFT notice. A tutorial that
    /// does not start, or ends (cleared or refused) while the splash is still up, hands back to the NFT notice and the
    /// lobby, so the player never waits on a splash with nothing to do.</summary>
    public sealed class IAPInitializeState(HUDSplash splash, bool isBlock) : StateBase(splash, isBlock)
    {
        public const float MaxWaitSeconds = 5f;

        private bool _isDone;
        private bool _inTutorial;
        private double _initTimeStamp;

        public override void Enter()
        {
            ShowBlock();
            _isDone = false;
            _inTutorial = false;
            _initTimeStamp = Time.MachineRealtimeSinceStartup;
            IAPManager.Instance.Initialize();
        }

        public override void Update()
        {
            // The first race loads its own scene; every later forced tutorial is met in the lobby, which loads now.
            if (_inTutorial && (!AppLinks.Current.Tutorials.IsOn || AppLinks.Current.Tutorials.CurTutorialType != (int)TutorialType.FirstPlay))
            {
                _inTutorial = false;
                _splash.ChangeState(SplashState.NFTDetected);
                return;
            }

            if (_isDone || (!IAPManager.Instance.IsDone && Time.MachineRealtimeSinceStartup - _initTimeStamp <= MaxWaitSeconds))
            {
                return;
            }

            _isDone = true;
            CheckDone();
        }

        private void CheckDone()
        {
            var tutorials = AppLinks.Current.Tutorials;
            tutorials.Initialize(UserData.Instance.UserInfo?.TutorialFlag ?? 0);
            if (tutorials.IsClearForceTutorial)
            {
                _splash.ChangeState(SplashState.NFTDetected);
                return;
            }

            UIPopupServerRequest.StaticHide();
            tutorials.StartForceTutorial();
            _inTutorial = true;
        }
    }

    /// <summary>Players who hold NFT codes see the NFT notice first; then the lobby scene loads.</summary>
    public sealed class NFTDetectedState(HUDSplash splash) : StateBase(splash)
    {
        public override void Enter()
        {
            ShowBlock();
            if (UserData.Instance.UserInfo?.NftCodes is not { Count: > 0 })
            {
                GoLobby();
                return;
            }

            _splash._pressAnyBtn?.GameObject.SetActive(false);
            if (UIPopupManager.Instance.Show<UIPopupNFTDetected>(new UIPopupNFTDetected.UIPopupNFTDetectedParam { CloseCallback = GoLobby }) is null)
            {
                // A notice that cannot open must not keep the player out of the lobby.
                GoLobby();
            }
        }

        private static void GoLobby()
        {
            UIPopupManager.HideSafe<UIPopupNFTDetected>();
            LoadingSceneController.LoadSceneAsync(LoadingSceneController.kLobbyScene, immediate: true).Forget();
        }
    }
}

using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Net;
using Slipstream.Game.Screens.Collection;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;

namespace Slipstream.Game.App.Scenes;

/// <summary>
/// The login scene's HUD and its start-up state machine: from the base tables through the status check, the
/// server choice, sign-in, web login, terms, the bundle and table downloads, the lobby and chat connections, the
/// player's touch and the lobby login, to the store and the lobby scene. A state change runs the new state's
/// entry one frame after the request; every failure ends in one popup whose button restarts the process.
/// </summary>
public sealed partial class HUDSplash : HUDBase
{
    private readonly EnumMap<SplashState, StateBase> _stateArray = new();
    private StateBase? _curState;
    private SplashState _lastEntered;

    /// <summary>The steps of the start-up road, which the states run where they share them.</summary>
    private StartupChain _chain = null!;

    // Who listens to the start-up, in each game of its own.
    private static readonly Core.GameLocal<StartupListeners> Listeners = new(static () => new());

    public enum SplashState
    {
        BASETABLE_INIT = 0,
        VEXA = 1,
        Terms = 2,
        SelectPlatform = 3,
        ServerLogin = 4,
        RestoreMembership = 5,
        NetworkConnect = 6,
        ChatConnect = 7,
        DataTableCheck = 8,
        AssetBundleCheck = 10,
        LobbyConnect = 11,
        IAPInitialize = 12,
        WaitToLobby = 13,
        NFTDetected = 14,
    }

    /// <summary>The state whose per-frame work runs, or none between a request and its entry.</summary>
    public SplashState? CurrentState => _curState is null ? null : _stateArray.First(s => ReferenceEquals(s.Value, _curState)).Key;

    /// <summary>Raised with each state as it is entered (the start-up's log; tests follow the walk with it).</summary>
    public static event Action<SplashState>? StateEntered
    {
        add => Listeners.Value.StateEntered += value;
        remove => Listeners.Value.StateEntered -= value;
    }

    /// <summary>Raised as each step of the start-up road begins in a state.</summary>
    public static event Action<StartupStep>? StepStarted
    {
        add => Listeners.Value.StepStarted += value;
        remove => Listeners.Value.StepStarted -= value;
    }

    /// <summary>Raised when the start-up stops at a failure, before its popup: a step of the road, or a state's own failure.</summary>
    public static event Action<StartupFailure>? StartupFailed
    {
        add => Listeners.Value.StartupFailed += value;
        remove => Listeners.Value.StartupFailed -= value;
    }

    /// <summary>The sign-in platform being used.</summary>
    private IGameSocial? _selectedPlatform;

    public override void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        base.Initialize();
        _chain = new StartupChain(chooseServer: ShowServerChoice);
        _chain.StepStarted += static step => Listeners.Value.StepStarted?.Invoke(step);
        Add(SplashState.BASETABLE_INIT, new BaseTableInitCheck(this));
        Add(SplashState.VEXA, new VEXAState(this));
        Add(SplashState.Terms, new TermsState(this));
        Add(SplashState.DataTableCheck, new DataTalbeCheckState(this));
        Add(SplashState.AssetBundleCheck, new AssetBundleCheckState(this));
        Add(SplashState.SelectPlatform, new SelectPlatform(this));
        Add(SplashState.ServerLogin, new ServerLoginState(this));
        Add(SplashState.RestoreMembership, new RestoreMembershipState(this));
        Add(SplashState.NetworkConnect, new NetworkConnectState(this));
        Add(SplashState.ChatConnect, new ChatConnectState(this));
        Add(SplashState.LobbyConnect, new LobbyConnectState(this, isBlock: true));
        Add(SplashState.IAPInitialize, new IAPInitializeState(this, isBlock: true));
        Add(SplashState.WaitToLobby, new WaitToLobbyState(this));
        Add(SplashState.NFTDetected, new NFTDetectedState(this));
        _devComp?.Initialize(this);
        ReadyLoginProcess();
        BeginLoginProcess(forcelyReloginWork: false);
    }

    /// <summary>Ends the current state now; the requested one is entered in the next frame.</summary>
    public void ChangeState(SplashState state)
    {
        if (_curState is { } current)
        {
            _curState = null;
            current.Exit();
        }

        if (!GameObject.IsAlive())
        {
            return;
        }

        StartCoroutine(EnterNextFrame(state));
    }

    /// <summary>Restarts the process in place (a return to the login while the login scene shows).</summary>
    public override void Relogin()
    {
        UIPopupServerRequest.StaticHide();
        ReadyLoginProcess();
        BeginLoginProcess(forcelyReloginWork: true);
    }

    /// <summary>Hides what a previous run of the process showed.</summary>
    public void ReadyLoginProcess()
    {
        TitleWanted = false;
        _serverSelector?.SetActive(false);
        _verText?.GameObject.SetActive(false);
        _progressRoot?.SetActive(false);
        _pressAnyBtn?.GameObject.SetActive(false);
        _signOutBtn?.GameObject.SetActive(false);
        _devComp?.Refresh();
    }

    public void BeginLoginProcess(bool forcelyReloginWork)
    {
        var root = GameManager.Instance;
        if (forcelyReloginWork || root.IsRelogin)
        {
            root.IsRelogin = false;
            Core.Time.TimeManager.Instance.Refresh();
        }

        ServiceManager.OnAppRestart();
        if (!NetworkManager.IsNull)
        {
            if (NetworkManager.Instance.StartUpError is { } broken)
            {
                OnStartupError(broken);
                return;
            }

            NetworkManager.Instance.OnAppRestart();
        }

        UIPopupServerRequest.StaticHide();
        _3dRoot?.SetActive(true);
        ChangeState(SplashState.BASETABLE_INIT);
    }

    /// <summary>The popups a start-up error closes before its own shows.</summary>
    private static readonly Type[] StartupErrorCloses =
        [typeof(UIPopupProgress), typeof(UIPopupSelectLoginPlatform), typeof(UIPopupServerRequest), typeof(UIPopupTouchBlock), typeof(UIPopupNFTDetected)];

    /// <summary>The one failure exit: the blocked-account popups, or the error message whose OK restarts the process.</summary>
    public void OnStartupError(Exception? error)
    {
        Report(new StartupFailure(_lastEntered.ToString(), StartupFailure.CodeOf(error), error, StartupFailure.MessageOf(error)));
        ShowStartupError(error);
    }

    /// <summary>A step of the road failed: its failure is reported and ends in the start-up error.</summary>
    private void Fail(StartupOutcome outcome)
    {
        Report(outcome.Failure!);
        ShowStartupError(outcome.Error);
    }

    /// <summary>A step of the road failed with a popup of its own (the status window, the network manager's server error), which leads on.</summary>
    private static void Report(StartupOutcome outcome) => Report(outcome.Failure!);

    private static void Report(StartupFailure failure)
    {
        Debug.LogWarning($"[HUDSplash] {failure}");
        Listeners.Value.StartupFailed?.Invoke(failure);
    }

    private void ShowStartupError(Exception? error)
    {
        UIPopupManager.Instance.Hide(StartupErrorCloses);
        if (error is not null)
        {
            Debug.LogException(error);
            Debug.LogWarning($"[HUDSplash] start-up error {error.GetType().Name}: {(error as ServiceExceptionBase)?.DebugMsg ?? error.Message}");
            if (error is LoginBlockedException blocked)
            {
                blocked.ShowMessagePopup(
                    () =>
                    {
                        PlatformManager.I.SignOut(skip: false);
                        Restart();
                    },
                    () => ChangeState(SplashState.RestoreMembership));
                return;
            }
        }

        var message = StartupFailure.MessageOf(error);
        LogManager.Instance.LogEvent(ELogAction.app_popup_displayed, (ELogProperty.init_popup_message, message));
        UIPopupWrapper.ShowServerExceptionMessagePopup(message, Protocol.Records.Enums.Result.Unknown, Restart);
    }

    /// <summary>No usable server: error 2002; one: chosen; several: a button each, labelled with its id.</summary>
    public void TryServerSelect(SplashState nextState) =>
        _chain.ChooseServer(
            () =>
            {
                RefreshVersionText();
                ChangeState(nextState);
            },
            Fail);

    public void RefreshVersionText()
    {
        if (_verText is not null)
        {
            _verText.Value = GameVersion.I.GetVersionString(false);
        }
    }

    /// <summary>Whether the start-up shows the game's title: it does from the sign-in on, except under a dialog (the
    /// sign-in choice, the terms, the download question), which the title would show through.</summary>
    public bool TitleWanted { get; internal set; }

    /// <summary>Whether the title is drawn now.</summary>
    public bool TitleShown => _title is { ActiveSelf: true };

    protected override void Update()
    {
        _devComp?.Update();
        _curState?.Update();
        var shown = TitleWanted && !UIPopupManager.Instance.IsPopupOpenedAny();
        if (_title is not null && _title.ActiveSelf != shown)
        {
            _title.SetActive(shown);
        }
    }

    private void Restart()
    {
        ReadyLoginProcess();
        BeginLoginProcess(forcelyReloginWork: false);
    }

    private void Add(SplashState state, StateBase machine) => _stateArray[state] = machine;

    private System.Collections.IEnumerator EnterNextFrame(SplashState state)
    {
        yield return null;
        var next = _stateArray[state];
        _curState = next;
        _lastEntered = state;
        Debug.Log($"[HUDSplash] {state}");
        Listeners.Value.StateEntered?.Invoke(state);
        next.Enter();
    }

    /// <summary>One state of the machine: its entry (which first shows or hides the blocking wait), per-frame work and exit.</summary>
    public abstract class StateBase(HUDSplash splash, bool isBlock = false)
    {
        protected readonly HUDSplash _splash = splash;
        private readonly bool _isBlock = isBlock;

        public virtual void Enter() => ShowBlock();

        public virtual void Update()
        {
        }

        public virtual void Exit()
        {
        }

        /// <summary>Blocking states keep the request-waiting popup up (at the bottom); the others close it.</summary>
        protected void ShowBlock()
        {
            if (!_isBlock)
            {
                UIPopupServerRequest.StaticHide();
            }
            else if (!UIPopupManager.Instance.IsPopupOpen<UIPopupServerRequest>())
            {
                UIPopupServerRequest.StaticShow(UIPopupServerRequest.POSITION_TYPE.Bottom);
            }
        }
    }

    private sealed class StartupListeners
    {
        public Action<SplashState>? StateEntered { get; set; }

        public Action<StartupStep>? StepStarted { get; set; }

        public Action<StartupFailure>? StartupFailed { get; set; }
    }
}

using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.App;

/// <summary>
/// The start-up road from the status check to the lobby and chat servers: status → server → sign-in → web login →
/// key → lobby → chat. Each step is a method: the login state machine (<see cref="HUDSplash"/>) runs them one at a
/// time between its own states (terms, downloads, the touch, the lobby login), and <see cref="Run"/> walks them in
/// a row. A step ends in its onOk, or in its onFail with the coded error (<see cref="StartupOutcome.Code"/>). A step
/// shows only what belongs to it (the status window of a status that is not open, the network manager's server
/// error of a failed connection); what a failure leads to is the caller's. Everything runs on the main thread.
/// </summary>
public sealed partial class StartupChain
{
    private readonly Func<IGameSocial>? _choosePlatform;
    private readonly Action<IReadOnlyList<ServerInfo>, Action<ServerInfo>> _chooseServer;
    private Action<StartupOutcome>? _onEnd;

    /// <param name="choosePlatform">The platform <see cref="Run"/> signs in with; the guest when null.</param>
    /// <param name="chooseServer">Asks the player to choose among several login servers and passes the choice on
    /// (any time later); the first when null.</param>
    public StartupChain(Func<IGameSocial>? choosePlatform = null, Action<IReadOnlyList<ServerInfo>, Action<ServerInfo>>? chooseServer = null)
    {
        _choosePlatform = choosePlatform;
        _chooseServer = chooseServer ?? (static (servers, choose) => choose(servers[0]));
    }

    /// <summary>Raised as each step begins.</summary>
    public event Action<StartupStep>? StepStarted;

    /// <summary>What the OK of a status window does in a <see cref="CheckStatus"/> (the start-up restarts the login); nothing when null.</summary>
    public Action? OnStatusWindowOk { get; set; }

    /// <summary>The outcome of the last walk; null while one runs or before the first.</summary>
    public StartupOutcome? Outcome { get; private set; }

    /// <summary>Walks the steps from the status check through <paramref name="through"/> (every step by default);
    /// <paramref name="onEnd"/> gets the outcome, <see cref="StartupStep.Done"/> once <paramref name="through"/> passed.</summary>
    public void Run(Action<StartupOutcome>? onEnd = null, StartupStep through = StartupStep.Chat)
    {
        Outcome = null;
        _onEnd = onEnd;
        Walk(StartupStep.Status);

        void Walk(StartupStep step)
        {
            if (step > through)
            {
                End(new StartupOutcome(StartupStep.Done));
                return;
            }

            Action next = () => Walk(step + 1);
            switch (step)
            {
                case StartupStep.Status: CheckStatus(next, End); break;
                case StartupStep.Server: ChooseServer(next, End); break;
                case StartupStep.SignIn: SignIn(_choosePlatform?.Invoke() ?? PlatformManager.I.GetPlatform(PlatformType.GUEST)!, next, End); break;
                case StartupStep.WebLogin: WebLogin(next, End); break;
                case StartupStep.Key: HandOverKey(next, End); break;
                case StartupStep.Lobby: ConnectLobby(next, End); break;
                default: ConnectChat(next, End); break;
            }
        }
    }

    /// <summary>Asks the status service and judges its answer (<see cref="AskStatus"/>, then <see cref="JudgeStatus"/>).</summary>
    public void CheckStatus(Action onOk, Action<StartupOutcome> onFail) =>
        AskStatus((answer, error) => JudgeStatus(answer, error, onOk, onFail, () => OnStatusWindowOk?.Invoke()));

    /// <summary>Begins the status step: <paramref name="pending"/> hands over the answer of a check already under way
    /// (the splash starts one before the login scene exists); without it a new check starts.</summary>
    public void AskStatus(Action<GET_VexaStatusResult, Exception?> onAnswer, Action<Action<GET_VexaStatusResult, Exception?>>? pending = null)
    {
        Begin(StartupStep.Status);
        (pending ?? PlmEngineHelper.VexaCheckOnStartup)(onAnswer);
    }

    /// <summary>
    /// An open status that was taken in passes. Any other status shows its window (maintenance, store update,
    /// retry), whose OK runs <paramref name="onWindowOk"/>, and fails the step. An open status that could not be
    /// taken in fails it with that error and no window: the status service's handling has none for it, so the
    /// caller shows its own (<see cref="StartupOutcome.Status"/> is then open).
    /// </summary>
    public void JudgeStatus(GET_VexaStatusResult? answer, Exception? error, Action onOk, Action<StartupOutcome> onFail, Action? onWindowOk)
    {
        if (error is null && answer is { ResultCode: VEXAStatus.Ok })
        {
            onOk();
            return;
        }

        if (answer is not { ResultCode: VEXAStatus.Ok })
        {
            answer ??= GET_VexaStatusResult.MakeErrorWithMessage(null);
            PlmEngineHelper.ProcVexaErrorOnStartup(answer, error, onWindowOk);
        }

        onFail(new StartupOutcome(StartupStep.Status, error, answer));
    }

    /// <summary>No usable server is error 2002; one is chosen at once; among several the chooser asks, and the step
    /// goes on with the first choice it passes.</summary>
    public void ChooseServer(Action onOk, Action<StartupOutcome> onFail)
    {
        Begin(StartupStep.Server);
        var servers = ServiceManager.GetServerInfos();
        if (servers.Count == 0)
        {
            onFail(new StartupOutcome(StartupStep.Server, new VexaServiceException(GlobalErrorCode.VexaEmptyServerInfos, null, "No servers from vexa")));
            return;
        }

        var chosen = false;
        if (servers.Count == 1)
        {
            Select(servers[0]);
            return;
        }

        _chooseServer(servers, Select);

        void Select(ServerInfo server)
        {
            if (chosen)
            {
                return;
            }

            chosen = true;
            ServiceManager.VexaSetSelectedServer(server);
            onOk();
        }
    }

    /// <summary>The game login through the web API (or, with <paramref name="restore"/>, the login that restores an
    /// account whose withdrawal is pending): it hands out the session's key and the game-server addresses. A failed
    /// or refused login signs the platform out, so that the next start asks again, except for a blocked account,
    /// whose popups decide.</summary>
    public void WebLogin(Action onOk, Action<StartupOutcome> onFail, bool restore = false)
    {
        Begin(StartupStep.WebLogin);
        if (PlatformManager.I.AssureLoginServerSelected() is { } serverError)
        {
            onFail(new StartupOutcome(StartupStep.Server, serverError));
            return;
        }

        void Failed(Exception error)
        {
            if (error is not LoginBlockedException)
            {
                PlatformManager.I.SignOut(skip: false);
            }

            onFail(new StartupOutcome(StartupStep.WebLogin, error));
        }

        if (restore)
        {
            AuthData.I.TryRestore(onOk, Failed);
        }
        else
        {
            AuthData.I.TryGameLogin(onOk, Failed);
        }
    }

    /// <summary>Checks that the web login gave the game-server links the session's key: a login that handed out none
    /// fails here (3003) rather than as a refused handshake. The server addresses are the connections' own checks.</summary>
    public void HandOverKey(Action onOk, Action<StartupOutcome> onFail)
    {
        Begin(StartupStep.Key);
        if (string.IsNullOrEmpty(ServiceBindings.GameServers.PrivateKey))
        {
            onFail(new StartupOutcome(StartupStep.Key, new LoginException(GlobalErrorCode.LoginInvalidServerAddr, null, "the login handed out no key", default)));
            return;
        }

        onOk();
    }

    /// <summary>Connects the lobby at the login's address and waits for its handshake; no address, or a failed
    /// connection (after the network manager's server error), is error 4001.</summary>
    public void ConnectLobby(Action onOk, Action<StartupOutcome> onFail)
    {
        Begin(StartupStep.Lobby);
        if (AuthData.I.lobbyServerInfo is not { IP: { Length: > 0 } } lobby)
        {
            onFail(new StartupOutcome(StartupStep.Lobby, new GameServerException(GlobalErrorCode.ServerConnectFailure, 0, 0)));
            return;
        }

        Connect(StartupStep.Lobby, ServerType.Lobby, lobby, onOk, onFail);
    }

    /// <summary>Connects the chat server at the login's address and waits for its handshake; a failed connection (after
    /// the network manager's server error) is error 4001. A login that named no chat server has nothing to join: the
    /// step passes.</summary>
    public void ConnectChat(Action onOk, Action<StartupOutcome> onFail)
    {
        Begin(StartupStep.Chat);
        if (AuthData.I.chatServerInfo is not { IP: { Length: > 0 } } chat)
        {
            onOk();
            return;
        }

        Connect(StartupStep.Chat, ServerType.Chat, chat, onOk, onFail);
    }

    private static void Connect(StartupStep step, ServerType type, AssignedServerInfo server, Action onOk, Action<StartupOutcome> onFail)
    {
        Continue().Forget();

        [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder))]
        async Task Continue()
        {
            var code = await NetworkManager.Instance.ConnectAsync(server.IP!, server.Port, type);
            if (code == 0)
            {
                onOk();
            }
            else if (code != NetworkManager.ConnectTakenOver)
            {
                onFail(new StartupOutcome(step, new GameServerException(GlobalErrorCode.ServerConnectFailure, 0, code)));
            }
        }
    }

    private void Begin(StartupStep step) => StepStarted?.Invoke(step);

    private void End(StartupOutcome outcome)
    {
        Outcome = outcome;
        var onEnd = _onEnd;
        _onEnd = null;
        onEnd?.Invoke(outcome);
    }
}

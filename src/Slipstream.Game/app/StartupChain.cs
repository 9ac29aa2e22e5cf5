using Slipstream.Game.Net;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.App;

/// <summary>
/// The start-up road from the status check to the lobby and chat servers: status → server → sign-in (the guest
/// unless another platform is chosen) → web login → key → lobby → chat. Each step is a method that a start-up
/// state machine can run on its own; <see cref="Run"/> walks them all. A step that fails ends the walk with its
/// coded error (<see cref="StartupOutcome.Code"/>); a status that is not open shows its window first. Everything
/// runs on the main thread.
/// </summary>
public sealed class StartupChain
{
    private readonly Func<IGameSocial>? _choosePlatform;
    private readonly Func<IReadOnlyList<ServerInfo>, ServerInfo?> _chooseServer;
    private Action<StartupOutcome>? _onEnd;

    /// <param name="choosePlatform">The platform to sign in with; the guest when null.</param>
    /// <param name="chooseServer">The player's choice among several login servers; the first when null.</param>
    public StartupChain(Func<IGameSocial>? choosePlatform = null, Func<IReadOnlyList<ServerInfo>, ServerInfo?>? chooseServer = null)
    {
        _choosePlatform = choosePlatform;
        _chooseServer = chooseServer ?? (static servers => servers[0]);
    }

    /// <summary>Raised as each step begins.</summary>
    public event Action<StartupStep>? StepStarted;

    /// <summary>What the OK of a status window does (the start-up restarts the login); nothing when null.</summary>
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
                case StartupStep.SignIn: SignIn(next, End); break;
                case StartupStep.WebLogin: WebLogin(next, End); break;
                case StartupStep.Key: HandOverKey(next, End); break;
                case StartupStep.Lobby: ConnectLobby(next, End); break;
                default: ConnectChat(next, End); break;
            }
        }
    }

    /// <summary>Asks the status service; a status that is not open shows its window and fails the step.</summary>
    public void CheckStatus(Action onOk, Action<StartupOutcome> onFail)
    {
        Begin(StartupStep.Status);
        PlmEngineHelper.VexaCheckOnStartup((answer, error) =>
        {
            if (answer.ResultCode != VEXAStatus.Ok || error is not null)
            {
                PlmEngineHelper.ProcVexaErrorOnStartup(answer, error, () => OnStatusWindowOk?.Invoke());
                onFail(new StartupOutcome(StartupStep.Status, error, answer));
                return;
            }

            onOk();
        });
    }

    /// <summary>Keeps the status answer's chosen server, or picks one of several; none is error 2002.</summary>
    public void ChooseServer(Action onOk, Action<StartupOutcome> onFail)
    {
        Begin(StartupStep.Server);
        var servers = ServiceManager.GetServerInfos();
        if (servers.Count == 0)
        {
            onFail(new StartupOutcome(StartupStep.Server, new VexaServiceException(GlobalErrorCode.VexaEmptyServerInfos, null, "No servers from vexa")));
            return;
        }

        if (ServiceManager.GetVexaExtra()!.SelectedServerInfo is null)
        {
            ServiceManager.VexaSetSelectedServer(_chooseServer(servers) ?? servers[0]);
        }

        onOk();
    }

    /// <summary>Signs in with the chosen platform (a launcher's web sign-on needs none) and makes it the current one.</summary>
    public void SignIn(Action onOk, Action<StartupOutcome> onFail)
    {
        Begin(StartupStep.SignIn);
        var platform = _choosePlatform?.Invoke() ?? PlatformManager.I.GetPlatform(PlatformType.GUEST)!;
        if (platform is KorvaneWeb)
        {
            PlatformManager.I.SetCurrentPlatform(platform, save: false);
            onOk();
            return;
        }

        PlatformManager.I.TryPlatformSignIn(platform, (code, e, _) =>
        {
            if (code != SignInCode.Ok || !platform.isValid)
            {
                onFail(new StartupOutcome(StartupStep.SignIn, e ?? new VexaServiceException(GlobalErrorCode.PlatformLoginFailed, null, $"sign-in ended with {code}")));
                return;
            }

            PlatformManager.I.SetCurrentPlatform(platform, save: true);
            onOk();
        });
    }

    /// <summary>The game login through the web API: it hands out the session's key and the game-server addresses.</summary>
    public void WebLogin(Action onOk, Action<StartupOutcome> onFail)
    {
        Begin(StartupStep.WebLogin);
        if (PlatformManager.I.AssureLoginServerSelected() is { } serverError)
        {
            onFail(new StartupOutcome(StartupStep.Server, serverError));
            return;
        }

        AuthData.I.TryGameLogin(onOk, e => onFail(new StartupOutcome(StartupStep.WebLogin, e)));
    }

    /// <summary>Checks that the web login gave the game-server links the session's key and both addresses; a
    /// login that handed out none of them fails here rather than as a refused handshake.</summary>
    public void HandOverKey(Action onOk, Action<StartupOutcome> onFail)
    {
        Begin(StartupStep.Key);
        var auth = AuthData.I;
        if (string.IsNullOrEmpty(ServiceBindings.GameServers.PrivateKey) || auth.lobbyServerInfo is null || auth.chatServerInfo is null)
        {
            onFail(new StartupOutcome(StartupStep.Key, new LoginException(GlobalErrorCode.LoginInvalidServerAddr, null, "the login handed out no key or no game servers", default)));
            return;
        }

        onOk();
    }

    /// <summary>Connects the lobby at the login's address and waits for its handshake; a failure is error 4001.</summary>
    public void ConnectLobby(Action onOk, Action<StartupOutcome> onFail) =>
        Connect(StartupStep.Lobby, ServerType.Lobby, AuthData.I.lobbyServerInfo, onOk, onFail);

    /// <summary>Connects the chat server at the login's address and waits for its handshake; a failure is error 4001.</summary>
    public void ConnectChat(Action onOk, Action<StartupOutcome> onFail) =>
        Connect(StartupStep.Chat, ServerType.Chat, AuthData.I.chatServerInfo, onOk, onFail);

    private void Connect(StartupStep step, ServerType type, AssignedServerInfo? server, Action onOk, Action<StartupOutcome> onFail)
    {
        Begin(step);
        if (server is null)
        {
            onFail(new StartupOutcome(step, new GameServerException(GlobalErrorCode.ServerConnectFailure, 0, 0)));
            return;
        }

        Continue().Forget();

        async Task Continue()
        {
            var code = await NetworkManager.Instance.ConnectAsync(server.IP ?? "", server.Port, type);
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

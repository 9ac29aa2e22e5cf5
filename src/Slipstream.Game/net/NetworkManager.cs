using Slipstream.Game.Core;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Net;

/// <summary>
/// The one way the game talks to its three game servers: one socket client each for lobby, battle and chat,
/// requests routed by packet id, received packets run on the main thread at every physics step, and the
/// clients' events turned into popups, reconnection and returns to the login. Lobby and battle are never
/// kept open together. Everything here runs on the main thread.
/// </summary>
public sealed partial class NetworkManager : MonoDontDestroySingleton<NetworkManager>
{
    public const int kLoginVersion = 1;

    public const string ERROR_MESSAGE_1 = "ServerMessage_Error_1";
    public const string ERROR_MESSAGE_3 = "ServerMessage_Error_3";
    public const string ERROR_MESSAGE_4 = "ServerMessage_Error_4";
    public const string ERROR_MESSAGE_5 = "ServerMessage_Error_5";
    public const string ERROR_MESSAGE_6 = "ServerMessage_Error_6";
    public const string ERROR_MESSAGE_7 = "PopupMsg_EmptyPlayer_1";

    /// <summary>The tutorial whose requests go to the real servers.</summary>
    public const int FirstUserRaceTutorial = 24;

    private static readonly ServerType[] ServerOrder = [ServerType.Lobby, ServerType.Battle, ServerType.Chat];

    private readonly EnumMap<ServerType, ServerBase> _servers = new();
    private Action<IPacket?>? _lobbyReceivedAction;

    /// <summary>The answer types of lobby requests sent without blocking whose answers have not come yet, once per request.</summary>
    /// <remarks>Such an answer says nothing of a blocking request: were it to lift the block, the blocking request's
    /// wait would end with no answer and no error (a latency check answered just after a press would leave a silent
    /// lobby unreported).</remarks>
    private readonly List<Type> _unblockingAnswers = [];

    /// <summary>The blocking lobby requests still waiting: the answer type each names (none for a request that names
    /// none) and the engine's real time (seconds) at which it went out; empty while none waits.</summary>
    /// <remarks>A wait is measured on the engine's steady time, not on the wall clock: a wall clock set forward would end
    /// the wait at once (a false server error that returns to the login), one set back would leave the block up. The
    /// answer to one request ends only its own wait: a late answer to an earlier request lifts the block but must not
    /// end the time limit of a later one, or a lobby silent on that one would never be reported.</remarks>
    private readonly List<AwaitedAnswer> _awaitedAnswers = [];

    /// <summary>The blocking lobby requests that waited when the lobby link went away; their senders are told once the
    /// link is back.</summary>
    private readonly List<AwaitedAnswer> _lostAnswers = [];
    private bool _quitting;

    /// <summary>The callback type of <see cref="DelServerJoinComplete"/>: 0 on success, else the socket error.</summary>
    public delegate void OnServerComplete(int socketError);

    /// <summary>Where the manager reaches popups, the application flow, tutorials and the race, as the game context links them.</summary>
    public static INetworkLinks Bindings => NetworkBindings.Current;

    /// <summary>Set by the caller of <see cref="Connect"/>; called with 0 once the connection is ready. The manager never clears it.</summary>
    public OnServerComplete? DelServerJoinComplete { get; set; }

    /// <summary>Every packet record sent to a server, as it goes out (on the main thread); a headless run's race report
    /// counts them.</summary>
    public event Action<IPacket>? PacketSent;

    /// <summary>The lobby link went away and came back (its session resumed, or a new one made by the reconnect), after the
    /// requests it lost were told: a screen whose state lives at the lobby between requests (a match search) puts it
    /// right here. Not raised for the link's first connect, nor for a connect the game made itself.</summary>
    public event Action? LobbyLinkBack;

    /// <summary>The login server's version, sent with the web login.</summary>
    public int LoginServerVersion { get; set; } = kLoginVersion;

    /// <summary>The handlers of received packets and the screens' response callbacks; made when the manager starts.</summary>
    public ResponseWrapper? ResponseMsgWrapper { get; private set; }

    public ServerBase? GetServer(ServerType type) => _servers.GetValueOrDefault(type);

    public bool IsConnected(ServerType type) =>
        type == ServerType.Battle && Bindings.LocalBattle is { } local ? local.IsConnected : GetServer(type)?.NetBase is { IsConnected: true };

    /// <summary>Sends a packet record to the server its id belongs to; false when it was not sent. A lobby
    /// request blocks input until the next lobby packet (other than the answer to a request sent without blocking) unless <paramref name="withoutUI"/>; during a tutorial
    /// other than the first user race, the match request and battle packets are answered by the tutorial.</summary>
    /// <param name="onLinkLost">For a blocking lobby request still waiting when the lobby link goes away: called once the
    /// link is back, after the player is asked to try again (the screen undoing what it set for the wait).</param>
    public bool Request<T>(T packet, bool withoutUI = false, Action? onLinkLost = null)
        where T : IPacket => Send(packet, withoutUI, onNoAnswer: null, onLinkLost);

    private bool Send(IPacket packet, bool withoutUI, Action? onNoAnswer, Action? onLinkLost)
    {
        var id = packet.GetPacketID();
        var tutorial = Bindings.Tutorial;
        var faked = tutorial.IsOn && tutorial.CurTutorialType != FirstUserRaceTutorial;
        var blockInput = false;
        if (LobbyC2S.ProtocolCode.Exists(id))
        {
            if (faked && id == LobbyC2S.ProtocolCode.RequestGameMatch)
            {
                tutorial.RequestFake(packet);
                return false;
            }

            blockInput = !withoutUI && IsConnected(ServerType.Lobby);
        }
        else if (faked && (BattleC2S.ProtocolCode.Exists(id) || BattleC2C.ProtocolCode.Exists(id)))
        {
            tutorial.RequestFake(packet);
            return false;
        }

        var sent = Bindings.LocalBattle is { } local && (BattleC2S.ProtocolCode.Exists(id) || BattleC2C.ProtocolCode.Exists(id))
            ? SendLocal(local, packet)
            : TvsProxy.Send(packet);

        var waiting = 0L;
        // One moment for both of the request's waits, so its answer time and its blocking time run out together.
        var sentAt = Time.MachineRealtimeSinceStartup;
        if (sent)
        {
            if (LobbyC2S.ProtocolCode.Exists(id) && AnswerTypeOf(packet) is { } named && ResponseMsgWrapper is { } wrapper)
            {
                waiting = wrapper.OnRequestSent(AnswerCodeOf(named), sentAt);
            }

            // A watcher may keep what it hears; a packet its sender fills again reaches it as a copy.
            if (PacketSent is { } watchers)
            {
                watchers(PacketKeeping.Kept(packet));
            }
            if (LobbyC2S.ProtocolCode.Exists(id) && !blockInput && AnswerTypeOf(packet) is { } answer)
            {
                _unblockingAnswers.Add(answer);
            }
        }

        // Only a request that went out has an answer to lift the block; a refused one would leave the
        // screen blocked until some unrelated lobby packet happened to arrive. The answer is handled on this
        // thread at a later drain, so blocking after the send cannot miss it.
        if (sent && blockInput)
        {
            Bindings.Popups.ShowTouchBlock();
            _awaitedAnswers.Add(new AwaitedAnswer(AnswerTypeOf(packet), sentAt, waiting, onNoAnswer, onLinkLost));
        }

        return sent;
    }

    /// <summary>
    /// Sends a request and waits for its answer: registers the answer's one-shot callback (replacing any other
    /// screen's for the same answer), then sends. The answer's handler calls <paramref name="onOk"/> with the
    /// record on success and <paramref name="onFail"/> with it on a refusal. False, with nothing registered, when
    /// the request was not sent (then neither is called).
    /// </summary>
    /// <remarks>The answer's type comes from the request's <see cref="IRequest{TResponse}"/>:
    /// <c>Request(new RequestGameCancelMatch(), onOk: answer => …, onFail: refused => …)</c>. A blocking request given
    /// <paramref name="onNoAnswer"/> handles a silent lobby itself: when its answer time passes, the request is given up
    /// (a late answer reaches neither callback), the block is lifted and <paramref name="onNoAnswer"/> is called instead
    /// of the server error that returns to the login. A blocking request still waiting when the lobby link goes away gets
    /// no answer from the link that comes back: once it is back, <paramref name="onNoAnswer"/> is called, or else the
    /// player is asked to try again and <paramref name="onLinkLost"/> (the screen undoing what it set for the wait) is called.
    /// A refusal in <paramref name="expectedRefusals"/> is an outcome the caller reads in <paramref name="onFail"/>, not a
    /// fault: the answer's handler does not log it as an error.</remarks>
    public bool Request<TRes>(IRequest<TRes> request, Action<TRes> onOk, Action<TRes> onFail, bool withoutUI = false, Action? onNoAnswer = null, Action? onLinkLost = null,
        IReadOnlyCollection<Result>? expectedRefusals = null)
        where TRes : class, IResponse, new()
    {
        ArgumentNullException.ThrowIfNull(onOk);
        ArgumentNullException.ThrowIfNull(onFail);
        if (ResponseMsgWrapper is not { } wrapper)
        {
            return false;
        }

        var code = ResponseCode<TRes>.Id;
        TRes Answer(object? param) => param as TRes ?? (TRes)wrapper.CurrentPacket!;
        wrapper.RegisterResponseCallBack(code, param => onOk(Answer(param)), param => onFail(Answer(param)), expectedRefusals);
        if (Send(request, withoutUI, onNoAnswer, onLinkLost))
        {
            return true;
        }

        wrapper.UnRegisterResponseCallBack(code);
        return false;
    }

    private static bool SendLocal(ILocalBattleLink local, IPacket packet)
    {
        if (!local.IsConnected)
        {
            return false;
        }

        local.Request(packet);
        return true;
    }

    /// <summary>Gives the private key of the control packets to all three clients.</summary>
    public void SetPrivateKey(string key)
    {
        foreach (var server in _servers.Values)
        {
            if (server.NetBase is { } client)
            {
                client.PrivateCryptoKey = key;
            }
        }
    }

    /// <summary>Forgets every client's session and closes its link.</summary>
    /// <remarks>The links end unheard: this runs when the game leaves for the login, where a lost-link event
    /// would bring the reconnecting popup and reconnect every server again.</remarks>
    public void Refresh()
    {
        _lostAnswers.Clear();
        foreach (var server in _servers.Values)
        {
            server.IsReconnecting = false;
            server.NetBase?.CloseQuietly();
        }

        if (Bindings.LocalBattle is { IsConnected: true } local)
        {
            local.Disconnect();
        }
    }

    public void OnAppRestart() => ResponseMsgWrapper?.OnAppRestart();

    /// <summary>The last measured ping of that server in milliseconds, -1 when it is not connected.</summary>
    public int GetPingMs(ServerType type) =>
        type == ServerType.Battle && Bindings.LocalBattle is { IsConnected: true } ? 0 : GetServer(type)?.NetBase is { IsConnected: true } client ? client.Ping : -1;

    /// <summary>That server's clock: the device's UTC now plus the client's offset; the device's clock without a client.</summary>
    public DateTime GetServerUtcTime(ServerType type) =>
        type == ServerType.Battle && Bindings.LocalBattle is { } local ? local.ServerNow : GetServer(type)?.NetBase is { } client ? client.ServerTime : Clock.UtcNow;

    /// <summary>The lobby's clock when it is connected, else the battle's, else the device's.</summary>
    public DateTime GetServerUtcNow()
    {
        foreach (var type in (ReadOnlySpan<ServerType>)[ServerType.Lobby, ServerType.Battle])
        {
            if (IsConnected(type))
            {
                return GetServerUtcTime(type);
            }
        }

        return Clock.UtcNow;
    }

    /// <summary>Closes the loading screen and returns to the login.</summary>
    public void OnProcessException()
    {
        Bindings.GameFlow.DestroyLoadingSceneUI();
        Bindings.GameFlow.GotoLoginScene();
    }

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(GetInstance, this))
        {
            StartUp();
        }
    }

    protected override void FixedUpdate()
    {
        if (_servers.Count == 0)
        {
            return;
        }

        // Lobby and chat work is spread over frames (one packet per running drain per frame); battle is
        // emptied at once, since the race reads it at every physics step.
        _servers[ServerType.Lobby].NetBase?.UpdateJob(_lobbyReceivedAction);
        _servers[ServerType.Chat].NetBase?.UpdateJob(receivedAction: null);
        Bindings.LocalBattle?.Update();
        _servers[ServerType.Battle].NetBase?.UpdateJob();
        if (!IsConnected(ServerType.Lobby))
        {
            ForgetRequestsOfLostLobby();
        }

        CheckLobbyAnswerTime();
        CheckWaitingRequests();
    }

    /// <summary>
    /// A lobby that keeps its link but never answers would leave the touch block up for good: once
    /// <see cref="LobbyAnswerTimeout"/> has passed since a blocking request without its answer (or a lobby packet no
    /// waiting request names), the block is lifted and the server error shown (its OK returns to the login, as for a lost link).
    /// </summary>
    private void CheckLobbyAnswerTime()
    {
        if (_awaitedAnswers.Count == 0)
        {
            return;
        }

        var now = Time.MachineRealtimeSinceStartup;
        if (now - _awaitedAnswers.Min(a => a.Since) <= LobbyAnswerTimeout.TotalSeconds)
        {
            return;
        }

        if (GiveUpSilencesTheirSendersHandle(now))
        {
            return;
        }

        // The player is shown the server error and sent back to the login: a late answer to any request still waiting
        // (the one that ran out, and one sent after it that has not yet) updates the data but reaches no screen, which
        // would act on a screen the player was told had failed.
        foreach (var awaited in _awaitedAnswers.ToArray())
        {
            ResponseMsgWrapper?.GiveUpRequest(awaited.Waiting);
        }

        Debug.LogWarning($"[NetworkManager] the lobby sent nothing for {LobbyAnswerTimeout.TotalSeconds:0} s after a request");
        LiftTouchBlock();
        ShowServerError(UnknownResult);
    }

    /// <summary>
    /// When every overdue wait belongs to a request whose sender handles silence, those requests are given up, the block
    /// is lifted once nothing else waits, and each sender hears of it; false (nothing done) when the general rule applies.
    /// </summary>
    private bool GiveUpSilencesTheirSendersHandle(double now)
    {
        var overdue = _awaitedAnswers.FindAll(a => now - a.Since > LobbyAnswerTimeout.TotalSeconds);
        if (overdue.Exists(a => a.OnNoAnswer is null))
        {
            return false;
        }

        foreach (var awaited in overdue)
        {
            _awaitedAnswers.Remove(awaited);
            ResponseMsgWrapper?.GiveUpRequest(awaited.Waiting);
        }

        if (_awaitedAnswers.Count == 0)
        {
            Bindings.Popups.HideTouchBlock();
        }

        Debug.LogWarning($"[NetworkManager] the lobby sent nothing for {LobbyAnswerTimeout.TotalSeconds:0} s after {overdue.Count} request(s) whose screens take it");
        foreach (var awaited in overdue)
        {
            awaited.OnNoAnswer!();
        }

        return true;
    }

    /// <summary>Requests unanswered past the answer time are given up, those sent without blocking too (their callbacks
    /// would otherwise take a later answer of their code).</summary>
    private void CheckWaitingRequests()
    {
        if (ResponseMsgWrapper is { } wrapper && IsConnected(ServerType.Lobby))
        {
            wrapper.GiveUpRequestsSentBefore(Time.MachineRealtimeSinceStartup - LobbyAnswerTimeout.TotalSeconds);
        }
    }

    /// <summary>
    /// The lobby link went away: the next link answers none of the requests sent on this one. Their callbacks are taken
    /// back and the answers they expected forgotten (a stale one would swallow the answer of a request sent after the
    /// reconnect); the blocking ones are kept to be told once the link is back.
    /// </summary>
    private void ForgetRequestsOfLostLobby()
    {
        _lostAnswers.AddRange(_awaitedAnswers);
        _awaitedAnswers.Clear();
        _unblockingAnswers.Clear();
        ResponseMsgWrapper?.ForgetWaitingRequests();
    }

    /// <summary>The lobby link is back: the senders of the requests it lost hear that no answer comes, those without a
    /// way of their own through one message asking the player to try again (and their screens undo the wait). A link
    /// back on a session that is no longer the player's asks nothing of the player (<paramref name="askToTryAgain"/>
    /// false): the game goes back to the sign-in instead.</summary>
    private void TellRequestsOfLostLobby(bool askToTryAgain = true)
    {
        if (_lostAnswers.Count == 0)
        {
            return;
        }

        var lost = _lostAnswers.ToArray();
        _lostAnswers.Clear();
        Debug.LogWarning($"[NetworkManager] the lobby link came back; {lost.Length} request(s) sent before it went away get no answer");
        if (askToTryAgain && Array.Exists(lost, a => a.OnNoAnswer is null))
        {
            Bindings.Popups.ShowServerExceptionMessage(ERROR_MESSAGE_3, UnknownResult, static () => { });
        }

        foreach (var awaited in lost)
        {
            (awaited.OnNoAnswer ?? awaited.OnLinkLost)?.Invoke();
        }
    }

    /// <summary>Sends the empty latency request after requests were given up: the lobby answers in order, so once its
    /// answer is in, a given-up request's answer is known never to come and a later request of its code gets its own.</summary>
    private void SendOrderMark()
    {
        if (ResponseMsgWrapper is { } wrapper && wrapper.NeedsOrderMark(ResponseCode<ResponseCheckRTT>.Id) && IsConnected(ServerType.Lobby))
        {
            Request(new RequestCheckRTT(), withoutUI: true);
        }
    }

    /// <summary>A lobby packet came: unless it answers a request sent without blocking, the block is lifted; the answer a
    /// blocking request named ends the waits up to that request's, and the later ones keep their time limit.</summary>
    private void OnLobbyPacket(IPacket? packet)
    {
        if (packet is not null && _unblockingAnswers.Remove(packet.GetType()))
        {
            return;
        }

        var awaited = packet is null ? -1 : _awaitedAnswers.FindIndex(a => a.Answer == packet.GetType());
        if (awaited < 0)
        {
            LiftTouchBlock();
            return;
        }

        // The lobby answers in order: what went out before this request and is still listed is not answered at all.
        _awaitedAnswers.RemoveRange(0, awaited + 1);
        Bindings.Popups.HideTouchBlock();
    }

    /// <summary>The packet id of a response record type, read once per type.</summary>
    private static int AnswerCodeOf(Type answer) =>
        AnswerCodes.GetOrAdd(answer, static type => ((IPacket)Activator.CreateInstance(type)!).GetPacketID());

    [Slipstream.Engine.ProcessWide("a cache of each answer type's packet id, read off its record, the same for every game in the process")]
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> AnswerCodes = new();

    /// <summary>The record type a request is answered with, or null for a packet that is no request.</summary>
    private static Type? AnswerTypeOf(IPacket packet) =>
        packet.GetType().GetInterfaces()
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IRequest<>))?
            .GetGenericArguments()[0];

    /// <summary>Closes the touch block; a request waiting for its answer no longer counts as blocking.</summary>
    private void LiftTouchBlock()
    {
        _awaitedAnswers.Clear();
        Bindings.Popups.HideTouchBlock();
    }

    protected override void OnDisable() => ShutDown();

    protected override void OnApplicationQuit()
    {
        _quitting = true;
        ShutDown();
    }

    private static void OnPacketLog(string text) => Debug.Log(text);

    private void StartUp()
    {
        if (_servers.Count > 0)
        {
            return;
        }

        foreach (var type in ServerOrder)
        {
            _servers[type] = CreateServer(type);
        }

        _unblockingAnswers.Clear();
        _awaitedAnswers.Clear();
        _lobbyReceivedAction = OnLobbyPacket;
        try
        {
            var wrapper = Bindings.CreateResponseWrapper();
            foreach (var type in ServerOrder)
            {
                if (!wrapper.RegisterReceiveFunction(type, _servers[type].NetBase!))
                {
                    throw new InvalidOperationException($"the {type} server's handlers could not be registered: {wrapper.LastRegisterError?.Message ?? "refused"}", wrapper.LastRegisterError);
                }
            }

            wrapper.RequestsGivenUp += SendOrderMark;
            ResponseMsgWrapper = wrapper;
        }
        catch (Exception e)
        {
            // Without its handlers the game could only wait for answers it never reads: the start-up stops on this.
            StartUpError = new InvalidOperationException("The packet handlers could not be set up: " + e.Message, e);
            Debug.LogError("[NetworkManager] " + StartUpError.Message);
        }
    }

    /// <summary>Why the packet handlers could not be set up when the manager started (a declaration the registry
    /// refuses, a client that already handles an id), or null when they were; the start-up stops on it.</summary>
    public Exception? StartUpError { get; private set; }

    private ServerBase CreateServer(ServerType type)
    {
        var client = new TvsClient
        {
            Name = type.ToString(),
            EnablePing = true,
            ReceiveBufferSize = 4096,
            SendBufferSize = 4096,
            IsCompression = true,
            IsAutoReconnection = true,
            IsSyncServerTime = type != ServerType.Chat,
            SessionFactory = Bindings.OpenSession,
        };
        var mode = type == ServerType.Chat ? CryptoMode.None : CryptoMode.AES128;
        switch (type)
        {
            case ServerType.Lobby:
                TvsProxy.Attach(client, LobbyC2S.ProtocolCode.Bandwidth, [LobbyS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], null);
                break;
            case ServerType.Battle:
                TvsProxy.Attach(client, BattleC2S.ProtocolCode.Bandwidth, [BattleS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], BattleC2C.ProtocolCode.Bandwidth);
                break;
            default:
                TvsProxy.Attach(client, ChatC2S.ProtocolCode.Bandwidth, [ChatS2C.ProtocolCode.Bandwidth], null);
                break;
        }

        var server = new ServerBase(type, client) { DelJoinServerComplete = OnJoinServerComplete };
        WireEvents(server, client);
        client.Initialize(new DefaultClientReceiveFilter(), mode, isCompression: true, receiveHandler: null, debugHandler: OnPacketLog);
        return server;
    }

    private void ShutDown()
    {
        foreach (var server in _servers.Values)
        {
            server.DelJoinServerComplete = null;
            if (server.NetBase is { } client)
            {
                client.StopTimerSyncTimer();
                client.StopPingTimer(this, EventArgs.Empty);
                client.CloseQuietly();
                TvsProxy.Detach(client);
                server.NetBase = null;
            }
        }
    }

    private void ShowServerError(int code) => Bindings.Popups.ShowServerExceptionMessage(ERROR_MESSAGE_1, code, OnProcessException);

    private static int UnknownResult => (int)Result.Unknown;

    /// <summary>A blocking request's wait: the answer type it names, when it went out (engine real time, seconds), its
    /// number among the waiting requests, what its sender does when the lobby stays silent (none: the general rule), and
    /// what its screen undoes when the link it went out on is lost.</summary>
    private readonly record struct AwaitedAnswer(Type? Answer, double Since, long Waiting, Action? OnNoAnswer, Action? OnLinkLost);

    /// <summary>The packet id of a response record, read once per record type.</summary>
    private static class ResponseCode<TRes>
        where TRes : IPacket, new()
    {
        public static readonly int Id = new TRes().GetPacketID();
    }
}

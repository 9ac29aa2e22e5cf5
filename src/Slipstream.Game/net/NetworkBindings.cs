using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net;

/// <summary>The popups the network manager opens.</summary>
public interface INetworkPopups
{
    /// <summary>Opens the input-blocking popup in its default look (the wait image after a moment).</summary>
    void ShowTouchBlock();

    /// <summary>Opens the input-blocking popup with the wait image at once, marked as reconnecting.</summary>
    void ShowReconnectingTouchBlock();

    /// <summary>Closes the input-blocking popup when it is open.</summary>
    void HideTouchBlock();

    /// <summary>Shows the localised text of <paramref name="messageKey"/> as a server error with <paramref name="code"/>
    /// (not shown for the unknown result 1061); OK runs <paramref name="onOk"/>.</summary>
    void ShowServerExceptionMessage(string messageKey, int code, Action onOk);
}

/// <summary>The application flow the network manager hands over to.</summary>
public interface INetworkGameFlow
{
    /// <summary>A return to the login is already under way.</summary>
    bool IsRelogin { get; }

    /// <summary>Shows the duplicate-connection message, whose OK returns to the login.</summary>
    void DuplicateConnection();

    /// <summary>Returns to the login scene (disconnecting every server without a server move).</summary>
    void GotoLoginScene();

    /// <summary>Closes the loading screen.</summary>
    void DestroyLoadingSceneUI();
}

/// <summary>The running tutorial, which answers some requests itself.</summary>
public interface INetworkTutorial
{
    bool IsOn { get; }

    /// <summary>The running tutorial's type; -1 when none runs.</summary>
    int CurTutorialType { get; }

    /// <summary>Answers <paramref name="packet"/> with the tutorial's local simulation instead of a server.</summary>
    void RequestFake(IPacket packet);
}

/// <summary>What the network manager needs of the race.</summary>
public interface INetworkRaceState
{
    /// <summary>A replay is playing.</summary>
    bool IsReplayMode { get; }

    /// <summary>The room-state request (6019) the battle link sends after its peer reconnected; none to send nothing.</summary>
    IPacket? CreateRoomStateRequest();
}

/// <summary>What the network manager needs from the rest of the game.</summary>
public interface INetworkLinks
{
    INetworkPopups Popups { get; }

    INetworkGameFlow GameFlow { get; }

    INetworkTutorial Tutorial { get; }

    INetworkRaceState Race { get; }

    /// <summary>Resolves a host name to its addresses, off the main thread.</summary>
    Func<string, Task<System.Net.IPAddress[]>> ResolveHost { get; }

    /// <summary>Makes the handlers of received packets when the network manager starts (the game's own, or a test's).</summary>
    Func<ResponseWrapper> CreateResponseWrapper { get; }

    /// <summary>What the login handlers reach of the options, the popups and the scene flow.</summary>
    ILoginHandlerLinks Login { get; }

    /// <summary>A battle server in the process that replaces the battle socket; none to race over the network.</summary>
    ILocalBattleLink? LocalBattle { get; }

    /// <summary>Makes the connection of each connect of the lobby, battle and chat links (a TCP session).</summary>
    Func<Client.Session.TcpSessionOptions, Client.Session.ITcpSession> OpenSession { get; }
}

/// <summary>Where the network manager reaches the rest of the game, as the game context links it. Every part
/// starts as a stand-in that only logs what it was asked to do.</summary>
public sealed record NetworkBindings : INetworkLinks
{
    /// <summary>The links of the current game context, or the stand-ins when none is current.</summary>
    public static INetworkLinks Current => ContextSlot<INetworkLinks>.Value ?? StandIns.Value;

    // The stand-ins of a game whose context has not linked its own: each game (the process outside every game among them) has its own.

    private static readonly GameLocal<NetworkBindings> StandIns = new(static () => new NetworkBindings());

    public INetworkPopups Popups { get; init; } = Unwired.Instance;

    public INetworkGameFlow GameFlow { get; init; } = Unwired.Instance;

    public INetworkTutorial Tutorial { get; init; } = Unwired.Instance;

    public INetworkRaceState Race { get; init; } = Unwired.Instance;

    public Func<string, Task<System.Net.IPAddress[]>> ResolveHost { get; init; } = System.Net.Dns.GetHostAddressesAsync;

    public Func<ResponseWrapper> CreateResponseWrapper { get; init; } = static () => new ResponseWrapper();

    public ILoginHandlerLinks Login { get; init; } = new NoLoginHandlerLinks();

    public ILocalBattleLink? LocalBattle { get; init; }

    public Func<Client.Session.TcpSessionOptions, Client.Session.ITcpSession> OpenSession { get; init; } = static options => new Client.Session.TcpSession(options);

    private sealed class Unwired : INetworkPopups, INetworkGameFlow, INetworkTutorial, INetworkRaceState
    {
        public static readonly Unwired Instance = new();

        public bool IsRelogin => false;

        public bool IsOn => false;

        public int CurTutorialType => -1;

        public bool IsReplayMode => false;

        public void ShowTouchBlock()
        {
        }

        public void ShowReconnectingTouchBlock() => Debug.Log("[NetworkManager] reconnecting");

        public void HideTouchBlock()
        {
        }

        public void ShowServerExceptionMessage(string messageKey, int code, Action onOk) =>
            Debug.LogWarning($"[NetworkManager] server error {messageKey} ({code})");

        public void DuplicateConnection() => Debug.LogWarning("[NetworkManager] duplicate connection");

        public void GotoLoginScene() => Debug.LogWarning("[NetworkManager] back to the login");

        public void DestroyLoadingSceneUI()
        {
        }

        public void RequestFake(IPacket packet) => Debug.LogWarning($"[NetworkManager] no tutorial answers packet {packet.GetPacketID()}");

        public IPacket? CreateRoomStateRequest() => null;
    }
}

/*
 * Lets a test run the network manager without its real surroundings: one object takes all four
 * roles and is handed over through Bindings. What the popups and the application flow are asked to
 * do lands as text in one list, in call order, while faked packets and OK actions are kept as
 * objects for the test to inspect or run. The flags it answers with are whatever the test sets.
 */
using System.Net;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Tests.Net;

/// <summary>Fakes of the popups, the application flow, the tutorial and the race that write down what the
/// network manager asked of them.</summary>
public sealed class RecordingNetworkBindings : INetworkPopups, INetworkGameFlow, INetworkTutorial, INetworkRaceState
{
    private readonly List<string> _calls = [];

    public IReadOnlyList<string> Calls => _calls;

    /// <summary>The OK actions of the server-error messages shown, in order.</summary>
    public List<Action> MessageActions { get; } = [];

    public List<IPacket> Faked { get; } = [];

    public bool IsRelogin { get; set; }

    public bool IsOn { get; set; }

    public int CurTutorialType { get; set; } = -1;

    public bool IsReplayMode { get; set; }

    /// <summary>
    /// A real name lookup unless the test replaces it.
    /// </summary>
    public Func<string, Task<IPAddress[]>> ResolveHost { get; set; } = Dns.GetHostAddressesAsync;

    public IEnumerable<string> Messages => _calls.Where(c => c.StartsWith("message", StringComparison.Ordinal));

    /// <summary>
    /// ResolveHost is read again at each lookup, so a resolver set after this call still takes
    /// effect; the handlers factory is fixed here.
    /// </summary>
    public NetworkBindings Bindings(Func<ResponseWrapper>? handlers = null) => new()
    {
        Popups = this,
        GameFlow = this,
        Tutorial = this,
        Race = this,
        ResolveHost = host => ResolveHost(host),
        CreateResponseWrapper = handlers ?? (static () => new ResponseWrapper()),
    };

    /// <summary>
    /// Empties the text log only; MessageActions keeps its entries, so after a clear its indexes no
    /// longer line up with Messages.
    /// </summary>
    public void Clear() => _calls.Clear();

    public void ShowTouchBlock() => _calls.Add("touch block");

    public void ShowReconnectingTouchBlock() => _calls.Add("touch block (reconnecting)");

    public void HideTouchBlock() => _calls.Add("hide touch block");

    public void ShowServerExceptionMessage(string messageKey, int code, Action onOk)
    {
        // The text must keep starting with "message", the prefix Messages filters on.
        _calls.Add($"message {messageKey} ({code})");
        MessageActions.Add(onOk);
    }

    public void DuplicateConnection() => _calls.Add("duplicate connection");

    public void GotoLoginScene() => _calls.Add("login");

    public void DestroyLoadingSceneUI() => _calls.Add("close loading");

    public void RequestFake(IPacket packet) => Faked.Add(packet);

    public IPacket? CreateRoomStateRequest() => PrivatePacketValues.Create(Slipstream.Game.Protocol.Records.Codes.BattleC2S.ProtocolCode.RequestRoomState);
}

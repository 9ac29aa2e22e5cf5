using Slipstream.Engine;
using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Net;

/// <summary>
/// A second player with no game around it: real clients on real sockets to a lobby and a chat stand-in (one stand-in
/// may serve both), which record every packet the servers send. Its steps are the host's frames, so it runs beside a
/// game on the game's own host, or alone on a host of its own.
/// </summary>
public sealed class LobbyPeer : IDisposable
{
    private readonly List<IPacket> _received = [];
    private readonly HeadlessHost _host;
    private readonly List<string> _errors = [];

    public LobbyPeer(HeadlessHost host, GameServerStandIn lobby, GameServerStandIn? chat = null)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        _host = host;
        LobbyServer = lobby;
        ChatServer = chat ?? lobby;
        AES.SaltText = lobby.Options.Salt;
        Lobby = Client("PeerLobby", lobby.Options);
        Chat = ChatServer == lobby ? Lobby : Client("PeerChat", ChatServer.Options);
    }

    public GameServerStandIn LobbyServer { get; }

    public GameServerStandIn ChatServer { get; }

    public TvsClient Lobby { get; }

    public TvsClient Chat { get; }

    /// <summary>The player's record after <see cref="LogIn"/>.</summary>
    public Slipstream.Game.Protocol.Records.Shared.UserInfo? User { get; private set; }

    /// <summary>Every packet received so far, in order of handling.</summary>
    public IReadOnlyList<IPacket> Received
    {
        get
        {
            lock (_received)
            {
                return [.. _received];
            }
        }
    }

    public void Dispose()
    {
        if (!ReferenceEquals(Chat, Lobby))
        {
            Chat.Refresh();
        }

        Lobby.Refresh();
    }

    /// <summary>Connects both clients and waits for their peers.</summary>
    public void Connect()
    {
        Open(Lobby, LobbyServer);
        if (!ReferenceEquals(Chat, Lobby))
        {
            Open(Chat, ChatServer);
        }
    }

    /// <summary>Creates (or logs in) the player of a web account the login server handed out, then joins the chat server.</summary>
    public Slipstream.Game.Protocol.Records.Shared.UserInfo LogIn(string accountId, long accountSerial)
    {
        var login = Ask<ResponseLogin>(new RequestLogin { AccountID = accountId, AccountSN = accountSerial });
        User = login.Result == Slipstream.Game.Protocol.Records.Enums.Result.Success
            ? login.UserInfo
            : Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = accountId }).UserInfo;
        Ask<ResponseChatConnection>(new RequestChatConnection { AccountIdx = accountSerial });
        return User!;
    }

    /// <summary>Sends the request on the client of its server and waits for the next packet of <typeparamref name="T"/>.</summary>
    public T Ask<T>(IPacket request, double seconds = 5)
        where T : class, IPacket
    {
        ArgumentNullException.ThrowIfNull(request);
        var before = Received.Count;
        var client = ChatC2S.ProtocolCode.Exists(request.GetPacketID()) ? Chat : Lobby;
        Assert.True(client.Send(request), $"{request.GetType().Name} was not sent");
        return WaitFor<T>(after: before, seconds: seconds);
    }

    /// <summary>Sends without waiting.</summary>
    public void Send(IPacket request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var client = ChatC2S.ProtocolCode.Exists(request.GetPacketID()) ? Chat : Lobby;
        Assert.True(client.Send(request), $"{request.GetType().Name} was not sent");
    }

    /// <summary>Steps until a packet of <typeparamref name="T"/> (that <paramref name="match"/> takes) arrived after the
    /// first <paramref name="after"/> packets.</summary>
    public T WaitFor<T>(Func<T, bool>? match = null, int after = 0, double seconds = 5)
        where T : class, IPacket
    {
        T? found = null;
        Pump(() => (found = Received.Skip(after).OfType<T>().FirstOrDefault(p => match?.Invoke(p) ?? true)) is not null, seconds);
        return found ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} arrived within {seconds} s");
    }

    /// <summary>Steps the host's frames, draining both clients, until the condition holds; false at the end of the time.</summary>
    public bool Pump(Func<bool> condition, double seconds = 5)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            Drain();
            if (condition())
            {
                return true;
            }

            _host.Step();
            Thread.Sleep(2);
        }

        Drain();
        return condition();
    }

    private void Drain()
    {
        Lobby.UpdateJob();
        if (!ReferenceEquals(Chat, Lobby))
        {
            Chat.UpdateJob();
        }
    }

    private TvsClient Client(string name, GameServerStandInOptions options)
    {
        var client = new TvsClient { Name = name, PrivateCryptoKey = options.PrivateKey, NoDelay = true };
        client.Initialize(new DefaultClientReceiveFilter(), options.CryptoMode, isCompression: true);
        client.Error += (_, e) => _errors.Add(e.Message);
        client.PeerCreated += (_, _) => { };
        client.GotoLogin += (_, e) => _errors.Add($"GotoLogin({e.RejectCode})");
        client.GotoLogout += (_, e) => _errors.Add($"GotoLogout({e.RejectCode})");
        foreach (var (id, type) in PacketRecords.All)
        {
            if (CommonS2C.ProtocolCode.Exists(id) || LobbyS2C.ProtocolCode.Exists(id) || ChatS2C.ProtocolCode.Exists(id))
            {
                client.On(id, new Recorder(type, this), nameof(LobbyPeer));
            }
        }

        return client;
    }

    private void Open(TvsClient client, GameServerStandIn server)
    {
        var connect = client.ConnectAsync(server.EndPoint);
        Assert.True(Pump(() => connect.IsCompleted && client.EngineState == TvsState.PeerCreated), $"{client.Name} did not connect: {client.EngineState}, {connect.Status} {connect.Exception?.GetBaseException().Message} {string.Join(" | ", _errors)}");
    }

    private sealed class Recorder(Type type, LobbyPeer peer) : IMessageHandler
    {
        public Type PacketType => type;

        public bool IgnoreTrace => false;

        public void Execute(IPacket packet)
        {
            lock (peer._received)
            {
                peer._received.Add(packet);
            }
        }
    }
}

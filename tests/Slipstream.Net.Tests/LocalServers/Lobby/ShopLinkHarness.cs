/*
 * Gives shop tests a connected client, a loopback lobby and an account store, so that they need
 * only name the features they use. The constructor attaches login and then the given features,
 * creates the account and completes the handshake, but leaves the login itself to LogIn. Requests
 * go through Ask, which reads from the shared answer list that Listen feeds.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>A logged-in client on a real link to a loopback lobby with the given features, on a stepped clock.</summary>
internal sealed class ShopLinkHarness : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly List<IPacket> _answers = [];

    public ShopLinkHarness(params Action<LobbyServices>[] features)
        : this(TimeSpan.Zero, features)
    {
    }

    /// <param name="serverAhead">How far the lobby's time stamps run ahead of the clock (behind when negative).</param>
    public ShopLinkHarness(TimeSpan serverAhead, params Action<LobbyServices>[] features)
    {
        Link = new LoopbackLink(clock: Clock, serverAhead: serverAhead);
        Lobby = new LobbyServices(Link.Server, Link.Server, Store, Clock);
        LoginFeature.Attach(Lobby);
        foreach (var attach in features)
        {
            attach(Lobby);
        }

        Account = Store.GetOrCreateWebAccount("GUEST_shop_extras", Clock.GetUtcNow().UtcDateTime);
        Link.Client.On<ResponseCreateUser>(Game.Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        Link.ConnectAndHandshake();
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so Clock and Store are ready when the
    /// link and the lobby are built from them.
    /// </summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));

    public LoopbackLink Link { get; }

    public AccountStore Store { get; } = new();

    public LobbyServices Lobby { get; }

    public WebAccount Account { get; }

    public IReadOnlyList<IPacket> Answers => _answers;

    public UserInfo Stored => Store.FindUser(Account.AccountId)!.Info;

    /// <summary>The stored player, byte for byte, to show that a refusal changed nothing.</summary>
    public byte[] StoredBytes => MessagePack.MessagePackSerializer.Serialize(Stored);

    /// <summary>
    /// Call this for an answer type before asking for it. The lambda is needed because T may be a
    /// value type, for which the Add method group would not convert.
    /// </summary>
    public void Listen<T>(int code)
        where T : IPacket => Link.Client.On<T>(code, p => _answers.Add(p));

    public void LogIn() => Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = Account.AccountId });

    public void Change(Action<UserInfo> change) => Store.UpdateUser(Account.AccountId, u => change(u.Info));

    /// <summary>
    /// Any packet listened for ends the wait, and the newest one must be exactly a T; a
    /// notification that arrives alone ahead of the answer therefore fails the assertion.
    /// </summary>
    public T Ask<T>(IPacket request)
        where T : IPacket
    {
        var before = _answers.Count;
        Assert.True(Link.Client.Send(request));
        Link.PumpUntil(() => _answers.Count > before);
        return Assert.IsType<T>(_answers[^1]);
    }

    public void Dispose()
    {
        Link.Dispose();
        Store.Dispose();
        _game.Dispose();
    }
}

/*
 * Checks room invitations by letting one logged-in player invite another and then looking at what
 * each player received. The constructor builds the lobby with the login, room and invite features
 * and logs in three players, but opens no room; tests do that themselves or through Open. To show
 * that a notice did not arrive, a test calls Barrier, which forces a round trip on the named
 * connections before Received is examined. Leave closes the guest's connection and records it in
 * _bGone, so that Barrier passes over the closed peer.
 */
using Slipstream.Engine;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// Room invitations over real links, three players on one stand-in: a member invites by number or nickname and the
/// guest alone hears the room, its password and the host as stored; a refused invitation reaches nobody.
/// </summary>
public sealed class RoomInviteFeatureTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "invites" });
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly LobbyPeer _a;
    private readonly LobbyPeer _b;
    private readonly LobbyPeer _c;
    /// <summary>
    /// B's account number, kept apart from the peer because the invitation and the lookup in Leave
    /// still need it once the connection is closed.
    /// </summary>
    private readonly long _serialB;
    /// <summary>
    /// Set by Leave and read by Barrier; a request on B's closed connection could not complete a
    /// round trip.
    /// </summary>
    private bool _bGone;

    /// <summary>
    /// The features are attached before the first login, which depends on them. B is the usual
    /// guest, so its number alone is kept.
    /// </summary>
    public RoomInviteFeatureTests()
    {
        _lobby = new LobbyServices(_server, _server, _store);
        LoginFeature.Attach(_lobby);
        RoomsAndMailFeature.Attach(_lobby);
        RoomInviteFeature.Attach(_lobby);
        _a = Peer("GUEST_invite_a", out _);
        _b = Peer("GUEST_invite_b", out _serialB);
        _c = Peer("GUEST_invite_c", out _);
    }

    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
        _c.Dispose();
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Runs the same expectations over both ways to name the guest, so the two requests must give
    /// the same answer and the same notice.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_member_s_invitation_reaches_the_guest_alone_with_the_room_and_the_host_as_stored(bool byNickname)
    {
        // A hosts and C invites. With the two roles split, the check below can tell that the
        // notice carries the host's details and not the inviter's.
        _a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });
        _c.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" });

        // The nickname is sent with a blank on either side and must still find B, so the lookup
        // has to ignore surrounding blanks. Answer reduces both response types to one tuple, which
        // lets the two branches share a type.
        var (result, nickname) = byNickname
            ? Answer(_c.Ask<ResponseFriendlyMatchInviteByNickname>(new RequestFriendlyMatchInviteByNickname { GuestNickname = " " + _b.User!.NickName + " " }))
            : Answer(_c.Ask<ResponseFriendlyMatchInviteByAccountSN>(new RequestFriendlyMatchInviteByAccountSN { GuestAccountSN = _serialB }));

        Assert.Equal((Result.Success, _b.User!.NickName), (result, nickname));
        var invite = _b.WaitFor<NotifyFriendlyMatchInvite>();
        // The password travels in the notice, which gives the guest what a join request needs.
        Assert.Equal(("Rockets", "1234", _a.User!.NickName, _a.User.Level, _a.User.ProfileImageNo),
            (invite.RoomID, invite.Password, invite.HostNickname, invite.HostLevel, invite.HostProfileImgNo));
        // Lets stray copies come in before counting. Without it, an empty list could merely mean
        // that a notice was still on its way.
        Barrier(_a, _b, _c);
        Assert.Single(_b.Received.OfType<NotifyFriendlyMatchInvite>());
        Assert.Empty(_a.Received.OfType<NotifyFriendlyMatchInvite>());
        Assert.Empty(_c.Received.OfType<NotifyFriendlyMatchInvite>());
    }

    /// <summary>
    /// Each row brings the lobby into its state and returns the guest number to invite, as a list
    /// of one. An empty list stands for "invite B as usual": the first row opens no room and so
    /// leaves A without one. The functions take the test instance because the data is static and
    /// exists before any player does.
    /// </summary>
    public static TheoryData<string, Func<RoomInviteFeatureTests, IReadOnlyList<long>>, Result> Refusals => new()
    {
        { "a caller in no room", t => [], Result.NotFriendlyMatchMember },
        { "an unknown guest", t => { t.Open(); return [999_999]; }, Result.NotFoundSearchUser },
        { "the caller itself", t => { t.Open(); return [t._a.User!.No]; }, Result.NotFoundSearchUser },
        { "a guest in another room", t => { t.Open(); t._b.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Comets", Password = "5678" }); return [t._serialB]; }, Result.AlreadyJoinAnotherRoom },
        { "a guest in this room already", t => { t.Open(); t._b.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }); return [t._serialB]; }, Result.AlreadyJoinAnotherRoom },
        { "a guest who left the lobby", t => { t.Open(); t.Leave(); return [t._serialB]; }, Result.NotFoundSearchUser },
    };

    /// <summary>
    /// A is the caller in every row, and B and C are checked for silence, whether or not the
    /// invitation was aimed at B.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_invitation_reaches_nobody(string what, Func<RoomInviteFeatureTests, IReadOnlyList<long>> arrange, Result expected)
    {
        // Runs the arrangement and picks the number in one go. An empty list falls back to B's
        // number; a list of more than one would throw.
        var guest = arrange(this).SingleOrDefault(_serialB);

        var answer = _a.Ask<ResponseFriendlyMatchInviteByAccountSN>(new RequestFriendlyMatchInviteByAccountSN { GuestAccountSN = guest });

        Assert.True(answer.Result == expected, $"{what}: {answer.Result}");
        // When the row made B leave, Barrier skips it, and the check below reads what B had
        // received until then.
        Barrier(_b, _c);
        Assert.Empty(_b.Received.OfType<NotifyFriendlyMatchInvite>());
        Assert.Empty(_c.Received.OfType<NotifyFriendlyMatchInvite>());
    }

    /// <summary>
    /// Covers the nickname lookup on its own: a blank name gets the same answer as an unknown one
    /// and is not treated as a malformed request.
    /// </summary>
    [Fact]
    public void An_unknown_or_blank_nickname_is_not_found()
    {
        Open();
        Assert.Equal(Result.NotFoundSearchUser, _a.Ask<ResponseFriendlyMatchInviteByNickname>(new RequestFriendlyMatchInviteByNickname { GuestNickname = "nobody-here" }).Result);
        Assert.Equal(Result.NotFoundSearchUser, _a.Ask<ResponseFriendlyMatchInviteByNickname>(new RequestFriendlyMatchInviteByNickname { GuestNickname = "  " }).Result);
        Barrier(_b);
        Assert.Empty(_b.Received.OfType<NotifyFriendlyMatchInvite>());
    }

    /// <summary>
    /// An invitation is written to the guest before the inviter's answer returns, so a round trip of each peer's own
    /// afterwards has brought in any invitation meant for it: nothing more can arrive.
    /// </summary>
    private void Barrier(params LobbyPeer[] peers)
    {
        // The filter drops B once it has left; the others are asked one after the other.
        foreach (var peer in peers.Where(p => p != _b || !_bGone))
        {
            // Used for its round trip alone, so the answer is ignored and the peer may be in a
            // room or not.
            peer.Ask<ResponseFriendlyMatchReadyCancel>(new RequestFriendlyMatchReadyCancel());
        }
    }

    /// <summary>The guest closes its connection, and the lobby has seen it go.</summary>
    private void Leave()
    {
        // The account id is looked up first, because the lobby lists connections by id while the
        // test holds the number.
        var account = _store.AccountIdNumbered(_serialB)!;
        _b.Dispose();
        _bGone = true;
        // Closing a connection is noticed by the server some time later. A keeps pumping until the
        // lobby lists no connection for the account; without this wait the invitation could still
        // find the guest present.
        Assert.True(_a.Pump(() => !_lobby.LobbyConnectionsOf(account).Any()), "the lobby never saw the guest go");
    }

    /// <summary>
    /// Puts A in "Rockets" as its host. The answer is not asserted, so a failure here shows up in
    /// the result of the test that called it.
    /// </summary>
    private void Open() => _a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });

    /// <summary>
    /// One overload for each response type, as the two carry the same pair of values but are
    /// separate types.
    /// </summary>
    private static (Result, string?) Answer(ResponseFriendlyMatchInviteByAccountSN r) => (r.Result, r.GuestNickname);

    private static (Result, string?) Answer(ResponseFriendlyMatchInviteByNickname r) => (r.Result, r.GuestNickname);

    /// <summary>
    /// Logs a new player in and hands out its account number, which the tests use to address the
    /// guest.
    /// </summary>
    private LobbyPeer Peer(string key, out long serial)
    {
        var account = _store.GetOrCreateWebAccount(key, new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        serial = account.AccountSerial;
        var peer = new LobbyPeer(_host, _server);
        peer.Connect();
        peer.LogIn(account.AccountId, account.AccountSerial);
        return peer;
    }
}

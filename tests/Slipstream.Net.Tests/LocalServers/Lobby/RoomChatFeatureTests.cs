/*
 * Drives a private room's chat with real requests from three logged-in players and reads what each
 * of them gets back. The constructor builds the server, store and lobby, attaches the features,
 * logs the players in and opens the room that the tests start from. A test then takes chat seats
 * through Sit or a join request, posts with Ask, and looks in Received or calls WaitFor to learn
 * who heard the line. Received keeps growing over a test, so its count is noted before a post and
 * only later messages are judged.
 */
using Slipstream.Engine;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// The chat of private rooms on the loopback chat stand-in, three players over real links: A hosts "Rockets", B is in
/// it, C is in no room. Only members sit in the room's chat, a line goes to the seated members alone under the
/// sender's chat login, cut by the chat-line rule, and a member who left hears and posts nothing more.
/// </summary>
public sealed class RoomChatFeatureTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "room-chat" });
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly LobbyPeer _a;
    private readonly LobbyPeer _b;
    private readonly LobbyPeer _c;

    /// <summary>
    /// The order matters: the features must be attached before Peer runs, because connecting and
    /// logging in already need the login handler. The two asserts make a broken setup fail here,
    /// not later as a puzzling chat result. No chat seat is taken yet, since joining the room and
    /// joining its chat are separate requests.
    /// </summary>
    public RoomChatFeatureTests()
    {
        _lobby = new LobbyServices(_server, _server, _store);
        LoginFeature.Attach(_lobby);
        RoomsAndMailFeature.Attach(_lobby);
        RoomChatFeature.Attach(_lobby);
        (_a, _b, _c) = (Peer("GUEST_chat_a"), Peer("GUEST_chat_b"), Peer("GUEST_chat_c"));
        Assert.Equal(Result.Success, _a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }).Result);
        Assert.Equal(Result.Success, _b.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }).Result);
    }

    /// <summary>
    /// Players close first, while the server and host they run on still exist; the host goes last
    /// because the peers were built on it.
    /// </summary>
    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
        _c.Dispose();
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
    }

    /// <summary>Who asks for a seat (A the host, B the guest, C a player in no room), with which room and password.</summary>
    public static TheoryData<string, char, string?, string?, Result> Seats => new()
    {
        { "the host, right room and password", 'A', "Rockets", "1234", Result.Success },
        { "a member, right room and password", 'B', "Rockets", "1234", Result.Success },
        { "a member with a wrong password", 'B', "Rockets", "9999", Result.FailedFriendlyMatchChatJoin },
        { "a member naming another room", 'B', "Comets", "1234", Result.FailedFriendlyMatchChatJoin },
        { "a member naming no room", 'B', null, null, Result.FailedFriendlyMatchChatJoin },
        { "a player in no room who knows the name and password", 'C', "Rockets", "1234", Result.FailedFriendlyMatchChatJoin },
    };

    /// <summary>
    /// Each row first asks for a seat and then posts, so the seat's answer is checked against what
    /// the seat permits. The rows for B vary one thing at a time from a request that succeeds; C
    /// sends the right name and password and fails on membership alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seats))]
    public void Only_a_member_naming_its_room_and_password_sits_in_the_room_s_chat(string who, char asker, string? room, string? password, Result expected)
    {
        var peer = PeerOf(asker);
        Assert.Equal(expected, peer.Ask<ResponseFriendlyMatchJoinChatRoom>(new RequestFriendlyMatchJoinChatRoom { RoomID = room, Password = password }).Result);

        // Only a seat lets a line through.
        var posted = peer.Ask<ResponseFriendlyMatchChat>(new RequestFriendlyMatchChat { Msg = "hello" }).Result;
        // Compares two yes/no values, so a refused seat must go with a refused post, whatever the
        // refusal's result is. For the wrong password row both sides are false and the assert
        // holds.
        Assert.True((expected == Result.Success) == (posted == Result.Success), who);
    }

    /// <summary>
    /// Follows one room through two stages: B posts as a seated member, then leaves the room and
    /// tries again. C serves throughout as the outsider who must neither post nor hear.
    /// </summary>
    [Fact]
    public void A_line_reaches_the_seated_members_alone_under_the_sender_s_login_and_a_member_who_left_is_out()
    {
        Sit(_a, _b);
        // Marks where each player's new messages begin; the setup and the seat requests have
        // already put messages in these lists.
        var (heardA, heardB, heardC) = (_a.Received.Count, _b.Received.Count, _c.Received.Count);

        Assert.Equal(Result.Success, _b.Ask<ResponseFriendlyMatchChat>(new RequestFriendlyMatchChat { Msg = "ready?" }).Result);

        // The sender is in the loop too: B hears its own line back, with its own account number on
        // it, just as A does.
        foreach (var (peer, after) in new[] { (_a, heardA), (_b, heardB) })
        {
            var line = peer.WaitFor<NotifyFriendlyMatchChat>(after: after);
            Assert.Equal((_b.User!.No, "ready?"), (line.AccountSN, line.Msg));
        }

        // C never asked for a seat and is in no room, and the answer names the missing membership.
        Assert.Equal(Result.NotFriendlyMatchMember, _c.Ask<ResponseFriendlyMatchChat>(new RequestFriendlyMatchChat { Msg = "me too" }).Result);
        Assert.DoesNotContain(_c.Received.Skip(heardC), p => p is NotifyFriendlyMatchChat);

        // B leaves the room but keeps its seat: the seat counts for nothing once B is no member.
        Assert.Equal(Result.Success, _b.Ask<ResponseFriendlyMatchLeaveRoom>(new RequestFriendlyMatchLeaveRoom()).Result);
        // Counted again after the leave, so the "ready?" line B rightly heard earlier does not
        // spoil the check below.
        heardB = _b.Received.Count;
        Assert.Equal(Result.NotFriendlyMatchMember, _b.Ask<ResponseFriendlyMatchChat>(new RequestFriendlyMatchChat { Msg = "bye" }).Result);
        heardA = _a.Received.Count;
        // A is now alone in the room and still seated, so its post succeeds and comes back to it;
        // B's departure does not close the chat for the one who stays.
        Assert.Equal(Result.Success, _a.Ask<ResponseFriendlyMatchChat>(new RequestFriendlyMatchChat { Msg = "gone?" }).Result);
        Assert.Equal("gone?", _a.WaitFor<NotifyFriendlyMatchChat>(after: heardA).Msg);
        Assert.DoesNotContain(_b.Received.Skip(heardB), p => p is NotifyFriendlyMatchChat);
        Assert.DoesNotContain(_a.Received.Skip(heardA), p => p is NotifyFriendlyMatchChat { Msg: "bye" });
    }

    /// <summary>
    /// What is sent and what must be relayed; a null in the last place means the line is refused.
    /// The fourth row builds each visible character from two chars, an "e" and a combining accent:
    /// 120 of them are 240 chars, and the cut leaves 100 of them, which is 200 chars. A cut by
    /// chars would keep just 50.
    /// </summary>
    public static TheoryData<string, string?, string?> Lines => new()
    {
        { "a short line as sent", "hi there", "hi there" },
        { "a line of 100 characters whole", new string('a', 100), new string('a', 100) },
        { "a line of 101 characters cut to 100", new string('b', 101), new string('b', 100) },
        { "characters counted as the player sees them", string.Concat(Enumerable.Repeat("e\u0301", 120)), string.Concat(Enumerable.Repeat("e\u0301", 100)) },
        { "an empty line refused", "", null },
        { "a line of spaces refused", "   ", null },
        { "no line at all refused", null, null },
    };

    /// <summary>
    /// One seated player is enough, because the sender hears its own line and can compare it with
    /// the expected text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_is_cut_by_the_chat_line_rule_and_an_empty_one_is_refused(string what, string? sent, string? relayed)
    {
        Sit(_a);
        var heard = _a.Received.Count;

        var result = _a.Ask<ResponseFriendlyMatchChat>(new RequestFriendlyMatchChat { Msg = sent }).Result;

        // A null expectation turns into InvalidRequest, anything else into Success; the row's
        // description is the failure message.
        Assert.True((relayed is null ? Result.InvalidRequest : Result.Success) == result, what);
        if (relayed is not null)
        {
            Assert.Equal(relayed, _a.WaitFor<NotifyFriendlyMatchChat>(after: heard).Msg);
        }
    }

    /// <summary>
    /// Moves the end of the ban in the store while B stays connected and seated, so the ban must be
    /// read when a line is posted, not remembered from the login.
    /// </summary>
    [Fact]
    public void A_player_under_a_chat_ban_posts_nothing_until_the_ban_ends()
    {
        Sit(_a, _b);
        // The store is keyed by account id while the player knows its number, hence the lookup
        // first. One hour ahead of the real clock keeps the ban in force for the whole test.
        _store.UpdateUser(_store.AccountIdNumbered(_b.User!.No)!, u => u.Info.ChatBanEndDT = DateTime.UtcNow.AddHours(1));
        var heard = _a.Received.Count;
        Assert.Equal(Result.InvalidRequest, _b.Ask<ResponseFriendlyMatchChat>(new RequestFriendlyMatchChat { Msg = "spam" }).Result);
        Assert.DoesNotContain(_a.Received.Skip(heard), p => p is NotifyFriendlyMatchChat);

        // An end in the past lifts the ban; the field need not be cleared.
        _store.UpdateUser(_store.AccountIdNumbered(_b.User!.No)!, u => u.Info.ChatBanEndDT = DateTime.UtcNow.AddHours(-1));
        Assert.Equal(Result.Success, _b.Ask<ResponseFriendlyMatchChat>(new RequestFriendlyMatchChat { Msg = "sorry" }).Result);
        // Still measured from the mark taken before the refused line, so "sorry" must be the first
        // chat notice A gets and "spam" would fail here as well.
        Assert.Equal("sorry", _a.WaitFor<NotifyFriendlyMatchChat>(after: heard).Msg);
    }

    /// <summary>
    /// Seats the given players in "Rockets"; they must already be members, or the assert fails the
    /// test at this point.
    /// </summary>
    private void Sit(params LobbyPeer[] peers)
    {
        foreach (var peer in peers)
        {
            Assert.Equal(Result.Success, peer.Ask<ResponseFriendlyMatchJoinChatRoom>(new RequestFriendlyMatchJoinChatRoom { RoomID = "Rockets", Password = "1234" }).Result);
        }
    }

    /// <summary>
    /// Theory rows are static data and cannot hold a player made by the constructor, so they carry
    /// a letter that is resolved here. Any letter but A or B gives C.
    /// </summary>
    private LobbyPeer PeerOf(char who) => who switch
    {
        'A' => _a,
        'B' => _b,
        _ => _c,
    };

    /// <summary>
    /// Returns a player who is already logged in. The key selects the account, so different keys
    /// are needed to get different players.
    /// </summary>
    private LobbyPeer Peer(string key)
    {
        var account = _store.GetOrCreateWebAccount(key, new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        var peer = new LobbyPeer(_host, _server);
        peer.Connect();
        peer.LogIn(account.AccountId, account.AccountSerial);
        return peer;
    }
}

/*
 * Tests making, joining, leaving and readying private rooms with two players on real connections,
 * plus one test of the room book by itself. The constructor builds the lobby and logs both players
 * in; each test opens the rooms it needs. A test sends a request with Ask, checks the answer, and
 * then confirms the effect in two places: the room notices the players receive, and the server's
 * own state read through Rooms. Where a change follows earlier ones, the received count is taken
 * first so that WaitFor looks past older notices.
 */
using Slipstream.Engine;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's private rooms over real links, two players on one stand-in: a room is made and joined by name
/// and password, every member hears each change, refusals change no room, and a leaving host hands the room on.
/// </summary>
public sealed class RoomsAndMailFeatureTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "rooms" });
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly LobbyPeer _a;
    private readonly LobbyPeer _b;
    /// <summary>
    /// Account numbers identify players in the room data, both as host and in the slots, so they
    /// are kept for the comparisons.
    /// </summary>
    private readonly long _serialA;
    private readonly long _serialB;

    /// <summary>
    /// Both features must be attached before the players log in and send requests. Neither player
    /// is in a room when a test starts.
    /// </summary>
    public RoomsAndMailFeatureTests()
    {
        _lobby = new LobbyServices(_server, _server, _store);
        LoginFeature.Attach(_lobby);
        RoomsAndMailFeature.Attach(_lobby);
        _a = Peer("GUEST_room_a", out _serialA);
        _b = Peer("GUEST_room_b", out _serialB);
    }

    /// <summary>
    /// The live book behind the lobby, not a copy built from notices. Reading it after an answer
    /// shows what the server holds, even where no notice is sent.
    /// </summary>
    private FriendlyRoomBook Rooms => RoomsAndMailFeature.RoomsOf(_lobby);

    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Follows a room from one member to two. Seat order counts here: the host comes first and the
    /// newcomer second, in the notices to both players.
    /// </summary>
    [Fact]
    public void A_room_is_made_with_its_host_in_it_and_a_second_player_joins_with_both_told_of_two_members_in_order()
    {
        var made = _a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });
        Assert.Equal((Result.Success, "Rockets", "1234"), (made.Result, made.RoomID, made.Password));
        // The host gets a room notice as well as the answer, so a client can fill its room view
        // from notices alone.
        var first = _a.WaitFor<NotifyFriendlyMatchRoomInfo>().RoomInfo!;
        Assert.Equal(_serialA, first.HostAccountSN);
        Assert.Equal([_serialA], first.Seated());

        // Marks A's list before B joins, as the notice about the one-member room is already in it.
        var after = _a.Received.Count;
        var joined = _b.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" });

        Assert.Equal(Result.Success, joined.Result);
        // Picks the notice by its content: one that shows two seated players can only come from
        // after the join.
        static bool Both(NotifyFriendlyMatchRoomInfo r) => r.RoomInfo!.Seated().Length == 2;
        foreach (var room in new[] { _b.WaitFor<NotifyFriendlyMatchRoomInfo>(Both).RoomInfo!, _a.WaitFor<NotifyFriendlyMatchRoomInfo>(Both, after: after).RoomInfo! })
        {
            Assert.Equal(_serialA, room.HostAccountSN);
            Assert.Equal([_serialA, _serialB], room.Seated());
            // Member is keyed by account number, so B's entry is found by its serial and must
            // carry the nickname B logged in with.
            Assert.Equal(_b.User!.NickName, room.Member![_serialB].Nickname);
        }
    }

    /// <summary>
    /// Room name, password and expected refusal. Each row has one thing wrong: the first names the
    /// open room with a bad password, the second gives a fitting password for a name nobody opened.
    /// </summary>
    public static TheoryData<string, string, string, Result> Joins => new()
    {
        { "a wrong password", "Rockets", "9999", Result.InvalidPassword },
        { "a room that is not open", "Comets", "1234", Result.NotFoundRoom },
    };

    /// <summary>
    /// Looks for side effects of a refusal: A must still sit alone, B must belong to no room, and B
    /// must not have been sent the room's details.
    /// </summary>
    [Theory]
    [MemberData(nameof(Joins))]
    public void A_refused_join_leaves_the_room_as_it_was(string what, string room, string password, Result expected)
    {
        _a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });

        var joined = _b.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = room, Password = password });

        Assert.True(joined.Result == expected, what);
        Assert.Equal([_serialA], Rooms.Info("Rockets")!.Seated());
        Assert.Null(Rooms.RoomOf(_serialB));
        Assert.Empty(_b.Received.OfType<NotifyFriendlyMatchRoomInfo>());
    }

    /// <summary>
    /// The first row is well formed and fails because the name is taken. The others break one rule
    /// each: no blank in a name, 13 characters are too many, 3 digits are too few for a password,
    /// and a letter is not allowed in it.
    /// </summary>
    public static TheoryData<string, string, string, Result> Creations => new()
    {
        { "a name already open", "Rockets", "5678", Result.DuplicateRoomKey },
        { "a name with a blank", "Rock ets", "1234", Result.InvalidRoomInfo },
        { "a name of 13 characters", "ABCDEFGHIJKLM", "1234", Result.InvalidRoomInfo },
        { "a password of 3 digits", "Comets", "123", Result.InvalidRoomInfo },
        { "a password with a letter", "Comets", "12a4", Result.InvalidRoomInfo },
    };

    /// <summary>
    /// "Rockets" is open before every row, though just the first row collides with it; the others
    /// would be refused without it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Creations))]
    public void A_refused_room_is_not_opened(string what, string room, string password, Result expected)
    {
        _a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });

        var made = _b.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = room, Password = password });

        Assert.True(made.Result == expected, what);
        Assert.Null(Rooms.RoomOf(_serialB));
        // Matters for the duplicate name: the second request must not replace the room or take
        // over its host.
        Assert.Equal(_serialA, Rooms.Info("Rockets")!.HostAccountSN);
    }

    /// <summary>
    /// Each player hosts a room of their own, and B then tries both ways into another. The requests
    /// are valid in themselves, so B's present room is the one reason to refuse.
    /// </summary>
    [Fact]
    public void A_player_in_a_room_can_neither_make_nor_join_another()
    {
        _a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });
        _b.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Comets", Password = "4321" });

        Assert.Equal(Result.AlreadyJoinAnotherRoom, _b.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }).Result);
        Assert.Equal(Result.AlreadyJoinAnotherRoom, _b.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Meteors", Password = "1111" }).Result);
        // Both players must still be where they were; a refused move may not take B out of
        // "Comets".
        Assert.Equal(("Rockets", "Comets"), (Rooms.RoomOf(_serialA), Rooms.RoomOf(_serialB)));
        // The refused creation must not leave an empty room behind under the new name.
        Assert.Null(Rooms.Info("Meteors"));
    }

    /// <summary>
    /// Empties a room in two steps: the host leaves first, then the member who inherited it. B
    /// never asks to be host; the role passes on with the departure.
    /// </summary>
    [Fact]
    public void A_leaving_host_hands_the_room_to_the_next_member_and_the_last_one_out_closes_it()
    {
        _a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });
        _b.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" });
        // Taken before A leaves. B's earlier notices come from its join, and the filter on one
        // seated player selects the one about the departure.
        var before = _b.Received.Count;

        Assert.Equal(Result.Success, _a.Ask<ResponseFriendlyMatchLeaveRoom>(new RequestFriendlyMatchLeaveRoom()).Result);

        var left = _b.WaitFor<NotifyFriendlyMatchRoomInfo>(r => r.RoomInfo!.Seated().Length == 1, after: before).RoomInfo!;
        Assert.Equal(_serialB, left.HostAccountSN);
        Assert.Equal([_serialB], left.Seated());
        // The leaver is free at once, so it could make or join another room.
        Assert.Null(Rooms.RoomOf(_serialA));

        Assert.Equal(Result.Success, _b.Ask<ResponseFriendlyMatchLeaveRoom>(new RequestFriendlyMatchLeaveRoom()).Result);
        // A null Info means that the name is no longer held by any room, not that a room with no
        // members remains.
        Assert.Null(Rooms.Info("Rockets"));
        // Leaving twice is answered as not being a member, and the old name and password no longer
        // lead anywhere.
        Assert.Equal(Result.NotFriendlyMatchMember, _b.Ask<ResponseFriendlyMatchLeaveRoom>(new RequestFriendlyMatchLeaveRoom()).Result);
        Assert.Equal(Result.NotFoundRoom, _a.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }).Result);
    }

    /// <summary>
    /// B toggles its state while A, the host, watches. A's own state must stay Normal throughout.
    /// </summary>
    [Fact]
    public void Ready_and_its_cancel_change_only_the_caller_s_own_state_and_every_member_hears_it()
    {
        _a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });
        _b.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" });
        var before = _a.Received.Count;

        Assert.Equal(Result.Success, _b.Ask<ResponseFriendlyMatchReady>(new RequestFriendlyMatchReady()).Result);

        // The room's earlier notices (its making, the join) may still be arriving: only one naming the second member ready counts.
        var told = _a.WaitFor<NotifyFriendlyMatchRoomInfo>(r => r.RoomInfo!.Member!.TryGetValue(_serialB, out var b) && b.UserLobbyState == FriendlyMatchUserLobbyState.Ready, after: before).RoomInfo!;
        // Read from the same notice that shows B ready, so both states belong to one moment.
        Assert.Equal(FriendlyMatchUserLobbyState.Normal, told.Member![_serialA].UserLobbyState);
        Assert.Equal(Result.Success, _b.Ask<ResponseFriendlyMatchReadyCancel>(new RequestFriendlyMatchReadyCancel()).Result);
        // The cancel is checked in the server's book, which is already up to date when its answer
        // has come back.
        Assert.Equal(FriendlyMatchUserLobbyState.Normal, Rooms.Info("Rockets")!.Member![_serialB].UserLobbyState);

        // Once out of the room, B has no state to change and the request is refused for that
        // reason.
        _b.Ask<ResponseFriendlyMatchLeaveRoom>(new RequestFriendlyMatchLeaveRoom());
        Assert.Equal(Result.NotFriendlyMatchMember, _b.Ask<ResponseFriendlyMatchReady>(new RequestFriendlyMatchReady()).Result);
    }

    /// <summary>
    /// Works on a book of its own, without server or players, because filling a room over real
    /// connections would need a login for every seat.
    /// </summary>
    [Fact]
    public void A_full_room_refuses_one_more_and_a_member_joining_again_changes_nothing()
    {
        // Separate from the lobby's book, so the other fixtures do not touch it.
        var book = new FriendlyRoomBook();
        Assert.Equal(Result.Success, book.Create("Rockets", "1234", "a1", Member(1)));
        // Starts at 2 because the creator already holds the first seat; the last pass fills the
        // last one.
        for (var i = 2; i <= FriendlyRoomBook.MaxMembers; i++)
        {
            Assert.Equal(Result.Success, book.Join("Rockets", "1234", "a" + i, Member(i)));
        }

        // The first number without a seat, derived from the limit so that the test follows a
        // change of it.
        const long OneMore = FriendlyRoomBook.MaxMembers + 1;
        Assert.Equal(Result.JoinRoomFail, book.Join("Rockets", "1234", "late", Member(OneMore)));
        // Number 3 is already seated, so the full room does not refuse it: membership has to be
        // looked at before the seat limit.
        Assert.Equal(Result.Success, book.Join("Rockets", "1234", "a3", Member(3)));
        // Compares the raw slots, not just the seated players: they must read 1, 2, 3 and so on up
        // to the limit, with no gap, and the repeated join must not move number 3.
        Assert.Equal(Enumerable.Range(1, FriendlyRoomBook.MaxMembers).Select(i => (long)i), book.Info("Rockets")!.PlayerOrderInfo!);
        Assert.Null(book.RoomOf(OneMore));
    }

    /// <summary>
    /// The least a member needs for these tests; the number is what the slots record.
    /// </summary>
    private static FriendlyMatchMember Member(long sn) => new() { AccountSN = sn, Nickname = "P" + sn };

    /// <summary>
    /// Creates or finds the account for the key, connects and logs in, in that order, and returns
    /// the player together with its number.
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

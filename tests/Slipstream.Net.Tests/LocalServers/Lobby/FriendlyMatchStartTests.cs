/*
 * Tests how a private room starts its race, at two levels. Some tests work on a bare
 * FriendlyRoomBook to try each rule by itself; the others run two logged-in peers against a lobby
 * server whose matchmaking opens rooms on a second, battle server. ReadyRoom brings the peers into
 * one room with both ready, the state a start needs. Tests then compare what the peers heard, what
 * the lobby's room book holds and what the battle room was planned with. Tables and features must
 * be in place before the peers log in.
 */
using Slipstream.Engine;
using Slipstream.Game.App;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Race.Flow.Room;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// A private room's start on the loopback lobby: only the host starts it, with two members or more and every one
/// ready; a start refused changes nothing and tells nobody else; a start opens the members' own battle room by the room
/// key, tells the host and every member where it is, and leaves nobody ready.
/// </summary>
public sealed class FriendlyMatchStartTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The lobby and the races have separate servers, so a test can tell which address a packet
    /// carries.
    /// </summary>
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "rooms" });
    private readonly GameServerStandIn _battle = new(new GameServerStandInOptions { Name = "battle" });
    private readonly AccountStore _store = new();
    private readonly BattleRooms _rooms;
    private readonly LobbyServices _lobby;
    private readonly LobbyPeer _a;
    private readonly LobbyPeer _b;
    private readonly long _serialA;
    private readonly long _serialB;

    public FriendlyMatchStartTests()
    {
        // Must come first: the next lines fetch the race table this registers and add a row to it.
        RaceTables.Register();
        var races = DataTableManager.Instance.GetDataTableList<RaceDataTable_List>(RaceDataTable_List.NAME)!;
        // The race private rooms use. It disallows AI, yet a room guest is still seated as a
        // computer racer, as the guest test shows.
        races.DataList.Add(FriendlyMatchRules.RaceSN, new RaceDataTable { SerialNo = FriendlyMatchRules.RaceSN, MatchType = 8, ModeStagePool = 1, DisallowAI = 1 });
        _rooms = new BattleRooms(_battle);
        _lobby = new LobbyServices(_server, _server, _store);
        LoginFeature.Attach(_lobby);
        RoomsAndMailFeature.Attach(_lobby);
        FriendlyRoomHostFeature.Attach(_lobby);
        // The battle rooms are handed to matchmaking, which links a start in the lobby to a room
        // on the battle server. The fixed seed keeps random choices the same from run to run.
        MatchmakingFeature.Attach(_lobby, _rooms, seed: 4);
        // Peers connect and log in at once, so they come after the features that answer them.
        _a = Peer("GUEST_start_a", out _serialA);
        _b = Peer("GUEST_start_b", out _serialB);
    }

    /// <summary>
    /// The lobby's own book, so tests see the state the server acts on and not a client's copy.
    /// </summary>
    private FriendlyRoomBook Rooms => RoomsAndMailFeature.RoomsOf(_lobby);

    public void Dispose()
    {
        // Users go before what they use: the peers before the servers they talk to, and the battle
        // rooms before the battle server they were built on.
        _a.Dispose();
        _b.Dispose();
        _rooms.Dispose();
        _battle.Dispose();
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
        _game.Dispose();
    }

    /// <summary>Who asks (1 the host, 2 the guest, 3 a player in no room), how many members, who of them is ready.</summary>
    public static TheoryData<string, long, int, bool[], Result> Starts => new()
    {
        { "the host, both ready", 1, 2, [true, true], Result.Success },
        { "the guest, both ready", 2, 2, [true, true], Result.NotFoundHostID },
        { "a player in no room", 3, 2, [true, true], Result.NotFriendlyMatchMember },
        { "the host alone, ready", 1, 1, [true], Result.NotReadyFriendlyMatch },
        { "the host ready, the guest not", 1, 2, [true, false], Result.NotReadyFriendlyMatch },
        { "the guest ready, the host not", 1, 2, [false, true], Result.NotReadyFriendlyMatch },
        { "the host, two of three ready", 1, 3, [true, true, false], Result.NotReadyFriendlyMatch },
    };

    /// <summary>
    /// Being alone gives the same NotReadyFriendlyMatch as a member who is not ready, even if the
    /// host is. A caller who is not the host is told so although everybody is ready.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void Only_the_host_starts_a_room_of_two_or_more_all_ready_and_a_refusal_changes_nothing(string what, long caller, int members, bool[] ready, Result expected)
    {
        var book = new FriendlyRoomBook();
        book.Create("Rockets", "1234", "a1", new FriendlyMatchMember { AccountSN = 1, Nickname = "P1" });
        // The host is already member 1, so guests start at 2, and with one member the loop does
        // nothing.
        for (var sn = 2; sn <= members; sn++)
        {
            book.Join("Rockets", "1234", "a" + sn, new FriendlyMatchMember { AccountSN = sn, Nickname = "P" + sn });
        }

        for (var i = 0; i < members; i++)
        {
            // Serials run from 1 and the array from 0, hence the shift by one.
            book.SetReady(i + 1, ready[i]);
        }

        var before = States(book);

        var (result, started, accounts) = book.Start(caller);

        Assert.True(result == expected, $"{what}: {result}");
        if (expected == Result.Success)
        {
            // Seats and accounts both list the host first, in the order of joining.
            Assert.Equal([1L, 2L], started!.Seated());
            Assert.Equal(["a1", "a2"], accounts);
            Assert.All(States(book), s => Assert.Equal(FriendlyMatchUserLobbyState.Normal, s));
        }
        else
        {
            // A refusal gives the caller nothing to act on: no room, no accounts to tell, and the
            // ready states as they were.
            Assert.Null(started);
            Assert.Empty(accounts);
            Assert.Equal(before, States(book));
        }
    }

    [Fact]
    public void A_start_opens_the_members_battle_room_by_the_room_key_and_tells_the_host_and_every_member_where_it_is()
    {
        ReadyRoom();
        // Taken once the room is ready, so that waiting starts after the packets the preparation
        // caused.
        var heardA = _a.Received.Count;
        var heardB = _b.Received.Count;

        Assert.Equal(Result.Success, _a.Ask<ResponseFriendlyMatchStart>(new RequestFriendlyMatchStart()).Result);

        foreach (var (peer, after) in new[] { (_a, heardA), (_b, heardB) })
        {
            var start = peer.WaitFor<NotifyFriendlyMatchStart>(after: after);
            // The port is the battle server's, while the room name and password are those typed in
            // the lobby.
            Assert.Equal(("Rockets", "1234", "127.0.0.1", _battle.Port), (start.RoomID, start.Password, start.IP, start.Port));
        }

        var room = Assert.Single(_rooms.Rooms).Room;
        // The battle room's key joins name and password with an underscore: Rockets and 1234 give
        // Rockets_1234.
        Assert.Equal(("Rockets_1234", RoomType.FriendlyMatch), (room.RoomId, room.Plan.RoomType));
        Assert.Equal([_serialA, _serialB], room.Plan.Racers.Select(r => r.No));
        Assert.All(room.Plan.Racers, r => Assert.Equal(PlayerType.Player, r.PlayerType));
        // The plan carries the lobby's own address, the counterpart of the battle address sent to
        // the peers.
        Assert.Equal((_server.EndPoint.Address.ToString(), _server.Port), (room.Plan.Friendly!.LobbyIP, room.Plan.Friendly.LobbyPort));
        Assert.All(Rooms.Info("Rockets")!.Member!.Values, m => Assert.Equal(FriendlyMatchUserLobbyState.Normal, m.UserLobbyState));
    }

    [Fact]
    public void A_guest_s_forged_start_is_refused_and_nobody_is_told_to_race()
    {
        ReadyRoom();
        var heardA = _a.Received.Count;
        var heardB = _b.Received.Count;

        Assert.Equal(Result.NotFoundHostID, _b.Ask<ResponseFriendlyMatchStart>(new RequestFriendlyMatchStart()).Result);
        // The host's start succeeds with no one getting ready again, so the refused one left both
        // ready states alone.
        Assert.Equal(Result.Success, _a.Ask<ResponseFriendlyMatchStart>(new RequestFriendlyMatchStart()).Result);

        // The host's own start, after the forged one, is the only one anybody hears.
        _a.WaitFor<NotifyFriendlyMatchStart>(after: heardA);
        _b.WaitFor<NotifyFriendlyMatchStart>(after: heardB);
        // Both peers have heard the later, real start by now, so a notification from the forged
        // one would already be in these lists and make the count two.
        Assert.Single(_b.Received.OfType<NotifyFriendlyMatchStart>());
        Assert.Single(_a.Received.OfType<NotifyFriendlyMatchStart>());
        Assert.Single(_rooms.Rooms);
    }

    /// <summary>Who asks (1 the host, 2 the guest, 3 a player in no room), the track asked for, whether the host is ready.</summary>
    public static TheoryData<string, long, int, bool, Result> Tracks => new()
    {
        { "the host picks a known track", 1, 2, false, Result.Success },
        { "the host picks a random track", 1, 0, false, Result.Success },
        { "the host picks a track that does not exist", 1, 7, false, Result.FailedFriendlyMatchChangeTrack },
        { "the host, ready, picks a track", 1, 2, true, Result.FailedFriendlyMatchChangeTrack },
        { "the guest picks a track", 2, 2, false, Result.NotFoundHostID },
        { "a player in no room picks a track", 3, 2, false, Result.NotFriendlyMatchMember },
    };

    /// <summary>
    /// Track 0 is taken although the check below knows 1 and 2 only, so random needs no table
    /// entry. A host who is ready must first stop being so.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tracks))]
    public void Only_the_host_not_ready_picks_a_known_track_or_a_random_one(string what, long caller, int track, bool hostReady, Result expected)
    {
        var book = new FriendlyRoomBook();
        book.Create("Rockets", "1234", "a1", new FriendlyMatchMember { AccountSN = 1, Nickname = "P1" });
        book.Join("Rockets", "1234", "a2", new FriendlyMatchMember { AccountSN = 2, Nickname = "P2" });
        // Puts track 1 in place so that a refused change can be recognised by it. This has to
        // precede SetReady, since a ready host may not change the track.
        book.ChangeTrack(1, 1, _ => true);
        book.SetReady(1, hostReady);

        var (result, room) = book.ChangeTrack(caller, track, sn => sn is 1 or 2);

        Assert.True(result == expected, $"{what}: {result}");
        // A success stores the track, 0 included, and names the room to tell; a refusal leaves
        // track 1 and names none.
        Assert.Equal(expected == Result.Success ? (track, "Rockets") : (1, null), (book.Info("Rockets")!.TrackSN, room));
    }

    [Fact]
    public void The_race_runs_on_the_track_the_host_picked_and_a_track_the_lobby_lacks_is_refused()
    {
        // The room is made here so that the track can be picked before the host is ready.
        // ReadyRoom then finds it and does not create another.
        _a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });
        Assert.Equal(Result.FailedFriendlyMatchChangeTrack, _a.Ask<ResponseFriendlyMatchChangeTrack>(new RequestFriendlyMatchChangeTrack { TrackSN = 7 }).Result);
        Assert.Equal(Result.Success, _a.Ask<ResponseFriendlyMatchChangeTrack>(new RequestFriendlyMatchChangeTrack { TrackSN = 1 }).Result);
        ReadyRoom();

        Assert.Equal(Result.Success, _a.Ask<ResponseFriendlyMatchStart>(new RequestFriendlyMatchStart()).Result);

        Assert.Equal(1, Rooms.Info("Rockets")!.TrackSN);
        // The picked track reaches the battle room's plan as its stage, so the choice is not
        // merely shown in the lobby.
        Assert.Equal(1, Assert.Single(_rooms.Rooms).Room.Plan.Stage.SerialNo);
    }

    /// <summary>The lobby's room guest sits ready in a room a player makes, so the player's start races it; the guest
    /// races as a computer racer under its name, is ready again afterwards, and leaves with the last player.</summary>
    [Fact]
    public void A_room_guest_sits_ready_so_the_host_alone_races_it_as_a_computer_racer_and_the_room_closes_with_the_host()
    {
        // Must be set before the room is made, as the guest takes its seat on creation.
        _lobby.RoomGuestName = "Robo";
        Assert.Equal(Result.Success, _a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }).Result);
        // The guest's serial is not known beforehand, so it is found as the one member who is not
        // the host.
        var guest = Assert.Single(Rooms.Info("Rockets")!.Member!.Values, m => m.AccountSN != _serialA);
        Assert.Equal(("Robo", FriendlyMatchUserLobbyState.Ready), (guest.Nickname, guest.UserLobbyState));
        Assert.Equal(_serialA, Rooms.Info("Rockets")!.HostAccountSN);

        Assert.Equal(Result.Success, _a.Ask<ResponseFriendlyMatchReady>(new RequestFriendlyMatchReady()).Result);
        Assert.Equal(Result.Success, _a.Ask<ResponseFriendlyMatchStart>(new RequestFriendlyMatchStart()).Result);

        var racers = Assert.Single(_rooms.Rooms).Room.Plan.Racers;
        // The computer racer's number is not part of the rule, so it is replaced by 0 before
        // comparing.
        Assert.Equal([(_serialA, PlayerType.Player), (0L, PlayerType.AI)], racers.Select(r => (r.PlayerType == PlayerType.AI ? 0L : r.No, r.PlayerType)));
        Assert.Equal("Robo", racers[1].NickName);
        // The start clears the host's ready state but not the guest's, so the host alone can ready
        // up and race again.
        Assert.Equal([FriendlyMatchUserLobbyState.Normal, FriendlyMatchUserLobbyState.Ready], new[] { _serialA, guest.AccountSN }.Select(sn => Rooms.Info("Rockets")!.Member![sn].UserLobbyState));

        // Another player joins and takes the host's place when the host goes; the room closes once only the guest is left.
        _b.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" });
        // The second value tells whether the room stays open: true while another player is left,
        // and the host's place passes to that player and not to the guest.
        Assert.Equal(("Rockets", true), Rooms.Leave(_serialA));
        Assert.Equal(_serialB, Rooms.Info("Rockets")!.HostAccountSN);
        // The guest is still seated here, but it does not keep a room open on its own.
        Assert.Equal(("Rockets", false), Rooms.Leave(_serialB));
        Assert.Null(Rooms.Info("Rockets"));
    }

    /// <summary>
    /// Creates the room if a test has not done so, lets the second peer join, and then readies
    /// both. It asserts the ready answers, so a failed preparation shows here and not as a puzzling
    /// refusal of the start.
    /// </summary>
    private void ReadyRoom()
    {
        if (Rooms.Info("Rockets") is null)
        {
            _a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });
        }

        _b.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" });
        Assert.Equal(Result.Success, _b.Ask<ResponseFriendlyMatchReady>(new RequestFriendlyMatchReady()).Result);
        Assert.Equal(Result.Success, _a.Ask<ResponseFriendlyMatchReady>(new RequestFriendlyMatchReady()).Result);
    }

    /// <summary>
    /// Sorted by serial, so two snapshots can be compared position by position.
    /// </summary>
    private static List<FriendlyMatchUserLobbyState> States(FriendlyRoomBook book) =>
        [.. book.Info("Rockets")!.Member!.Values.OrderBy(m => m.AccountSN).Select(m => m.UserLobbyState)];

    /// <summary>
    /// Creates the account, connects and logs in, in that order. The serial goes back to the caller
    /// because members and racers are identified by it.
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

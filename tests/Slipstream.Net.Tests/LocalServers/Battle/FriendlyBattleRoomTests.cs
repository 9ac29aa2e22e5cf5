/*
 * Runs a two-player friendly match through a BattleRoom, with the test class itself acting as the
 * room's output and its accounts. The constructor builds the plan and the room. Tests then send
 * packets through Authenticate and From and read what the room sent back with To. The order of
 * calls is authentication, join by room key, entry, start, goal, and only the test moves the _now
 * clock that From passes along. xUnit builds a new instance for each test, so the room, _sent and
 * _booked start fresh.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Game.Tests.LocalServers.Battle;

/// <summary>
/// A private room's battle room: its members authenticate into a friendly match, join by the room key (another key
/// joins nothing), race, and each hears the ranking with the private room and the lobby to return to; nothing is booked.
/// </summary>
public sealed class FriendlyBattleRoomTests : IBattleRoomOutput, IBattleRoomAccounts
{
    /// <summary>
    /// Peer ids name connections and are kept different from the seats (0 and 1) and the account
    /// numbers (1001 and 1002), so a mix-up of the three shows in the assertions.
    /// </summary>
    private const int Alice = 11;
    private const int Bob = 12;
    private static readonly DateTime Created = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly List<(int Peer, IPacket Packet)> _sent = [];
    private readonly List<RacerOutcome> _booked = [];
    private readonly StageDataTable _stage = new() { SerialNo = 2, EndCountDownTime = 10, WinOrder = 1, LapCount = 1 };
    private readonly BattleRoom _room;
    /// <summary>
    /// Stands still until a test moves it, so packets sent between two moves reach the room with
    /// the same time.
    /// </summary>
    private DateTime _now = Created;

    public FriendlyBattleRoomTests()
    {
        var room = new FriendlyMatchRoomInfo { RoomID = "Rockets", Password = "1234", TrackSN = 0 };
        // Index 0 gives number 1001, "acc-1001" and seat 0; index 1 gives 1002, "acc-1002" and
        // seat 1. Authenticate rebuilds the same ids from the seat, so the two must change
        // together.
        var racers = new[] { 0, 1 }.Select(i => new BattleUserInfo { No = 1001 + i, ID = $"acc-{1001 + i}", NickName = $"P{i}", UserIndex = (byte)i, PlayerType = PlayerType.Player }).ToList();
        // The plan's key "Rockets_1234" is the private room's id and password joined by an
        // underscore; the join requests have to repeat it exactly.
        var plan = new BattleRoomPlan("Rockets_1234", new RaceDataTable { SerialNo = FriendlyMatchRules.RaceSN }, _stage, 0, Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_10, Created, racers, [])
        {
            RoomType = RoomType.FriendlyMatch,
            Friendly = new FriendlyRoomOrigin(room.RoomID, room.Password, "127.0.0.5", 4567),
        };
        _room = new BattleRoom(plan, this, this);
    }

    void IBattleRoomOutput.Send(int peerId, IPacket packet) => _sent.Add((peerId, packet));

    void IBattleRoomOutput.Log(string line)
    {
    }

    /// <summary>
    /// Notes the call before returning null, so an empty _booked proves that the room asked for no
    /// settlement at all.
    /// </summary>
    RaceSettlement? IBattleRoomAccounts.Settle(RacerOutcome outcome)
    {
        _booked.Add(outcome);
        return null;
    }

    [Fact]
    public void Members_authenticate_into_a_friendly_match_and_only_the_room_key_joins_them()
    {
        Authenticate(Alice, 0);
        Authenticate(Bob, 1);
        Assert.All(To<ResponseBattleAuthentication>(Alice).Concat(To<ResponseBattleAuthentication>(Bob)), a => Assert.Equal((Result.Success, RoomType.FriendlyMatch), (a.Result, a.RoomType)));

        // Two different failures: the friendly join with a wrong key is answered with
        // NotFoundRoom, while the ordinary join gets no answer, even though it names this room
        // correctly.
        From(Bob, new RequestFriendlyMatchJoinBattleRoom { AccountID = "acc-1002", AccountSN = 1002, RoomKey = "Rockets_9999" });
        From(Bob, new RequestJoinRoom { AccountID = "acc-1002", AccountSN = 1002, RoomID = "Rockets_1234" });
        Assert.Equal(Result.NotFoundRoom, Assert.Single(To<ResponseFriendlyMatchJoinBattleRoom>(Bob)).Result);
        Assert.Empty(To<ResponseJoinRoom>(Bob));

        From(Alice, new RequestFriendlyMatchJoinBattleRoom { AccountID = "acc-1001", AccountSN = 1001, RoomKey = "Rockets_1234" });
        // Alice has joined alone, so the list of racers is held back; Bob's join completes the two
        // and sends it to both.
        Assert.Empty(To<NotifyAllJoinUser>(Alice));
        From(Bob, new RequestFriendlyMatchJoinBattleRoom { AccountID = "acc-1002", AccountSN = 1002, RoomKey = "Rockets_1234" });

        var joined = To<ResponseFriendlyMatchJoinBattleRoom>(Alice).Single();
        Assert.Equal((Result.Success, 2, Created.Ticks), (joined.Result, joined.StageSN, joined.RoomCreationTicks));
        Assert.All(new[] { Alice, Bob }, p => Assert.Equal([1001L, 1002L], Assert.Single(To<NotifyAllJoinUser>(p)).BattleUers!.Select(u => u.No)));
    }

    [Fact]
    public void The_end_names_the_private_room_and_its_lobby_to_every_member_and_books_nothing()
    {
        Authenticate(Alice, 0);
        Authenticate(Bob, 1);
        From(Alice, new RequestFriendlyMatchJoinBattleRoom { AccountID = "acc-1001", AccountSN = 1001, RoomKey = "Rockets_1234" });
        From(Bob, new RequestFriendlyMatchJoinBattleRoom { AccountID = "acc-1002", AccountSN = 1002, RoomKey = "Rockets_1234" });
        From(Alice, new RequestEnterBattle { UserIndex = 0 });
        From(Bob, new RequestEnterBattle { UserIndex = 1 });
        From(Alice, new RequestGameStart { UserIndex = 0 });
        From(Bob, new RequestGameStart { UserIndex = 1 });
        // Both goals carry this same time, 60 seconds after the start, so the order of arrival
        // decides: Bob's request comes first, hence seats [1, 0] in the ranking.
        _now = _now.AddSeconds(60);
        From(Bob, new RequestEndGame { UserIndex = 1, GameData = new EndGameData() });
        From(Alice, new RequestEndGame { UserIndex = 0, GameData = new EndGameData() });

        foreach (var peer in new[] { Alice, Bob })
        {
            var result = Assert.Single(To<NotifyFriendlyMatchRankInfo>(peer));
            Assert.Equal(("Rockets", "1234", "127.0.0.5", 4567), (result.RoomID, result.Password, result.IP, result.Port));
            Assert.Equal([1, 0], result.GameEndDatas!.Select(d => (int)d.UserIndex));
            Assert.Single(To<NotifyEndGame>(peer));
            // A friendly match tells its ranking in its own notice, and the ordinary one must not
            // come as well.
            Assert.Empty(To<NotifyGameRankInfo>(peer));
        }

        Assert.Empty(_booked);
    }

    private void Authenticate(int peer, int player) =>
        _room.Authenticate(peer, new RequestBattleAuthentication { AccountID = $"acc-{1001 + player}", AccountSN = 1001 + player, RoomID = "Rockets_1234", RoomType = RoomType.FriendlyMatch });

    private void From(int peer, IPacket packet) => _room.Receive(peer, packet, _now);

    /// <summary>
    /// Builds a new list in sending order on each call, so a result taken earlier doesn't grow when
    /// the room sends more.
    /// </summary>
    private List<T> To<T>(int peer) => [.. _sent.Where(s => s.Peer == peer).Select(s => s.Packet).OfType<T>()];
}

/*
 * Drives an in-process battle server through its requests and checks the packets it hands back.
 * The test class is the server's account side as well: it passes itself in, and its settlement
 * supplies the money reported at the end of the race. Packets land in one shared list in the order
 * of delivery, and time moves only when a test advances the fake clock. Replies to requests are
 * there as soon as the request returns, while the timed end of a race needs an advance of the
 * clock followed by an update.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle.Rules;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>The battle server inside the client's process: answers at once, through the serializer, on the server clock.</summary>
public sealed class InProcessBattleServerTests : IBattleRoomAccounts
{
    /// <summary>
    /// Starts at noon UTC and stands still until advanced, so the times the tests compare are
    /// exact.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly List<IPacket> _delivered = [];
    private readonly InProcessBattleServer _server;
    private readonly BattleUserInfo _player = new() { No = 1001, ID = "acc-1001", UserIndex = 0 };

    public InProcessBattleServerTests()
    {
        // The server's time runs 37 minutes ahead of the clock, which tells a server time from a
        // local one in the assertions.
        _server = new InProcessBattleServer(_clock, TimeSpan.FromMinutes(37), this, _delivered.Add) { Lobby = ("127.0.0.1", 4567) };
        // One player and one computer racer, with an end count-down of 10 seconds that the first
        // test steps up to and then reaches.
        _server.Open(new BattleRoomPlan(
            "room-1",
            new RaceDataTable { SerialNo = 1, RewardMoneyValue = [100] },
            new StageDataTable { SerialNo = 1, EndCountDownTime = 10, WinOrder = 1 },
            0,
            MatchType.Match_1VS1,
            _server.ServerNow,
            [_player, new BattleUserInfo { No = 1, ID = "AI_1", UserIndex = 1, PlayerType = PlayerType.AI }],
            []));
    }

    /// <summary>
    /// With no money earned in the race the total is 5 silver, the amount the rank notice is
    /// expected to carry.
    /// </summary>
    public RaceSettlement? Settle(RacerOutcome outcome) => new(1, 0, new UserCurrency { Silver = 5 + outcome.TotalMoney }, []);

    [Fact]
    public void A_race_is_answered_at_once_on_the_server_clock_and_its_end_runs_on_update()
    {
        _server.Request(new RequestBattleAuthentication { AccountID = "acc-1001", AccountSN = 1001, RoomID = "room-1" });
        _server.Request(new RequestJoinRoom());
        _server.Request(new RequestEnterBattle());
        _server.Request(new RequestGameStart { UserIndex = 0 });
        _server.Request(new RequestGameStart { UserIndex = 1 });
        // Only the computer racer finishes; that alone starts the end count-down, and the player
        // never sends an end.
        _server.Request(new RequestEndGame { UserIndex = 1 });
        // Nine of the ten seconds: the update must not yet rank the race.
        _clock.Advance(TimeSpan.FromSeconds(9));
        _server.Update();
        Assert.DoesNotContain(_delivered, p => p is NotifyGameRankInfo);

        _clock.Advance(TimeSpan.FromSeconds(1));
        _server.Update();

        // The whole sequence is compared, so an extra, missing or reordered packet fails. The last
        // three come from the update after the tenth second.
        Assert.Equal(
            [
                BattleS2C.ProtocolCode.ResponseBattleAuthentication, BattleS2C.ProtocolCode.ResponseJoinRoom, BattleS2C.ProtocolCode.NotifyAllJoinUser,
                BattleS2C.ProtocolCode.ResponseEnterBattle, BattleS2C.ProtocolCode.NotifyEnterBattle, BattleS2C.ProtocolCode.ResponseGameStart,
                BattleS2C.ProtocolCode.ResponseGameStart, BattleS2C.ProtocolCode.NotifyGameStart, BattleS2C.ProtocolCode.ResponseEndGame,
                BattleS2C.ProtocolCode.NotifyEndGameCountDown, BattleS2C.ProtocolCode.NotifyGameRankInfo, CommonS2C.ProtocolCode.MergeCareerStatInfo,
                BattleS2C.ProtocolCode.NotifyEndGame,
            ],
            _delivered.Select(p => p.GetPacketID()));
        // Noon plus the 37 minutes; the clock had not been advanced when the battle was entered.
        Assert.Equal(new DateTime(2026, 5, 1, 12, 37, 0, DateTimeKind.Utc), _delivered.OfType<NotifyEnterBattle>().Single().EnterBattleTime);
        Assert.Equal(5, _delivered.OfType<NotifyGameRankInfo>().Single().Currency!.Silver);
        // The delivered racer is another object than the one the room was opened with, as it would
        // not be if the packet skipped the serializer.
        Assert.NotSame(_player, _delivered.OfType<NotifyAllJoinUser>().Single().BattleUers![0]);
    }

    [Fact]
    public void An_unknown_room_is_refused_the_lobby_address_answered_and_a_silenced_answer_never_delivered()
    {
        _server.Request(new RequestBattleAuthentication { AccountID = "acc-1001", AccountSN = 1001, RoomID = "room-2" });
        _server.Request(new RequestLobbyInfo());
        // Set after one answer has come through, so the same request shows both behaviours.
        _server.Faults.Silence(BattleS2C.ProtocolCode.ResponseLobbyInfo);
        _server.Request(new RequestLobbyInfo());

        Assert.Equal(Result.NotFoundRoom, Assert.IsType<ResponseBattleAuthentication>(_delivered[0]).Result);
        Assert.Equal(("127.0.0.1", 4567), Assert.IsType<ResponseLobbyInfo>(_delivered[1]) is var lobby ? (lobby.IP, lobby.Port) : default);
        // The refusal and the first lobby answer; the silenced third request adds nothing.
        Assert.Equal(2, _delivered.Count);
    }
}

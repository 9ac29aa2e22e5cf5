/*
 * Drives matchmaking through a loopback client and server that share one fake clock, so a match
 * falls due only when a test advances the time. The constructor wires the link, battle rooms and
 * lobby features, then creates a user, which leaves the client logged in before each test body
 * starts. Server packets of the registered types land in _answers in order of arrival, and WaitFor
 * pumps the link until the wanted one is there. Tests then compare those packets with the rooms
 * that were opened. _answers is not cleared within a test, so a repeated packet type has to be
 * asked for as the second one.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Race.Flow.Room;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Lobby;
using MatchType = Slipstream.Game.Protocol.Records.Enums.MatchType;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's quick-race matchmaking over a real link: the answer, the match after the match
/// time, the cancel, the refusals and the faults.</summary>
public sealed class MatchmakingFeatureTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly LoopbackLink _link;
    private readonly AccountStore _store = new();
    private readonly GameServerStandIn _battle;
    private readonly BattleRooms _rooms;
    private readonly LobbyServices _lobby;
    private readonly MatchmakingFeature _matching;
    private readonly List<IPacket> _answers = [];

    /// <summary>
    /// Handlers go on before the handshake and the first request, so no answer can arrive
    /// unrecorded. The match time starts at zero, which lets a test be matched without moving the
    /// clock; tests about waiting raise it to five seconds first.
    /// </summary>
    public MatchmakingFeatureTests()
    {
        RaceTables.Register();
        _link = new LoopbackLink(clock: _clock);
        _battle = new GameServerStandIn(new GameServerStandInOptions { Name = "battle", Clock = _clock });
        _rooms = new BattleRooms(_battle);
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        _matching = MatchmakingFeature.Attach(_lobby, _rooms, seed: 3);
        _matching.MatchTime = TimeSpan.Zero;
        var account = _store.GetOrCreateWebAccount("GUEST_match", _clock.GetUtcNow().UtcDateTime);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseGameMatch>(LobbyS2C.ProtocolCode.ResponseGameMatch, _answers.Add);
        _link.Client.On<NotifyGameMatch>(LobbyS2C.ProtocolCode.NotifyGameMatch, _answers.Add);
        _link.Client.On<ResponseGameCancelMatch>(LobbyS2C.ProtocolCode.ResponseGameCancelMatch, _answers.Add);
        _link.Client.On<NotifyGameCancelMatch>(LobbyS2C.ProtocolCode.NotifyGameCancelMatch, _answers.Add);
        _link.ConnectAndHandshake();
        Send(new RequestCreateUser { AccountID = account.AccountId });
        WaitFor<ResponseCreateUser>();
    }

    /// <summary>
    /// The link goes first, so no traffic reaches the parts behind it while they close, and the
    /// rooms go before the battle server they were built on.
    /// </summary>
    public void Dispose()
    {
        _link.Dispose();
        _rooms.Dispose();
        _battle.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_match_request_is_answered_and_the_match_names_the_battle_server_and_the_room_it_opened()
    {
        Send(new RequestGameMatch { RaceSN = 1, RaceThemeSN = 4 });

        Assert.Equal(Result.Success, WaitFor<ResponseGameMatch>().Result);
        var match = WaitFor<NotifyGameMatch>();
        Assert.Equal((Result.Success, "127.0.0.1", _battle.Port, "room-1", MatchType.Match_FreeForAll_4), (match.Result, match.IP, match.Port, match.RoomId, match.Match));
        var room = Assert.Single(_rooms.Rooms).Room;
        // One player asked but four racers are planned, so the other three places are filled by
        // racers who are not players. The requester must hold the first place.
        Assert.Equal((4, 1, "acc-1001", 4), (room.Plan.RaceThemeSN, room.Plan.Players.Count(), room.Plan.Racers[0].ID, room.Plan.Racers.Count));
        // The client must learn that its request was accepted before it is told of a match, even
        // with a match time of zero.
        Assert.True(_answers.IndexOf(match) > _answers.FindIndex(a => a is ResponseGameMatch));
    }

    [Fact]
    public void The_match_waits_for_the_match_time_and_a_cancel_before_it_takes_the_player_out()
    {
        _matching.MatchTime = TimeSpan.FromSeconds(5);
        Send(new RequestGameMatch { RaceSN = 1 });
        WaitFor<ResponseGameMatch>();
        // Four of the five seconds have passed, so the player is still waiting and the cancel has
        // something to remove.
        _clock.Advance(TimeSpan.FromSeconds(4));
        Send(new RequestGameCancelMatch());
        Assert.Equal(Result.Success, WaitFor<ResponseGameCancelMatch>().Result);

        _clock.Advance(TimeSpan.FromSeconds(2));
        // The clock now stands at six seconds, past the due time. Waiting for this second cancel's
        // answer pumps the link, which gives a wrongly sent match notice the chance to arrive
        // before its absence is checked.
        Send(new RequestGameCancelMatch());

        Assert.Equal(Result.MatchCancelNoRequest, WaitFor<ResponseGameCancelMatch>(second: true).Result);
        Assert.DoesNotContain(_answers, a => a is NotifyGameMatch);
        Assert.Empty(_rooms.Rooms);
    }

    [Fact]
    public void After_the_match_time_the_waiting_player_is_matched()
    {
        _matching.MatchTime = TimeSpan.FromSeconds(5);
        Send(new RequestGameMatch { RaceSN = 1 });
        WaitFor<ResponseGameMatch>();
        Assert.DoesNotContain(_answers, a => a is NotifyGameMatch);

        // Exactly the match time is enough: the match is due at five seconds, not after them.
        _clock.Advance(TimeSpan.FromSeconds(5));

        Assert.Equal(Result.Success, WaitFor<NotifyGameMatch>().Result);
    }

    [Fact]
    public void A_player_whose_lobby_link_closed_stops_waiting_and_its_new_link_may_ask_again()
    {
        _matching.MatchTime = TimeSpan.FromSeconds(5);
        Send(new RequestGameMatch { RaceSN = 1 });
        WaitFor<ResponseGameMatch>();
        // Volatile makes the change visible to the polling condition whichever thread raises the
        // event.
        var closed = false;
        _link.Server.ConnectionClosed += _ => Volatile.Write(ref closed, true);
        _link.Client.Refresh();
        _link.PumpUntil(() => Volatile.Read(ref closed));

        _link.ConnectAndHandshake();
        _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
        // The user already exists from the constructor, so the new connection logs in rather than
        // creating it again.
        Send(new RequestLogin { AccountID = "acc-1001", AccountSN = 1001 });
        Assert.Equal(Result.Success, WaitFor<ResponseLogin>().Result);
        Send(new RequestGameMatch { RaceSN = 1 });

        // The first connection's answer is still in _answers, hence the second. Success shows that
        // the old wait is gone, since a player still waiting would get MatchAlreadyRequested.
        Assert.Equal(Result.Success, WaitFor<ResponseGameMatch>(second: true).Result);
        _clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(Result.Success, WaitFor<NotifyGameMatch>().Result);
        // A single room with a single player shows that the closed connection's request did not
        // also produce a match.
        Assert.Equal(["acc-1001"], Assert.Single(_rooms.Rooms).Room.Plan.Players.Select(p => p.ID));
    }

    [Fact]
    public void A_room_still_waiting_when_matchmaking_stops_is_never_made_from_the_closed_store()
    {
        _matching.MatchTime = TimeSpan.FromSeconds(5);
        Send(new RequestGameMatch { RaceSN = 1 });
        WaitFor<ResponseGameMatch>();

        _matching.Dispose();
        // The class's Dispose closes the store again after this, so AccountStore must bear being
        // disposed twice.
        _store.Dispose();
        _clock.Advance(TimeSpan.FromSeconds(10));
        Send(new RequestGameCancelMatch());

        // The cancel is still answered after matchmaking was disposed, and finds no request
        // because disposing dropped the waiting player.
        Assert.Equal(Result.MatchCancelNoRequest, WaitFor<ResponseGameCancelMatch>().Result);
        Assert.Empty(_rooms.Rooms);
        Assert.DoesNotContain(_answers, a => a is NotifyGameMatch);
    }

    /// <summary>
    /// Each row gives a label, a step that brings about the refusal, and the expected result. The
    /// steps take the test instance because the rows are static and cannot reach its fields.
    /// </summary>
    public static TheoryData<string, Action<MatchmakingFeatureTests>, Result> Refusals => new()
    {
        { "an unknown race", _ => { }, Result.NotFoundTableData },
        { "a second request while one waits", t => t.WaitingAlready(), Result.MatchAlreadyRequested },
        { "a fault on the request", t => t._lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestGameMatch, Result.LackCurrency), Result.LackCurrency },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_request_is_answered_with_its_result_and_matches_nothing(string what, Action<MatchmakingFeatureTests> arrange, Result expected)
    {
        _ = what;
        arrange(this);

        // Only the unknown race row asks for race 77; the others use race 1, so that their own
        // cause decides the result.
        Send(new RequestGameMatch { RaceSN = expected == Result.NotFoundTableData ? 77 : 1 });

        // WaitingAlready has already received one successful answer, so in that case the refusal
        // is the second.
        Assert.Equal(expected, WaitFor<ResponseGameMatch>(second: expected == Result.MatchAlreadyRequested).Result);
        Assert.DoesNotContain(_answers, a => a is NotifyGameMatch);
    }

    [Fact]
    public void A_refused_match_notice_carries_the_fault_result_and_a_server_cancel_reaches_the_waiting_player()
    {
        _lobby.Faults.Refuse(LobbyS2C.ProtocolCode.NotifyGameMatch, Result.MatchTimeout);
        Send(new RequestGameMatch { RaceSN = 1 });
        // The var pattern matches whatever arrives, and serves to name the packet so that two of
        // its fields can be compared at once. A refused notice carries no room id.
        Assert.Equal((Result.MatchTimeout, null), WaitFor<NotifyGameMatch>() is var refused ? (refused.Result, refused.RoomId) : default);

        _matching.MatchTime = TimeSpan.FromSeconds(5);
        Send(new RequestGameMatch { RaceSN = 1 });
        WaitFor<ResponseGameMatch>(second: true);
        // The result passed here is the one the waiting player's cancel notice must carry.
        _matching.CancelAll(Result.MatchTimeout);

        Assert.Equal(Result.MatchTimeout, WaitFor<NotifyGameCancelMatch>().Result);
    }

    private void WaitingAlready()
    {
        _matching.MatchTime = TimeSpan.FromSeconds(5);
        Send(new RequestGameMatch { RaceSN = 1 });
        WaitFor<ResponseGameMatch>();
    }

    private void Send(IPacket packet) => Assert.True(_link.Client.Send(packet));

    /// <summary>
    /// Counts from the start of the test, not from the call: with second set it waits for two
    /// packets of the type and returns index 1. Without it, an earlier packet of that type is
    /// returned at once.
    /// </summary>
    private T WaitFor<T>(bool second = false)
        where T : IPacket
    {
        var count = second ? 2 : 1;
        _link.PumpUntil(() => _answers.OfType<T>().Count() >= count);
        return _answers.OfType<T>().ElementAt(count - 1);
    }
}

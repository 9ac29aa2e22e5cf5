/*
 * Runs the battle server and a client in one process and checks what the client is told and what
 * the account store holds afterwards. Handlers registered in the constructor append incoming
 * packets to one list; Send issues a request and Next pumps the link until a packet of the wanted
 * type is in that list. A test opens a room first, then goes through authentication, join, enter
 * and game start in that order, since each step relies on the one before. Countdowns and the
 * reconnect grace pass only when a test advances the fake clock.
 */
using System.Net;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Race.Flow.Room;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Battle;

/// <summary>The loopback battle server over a real link: a room from authentication to its results booked in the
/// account store, the lobby address, an unknown room, faults, a player who leaves and one who comes back.</summary>
public sealed class BattleFeatureTests : IDisposable
{
    /// <summary>
    /// A gap this large shows which clock a time was taken from: at 12:00 on the test's clock, a
    /// server time reads 12:37.
    /// </summary>
    private static readonly TimeSpan ServerAhead = TimeSpan.FromMinutes(37);
    private static readonly IPEndPoint Lobby = new(IPAddress.Loopback, 4567);
    private readonly GameContext _game = GameContext.ForTest();
    /// <summary>
    /// Stands still until a test calls Advance, so a countdown cannot run out while packets are
    /// being pumped.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly LoopbackLink _link;
    private readonly AccountStore _store = new();
    private readonly BattleRooms _rooms;
    /// <summary>
    /// Holds packets in order of arrival and is not cleared during a test, so waiting works by
    /// counting the packets of a type.
    /// </summary>
    private readonly List<IPacket> _received = [];
    private readonly WebAccount _account;

    public BattleFeatureTests()
    {
        // Open and DriveLapsBeforeTheLast look up row 1 of the race and stage tables, so the
        // tables have to be registered before either runs.
        RaceTables.Register();
        _link = new LoopbackLink(clock: _clock, serverAhead: ServerAhead);
        _rooms = new BattleRooms(_link.Server);
        // Attached before the link connects, and before ClosedSeen can add its own close handler,
        // which counts on running after this one.
        BattleFeature.Attach(_rooms, Lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_battle", _clock.GetUtcNow().UtcDateTime);
        // Open builds the player's racer from this stored user, and the room books its results on
        // the same record, so it has to be saved before a room opens.
        _store.SaveUser(new StoredUser(LobbyRules.NewUser(_account, _clock.GetUtcNow().UtcDateTime, tutorialsCleared: true), []));
        // A packet type reaches the list only if it is registered here. Next on an unregistered
        // type would wait in vain, and an assert that a type is absent would pass without proving
        // anything.
        Listen<ResponseBattleAuthentication>(BattleS2C.ProtocolCode.ResponseBattleAuthentication);
        Listen<ResponseJoinRoom>(BattleS2C.ProtocolCode.ResponseJoinRoom);
        Listen<NotifyAllJoinUser>(BattleS2C.ProtocolCode.NotifyAllJoinUser);
        Listen<ResponseEnterBattle>(BattleS2C.ProtocolCode.ResponseEnterBattle);
        Listen<NotifyEnterBattle>(BattleS2C.ProtocolCode.NotifyEnterBattle);
        Listen<ResponseGameStart>(BattleS2C.ProtocolCode.ResponseGameStart);
        Listen<NotifyGameStart>(BattleS2C.ProtocolCode.NotifyGameStart);
        Listen<ResponseLapCountAdd>(BattleS2C.ProtocolCode.ResponseLapCountAdd);
        Listen<ResponseEndGame>(BattleS2C.ProtocolCode.ResponseEndGame);
        Listen<NotifyEndGameCountDown>(BattleS2C.ProtocolCode.NotifyEndGameCountDown);
        Listen<NotifyGameRankInfo>(BattleS2C.ProtocolCode.NotifyGameRankInfo);
        Listen<NotifyEndGame>(BattleS2C.ProtocolCode.NotifyEndGame);
        Listen<ResponseLobbyInfo>(BattleS2C.ProtocolCode.ResponseLobbyInfo);
        Listen<ResponseCollisionUser>(BattleS2C.ProtocolCode.ResponseCollisionUser);
        Listen<NotifyCollisionUser>(BattleS2C.ProtocolCode.NotifyCollisionUser);
        Listen<ResponseResetPosition>(BattleS2C.ProtocolCode.ResponseResetPosition);
        Listen<NotifyResetPosition>(BattleS2C.ProtocolCode.NotifyResetPosition);
        Listen<ResponseRoomState>(BattleS2C.ProtocolCode.ResponseRoomState);
        Listen<MergeCareerStatInfo>(CommonS2C.ProtocolCode.MergeCareerStatInfo);

        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        // The link stops first, then the rooms, and only then the store that the rooms book their
        // results in.
        _link.Dispose();
        _rooms.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void A_room_runs_from_the_authentication_to_results_booked_in_the_account_store()
    {
        var room = Open(ai: 1);
        Send(Authentication());
        // "is var" matches whatever it is given, so it only names the packet inside the expression
        // and lets several fields be compared as one tuple.
        Assert.Equal((Result.Success, RoomType.League, "room-1"), Next<ResponseBattleAuthentication>() is var auth ? (auth.Result, auth.RoomType, auth.RoomID) : default);
        Send(new RequestJoinRoom { AccountID = _account.AccountId, AccountSN = _account.AccountSerial, RoomID = "room-1" });
        Next<ResponseJoinRoom>();
        var list = Next<NotifyAllJoinUser>();
        // The computer racer carries the player's own peer ID: this client speaks for both seats,
        // which is why it sends requests for UserIndex 1 below.
        Assert.Equal([(PlayerType.Player, _link.Client.PeerID), (PlayerType.AI, _link.Client.PeerID)], list.BattleUers!.Select(u => (u.PlayerType, u.PeerID)));

        Send(new RequestEnterBattle { UserIndex = 0 });
        Next<ResponseEnterBattle>();
        // The client gets the time by the server's clock: 12:00 plus 37 minutes is 12:37.
        Assert.Equal(_clock.GetUtcNow().UtcDateTime + ServerAhead, Next<NotifyEnterBattle>().EnterBattleTime);
        Send(new RequestGameStart { RoomID = "room-1", UserIndex = 0, StartType = 1 });
        Send(new RequestGameStart { RoomID = "room-1", UserIndex = 1, StartType = 0 });
        Next<NotifyGameStart>();
        Send(new RequestLapCountAdd { UserIndex = 1 });
        // The computer racer's answer is awaited here so that it is in the list before
        // DriveLapsBeforeTheLast takes its starting count. Arriving later, it would pass for one
        // of the player's laps.
        Next<ResponseLapCountAdd>();
        DriveLapsBeforeTheLast();
        Send(new RequestEndGame { UserIndex = 0, GameData = new EndGameData { RacedDistance = 900 } });
        Next<NotifyEndGameCountDown>();
        // The goal starts only the countdown. With the clock standing still, no ranking may have
        // been sent yet.
        Assert.DoesNotContain(_received, p => p is NotifyGameRankInfo);

        // The computer racer never reports a goal, so it is the countdown running out that brings
        // the results, not the last racer finishing.
        _clock.Advance(TimeSpan.FromSeconds(10));

        var result = Next<NotifyGameRankInfo>();
        Next<NotifyEndGame>();
        // Both racers win because the stage has two winning places, so the second place counts
        // although that racer never reached the goal.
        Assert.Equal([(0, 1, true), (1, 2, true)], result.GameEndDatas!.Select(d => ((int)d.UserIndex, (int)d.Rank, d.Win)));
        // First place pays 300 silver on top of the starting sum.
        Assert.Equal(LobbyRules.StartSilver + 300, result.Currency!.Silver);
        // Read back from the store, so the test shows that the results were booked and not just
        // sent to the client.
        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal(LobbyRules.StartSilver + 300, stored.Currency!.Silver);
        Assert.Equal(1, stored.CareerStatInfos!.Single(c => c.Type == CareerStatType.RacesPlayed).Value);
        Assert.Equal(900, stored.CareerStatInfos!.Single(c => c.Type == CareerStatType.RacedDistance).Value);
        Assert.Equal(BattleRoomPhase.Ended, room.Room.Phase);

        // First of the stage's two winning places at the goal earns its finish star and two more, booked on the account;
        // the racer that never reached the goal earns none.
        Assert.Equal([3, 0], result.GameEndDatas!.Select(d => (int)d.Star));
        Assert.Equal((3, 3), (result.Star, stored.Star));
    }

    [Fact]
    public void Kart_hits_respawns_the_room_state_and_the_career_counts_travel_over_the_link()
    {
        StartRace();

        Send(new RequestCollisionUser { UserIndex = 1, AttackIndex = 0, SubHP = 4, DamageType = DamageType.Collision, Position = new() });
        Assert.Equal(Result.Success, Next<ResponseCollisionUser>().Result);
        // The damager is the UserIndex of the request, and the hit of 4 leaves 6 of the kart's 10
        // points.
        Assert.Equal((1, 4, 6), Next<NotifyCollisionUser>() is var hit ? ((int)hit.DamagerIndex, (int)hit.SubHP, (int)hit.CurServerHP) : default);
        Send(new RequestResetPosition { UserIndex = 0, Position = new() { y = 2 }, Forword = new() { z = 1 } });
        Assert.Equal(Result.Success, Next<ResponseResetPosition>().Result);
        // The height of 2 sent in the request is the mark that shows the notice carries this
        // position and not an empty one.
        Assert.Equal(2f, Next<NotifyResetPosition>().Position!.y);
        Send(new RequestRoomState());
        Assert.Equal([0, 1], Next<ResponseRoomState>().BattleUers!.Select(u => (int)u.Item1));

        DriveLapsBeforeTheLast();
        Send(new RequestEndGame { UserIndex = 0, GameData = new EndGameData { RacedDistance = 900 } });
        Next<NotifyEndGameCountDown>();
        _clock.Advance(TimeSpan.FromSeconds(10));

        Next<NotifyGameRankInfo>();
        Assert.Equal(900, Next<MergeCareerStatInfo>().CareerStats!.Single(c => c.Type == CareerStatType.RacedDistance).Value);
    }

    [Fact]
    public void A_hit_refused_by_a_fault_takes_no_points_and_the_next_hit_counts_from_full_points()
    {
        StartRace();
        // A fault is keyed by the code of the answer, so the hit request is answered with Fail in
        // place of its usual result.
        _rooms.Faults.Refuse(BattleS2C.ProtocolCode.ResponseCollisionUser, Result.Fail);

        Send(new RequestCollisionUser { UserIndex = 1, AttackIndex = 0, SubHP = 4, DamageType = DamageType.Collision, Position = new() });
        Assert.Equal(Result.Fail, Next<ResponseCollisionUser>().Result);
        _rooms.Faults.ClearAll();
        Send(new RequestCollisionUser { UserIndex = 1, AttackIndex = 0, SubHP = 3, DamageType = DamageType.Collision, Position = new() });

        // The refused answer is still the first of its type in the list, so this hit's answer is
        // the second.
        Assert.Equal(Result.Success, Next<ResponseCollisionUser>(second: true).Result);
        // 10 points less 3 leaves 7. Had the refused hit of 4 been counted as well, 3 would be
        // left.
        Assert.Equal((3, 7), Next<NotifyCollisionUser>() is var hit ? ((int)hit.SubHP, (int)hit.CurServerHP) : default);
    }

    [Fact]
    public void An_unknown_room_is_refused_and_the_lobby_address_is_answered_outside_any_room()
    {
        // A room is open, so the refusal below is about the wrong room ID and not about a server
        // without rooms.
        Open(ai: 0);
        Send(Authentication(room: "room-9"));
        Assert.Equal(Result.NotFoundRoom, Next<ResponseBattleAuthentication>().Result);

        // Sent on a link whose only authentication was refused, so the answer cannot depend on a
        // seat in a room.
        Send(new RequestLobbyInfo());

        Assert.Equal(("127.0.0.1", 4567), Next<ResponseLobbyInfo>() is var lobby ? (lobby.IP, lobby.Port) : default);
    }

    [Fact]
    public void A_fault_refuses_the_authentication_and_a_player_whose_link_closes_leaves_the_room()
    {
        var room = Open(ai: 1);
        _rooms.Faults.Refuse(BattleS2C.ProtocolCode.ResponseBattleAuthentication, Result.Fail);
        Send(Authentication());
        Assert.Equal(Result.Fail, Next<ResponseBattleAuthentication>().Result);
        // The fault would refuse the next authentication too, so it is cleared before the player
        // takes the seat.
        _rooms.Faults.ClearAll();
        Send(Authentication());
        Next<ResponseBattleAuthentication>(second: true);

        // Hooked up before the link closes; a handler added later could miss the close and leave
        // the wait below hanging until it times out.
        var closed = ClosedSeen();
        _link.Client.Refresh();
        _link.PumpUntil(() => Volatile.Read(ref closed[0]));
        // A few more steps give a room that closes too early the chance to show it before the
        // assert.
        _link.Host.Step(10, 0.01f);
        Assert.NotEqual(BattleRoomPhase.Closed, room.Room.Phase);

        // Once the grace is over the player's seat is given up, and with only a computer racer
        // left the room closes.
        _clock.Advance(BattleFeature.ReconnectGrace);

        _link.PumpUntil(() => room.Room.Phase == BattleRoomPhase.Closed);
    }

    [Fact]
    public void A_racer_whose_link_drops_and_comes_back_on_its_peer_within_the_grace_stays_in_the_room()
    {
        var room = Open(ai: 1);
        // Both lines are needed before the drop: the flag allows the reconnect, and the handler is
        // what starts it.
        _link.Client.IsAutoReconnection = true;
        _link.Client.AutoSessionReconnectWithMono += (_, _) => _link.Client.ReconnectAsync();
        Send(Authentication());
        Next<ResponseBattleAuthentication>();
        Send(new RequestJoinRoom { AccountID = _account.AccountId, AccountSN = _account.AccountSerial, RoomID = "room-1" });
        Next<NotifyAllJoinUser>();

        var closed = ClosedSeen();
        // Dropped from the server's side, unlike the client's own Refresh in the test above, so
        // the client finds its link lost and reconnects.
        _link.Server.Connections[0].Drop();
        // The clock may move only once the server has handled the close, the second connection has
        // resumed the peer and the client is ready again. Advancing sooner would let the grace run
        // out on a racer who is still on the way back.
        _link.PumpUntil(() => Volatile.Read(ref closed[0]) && _link.Server.Connections.Count == 2 && _link.Server.Connections[1].Resumed
            && _link.Client.EngineState == Slipstream.Game.Net.Client.TvsState.PeerCreated);
        // One second past the grace: a countdown that the resume had failed to stop would close
        // the room now.
        _clock.Advance(BattleFeature.ReconnectGrace + TimeSpan.FromSeconds(1));
        _link.Host.Step(10, 0.01f);

        // The room still holds the racer and answers on the new link.
        Send(new RequestEnterBattle { UserIndex = 0 });
        Next<ResponseEnterBattle>();
        Next<NotifyEnterBattle>();
        // Entering took effect: the room has moved on to Starting, which a closed room or one
        // without this racer would not do.
        Assert.Equal(BattleRoomPhase.Starting, room.Room.Phase);
    }

    [Fact]
    public void A_forged_authentication_on_a_second_link_is_refused_and_answered_and_the_racer_keeps_its_seat()
    {
        var room = Open(ai: 1);
        Send(Authentication());
        Assert.Equal(Result.Success, Next<ResponseBattleAuthentication>().Result);
        Send(new RequestJoinRoom { AccountID = _account.AccountId, AccountSN = _account.AccountSerial, RoomID = "room-1" });
        Next<NotifyAllJoinUser>();
        using var impostor = new Impostor(_link);

        // The same account, number and room, as anyone can guess them; then the same again, and a computer racer's seat.
        var answers = impostor.Claim(Authentication(), Authentication(), Authentication() is var other ? Retarget(other) : other);

        // The racer's seat answers DuplicateUser however often it is claimed. The computer racer's
        // account is in the room's list too, yet claiming it is answered like an unknown room.
        Assert.Equal([Result.DuplicateUser, Result.DuplicateUser, Result.NotFoundRoom], answers);
        // Sent ahead of the racer's own request, so an enter taken from the wrong link would have
        // its effect first.
        impostor.Send(new RequestEnterBattle { UserIndex = 0 });
        Send(new RequestEnterBattle { UserIndex = 0 });
        Next<ResponseEnterBattle>();
        Next<NotifyEnterBattle>();
        Send(new RequestGameStart { RoomID = "room-1", UserIndex = 0, StartType = 1 });
        Send(new RequestGameStart { RoomID = "room-1", UserIndex = 1, StartType = 0 });
        Next<NotifyGameStart>();
        Assert.Equal(BattleRoomPhase.Racing, room.Room.Phase);
        // The impostor also listens for the enter and start packets, so an answer or room notice
        // sent to its link would be in this list.
        Assert.DoesNotContain(impostor.Received, p => p is not ResponseBattleAuthentication);
    }

    [Fact]
    public void A_seat_held_by_a_racer_whose_link_dropped_stays_its_own_and_its_resume_claims_it_again()
    {
        Open(ai: 1);
        _link.Client.IsAutoReconnection = true;
        _link.Client.AutoSessionReconnectWithMono += (_, _) => _link.Client.ReconnectAsync();
        Send(Authentication());
        Next<ResponseBattleAuthentication>();
        Send(new RequestJoinRoom { AccountID = _account.AccountId, AccountSN = _account.AccountSerial, RoomID = "room-1" });
        Next<NotifyAllJoinUser>();

        var closed = ClosedSeen();
        _link.Server.Connections[0].Drop();
        // Waits for the close alone and leaves the clock still, so the impostor's claim falls
        // within the grace, when the seat is held for its racer.
        _link.PumpUntil(() => Volatile.Read(ref closed[0]));
        using (var impostor = new Impostor(_link))
        {
            Assert.Equal([Result.DuplicateUser], impostor.Claim(Authentication()));
        }

        // Looks for a connection that is both resumed and open instead of taking one by index,
        // because the impostor's link is among the server's connections too.
        _link.PumpUntil(() => _link.Server.Connections.Any(c => c.Resumed && c.IsOpen) && _link.Client.EngineState == Slipstream.Game.Net.Client.TvsState.PeerCreated);
        Send(Authentication());

        // The claim that was DuplicateUser for the impostor is a Success from the resumed peer. It
        // is the second answer because the one from before the drop is still listed.
        Assert.Equal(Result.Success, Next<ResponseBattleAuthentication>(second: true).Result);
        Send(new RequestEnterBattle { UserIndex = 0 });
        Next<ResponseEnterBattle>();
    }

    /// <summary>The claim of the room's other seat: an account the room does not hold.</summary>
    private static RequestBattleAuthentication Retarget(RequestBattleAuthentication claim)
    {
        // These are the ID and number that Open gives the first computer racer. The claim passed
        // in is changed and returned, so callers hand over one made for this purpose.
        claim.AccountID = "AI_1";
        claim.AccountSN = 1;
        return claim;
    }

    [Fact]
    public void A_player_who_wins_a_race_reward_is_paid_its_money_with_the_place_s_in_the_result_and_the_account_store()
    {
        // The reward goes with a first position, which the player takes as the only racer to reach
        // the goal.
        var reward = new RaceRewardDataTable { SerialNo = 7, RaceCareerType = (byte)CareerStatType.NumberOf1stPosition, RewardMoneyValue = 250 };
        Open(ai: 1, rewards: [reward]);
        Send(Authentication());
        Next<ResponseBattleAuthentication>();
        Send(new RequestJoinRoom { AccountID = _account.AccountId, AccountSN = _account.AccountSerial, RoomID = "room-1" });
        Next<NotifyAllJoinUser>();
        Send(new RequestEnterBattle { UserIndex = 0 });
        Next<NotifyEnterBattle>();
        Send(new RequestGameStart { RoomID = "room-1", UserIndex = 0, StartType = 1 });
        Send(new RequestGameStart { RoomID = "room-1", UserIndex = 1, StartType = 0 });
        Next<NotifyGameStart>();
        DriveLapsBeforeTheLast();
        Send(new RequestEndGame { UserIndex = 0, GameData = new EndGameData { RacedDistance = 900 } });
        Next<NotifyEndGameCountDown>();

        _clock.Advance(TimeSpan.FromSeconds(10));

        var result = Next<NotifyGameRankInfo>();
        Assert.Equal([7], result.GameEndDatas!.Single(d => d.UserIndex == 0).RaceRewardSNs);
        // 300 for first place and 250 for the reward are added to the starting silver, and the
        // store must show the same sum as the packet.
        Assert.Equal(LobbyRules.StartSilver + 300 + 250, result.Currency!.Silver);
        Assert.Equal(LobbyRules.StartSilver + 300 + 250, _store.FindUser(_account.AccountId)!.Info.Currency!.Silver);
    }

    /// <summary>
    /// Opens room-1 with the stored player on seat 0 and computer racers on the seats after it: ai:
    /// 1 adds AI_1 with number and UserIndex 1, ai: 0 leaves the player alone. Without rewards
    /// passed in, the room has none to pay.
    /// </summary>
    private RoomLoop Open(int ai, IReadOnlyList<RaceRewardDataTable>? rewards = null)
    {
        var player = MatchmakingRules.PlayerRacer(_store.FindUser(_account.AccountId)!.Info, 0);
        var racers = new List<BattleUserInfo> { player };
        racers.AddRange(Enumerable.Range(1, ai).Select(i => new BattleUserInfo { No = i, ID = "AI_" + i, UserIndex = (byte)i, PlayerType = PlayerType.AI }));
        var race = Slipstream.Game.Data.Format.Tables.Row<RaceDataTable>(1)!;
        var stage = Slipstream.Game.Data.Format.Tables.Row<StageDataTable>(1)!;
        var plan = new BattleRoomPlan("room-1", race, stage, 0, Slipstream.Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_4, _rooms.ServerNow, racers, rewards ?? []);
        // The book wraps the test's own store, which is how a test can read the booked results
        // there.
        return _rooms.Open(plan, new AccountBook(_store));
    }

    /// <summary>The player and one computer racer in room-1, the race started: the player's link authenticated, joined,
    /// entered and ready, the computer racer ready too.</summary>
    private void StartRace()
    {
        Open(ai: 1);
        Send(Authentication());
        Next<ResponseBattleAuthentication>();
        Send(new RequestJoinRoom { AccountID = _account.AccountId, AccountSN = _account.AccountSerial, RoomID = "room-1" });
        Next<NotifyAllJoinUser>();
        Send(new RequestEnterBattle { UserIndex = 0 });
        Next<NotifyEnterBattle>();
        Send(new RequestGameStart { RoomID = "room-1", UserIndex = 0, StartType = 1 });
        Send(new RequestGameStart { RoomID = "room-1", UserIndex = 1, StartType = 0 });
        Next<NotifyGameStart>();
    }

    /// <summary>The player's laps before the last one, each answered: a goal counts only after them.</summary>
    private void DriveLapsBeforeTheLast()
    {
        // Answers already in the list, such as the computer racer's lap, are counted first and
        // left out of the wait and the check below.
        var before = _received.OfType<ResponseLapCountAdd>().Count();
        // One less than the stage's laps: three laps would mean two requests, and a single lap
        // none, in which case the wait is over at once.
        var laps = Slipstream.Game.Data.Format.Tables.Row<StageDataTable>(1)!.LapCount - 1;
        for (var i = 0; i < laps; i++)
        {
            Send(new RequestLapCountAdd { UserIndex = 0 });
        }

        _link.PumpUntil(() => _received.OfType<ResponseLapCountAdd>().Count() >= before + laps);
        Assert.All(_received.OfType<ResponseLapCountAdd>().Skip(before), a => Assert.Equal(Result.Success, a.Result));
    }

    /// <summary>Set once the server has handled a link's close: the battle feature's own handler, attached first, has run.</summary>
    private bool[] ClosedSeen()
    {
        // An array gives the handler and the caller one shared cell; a returned bool would be a
        // copy that never changes. Volatile access makes a write from another thread visible to
        // the pumping test.
        var seen = new bool[1];
        _link.Server.ConnectionClosed += _ => Volatile.Write(ref seen[0], true);
        return seen;
    }

    private RequestBattleAuthentication Authentication(string room = "room-1") =>
        new() { AccountID = _account.AccountId, AccountSN = _account.AccountSerial, RoomID = room, RoomType = RoomType.League };

    /// <summary>
    /// The class constraint is what lets _received.Add, which takes an IPacket, serve as the
    /// handler for a T.
    /// </summary>
    private void Listen<T>(int id)
        where T : class, IPacket => _link.Client.On<T>(id, _received.Add);

    /// <summary>
    /// A packet the client will not send fails the test here instead of surfacing later as a
    /// timeout in Next.
    /// </summary>
    private void Send(IPacket packet) => Assert.True(_link.Client.Send(packet));

    /// <summary>
    /// Pumps until enough packets of the type have arrived, then returns one without removing it. A
    /// repeated call gives the same packet again, so a later answer has to be asked for with
    /// second: true, which waits for two and takes index 1.
    /// </summary>
    private T Next<T>(bool second = false)
        where T : IPacket
    {
        var count = second ? 2 : 1;
        _link.PumpUntil(() => _received.OfType<T>().Count() >= count);
        return _received.OfType<T>().ElementAt(count - 1);
    }

    /// <summary>A second client on its own link to the same battle server: it speaks the protocol well and lies about who it is.</summary>
    private sealed class Impostor : IDisposable
    {
        private readonly LoopbackLink _link;
        private readonly Slipstream.Game.Net.Client.TvsClient _client = new() { Name = "Impostor", PrivateCryptoKey = LoopbackLink.PrivateKey, NoDelay = true };

        public Impostor(LoopbackLink link)
        {
            _link = link;
            // Needs a link that was built with a clock, as the test class's constructor does.
            _client.TimeSource = link.Clock!;
            _client.Initialize(new Slipstream.Game.Net.Client.DefaultClientReceiveFilter(), Slipstream.Game.Net.Common.Crypto.CryptoMode.AES128, isCompression: true);
            // Besides authentication answers, it records the packets that only the seated racer
            // should get, so that a test can prove none came.
            _client.On<ResponseBattleAuthentication>(BattleS2C.ProtocolCode.ResponseBattleAuthentication, Received.Add);
            _client.On<ResponseEnterBattle>(BattleS2C.ProtocolCode.ResponseEnterBattle, Received.Add);
            _client.On<NotifyEnterBattle>(BattleS2C.ProtocolCode.NotifyEnterBattle, Received.Add);
            _client.On<NotifyGameStart>(BattleS2C.ProtocolCode.NotifyGameStart, Received.Add);
            _client.PeerCreated += (_, _) => { };
            var connect = _client.ConnectAsync(link.Server.EndPoint);
            // The connect task and the peer's creation are separate events, and sending waits for
            // both.
            Pump(() => connect.IsCompleted && _client.EngineState == Slipstream.Game.Net.Client.TvsState.PeerCreated);
        }

        public List<IPacket> Received { get; } = [];

        /// <summary>Sends each claim and gives the server's answers in order.</summary>
        public List<Result> Claim(params RequestBattleAuthentication[] claims)
        {
            // Each claim is answered before the next is sent, so answer i belongs to claim i. The
            // count starts at zero and takes in earlier answers, so this is meant to be called
            // once per impostor.
            for (var i = 0; i < claims.Length; i++)
            {
                Send(claims[i]);
                Pump(() => Received.OfType<ResponseBattleAuthentication>().Count() > i);
            }

            return [.. Received.OfType<ResponseBattleAuthentication>().Select(a => a.Result)];
        }

        public void Send(IPacket packet) => Assert.True(_client.Send(packet));

        public void Dispose() => _client.Refresh();

        /// <summary>
        /// Updates the racer's client as well as this one, so the racer's link keeps being served,
        /// and can reconnect, while the impostor waits. Gives up after five seconds.
        /// </summary>
        private void Pump(Func<bool> condition) => _link.Host.StepUntil(
            () =>
            {
                _link.Client.UpdateJob();
                _client.UpdateJob();
                return condition();
            },
            TimeSpan.FromSeconds(5));
    }
}

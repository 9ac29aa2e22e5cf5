/*
 * Runs a two-match tournament room for two players and a computer racer, with the test class
 * acting as the room's output and accounts. Players authenticate, join and enter; the match begins
 * when the room is advanced to its begin time, and Race or RunTo moves the clock for the tests
 * that need it. The room acts on time only when Advance is called, so setting _now alone changes
 * nothing. _sent gathers the packets for each peer and _booked the tournament settlements. Further
 * tests cover a held match and spectators, who must be allowed before they authenticate.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Game.Tests.LocalServers.Battle;

/// <summary>
/// A tournament's battle room: its players join a waiting room until the begin (those already in hear of each one
/// who joins), the match begins without a player who did not come, each match's places add up to points and times,
/// and after the last match the room is ranked by those sums and booked once, each player hearing the ranking with
/// its prize.
/// </summary>
public sealed class TournamentBattleRoomTests : IBattleRoomOutput, IBattleRoomAccounts
{
    /// <summary>
    /// Connection ids, kept apart from the seats 0 and 1, so that an assertion can tell a peer from
    /// a seat.
    /// </summary>
    private const int Alice = 11;
    private const int Bob = 12;
    /// <summary>
    /// The computer racer's seat. It has no connection, so Alice sends its start request, and it
    /// never reaches the goal in these tests.
    /// </summary>
    private const byte Computer = 2;
    private static readonly DateTime Created = new(2026, 5, 2, 0, 30, 0, DateTimeKind.Utc);
    /// <summary>
    /// Five minutes after the room's creation. Packet ticks count from the creation, so they
    /// already stand at 300 seconds when the match begins.
    /// </summary>
    private static readonly DateTime Begin = Created.AddMinutes(5);
    private readonly List<(int Peer, IPacket Packet)> _sent = [];
    /// <summary>
    /// One entry for each settlement, so the list's length shows whether the tournament was booked
    /// once, and not after each match.
    /// </summary>
    private readonly List<(TournamentRoomOrigin Room, List<string> Ranking, int GoingOn)> _booked = [];
    private readonly StageDataTable _stage = new() { SerialNo = 1, EndCountDownTime = 10, WinOrder = 1, LapCount = 1 };
    private readonly BattleRoom _room;
    private DateTime _now = Created;

    public TournamentBattleRoomTests()
    {
        var racers = new[] { 0, 1 }.Select(i => new BattleUserInfo { No = 1001 + i, ID = $"acc-{1001 + i}", NickName = $"P{i}", UserIndex = (byte)i, PlayerType = PlayerType.Player }).ToList();
        racers.Add(new BattleUserInfo { No = 7, ID = "AI_7", NickName = "Bot", UserIndex = Computer, PlayerType = PlayerType.AI });
        var plan = new BattleRoomPlan("tournament-1-1-1", new RaceDataTable { SerialNo = FriendlyMatchRules.RaceSN }, _stage, 0, Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_4, Created, racers, [])
        {
            // Two matches make the room go back to joining after the first. One winner explains
            // both the GoingOn of 1 and the single Win in the final ranking.
            RoomType = RoomType.SingleTournament,
            Tournament = new TournamentRoomOrigin(100_001, 1, 0, 1, Begin, Matches: 2, Winners: 1, IsFinal: false),
        };
        _room = new BattleRoom(plan, this, this);
    }

    void IBattleRoomOutput.Send(int peerId, IPacket packet) => _sent.Add((peerId, packet));

    void IBattleRoomOutput.Log(string line)
    {
    }

    /// <summary>
    /// A fixed answer that no test looks at; the tournament's own booking goes through
    /// SettleTournament.
    /// </summary>
    RaceSettlement? IBattleRoomAccounts.Settle(RacerOutcome outcome) => new(1, 0, new UserCurrency(), []);

    /// <summary>
    /// Only the first in the ranking gets an entry, so the room must also cope with a player who
    /// has no prize. The ranking is copied, which keeps the noted order fixed.
    /// </summary>
    Dictionary<string, List<RewardInfo>> IBattleRoomAccounts.SettleTournament(TournamentRoomOrigin room, IReadOnlyList<string> ranking, int goingOn, DateTime nowUtc)
    {
        _booked.Add((room, [.. ranking], goingOn));
        return new() { [ranking[0]] = [new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = 900 }] }] };
    }

    [Fact]
    public void The_waiting_room_shows_who_joined_and_the_match_begins_at_its_time_without_the_player_who_never_came()
    {
        Authenticate(Alice, 0);
        Assert.Equal((Result.Success, RoomType.SingleTournament), (To<ResponseBattleAuthentication>(Alice)[0].Result, To<ResponseBattleAuthentication>(Alice)[0].RoomType));
        Join(Alice, 0);
        var joined = Assert.Single(To<ResponseJoinTournamentRoom>(Alice));
        Assert.Equal((Result.Success, 1, 1, (byte)0, Created), (joined.Result, joined.StageSN, joined.GroupNo, joined.TournamentRound, joined.RoomCreationTime));
        // The computer racer, number 7, is listed from the beginning, while Bob is missing because
        // he hasn't joined. Sorting makes the check independent of the list's order.
        Assert.Equal([7L, 1001L], joined.BattleUserInfos!.Select(u => u.No).Order());

        From(Alice, new RequestEnterBattle { UserIndex = 0 });
        Assert.Equal(Begin, Assert.Single(To<ResponseEnterBattle>(Alice)).NextBeginDate);
        // Alice is the only player who joined and she has entered, so the room has nothing to do
        // before the begin itself.
        Assert.Equal(Begin, _room.NextDue);
        // Tests both sides of the limit: nothing one second early, and the match at exactly Begin.
        _now = Begin.AddSeconds(-1);
        _room.Advance(_now);
        Assert.Empty(To<NotifyTournamentGameBegin>(Alice));

        _now = Begin;
        _room.Advance(_now);
        var begun = Assert.Single(To<NotifyTournamentGameBegin>(Alice));
        Assert.Equal([7L, 1001L], begun.BattleUers!.Select(u => u.No).Order());
        // The chief is named by peer id, 11, and not by seat, which would be 0.
        Assert.Equal(Alice, begun.ChiefID);
        Assert.Equal(BattleRoomPhase.Starting, _room.Phase);

        // Everyone who joined was in: the room held nothing, and told no other begin than its own.
        Assert.Equal(Begin, Assert.Single(To<ResponseEnterBattle>(Alice)).NextBeginDate);

        // Too late: the match began without Bob.
        Authenticate(Bob, 1);
        // Bob is in the plan and his account is right; he is refused only because the match has
        // already begun.
        Assert.Equal(Result.NotFoundUser, To<ResponseBattleAuthentication>(Bob)[0].Result);
    }

    [Fact]
    public void A_join_naming_another_room_is_refused_and_seats_nobody_until_the_player_names_this_one()
    {
        Authenticate(Alice, 0);
        Authenticate(Bob, 1);
        // Bob joins first so that there is someone waiting who would hear of Alice if her refused
        // join had seated her after all.
        Join(Bob, 1);
        _sent.Clear();

        // The id differs from this room's only in its last digit.
        From(Alice, new RequestJoinTournamentRoom { AccountID = "acc-1001", AccountSN = 1001, RoomID = "tournament-1-1-2" });

        var refused = Assert.Single(To<ResponseJoinTournamentRoom>(Alice));
        Assert.Equal(Result.InvalidRequest, refused.Result);
        Assert.Null(refused.BattleUserInfos);
        Assert.Empty(To<NotifyJoinTournamentUser>(Bob));

        // Alice doesn't authenticate again: the refusal leaves her connection usable, and naming
        // the right room is enough.
        Join(Alice, 0);
        // The refusal is still in _sent, so the last answer is the one to look at.
        Assert.Equal(Result.Success, To<ResponseJoinTournamentRoom>(Alice)[^1].Result);
        Assert.Equal(1001L, Assert.Single(To<NotifyJoinTournamentUser>(Bob)).BattleUserInfo!.No);
    }

    /// <summary>
    /// In the first case Bob enters 8 seconds after the begin, and the match starts with him at 60
    /// seconds, the begin told last. In the second he never enters, and it starts without him at
    /// 120 seconds.
    /// </summary>
    [Theory]
    [InlineData(8, 60, true)]
    [InlineData(null, 120, false)]
    public void A_player_who_joins_late_is_shown_to_those_waiting_and_the_begin_waits_for_a_joined_player_still_loading(int? bobEntersAfterBegin, int beginsAfterBegin, bool withBob)
    {
        Authenticate(Alice, 0);
        Join(Alice, 0);
        From(Alice, new RequestEnterBattle { UserIndex = 0 });
        _now = Begin.AddSeconds(-20);
        Authenticate(Bob, 1);
        Join(Bob, 1);
        Assert.Equal(1002L, Assert.Single(To<NotifyJoinTournamentUser>(Alice)).BattleUserInfo!.No);
        // Bob's own answer already includes himself, next to Alice and the computer racer.
        Assert.Equal([7L, 1001L, 1002L], Assert.Single(To<ResponseJoinTournamentRoom>(Bob)).BattleUserInfos!.Select(u => u.No).Order());

        // Bob's scene still loads twenty seconds before the begin: the room holds the match for him (up to the entry
        // limit after its begin), and Alice, who entered, hears of a begin a minute on before her ten-second mark.
        RunTo(Begin.AddSeconds(bobEntersAfterBegin ?? 0));
        Assert.Empty(To<NotifyTournamentGameBegin>(Alice));
        // The first time answered Alice's own entry; the second was sent unasked when the room
        // moved the begin.
        Assert.Equal([Begin, Begin.AddMinutes(1)], To<ResponseEnterBattle>(Alice).Select(r => r.NextBeginDate));
        if (bobEntersAfterBegin is not null)
        {
            From(Bob, new RequestEnterBattle { UserIndex = 1 });
            // Bob gets a single answer with the moved time, because he heard nothing of the move
            // while his scene was loading.
            Assert.Equal(Begin.AddMinutes(1), Assert.Single(To<ResponseEnterBattle>(Bob)).NextBeginDate);
        }

        // The match begins at the begin the room told last: with Bob once he is in, without him once the entry limit
        // has passed (the begin told meanwhile having moved on once more).
        RunTo(Begin.AddSeconds(beginsAfterBegin).AddTicks(-1));
        // The clock stands one tick before the expected begin, so a match that starts even
        // slightly early fails here.
        Assert.Empty(To<NotifyTournamentGameBegin>(Alice));
        RunTo(Begin.AddSeconds(beginsAfterBegin));
        // In the case without Bob the begin told last is two minutes after the first one, so the
        // room has moved it twice.
        Assert.Equal(Begin.AddSeconds(beginsAfterBegin), To<ResponseEnterBattle>(Alice)[^1].NextBeginDate);
        long[] racers = withBob ? [7L, 1001L, 1002L] : [7L, 1001L];
        Assert.Equal(racers, Assert.Single(To<NotifyTournamentGameBegin>(Alice)).BattleUers!.Select(u => u.No).Order());
    }

    /// <summary>
    /// The room has to move the begin 20 seconds ahead at normal clock speed and 30 seconds ahead
    /// at double speed. With the begin at 00:35:00, it first wakes at 00:34:40 or 00:34:30.
    /// </summary>
    [Theory]
    [InlineData(1.0, 20)]
    [InlineData(2.0, 30)]
    public void A_held_match_s_begin_moves_on_a_minute_at_a_time_ahead_of_the_clients_last_call_and_never_goes_back(double clockScale, int leadSeconds)
    {
        const int Carol = 13;
        const int Dave = 14;
        // A second room on the same plan, with its own clock scale. Authenticate and From talk to
        // _room, so the calls are written out here, but the answers still land in _sent.
        var room = new BattleRoom(_room.Plan, this, this) { ClockScale = clockScale, HoldsTournamentMatch = true };
        room.Authenticate(Alice, new RequestBattleAuthentication { AccountID = "acc-1001", AccountSN = 1001, RoomID = "tournament-1-1-1", RoomType = RoomType.SingleTournament });
        room.Receive(Alice, new RequestJoinTournamentRoom { AccountID = "acc-1001", AccountSN = 1001, RoomID = "tournament-1-1-1" }, _now);
        room.Receive(Alice, new RequestEnterBattle { UserIndex = 0 }, _now);
        foreach (var (peer, id) in new[] { (Carol, 2001), (Dave, 2002) })
        {
            // Each spectator must be allowed before authenticating, as the room refuses an unknown
            // one.
            room.AllowWatcher($"acc-{id}", id);
            room.Authenticate(peer, new RequestBattleAuthentication { AccountID = $"acc-{id}", AccountSN = id, RoomID = "tournament-1-1-1", RoomType = RoomType.SingleTournament, IsSpectator = true });
            room.Receive(peer, new RequestWatchRoom { AccountID = $"acc-{id}", AccountSN = id, RoomID = "tournament-1-1-1" }, _now);
        }

        // Carol's race scene is loaded; Dave's still loads, and a begin he heard now would pass for his own entry's answer.
        room.Receive(Carol, new RequestEnterBattle { UserIndex = 255 }, _now);
        // Checks the rule's lead first, then that the room really wakes that long before the
        // begin.
        var lead = TimeSpan.FromSeconds(leadSeconds);
        Assert.Equal(lead, TournamentRoomRules.HeldBeginLeadOn(clockScale));
        Assert.Equal(Begin - lead, room.NextDue);

        // The room's loop wakes the room at each of its times, up to three minutes past the begin.
        var standing = new List<TimeSpan>();
        // Advances exactly to each due time. With a lead of 20 seconds these are 20 seconds before
        // minutes 0, 1, 2 and 3; the next lies past the limit and ends the loop. It relies on each
        // Advance moving NextDue on.
        while (room.NextDue is { } due && due <= Begin.AddMinutes(3))
        {
            room.Advance(due);
            // Measured after the move: waking 20 seconds before a begin that then goes back a
            // minute leaves 80 seconds, well over the lead.
            standing.Add(room.NextBegin!.Value - due);
        }

        // Five times: the answer to the entry, then the four moves made in the loop.
        DateTime[] told = [.. Enumerable.Range(0, 5).Select(i => Begin.AddMinutes(i))];
        Assert.Equal(told, To<ResponseEnterBattle>(Alice).Select(r => r.NextBeginDate));
        Assert.Equal(told, To<ResponseEnterBattle>(Carol).Select(r => r.NextBeginDate));
        // Dave is watching but hasn't entered, so none of the moves may reach him.
        Assert.Empty(To<ResponseEnterBattle>(Dave));
        Assert.All(standing, left => Assert.True(left > lead, $"the begin told stood {left.TotalSeconds} s away"));
        Assert.Equal(BattleRoomPhase.Joining, room.Phase);
        Assert.Empty(To<NotifyTournamentGameBegin>(Alice));

        // Dave's scene is loaded: he hears the begin now told, and the next move with the others.
        room.Receive(Dave, new RequestEnterBattle { UserIndex = 255 }, Begin.AddMinutes(3));
        // The begin told stands at minute 4, so this wake comes a lead before it and moves it to
        // minute 5.
        room.Advance(room.NextDue!.Value);
        Assert.Equal([Begin.AddMinutes(4), Begin.AddMinutes(5)], To<ResponseEnterBattle>(Dave).Select(r => r.NextBeginDate));
        Assert.Equal(Begin.AddMinutes(5), To<ResponseEnterBattle>(Alice)[^1].NextBeginDate);
    }

    /// <summary>
    /// The match is called a minute before its time in one case and ten minutes after it in the
    /// other; both must begin at once.
    /// </summary>
    [Theory]
    [InlineData(-60)]
    [InlineData(600)]
    public void A_held_match_waits_until_brought_forward_ahead_of_or_past_its_time_then_begins_with_the_players_in(int broughtAfterBegin)
    {
        // Set before the clock runs, since otherwise the match would begin by itself at Begin in
        // the second case.
        _room.HoldsTournamentMatch = true;
        Authenticate(Alice, 0);
        Join(Alice, 0);
        From(Alice, new RequestEnterBattle { UserIndex = 0 });
        RunTo(Begin.AddSeconds(broughtAfterBegin));
        Assert.Empty(To<NotifyTournamentGameBegin>(Alice));
        Assert.Equal(BattleRoomPhase.Joining, _room.Phase);

        // Begins the match within the call, at the time passed in; no Advance is needed.
        _room.BringTournamentMatchForward(_now);
        Assert.Equal(Alice, Assert.Single(To<NotifyTournamentGameBegin>(Alice)).ChiefID);
        Assert.Equal(BattleRoomPhase.Starting, _room.Phase);

        // Once begun, a second word changes nothing.
        _room.BringTournamentMatchForward(_now);
        Assert.Single(To<NotifyTournamentGameBegin>(Alice));
    }

    [Fact]
    public void Each_match_adds_points_and_times_and_after_the_last_the_room_is_ranked_by_the_sums_and_booked_once()
    {
        Authenticate(Alice, 0);
        Authenticate(Bob, 1);
        Join(Alice, 0);
        Join(Bob, 1);

        // Match 1: Bob first at 60 s, Alice second at 61 s, the computer racer never arrives.
        Race(bobAt: 60, aliceAt: 61);
        // Second place shows as 2 points, first as 3, and the racer who never arrived gets 0 and
        // the last rank.
        var first = Assert.Single(To<NotifyRoundMatchEnd>(Alice));
        Assert.Equal((byte)1, first.Match);
        Assert.Equal([(1, 1, 3), (0, 2, 2), (2, 3, 0)], first.GameEndDatas!.Select(d => ((int)d.UserIndex, (int)d.Rank, (int)d.TeamPoint)));
        Assert.Empty(To<NotifyGameRankInfo>(Alice));
        // The sums aren't booked or ranked as final while a match is still to come.
        Assert.Empty(_booked);
        Assert.Equal(BattleRoomPhase.Joining, _room.Phase);
        // The gap counts from the end of the countdown, where Race left the clock, and not from
        // the last goal.
        Assert.Equal(_now + TournamentRoomRules.MatchGap, _room.NextBegin);

        // Match 2: Alice first at 30 s, Bob second at 70 s: five points each, Alice's 91 s beat Bob's 130 s.
        _sent.Clear();
        // The packets of match 1 are cleared, so the single notices found from here on belong to
        // match 2.
        Race(bobAt: 70, aliceAt: 30);
        var second = Assert.Single(To<NotifyRoundMatchEnd>(Bob));
        // Points come first: 3 + 2 = 5 for Alice and 2 + 3 = 5 for Bob. The tie goes to the lower
        // total time, 61 + 30 = 91 seconds against 60 + 70 = 130.
        Assert.Equal([(0, 1, 5), (1, 2, 5), (2, 3, 0)], second.GameEndDatas!.Select(d => ((int)d.UserIndex, (int)d.Rank, (int)d.TeamPoint)));
        var booked = Assert.Single(_booked);
        Assert.Equal(["acc-1001", "acc-1002"], booked.Ranking);
        Assert.Equal(1, booked.GoingOn);
        foreach (var peer in new[] { Alice, Bob })
        {
            var final = Assert.Single(To<NotifyGameRankInfo>(peer));
            Assert.Equal([(0, 1, true), (1, 2, false), (2, 3, false)], final.GameEndDatas!.Select(d => ((int)d.UserIndex, (int)d.Rank, d.Win)));
            // The final ranking carries the time summed over both matches, not the last match's 30
            // seconds.
            Assert.Equal(TimeSpan.FromSeconds(91).Ticks, final.GameEndDatas![0].LapTime);
            // Both players get the notice, but SettleTournament gave a prize to the first only, so
            // Bob's sums to zero.
            Assert.Equal(peer == Alice ? 900 : 0, final.TournamentRewards!.SelectMany(r => r.RewardDatas!).Sum(d => d.ItemCnt));
            Assert.Single(To<NotifyEndGame>(peer));
        }

        Assert.Equal(BattleRoomPhase.Ended, _room.Phase);
    }

    [Fact]
    public void A_spectator_the_lobby_allowed_watches_the_room_hears_its_relays_and_notices_and_its_leaving_is_told()
    {
        const int Carol = 13;
        Authenticate(Alice, 0);
        Join(Alice, 0);
        From(Alice, new RequestEnterBattle { UserIndex = 0 });
        // Tried before AllowWatcher to show that asking to be a spectator isn't enough by itself.
        _room.Authenticate(Carol, new RequestBattleAuthentication { AccountID = "acc-2001", AccountSN = 2001, RoomID = "tournament-1-1-1", RoomType = RoomType.SingleTournament, IsSpectator = true });
        Assert.Equal(Result.NotFoundUser, Assert.Single(To<ResponseBattleAuthentication>(Carol)).Result);

        _room.AllowWatcher("acc-2001", 2001);
        // The same request as before now succeeds, so the refusal didn't block the connection. Its
        // answer is the second in the list, hence the index 1 below.
        _room.Authenticate(Carol, new RequestBattleAuthentication { AccountID = "acc-2001", AccountSN = 2001, RoomID = "tournament-1-1-1", RoomType = RoomType.SingleTournament, IsSpectator = true });
        Assert.Equal((Result.Success, true), (To<ResponseBattleAuthentication>(Carol)[1].Result, To<ResponseBattleAuthentication>(Carol)[1].IsSpectator));
        From(Carol, new RequestWatchRoom { AccountID = "acc-2001", AccountSN = 2001, RoomID = "tournament-1-1-1" });
        var watched = Assert.Single(To<ResponseWatchRoom>(Carol));
        Assert.Equal((Result.Success, 1, 1), (watched.Result, watched.StageSN, watched.WatcherCnt));
        // The racers' list leaves the spectator out; Carol shows only in WatcherCnt.
        Assert.Equal([7L, 1001L], watched.BattleUserInfos!.Select(u => u.No).Order());
        Assert.Single(To<NotifyTournamentWatcherJoin>(Alice));
        // A spectator holds none of the seats 0 to 2 and enters with 255.
        From(Carol, new RequestEnterBattle { UserIndex = 255 });
        Assert.Equal(Begin, Assert.Single(To<ResponseEnterBattle>(Carol)).NextBeginDate);

        _now = Begin;
        _room.Advance(_now);
        Assert.Single(To<NotifyTournamentGameBegin>(Carol));
        Assert.Equal(BattleRoomPhase.Starting, _room.Phase);
        // Positions go one way: the racer's reaches the spectator, while the one Carol sends under
        // Alice's seat is not passed on.
        From(Alice, new NotifyPosition { UserIndex = 0 });
        From(Carol, new NotifyPosition { UserIndex = 0 });
        Assert.Single(To<NotifyPosition>(Carol));
        Assert.Empty(To<NotifyPosition>(Alice));

        _room.Leave(Carol, _now);
        Assert.Single(To<NotifyTournamentWatcherLeave>(Alice));
        Assert.Equal(0, _room.WatcherCount);
    }

    [Fact]
    public void A_spectator_s_race_chat_line_reaches_the_racers_and_other_spectators_under_its_seat_s_name_as_a_spectator_s()
    {
        const int Carol = 13;
        const int Dave = 14;
        Authenticate(Alice, 0);
        Join(Alice, 0);
        // Bob authenticates but doesn't join, which is why he hears no chat.
        Authenticate(Bob, 1);
        foreach (var (peer, id, name) in new[] { (Carol, 2001, "Carol"), (Dave, 2002, "Dave") })
        {
            // The name given here is the one the room puts on the spectator's lines.
            _room.AllowWatcher($"acc-{id}", id, name);
            _room.Authenticate(peer, new RequestBattleAuthentication { AccountID = $"acc-{id}", AccountSN = id, RoomID = "tournament-1-1-1", RoomType = RoomType.SingleTournament, IsSpectator = true });
        }

        // Dave is allowed and linked but has not asked to watch: he hears nothing and says nothing.
        From(Carol, new RequestWatchRoom { AccountID = "acc-2001", AccountSN = 2001, RoomID = "tournament-1-1-1" });
        // Carol claims to be the driver "P0" with a club tag. The room passes on only her text and
        // replaces the rest with her seat's name, no driver flag and an empty tag.
        From(Carol, new NotifyChat { IsDriver = true, Name = "P0", Chat = "go go", ClubTag = "FAKE" });
        From(Dave, new NotifyChat { IsDriver = false, Name = "Dave", Chat = "unseen" });

        var heard = Assert.Single(To<NotifyChat>(Alice));
        Assert.Equal((false, "Carol", "go go", ""), (heard.IsDriver, heard.Name, heard.Chat, heard.ClubTag));
        Assert.Empty(To<NotifyChat>(Bob));
        // A line isn't echoed to the one who sent it.
        Assert.Empty(To<NotifyChat>(Carol));
        Assert.Empty(To<NotifyChat>(Dave));

        From(Dave, new RequestWatchRoom { AccountID = "acc-2002", AccountSN = 2002, RoomID = "tournament-1-1-1" });
        // The same rule for a racer: the name and flag sent are replaced, so Carol hears "P0" as a
        // driver.
        From(Alice, new NotifyChat { IsDriver = false, Name = "someone", Chat = "thanks" });
        From(Dave, new NotifyChat { IsDriver = false, Name = "Dave", Chat = "hi all" });
        Assert.Equal([(true, "P0", "thanks")], To<NotifyChat>(Carol).Select(c => (c.IsDriver, c.Name, c.Chat)).Where(c => c.Chat == "thanks"));
        // Alice's own "thanks" is missing here, just as "go go" is missing from Carol's list
        // below.
        Assert.Equal(["go go", "hi all"], To<NotifyChat>(Alice).Select(c => c.Chat));
        Assert.Equal(["thanks", "hi all"], To<NotifyChat>(Carol).Select(c => c.Chat));
    }

    /// <summary>
    /// With the clock 3 seconds into the race, a tick of 300 + 3 = 303 matches and is relayed. A
    /// tick of 300 + 63 = 363 lies 60 seconds ahead and is dropped.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(3f + 60f, false)]
    public void A_racer_s_position_ticked_from_the_room_s_creation_reaches_the_spectator_and_one_far_ahead_is_dropped(float aheadOfBegin, bool relayed)
    {
        const int Carol = 13;
        Authenticate(Alice, 0);
        Join(Alice, 0);
        From(Alice, new RequestEnterBattle { UserIndex = 0 });
        _room.AllowWatcher("acc-2001", 2001);
        _room.Authenticate(Carol, new RequestBattleAuthentication { AccountID = "acc-2001", AccountSN = 2001, RoomID = "tournament-1-1-1", RoomType = RoomType.SingleTournament, IsSpectator = true });
        From(Carol, new RequestWatchRoom { AccountID = "acc-2001", AccountSN = 2001, RoomID = "tournament-1-1-1" });
        _now = Begin;
        _room.Advance(_now);
        From(Alice, new RequestGameStart { UserIndex = 0 });
        // The computer racer needs a start too before the room is racing, and Alice sends it.
        From(Alice, new RequestGameStart { UserIndex = Computer });
        Assert.Equal(BattleRoomPhase.Racing, _room.Phase);

        // Three seconds of race after five minutes of waiting: the racer's clock says 303 s.
        _now = Begin.AddSeconds(3);
        From(Alice, new NotifyPosition { UserIndex = 0, Tick = (float)(Begin - Created).TotalSeconds + aheadOfBegin });
        Assert.Equal(relayed ? 1 : 0, To<NotifyPosition>(Carol).Count);
    }

    /// <summary>Both players enter, the match begins at its time, everyone starts, and the two reach the goal after
    /// the given seconds; the computer racer's end countdown then runs out.</summary>
    private void Race(int bobAt, int aliceAt)
    {
        // The entries are sent again for each match. In the second one the players enter without
        // joining anew.
        From(Alice, new RequestEnterBattle { UserIndex = 0 });
        From(Bob, new RequestEnterBattle { UserIndex = 1 });
        // Taken from the room and not from Begin, so the helper also fits the second match, whose
        // begin depends on when the first ended.
        _now = _room.NextBegin!.Value;
        _room.Advance(_now);
        From(Alice, new RequestGameStart { UserIndex = 0 });
        From(Alice, new RequestGameStart { UserIndex = Computer });
        From(Bob, new RequestGameStart { UserIndex = 1 });
        // The goal times count from here, which is the begin of this match.
        var start = _now;
        // Sorted by time so that the clock only runs forward and the goals arrive in the order of
        // the places, whichever player is faster.
        foreach (var (peer, index, at) in new[] { (Bob, 1, bobAt), (Alice, 0, aliceAt) }.OrderBy(g => g.Item3))
        {
            _now = start.AddSeconds(at);
            From(peer, new RequestEndGame { UserIndex = (byte)index, GameData = new EndGameData() });
        }

        // The computer racer never finishes, so the match ends only when the countdown of 10
        // seconds has passed. With goals at 60 and 61, advancing at 71 is late enough.
        _now = _now.AddSeconds(_stage.EndCountDownTime);
        _room.Advance(_now);
    }

    /// <summary>The room's loop up to <paramref name="until"/>: the room is woken at each of its times, then the clock stands there.</summary>
    private void RunTo(DateTime until)
    {
        // Looks at NextDue afresh each time round, because an Advance may move the begin and with
        // it the next wake.
        while (_room.NextDue is { } due && due <= until)
        {
            // A due time already past is handled at the present time, so the clock doesn't go
            // backwards.
            _now = due > _now ? due : _now;
            _room.Advance(_now);
        }

        // Advances once more at the end, even if no due time falls there.
        _now = until;
        _room.Advance(_now);
    }

    /// <summary>
    /// Takes the seat and derives the account from it: seat 1 is account 1002. This must match the
    /// racers built in the constructor.
    /// </summary>
    private void Authenticate(int peer, int player) =>
        _room.Authenticate(peer, new RequestBattleAuthentication { AccountID = $"acc-{1001 + player}", AccountSN = 1001 + player, RoomID = "tournament-1-1-1", RoomType = RoomType.SingleTournament });

    private void Join(int peer, int player) => From(peer, new RequestJoinTournamentRoom { AccountID = $"acc-{1001 + player}", AccountSN = 1001 + player, RoomID = "tournament-1-1-1" });

    private void From(int peer, IPacket packet) => _room.Receive(peer, packet, _now);

    /// <summary>
    /// Filters by peer, then by type, and keeps the sending order, so [0] is the first packet of
    /// that type and [^1] the latest.
    /// </summary>
    private List<T> To<T>(int peer) => [.. _sent.Where(s => s.Peer == peer).Select(s => s.Packet).OfType<T>()];
}

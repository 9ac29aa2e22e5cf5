/*
 * Tests time attack both through requests over a loopback link and directly on the lobby's
 * TimeAttackBook. The constructor sets up a season that is still racing, with track 1 under a
 * least time and track 2 without one, and completes the handshake but no login. Ask sends a
 * request and pumps the link until an answer arrives; LogIn must come before a test uses _me.
 * Tests submit runs to the book, move the clock across the season's end or replace table rows,
 * then compare the answer with the ranking they expect.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.TimeAttack;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's time attack over a real link: the running season's tracks with their records kept per
/// account and track, fastest first; a run faster than the track allows is not taken; the calculation and the closed
/// season answer their results; nothing before a login.</summary>
public sealed class TimeAttackFeatureTests : IDisposable
{
    private const int Season = 4;

    /// <summary>Season 4 races until noon and is calculated until two; its tracks are 1 and 2.</summary>
    private static readonly DateTime SeasonEnd = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    // Stage 1: three laps of at least 20 s, so a run takes at least 3 × (20 − 1) = 57 s.
    private static readonly long Least = TimeSpan.FromSeconds(57).Ticks;

    /// <summary>
    /// Starts at 11:00, one hour before the racing ends, so a test that leaves the clock alone is
    /// inside the season.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(SeasonEnd.AddHours(-1)));
    private readonly GameContext _game = GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// Holds the answers in order of arrival; Ask watches its length to know that a new one has
    /// come.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;
    /// <summary>
    /// Zero until LogIn has run, so runs for the player must be submitted after it.
    /// </summary>
    private long _me;

    /// <summary>
    /// The table rows are in place before the features are attached, and the client's handlers
    /// before the handshake. The account is created but not logged in, which leaves room for the
    /// test of a request before any login.
    /// </summary>
    public TimeAttackFeatureTests()
    {
        SampleTableRows.Register<TimeAttackScheduleDataTable, TimeAttackScheduleDataTable_List>(
            new TimeAttackScheduleDataTable { SerialNo = Season, StartDate = SeasonEnd.AddDays(-7), EndDate = SeasonEnd, CalculateEndDate = SeasonEnd.AddHours(2), TimeAttackTrackSN = [1, 2] });
        SampleTableRows.Register<TimeAttackTrackDataTable, TimeAttackTrackDataTable_List>(
            new TimeAttackTrackDataTable { SerialNo = 1, StageNo = 1 }, new TimeAttackTrackDataTable { SerialNo = 2, StageNo = 2 });
        // Stage 1 gives the 57 second limit; stage 2, with no least lap time, lets tests use very
        // short runs on track 2.
        SampleTableRows.Register<StageDataTable, StageDataTable_List>(
            new StageDataTable { SerialNo = 1, LapCount = 3, MinLapTime = 20 }, new StageDataTable { SerialNo = 2, LapCount = 2, MinLapTime = 0 });
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        TimeAttackFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_timeattack", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        // Ask can see just these three kinds of answer. A request answered by another kind needs
        // its own handler here, or Ask would go on waiting for it.
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseTimeAttackEnter>(LobbyS2C.ProtocolCode.ResponseTimeAttackEnter, _answers.Add);
        _link.Client.On<ResponseTimeAttackStart>(LobbyS2C.ProtocolCode.ResponseTimeAttackStart, _answers.Add);
        _link.ConnectAndHandshake();
    }

    private TimeAttackBook Book => TimeAttackFeature.Book(_lobby);

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void The_season_s_tracks_carry_the_records_fastest_first_with_the_player_s_own_entry_and_ghosts()
    {
        LogIn();
        // The other racers need stored users because the ranking shows their names, which the book
        // does not hold.
        Other("acc-other-1", 101, "Swift");
        Other("acc-other-2", 102, "Slow");
        Book.Submit(Season, 1, 102, Least + 9_000_000);
        Book.Submit(Season, 1, _me, Least + 5_000_000);
        Book.Submit(Season, 1, 101, Least + 1_000_000);
        // Slower than the player's earlier run, so the best time stays at Least + 5,000,000 ticks
        // while the run is still counted.
        Book.Submit(Season, 1, _me, Least + 7_000_000);

        var answer = Enter();

        Assert.Equal((Result.Success, Season, TimeAttackFeature.NextUpdateSeconds), (answer.Result, answer.SeasonNo, answer.NextUpdateRemainSec));
        Assert.Equal([1, 2], answer.TrackInfos!.Select(t => t.SerialNo));
        var track = answer.TrackInfos![0];
        // The runs were submitted in another order, so this shows sorting by best time: 1,000,000,
        // 5,000,000 and 9,000,000 ticks over the limit.
        Assert.Equal(["Swift", "Me", "Slow"], track.RankUserInfos!.Select(r => r.Profile!.UserName));
        Assert.Equal([1L, 2L, 3L], track.RankUserInfos!.Select(r => r.Rank));
        Assert.Equal((2L, Least + 5_000_000), (track.MyRankUserInfo!.Rank, track.MyRankUserInfo.Score));
        // Counts the player's own runs: four were submitted on this track, two of them by the
        // player.
        Assert.Equal(2, track.Count);
        Assert.Equal(TimeAttackBook.GhostName(Season, 1, 101), track.TopRankerGhost);
        Assert.Equal(TimeAttackBook.GhostName(Season, 1, _me), track.MyGhost);
        var empty = answer.TrackInfos![1];
        // A track without runs gives an empty array and empty ghost names, not nulls; the player's
        // own entry is the part that is null.
        Assert.Equal((0, "", "", 0), (empty.RankUserInfos!.Length, empty.TopRankerGhost, empty.MyGhost, empty.Count));
        Assert.Null(empty.MyRankUserInfo);
    }

    /// <summary>
    /// The limit itself is allowed: 57 seconds is 570,000,000 ticks, and 569,999,999 is refused. On
    /// track 2 there is no such limit, yet a time must still be above zero, so one tick is taken
    /// and zero is not.
    /// </summary>
    public static TheoryData<string, int, long, bool> Runs => new()
    {
        { "a run at the least time the track allows", 1, Least, true },
        { "a run a tick faster than that", 1, Least - 1, false },
        { "a run of no time", 2, 0, false },
        { "a negative time", 2, -5, false },
        { "any time on a track with no least lap", 2, 1, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_faster_than_the_track_allows_is_not_taken(string what, int track, long ticks, bool taken)
    {
        Assert.True(taken == Book.Submit(Season, track, 7, ticks), what);
        // A refused run must leave no entry behind, so the ranking is compared with an empty list
        // in that case.
        Assert.Equal(taken ? [ticks] : Array.Empty<long>(), Book.Ranking(Season, track).Select(e => e.BestTicks));
    }

    /// <summary>
    /// An unfinished run has no time and so does not rank, but it is remembered: the finish that
    /// follows brings the number of runs to 1 + 1 = 2.
    /// </summary>
    [Fact]
    public void An_unfinished_run_counts_an_entry_and_a_later_finish_sets_the_record()
    {
        Book.CountUnfinished(Season, 1, 7);
        Assert.Empty(Book.Ranking(Season, 1));

        Assert.True(Book.Submit(Season, 1, 7, Least + 10));
        var entry = Book.Of(Season, 1, 7)!;
        Assert.Equal((Least + 10, 2, TimeAttackBook.GhostName(Season, 1, 7)), (entry.BestTicks, entry.Runs, entry.Ghost));
    }

    /// <summary>
    /// Racing ends at 12:00 and the calculation at 14:00, so 1.5 hours later is 13:30, during the
    /// calculation, and 3 hours later is 15:00, after it.
    /// </summary>
    [Theory]
    [InlineData(1.5, Result.TimeAttackCalculate)]
    [InlineData(3, Result.NotOpenSeason)]
    public void Outside_the_racing_period_the_answer_says_why_and_carries_no_tracks(double hoursAfterEnd, Result expected)
    {
        LogIn();
        // The clock moves after the login, so the login itself takes place while the season is
        // still racing.
        _clock.SetUtcNow(new DateTimeOffset(SeasonEnd.AddHours(hoursAfterEnd)));

        var answer = Enter();

        Assert.Equal(expected, answer.Result);
        Assert.Null(answer.TrackInfos);
    }

    [Fact]
    public void The_closed_season_s_results_come_once_to_an_account_that_raced_in_it()
    {
        const int closed = 3;
        // Both seasons are registered together, as the results of the closed one arrive in the
        // answer for the running one. Its tracks are listed as 2, 1 to show that the answer keeps
        // the schedule's order.
        SampleTableRows.Register<TimeAttackScheduleDataTable, TimeAttackScheduleDataTable_List>(
            new TimeAttackScheduleDataTable { SerialNo = closed, StartDate = SeasonEnd.AddDays(-30), EndDate = SeasonEnd.AddDays(-8), CalculateEndDate = SeasonEnd.AddDays(-7), TimeAttackTrackSN = [2, 1] },
            new TimeAttackScheduleDataTable { SerialNo = Season, StartDate = SeasonEnd.AddDays(-7), EndDate = SeasonEnd, CalculateEndDate = SeasonEnd.AddHours(2), TimeAttackTrackSN = [1, 2] });
        LogIn();
        Other("acc-other-1", 101, "Swift");
        Other("acc-other-2", 102, "Idle");
        // Track 2 has no least time, so runs of 0.4 and 0.6 seconds are accepted.
        Book.Submit(closed, 2, 101, 4_000_000);
        Book.Submit(closed, 2, _me, 6_000_000);
        // Account 102 races in the running season alone, so it must not appear among the closed
        // season's results.
        Book.Submit(Season, 1, 102, Least);

        var first = Enter();
        Assert.Equal(closed, first.CalculateInfo!.SeasonNo);
        Assert.Equal([2, 1], first.CalculateInfo.TrackInfos!.Select(t => t.SerialNo));
        var result = first.CalculateInfo.TrackInfos![0];
        Assert.Equal(["Swift", "Me"], result.RankUserInfos!.Select(r => r.Profile!.UserName));
        Assert.Equal((2L, 6_000_000L), (result.MyRankUserInfo!.Rank, result.MyRankUserInfo.Score));
        // A track of the closed season that nobody raced still appears, with an empty ranking.
        Assert.Empty(first.CalculateInfo.TrackInfos![1].RankUserInfos!);
        Assert.Equal(Season, first.SeasonNo);

        // The first Enter handed the results over, so the same request now comes without them.
        Assert.Null(Enter().CalculateInfo);
        Assert.True(Book.GiveResults(closed, 102), "an account that did not race in the closed season was not marked as given its results");
    }

    [Fact]
    public void A_request_before_any_login_is_refused_and_a_refusal_fault_answers_its_result()
    {
        Assert.Equal(Result.InvalidRequest, Enter().Result);

        LogIn();
        // The clock still stands in the racing period, so TimeAttackCalculate can come from
        // nothing but this fault.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestTimeAttackEnter, Result.TimeAttackCalculate);
        var refused = Enter();
        Assert.Equal(Result.TimeAttackCalculate, refused.Result);
        Assert.Null(refused.TrackInfos);
    }

    /// <summary>
    /// An offset of -1 hour is 11:00, inside the racing period. Track 7 has a row but is not among
    /// the season's tracks 1 and 2, so it counts as not found. The last case has nothing wrong with
    /// track or item and is refused because no battle rooms are attached.
    /// </summary>
    public static TheoryData<string, double, int, int, Result> Starts => new()
    {
        { "a track of no season", -1, 7, 0, Result.NotFoundTableData },
        { "a boost item the track does not offer", -1, 1, 99, Result.InvalidRequest },
        { "a run while the season is being calculated", 1.5, 1, 0, Result.TimeAttackCalculate },
        { "a run after the season", 3, 1, 0, Result.NotOpenSeason },
        { "a sound run on a lobby with no battle rooms", -1, 2, 0, Result.InvalidRequest },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_run_is_opened_only_on_a_track_of_the_season_being_raced_with_an_item_it_offers(string what, double hoursAfterEnd, int track, int item, Result expected)
    {
        // Track 1 now offers items 1 and 2, which makes 99 an item it does not offer, and track 7
        // gets its row.
        SampleTableRows.Register<TimeAttackTrackDataTable, TimeAttackTrackDataTable_List>(
            new TimeAttackTrackDataTable { SerialNo = 1, StageNo = 1, TrackItemInfoSNs = [1, 2] }, new TimeAttackTrackDataTable { SerialNo = 2, StageNo = 2 },
            new TimeAttackTrackDataTable { SerialNo = 7, StageNo = 1 });
        LogIn();
        _clock.SetUtcNow(new DateTimeOffset(SeasonEnd.AddHours(hoursAfterEnd)));

        var answer = Assert.IsType<ResponseTimeAttackStart>(Ask(new RequestTimeAttackStart { TrackSN = track, TrackItemInfoSN = item }));

        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        Assert.Null(answer.RoomId);
    }

    /// <summary>A boost bought with gold and a first run's fee in silver, each checked against its own money.</summary>
    public static TheoryData<string, long, long> ShortPurses => new()
    {
        { "short of the boost's gold, the fee's silver held", 29, 100 },
        { "short of the fee's silver, the boost's gold held", 30, 99 },
    };

    /// <summary>
    /// Each case is one coin short of one price and can pay the other in full: 29 of 30 gold with
    /// 100 silver, or 30 gold with 99 of 100 silver.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShortPurses))]
    public void A_run_whose_boost_and_fee_the_purse_cannot_both_pay_is_refused_and_takes_no_coin(string what, long gold, long silver)
    {
        // The prices are reached through serials: item 5 leads to the row costing 30 gold, and fee
        // 8 to the row costing 100 silver.
        SampleTableRows.Register<TimeAttackTrackDataTable, TimeAttackTrackDataTable_List>(
            new TimeAttackTrackDataTable { SerialNo = 1, StageNo = 1, TrackItemInfoSNs = [5], EntryFeeSNs = [8] }, new TimeAttackTrackDataTable { SerialNo = 2, StageNo = 2 });
        SampleTableRows.Register<TimeAttackTrackItemInfoDataTable, TimeAttackTrackItemInfoDataTable_List>(
            new TimeAttackTrackItemInfoDataTable { SerialNo = 5, TrackItemSN = 2, MoneyType = (byte)MoneyType.Gold, MoneyValue = 30 });
        SampleTableRows.Register<TimeAttackEntryFeeDataTable, TimeAttackEntryFeeDataTable_List>(
            new TimeAttackEntryFeeDataTable { SerialNo = 8, MoneyType = (byte)MoneyType.Silver, DefaultValue = 100 });
        using var battle = new GameServerStandIn(new GameServerStandInOptions { Name = "battle" });
        using var rooms = new BattleRooms(battle);
        // Without battle rooms a sound run is answered InvalidRequest, so they have to be attached
        // for the refusal to be about money.
        MatchmakingFeature.Attach(_lobby, rooms, seed: 4);
        LogIn();
        _store.UpdateUser(_account.AccountId, u => (u.Info.Currency!.FreeGold, u.Info.Currency.PayGold, u.Info.Currency.Silver) = (gold, 0, silver));

        var answer = Assert.IsType<ResponseTimeAttackStart>(Ask(new RequestTimeAttackStart { TrackSN = 1, TrackItemInfoSN = 5 }));

        Assert.True(answer.Result == Result.LackCurrency, $"{what}: {answer.Result}");
        Assert.Null(answer.RoomId);
        var purse = _store.FindUser(_account.AccountId)!.Info.Currency!;
        // The coin that would have been enough must be untouched too, so both prices have to be
        // checked before either is taken.
        Assert.Equal((gold, silver), (purse.Gold, purse.Silver));
    }

    /// <summary>
    /// Submit returns true for the slower run as well, because the run is accepted; what it does
    /// not do is replace the ghost. The file kept is the first one, until a run of Least + 50 beats
    /// Least + 100.
    /// </summary>
    [Fact]
    public void A_ghost_file_is_kept_with_a_new_best_only_and_served_by_its_escaped_path()
    {
        byte[] first = [1, 2, 3], slower = [4], faster = [5, 6];
        var name = TimeAttackBook.GhostName(Season, 1, 7);
        Assert.True(Book.Submit(Season, 1, 7, Least + 100, first));
        Assert.True(Book.Submit(Season, 1, 7, Least + 200, slower));
        Assert.Equal(first, Book.GhostFile(name));
        Assert.True(Book.Submit(Season, 1, 7, Least + 50, faster));
        Assert.Equal(faster, Book.GhostFile(name));

        Assert.Equal(faster, TimeAttackFeature.GhostAt(_lobby, "/" + Game.Player.TimeAttackGhostAddress.PathOf(name)));
        Assert.Null(TimeAttackFeature.GhostAt(_lobby, "/other/" + name));
        Assert.Null(TimeAttackFeature.GhostAt(_lobby, Game.Player.TimeAttackGhostAddress.PathOf("ta-4-1-8")));
        // Slashes become %2F and the space %20, so a name containing "/../" stays one path segment
        // and cannot lead to another folder.
        Assert.Equal("QEV/1207/ReplayLog/a%2F..%2Fb%20c", Game.Player.TimeAttackGhostAddress.PathOf("a/../b c"));
    }

    /// <summary>Where a run of the player ranks among the computer racers' twelve records on track 1 (par 108 s: three laps
    /// of at least 20 s, times the par factor), named by the computer record it is set against.</summary>
    public static TheoryData<string, int, long, long> RunsAmongTheField => new()
    {
        { "a tick under the fastest record", 0, -1, 1 },
        { "between the fourth and fifth records", 3, +1, 5 },
        { "equal to the fifth record (the computer racer, as the older account, first)", 4, 0, 6 },
        { "a tick past the tenth record", 9, +1, 11 },
        { "past the slowest record", 11, +1, 13 },
    };

    /// <summary>
    /// The record is an index from zero into the sorted field, and the offset is in ticks. One tick
    /// past index 9 leaves ten records ahead, so the rank is 11; a tie with index 4 leaves five
    /// ahead, so the rank is 6.
    /// </summary>
    [Theory]
    [MemberData(nameof(RunsAmongTheField))]
    public void With_the_computer_racers_a_run_ranks_among_their_records_and_the_boards_are_full(string what, int record, long offset, long rank)
    {
        // The computer racers join the boards only when this is set, so the other tests see just
        // the runs they submit.
        _lobby.TimeAttackRivals = true;
        LogIn();
        // Ties are broken by account number, the same order that puts a computer racer before the
        // player at an equal time.
        var field = TimeAttackRivalRules.Entries(1).OrderBy(e => e.BestTicks).ThenBy(e => e.Account).ToList();
        Assert.Equal(TimeAttackRivalRules.Roster.Count, field.Count);
        // With a par of 108 seconds the records must lie between 101.52 and 146.3 seconds, far
        // above the track's limit of 57, so a run set beside one of them is accepted.
        Assert.All(field, e => Assert.InRange(e.BestTicks, TimeSpan.FromSeconds(108 * 0.94).Ticks, TimeSpan.FromSeconds((108 * 1.35) + 0.5).Ticks));
        var mine = field[record].BestTicks + offset;
        Assert.True(Book.Submit(Season, 1, _me, mine, [1, 2, 3]), what);

        var answer = Enter();

        var track = answer.TrackInfos![0];
        Assert.Equal((rank, mine), (track.MyRankUserInfo!.Rank, track.MyRankUserInfo.Score));
        Assert.Equal(TimeAttackFeature.RankingLength, track.RankUserInfos!.Length);
        Assert.Equal(Enumerable.Range(1, TimeAttackFeature.RankingLength).Select(i => (long)i), track.RankUserInfos.Select(r => r.Rank));
        var expected = field.Select(e => TimeAttackRivalRules.ProfileOf(e.Account)!.Value.Name).ToList();
        // Rank 1 goes in at index 0, and rank 13 at index 12, the end of a field of twelve. The
        // list is cut to the board's length afterwards, so a low rank may fall off the board while
        // the player's own entry still reports it.
        expected.Insert((int)rank - 1, "Me");
        Assert.Equal(expected.Take(TimeAttackFeature.RankingLength), track.RankUserInfos.Select(r => r.Profile!.UserName));
        Assert.All(track.RankUserInfos.Where(r => r.AccountIdx != _me), r => Assert.Equal(TimeAttackRivalRules.ClubTag, r.Profile!.ClubTag));
        // The computer racers leave no ghost: the top ghost is the player's own run's, wherever it ranks.
        Assert.Equal(TimeAttackBook.GhostName(Season, 1, _me), track.TopRankerGhost);
        // A stage without a least lap time has no par, and no computer records.
        Assert.Empty(answer.TrackInfos![1].RankUserInfos!);
    }

    [Fact]
    public void The_computer_racers_records_are_the_same_each_time_and_differ_between_tracks()
    {
        // Both stages get the same laps and least lap, hence the same par, so a difference between
        // the tracks' records cannot come from the stage. Track 2 would otherwise have no computer
        // records at all.
        SampleTableRows.Register<StageDataTable, StageDataTable_List>(
            new StageDataTable { SerialNo = 1, LapCount = 3, MinLapTime = 20 }, new StageDataTable { SerialNo = 2, LapCount = 3, MinLapTime = 20 });

        var first = TimeAttackRivalRules.Entries(1).Select(e => e.BestTicks).ToList();

        Assert.Equal(first, TimeAttackRivalRules.Entries(1).Select(e => e.BestTicks));
        Assert.NotEqual(first, TimeAttackRivalRules.Entries(2).Select(e => e.BestTicks));
        // Three laps of 20 seconds are 60, and the par factor raises them to 108.
        Assert.Equal(TimeSpan.FromSeconds(108).Ticks, TimeAttackRivalRules.ParTicks(1));
    }

    /// <summary>
    /// Creates the user through the lobby, then sets the name in the store and reads the account
    /// number back from it. The number exists only once the answer has come, which Ask waits for.
    /// </summary>
    private void LogIn()
    {
        Ask(new RequestCreateUser { AccountID = _account.AccountId });
        _store.UpdateUser(_account.AccountId, u => u.Info.NickName = "Me");
        _me = _store.FindUser(_account.AccountId)!.Info.No;
    }

    /// <summary>
    /// Puts a second player into the store without a connection; the ranking needs no more than a
    /// number and a name.
    /// </summary>
    private void Other(string id, long no, string nickname)
    {
        var info = LobbyRules.NewUser(new WebAccount("key-" + id, id, no, DateTime.UnixEpoch, 1), DateTime.UnixEpoch, tutorialsCleared: true);
        info.NickName = nickname;
        _store.SaveUser(new StoredUser(info, []));
    }

    /// <summary>
    /// Fails on the type when the latest answer belongs to another request.
    /// </summary>
    private ResponseTimeAttackEnter Enter() => Assert.IsType<ResponseTimeAttackEnter>(Ask(new RequestTimeAttackEnter()));

    /// <summary>
    /// Sends a request and returns the newest answer. The count is taken before sending, so an
    /// earlier answer is not mistaken for this one.
    /// </summary>
    private IPacket Ask(IPacket request)
    {
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return _answers[^1];
    }
}

/*
 * Checks the lobby's point-rank answers against races booked directly into an AccountBook that
 * shares the lobby's store and clock. Race books one for the logged-in player and Rival creates a
 * second account with races of its own; Ranking and Infos then ask the lobby over the link. Since
 * points depend on the time a race is settled, tests move the fake clock to leave an event or to
 * pass from one weekly run into the next. A test logs in for itself, because one of them needs a
 * connection that has not.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's point-rank events over a real link: the points are the server's count of the races the
/// battle stand-in booked, the ranks order everyone with points, and an event outside its dates is not answered.</summary>
public sealed class PointRankFeatureTests : IDisposable
{
    private const int Event = 5;

    private readonly ShopLinkHarness _lobby;
    private readonly AccountBook _book;

    public PointRankFeatureTests()
    {
        _lobby = new ShopLinkHarness(LoginFeature.Attach, PointRankFeature.Attach);
        var now = _lobby.Clock.GetUtcNow().UtcDateTime;
        // Event 5 ends two hours from now, so three hours on it is over. Event 6 does not start
        // until tomorrow.
        SampleTableRows.Register<PointRankingEventDataTable, PointRankingEventDataTable_List>(
            new PointRankingEventDataTable { SerialNo = Event, TypeID = 2, StartDate = now.AddDays(-1), EndDate = now.AddHours(2), ContentFlag = 1, PopupPrefab = "Popup_PointEvent_1", ClientJson = "{\"title\":\"@Spring\"}" },
            new PointRankingEventDataTable { SerialNo = 6, TypeID = 2, StartDate = now.AddDays(1), EndDate = now.AddDays(2) });
        // A race here earns 10 + 5 = 15 points from the first two rows. The row with OpType 3, the
        // one for premium races and the one for event type 1 add nothing, and their large values
        // would show at once in a score.
        SampleTableRows.Register<PointRankingRuleDataTable, PointRankingRuleDataTable_List>(
            new PointRankingRuleDataTable { SerialNo = 1, EventTypeID = 2, RuleType = (int)EPointEventRule.NormalRace, OpType = 1, ValueParam = 10 },
            new PointRankingRuleDataTable { SerialNo = 2, EventTypeID = 2, RuleType = (int)EPointEventRule.NormalRace, OpType = 1, ValueParam = 5 },
            new PointRankingRuleDataTable { SerialNo = 5, EventTypeID = 2, RuleType = (int)EPointEventRule.NormalRace, OpType = 3, ValueParam = 50 },
            new PointRankingRuleDataTable { SerialNo = 3, EventTypeID = 2, RuleType = (int)EPointEventRule.PremiumRace, OpType = 1, ValueParam = 99 },
            new PointRankingRuleDataTable { SerialNo = 4, EventTypeID = 1, RuleType = (int)EPointEventRule.NormalRace, OpType = 1, ValueParam = 1000 });
        // ReportPointRanks is left unset: the points are stored all the same, and these tests read
        // them through the lobby.
        _book = new AccountBook(_lobby.Store, _lobby.Clock);
        _lobby.Listen<ResponsePointRankEventInfo>(LobbyS2C.ProtocolCode.ResponsePointRankEventInfo);
        _lobby.Listen<ResponsePointRankingRankInfo>(LobbyS2C.ProtocolCode.ResponsePointRankingRankInfo);
    }

    public void Dispose() => _lobby.Dispose();

    [Fact]
    public void Booked_races_earn_the_event_type_s_race_points_and_raise_the_rank()
    {
        _lobby.LogIn();
        // Two races at 15 points give the rival 30.
        var rival = Rival("GUEST_rival", races: 2);

        var before = Ranking(around: false);
        Assert.Equal([(rival, 1L, 30L)], before.PointRankInfos!.Select(r => (r.AccountIdx, r.Rank, r.Score)));
        // A player without points is left out of the list, and the player's own rank and score are
        // both 0.
        Assert.Equal((0L, 0L), (before.MyRankInfo!.Rank, before.MyRankInfo.Score));

        Race();
        Race();
        Race();
        var after = Ranking(around: true);

        // Three races bring the player to 45, past the rival's 30, and move the rival down to rank
        // 2.
        Assert.Equal([(_lobby.Stored.No, 1L, 45L), (rival, 2L, 30L)], after.PointRankInfos!.Select(r => (r.AccountIdx, r.Rank, r.Score)));
        Assert.Equal((1L, 45L, 2), (after.MyRankInfo!.Rank, after.MyRankInfo.Score, after.TotalRankUsers));
        Assert.Equal(_lobby.Stored.NickName, after.MyRankInfo.Profile!.UserName);
        // The event information must agree with the ranking on points and rank, and carries the
        // configuration of the event's row.
        var info = Infos(Event).EventInfos!.Single();
        Assert.Equal((45L, 1, "Popup_PointEvent_1"), (info.Point, info.Rank, info.ExcelInfo!.PopupPrefab));
    }

    [Fact]
    public void Equal_points_rank_the_older_account_first()
    {
        _lobby.LogIn();
        Race();
        // Created after the player, so it has the higher account number, which breaks the tie at
        // 15 points. The last assertion confirms that order.
        var rival = Rival("GUEST_later", races: 1);

        var ranks = Ranking(around: false).PointRankInfos!;

        Assert.Equal([_lobby.Stored.No, rival], ranks.Select(r => r.AccountIdx));
        Assert.True(_lobby.Stored.No < rival);
    }

    [Fact]
    public void An_event_outside_its_dates_earns_nothing_and_comes_back_without_configuration()
    {
        _lobby.LogIn();
        Race();

        // Event 6 has not started and 77 has no row; both are still returned, but without
        // configuration.
        var infos = Infos(6, 77).EventInfos!;

        Assert.All(infos, i => Assert.Null(i.ExcelInfo));
        Assert.Equal(Result.NotFoundTableData, Ranking(around: false, eventSn: 77).Result);
        // Passes the event's end, so the next race adds nothing and the score stays at 15. The
        // ranking can still be asked for after the end, whereas the configuration is gone.
        _lobby.Clock.Advance(TimeSpan.FromHours(3));
        Race();
        Assert.Equal(15L, Ranking(around: false).MyRankInfo!.Score);
        Assert.Null(Infos(Event).EventInfos!.Single().ExcelInfo);
    }

    /// <summary>A lobby's time and the weekly run of an event rolling from Monday 2 March 2026 that holds it; the last run
    /// is cut at the event's end on New Year's Day 2031.</summary>
    [Theory]
    [InlineData("2026-03-16T00:00:00Z", "2026-03-16", "2026-03-23")]
    [InlineData("2027-06-15T12:00:00Z", "2027-06-14", "2027-06-21")]
    [InlineData("2027-06-20T23:59:59Z", "2027-06-14", "2027-06-21")]
    [InlineData("2027-06-21T00:00:00Z", "2027-06-21", "2027-06-28")]
    [InlineData("2030-12-31T10:00:00Z", "2030-12-30", "2031-01-01")]
    public void An_event_runs_week_by_week_from_its_start_and_its_configuration_carries_the_run(string now, string start, string end)
    {
        // The runs must be reckoned in UTC whatever the machine's zone and culture.
        // 2027-06-20T23:59:59Z is already 21 June in Seoul, yet it belongs to the run that began
        // on 14 June.
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        Weekly();
        _lobby.LogIn();
        _lobby.Clock.SetUtcNow(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture));

        var info = Infos(WeeklyEvent).EventInfos!.Single().ExcelInfo!;

        // The display end follows the run's end by one day, the same gap as between the two dates
        // in the event's row. The last run starts on 30 December 2030 and would last until 6
        // January, but is cut at 1 January 2031.
        Assert.Equal((Day(start), Day(end), Day(end).AddDays(1)), (info.StartDate, info.EndDate, info.DisplayEndDate));
        Assert.Equal([WeeklyEvent], PointRankRules.ActiveEvents(_lobby.Clock.GetUtcNow().UtcDateTime));
    }

    [Fact]
    public void The_next_run_of_an_event_ranks_its_points_afresh_and_the_last_run_s_are_gone()
    {
        Weekly();
        _lobby.LogIn();
        // One hour before the run of 14 to 21 June 2027 ends.
        _lobby.Clock.SetUtcNow(new DateTimeOffset(2027, 6, 20, 23, 0, 0, TimeSpan.Zero));
        var rival = Rival("GUEST_weekly", races: 2);
        Race();
        Assert.Equal([(rival, 1L, 30L), (_lobby.Stored.No, 2L, 15L)], Ranking(around: false, WeeklyEvent).PointRankInfos!.Select(r => (r.AccountIdx, r.Rank, r.Score)));

        // Lands exactly on midnight, which already belongs to the new run: a run includes its
        // start and excludes its end.
        _lobby.Clock.Advance(TimeSpan.FromHours(1));
        var fresh = Ranking(around: false, WeeklyEvent);
        // The rival's 30 points and the player's 15 belong to the finished run, so nobody is
        // ranked until someone races again.
        Assert.Empty(fresh.PointRankInfos!);
        Assert.Equal((0L, 0L, 0), (fresh.MyRankInfo!.Rank, fresh.MyRankInfo.Score, fresh.TotalRankUsers));
        // The pattern "is var info" matches whatever it is given; it serves to name the value
        // inside the expression, and the default branch is not taken.
        Assert.Equal((0L, 0), Infos(WeeklyEvent).EventInfos!.Single() is var info ? (info.Point, info.Rank) : default);

        Race();
        // The score is 15 and not 30, so the new race was not added to the last run's points.
        Assert.Equal([(_lobby.Stored.No, 1L, 15L)], Ranking(around: false, WeeklyEvent).PointRankInfos!.Select(r => (r.AccountIdx, r.Rank, r.Score)));
    }

    private const int WeeklyEvent = 7;

    // Only the weekly event runs: from a Monday for years, shown a day past each run's end.
    private static void Weekly() =>
        SampleTableRows.Register<PointRankingEventDataTable, PointRankingEventDataTable_List>(
            new PointRankingEventDataTable { SerialNo = WeeklyEvent, TypeID = 2, StartDate = Day("2026-03-02"), EndDate = Day("2031-01-01"), DisplayEndDate = Day("2031-01-02"), ContentFlag = 1, ClientJson = "{}" });

    /// <summary>
    /// Both styles are needed: the text is read as UTC and the result stays UTC. With
    /// AssumeUniversal alone the value would be converted to local time, which in Seoul is 09:00
    /// instead of midnight.
    /// </summary>
    private static DateTime Day(string utc) =>
        DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);

    /// <summary>
    /// No LogIn comes before the request, which is the point of this test.
    /// </summary>
    [Fact]
    public void A_connection_that_has_not_logged_in_is_refused() =>
        Assert.Equal(Result.InvalidRequest, Ranking(around: false).Result);

    /// <summary>
    /// The null check catches a race that was not booked, which would otherwise show up later as a
    /// wrong score.
    /// </summary>
    private void Race() =>
        Assert.NotNull(_book.Settle(new RacerOutcome(new RacerStanding(new BattleUserInfo { ID = _lobby.Account.AccountId }), 1, true, 0, new GameEndRewardData(), [])));

    /// <summary>
    /// Writes the account and its user straight to the store, without a connection. The races are
    /// settled at the clock's present time, so the event must be running for them to count. The
    /// returned serial is what the ranking shows as AccountIdx.
    /// </summary>
    private long Rival(string key, int races)
    {
        var account = _lobby.Store.GetOrCreateWebAccount(key, _lobby.Clock.GetUtcNow().UtcDateTime);
        _lobby.Store.SaveUser(new StoredUser(new UserInfo { ID = account.AccountId, No = account.AccountSerial, NickName = key }, []));
        for (var i = 0; i < races; i++)
        {
            _book.Settle(new RacerOutcome(new RacerStanding(new BattleUserInfo { ID = account.AccountId }), 2, false, 0, new GameEndRewardData(), []));
        }

        return account.AccountSerial;
    }

    /// <summary>
    /// Asks about event 5 unless told otherwise; the weekly tests have to pass their own event
    /// number.
    /// </summary>
    private ResponsePointRankingRankInfo Ranking(bool around, int eventSn = Event) =>
        _lobby.Ask<ResponsePointRankingRankInfo>(new RequestPointRankingRankInfo { EventSN = eventSn, Arround = around });

    private ResponsePointRankEventInfo Infos(params int[] events) =>
        _lobby.Ask<ResponsePointRankEventInfo>(new RequestPointRankEventInfo { EventIds = [.. events] });
}

/*
 * Tests the time-attack part of the shared ranking cache: track records, their refresh time, and
 * the queue of results from a closed season. The constructor starts a headless host on a
 * hand-moved clock, registers the schedule row of season 4 and puts the player in that season.
 * Tests store track infos built by the Track helper, advance the clock where time matters, and
 * read back by track number. Season results are separate: they are set once and popped one track
 * at a time.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;
using Reference = Slipstream.Game.Player.RankingCachedDataManager.RankingDataReferenceType;

namespace Slipstream.Game.Tests.Player;

/// <summary>The time-attack cache: records per track used until the lobby's refresh time, "calculating" between the
/// season's end and its calculation's end once something is cached, and the closed season's results taken in order.</summary>
public sealed class TimeAttackRecordAndRankingTests : IDisposable
{
    private const long Me = 77;

    /// <summary>Season 4 ends at noon and is calculated until two.</summary>
    private static readonly DateTime SeasonEnd = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The season ends three hours after this start and its calculation five hours after, which the
    /// offsets in the case tables pass by ten seconds.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
    private readonly HeadlessHost _host;
    private readonly GameContext _game = GameContext.ForTest();

    public TimeAttackRecordAndRankingTests()
    {
        // Wraps the same fake provider, so that advancing _clock moves the server time the cache
        // compares with.
        _host = new HeadlessHost(new HeadlessHostOptions { Clock = new SteppedClock(_clock, _clock.Advance) });
        SampleTableRows.Register<TimeAttackScheduleDataTable, TimeAttackScheduleDataTable_List>(
            new TimeAttackScheduleDataTable { SerialNo = 4, StartDate = SeasonEnd.AddDays(-7), EndDate = SeasonEnd, CalculateEndDate = SeasonEnd.AddHours(2) });
        // The season number selects the schedule row registered above; the two must stay equal for
        // the calculation window to apply.
        UserData.Instance.UserInfo = new UserInfo { No = Me, NickName = "Me", TimeAttackSeasonNo = 4 };
    }

    private static TimeAttackRecordAndRanking Cache => RankingCachedDataManager.Instance.TimeAttack;

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// With nothing cached the answer is Request even during the calculation, and a copy is already
    /// out of date at exactly 300 seconds, not one second later.
    /// </summary>
    public static TheoryData<string, double, bool, Reference> References => new()
    {
        { "records within their 300 s", 299, true, Reference.CachedData },
        { "records at their 300 s", 300, true, Reference.Request },
        { "records in the calculation", 3 * 3600 + 10, true, Reference.Calculating },
        { "records after the calculation", 5 * 3600 + 10, true, Reference.Request },
        { "nothing cached, in the calculation", 3 * 3600 + 10, false, Reference.Request },
        { "nothing cached", 0, false, Reference.Request },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void How_the_records_are_got_follows_the_server_clock(string what, double secondsLater, bool received, Reference expected)
    {
        if (received)
        {
            // The lifetime is set for the cache as a whole, not per track, and counts from the
            // current server time.
            Cache.SetRefreshTime(300);
            Cache.SetTimeAttackTrackInfo(Track(1, 3, 61_000, 62_000));
        }

        _clock.Advance(TimeSpan.FromSeconds(secondsLater));

        Assert.True(expected == Cache.GetRankingDataReferenceType(), $"{what}: {Cache.GetRankingDataReferenceType()}");
    }

    /// <summary>
    /// The copy here would last 24 hours. Five hours and ten seconds in, about 19 hours are left,
    /// yet the answer is Request because the season's calculation has ended since the copy was
    /// taken.
    /// </summary>
    public static TheoryData<string, double, Reference> LongCopies => new()
    {
        { "an hour later, in the season", 3600, Reference.CachedData },
        { "in the calculation", 3 * 3600 + 10, Reference.Calculating },
        { "after the calculation, long before the copy's refresh time", 5 * 3600 + 10, Reference.Request },
    };

    [Theory]
    [MemberData(nameof(LongCopies))]
    public void A_copy_of_a_season_whose_counting_has_ended_is_asked_again_whatever_its_refresh_time(string what, double secondsLater, Reference expected)
    {
        Cache.SetRefreshTime(24 * 3600);
        Cache.SetTimeAttackTrackInfo(Track(1, 3, 61_000, 62_000));

        _clock.Advance(TimeSpan.FromSeconds(secondsLater));

        Assert.True(expected == Cache.GetRankingDataReferenceType(), $"{what}: {Cache.GetRankingDataReferenceType()}");
    }

    [Fact]
    public void A_track_is_overwritten_whole_and_an_unknown_one_answers_nothing()
    {
        // The with-expression changes the helper record, which is then converted to a
        // TimeAttackTrackInfo as it is passed.
        Cache.SetTimeAttackTrackInfo(Track(1, 2, 61_000, 62_000) with { MyGhost = "mine", TopRankerGhost = "top" });
        // Carries one score and no ghosts, so anything left over from the first info would show:
        // the runs must be 5, not 7, and both ghosts empty.
        Cache.SetTimeAttackTrackInfo(Track(1, 5, 60_000));

        Assert.True(Cache.IsVaildData(1));
        Assert.Equal([60_000L], Cache.GetRecordDatas(1)!.Select(r => r.Score));
        Assert.Equal(5, Cache.GetTimeAttackExecuteDatas(1));
        Assert.Equal(("", ""), (Cache.GetMyGhostData(1), Cache.GetTopRankerGhostData(1)));
        // Without a ghost of the player or the top ranker there is nothing to race by default.
        Assert.Equal(TimeAttackGhostType.None, Cache.GetRecord(1)!.GetDefaultGhostType());

        // For a track never stored the lists are null but the run count is 0 and the ghost an
        // empty string, so IsVaildData is what tells "unknown" from "no runs yet".
        Assert.False(Cache.IsVaildData(2));
        Assert.Null(Cache.GetRecordDatas(2));
        Assert.Null(Cache.GetMyRecordData(2));
        Assert.Equal(0, Cache.GetTimeAttackExecuteDatas(2));
        Assert.Equal("", Cache.GetMyGhostData(2));
    }

    [Fact]
    public void A_copy_of_a_record_keeps_what_the_page_showed_when_the_cache_is_overwritten()
    {
        Cache.SetTimeAttackTrackInfo(Track(1, 1, 61_000) with { MyGhost = "mine" });
        // Taken before the overwrite: the page's record must keep the score of 61,000 and its own
        // ghost, although the cache then holds two other records and no ghost.
        var shown = Cache.GetRecord(1)!;
        Cache.SetTimeAttackTrackInfo(Track(1, 2, 59_000, 61_000));

        Assert.Equal([61_000L], shown.RankUserInfo.Select(r => r.Score));
        Assert.Equal(TimeAttackGhostType.Me, shown.GetDefaultGhostType());
    }

    [Fact]
    public void Season_results_skip_empty_rankings_and_come_out_oldest_first()
    {
        // Track 2 has no scores and is left out, so the queue holds tracks 1 and 3 in the order
        // given.
        Cache.SetCalculateResultData(new TimeAttackCalculateInfo
        {
            SeasonNo = 3,
            TrackInfos = [Track(1, 1, 61_000), Track(2, 1), Track(3, 1, 70_000, 71_000)],
        });

        Assert.Equal(3, Cache.CalculatedSeasonNo);
        Assert.True(Cache.PopCalculateResultData(out var first, out var firstRecord));
        Assert.True(Cache.PopCalculateResultData(out var second, out var secondRecord));
        // An empty queue answers false with track number 0 and a null record, so the outputs count
        // only when the result is true.
        Assert.False(Cache.PopCalculateResultData(out var none, out var noRecord));
        Assert.Equal((1, 3, 0), (first, second, none));
        Assert.Equal([70_000L, 71_000L], secondRecord!.RankUserInfo.Select(r => r.Score));
        Assert.Single(firstRecord!.RankUserInfo);
        Assert.Null(noRecord);
        Assert.False(Cache.IsCalculateResultData());
    }

    [Fact]
    public void No_result_info_keeps_the_queue_and_clearing_empties_it()
    {
        Cache.SetCalculateResultData(new TimeAttackCalculateInfo { SeasonNo = 3, TrackInfos = [Track(1, 1, 61_000)] });
        // A null info means no news, not no results: the waiting track stays, and only popping or
        // clearing takes it away.
        Cache.SetCalculateResultData(null);
        Assert.True(Cache.IsCalculateResultData());

        Cache.ClearCalculateResultData();
        Assert.False(Cache.IsCalculateResultData());
    }

    /// <summary>
    /// The params array lets a call without scores, such as Track(2, 1), stand for a track with an
    /// empty ranking.
    /// </summary>
    private static TrackRecord Track(int serialNo, int runs, params long[] scores) => new(serialNo, runs, scores, "", "");

    /// <summary>A track info built in one line.</summary>
    private sealed record TrackRecord(int SerialNo, int Runs, long[] Scores, string MyGhost, string TopRankerGhost)
    {
        /// <summary>
        /// Lets a Track call be passed wherever a track info is expected, with a new object made at
        /// each conversion. Ranks follow the position, so scores must be given best first: 61_000,
        /// 62_000 become ranks 1 and 2 for accounts 100 and 101, neither of them the player's 77.
        /// </summary>
        public static implicit operator TimeAttackTrackInfo(TrackRecord r) => new()
        {
            SerialNo = r.SerialNo,
            Count = r.Runs,
            RankUserInfos = [.. r.Scores.Select((s, i) => new RankUserInfo { Rank = i + 1, Score = s, AccountIdx = 100 + i })],
            MyGhost = r.MyGhost,
            TopRankerGhost = r.TopRankerGhost,
        };
    }
}

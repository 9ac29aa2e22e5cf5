/*
 * Tests the main ranking list of the shared ranking cache on a clock moved by hand. The
 * constructor builds a headless host around that clock, registers the schedule row of season 3,
 * and then makes a player who is in that season. Tests store a list with its lifetime in seconds,
 * advance the clock, and ask whether to use the copy, request a new one or show "calculating".
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;
using Reference = Slipstream.Game.Player.RankingCachedDataManager.RankingDataReferenceType;

namespace Slipstream.Game.Tests.Player;

/// <summary>The ranking cache: a copy is used until the lobby's next-update time by the server's clock, every type but
/// the total ranking answers "calculating" in the league's calculation, and the player's own league score moves the list.</summary>
public sealed class RankingCachedDataManagerTests : IDisposable
{
    /// <summary>
    /// Serves as the user's number, as the local player's account and as the account of a ranking
    /// line; the cache finds the player's own line by it.
    /// </summary>
    private const long Me = 77;

    /// <summary>Season 3 ends at noon and is calculated until two.</summary>
    private static readonly DateTime SeasonEnd = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Nine o'clock is three hours before the season's end, so 3 * 3600 + 10 seconds lands ten
    /// seconds into the calculation and 5 * 3600 + 10 ten seconds after it.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
    private readonly HeadlessHost _host;
    private readonly GameContext _game = GameContext.ForTest();

    public RankingCachedDataManagerTests()
    {
        // The host's clock steps the same fake provider, so advancing _clock in a test also moves
        // the time the cache sees.
        _host = new HeadlessHost(new HeadlessHostOptions { Clock = new SteppedClock(_clock, _clock.Advance) });
        SampleTableRows.Register<LeagueScheduleDataTable, LeagueScheduleDataTable_List>(
            new LeagueScheduleDataTable { SerialNo = 3, StartDate = SeasonEnd.AddDays(-7), EndDate = SeasonEnd, CalculateEndDate = SeasonEnd.AddHours(2) });
        // The season number has to match the registered row, whose dates give the calculation
        // window.
        UserData.Instance.UserInfo = new UserInfo { No = Me, NickName = "Me", LeagueSeasonNo = 3 };
        ((RecordLinks)RecordLinks.Current).LocalPlayer = new Player(UserData.Instance.UserInfo);
    }

    private static LeagueRanking Cache => RankingCachedDataManager.Instance.MainRanking;

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    public static TheoryData<string, RankType, double, bool, Reference> References => new()
    {
        { "a league copy within its 300 s", RankType.League, 299, true, Reference.CachedData },
        { "a league copy at its 300 s", RankType.League, 300, true, Reference.Request },
        { "a total copy within its time", RankType.Total, 10, true, Reference.CachedData },
        { "a league copy in the calculation", RankType.League, 3 * 3600 + 10, true, Reference.Calculating },
        { "a world copy in the calculation", RankType.World, 3 * 3600 + 10, true, Reference.Calculating },
        { "a total copy in the calculation, gone stale", RankType.Total, 3 * 3600 + 10, true, Reference.Request },
        { "a league copy after the calculation", RankType.League, 5 * 3600 + 10, true, Reference.Request },
        { "a league never received", RankType.League, 0, false, Reference.Request },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void How_a_ranking_is_got_follows_the_server_clock(string what, RankType type, double secondsLater, bool received, Reference expected)
    {
        if (received)
        {
            // The total copy lives three hours, so ten seconds beyond that it is merely stale and
            // gives Request, where a league copy gives Calculating.
            Cache.SetRankUserInfos(type, Lines(150, 120, 100), type == RankType.Total ? 3 * 3600 : 300, null);
        }

        _clock.Advance(TimeSpan.FromSeconds(secondsLater));

        Assert.True(expected == Cache.GetRankingDataReferenceType(type), $"{what}: {Cache.GetRankingDataReferenceType(type)}");
    }

    [Fact]
    public void An_empty_answer_clears_the_copy_so_the_next_visit_asks_again()
    {
        Cache.SetRankUserInfos(RankType.League, Lines(150, 120), 300, null);
        Cache.Clear(RankType.League);

        Assert.Equal(Reference.Request, Cache.GetRankingDataReferenceType(RankType.League));
        // A cleared list is empty rather than null, and the player's rank becomes -1.
        Assert.Empty(Cache.GetRankUserInfos(RankType.League)!);
        Assert.Equal(-1, Cache.GetMyRanking(RankType.MyLeagueRank));
    }

    [Fact]
    public void Equal_scores_share_the_last_place_of_their_group()
    {
        Cache.SetRankUserInfos(RankType.League, Lines(90, 100, 80, 90), 300, null);

        // Scores are sorted downwards; the two 90s fill places 2 and 3 and both get 3, and 80
        // follows with 4.
        Assert.Equal([(100L, 1L), (90, 3), (90, 3), (80, 4)], Cache.GetRankUserInfos(RankType.League)!.Select(r => (r.Score, r.Rank)));
    }

    [Fact]
    public void A_race_s_silver_lifts_the_player_in_a_fresh_league_copy_and_only_then()
    {
        Cache.SetRankUserInfos(RankType.League, [Line(1, 150), Line(Me, 120), Line(3, 100), Line(4, 90)], 300, null);
        Assert.Equal(2, Cache.GetMyRanking(RankType.MyLeagueRank));

        // The 40 is added to the cached 120, and 160 passes the leader's 150, so the player moves
        // from place 2 to 1 without a new request.
        var mine = Cache.RefreshMyRank(RankType.League, 40);

        Assert.Equal((160L, 1L), (mine!.Score, mine.Rank));
        Assert.True(Cache.IsMyRankingUp(RankType.League));
        // Half past twelve is inside the calculation: the refresh answers null and the score stays
        // 160 instead of growing to 200.
        _clock.Advance(TimeSpan.FromHours(3.5));
        Assert.Null(Cache.RefreshMyRank(RankType.League, 40));
        Assert.Equal(160, mine.Score);
    }

    /// <summary>
    /// The smallest local player the cache needs: the account to look for and no club.
    /// </summary>
    private sealed record Player(UserInfo UserInfo) : ILocalPlayer
    {
        public long AccountSN => Me;

        public (string? Tag, string? Name)? Club => null;
    }

    /// <summary>
    /// Accounts count up from 100, so none of these lines can be taken for the player's 77.
    /// </summary>
    private static RankUserInfo[] Lines(params long[] scores) => [.. scores.Select((s, i) => Line(100 + i, s))];

    private static RankUserInfo Line(long account, long score) => new() { AccountIdx = account, Score = score, Profile = new UserProfile() };
}

/*
 * Checks the league rules by calling them directly, without a lobby or a link. Season outcomes,
 * the wait between ranking requests and the ranking of members work on the values passed in. The
 * starting league and the running season are looked up in the game's tables, so those tests
 * register their rows first, in the test game that the fixture creates and disposes.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.App;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>Where a season's rank sends a player, by the league row's lines, how soon a rank type may be asked again, and
/// where a new player starts.</summary>
public sealed class LeagueRulesTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    // A middle league: up from rank 5, down beyond rank 25.
    private static readonly LeagueDataTable Middle = new() { SerialNo = 2, PromotionRank = 5, RelegationRank = 25, PrevLeagueSN = 1, NextLeagueSN = 3 };

    /// <summary>
    /// The columns are the league row, the rank, the expected change and the league the player ends
    /// in. Both lines are inclusive: rank 5 still goes up and 6 stays, rank 25 still stays and 26
    /// goes down. Rank 0 means unranked and stays, although it is below the promotion line as a
    /// number.
    /// </summary>
    public static TheoryData<LeagueDataTable, long, LeagueChangeType, int> Outcomes => new()
    {
        { Middle, 1, LeagueChangeType.Promotion, 3 },
        { Middle, 5, LeagueChangeType.Promotion, 3 },
        { Middle, 6, LeagueChangeType.Stay, 2 },
        { Middle, 25, LeagueChangeType.Stay, 2 },
        { Middle, 26, LeagueChangeType.Relegation, 1 },
        { Middle, 0, LeagueChangeType.Stay, 2 },
        // The top league has no way up, the bottom one no way down, and a 0 line is no line.
        { new LeagueDataTable { SerialNo = 3, PromotionRank = 5, RelegationRank = 25, PrevLeagueSN = 2, NextLeagueSN = 0 }, 1, LeagueChangeType.Stay, 3 },
        { new LeagueDataTable { SerialNo = 1, PromotionRank = 5, RelegationRank = 25, PrevLeagueSN = 0, NextLeagueSN = 2 }, 30, LeagueChangeType.Stay, 1 },
        { new LeagueDataTable { SerialNo = 2, PromotionRank = 0, RelegationRank = 0, PrevLeagueSN = 1, NextLeagueSN = 3 }, 1, LeagueChangeType.Stay, 2 },
        { new LeagueDataTable { SerialNo = 2, PromotionRank = 0, RelegationRank = 0, PrevLeagueSN = 1, NextLeagueSN = 3 }, 30, LeagueChangeType.Stay, 2 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_season_s_rank_moves_a_player_across_the_league_s_lines_only(LeagueDataTable league, long rank, LeagueChangeType change, int to)
    {
        Assert.Equal((change, to), LeagueRules.SeasonOutcome(league, rank));
    }

    /// <summary>
    /// Seconds count from a fixed origin, and null means the rank type has not been asked before.
    /// The wait ends exactly at 5.0, so 4.999 is refused and 5.0 is not.
    /// </summary>
    [Theory]
    [InlineData(null, 0.0, false)]
    [InlineData(0.0, 4.999, true)]
    [InlineData(0.0, 5.0, false)]
    [InlineData(0.0, 60.0, false)]
    public void A_rank_type_may_be_asked_again_after_five_seconds(double? lastSeconds, double nowSeconds, bool tooSoon)
    {
        var origin = new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(tooSoon, LeagueRules.IsTooSoon(lastSeconds is { } s ? origin.AddSeconds(s) : null, origin.AddSeconds(nowSeconds)));
    }

    [Fact]
    public void A_new_player_starts_in_the_league_with_none_below_it_whatever_the_table_s_order()
    {
        // The upper league is registered first, so taking the first row would give 7. League 4 is
        // the answer because its PrevLeagueSN is 0.
        SampleTableRows.Register<LeagueDataTable, LeagueDataTable_List>(
            new LeagueDataTable { SerialNo = 7, PrevLeagueSN = 4, NextLeagueSN = 0 },
            new LeagueDataTable { SerialNo = 4, PrevLeagueSN = 0, NextLeagueSN = 7 });
        Assert.Equal(4, LeagueRules.StartLeague());
    }

    [Fact]
    public void Without_a_league_table_a_new_player_has_no_league()
    {
        // Registering no rows leaves an empty table, and 0 then stands for no league.
        SampleTableRows.Register<LeagueDataTable, LeagueDataTable_List>();
        Assert.Equal(0, LeagueRules.StartLeague());
    }

    /// <summary>
    /// 31 December 2026 is 717 days after the auto run's start, which is 102 full periods of 7
    /// days, so the season is 2 + 102 = 104. A moment before the first listed season gives 0.
    /// </summary>
    [Theory]
    [InlineData("2025-01-08T00:00:00Z", 1)]
    // The auto run's seasons follow the listed ones: the 13th starts season 2, a week later season 3.
    [InlineData("2025-01-13T00:00:00Z", 2)]
    [InlineData("2025-01-20T00:00:00Z", 3)]
    [InlineData("2026-12-31T09:00:00Z", 104)]
    [InlineData("2024-12-01T00:00:00Z", 0)]
    public void A_new_player_joins_the_season_running_by_the_lobby_s_clock(string now, int season)
    {
        SampleTableRows.Register<LeagueScheduleDataTable, LeagueScheduleDataTable_List>(
            new LeagueScheduleDataTable { SerialNo = 1, StartDate = Utc("2025-01-06T00:00:00Z"), EndDate = Utc("2025-01-12T23:00:00Z"), CalculateEndDate = Utc("2025-01-13T00:00:00Z") });
        SampleTableRows.Register<LeagueScheduleAutoDataTable, LeagueScheduleAutoDataTable_List>(
            new LeagueScheduleAutoDataTable { SerialNo = 1, StartLeagueNo = 2, StartDate = Utc("2025-01-13T00:00:00Z"), Period = 7, calcMinute = 60 });
        Assert.Equal(season, LeagueRules.SeasonAt(Utc(now)));
    }

    // Each member as "name:points:account"; the ranking as "name=rank", best first.
    [Theory]
    [InlineData("a:10:1 b:30:2 c:20:3", "b=1 c=2 a=3")]
    [InlineData("a:20:9 b:20:2 c:20:5", "b=1 c=2 a=3")]
    [InlineData("a:0:1 b:5:2 c:0:0", "b=1 c=0 a=0")]
    [InlineData("first:7:4 second:7:4 third:7:4", "first=1 second=2 third=3")]
    [InlineData("", "")]
    public void Members_rank_by_points_then_account_number_in_their_order_when_both_are_equal_and_without_points_unranked(string members, string ranking)
    {
        // Dropping empty entries turns the empty text into an empty list; otherwise its one blank
        // piece would fail on the missing points.
        var parsed = members.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(static m => m.Split(':')).Select(static m => (Name: m[0], Points: long.Parse(m[1]), Account: long.Parse(m[2]))).ToList();

        // With 20 points each, accounts 2, 5 and 9 rank 1, 2 and 3, and members equal in both keep
        // their order but still get separate ranks. Those without points come last with rank 0,
        // again by account number: c (0) before a (1).
        var ranked = LeagueRules.Rank(parsed, static m => m.Points, static m => m.Account);

        Assert.Equal(ranking, string.Join(' ', ranked.Select(static r => $"{r.Member.Name}={r.Rank}")));
    }

    /// <summary>
    /// Keeps the parsed time in UTC. By default, a text ending in Z would be converted to the
    /// machine's local time, and the season's limits would shift with its time zone.
    /// </summary>
    private static DateTime Utc(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
}

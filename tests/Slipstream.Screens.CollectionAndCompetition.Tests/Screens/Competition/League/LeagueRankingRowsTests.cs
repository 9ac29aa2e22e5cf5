/*
 * Tests the league ranking's rules as plain functions, with no popup opened. BuildRows turns
 * ranked entries and a league row into a list in which promotion and relegation lines are rows of
 * their own; the tests check where those fall and which row is the player's. The rest covers the
 * look of a place, the mail a rank earns and the countdown's text. Compact writes a built list as
 * one short string, so each expected list fits on a line of the table.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Tests.Ui;
using static Slipstream.Game.Screens.Competition.League.UILeagueRankingElementCell;

namespace Slipstream.Game.Tests.Screens.Competition.League;

/// <summary>The league ranking's rules apart from the screen: where the promotion and relegation lines fall, the look
/// of a place, the reward band of a rank and the refresh countdown's words.</summary>
public sealed class LeagueRankingRowsTests
{
    /// <summary>
    /// A league with neighbours on both sides, so both lines can show: ranks 1-10 go up, 11-25
    /// stay, 26 and on go down. Its bands pay mail 11 to rank 1, 12 to ranks 2-3 and 13 to ranks
    /// 4-10.
    /// </summary>
    private static readonly LeagueDataTable Middle = new() { SerialNo = 2, PromotionRank = 10, RelegationRank = 25, PrevLeagueSN = 1, NextLeagueSN = 3, LeagueRewardRankInfos = [1, 3, 10], LeagueRewardMailInfos = [11, 12, 13] };

    /// <summary>
    /// A line needs a limit above 0 and a neighbouring league on its side. It goes before the first
    /// rank greater than its limit, so with ranks 5 and 30 both lines land before 30, and both tied
    /// 10s stay above "up".
    /// </summary>
    public static TheoryData<string, LeagueDataTable?, long[], string> Lines => new()
    {
        { "lines after rank 10 and rank 25", Middle, [.. Enumerable.Range(1, 30).Select(i => (long)i)], "1-10 up 11-25 down 26-30" },
        { "the top league has no way up", new LeagueDataTable { PromotionRank = 10, RelegationRank = 25, PrevLeagueSN = 1 }, [9, 10, 11, 26], "9-11 down 26" },
        { "the bottom league has no way down", new LeagueDataTable { PromotionRank = 10, RelegationRank = 25, NextLeagueSN = 2 }, [9, 10, 11, 26], "9 10 up 11 26" },
        { "a 0 line is no line", new LeagueDataTable { PromotionRank = 0, RelegationRank = 0, PrevLeagueSN = 1, NextLeagueSN = 3 }, [1, 30], "1 30" },
        { "ties stay above the line", Middle, [9, 10, 10, 11], "9 10 10 up 11" },
        { "both lines before one rank: up first", Middle, [5, 30], "5 up down 30" },
        { "no league row, no lines", null, [1, 30], "1 30" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_lines_go_before_the_first_rank_beyond_them_once_each(string why, LeagueDataTable? league, long[] ranks, string expected)
    {
        // Accounts start above 100 and the player's is -1, so no row is the player's; the picker
        // returns each entry unchanged.
        var rows = UIPopupLeagueRanking.BuildRows(ranks.Select(r => new RankUserInfo { Rank = r, AccountIdx = 100 + r }), league, withLines: true, myAccount: -1, focus: false, e => e, out _);

        Assert.True(expected == Compact(rows), why + ": " + Compact(rows));
    }

    [Fact]
    public void The_own_row_is_marked_only_when_focus_is_asked_and_shows_the_entry_the_popup_picks()
    {
        // Both entries have the same rank and account and differ in score, so only the reference
        // tells which of them the row holds.
        var mine = new RankUserInfo { Rank = 12, AccountIdx = 7, Score = 1 };
        var shown = new RankUserInfo { Rank = 12, AccountIdx = 7, Score = 99 };
        RankUserInfo[] ranking = [new() { Rank = 11, AccountIdx = 1 }, mine, new() { Rank = 13, AccountIdx = 2 }];

        var focused = UIPopupLeagueRanking.BuildRows(ranking, Middle, withLines: true, myAccount: 7, focus: true, _ => shown, out var index);
        var plain = UIPopupLeagueRanking.BuildRows(ranking, Middle, withLines: true, myAccount: 7, focus: false, _ => shown, out _);

        // The index counts lines as well as players: "up" is row 0, rank 11 is row 1 and rank 12
        // is row 2. No rank passes 25, so no second line follows.
        Assert.Equal(2, index);
        Assert.Equal([false, false, true, false], focused.Select(r => r.IsFocused));
        Assert.Equal([false, false, true, false], focused.Select(r => r.IsMe));
        Assert.Same(shown, focused[index].RankUserInfo);
        Assert.DoesNotContain(plain, r => r.IsFocused);
    }

    /// <summary>
    /// Places without a look of their own, such as 12, 0 and -1, fall to Other, and the player's
    /// own row takes the Me variant of whichever look applies.
    /// </summary>
    [Theory]
    [InlineData(1, false, ItemFormatType.First)]
    [InlineData(3, false, ItemFormatType.Third)]
    [InlineData(12, true, ItemFormatType.OtherMe)]
    [InlineData(2, true, ItemFormatType.SecondsMe)]
    [InlineData(0, false, ItemFormatType.Other)]
    [InlineData(-1, true, ItemFormatType.OtherMe)]
    public void A_place_takes_its_look_and_the_own_row_its_own_variant(long rank, bool isMe, ItemFormatType expected)
    {
        Assert.Equal(expected, FormatOf(rank, isMe));
    }

    /// <summary>
    /// Rank 2 passes limit 1 and stops at 3, earning mail 12; rank 11 is beyond the last limit and
    /// earns 0, no mail.
    /// </summary>
    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    [InlineData(3, 12)]
    [InlineData(10, 13)]
    [InlineData(11, 0)]
    public void A_rank_earns_the_first_band_that_reaches_it(long rank, int mail)
    {
        Assert.Equal(mail, RewardMailOf(Middle, rank));
    }

    /// <summary>
    /// Fractions are dropped before the one is added: 59.5 becomes 59, then 60, and reads "1m 0s";
    /// at zero it still reads "1s".
    /// </summary>
    [Theory]
    [InlineData(125.0, "2m 6s")]
    [InlineData(59.5, "1m 0s")]
    [InlineData(10.2, "11s")]
    [InlineData(0.0, "1s")]
    public void The_refresh_countdown_counts_whole_seconds_plus_one(double seconds, string expected)
    {
        // The expected words are the same as elsewhere although the culture is Arabic, so the text
        // must not follow the process's culture.
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ar-SA");
        Assert.Equal(expected, UIPopupLeagueRanking.RefreshTimeText(TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>
    /// Collects consecutive user rows in a run and writes the run out whenever a line interrupts
    /// it.
    /// </summary>
    private static string Compact(IEnumerable<LeagueRankingCellData> rows)
    {
        var words = new List<string>();
        var run = new List<long>();
        // Three or more ranks are shortened when the ends fit the count: 9, 10, 11 gives "9-11".
        // The tie 9, 10, 10 spans 1 where 2 is needed, so it is written out and stays visible.
        void Flush()
        {
            // Runs of consecutive ranks are written "first-last", to keep the table short.
            if (run.Count > 2 && run[^1] - run[0] == run.Count - 1)
            {
                words.Add(run[0] + "-" + run[^1]);
            }
            else
            {
                words.AddRange(run.Select(r => r.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }

            run.Clear();
        }

        foreach (var row in rows)
        {
            if (row.ItemState == ItemState.User)
            {
                run.Add(row.RankUserInfo!.Rank);
                continue;
            }

            // The ranks gathered so far must be written before the line's word, or the line would
            // appear above them.
            Flush();
            words.Add(row.ItemState == ItemState.Promotion ? "up" : "down");
        }

        // No line follows the last ranks, so they are still waiting in the run.
        Flush();
        return string.Join(" ", words);
    }
}

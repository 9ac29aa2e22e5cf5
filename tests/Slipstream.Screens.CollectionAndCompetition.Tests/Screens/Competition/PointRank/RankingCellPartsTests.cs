/*
 * Feeds hand-made ranks, totals and reward rows straight into the ranking cell's badge, percentile
 * and reward lookups, with no game or lobby running. The cases cover the podium, ranks below it
 * and the values that stand for no rank. The tests share no state, so they can run in any order.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Competition.PointRank;

namespace Slipstream.Game.Tests.Screens.Competition.PointRank;

/// <summary>A ranking row's parts: the badge that matches a rank, the percentile among the ranked, and the reward row
/// a rank takes among the event type's rows.</summary>
public sealed class RankingCellPartsTests
{
    /// <summary>
    /// Ranks -1 and 0 fall to the same types as rank 4 and below; only 1, 2 and 3 have a badge of
    /// their own.
    /// </summary>
    [Theory]
    [InlineData(ERankCellRankerType.First, new long[] { 1 })]
    [InlineData(ERankCellRankerType.Second, new long[] { 2 })]
    [InlineData(ERankCellRankerType.Third, new long[] { 3 })]
    [InlineData(ERankCellRankerType.General, new long[] { -1, 0, 4, 5, 1000 })]
    [InlineData(ERankCellRankerType.Mine, new long[] { -1, 0, 4, 5, 1000 })]
    [InlineData(ERankCellRankerType.None, new long[] { -1, 0, 4, 5, 1000 })]
    public void A_badge_matches_its_ranks_only(ERankCellRankerType type, long[] matched)
    {
        var part = new UIRankCellPartRanker { rankerType = type };
        long[] ranks = [-1, 0, 1, 2, 3, 4, 5, 1000];
        // The comparison is by sequence, so each expected array must list its ranks in the order
        // of the array above.
        Assert.Equal(matched, ranks.Where(part.IsMatched));
    }

    /// <summary>
    /// One of 3 is 33.3 percent and shows as 34%; 1500 of 1000 is capped. A zero rank or a zero
    /// total gives a dash instead of a division.
    /// </summary>
    [Theory]
    [InlineData(5, 1000, "1%")]
    [InlineData(1000, 1000, "100%")]
    [InlineData(1, 3, "34%")]
    [InlineData(0, 1000, "-")]
    [InlineData(7, 0, "-")]
    [InlineData(1500, 1000, "100%")]
    public void The_percentile_rounds_up_and_stays_within_a_hundred(long rank, long total, string shown) =>
        Assert.Equal(shown, UIRankCellPartInner.PercentText(rank, total));

    /// <summary>
    /// Outside the top list the bands 1, 2 and 10 add up to 1, 3 and 13, and a rank takes the first
    /// band whose sum is greater than it: rank 2 takes band 2 (3 &gt; 2), rank 3 takes band 10 (13
    /// &gt; 3). Rank 500 is past every sum and keeps the last band.
    /// </summary>
    [Theory]
    [InlineData(1, false, 2)]
    [InlineData(2, false, 2)]
    [InlineData(3, false, 10)]
    [InlineData(500, false, 10)]
    [InlineData(0, false, null)]
    [InlineData(2, true, 2)]
    [InlineData(4, true, null)]
    public void A_rank_takes_the_reward_row_its_running_sum_passes_or_in_the_top_list_its_own(long rank, bool topRankerMode, int? rankParam)
    {
        // The bands are listed out of order, so taking them as they come would give rank 1 the
        // band of 10. The rows of event type 8 are decoys: one would match rank 4 in the top list.
        PointRankingRewardDataTable[] rows =
        [
            new() { SerialNo = 1, EventTypeID = 7, RankType = 2, RankParam = 10, RewardMail = 3 },
            new() { SerialNo = 2, EventTypeID = 7, RankType = 2, RankParam = 1, RewardMail = 1 },
            new() { SerialNo = 3, EventTypeID = 7, RankType = 2, RankParam = 2, RewardMail = 2 },
            new() { SerialNo = 4, EventTypeID = 8, RankType = 2, RankParam = 1000, RewardMail = 9 },
            new() { SerialNo = 5, EventTypeID = 7, RankType = 1, RankParam = 1, RewardMail = 4 },
            new() { SerialNo = 6, EventTypeID = 7, RankType = 1, RankParam = 2, RewardMail = 5 },
            new() { SerialNo = 7, EventTypeID = 8, RankType = 1, RankParam = 4, RewardMail = 9 },
        ];
        var row = UIRankCellPartInner.RewardRowOf(rows, 7, rank, topRankerMode);
        Assert.Equal(rankParam, row?.RankParam);
        // A case without a reward has no row to inspect; the others must come from the asked event
        // type and the rank type of the mode.
        if (row is not null)
        {
            Assert.Equal((7, topRankerMode ? 1 : 2), (row.EventTypeID, row.RankType));
        }
    }

    [Fact]
    public void An_event_type_without_rows_gives_no_reward() =>
        Assert.Null(UIRankCellPartInner.RewardRowOf([], 7, 3, topRankerMode: false));
}

/*
 * Checks which item pool a player draws from, which item a draw gives, and how large the catch-up
 * bonus is. Rows are passed in directly and the random number comes from a delegate, so no host is
 * needed and each result is exact.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class TrackItemDropsTests
{
    private static readonly TrackItemPinataRangePoolDataTable[] Ranges =
    [
        new() { SerialNo = 1, GroupKey = 9, Rate = 25, BaseDistance = 100, LessThanDropPoolGroupKey = 11, MoreThanDropPoolGroupKey = 12 },
        new() { SerialNo = 2, GroupKey = 1, Rate = 50, BaseDistance = 100, LessThanDropPoolGroupKey = 21, MoreThanDropPoolGroupKey = 22 },
        new() { SerialNo = 3, GroupKey = 1, Rate = 100, BaseDistance = 300, LessThanDropPoolGroupKey = 31, MoreThanDropPoolGroupKey = 32 },
    ];

    /// <summary>
    /// The percentage is rank over players: 5 of 8 is 62.5, past the 50 range, so the 100 range
    /// applies. A distance equal to BaseDistance takes the MoreThan pool. Rank 9 of 8 is still
    /// answered from the 100 range, and zero players give null.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 50, 21)]
    [InlineData(4, 8, 50, 21)]
    [InlineData(4, 8, 100, 22)]
    [InlineData(5, 8, 299, 31)]
    [InlineData(8, 8, 300, 32)]
    [InlineData(9, 8, 0, 31)]
    [InlineData(1, 0, 0, null)]
    public void The_first_range_at_or_above_the_rank_percentage_picks_the_pool_by_distance(int rank, int players, int distance, int? pool)
    {
        Assert.Equal(pool, TrackItemDrops.SelectPool(Ranges, 1, rank, players, distance));
    }

    [Fact]
    public void A_stage_group_without_a_covering_range_drops_nothing()
    {
        // 3 of 4 is 75 percent, above the 25 of the group's single range.
        Assert.Null(TrackItemDrops.SelectPool(Ranges, 9, 3, 4, 0));
        Assert.Null(TrackItemDrops.SelectPool(Ranges, 2, 1, 4, 0));
    }

    [Theory]
    [InlineData(0, 101)]
    [InlineData(1, 103)]
    [InlineData(3, 103)]
    [InlineData(4, 104)]
    public void Items_are_drawn_in_proportion_to_their_weight(int draw, int item)
    {
        TrackItemDropPoolDataTable[] pool =
        [
            new() { SerialNo = 1, GroupKey = 5, TrackItemSN = 101, Weight = 1 },
            new() { SerialNo = 2, GroupKey = 5, TrackItemSN = 102, Weight = 0 },
            new() { SerialNo = 3, GroupKey = 5, TrackItemSN = 103, Weight = 3 },
            new() { SerialNo = 4, GroupKey = 6, TrackItemSN = 999, Weight = 50 },
            new() { SerialNo = 5, GroupKey = 5, TrackItemSN = 104, Weight = 1 },
        ];
        var total = 0;
        // Group 5 weighs 1, 0, 3 and 1, in total 5: draw 0 gives 101, draws 1 to 3 give 103, and 4
        // gives 104. The 50 of group 6 is left out.
        Assert.Equal(item, TrackItemDrops.Draw(pool, 5, t => { total = t; return draw; }));
        Assert.Equal(5, total);
        Assert.Null(TrackItemDrops.Draw(pool, 7, _ => 0));
    }

    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(49f, 0, 0)]
    [InlineData(100f, 4, 2)]
    [InlineData(1000f, 10, 5)]
    public void The_catch_up_bonus_grows_per_whole_bonus_length_up_to_its_caps(float behind, int velocity, int acceleration)
    {
        var stage = new StageDataTable { BonusLength = 50, BonusVelocity = 2, BonusAcceleration = 1, MaxBonusVelocity = 10, MaxBonusAcceleration = 5 };
        // At 100 behind, two whole lengths of 50 give 2 x 2 and 2 x 1. At 1000, twenty lengths
        // would give 40 and 20, cut to 10 and 5.
        Assert.Equal((velocity, acceleration), TrackItemDrops.CatchUpBonus(stage, behind));
        // A BonusLength of 0 means no bonus, not a division by zero.
        Assert.Equal((0, 0), TrackItemDrops.CatchUpBonus(new StageDataTable(), 500f));
    }
}

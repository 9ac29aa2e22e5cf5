/*
 * Checks how a gacha level and its points become the level shown on the gauge, and how the manager
 * stores the progress the server reports. FindUIInfo works on the goal rows passed to it, while
 * the last test goes through PointRankEventManager and reads the stored infos back.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>The gacha gauge's shown level: points past a goal pay it and move up, stopping at the highest level, and the
/// progress the server reports is the level with the points before plus the gain.</summary>
public sealed class PointRankGachaInfoTests
{
    /// <summary>
    /// Value is the price of leaving that level. The first differs from the others, so paying with
    /// the wrong row would change the result.
    /// </summary>
    private static readonly List<GachaAchievementDataTable> Goals =
    [
        new() { EventSn = 1, Level = 1, Value = 10 },
        new() { EventSn = 1, Level = 2, Value = 100 },
        new() { EventSn = 1, Level = 3, Value = 100 },
    ];

    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 10, 1, 10)]
    [InlineData(1, 11, 2, 1)]
    [InlineData(2, 150, 3, 50)]
    [InlineData(1, 500, 3, 390)]
    public void Points_past_a_goal_move_the_shown_level_up_to_the_highest(int level, int achieve, int shownLevel, int shownPoints)
    {
        // A goal must be exceeded, not just met: 10 points stay on level 1, 11 give level 2 with 1
        // left. From 500, paying 10 and 100 leaves 390 on level 3, the last row, where nothing
        // more is paid.
        var (shown, points, row) = new PointRankGachaInfo(1, level, achieve).FindUIInfo(Goals);

        Assert.Equal((shownLevel, shownPoints), (shown, points));
        Assert.Equal(shownLevel, row!.Level);
    }

    [Fact]
    public void A_level_past_the_rows_shows_no_row()
    {
        // Level 4 has no row, so level and points come back unchanged and the row is null, which a
        // caller has to handle.
        var (shown, points, row) = new PointRankGachaInfo(1, 4, 7).FindUIInfo(Goals);

        Assert.Equal((4, 7), (shown, points));
        Assert.Null(row);
    }

    [Fact]
    public void A_reported_gain_is_the_points_before_plus_the_gain_and_the_lowest_event_is_shown()
    {
        var events = new PointRankEventManager();
        events.UpdateGachaAchieve(new PointRankGachaResult { EventSN = 9, GachaLevel = 2, PrevAchieve = 5, DeltaAchieve = 20 });
        events.UpdateGachaAchieve(new PointRankGachaResult { EventSN = 4, GachaLevel = 1, PrevAchieve = 0, DeltaAchieve = 10 });
        // Event number 0 is not stored; otherwise it would be the lowest and be shown instead of
        // 4.
        events.UpdateGachaAchieve(new PointRankGachaResult { EventSN = 0, GachaLevel = 3, DeltaAchieve = 99 });

        Assert.Equal(new PointRankGachaInfo(9, 2, 25), events.GachaOf(9));
        Assert.Equal(new PointRankGachaInfo(4, 1, 10), events.MakeGachaCurrentInfo());
        events.RemoveEvent(4);
        Assert.Equal(9, events.MakeGachaCurrentInfo()!.EventSN);
    }
}

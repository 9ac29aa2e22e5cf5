/*
 * Checks the rules a finished time-attack run is judged by, and how its time is written on the
 * record board. The record tests build a bare `TimeAttackResultParam` by hand, with no race world,
 * and ask its two questions directly; the last test calls the static formatter alone.
 */
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Hud.Result;

namespace Slipstream.Game.Tests.Race.Hud.Result;

/// <summary>What the time-attack boards read of a run: a new personal best, a new top record, and times with their hours.</summary>
public sealed class TimeAttackResultParamTests
{
    private const long Me = 7;

    [Theory]
    [InlineData("the first finished run", 0L, 600L, true)]
    [InlineData("a faster run", 700L, 600L, true)]
    [InlineData("an equal run", 600L, 600L, false)]
    [InlineData("a slower run", 500L, 600L, false)]
    [InlineData("a run without a time", 500L, 0L, false)]
    public void A_new_best_is_a_finished_run_faster_than_the_earlier_best(string what, long before, long run, bool best)
    {
        var param = new TimeAttackResultParam { MyGameEndData = new GameEndData { LapTime = run }, LatestMyBestLapTime = before };
        Assert.True(best == param.IsNewMyBest, what);
    }

    /// <summary>
    /// Both the account and the score must match: with this run at 600, a ranking headed by the
    /// player at 500 still gives false, because an older run holds the place.
    /// </summary>
    [Theory]
    [InlineData("the player heads the ranking at this run's time", Me, 600L, true)]
    [InlineData("the player heads it with an earlier, faster run", Me, 500L, false)]
    [InlineData("someone else heads it", 8L, 600L, false)]
    public void A_new_top_record_is_this_run_at_the_head_of_the_ranking(string what, long head, long score, bool top)
    {
        var param = new TimeAttackResultParam { MyGameEndData = new GameEndData { LapTime = 600 } };
        param.RankUserInfos.Add(new RankUserInfo { Rank = 1, AccountIdx = head, Score = score });
        Assert.True(top == param.IsNewTopRecord(Me), what);
        // With no ranking rows there is no head to match, so the answer is false rather than an
        // exception.
        Assert.False(new TimeAttackResultParam { MyGameEndData = new GameEndData { LapTime = 600 } }.IsNewTopRecord(Me), "an empty ranking");
    }

    /// <summary>
    /// Ticks are 100 ns, so 754,560,000 is 75.456 s and reads 01:15.456. Hours do not roll over
    /// into days: 90,000 s reads 25:00:00.000.
    /// </summary>
    [Theory]
    [InlineData(0L, "--:--.---")]
    [InlineData(-1L, "--:--.---")]
    [InlineData(754_560_000L, "01:15.456")]
    [InlineData(37_234_560_000L, "1:02:03.456")]
    [InlineData(900_000_000_000L, "25:00:00.000")]
    public void A_board_time_shows_its_hours_from_an_hour_on(long ticks, string shown) =>
        Assert.Equal(shown, UIPopupBattleResultTimeAttackRecordBoard.BoardTime(ticks));
}

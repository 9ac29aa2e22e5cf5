/*
 * Exercises the career kept on the player model: single statistics, the achievements that watch
 * them, and the values of the day. The constructor adds four achievement rows and a record with
 * two races played, so one goal is met from the start. Achievement tests call Initalize to build
 * the pending set, change statistics or the whole record, and then call UpdateCompleteAchievement
 * to have the goals compared again. The day's values are tested by moving the device clock of the
 * fixture's Links.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>The career: placeholders that become the record's entries, the day's values, and the achievements'
/// pending set, completion marks and rewards.</summary>
public sealed class UserCareerTests : PlayerFixture
{
    /// <summary>
    /// With two races played, only 3070 (goal 2) is met; 3005 needs 5 races, 3006 a win and 5 a
    /// distance of 100. Row 40 ties a profile image to 3070, so rewarding that one also unlocks the
    /// image.
    /// </summary>
    public UserCareerTests()
    {
        Data.AddTable<AchievementDataTable_List>(
            new AchievementDataTable { SerialNo = 3005, Category = AchievementCategory.Race, CareerType = (byte)CareerStatType.RacesPlayed, Value = 5 },
            new AchievementDataTable { SerialNo = 3006, Category = AchievementCategory.Race, CareerType = (byte)CareerStatType.WinCount, Value = 1 },
            new AchievementDataTable { SerialNo = 3070, Category = AchievementCategory.Race, CareerType = (byte)CareerStatType.RacesPlayed, Value = 2 },
            new AchievementDataTable { SerialNo = 5, Category = AchievementCategory.General, CareerType = (byte)CareerStatType.RacedDistance, Value = 100 });
        Data.AddTable<ProfileImgDataTable_List>(new ProfileImgDataTable { SerialNo = 40, UnlcokAchievementID = 3070 });
        Model.UserInfo = new UserInfo { CareerStatInfos = [new(CareerStatType.RacesPlayed, 0, 2, -1)] };
    }

    private UserCareer Career => Model.Career;

    [Fact]
    public void A_missing_statistic_is_one_placeholder_that_becomes_the_records_entry_with_the_new_value()
    {
        var first = Career.GetCareer(CareerStatType.WinCount, 0, -1);
        var second = Career.GetCareer(CareerStatType.WinCount, 0, -1);

        // The new value has to land in the object already handed out, not in a substitute: whoever
        // fetched the placeholder earlier then sees 7 without asking again.
        Career.ReplaceCareer(new CareerStatInfo(CareerStatType.WinCount, 0, 7, -1));

        Assert.Same(first, second);
        Assert.Equal(7, first.Value);
        Assert.Same(first, Assert.Single(Career.GetAllCareer(CareerStatType.WinCount)));
        Assert.Contains(first, Model.UserInfo!.CareerStatInfos!);
        // Asking for all entries of a type creates no placeholder, so a type without entries gives
        // an empty list.
        Assert.Empty(Career.GetAllCareer(CareerStatType.GainStar));
    }

    /// <summary>
    /// 3070 is number 70 in its category, and 70 = 1 × 63 + 7 gives cluster 1, bit 7. 3006 would be
    /// bit 6 of cluster 0, which is not set, and General has no clusters at all. ClearCount adds
    /// the set bits over both clusters, hence 2.
    /// </summary>
    [Theory]
    [InlineData(AchievementCategory.Race, 3005, true)]
    [InlineData(AchievementCategory.Race, 3070, true)]
    [InlineData(AchievementCategory.Race, 3006, false)]
    [InlineData(AchievementCategory.General, 5, false)]
    public void A_rewarded_flag_is_the_bit_of_the_serial_within_its_category(AchievementCategory category, int serial, bool rewarded)
    {
        // 3005 is bit 5 of cluster 0, 3070 bit 7 of cluster 1 (63 flags a cluster).
        Career.Achievement.Merge(new() { [AchievementCategory.Race] = [new() { Quotient = 0, TakeFlag = 1 << 5 }, new() { Quotient = 1, TakeFlag = 1 << 7 }] });

        Assert.Equal(rewarded, Career.Achievement.IsRewarded(category, serial));
        Assert.Equal(2, Career.Achievement.ClearCount(AchievementCategory.Race));
    }

    [Fact]
    public void A_pending_achievement_whose_statistic_reaches_its_goal_marks_the_reward_ready_and_its_reward_hands_on()
    {
        var merges = 0;
        Career.Achievement.AchievementMergeCall = () => merges++;
        // An empty answer still counts as a merge. The callback must have run once by the end of
        // the test, so the three rewards below do not trigger it again.
        Career.Achievement.Merge([]);
        Career.Achievement.Initalize();
        Assert.Equal(3070, Career.Achievement.mainReceivableData!.DataTable.SerialNo);

        // Five races meet 3005 as well as 3070, and 150 passes the goal of 100 for achievement 5.
        // Nothing is marked until UpdateCompleteAchievement compares the pending set with these
        // values.
        Career.ReplaceCareer(new CareerStatInfo(CareerStatType.RacesPlayed, 0, 5, -1));
        Career.ReplaceCareer(new CareerStatInfo(CareerStatType.RacedDistance, 0, 150, -1));
        Career.Achievement.UpdateCompleteAchievement();
        Assert.True(Career.Achievement.HasCompletedInCategory(AchievementCategory.General));
        Assert.Equal(3005, Career.Achievement.mainReceivableData!.DataTable.SerialNo);

        // Each reward takes its achievement out of the pending set and the next one moves up:
        // 3005, 3070, then 5, which comes last although its serial is the smallest.
        Career.Achievement.RewardAchievement(3005);
        Assert.Equal(3070, Career.Achievement.mainReceivableData!.DataTable.SerialNo);
        Career.Achievement.RewardAchievement(3070);
        Assert.Equal(5, Career.Achievement.mainReceivableData!.DataTable.SerialNo);
        Career.Achievement.RewardAchievement(5);

        Assert.Equal(1, merges);
        Assert.Contains("new profile image 40", Links.Calls);
        // Index 0 is the achievement rewarded last, so the list reads in the reverse order of the
        // calls above.
        Assert.Equal([5, 3070, 3005], Enumerable.Range(0, 3).Select(i => Model.UserInfo!.RecentAchievement!.GetAchievementSN(i)));
        Assert.False(Career.Achievement.hasCompleted);
        Assert.False(Career.Achievement.HasCompletedInCategory(AchievementCategory.General));
    }

    [Fact]
    public void A_goal_reached_in_a_record_that_replaced_the_login_s_marks_the_reward_ready()
    {
        // The lobby's entry after a race hands the game a new record with statistic objects of its own.
        Career.Achievement.Initalize();
        Model.UserInfo = new UserInfo { CareerStatInfos = [new(CareerStatType.RacesPlayed, 0, 5, -1), new(CareerStatType.RacedDistance, 0, 150, -1)] };

        // The pending set was built while the old record with two races was in place. The update
        // must look up the statistics in the new record; if it kept the old objects, 3005 would
        // still stand at 2 of 5.
        Career.Achievement.UpdateCompleteAchievement();

        Assert.True(Career.Achievement.HasCompletedInCategory(AchievementCategory.General));
        Assert.Equal(3005, Career.Achievement.mainReceivableData!.DataTable.SerialNo);
        Assert.Equal(5, Career.Achievement.mainReceivableData.CareerInfo.Value);
    }

    [Fact]
    public void Clearing_at_the_return_to_the_login_drops_the_reward_ready_mark_with_the_pending_set()
    {
        // The two races of the constructor's record already meet 3070, so Initalize alone sets the
        // mark that Clear has to take away.
        Career.Achievement.Initalize();
        Assert.True(Career.Achievement.hasCompleted);

        Career.Achievement.Clear();

        Assert.False(Career.Achievement.hasCompleted);
        Assert.Null(Career.Achievement.mainReceivableData);
        Assert.False(Career.Achievement.HasCompletedInCategory(AchievementCategory.Race));
    }

    [Fact]
    public void The_days_values_run_out_at_the_time_the_server_named_and_without_a_time_never()
    {
        // The 60 seconds count from the device time at the merge, which is Start here. At 59
        // seconds the values still stand; at exactly 60 they read as zero.
        Career.TodaysStat.MergeTodaysStat(new TodaysStat { RefreshRemainingSecond = 60, PlayCount = 3, WinCount = 1, RaceGainSilver = 250 });
        Links.Device = Start.AddSeconds(59);
        Assert.Equal(3, Career.TodaysStat.GetTodaysStat().PlayCount);

        Links.Device = Start.AddSeconds(60);
        var after = Career.TodaysStat.GetTodaysStat();

        Assert.Equal((0d, 0, 0, 0), (after.RefreshRemainingSecond, after.PlayCount, after.WinCount, after.RaceGainSilver));
        // RefreshRemainingSecond stays 0 here, which means no end rather than an immediate one, so
        // the count is still there three days later.
        Career.TodaysStat.MergeTodaysStat(new TodaysStat { PlayCount = 4 });
        Links.Device = Start.AddDays(3);
        Assert.Equal(4, Career.TodaysStat.GetTodaysStat().PlayCount);
    }
}

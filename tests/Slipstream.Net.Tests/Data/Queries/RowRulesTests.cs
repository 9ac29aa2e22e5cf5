/*
 * Checks small rules that answer from table rows, from refused plate words and reward tiers to
 * club rights, entry fees and race themes. Tests register the rows a lookup needs with the host,
 * then call RowRules or a method on a row. Two answers need more set up first: the event theme
 * comes through ConstantManager, which must be initialized again after its table changes, and the
 * running race theme depends on the server time.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class RowRulesTests : IDisposable
{
    private readonly DataTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("MY ADMIN PLATE", true)]
    [InlineData("xCheaTx", true)]
    [InlineData("racer", false)]
    [InlineData("", false)]
    public void A_plate_text_holding_a_refused_word_in_any_case_is_refused(string text, bool refused)
    {
        // The empty key must be skipped: each string contains the empty string, so otherwise racer
        // would be refused. A word counts anywhere in the text, as xCheaTx shows.
        _host.AddTable<CustomPlateWordDataTable_List>(new CustomPlateWordDataTable { SerialNo = 1, Key = "admin" }, new CustomPlateWordDataTable { SerialNo = 2, Key = "cheat" }, new CustomPlateWordDataTable { SerialNo = 3, Key = "" });
        Assert.Equal(refused, RowRules.HasRefusedPlateWord(text));
    }

    /// <summary>
    /// The bounds 1, 3 and 10 are inclusive upper ends: rank 3 is in tier 1, rank 4 passes 3 and
    /// lands in tier 2, and 11 is past the last bound, giving null.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(10, 2)]
    [InlineData(11, null)]
    public void A_rank_falls_in_the_first_tier_whose_bound_holds_it(int rank, int? tier)
    {
        Assert.Equal(tier, new InstantRankScheduleDataTable { RankInfos = [1, 3, 10] }.RewardTier(rank));
    }

    [Fact]
    public void A_daily_shop_offers_the_slots_whose_level_range_holds_the_player()
    {
        var shop = new DailyShopDataTable { ProductID = [1, 2, 3], OffConditionDown = [1, 5, 10], OffConditionUp = [99, 9, 10], PurchaseRestriction = [1, 1, 1] };
        // The result holds slot indexes, not product ids, and both bounds are inclusive: level 10
        // fits slot 0 (1 to 99) and slot 2 (10 to 10), but not slot 1, which ends at 9.
        Assert.Equal([0, 1], shop.OfferedSlots(5));
        Assert.Equal([0, 2], shop.OfferedSlots(10));
        Assert.Empty(shop.OfferedSlots(0));
    }

    [Fact]
    public void A_track_object_is_themed_only_under_a_non_zero_event_theme()
    {
        _host.AddTable<EventThemeObjectDataTable_List>(new EventThemeObjectDataTable { SerialNo = 1, ObjectType = 4, ThemeType = 2 }, new EventThemeObjectDataTable { SerialNo = 2, ObjectType = 4, ThemeType = 3 });
        ConstantManager.Instance.Initialize();
        Assert.Null(RowRules.GetThemedObject(4));
        _host.AddTable<ConstantDataTable_List>(new ConstantDataTable { SerialNo = 1, Key = nameof(ConstantType.EventThemeType), Value = 3 });
        // Needed again so the manager picks up the constant row just added; the theme is then 3,
        // which row 2 matches.
        ConstantManager.Instance.Initialize();
        Assert.Equal(2, RowRules.GetThemedObject(4)!.SerialNo);
        Assert.Null(RowRules.GetThemedObject(5));
    }

    [Fact]
    public void Horns_clubs_categories_racers_and_fees_follow_their_rows()
    {
        _host.AddTable<HornDataTable_List>(new HornDataTable { SerialNo = 7801, Prefab = "Horn_Duck" });
        var kart = new KartDataTable { SoundHorn = "Horn_Kart" };
        Assert.Equal("Horn_Duck", RowRules.HornSound(7801, kart));
        Assert.Equal("Horn_Kart", RowRules.HornSound(7899, kart));

        _host.AddTable<ClubDataTable_List>(new ClubDataTable { SerialNo = 1 }, new ClubDataTable { SerialNo = 2 }, new ClubDataTable { SerialNo = 3 });
        Assert.True(RowRules.CanPromoteClub(2));
        Assert.False(RowRules.CanPromoteClub(3));
        // The row stores the authority as its enum value plus one, so the lookup has to allow for
        // the same offset.
        _host.AddTable<ClubGradeAuthorityDataTable_List>(new ClubGradeAuthorityDataTable { SerialNo = 1, GradeType = (byte)ClubMemberGrade.Manager, AuthoritySN = (int)ClubAuthorityType.Kick + 1 });
        Assert.True(RowRules.HasAuthority(ClubMemberGrade.Manager, ClubAuthorityType.Kick));
        Assert.False(RowRules.HasAuthority(ClubMemberGrade.Manager, ClubAuthorityType.ClubDestroy));
        Assert.False(RowRules.HasAuthority(ClubMemberGrade.General, ClubAuthorityType.Kick));

        _host.AddTable<AchievementCategoryDataTable_List>(new AchievementCategoryDataTable { SerialNo = 1, AchievementCategory = 0 }, new AchievementCategoryDataTable { SerialNo = 4, AchievementCategory = 3 });
        Assert.Equal(0, RowRules.GetCategoryRow(AchievementCategory.General)!.AchievementCategory);
        Assert.Equal(3, RowRules.GetCategoryRow(AchievementCategory.Race)!.AchievementCategory);
        Assert.Null(RowRules.GetCategoryRow(AchievementCategory.Collect_Kart));

        _host.AddTable<AIDataTable_List>(new AIDataTable { SerialNo = 1, NickName = "Rusty" });
        Assert.Equal(1, RowRules.GetRacerProfile("Rusty")!.SerialNo);
        Assert.Null(RowRules.GetRacerProfile("rusty"));

        // The list starts with the default and adds one fee per increase, so a count of 3 gives
        // four fees and a count of 0 gives just the default.
        Assert.Equal([100, 150, 200, 250], new TimeAttackEntryFeeDataTable { DefaultValue = 100, IncreaseValue = 50, IncreaseCount = 3 }.GetFees());
        Assert.Equal([5], new TimeAttackEntryFeeDataTable { DefaultValue = 5, IncreaseValue = 9, IncreaseCount = 0 }.GetFees());
    }

    [Fact]
    public void A_race_is_dressed_by_its_theme_only_while_the_theme_runs()
    {
        var now = DataTestHost.Utc("2025-06-01T00:00:00");
        DataTestHost.SetServerNow(now);
        // Both themes belong to race 1 and the first starts tomorrow, so the search must test the
        // dates and not stop at the first row of the race.
        _host.AddTable<RaceThemeDataTable_List>(
            new RaceThemeDataTable { SerialNo = 1, RaceSN = 1, StartDate = now.AddDays(1), EndDate = now.AddDays(2) },
            new RaceThemeDataTable { SerialNo = 2, RaceSN = 1, StartDate = now.AddDays(-1), EndDate = now.AddDays(2) });
        Assert.Equal(2, new RaceDataTable { SerialNo = 1 }.GetRunningTheme()!.SerialNo);
        Assert.Null(new RaceDataTable { SerialNo = 2 }.GetRunningTheme());
    }
}

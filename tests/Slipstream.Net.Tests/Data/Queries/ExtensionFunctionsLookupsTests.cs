/*
 * Exercises the ExtensionFunctions lookups that turn a key, a type or a random draw into a table
 * row, a value or a text. Each test loads just the rows it needs through the host, and most of
 * them pass the resulting table to the lookup. The achievement token and mower text lookups take
 * no table argument and depend on what the host has loaded. The rows are arranged so that a wrong
 * match gives a visibly different result, and misses are checked too, since they may come back as
 * null, zero, an empty string or an empty list.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class ExtensionFunctionsLookupsTests : IDisposable
{
    /// <summary>
    /// Created per test case, so tables, texts and the icon hook set by one test live on that
    /// test's own host.
    /// </summary>
    private readonly DataTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The rates 1, 0 and 3 add up to 4, so the valid draws are 0 to 3. Draw 0 falls in the first
    /// group's single slot, group 2 has no slot, and draws 1, 2 and 3 fall in group 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void A_camera_group_wins_as_many_draws_as_its_rate(int draw, int expected)
    {
        var pools = _host.AddTable<ObserverCameraPoolDataTable_List>(
            new ObserverCameraPoolDataTable { SerialNo = 1, Rate = 1 },
            new ObserverCameraPoolDataTable { SerialNo = 2, Rate = 0 },
            new ObserverCameraPoolDataTable { SerialNo = 3, Rate = 3 });
        Assert.Equal(expected, ExtensionFunctions.GetCameraRandomPool(pools, draw)!.SerialNo);
    }

    [Fact]
    public void The_random_camera_draw_never_picks_a_group_without_rate_and_an_empty_table_gives_none()
    {
        var pools = _host.AddTable<ObserverCameraPoolDataTable_List>(new ObserverCameraPoolDataTable { SerialNo = 1, Rate = 0 }, new ObserverCameraPoolDataTable { SerialNo = 2, Rate = 5 });
        // Seeding makes the 50 draws below the same in each run, so a failure can be repeated.
        Random.InitState(7);
        // Group 1 comes first but has rate 0. A draw of 0 that was accepted without regard to the
        // rate would return it.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(2, ExtensionFunctions.GetCameraRandomPool(pools)!.SerialNo));
        Assert.Null(ExtensionFunctions.GetCameraRandomPool(new ObserverCameraPoolDataTable_List()));
        // When no group has a rate there is nothing to weigh, yet a table with a row still gives
        // that row. Null is kept for the empty table above.
        Assert.Equal(1, ExtensionFunctions.GetCameraRandomPool(_host.AddTable<ObserverCameraPoolDataTable_List>(new ObserverCameraPoolDataTable { SerialNo = 1 }))!.SerialNo);
    }

    /// <summary>
    /// Case is ignored but the name must otherwise match, so the space in "Lap Count" gives None.
    /// The "17" row matters because Enum.TryParse accepts numeric text by default, and a lookup
    /// built on it alone would not give None here.
    /// </summary>
    [Theory]
    [InlineData("LapCount3", NarrationType.LapCount3)]
    [InlineData("lapcount3", NarrationType.LapCount3)]
    [InlineData("GOALIN", NarrationType.GoalIn)]
    [InlineData("Lap Count", NarrationType.None)]
    [InlineData("17", NarrationType.None)]
    public void A_narration_setting_names_its_kind_ignoring_case(string text, NarrationType expected)
    {
        Assert.Equal(expected, new NarratorSettingDataTable { NarrationType = text }.GetNarrationType());
    }

    [Fact]
    public void A_narration_pool_gives_a_copy_of_one_kinds_lines()
    {
        // Both rows name the same kind in different case, so the lookup below shows that the first
        // one is taken.
        var settings = _host.AddTable<NarratorSettingDataTable_List>(
            new NarratorSettingDataTable { SerialNo = 1, NarrationType = "start" }, new NarratorSettingDataTable { SerialNo = 2, NarrationType = "Start" });
        Assert.Equal(1, ExtensionFunctions.GetDataTable(settings, NarrationType.Start)!.SerialNo);
        Assert.Null(ExtensionFunctions.GetDataTable(settings, NarrationType.Retire));

        var pool = new NarratorPoolDataTable { ThemePreview = [1], Start = [2, 3], Retire = [4] };
        var lines = pool.GetPoolDatas(NarrationType.Start)!;
        // Changes the returned list to prove that it is a copy. Handing out the row's own list
        // would let a caller alter the loaded table for all later readers.
        lines.Add(99);
        Assert.Equal([2, 3], pool.Start);
        Assert.Equal([1], pool.GetPoolDatas(NarrationType.ThemePreview));
        Assert.Equal([4], pool.GetPoolDatas(NarrationType.Retire));
        // A kind that has a list in the pool gives an empty list when no lines are set, whereas
        // End and None give null. Callers need to handle both.
        Assert.Empty(pool.GetPoolDatas(NarrationType.LapCount10)!);
        Assert.Null(pool.GetPoolDatas(NarrationType.End));
        Assert.Null(pool.GetPoolDatas(NarrationType.None));
    }

    [Fact]
    public void Stat_values_come_by_type_and_level_and_are_zero_out_of_range()
    {
        // A driver stat row is found by using the stat type as its serial number, and the level
        // then picks the column. Level 10 reads Lv10 and gives 30; level 11 has no column and Bold
        // has no row, so both give 0.
        var driverStats = _host.AddTable<DriverStatDataTable_List>(new DriverStatDataTable { SerialNo = (int)DriverStatType.Agility, Lv0 = 1, Lv10 = 30 });
        Assert.Equal(30, ExtensionFunctions.GetDriverStatValue(driverStats, DriverStatType.Agility, 10));
        Assert.Equal(0, ExtensionFunctions.GetDriverStatValue(driverStats, DriverStatType.Agility, 11));
        Assert.Equal(0, ExtensionFunctions.GetDriverStatValue(driverStats, DriverStatType.Bold, 0));

        // Kart stats work the other way round: the serial number picks the row and the stat type
        // picks the column. HP is set as 12 and comes back as a float, and an unknown type or a
        // missing row gives 0.
        var kartStats = _host.AddTable<KartStatDataTable_List>(new KartStatDataTable { SerialNo = 3, MaxVelocity = 120.5f, HP = 12 });
        Assert.Equal(120.5f, ExtensionFunctions.GetKartStatValue(kartStats, KartStatType.MaxVelocity, 3));
        Assert.Equal(12f, ExtensionFunctions.GetKartStatValue(kartStats, KartStatType.HP, 3));
        Assert.Equal(0f, ExtensionFunctions.GetKartStatValue(kartStats, (KartStatType)9, 3));
        Assert.Equal(0f, ExtensionFunctions.GetKartStatValue(kartStats, KartStatType.HP, 4));
    }

    [Fact]
    public void A_key_shows_the_text_of_the_first_row_naming_it_exactly()
    {
        // The order of the rows is the point. The numeric and lower-case rows come first and would
        // win if the match were by number or ignored case, and the fourth row would win if the
        // last match were taken.
        var keys = _host.AddTable<KeyCodeDataTable_List>(
            new KeyCodeDataTable { SerialNo = 1, KeyCode = "273", DisplayText = "number" },
            new KeyCodeDataTable { SerialNo = 2, KeyCode = "uparrow", DisplayText = "lower case" },
            new KeyCodeDataTable { SerialNo = 3, KeyCode = "UpArrow", DisplayText = "↑" },
            new KeyCodeDataTable { SerialNo = 4, KeyCode = "UpArrow", DisplayText = "second" });
        Assert.Equal("↑", ExtensionFunctions.GetDisplayKeyCode(keys, KeyCode.UpArrow));
        Assert.Equal("", ExtensionFunctions.GetDisplayKeyCode(keys, KeyCode.Space));
    }

    /// <summary>
    /// The same achievement object is asked before and after the table is replaced. A lookup index
    /// kept from the first load would still answer 5 instead of 6.
    /// </summary>
    [Fact]
    public void The_achievement_token_lookup_follows_a_table_loaded_again()
    {
        _host.AddTable<SbtDataTable_List>(new SbtDataTable { SerialNo = 1, AchievementSerialNo = 100, TokenId = 5 });
        var achievement = new AchievementDataTable { SerialNo = 100 };
        Assert.Equal(5, achievement.GetSbtDataTable()!.TokenId);
        Assert.Null(new AchievementDataTable { SerialNo = 101 }.GetSbtDataTable());

        _host.AddTable<SbtDataTable_List>(new SbtDataTable { SerialNo = 1, AchievementSerialNo = 100, TokenId = 6 });
        Assert.Equal(6, achievement.GetSbtDataTable()!.TokenId);
    }

    [Fact]
    public void Resource_names_come_from_the_matching_prop_row_and_are_empty_without_resources()
    {
        // Both rows share the prop id and category, so only the resource group separates them.
        // Group 1 matches a row but has no resources, which must give an empty name just as a
        // missing row does.
        var props = _host.AddTable<PPLDataTable_List>(
            new PPLDataTable { SerialNo = 1, PPLID = 3, ObjectCategory = 2, ResourceGroup = 1, ResourceList = [] },
            new PPLDataTable { SerialNo = 2, PPLID = 3, ObjectCategory = 2, ResourceGroup = 2, ResourceList = ["Tree_A", "Tree_B"] });
        Assert.Equal("", ExtensionFunctions.GetPPLResourceName(props, 3, 2, 1));
        Assert.Equal("", ExtensionFunctions.GetPPLResourceName(props, 4, 2, 2));
        // Category 0x102 finds the row of category 2, so only its low byte is compared. Either
        // name is accepted, because the test does not fix which of the resources is chosen.
        Assert.Contains(ExtensionFunctions.GetPPLResourceName(props, 3, 0x102, 2), new[] { "Tree_A", "Tree_B" });
    }

    [Fact]
    public void Single_table_filters_compare_by_their_field()
    {
        // Two rows share money type 2, so the lookup of a single row must settle on the first,
        // serial number 2.
        var donations = _host.AddTable<ClubDonationDataTable_List>(new ClubDonationDataTable { SerialNo = 1, MoneyType = 1 }, new ClubDonationDataTable { SerialNo = 2, MoneyType = 2 }, new ClubDonationDataTable { SerialNo = 3, MoneyType = 2 });
        Assert.Equal(2, ExtensionFunctions.FindTableByMoneyType(donations, MoneyType.Gold)!.SerialNo);
        Assert.Null(ExtensionFunctions.FindTableByMoneyType(donations, MoneyType.Matic));

        // Two rows of the same grade show that this filter returns all matches in order, and an
        // unmatched grade gives an empty result rather than null.
        var authorities = _host.AddTable<ClubGradeAuthorityDataTable_List>(new ClubGradeAuthorityDataTable { SerialNo = 1, GradeType = 30, AuthoritySN = 1 }, new ClubGradeAuthorityDataTable { SerialNo = 2, GradeType = 30, AuthoritySN = 5 });
        Assert.Equal([1, 5], ExtensionFunctions.FindAllTablesByGrade(authorities, ClubMemberGrade.Owner).Select(a => a.AuthoritySN));
        Assert.Empty(ExtensionFunctions.FindAllTablesByGrade(authorities, ClubMemberGrade.General));

        var themes = _host.AddTable<EventThemeObjectDataTable_List>(new EventThemeObjectDataTable { SerialNo = 1, ObjectType = 4 }, new EventThemeObjectDataTable { SerialNo = 2, ObjectType = 5 });
        Assert.Equal([2], ExtensionFunctions.FindAllTablesByObjectType(themes, 5).Select(t => t.SerialNo));

        var barrels = _host.AddTable<OilBarrelDataTable_List>(new OilBarrelDataTable { SerialNo = 1, Grade = 0 }, new OilBarrelDataTable { SerialNo = 2, Grade = 3 });
        Assert.Equal(2, ExtensionFunctions.GetOilBarrelDataTable(barrels, 3)!.SerialNo);

        var skins = _host.AddTable<SkinDataTable_List>(new SkinDataTable { SerialNo = 1, DriverNO = 7 }, new SkinDataTable { SerialNo = 2, DriverNO = 8 });
        Assert.True(ExtensionFunctions.TryGetDataTableByDriverNo(skins, 7, out var driverSkins));
        Assert.Equal([1], driverSkins!.Select(s => s.SerialNo));
        // Reuses the variable that still holds the list for driver 7, so the null check after it
        // shows that a failed lookup clears the result.
        Assert.False(ExtensionFunctions.TryGetDataTableByDriverNo(skins, 9, out driverSkins));
        Assert.Null(driverSkins);
    }

    [Fact]
    public void A_mower_kind_shows_its_named_icon_and_text()
    {
        _host.AddTexts(("LawnMower_Zipi", "Zippy"));
        (int Atlas, string Name)? asked = null;
        // Stands in for the icon loader and records what was requested. Returning null is enough,
        // since the test looks at the atlas and name and ignores the image.
        _host.Game.Tables.GetIcon = (atlas, name) =>
        {
            asked = (atlas, name);
            return null;
        };
        ExtensionFunctions.GetImageByLawnMowerType(LawnMowerType.Zipi);
        Assert.Equal((110, "LawnMowerType_Icon_Zipi"), asked);
        Assert.Equal("Zippy", ExtensionFunctions.GetLocalizeStringByLawnMowerType(LawnMowerType.Zipi));
        // The X and Z target offsets are left unset and must come out as 0, and the three
        // different camera values would reveal swapped axes.
        var camera = new ObserverCameraEnviromentDataTable { CamPosOffsetX = 1, CamPosOffsetY = 2, CamPosOffsetZ = 3, TargetPosOffsetY = -1 };
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), camera.GetCamPosOffsetToVector3());
        Assert.Equal(new System.Numerics.Vector3(0, -1, 0), camera.GetTargetPosOffsetToVector3());
    }
}

/*
 * Pins the rules carried by the shared protocol records and their helper methods: flag clusters,
 * packed byte buffers, sticker trades, prizes, calendar refreshes, comparisons, copies and display
 * states. Each test builds its own small objects, calls the helper directly and compares exact
 * results, so no state passes between tests. Many cases sit on an edge, such as the last bit, an
 * unset list or an undefined enum value, because that is where the helpers' answers are least
 * obvious.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Records;

public class SharedRuleTests
{
    /// <summary>
    /// A flag is Quotient * 63 + bit. Flag 63 is therefore bit 0 of cluster 1, and 16127 = 255 * 63
    /// + 62 is the highest flag a byte Quotient can reach.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(62, 0, 62)]
    [InlineData(63, 1, 0)]
    [InlineData(16127, 255, 62)]
    public void Flags_live_in_clusters_of_63(int flag, int cluster, int bit)
    {
        List<ClusterShiftOperationEntity> clusters = [new() { Quotient = (byte)cluster, TakeFlag = 1L << bit }];

        Assert.True(clusters.HasFlag(flag));
        // Adding 63 keeps the bit but moves to the next cluster, which is not in the list.
        Assert.False(clusters.HasFlag(flag + 63));
    }

    [Fact]
    public void Cluster_counts_merges_and_achievement_flags()
    {
        // -1 sets all 64 bits, yet 63 are counted: the sign bit is no flag.
        Assert.Equal(63, new List<ClusterShiftOperationEntity> { new() { TakeFlag = -1 } }.GetCompleteCount());

        var dest = new Dictionary<AchievementCategory, List<ClusterShiftOperationEntity>> { [AchievementCategory.Race] = [new() { Quotient = 0, TakeFlag = 0b1 }] };
        // Race exists on both sides with Quotient 0, so its flags are merged; General is missing
        // from dest and has to be added.
        dest.Merge(new() { [AchievementCategory.Race] = [new() { Quotient = 0, TakeFlag = 1L << 5 }], [AchievementCategory.General] = [new() { Quotient = 2 }] });

        // Id 3005 finds bit 5, which came from the merge. Id 3000 must answer false even though
        // dest started with bit 0 set.
        Assert.True(dest.HasFlag(AchievementCategory.Race, 3005));
        Assert.False(dest.HasFlag(AchievementCategory.Race, 3000));
        Assert.Single(dest[AchievementCategory.General]);
    }

    [Fact]
    public void Recent_achievements_keep_the_newest_seven()
    {
        // Room for seven integers of four bytes. The eighth update pushes out serial 1, and the
        // newest stands at index 0.
        var buffer = new byte[28];
        for (var sn = 1; sn <= 8; sn++)
        {
            buffer.UpdateRecentAchievement(sn);
        }

        Assert.Equal([8, 7, 6, 5, 4, 3, 2], buffer.ToIntegerArray());
        Assert.Equal(8, buffer.GetAchievementSN(0));
        // Twelve bytes hold whole integers but are still refused, because the size must fit the
        // seven entries. The full message is compared, parameter suffix included.
        Assert.Equal("Invalid buffer size --> 12 (Parameter 'recentAchievement')", Assert.Throws<ArgumentException>(() => new byte[12].UpdateRecentAchievement(1)).Message);
        Assert.Equal("index", Assert.Throws<ArgumentException>(() => buffer.GetAchievementSN(7)).ParamName);
        // Five bytes do not divide into integers of four; this message carries no parameter
        // suffix.
        Assert.Equal("Invalid buffer size --> sourceArray size is 5", Assert.Throws<ArgumentException>(() => new byte[5].ToIntegerArray()).Message);
        Assert.Throws<ArgumentException>(() => new byte[8].ToIntegerArray(3));
    }

    [Fact]
    public void Removing_a_trophy_shifts_the_rest_forward()
    {
        var buffer = new List<int> { 1, 2, 3 }.ToByteArray();

        // Cuts four bytes at offset 4, which is the 2. The 3 moves up and zeros fill the end, so
        // the buffer keeps its length.
        Assert.Equal([1, 3, 0], buffer.RemoveShiftForward(4, 4).ToIntegerArray());
    }

    [Fact]
    public void Sticker_sets_list_spares_the_other_side_lacks()
    {
        // Maps an account to pairs of sticker number and count.
        var traders = new Dictionary<long, List<(int, int)>> { [1] = [(5, 2)], [2] = [(5, 1)], [3] = [(6, 3)] };
        List<StickerInfo> mine = [new() { SerialNo = 5, Count = 2 }, new() { SerialNo = 7, Count = 3 }, new() { SerialNo = 7, Count = 2 }];

        // Account 2 also has sticker 5, but a single copy is not a spare, so it is not listed.
        Assert.Equal([1L], traders.GetAccountsExists(5));
        Assert.Equal([3L], traders.GetAccountsNonExists(5));
        // Sticker 5 drops out because the other side has it, and 7 is listed once although two
        // entries carry it.
        Assert.Equal([7], mine.Except([(5, 1)]));
        Assert.Equal([6], new List<(int, int)> { (6, 3), (5, 2) }.Except(mine));
    }

    /// <summary>
    /// 15 percent of 1000 is 150, times 1.5 gives 225. 33 percent of 3333 is 1099.89, which becomes
    /// 1099.
    /// </summary>
    [Theory]
    [InlineData(1000, 15, 1.5f, 225)]
    [InlineData(3333, 33, 1.0f, 1099)]
    public void Additional_prize_truncates_the_share_first(int total, int percent, float rate, int expected)
    {
        Assert.Equal(expected, VarUtility.GetAdditionalPrize(total, percent, rate));
    }

    /// <summary>
    /// The result adds up 1 for a new day, 2 for a new week and 4 for a new month. 1 to 2 January
    /// 2023 is Sunday to Monday, so 1 + 2 = 3; 30 April to 1 May 2024 stays within one week, so 1 +
    /// 4 = 5. The last row has March on both sides, so the year must count too.
    /// </summary>
    [Theory]
    [InlineData("2024-05-10 08:00", "2024-05-10 20:00", 0)]
    [InlineData("2024-05-08", "2024-05-10", 1)]
    [InlineData("2024-05-03", "2024-05-10", 3)]
    [InlineData("2023-01-01", "2023-01-02", 3)]
    [InlineData("2024-04-30", "2024-05-01", 5)]
    [InlineData("2023-03-08", "2024-03-07", 7)]
    public void Mission_refresh_follows_the_calendar(string last, string check, int expected)
    {
        Assert.Equal(expected, RacePassExtention.GetRacePassMissionRefreshType(DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(check, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Weeks_start_on_monday()
    {
        // 6 May 2024 is a Monday and gives 0, unlike DateTime.DayOfWeek, where Sunday is 0.
        Assert.Equal(0, new DateTime(2024, 5, 6).CustomDayOfWeek());
        Assert.Equal(6, new DateTime(2024, 5, 12).CustomDayOfWeek());
        // December has to roll over into the next year.
        Assert.Equal(new DateTime(2025, 1, 1), new DateTime(2024, 12, 31).FirstDayOfNextMonth());
        Assert.True(RacePassExtention.HasCategory(5, RacePassMissionCategory.Monthly));
        // Max is refused even with the four lowest bits set.
        Assert.False(RacePassExtention.HasCategory(15, RacePassMissionCategory.Max));
    }

    /// <summary>
    /// Both operands are 5, so the expected value tells whether a range takes in equality. MoreThan
    /// does and NotLessThan does not, so go by these rows rather than the names. Undefined values
    /// answer false.
    /// </summary>
    [Theory]
    [InlineData(NumberRange.MoreThan, true)]
    [InlineData(NumberRange.NotMoreThan, true)]
    [InlineData(NumberRange.NotLessThan, false)]
    [InlineData(NumberRange.LessThan, false)]
    [InlineData((NumberRange)0, false)]
    [InlineData((NumberRange)5, false)]
    public void Number_ranges_compare_equal_values_by_their_table_meaning(NumberRange range, bool expected)
    {
        Assert.Equal(expected, Var_Client.CompareByNumberRange(range, 5, 5));
        Assert.Equal(expected, Var_Client.CompareByNumberRange(range, 5L, 5L));
    }

    [Fact]
    public void Condition_keys_name_the_category_and_condition()
    {
        Assert.Equal("Race_Limit_CareerStat_MoreThan", Var_Client.GetConditionLocalizeKey(RaceLimitCategory.CareerStat, NumberRange.MoreThan));
        // The key's ending differs from the enum member's name: Forbidden is written as Between.
        Assert.Equal("Race_Limit_Level_Between", Var_Client.GetConditionLocalizeKey(RaceLimitCategory.Level, SufficientCondition.Forbidden));
        Assert.Equal("Race_Limit_99_x", Var_Client.GetConditionLocalizeKey((RaceLimitCategory)99, "x"));
    }

    [Fact]
    public void Kart_models_compare_decal_numbers_in_order_but_not_their_placement()
    {
        // The plate number is the count of decals, so two karts with equally many decals have
        // equal plates and can differ in the decals alone.
        static KartProfileInfo Kart(params (int Sn, float Angle)[] decals) => new()
        {
            KartLooksInfo = new KartLooksInfo { DecalInfos = [.. decals.Select(d => new DecalInfo { SerialNo = d.Sn, AngleX = d.Angle })] },
            KartKitInfo = new KartKitInfo(),
            CustomLicensePlate = new CustomLicensePlate { No = (byte)decals.Length },
        };

        Assert.True(Var_Client.Equal(Kart((1, 0), (2, 0)), Kart((1, 9), (2, 9))));
        Assert.False(Var_Client.Equal(Kart((1, 0), (2, 0)), Kart((2, 0), (1, 0))));
        Assert.True(Var_Client.Equal(new DriverProfileInfo(), new DriverProfileInfo()));
        // An unset Costume and an empty one count as different.
        Assert.False(Var_Client.Equal(new DriverProfileInfo(), new DriverProfileInfo { Costume = [] }));
    }

    [Fact]
    public void A_profile_card_becomes_a_racer_sharing_its_objects()
    {
        var card = new UserDetailedProfile { AccountIdx = 4, Name = "n", KartProfileInfo = new() { KartSN = 8, KartLooksInfo = new() } };

        var racer = Var_Client.GetBattleUserInfo(card);

        // The card sets no driver and no hit points, so 0 and 10 are what the conversion supplies
        // itself.
        Assert.Equal((4L, "n", 8, 0, (ushort)10), (racer.No, racer.NickName, racer.UseKartSerialNo, racer.DirverSerialNo, racer.MaxHP));
        // The looks are shared, not copied: a later change through the card shows in the racer.
        Assert.Same(card.KartProfileInfo.KartLooksInfo, racer.KartLooksInfo);
        Assert.Null(racer.Costumes);
        Assert.Null(racer.ItemIndexs);
    }

    [Fact]
    public void Profile_copies_keep_the_club_name_and_the_profile_object()
    {
        var mine = new FriendInfo { Profile = new UserProfile { ClubName = "mine", ClubTag = "M" } };
        var kept = mine.Profile;

        // Copies into the Profile already there. The tag is taken over, but the club name stays.
        mine.Copy(new FriendInfo { FriendAccountIdx = 3, IsActiveBadge = false, Profile = new UserProfile { ClubName = "theirs", ClubTag = "T" } });

        Assert.Same(kept, mine.Profile);
        Assert.Equal(("mine", "T", 3L, false), (kept.ClubName, kept.ClubTag, mine.FriendAccountIdx, mine.IsActiveBadge));
        // The badge starts as true, so the false above can only have come from the copy.
        Assert.True(new FriendInfo().IsActiveBadge);
    }

    /// <summary>
    /// Tournament2nd splits its tokens at @ and needs both parts, so Cup alone is refused. Join
    /// splits at the comma and is still shown with no tokens at all.
    /// </summary>
    [Theory]
    [InlineData(ClubNewsFeedType.Tournament2nd, "Cup@12", true, 2)]
    [InlineData(ClubNewsFeedType.Tournament2nd, "Cup", false, 0)]
    [InlineData(ClubNewsFeedType.Join, "a,b", true, 2)]
    [InlineData(ClubNewsFeedType.Join, null, true, 0)]
    [InlineData(ClubNewsFeedType.StateUpdate, "2", true, 1)]
    public void Feed_tokens_give_the_text_arguments(ClubNewsFeedType type, string? tokens, bool shown, int count)
    {
        var entry = new ClubFeedListViewItem { FeedType = type, Tokens = tokens };

        Assert.Equal(shown, entry.TryGetArguments(out var arguments));
        // Length is read after a refusal too, so the out array must be empty rather than null.
        Assert.Equal(count, arguments.Length);
        Assert.StartsWith("Club_Feed_" + type, entry.LocalizeKey);
    }

    [Fact]
    public void Room_key_mail_text_grades_and_offers()
    {
        Assert.Equal("id_", new FriendlyMatchRoomInfo { RoomID = "id", Password = "" }.RoomKey);
        // There is no German text, so the English one is given.
        Assert.Equal("hello", new Mail { Message = new() { ["en"] = "hello" } }.GetMessage("de"));
        Assert.Null(new Mail { ClientMsgGroupID = 3 }.GetMessage("en"));
        // An undefined grade falls back to index 0, the same as General.
        Assert.Equal((0, 1, 3, 0), (ClubMemberGrade.General.ToIndex(), ClubMemberGrade.Crew.ToIndex(), ClubMemberGrade.Owner.ToIndex(), ((ClubMemberGrade)7).ToIndex()));
        Assert.Equal(ShopEventType.SeriesProduct, new EventShopDataInfo { Type = 101 }.ToShopEventType());
        // With no conditions set, Or answers false and And answers true, whatever the predicate
        // says.
        Assert.False(new EventRaceDataInfo { BitwiseOperation = BitwiseOperation.Or }.IsEntryAllowed(_ => true));
        Assert.True(new EventRaceDataInfo { BitwiseOperation = BitwiseOperation.And }.IsEntryAllowed(_ => false));
        // Here the sign bit does count, unlike in the clusters of 63.
        Assert.True(new ShopEventInfo { BuyHistoryFlag = long.MinValue }.HasFlag(63));
        // C# takes a long's shift count modulo 64, so a bare 1L << 64 would test bit 0, which -1
        // has set. Flag 64 must be ruled out by range.
        Assert.False(new ShopEventInfo { BuyHistoryFlag = -1 }.HasFlag(64));
    }

    [Fact]
    public void Copies_of_looks_and_rewards_share_no_elements()
    {
        var source = new KartLooksInfo { DecalInfos = [new DecalInfo { SerialNo = 4 }] };
        var copy = new KartLooksInfo(source);
        Assert.NotSame(source.DecalInfos[0], copy.DecalInfos![0]);
        Assert.Equal(source.DecalInfos[0], copy.DecalInfos[0]);

        var rewards = new RewardInfo();
        var bundle = new RewardInfo { RandomBoxNo = 2, RewardDatas = [new RewardData { ItemCnt = 1 }] };
        rewards.Copy(bundle);
        // Copying the same bundle again must replace the rewards, not append to them.
        rewards.Copy(bundle);
        Assert.Single(rewards.RewardDatas!);
        Assert.NotSame(bundle.RewardDatas[0], rewards.RewardDatas![0]);

        var looks = new LooksInfo();
        looks.AddLooksSN(LooksType.Horn, 3);
        // Unlike the rewards, looks are appended. The condition feeds in a horn if AddLooksSN left
        // exactly one, so the final pair proves both steps.
        looks.Copy(looks.Horns!.Count == 1 ? new LooksInfo { Horns = [3] } : new LooksInfo());
        Assert.Equal([3, 3], looks.Horns);
    }

    [Fact]
    public void Held_items_pair_only_when_both_lists_match()
    {
        Assert.False(new BattleUserInfo { ItemIndexs = [0, 1], ItemSNs = [5] }.TryGetHeldItems(out _));
        Assert.False(new BattleUserInfo().TryGetHeldItems(out _));
        Assert.True(new BattleUserInfo { ItemIndexs = [1], ItemSNs = [5] }.TryGetHeldItems(out var items));
        Assert.Equal([(1, 5)], items);
    }

    [Fact]
    public void Delivery_state_compares_days_then_time()
    {
        // The maximum date marks no delivery, while a date left unset counts as ended.
        Assert.Equal(NFTDeliveryState.None, new NFTDriverInfo { DeliveryDate = Var.DateTimeMaxValue }.GetDeliveryState());
        Assert.Equal(NFTDeliveryState.End, new NFTDriverInfo().GetDeliveryState());
        Assert.Equal(NFTDeliveryState.Finish, new NFTDriverInfo { DeliveryDate = DateTime.UtcNow.AddDays(-1) }.GetDeliveryState());
        Assert.Equal(NFTDeliveryState.InDelivery, new NFTDriverInfo { DeliveryDate = DateTime.UtcNow.AddDays(1) }.GetDeliveryState());
    }

    [Fact]
    public void Point_results_show_reasons_or_points_and_clone_shallowly()
    {
        var limit = new PointRankLimitInfo();
        // A reason for zero points is enough to show the popup; without one, a rule must have
        // given points.
        Assert.True(new PointRankEventResult { ZeroReason = Result.Fail }.ClientPopupShowable);
        Assert.False(new PointRankEventResult { RuleAndPoint = [new() { Point = 0 }] }.ClientPopupShowable);
        Assert.True(new PointRankEventResult { RuleAndPoint = [new() { Point = 1 }] }.ClientPopupShowable);

        var clone = new PointRankEventResult { LimitInfo = limit }.Clone();
        // The clone points to the same limit object, so changing it through either result affects
        // both.
        Assert.Same(limit, clone.LimitInfo);
        Assert.Empty(clone.RuleAndPoint!);
    }
}

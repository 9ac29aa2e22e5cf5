/*
 * Checks whether a player may enter a race or satisfies an ownership rule, by calling
 * ExtensionFunctions against small in-memory tables. The constructor fixes the server clock and
 * loads driver, mower and kit grades; Player() then builds the account that the conditions are
 * tested on. The tests climb from one condition, through groups of rows joined by an operator, to
 * the race, time attack and event race entry points that choose the mode. Expected answers depend
 * on the grades in the constructor and the holdings in Player() together, so changing either one
 * shifts many rows.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class ExtensionFunctionsEntryLimitsTests : IDisposable
{
    /// <summary>
    /// The rows below fix what these four values do at the boundary. 1 accepts an equal value
    /// (grade 2 against 2 passes), and so does 2 as an upper bound. 3 and 4 are strict: 3 tickets
    /// against a limit of 3 with NotLessThan fails, and so does mower grade 1 against 1 with
    /// LessThan.
    /// </summary>
    private const int MoreThan = 1, NotMoreThan = 2, NotLessThan = 3, LessThan = 4;
    /// <summary>
    /// Used as value2 in the conditions that ask about one particular driver, mower, kit, NFT kind
    /// or virtual item. An operator that is neither of the two is not met: NFT kind 1 with operator
    /// 0 answers false although the player holds it.
    /// </summary>
    private const int Requirement = 1, Forbidden = 2;
    /// <summary>
    /// Serves both as the server's clock and as the expiry of rental mower 1002, which puts that
    /// rental exactly on the boundary. Moving only one of the two would make the rental plainly
    /// live or plainly over, and the boundary would go untested.
    /// </summary>
    private static readonly DateTime Now = DataTestHost.Utc("2025-06-01T12:00:00");
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own host,
    /// and tables added by one test are not carried over through this field.
    /// </summary>
    private readonly DataTestHost _host = new();

    /// <summary>
    /// Runs before each test case. The account holds only serial numbers, so grade conditions need
    /// these tables to turn a driver, mower or kit into its grade.
    /// </summary>
    public ExtensionFunctionsEntryLimitsTests()
    {
        DataTestHost.SetServerNow(Now);
        // Driver 2 has the higher grade but a held count of 0 in Player(). A check that ignored
        // the count would find grade 4 and wrongly pass the ownership row asking for grade 4 or
        // more.
        _host.AddTable<DriverDataTable_List>(new DriverDataTable { SerialNo = 1, Grade = 2 }, new DriverDataTable { SerialNo = 2, Grade = 4 });
        _host.AddTable<KartDataTable_List>(new KartDataTable { SerialNo = 1001, Grade = 1 }, new KartDataTable { SerialNo = 1002, Grade = 3 });
        _host.AddTable<KitDataTable_List>(new KitDataTable { SerialNo = 501, Grade = 2 }, new KitDataTable { SerialNo = 502, Grade = 4 });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Uses driver 1 (grade 2) and owns driver 2 (grade 4) with a count of 0; uses the unlimited mower 1001
    /// (grade 1) with kit 501 (grade 2) in slot 1; its rental mower 1002 (grade 3) expires right now; owns
    /// 3 of ticket 3, career stat (5, 2) at 10, level 10, league 4, NFT kind 1 and 2 of virtual item 9.
    /// </summary>
    private static UserInfo Player() => new()
    {
        UseDriverSerialNo = 1,
        DriverInfoList = new() { [1] = new DriverInfo { Count = 1 }, [2] = new DriverInfo { Count = 0 } },
        UseKartInfo = (1001, 1),
        KartInfoList = new()
        {
            [(1001, 1)] = new KartInfo { KartPeriodType = KartPeriodType.Unlimited, KartkitInfo = new KartKitInfo { Slot1 = 501 } },
            [(1002, 1)] = new KartInfo { KartPeriodType = KartPeriodType.Limited, ExpiredDate = Now },
        },
        KitInfoList = new() { [501] = new KitInfo { Count = 1 }, [502] = new KitInfo { Count = 0 } },
        StackItems = new() { [((byte)ItemCategory.Ticket, 3)] = 3 },
        CareerStatInfos = [new CareerStatInfo { Type = (CareerStatType)5, SubType = 2, Value = 10 }],
        Level = 10,
        LeagueNo = 4,
        NftCodes = [(1, 7)],
        VirtualItems = [new VirtualItemInfo { ItemID = 9, Count = 2 }],
    };

    /// <summary>
    /// The three values change meaning with the category. For stack counts they are item,
    /// comparison and amount; for a career stat they are type, subtype and minimum; for Level the
    /// first two are an inclusive range, so 10 to 10 admits level 10. Rows that differ only in the
    /// mode flag show what enter mode leaves unchecked: Level 11 to 20 fails this level 10 player
    /// in ownership mode and passes in enter mode. Values such as 0x100 | MoreThan and NFT 0x101
    /// answer as their low byte does.
    /// </summary>
    [Theory]
    // Drivers: in enter mode the driver in use, in ownership mode the drivers held (count ≥ 1).
    [InlineData(RaceLimitCategory.DriverSN, 1, Requirement, 0, true, true)]
    [InlineData(RaceLimitCategory.DriverSN, 2, Requirement, 0, true, false)]
    [InlineData(RaceLimitCategory.DriverSN, 2, Forbidden, 0, true, true)]
    [InlineData(RaceLimitCategory.DriverSN, 1, Requirement, 0, false, true)]
    [InlineData(RaceLimitCategory.DriverSN, 2, Requirement, 0, false, false)]
    [InlineData(RaceLimitCategory.DriverSN, 2, Forbidden, 0, false, true)]
    [InlineData(RaceLimitCategory.DriverSN, 1, Forbidden, 0, false, false)]
    [InlineData(RaceLimitCategory.DriverGrade, 2, MoreThan, 0, true, true)]
    [InlineData(RaceLimitCategory.DriverGrade, 2, NotLessThan, 0, true, false)]
    [InlineData(RaceLimitCategory.DriverGrade, 4, MoreThan, 0, false, false)]
    [InlineData(RaceLimitCategory.DriverGrade, 2, NotMoreThan, 0, false, true)]
    // Mowers: a rental that expires at the server's now is not live.
    [InlineData(RaceLimitCategory.MowerSN, 1001, Requirement, 0, true, true)]
    [InlineData(RaceLimitCategory.MowerSN, 1002, Requirement, 0, false, false)]
    [InlineData(RaceLimitCategory.MowerSN, 1001, Requirement, 0, false, true)]
    [InlineData(RaceLimitCategory.MowerSN, 1001, Forbidden, 0, false, false)]
    [InlineData(RaceLimitCategory.MowerGrade, 1, MoreThan, 0, true, true)]
    [InlineData(RaceLimitCategory.MowerGrade, 1, NotMoreThan, 0, false, true)]
    [InlineData(RaceLimitCategory.MowerGrade, 3, MoreThan, 0, false, false)]
    [InlineData(RaceLimitCategory.MowerGrade, 1, LessThan, 0, false, false)]
    [InlineData(RaceLimitCategory.MowerGrade, 2, NotLessThan, 0, false, false)]
    // Stack counts: without an entry only an upper bound is met.
    [InlineData(RaceLimitCategory.TournamentTrophy, 77, NotMoreThan, 1, false, true)]
    [InlineData(RaceLimitCategory.TournamentTrophy, 77, MoreThan, 1, false, false)]
    [InlineData(RaceLimitCategory.TournamentTrophy, 77, MoreThan, 1, true, true)]
    [InlineData(RaceLimitCategory.Ticket, 3, MoreThan, 3, false, true)]
    [InlineData(RaceLimitCategory.Ticket, 3, NotLessThan, 3, false, false)]
    [InlineData(RaceLimitCategory.Ticket, 4, LessThan, 1, false, true)]
    [InlineData(RaceLimitCategory.CareerStat, 5, 2, 10, false, true)]
    [InlineData(RaceLimitCategory.CareerStat, 5, 2, 11, false, false)]
    [InlineData(RaceLimitCategory.CareerStat, 5, 3, 1, false, false)]
    [InlineData(RaceLimitCategory.CareerStat, 5, 3, 1, true, true)]
    [InlineData(RaceLimitCategory.Level, 10, 10, 0, false, true)]
    [InlineData(RaceLimitCategory.Level, 11, 20, 0, false, false)]
    [InlineData(RaceLimitCategory.Level, 11, 20, 0, true, true)]
    [InlineData(RaceLimitCategory.LeagueGrade, 4, MoreThan, 0, false, true)]
    [InlineData(RaceLimitCategory.LeagueGrade, 5, MoreThan, 0, false, false)]
    [InlineData(RaceLimitCategory.LeagueGrade, 4, 0x100 | MoreThan, 0, false, true)]
    [InlineData(RaceLimitCategory.NFT, 1, Requirement, 0, true, true)]
    [InlineData(RaceLimitCategory.NFT, 0x101, Forbidden, 0, false, false)]
    [InlineData(RaceLimitCategory.NFT, 2, Forbidden, 0, false, true)]
    [InlineData(RaceLimitCategory.NFT, 1, 0, 0, false, false)]
    // Kits: in enter mode the kits on the mower in use, in ownership mode the kits held.
    [InlineData(RaceLimitCategory.PerformanceKitSN, 501, Requirement, 0, true, true)]
    [InlineData(RaceLimitCategory.PerformanceKitSN, 502, Requirement, 0, true, false)]
    [InlineData(RaceLimitCategory.PerformanceKitSN, 502, Forbidden, 0, true, true)]
    [InlineData(RaceLimitCategory.PerformanceKitSN, 501, Forbidden, 0, false, false)]
    [InlineData(RaceLimitCategory.PerformanceKitSN, 502, Forbidden, 0, false, true)]
    [InlineData(RaceLimitCategory.PerformanceKitSN, 502, Requirement, 0, false, false)]
    [InlineData(RaceLimitCategory.PerformanceKitSN, 501, Requirement, 0, false, true)]
    [InlineData(RaceLimitCategory.PerformanceKitGrade, 2, MoreThan, 0, true, true)]
    [InlineData(RaceLimitCategory.PerformanceKitGrade, 3, MoreThan, 0, true, false)]
    [InlineData(RaceLimitCategory.PerformanceKitGrade, 0, NotMoreThan, 0, false, false)]
    [InlineData(RaceLimitCategory.PerformanceKitGrade, 2, NotMoreThan, 0, false, true)]
    [InlineData(RaceLimitCategory.PerformanceKitGrade, 4, NotLessThan, 0, false, false)]
    [InlineData(RaceLimitCategory.PerformanceKitGrade, 4, MoreThan, 0, false, false)]
    [InlineData(RaceLimitCategory.PerformanceKitGrade, 2, MoreThan, 0, false, true)]
    [InlineData(RaceLimitCategory.VirtualItemOwn, 9, Requirement, 0, false, true)]
    [InlineData(RaceLimitCategory.VirtualItemOwn, 9, Forbidden, 0, true, false)]
    [InlineData(RaceLimitCategory.VirtualItemOwn, 8, Requirement, 0, false, false)]
    [InlineData(RaceLimitCategory.VirtualItemCount, 9, MoreThan, 2, true, true)]
    [InlineData(RaceLimitCategory.VirtualItemCount, 9, MoreThan, 3, false, false)]
    [InlineData(RaceLimitCategory.VirtualItemCount, 8, LessThan, 1, false, true)]
    // Left to the server.
    [InlineData(RaceLimitCategory.LicensePlate, 1, Requirement, 0, false, true)]
    [InlineData(RaceLimitCategory.None, 0, 0, 0, true, true)]
    [InlineData((RaceLimitCategory)99, 0, 0, 0, false, true)]
    public void One_condition_is_checked_by_its_category_mode_and_range(RaceLimitCategory category, int value1, int value2, int value3, bool isEnterLimit, bool expected)
    {
        // Player() is built anew for each row, so no row sees another's account. The rows marked
        // as left to the server expect true, which means that true here can also stand for a
        // condition that was not judged.
        Assert.Equal(expected, ExtensionFunctions.CheckRaceLimitSuitability(Player(), isEnterLimit, category, value1, value2, value3));
    }

    [Fact]
    public void A_category_is_compared_by_its_low_byte()
    {
        // The unknown category 99 passes in the theory above. False for 0x109 therefore shows that
        // the value was reduced to 9 and reached a real check, which a level 10 player fails for
        // the range 11 to 20.
        Assert.False(ExtensionFunctions.CheckRaceLimitSuitability(Player(), false, (RaceLimitCategory)0x109, 11, 20, 0));
    }

    /// <summary>
    /// With no mower to inspect, the answers are those of a mower without kits. Requiring kit 501
    /// fails and forbidding it passes, although Player() has it fitted on mower 1001; a lower grade
    /// bound fails and an upper one passes.
    /// </summary>
    [Theory]
    [InlineData(RaceLimitCategory.PerformanceKitSN, 501, Requirement, false)]
    [InlineData(RaceLimitCategory.PerformanceKitSN, 501, Forbidden, true)]
    [InlineData(RaceLimitCategory.PerformanceKitGrade, 1, MoreThan, false)]
    [InlineData(RaceLimitCategory.PerformanceKitGrade, 9, LessThan, true)]
    public void A_kit_condition_without_the_mower_in_use_logs_and_answers_by_the_condition(RaceLimitCategory category, int value1, int value2, bool expected)
    {
        var player = Player();
        // KartInfoList is keyed by the whole pair, and no entry exists for (1003, 2), so the
        // lookup of the mower in use finds nothing. The kits on mower 1001 must not be used
        // instead.
        player.UseKartInfo = (1003, 2);
        // Attached before the call, because the error is written while the condition is being
        // checked.
        using var log = CaptureLogSink.Attach();
        Assert.Equal(expected, ExtensionFunctions.CheckRaceLimitSuitability(player, true, category, value1, value2, 0));
        // The text is matched exactly, including the pair without a space. A C# tuple formats
        // itself as "(1003, 2)", so building the message from the tuple directly would break this
        // assertion.
        Assert.True(log.Contains(LogType.Error, $"Can not Find Using Kart [UseKartInfo: (1003,2)({category})]"));
    }

    /// <summary>
    /// With the player at level 10, the rows 11, 12, 10 give false, false, true, so Or passes only
    /// if the last row is reached. The rows 10, 9, 11 give true, true, false, so And must reach the
    /// last row too. An undefined operator fails even when its single row is met.
    /// </summary>
    [Theory]
    [InlineData(BitwiseOperation.Or, new[] { 11, 12, 10 }, true)]
    [InlineData(BitwiseOperation.Or, new[] { 11, 12 }, false)]
    [InlineData(BitwiseOperation.And, new[] { 10, 9, 11 }, false)]
    [InlineData(BitwiseOperation.And, new[] { 10, 9 }, true)]
    [InlineData((BitwiseOperation)2, new[] { 10 }, false)]
    public void A_limit_group_combines_its_rows_by_the_operator(BitwiseOperation operation, int[] lowestLevels, bool expected)
    {
        // Each row: level from its value up to 99; the player is level 10.
        var serial = 1;
        // The extra row belongs to group 8 and asks for level 50. If it leaked into group 7, the
        // count below would be one too high and the passing And case would turn false.
        _host.AddTable<RaceLimitDataTable_List>([.. lowestLevels.Select(level => new RaceLimitDataTable
        {
            SerialNo = serial++, GroupKey = 7, PlayerLimitCategory = (byte)RaceLimitCategory.Level, PlayerLimitValue1 = level, PlayerLimitValue2 = 99,
        }), new RaceLimitDataTable { SerialNo = 99, GroupKey = 8, PlayerLimitCategory = (byte)RaceLimitCategory.Level, PlayerLimitValue1 = 50, PlayerLimitValue2 = 99 }]);

        Assert.Equal(lowestLevels.Length, ExtensionFunctions.GetLimitDatas(7)!.Count);
        Assert.Equal(expected, ExtensionFunctions.CheckRaceLimitSuitabilityByGroupKey(7, operation, Player(), isEnterLimit: false));
    }

    [Fact]
    public void No_group_or_an_empty_group_sets_no_limits()
    {
        // This row carries group key 0 and a level the player cannot meet. It shows that key 0
        // means no group at all, and is not looked up like other keys.
        _host.AddTable<RaceLimitDataTable_List>(new RaceLimitDataTable { SerialNo = 1, GroupKey = 0, PlayerLimitCategory = (byte)RaceLimitCategory.Level, PlayerLimitValue1 = 99 });
        // Callers have to tell two results apart: key 0 gives null, while an unused key such as 5
        // gives an empty list.
        Assert.Null(ExtensionFunctions.GetLimitDatas(0));
        Assert.Empty(ExtensionFunctions.GetLimitDatas(5)!);
        // Operator 2 fails a group that has rows, so true here shows that the missing group is
        // settled before the operator matters.
        Assert.True(ExtensionFunctions.CheckRaceLimitSuitabilityByGroupKey(0, (BitwiseOperation)2, Player(), false));
        Assert.True(ExtensionFunctions.CheckRaceLimitSuitabilityByGroupKey(5, BitwiseOperation.Or, Player(), false));
        // The cast gives the bare null a type, which selects the overload taking a list of rows.
        Assert.True(ExtensionFunctions.CheckRaceLimitSuitability((List<RaceLimitDataTable>?)null, BitwiseOperation.Or, Player(), false));
    }

    [Fact]
    public void A_race_checks_its_group_in_enter_mode_and_a_time_attack_track_in_ownership_mode()
    {
        // Level 11 to 20: only ownership mode looks at the player's level (10).
        _host.AddTable<RaceLimitDataTable_List>(new RaceLimitDataTable { SerialNo = 1, GroupKey = 3, PlayerLimitCategory = (byte)RaceLimitCategory.Level, PlayerLimitValue1 = 11, PlayerLimitValue2 = 20 });
        // Both calls use the same group and player, so the opposite answers come only from the row
        // type, which decides the mode.
        Assert.True(ExtensionFunctions.CheckRaceEventLimitSuitability(new RaceDataTable { LimitGroupKey = 3 }, Player()));
        Assert.False(ExtensionFunctions.CheckRaceEventLimitSuitability(new TimeAttackTrackDataTable { LimitGroupKey = 3 }, Player()));
    }

    /// <summary>
    /// Operator 2 is included because it answers false once there are rows to combine. An empty or
    /// null list has to be accepted before the operator is looked at.
    /// </summary>
    [Theory]
    [InlineData(BitwiseOperation.And)]
    [InlineData(BitwiseOperation.Or)]
    [InlineData((BitwiseOperation)2)]
    public void An_event_race_without_conditions_is_open_whatever_the_operator(BitwiseOperation operation)
    {
        Assert.True(ExtensionFunctions.CheckRaceEventLimitSuitability(new EventRaceDataInfo { BitwiseOperation = operation, RaceLimitInfos = [] }, Player()));
        Assert.True(ExtensionFunctions.CheckRaceEventLimitSuitability(new EventRaceDataInfo { BitwiseOperation = operation, RaceLimitInfos = null }, Player()));
    }

    [Fact]
    public void An_event_race_checks_its_conditions_in_enter_mode()
    {
        // The level range 11 to 20 would stop this player in ownership mode. Under And the result
        // can be true only if enter mode passes the level and driver 1 is the one in use.
        var info = new EventRaceDataInfo
        {
            BitwiseOperation = BitwiseOperation.And,
            RaceLimitInfos = [new RaceLimitInfo { Category = RaceLimitCategory.Level, Value1 = 11, Value2 = 20 }, new RaceLimitInfo { Category = RaceLimitCategory.DriverSN, Value1 = 1, Value2 = Requirement }],
        };
        Assert.True(ExtensionFunctions.CheckRaceEventLimitSuitability(info, Player()));
        // Index 1 is the driver condition. Asking for driver 2, who is not in use, makes that one
        // condition fail, and with it the whole And.
        info.RaceLimitInfos[1].Value1 = 2;
        Assert.False(ExtensionFunctions.CheckRaceEventLimitSuitability(info, Player()));
    }
}

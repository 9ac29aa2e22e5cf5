/*
 * Checks the records that wrap race, time attack and tournament rows behind one interface. The
 * constructor registers two level limits under group 4; the tests then build rows, wrap them and
 * compare what the record exposes, including the limits found by group key. Race records are also
 * passed to the tournament entry check, which judges a player against their limits. The host lives
 * for one test case, since xUnit makes a new instance for each.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class ModeTableDataTests : IDisposable
{
    private readonly DataTestHost _host = new();

    public ModeTableDataTests()
    {
        _host.AddTable<RaceLimitDataTable_List>(
            new RaceLimitDataTable { SerialNo = 1, GroupKey = 4, PlayerLimitCategory = (byte)RaceLimitCategory.Level, PlayerLimitValue1 = 11, PlayerLimitValue2 = 20 },
            new RaceLimitDataTable { SerialNo = 2, GroupKey = 4, PlayerLimitCategory = (byte)RaceLimitCategory.Level, PlayerLimitValue1 = 1, PlayerLimitValue2 = 5 });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// All three rows are built with BitwiseOperationType 1 and LimitGroupKey 4. Race and
    /// tournament turn these into Or and limits 1 and 2, but the time attack record reports And and
    /// null, so it passes on neither field.
    /// </summary>
    public static TheoryData<string, int, ModeType, string, string, string, BitwiseOperation, int[]?> Wrappers() => new()
    {
        { "race", 10, ModeType.Normal, "Race_Name", "", "Race_Icon", BitwiseOperation.Or, [1, 2] },
        { "time attack", 20, ModeType.TimeAttack, "Track_Name", "", "Track_Image", BitwiseOperation.And, null },
        { "tournament", 30, ModeType.Tournament, "Cup_Title", "Cup_Sub", "Cup_Emblem", BitwiseOperation.Or, [1, 2] },
    };

    [Theory]
    [MemberData(nameof(Wrappers))]
    public void Each_wrapper_passes_its_rows_fields_to_the_record(string kind, int serialNo, ModeType mode, string title, string subTitle, string emblem, BitwiseOperation operation, int[]? limits)
    {
        IBaseModeTableData record = kind switch
        {
            "race" => new RaceDataTable { SerialNo = 10, Name = "Race_Name", Icon = "Race_Icon", BitwiseOperationType = 1, LimitGroupKey = 4 }.GetRaceModeData(),
            "time attack" => new TimeAttackTrackDataTable { SerialNo = 20, TrackName = "Track_Name", TrackImage = "Track_Image", BitwiseOperationType = 1, LimitGroupKey = 4 }.GetTimeAttackModeData(),
            _ => new TournamentSingleDataTable { SerialNo = 30, Title = "Cup_Title", SubTitle = "Cup_Sub", Emblem = "Cup_Emblem", BitwiseOperationType = 1, LimitGroupKey = 4 }.GetTournamentSingleModeData(),
        };

        Assert.Equal((serialNo, mode, TournamentType.SingleTournament, title, subTitle, emblem, operation), (record.SerialNo, record.ModeType, record.TournamentType, record.Title, record.SubTitle, record.EmblemIconName, record.BitwiseOperationType));
        // The ?. keeps a null limit list null, so the time attack case fails if the record gives
        // an empty list instead.
        Assert.Equal(limits, record.RaceEnterLimit?.Select(r => r.SerialNo).ToArray());
    }

    [Fact]
    public void A_race_without_a_limit_group_has_no_limits_and_lets_everyone_in()
    {
        // Key 0 means no group, which yields null and not an empty list, and the entry check then
        // passes even a default UserInfo.
        var record = new RaceDataTable { SerialNo = 1, LimitGroupKey = 0 }.GetRaceModeData();
        Assert.Null(record.RaceEnterLimit);
        Assert.True(ExtensionFunctions.CheckTournamentLimitSuitability(record, new UserInfo(), isEnterLimit: false));

        // Level 11-20 or 1-5: a level-10 player meets neither.
        var limited = new RaceDataTable { SerialNo = 2, LimitGroupKey = 4, BitwiseOperationType = (byte)BitwiseOperation.Or }.GetRaceModeData();
        Assert.False(ExtensionFunctions.CheckTournamentLimitSuitability(limited, new UserInfo { Level = 10 }, isEnterLimit: false));
    }

    [Fact]
    public void A_tournament_collects_its_rounds_and_rewards_when_built_and_reads_its_fees_from_the_row()
    {
        _host.AddTable<TournamentRoundInfoDataTable_List>(
            new TournamentRoundInfoDataTable { SerialNo = 1, GroupKey = 5 },
            new TournamentRoundInfoDataTable { SerialNo = 2, GroupKey = 6 },
            new TournamentRoundInfoDataTable { SerialNo = 3, GroupKey = 5 });
        _host.AddTable<TournamentRewardDataTable_List>(new TournamentRewardDataTable { SerialNo = 8, GroupKey = 9 });
        var row = new TournamentSingleDataTable { SerialNo = 30, RoundGroupKey = 5, RewardGroupKey = 9, PlayerMoneyType = (byte)MoneyType.Gold, PlayerMoneyCnt = 50, Podium = "Podium_A" };
        var record = row.GetTournamentSingleModeData();
        // Registering an empty round table after the record exists shows when rounds are
        // collected: rounds 1 and 3 remain, so they were taken while it was built.
        _host.AddTable<TournamentRoundInfoDataTable_List>();

        Assert.Equal([1, 3], record.RoundInfos.Select(r => r.SerialNo));
        Assert.Equal([8], record.Rewards.Select(r => r.SerialNo));
        Assert.Equal((MoneyType.Gold, 50, "Podium_A"), (record.PlayerMoneyType, record.PlayerMoneyCnt, record.Podium));
        // A group without rounds and, below, a null argument both give an empty result, so callers
        // can loop without a null check.
        Assert.Empty(new TournamentSingleDataTable { RoundGroupKey = 77 }.GetTournamentSingleModeData().RoundInfos);
        Assert.Empty(ExtensionFunctions.GetRewardsDatas(null));
    }
}

/*
 * Answers each lookup by finding a loaded table row by serial number and copying the needed
 * columns into a small protocol record, so callers never hold the table row itself. Row lookups go
 * through Tables on every call and nothing is cached here. Constants come from ConstantManager
 * instead, so they read 0 until its Initialize has run after the tables load; a kind at Max or
 * above gives 0 here, not that class's −1.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Data.Queries;

/// <summary>The rows the shared protocol records' rules read, served from the loaded tables (none before they load).</summary>
public sealed class DataRecordTables : IRecordTables
{
    public static DataRecordTables Instance { get; } = new();

    public RacePassRow? GetRacePass(int serialNo) =>
        Tables.Row<RacePassDataTable>(serialNo) is { } pass
            ? new RacePassRow(pass.StartDate, pass.EndDate, pass.MissionOffset, pass.MissionCount, pass.TierUpgradeTicket)
            : null;

    /// <summary>
    /// The list is built in full before returning, and a pass without a reward group gives an empty
    /// list, not null.
    /// </summary>
    public IReadOnlyList<RacePassRewardRow> GetRacePassRewards(int racePassSerialNo) =>
        ExtensionFunctions.TryGetRacePassRewardDataTableList(Tables.List<RacePassRewardDataTable_List>(), racePassSerialNo, out var tiers)
            ? [.. tiers!.Select(t => new RacePassRewardRow(t.SerialNo, t.FreePassReward, t.GoldenPassReward, t.PlatinumPassReward))]
            : [];

    public RacePassMissionRow? GetRacePassMission(int serialNo) =>
        Tables.Row<RacePassMissionDataTable>(serialNo) is { } mission
            ? new RacePassMissionRow(mission.SerialNo, mission.Category, mission.RacePassType, mission.CompleCount)
            : null;

    /// <summary>
    /// Null means no such row; the stored number is cast without checking that the enum defines it.
    /// </summary>
    public TicketType? GetTicketType(int serialNo) =>
        Tables.Row<TicketDataTable>(serialNo) is { } ticket ? (TicketType)ticket.TicketType : null;

    public PremiumRaceScheduleRow? GetPremiumRaceSchedule(int serialNo) =>
        Tables.Row<RacePremiumScheduleDataTable>(serialNo) is { } season
            ? new PremiumRaceScheduleRow(season.StartDate, season.EndDate, season.ShopEndDate, season.ShopGroupID)
            : null;

    /// <summary>The constant's value; 0 for a kind without a slot.</summary>
    public double GetConstant(ConstantType type) =>
        type is > ConstantType.None and < ConstantType.Max ? Queries.ConstantManager.Instance.GetConstant(type) : 0;
}

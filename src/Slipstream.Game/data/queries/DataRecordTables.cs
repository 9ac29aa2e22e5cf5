/*
 * Answers lookups by serial number from the loaded tables: each fetches a row from the table
 * manager by table name, tests its type with a pattern and copies the chosen fields into a small
 * record. The manager is read afresh on each call and no row is kept here, so a result reflects
 * the tables at that moment. A missing row and a row of another type look the same to the caller:
 * null, or an empty list for rewards.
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

    private static DataTableManager Tables => DataTableManager.Instance;

    public RacePassRow? GetRacePass(int serialNo) =>
        Tables.GetDataTable(RacePassDataTable_List.NAME, serialNo) is RacePassDataTable pass
            ? new RacePassRow(pass.StartDate, pass.EndDate, pass.MissionOffset, pass.MissionCount, pass.TierUpgradeTicket)
            : null;

    /// <summary>
    /// Tiers is read only when the lookup returned true, which is what the null-forgiving mark
    /// relies on. The spread runs the projection at once, so the caller gets a finished list and
    /// not a deferred query.
    /// </summary>
    public IReadOnlyList<RacePassRewardRow> GetRacePassRewards(int racePassSerialNo) =>
        ExtensionFunctions.TryGetRacePassRewardDataTableList(Tables.GetDataTableList<RacePassRewardDataTable_List>(RacePassRewardDataTable_List.NAME), racePassSerialNo, out var tiers)
            ? [.. tiers!.Select(t => new RacePassRewardRow(t.SerialNo, t.FreePassReward, t.GoldenPassReward, t.PlatinumPassReward))]
            : [];

    public RacePassMissionRow? GetRacePassMission(int serialNo) =>
        Tables.GetDataTable(RacePassMissionDataTable_List.NAME, serialNo) is RacePassMissionDataTable mission
            ? new RacePassMissionRow(mission.SerialNo, mission.Category, mission.RacePassType, mission.CompleCount)
            : null;

    /// <summary>
    /// Null means no such row; the cast keeps the stored number without checking that the enum
    /// names it.
    /// </summary>
    public TicketType? GetTicketType(int serialNo) =>
        Tables.GetDataTable(TicketDataTable_List.NAME, serialNo) is TicketDataTable ticket ? (TicketType)ticket.TicketType : null;

    public PremiumRaceScheduleRow? GetPremiumRaceSchedule(int serialNo) =>
        Tables.GetDataTable(RacePremiumScheduleDataTable_List.NAME, serialNo) is RacePremiumScheduleDataTable season
            ? new PremiumRaceScheduleRow(season.StartDate, season.EndDate, season.ShopEndDate, season.ShopGroupID)
            : null;

    /// <summary>The constant's value; 0 for a kind without a slot.</summary>
    public double GetConstant(ConstantType type) =>
        type is > ConstantType.None and < ConstantType.Max ? Queries.ConstantManager.Instance.GetConstant(type) : 0;
}

using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>What the record rules read from outside the records, as the game context links it: the lobby
/// server's clock and data-table rows. Without a game context the clock is the game's one server clock
/// (<see cref="TimeManager.ServerClock"/>) and every table is empty.</summary>
public static class RecordServices
{
    /// <summary>The lobby server's current UTC time.</summary>
    public static DateTime ServerUtcNow() => RecordLinks.Current.ServerUtcNow();

    /// <summary>The data-table rows the records' rules read.</summary>
    public static IRecordTables Tables => RecordLinks.Current.Tables;
}

/// <summary>The rows of the data tables that the shared records' rules consult.</summary>
public interface IRecordTables
{
    /// <summary>The "RacePass" row of a season, or null.</summary>
    RacePassRow? GetRacePass(int serialNo);

    /// <summary>The "RacePassReward" rows whose <c>RacePassSerialNo</c> is the season, by serial number, lowest first.</summary>
    IReadOnlyList<RacePassRewardRow> GetRacePassRewards(int racePassSerialNo);

    /// <summary>The "RacePassMission" row of a mission, or null.</summary>
    RacePassMissionRow? GetRacePassMission(int serialNo);

    /// <summary>The <c>TicketType</c> of a "Ticket" row, or null when there is no such row.</summary>
    TicketType? GetTicketType(int serialNo);

    /// <summary>The "RacePremiumSchedule" row of a premium race season, or null.</summary>
    PremiumRaceScheduleRow? GetPremiumRaceSchedule(int serialNo);

    /// <summary>The value of a tuning constant; 0 when no row set it.</summary>
    double GetConstant(ConstantType type);
}

public sealed record RacePassRow(DateTime StartDate, DateTime EndDate, int MissionOffset, int MissionCount, int TierUpgradeTicket);

public sealed record RacePassRewardRow(int SerialNo, int FreePassReward, int GoldenPassReward, int PlatinumPassReward);

public sealed record RacePassMissionRow(int SerialNo, RacePassMissionCategory Category, RacePassType RacePassType, int CompleCount);

public sealed record PremiumRaceScheduleRow(DateTime StartDate, DateTime EndDate, DateTime ShopEndDate, string? ShopGroupID);

/// <summary>Tables with no rows.</summary>
public sealed class EmptyRecordTables : IRecordTables
{
    public static readonly EmptyRecordTables Instance = new();

    public RacePassRow? GetRacePass(int serialNo) => null;

    public IReadOnlyList<RacePassRewardRow> GetRacePassRewards(int racePassSerialNo) => [];

    public RacePassMissionRow? GetRacePassMission(int serialNo) => null;

    public TicketType? GetTicketType(int serialNo) => null;

    public PremiumRaceScheduleRow? GetPremiumRaceSchedule(int serialNo) => null;

    public double GetConstant(ConstantType type) => 0;
}

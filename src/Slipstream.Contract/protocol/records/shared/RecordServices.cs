using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>What the record rules read from outside the records, as the game context links it: the lobby
/// server's clock, data-table rows and the signed-in player. Without a game context the clock is the game's one server clock
/// (<see cref="CoreLinks.Current.ServerClock"/>) and every table is empty.</summary>
public static class RecordServices
{
    /// <summary>The lobby server's current UTC time.</summary>
    public static DateTime ServerUtcNow() => RecordLinks.Current.ServerUtcNow();

    /// <summary>The data-table rows the records' rules read.</summary>
    public static IRecordTables Tables => RecordLinks.Current.Tables;

    /// <summary>The signed-in player, as the record helpers that build the player's own lines read it; the
    /// player model links itself at login. Until then there is none.</summary>
    public static ILocalPlayer LocalPlayer => RecordLinks.Current.LocalPlayer;
}

/// <summary>The signed-in player: the account number of the login and the account record the lobby sent.</summary>
public interface ILocalPlayer
{
    /// <summary>The signed-in account number; 0 before the login.</summary>
    long AccountSN { get; }

    /// <summary>The player's account record; null before the lobby login.</summary>
    UserInfo? UserInfo { get; }

    /// <summary>The tag and name of the player's club, or null when the player is in none.</summary>
    (string? Tag, string? Name)? Club { get; }
}

/// <summary>No player signed in.</summary>
public sealed class NoLocalPlayer : ILocalPlayer
{
    public static readonly NoLocalPlayer Instance = new();

    public long AccountSN => 0;

    public UserInfo? UserInfo => null;

    public (string? Tag, string? Name)? Club => null;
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

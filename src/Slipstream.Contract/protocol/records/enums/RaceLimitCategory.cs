/*
 * Numbers the race entry tests 0 to 15; driver, mower and performance kit each have a pair, with
 * the SN value directly before the Grade value.
 */
namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>What a race entry condition tests.</summary>
public enum RaceLimitCategory
{
    None = 0,
    LicensePlate = 1,
    DriverSN = 2,
    DriverGrade = 3,
    MowerSN = 4,
    MowerGrade = 5,
    TournamentTrophy = 6,
    CareerStat = 7,
    Ticket = 8,
    Level = 9,
    LeagueGrade = 10,
    NFT = 11,
    PerformanceKitSN = 12,
    PerformanceKitGrade = 13,
    VirtualItemOwn = 14,
    VirtualItemCount = 15,
}

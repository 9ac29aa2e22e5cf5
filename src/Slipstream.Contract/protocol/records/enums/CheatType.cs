/*
 * Selects which test command a request carries, from currency and item commands to event resets
 * and tournament creation.
 */
namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Test commands of the developer panel, sent in <c>RequestTestSetting</c>.</summary>
public enum CheatType
{
    Setting = 0,
    Gold = 1,
    Silver = 2,
    Matic = 3,
    Star = 4,
    Level = 5,
    StraightWinCount = 6,
    Kart = 7,
    Driver = 8,
    Paint = 9,
    Decal = 10,
    Tire = 11,
    Accessary = 12,
    Bumper = 13,
    Flag = 14,
    Withdraw = 15,
    /// <summary>
    /// Setting2 to Setting5 run from 16 to 19 while Setting is 0, so one range check cannot cover
    /// them all.
    /// </summary>
    Setting2 = 16,
    Setting3 = 17,
    Setting4 = 18,
    Setting5 = 19,
    TruncateShopEvent = 20,
    TruncateRankEvent = 21,
    TruncateChallengeEvent = 22,
    KartFuel = 23,
    CreateTournament = 24,
    PointRankDailyJoin = 25,
    PointRankAllReset = 26,
}

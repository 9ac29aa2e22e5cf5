/*
 * Numbers the tests an event condition can name, 0 to 23 without gaps; the values are written out,
 * so reordering lines is harmless but renumbering changes what an encoded value means.
 */
namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>What an event entry or reward condition tests.</summary>
public enum EventConditionType
{
    None = 0,
    StWin = 1,
    StLose = 2,
    Silver = 3,
    Gold = 4,
    DriverCnt = 5,
    DriverUnlock = 6,
    KartUnlock = 7,
    LevelUp = 8,
    Win = 9,
    Lose = 10,
    LoginTerm = 11,
    JoinTerm = 12,
    IAP = 13,
    Level = 14,
    Race = 15,
    RaceWin = 16,
    RaceLose = 17,
    LeaguePro = 18,
    League = 19,
    Nft = 20,
    Star = 21,
    RaceTicket = 22,
    PremiumPoint = 23,
}

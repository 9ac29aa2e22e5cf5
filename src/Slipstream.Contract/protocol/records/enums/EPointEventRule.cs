namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Rule by which a point ranking event awards points: the kind of race played, grades or particular drivers, karts, kits and skins used, passes held, wins, purchases, buffs and gacha bonuses.</summary>
public enum EPointEventRule
{
    None = 0,
    NormalRace = 1,
    EventRace = 2,
    PremiumRace = 3,
    TimeAttack = 4,
    Tournament = 5,
    FriendlyMatch = 6,
    DriverGrade = 7,
    KartGrade = 8,
    KitGrade = 9,
    SpecificDriver = 10,
    SpecificKart = 11,
    SpecificKit = 12,
    SpecificSkin = 13,
    UseGolenPass = 14,
    UsePlatinumPass = 15,
    WhenWin = 16,
    WhenBuySome = 17,
    KorvaneAPBuff = 18,
    KorvaneAisBoost = 19,
    WhenChampion = 20,
    HasVirtualItem = 21,
    GachaBuff = 22,
    GachaBonus = 23,
    UserBuff = 24,
    SeasonalSpecificOwn = 25,
}

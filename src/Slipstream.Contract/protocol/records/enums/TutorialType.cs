/*
 * Numbers the tutorials 0 to 24 without gaps and keeps -1 for no tutorial. The default value of
 * the type is therefore FirstPlay, so None has to be assigned explicitly.
 */
namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Tutorials; <c>None</c> is -1.</summary>
public enum TutorialType
{
    FirstPlay = 0,
    Level2 = 1,
    GainLawnMower = 2,
    GainDriver = 3,
    SecondPlay = 4,
    Level3 = 5,
    PurchaseDriver = 6,
    PurchaseMower = 7,
    Roulette = 8,
    Tournament = 9,
    Sticker = 10,
    RacePass = 11,
    Club = 12,
    Costume = 13,
    PurchaseKits = 14,
    LicensePlate = 15,
    Paint = 16,
    Decal = 17,
    Flag = 18,
    Horn = 19,
    EventRace = 20,
    PremiumRace = 21,
    TimeAttack = 22,
    QuickPlay = 23,
    FirstUserRace = 24,
    None = -1,
}

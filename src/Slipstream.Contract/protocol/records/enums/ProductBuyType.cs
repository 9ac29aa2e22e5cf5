namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Which shop a purchase comes from.</summary>
public enum ProductBuyType
{
    Shop = 0,
    Driver = 1,
    DailyShop = 2,
    Event = 3,
    Kit = 4,
    Roulette = 5,
    PremiumPointShop = 6,
    Skin = 7,
    RacePass = 8,
}

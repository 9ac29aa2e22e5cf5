namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>How fuel for a kart can be paid for (silver, gold, waiting time, an advertisement, free).</summary>
public enum FuelPriceCategoryType
{
    None = 0,
    Silver = 1,
    Gold = 2,
    Time = 3,
    Ads = 4,
    Free = 5,
}

using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>The price of a full tank from the kart's row: the missing fuel times the unit price, half as much again
/// (at a ratio of 1.5) for an empty tank paid in money, never for waiting time, nothing when free or over-full.</summary>
public sealed class FuelPriceTests
{
    public static TheoryData<string, FuelPriceCategoryType, int, int, int, int> Prices => new()
    {
        { "silver, an empty tank truncates toward zero (101 x 1.5)", FuelPriceCategoryType.Silver, 101, 1, 0, 151 },
        { "silver, a tank not empty takes no ratio", FuelPriceCategoryType.Silver, 100, 3, 50, 150 },
        { "gold, an empty tank", FuelPriceCategoryType.Gold, 100, 3, 0, 450 },
        { "advertisement, an empty tank", FuelPriceCategoryType.Ads, 100, 1, 0, 150 },
        { "no category prices as money", FuelPriceCategoryType.None, 100, 1, 40, 60 },
        { "waiting time: minutes, never the ratio", FuelPriceCategoryType.Time, 90, 1, 0, 90 },
        { "free costs nothing", FuelPriceCategoryType.Free, 100, 5, 0, 0 },
        { "a tank above its amount pays nothing back", FuelPriceCategoryType.Silver, 100, 3, 130, 0 },
        { "a price past the 32-bit range is capped", FuelPriceCategoryType.Silver, int.MaxValue, int.MaxValue, 1, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void The_price_of_a_full_tank_follows_the_kart_s_row(string what, FuelPriceCategoryType category, int amount, int unit, int fuel, int expected)
    {
        var row = new KartDataTable { FuelAmount = amount, FuelPrice = unit, FuelPriceCategory = (byte)category };

        Assert.True(expected == FuelPrice.Of(row, fuel, 1.5), $"{what}: {FuelPrice.Of(row, fuel, 1.5)}");
    }
}

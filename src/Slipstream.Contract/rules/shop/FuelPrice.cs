using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// The price of filling a kart's tank: the missing fuel times the "Kart" row's <c>FuelPrice</c> (money, or minutes for
/// a <see cref="FuelPriceCategoryType.Time"/> kart, per unit). An empty tank paid in money costs that times the
/// empty-tank ratio, truncated toward zero; waiting time never takes the ratio, and a free kart costs nothing. A tank
/// holding more than it should costs nothing rather than paying back, and a price past the 32-bit range is capped.
/// </summary>
public static class FuelPrice
{
    public static int Of(KartDataTable row, int fuel, double emptyTankRatio)
    {
        ArgumentNullException.ThrowIfNull(row);
        var category = (FuelPriceCategoryType)row.FuelPriceCategory;
        if (category == FuelPriceCategoryType.Free)
        {
            return 0;
        }

        var price = (double)Math.Max(0L, (long)row.FuelAmount - fuel) * Math.Max(0, row.FuelPrice);
        if (fuel == 0 && category != FuelPriceCategoryType.Time)
        {
            price *= emptyTankRatio;
        }

        return price >= int.MaxValue ? int.MaxValue : price <= 0 || double.IsNaN(price) ? 0 : (int)price;
    }
}

/*
 * Keeps a player's daily-shop state and purchase histories, sent as a MessagePack array ordered by
 * key number. ResetCnt drives the reset price: GetDailyResetCostData reads it without raising it
 * and takes its limits, prices and rates from RecordServices.Tables.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class UserShopInfo
{
    [Key(0)]
    public int DailyShopIdx { get; set; }

    [Key(1)]
    public List<ShopPurchaseHistory>? ShopPurchaseHistories { get; set; } = [];

    [Key(2)]
    public int ResetCnt { get; set; }

    /// <summary>The first history of a product: roulettes match on <paramref name="serialNo"/>, every other shop
    /// on <paramref name="productID"/>.</summary>
    public ShopPurchaseHistory? FindShopPurchaseHistories(ProductBuyType productBuyType, int serialNo, int productID)
    {
        var id = productBuyType == ProductBuyType.Roulette ? serialNo : productID;
        // Gives null when the list is null or nothing matches; null entries are skipped.
        return ShopPurchaseHistories?.FirstOrDefault(h => h != null && h.ProductBuyType == productBuyType && h.ProductID == id);
    }

    /// <summary>The money kind and price of the next daily-shop reset, from the tuning constants.</summary>
    public (MoneyType, int) GetDailyResetCostData()
    {
        var tables = RecordServices.Tables;
        var n = ResetCnt;
        var firstLimit = tables.GetConstant(ConstantType.DailyShopFirstResetLimitCount);
        MoneyType kind;
        int basePrice;
        double extra;
        // With a first limit of 3, ResetCnt 0 to 2 use the first tier and 3 starts the second.
        if (firstLimit > n)
        {
            kind = (MoneyType)(int)tables.GetConstant(ConstantType.DailyShopFirstResetMoneyType);
            basePrice = (int)tables.GetConstant(ConstantType.DailyShopFirstResetMoneyValue);
            var rate = tables.GetConstant(ConstantType.DailyShopFirstResetIncreaseRate);
            extra = rate / 100 * basePrice * n;
        }
        else
        {
            // The step starts at 0 in the second tier and stops at that tier's limit less one, so
            // the price levels off: with limits 3 and 5, ResetCnt 10 gives 4, not 7.
            var k = Math.Min(n - firstLimit, tables.GetConstant(ConstantType.DailyShopSecondResetLimitCount) - 1);
            kind = (MoneyType)(int)tables.GetConstant(ConstantType.DailyShopSecondResetMoneyType);
            basePrice = (int)tables.GetConstant(ConstantType.DailyShopSecondResetMoneyValue);
            var rate = tables.GetConstant(ConstantType.DailyShopSecondResetIncreaseRate);
            extra = k * (rate / 100 * basePrice);
        }

        // Only the increase is truncated: 10.9 extra on a base of 50 costs 60.
        return (kind, basePrice + (int)extra);
    }
}

using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>What in the shop a player may take for free: the home page's shop button shows a red dot for it.</summary>
public static class ShopFreeItems
{
    /// <summary>
    /// Whether something free waits in the shop at <paramref name="utcNow"/> for a player of <paramref name="level"/>:
    /// a daily-reward "Shop" row shown at that level and not taken yet, or a free roulette whose cool-down (hours after
    /// <paramref name="freeRouletteLastStamp"/>) has passed.
    /// </summary>
    public static bool IsReceivableFreeItem(this UserShopInfo shop, int level, DateTime freeRouletteLastStamp, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(shop);
        foreach (var row in Tables.Rows<ShopDataTable>())
        {
            if (row.DailyReward == 1 && row.ShopVisible != 0 && row.OffConditionDown <= level && level <= row.OffConditionUp
                && shop.FindShopPurchaseHistories(ProductBuyType.Shop, row.SerialNo, row.ProductNo) is not { BuyCnt: > 0 })
            {
                return true;
            }
        }

        var last = DateTime.SpecifyKind(freeRouletteLastStamp, DateTimeKind.Utc);
        return Tables.Rows<RouletteDataTable>().Any(r => r.IsFree && r.OffConditionDown <= level && level <= r.OffConditionUp && last.AddHours(r.CoolTime) <= utcNow);
    }
}

using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's daily-deal renewal rules; the client's price and count are never taken:
/// <list type="bullet">
/// <item>The renewals of a UTC day are counted in the player's ResetCnt; the first request of a later day starts the
/// count again from 0.</item>
/// <item>The price of the next paid renewal comes from that count and the "Constant" rows: while the count is below
/// DailyShopFirstResetLimitCount, DailyShopFirstResetMoneyValue raised by DailyShopFirstResetIncreaseRate percent per
/// renewal, in DailyShopFirstResetMoneyType (a value of 0 makes these renewals free); after it,
/// DailyShopSecondResetMoneyValue raised by DailyShopSecondResetIncreaseRate percent per renewal past the first limit,
/// at most DailyShopSecondResetLimitCount − 1 times, in DailyShopSecondResetMoneyType. Short money is
/// <see cref="Result.LackCurrency"/>.</item>
/// <item>The day's own renewal (IsDailyReset) is free, once per UTC day (<see cref="Result.NothingToUpdate"/> when the day
/// had it already), and starts the count again.</item>
/// <item>A renewal moves the player to the next "DailyShop" row (by serial number, round again after the last) and forgets
/// the daily-deal purchases, so every deal can be bought again.</item>
/// </list>
/// </summary>
public static class DailyDealRules
{
    /// <summary>The money kind and price of a paid renewal after <paramref name="resetCount"/> renewals today.</summary>
    public static (MoneyType Type, long Price) Price(int resetCount)
    {
        var firstLimit = Constant(nameof(ConstantType.DailyShopFirstResetLimitCount));
        if (resetCount < firstLimit)
        {
            var firstBase = Constant(nameof(ConstantType.DailyShopFirstResetMoneyValue));
            var firstRate = Constant(nameof(ConstantType.DailyShopFirstResetIncreaseRate));
            return ((MoneyType)(int)Constant(nameof(ConstantType.DailyShopFirstResetMoneyType)), (long)(firstBase + (firstRate / 100 * firstBase * resetCount)));
        }

        var steps = Math.Min(resetCount - firstLimit, Constant(nameof(ConstantType.DailyShopSecondResetLimitCount)) - 1);
        var secondBase = Constant(nameof(ConstantType.DailyShopSecondResetMoneyValue));
        var secondRate = Constant(nameof(ConstantType.DailyShopSecondResetIncreaseRate));
        return ((MoneyType)(int)Constant(nameof(ConstantType.DailyShopSecondResetMoneyType)), (long)(secondBase + (Math.Max(0, steps) * (secondRate / 100 * secondBase))));
    }

    /// <summary>The "DailyShop" row after <paramref name="current"/>: the next serial number, or the first after the last.</summary>
    public static int NextRow(int current) => NextSerial(current, Tables.Rows<DailyShopDataTable>());

    // The lowest serial above the current one, else the lowest of all (the deals wrap round), else the current one when
    // there is no row. A loop: the ordering query over the serials was generic code over whole numbers compiled at run
    // time in every start-up.
    internal static int NextSerial(int current, IEnumerable<DailyShopDataTable> rows)
    {
        int? lowest = null;
        int? next = null;
        foreach (var row in rows)
        {
            var serial = row.SerialNo;
            if (lowest is not { } low || serial < low)
            {
                lowest = serial;
            }

            if (serial > current && (next is not { } above || serial < above))
            {
                next = serial;
            }
        }

        return next ?? lowest ?? current;
    }

    /// <summary>Renews the deals: the next row, the daily-deal purchases forgotten.</summary>
    public static void Renew(UserShopInfo shop)
    {
        shop.DailyShopIdx = NextRow(shop.DailyShopIdx);
        shop.ShopPurchaseHistories?.RemoveAll(h => h.ProductBuyType == ProductBuyType.DailyShop);
    }

    private static double Constant(string key) => Tables.Rows<ConstantDataTable>().FirstOrDefault(r => r.Key == key)?.Value ?? 0;
}

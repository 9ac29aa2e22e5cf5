using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's shop rules, which a real server would decide; the client's word is never taken for a price,
/// a limit or a reward:
/// <list type="bullet">
/// <item>A product is sold through a listing the player's level sees: a "Shop" row with ShopVisible set (buy type Shop),
/// a position of the player's "DailyShop" row (buy type DailyShop), a "PremiumPointShop" row of the player's premium
/// season until its shop closes (buy type PremiumPointShop, its limit read as a "Shop" row's), or a running shop event's
/// offer (buy type Event, <see cref="EventShopRules"/>). Anything else is <see cref="Result.NotFoundTableData"/>.</item>
/// <item>The buy count lies in 1 .. "Shop/MultipleBuyLimit" (10 without the constant), else <see cref="Result.InvalidRequest"/>;
/// a free daily product is bought one at a time.</item>
/// <item>The price is the unit price (SaleValue when SaleRatio is set, else MoneyCount) times the count, in silver, gold
/// (free gold spent first), race tickets (free first) or premium points. Store money, Matic and pass tickets are not sold
/// here (<see cref="Result.InvalidRequest"/>); a short balance is <see cref="Result.LackCurrency"/>.</item>
/// <item>A listing is seen by the levels from its OffConditionDown to its OffConditionUp, both included: a "DailyShop"
/// position by its own entries of the two lists (an entry the lists lack bounds nothing), a row below or above the
/// player's level sells nothing (<see cref="Result.NotFoundTableData"/>).</item>
/// <item>A limit of -1 is none. A driver's or kit's product is limited by the first count of its "DriverKartShop" or
/// "KitShop" row over every purchase of it, a count of 0 or less (the sample rows' 0) being none. Otherwise the purchases within the limit's window plus the count may not pass it
/// (<see cref="Result.NotPurchase"/>). The window: Custom (type 5) packs the days in bits 20 and up; Daily ends at the next
/// UTC midnight after the first purchase, Weekly after 7 days, Monthly after 30, Yearly after 365; None never ends. A
/// window that has ended starts again from 0 at this purchase.</item>
/// <item>The product's "RewardItem" row is granted count times, as one reward group, into the stored player.</item>
/// </list>
/// </summary>
public static class ShopRules
{
    public const string MultipleBuyLimitKey = "Shop/MultipleBuyLimit";

    public const int DefaultMultipleBuyLimit = 10;

    /// <summary>The most units of one product a single request may buy.</summary>
    public static int MultipleBuyLimit =>
        Tables.Rows<ConstantDataTable>().FirstOrDefault(r => r.Key == MultipleBuyLimitKey) is { } row ? (int)row.Value : DefaultMultipleBuyLimit;

    /// <summary>The price of one unit of a product.</summary>
    public static long UnitPrice(ProductDataTable product) => product.SaleRatio != 0 ? product.SaleValue : product.MoneyCount;

    /// <summary>Whether position <paramref name="at"/> of a daily deals row is seen at <paramref name="level"/>.</summary>
    public static bool InLevelWindow(DailyShopDataTable row, int at, int level)
    {
        ArgumentNullException.ThrowIfNull(row);
        var lowest = at < row.OffConditionDown.Count ? row.OffConditionDown[at] : int.MinValue;
        var highest = at < row.OffConditionUp.Count ? row.OffConditionUp[at] : int.MaxValue;
        return lowest <= level && level <= highest;
    }

    /// <summary>The limit of a driver's or kit's shop row: its first count, none (-1) when it is 0 or less or missing.</summary>
    public static int ItemShopLimit(IReadOnlyList<int> purchaseRestriction)
    {
        ArgumentNullException.ThrowIfNull(purchaseRestriction);
        return purchaseRestriction is [> 0 and var count, ..] ? count : -1;
    }

    /// <summary>The limit of a listing (-1 = none) and the length of its window (null = never ends).</summary>
    public static (int Limit, Func<DateTime, DateTime>? WindowEnd) Limit(ShopDataTable row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return Limit(row.PurchaseRestrictionType, row.PurchaseRestriction);
    }

    /// <summary>The limit and window of a restriction type and value, the Custom type packing its days in bits 20 and up.</summary>
    public static (int Limit, Func<DateTime, DateTime>? WindowEnd) Limit(byte restrictionType, int restriction)
    {
        var custom = restrictionType == (byte)PurchaseRestrictionType.Custom;
        var limit = custom ? restriction & 0xFFFFF : restriction;
        var days = custom ? restriction >> 20 : 0;
        Func<DateTime, DateTime>? end = (PurchaseRestrictionType)restrictionType switch
        {
            PurchaseRestrictionType.Custom when days > 0 => from => from.AddDays(days),
            PurchaseRestrictionType.Daily => from => from.Date.AddDays(1),
            PurchaseRestrictionType.Weekly => from => from.AddDays(7),
            PurchaseRestrictionType.Monthly => from => from.AddDays(30),
            PurchaseRestrictionType.Yearly => from => from.AddDays(365),
            _ => null,
        };
        return (limit, end);
    }

    /// <summary>The purchases of a history that still count at <paramref name="now"/>: 0 once its window ended.</summary>
    public static int CountingPurchases(ShopPurchaseHistory? history, Func<DateTime, DateTime>? windowEnd, DateTime now) =>
        history is null ? 0
        : windowEnd is not null && history.BuyDate is { } from && windowEnd(from) <= now ? 0
        : history.BuyCnt;

    /// <summary>Takes <paramref name="price"/> of <paramref name="type"/> from the player; false, changing nothing, when short
    /// or when the money is not sold for here.</summary>
    public static bool TrySpend(UserInfo info, MoneyType type, long price, out Result refusal)
    {
        var currency = info.Currency ??= new UserCurrency();
        refusal = Result.LackCurrency;
        switch (type)
        {
            case MoneyType.Silver when currency.Silver >= price:
                currency.Silver -= price;
                return true;
            case MoneyType.Gold when currency.Gold >= price:
                var fromFree = Math.Min(currency.FreeGold, price);
                currency.FreeGold -= fromFree;
                currency.PayGold -= price - fromFree;
                return true;
            case MoneyType.RaceTicket when currency.RaceTicket >= price:
                var freeTickets = Math.Min(currency.FreeRaceTicket, price);
                currency.FreeRaceTicket -= freeTickets;
                currency.PayRaceTicket -= price - freeTickets;
                return true;
            case MoneyType.PremiumPoint when info.PremiumPoint >= price:
                info.PremiumPoint -= price;
                return true;
            case MoneyType.Silver or MoneyType.Gold or MoneyType.RaceTicket or MoneyType.PremiumPoint:
                return false;
            default:
                refusal = Result.InvalidRequest;
                return false;
        }
    }

    /// <summary>The reward group of <paramref name="count"/> times a "RewardItem" row; none for a missing row.</summary>
    public static RewardInfo? Rewards(int rewardNo, int count)
    {
        if (Tables.Row<RewardItemDataTable>(rewardNo) is not { } row)
        {
            return null;
        }

        var items = new List<RewardData>();
        for (var i = 0; i < row.ItemCategory.Count; i++)
        {
            items.Add(new RewardData
            {
                CategoryNo = (ItemCategory)row.ItemCategory[i],
                ItemSerialNo = i < row.ItemSerialNo.Count ? row.ItemSerialNo[i] : 0,
                ItemCnt = (i < row.ItemCnt.Count ? row.ItemCnt[i] : 0) * count,
            });
        }

        return new RewardInfo { RewardDatas = items };
    }
}

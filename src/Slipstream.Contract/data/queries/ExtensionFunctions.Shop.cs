using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>Shop and product queries: listings a player sees, product flags, store ids, price texts, purchase limits.</summary>
public static partial class ExtensionFunctions
{
    /// <summary>The shop tabs that always come first, in their order.</summary>
    private static readonly ShopCategoryType[] FixedCategories = [ShopCategoryType.Special, ShopCategoryType.Daily, ShopCategoryType.Items, ShopCategoryType.Goods];

    /// <summary>The price currencies in the order an offer is chosen from.</summary>
    private static readonly MoneyType[] OfferOrder = [MoneyType.GoldenPassTicket, MoneyType.PlatinumPassTicket, MoneyType.Silver, MoneyType.Gold, MoneyType.Matic, MoneyType.IAP];

    /// <summary>The product that sells a driver: the first of its "DriverKartShop" row's list; none without one.</summary>
    public static ProductDataTable? GetDriverShopProduct(int driverNo) =>
        Tables.Row<DriverDataTable>(driverNo) is { } driver && Tables.Row<DriverKartShopDataTable>(driver.DriverKartShopNo) is { ProductList.Count: > 0 } shop
            ? Tables.Row<ProductDataTable>(shop.ProductList[0])
            : null;

    /// <summary>The product that sells a kart (a rental by the week, say): the first of its "DriverKartShop" row's list; none without one.</summary>
    public static ProductDataTable? GetKartShopProduct(int kartNo) =>
        Tables.Row<KartDataTable>(kartNo) is { } kart && Tables.Row<DriverKartShopDataTable>(kart.DriverKartShopNo) is { ProductList.Count: > 0 } shop
            ? Tables.Row<ProductDataTable>(shop.ProductList[0])
            : null;

    /// <summary>The product that sells a kit: the first of its "KitShop" row's list; none without one.</summary>
    public static ProductDataTable? GetKitShopProduct(int kitNo) =>
        Tables.Row<KitDataTable>(kitNo) is { } kit && Tables.Row<KitShopDataTable>(kit.KitShopNo) is { ProductList.Count: > 0 } shop
            ? Tables.Row<ProductDataTable>(shop.ProductList[0])
            : null;

    /// <summary>The units digit of ExtFlag: a random-box product.</summary>
    public static bool IsGachaProduct(this ProductDataTable table) => table.ExtFlag % 10 > 0;

    /// <summary>The tens digit of ExtFlag: the product's name is hidden.</summary>
    public static bool NeedHideName(this ProductDataTable table) => table.ExtFlag % 100 > 9;

    /// <summary>The hundreds digit of ExtFlag: the product's amount is hidden.</summary>
    public static bool NeedHideAmount(this ProductDataTable table) => table.ExtFlag % 1000 > 99;

    /// <summary>The "InAppProduct" row of a store-purchase product, or null.</summary>
    public static InAppProductDataTable? GetInAppProductTable(this ProductDataTable productTable) =>
        productTable.MoneyType == (byte)MoneyType.IAP
            ? Tables.Row<InAppProductDataTable>(productTable.SerialNo)
            : null;

    /// <summary>
    /// The product whose store id on <paramref name="type"/> is <paramref name="productName"/> (exactly):
    /// Google Play ids on Google Play, Xsolla ids on Xsolla, App Store ids on every other market.
    /// </summary>
    public static bool TryGetProductSerialNoByProductName(MarketType type, string productName, out int productID)
    {
        productID = -1;
        foreach (var row in Tables.List<InAppProductDataTable_List>()?.Rows ?? [])
        {
            var id = type switch
            {
                MarketType.GOOGLE_PLAY => row.GooglePlay_InAppID,
                MarketType.XSOLLA => row.Xsolla_InAppID,
                _ => row.AppStore_InAppID,
            };
            if (string.Equals(id, productName, StringComparison.Ordinal))
            {
                productID = row.SerialNo;
                return true;
            }
        }

        return false;
    }

    /// <summary>The price text: the store's display price for a store purchase ("Error" when it cannot be had), else the list or the sale price.</summary>
    public static string GetPrice(this ProductDataTable productDataTable, bool isOriginPrice)
    {
        if (productDataTable.MoneyType != (byte)MoneyType.IAP)
        {
            return (isOriginPrice ? productDataTable.MoneyCount : productDataTable.SaleValue).ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            var product = productDataTable.GetInAppProductTable() ?? throw new InvalidOperationException($"product {productDataTable.SerialNo} has no store product");
            return TableQueryServices.GetProductDisplayPrice(product);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Shop] no store price for product {productDataTable.SerialNo}: {e.Message}");
            return "Error";
        }
    }

    /// <summary>The "RewardItem" row a product gives, or null.</summary>
    public static RewardItemDataTable? GetRewardItemTable(this ProductDataTable? table) =>
        table is null ? null : Tables.Row<RewardItemDataTable>(table.RewardNo);

    /// <summary>The roulettes a player of <paramref name="level"/> sees (only free ones when asked), in table order; <paramref name="ret"/> is null when none.</summary>
    public static bool TryGetTableDataListByCondition(RouletteDataTable_List? shopDataTableList, int level, bool isFreeOnly, out List<RouletteDataTable>? ret)
    {
        ret = NullIfEmpty((shopDataTableList?.Rows ?? []).Where(r => r.OffConditionDown <= level && level <= r.OffConditionUp && (!isFreeOnly || r.IsFree)));
        return ret is not null;
    }

    /// <summary>The visible shop listings a player of <paramref name="level"/> sees (only daily rewards when asked), in table order; <paramref name="ret"/> is null when none.</summary>
    public static bool TryGetTableDataListByCondition(ShopDataTable_List? shopDataTableList, int level, bool isDailyRewardOnly, out List<ShopDataTable>? ret)
    {
        ret = NullIfEmpty((shopDataTableList?.Rows ?? []).Where(r => r.ShopVisible != 0 && r.OffConditionDown <= level && level <= r.OffConditionUp && (!isDailyRewardOnly || r.DailyReward == 1)));
        return ret is not null;
    }

    /// <summary>The shop tabs: Special, Daily, Items and Goods, then every other tab the listings use, in table order.</summary>
    public static List<ShopCategoryType> GetValidCategoryList(ShopDataTable_List? shopDataTableList)
    {
        List<ShopCategoryType> categories = [.. FixedCategories];
        foreach (var row in shopDataTableList?.Rows ?? [])
        {
            var category = (ShopCategoryType)row.DisplayCategory;
            if (!categories.Contains(category))
            {
                categories.Add(category);
            }
        }

        return categories;
    }

    /// <summary>The listings of one tab, in table order; <paramref name="ret"/> is null when none.</summary>
    public static bool TryGetTableDataListByCategory(ShopDataTable_List? shopDataTableList, ShopCategoryType shopCategoryType, out List<ShopDataTable>? ret)
    {
        ret = NullIfEmpty((shopDataTableList?.Rows ?? []).Where(r => r.DisplayCategory == (byte)shopCategoryType));
        return ret is not null;
    }

    /// <summary>The purchase count of a listing; a Custom limit packs the count in bits 0-19 and the period in days above them.</summary>
    public static int ParseRestriction(this ShopDataTable shopTable, out int restrictionDays)
    {
        restrictionDays = 0;
        var value = shopTable.PurchaseRestriction;
        if (shopTable.PurchaseRestrictionType != (byte)PurchaseRestrictionType.Custom)
        {
            return value;
        }

        restrictionDays = value >> 20;
        return value & 0xFFFFF;
    }

    /// <summary>The premium-point shop of a premium season; null without a season or a loaded shop table.</summary>
    public static List<PremiumPointShopDataTable>? GetPremiumPointShopDataTableList(this RacePremiumScheduleDataTable? table) =>
        table is null ? null : GetPremiumPointShopDataTableList(Tables.List<PremiumPointShopDataTable_List>(), table.ShopGroupID);

    /// <summary>The premium-point shop of the player's current premium season, in table order; false when it has none.</summary>
    public static bool TryGetPremiumPointShopItems(this Protocol.Records.Shared.UserInfo? info, out List<PremiumPointShopDataTable> rows)
    {
        rows = Tables.Row<RacePremiumScheduleDataTable>(info?.PremiumRaceSeasonSN ?? 0).GetPremiumPointShopDataTableList() ?? [];
        return rows.Count > 0;
    }

    /// <summary>The listings of a premium season group (matched ignoring letter case), in table order; null for no table or no group.</summary>
    public static List<PremiumPointShopDataTable>? GetPremiumPointShopDataTableList(PremiumPointShopDataTable_List? tableList, string? shopGroupID)
    {
        if (tableList is null || string.IsNullOrEmpty(shopGroupID))
        {
            return null;
        }

        return [.. tableList.Rows.Where(r => string.Equals(r.ShopGroupID, shopGroupID, StringComparison.OrdinalIgnoreCase))];
    }

    /// <summary>
    /// Which of several prices to offer: in the order golden ticket, platinum ticket, silver, gold, Matic,
    /// store, the first the player can afford; when none is affordable, the first price in that order that
    /// is not a pass ticket, or with tickets only the last ticket found.
    /// </summary>
    public static bool TryGetShowMoneyType(List<(MoneyType Type, int Value)>? list, out MoneyType moneyType, out int moneyValue)
    {
        moneyType = MoneyType.Max;
        moneyValue = 0;
        if (list is not { Count: > 0 })
        {
            return false;
        }

        foreach (var type in OfferOrder)
        {
            var index = list.FindIndex(entry => entry.Type == type && !(entry.Type == MoneyType.None && entry.Value == 0));
            if (index < 0)
            {
                continue;
            }

            var (entryType, entryValue) = list[index];
            if (moneyType is MoneyType.Max or MoneyType.GoldenPassTicket or MoneyType.PlatinumPassTicket)
            {
                (moneyType, moneyValue) = (entryType, entryValue);
            }

            if (TableQueryServices.IsEnoughMoney(entryType, entryValue))
            {
                (moneyType, moneyValue) = (entryType, entryValue);
                break;
            }
        }

        return moneyType != MoneyType.Max;
    }

    private static List<T>? NullIfEmpty<T>(IEnumerable<T> rows)
    {
        List<T> list = [.. rows];
        return list.Count > 0 ? list : null;
    }
}

/*
 * Builds the entries of the shop page's selected tab. SetShopData empties the shared list
 * _cellDatas and refills it from the daily-shop row, the premium items, or the roulette and shop
 * tables, keeping the rows whose level range holds the player's level. Its entries go through
 * CreateShopCellData, which joins the product and reward rows by product number, so the cells can
 * draw and sell from the entry alone. _curShopType is set in the same call and is what the gacha
 * box later reads to decide whether it shows.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIShopPage
{
    /// <summary>Builds the entries of a tab from the tables, the player's level and the daily-shop row.</summary>
    public void SetShopData(ShopCategoryType shopType)
    {
        _cellDatas.Clear();
        _curShopType = shopType;
        _resetGroup?.SetActive(shopType == ShopCategoryType.Daily);
        UpdatePremiumRaceShopUI(shopType);
        var info = UserData.Instance.UserInfo;
        // Without user info the level is 0, so only rows whose range includes 0 pass the filters
        // below.
        var level = info?.Level ?? 0;
        switch (shopType)
        {
            case ShopCategoryType.Daily:
                UpdateDailyShopUI();
                if (Tables.Row<DailyShopDataTable>(info?.UserShopInfo?.DailyShopIdx ?? 0) is { } daily)
                {
                    for (var i = 0; i < daily.ProductID.Count; i++)
                    {
                        // The daily row holds parallel lists matched by index, with both bounds
                        // inclusive. A product without an upper bound gets 0 from At, so no level
                        // above 0 sees it.
                        if (At(daily.OffConditionDown, i) <= level && level <= At(daily.OffConditionUp, i))
                        {
                            // The slot index i doubles as the serial number, which the cell uses
                            // to find the purchase history, so skipped slots must not renumber
                            // later ones. With 0 days and no daily reward, a bought-out deal shows
                            // the sold-out word instead of a time.
                            _cellDatas.Add(CreateShopCellData(i, shopType, At(daily.PurchaseRestriction, i), 0, ProductBuyType.DailyShop, daily.ProductID[i], i, UIShopCell.ShopCellType.Small, 0));
                        }
                    }
                }

                return;
            case ShopCategoryType.PremiumRace:
                info.TryGetPremiumPointShopItems(out var premiumRows);
                foreach (var row in premiumRows)
                {
                    if (row.OffConditionDown <= level && level <= row.OffConditionUp)
                    {
                        _cellDatas.Add(CreateShopCellData(row.SerialNo, shopType, row.PurchaseRestriction, 0, ProductBuyType.PremiumPointShop, row.ProductNo, row.DisplayOrder, UIShopCell.ShopCellType.Small, row.DailyReward));
                    }
                }

                return;
        }

        if (shopType == ShopCategoryType.Special)
        {
            if (ShopEventBannerRecord() is not null)
            {
                // The entry carries no offer: a cell without a carousel calls
                // ShopEventBannerRecord again when drawn and when clicked.
                _cellDatas.Add(CreateShopCellData(0, shopType, 0, 0, ProductBuyType.Event, 0, 0, UIShopCell.ShopCellType.Banner, 0));
            }

            var k = 0;
            foreach (var row in Tables.Rows<RouletteDataTable>().Where(r => r.OffConditionDown <= level && level <= r.OffConditionUp).OrderBy(r => r.DisplayOrder))
            {
                k++;
                // For a free spin the restriction is a cool-down in hours, not a count: with
                // CoolTime 24 the cell unlocks 24 hours after the last free spin. The daily reward
                // flag of 1 makes the cell check it. A paid spin passes -1, meaning no limit.
                _cellDatas.Add(CreateShopCellData(row.SerialNo, shopType, row.IsFree ? row.CoolTime : -1, 0, ProductBuyType.Roulette, row.ProductNo, k,
                    row.IsFree ? UIShopCell.ShopCellType.FreeSpin : UIShopCell.ShopCellType.GoldSpin, (byte)(row.IsFree ? 1 : 0)));
            }
        }

        if (!ExtensionFunctions.TryGetTableDataListByCategory(_shopDataTable_List, shopType, out var rows) || rows is null)
        {
            // Banner and roulette entries added above stay in the list on this path.
            Debug.LogError($"Can Not Found Data in ShopDataTable... (ShopCategoryType:{shopType}[{(int)shopType}])");
            return;
        }

        foreach (var row in rows.OrderBy(r => r.DisplayOrder))
        {
            if (row.ShopVisible == 0 || row.OffConditionDown > level || level > row.OffConditionUp)
            {
                continue;
            }

            // With days at 1 or more, the cell counts the refresh from the purchase date: 7 days
            // means that date plus 7.
            var limit = row.ParseRestriction(out var days);
            _cellDatas.Add(CreateShopCellData(row.SerialNo, shopType, limit, days, ProductBuyType.Shop, row.ProductNo, row.DisplayOrder, UIShopCell.ShopCellType.Small, row.DailyReward));
        }
    }

    /// <summary>The shop offer the Special tab's banner opens: the first the player takes part in, in its period and
    /// below its buy limit; none without one.</summary>
    public static Player.Events.EventExposure? ShopEventBannerRecord()
    {
        var player = UserData.Instance;
        foreach (var record in Player.Events.EventManager.Instance.shopEvent?.GetExposurePopup() ?? [])
        {
            // A limit of 0 or less means unlimited; with a limit of 3, an offer bought twice
            // passes and one bought three times is skipped.
            if (player.Events.FindShopEvent(record.SerialNo) is { ShopDataInfo: { } info } offer && Tables.Row<ProductDataTable>(info.ProductNo) is not null
                && (info.LimitCnt <= 0 || offer.BuyCount < info.LimitCnt))
            {
                return record;
            }
        }

        return null;
    }

    /// <summary>An entry; the product and reward rows are looked up, and a store product gets the store's display price.</summary>
    public static ShopCellData CreateShopCellData(int shopSN, ShopCategoryType shopType, int purchaseRestriction, int restrictionDays, ProductBuyType productBuyType,
        int productNo, int displayOrder, UIShopCell.ShopCellType cellType, byte dailyReward)
    {
        var product = Tables.Row<ProductDataTable>(productNo);
        var data = new ShopCellData
        {
            Type = shopType,
            BuyType = productBuyType,
            SerialNo = shopSN,
            ProductTable = product,
            RewardTable = product.GetRewardItemTable(),
            ProductNo = productNo,
            PurchaseRestriction = purchaseRestriction,
            RestrictionDays = restrictionDays,
            DisplayOrder = displayOrder,
            CellType = cellType,
            DailyReward = dailyReward,
        };
        if (product?.GetInAppProductTable() is { } store)
        {
            data.PriceString = StorePrice(store);
        }

        return data;
    }

    private static string StorePrice(InAppProductDataTable row)
    {
        try
        {
            // A failure here must not escape, or it would stop SetShopData midway and leave the
            // tab partly filled; the product stays listed with an empty price.
            return Services.Purchase.IAPManager.Instance.GetProductDisplayPrice(row);
        }
        catch (Exception e)
        {
            Debug.LogError($"Invalid IAP Data : SerialNo = {row.SerialNo}, exception={e.Message}");
            return "";
        }
    }

    private static int At(List<int> list, int index) => index < list.Count ? list[index] : 0;
}

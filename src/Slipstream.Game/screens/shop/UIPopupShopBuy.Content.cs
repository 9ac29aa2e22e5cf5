/*
 * Works out what the buy popup sells and fills its widgets for it. FindProduct turns a shop type
 * and serial number into a product with its purchase count, limit, free state and window end, and
 * SetUI draws that result. SetUI first resets the popup to an empty state and only then fills it,
 * so each early return leaves no button of an earlier product live. StorePrice is passed to the
 * buy button, which calls it for products paid through the store.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupShopBuy
{
    /// <summary>What one opening sells: the product, how often it was bought (-1 never), its limit (-1 none), whether it
    /// is free now, and when the limit's window ends (Unix seconds, 0 none).</summary>
    public readonly record struct ProducData(int ProductNo, int CurPurchaseRestrictionCnt, int PurchaseRestrictionCnt, bool Free, long ExpireTimestamp)
    {
        /// <summary>1 when free, -1 without a limit, else what is left of it.</summary>
        public int AvailRemainCount => Free ? 1 : PurchaseRestrictionCnt < 0 ? -1 : Math.Max(0, PurchaseRestrictionCnt - Math.Max(0, CurPurchaseRestrictionCnt));
    }

    /// <summary>The product a parameter names, by the shop it comes from; null for a shop this popup does not sell.</summary>
    public static ProducData? FindProduct(ProductBuyType type, int serialNo)
    {
        var user = UserData.Instance;
        switch (type)
        {
            // A case whose row is missing fails its condition and falls through to the default, so
            // the caller gets null and not an exception.
            case ProductBuyType.Shop when Tables.Row<ShopDataTable>(serialNo) is { } row:
                var limit = row.ParseRestriction(out var days);
                var history = user.Stock.ShopItemBought(ProductBuyType.Shop, row.ProductNo);
                var bought = history?.BuyCnt ?? -1;
                // The window runs from the recorded purchase: bought at Unix second 1,000,000 with
                // 7 days, it ends at 1,604,800. The date is marked as UTC first, since
                // DateTimeOffset would read an unspecified kind as local time.
                var expire = row.DailyReward != 1 && days > 0 && history?.BuyDate is { } date
                    ? new DateTimeOffset(DateTime.SpecifyKind(date, DateTimeKind.Utc).AddDays(days)).ToUnixTimeSeconds()
                    : 0;
                // Both -1 (no history) and 0 count as not yet bought, so a daily product is free
                // in either case.
                return new ProducData(row.ProductNo, bought, limit, row.DailyReward == 1 && bought < 1, expire);
            // Here serialNo is a position within the player's current daily shop row, not a table
            // key. Product and limit are read from two parallel lists, so it must lie inside both.
            case ProductBuyType.DailyShop when Tables.Row<DailyShopDataTable>(user.UserInfo?.UserShopInfo?.DailyShopIdx ?? 0) is { } daily
                                               && serialNo >= 0 && serialNo < daily.ProductID.Count && serialNo < daily.PurchaseRestriction.Count:
                var product = daily.ProductID[serialNo];
                return new ProducData(product, user.Stock.ShopItemBuyCnt(ProductBuyType.DailyShop, product), daily.PurchaseRestriction[serialNo], false, 0);
            case ProductBuyType.PremiumPointShop when Tables.Row<PremiumPointShopDataTable>(serialNo) is { } premium:
                var premiumBought = user.Stock.ShopItemBuyCnt(ProductBuyType.PremiumPointShop, premium.ProductNo);
                return new ProducData(premium.ProductNo, premiumBought, premium.PurchaseRestriction, premiumBought < 1 && premium.DailyReward == 1, 0);
            // Drivers and kits carry no count or limit: -1 for both makes AvailRemainCount -1.
            case ProductBuyType.Driver when ExtensionFunctions.GetDriverShopProduct(serialNo) is { } driver:
                return new ProducData(driver.SerialNo, -1, -1, false, 0);
            case ProductBuyType.Kit when ExtensionFunctions.GetKitShopProduct(serialNo) is { } kit:
                return new ProducData(kit.SerialNo, -1, -1, false, 0);
            default:
                return null;
        }
    }

    private void SetUI(UIPopupShopBuyParam param)
    {
        // Cleared before anything can return, so a failed lookup does not leave the previous
        // opening's product in place.
        _product = null;
        _free = false;
        _tutorialFree = LobbyLinks.Current is { TutorialIsOn: true, TutorialIsFreeShop: true };
        var found = FindProduct(param.ProductBuyType, param.SerialNo);
        var product = found is { } data ? Tables.Row<ProductDataTable>(data.ProductNo) : null;
        if (view is null)
        {
            return;
        }

        view._counter.SetupUI(1);
        // Init hides each button and drops its callback; a button works again only after Set.
        foreach (var button in view._buttonDataArray)
        {
            button.Init();
        }

        _activateButton = null;
        view._freeBtn?.GameObject.SetActive(false);
        view._discountPanel.SetData(null);
        if (view._itemIcon != null)
        {
            UIUtility.SetSpriteIfNullTrans(view._itemIcon, null);
        }

        // Reached when the shop entry is unknown or its product has no table row. The single-item
        // panel is then shown without a product and no button is activated.
        if (product is null || found is not { } sold)
        {
            if (view._itemName != null)
            {
                view._itemName.Value = "";
            }

            view._singleItemPanel.ActivePanel(this, true, null, null, false);
            view._packageItemPanel.ActivePanel(this, false, null, null);
            return;
        }

        _product = product;
        _free = sold.Free;
        _productIdList.Clear();
        _productIdList.Add(product.SerialNo);
        if (view._itemName != null)
        {
            view._itemName.Value = product.Name.L10N();
        }

        var rewards = product.GetRewardItemTable();
        if (view._itemIcon != null)
        {
            UIUtility.SetSpriteIfNullTrans(view._itemIcon, UIShopCell.IconOf(product, rewards));
        }

        // A product without a reward table counts as 0 items and so uses the single-item panel.
        var single = (rewards?.ItemCategory.Count ?? 0) <= SingleItemMax;
        view._singleItemPanel.ActivePanel(this, single, product, rewards, _free);
        view._packageItemPanel.ActivePanel(this, !single, product, rewards);
        view._discountPanel.SetData(product);

        var store = product.MoneyType == (byte)MoneyType.IAP;
        // Free, store-paid and tutorial purchases are fixed at one. Otherwise the counter gets
        // what is left: a limit of 5 with 2 bought gives 3, and no limit gives -1.
        view._counter.SetupUI(_free || store || _tutorialFree ? 1 : sold.AvailRemainCount);

        // A purchase tour shows its free button in the buy button's place: the tour's clear grants what it shows.
        if (_tutorialFree)
        {
            view._freeBtn?.GameObject.SetActive(!param.IsHidingButton);
            return;
        }

        _isHidingButton = param.IsHidingButton;
        // The buy button is the second in the array, so at least two are needed.
        if (_isHidingButton || view._buttonDataArray.Length < 2)
        {
            return;
        }

        _activateButton = view._buttonDataArray[1];
        _activateButton.Set(BuyItemWrapping, product.SerialNo, _free, sold.CurPurchaseRestrictionCnt, sold.PurchaseRestrictionCnt, sold.ExpireTimestamp, StorePrice);
        SetBuying(false);
    }

    private static string StorePrice(InAppProductDataTable row)
    {
        try
        {
            return IAPManager.Instance.GetProductDisplayPrice(row);
        }
        catch (Exception e)
        {
            // A failing store lookup must not stop the popup from opening: the empty text leaves
            // the price label blank and the button's Price at "0".
            Debug.LogWarning($"[Shop] no store price for {row.SerialNo}: {e.Message}");
            return "";
        }
    }
}

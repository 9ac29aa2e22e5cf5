using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIShopPage
{
    /// <summary>One entry of the shown list, made fresh on every rebuild.</summary>
    public sealed class ShopCellData
    {
        public Data.Queries.ShopCategoryType Type;

        public ProductBuyType BuyType;

        /// <summary>The source row's serial number; a daily-shop position; 0 for the event banner.</summary>
        public int SerialNo;

        public ProductDataTable? ProductTable;

        public RewardItemDataTable? RewardTable;

        public int ProductNo;

        /// <summary>How often the product may be bought (-1 = no limit); the cool-down in hours of a free spin.</summary>
        public int PurchaseRestriction;

        /// <summary>Days after the last purchase during which the limit applies; 0 = no window.</summary>
        public int RestrictionDays { get; set; }

        public int DisplayOrder;

        public UIShopCell.ShopCellType CellType;

        /// <summary>1 for a product free once a day, and for a free spin.</summary>
        public byte DailyReward;

        /// <summary>The store's display price of a store product, else empty.</summary>
        public string PriceString = "";

        public bool IsEquals(ShopCellData? target) => target is not null && Type == target.Type && BuyType == target.BuyType && SerialNo == target.SerialNo;

        /// <summary>
        /// Whether the limit is reached for now. No limit (-1) is never reached; otherwise the purchases must be below
        /// the limit, or a limit window must have ended (a history without a purchase date has no window running).
        /// </summary>
        public bool WasRestrictedPuchasable(ShopPurchaseHistory history, DateTime utcNow)
        {
            ArgumentNullException.ThrowIfNull(history);
            if (PurchaseRestriction < 0 || history.BuyCnt < PurchaseRestriction)
            {
                return false;
            }

            if (RestrictionDays < 1)
            {
                return true;
            }

            return history.BuyDate is { } date && DateTime.SpecifyKind(date, DateTimeKind.Utc).AddDays(RestrictionDays) > utcNow;
        }
    }
}

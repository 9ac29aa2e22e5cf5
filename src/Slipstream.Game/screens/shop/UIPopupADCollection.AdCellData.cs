/*
 * Carries one listed product from Initialize, which fills it from a shop row, to the cell that
 * GetCellView hands it to.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupADCollection
{
    /// <summary>One daily-reward product of the list.</summary>
    public sealed class AdCellData
    {
        public ShopCategoryType Type { get; init; }

        public ProductBuyType BuyType { get; init; } = ProductBuyType.Shop;

        public int SerialNo { get; init; }

        public required ProductDataTable ProductTable { get; init; }

        public RewardItemDataTable? RewardTable { get; init; }

        public int ProductID { get; init; }

        /// <summary>
        /// Initialize reads -1 as no limit; with 3, a product already bought three times is not
        /// listed.
        /// </summary>
        public int PurchaseRestriction { get; init; }

        public byte DailyReward { get; init; }
    }
}

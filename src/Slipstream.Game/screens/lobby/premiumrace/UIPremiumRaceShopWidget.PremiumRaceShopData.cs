using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

public sealed partial class UIPremiumRaceShopWidget
{
    /// <summary>One product of a season's point shop: its shop row, its "Product" row, the product's "RewardItem" row and
    /// the reward's first item, which the cell shows.</summary>
    public sealed class PremiumRaceShopData
    {
        private int _index;

        public PremiumRaceShopData(PremiumPointShopDataTable? shopTable, int index)
        {
            _index = index;
            ShopTable = shopTable;
            ProductDataTable = shopTable is null ? null : Tables.Row<ProductDataTable>(shopTable.ProductNo);
            RewardItemDataTable = ProductDataTable.GetRewardItemTable();
            if (RewardItemDataTable is { ItemCategory.Count: > 0 } reward)
            {
                RepresentativeItem = (reward.ItemCategory[0], reward.ItemSerialNo.Count > 0 ? reward.ItemSerialNo[0] : 0, reward.ItemCnt.Count > 0 ? reward.ItemCnt[0] : 0);
            }
        }

        public int Index => _index;

        public PremiumPointShopDataTable? ShopTable { get; }

        public ProductDataTable? ProductDataTable { get; }

        public RewardItemDataTable? RewardItemDataTable { get; }

        /// <summary>The reward's first item (category, serial number, count); empty without a reward row or entries.</summary>
        public (byte Category, int SerialNo, int Count) RepresentativeItem { get; }

        public int shopId => ShopTable?.SerialNo ?? 0;

        public void SetIndex(int index) => _index = index;
    }
}

using Slipstream.Game.Data.Rows;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupRoulette
{
    /// <summary>What the opener hands the roulette: the roulette row's number, its product and reward rows, the limit (the
    /// cool-down in hours for a free roulette, -1 for none), the free-spin flag and the hide callback to install.</summary>
    public sealed class UIPopupRouletteParam : UIPopupParameterBase
    {
        public int SerialNo;

        public int ProductID;

        public RewardItemDataTable? RewardItemTable;

        public ProductDataTable? ProductDataTable;

        public int PurchaseRestriction = -1;

        public byte DailyReward;

        public UIPopupBase.OnHide? HideCallBack;
    }
}

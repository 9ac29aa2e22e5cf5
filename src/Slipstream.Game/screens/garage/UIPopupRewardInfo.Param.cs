using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Frame;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIPopupRewardInfo
{
    /// <summary>What to show: one of a "RewardItem" row with the item's index, a "RandomBox" row or a single reward;
    /// optionally the page or popup it was opened from and a name to show for items whose count is part of their name.</summary>
    public sealed class UIPopupRewardInfoParam : UIPopupParameterBase
    {
        public BasePage? ParentPage;

        public UIPopupBase? ParentPopup;

        public RewardItemDataTable? RewardItemTable;

        public int DataIdx;

        public RandomBoxDataTable? RandomBoxDataTable;

        public RewardData? RewardData;

        public string? NameOverride;

        /// <summary>Forgets everything the last opener set.</summary>
        public void Clear()
        {
            ParentPage = null;
            ParentPopup = null;
            RewardItemTable = null;
            DataIdx = 0;
            RandomBoxDataTable = null;
            RewardData = null;
            NameOverride = null;
        }
    }
}

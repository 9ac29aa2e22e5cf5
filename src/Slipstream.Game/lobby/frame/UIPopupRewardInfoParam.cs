using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Frame;

/// <summary>What the reward information popup shows: one of a "RewardItem" row with the item's index, a "RandomBox" row
/// or a single reward; optionally the page or popup it was opened from and a name to show for items whose count is part
/// of their name. The screens that sell or list rewards open the popup through <see cref="Show"/>, by its name, so they
/// need not know the garage's cards it opens in turn.</summary>
public sealed class UIPopupRewardInfoParam : UIPopupParameterBase
{
    /// <summary>The popup's template name.</summary>
    public const string PopupName = "UIPopupRewardInfo";

    public BasePage? ParentPage;

    public UIPopupBase? ParentPopup;

    public RewardItemDataTable? RewardItemTable;

    public int DataIdx;

    public RandomBoxDataTable? RandomBoxDataTable;

    public RewardData? RewardData;

    public string? NameOverride;

    /// <summary>Opens the reward information popup of this game with <paramref name="param"/>.</summary>
    public static void Show(UIPopupRewardInfoParam param) => UIPopupManager.Instance.Show<UIPopupBase>(PopupName, param);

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

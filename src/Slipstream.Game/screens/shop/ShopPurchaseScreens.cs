using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.App;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>
/// What a store purchase opens in the game: the common dialogs, the received-items popup with the granted rewards, and
/// the shop page's rebuild once the server confirmed the purchase.
/// </summary>
public sealed class ShopPurchaseScreens : IPurchaseScreens
{
    public bool IsReceiveItemPopupOpen => UIPopupManager.Instance.IsPopupOpen<UIPopupReceiveItem>();

    public void ShowMessageOneButtonPopup(string message, Action? onOk) => UIPopupWrapper.ShowMessageOneButtonPopup(message, onOk);

    public void ShowMessagePopup(string message, Action onOk, Action onCancel) => UIPopupWrapper.ShowMessagePopup(message, onOk, onCancel, preventOuterClick: true);

    public void ShowReceiveItemPopup(IReadOnlyList<RewardInfo> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        UIPopupReceiveItem.Param.rewardList.AddRange(rewards);
        UIPopupManager.Instance.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param);
    }

    public void RefreshShopPage()
    {
        if (HUDLobby.OfCurrentScene is { CurPage: UIShopPage shop })
        {
            shop.Refresh();
        }
    }
}

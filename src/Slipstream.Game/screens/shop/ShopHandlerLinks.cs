using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>The shop's handlers reaching the shop screens: the open roulette and the shown shop page.</summary>
public sealed class ShopHandlerLinks : IShopHandlerLinks
{
    /// <summary>The toast shown when the daily deals were renewed.</summary>
    public const string DailyRefreshToastKey = "Shop_DailyRefreshMessage_1";

    public bool GiveRouletteResult(List<RewardInfo> rewards, int selectedSerialNo)
    {
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupRoulette>() is not { } roulette)
        {
            return false;
        }

        roulette.SetResultItem(rewards, selectedSerialNo);
        return true;
    }

    public void DailyDealsRenewed()
    {
        if (HUDLobby.OfCurrentScene is { CurPage: UIShopPage page })
        {
            page.Refresh();
            UIPopupWrapper.ShowToastPopup(DailyRefreshToastKey.L10N());
        }
    }
}

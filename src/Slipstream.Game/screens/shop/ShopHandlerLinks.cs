/*
 * Hands a spin's rewards and selected serial number to the open roulette popup; with none open it
 * returns false, so the roulette answer's handler drops the waiting success callback.
 */
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

/// <summary>The shop's handlers reaching the shop screens: the open roulette.</summary>
public sealed class ShopHandlerLinks : IShopHandlerLinks
{
    public bool GiveRouletteResult(List<RewardInfo> rewards, int selectedSerialNo)
    {
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupRoulette>() is not { } roulette)
        {
            return false;
        }

        roulette.SetResultItem(rewards, selectedSerialNo);
        return true;
    }
}

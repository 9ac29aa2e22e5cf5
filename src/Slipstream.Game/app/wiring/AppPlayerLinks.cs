using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App.Wiring;

/// <summary>The player model's links in the game: its limit toasts and messages reach the player through the popups.</summary>
public sealed class AppPlayerLinks : Player.LobbyPlayerLinks
{
    public override void ShowMaxMoneyToast(MoneyType money) => UIPopupWrapper.ShowMaxMoneyToastPopup(money);

    public override void ShowMaxGoodsToast(ItemCategory category, int serialNo, long switchedSilver, long switchedGold) =>
        UIPopupWrapper.ShowMaxGoodsToastPopup(category, serialNo, switchedSilver, switchedGold);

    public override void ShowMessage(string textKey) => UIPopupWrapper.ShowMessagePopup(textKey.L10N());
}

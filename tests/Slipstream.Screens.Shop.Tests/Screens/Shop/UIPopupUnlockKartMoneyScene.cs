using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The kart unlock popup from the popup bundle, on its money check: gold is free plus paid gold; short of the price the
/// opener's not-enough-money step runs with the money type and the popup closes without asking; a request that cannot
/// go out closes the popup with the refusal toast instead of leaving its button dead.
/// </summary>
public sealed class UIPopupUnlockKartMoneyScene : PopupSceneTest
{
    [Theory]
    [InlineData(2, 600L, 500L, 0L, 1000, false)]
    [InlineData(2, 600L, 399L, 0L, 1000, true)]
    [InlineData(1, 0L, 0L, 1000L, 1000, false)]
    [InlineData(1, 0L, 0L, 999L, 1000, true)]
    public void Short_of_the_price_the_not_enough_step_runs_and_otherwise_an_unsent_request_closes_with_the_refusal(byte unlockType, long freeGold, long paidGold, long silver, int price, bool shortOf)
    {
        UserData.Instance.UserInfo = new UserInfo { Currency = new UserCurrency { FreeGold = freeGold, PayGold = paidGold, Silver = silver } };
        var told = new List<MoneyType>();
        var popup = Step("the unlock popup of a kart opens", () =>
        {
            var param = UIPopupUnlockKart.Param;
            param.KartData = new UserData.LawnMowerData { LawnMowerNo = 1005, LawnMowerDataTable = new KartDataTable { SerialNo = 1005, Name = "Kart_Name_5", UnlockType = unlockType, UnlockPrice = price } };
            param.NotEnoughMoneyCallback = told.Add;
            param.KartUnlockCallback = () => throw new InvalidOperationException("no purchase happened");
            return UIPopupManager.Instance.Show<UIPopupUnlockKart>(param)!;
        });
        Step("only the group of its unlock type shows", () =>
        {
            Assert.Equal(unlockType, popup.ShownGroup);
            Assert.True(popup.view!._popupButtonList[unlockType].Root!.ActiveSelf);
            Assert.False(popup.view._popupButtonList[3 - unlockType].Root!.ActiveSelf);
        });
        Step("the player presses its button", () => Click(popup.view!._popupButtonList[unlockType].OkBtn!));
        Step("the popup closed; short of money the opener was told which, else the refusal toast came", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupUnlockKart>());
            Assert.Equal(shortOf ? [(MoneyType)unlockType] : [], told);
            Assert.Equal(!shortOf, Manager.IsPopupOpen<UIPopupToastMessage>());
            Assert.False(popup.IsPurchased);
        });
    }
}

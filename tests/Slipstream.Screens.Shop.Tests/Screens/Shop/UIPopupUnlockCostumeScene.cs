using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The costume unlock popup from the popup bundle, on its money check: only the group of the costume's money shows,
/// with its price in the player's culture; gold is free plus paid gold; short of the price the opener's
/// not-enough-money step runs with the money type and the popup closes without asking; a request that cannot go out
/// closes the popup with the refusal toast instead of leaving it up.
/// </summary>
public sealed class UIPopupUnlockCostumeScene : PopupSceneTest
{
    [Theory]
    [InlineData(2, 600L, 500L, 0L, 1000, false)]
    [InlineData(2, 600L, 399L, 0L, 1000, true)]
    [InlineData(1, 0L, 0L, 1500L, 1500, false)]
    [InlineData(1, 0L, 0L, 1499L, 1500, true)]
    public void Short_of_the_price_the_not_enough_step_runs_and_otherwise_an_unsent_request_closes_with_the_refusal(byte unlockType, long freeGold, long paidGold, long silver, int price, bool shortOf)
    {
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");
        UserData.Instance.UserInfo = new UserInfo { Currency = new UserCurrency { FreeGold = freeGold, PayGold = paidGold, Silver = silver } };
        var told = new List<MoneyType>();
        var popup = Step("the unlock popup of a costume opens", () =>
        {
            var param = UIPopupUnlockCostume.Param;
            param.data = new CostumesDataTable { SerialNo = 8501, Name = "Costume_Name_8501", UnlockType = unlockType, UnlockPrice = price };
            param.NotEnoughMoneyCallback = told.Add;
            param.unlockCallback = () => throw new InvalidOperationException("no purchase happened");
            return UIPopupManager.Instance.Show<UIPopupUnlockCostume>(param)!;
        });
        Step("only the group of its money shows, priced with the culture's grouping", () =>
        {
            Assert.Equal(unlockType, popup.ShownGroup);
            Assert.True(popup.view!._popupButtonList[unlockType].obj!.ActiveSelf);
            Assert.False(popup.view._popupButtonList[3 - unlockType].obj!.ActiveSelf);
            Assert.Equal(price.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), popup.view._popupButtonList[unlockType].priceNumText!.Value);
            Assert.Contains(",", popup.view._popupButtonList[unlockType].priceNumText!.Value, StringComparison.Ordinal);
        });
        Step("the player presses its button", () => Click(popup.view!._popupButtonList[unlockType].okBtn!));
        Step("the popup closed; short of money the opener was told which, else the refusal toast came", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupUnlockCostume>());
            Assert.Equal(shortOf ? [(MoneyType)unlockType] : [], told);
            Assert.Equal(!shortOf, Manager.IsPopupOpen<UIPopupToastMessage>());
        });
    }
}

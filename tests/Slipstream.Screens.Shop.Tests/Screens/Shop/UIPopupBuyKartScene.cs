/*
 * Shows the kart purchase popup on its own, with no lobby world behind it. Each test sets the
 * user, fills the popup's Param with the kart from Kart(), a type and its callbacks, and opens it
 * through UIPopupManager. Local counters take the place of the opener's purchase, and the lobby's
 * answer is imitated by calling the popup's response method directly.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The kart purchase confirmation from the popup bundle: the kart's grade, name, duration and price; Buy closes it and
/// hands over to the opener's purchase, whose answer chooses the kart once; a confirmation whose kart no longer fits
/// closes by itself.
/// </summary>
public sealed class UIPopupBuyKartScene : PopupSceneTest
{
    /// <summary>
    /// Builds a kart with a number and a table row but no ownership, which the second test relies
    /// on. Its row is the source of the expected figures: grade 3, 168 hours (a week) and a price
    /// of 1200, shown with the gold icon for UnlockType 2.
    /// </summary>
    private static UserData.LawnMowerData Kart() => new()
    {
        LawnMowerNo = 1005,
        LawnMowerDataTable = new KartDataTable { SerialNo = 1005, Name = "Kart_Name_5", Grade = 3, Duration = 168, UnlockType = 2, UnlockPrice = 1200 },
    };

    [Fact]
    public void The_kart_shows_its_grade_name_duration_and_price_and_buy_hands_over_once_and_the_answer_chooses_it_once()
    {
        UserData.Instance.UserInfo = new UserInfo { Currency = new UserCurrency { Silver = 0 } };
        var bought = 0;
        var chosen = 0;
        var popup = Step("the purchase of a gold kart of a week opens", () =>
        {
            // Both tests set the same four members of Param before Show, so a value set for
            // another showing cannot slip into this one.
            var param = UIPopupBuyKart.Param;
            param.KartData = Kart();
            param.BuyPopUpType = UIPopupBuyKart.BuyPopUpType.Zero;
            param.BuyAction = () => bought++;
            param.SelectKartCallBack = () => chosen++;
            return UIPopupManager.Instance.Show<UIPopupBuyKart>(param)!;
        });
        Step("it shows the kart's grade in the grade's colour, its name, its week and its gold price", () =>
        {
            var view = popup.view!;
            Assert.Equal(UIUtility.GetEtcGradeName(3), view._gradeText!.Value);
            // The colour list is indexed by the grade itself, so grade 3 takes element 3, not
            // element 2.
            Assert.Equal(view._gradeFontColor[3], view._gradeText.Color);
            Assert.Equal("Kart_Name_5".L10N(), view._nameText!.Value);
            Assert.Equal(UIUtility.GetItemCountStr(1, (byte)ItemCategory.Kart, 168), view._timeText!.Value);
            Assert.Equal(MoneyText.Of(1200), view._moneyCountText!.Value);
            Assert.Same(UIUtility.GetMoneyIcon(MoneyType.Gold), view._moneyIcon!.Sprite);
        });
        Step("the player presses Buy", () => Click(popup.view!._buyBtn!));
        Step("the popup closed and the opener's purchase ran once", () =>
        {
            // Buy must close the popup and call BuyAction exactly once; the kart is not chosen
            // yet, as that waits for the answer.
            Assert.False(Manager.IsPopupOpen<UIPopupBuyKart>());
            Assert.Equal(1, bought);
        });
        Step("two purchase answers come: the kart is chosen once", () =>
        {
            // The answers reach the popup after it has closed, with no items and an empty currency
            // record. The first raises chosen to 1, and the second must leave it there.
            popup.DelResponseBuyProduct([], new UserCurrency());
            popup.DelResponseBuyProduct([], new UserCurrency());
            Assert.Equal(1, chosen);
        });
    }

    /// <summary>
    /// Both rows use a kart the player does not own: a Zero purchase fits that, while OneMore needs
    /// a kart to add to and has to close.
    /// </summary>
    [Theory]
    [InlineData(UIPopupBuyKart.BuyPopUpType.Zero, true)]
    [InlineData(UIPopupBuyKart.BuyPopUpType.OneMore, false)]
    public void A_confirmation_stays_while_its_kart_fits_it_and_closes_by_itself_once_it_does_not(UIPopupBuyKart.BuyPopUpType type, bool stays)
    {
        UserData.Instance.UserInfo = new UserInfo();
        Step($"a {type} purchase of a kart the player never had opens", () =>
        {
            var param = UIPopupBuyKart.Param;
            param.KartData = Kart();
            param.BuyPopUpType = type;
            param.BuyAction = null;
            param.SelectKartCallBack = null;
            UIPopupManager.Instance.Show<UIPopupBuyKart>(param);
        });
        // The popup closes itself while frames run; checked at once, the OneMore case could still
        // be found open.
        Seconds("a few frames pass", 0.1f);
        Step(stays ? "it stays: the player has none to race with" : "it closed: there is no kart to buy more of", () =>
            Assert.Equal(stays, Manager.IsPopupOpen<UIPopupBuyKart>()));
    }
}

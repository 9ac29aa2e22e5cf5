/*
 * Feeds purchase answers straight into the response dispatcher, without a server, and checks the
 * player data, the popup and the callbacks afterwards. The constructor sets a player with 1000
 * silver and registers a success and a failure callback that write to one list. What the success
 * callback writes depends on whether the popup is open when it runs, so the list records order as
 * well as outcome.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The product purchase answer (5012) with the popup framework: a success applies the rewards, runs the purchase hook
/// once, stores the shop record and balance and opens the received-items popup before the waiting screen hears of it;
/// a refusal reaches only the failure callback and changes nothing.
/// </summary>
public sealed class ResponseBuyProductScene : PopupSceneTest
{
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _heard = [];

    public ResponseBuyProductScene()
    {
        UserData.Instance.UserInfo = new UserInfo { No = 5, Currency = new UserCurrency { Silver = 1000 } };
        // The success text is chosen at the moment of the call. A callback that ran before the
        // popup opened would leave the other text and fail the test.
        _wrapper.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseBuyProduct,
            _ => _heard.Add(Manager.IsPopupOpen<UIPopupReceiveItem>() ? "success after the popup opened" : "success without the popup"),
            p => _heard.Add($"failure {((ResponseBuyProduct)p!).Result}"));
    }

    [Fact]
    public void A_purchase_applies_everything_opens_the_rewards_and_then_tells_the_waiting_screen()
    {
        var hooked = 0;
        _wrapper.Feature<ShopHandlers>().ResponseBuyProductMsg = (_, _) => hooked++;
        var shop = new UserShopInfo { ShopPurchaseHistories = [new ShopPurchaseHistory { ProductBuyType = ProductBuyType.Shop, ProductID = 6110, BuyCnt = 2 }] };

        Step("a purchase of 500 silver and 7 premium points is answered", () => _wrapper.Handle(Bought(shop)));

        Step("the balance is the server's, the rewards and the record are the player's, the popup shows, then the screen heard", () =>
        {
            var info = UserData.Instance.UserInfo!;
            // The balance comes from the answer and replaces the old one. Adding the 500 silver
            // reward to 1000 would give 1500, and adding it to the answer's 800 would give 1300.
            Assert.Equal(800, info.Currency!.Silver);
            Assert.Equal(7, info.PremiumPoint);
            Assert.Same(shop, info.UserShopInfo);
            Assert.Equal(1, hooked);
            // The hook is cleared once it has run, so a screen must set it again for each
            // purchase.
            Assert.Null(_wrapper.Feature<ShopHandlers>().ResponseBuyProductMsg);
            Assert.Equal(500, Manager.GetOpenPopup<UIPopupReceiveItem>()!.RevealedItem!.ItemCnt);
            Assert.Equal(["success after the popup opened"], _heard);
            // The registration is used up by the answer as well, so the next purchase needs its
            // callbacks registered anew.
            Assert.False(_wrapper.IsRegistered(LobbyS2C.ProtocolCode.ResponseBuyProduct));
        });
    }

    [Theory]
    [InlineData(Result.LackCurrency)]
    [InlineData(Result.NotPurchase)]
    [InlineData(Result.SilverMax)]
    public void A_refusal_is_logged_and_reaches_only_the_failure_callback(Result result)
    {
        using var log = CaptureLogSink.Attach();
        // The refusal carries a reward and a balance of 1 on purpose: if either were applied, the
        // silver would no longer be 1000.
        Step($"the purchase is refused with {result}", () => _wrapper.Handle(new ResponseBuyProduct { Result = result, ProductSN = 6110, Rewards = [Silver(500)], Currency = new UserCurrency { Silver = 1 } }));
        Step("nothing changed, no popup, the failure heard once", () =>
        {
            Assert.Equal(1000, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.False(Manager.IsPopupOpen<UIPopupReceiveItem>());
            Assert.Equal([$"failure {result}"], _heard);
            Assert.True(log.Contains(LogType.Error, $"BuyProduct {result}"));
            Assert.Equal(result, ResponseWrapper.LastResponseErrorResult);
        });
    }

    /// <summary>
    /// Premium points appear twice, as a reward line of 7 and as the new total of 7. The player
    /// must end with 7, not 14, so the total has the last word over the reward line.
    /// </summary>
    private static ResponseBuyProduct Bought(UserShopInfo shop) => new()
    {
        Result = Result.Success,
        ProductSN = 6110,
        ProductBuy = ProductBuyType.Shop,
        UserShopInfo = shop,
        Rewards = [Silver(500), new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.PremiumPoint, ItemCnt = 7 }] }],
        Currency = new UserCurrency { Silver = 800 },
        PremiumPoint = 7,
    };

    private static RewardInfo Silver(int count) => new() { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = count }] };
}

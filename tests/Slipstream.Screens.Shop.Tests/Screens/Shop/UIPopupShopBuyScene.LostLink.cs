/*
 * Checks that a purchase the lobby leaves unanswered does not block the popup after the lobby link
 * drops and returns. The lobby is first told to keep silent about purchases, the link is dropped
 * once the request has arrived, and the same popup then buys again with the silence lifted. The
 * silver noted at the start shows at the end, in the client and in the lobby's store, that one
 * price was paid.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>A purchase waiting on the lobby when the lobby link drops and comes back: the player is told to try again,
/// nothing waits under the message, and the purchase pressed again in the same popup buys once.</summary>
public sealed partial class UIPopupShopBuyScene
{
    [Fact]
    public void A_purchase_waiting_when_the_lobby_link_drops_is_told_after_the_reconnect_and_pressing_buy_again_buys_once()
    {
        using var game = ToItems(shortOfThePrice: false);
        var price = Price(game);
        var silver = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        var buy = OpenBarrels(game);
        game.Step("the lobby stays silent about purchases; the player presses buy", () =>
        {
            _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestBuyProduct);
            game.Click(buy.view!._buyBtn!);
        });
        // The link may drop only after the request has reached the lobby; dropped earlier, the
        // test would cover a purchase that was not yet waiting there.
        game.Until("the lobby had the purchase", () => _world!.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestBuyProduct));
        DropLobbyLinkUntilBack(game, _world!);
        game.Until("the player is told to try again", () =>
            game.Popups.GetOpenPopup<UIPopupMessage>()?.view?._message?.Value == NetworkManager.ERROR_MESSAGE_3.L10N());
        game.Step("nothing waits under the message and the purchase's callback is gone; the player presses OK", () =>
        {
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(NetworkManager.Instance.ResponseMsgWrapper!.IsRegistered(LobbyS2C.ProtocolCode.ResponseBuyProduct));
            game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._okBtn!);
        });
        game.Step("the popup can buy again; the lobby takes purchases again and the player presses buy once more", () =>
        {
            Assert.False(game.IsOpen<UIPopupMessage>());
            Assert.True(buy.CanBuy);
            // The silence has to be lifted before the click, or the second purchase would wait
            // unanswered like the first.
            _world!.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestBuyProduct);
            game.Click(buy.view!._buyBtn!);
        });
        game.Until("the barrel came", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("one barrel for one price, and nothing up but what it shows", () =>
        {
            // Silver was read before the first press, so a purchase booked twice would show: from
            // 500 at a price of 100 the result must be 400, not 300.
            Assert.Equal(silver - price, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(silver - price, _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.Currency!.Silver);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
    }
}

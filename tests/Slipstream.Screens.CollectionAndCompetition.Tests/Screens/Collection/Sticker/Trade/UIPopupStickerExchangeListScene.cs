using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Collection.Sticker.Trade.StickerTradeSceneKit;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker.Trade;

/// <summary>
/// The trade partner list from the sticker page's Trade button: with no friend it says there is no one to trade with;
/// a friend who went offline is not listed though the lobby sent his stickers; a friend online again is listed on the
/// next opening.
/// </summary>
public sealed class UIPopupStickerExchangeListScene : StickerTradeScene
{
    [Fact]
    public void Only_online_friends_are_listed_and_an_empty_list_says_so()
    {
        using var game = Open(Loopback);
        using var friend = Peer(game, Loopback, "GUEST_list_b");
        Befriend(game, friend);
        ToStickers(game);
        game.Until("the lobby sent the friend's stickers", () => UserData.Instance.GetStickerAllTraders().Contains(friend.User!.No));
        game.Step("the friend shows offline (as the friends list would tell)", () => UserData.Instance.GetFriendInfo(friend.User!.No)!.Profile!.UserState = UserProfileState.OFFLINE);
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"visit {visit}: the player presses Trade", () => game.Click(Page<UIStickerPage>()._btnExchange!));
            game.Until("the list is up", () => game.IsOpen<UIPopupStickerExchangeList>());
            var online = visit == 2;
            game.Step(online ? "the friend is listed" : "nobody is listed, and the list says so", () =>
            {
                var list = game.Popups.GetOpenPopup<UIPopupStickerExchangeList>()!;
                Assert.Equal(online ? [friend.User!.NickName!] : [], list.Rows.Select(r => r._textPlayerName!.Value));
                Assert.Equal(!online, list._textEmpty!.GameObject.ActiveSelf);
                Assert.Equal(UIPopupStickerExchangeList.EMPTY.L10N(), list._textEmpty.Value);
                Assert.Equal("Lobby_Sticker_Exchange_Popup_Title_1".L10N(), list._textTitle!.Value);
            });
            game.Step("the player presses Close", () => game.Click(game.Popups.GetOpenPopup<UIPopupStickerExchangeList>()!._btnBaseClose!));
            game.Until("the list closed", () => !game.IsOpen<UIPopupStickerExchangeList>());
            game.Step("the friend is online again", () => UserData.Instance.GetFriendInfo(friend.User!.No)!.Profile!.UserState = UserProfileState.ONLINE);
        }
    }
}

/*
 * Opens the partner list with the Trade button and compares its rows and its empty text with the
 * friend's state. The game can list a friend only when two things have come together: the friend
 * is online, and the lobby has sent the friend's stickers. Each test withholds one of them while
 * the other is in place, checks the empty list, then supplies it. The first reopens the list to
 * see the change, the second keeps it open.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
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
/// next opening; a list opened before the lobby sent the friends' stickers lists the friend as soon as they come.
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
        // Without this wait the first visit could be empty merely because the stickers had not
        // come, and would prove nothing about being offline.
        game.Until("the lobby sent the friend's stickers", () => UserData.Instance.Trades.GetStickerAllTraders().Contains(friend.User!.No));
        // Changes only the game's copy of the friend; the peer stays connected to the lobby.
        game.Step("the friend shows offline (as the friends list would tell)", () => UserData.Instance.Friends.GetFriendInfo(friend.User!.No)!.Profile!.UserState = UserProfileState.OFFLINE);
        // Visit 1 runs with the friend offline; the end of the loop body puts him online, so visit
        // 2 expects one row.
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"visit {visit}: the player presses Trade", () => game.Click(Page<UIStickerPage>()._btnExchange!));
            game.Until("the list is up", () => game.IsOpen<UIPopupStickerExchangeList>());
            var online = visit == 2;
            game.Step(online ? "the friend is listed" : "nobody is listed, and the list says so", () =>
            {
                var list = game.Popups.GetOpenPopup<UIPopupStickerExchangeList>()!;
                Assert.Equal(online ? [friend.User!.NickName!] : [], list.Rows.Select(r => r._textPlayerName!.Value));
                // The empty text must show exactly when there are no rows; its wording is checked
                // on both visits, even while hidden.
                Assert.Equal(!online, list._textEmpty!.GameObject.ActiveSelf);
                Assert.Equal(UIPopupStickerExchangeList.EMPTY.L10N(), list._textEmpty.Value);
                Assert.Equal("Lobby_Sticker_Exchange_Popup_Title_1".L10N(), list._textTitle!.Value);
            });
            game.Step("the player presses Close", () => game.Click(game.Popups.GetOpenPopup<UIPopupStickerExchangeList>()!._btnBaseClose!));
            // The list must be closed before the state changes, so visit 2 tests a new opening and
            // not an update of the open list.
            game.Until("the list closed", () => !game.IsOpen<UIPopupStickerExchangeList>());
            game.Step("the friend is online again", () => UserData.Instance.Friends.GetFriendInfo(friend.User!.No)!.Profile!.UserState = UserProfileState.ONLINE);
        }
    }

    [Fact]
    public void A_list_opened_before_the_lobby_sent_the_friends_stickers_lists_the_friend_when_they_come()
    {
        using var game = Open(Loopback);
        using var friend = Peer(game, Loopback, "GUEST_list_late");
        // Both kinds of answer are held before the friendship and the page visit, so that whatever
        // these steps ask for stays unanswered until the release.
        game.Step("the lobby holds its answers of the partners' stickers", () =>
        {
            Loopback.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestStickerTraders);
            Loopback.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestStickerTrader);
        });
        Befriend(game, friend);
        ToStickers(game);
        game.Step("the player presses Trade at once", () => game.Click(Page<UIStickerPage>()._btnExchange!));
        game.Until("the list is up", () => game.IsOpen<UIPopupStickerExchangeList>());
        game.Step("nobody is listed yet, and the list says so", () =>
        {
            // The friend is online by now, so the missing stickers are the only reason for the
            // empty list.
            var list = game.Popups.GetOpenPopup<UIPopupStickerExchangeList>()!;
            Assert.Empty(list.Rows);
            Assert.True(list._textEmpty!.GameObject.ActiveSelf);
        });

        game.Step("the lobby answers", () =>
        {
            Loopback.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestStickerTraders);
            Loopback.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestStickerTrader);
        });
        // The list was neither closed nor reopened, so the row can come only from the open list
        // taking in the late answers; the empty text must go with it.
        game.Until("the open list shows the friend", () =>
            game.Popups.GetOpenPopup<UIPopupStickerExchangeList>() is { } list
            && list.Rows.Select(r => r._textPlayerName!.Value).SequenceEqual([friend.User!.NickName!]) && !list._textEmpty!.GameObject.ActiveSelf);
    }
}

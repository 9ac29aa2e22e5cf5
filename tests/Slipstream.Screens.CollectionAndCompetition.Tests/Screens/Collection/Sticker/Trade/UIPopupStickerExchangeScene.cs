/*
 * Drives two linked popups, the trade partner list and the offer it opens, through real presses in
 * a launched game, with a second signed-in peer playing the friend. Each scene sets both sides'
 * sticker counts with Hold before going to the sticker page, since the offer's lists are worked
 * out from those counts. OpenOffer then takes the path from the page's Trade button through the
 * friend's row to the filled offer, and Cell finds the stickers to press in it. The lobby's log of
 * received requests serves as evidence that a cancelled or disabled trade sent nothing.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Collection.Sticker.Trade.StickerTradeSceneKit;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker.Trade;

/// <summary>
/// The trade partner list and the offer it opens, with an online friend on the same servers: the list shows the friend
/// and the day's requests; the offer lists only the player's spares the friend lacks and the friend's spares the player
/// lacks; a side takes three different stickers at most, a filled place empties on a press, and OK needs both sides.
/// Closed and opened again, the offer starts afresh; with no request left the row's Trade is off.
/// </summary>
public sealed class UIPopupStickerExchangeScene : StickerTradeScene
{
    [Fact]
    public void The_offer_lists_the_spares_each_side_lacks_and_takes_three_different_a_side()
    {
        using var game = Open(Loopback);
        using var friend = Peer(game, Loopback, "GUEST_offer_b");
        Befriend(game, friend);
        // The player: spares 8101, 8103, 8104, 8105 (the friend owns 8105), one 8102. The friend: spares 8106, 8102 (the player owns 8102).
        Hold(Loopback, game, (8101, 2), (8102, 1), (8103, 3), (8104, 2), (8105, 2));
        Hold(Loopback, friend, (8105, 1), (8106, 2), (8102, 2));
        ToStickers(game);
        // The second visit repeats the first one's checks unchanged. Cancel is pressed while the
        // player's three places are still filled, so a selection that outlived the popup would
        // fail the empty-places check on visit 2.
        for (var visit = 1; visit <= 2; visit++)
        {
            var offer = OpenOffer(game, friend);
            game.Step($"visit {visit}: one album group a side with the stickers each side lacks, every place empty, OK off", () =>
            {
                // From the counts above: 8105 drops out because the friend holds one, and 8102
                // because the player has only a single copy, which leaves 8101, 8103 and 8104. On
                // the friend's side 8102 drops out because the player has it and 8105 because it
                // is a single copy, which leaves 8106.
                Assert.Equal([8101, 8103, 8104], Assert.Single(offer._listMyBook).Stickers.Select(c => c.StickerSN));
                Assert.Equal([8106], Assert.Single(offer._listFriendBook).Stickers.Select(c => c.StickerSN));
                Assert.All(offer._mySelectStickers.Concat(offer._friendSelectStickers), p => Assert.True(p!.IsEmpty));
                Assert.True(offer._btnOK!.IsDisabled);
            });
            game.Step("the player presses 8101 twice, then 8103 and 8104, then 8101 again", () =>
            {
                // Five presses fill three places. The second 8101 is ignored because that sticker
                // is already placed, and the last one arrives when the side is full; it neither
                // adds a sticker nor takes 8101 out again, because only a press on the filled
                // place does that.
                foreach (var sticker in new[] { 8101, 8101, 8103, 8104, 8101 })
                {
                    game.Click(Cell(offer._listMyBook, sticker)._button!);
                }
            });
            game.Step("three places, each sticker once; OK still off without the friend's side", () =>
            {
                Assert.Equal([8101, 8103, 8104], offer._mySelectStickers.Select(p => p!.StickerSN));
                Assert.True(offer._btnOK!.IsDisabled);
            });
            game.Step("the player picks the friend's 8106: OK is on", () => game.Click(Cell(offer._listFriendBook, 8106)._button!));
            game.Step("OK is on", () => Assert.False(offer._btnOK!.IsDisabled));
            // Only the friend's side is emptied here. The player's three stickers stay placed, so
            // OK turning off shows that one filled side is not enough.
            game.Step("the player presses the friend's filled place: it empties and OK is off", () => game.Click(offer._friendSelectStickers[0]!._button!));
            game.Step("empty again", () =>
            {
                Assert.True(offer._friendSelectStickers[0]!.IsEmpty);
                Assert.True(offer._btnOK!.IsDisabled);
            });
            game.Step("the player presses Cancel", () => game.Click(offer._btnCancel!));
            game.Until("the offer closed", () => !game.IsOpen<UIPopupStickerExchange>());
            game.Step("the player closes the partner list", () => game.Click(game.Popups.GetOpenPopup<UIPopupStickerExchangeList>()!._btnBaseClose!));
            game.Until("the list closed", () => !game.IsOpen<UIPopupStickerExchangeList>());
        }

        // Checked once after both visits, so it covers both cancels.
        game.Step("no request went out", () => Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestStickerTrade, Loopback.Lobby.Requests));
    }

    [Fact]
    public void A_friend_s_name_with_markup_shows_as_written_in_the_partner_list_and_the_offer()
    {
        const string name = "<color=red>B";
        using var game = Open(Loopback);
        using var friend = Peer(game, Loopback, "GUEST_offer_e");
        // The name is changed in the lobby's store before the two become friends, so the
        // friendship is made under the new name. The result is asserted so that an update that did
        // not take stops the scene here instead of showing up later as a wait that never ends.
        Assert.True(Loopback.Lobby.Store.UpdateUser(Loopback.Lobby.Store.AccountIdNumbered(friend.User!.No)!, u => u.Info.NickName = name));
        Befriend(game, friend);
        Hold(Loopback, game, (8101, 2));
        Hold(Loopback, friend, (8106, 2));
        ToStickers(game);

        // The name is passed on because OpenOffer otherwise expects the nickname held in the
        // peer's own user record.
        var offer = OpenOffer(game, friend, name);
        game.Step("the offer names the friend as written, in the label's own style", () =>
        {
            // Both checks are needed: the first proves that the tag's characters are part of what
            // the player reads, the second that no stretch of the label took on another style.
            Assert.Equal(name, ShownText.Of(offer._textFriendName!));
            Assert.Empty(ShownText.Restyled(offer._textFriendName!));
        });
        game.Step("the player presses Cancel", () => game.Click(offer._btnCancel!));
        game.Until("the offer closed", () => !game.IsOpen<UIPopupStickerExchange>());
    }

    [Fact]
    public void With_no_request_left_today_the_row_s_trade_is_off()
    {
        using var game = Open(Loopback);
        using var friend = Peer(game, Loopback, "GUEST_offer_c");
        Befriend(game, friend);
        Hold(Loopback, game, (8101, 2));
        game.Step("the player used the day's requests (renewed today by the lobby's clock)", () =>
        {
            // The count and its refresh time belong together. A zero dated to an earlier day could
            // be renewed to the full 10 when the list opens, so the time is set to now, by the
            // server's clock and not the machine's.
            UserData.Instance.UserInfo!.TradeRequestCount = 0;
            UserData.Instance.UserInfo.TradeRefreshTime = PlayerLinks.Current.ServerUtcNow;
        });
        ToStickers(game);
        game.Step("the player presses Trade", () => game.Click(Page<UIStickerPage>()._btnExchange!));
        game.Until("the friend's row is listed with 0 of the day's 10", () => game.Popups.GetOpenPopup<UIPopupStickerExchangeList>() is { } list
            && list.Rows.Count() == 1 && list._textCurrReqCount!.Value == "0" && list._textTotalReqCount!.Value == "/10");
        // The baseline is taken after the list has opened, so requests sent on the way here do not
        // count; only one caused by the press below would raise it.
        var asked = Loopback.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestStickerTrader);
        game.Step("its Trade is off and a press opens nothing", () =>
        {
            var row = game.Popups.GetOpenPopup<UIPopupStickerExchangeList>()!.Rows.Single();
            Assert.True(row._btnExchange!.IsDisabled);
            game.Click(row._btnExchange);
        });
        // An absence checked straight after the press would pass even if a popup or request were
        // on its way, so half a second is played first in steps of 0.1 s.
        game.Seconds("a moment passes", 0.5f, deltaTime: 0.1f);
        game.Step("no offer, no request for the friend's stickers", () =>
        {
            Assert.False(game.IsOpen<UIPopupStickerExchange>());
            Assert.Equal(asked, Loopback.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestStickerTrader));
        });
    }

    [Fact]
    public void Stickers_of_changing_albums_start_a_new_group_at_each_change()
    {
        using var game = Open(Loopback);
        using var friend = Peer(game, Loopback, "GUEST_offer_d");
        Befriend(game, friend);
        Hold(Loopback, game, (8101, 2));
        // The friend needs a spare the player lacks although only the player's side is tested:
        // OpenOffer waits until the friend's list has a group and would never return with an empty
        // one.
        Hold(Loopback, friend, (8102, 2));
        ToStickers(game);
        var offer = OpenOffer(game, friend);
        game.Step("103, 107, 512, 109 make three groups: album 1, album 5, album 1 again", () =>
        {
            // The groups are built directly from a hand-made list. A group ends when the next
            // sticker belongs to another album than the one before it, so 109 opens a third group
            // instead of joining 103 and 107. The offer already listed 8101 when it opened, so
            // finding exactly three groups also shows that the call replaces earlier ones.
            offer.InitBookList(offer._listMyBook, offer._objMyBook, offer._myContent, [103, 107, 512, 109], isMine: true);
            Assert.Equal(["103,107", "512", "109"], offer._listMyBook.Select(b => string.Join(',', b.Stickers.Select(c => c.StickerSN))));
        });
    }

    /// <summary>The partner list, then the friend's offer; the row must show <paramref name="name"/> (the friend's
    /// login name when null) as the player reads it.</summary>
    private static UIPopupStickerExchange OpenOffer(GameLaunch game, Game.Tests.Net.LobbyPeer friend, string? name = null)
    {
        game.Step("the player presses Trade", () => game.Click(Page<UIStickerPage>()._btnExchange!));
        // The pattern matches exactly one row, so a caller may have only one friend. It also
        // expects 10 of 10 requests left, so this helper does not suit a scene that has used some.
        game.Until("the partner list shows the friend online with the day's requests", () => game.Popups.GetOpenPopup<UIPopupStickerExchangeList>() is { } list
            && list.Rows.ToList() is [var row] && ShownText.Of(row._textPlayerName!) == (name ?? friend.User!.NickName) && ShownText.Restyled(row._textPlayerName!).Count == 0
            && row._objPlayerState[1]!.ActiveSelf
            && list._textCurrReqCount!.Value == "10" && list._textTotalReqCount!.Value == "/10");
        game.Step("the player presses the friend's Trade", () => game.Click(game.Popups.GetOpenPopup<UIPopupStickerExchangeList>()!.Rows.Single()._btnExchange!));
        // Waits for the friend's stickers and not just for the popup, so that callers can read
        // both lists at once. It holds only if the friend has at least one spare the player lacks.
        game.Until("the offer opens", () => game.Popups.GetOpenPopup<UIPopupStickerExchange>() is { _listFriendBook.Count: > 0 });
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupStickerExchange>()!);
    }

    /// <summary>
    /// Searches across all album groups of one side. A sticker that is not listed throws, so a
    /// press on a missing cell fails its step instead of being skipped.
    /// </summary>
    private static UIStickerExchangeSelectCell Cell(List<UIStickerExchangeBookCell> books, int sticker) =>
        books.SelectMany(b => b.Stickers).First(c => c.StickerSN == sticker);
}

/*
 * Plays both ends of a sticker trade: the friend peer sends its offer straight to the lobby as a
 * protocol request, and the player answers it through the sticker page's Requests popup. The
 * scenes wait for the badge on the page before opening the list, because the request reaches the
 * game some time after it was sent. Results are read in several places, namely the popup, the
 * game's own user data, the lobby's store and the messages the friend receives, so that a change
 * made on only one side is noticed.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Collection.Sticker.Trade.StickerTradeSceneKit;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker.Trade;

/// <summary>
/// The received requests, from the sticker page's Requests button, with a friend on the same servers who sends them:
/// accept gives and takes the stickers once; a request offering a sticker the player owns is rejected at accept, while a
/// sticker known at a count of 0 is not owned; reject drops the request on both sides; a request the player rejected
/// leaves the list on its next visit.
/// </summary>
public sealed class UIPopupStickerRequestListScene : StickerTradeScene
{
    /// <summary>
    /// Both cases start from the same offer, 8103 for 8102, and differ only in how many 8103 the
    /// player holds at accept. With 0 the trade goes through: 8102 falls from 2 to 1 and 8103 rises
    /// from 0 to 1. With 1 it is rejected and 8102 stays at 2.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Accept_moves_the_stickers_unless_the_player_owns_an_offered_one(int heldOfOffered, bool moves)
    {
        using var game = Open(Loopback);
        using var friend = Peer(game, Loopback, "GUEST_request_b");
        Befriend(game, friend);
        // The entry 8103 with count 0 is deliberate: the sticker is known to the collection but
        // not owned, and accept must go by the count and not by the entry being there.
        Hold(Loopback, game, (8101, 1), (8102, 2), (8103, 0));
        Hold(Loopback, friend, (8103, 2), (8104, 2));
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        game.Step("the friend offers 8103 for the player's 8102", () =>
            Assert.Equal(Result.Success, friend.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = me, SourceStickers = [8103], TargetStickers = [8102] }).Result));
        // The player comes to own 8103 only after the offer has gone out, so it is the check at
        // accept that is tested and not one at sending. The other stickers are listed again with
        // unchanged counts.
        if (heldOfOffered > 0)
        {
            Hold(Loopback, game, (8101, 1), (8102, 2), (8103, heldOfOffered));
        }

        ToStickers(game);
        game.Until("the Requests badge counts 1", () => Page<UIStickerPage>() is { _objReceiveNew.ActiveSelf: true, _textReceiveCount.Value: "1" });
        game.Step("the player presses Requests", () => game.Click(Page<UIStickerPage>()._btnReceiveRequest!));
        // Only the ending of the time text is compared, since the amount of time left keeps
        // changing. The friend offered a single sticker, so the second place on its side must be
        // hidden.
        game.Until("the row shows the friend, the time left and both sides", () => game.Popups.GetOpenPopup<UIPopupStickerRequestList>()?.Rows.ToList() is [var row]
            && row._textFriendName!.Value == friend.User!.NickName && row._textTimeLeft!.Value.EndsWith(UIPopupStickerExchangeConfirm.TIME_LEFT.L10N(), StringComparison.Ordinal)
            && (row._friendStickers[0]!.StickerSN, row._myStickers[0]!.StickerSN) == (8103, 8102) && !row._friendStickers[1]!.GameObject.ActiveSelf);
        game.Step("the player presses Accept", () => game.Click(game.Popups.GetOpenPopup<UIPopupStickerRequestList>()!.Rows.Single()._btnAccept!));
        if (moves)
        {
            CloseReceived(game);
            game.Until("the list is empty", () => !game.Popups.GetOpenPopup<UIPopupStickerRequestList>()!.Rows.Any());
            game.Step("one sticker each way, in the game and at the lobby", () =>
            {
                // The friend's 8103 went from 2 to 1. Its store lists no 8102 at this point, so
                // the expected text names only what it offered and what it kept.
                Assert.Equal("8101×1 8102×1 8103×1", Stored(Loopback, me));
                Assert.Equal("8103×1 8104×2", Stored(Loopback, friend.User!.No));
                // Single also proves that the existing entry with count 0 was raised to 1 and no
                // second entry for 8103 was added.
                Assert.Equal(1, UserData.Instance.UserInfo!.CollectionInfo!.StickerInfo!.Single(s => s.SerialNo == 8103).Count);
            });
        }
        else
        {
            // The toast and the emptied list of received trades are awaited in one condition, so
            // both must be true at the same moment.
            game.Until("the player is told and the request is rejected at the lobby", () =>
                UIPopupWrapper.CurrentToast?.MessageText == UIStickerRequestListCell.ALREADY_HAVE.L10N()
                && UserData.Instance.Trades.GetTradersWithTradeType(StickerTradeType.Received).Length == 0);
            // The one 8103 here is the copy given to the player before accepting, not one that
            // came from the friend.
            game.Step("nothing moved", () => Assert.Equal("8101×1 8102×2 8103×1", Stored(Loopback, me)));
            // The friend gets its offered sticker back by asking for it, naming the player as the
            // other party. The next step then finds 8103 at 2 again.
            game.Step("the friend's offer comes back to it when collected", () =>
                Assert.Equal(Result.Success, friend.Ask<ResponseStickerTradeRejectionItemReceive>(new RequestStickerTradeRejectionItemReceive { TargetAccountIdx = me }).Result));
            game.Step("the friend holds its two again", () => Assert.Equal("8103×2 8104×2", Stored(Loopback, friend.User!.No)));
        }
    }

    [Fact]
    public void Reject_drops_the_request_and_the_next_visit_lists_nothing()
    {
        using var game = Open(Loopback);
        using var friend = Peer(game, Loopback, "GUEST_request_c");
        Befriend(game, friend);
        Hold(Loopback, game, (8102, 2));
        Hold(Loopback, friend, (8103, 2));
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        game.Step("the friend offers 8103 for 8102", () =>
            friend.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = me, SourceStickers = [8103], TargetStickers = [8102] }));
        ToStickers(game);
        game.Until("the badge counts 1", () => Page<UIStickerPage>() is { _textReceiveCount.Value: "1" });
        game.Step("the player presses Requests", () => game.Click(Page<UIStickerPage>()._btnReceiveRequest!));
        game.Until("one row", () => game.Popups.GetOpenPopup<UIPopupStickerRequestList>()?.Rows.Count() == 1);
        game.Step("the player presses Reject", () => game.Click(game.Popups.GetOpenPopup<UIPopupStickerRequestList>()!.Rows.Single()._btnReject!));
        game.Until("the list empties and says so", () => game.Popups.GetOpenPopup<UIPopupStickerRequestList>() is { } list && !list.Rows.Any() && list._textEmpty!.GameObject.ActiveSelf);
        // The friend's trades are keyed by the other party's account number, so the rejection is
        // looked up under the player's number.
        game.Step("the friend hears the rejection", () => friend.WaitFor<Slipstream.Game.Protocol.Records.Common.MergeStickerTradeInfo>(
            m => m.UpsertTradeInfos?.GetValueOrDefault(me)?.TradeType == StickerTradeType.Rejection));
        // Toasts are waited out first, so that Escape is pressed with only the list left to close.
        ToastsGone(game);
        game.Step("the player presses Escape", () => game.PressKey(Slipstream.Engine.KeyCode.Escape));
        game.Until("the list closed", () => !game.IsOpen<UIPopupStickerRequestList>());
        game.Until("the badge is gone", () => Page<UIStickerPage>() is { _objReceiveNew.ActiveSelf: false });
        // Leaving the page and entering it again makes the empty list below the result of a new
        // visit and not of the popup's earlier state.
        Back(game);
        ToStickers(game);
        game.Step("the second visit opens an empty list", () => game.Click(Page<UIStickerPage>()._btnReceiveRequest!));
        game.Until("empty", () => game.Popups.GetOpenPopup<UIPopupStickerRequestList>() is { } list && !list.Rows.Any() && list._textEmpty!.GameObject.ActiveSelf);
        // An empty list alone would look the same after an accept; the lobby's log tells the two
        // apart.
        game.Step("no acceptance went out", () => Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestStickerTradeAccept, Loopback.Lobby.Requests));
    }
}

/*
 * Follows a trade request from the sticker page to its end, with the player's game on one side and
 * a peer answering for the friend on the other. Setup makes the friendship, gives out the stickers
 * and sends the request, and must run before the page is visited, since the page shows the state
 * it finds there. The tests then compare the game's copy, read by Count, with the lobby's, read by
 * Stored. Request counts tell whether a press reached the lobby.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Collection.Sticker.Trade.StickerTradeSceneKit;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker.Trade;

/// <summary>
/// The trade confirmation as the sticker page opens it, with a friend on the same servers: the player's own pending
/// request shows its time left and Cancel gives the stickers back; an accepted request opens to be collected, and a
/// refused collection leaves it up, then lets Escape close it, so the player is never held; the next visit collects.
/// </summary>
public sealed class UIPopupStickerExchangeConfirmScene : StickerTradeScene
{
    /// <summary>
    /// A request sets one copy of 8101 aside, so the player's count goes 2, 1 and back to 2 after
    /// Cancel.
    /// </summary>
    [Fact]
    public void The_own_pending_request_shows_its_time_left_and_cancel_gives_the_stickers_back()
    {
        using var game = Open(Loopback);
        using var friend = Peer(game, Loopback, "GUEST_confirm_b");
        var me = Setup(game, friend);
        ToStickers(game);
        game.Until("the Trade badge counts the pending request", () => Page<UIStickerPage>() is { _objExchangeNew.ActiveSelf: true, _textExchangeCount.Value: "1" });
        game.Step("the player presses Trade", () => game.Click(Page<UIStickerPage>()._btnExchange!));
        // The time itself keeps changing, so only its ending is compared. The player's sticker is
        // on the left of the pair, the friend's on the right, and OK is hidden because only the
        // friend can accept.
        game.Until("the pending request shows both stickers and the time left", () => Confirm() is { Mode: UIPopupStickerExchangeConfirm.eType.RequestInfo } c
            && c._objTimeRoot!.ActiveSelf && c._textLeftTime!.Value.EndsWith(UIPopupStickerExchangeConfirm.TIME_LEFT.L10N(), StringComparison.Ordinal)
            && (c._myStickers[0]!.StickerSN, c._friendStickers[0]!.StickerSN) == (8101, 8102) && !c._btnOK!.GameObject.ActiveSelf);
        game.Step("the player presses Cancel", () => game.Click(Confirm()!._btnCancel!));
        // Three signs are awaited together: the popup closed, no sent trade is left in the game,
        // and the game's count is 2 again.
        game.Until("the request is withdrawn and the sticker is back", () => Confirm() is null
            && UserData.Instance.Trades.GetTradersWithTradeType(StickerTradeType.Sent).Length == 0 && Count(8101) == 2);
        game.Step("the lobby holds both copies again", () => Assert.Equal("8101×2", Stored(Loopback, me)));
        game.Until("the badge is gone", () => Page<UIStickerPage>() is { _objExchangeNew.ActiveSelf: false });
        ToastsGone(game);
        // The same button now leads elsewhere: with no request pending it opens the partner list.
        game.Step("the player presses Trade again", () => game.Click(Page<UIStickerPage>()._btnExchange!));
        game.Until("the partner list opens instead", () => game.IsOpen<UIPopupStickerExchangeList>());
    }

    /// <summary>
    /// Escape means two things in turn: the first press tries to collect, and after a refusal the
    /// next one closes the popup without asking the lobby again.
    /// </summary>
    [Fact]
    public void A_refused_collection_keeps_the_outcome_and_lets_the_player_out_and_the_next_visit_collects_it()
    {
        using var game = Open(Loopback);
        using var friend = Peer(game, Loopback, "GUEST_confirm_c");
        var me = Setup(game, friend);
        game.Step("the friend accepts; the lobby will refuse the first collection", () =>
        {
            // The friend names the player as the target, because it is the player's request that
            // is accepted.
            Assert.Equal(Result.Success, friend.Ask<ResponseStickerTradeAccept>(new RequestStickerTradeAccept { TargetAccountIdx = me }).Result);
            // Set before the page is visited, so that the very first collection meets the refusal.
            Loopback.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestStickerTradeAcceptItemReceive, Result.Fail);
        });
        ToStickers(game);
        game.Until("the accepted trade opens", () => Confirm() is { Mode: UIPopupStickerExchangeConfirm.eType.TradeResultOK } c && c._btnOK2!.GameObject.ActiveSelf);
        // Toasts from earlier steps are gone before the press, so the check for none below speaks
        // only of the refusal.
        ToastsGone(game);
        game.Step("the player presses Escape: it collects", () => game.PressKey(Slipstream.Engine.KeyCode.Escape));
        // A refused request is counted too, so 1 shows that the press reached the lobby; the touch
        // block must also be gone.
        game.Until("the refusal came, the outcome stays up and nothing blocks", () => Asked(LobbyC2S.ProtocolCode.RequestStickerTradeAcceptItemReceive) == 1
            && !Hud().UIController!.IsBlocked && !game.IsOpen<Game.Ui.Popups.UIPopupTouchBlock>());
        game.Step("still up, with no message over it", () => Assert.True(Confirm() is not null && !game.IsOpen<Game.Ui.Popups.UIPopupMessage>() && !game.IsOpen<Game.Ui.Popups.UIPopupToastMessage>(), "popups"));
        game.Step("the player presses Escape again", () => game.PressKey(Slipstream.Engine.KeyCode.Escape));
        // The count stays at 1, so the second Escape only closed the popup, and no 8102 has come
        // to the game.
        game.Until("the popup closed; nothing was collected, nothing more asked", () => Confirm() is null && Count(8102) == 0
            && Asked(LobbyC2S.ProtocolCode.RequestStickerTradeAcceptItemReceive) == 1);
        // The refusal lasts until it is cleared; without this the next visit could not collect
        // either.
        game.Step("the lobby collects again", () => Loopback.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestStickerTradeAcceptItemReceive));
        Back(game);
        ToStickers(game);
        // The accepted trade is still waiting at the lobby, so entering the page again opens it
        // without a press on Trade.
        game.Until("the second visit opens the outcome again", () => Confirm() is { Mode: UIPopupStickerExchangeConfirm.eType.TradeResultOK });
        game.Step("the player presses Collect", () => game.Click(Confirm()!._btnOK2!));
        CloseReceived(game);
        game.Until("collected once", () => Confirm() is null && Count(8102) == 1);
        game.Step("the lobby moved one each way", () =>
        {
            // Each side began with two of one sticker, gave one and got one, so both end with the
            // same text.
            Assert.Equal("8101×1 8102×1", Stored(Loopback, me));
            Assert.Equal("8101×1 8102×1", Stored(Loopback, friend.User!.No));
        });
    }

    /// <summary>Friends; the player holds 8101 ×2, the friend 8102 ×2; the player's request of 8101 for 8102 is out.</summary>
    private long Setup(GameLaunch game, Game.Tests.Net.LobbyPeer friend)
    {
        // The friendship comes first, and both holdings must be in place before the request names
        // a sticker from each.
        Befriend(game, friend);
        Hold(Loopback, game, (8101, 2));
        Hold(Loopback, friend, (8102, 2));
        game.Step("the player's request goes out", () => Assert.True(NetworkManager.Instance.Request(
            new RequestStickerTrade { TargetAccountIdx = friend.User!.No, SourceStickers = [8101], TargetStickers = [8102] }, withoutUI: true)));
        // Waits until the sent trade is listed and one of the two copies is taken off, so the
        // tests start from a settled request.
        game.Until("the game holds its request", () => UserData.Instance.Trades.GetTradersWithTradeType(StickerTradeType.Sent).Length == 1 && Count(8101) == 1);
        return game.Read(() => UserData.Instance.UserInfo!.No);
    }

    /// <summary>
    /// Counts refused requests as well as answered ones.
    /// </summary>
    private int Asked(int id) => Loopback.Lobby.Requests.Count(r => r == id);

    /// <summary>
    /// The count in the game's copy, 0 when the sticker has no row; it needs a collection to be
    /// present, which Setup provides.
    /// </summary>
    private static int Count(int sticker) => UserData.Instance.UserInfo!.CollectionInfo!.StickerInfo!.FirstOrDefault(s => s.SerialNo == sticker)?.Count ?? 0;

    /// <summary>
    /// Null while the confirmation is not open, which the tests also use as the sign that it
    /// closed.
    /// </summary>
    private static UIPopupStickerExchangeConfirm? Confirm() => Game.Ui.Popups.UIPopupManager.Instance.GetOpenPopup<UIPopupStickerExchangeConfirm>();
}

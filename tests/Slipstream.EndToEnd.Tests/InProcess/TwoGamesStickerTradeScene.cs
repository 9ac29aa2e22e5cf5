/*
 * Plays a complete trade between two friends, then one the lobby refuses, and finally logs both
 * players in again to see that the result lasts. Hold gives each side its stickers, Offer sends a
 * request from the sticker page, and CloseReceived dismisses the popup that shows a gain. Stored
 * writes an account's stickers as one line of text, so the whole collection can be compared at
 * each stage, while Count reads the game's own copy. The stages build on each other: the second
 * offer starts from the counts the first trade left.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one process, friends: the first offers its spare 8101 for the second's spare 8102 through the
/// sticker page's buttons; the second sees the request, accepts it, and the first collects the outcome that opens on
/// its page. Each account moves one sticker each way, once, and both albums count the sticker they gained. A second
/// offer, gone stale at the lobby before the second accepts it, is refused and moves nothing.
/// </summary>
public sealed class TwoGamesStickerTradeScene
{
    [Fact]
    public void A_spare_sticker_goes_to_a_friend_who_accepts_and_each_side_gains_the_other_s_once()
    {
        using var world = new TwoGamesWorld(configure: o => o with { OpenedContents = [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Sticker] }, steppedServers: true);
        var (a, b) = (world.First, world.Second);
        b.Launch();
        world.ToTheLobby(a);
        world.ToTheLobby(b);
        // The three arrays share the order of world.Games: ids find accounts in the lobby's store,
        // numbers identify players in friend and trade data, and names are compared with what the
        // screens show.
        var ids = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.ID!)).ToArray();
        var numbers = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.No)).ToArray();
        var names = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.NickName!)).ToArray();
        // Two of a kind leave one to give away. The first pair is used in the accepted trade,
        // while 8103 and 8104 are kept for the refused one.
        Hold(world, a, ids[0], (8101, 2), (8103, 2));
        Hold(world, b, ids[1], (8102, 2), (8104, 2));
        // Friendship is a precondition of the trade and not its subject, so it is made by direct
        // requests. The second can accept only after the invitation has arrived, hence the wait
        // between them.
        a.Step("the first asks the second to be friends", () => Assert.True(NetworkManager.Instance.Request(new RequestFriendInvite { FriendAccountIdx = numbers[1] }, withoutUI: true)));
        world.Until("the second holds the request", () => b.Read(() => UserData.Instance.Friends.GetFriendInfo(numbers[0])?.FriendType == FriendType.Received));
        b.Step("the second accepts", () => Assert.True(NetworkManager.Instance.Request(new RequestFriendInviteAccept { FriendAccountIdx = numbers[0] }, withoutUI: true)));
        world.Until("both are online friends", () =>
            a.Read(() => UserData.Instance.Friends.GetFriendInfo(numbers[1]) is { FriendType: FriendType.Friend, Profile.UserState: UserProfileState.ONLINE })
            && b.Read(() => UserData.Instance.Friends.GetFriendInfo(numbers[0]) is { FriendType: FriendType.Friend, Profile.UserState: UserProfileState.ONLINE }));

        ToStickers(world, a);
        Offer(world, a, names[1], 8101, 8102);
        // The second is still on its home page, so the request is looked for in its trade data;
        // its sticker page is opened afterwards.
        world.Until("the second holds the first's request", () => b.Read(() => UserData.Instance.Trades.GetTradersWithTradeType(StickerTradeType.Received).Contains(numbers[0])));

        ToStickers(world, b);
        world.Until("the second's page counts one request received", () => b.Read(() => Page<UIStickerPage>() is { _objReceiveNew.ActiveSelf: true, _textReceiveCount.Value: "1" }));
        b.Step("the second presses Requests", () => b.Click(Page<UIStickerPage>()._btnReceiveRequest!));
        // The list pattern matches exactly one row. The sides are mirrored for the receiver: what
        // the first gives, 8101, stands under the friend's stickers, and 8102 under the second's
        // own.
        world.Until("the request reads who sent it and what it gives", () => b.Read(() =>
            b.Popups.GetOpenPopup<UIPopupStickerRequestList>()?.Rows.ToList() is [var row]
            && row._textFriendName!.Value == names[0] && row._friendStickers[0]!.StickerSN == 8101 && row._myStickers[0]!.StickerSN == 8102));
        b.Step("the second presses Accept", () => b.Click(b.Popups.GetOpenPopup<UIPopupStickerRequestList>()!.Rows.Single()._btnAccept!));
        CloseReceived(world, b);
        // The second had 8102 and 8104 twice each; it gave one 8102 and gained one 8101. That
        // makes three different stickers, 8101, 8102 and 8104, which is the 3 on the album.
        world.Until("the list is empty and the second's album counts 8101 new", () => b.Read(() =>
            !b.Popups.GetOpenPopup<UIPopupStickerRequestList>()!.Rows.Any()
            && Count(8101) == 1 && Count(8102) == 1 && Page<UIStickerPage>()._albumSlotList[0]!._newStickerText!.Value == "3"));

        // The first has stayed on its sticker page since the offer, so this popup opens without a
        // press. The sticker it gains is shown on the friend's side.
        world.Until("the first's page opens the accepted trade", () => a.Read(() =>
            a.Popups.GetOpenPopup<UIPopupStickerExchangeConfirm>() is { Mode: UIPopupStickerExchangeConfirm.eType.TradeResultOK } confirm
            && confirm._friendStickers[0]!.StickerSN == 8102));
        a.Step("the first presses Collect", () => a.Click(a.Popups.GetOpenPopup<UIPopupStickerExchangeConfirm>()!._btnOK2!));
        CloseReceived(world, a);
        // The first now holds 8101, 8102 and 8103, again 3 on the album. An empty approval list
        // means there is no finished trade left to collect a second time.
        world.Until("the first's album counts 8102 new and no trade is left", () => a.Read(() =>
            !a.IsOpen<UIPopupStickerExchangeConfirm>() && Count(8101) == 1 && Count(8102) == 1
            && Page<UIStickerPage>()._albumSlotList[0]!._newStickerText!.Value == "3"
            && UserData.Instance.Trades.GetTradersWithTradeType(StickerTradeType.Approval).Length == 0));
        a.Step("the lobby holds one moved sticker each way", () =>
        {
            // Started as 8101×2 8103×2: one 8101 went out and one 8102 came in, with 8103
            // untouched.
            Assert.Equal("8101×1 8102×1 8103×2", Stored(world, ids[0]));
            Assert.Equal("8101×1 8102×1 8104×2", Stored(world, ids[1]));
        });

        Offer(world, a, names[1], 8103, 8104);
        world.Until("the second's open page counts the new request", () => b.Read(() => Page<UIStickerPage>() is { _textReceiveCount.Value: "1" }));
        // The sticker is added in the lobby's store alone. The second's game still shows the
        // request as before, so Accept can be pressed and it is the lobby that has to refuse.
        b.Step("meanwhile the second's account gets an 8103 of its own at the lobby", () =>
            world.World.Lobby.Store.UpdateUser(ids[1], u => u.Info.CollectionInfo!.StickerInfo!.Add(new StickerInfo { SerialNo = 8103, Count = 1 })));
        b.Step("the second presses Requests and Accept", () => b.Click(Page<UIStickerPage>()._btnReceiveRequest!));
        world.Until("the request is listed", () => b.Read(() => b.Popups.GetOpenPopup<UIPopupStickerRequestList>()?.Rows.Count() == 1));
        b.Step("the second presses Accept", () => b.Click(b.Popups.GetOpenPopup<UIPopupStickerRequestList>()!.Rows.Single()._btnAccept!));
        // Both halves are needed: the toast shows that the refusal was told, and the missing popup
        // that no gain was shown along with it.
        world.Until("the refusal is told and nothing was received", () => b.Read(() =>
            UIPopupWrapper.CurrentToast?.MessageText == UIPopupStickerExchangeConfirm.TOAST_REFUSED.L10N() && !b.IsOpen<UIPopupReceiveItem>()));
        b.Step("nothing moved at the lobby: the first's offer is still held by the trade", () =>
        {
            // The first had 8103 twice and reads 1 here, because the offered one is held by the
            // trade. The second's single 8103 is the one added above, and its 8104 is still 2.
            Assert.Equal("8101×1 8102×1 8103×1", Stored(world, ids[0]));
            Assert.Equal("8101×1 8102×1 8103×1 8104×2", Stored(world, ids[1]));
        });

        foreach (var (game, index) in new[] { (a, 0), (b, 1) })
        {
            Relogin(world, game);
            ToStickers(world, game);
            var rounds = world.Rounds;
            // Lets more than 60 rounds pass on the page, so that a popup opening late has time to
            // appear before the checks that none is there.
            world.Until("a moment on the sticker page", () => world.Rounds > rounds + 60);
            game.Step("after the relogin the game holds what the lobby keeps: the traded sticker once, nothing to collect again", () =>
            {
                // Built in the same format as Stored, so the two lines can be compared directly.
                // For the second player it includes the 8103 that its game had not been given
                // before this login.
                var held = string.Join(' ', UserData.Instance.UserInfo!.CollectionInfo!.StickerInfo!.Where(s => s.Count > 0).OrderBy(s => s.SerialNo).Select(s => $"{s.SerialNo}×{s.Count}"));
                Assert.Equal(Stored(world, ids[index]), held);
                Assert.False(game.IsOpen<UIPopupReceiveItem>());
                // The confirmation popup as such is not forbidden, but in its result mode it would
                // offer the finished trade for collecting again.
                Assert.False(game.IsOpen<UIPopupStickerExchangeConfirm>() && game.Popups.GetOpenPopup<UIPopupStickerExchangeConfirm>()!.Mode == UIPopupStickerExchangeConfirm.eType.TradeResultOK);
            });
        }

        // Checked again after both logins, since logging in could itself have paid out a trade
        // twice or given back the held sticker.
        a.Step("the lobby still holds one moved sticker each way", () =>
        {
            Assert.Equal("8101×1 8102×1 8103×1", Stored(world, ids[0]));
            Assert.Equal("8101×1 8102×1 8103×1 8104×2", Stored(world, ids[1]));
        });
    }

    private static void Relogin(TwoGamesWorld world, GameLaunch game)
    {
        // The login scene has been loaded before, so its presence in the list proves nothing. The
        // count is taken first, and the wait is for one more: from 1 it must become 2.
        var logins = game.Read(() => game.ScenesLoaded.Count(s => s == "Login"));
        game.Step("the player returns to the login", () => Game.App.GameManager.Instance.GotoLoginScene());
        world.Until("the touch-to-start button shows again", () => game.Read(() => game.ScenesLoaded.Count(s => s == "Login") == logins + 1 && game.PressAnyShown));
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        // The scene alone is not enough: the loading popup must be gone and the home page fully
        // entered.
        world.Until("the lobby is up again", () => game.Read(() => game.Scene == Game.App.SceneManager.eSceneType.Lobby && Game.App.UIPopupLoadingScene.Open is null
            && Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Lobby } hud && hud.CurPage!.IsEntered));
    }

    /// <summary>
    /// Has to start from the home page, since the wait and the button both belong to it. Returns
    /// once the sticker page is entered and unblocked, so the caller can press at once.
    /// </summary>
    private static void ToStickers(TwoGamesWorld world, GameLaunch game)
    {
        // The home page takes presses once its change is over and its entry list has run (a press while it runs is dropped).
        world.Until("the home page takes input", () => game.Read(() => Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Lobby } hud && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked
            && hud.CurPage is UILobbyPage { CheckListStarted: true, RunningCheck: null, CheckListBlocking: false }));
        game.Step("the player presses Stickers", () => game.Click(Page<UILobbyPage>()._topMenuPanel._stickerBtn!));
        world.Until("the sticker page is up", () => game.Read(() => Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Sticker } hud && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked));
    }

    /// <summary>From the sticker page: Trade, the partner's row, one sticker a side, OK, and OK on the confirmation.</summary>
    private static void Offer(TwoGamesWorld world, GameLaunch game, string partner, int give, int take)
    {
        game.Step("the player presses Trade", () => game.Click(Page<UIStickerPage>()._btnExchange!));
        // The row names must equal a list of just the partner, so an extra row fails too. The
        // comparison with true turns a popup that is not open yet into false.
        world.Until("the partner list shows the friend", () => game.Read(() =>
            game.Popups.GetOpenPopup<UIPopupStickerExchangeList>()?.Rows.Select(r => r._textPlayerName!.Value).SequenceEqual([partner]) == true));
        game.Step("the player presses the friend's Trade", () => game.Click(game.Popups.GetOpenPopup<UIPopupStickerExchangeList>()!.Rows.Single()._btnExchange!));
        world.Until("the offer shows both sides' spares", () => game.Read(() =>
            game.Popups.GetOpenPopup<UIPopupStickerExchange>() is { } offer && Cell(offer._listMyBook, give) is not null && Cell(offer._listFriendBook, take) is not null));
        // The same popup stays open until the confirmation, so one reference serves the steps in
        // between.
        var popup = game.Read(() => game.Popups.GetOpenPopup<UIPopupStickerExchange>()!);
        // Checked before the picks: together with the later check it shows that filling both sides
        // is what turns OK on.
        game.Step("OK waits for a sticker on each side", () => Assert.True(popup._btnOK!.IsDisabled));
        game.Step($"the player picks {give} and {take}", () =>
        {
            game.Click(Cell(popup._listMyBook, give)!._button!);
            game.Click(Cell(popup._listFriendBook, take)!._button!);
        });
        game.Step("both places are filled and OK is on", () =>
        {
            Assert.Equal((give, take), (popup._mySelectStickers[0]!.StickerSN, popup._friendSelectStickers[0]!.StickerSN));
            Assert.False(popup._btnOK!.IsDisabled);
        });
        game.Step("the player presses OK", () => game.Click(popup._btnOK!));
        world.Until("the confirmation is up", () => game.Read(() => game.IsOpen<UIPopupStickerExchangeConfirm>()));
        game.Step("the player confirms", () => game.Click(game.Popups.GetOpenPopup<UIPopupStickerExchangeConfirm>()!._btnOK!));
        // The request counts as sent when all three popups of the offer are closed and the page
        // marks a trade under way.
        world.Until("the request went out and the popups closed", () => game.Read(() =>
            !game.IsOpen<UIPopupStickerExchangeConfirm>() && !game.IsOpen<UIPopupStickerExchange>() && !game.IsOpen<UIPopupStickerExchangeList>()
            && Page<UIStickerPage>() is { _objExchangeNew.ActiveSelf: true }));
    }

    /// <summary>
    /// Searches the stickers of all the books for the first cell with this serial. Null means it is
    /// not listed, which the wait in Offer uses to tell whether the popup is filled.
    /// </summary>
    private static UIStickerExchangeSelectCell? Cell(List<UIStickerExchangeBookCell> books, int sticker) =>
        books.SelectMany(b => b.Stickers).FirstOrDefault(c => c.StickerSN == sticker);

    private static void CloseReceived(TwoGamesWorld world, GameLaunch game)
    {
        // The popup can be open before its OK button is visible, so the button is what is waited
        // for.
        world.Until("the received stickers show", () => game.Read(() => game.Popups.GetOpenPopup<UIPopupReceiveItem>() is { view._btnOk.GameObject.ActiveInHierarchy: true }));
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOk!));
        world.Until("the received stickers closed", () => game.Read(() => !game.IsOpen<UIPopupReceiveItem>()));
    }

    private static void Hold(TwoGamesWorld world, GameLaunch game, string id, params (int Sticker, int Count)[] stickers) =>
        game.Step("the lobby and the game hold the stickers (as a login would bring them)", () =>
        {
            // A local function and not one shared list: each call builds new entries, so a change
            // to the lobby's copy cannot show up in the game's without a message.
            List<StickerInfo> Made() => [.. stickers.Select(s => new StickerInfo { SerialNo = s.Sticker, Count = s.Count })];
            world.World.Lobby.Store.UpdateUser(id, u => u.Info.CollectionInfo = new CollectionInfo { StickerInfo = Made() });
            UserData.Instance.UserInfo!.CollectionInfo = new CollectionInfo { StickerInfo = Made() };
            AlbumStickerManager.Instance.Initalize();
        });

    /// <summary>
    /// Reads the collection of the game that runs the delegate, so it belongs inside Read or Step.
    /// A sticker without an entry counts as 0.
    /// </summary>
    private static int Count(int sticker) => UserData.Instance.UserInfo!.CollectionInfo!.StickerInfo!.FirstOrDefault(s => s.SerialNo == sticker)?.Count ?? 0;

    /// <summary>
    /// Leaves out entries with a count of 0 and sorts by serial, so the text does not depend on the
    /// order of gains: 8103 twice, 8102 none and 8101 once give "8101×1 8103×2".
    /// </summary>
    private static string Stored(TwoGamesWorld world, string id) => string.Join(' ', world.World.Lobby.Store.FindUser(id)!.Info.CollectionInfo!.StickerInfo!
        .Where(s => s.Count > 0).OrderBy(s => s.SerialNo).Select(s => $"{s.SerialNo}×{s.Count}"));
}

/*
 * Drives the sticker album popup through a running game and a loopback lobby, checking both what
 * the player sees and what the lobby stores. A test calls Open with the stickers the player starts
 * with, which also sets _world, then opens the album and alternates waits (Until, Seconds) with
 * presses and checks made inside Step. Faults set on the lobby make it refuse or ignore chosen
 * requests. The helpers at the end read three separate places: the popup on show, the game's own
 * UserData, and the lobby's store and request log. UserData and the current toast are static, so
 * checks depend on the waits before them.
 */
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using Slipstream.Game.Screens.Garage;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker;

/// <summary>
/// The album popup opened from the sticker page: it turns to each loose sticker by itself and offers it; Paste keeps
/// the sticker on its page only on the lobby's word; a completed page pays its reward a second later and a completed
/// album its own after that, then closes; a refusal takes the paste back or lets the player go on, and the close
/// button, Escape or the cover close the album with nothing left up. A second visit shows what the lobby holds.
/// </summary>
public sealed class UIPopupStickerAlbumScene : IDisposable
{
    /// <summary>
    /// Null until Open assigns it, so Stored, Count and the steps that set lobby faults may run
    /// only after Open. xUnit builds a new instance of the class for each test, so one test's lobby
    /// is not seen by the next.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>The decal page 1's stickers unlock, paid with its reward.</summary>
    private const int UnlockedDecal = 7301;

    /// <summary>Page 1's reward shows its silver, then the decal its stickers unlock, each taken with Next, then their list with OK.</summary>
    private static void TakePageOneReward(GameLaunch game)
    {
        // The array's order is the order the popup must reveal the items in: silver with serial 0
        // first, then the decal with serial 7301. Waiting for the exact item before pressing Next
        // keeps a press from being spent on the item before it.
        foreach (var (category, serial) in new[] { (ItemCategory.Silver, 0), (ItemCategory.Decal, UnlockedDecal) })
        {
            // While the popup is missing or has revealed nothing, the pattern is simply false and
            // the wait goes on instead of throwing.
            game.Until($"the reward shows {category}", () => game.Popups.GetOpenPopup<UIPopupReceiveItem>()?.RevealedItem is { } item && item.CategoryNo == category && item.ItemSerialNo == serial);
            game.Step($"the player presses Next on {category}", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        }

        // Passes either when the popup stands on its result list or when it is already gone, so
        // the next step has to look the popup up again before pressing OK.
        game.Until("the rewards' list shows", () => game.Popups.GetOpenPopup<UIPopupReceiveItem>() is not { } received || received.CurrentPanel == UIPopupReceiveItem.EPanelType.Result);
        game.Step("the player presses OK on it", () =>
        {
            if (game.Popups.GetOpenPopup<UIPopupReceiveItem>() is { } received)
            {
                game.Click(received.view!._btnOk!);
            }
        });
    }

    /// <summary>
    /// xUnit runs this after the test method has ended, by which time the method's own "using" has
    /// disposed the game; the lobby world therefore goes last. The page flag is static and would
    /// outlive this instance, so it is put back to false for whichever test runs next.
    /// </summary>
    public void Dispose()
    {
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    /// <summary>
    /// Pages hold four stickers: 8101 to 8104 on page 1 and 8105 to 8108 on page 2. Three pastes
    /// finish page 1 while page 2 stays empty, so the page reward is due and the album reward is
    /// not.
    /// </summary>
    [Fact]
    public void Pasting_the_three_loose_stickers_completes_page_one_whose_reward_comes_a_second_later_and_a_second_visit_shows_them()
    {
        using var game = Open(
            // 8101 pasted with two spares; 8102, 8103 (twice) and 8104 loose: page 1 is three pastes short. 8105 none left.
            new StickerInfo { SerialNo = 8102, Count = 1 },
            new StickerInfo { SerialNo = 8101, Count = 3, Attach = true },
            new StickerInfo { SerialNo = 8103, Count = 2 },
            new StickerInfo { SerialNo = 8104, Count = 1 },
            new StickerInfo { SerialNo = 8105, Count = 0 });
        // Taken before the first paste, so the later checks measure the gain of 1000 and do not
        // depend on the balance a new player starts with.
        long silver = 0;
        game.Step("the balance before", () => silver = UserData.Instance.UserInfo!.Currency!.Silver);
        OpenAlbum(game);
        // No arrow or swipe is sent between the pastes: the album itself must offer 8102, then
        // 8103, then 8104. Each round ends only when the lobby's record says pasted, so the next
        // offer is checked after the previous paste was accepted.
        foreach (var sticker in new[] { 8102, 8103, 8104 })
        {
            Offered(game, sticker, spread: 1);
            game.Step($"the player presses Paste on {sticker}", () => game.Click(Album()!.view!._newStickerPanel.PasteButton!));
            game.Until($"the lobby holds {sticker} pasted", () => Stored(sticker) is { Attach: true });
        }

        // The decal popup comes between the last paste and the reward. Until it is closed the
        // album stays in its DecalUnlock state, so the wait for GetAlbumReward below would not
        // end.
        CloseDecalUnlock(game, [8101, 8102, 8103, 8104]);
        game.Until("the album waits on its completed page", () => Album()!.CurState == AlbumStateType.GetAlbumReward);
        // Half of the one-second wait. A request count of 0 here, followed by the reward popup
        // later, shows that the delay is kept and the reward is not asked as soon as the page
        // completes.
        game.Seconds("half a second passes", 0.5f, deltaTime: 0.05f);
        game.Step("the page reward is not asked yet", () => Assert.Equal(0, Count(LobbyC2S.ProtocolCode.RequestPageCompleteReward)));
        game.Until("a second after the last paste the page reward comes", () => game.IsOpen<UIPopupReceiveItem>());
        TakePageOneReward(game);
        game.Until("the album is idle again", () => !game.IsOpen<UIPopupReceiveItem>() && Album()!.CurState == AlbumStateType.AlbumPageIdle);
        // The game's copy and the lobby's store are checked apart, because a reward shown on
        // screen but never stored, or the reverse, would pass a check of one side.
        game.Step("one page reward: 1000 silver in the game and the lobby; page 1 received; nothing more on offer; the album incomplete", () =>
        {
            Assert.Equal(1, Count(LobbyC2S.ProtocolCode.RequestPageCompleteReward));
            Assert.Equal(0, Count(LobbyC2S.ProtocolCode.RequestAlbumCompleteReward));
            Assert.Equal(silver + 1000, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(silver + 1000, _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.Currency!.Silver);
            Assert.Equal([1], _world.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.CollectionInfo!.CompletePageList!);
            Assert.Contains(UnlockedDecal, UserData.Instance.UserInfo.LooksInfo!.DecalSerialNoList!);
            Assert.Equal([UnlockedDecal], _world.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.LooksInfo!.DecalSerialNoList!);
            // Zero means nothing is on offer. 8105 has a record but a count of 0, and the spares
            // of 8101 and 8103 belong to stickers already pasted, so none of them may be offered.
            Assert.Equal(0, Album()!.OfferedSticker);
            Assert.Equal("Sticker_Page_Reward_Received".L10N(), PageText("PageReward"));
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the album closed", () => !game.IsOpen<UIPopupStickerAlbum>());
        // Four of the eight stickers are now pasted, hence 4/8, and no loose sticker is left to
        // light the red dot.
        game.Step("the sticker page reads 4 of 8 with no new sticker", () =>
        {
            var slot = Page<UIStickerPage>()._albumSlotList[0]!;
            Assert.Equal("4/8", slot._curCollectionText!.Value);
            Assert.False(slot._redDotObj!.ActiveSelf);
        });

        OpenAlbum(game);
        // The null-conditional test on the left is false while the popup is still missing, which
        // keeps the right side from dereferencing it.
        game.Until("the second visit opens idle at spread 1", () => Album()?.CurState == AlbumStateType.AlbumPageIdle && Album()!.Book!.CurPage == 1);
        // The spare count is the number held less the pasted one: 8101 had 3 and shows 2, 8103 had
        // 2 and shows 1. 8102 and 8104 had 1 each, so their badge is hidden, which the text below
        // writes as 0.
        game.Step("the four pasted stickers with their spares, page 1 received, nothing offered", () =>
        {
            var album = Album()!.Album!;
            Assert.Equal(
                "8101 pasted 2, 8102 pasted 0, 8103 pasted 1, 8104 pasted 0",
                string.Join(", ", new[] { 8101, 8102, 8103, 8104 }.Select(s => album.GetStickerBG(s)!).Select(b => $"{b.StickerSerialNo} {(b.IsAttached ? "pasted" : "empty")} {(b._stickerCountBGObj!.ActiveSelf ? b._stickerCountText!.Value : "0")}")));
            Assert.Equal("Sticker_Page_Reward_Received".L10N(), PageText("PageReward"));
            Assert.Equal(0, Album()!.OfferedSticker);
            // A picture counts only when its object is active in the hierarchy and has a sprite;
            // otherwise "no picture" takes its place in the list, so a failure shows which sticker
            // is blank.
            Assert.Equal(
                ["Sticker_8101", "Sticker_8102", "Sticker_8103", "Sticker_8104"],
                new[] { 8101, 8102, 8103, 8104 }.Select(s => album.GetStickerBG(s)!._stickerIcon is { GameObject.ActiveInHierarchy: true, Sprite: { } p } ? p.Name : "no picture"));
        });
        game.Step("the player swipes a little to the right over the page", () => Swipe(game, 100));
        // Leaves time for a turn to run its course, so a page wrongly turned by the 100 pixel
        // swipe would show as a changed CurPage in the next check.
        game.Seconds("a page turn's time passes", 1f, deltaTime: 0.05f);
        game.Step("a short swipe turns nothing", () => Assert.Equal((AlbumStateType.AlbumPageIdle, 1), (Album()!.CurState, Album()!.Book!.CurPage)));
        // A move to the left goes forward in the book. 400 pixels is far enough to turn from
        // spread 1 to spread 2, where 100 pixels to the right did nothing.
        game.Step("the player swipes far to the left over the page", () => Swipe(game, -400));
        game.Until("spread 2, the last: its stickers empty and no right arrow", () => Album()!.CurState == AlbumStateType.AlbumPageIdle && Album()!.Book!.CurPage == 2);
        game.Step("nothing of page 2 is pasted", () =>
        {
            Assert.False(Album()!.view!._rightBtn!.GameObject.ActiveSelf);
            // 8105 has a record with count 0 and the other three have no record at all; both cases
            // must draw an empty slot.
            Assert.All(new[] { 8105, 8106, 8107, 8108 }, s => Assert.False(Album()!.Album!.GetStickerBG(s)!.IsAttached));
        });
        game.Step("the player swipes far to the left over the last page", () => Swipe(game, -400));
        game.Seconds("a page turn's time passes", 1f, deltaTime: 0.05f);
        game.Step("past the last page the book stays where it is, idle", () => Assert.Equal((AlbumStateType.AlbumPageIdle, 2), (Album()!.CurState, Album()!.Book!.CurPage)));
        // Two presses of the left arrow lead from spread 2 to 1 and then to 0, the cover. Input is
        // accepted in the idle state, so the loop waits for that before each press.
        foreach (var spread in new[] { 1, 0 })
        {
            game.Until("the album takes input", () => Album()?.CurState == AlbumStateType.AlbumPageIdle);
            game.Step("the player presses the left arrow", () => game.Click(Album()!.view!._leftBtn!));
            // Reaching the cover closes the popup, and it may be gone before CurPage can be read
            // as 0; a missing album therefore counts as having arrived.
            game.Until($"spread {spread}", () => Album() is null || Album()!.Book!.CurPage == spread);
        }

        game.Until("turning back to the cover closed the album", () => !game.IsOpen<UIPopupStickerAlbum>());
        NothingLeftUp(game);
    }

    /// <summary>
    /// All eight stickers start out pasted, so nothing is offered, the album does not turn by
    /// itself, and the one turn under test is the one the arrow starts.
    /// </summary>
    [Fact]
    public void Mid_turn_the_page_beneath_shows_through_the_turned_fold_and_after_it_the_book_lies_flat_on_the_next_spread()
    {
        using var game = Open([.. Enumerable.Range(8101, 8).Select(n => new StickerInfo { SerialNo = n, Count = 1, Attach = true })]);
        OpenAlbum(game);
        game.Until("the album opens idle at spread 1", () => Album()?.CurState == AlbumStateType.AlbumPageIdle && Album()!.Book!.CurPage == 1);
        game.Step("the player presses the right arrow", () => game.Click(Album()!.view!._rightBtn!));
        // Catches the turn under way: the book must still be turning and at least half done. The
        // checks that follow describe this moment and would fail once the page has landed.
        game.Until("the page is half over", () => Album()!.Book is { IsTurning: true, TurnProgress: >= 0.5f });
        // Both faces carry index 1, the front and the back of the same leaf, while the page
        // uncovered beneath has index 2. Assert.Same compares the Transform objects by reference,
        // so a page placed under a lookalike holder fails.
        game.Step("the turning page's faces hold page 1 and its back inside the turned clip; page 2 waits beneath in the other clip", () =>
        {
            var book = Album()!.Book!;
            var album = book.Album!;
            Assert.Equal(FlipStateType.RightToLeft, book.CurState);
            Assert.Same(book._turnPageClip!.Transform, book._right!.Transform.Parent);
            Assert.Same(book._turnPageClip!.Transform, book._left!.Transform.Parent);
            Assert.Same(book._nextPageClip!.Transform, book._rightNext!.Transform.Parent);
            Assert.Same(book._leftDummy!.Transform, album.AlbumRightPages[1].Transform.Parent);
            Assert.Same(book._rightDummy!.Transform, album.AlbumLeftPages[1].Transform.Parent);
            Assert.Same(book._rightNext!.Transform, album.AlbumRightPages[2].Transform.Parent);
            // A rotated clip whose mask is on is what cuts the leaf along a slanted fold; with
            // either missing, the pages could have the right parents and still be drawn whole.
            Assert.NotEqual(System.Numerics.Quaternion.Identity, book._turnPageClip!.Transform.LocalRotation);
            Assert.True(book._turnPageClip.GetComponent<Slipstream.Engine.Ui.Mask>()!.MaskEnabled());
        });
        game.Until("spread 2", () => Album()!.CurState == AlbumStateType.AlbumPageIdle && Album()!.Book!.CurPage == 2);
        // When the turn ends, the holders must move from the clips back to the book panel. A
        // holder left under a clip would still be cut and rotated by it, although CurPage already
        // reads 2.
        game.Step("the faces are hidden and both pages of spread 2 lie in their holders on the book", () =>
        {
            var book = Album()!.Book!;
            Assert.Equal(FlipStateType.Ready, book.CurState);
            Assert.False(book._left!.GameObject.ActiveSelf);
            Assert.False(book._right!.GameObject.ActiveSelf);
            Assert.Same(book._bookPanel!.Transform, book._rightNext!.Transform.Parent);
            Assert.Same(book._bookPanel!.Transform, book._leftNext!.Transform.Parent);
            Assert.Same(book._leftNext!.Transform, book.GetAlbumLeftPage()!.Transform.Parent);
            Assert.Same(book._rightNext!.Transform, book.GetAlbumRightPage()!.Transform.Parent);
            Assert.True(book.GetAlbumRightPage()!.ActiveInHierarchy);
        });
    }

    /// <summary>
    /// Only 8107 is loose, so a single paste completes both page 2 and the album. Page 1 is fully
    /// pasted from the start but not recorded as paid, and it must not be claimed on the way.
    /// </summary>
    [Fact]
    public void The_last_sticker_completes_its_page_and_the_album_whose_rewards_come_one_after_the_other_then_the_album_closes()
    {
        using var game = Open([.. Enumerable.Range(8101, 8).Select(n => new StickerInfo { SerialNo = n, Count = 1, Attach = n != 8107 })]);
        long silver = 0;
        game.Step("the balance before", () => silver = UserData.Instance.UserInfo!.Currency!.Silver);
        OpenAlbum(game);
        // 8107 lies on page 2, so the album has to turn from its opening spread to spread 2 by
        // itself before it can offer the sticker.
        Offered(game, 8107, spread: 2);
        game.Step("the player presses Paste", () => game.Click(Album()!.view!._newStickerPanel.PasteButton!));
        game.Until("the page's reward comes", () => game.IsOpen<UIPopupReceiveItem>());
        // One Next is enough here: this path expects neither the decal popup nor the second item
        // that page 1 brings, so CloseDecalUnlock and TakePageOneReward are not used.
        game.Step("the player presses Next on the reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the album's reward popup opens in the album's place", () => game.IsOpen<UIPopupStickerBookReward>() && !game.IsOpen<UIPopupStickerAlbum>());
        // At this point the page reward has been asked once and the album reward not at all:
        // opening the popup sends nothing, and the claim waits for Receive.
        game.Step("it shows the album's cover, the reward and the eight stickers", () =>
        {
            var book = game.Popups.GetOpenPopup<UIPopupStickerBookReward>()!;
            Assert.Equal("8 / 8", book._textStickerCount!.Value);
            Assert.NotNull(book._imageCover!.Sprite);
            Assert.NotNull(book._imageReward!.Sprite);
            Assert.Equal(1, Count(LobbyC2S.ProtocolCode.RequestPageCompleteReward));
            Assert.Equal(0, Count(LobbyC2S.ProtocolCode.RequestAlbumCompleteReward));
        });
        // Both calls go straight to the handler within one step, with no frame asked for between
        // them. The count of one album request checked further down shows that the second call was
        // dropped.
        game.Step("the player presses Receive twice", () =>
        {
            var book = game.Popups.GetOpenPopup<UIPopupStickerBookReward>()!;
            book.OnClickReceive();
            book.OnClickReceive();
        });
        game.Until("the album's reward comes", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses Next on the reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the reward and the album's reward popup closed", () => !game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupStickerBookReward>());
        // Page 2 pays 1000 and the album 5000, which gives the 6000 checked on both sides. The
        // stored page list reads just 2, since the paste claims the page of the pasted sticker and
        // leaves page 1 alone.
        game.Step("page 2 and the album paid once each (1000 and 5000 silver); the sticker page reads complete", () =>
        {
            var stored = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;
            Assert.Equal((1, 1), (Count(LobbyC2S.ProtocolCode.RequestPageCompleteReward), Count(LobbyC2S.ProtocolCode.RequestAlbumCompleteReward)));
            Assert.Equal((silver + 6000, silver + 6000), (UserData.Instance.UserInfo.Currency!.Silver, stored.Currency!.Silver));
            Assert.Equal("pages 2; albums 1", $"pages {string.Join(",", stored.CollectionInfo!.CompletePageList!)}; albums {string.Join(",", stored.CollectionInfo.CompleteAlbumList!)}");
            Assert.Equal([1], UserData.Instance.UserInfo.CollectionInfo!.CompleteAlbumList!);
            Assert.Equal("Sticker_Book_Complete_1".L10N(), Page<UIStickerPage>()._albumSlotList[0]!._curCollectionText!.Value);
        });
        NothingLeftUp(game);
    }

    /// <summary>
    /// Page 1 lacks 8101 but is recorded as paid, so the paste completes the album without a page
    /// reward to lead on to the album's. The claim then has to come from the button on the left
    /// page.
    /// </summary>
    [Fact]
    public void The_album_s_reward_button_claims_a_completed_album_whose_page_was_paid_and_a_refusal_leaves_it_to_press_again()
    {
        using var game = Open([.. Enumerable.Range(8101, 8).Select(n => new StickerInfo { SerialNo = n, Count = 1, Attach = n != 8101 })]);
        // The game already holds its own copy of the user by now, so the paid page is written both
        // to the lobby's store and to UserData. With the store alone changed, the game would still
        // take page 1 for unpaid and ask for its reward.
        game.Step("the lobby has paid page 1 already and refuses album rewards", () =>
        {
            _world!.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.CollectionInfo!.CompletePageList = [1]);
            UserData.Instance.UserInfo.CollectionInfo!.CompletePageList = [1];
            _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestAlbumCompleteReward, Result.Fail);
        });
        OpenAlbum(game);
        Offered(game, 8101, spread: 1);
        game.Step("the player presses Paste", () => game.Click(Album()!.view!._newStickerPanel.PasteButton!));
        game.Until("the album is idle with 8101 pasted", () => Album()!.CurState == AlbumStateType.AlbumPageIdle && Album()!.Album!.GetStickerBG(8101)!.IsAttached);
        // Completing the album this way sends no request by itself; the left page merely changes
        // its text to say the reward can be had.
        game.Step("nothing was claimed (the page was paid); the left page reads complete", () =>
        {
            Assert.Equal((0, 0), (Count(LobbyC2S.ProtocolCode.RequestPageCompleteReward), Count(LobbyC2S.ProtocolCode.RequestAlbumCompleteReward)));
            Assert.Equal("Sticker_Page_Complete".L10N(), LeftText("AlbumReward"));
        });
        game.Step("the player presses the album's reward", () => game.Click(AlbumRewardButton()));
        game.Until("the toast says the reward was refused", () => UIPopupWrapper.CurrentToast?.MessageText == "Sticker_Reward_Refused".L10N());
        // The toast and the touch block must both be gone as well as the album idle, so that the
        // second press meets the same free screen as the first.
        game.Until("the album is idle again, the toast gone", () => Album()!.CurState == AlbumStateType.AlbumPageIdle && !game.IsOpen<UIPopupToastMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the lobby pays album rewards again; the player presses the album's reward", () =>
        {
            _world!.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestAlbumCompleteReward);
            game.Click(AlbumRewardButton());
        });
        game.Until("the album reward comes", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses Next on the reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the album is idle again", () => !game.IsOpen<UIPopupReceiveItem>() && Album()!.CurState == AlbumStateType.AlbumPageIdle);
        // The request log counts refused requests too: one refused and one paid make 2, while the
        // store holds album 1 a single time.
        game.Step("the album paid once, after one refusal, and its reward view shows the check", () =>
        {
            Assert.Equal(2, Count(LobbyC2S.ProtocolCode.RequestAlbumCompleteReward));
            Assert.Equal([1], _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.CollectionInfo!.CompleteAlbumList!);
            Assert.True(Album()!.Book!.GetAlbumLeftPage()!.GetComponent<UIStickerBookReward>()!._imageCheck!.GameObject.ActiveSelf);
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the album closed", () => !game.IsOpen<UIPopupStickerAlbum>());
        NothingLeftUp(game);
    }

    /// <summary>
    /// Finds the button by its object's name on the left page now on show. Single throws when there
    /// is no such button or more than one, so a renamed or doubled button stops the test here.
    /// </summary>
    private static Slipstream.Engine.Ui.Button AlbumRewardButton() =>
        Album()!.Book!.GetAlbumLeftPage()!.GetComponentsInChildren<Slipstream.Engine.Ui.Button>().Single(b => b.GameObject.Name == "AlbumRewardButton");

    /// <summary>
    /// The refusal is played twice because the first one must restore everything: a sticker still
    /// marked as pasted, or a block left up, would keep the second attempt from being offered or
    /// pressed.
    /// </summary>
    [Fact]
    public void A_refused_paste_takes_the_sticker_off_again_and_offers_it_anew_twice_and_the_close_button_leaves_nothing_up()
    {
        using var game = Open(new StickerInfo { SerialNo = 8105, Count = 1 });
        game.Step("the lobby refuses pastes", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestAttachSticker, Result.LackSticker));
        OpenAlbum(game);
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            Offered(game, 8105, spread: 2);
            game.Step($"attempt {attempt}: the player presses Paste", () => game.Click(Album()!.view!._newStickerPanel.PasteButton!));
            game.Until("the toast says the paste was refused", () => UIPopupWrapper.CurrentToast?.MessageText == "Sticker_Attach_Refused".L10N());
            // Waits for the new offer before looking at the slot, since the paste is taken back
            // only after the refusal has arrived.
            Offered(game, 8105, spread: 2);
            // Three copies of the same fact are compared: the slot in the popup, the game's
            // UserData and the lobby's store. The game must undo its own two, while the lobby's
            // was never set.
            game.Step("the slot is empty again, in the game and in the lobby; no block", () =>
            {
                Assert.False(Album()!.Album!.GetStickerBG(8105)!.IsAttached);
                Assert.False(UserData.Instance.UserInfo!.CollectionInfo!.StickerInfo!.Single(s => s.SerialNo == 8105).Attach);
                Assert.False(Stored(8105)!.Attach);
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            // Both attempts show the same text, so a toast left from the first could satisfy the
            // second attempt's wait before its own refusal came.
            game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        }

        game.Step("the player presses the close button", () => game.Click(Album()!.view!._closeBtn!));
        game.Until("the album closed", () => !game.IsOpen<UIPopupStickerAlbum>());
        NothingLeftUp(game);
        // The sticker is still held and unpasted, so the red dot stays lit, the opposite of the
        // first test where no loose sticker remained.
        game.Step("the sticker page still shows the sticker as new", () => Assert.True(Page<UIStickerPage>()._albumSlotList[0]!._redDotObj!.ActiveSelf));
    }

    /// <summary>
    /// Silence differs from a refusal: no answer arrives, so there is no result to react to and the
    /// game has to give up on its own timeout, then send the player back to the login.
    /// </summary>
    [Fact]
    public void A_silent_lobby_on_a_paste_lifts_the_block_says_so_and_the_relogin_offers_the_sticker_again()
    {
        using var game = Open(new StickerInfo { SerialNo = 8106, Count = 1 });
        game.Step("the lobby is silent on pastes", () => _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestAttachSticker));
        OpenAlbum(game);
        Offered(game, 8106, spread: 2);
        game.Step("the player presses Paste", () => game.Click(Album()!.view!._newStickerPanel.PasteButton!));
        // The wait is derived from the game's own timeout plus one second, so changing that
        // timeout does not break the test.
        game.Seconds("the lobby stays silent past its answer time", (float)Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, deltaTime: 0.2f);
        game.Until("a message shows and no touch block is left", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the game is back at the login with the album gone", () =>
            game.Scene == Game.App.SceneManager.eSceneType.Login && !game.IsOpen<UIPopupStickerAlbum>());
        // From the login the way back is fixed: touch the splash, reach the lobby, wait until the
        // home page takes presses, then go to the sticker page. OpenAlbum needs the sticker page,
        // so no wait here can be left out.
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the lobby is up again", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby);
        ReachPage(game, LobbyPageType.Lobby);
        HomeTakesPresses(game);
        game.Step("the player presses Stickers", () => game.Click(Page<UILobbyPage>()._topMenuPanel._stickerBtn!));
        ReachPage(game, LobbyPageType.Sticker);
        OpenAlbum(game);
        Offered(game, 8106, spread: 2);
        game.Step("the lobby never pasted it", () => Assert.False(Stored(8106)!.Attach));
    }

    /// <summary>
    /// Four stickers are held and 8104 is the loose one, so the paste completes page 1 and leaves
    /// page 2 empty; the album reward stays out of this test.
    /// </summary>
    [Fact]
    public void A_refused_page_reward_says_so_leaves_the_page_unpaid_and_its_reward_button_claims_it_later_once()
    {
        using var game = Open([.. Enumerable.Range(8101, 4).Select(n => new StickerInfo { SerialNo = n, Count = 1, Attach = n != 8104 })]);
        game.Step("the lobby refuses page rewards", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestPageCompleteReward, Result.Fail));
        OpenAlbum(game);
        Offered(game, 8104, spread: 1);
        game.Step("the player presses Paste", () => game.Click(Album()!.view!._newStickerPanel.PasteButton!));
        // The decal popup depends on the page being complete and not on the reward being paid, so
        // it appears here too, ahead of the refusal.
        CloseDecalUnlock(game, [8101, 8102, 8103, 8104]);
        game.Until("the toast says the reward was refused", () => UIPopupWrapper.CurrentToast?.MessageText == "Sticker_Reward_Refused".L10N());
        game.Until("the album is idle again", () => Album()!.CurState == AlbumStateType.AlbumPageIdle);
        // Paste and reward are separate requests: refusing the second must leave the first
        // standing. The sticker stays pasted on both sides while the page still reads as having a
        // reward to collect.
        game.Step("the sticker is pasted; the page is unpaid; no reward popup, no block", () =>
        {
            Assert.True(Stored(8104)!.Attach);
            Assert.True(Album()!.Album!.GetStickerBG(8104)!.IsAttached);
            Assert.Empty(UserData.Instance.UserInfo!.CollectionInfo!.CompletePageList!);
            Assert.Equal("Sticker_Page_Reward".L10N(), PageText("PageReward"));
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        game.Step("the lobby pays page rewards again; the player presses the page's reward", () =>
        {
            _world!.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestPageCompleteReward);
            game.Click(RewardButton("PageRewardButton"));
        });
        game.Until("the page reward comes", () => game.IsOpen<UIPopupReceiveItem>());
        TakePageOneReward(game);
        game.Until("the album is idle again", () => !game.IsOpen<UIPopupReceiveItem>() && Album()!.CurState == AlbumStateType.AlbumPageIdle);
        // The same button does two things: on an unpaid page it claims the reward, on a paid page
        // it opens the reward's information. This press tries the second case.
        game.Step("the page is paid and reads received; the player presses its reward again", () =>
        {
            Assert.Equal([1], _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.CollectionInfo!.CompletePageList!);
            Assert.Equal("Sticker_Page_Reward_Received".L10N(), PageText("PageReward"));
            game.Click(RewardButton("PageRewardButton"));
        });
        // Gives a wrongly sent claim time to reach the lobby's log before the count is read.
        game.Seconds("a moment passes", 1f, deltaTime: 0.1f);
        game.Step("a paid page asks nothing more (two claims in all, the refused one and the paid one) and shows what its reward is", () =>
        {
            Assert.Equal(2, Count(LobbyC2S.ProtocolCode.RequestPageCompleteReward));
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            Assert.True(game.IsOpen<UIPopupRewardInfo>());
            Assert.True(Album()!.Album!.GetPageReward(1)!._rewardInfo!._checkObj!.ActiveSelf);
        });
        // Escape closes the information first and the album with a second press. The wait between
        // them keeps the second press from going to the popup that is still closing.
        game.Step("the player presses Escape on the reward's information", () => game.PressKey(KeyCode.Escape));
        game.Until("the information closed", () => !game.IsOpen<UIPopupRewardInfo>());
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the album closed", () => !game.IsOpen<UIPopupStickerAlbum>());
        NothingLeftUp(game);
    }

    /// <summary>The completed page's decals unlock over the album: its stickers are copied where they lie and swell,
    /// Skip ends the animation, the sound comes 0.9 s in, and a touch on the end closes the popup.</summary>
    private static void CloseDecalUnlock(GameLaunch game, int[] stickers)
    {
        // Both the popup and its Production state are required, because the copies and the Skip
        // button are checked while the animation is still running.
        game.Until("the page's decals unlock over the album", () => game.Popups.GetOpenPopup<Game.Screens.Collection.Sticker.UIPopupDecalUnlock>() is { CurState: Game.Screens.Collection.Sticker.UIPopupDecalUnlock.PopupStateType.Production });
        game.Step("the page's stickers are copied where they lie and play their unlock; Skip shows, the close does not", () =>
        {
            var unlock = game.Popups.GetOpenPopup<Game.Screens.Collection.Sticker.UIPopupDecalUnlock>()!;
            // Compares the sequences in order, so callers must list the page's stickers in the
            // order the popup copies them, here by rising serial.
            Assert.Equal(stickers, unlock.Copies.Select(c => c.StickerSerialNo));
            Assert.All(unlock.Copies, c => Assert.Equal(UISticker.DECAL_UNLOCK_ANIM, c.CurrentAnim));
            // The copy sits under another popup, so local positions would not be comparable; the
            // centres are compared on screen, with 2 pixels allowed for rounding. The first
            // sticker stands for the page.
            var original = Ui.PopupSceneTest.ScreenCentre(Album()!.Album!.GetStickerBG(stickers[0])!._stickerObj!.Transform);
            var copied = Ui.PopupSceneTest.ScreenCentre(unlock.Copies[0].Transform);
            Assert.True(System.Numerics.Vector2.Distance(original, copied) < 2f, $"the copy stands at {copied}, the sticker at {original}");
            Assert.True(unlock._skipBtn!.GameObject.ActiveSelf);
            Assert.False(unlock._btnBaseClose!.GameObject.ActiveSelf);
        });
        game.Step("the player presses Skip", () => game.Click(game.Popups.GetOpenPopup<Game.Screens.Collection.Sticker.UIPopupDecalUnlock>()!._skipBtn!));
        // Checked in the step right after the press with no wait between, so Skip has to end the
        // animation at once and not let it play out.
        game.Step("the end: the stickers at rest, the line to touch and the close up, Skip gone", () =>
        {
            var unlock = game.Popups.GetOpenPopup<Game.Screens.Collection.Sticker.UIPopupDecalUnlock>()!;
            Assert.Equal(Game.Screens.Collection.Sticker.UIPopupDecalUnlock.PopupStateType.End, unlock.CurState);
            Assert.All(unlock.Copies, c => Assert.Equal(UISticker.IDLE_TRIGGER, c.CurrentAnim));
            Assert.True(unlock._touchToCloseText!.ActiveSelf && unlock._btnBaseClose!.GameObject.ActiveSelf);
            Assert.False(unlock._skipBtn!.GameObject.ActiveSelf);
        });
        // Skip cuts the animation short but not the sound: it is due 0.9 s in, so after one more
        // second it must have played even though the popup already stands at its end.
        game.Seconds("the animation's first second passes", 1f, deltaTime: 0.05f);
        game.Step("the unlock sound played and the album waits for the popup", () =>
        {
            Assert.True(game.Popups.GetOpenPopup<Game.Screens.Collection.Sticker.UIPopupDecalUnlock>()!.SoundPlayed);
            // The album must hold in this state until the popup is closed; the reward's one-second
            // wait starts afterwards.
            Assert.Equal(AlbumStateType.DecalUnlock, Album()!.CurState);
            Assert.Equal(0, game.Read(() => 0));
        });
        game.Step("the player touches the screen", () => game.Click(game.Popups.GetOpenPopup<Game.Screens.Collection.Sticker.UIPopupDecalUnlock>()!._btnBaseClose!));
        game.Until("the decal popup closed", () => !game.IsOpen<Game.Screens.Collection.Sticker.UIPopupDecalUnlock>());
    }

    /// <summary>
    /// Looks on the right-hand page, where the page rewards are, and throws unless exactly one
    /// button has the name.
    /// </summary>
    private static Slipstream.Engine.Ui.Button RewardButton(string name) =>
        Album()!.Book!.GetAlbumRightPage()!.GetComponentsInChildren<Slipstream.Engine.Ui.Button>().Single(b => b.GameObject.Name == name);

    /// <summary>Presses on the right-hand page on show, moves the pointer <paramref name="dx"/> pixels in ten steps and
    /// lets go.</summary>
    private static void Swipe(GameLaunch game, float dx)
    {
        // The swipe starts at the page's centre in screen pixels, so a right-hand page must be on
        // show. The frames are run here directly because the engine has to see the press, the
        // moves and the release in separate frames.
        var start = Ui.PopupSceneTest.ScreenCentre(Album()!.Book!.GetAlbumRightPage()!.Transform);
        game.EngineHost.Step();
        // The pointer is brought over the page a frame before the button goes down, so the press
        // lands on the page and not where the pointer was last left.
        game.Input.QueueMouseMove(start);
        game.EngineHost.Step();
        game.Input.QueueMouseMove(start);
        game.Input.QueueMouseButton(0, true);
        game.EngineHost.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Spreads the distance evenly: for dx = -400 the first move is 40 pixels to the left
            // of the start and the tenth is 400.
            game.Input.QueueMouseMove(start + new System.Numerics.Vector2(dx * i / 10f, 0));
            game.EngineHost.Step();
        }

        // Repeats the final position in the same frame as the release, so the swipe ends at
        // exactly dx from where it began.
        game.Input.QueueMouseMove(start + new System.Numerics.Vector2(dx, 0));
        game.Input.QueueMouseButton(0, false);
        game.EngineHost.Step();
    }

    /// <summary>
    /// Null while the popup is closed. Waits that may run before it opens or after it closes test
    /// for that; the other uses assume an earlier wait has found it open.
    /// </summary>
    private static UIPopupStickerAlbum? Album() => StickerAlbumSteps.Album();

    /// <summary>
    /// A missing text gives null, which then fails the caller's comparison with the expected words;
    /// a closed album throws instead.
    /// </summary>
    private static string? PageText(string name) =>
        Album()!.Book!.GetAlbumRightPage()!.GetComponentsInChildren<Slipstream.Engine.Ui.Text>().FirstOrDefault(t => t.GameObject.Name == name)?.Value;

    private static string? LeftText(string name) =>
        Album()!.Book!.GetAlbumLeftPage()!.GetComponentsInChildren<Slipstream.Engine.Ui.Text>().FirstOrDefault(t => t.GameObject.Name == name)?.Value;

    private static void Offered(GameLaunch game, int sticker, int spread) => StickerAlbumSteps.Offered(game, sticker, spread);

    private static void OpenAlbum(GameLaunch game) => StickerAlbumSteps.OpenAlbum(game);

    /// <summary>
    /// Looks once and does not wait, so the popups must have been waited out beforehand. Besides
    /// the popups it checks that the UI controller is unblocked, since input could stay locked with
    /// nothing visible on screen.
    /// </summary>
    private static void NothingLeftUp(GameLaunch game) =>
        game.Step("nothing is left up: no block, no popup, the sticker page free", () =>
        {
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(game.IsOpen<UIPopupStickerAlbum>());
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            Assert.False(Hud().UIController!.IsBlocked);
            Assert.IsType<UIStickerPage>(Hud().CurPage);
        });

    /// <summary>
    /// Reads the lobby's record for the signed-in user, not the game's copy. The result is null
    /// when the player has no record of that sticker, which is why waits match it against a
    /// pattern.
    /// </summary>
    private StickerInfo? Stored(int sticker) =>
        _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.CollectionInfo!.StickerInfo!.FirstOrDefault(s => s.SerialNo == sticker);

    /// <summary>
    /// Counts the logged requests with this code whatever their outcome, so refused ones are
    /// included.
    /// </summary>
    private int Count(int request) => _world!.Lobby.Requests.Count(r => r == request);

    /// <summary>
    /// The world is assigned while the arguments are evaluated, before the game starts opening, so
    /// Dispose can still release it if opening throws. The returned game belongs to the caller,
    /// which disposes it.
    /// </summary>
    private GameLaunch Open(params StickerInfo[] stickers) => StickerAlbumSteps.Open(_world = StickerAlbumSteps.World(), stickers);
}

/*
 * Drives the sticker page from the home page and back, checking its album slots, duplicate points
 * and reward claim against an in-process lobby. Tests either seed the lobby's store in a short
 * first launch and look at a second one, or change the store under a running game so that only the
 * page's own request can bring the new values. ToStickers and Back frame each visit and expect to
 * start on the home page and on the sticker page. Answers and Claims count requests in the lobby's
 * log, which shows whether the game asked at all.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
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
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker;

/// <summary>
/// The sticker page reached from the home page's Stickers button: a new player has no album open; a player owning
/// stickers of the racer album sees it with its progress and new stickers, and on every visit the duplicate points
/// the lobby answers; a refusing or silent lobby leaves the known points and nothing that blocks the way back.
/// </summary>
public sealed class UIStickerPageScene : IDisposable
{
    /// <summary>
    /// Each test makes its own world and keeps it here for the counting helpers and Dispose; one
    /// world can serve several launches, and its store carries over between them.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // Puts the static flag back so that its value does not reach the next test, then closes
        // the world, after the test's using has closed the game.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_new_player_has_no_album_open_and_the_start_points_of_the_first_level()
    {
        _world = LobbyPageScene.World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Sticker);
        using var game = LobbyPageScene.Open(_world);
        ToStickers(game);
        game.Until("the lobby answered the points", () => Answers() == 1);
        game.Step("the note says no album is open; no slot shows; the panel counts 0 of the first level's 20", () =>
        {
            var page = Page<UIStickerPage>();
            Assert.True(page._emptyNote!.ActiveSelf);
            Assert.Equal("Sticker_No_Album".L10N(), page._emptyNote.GetComponent<Slipstream.Engine.Ui.Text>()!.Value);
            // Checks all the slots the page holds, since a single one left active would show a new
            // player an album.
            Assert.All(page._albumSlotList, s => Assert.False(s!.GameObject.ActiveSelf));
            Assert.Equal("0 / 20", page._textDupCount!.Value);
        });
    }

    [Fact]
    public void The_owned_album_shows_its_progress_and_new_stickers_and_each_visit_shows_the_lobby_s_points()
    {
        _world = LobbyPageScene.World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Sticker);
        // The first launch serves only to learn the player's ID and write the stickers under it.
        // Its block ends before the second launch, which then starts with the seeded record.
        using (var first = LobbyPageScene.Open(_world))
        {
            var id = first.Read(() => UserData.Instance.UserInfo!.ID!);
            _world.Lobby.Store.UpdateUser(id, u => u.Info.CollectionInfo = new CollectionInfo
            {
                // 8101 attached; 8102 and 8105 owned, not attached (8102 twice); 8103 known but none left.
                StickerInfo =
                [
                    new StickerInfo { SerialNo = 8101, Attach = true, Count = 0 },
                    new StickerInfo { SerialNo = 8102, Attach = false, Count = 2 },
                    new StickerInfo { SerialNo = 8103, Attach = false, Count = 0 },
                    new StickerInfo { SerialNo = 8105, Attach = false, Count = 1 },
                ],
                DuplicatePoint = 5,
                DuplicateLevel = 1,
            });
        }

        using var game = LobbyPageScene.Open(_world);
        ToStickers(game);
        game.Until("the lobby answered the points", () => Answers() == 1);
        game.Step("the racer album: 1 of 8 attached, 2 new stickers, the first of them 8102; 5 of 20 points", () =>
        {
            var page = Page<UIStickerPage>();
            Assert.False(page._emptyNote!.ActiveSelf);
            var slot = page._albumSlotList[0]!;
            Assert.True(slot.GameObject.ActiveSelf);
            Assert.All(page._albumSlotList.Skip(1), s => Assert.False(s!.GameObject.ActiveSelf));
            // One attached sticker of eight gives the text 1/8 and a fill of 1 / 8 = 0.125; the
            // three owned or known but unattached ones do not move the bar.
            Assert.Equal(("Album_Name_1".L10N(), "1/8", 0.125f), (slot._nameText!.Value, slot._curCollectionText!.Value, slot._sliderFillImg!.FillAmount));
            Assert.True(slot._redDotObj!.ActiveSelf);
            // New stickers are counted by serial number and not by copy: 8102 (two copies) and
            // 8105 (one) give 2, while 8103 has no copy left and 8101 is attached already. The
            // first in order is 8102.
            Assert.Equal(("2", 8102), (slot._newStickerText!.Value, slot.FirstNewStickerSerialNo));
            Assert.Equal("5 / 20", page._textDupCount!.Value);
            // The gauge is points over the level's need: 5 / 20 = 0.25.
            Assert.Equal(0.25f, page._imageDupCountGauge!.FillAmount);
        });
        Back(game);

        // Only the lobby's record changes here, so the new value can reach the page through
        // nothing but the request the second visit makes. 26 is above the need of 20, to show that
        // the text is capped.
        game.Step("the lobby's points grow past the level's need while the player is home", () =>
            _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.CollectionInfo!.DuplicatePoint = 26));
        ToStickers(game);
        // Waits instead of asserting at once, because the page can show the points it already knew
        // until the lobby's answer arrives.
        game.Until("the second visit shows the lobby's points, bounded to the need", () => Page<UIStickerPage>()._textDupCount!.Value == "20 / 20");
        game.Step("a full gauge, and the album as it was", () =>
        {
            Assert.Equal(1f, Page<UIStickerPage>()._imageDupCountGauge!.FillAmount);
            Assert.Equal("1/8", Page<UIStickerPage>()._albumSlotList[0]!._curCollectionText!.Value);
        });
        Back(game);
    }

    [Fact]
    public void An_album_with_every_sticker_attached_reads_complete_with_a_full_bar()
    {
        _world = LobbyPageScene.World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Sticker);
        using (var first = LobbyPageScene.Open(_world))
        {
            var id = first.Read(() => UserData.Instance.UserInfo!.ID!);
            // 8101 is attached and has three spare copies, the one case here that could be
            // mistaken for a new sticker; the other seven have none.
            _world.Lobby.Store.UpdateUser(id, u => u.Info.CollectionInfo = new CollectionInfo
            {
                StickerInfo = [.. Enumerable.Range(8101, 8).Select(n => new StickerInfo { SerialNo = n, Attach = true, Count = n == 8101 ? 3 : 0 })],
            });
        }

        using var game = LobbyPageScene.Open(_world);
        ToStickers(game);
        game.Step("complete, full, and no new sticker (a duplicate of an attached one is not new)", () =>
        {
            var slot = Page<UIStickerPage>()._albumSlotList[0]!;
            Assert.Equal(("Sticker_Book_Complete_1".L10N(), 1f), (slot._curCollectionText!.Value, slot._sliderFillImg!.FillAmount));
            // Guards the comparison above: if the lookup handed back the key itself, both sides
            // would be the same untranslated key and still be equal.
            Assert.NotEqual("Sticker_Book_Complete_1", slot._curCollectionText.Value);
            Assert.False(slot._redDotObj!.ActiveSelf);
        });
    }

    /// <summary>
    /// Covers two ways to fail with the same expected outcome: true gives an answer that refuses,
    /// false gives no answer, so the game has to run into its own timeout.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refusing_or_silent_lobby_leaves_the_known_points_and_no_block_twice(bool refuse)
    {
        _world = LobbyPageScene.World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Sticker);
        using var game = LobbyPageScene.Open(_world);
        game.Step(refuse ? "the lobby refuses the collection" : "the lobby is silent on the collection", () =>
        {
            if (refuse)
            {
                _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestCollectionInfo, Result.Fail);
            }
            else
            {
                _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestCollectionInfo);
            }

            // Written after the launch, so the game still knows 0 points while the lobby holds 9.
            // Showing 0 / 20 later proves that nothing from the failed request was taken over.
            _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.CollectionInfo = new CollectionInfo { DuplicatePoint = 9 });
        });
        // The second visit shows that a failed request does not stop the page from asking again:
        // the count must reach 2, one request for each visit.
        for (var visit = 1; visit <= 2; visit++)
        {
            ToStickers(game);
            game.Until("the lobby got the request", () => Answers() == visit);
            // Runs one second past the lobby's answer timeout, in frames of 0.2 s, so the silent
            // case has timed out before the page is checked for blocks and popups.
            game.Seconds("the lobby's answer time passes", (float)Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, deltaTime: 0.2f);
            game.Step($"visit {visit}: the points the game knew, no block, no popup", () =>
            {
                Assert.Equal("0 / 20", Page<UIStickerPage>()._textDupCount!.Value);
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
                Assert.False(game.IsOpen<UIPopupMessage>());
                Assert.False(Hud().UIController!.IsBlocked);
            });
            Back(game);
        }
    }

    [Fact]
    public void The_claim_pays_the_reached_level_once_and_short_of_the_next_level_it_only_says_so()
    {
        // The numbers of this test: 45 points against a need of 20 show as 20 / 20; the claim
        // takes the 20 and leaves 25, and level 2 needs 40, so the next claim is 15 points short.
        _world = LobbyPageScene.World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Sticker);
        using var game = LobbyPageScene.Open(_world);
        long silver = 0;
        game.Step("the lobby holds 45 duplicate points at level 1", () =>
        {
            // Taken before any claim, so that the later checks compare against the player's
            // starting silver and not against a fixed amount.
            silver = UserData.Instance.UserInfo!.Currency!.Silver;
            _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.CollectionInfo = new CollectionInfo { DuplicatePoint = 45 });
        });
        ToStickers(game);
        // The claim must wait for this text: until the answer arrives the game knows none of the
        // 45 points.
        game.Until("the visit shows the lobby's points, bounded to the need", () => Page<UIStickerPage>()._textDupCount!.Value == "20 / 20");
        game.Step("beside the claim, level 1's reward: 300 with the silver coin", () => AssertRewardShown(300));
        game.Step("the player presses Claim", () => game.Click(Page<UIStickerPage>()._btnDupReward!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses Next on the reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
        game.Step("level 2: 25 of 40 points; the 300 silver in the game and in the lobby", () =>
        {
            Assert.Equal("25 / 40", Page<UIStickerPage>()._textDupCount!.Value);
            // The panel has moved on to the next level's reward, 1000, although the claim just
            // paid was 300.
            AssertRewardShown(1000);
            Assert.Equal(silver + 300, UserData.Instance.UserInfo!.Currency!.Silver);
            var stored = _world.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;
            // The lobby's record must agree with the game's in points, level and silver; the cast
            // makes the expected level a byte, like the field it is compared with.
            Assert.Equal((25, (byte)2, silver + 300), (stored.CollectionInfo!.DuplicatePoint, stored.CollectionInfo.DuplicateLevel, stored.Currency!.Silver));
        });

        // Remembers the number of claims sent so far, so the step after the short press can show
        // that the game refused it by itself, without asking the lobby.
        var claims = Claims();
        // A press made while the controller is blocked is lost, so the block left from the reward
        // must be gone before Claim is pressed again.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses Claim again", () => game.Click(Page<UIStickerPage>()._btnDupReward!));
        game.Until("the toast says the points are short", () => UIPopupWrapper.CurrentToast?.MessageText == "Sticker_Duplicate_NotReached".L10N());
        game.Step("nothing was asked and nothing paid", () =>
        {
            Assert.Equal(claims, Claims());
            Assert.Equal(silver + 300, UserData.Instance.UserInfo!.Currency!.Silver);
        });
        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        Back(game);
        ToStickers(game);
        // The lobby is asked again on this visit, so the text also shows that level 2 and its 25
        // points were stored and are not just the game's own sum.
        game.Until("the second visit shows the lobby's level 2 points", () => Page<UIStickerPage>()._textDupCount!.Value == "25 / 40");
    }

    [Fact]
    public void A_refused_claim_says_so_and_keeps_points_and_silver_twice_with_no_block()
    {
        _world = LobbyPageScene.World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Sticker);
        using var game = LobbyPageScene.Open(_world);
        long silver = 0;
        // 30 points are enough for the need of 20, so the press does go to the lobby, and it is
        // the refusal that stops the payment.
        game.Step("the lobby holds 30 points and refuses the duplicate reward", () =>
        {
            silver = UserData.Instance.UserInfo!.Currency!.Silver;
            _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.CollectionInfo = new CollectionInfo { DuplicatePoint = 30 });
            _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestCollectionDuplicateReward, Result.Fail);
        });
        ToStickers(game);
        game.Until("the visit shows the lobby's points", () => Page<UIStickerPage>()._textDupCount!.Value == "20 / 20");
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            // Waiting for the toast to go matters on the second attempt: the first one's toast
            // carries the same text and would satisfy the wait below before the new refusal had
            // come.
            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
            game.Step("the player presses Claim", () => game.Click(Page<UIStickerPage>()._btnDupReward!));
            game.Until("the toast says the claim was refused", () => UIPopupWrapper.CurrentToast?.MessageText == "Sticker_Duplicate_Refused".L10N());
            game.Step($"attempt {attempt}: the points and silver as they were, no popup, no block", () =>
            {
                Assert.Equal("20 / 20", Page<UIStickerPage>()._textDupCount!.Value);
                Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
                // The label stops at 20 / 20, so the 30 is read from the game's record to see that
                // no points were taken; the silver beside it is the lobby's copy.
                Assert.Equal((30, silver), (UserData.Instance.UserInfo.CollectionInfo!.DuplicatePoint, _world.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.Currency!.Silver));
                Assert.False(game.IsOpen<UIPopupReceiveItem>());
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
        }

        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        Back(game);
    }

    /// <summary>
    /// Counts the claims that reached the lobby, refused ones included, over the whole life of the
    /// world.
    /// </summary>
    private int Claims() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestCollectionDuplicateReward);

    /// <summary>
    /// Counts requests received, not answers given: a refused or silent lobby still raises it. A
    /// matching count therefore does not mean that the page has shown the result yet.
    /// </summary>
    private int Answers() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestCollectionInfo);

    private static void ToStickers(GameLaunch game)
    {
        // Back on the home page its entry check list runs again, and its block eats presses until the lobby has answered.
        HomeTakesPresses(game);
        game.Step("the player presses Stickers", () => game.Click(Page<UILobbyPage>()._topMenuPanel._stickerBtn!));
        ReachPage(game, LobbyPageType.Sticker);
        game.Step("it is the sticker page", () => Assert.IsType<UIStickerPage>(Hud().CurPage));
    }

    /// <summary>
    /// Must be called on the sticker page, whose back button it presses, and returns once the home
    /// page is reached, where ToStickers can start again.
    /// </summary>
    private static void Back(GameLaunch game)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses the back button", () => game.Click(Page<UIStickerPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
    }

    /// <summary>The next duplicate reward as the panel shows it: its count and its item's icon.</summary>
    private static void AssertRewardShown(long count)
    {
        var page = Page<UIStickerPage>();
        // The count is grouped in thousands whatever the culture of the machine: 300 reads "300"
        // and 1000 reads "1,000".
        Assert.Equal(count.ToString("#,0", CultureInfo.InvariantCulture), page._textRewardCount!.Value);
        Assert.True(page._imageDupRewardIcon!.GameObject.ActiveInHierarchy);
        // Asks for the very sprite object that the money icon lookup returns, so a different
        // picture that merely looks alike would fail.
        Assert.Same(UIUtility.GetMoneyIcon(MoneyType.Silver), page._imageDupRewardIcon.Sprite);
    }
}

/*
 * Plays the achievement page end to end: a single claim, claim-all, and claims the lobby refuses.
 * Each test launches the game once so that the lobby has a user, closes it, writes wins into that
 * user's stored record, and launches again to play with them. ToAchievements and Back move between
 * the home page and the achievement page, and Claims counts the single-claim requests the lobby
 * has received. Balances are compared with the silver read at the start, mostly both in the game
 * and in the lobby's store. Waits for input blocks and toasts separate the actions, so that one
 * claim's leftovers are not taken for the next one's result.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Achievement;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using Category = Slipstream.Game.Protocol.Records.Enums.AchievementCategory;

namespace Slipstream.Game.Tests.Screens.Collection.Achievement;

/// <summary>
/// The achievement page reached from the home page's Awards button, for a player with one win: the first-win
/// achievement of the races is claimable, its claim pays 300 silver that the home page's balance shows, the row turns
/// claimed and goes last, and stays so on a second visit; a stale second claim is refused with nothing paid and nothing
/// left blocking the page.
/// </summary>
public sealed class UIAchievementPageScene : IDisposable
{
    private const int FirstWin = 3001;

    /// <summary>
    /// Created by the test itself, so it is still null in Dispose if the test fails before that.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and would outlive this test, so it is put back to false for whichever
        // test runs next.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_complete_achievement_is_claimed_once_and_its_silver_reaches_the_lobby_s_balance()
    {
        _world = LobbyPageScene.World();
        // This launch exists only to get the player into the lobby's store; it closes at the end
        // of the block, before the launch that is tested.
        using (var first = LobbyPageScene.Open(_world))
        {
            var id = first.Read(() => UserData.Instance.UserInfo!.ID!);
            // The third argument is the win count: 1 here completes only the first win, while the
            // claim-all test writes 10. A stored user without a stat list gets one first.
            _world.Lobby.Store.UpdateUser(id, u => (u.Info.CareerStatInfos ??= []).Add(new CareerStatInfo(CareerStatType.WinCount, 0, 1, -1)));
        }

        using var game = LobbyPageScene.Open(_world);
        // All later balance checks are relative to this amount, so they hold whatever silver a new
        // player starts with.
        long silver = 0;
        game.Step("the home page shows the player's silver", () => silver = UserData.Instance.UserInfo!.Currency!.Silver);
        ToAchievements(game);
        game.Step("General is selected; the four categories are listed; claim-all is on; the races carry the red dot", () =>
        {
            var page = Page<UIAchievementPage>();
            Assert.Equal(Category.General, page.Panel.SelectCategory);
            Assert.Equal([Category.General, Category.Collect_Driver, Category.Collect_Kart, Category.Race], page.Panel.CategoryCells.Select(c => c.Data!.Category));
            // Claim-all is on although General is selected and only the races have something to
            // claim, so the button looks beyond the selected category.
            Assert.True(page._receiveAllBtn!.Interactable);
            Assert.Equal([false, false, false, true], page.Panel.CategoryCells.Select(c => c._redDot!.ActiveSelf));
            Assert.True(page.Panel.CategoryCells[0]._selectedObj!.ActiveSelf);
        });
        game.Step("the player picks the races", () => game.Click(Page<UIAchievementPage>().Panel.CategoryCells[3]._button!));
        game.Step("the first win leads, claimable at 1/1; the others wait at 1/10 and 0/50", () =>
        {
            var rows = Page<UIAchievementPage>().Panel.AchievementCells;
            // The claimable row comes first here; after the claim the same row is expected last.
            // Serial numbers identify the rows because their positions change.
            Assert.Equal([FirstWin, 3002, 3003], rows.Select(r => r.Data!.SerialNo));
            Assert.Equal(["1/1", "1/10", "0/50"], rows.Select(r => r._progressText!.Value));
            Assert.Equal([true, false, false], rows.Select(r => r.CurrentButton._rewardBtn!.Interactable));
            Assert.Equal(("First win", "LV.1", "10P", "300"), (rows[0]._titleText!.Value, rows[0]._levelText!.Value, rows[0]._pointText!.Value, rows[0].CurrentButton._countText!.Value));
            // A completed but unclaimed achievement adds no points: the category stays at 0 until
            // the claim brings its 10.
            Assert.Equal(("0", "0%"), (Page<UIAchievementPage>().Panel.CategoryCells[3]._points[0]!.Value, Page<UIAchievementPage>().Panel.CategoryCells[3]._percents[0]!.Value));
            // Each row shows its own badge, not an empty square.
            Assert.Equal(rows.Select(r => r.Data!.DataTable.Img), rows.Select(r => r._achievementIcon!.GameObject.ActiveInHierarchy ? r._achievementIcon.Sprite?.Name : null));
        });
        game.Step("the 300 has the silver coin beside it, which says what it is", () =>
        {
            var icon = Page<UIAchievementPage>().Panel.AchievementCells[0].CurrentButton._cashIcon!;
            Assert.True(icon.GameObject.ActiveInHierarchy);
            Assert.Same(UIUtility.GetMoneyIcon(MoneyType.Silver), icon.Sprite);
        });

        game.Step("the player presses Claim on the first win", () => game.Click(Page<UIAchievementPage>().Panel.AchievementCells[0].CurrentButton._rewardBtn!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses Next on the reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
        // Input is blocked while the claim is being handled, so the block must be gone before the
        // page is used again.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        // The claimed flag comes in the lobby's merge after its answer, on a loaded machine only after the popup closed (the
        // popup's refresh then still read the first win as open): the page is read once the game holds the flag.
        game.Until("the lobby's flags mark the first win claimed", () => UserData.Instance.Career.Achievement.IsRewarded(Category.Race, FirstWin));
        game.Step("claimed and last; 10 of 40 points (25%); no red dot, claim-all off; 300 silver in the game and in the lobby", () =>
        {
            var page = Page<UIAchievementPage>();
            var rows = page.Panel.AchievementCells;
            Assert.Equal([3002, 3003, FirstWin], rows.Select(r => r.Data!.SerialNo));
            Assert.True(rows[2].CurrentButton._rewardedObj!.ActiveSelf);
            Assert.False(rows[2].CurrentButton._rewardBtn!.GameObject.ActiveSelf);
            var races = page.Panel.CategoryCells[3];
            // The share comes from 10 gained points out of the category's 40: 10 / 40 = 0.25 for
            // the bar and 25% for the text.
            Assert.Equal(("10", "25%", 0.25f), (races._points[0]!.Value, races._percents[0]!.Value, races._fills[0]!.FillAmount));
            Assert.False(races._redDot!.ActiveSelf);
            Assert.False(page._receiveAllBtn!.Interactable);
            Assert.Equal(silver + 300, UserData.Instance.UserInfo!.Currency!.Silver);
            // The lobby's store is checked beside the game's balance, so a payment that only the
            // client shows would fail.
            Assert.Equal(silver + 300, _world.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.Currency!.Silver);
        });

        var claims = Claims();
        // The claimed row's button is hidden, so the panel's handler is called directly to send a
        // claim the player could no longer click.
        game.Step("a stale press claims the first win again", () => Page<UIAchievementPage>().Panel.OnClickReward(FirstWin, 0));
        game.Until("the toast says the claim was refused", () => UIPopupWrapper.CurrentToast?.MessageText == "Achievement_Claim_Refused".L10N());
        game.Step("the lobby was asked once more and paid nothing; no popup, no block", () =>
        {
            // One more recorded request shows that the claim did go out and that the refusal was
            // the lobby's answer, not a check inside the game.
            Assert.Equal(claims + 1, Claims());
            Assert.Equal(silver + 300, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(silver + 300, _world.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.Currency!.Silver);
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

        Back(game);
        // Formatted with the invariant culture so the expected text has comma groups on any
        // machine, for example 1300 as "1,300".
        var shown = (silver + 300).ToString("#,0", CultureInfo.InvariantCulture);
        game.Until("the home page's balance shows the 300 silver", () => Page<UILobbyPage>()._moreInfoPanel!._silver.Shown == shown);

        ToAchievements(game);
        game.Step("the second visit starts on General with claim-all off", () =>
        {
            // The races were selected when the page was left, so this also shows that the
            // selection is not kept between visits.
            Assert.Equal(Category.General, Page<UIAchievementPage>().Panel.SelectCategory);
            Assert.False(Page<UIAchievementPage>()._receiveAllBtn!.Interactable);
        });
        game.Step("the player picks the races again", () => game.Click(Page<UIAchievementPage>().Panel.CategoryCells[3]._button!));
        game.Step("the first win is still claimed, last", () =>
        {
            var last = Page<UIAchievementPage>().Panel.AchievementCells[^1];
            Assert.Equal(FirstWin, last.Data!.SerialNo);
            Assert.True(last.CurrentButton._rewardedObj!.ActiveSelf);
        });
        Back(game);
    }

    [Fact]
    public void Claim_all_pays_every_complete_achievement_and_a_refused_one_keeps_the_button_for_another_try()
    {
        _world = LobbyPageScene.World();
        using (var first = LobbyPageScene.Open(_world))
        {
            var id = first.Read(() => UserData.Instance.UserInfo!.ID!);
            // Ten wins complete the goals of 1 and 10 but not the one of 50, so claim-all has
            // exactly two race achievements to pay.
            _world.Lobby.Store.UpdateUser(id, u => (u.Info.CareerStatInfos ??= []).Add(new CareerStatInfo(CareerStatType.WinCount, 0, 10, -1)));
        }

        using var game = LobbyPageScene.Open(_world);
        long silver = 0;
        game.Step("the lobby refuses achievement claims for now", () =>
        {
            silver = UserData.Instance.UserInfo!.Currency!.Silver;
            // The refusal stays in force until it is cleared below, and it covers only the
            // claim-all request, which has its own protocol code.
            _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestAchievementRewardAll, Result.Fail);
        });
        ToAchievements(game);
        game.Step("the player presses Claim all", () => game.Click(Page<UIAchievementPage>()._receiveAllBtn!));
        game.Until("the toast says the claim was refused", () => UIPopupWrapper.CurrentToast?.MessageText == "Achievement_Claim_Refused".L10N());
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("nothing paid; Claim all is on again", () =>
        {
            Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.True(Page<UIAchievementPage>()._receiveAllBtn!.Interactable);
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
        });
        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

        game.Step("the lobby takes claims again; the player presses Claim all", () =>
        {
            _world.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestAchievementRewardAll);
            game.Click(Page<UIAchievementPage>()._receiveAllBtn!);
        });
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player skips to the results", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnSkip!));
        // The wait also ends if the popup is already gone; otherwise OK must be visible, since
        // skipping does not have to show the results in the same frame.
        game.Until("the results show", () => game.Popups.GetOpenPopup<UIPopupReceiveItem>() is not { } popup || popup.view!._btnOk!.GameObject.ActiveInHierarchy);
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOk!));
        game.Until("the popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
        // The ten-wins achievement brings its token notice only after the rewards are closed, and
        // it has to be dismissed before the page can be checked and left.
        game.Until("the token notice of the ten wins follows", () => game.IsOpen<UIPopupNoticeSbtAchievement>());
        game.Step("the player presses OK on the notice", () => game.Click(game.Popups.GetOpenPopup<UIPopupNoticeSbtAchievement>()!.view!._okBtn!));
        game.Until("the notice closed", () => !game.IsOpen<UIPopupNoticeSbtAchievement>());
        game.Step("both race wins were paid (300 and 1000 silver) and in the lobby; Claim all is off", () =>
        {
            Assert.Equal(silver + 1300, UserData.Instance.UserInfo!.Currency!.Silver);
            // Sorted before comparing, so the order in which the lobby recorded the claims does
            // not matter. The exact list also shows that 3003, at 10 of 50 wins, was not paid.
            Assert.Equal([3001, 3002], _world.Lobby.Store.FindFeatureData<AchievementRecord>(UserData.Instance.UserInfo.ID!, AchievementRecord.Feature).Rewarded.Order());
            Assert.False(Page<UIAchievementPage>()._receiveAllBtn!.Interactable);
        });
        Back(game);
    }

    /// <summary>
    /// The two refusals take different ways to the player: Fail shows a toast that goes by itself,
    /// SilverMax a message that must be closed with OK.
    /// </summary>
    [Theory]
    [InlineData(Result.Fail)]
    [InlineData(Result.SilverMax)]
    public void A_refused_claim_says_why_pays_nothing_and_leaves_the_button_to_press_again(Result refusal)
    {
        _world = LobbyPageScene.World();
        using (var first = LobbyPageScene.Open(_world))
        {
            var id = first.Read(() => UserData.Instance.UserInfo!.ID!);
            _world.Lobby.Store.UpdateUser(id, u => (u.Info.CareerStatInfos ??= []).Add(new CareerStatInfo(CareerStatType.WinCount, 0, 1, -1)));
        }

        using var game = LobbyPageScene.Open(_world);
        long silver = 0;
        game.Step($"the lobby refuses claims with {refusal}", () =>
        {
            silver = UserData.Instance.UserInfo!.Currency!.Silver;
            _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestAchievementReward, refusal);
        });
        ToAchievements(game);
        game.Step("the player picks the races", () => game.Click(Page<UIAchievementPage>().Panel.CategoryCells[3]._button!));
        // The refusal is never cleared, so both attempts fail alike; the second one shows that the
        // first left the button and the page usable.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            // The first attempt's toast must be gone before the next press. Its text is the same,
            // so it would otherwise satisfy the second attempt's wait before the lobby had
            // answered.
            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
            game.Step("the player presses Claim on the first win", () => game.Click(Page<UIAchievementPage>().Panel.AchievementCells[0].CurrentButton._rewardBtn!));
            if (refusal == Result.SilverMax)
            {
                game.Until("the coin limit message shows", () => game.MessageText() == "PopupMsg_Coin_Max_1".L10N());
                game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
                game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
            }
            else
            {
                game.Until("the toast says the claim was refused", () => UIPopupWrapper.CurrentToast?.MessageText == "Achievement_Claim_Refused".L10N());
            }

            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
            game.Step($"attempt {attempt}: nothing paid, the first win still claimable, no reward popup", () =>
            {
                var row = Page<UIAchievementPage>().Panel.AchievementCells[0];
                Assert.Equal(FirstWin, row.Data!.SerialNo);
                Assert.True(row.CurrentButton._rewardBtn!.Interactable);
                Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
                Assert.Equal(silver, _world.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.Currency!.Silver);
                Assert.False(game.IsOpen<UIPopupReceiveItem>());
                if (refusal == Result.SilverMax)
                {
                    // The coin limit has its own message, so the general refusal toast must not
                    // appear as well. No toast at all gives null, which also passes.
                    Assert.NotEqual("Achievement_Claim_Refused".L10N(), UIPopupWrapper.CurrentToast?.MessageText);
                }
            });
        }

        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        Back(game);
    }

    /// <summary>
    /// Counts over the lobby's whole request record, so callers compare with an earlier count.
    /// Claim-all requests have another code and are left out.
    /// </summary>
    private int Claims() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestAchievementReward);

    /// <summary>
    /// Expects the home page to be up and returns once the achievement page is reached. The token
    /// notice scene uses it too.
    /// </summary>
    internal static void ToAchievements(GameLaunch game)
    {
        HomeTakesPresses(game);
        game.Step("the player presses Awards", () => game.Click(Page<UILobbyPage>()._topMenuPanel._achievementBtn!));
        ReachPage(game, LobbyPageType.Achievement);
    }

    private static void Back(GameLaunch game)
    {
        // A click during a block would not reach the back button, so the block is waited out
        // first.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses the back button", () => game.Click(Page<UIAchievementPage>()._closeBtn!));
        ReachPage(game, LobbyPageType.Lobby);
    }
}

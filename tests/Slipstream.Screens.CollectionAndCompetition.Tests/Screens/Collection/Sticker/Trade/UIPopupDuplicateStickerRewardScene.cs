/*
 * Drives the popup through the sticker page and checks each stage on both sides: what the popup
 * shows, and what the lobby stored or was asked. Most tests seed the lobby's points and the game's
 * waiting duplicates first, then go to the page, which opens the popup by itself. From there the
 * popup moves between ShowPage, where a page's points are on view, and WaitNext, where it waits
 * for a press. Each test gets its own loopback world, so request counts start at zero.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Collection.Sticker.Trade.StickerTradeSceneKit;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker.Trade;

/// <summary>
/// The duplicate-sticker reward popup, opened by the sticker page while duplicates wait: their points fill the gauge
/// on the lobby's clock stepped by the test, a goal reached claims the level's reward once, and the last press closes
/// and has the lobby delete the rows, so the next visit opens nothing. A refused claim is told and lets the player
/// out; a press counts a page at once.
/// </summary>
public sealed class UIPopupDuplicateStickerRewardScene : StickerTradeScene
{
    /// <summary>
    /// The numbers run through the whole test: 25 points include the waiting +5 and +10, so the
    /// gauge starts at 10 of 20. Counting the page brings it to 25, the goal of 20 is paid, and 5
    /// of the next level's 40 remain.
    /// </summary>
    [Fact]
    public void Waiting_duplicates_turn_into_points_once_and_reaching_the_goal_claims_the_reward_once()
    {
        using var game = Open(Loopback);
        // Seeding comes before the visit, since the page opens the popup on what is waiting when
        // it is entered.
        Waiting(game, points: 25, (1, 8101), (2, 8102));
        ToStickers(game);
        game.Until("the popup opens on the page of both duplicates, the gauge at the points before them", () =>
            Popup() is { CurrState: UIPopupDuplicateStickerReward.eState.ShowPage } popup && popup._remainPoint!.Value == "10 / 20");
        // Cells without a duplicate stay in the list but inactive, so only the active ones are
        // compared.
        game.Step("two places show +5 and +10", () =>
            Assert.Equal(["+5", "+10"], Popup()!._cells.Where(c => c!.GameObject.ActiveSelf).Select(c => c!._pointText!.Value)));
        NextReward(game, "Coins ×300");
        // No button is pressed here: the page counts by itself when time passes, and 1.8 s in
        // steps of 0.05 s is enough to reach the goal and bring up the received items.
        game.Seconds("the points fly and count", 1.8f, deltaTime: 0.05f);
        CloseReceived(game);
        // Level 2 with 25 − 20 = 5 points left, now against a goal of 40.
        game.Until("the reward was claimed and the next level shows what is left", () =>
            Popup() is { CurrState: UIPopupDuplicateStickerReward.eState.WaitNext } popup && popup._remainPoint!.Value == "5 / 40");
        NextReward(game, "Coins ×1,000");
        // Both duplicates fit on one page, so this press in WaitNext closes the popup instead of
        // turning a page.
        game.Step("the player presses OK on the last page", () => game.Click(Popup()!._confirmBtn!));
        game.Until("the popup closed and the panel shows the lobby's level", () => Popup() is null && Page<UIStickerPage>()._textDupCount!.Value == "5 / 40");
        // The delete request goes out with the closing, so it is waited for rather than checked at
        // once.
        game.Until("the lobby deleted the rows", () => Asked(LobbyC2S.ProtocolCode.RequestStickerAcquisitionInfoDelete) == 1);
        game.Step("one claim at the lobby, nothing left to show", () =>
        {
            Assert.Equal(1, Asked(LobbyC2S.ProtocolCode.RequestCollectionDuplicateReward));
            Assert.Empty(UserData.Instance.Stickers.DuplicateStickers);
            // The lobby's own record must agree with the gauge: level 2, 5 points.
            Assert.Equal((2, 5), Stored(game));
        });
        Back(game);
        ToStickers(game);
        // Each visit asks for the collection once, so a count of 2 proves that the second visit
        // really reached the lobby before the absence of a popup is judged.
        game.Until("the second visit asked the points again", () => Asked(LobbyC2S.ProtocolCode.RequestCollectionInfo) == 2);
        // Gives a popup time to open; without this wait the check for none could pass too early.
        game.Seconds("a moment passes", 1f, deltaTime: 0.1f);
        game.Step("no popup, no second claim", () =>
        {
            Assert.Null(Popup());
            Assert.Equal(1, Asked(LobbyC2S.ProtocolCode.RequestCollectionDuplicateReward));
        });
    }

    [Fact]
    public void A_refused_claim_is_told_and_the_player_can_close()
    {
        using var game = Open(Loopback);
        // The refusal is set before the popup opens, because the claim goes out as soon as the
        // page is counted.
        game.Step("the lobby refuses the duplicate reward", () => Loopback.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestCollectionDuplicateReward, Result.Fail));
        Waiting(game, points: 25, (1, 8101), (2, 8102));
        ToStickers(game);
        game.Until("the popup shows the page", () => Popup() is { CurrState: UIPopupDuplicateStickerReward.eState.ShowPage });
        // Skip stands in for the waiting time of the first test: the page is counted without
        // stepping the clock.
        game.Step("the player presses Skip: the page counts at once", () => game.Click(Popup()!._skipBtn!));
        // Both must hold together: the popup has left its counting for WaitNext, and the toast
        // shows the refusal text.
        game.Until("the refusal is told and the popup waits for a press", () =>
            Popup() is { CurrState: UIPopupDuplicateStickerReward.eState.WaitNext } && UIPopupWrapperToast() == UIPopupDuplicateStickerReward.CLAIM_REFUSED.L10N());
        game.Step("the player presses OK", () => game.Click(Popup()!._confirmBtn!));
        game.Until("the popup closed and nothing blocks", () => Popup() is null && !Hud().UIController!.IsBlocked);
        // Level 1 with all 25 points: a refused claim neither raises the level nor takes the 20
        // points of the goal.
        game.Step("the lobby kept its points and level for the next claim", () => Assert.Equal((1, 25), Stored(game)));
    }

    /// <summary>
    /// A page has 18 places, so 19 duplicates leave one for the second. The same button does two
    /// things: in ShowPage it counts the page at once, in WaitNext it turns to the next.
    /// </summary>
    [Fact]
    public void Nineteen_duplicates_make_two_pages_and_a_press_turns_to_the_second()
    {
        using var game = Open(Loopback);
        // Each 8101 is worth 5 points, so 19 × 5 = 95 is just the points of the waiting rows, with
        // none before them.
        Waiting(game, points: 19 * 5, [.. Enumerable.Range(1, 19).Select(i => ((long)i, 8101))]);
        // Must follow the seeding, which writes a new CollectionInfo at level 1. With no goal
        // left, no reward popup comes between the two presses.
        game.Step("past the last reward row: no goal to reach", () =>
            Loopback.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.CollectionInfo!.DuplicateLevel = 4));
        ToStickers(game);
        game.Until("the first page shows 18", () => Popup() is { CurrState: UIPopupDuplicateStickerReward.eState.ShowPage } p && p._cells.Count(c => c!.GameObject.ActiveSelf) == 18);
        game.Step("the player presses OK: the page counts", () => game.Click(Popup()!._confirmBtn!));
        game.Until("it waits", () => Popup() is { CurrState: UIPopupDuplicateStickerReward.eState.WaitNext, PageCount: 2 });
        game.Step("the player presses OK again: the second page", () => game.Click(Popup()!._confirmBtn!));
        game.Until("the second page shows one", () => Popup() is { CurrState: UIPopupDuplicateStickerReward.eState.ShowPage } p && p._cells.Count(c => c!.GameObject.ActiveSelf) == 1);
    }

    /// <summary>
    /// Uses the lobby's real grant and notice instead of seeded data, then two logins: the first
    /// before the duplicates are shown, when they must be told again, the second after, when they
    /// must not.
    /// </summary>
    [Fact]
    public void Duplicates_the_lobby_grants_come_by_its_notice_and_once_shown_a_relogin_brings_none()
    {
        using var game = Open(Loopback);
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        game.Step("the lobby grants three 8101 (as a box would): one joins the collection, two are duplicates", () =>
        {
            // The grant fills this list while the user is updated, so the notice can be sent only
            // afterwards.
            var duplicates = new List<int>();
            Loopback.Lobby.Store.UpdateUser(id, u => AccountGrants.Apply(u.Info, [new RewardInfo
            {
                RewardDatas = [new RewardData { CategoryNo = ItemCategory.Sticker, ItemSerialNo = 8101, ItemCnt = 3 }],
            }], duplicates));
            CollectionFeature.TellDuplicates(Loopback.Lobby, id, duplicates);
        });
        game.Until("the notice brought the two duplicates", () => UserData.Instance.Stickers.DuplicateStickers.Count == 2);
        // The grant changed the lobby's collection only; a login brings it to the game.
        game.Step("the player logs in again, so the game holds the lobby's collection", () => Game.App.GameManager.Instance.GotoLoginScene());
        // The launch itself loaded the Login scene once, so the second load marks this return to
        // it.
        game.Until("the touch-to-start button shows again", () => game.ScenesLoaded.Count(s => s == "Login") == 2 && game.PressAnyShown, seconds: 60);
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the lobby is up again", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && Game.App.UIPopupLoadingScene.Open is null, seconds: 60);
        // Row and sticker are compared together: two rows, 1 and 2, of the same sticker. A repeat
        // of the notice added to the old ones would give four entries.
        game.Step("the login told the two duplicates again, once each", () =>
            Assert.Equal("1:8101 2:8101", string.Join(" ", UserData.Instance.Stickers.DuplicateStickers.Select(d => $"{d.Item1}:{d.Item2}"))));

        ToStickers(game);
        game.Until("the popup shows both duplicates, +5 each", () =>
            Popup() is { CurrState: UIPopupDuplicateStickerReward.eState.ShowPage } popup
            && popup._cells.Where(c => c!.GameObject.ActiveSelf).Select(c => c!._pointText!.Value).SequenceEqual(["+5", "+5"]));
        game.Step("the player presses Skip: the page counts at once", () => game.Click(Popup()!._skipBtn!));
        game.Until("the page waits for OK", () => Popup() is { CurrState: UIPopupDuplicateStickerReward.eState.WaitNext });
        game.Step("the player presses OK", () => game.Click(Popup()!._confirmBtn!));
        // Checks the stored rows themselves, since the next login would tell again whatever is
        // still there.
        game.Until("the popup closed and the lobby deleted the rows", () =>
            Popup() is null && Loopback.Lobby.Store.FindFeatureData<StickerAcquisitionRecord>(id, StickerAcquisitionRecord.Feature).Rows.Count == 0);
        game.Step("nothing is left to show; short of the goal nothing was claimed", () =>
        {
            Assert.Empty(UserData.Instance.Stickers.DuplicateStickers);
            // Two duplicates at +5 make 10 points, which does not reach a goal, so counting the
            // page sends no claim.
            Assert.Equal(0, Asked(LobbyC2S.ProtocolCode.RequestCollectionDuplicateReward));
        });
        Back(game);

        game.Step("the player logs in again", () => Game.App.GameManager.Instance.GotoLoginScene());
        game.Until("the touch-to-start button shows a third time", () => game.ScenesLoaded.Count(s => s == "Login") == 3 && game.PressAnyShown, seconds: 60);
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the lobby is up again", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && Game.App.UIPopupLoadingScene.Open is null, seconds: 60);
        ToStickers(game);
        // The wait makes the absence of a popup below mean something, as one would have had time
        // to open.
        game.Seconds("a moment passes", 1f, deltaTime: 0.1f);
        game.Step("no duplicate was told again and no popup opens", () =>
        {
            Assert.Empty(UserData.Instance.Stickers.DuplicateStickers);
            Assert.Null(Popup());
        });
    }

    /// <summary>
    /// Points go to the lobby only and the waiting rows to the game only; the page fetches the
    /// points on its visit. The points must already include those of the duplicates, because the
    /// popup works back from the total: 25 with +5 and +10 starts at 10.
    /// </summary>
    private void Waiting(GameLaunch game, int points, params (long Row, int Sticker)[] duplicates) =>
        game.Step("the lobby holds the duplicates' points and the game the duplicates to show (as the notice brings them)", () =>
        {
            Loopback.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.CollectionInfo = new CollectionInfo
            {
                StickerInfo = [new StickerInfo { SerialNo = 8101, Count = 3 }, new StickerInfo { SerialNo = 8102, Count = 2 }],
                DuplicatePoint = points,
                DuplicateLevel = 1,
            });
            UserData.Instance.Stickers.AddDuplicateStickers([.. duplicates.Select(d => Tuple.Create(d.Row, d.Sticker))]);
        });

    /// <summary>
    /// Reads the lobby's record, not the game's copy; an account without a collection reads as (0,
    /// 0).
    /// </summary>
    private (int Level, int Points) Stored(GameLaunch game) =>
        game.Read(() => Loopback.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.CollectionInfo is { } c ? (c.DuplicateLevel, c.DuplicatePoint) : (0, 0));

    /// <summary>
    /// Counts the requests of one code since the test's world began, not since the last step.
    /// </summary>
    private int Asked(int id) => Loopback.Lobby.Requests.Count(r => r == id);

    /// <summary>
    /// Null while no toast is up, so a comparison with a text simply keeps waiting.
    /// </summary>
    private static string? UIPopupWrapperToast() => Game.Ui.Popups.UIPopupWrapper.CurrentToast?.MessageText;

    /// <summary>The next reward reads as its item and count, with the item's icon beside it.</summary>
    private static void NextReward(GameLaunch game, string expected) =>
        game.Step($"the next reward reads \"{expected}\" beside its icon", () =>
        {
            Assert.Equal(expected, Popup()!._rewardText!.Value);
            Assert.NotNull(Popup()!._rewardIcon!.Sprite);
        });

    /// <summary>
    /// Null while the popup is not open; the waits match on that, while the steps that press a
    /// button rely on an earlier wait having seen it.
    /// </summary>
    private static UIPopupDuplicateStickerReward? Popup() => Game.Ui.Popups.UIPopupManager.Instance.GetOpenPopup<UIPopupDuplicateStickerReward>();
}

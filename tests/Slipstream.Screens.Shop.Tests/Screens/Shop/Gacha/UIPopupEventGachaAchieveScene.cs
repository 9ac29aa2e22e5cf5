/*
 * Follows one player through the gacha ladder in a single session: fill the box, claim, watch the
 * reveal, then look at the ladder twice with a trip home in between. Ladder returns null while the
 * popup is closed, so the waits use property patterns that fail on null and test open and state
 * together. LookAtTheLadder holds the checks for the ladder without a reveal and ends with it
 * closed, so it can be run again from the shop page. Expected rewards are read from the gacha
 * rows, not written out.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Shop.Gacha;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Screens.Shop;
using Slipstream.Game.Ui.Pages;
using Slipstream.LocalServers.Lobby;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop.Gacha;

/// <summary>
/// The gacha achievement ladder as a player meets it in the shop: a claim through the gacha box reveals the level it
/// passed, not taking presses until the summed rewards show; closing those fades in the ladder with the open levels
/// first and the passed one last and full; a later press of the box shows the ladder as it stands, without a reveal,
/// at once; and so it does again after leaving the shop and coming back.
/// </summary>
public sealed class UIPopupEventGachaAchieveScene : IDisposable
{
    /// <summary>
    /// Held only so that Dispose can close the world after the test has disposed its game.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_claim_reveals_the_level_passed_and_its_rewards_and_the_box_later_shows_the_ladder_as_it_stands()
    {
        // The shop helper makes the world and hands it out. The local serves the server check at
        // the end, the field serves Dispose.
        using var game = ShopScenes.ToShop(out var world);
        _world = world;
        // Fills the box, so that the next press claims a level instead of only showing the ladder.
        UIShopPageGachaScene.BuyGachaBox(game);
        game.Step("the player presses the full box", () => game.Click(Page<UIShopPage>()._gachaButton!));
        // The reveal must hold exactly one level, since one purchase has filled only the first
        // goal.
        game.Until("the ladder opens revealing level 1", () => Ladder(game) is { Param.IsResultMode: true, Revealed.Count: 1 });
        game.Step("the reveal shows level 1 full under the cut-scene, and nothing takes presses yet", () =>
        {
            var ladder = Ladder(game)!;
            // A press during the reveal must not reach the ladder, so this is checked before the
            // wait for the rewards below.
            Assert.False(ladder.Interactive);
            Assert.True(ladder.uiCutsceneRoot!.ActiveSelf);
            Assert.True(ladder.uiGetAniRoot!.ActiveSelf);
            Assert.True(ladder.uiGetAni!.IsPlaying, "the level's reveal plays");
            // A gauge target of 1 is a full gauge, so the revealed cell is heading for completion.
            Assert.Equal(("Lv.1", 1f), (ladder.uiAniCell!._uiLevel!.Value, ladder.uiAniCell.GaugeTarget));
            Assert.Equal("GACHA ACHIEVEMENT", ladder.uiTitle!.Value);
            Assert.False(ladder.uiGuideArea!.ActiveSelf);
        });
        // Waits for both signs together: the rewards are on screen and the popup takes presses
        // again.
        game.Until("the summed rewards show", () => Ladder(game) is { Interactive: true, uiRewardRoot.ActiveSelf: true });
        game.Step("they are level 1's rewards; the ladder lists level 2 and 3 open and level 1 done last", () =>
        {
            var ladder = Ladder(game)!;
            // The expected rewards come from level 1's own row, so the test follows the data if
            // that row changes.
            var level1 = UIEventGachaAchieveCell.RewardsOf(UIShopPageGachaScene.GachaRow(1));
            Assert.Equal(level1.Select(r => (r.CategoryNo, r.ItemSerialNo, r.ItemCnt)), ladder.ResultRewards.Select(r => (r.CategoryNo, r.ItemSerialNo, r.ItemCnt)));
            // Cells left switched off are skipped, so the comparison covers just the rewards the
            // player sees.
            var shown = ladder.uiResultCells!.Cells.Where(c => c.GameObject.ActiveSelf).ToList();
            Assert.Equal(level1.Select(r => (r.ItemSerialNo, UIPopupEventGachaAchieve.CountText(r, null))), shown.Select(c => (c.Data!.ItemSerialNo, c._textCount!.Value)));
            // Each entry is level, done and fill ratio. Level 1 is passed, so it moves behind the
            // open levels 2 and 3 and stands at a full 1, while they are at 0.
            Assert.Equal([(2, false, 0f), (3, false, 0f), (1, true, 1f)], ladder.Cells.Select(c => ((int)c.DataTable.Level, c.Done, c.CalcResultRatio())));
            // The list is already filled but still transparent here. It comes into view once the
            // rewards are closed.
            Assert.Equal(0f, ladder.cgListRoot!.Alpha);
        });
        UIShopPageGachaScene.CloseRevealedLadder(game);
        game.Step("the box stands at level 2", () => Assert.Equal("Lv.2", Page<UIShopPage>()._uiGachaLv!.Value));

        LookAtTheLadder(game, "the first time");
        game.Step("the player goes home", () => game.Click(Page<UIShopPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        // Back on the home page its entry check list runs again, and its block eats presses until the lobby has answered.
        LobbyPageScene.HomeTakesPresses(game);
        game.Step("and back to the shop", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        LookAtTheLadder(game, "at the second visit");
        // Looking at the ladder twice must not have claimed anything more, so the stored level is
        // still the 2 reached by the one claim.
        game.Step("the server still holds level 2", () =>
            Assert.Equal(2, world.Lobby.Store.FindFeatureData<GachaProgress>(UserData.Instance.UserInfo!.ID!, GachaProgress.Feature).LevelOf(GachaAchieveRules.RunningEvent())));
    }

    /// <summary>The box below its goal: the ladder as it stands, at once, no reveal; Escape closes it.</summary>
    private static void LookAtTheLadder(GameLaunch game, string when)
    {
        game.Step($"the player presses the box {when}", () => game.Click(Page<UIShopPage>()._gachaButton!));
        // Result mode off is what tells this plain view from the reveal after a claim.
        game.Until("the ladder opens as it stands", () => Ladder(game) is { Param.IsResultMode: false });
        game.Step("it takes presses at once and reveals nothing; level 2 is open at 0", () =>
        {
            var ladder = Ladder(game)!;
            Assert.True(ladder.Interactive);
            Assert.Empty(ladder.Revealed);
            Assert.False(ladder.uiCutsceneRoot!.ActiveSelf);
            Assert.Equal(1f, ladder.cgListRoot!.Alpha);
            // The first cell is the lowest open level, because the passed level 1 is sorted to the
            // end.
            Assert.Equal((2, false, 0), (ladder.Cells[0].DataTable.Level, ladder.Cells[0].Done, ladder.Cells[0].CurAchieve));
        });
        // Searches again at each call, so it reflects the rows as they are now. Hidden cells,
        // cells without info and the reveal's own animation cell are left out, as they are not
        // list rows.
        UIEventGachaAchieveCell[] Rows() => [.. Ladder(game)!.GetComponentsInChildren<UIEventGachaAchieveCell>()
            .Where(c => c.GameObject.ActiveInHierarchy && c.Info is { AniMode: false } && c != Ladder(game)!.uiAniCell)];
        game.Step("the list holds one row per level, in the ladder's order", () =>
        {
            var ladder = Ladder(game)!;
            Assert.Equal(ladder.Cells.Select(c => "Lv." + c.DataTable.Level), Rows().Select(r => r._uiLevel!.Value));
            // The child count would expose surplus rows that the filter in Rows passes over.
            Assert.Equal(ladder.Cells.Count, ladder.uiCellList!.ChildCount);
        });
        game.Step("each level shows one slot per reward, each its item's icon and count, and its received mark as it stands", () =>
        {
            // The loop below would pass without checking anything if no rows were found.
            Assert.NotEmpty(Rows());
            foreach (var row in Rows())
            {
                var slots = row._uiItemSlotRoot!.GetComponentsInChildren<UIGetItemCell>(true).Where(s => s.GameObject.ActiveSelf).ToList();
                // One slot per reward in the row's data. This also fixes the length to which the
                // expected rewards are cut on the next line.
                Assert.Equal(row.Info!.DataTable.Rewards.Count, slots.Count);
                var rewards = UIEventGachaAchieveCell.RewardsOf(row.Info.DataTable).Take(slots.Count);
                Assert.Equal(rewards.Select(r => (r.ItemSerialNo, UIPopupEventGachaAchieve.CountText(r, null))), slots.Select(s => (s.Data!.ItemSerialNo, s._textCount!.Value)));
                // The mark has to agree with the row's own state: off for open levels 2 and 3, on
                // for level 1.
                Assert.Equal(row.Info.Done, row._uiReceivedTgl!.isOn);
            }
        });
        // Declared outside the step because the name check further down needs the slot that was
        // clicked. The step assigns it before anything reads it.
        UIGetItemCell first = null!;
        game.Step("the player touches the first level's first reward", () =>
        {
            first = Rows()[0]._uiItemSlotRoot!.GetComponentsInChildren<UIGetItemCell>(true)[0];
            game.Click(first);
        });
        game.Until("the reward's information opens over the ladder", () => game.IsOpen<Slipstream.Game.Screens.Garage.UIPopupRewardInfo>());
        game.Step("it names that reward", () => Assert.Equal(
            Slipstream.Game.Ui.Utility.UIUtility.GetNameByItemCategory(first.Data!.CategoryNo, first.Data.ItemSerialNo),
            game.Popups.GetOpenPopup<Slipstream.Game.Screens.Garage.UIPopupRewardInfo>()!.view!._itemNameText!.Value));
        game.Step("Escape closes the information", () => game.PressKey(KeyCode.Escape));
        // The first Escape may close only the information on top, so the ladder must still be
        // there for the second one.
        game.Until("the ladder is up again", () => !game.IsOpen<Slipstream.Game.Screens.Garage.UIPopupRewardInfo>() && Ladder(game) is not null);
        game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
        game.Until("the ladder closed", () => Ladder(game) is null);
    }

    /// <summary>
    /// Gives null when no ladder is open, and the wait for closing relies on that.
    /// </summary>
    private static UIPopupEventGachaAchieve? Ladder(GameLaunch game) => UIShopPageGachaScene.Ladder(game);

    /// <summary>
    /// This member hides the statically imported method of the same name, so the call is qualified.
    /// Without the class name it would call itself.
    /// </summary>
    private static T Page<T>()
        where T : BasePage => LobbyPageScene.Page<T>();
}

/*
 * Drives the reward information popup inside a running game: Step performs an action or a check,
 * and Until waits for the screen to reach a state before the next step relies on it. ToShop starts
 * the game at the shop and stores its server world in a field, which Dispose releases after the
 * test. The first test fills the static UIPopupRewardInfo.Param and then shows the popup with it,
 * so what one close leaves in that object can reach the next opening. The second goes through
 * UIPopupRewardInfoParam.Show twice without closing in between, then counts the open popups.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The reward information popup: opened for a random box row, whose odds the player opens, twice, and for a single item; its parameter is cleared on every close, so an item opened after a box shows
/// the item, not the box. Opened by its name, as the shop's cells open it, while a card is open, it shows the new reward
/// on the one card, and one Escape leaves no card behind.
/// </summary>
public sealed class UIPopupRewardInfoScene : IDisposable
{
    private LoopbackWorld? _world;

    /// <summary>
    /// xUnit calls this after the test method returns, so the game held by its using declaration is
    /// already disposed when the world goes. The null check covers a test that fails before ToShop
    /// has set the field.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_box_s_information_offers_its_odds_twice_and_a_later_item_shows_only_the_item()
    {
        using var game = ToShop();
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"visit {visit}: the information of the gold roulette's box opens", () =>
            {
                // The parameter must be filled before Show. It is filled again on each visit
                // because closing the popup clears it, and the second visit checks that the box
                // still opens with its odds after such a clearing.
                UIPopupRewardInfo.Param.RandomBoxDataTable = Slipstream.Game.Data.Format.Tables.Row<RandomBoxDataTable>(6301);
                UIPopupManager.Instance.Show<UIPopupRewardInfo>(UIPopupRewardInfo.Param);
            });
            game.Until("the reward information opens", () => game.IsOpen<UIPopupRewardInfo>());
            game.Step("it names the box and offers its odds", () =>
            {
                var info = game.Popups.GetOpenPopup<UIPopupRewardInfo>()!;
                Assert.Equal("RandomBox_Name_6301".L10N(), info.view!._itemNameText!.Value);
                Assert.Equal("RandomBox_Desc_6301".L10N(), info.view._itemDescriptionText!.Value);
                Assert.True(info.view._randomBoxProbabilityBtn!.GameObject.ActiveSelf);
            });
            game.Step("the player presses the odds button", () => game.Click(game.Popups.GetOpenPopup<UIPopupRewardInfo>()!.view!._randomBoxProbabilityBtn!));
            game.Until("the odds popup opens, not a message box", () => game.IsOpen<UIPopupProbabilityInfo>() && !game.IsOpen<UIPopupMessage>());
            game.Step("it discloses the box's odds text", () =>
                Assert.Equal("Roulette_Odds_1".L10N(), game.Popups.GetOpenPopup<UIPopupProbabilityInfo>()!.view!._probabilityDisclosureText!.Value));
            game.Step("confirm closes the odds", () => game.Click(game.Popups.GetOpenPopup<UIPopupProbabilityInfo>()!.view!._confirmBtn!));
            // Both conditions matter: the Escape in the next step is meant for the reward
            // information, so the odds popup must be gone and the one beneath it still there.
            game.Until("the odds closed, the information still open", () => !game.IsOpen<UIPopupProbabilityInfo>() && game.IsOpen<UIPopupRewardInfo>());
            game.Step("Escape closes the reward information", () => game.PressKey(KeyCode.Escape));
            game.Until("closed", () => !game.IsOpen<UIPopupRewardInfo>());
        }

        game.Step("a single silver reward opens next", () =>
        {
            // The box row is not reset here, so the name and odds button checks below depend on
            // the last close having cleared it from the shared parameter.
            UIPopupRewardInfo.Param.RewardData = new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = 300 };
            UIPopupManager.Instance.Show<UIPopupRewardInfo>(UIPopupRewardInfo.Param);
        });
        game.Until("it opens", () => game.IsOpen<UIPopupRewardInfo>());
        game.Step("it shows the silver, not the box from before, and no odds button", () =>
        {
            var info = game.Popups.GetOpenPopup<UIPopupRewardInfo>()!;
            Assert.Equal(Slipstream.Game.Ui.Utility.UIUtility.GetNameByItemCategory(ItemCategory.Silver, 0), info.view!._itemNameText!.Value);
            Assert.False(info.view._randomBoxProbabilityBtn!.GameObject.ActiveSelf);
        });
        game.Step("OK closes it", () => game.Click(game.Popups.GetOpenPopup<UIPopupRewardInfo>()!.view!._okBtn!));
        // The clearing is part of the wait, so a close that left RewardData in the static
        // parameter would never satisfy it.
        game.Until("closed, its parameter forgotten", () => !game.IsOpen<UIPopupRewardInfo>() && UIPopupRewardInfo.Param.RewardData is null);
    }

    [Fact]
    public void A_card_opened_by_name_over_an_open_one_is_the_same_card_showing_the_new_reward()
    {
        using var game = ToShop();
        // The two categories differ so that the name on the card tells which reward it shows:
        // Silver first, FreeGold last.
        var rewards = new[] { (ItemCategory.Silver, 300), (ItemCategory.FreeGold, 20) };
        foreach (var (category, count) in rewards)
        {
            // Nothing closes the first card inside the loop, so the second pass opens by name over
            // a card that is already open.
            game.Step($"a cell opens the card of {count} {category} by its name", () =>
                Slipstream.Game.Lobby.Frame.UIPopupRewardInfoParam.Show(new Slipstream.Game.Lobby.Frame.UIPopupRewardInfoParam { RewardData = new RewardData { CategoryNo = category, ItemCnt = count } }));
            game.Until("the card is open", () => game.IsOpen<UIPopupRewardInfo>());
        }

        game.Step("one card is open, and it names the last reward", () =>
        {
            // Assert.Single fails on none as well as on two, so a second card stacked over the
            // first is caught here, before Escape is pressed.
            Assert.Single(game.Popups.OpenedPopupList.Items, p => p is UIPopupRewardInfo);
            var info = game.Popups.GetOpenPopup<UIPopupRewardInfo>()!;
            Assert.Equal(Slipstream.Game.Ui.Utility.UIUtility.GetNameByItemCategory(ItemCategory.FreeGold, 0), info.view!._itemNameText!.Value);
        });
        game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
        game.Until("no card is left open", () => !game.IsOpen<UIPopupRewardInfo>());
        game.Step("and none waits under another popup", () => Assert.DoesNotContain(game.Popups.OpenedPopupList.Items, p => p is UIPopupRewardInfo));
    }

    private GameLaunch ToShop()
    {
        var game = ShopScenes.ToShop(out var world);
        _world = world;
        return game;
    }
}

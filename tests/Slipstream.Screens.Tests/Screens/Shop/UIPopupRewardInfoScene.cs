/*
 * Drives a running game through two ways of opening the reward popup: the roulette's prize-table
 * button, and a direct call to the popup manager with a single reward. The popup's parameter
 * object is static and outlives each opening, so the silver reward has to come after the box
 * visits, where leftover box data would show. Each press is followed by a wait for the popup it
 * opens or closes, because the next press needs that state. ToShop hands the world to the field,
 * the test's using ends the game first, and Dispose then ends the world.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The reward information popup: opened from the roulette's prize-table button (a random box row, whose odds the player
/// reads), twice, and for a single item; its parameter is cleared on every close, so an item opened after a box shows
/// the item, not the box.
/// </summary>
public sealed class UIPopupRewardInfoScene : IDisposable
{
    /// <summary>
    /// Stays null until ToShop returns, which is why Dispose tolerates null when the launch itself
    /// fails.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_roulette_s_prize_table_shows_the_box_and_its_odds_and_a_later_item_shows_only_the_item()
    {
        using var game = ToShop();
        game.Step("the player presses the gold roulette", () =>
        {
            var page = Page<UIShopPage>();
            // The cell is looked up through its data, so the press does not depend on where the
            // wheel stands in the shop; First throws if no such product is listed.
            game.Click(page.CellOf(page.CellDatas.First(c => c.BuyType == ProductBuyType.Roulette && c.SerialNo == 1))!._cellClickBtn!);
        });
        game.Until("the roulette opens", () => game.IsOpen<UIPopupRoulette>());
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"visit {visit}: the player presses the prize-table button", () => game.Click(game.Popups.GetOpenPopup<UIPopupRoulette>()!.view!._probabilityBtn!));
            game.Until("the reward information opens", () => game.IsOpen<UIPopupRewardInfo>());
            game.Step("it names the wheel's box and offers its odds", () =>
            {
                var info = game.Popups.GetOpenPopup<UIPopupRewardInfo>()!;
                Assert.Equal("RandomBox_Name_6301".L10N(), info.view!._itemNameText!.Value);
                Assert.Equal("RandomBox_Desc_6301".L10N(), info.view._itemDescriptionText!.Value);
                Assert.True(info.view._randomBoxProbabilityBtn!.GameObject.ActiveSelf);
            });
            game.Step("the player presses the odds button", () => game.Click(game.Popups.GetOpenPopup<UIPopupRewardInfo>()!.view!._randomBoxProbabilityBtn!));
            game.Until("the odds show", () => game.IsOpen<UIPopupMessage>());
            game.Step("every prize with its chance, the chances adding up to the whole", () =>
            {
                // One line may hold several prizes, so lines are split first and then cut at each
                // comma and space; the count must match the pool's rewards one for one.
                var entries = game.MessageText()!.Split('\n').SelectMany(l => l.Split(", ")).ToList();
                var pool = Slipstream.Game.Data.Format.Tables.Row<RandomItemPoolDataTable>(6301)!;
                Assert.Equal(pool.RewardNo.Count, entries.Count);
                // The chance is what follows the last space, so spaces inside a prize name do no
                // harm: "Gold Box 12.5%" gives 12.5.
                var total = entries.Sum(l => double.Parse(l[(l.LastIndexOf(' ') + 1)..].TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture));
                // Printed chances may be rounded, so their sum may miss 100 by up to 0.1.
                Assert.Equal(100.0, total, 0.1);
            });
            game.Step("OK closes the odds", () => game.Click(game.MessageOk()!));
            game.Until("the odds closed", () => !game.IsOpen<UIPopupMessage>());
            game.Step("Escape closes the reward information", () => game.PressKey(KeyCode.Escape));
            // The roulette must still be open, since the second visit presses its button again.
            game.Until("closed, back on the roulette", () => !game.IsOpen<UIPopupRewardInfo>() && game.IsOpen<UIPopupRoulette>());
        }

        game.Step("a single silver reward opens next", () =>
        {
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
        // The cleared parameter is part of the wait, so a close that kept the silver reward would
        // fail here.
        game.Until("closed, its parameter forgotten", () => !game.IsOpen<UIPopupRewardInfo>() && UIPopupRewardInfo.Param.RewardData is null);
    }

    private GameLaunch ToShop()
    {
        var game = ShopScenes.ToShop(out var world);
        _world = world;
        return game;
    }
}

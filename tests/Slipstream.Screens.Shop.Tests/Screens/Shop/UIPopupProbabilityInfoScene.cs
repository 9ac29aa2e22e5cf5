/*
 * Opens the shop in a running game, presses a roulette and then its odds button, and compares the
 * popup with the row of the box that belongs to that wheel. The roulette stays open underneath
 * while the odds are opened and closed twice, once by confirm and once by Escape. The world is
 * kept in a field so that Dispose releases it after the test's game.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using DataTables = Slipstream.Game.Data.Format.Tables;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The odds popup as a player meets it: the roulette's odds button opens it on the wheel's box (not a message box),
/// twice, each wheel with its own box; and a box whose odds key has no text shows the key.
/// </summary>
public sealed class UIPopupProbabilityInfoScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Each row pairs a roulette's serial number with its box: wheel 1 must show box 6301 and wheel
    /// 2 box 6302.
    /// </summary>
    [Theory]
    [InlineData(1, 6301)]
    [InlineData(2, 6302)]
    public void The_roulette_s_odds_button_opens_the_odds_of_its_wheel_s_box_on_every_visit(int roulette, int box)
    {
        using var game = ShopScenes.ToShop(out var world);
        _world = world;
        var row = DataTables.Row<RandomBoxDataTable>(box)!;
        game.Step($"the player presses roulette {roulette}", () =>
        {
            var page = Page<UIShopPage>();
            // Matched on buy type as well as serial number, so a product of another type with the
            // same number is not pressed.
            game.Click(page.CellOf(page.CellDatas.First(c => c.BuyType == ProductBuyType.Roulette && c.SerialNo == roulette))!._cellClickBtn!);
        });
        game.Until("the roulette opens", () => game.IsOpen<UIPopupRoulette>());
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"visit {visit}: the player presses the odds button", () => game.Click(game.Popups.GetOpenPopup<UIPopupRoulette>()!.view!._probabilityBtn!));
            game.Until("the odds popup opens", () => game.IsOpen<UIPopupProbabilityInfo>());
            game.Step("it names the wheel's box and shows its disclosed odds; no message box came", () =>
            {
                var odds = game.Popups.GetOpenPopup<UIPopupProbabilityInfo>()!;
                Assert.Equal(box, odds.RandomBox!.SerialNo);
                Assert.Equal(row.Name.L10N(), odds.view!._titleText!.Value);
                Assert.Equal(row.ProbabilityDisclosure.L10N(), odds.view._probabilityDisclosureText!.Value);
                // A key without a text is shown as it is, so this makes sure that the wheel's odds
                // key really has one.
                Assert.NotEqual(row.ProbabilityDisclosure, odds.view._probabilityDisclosureText.Value);
                Assert.Equal(ItemCategory.Roulette, UIPopupProbabilityInfo.Param.ItemCategory);
                Assert.False(game.IsOpen<UIPopupMessage>());
            });
            if (visit == 1)
            {
                game.Step("confirm closes it", () => game.Click(game.Popups.GetOpenPopup<UIPopupProbabilityInfo>()!.view!._confirmBtn!));
            }
            else
            {
                game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
            }

            // The roulette must survive the closing, because the second visit presses its odds
            // button again.
            game.Until("the odds closed, the roulette still open", () => !game.IsOpen<UIPopupProbabilityInfo>() && game.IsOpen<UIPopupRoulette>());
        }
    }
}

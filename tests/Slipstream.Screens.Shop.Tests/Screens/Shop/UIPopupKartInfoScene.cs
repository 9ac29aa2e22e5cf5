/*
 * Drives a running game against a loopback world and checks what the kart card shows and how it
 * closes. The card is reached in three ways: from a reward's information, from the garage's detail
 * button, and by calling its Open directly. Step performs an action or an assertion, and Until
 * waits for a condition, so each opening and closing is waited for before the next step reads the
 * popup. Each test keeps its world in a field for Dispose to release, and Stats works out the
 * gauge values the card is compared with.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using DataTables = Slipstream.Game.Data.Format.Tables;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The kart card: a kart reward's information hands over to it (the reward information closes), it shows the kart's
/// name, description, its grade's marks alone and its stats; Escape and OK close it, and the next kart shows nothing
/// of the last, an unknown one included.
/// </summary>
public sealed class UIPopupKartInfoScene : IDisposable
{
    /// <summary>A product's reward whose first item is kart 1004 (grade 1).</summary>
    private const int KartReward = 5003;

    /// <summary>
    /// Set by each test as it starts, because the world has to outlive the method's own game.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// The test's game is a using local, so it is already disposed when xUnit calls this, and the
    /// world goes after its client.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_kart_reward_s_information_hands_over_to_the_kart_card_each_time_and_the_card_closes_by_Escape_or_OK()
    {
        using var game = ShopScenes.ToShop(out var world);
        _world = world;
        // The second visit opens the card after it has been closed once, and closes it by the
        // other route.
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"visit {visit}: the player taps the kart of a reward", () => UIPopupRewardInfo.Open(DataTables.Row<RewardItemDataTable>(KartReward)!, 0));
            // Both halves are needed: the card being open does not yet mean that the reward
            // information has gone.
            game.Until("the kart card took the reward information's place", () => game.IsOpen<UIPopupKartInfo>() && !game.IsOpen<UIPopupRewardInfo>());
            game.Step("it shows kart 1004: its name and text, the grade-one marks alone and its stats", () =>
            {
                var card = game.Popups.GetOpenPopup<UIPopupKartInfo>()!;
                Assert.Equal(1004, card.LawnMowerNo);
                Assert.Equal("Kart_Name_4".L10N(), card.view!._kartName!.Value);
                Assert.Equal("Kart_Desc_4".L10N(), card.view._kartDesc!.Value);
                // The grade is the index into the five marks, so grade 1 lights index 1 alone. The
                // label on that mark is numbered from one, hence the key ending in 2.
                Assert.Equal([false, true, false, false, false], card.view._kartGrades.Select(g => g!.ActiveSelf));
                Assert.Equal([false, true, false, false, false], card.view._fuelEfficiency.Select(g => g!.ActiveSelf));
                // The grade and fuel-use marks say what they stand for, not bare coloured squares.
                Assert.Equal("Etc_ItemGrade_2".L10N(), card.view._kartGrades[1]!.GetComponentInChildren<Engine.Ui.Text>()?.Value);
                Assert.Equal("2", card.view._fuelEfficiency[1]!.GetComponentInChildren<Engine.Ui.Text>()?.Value);
                // The gauges are compared in order and without a tolerance, so StatOrder and the
                // fills must stay aligned.
                Assert.Equal(Stats(1004), card.view._statFills.Select(f => f!.FillAmount));
                Assert.False(card.view._textTuneUpLevel!.GameObject.ActiveSelf);
            });
            if (visit == 1)
            {
                game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
            }
            else
            {
                game.Step("OK closes it", () => game.Click(game.Popups.GetOpenPopup<UIPopupKartInfo>()!._btnBaseClose!));
            }

            // The reward information is checked again, because closing the card must not bring it
            // back.
            game.Until("closed, nothing left up", () => !game.IsOpen<UIPopupKartInfo>() && !game.IsOpen<UIPopupRewardInfo>());
        }
    }

    [Fact]
    public void The_garage_s_detail_button_opens_the_card_of_the_kart_it_shows_on_each_visit_and_Escape_or_its_button_close_it()
    {
        _world = LobbyPageScene.World();
        using var game = LobbyPageScene.Open(_world);
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"visit {visit}: the player presses Garage on the home page", () => game.Click(LobbyPageScene.Page<Game.Screens.Lobby.Home.UILobbyPage>()._topMenuPanel._garageBtn!));
            LobbyPageScene.ReachPage(game, Game.Ui.Pages.LobbyPageType.Garage);
            // A popup above the garage would be in the way of the detail button, so the press
            // waits until both are gone.
            game.Until("nothing stands over the garage", () => !game.IsOpen<UIPopupEquippedInfo>() && !game.IsOpen<UIPopupTouchBlock>());
            // Declared outside the step so that the later steps of the same visit can compare with
            // it; each visit reads it afresh.
            var shown = (0, 0);
            game.Step("the player presses the kart's detail button", () =>
            {
                var garage = LobbyPageScene.Page<UIGaragePage>();
                // Read before the click, so the expectation is the kart the page had selected at
                // the moment of the press.
                shown = garage.SelectMowerInfo;
                game.Click(garage._infoPanel._detailBtn!);
            });
            game.Until("the kart card opens", () => game.IsOpen<UIPopupKartInfo>());
            game.Step("it shows the garage's kart: its key, name and the page's stats", () =>
            {
                var card = game.Popups.GetOpenPopup<UIPopupKartInfo>()!;
                // The number comes from the open popup and the code from its static Param, so both
                // halves of the garage's selection must have been handed over.
                Assert.Equal(shown, (card.LawnMowerNo, UIPopupKartInfo.Param.LawnMowerNftCode));
                var row = DataTables.Row<KartDataTable>(shown.Item1)!;
                Assert.Equal(row.Name.L10N(), card.view!._kartName!.Value);
                Assert.Equal(Stats(shown.Item1), card.view._statFills.Select(f => f!.FillAmount));
                game.EngineHost.CheckLayout();
            });
            game.Step("its text is the kart's own: no other kart's card reads the same", () =>
            {
                var card = game.Popups.GetOpenPopup<UIPopupKartInfo>()!;
                // The kart's own row is left out by its serial number; a second kart with the same
                // description text would make this step fail.
                var others = DataTables.List<KartDataTable_List>()!.Rows.Where(r => r.SerialNo != shown.Item1);
                Assert.DoesNotContain(card.view!._kartDesc!.Value, others.Select(r => r.Description.L10N()));
            });
            if (visit == 1)
            {
                game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
            }
            else
            {
                game.Step("its button closes it", () => game.Click(game.Popups.GetOpenPopup<UIPopupKartInfo>()!._btnBaseClose!));
            }

            // The page type is checked too: on the first visit Escape must close the card alone
            // and leave the garage standing.
            game.Until("closed over the garage", () => !game.IsOpen<UIPopupKartInfo>() && LobbyPageScene.Hud().CurPageType == Game.Ui.Pages.LobbyPageType.Garage);
            // With no card open, the same key now leaves the garage, and the next visit needs the
            // home page for its Garage button.
            game.Step("the player goes back home", () => game.PressKey(KeyCode.Escape));
            LobbyPageScene.ReachPage(game, Game.Ui.Pages.LobbyPageType.Lobby);
        }
    }

    [Fact]
    public void The_next_kart_shows_only_its_own_grade_and_an_unknown_one_shows_nothing_of_the_last()
    {
        using var game = ShopScenes.ToShop(out var world);
        _world = world;
        // Grade 3 comes first so that a mark left lit would show up at index 3 when the grade 0
        // card opens next.
        game.Step("the card of kart 1006 (grade 3) opens", () => UIPopupKartInfo.Open(1006));
        game.Until("open", () => game.IsOpen<UIPopupKartInfo>());
        game.Step("Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("closed", () => !game.IsOpen<UIPopupKartInfo>());
        game.Step("the card of kart 1001 (grade 0) opens", () => UIPopupKartInfo.Open(1001));
        game.Until("open", () => game.IsOpen<UIPopupKartInfo>());
        game.Step("only grade 0 is marked, with kart 1001's stats", () =>
        {
            var card = game.Popups.GetOpenPopup<UIPopupKartInfo>()!;
            Assert.Equal([true, false, false, false, false], card.view!._kartGrades.Select(g => g!.ActiveSelf));
            Assert.Equal(Stats(1001), card.view._statFills.Select(f => f!.FillAmount));
        });
        game.Step("Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("closed", () => !game.IsOpen<UIPopupKartInfo>());
        // The card must open even when the kart table has no such row, and it follows kart 1001 so
        // that the mark at index 0 has something to clear.
        game.Step("a kart with no row opens", () => UIPopupKartInfo.Open(99999));
        game.Until("open", () => game.IsOpen<UIPopupKartInfo>());
        game.Step("no name, no mark, empty gauges", () =>
        {
            var card = game.Popups.GetOpenPopup<UIPopupKartInfo>()!;
            Assert.Equal("", card.view!._kartName!.Value);
            Assert.All(card.view._kartGrades, g => Assert.False(g!.ActiveSelf));
            Assert.All(card.view._statFills, f => Assert.Equal(0f, f!.FillAmount));
        });
        game.Step("Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("closed", () => !game.IsOpen<UIPopupKartInfo>());
    }

    /// <summary>
    /// The expected gauge fills of a kart: a unit is loaded with its table row and asked for one
    /// stat per entry of StatOrder, so position n belongs to fill n. The unit is the game's own, so
    /// this checks that the card shows the unit's values, not the formula behind them. The callers
    /// pass karts that have a row; the unknown kart is compared with zeros instead.
    /// </summary>
    private static float[] Stats(int kart)
    {
        var unit = new BaseLawnMowerPage.LawnMowerUnit();
        unit.SetDataTable(DataTables.Row<KartDataTable>(kart));
        return [.. UIPopupKartInfo.StatOrder.Select(unit.GetLawnMowerStat)];
    }
}

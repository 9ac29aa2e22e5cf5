/*
 * Checks the garage's fuel and oil barrel panels, and the popup behind the automatic-refuel
 * switch, by pressing the widgets and reading the panels' fields. OpenGarage goes from home to a
 * garage whose kart list is filled, and both tests build on it. Switch carries out one full change
 * through the popup and asserts at each stage, so its caller must start from the opposite setting.
 * _world stays up across the games of a test, which lets one login look at what an earlier one
 * left.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The garage's fuel and oil barrel panels as the player meets them: the start kart's full tank, a kart for sale, the
/// barrels held (capped at the stack limit) in a panel that closes by itself, and the automatic-refuel switch that
/// changes only through its popup and is kept for the next visit and login.
/// </summary>
public sealed class UIPopupAutoRefuelScene : IDisposable
{
    /// <summary>
    /// Outlives each game opened on it, so a later login meets the same account.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_switch_changes_only_through_its_popup_and_a_second_visit_and_the_next_login_keep_it()
    {
        // The braces end this game before the next login begins; only the world is carried over.
        using (var game = ToGarage())
        {
            game.Step("the start kart's tank is full: 100 %, no refuel, the switch offered and off", () =>
            {
                var fuel = Page<UIGaragePage>()._fuelPanel;
                Assert.Equal(UIGaragePage.LawnMowerFuelPanel.LawnMowerState.Using, fuel.CurState);
                Assert.True(fuel._defalt.Root!.GameObject.ActiveSelf);
                Assert.Equal("100%", fuel._defalt.StateText!.Value);
                Assert.True(fuel._refuelingBtn!.IsDisabled);
                Assert.True(fuel._buttonRoots[(int)UIGaragePage.LawnMowerFuelPanel.eButtonType.AutoRefuel]!.ActiveSelf);
                Assert.False(fuel._autoRefuel!.IsOn);
                // Entry 1 is the label shown while the switch is off, and entry 0 the one shown
                // while it is on, as Switch checks.
                Assert.True(fuel._toggleTextOn[1]!.ActiveSelf);
            });
            Switch(game, on: true);
            game.Step("the player goes back home", () => game.Click(Page<UIGaragePage>()._buttonPanel._backBtn!));
            ReachPage(game, LobbyPageType.Lobby);
            // Coming back from home makes the panel read the setting again, where checking at once
            // would only show the widget's last state.
            OpenGarage(game);
            game.Step("the second visit shows the switch on", () => Assert.True(Page<UIGaragePage>()._fuelPanel._autoRefuel!.IsOn));
        }

        using (var again = LobbyPageScene.Open(_world!))
        {
            OpenGarage(again);
            again.Step("the next login shows it on too", () => Assert.True(Page<UIGaragePage>()._fuelPanel._autoRefuel!.IsOn));
            // Covers the other direction too, starting from a setting kept from an earlier login
            // rather than one made in this game.
            Switch(again, on: false);
        }
    }

    [Fact]
    public void A_kart_for_sale_offers_its_price_and_no_refuel_and_the_barrels_show_capped_then_close_by_themselves()
    {
        _world = LobbyPageScene.World();
        string account;
        // Logs in once for the account id, then closes, so that the barrels are in the store
        // before the login that has to show them.
        using (var first = LobbyPageScene.Open(_world))
        {
            account = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        _world.Lobby.Store.UpdateUser(account, u =>
        {
            // An account may have no stack list yet, so one is made before the entries are
            // written.
            u.Info.StackItems ??= [];
            // The keys pair the category with an item number from 1, while the panel counts grades
            // from 0. So item 1 is grade 0, whose 1200 must show as 999, and item 2 is grade 1,
            // whose 4 is under the cap.
            u.Info.StackItems[((byte)ItemCategory.OilBarrel, 1)] = 1200;
            u.Info.StackItems[((byte)ItemCategory.OilBarrel, 2)] = 4;
        });
        using var game = LobbyPageScene.Open(_world, OpenGarage);
        game.Step("the barrels panel opened with the garage: grade 0 capped at 999, grade 1 as held, no third grade", () =>
        {
            var barrels = Page<UIGaragePage>()._oilBarrelPanel;
            Assert.True(barrels.IsOpened);
            // Only active entries are compared, in list order, so this also fixes how many grades
            // are shown.
            Assert.Equal(["x999", "x4"], barrels._itemList.Where(i => i.Root!.GameObject.ActiveSelf).Select(i => i.ItemCountText!.Value));
            Assert.False(barrels._itemList[2].Root!.GameObject.ActiveSelf);
        });
        // Just past the three seconds after which the panel hides itself, with 0.3 to spare so the
        // check does not fall on the boundary.
        game.Seconds("three seconds and a little pass", 3.3f);
        game.Step("the panel closed by itself", () => Assert.False(Page<UIGaragePage>()._oilBarrelPanel._panelRoot!.GameObject.ActiveSelf));
        game.Step("the player presses the barrels button", () => game.Click(Page<UIGaragePage>()._oilBarrelPanel._showButton!));
        game.Step("it opens again", () => Assert.True(Page<UIGaragePage>()._oilBarrelPanel._panelRoot!.GameObject.ActiveSelf));

        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player picks a Silver kart not had", () => game.Click(CellOf(1003).CurrentRoot!.Root!));
        // The shown kart is known by a pair, here kart 1003 with -1. The wait is needed because
        // the fuel panel is only worth reading once the choice has taken effect.
        game.Until("it is shown", () => Page<UIGaragePage>().SelectMowerInfo == (1003, -1));
        game.Step("the panel offers it for its silver price, with no gauge, refuel or switch", () =>
        {
            var fuel = Page<UIGaragePage>()._fuelPanel;
            Assert.Equal(UIGaragePage.LawnMowerFuelPanel.LawnMowerState.None, fuel.CurState);
            Assert.True(fuel._buttonRoots[(int)UIGaragePage.LawnMowerFuelPanel.eButtonType.Buy]!.ActiveSelf);
            Assert.False(fuel._buttonRoots[(int)UIGaragePage.LawnMowerFuelPanel.eButtonType.Refuel]!.ActiveSelf);
            Assert.False(fuel._buttonRoots[(int)UIGaragePage.LawnMowerFuelPanel.eButtonType.AutoRefuel]!.ActiveSelf);
            Assert.False(fuel._refuelingBtn!.GameObject.ActiveSelf);
            // Formatted with the current culture, as the group separator depends on the machine:
            // 4,000 in one place and 4.000 in another.
            Assert.Equal(4000.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), fuel._btnBuy!.settableTexts![0]!.Value);
        });
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player picks the start kart again", () => game.Click(CellOf(101).CurrentRoot!.Root!));
        // Going back to an owned kart must bring the panel out of its sale state, which shows that
        // None belonged to the choice and did not stick.
        game.Until("it is shown with its full tank", () => Page<UIGaragePage>()._fuelPanel.CurState == UIGaragePage.LawnMowerFuelPanel.LawnMowerState.Using);
    }

    /// <summary>Taps the switch: it stays as it was while the popup asks, and the popup's button sets it.</summary>
    private static void Switch(GameLaunch game, bool on)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step("the player taps the automatic-refuel switch", () => game.Click(Page<UIGaragePage>()._fuelPanel._autoRefuel!));
        game.Until("the automatic-refuel popup opens", () => game.IsOpen<UIPopupAutoRefuel>());
        // The tap alone must change nothing, so the switch still reads the opposite of the wanted
        // value. Calling this with the setting already in place fails here.
        game.Step("the switch has not moved", () => Assert.Equal(!on, Page<UIGaragePage>()._fuelPanel._autoRefuel!.IsOn));
        game.Step($"the player presses {(on ? "on" : "off")}", () =>
        {
            var view = game.Popups.GetOpenPopup<UIPopupAutoRefuel>()!.view!;
            game.Click(on ? view._btnOn! : view._btnOff!);
        });
        game.Until("the popup closed", () => !game.IsOpen<UIPopupAutoRefuel>());
        // Three places have to agree once the popup has closed: the switch, its label and the
        // saved option, which is looked up by the user's number.
        game.Step("the switch and its label show the new setting, and the option holds it", () =>
        {
            var fuel = Page<UIGaragePage>()._fuelPanel;
            Assert.Equal(on, fuel._autoRefuel!.IsOn);
            Assert.Equal(on, fuel._toggleTextOn[0]!.ActiveSelf);
            Assert.Equal(on, Game.Lobby.Options.UIPopupOptions.OptionSettings!.IsAutoRefuel(UserData.Instance.UserInfo!.No));
        });
    }

    /// <summary>
    /// Exactly one visible cell must carry the kart number; cells that are hidden are left out of
    /// the search.
    /// </summary>
    private static UILawnMowerCell CellOf(int kart) =>
        Page<UIGaragePage>().GetComponentsInChildren<UILawnMowerCell>().Single(c => c.GameObject.ActiveInHierarchy && c.KartNo == kart);

    /// <summary>
    /// Has to be called from the home page, whose top menu holds the button. A cell with KartNo 0
    /// counts as not filled yet, so callers can use CellOf straight afterwards.
    /// </summary>
    private static void OpenGarage(GameLaunch game)
    {
        game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
        ReachPage(game, LobbyPageType.Garage);
        game.Until("the kart list is filled", () => Page<UIGaragePage>().GetComponentsInChildren<UILawnMowerCell>().Any(c => c.GameObject.ActiveInHierarchy && c.KartNo != 0));
    }

    /// <summary>
    /// For tests that need no change to the account. The field is set before the game opens, so
    /// Dispose cleans up the world even if opening throws.
    /// </summary>
    private GameLaunch ToGarage()
    {
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world, OpenGarage);
    }
}

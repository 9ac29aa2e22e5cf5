/*
 * Plays the refuel popup through whole games against a loopback lobby and compares what the game
 * shows with what the lobby stores. ToGarageWithAnEmptyKart creates the player, edits the stored
 * kart and silver between two logins and ends in the garage; OpenRefuel then presses the kart and
 * returns the popup once its button is ready. Scenes that depend on waiting share a fake clock
 * between game and servers, which moves with the frames or is advanced by hand between launches.
 * The world sits in a field, so several launches in one scene meet the same stored player.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The refuel popup as the player meets it in the garage, on the start kart (refuelled by waiting, one minute a unit)
/// with an empty tank: its gauge and waiting time, a refuel the lobby starts and stores, a refusal that closes it with
/// nothing changed and nothing left up, and Escape; every opening starts afresh.
/// </summary>
public sealed class UIPopupBuyFuelScene : IDisposable
{
    private const int StartKart = 101;

    private LoopbackWorld? _world;

    /// <summary>
    /// The world is set by ToGarageWithAnEmptyKart, so it is still null if a test fails before that
    /// call. The games are closed by their own using before this runs.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void An_empty_kart_shows_its_waiting_time_and_paying_starts_a_refuel_the_lobby_keeps()
    {
        using var game = ToGarageWithAnEmptyKart();
        var popup = OpenRefuel(game);
        game.Step("the popup shows the empty gauge and the waiting time of a full tank on the one button", () =>
        {
            Assert.Equal(FuelPriceCategoryType.Time, popup.CurPayType);
            Assert.Equal("0%", popup.view!._fillText!.Value);
            // Pay buttons and price texts are indexed by the numeric value of the price category,
            // so the list of shown indexes names the categories on offer.
            Assert.Equal([(int)FuelPriceCategoryType.Time], ShownPayButtons(popup));
            // An empty tank lacks 100 units at one minute each, which gives 100 minutes. The
            // expected text goes through the same formatter as the popup's, so the check does not
            // depend on the wording.
            Assert.Equal(TimeManager.GetRemainTimeStr(TimeSpan.FromMinutes(100)), popup.view._priceTexts[(int)FuelPriceCategoryType.Time].Value);
            Assert.False(popup.view._okBtn!.GameObject.ActiveSelf);
        });
        game.Step("the player presses the waiting-time button", () => game.Click(popup.CurButton!));
        // Closing and toast are awaited as one condition, because the toast goes away again by
        // itself and a later check could miss it.
        game.Until("the popup closed with the refuel's start told", () =>
            !game.IsOpen<UIPopupBuyFuel>() && game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIPopupBuyFuel.StartKey.L10N());
        game.Step("the kart refuels in the game and in the lobby, nothing else is up", () =>
        {
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.Equal(UserData.LawnMowerData.State.ChargingFuel, UserData.Instance.Karts.GetCurrentLawnMowerData()!.GetState());
            Assert.True(StoredKart().FuelCharge);
            // FuelDate holds the moment the refuel ends. A full wait is 100 minutes, and comparing
            // with 99 leaves a minute for the time that passes between the lobby's answer and this
            // check.
            Assert.True(StoredKart().FuelDate > _world!.Lobby.ServerNow.AddMinutes(99), "the refuel does not end a full tank's waiting time from now by the lobby's clock");
        });
        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        game.Step("the player presses the refuelling kart again", () => game.Click(StartCell().CurrentRoot!.Root!));
        // The same press opened the popup while the tank was empty; now the charging state has to
        // stop it.
        game.Step("a kart already refuelling opens no popup", () => Assert.False(game.IsOpen<UIPopupBuyFuel>()));
    }

    [Fact]
    public void A_refused_refuel_closes_with_the_failure_told_changes_nothing_and_the_next_opening_refuels()
    {
        using var game = ToGarageWithAnEmptyKart();
        // Set before the press, so that the lobby receives the request and answers it with a
        // refusal.
        game.Step("the lobby refuses refuels", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestChargeFuel, Result.LackCurrency));
        var popup = OpenRefuel(game);
        game.Step("the player presses the waiting-time button", () => game.Click(popup.CurButton!));
        game.Until("the popup closed with the failure told", () =>
            !game.IsOpen<UIPopupBuyFuel>() && game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIPopupBuyFuel.FailedKey.L10N());
        game.Step("nothing changed and no block is left", () =>
        {
            // The touch block has to be lifted on the failure path as well, or the player could
            // press nothing afterwards.
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.Equal(UserData.LawnMowerData.State.NoFuel, UserData.Instance.Karts.GetCurrentLawnMowerData()!.GetState());
            // The stored kart is checked along with the game's, since a refusal must leave both
            // sides at an empty tank that is not charging.
            Assert.Equal((0, false), (StoredKart().Fuel, StoredKart().FuelCharge));
        });
        game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());
        // Without this the second attempt would be refused as well.
        game.Step("the lobby answers again", () => _world!.Lobby.Faults.ClearAll());
        var again = OpenRefuel(game);
        // The first attempt went as far as a press and a refusal. The button being pressable and
        // IsFueled being false show that nothing of it carries over into this opening.
        game.Step("the second opening offers the same button, ready", () =>
        {
            Assert.Equal([(int)FuelPriceCategoryType.Time], ShownPayButtons(again));
            Assert.True(again.CurButton!.Interactable);
            Assert.False(again.IsFueled);
        });
        game.Step("the player presses it", () => game.Click(again.CurButton!));
        game.Until("the refuel started", () => !game.IsOpen<UIPopupBuyFuel>() && StoredKart().FuelCharge);
    }

    [Fact]
    public void Escape_and_the_close_button_leave_the_popup_with_nothing_sent()
    {
        using var game = ToGarageWithAnEmptyKart();
        OpenRefuel(game);
        game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the popup closed", () => !game.IsOpen<UIPopupBuyFuel>());
        var again = OpenRefuel(game);
        game.Step("the player presses Close", () => game.Click(again.view!._closeBtn!));
        game.Until("the popup closed", () => !game.IsOpen<UIPopupBuyFuel>());
        game.Step("nothing was sent", () =>
        {
            // The lobby's request log covers the world's whole run, including the login that
            // prepared the player, so no refuel request may have come from anywhere.
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestChargeFuel, _world!.Lobby.Requests);
            Assert.Equal((0, false), (StoredKart().Fuel, StoredKart().FuelCharge));
        });
    }

    [Fact]
    public void A_tank_filled_at_once_rises_frame_by_frame_holds_the_popup_meanwhile_and_leaves_OK()
    {
        using var game = ToGarageWithAnEmptyKart();
        game.Step("the shown kart is one the game refuels for free", () =>
        {
            var kart = UserData.Instance.Karts.GetCurrentLawnMowerData()!;
            var row = kart.LawnMowerDataTable!;
            // The kart's table row is replaced before the popup opens, because the popup's button
            // and price follow from it. Serial number and grade are carried over, so the kart
            // stays the same one with another way of paying.
            kart.LawnMowerDataTable = new Game.Data.Rows.KartDataTable
            {
                SerialNo = row.SerialNo, Grade = row.Grade, FuelAmount = 100, FuelPrice = 3, FuelPriceCategory = (byte)FuelPriceCategoryType.Free,
            };
        });
        var popup = OpenRefuel(game);
        game.Step("the free button shows no price", () =>
        {
            Assert.Equal([(int)FuelPriceCategoryType.Free], ShownPayButtons(popup));
            Assert.Equal("", popup.view!._priceTexts[(int)FuelPriceCategoryType.Free].Value);
        });
        game.Step("the player presses it", () => game.Click(popup.CurButton!));
        // Half the popup's own fill time is taken, so the step still lands mid-fill if that
        // duration is changed.
        game.Seconds("half the fill passes", popup.view!._immediatelyActionTime / 2f);
        game.Step("the gauge is on its way and Escape does nothing", () =>
        {
            // The exact middle would be 0.5; the range allows for time moving in whole frames.
            Assert.InRange(popup.view._gauge!.Value, 0.3f, 0.7f);
            Assert.False(popup.CurButton!.Interactable);
            Assert.False(popup.view._closeBtn!.Interactable);
            // Whether Escape was ignored shows after the fill, where the popup is still expected
            // to be open.
            game.PressKey(Engine.KeyCode.Escape);
        });
        // OK appears when the fill has ended, so its appearance serves as the sign that the gauge
        // is done.
        game.Until("the tank is full and OK is offered", () => popup.view._okBtn!.GameObject.ActiveSelf);
        game.Step("the gauge reads full, the fill is told, nothing was sent", () =>
        {
            Assert.True(game.IsOpen<UIPopupBuyFuel>());
            Assert.Equal("100%", popup.view._fillText!.Value);
            Assert.Empty(ShownPayButtons(popup));
            Assert.True(popup.IsFueled);
            Assert.Equal(UIPopupBuyFuel.SuccessKey.L10N(), game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText);
            // A free fill is played in the game alone, so no request may reach the lobby.
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestChargeFuel, _world!.Lobby.Requests);
        });
        game.Step("the player presses OK", () => game.Click(popup.view._okBtn!));
        game.Until("the popup closed", () => !game.IsOpen<UIPopupBuyFuel>());
    }

    [Fact]
    public void A_silent_lobby_closes_a_silver_refuel_after_the_answer_time_with_the_failure_told()
    {
        // On a stepped clock: the answer time passes in frames, not in the test's own time.
        using var game = ToGarageWithAnEmptyKart(new FakeTimeProvider(DateTimeOffset.UtcNow));
        game.Step("the shown kart is paid in silver and the lobby stays silent on refuels", () =>
        {
            var kart = UserData.Instance.Karts.GetCurrentLawnMowerData()!;
            var row = kart.LawnMowerDataTable!;
            // The price is one silver a unit, so 100 missing units come to 100 before the
            // surcharge for an empty tank.
            kart.LawnMowerDataTable = new Game.Data.Rows.KartDataTable
            {
                SerialNo = row.SerialNo, Grade = 9, FuelAmount = 100, FuelPrice = 1, FuelPriceCategory = (byte)FuelPriceCategoryType.Silver,
            };
            // A silenced request gets no answer at all, unlike a refused one, so the popup can end
            // its wait only through the timeout.
            _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestChargeFuel);
        });
        var popup = OpenRefuel(game);
        // 100 units at 1 silver make 100, and half as much again makes 150.
        game.Step("an empty tank costs half as much again", () => Assert.Equal("150", popup.view!._priceTexts[(int)FuelPriceCategoryType.Silver].Value));
        game.Step("the player presses the silver button", () => game.Click(popup.CurButton!));
        game.Step("the popup holds while it waits", () =>
        {
            // While the request is pending the popup is busy and Escape must not close it, or the
            // answer would arrive with no popup to take it.
            Assert.True(popup.IsBusy);
            game.PressKey(Engine.KeyCode.Escape);
            Assert.True(game.IsOpen<UIPopupBuyFuel>());
        });
        // One second beyond the timeout makes sure that it has run out. Steps of 0.2 seconds keep
        // the number of frames low.
        game.Seconds("the lobby's answer time passes", (float)Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, deltaTime: 0.2f);
        game.Until("the popup closed, the block lifted and the server error shown", () =>
            !game.IsOpen<UIPopupBuyFuel>() && !game.IsOpen<UIPopupTouchBlock>() && game.IsOpen<UIPopupMessage>());
        game.Step("the lobby kept the empty tank and the silver", () =>
        {
            Assert.Equal((0, false), (StoredKart().Fuel, StoredKart().FuelCharge));
            // The 1000 silver set before the login is untouched: the price of 150 is not taken for
            // a request that was never answered.
            Assert.Equal(1000, _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.Currency!.Silver);
        });
    }

    [Fact]
    public void An_empty_kart_refuelled_then_auto_refuel_switched_on_starts_its_refuel_at_home_once_and_the_next_login_matches_the_lobby()
    {
        // On a stepped clock shared with the servers; the hundred minutes of waiting pass while no game runs.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        // The using block ends this game before the clock is advanced, so the wait passes with no
        // game there to follow it.
        using (var game = ToGarageWithAnEmptyKart(clock))
        {
            var popup = OpenRefuel(game);
            game.Step("the player presses the waiting-time button", () => game.Click(popup.CurButton!));
            game.Until("the refuel started in the lobby", () => !game.IsOpen<UIPopupBuyFuel>() && StoredKart().FuelCharge);
        }

        // The refuel takes 100 minutes; 101 puts the next login past its end.
        clock.Advance(TimeSpan.FromMinutes(101));
        using (var game = ToLobby(Launch(clock), OpenGarage))
        {
            game.Step("after the wait the garage shows the tank full", () =>
            {
                // The finished refuel has to be worked out at login from the stored end time,
                // since no game was running when it ran out.
                Assert.Equal(UserData.LawnMowerData.State.UsingFuel, UserData.Instance.Karts.GetCurrentLawnMowerData()!.GetState());
                Assert.Equal("100%", Page<UIGaragePage>()._fuelPanel._defalt.StateText!.Value);
            });
            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
            game.Step("the player taps the automatic-refuel switch", () => game.Click(Page<UIGaragePage>()._fuelPanel._autoRefuel!));
            game.Until("its popup opens", () => game.IsOpen<UIPopupAutoRefuel>());
            game.Step("the player presses on", () => game.Click(game.Popups.GetOpenPopup<UIPopupAutoRefuel>()!.view!._btnOn!));
            game.Until("the popup closed with the switch on", () => !game.IsOpen<UIPopupAutoRefuel>() && Page<UIGaragePage>()._fuelPanel._autoRefuel!.IsOn);
        }

        // No game runs at this point, so the player is found through the store. Single also proves
        // that the second launch signed in to the same account and did not create another.
        var id = _world!.Lobby.Store.AllUsers().Single().Info.ID!;
        // The edit is made between two launches, so the next login reads it as the player's stored
        // state. UpdateUser's result is asserted because an edit that found no player would leave
        // the tank full and make the rest meaningless.
        Assert.True(_world.Lobby.Store.UpdateUser(id, u =>
        {
            // A race emptied the tank; two barrels are held, which a kart refuelled by waiting does not take.
            var kart = u.Info.KartInfoList![(StartKart, -1)];
            (kart.Fuel, kart.FuelCharge, kart.FuelDate) = (0, false, DateTime.MinValue);
            u.Info.StackItems ??= [];
            u.Info.StackItems[((byte)ItemCategory.OilBarrel, 1)] = 2;
        }));
        // Counted before the launch, because the refuel pressed by hand earlier is already in the
        // log and the next check needs the difference.
        var sent = _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestChargeFuel);
        using (var game = ToLobby(Launch(clock)))
        {
            // The toast alone could be shown without the lobby having agreed, so the stored kart
            // has to be charging as well.
            game.Until("the home page started the refuel and says so, truthfully", () =>
                StoredKart().FuelCharge && game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIPopupBuyFuel.StartKey.L10N());
            game.Step("the barrels were kept, in the game and in the lobby", () =>
            {
                Assert.Equal(2, UserData.Instance.UserInfo!.GetStackItem(ItemCategory.OilBarrel, 1));
                Assert.Equal(2, ShopScenes.Stored(_world).StackItems![((byte)ItemCategory.OilBarrel, 1)]);
            });
            ToastsGone(game);
            // Going to the shop and back brings the home page up a second time, which gives its
            // automatic refuel another occasion to ask.
            game.Step("the player presses Shop", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(game, LobbyPageType.Shop);
            game.Step("and back", () => game.Click(Page<UIShopPage>()._backBtn!));
            ReachPage(game, LobbyPageType.Lobby);
            // Gives a late request or a failure toast time to show up before the count is taken.
            game.Seconds("a moment at home", 1f);
            game.Step("a kart already refuelling is asked for once only, and no failure is told", () =>
            {
                // One more than before the launch: if the log held 1 request then, it must hold 2
                // now, and a repeat on returning home would make it 3.
                Assert.Equal(sent + 1, _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestChargeFuel));
                Assert.NotEqual(UIPopupBuyFuel.FailedKey.L10N(), game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText);
            });
        }

        using var again = ToLobby(Launch(clock));
        again.Step("the next login shows what the lobby holds: the refuelling kart, the money, the barrels, the switch on", () =>
        {
            var info = UserData.Instance.UserInfo!;
            var stored = ShopScenes.Stored(_world);
            var (kart, storedKart) = (info.KartInfoList![(StartKart, -1)], stored.KartInfoList![(StartKart, -1)]);
            // Fuel, charging flag and end time are compared together, since a kart whose flag
            // agrees but whose end time differs would finish at another moment than the lobby
            // expects.
            Assert.Equal((storedKart.Fuel, storedKart.FuelCharge, storedKart.FuelDate), (kart.Fuel, kart.FuelCharge, kart.FuelDate));
            Assert.Equal((stored.Currency!.Silver, stored.Currency.Gold), (info.Currency!.Silver, info.Currency.Gold));
            // Both sides are sorted by key because the order in which a dictionary lists its
            // entries is not fixed.
            Assert.Equal(stored.StackItems!.OrderBy(p => p.Key), info.StackItems!.OrderBy(p => p.Key));
            Assert.Equal(UserData.LawnMowerData.State.ChargingFuel, UserData.Instance.Karts.GetCurrentLawnMowerData()!.GetState());
            // The switch is looked up by the player's number and was set two launches earlier, so
            // this shows that it outlives the game that set it.
            Assert.True(Game.Lobby.Options.UIPopupOptions.OptionSettings!.IsAutoRefuel(info.No));
        });
    }

    [Fact]
    public void A_refuel_that_ends_while_the_garage_is_open_shows_the_full_tank()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        // Starting at 99 of 100 units leaves one minute to wait, short enough to play through in
        // frames with the garage open.
        using var game = ToGarageWithAnEmptyKart(clock, fuel: 99);
        var popup = OpenRefuel(game);
        game.Step("one missing unit waits one minute", () => Assert.Equal(TimeManager.GetRemainTimeStr(TimeSpan.FromMinutes(1)), popup.view!._priceTexts[(int)FuelPriceCategoryType.Time].Value));
        game.Step("the player presses the waiting-time button", () => game.Click(popup.CurButton!));
        game.Until("the refuel started", () => !game.IsOpen<UIPopupBuyFuel>() && Page<UIGaragePage>()._fuelPanel.CurState == UIGaragePage.LawnMowerFuelPanel.LawnMowerState.Charging);
        // The one-minute wait plus two seconds, so that the panel has frames left to notice the
        // end.
        game.Seconds("a minute passes", 62f);
        // Nothing is pressed or reopened in between: the panel has to move from charging to using
        // by itself and swap its two views.
        game.Step("the panel left the count-down for the full tank", () =>
        {
            var fuel = Page<UIGaragePage>()._fuelPanel;
            Assert.Equal(UIGaragePage.LawnMowerFuelPanel.LawnMowerState.Using, fuel.CurState);
            Assert.True(fuel._defalt.Root!.GameObject.ActiveSelf);
            Assert.False(fuel._charging.Root!.GameObject.ActiveSelf);
            Assert.Equal("100%", fuel._defalt.StateText!.Value);
        });
    }

    /// <summary>
    /// The game reads the clock and also advances it with its frames. The world must have been
    /// created already, and each launch on it is a new login of the same stored player.
    /// </summary>
    private GameLaunch Launch(FakeTimeProvider clock) => new(_world!, new Engine.SteppedClock(clock, clock.Advance));

    private static void OpenGarage(GameLaunch game)
    {
        game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
        ReachPage(game, LobbyPageType.Garage);
        // The page is reached before its cells are filled, and StartCell fails if the start kart's
        // cell is missing, so callers rely on this wait.
        game.Until("the kart list is filled", () => Page<UIGaragePage>().GetComponentsInChildren<UILawnMowerCell>().Any(c => c.GameObject.ActiveInHierarchy && c.KartNo == StartKart));
    }

    private static UIPopupBuyFuel OpenRefuel(GameLaunch game)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses the shown empty kart", () => game.Click(StartCell().CurrentRoot!.Root!));
        // Waiting for the button to be pressable, and not just for the popup, keeps the caller's
        // first click from being ignored. The pattern is also false while no popup is open.
        game.Until("the refuel popup opens", () => game.Popups.GetOpenPopup<UIPopupBuyFuel>() is { CurButton.Interactable: true });
        return game.Popups.GetOpenPopup<UIPopupBuyFuel>()!;
    }

    /// <summary>
    /// The index is paired with the button before the filter, so it stays the category's number
    /// when earlier buttons are hidden. The list is empty when no pay button is shown.
    /// </summary>
    private static List<int> ShownPayButtons(UIPopupBuyFuel popup) =>
        [.. popup.view!._popupButtonList.Select((b, i) => (b, i)).Where(p => p.b.GameObject.ActiveSelf).Select(p => p.i)];

    /// <summary>
    /// Single fails on no match as well as on two, so the garage has to be open with its list
    /// filled. The cell is looked up anew at each call and not held across page changes.
    /// </summary>
    private static UILawnMowerCell StartCell() =>
        Page<UIGaragePage>().GetComponentsInChildren<UILawnMowerCell>().Single(c => c.GameObject.ActiveInHierarchy && c.KartNo == StartKart);

    /// <summary>
    /// Reads the lobby's copy of the kart, by the id of the player signed in to the game, so it
    /// needs a game that has passed its login.
    /// </summary>
    private Game.Protocol.Records.Shared.KartInfo StoredKart() =>
        _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.KartInfoList![(StartKart, -1)];

    /// <summary>A player with 1,000 silver whose start kart was emptied (or left at <paramref name="fuel"/>) before this login, in the garage; with a clock,
    /// the game and the servers share it and every frame moves it on.</summary>
    private GameLaunch ToGarageWithAnEmptyKart(FakeTimeProvider? clock = null, int fuel = 0)
    {
        // A given clock is handed to the servers here and to the game below. If the two ran on
        // different clocks, the end of a refuel would not agree between them.
        _world = clock is null ? World() : new LoopbackWorld(o => o with { Clock = clock });
        string id;
        // This first login serves to create the player and read the id. It is closed before the
        // store is edited, so that the next login loads the changed kart and silver.
        using (var first = Open(_world))
        {
            id = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // Sets both values in one tuple assignment: with the defaults the start kart holds 0 fuel
        // and the player 1000 silver.
        Assert.True(_world.Lobby.Store.UpdateUser(id, u => (u.Info.KartInfoList![(StartKart, -1)].Fuel, u.Info.Currency!.Silver) = (fuel, 1000)));
        return ToLobby(new GameLaunch(_world, clock is null ? null : new Engine.SteppedClock(clock, clock.Advance)), OpenGarage);
    }
}

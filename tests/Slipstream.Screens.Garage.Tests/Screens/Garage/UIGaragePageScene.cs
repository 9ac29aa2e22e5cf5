/*
 * Plays the garage page end to end against a loopback lobby and compares what the screen shows,
 * what the client's user model holds and what the lobby stores. A scene gets its game from
 * ToGarage, or builds its own world as the refuel scene does, and in both cases OpenGarage walks
 * from the home page to a filled kart list. From there Step acts or asserts, Until waits for a
 * condition and Seconds lets time pass, so an answer from the lobby is waited for before it is
 * checked. The world sits in a field because it must outlive a single game: scenes that log in
 * again open a second game on the same lobby. Dispose then clears the page flag that is static and
 * closes the world.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The garage reached from the home page's garage button: the kart list and the shown kart, selecting a kart the
/// player has (the lobby keeps it, a second visit and the next login show it), a kart the player does not have, the
/// grade filter, and a refusing or silent lobby that leaves the kart in use as the lobby has it and no block behind.
/// </summary>
public sealed class UIGaragePageScene : IDisposable
{
    /// <summary>The second kart every player of these scenes owns (a Normal kart listed after the start kart).</summary>
    private const int SecondKart = 1002;

    /// <summary>
    /// Null until the scene builds its world. The games are disposed by their using statements
    /// inside the test method, so the world is closed after them, in Dispose.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and outlives the scene. The change-only scene sets it to true, and if
        // that scene fails before leaving the garage, the flag would hide the looks menu in
        // whichever scene runs next.
        BasePage.OnlyEnableChange = false;
        // The world is still null when a scene fails while building it.
        _world?.Dispose();
    }

    [Fact]
    public void Selecting_a_kart_the_player_has_makes_it_the_kart_in_use_which_a_second_visit_and_the_next_login_show()
    {
        // Declared outside the first game's block because it is compared after the second login.
        string account;
        // A block rather than a using declaration: the first game has to be closed before the
        // second login below, while the world and its stored player live on.
        using (var game = ToGarage())
        {
            game.Step("the start kart is shown and in use; the player's karts come first, then the others by grade", () =>
            {
                var page = Page<UIGaragePage>();
                // The pair is the kart number and its NFT code; the karts of these scenes carry -1
                // as the code.
                Assert.Equal((101, -1), page.SelectMowerInfo);
                // The player's 101 and 1002 lead, although 1001 has the lower number. The rest
                // follows by grade, not by number: 1005 and 1007 share a grade, and 1006, which is
                // in none of the single grades tried by the filter scene, comes last.
                Assert.Equal([101, SecondKart, 1001, 1003, 1004, 1005, 1007, 1006], page._listPanel.LawnMowerDataList.Select(k => k.LawnMowerNo));
                Assert.Equal("Kart_Name_101".L10N(), page._infoPanel._lawnMowerName!.Value);
                Assert.Equal("LawnMowerType_Icon_Zipi", page._infoPanel._lawnMowerType!.Sprite?.Name);
                // Comparing the whole list also proves that no second visible cell carries the
                // tag.
                Assert.Equal([101], InUseTags());
            });
            Pick(game, "the player picks the second kart", SecondKart);
            game.Until("the lobby's answer shows as a toast", () => game.IsOpen<UIPopupToastMessage>());
            game.Step("the second kart is shown, in use, and the lobby stored it", () =>
            {
                var page = Page<UIGaragePage>();
                Assert.Equal("LawnMowerSelected_1".L10N(), game.Popups.GetOpenPopup<UIPopupToastMessage>()!.MessageText);
                Assert.Equal((SecondKart, -1), page.SelectMowerInfo);
                // The name key is not built from the kart number: kart 1002 is named by
                // Kart_Name_2, while kart 101 is named by Kart_Name_101.
                Assert.Equal("Kart_Name_2".L10N(), page._infoPanel._lawnMowerName!.Value);
                // The change has to arrive in three places: the client's model here, the tag on
                // the cell, and the lobby's own record. A client that merely marked the kart
                // locally would fail on the last one.
                Assert.Equal((SecondKart, -1), UserData.Instance.UserInfo!.UseKartInfo);
                Assert.Equal([SecondKart], InUseTags());
                Assert.Equal((SecondKart, -1), StoredKart());
            });
            // Read while this game is still logged in, to prove later that the second login is the
            // same player and not a new one.
            account = game.Read(() => UserData.Instance.UserInfo!.ID!);
            ToastGone(game);
            game.Step("the player goes back home", () => game.Click(Page<UIGaragePage>()._buttonPanel._backBtn!));
            ReachPage(game, LobbyPageType.Lobby);
            OpenGarage(game);
            game.Step("the second visit shows the second kart, in use", () =>
            {
                Assert.Equal((SecondKart, -1), Page<UIGaragePage>().SelectMowerInfo);
                Assert.Equal([SecondKart], InUseTags());
            });
        }

        // Opened on the same world, so the lobby store still holds the player and the kart chosen
        // above.
        using var again = LobbyPageScene.Open(_world!);
        again.Step("the next login is the same player, with the lobby's kart in use", () =>
        {
            var info = UserData.Instance.UserInfo!;
            Assert.Equal(account, info.ID);
            Assert.Equal((SecondKart, -1), info.UseKartInfo);
            Assert.Equal(StoredKart(), info.UseKartInfo);
        });
        OpenGarage(again);
        again.Step("and the garage opens on it", () => Assert.Equal([SecondKart], InUseTags()));
    }

    [Fact]
    public void A_kart_the_player_does_not_have_is_shown_with_its_lock_but_never_becomes_the_kart_in_use()
    {
        using var game = ToGarage();
        Pick(game, "the player picks a Silver kart not had", 1003);
        // That no request was sent cannot be waited for, so a fixed half second gives a wrong
        // request time to reach the lobby before the list of requests is checked.
        game.Seconds("a moment passes", 0.5f);
        game.Step("it is shown with its coin lock and no looks menu, and nothing was asked of the lobby", () =>
        {
            var page = Page<UIGaragePage>();
            // The shown kart and the kart in use part ways here: the selection moves to 1003 while
            // UseKartInfo and the in-use tag, checked below, stay on 101.
            Assert.Equal((1003, -1), page.SelectMowerInfo);
            Assert.True(CellOf(1003).CurrentRoot!._lockCoin!.GameObject.ActiveSelf);
            // A kart sold for silver carries its icon on _lockCoin and one sold for gold on
            // _lockGold, so 1005 is checked as well to cover the second image.
            Assert.Equal(UIUtility.GetMoneyIcon(MoneyType.Silver), CellOf(1003).CurrentRoot!._lockCoin!.Sprite);
            Assert.Equal(UIUtility.GetMoneyIcon(MoneyType.Gold), CellOf(1005).CurrentRoot!._lockGold!.Sprite);
            Assert.False(page._detailPanel._buttonRoot!.GameObject.ActiveSelf);
            Assert.True(page._detailPanel._btnMenu!.IsDisabled);
            Assert.Equal((101, -1), UserData.Instance.UserInfo!.UseKartInfo);
            Assert.Equal([101], InUseTags());
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestChangeKart, _world!.Lobby.Requests);
        });
    }

    /// <summary>
    /// The choices are indexes into the filter's toggles and its label keys, pressed in turn. The
    /// last row narrows the list with 3 before it picks 0, because the list starts out unfiltered
    /// and choosing 0 alone would pass even if the button did nothing. The first row also shows
    /// that the player's karts keep their place at the front within a grade.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new[] { 101, SecondKart, 1001 })]
    [InlineData(new[] { 2 }, new[] { 1003, 1004 })]
    [InlineData(new[] { 3 }, new[] { 1005, 1007 })]
    [InlineData(new[] { 3, 0 }, new[] { 101, SecondKart, 1001, 1003, 1004, 1005, 1007, 1006 })]
    public void The_grade_filter_lists_one_grade_and_all_lists_every_grade(int[] choices, int[] listed)
    {
        using var game = ToGarage();
        // The filter is opened anew for each choice, since picking one closes the choices.
        foreach (var choice in choices)
        {
            game.Step("the player opens the filter with S", () => game.PressKey(KeyCode.S));
            // The toggles have to be on screen before one can be clicked, so the scene waits for
            // them after the key press.
            game.Until("the choices show", () => Page<UIGaragePage>()._listPanel._filter._toggleGroupObject!.GameObject.ActiveInHierarchy);
            game.Step($"the player picks choice {choice}", () => game.Click(Page<UIGaragePage>()._listPanel._filter._toggleArray[choice]!));
        }

        game.Step("the list holds that grade's karts, the filter is labelled by it and the choices closed", () =>
        {
            var panel = Page<UIGaragePage>()._listPanel;
            Assert.Equal(listed, panel.LawnMowerDataList.Select(k => k.LawnMowerNo));
            // The last choice decides the label. For the row 3, 0 that is the name at index 0,
            // translated and then put in capitals as the label shows it.
            Assert.Equal(UIGaragePage.LawnMowerListPanel.SORT_TYPE_NAME_ARRAY[choices[^1]].L10N().ToUpperInvariant(), panel._filter._sortTexts[0]!.Value);
            Assert.False(panel._filter._toggleGroupObject!.GameObject.ActiveInHierarchy);
        });
    }

    [Fact]
    public void The_arrows_page_through_the_kart_list_and_each_shows_only_while_there_is_more_that_way()
    {
        using var game = ToGarage();
        // Panel, arrows and scroller are fetched once and used throughout, as the scene stays on
        // one visit to the page.
        var panel = game.Read(() => Page<UIGaragePage>()._listPanel);
        var arrows = panel._arrows;
        var list = panel._lawnMowerScroller!;
        // Index of the last cell, not a count: the eight karts of a new player give 7.
        var last = panel.LawnMowerDataList.Count - 1;
        game.Until("at the list's start only the right arrow shows", () => !arrows._leftArrow!.GameObject.ActiveSelf && arrows._rightArrow!.GameObject.ActiveSelf);
        // Presses until the last cell is shown whole. How many presses that takes depends on how
        // many cells fit on the screen, so the loop asks the list instead of counting on a number.
        for (var press = 1; !game.Read(() => list.IsShowingCell(last)); press++)
        {
            // Bounds the loop. With eight karts the eighth press fails the scene, where a list
            // that creeps along without arriving would otherwise keep it going.
            Assert.True(press <= last, "the right arrow never reached the list's end");
            var before = game.Read(() => list.ScrollPosition);
            game.Step($"the player presses the right arrow ({press})", () => game.Click(arrows._rightArrow!));
            // All three conditions matter: the position must have grown past the one read before
            // the press, the tween must be over so that the next look at the last cell does not
            // judge a list in motion, and the left arrow must have appeared because there is now
            // something to the left.
            game.Until("the list moved on to the right, stopped, and the left arrow shows", () => !list.IsTweening && list.ScrollPosition > before && arrows._leftArrow!.GameObject.ActiveSelf);
        }

        game.Until("at the end, with the last kart shown whole, only the left arrow shows", () => arrows._leftArrow!.GameObject.ActiveSelf && !arrows._rightArrow!.GameObject.ActiveSelf);
        // The same walk in the other direction: the position has to fall with each press, and the
        // right arrow has to come back as soon as the list leaves its end.
        for (var press = 1; !game.Read(() => list.IsShowingCell(0)); press++)
        {
            Assert.True(press <= last, "the left arrow never reached the list's start");
            var before = game.Read(() => list.ScrollPosition);
            game.Step($"the player presses the left arrow ({press})", () => game.Click(arrows._leftArrow!));
            game.Until("the list moved back to the left, stopped, and the right arrow shows", () => !list.IsTweening && list.ScrollPosition < before && arrows._rightArrow!.GameObject.ActiveSelf);
        }

        game.Until("back at the start only the right arrow shows", () => !arrows._leftArrow!.GameObject.ActiveSelf && arrows._rightArrow!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_refused_change_shows_the_kart_in_use_as_before_twice_and_leaves_no_block()
    {
        using var game = ToGarage();
        game.Step("the lobby refuses kart changes", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestChangeKart, Result.NotFoundKart));
        // The second round shows that the first refusal left nothing behind that would stop the
        // kart from being picked and refused again.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            Pick(game, $"the player picks the second kart (attempt {attempt})", SecondKart);
            // Waits for the text of the refusal and not for just any toast, so a success message
            // cannot pass for it.
            game.Until("the refusal shows as a toast", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "LawnMowerSelected_Refused".L10N());
            game.Step("the start kart is still the kart in use, on screen, in the model and in the lobby; nothing blocks", () =>
            {
                Assert.Equal((101, -1), UserData.Instance.UserInfo!.UseKartInfo);
                Assert.Equal([101], InUseTags());
                Assert.Equal((101, -1), StoredKart());
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            ToastGone(game);
            // Moves the selection back to the start kart, so that the next attempt is again a
            // change from 101 to 1002.
            Pick(game, "the player picks the start kart again", 101);
        }

        game.Step("the lobby answers again", () => _world!.Lobby.Faults.ClearAll());
        Pick(game, "the player picks the second kart", SecondKart);
        // With the fault cleared, the same pick has to succeed, which proves that two refusals did
        // not leave the page or the client unable to change karts.
        game.Until("the change is taken", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "LawnMowerSelected_1".L10N());
        game.Step("the second kart is in use", () => Assert.Equal([SecondKart], InUseTags()));
    }

    [Fact]
    public void A_silent_lobby_lifts_the_block_after_its_wait_and_the_next_login_shows_the_lobby_s_kart()
    {
        // On a stepped clock: the answer time passes in frames, not in the test's own time.
        using (var game = ToGarage(new FakeTimeProvider(DateTimeOffset.UtcNow)))
        {
            game.Step("the lobby stays silent on kart changes", () => _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestChangeKart));
            Pick(game, "the player picks the second kart", SecondKart);
            game.Until("the wait blocks the screen", () => game.IsOpen<UIPopupTouchBlock>());
            // Runs one second past the client's own timeout, in frames of 0.2 seconds. The limit
            // is read from NetworkManager, so the scene follows it if it changes, and the extra
            // second keeps the last frame from falling just short.
            game.Seconds("the lobby's answer time passes", (float)Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, deltaTime: 0.2f);
            // Both halves are needed: a lifted block without a message would leave the player
            // unaware of the failure, and a message under a block that stays could not be
            // answered.
            game.Until("the block is lifted and the server error says so", () => !game.IsOpen<UIPopupTouchBlock>() && game.IsOpen<UIPopupMessage>());
            game.Step("the lobby kept the start kart", () => Assert.Equal((101, -1), StoredKart()));
        }

        // The fault belongs to the world and not to the game just closed, so it would still be in
        // force at the next login.
        _world!.Lobby.Faults.ClearAll();
        using var again = LobbyPageScene.Open(_world);
        again.Step("the next login has the lobby's kart in use", () => Assert.Equal((101, -1), UserData.Instance.UserInfo!.UseKartInfo));
    }

    [Fact]
    public void A_looks_button_hands_the_shown_kart_to_the_kits_page_and_leaving_it_ends_a_change_only_visit()
    {
        using var game = ToGarage();
        Pick(game, "the player picks the second kart", SecondKart);
        // The toast is the lobby's answer to the pick. Waiting for it here keeps the page change
        // below from overtaking the kart change.
        game.Until("it is in use", () => game.IsOpen<UIPopupToastMessage>());
        ToastGone(game);
        game.Step("the looks menu is open; the player presses Kits", () =>
        {
            // The menu opens with the garage and closes by itself after a while, so either state
            // can be met here. It is opened when found closed, and the Kits button is pressed in
            // both cases.
            var detail = Page<UIGaragePage>()._detailPanel;
            if (!detail.IsOpened)
            {
                game.Click(detail._btnMenu!);
            }

            game.Click(detail._kits.Button!);
        });
        ReachPage(game, LobbyPageType.Kits);
        // The garage hands its kart over through static members of BaseLawnMowerPage, which the
        // scene can read without touching the kits page itself.
        game.Step("the kits page was handed the second kart", () => Assert.Equal((SecondKart, -1), (BaseLawnMowerPage.InitLawnMowerNo, BaseLawnMowerPage.InitLawnMowerNftCode)));
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Garage);
        game.Step("back in the garage on the same kart", () => Assert.Equal((SecondKart, -1), Page<UIGaragePage>().SelectMowerInfo));

        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the player is sent to the garage only to change equipment", () =>
        {
            // Set before the page change is sent, so that the flag already holds when the garage
            // opens.
            BasePage.OnlyEnableChange = true;
            LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Garage);
        });
        ReachPage(game, LobbyPageType.Garage);
        game.Step("the visit shows no looks menu", () =>
        {
            // On an ordinary visit the menu opens with the garage, so a hidden root and a disabled
            // button can be put down to the flag.
            Assert.False(Page<UIGaragePage>()._detailPanel._buttonRoot!.GameObject.ActiveSelf);
            Assert.True(Page<UIGaragePage>()._detailPanel._btnMenu!.IsDisabled);
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("leaving the garage ended the change-only visit: the goods bar offers the shop", () =>
        {
            // Leaving the page has to clear the static flag. The home page's goods bar is the
            // visible proof, as it would keep the shop closed to the player if the visit still
            // counted as change-only.
            Assert.False(BasePage.OnlyEnableChange);
            Assert.True(Page<UILobbyPage>()._moreInfoPanel!.EnableGoToShopPage);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_looks_menu_stays_open_while_the_pointer_rests_on_it_and_closes_by_itself_once_it_is_elsewhere(bool onMenu)
    {
        using var game = ToGarage();
        // The starting point for both rows: without it, a menu that had not opened at all would
        // pass the row that expects it closed.
        game.Step("the looks menu opened with the garage", () => Assert.True(Page<UIGaragePage>()._detailPanel.IsOpened));
        game.Step(onMenu ? "the player rests the mouse on Kits" : "the player rests the mouse on the stat gauges", () =>
        {
            var detail = Page<UIGaragePage>()._detailPanel;
            game.Input.QueueMouseMove(Ui.PopupSceneTest.ScreenCentre(onMenu ? detail._kits.Button! : detail._accelFill!));
        });
        // One second beyond the menu's own waiting time, so the outcome depends on the pointer
        // alone.
        game.Seconds("longer than the menu stays open by itself", UIGaragePage.LawnMowerDetailPanel.ShowWaitTime + 1f);
        game.Step(onMenu ? "the menu is still open" : "the menu closed", () => Assert.Equal(onMenu, Page<UIGaragePage>()._detailPanel.IsOpened));
        // With the menu closed there is no Kits button to press, so this row ends here. The other
        // goes on to prove that the menu left open still works.
        if (!onMenu)
        {
            return;
        }

        game.Step("the player presses Kits", () => game.Click(Page<UIGaragePage>()._detailPanel._kits.Button!));
        ReachPage(game, LobbyPageType.Kits);
    }

    [Fact]
    public void A_refuel_paid_with_a_barrel_redraws_the_barrel_counts_the_garage_shows()
    {
        // The second kart refuels for silver here, so a barrel of its grade pays for it.
        _world = new LoopbackWorld(o => o with { NewPlayerKarts = [SecondKart] }, sources => LoopbackWorld.EditRows(sources, "Kart.json", row =>
        {
            if ((int)row["SerialNo"]! == SecondKart)
            {
                row["FuelPriceCategory"] = (int)FuelPriceCategoryType.Silver;
            }
        }));
        string id;
        // A first login creates the player, as the lobby has no record to edit before that. The
        // game is closed again so that the next login loads the edited record.
        using (var first = LobbyPageScene.Open(_world))
        {
            id = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // Fuel at 40 leaves room in the tank, and two barrels let the count fall to one instead of
        // vanishing. An update that returns false stops the scene here, not later at a puzzling
        // count.
        Assert.True(_world.Lobby.Store.UpdateUser(id, u =>
        {
            u.Info.KartInfoList![(SecondKart, -1)].Fuel = 40;
            u.Info.StackItems ??= [];
            u.Info.StackItems[((byte)ItemCategory.OilBarrel, 1)] = 2;
        }));
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world), OpenGarage);
        Pick(game, "the player picks the second kart", SecondKart);
        game.Until("the second kart is shown", () => Page<UIGaragePage>().SelectMowerInfo == (SecondKart, -1));
        ToastGone(game);
        game.Step("the garage shows the two barrels, in the kart's summary and in the barrel panel", () => Assert.Equal(("x2", "x2"), BarrelCounts()));
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses refuel", () => game.Click(Page<UIGaragePage>()._fuelPanel._refuelingBtn!));
        // Waits until the popup pays by barrel and its button can be pressed. A click before that
        // could be lost or pay in another way.
        game.Until("the refuel popup offers the barrel", () => game.Popups.GetOpenPopup<UIPopupBuyFuel>() is { UsesBarrel: true, CurButton.Interactable: true });
        game.Step("the player presses it", () => game.Click(game.Popups.GetOpenPopup<UIPopupBuyFuel>()!.CurButton!));
        game.Until("the tank is full and OK is offered", () => game.Popups.GetOpenPopup<UIPopupBuyFuel>()?.view?._okBtn is { } ok && ok.GameObject.ActiveSelf);
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupBuyFuel>()!.view!._okBtn!));
        game.Until("the popup closed", () => !game.IsOpen<UIPopupBuyFuel>());
        ToastGone(game);
        game.Step("the player opens the barrel panel", () =>
        {
            // The panel may be open or closed at this point. It has to be open for the check below
            // that the player can really see the count.
            var panel = Page<UIGaragePage>()._oilBarrelPanel;
            if (!panel.IsOpened)
            {
                game.Click(panel._showButton!);
            }
        });
        game.Step("one barrel went, in the lobby and on both counts the player reads", () =>
        {
            // Two barrels less the one used leaves 1 in the lobby's record, in the client's model
            // and in both texts. The texts are the point of the scene: they were drawn as x2
            // before the refuel and have to be redrawn.
            Assert.Equal(1, _world.Lobby.Store.FindUser(id)!.Info.StackItems![((byte)ItemCategory.OilBarrel, 1)]);
            Assert.Equal(1, UserData.Instance.UserInfo!.GetStackItem(ItemCategory.OilBarrel, 1));
            Assert.True(Page<UIGaragePage>()._oilBarrelPanel._panelRoot!.GameObject.ActiveInHierarchy);
            Assert.Equal(("x1", "x1"), BarrelCounts());
        });
    }

    /// <summary>Clicks a kart's cell once the lobby takes input again (a kart's model swap blocks it while it runs).</summary>
    private static void Pick(GameLaunch game, string what, int kart)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step(what, () => game.Click(CellOf(kart).CurrentRoot!.Root!));
    }

    /// <summary>A toast takes the pointer while it shows: the player waits for it to go.</summary>
    private static void ToastGone(GameLaunch game) => game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

    /// <summary>The barrels of the grade-0 kart the garage shows: in the kart's summary and in the barrel panel.</summary>
    private static (string Summary, string Panel) BarrelCounts()
    {
        var page = Page<UIGaragePage>();
        return (page._infoPanel._fuelEfficiencyCount!.Value, page._oilBarrelPanel._itemList[0].ItemCountText!.Value);
    }

    /// <summary>
    /// Single throws when no active cell holds the kart, or more than one does, so a scene can
    /// click a kart only while its cell is active.
    /// </summary>
    private static UILawnMowerCell CellOf(int kart) =>
        Page<UIGaragePage>().GetComponentsInChildren<UILawnMowerCell>().Single(c => c.GameObject.ActiveInHierarchy && c.KartNo == kart);

    /// <summary>The karts whose cells show the in-use tag.</summary>
    private static List<int> InUseTags() =>
        [.. Page<UIGaragePage>().GetComponentsInChildren<UILawnMowerCell>()
            .Where(c => c.GameObject.ActiveInHierarchy && c.CurrentRoot?._usedTag is { } tag && tag.GameObject.ActiveSelf)
            .Select(c => c.KartNo)];

    /// <summary>
    /// Looks the player up by the id the client is logged in with, so it needs a running game, but
    /// the kart comes from the lobby's record and not from the client's model.
    /// </summary>
    private (int, int) StoredKart() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.UseKartInfo;

    /// <summary>
    /// Expects the home page to be open. Scenes call it directly after going home, and ToLobby
    /// receives it as the way to the page under test.
    /// </summary>
    private static void OpenGarage(GameLaunch game)
    {
        game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
        ReachPage(game, LobbyPageType.Garage);
        // The page can be open before its cells hold karts. A cell whose KartNo is 0 does not
        // count as filled.
        game.Until("the kart list is filled", () => Page<UIGaragePage>().GetComponentsInChildren<UILawnMowerCell>().Any(c => c.GameObject.ActiveInHierarchy && c.KartNo != 0));
    }

    /// <summary>The garage page of a new player; with a clock, the game and the servers share it and every frame moves it on.</summary>
    private GameLaunch ToGarage(FakeTimeProvider? clock = null)
    {
        // Every new player gets the second kart besides the start kart 101. Without a clock
        // argument the world keeps the one from its default options.
        _world = new LoopbackWorld(o => o with { NewPlayerKarts = [SecondKart], Clock = clock ?? o.Clock });
        return LobbyPageScene.ToLobby(new GameLaunch(_world, clock is null ? null : new Engine.SteppedClock(clock, clock.Advance)), OpenGarage);
    }
}

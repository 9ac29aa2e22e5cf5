/*
 * Plays the race pass's purchase popup through a real game launch against a LoopbackWorld, from
 * the pass button to the lobby's answer. Most tests first log in once to put gold or a ticket into
 * the lobby's store, then log in again so that the game loads it, and go on to the shop.
 * OpenRacePass and OpenPurchase do the shared navigation, and tests about the season's
 * announcement press the button themselves. Results are read on both sides where it matters:
 * UserData for the game, the world's store for the lobby. Two tests run on a FakeTimeProvider
 * because they depend on time passing.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop.RacePass;

/// <summary>
/// The race pass's purchase and confirmation popups as a player meets them, from the race pass's pass buttons: the
/// golden pass's price in gold confirmed in a money message, the lobby's grant shown by the confirmation, whose close opens
/// the track; a second opening for the platinum pass showing only its own texts and a price the player cannot pay, whose
/// message closes both popups; the golden pass paid with a pass ticket, kept over a relogin; the season's announcement with only its close; and a refused or unanswered purchase that
/// charges nothing and leaves every popup closable.
/// </summary>
public sealed class UIPopupPurchaseRacePassScene : IDisposable
{
    /// <summary>
    /// Assigned by the test or by the instance ToShopWithGold, and disposed after the test's
    /// launches, which are locals under using.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The amounts are chosen to make both outcomes happen in one run: 500 gold pays the golden
    /// pass's 300 and leaves 200, which cannot pay the platinum pass's 900. The second opening also
    /// proves that nothing of the golden pass stays behind in the popup.
    /// </summary>
    [Fact]
    public void The_golden_pass_bought_with_gold_is_confirmed_and_a_second_opening_offers_the_platinum_pass_alone()
    {
        using var game = ToShopWithGold(500);
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        var purchase = OpenPurchase(game, pass.view!._buyGoldPassButton!);
        game.Step("the golden pass's texts, its five bonus tickets and its gold price on the money button alone", () =>
        {
            Assert.Equal("PurchaseSeasonPass_Title_1".L10N(), purchase.view!._titleText!.Value);
            Assert.Equal("PurchaseSeasonPass_Unlock_1".L10N(), purchase.view._unLockPassText!.Value);
            Assert.Equal("RacePass_Title_1".L10N(), purchase.view._subTitleText!.Value);
            Assert.Equal("+5", purchase.view._bonusPassTicketText!.Value);
            Assert.False(purchase.view._firstOpenText!.GameObject.ActiveSelf);
            // The list is compared in slot order: the third slot is the gold price and the last
            // the close button. Comparing all four at once also catches a button that should have
            // been hidden.
            Assert.Equal([false, false, true, true], purchase.view._purchaseBtn.Select(b => b!.GameObject.ActiveSelf));
            Assert.Equal("300", purchase.view._costTexts[UIPopupPurchaseRacePass.MoneyButton]!.Value);
            Assert.True(purchase.view._costIcons[UIPopupPurchaseRacePass.MoneyButton]!.GameObject.ActiveSelf);
        });
        game.Step("the golden pass's banner is shown with its picture, and the bonus stands apart from its label", () =>
        {
            Assert.True(purchase.view!._bannerImg!.GameObject.ActiveInHierarchy);
            Assert.NotNull(purchase.view._bannerImg.Texture);
            // Corner 2 gives the label's right edge and corner 0 the bonus's left edge. A label
            // ending at 100 needs the bonus to begin at 106 or later; an overlap gives a negative
            // gap and fails as well.
            var labelRight = ((Slipstream.Engine.Ui.RectTransform)purchase.view._bonusLabel!.Transform).WorldCorners()[2].X;
            var bonusLeft = ((Slipstream.Engine.Ui.RectTransform)purchase.view._bonusPassTicketText!.Transform).WorldCorners()[0].X;
            Assert.True(bonusLeft - labelRight >= 6f, $"the bonus begins {bonusLeft - labelRight} after its label");
        });
        // Lets the popup run some frames before its remaining time is read.
        game.Seconds("a frame passes", 0.1f);
        game.Step("the time left to buy is shown, one blank before its word", () =>
        {
            var remain = purchase.view!._seasonRemainTimeText!.Value;
            // The first check asks for a blank before the word and the second forbids two in a
            // row, so together they allow exactly one.
            Assert.EndsWith(" " + "Time_Left".L10N(), remain);
            Assert.DoesNotContain("  ", remain, StringComparison.Ordinal);
        });
        game.Step("the purchase popup's screen is laid out clean", () => game.EngineHost.CheckLayout());
        game.Step("the player presses the gold price", () => game.Click(purchase.view!._purchaseBtn[UIPopupPurchaseRacePass.MoneyButton]!));
        game.Until("the price in gold is asked", () => game.IsOpen<UIPopupMessage>());
        game.Step("the player confirms", () => game.Click(game.MessageOk()!));
        // Both conditions are needed: the confirmation has to replace the purchase popup, not open
        // on top of it.
        game.Until("the lobby's grant is confirmed, the purchase popup gone", () => game.IsOpen<UIPopupPurchaseRacePassConfirm>() && !game.IsOpen<UIPopupPurchaseRacePass>());
        // Param is static and hands the pass type to the confirmation; RacePassType.Max is its
        // empty value. It must be empty again once the popup has read it, or the type would linger
        // for a later opening. The gold is 500 - 300 = 200.
        game.Step("the confirmation shows the golden pass only; 300 gold paid", () =>
        {
            var confirm = game.Popups.GetOpenPopup<UIPopupPurchaseRacePassConfirm>()!;
            Assert.Equal(RacePassType.GoldenPass, confirm.PurchaseRacePassType);
            Assert.True(confirm.view!._goldenPassImg!.ActiveSelf && confirm.view._goldenPassText!.ActiveSelf);
            Assert.False(confirm.view._platinumPassImg!.ActiveSelf || confirm.view._platinumPassText!.ActiveSelf);
            Assert.Equal(200L, UserData.Instance.UserInfo!.Currency!.Gold);
            Assert.Equal(RacePassType.Max, UIPopupPurchaseRacePassConfirm.Param.PurchaseRacePassType);
        });
        game.Step("the confirmation's screen is laid out clean", () => game.EngineHost.CheckLayout());
        game.Step("Escape closes the confirmation", () => game.PressKey(KeyCode.Escape));
        // The race pass stayed open under the other popups, so the view taken at the start is
        // still the one to read. Its 5 points are the golden pass's bonus tickets.
        game.Until("the race pass shows the golden track held with its bonus tickets", () =>
            !game.IsOpen<UIPopupPurchaseRacePassConfirm>() && pass.view!._isActivatedGoldPassInfo!.ActiveSelf && pass.view._curPassPointText!.Value == "5");

        // The popup is fetched again for each opening, because the reference from the golden
        // purchase belongs to a popup that has closed.
        purchase = OpenPurchase(game, pass.view!._buyPlatinumPassButton!);
        game.Step("the second opening shows the platinum pass's own texts and its gold price, nothing of the golden one", () =>
        {
            Assert.Equal(RacePassType.PlatinumPass, purchase.RacePassType);
            Assert.Equal("PurchaseSeasonPass_Title_2".L10N(), purchase.view!._titleText!.Value);
            Assert.Equal("+10", purchase.view._bonusPassTicketText!.Value);
            Assert.Equal([false, false, true, true], purchase.view._purchaseBtn.Select(b => b!.GameObject.ActiveSelf));
            Assert.Equal("900", purchase.view._costTexts[UIPopupPurchaseRacePass.MoneyButton]!.Value);
        });
        game.Step("the player presses the price the balance cannot pay", () => game.Click(purchase.view!._purchaseBtn[UIPopupPurchaseRacePass.MoneyButton]!));
        // The price question and the shortfall use the same message popup, so only the text tells
        // them apart.
        game.Until("the shortfall is said, not the price", () => game.IsOpen<UIPopupMessage>() && game.MessageText() != UIPopupPurchaseRacePass.CHECK_RACE_PASS_BUY_MESSAGE.L10N());
        game.Step("the player accepts it", () => game.Click(game.MessageOk()!));
        // Accepting the shortfall must close the race pass as well as the purchase popup. The
        // touch block and the page's own blocking are checked too, since either could leave the
        // shop visible but unusable.
        game.Until("both race pass popups closed and nothing blocks the page", () =>
            !game.IsOpen<UIPopupPurchaseRacePass>() && !game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>() && !Hud().UIController!.IsBlocked);
        game.Step("nothing more was paid and the platinum pass is not held", () =>
        {
            Assert.Equal(200L, UserData.Instance.UserInfo!.Currency!.Gold);
            Assert.Equal(RacePassInfo.PurchaseState.None, UserData.Instance.UserInfo.RacePassInfo!.PlatinumPassPurchaseState);
        });
    }

    /// <summary>
    /// Three launches share one world: the first only creates the player and receives the ticket,
    /// the second spends it, and the third shows that the result came from the lobby's store and
    /// not from the game's memory.
    /// </summary>
    [Fact]
    public void The_golden_pass_paid_with_a_pass_ticket_is_confirmed_takes_the_ticket_and_is_kept_after_a_relogin()
    {
        _world = World(OpenContentsType.RacePass);
        using (var first = LobbyPageScene.Open(_world))
        {
            // The ticket can be stored only after a login, because the player's ID is read from
            // UserData. The item is keyed by its category and type together.
            first.Step("the stand-in gives the player one golden pass ticket", () =>
                _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.StackItems![((byte)ItemCategory.Ticket, (int)TicketType.GoldenPass)] = 1));
        }

        using (var game = LobbyPageScene.Open(_world, g =>
        {
            g.Step("the player presses Shop on the home page", () => g.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(g, LobbyPageType.Shop);
        }))
        {
            OpenRacePass(game);
            var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
            // The price already reads 1 on the race pass itself, so holding a ticket replaces the
            // 300 gold asked of a player without one.
            game.Step("the golden pass is offered for its one ticket", () => Assert.Equal("1", pass.view!._goldPassPriceText!.Value));
            var purchase = OpenPurchase(game, pass.view!._buyGoldPassButton!);
            // Here the first slot is the ticket's price and the third, the gold price, is hidden;
            // only the close button is shared with the gold purchase.
            game.Step("the ticket's button alone, with the price and no money icon", () =>
            {
                Assert.Equal(MoneyType.GoldenPassTicket, purchase.PurchaseMoneyType);
                Assert.Equal([true, false, false, true], purchase.view!._purchaseBtn.Select(b => b!.GameObject.ActiveSelf));
                Assert.Equal("1", purchase.view._costTexts[UIPopupPurchaseRacePass.TicketButton]!.Value);
                Assert.False(purchase.view._costIcons[UIPopupPurchaseRacePass.TicketButton]!.GameObject.ActiveSelf);
            });
            game.Step("the player presses the ticket's price", () => game.Click(purchase.view!._purchaseBtn[UIPopupPurchaseRacePass.TicketButton]!));
            game.Until("the price in tickets is asked", () => game.MessageText() == UIPopupPurchaseRacePass.CHECK_RACE_PASS_BUY_MESSAGE.L10N());
            game.Step("the player confirms", () => game.Click(game.MessageOk()!));
            game.Until("the lobby's grant is confirmed, the purchase popup gone", () => game.IsOpen<UIPopupPurchaseRacePassConfirm>() && !game.IsOpen<UIPopupPurchaseRacePass>());
            // The game's copy and the lobby's stored player are read separately, as a ticket taken
            // on one side only would come back or vanish at the next login.
            game.Step("the golden pass is confirmed; the ticket is spent, on both sides", () =>
            {
                Assert.Equal(RacePassType.GoldenPass, game.Popups.GetOpenPopup<UIPopupPurchaseRacePassConfirm>()!.PurchaseRacePassType);
                Assert.Equal(0, UserData.Instance.UserInfo!.GetStackItem(ItemCategory.Ticket, (int)TicketType.GoldenPass));
                var stored = ShopScenes.Stored(_world);
                Assert.Equal(0, stored.GetStackItem(ItemCategory.Ticket, (int)TicketType.GoldenPass));
                Assert.Equal(RacePassInfo.PurchaseState.PurchaseDone, stored.RacePassInfo!.GoldenPassPurchaseState);
            });
            game.Step("its OK closes it", () => game.Click(game.Popups.GetOpenPopup<UIPopupPurchaseRacePassConfirm>()!.view!._okBtn!));
            game.Until("the golden track is held, its buy button gone", () =>
                !game.IsOpen<UIPopupPurchaseRacePassConfirm>() && pass.view!._isActivatedGoldPassInfo!.ActiveSelf && !pass.view._buyGoldPassButton!.GameObject.ActiveSelf);
            // A pass confirmed on the spot must not also be kept in the preferences, or the next
            // opening would confirm it a second time.
            game.Step("nothing is kept for the race pass's next opening", () =>
                Assert.False(Slipstream.Engine.PlayerPrefs.HasKey(RacePassDirectionHistory.Key(UserData.Instance.UserInfo!.No))));
            game.Step("Escape leaves the race pass", () => game.PressKey(KeyCode.Escape));
            game.Until("closed", () => !game.IsOpen<UIPopupRacePass>());
        }

        using var again = LobbyPageScene.Open(_world, g =>
        {
            g.Step("the player presses Shop on the home page", () => g.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(g, LobbyPageType.Shop);
        });
        // Pressed directly and not through OpenRacePass, which ends by leaving the season's
        // announcement and so could hide one that this test must find absent.
        again.Step("the player presses the race pass button", () => again.Click(Page<UIShopPage>()._racePassBtn!));
        again.Until("the race pass opens", () => again.IsOpen<UIPopupRacePass>() && !again.IsOpen<UIPopupTouchBlock>());
        // Gives a late popup half a second to appear before its absence is checked.
        again.Seconds("a moment passes", 0.5f);
        again.Step("after the relogin the golden track is held, nothing is confirmed or announced again, and no ticket is left", () =>
        {
            var pass = again.Popups.GetOpenPopup<UIPopupRacePass>()!;
            Assert.False(again.IsOpen<UIPopupPurchaseRacePassConfirm>() || again.IsOpen<UIPopupPurchaseRacePass>());
            Assert.True(pass.view!._isActivatedGoldPassInfo!.ActiveSelf);
            Assert.False(pass.view._buyGoldPassButton!.GameObject.ActiveSelf);
            Assert.Equal(RacePassInfo.PurchaseState.PurchaseDone, UserData.Instance.UserInfo!.RacePassInfo!.GoldenPassPurchaseState);
            Assert.Equal(0, UserData.Instance.UserInfo.GetStackItem(ItemCategory.Ticket, (int)TicketType.GoldenPass));
        });
    }

    /// <summary>
    /// A new player holds the free pass alone, which is the condition for the announcement. The
    /// season is then stored on the device per player, so the check is repeated both in the same
    /// launch and after a new login.
    /// </summary>
    [Fact]
    public void The_season_s_announcement_opens_over_the_first_opening_alone_with_its_close_and_text_and_Escape_leaves_it()
    {
        using (var game = ToShopWithGold(0))
        {
            // OpenRacePass would leave the announcement, so the button is pressed here and the
            // wait asks for both popups.
            game.Step("the player presses the race pass button", () => game.Click(Page<UIShopPage>()._racePassBtn!));
            game.Until("the race pass opens with the season's announcement over it", () => game.IsOpen<UIPopupRacePass>() && game.IsOpen<UIPopupPurchaseRacePass>());
            game.Step("only the close button and the season's first-open text", () =>
            {
                var purchase = game.Popups.GetOpenPopup<UIPopupPurchaseRacePass>()!;
                // With the first three slots hidden nothing can be bought from the announcement;
                // only the close in the last slot remains.
                Assert.Equal([false, false, false, true], purchase.view!._purchaseBtn.Select(b => b!.GameObject.ActiveSelf));
                Assert.True(purchase.view._firstOpenText!.GameObject.ActiveSelf);
                Assert.Equal("RacePass_Comment_1".L10N(), purchase.view._firstOpenText.Value);
            });
            game.Step("Escape leaves it", () => game.PressKey(KeyCode.Escape));
            // The first Escape may close only the popup on top; the race pass has to stay open and
            // needs an Escape of its own.
            game.Until("it closed over the race pass", () => !game.IsOpen<UIPopupPurchaseRacePass>() && game.IsOpen<UIPopupRacePass>());
            game.Step("Escape leaves the race pass too", () => game.PressKey(KeyCode.Escape));
            game.Until("closed", () => !game.IsOpen<UIPopupRacePass>());
            SecondOpeningShowsNoAnnouncement(game);
        }

        // Starts again on the same world, so the same player logs in and the stored season is put
        // to use.
        using var again = LobbyPageScene.Open(_world!, game =>
        {
            game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(game, LobbyPageType.Shop);
        });
        SecondOpeningShowsNoAnnouncement(again);
    }

    /// <summary>
    /// Needs the shop page in front and leaves it so, which lets it run in either launch. It waits
    /// for the touch block to go and then half a second more, so that an announcement opening late
    /// would still be caught.
    /// </summary>
    private static void SecondOpeningShowsNoAnnouncement(GameLaunch game)
    {
        game.Step("the player presses the race pass button again", () => game.Click(Page<UIShopPage>()._racePassBtn!));
        game.Until("the race pass opens", () => game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Seconds("a moment passes", 0.5f);
        game.Step("no announcement this time", () => Assert.False(game.IsOpen<UIPopupPurchaseRacePass>()));
        game.Step("Escape leaves the race pass", () => game.PressKey(KeyCode.Escape));
        game.Until("closed", () => !game.IsOpen<UIPopupRacePass>());
    }

    /// <summary>
    /// The player has 500 gold for a price of 300, so the game's own balance check lets the
    /// purchase through and the refusal can come only from the lobby.
    /// </summary>
    [Fact]
    public void A_refused_purchase_charges_nothing_shows_no_confirmation_and_every_popup_can_be_left()
    {
        using var game = ToShopWithGold(500);
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        // Must be set before the player confirms, as the request goes out then.
        game.Step("the lobby is set to refuse pass purchases", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestRacePassUpgrade, Result.LackCurrency));
        var purchase = OpenPurchase(game, pass.view!._buyGoldPassButton!);
        game.Step("the player presses the gold price", () => game.Click(purchase.view!._purchaseBtn[UIPopupPurchaseRacePass.MoneyButton]!));
        game.Until("the price in gold is asked", () => game.IsOpen<UIPopupMessage>());
        game.Step("the player confirms", () => game.Click(game.MessageOk()!));
        // The price question is also a message, so the wait asks for a different text, and for the
        // touch block to be gone so that OK can be pressed.
        game.Until("the refusal is said", () => game.IsOpen<UIPopupMessage>() && game.MessageText() != UIPopupPurchaseRacePass.CHECK_RACE_PASS_BUY_MESSAGE.L10N() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        // After a refusal the purchase popup is closed but the race pass stays, with its buy
        // button still there. An empty hand-over slot means no pass type is left for a later
        // confirmation to show.
        game.Step("no confirmation, nothing paid, the pass still for sale; the hand-over slot is empty", () =>
        {
            Assert.False(game.IsOpen<UIPopupPurchaseRacePassConfirm>());
            Assert.False(game.IsOpen<UIPopupPurchaseRacePass>());
            Assert.Equal(500L, UserData.Instance.UserInfo!.Currency!.Gold);
            Assert.True(pass.view!._buyGoldPassButton!.GameObject.ActiveSelf);
            Assert.Equal(RacePassType.Max, UIPopupPurchaseRacePassConfirm.Param.PurchaseRacePassType);
        });
        // Uses the close button, where other tests leave by Escape, and then checks that no block
        // outlives the popups.
        game.Step("the race pass's close button leaves it", () => game.Click(pass.view!._closeBtn!));
        game.Until("closed, and nothing blocks the page", () => !game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>() && !Hud().UIController!.IsBlocked);
    }

    /// <summary>
    /// Covers the case where no answer comes at all: the touch block raised for the request must be
    /// lifted by the timeout, or the player would be stuck behind it.
    /// </summary>
    [Fact]
    public void An_unanswered_purchase_charges_nothing_and_the_wait_ends_with_the_lobby_s_lost_answer_message()
    {
        // On a stepped clock: the lobby's answer time passes with the frames, not the wall clock.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        // Built by hand and not with the World helper so that the lobby runs on the same clock
        // that is handed to the game launch below.
        _world = new LoopbackWorld(o => o with { Clock = clock, OpenedContents = [OpenContentsType.RacePass] });
        using (var first = LobbyPageScene.Open(_world))
        {
            first.Step("the stand-in gives the player 500 gold", () => _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.Currency!.FreeGold = 500));
        }

        using var game = GameLaunch.ToLobby(_world, clock, inProcessBattle: false);
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        // Only the pass purchase goes unanswered; the rest of the lobby's traffic still works, so
        // the wait belongs to this one request.
        game.Step("the lobby is set to be silent on pass purchases", () => _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestRacePassUpgrade));
        var purchase = OpenPurchase(game, pass.view!._buyGoldPassButton!);
        game.Step("the player presses the gold price", () => game.Click(purchase.view!._purchaseBtn[UIPopupPurchaseRacePass.MoneyButton]!));
        game.Until("the price in gold is asked", () => game.IsOpen<UIPopupMessage>());
        game.Step("the player confirms", () => game.Click(game.MessageOk()!));
        // Checked right after the confirming press, before any time is run, to show that the wait
        // began; otherwise its end below would prove nothing.
        game.Step("the purchase waits behind the touch block", () => Assert.True(game.IsOpen<UIPopupTouchBlock>()));
        game.Seconds("the lobby stays silent past its answer time", 31f, 0.25f);
        game.Until("the game says the server cannot be reached", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>(), seconds: 5);
        // Both copies must still hold 500 gold: the game has not deducted early, and the lobby has
        // not charged without telling.
        game.Step("nothing was paid or stored, and no confirmation shows", () =>
        {
            Assert.False(game.IsOpen<UIPopupPurchaseRacePassConfirm>());
            Assert.Equal(500L, UserData.Instance.UserInfo!.Currency!.Gold);
            Assert.Equal(RacePassInfo.PurchaseState.None, UserData.Instance.UserInfo.RacePassInfo!.GoldenPassPurchaseState);
            Assert.Equal(500L, _world.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.Currency!.Gold);
        });
    }

    /// <summary>
    /// The popup has to close by its own check of the time, as the test presses nothing after
    /// opening it. The five minutes before the sale's end leave room for the login and the walk to
    /// the popup, which use up time on the same clock.
    /// </summary>
    [Fact]
    public void The_purchase_popup_closes_itself_when_the_sale_ends_while_it_is_open()
    {
        // On a stepped clock, a few minutes before the sample season's sale ends (the season itself runs on).
        var saleEnd = new DateTime(2034, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        var clock = new FakeTimeProvider(new DateTimeOffset(saleEnd.AddMinutes(-5)));
        _world = new LoopbackWorld(o => o with { Clock = clock, OpenedContents = [OpenContentsType.RacePass] });
        using var game = GameLaunch.ToLobby(_world, clock, inProcessBattle: false);
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        OpenPurchase(game, pass.view!._buyGoldPassButton!);
        // Declared outside the step because the lambda measures it and the waits below use it.
        var left = 0f;
        game.Step("the sale has not ended yet on the lobby's clock", () =>
        {
            // Measured on the lobby's time as the game knows it, after the navigation has used
            // some of the five minutes. A value of zero or less would mean the sale ended before
            // the test began, so it fails here with a clear step name.
            left = (float)(saleEnd - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby)).TotalSeconds;
            Assert.True(left > 0);
        });
        // Stops two seconds short of the end, and the four seconds run afterwards pass it by two.
        // With 260 seconds left it runs 258, then 4, ending at 262. Max keeps the wait from being
        // negative when less than two seconds are left.
        game.Seconds("the frames run up to a moment before the sale's end", Math.Max(0f, left - 2f), 0.25f);
        game.Step("the popup is still open", () => Assert.True(game.IsOpen<UIPopupPurchaseRacePass>()));
        game.Seconds("the sale's end passes", 4f, 0.25f);
        // Only the purchase popup may close: the season runs on after its sale, so the race pass
        // stays open.
        game.Until("it closed itself over the race pass, nothing blocking", () =>
            !game.IsOpen<UIPopupPurchaseRacePass>() && game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>(), seconds: 2);
    }

    /// <summary>
    /// The texts the lobby's upgrade notice is shown with, taken from the handlers' own keys so
    /// that the confirmation scene compares with what the game looks up. They are properties, so
    /// the localized text is fetched at each read and not fixed when the type is first used.
    /// </summary>
    internal static class ResponseWrapperKeys
    {
        public static string Golden => RacePassHandlers.GoldenPassApplyKey.L10N();

        public static string Platinum => RacePassHandlers.PlatinumPassApplyKey.L10N();
    }

    /// <summary>
    /// Needs the race pass open with the given button on it. The returned popup is valid for this
    /// opening only; call again after it has closed.
    /// </summary>
    private static UIPopupPurchaseRacePass OpenPurchase(GameLaunch game, Engine.Ui.Button passButton)
    {
        game.Step("the player presses the pass button", () => game.Click(passButton));
        game.Until("its purchase popup opens", () => game.IsOpen<UIPopupPurchaseRacePass>());
        return game.Popups.GetOpenPopup<UIPopupPurchaseRacePass>()!;
    }

    /// <summary>
    /// Needs the shop page in front. It returns with the race pass open and the season's
    /// announcement left, so callers can press the pass buttons at once; tests that look for the
    /// announcement must not use it.
    /// </summary>
    internal static void OpenRacePass(GameLaunch game)
    {
        game.Step("the player presses the race pass button", () => game.Click(Page<UIShopPage>()._racePassBtn!));
        game.Until("the race pass opens", () => game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>());
        ShopScenes.LeaveSeasonAnnouncement(game);
    }

    /// <summary>
    /// The world is assigned to the field while the arguments are evaluated, before any login, so
    /// Dispose can still release it if the launch fails.
    /// </summary>
    private GameLaunch ToShopWithGold(long gold) => ToShopWithGold(_world = World(OpenContentsType.RacePass), gold);

    /// <summary>The stand-in gives the player <paramref name="gold"/> gold; the next login goes to the shop.</summary>
    internal static GameLaunch ToShopWithGold(LoopbackWorld world, long gold)
    {
        // The first login exists only to make the player known, since the ID is read from
        // UserData. It ends before the next launch starts.
        using (var first = LobbyPageScene.Open(world))
        {
            // The amount is written as FreeGold and read by the tests as Gold: 500 here is the 500
            // they expect before a purchase.
            first.Step($"the stand-in gives the player {gold} gold", () => world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.Currency!.FreeGold = gold));
        }

        // A fresh login makes the game load the changed balance, as the store was edited without
        // any notice to the running game. The caller owns the returned launch and has to dispose
        // it before the world.
        return LobbyPageScene.Open(world, game =>
        {
            game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(game, LobbyPageType.Shop);
        });
    }
}

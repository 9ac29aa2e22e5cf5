/*
 * Plays the costume page in a launched game against a loopback lobby, pressing what a player would
 * press and reading the outcome back from both sides. Tests start from ToPub or ToCostumes, which
 * fill _world; page presses go through Pick, Press and PressPart, and game.Until waits for the
 * toast that tells how a request ended. What is worn is compared in up to three places: Worn reads
 * the game's model, StoredWorn the lobby's store, and StageDriver the driver on the stage.
 * ToastGone stands between an answer and the next press, and Dispose ends the world after the
 * test's games are gone.
 */
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Collection;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Garage.CostumePageSteps;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The costume page reached from the pub's costume button with a collection driver: the collection's costumes of one
/// part at a time, a costume tried on and chosen, two chosen costumes worn, a costume bought for its price and worn,
/// one taken off, all taken off; a second visit and the next login show what the lobby kept, and a refusing lobby
/// changes nothing and leaves no button or block dead.
/// </summary>
public sealed class UICustomizePageScene : IDisposable
{
    /// <summary>
    /// Unlocked from the start without being bought, so a click chooses it at once and no price
    /// popup comes up.
    /// </summary>
    private const int FreeCap = 8505;
    /// <summary>
    /// Locked behind a silver price until the purchase; its number is lower than the free cap's,
    /// yet it is listed after it while locked.
    /// </summary>
    private const int SoldHelmet = 8501;
    private const int Crown = 8506;
    /// <summary>
    /// Left out of the hat list until the player holds it, so the first expected lists have three
    /// hats and not four.
    /// </summary>
    private const int SecretHat = 8507;
    private const int FreeGlasses = 8502;
    /// <summary>
    /// Silver taken for the helmet. The popup's label is checked against the literal "500", so the
    /// two have to change together.
    /// </summary>
    private const int Price = 500;

    /// <summary>
    /// The lobby side of the test, null until ToPub sets it. It is a field because it outlasts a
    /// single game: the next login is launched on the same world and finds what the first game
    /// stored.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and would carry over into the next test of the process, so it is put
        // back even when the test failed halfway.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    /// <summary>
    /// Walks one player through the whole life of a costume. The steps build on each other: the
    /// glasses worn early must still be there when the helmet is swapped and removed, and the
    /// silver at the end must differ from the start by one helmet only.
    /// </summary>
    [Fact]
    public void Costumes_tried_on_are_worn_bought_taken_off_and_the_second_visit_and_the_next_login_show_what_the_lobby_kept()
    {
        // Declared outside the using block because the second login still compares against it
        // after the first game is gone.
        long start = 0;
        // The block form ends the first game before the second one is launched on the same world.
        using (var game = ToCostumes())
        {
            game.Step("the hats of the driver's collection are listed, the free one first; the three parts it uses are offered; nothing can be worn or taken off yet", () =>
            {
                start = UserData.Instance.UserInfo!.Currency!.Silver;
                var page = Page<UICustomizePage>();
                Assert.Equal(Collector, page.SelectDriverNo);
                Assert.Equal("Lobby_Customize_Cap_1".L10N(), page._title!.Value);
                // Free costumes come before locked ones, which is why 8505 leads 8501 and 8506.
                // The secret hat must be missing here.
                Assert.Equal([FreeCap, SoldHelmet, Crown], Listed());
                // There are five part roots, in slot order; this collection uses the first three,
                // so the last two stay hidden.
                Assert.Equal([true, true, true, false, false], page._buttonPanel._partsRoot.Select(r => r!.ActiveSelf));
                Assert.True(page._buttonPanel._resetBtn!.IsDisabled);
                Assert.True(page._buttonPanel._applyBtn!.IsDisabled);
                Assert.True(CellOf(SoldHelmet).IsLocked);
                Assert.False(CellOf(FreeCap).IsLocked);
                // An icon that is hidden or has no sprite becomes null in the sequence, so a
                // missing picture fails the comparison and names its position.
                Assert.Equal(["Icon_Costume_8505", "Icon_Costume_8501", "Icon_Costume_8506"], Listed().Select(c => CellOf(c)._icon is { GameObject.ActiveInHierarchy: true, Sprite: { } icon } ? icon.Name : null));
                Assert.Equal(["Icon_Costume_Empty_Hat", "Icon_Costume_Empty_Eye", "Icon_Costume_Empty_Shirts"], page._buttonPanel.Parts.Take(3).Select(p => p.EmptyIcon is { GameObject.ActiveInHierarchy: true, Sprite: { } icon } ? icon.Name : null));
                Assert.Equal("Icon_Money_Coin", CellOf(SoldHelmet)._iconLocktype[0]?.GetComponent<Engine.Ui.Image>() is { GameObject.ActiveInHierarchy: true, Sprite: { } coin } ? coin.Name : null);
                Assert.Equal("Icon_Costume_Empty_Hat", page._infoPanel._parts.EmptyIcon is { GameObject.ActiveInHierarchy: true, Sprite: { } picture } ? picture.Name : null);
            });
            Pick(game, "the player clicks the free cap", FreeCap);
            game.Step("it is selected, tried on the stage's driver and chosen", () =>
            {
                var page = Page<UICustomizePage>();
                Assert.Equal([FreeCap], page.SelectedCostumeList);
                Assert.True(CellOf(FreeCap).IsSelectedLook);
                // While a costume is tried on, the stage's list holds just that costume, without
                // zeros for the other slots. The five-slot form appears after a request was
                // answered, as the refusal tests show.
                Assert.Equal([FreeCap], StageDriver().Worn);
                Assert.Equal("Costume_Name_8505".L10N(), page._infoPanel._textName!.Value);
                Assert.False(page._buttonPanel._applyBtn!.IsDisabled);
            });
            // The cap is chosen but not yet worn when the part changes. The choice has to survive
            // the switch, since one press of Wear must put on both costumes.
            PressPart(game, CostumeSlotType.Eye);
            game.Step("the eyewear is listed, under its title", () =>
            {
                Assert.Equal([FreeGlasses], Listed());
                Assert.Equal("Lobby_Customize_Face_1".L10N(), Page<UICustomizePage>()._title!.Value);
            });
            Pick(game, "the player clicks the glasses", FreeGlasses);
            Press(game, "the player presses Wear", () => Page<UICustomizePage>()._buttonPanel._applyBtn!);
            // The toast is the sign that the request was answered; reading the model or the store
            // before it could still show the old state.
            game.Until("the costumes are on", () => Toast() == "Costume_Applied".L10N());
            game.Step("both are worn in the model and in the lobby, shown on their part buttons; the glasses selected can be taken off", () =>
            {
                var page = Page<UICustomizePage>();
                // One entry per slot, hat first and eyewear second, with 0 for an empty slot:
                // [8505, 8502, 0, 0, 0].
                Assert.Equal([FreeCap, FreeGlasses, 0, 0, 0], Worn());
                Assert.Equal([FreeCap, FreeGlasses, 0, 0, 0], StoredWorn());
                // Wearing uses up the choice. The glasses' cell stays selected though, and since
                // it is now worn, the take-off button takes the place of Wear.
                Assert.Empty(page.SelectedCostumeList);
                Assert.True(page._buttonPanel._partsHat.equipObj!.ActiveSelf);
                Assert.True(page._buttonPanel._partsEye.equipObj!.ActiveSelf);
                Assert.False(page._buttonPanel._partsShirts.equipObj!.ActiveSelf);
                Assert.True(page._buttonPanel._releaseBtn!.GameObject.ActiveSelf);
                Assert.False(page._buttonPanel._applyBtn!.GameObject.ActiveSelf);
                Assert.True(CellOf(FreeGlasses).IsWorn);
            });
            ToastGone(game);

            PressPart(game, CostumeSlotType.Hat);
            // The helmet is locked, so this click tries it on and asks for its price; it is not
            // chosen until it has been paid for.
            Pick(game, "the player clicks the helmet for sale", SoldHelmet);
            game.Until("its price is asked", () => game.IsOpen<UIPopupUnlockCostume>());
            game.Step("the popup names it and shows the silver price only", () =>
            {
                var popup = game.Popups.GetOpenPopup<UIPopupUnlockCostume>()!;
                Assert.Equal("Costume_Name_8501".L10N(), popup.view!._ItemNameText!.Value);
                Assert.Equal((int)UnlockType.Silver, popup.ShownGroup);
                // Entry 1 of the popup's button list is the silver one. Entry 2 must be hidden, as
                // the helmet has a single price.
                Assert.Equal("500", popup.view._popupButtonList[1].priceNumText!.Value);
                Assert.False(popup.view._popupButtonList[2].obj!.ActiveSelf);
                // The glasses are worn by now, yet the stage's list holds the tried helmet alone.
                Assert.Equal([SoldHelmet], StageDriver().Worn);
            });
            game.Step("the player pays in silver", () => game.Click(game.Popups.GetOpenPopup<UIPopupUnlockCostume>()!.view!._popupButtonList[1].okBtn!));
            // The full sentence is spelled out here, so the test also covers how the costume's
            // name is put into the text.
            game.Until("the helmet is bought and the toast names it", () => Toast() == "You have unlocked Racing helmet");
            game.Step("it is held and chosen, and the silver fell by its price, here and in the lobby", () =>
            {
                Assert.Equal(start - Price, UserData.Instance.UserInfo!.Currency!.Silver);
                // Silver and ownership are read from the lobby as one pair, so a charge without
                // the costume, or the costume without a charge, fails.
                Assert.Equal((start - Price, true), (Stored().Currency!.Silver, Stored().Costumes!.Contains(SoldHelmet)));
                // Buying also chooses the helmet, which is why Wear can be pressed next without
                // another click on its cell.
                Assert.Equal([SoldHelmet], Page<UICustomizePage>().SelectedCostumeList);
                Assert.False(CellOf(SoldHelmet).IsLocked);
                Assert.False(game.IsOpen<UIPopupUnlockCostume>());
            });
            ToastGone(game);
            Press(game, "the player presses Wear", () => Page<UICustomizePage>()._buttonPanel._applyBtn!);
            game.Until("the helmet is on", () => Toast() == "Costume_Applied".L10N());
            // A slot holds one costume: the helmet overwrites the cap in entry 0, and the glasses
            // in entry 1 are left alone.
            game.Step("the helmet replaced the cap", () => Assert.Equal([SoldHelmet, FreeGlasses, 0, 0, 0], StoredWorn()));
            ToastGone(game);
            // The helmet's cell is still selected after wearing, so the take-off button acts on it
            // without a new pick.
            Press(game, "the player presses Take off on the helmet", () => Page<UICustomizePage>()._buttonPanel._releaseBtn!);
            game.Until("it came off", () => Toast() == "Costume_Removed".L10N());
            game.Step("only the glasses are worn, in the model and in the lobby", () =>
            {
                Assert.Equal([0, FreeGlasses, 0, 0, 0], Worn());
                Assert.Equal([0, FreeGlasses, 0, 0, 0], StoredWorn());
                Assert.False(Page<UICustomizePage>()._buttonPanel._partsHat.equipObj!.ActiveSelf);
            });
            ToastGone(game);
            // Leaving for the pub and opening the page again checks that its state comes back from
            // the data and does not depend on the first visit.
            Leave(game);

            OpenCostumes(game);
            game.Step("the second visit opens on the hats again with the glasses still shown on their part", () =>
            {
                var page = Page<UICustomizePage>();
                // The bought helmet now leads: held costumes come first, then free ones, then
                // locked ones.
                Assert.Equal([SoldHelmet, FreeCap, Crown], Listed());
                Assert.True(page._buttonPanel._partsEye.equipObj!.ActiveSelf);
                Assert.False(page._buttonPanel._resetBtn!.IsDisabled);
            });
            Press(game, "the player presses Take all off", () => Page<UICustomizePage>()._buttonPanel._resetBtn!);
            // Taking off a single costume gives the same text, so the wait also requires that the
            // stored slots are 0 throughout.
            game.Until("everything came off", () => Toast() == "Costume_Removed".L10N() && StoredWorn().All(c => c == 0));
            game.Step("nothing is worn and Take all off is offered no more", () =>
            {
                Assert.Equal([0, 0, 0, 0, 0], Worn());
                Assert.True(Page<UICustomizePage>()._buttonPanel._resetBtn!.IsDisabled);
            });
            ToastGone(game);
            PressPart(game, CostumeSlotType.Eye);
            Pick(game, "the player clicks the glasses", FreeGlasses);
            Press(game, "the player presses Wear", () => Page<UICustomizePage>()._buttonPanel._applyBtn!);
            // Something has to be worn when the game ends, or the next login could not tell kept
            // costumes from lost ones.
            game.Until("the glasses are on", () => Toast() == "Costume_Applied".L10N());
        }

        // A second launch on the same world logs in to the store the first game wrote to.
        using var again = CostumePageSteps.Open(new GameLaunch(_world!));
        again.Step("the next login: the collection driver wears the glasses, holds the helmet, and the silver is the lobby's", () =>
        {
            var info = UserData.Instance.UserInfo!;
            Assert.Equal([0, FreeGlasses, 0, 0, 0], info.DriverInfoList![Collector].Costume!);
            Assert.Equal(Stored().DriverInfoList![Collector].Costume!, info.DriverInfoList[Collector].Costume!);
            Assert.Contains(SoldHelmet, info.Costumes!);
            // One helmet is the whole difference: wearing, taking off and wearing again cost
            // nothing.
            Assert.Equal(start - Price, info.Currency!.Silver);
            Assert.Equal(start - Price, Stored().Currency!.Silver);
        });
    }

    /// <summary>
    /// Runs the same refused actions twice. The second round is the real check on the first: a
    /// button left disabled or a block left open would stop it.
    /// </summary>
    [Fact]
    public void Each_refused_costume_request_changes_neither_the_model_nor_the_page_twice_over_and_leaves_its_button_working()
    {
        using var game = ToCostumes();
        var start = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        game.Step("the lobby refuses every costume request", () =>
        {
            // Both requests stay refused for the rest of the test, which is why the loop needs no
            // new setup for its second round.
            foreach (var id in new[] { LobbyC2S.ProtocolCode.RequestApplyCostume, LobbyC2S.ProtocolCode.RequestUnlockCostume })
            {
                _world!.Lobby.Faults.Refuse(id, Result.Fail);
            }
        });
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            Pick(game, $"attempt {attempt}: the player clicks the free cap", FreeCap);
            Press(game, "the player presses Wear", () => Page<UICustomizePage>()._buttonPanel._applyBtn!);
            game.Until("the refusal shows", () => Toast() == "Costume_Refused".L10N());
            game.Step("nothing is worn, the stage's driver is undressed, Wear takes presses again and nothing blocks", () =>
            {
                var page = Page<UICustomizePage>();
                Assert.Equal([0, 0, 0, 0, 0], Worn());
                Assert.Equal([0, 0, 0, 0, 0], StoredWorn());
                // The refusal also undoes the try-on: the stage goes back to what is worn, here
                // five empty slots.
                Assert.Equal([0, 0, 0, 0, 0], StageDriver().Worn);
                Assert.False(page._buttonPanel._applyBtn!.IsDisabled);
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            ToastGone(game);

            Pick(game, $"attempt {attempt}: the player clicks the helmet for sale", SoldHelmet);
            game.Until("its price is asked", () => game.IsOpen<UIPopupUnlockCostume>());
            game.Step("the player pays in silver", () => game.Click(game.Popups.GetOpenPopup<UIPopupUnlockCostume>()!.view!._popupButtonList[1].okBtn!));
            // The expected text is built from the failure format and the localised costume name,
            // so it holds whatever the table's wording is.
            game.Until("the failure is said with the costume's name", () =>
                Toast() == string.Format(System.Globalization.CultureInfo.CurrentCulture, "Unlock_Failed_1".L10N(), "Costume_Name_8501".L10N()));
            game.Step("nothing was charged or given, the popup closed, the helmet is still locked", () =>
            {
                Assert.Equal((start, start), (UserData.Instance.UserInfo!.Currency!.Silver, Stored().Currency!.Silver));
                // The list of held costumes may be null for a player without any, and then counts
                // as empty.
                Assert.DoesNotContain(SoldHelmet, UserData.Instance.UserInfo.Costumes ?? []);
                Assert.False(game.IsOpen<UIPopupUnlockCostume>());
                Assert.True(CellOf(SoldHelmet).IsLocked);
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            ToastGone(game);
        }
    }

    /// <summary>
    /// Covers the two ways of taking off, one costume or the whole set, since they are separate
    /// requests behind separate buttons.
    /// </summary>
    [Theory]
    [InlineData(LobbyC2S.ProtocolCode.RequestDetachCostume)]
    [InlineData(LobbyC2S.ProtocolCode.RequestResetCostume)]
    public void A_refused_take_off_leaves_the_costume_worn_and_the_button_working(int refused)
    {
        using var game = ToCostumes();
        Pick(game, "the player clicks the free cap", FreeCap);
        Press(game, "the player presses Wear", () => Page<UICustomizePage>()._buttonPanel._applyBtn!);
        game.Until("the cap is on", () => Toast() == "Costume_Applied".L10N());
        ToastGone(game);
        // Set after the cap is on, so there is something to take off when the refusal comes.
        game.Step("the lobby refuses to take costumes off", () => _world!.Lobby.Faults.Refuse(refused, Result.Fail));
        // Kept as a function, so the button is looked up on the page at the press and again at the
        // final check.
        Func<Game.Ui.Widgets.UIActivateControllButton> button = refused == LobbyC2S.ProtocolCode.RequestDetachCostume
            ? () => Page<UICustomizePage>()._buttonPanel._releaseBtn!
            : () => Page<UICustomizePage>()._buttonPanel._resetBtn!;
        Press(game, "the player presses the take-off button", button);
        game.Until("the refusal shows", () => Toast() == "Costume_Refused".L10N());
        game.Step("the cap is still worn, here, on the stage and in the lobby, and the button takes presses again", () =>
        {
            Assert.Equal([FreeCap, 0, 0, 0, 0], Worn());
            Assert.Equal([FreeCap, 0, 0, 0, 0], StoredWorn());
            // The stage must show the cap too; a driver undressed ahead of the answer and not
            // dressed again would fail here.
            Assert.Equal([FreeCap, 0, 0, 0, 0], StageDriver().Worn);
            Assert.True(Page<UICustomizePage>()._buttonPanel._partsHat.equipObj!.ActiveSelf);
            Assert.False(button().IsDisabled);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
    }

    /// <summary>
    /// The crown separates trying on from choosing: the stage shows it, but the selection stays
    /// empty, so Wear has nothing to send.
    /// </summary>
    [Fact]
    public void A_costume_given_at_events_says_so_and_offers_nothing_and_a_hidden_one_is_listed_once_held()
    {
        using var game = ToCostumes();
        Pick(game, "the player clicks the crown", Crown);
        game.Until("how it is had shows", () => Toast() == "Costume_Event_Only".L10N());
        game.Step("it is tried on but not chosen, no popup opened and nothing was asked", () =>
        {
            Assert.Equal([Crown], StageDriver().Worn);
            Assert.Empty(Page<UICustomizePage>().SelectedCostumeList);
            Assert.False(game.IsOpen<UIPopupUnlockCostume>());
            // Checks the lobby's request log, as an unlock that was sent and turned down would
            // leave the same page behind.
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestUnlockCostume, _world!.Lobby.Requests);
        });
        ToastGone(game);
        // Changes the game's model only; the lobby is not told. The list is created first if the
        // player holds nothing yet.
        game.Step("the player comes to hold the secret hat", () => (UserData.Instance.UserInfo!.Costumes ??= []).Add(SecretHat));
        // Going to the eyewear and back makes the page list the hats anew, now with the secret hat
        // among the held ones.
        PressPart(game, CostumeSlotType.Eye);
        PressPart(game, CostumeSlotType.Hat);
        game.Step("it is listed now, first as held", () => Assert.Equal([SecretHat, FreeCap, SoldHelmet, Crown], Listed()));
    }

    [Fact]
    public void Each_lock_shows_its_own_picture_and_a_level_lock_the_level_it_asks_for()
    {
        using var game = ToCostumes();
        game.Step("the helmet is sold for silver, the crown given at events: each lock shows its picture, neither a level", () =>
        {
            Assert.Equal(("Icon_Money_Coin", ""), LockOf(SoldHelmet));
            Assert.Equal(("Icon_Lock_Message", ""), LockOf(Crown));
        });
        game.Step("the crown comes to ask for level 12 and the free cap for gold", () =>
        {
            // Edits the loaded table rows themselves, which the page reads when it lists the hats
            // again. For a level lock the price field carries the level, here 12.
            var crown = Game.Data.Format.Tables.Row<CostumesDataTable>(Crown)!;
            (crown.UnlockType, crown.UnlockPrice) = ((byte)UnlockType.Level, 12);
            Game.Data.Format.Tables.Row<CostumesDataTable>(FreeCap)!.UnlockType = (byte)UnlockType.Gold;
        });
        PressPart(game, CostumeSlotType.Eye);
        PressPart(game, CostumeSlotType.Hat);
        game.Step("the crown shows the level's lock and the level beside it, the cap gold's lock", () =>
        {
            // The level is appended straight to the label's text, with nothing between them. The
            // other locks leave the text empty.
            Assert.Equal(("Icon_Lock_Level", "Garage_Level_1".L10N() + "12"), LockOf(Crown));
            Assert.Equal(("Icon_Money_Gold", ""), LockOf(FreeCap));
            Assert.Equal(("Icon_Money_Coin", ""), LockOf(SoldHelmet));
        });
    }

    /// <summary>
    /// Gathers the places where text is read, the two action buttons and the name labels of the
    /// visible parts, and requires an opaque picture behind each. A failure names the widget.
    /// </summary>
    [Fact]
    public void The_wear_buttons_and_the_part_names_lie_on_solid_backs_the_stage_does_not_show_through()
    {
        using var game = ToCostumes();
        game.Step("the stage's pale floor edge crosses the window's middle: no word the player reads there lets it through", () =>
        {
            var page = Page<UICustomizePage>();
            var buttons = page._buttonPanel;
            var words = new[] { buttons._applyBtn!.Transform, buttons._resetBtn!.Transform }
                .Concat(buttons.Parts.Where(p => p.button!.GameObject.ActiveInHierarchy).Select(p => p.emptyObj!.Transform.Find("Name")!));
            Assert.All(words, w => Assert.True(OnSolidBack(page, (Engine.Ui.RectTransform)w), $"{w.GameObject.Name} lies on no solid back"));
        });
    }

    /// <summary>
    /// Checks both directions: driver 101 gets skins without costumes, the collection driver
    /// costumes without skins, so a button that is simply left on fails in one of them.
    /// </summary>
    [Fact]
    public void A_driver_of_no_collection_is_offered_skins_and_no_costumes()
    {
        using var game = ToPub();
        game.Step("driver 101 in use: the skin button shows and the costume button does not", () =>
        {
            var panel = Page<UIPubPage>()._buttonPanel;
            Assert.Equal(101, Page<UIPubPage>().SelectDriverNo);
            Assert.False(panel._costumeBtnRoot!.ActiveSelf);
            Assert.True(panel._skinBtnRoot!.ActiveSelf);
        });
        PickDriver(game, Collector);
        game.Step("the collection driver: the costume button shows and the skin button does not", () =>
        {
            var panel = Page<UIPubPage>()._buttonPanel;
            Assert.True(panel._costumeBtnRoot!.ActiveSelf);
            Assert.False(panel._skinBtnRoot!.ActiveSelf);
        });
    }

    /// <summary>
    /// Opens the page without going through the pub's selection, so the shown driver and the driver
    /// in use differ. Code that dressed the driver in use would pass the other tests but not this
    /// one.
    /// </summary>
    [Fact]
    public void The_page_dresses_the_driver_it_shows_not_the_driver_in_use()
    {
        using var game = ToPub();
        game.Step("an opener sends the player to the collection driver's costumes while driver 101 drives", () =>
        {
            Assert.Equal(101, UserData.Instance.UserInfo!.UseDriverSerialNo);
            (BaseDriverPage.InitDriverNo, BaseDriverPage.InitPFPCode) = (Collector, -1);
            (UICustomizePage.InitCustomizeType, UICustomizePage.NftType) = (CostumeSlotType.Hat, NFTType.BAYC);
            // Sent last: the page takes its driver and part from the static values above when it
            // opens, so they must be in place before the change of page.
            Game.Core.Events.LobbyNotify.SendNotify(Game.Core.Events.LobbyEvent.EventType.ChangePage, LobbyPageType.CustomizeTops);
        });
        ReachPage(game, LobbyPageType.CustomizeTops);
        Pick(game, "the player clicks the free cap", FreeCap);
        Press(game, "the player presses Wear", () => Page<UICustomizePage>()._buttonPanel._applyBtn!);
        game.Until("the cap is on", () => Toast() == "Costume_Applied".L10N());
        game.Step("the collection driver wears it; driver 101 wears nothing", () =>
        {
            Assert.Equal([FreeCap, 0, 0, 0, 0], StoredWorn());
            Assert.Equal([FreeCap, 0, 0, 0, 0], Worn());
            // The driver in use must have 0 in its costume slots, which shows that the cap did not
            // go to both drivers.
            Assert.All(UserData.Instance.Drivers.DriverClientDataList[101].GetCostumes(), c => Assert.Equal(0, c));
            Assert.Equal(101, UserData.Instance.UserInfo!.UseDriverSerialNo);
        });
    }

    /// <summary>
    /// Clicks a costume's cell. A cell has one button for its selected look and one for its default
    /// look, so the one showing is clicked. The cell is looked up inside the step, after Ready has
    /// returned.
    /// </summary>
    private static void Pick(GameLaunch game, string what, int costume)
    {
        Ready(game);
        game.Step(what, () =>
        {
            var cell = CellOf(costume);
            game.Click((cell.IsSelectedLook ? cell._select : cell._default).Btn!);
        });
    }

    /// <summary>
    /// Takes a function instead of a button, so the lookup happens after Ready and finds the button
    /// as the page has it then.
    /// </summary>
    private static void Press(GameLaunch game, string what, Func<Game.Ui.Widgets.UIActivateControllButton> button)
    {
        Ready(game);
        game.Step(what, () => game.Click(button()));
    }

    /// <summary>
    /// The slot type doubles as the index into Parts. The wait ends when no listed row belongs to
    /// another part, so callers can read Listed right away.
    /// </summary>
    private static void PressPart(GameLaunch game, CostumeSlotType part)
    {
        Ready(game);
        game.Step($"the player presses the {part} part", () => game.Click(Page<UICustomizePage>()._buttonPanel.Parts[(int)part].button!));
        game.Until("its costumes are listed", () => Page<UICustomizePage>()._listPanel.Items.All(r => r.CostumeSlotType == (byte)part));
    }

    private static void Leave(GameLaunch game)
    {
        Ready(game);
        game.Step("the player goes back to the pub", () => game.Click(Page<UICustomizePage>()._buttonPanel._backBtn!));
        ReachPage(game, LobbyPageType.Pub);
    }

    /// <summary>
    /// Exactly one active cell may show the costume; none or two make Single throw. Inactive cells
    /// are passed over.
    /// </summary>
    private static UICustomizeCell CellOf(int costume) =>
        Page<UICustomizePage>().GetComponentsInChildren<UICustomizeCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == costume);

    /// <summary>Whether an opaque picture of the page that is not part of it (a panel or a button face under it) covers all of it.</summary>
    private static bool OnSolidBack(UICustomizePage page, Engine.Ui.RectTransform rect)
    {
        var (min, max) = Box(rect);
        // A picture counts when it is enabled, its colour is fully opaque, it does not belong to
        // the word itself and its box encloses the word's, give or take half a unit. A word from x
        // 100 to 180 needs a back reaching from 100.5 or less to 179.5 or more.
        return page.GetComponentsInChildren<Engine.Ui.Image>().Any(i => i.IsActiveAndEnabled && i.Color.A >= 1f && !i.Transform.IsChildOf(rect)
            && Box((Engine.Ui.RectTransform)i.Transform) is var (a, b) && a.X <= min.X + 0.5f && a.Y <= min.Y + 0.5f && b.X >= max.X - 0.5f && b.Y >= max.Y - 0.5f);
    }

    private static (System.Numerics.Vector3 Min, System.Numerics.Vector3 Max) Box(Engine.Ui.RectTransform rect)
    {
        // Corners 0 and 2 lie opposite each other; taking the minimum and maximum of the two gives
        // an ordered box even if the widget is mirrored.
        var corners = rect.WorldCorners();
        return (System.Numerics.Vector3.Min(corners[0], corners[2]), System.Numerics.Vector3.Max(corners[0], corners[2]));
    }

    /// <summary>The one lock picture a cell shows, drawn in its own colours, and the text beside it.</summary>
    private static (string?, string) LockOf(int costume)
    {
        var cell = CellOf(costume);
        // Fails when no lock picture or more than one is active, so a lock left on from another
        // kind is caught. Empty entries do not match the pattern.
        var shown = Assert.Single(cell._iconLocktype, l => l is { ActiveInHierarchy: true })!.GetComponent<Engine.Ui.Image>()!;
        Assert.Equal(Color.White, shown.Color);
        return (shown.Sprite?.Name, cell.LockText);
    }

    /// <summary>
    /// Reads the panel's rows in their order, not the cells on screen.
    /// </summary>
    private static List<int> Listed() => [.. Page<UICustomizePage>()._listPanel.Items.Select(r => r.SerialNo)];

    /// <summary>
    /// Copies the slots of the collection driver, whichever driver is in use.
    /// </summary>
    private static int[] Worn() => [.. UserData.Instance.Drivers.DriverClientDataList[Collector].GetCostumes()];

    /// <summary>
    /// Looks the user up in the lobby's store on each call, so it gives the state of that moment.
    /// It needs a logged-in player for the ID.
    /// </summary>
    private Slipstream.Game.Protocol.Records.Shared.UserInfo Stored() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;

    /// <summary>
    /// A driver the lobby has no costume list for reads as five empty slots and so compares equal
    /// to an undressed model.
    /// </summary>
    private int[] StoredWorn() => [.. Stored().DriverInfoList![Collector].Costume ?? [0, 0, 0, 0, 0]];

    /// <summary>The costume holder of the driver the costume page shows on the stage.</summary>
    private static NFTBase StageDriver() =>
        Hud().Lobby3DController!.GetComponentsInChildren<NFTBase>().Single(n => n.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Sets _world before launching, so Dispose can end it even if the launch throws. If the walk
    /// to the pub fails, the caller never receives the game and could not dispose of it, so that is
    /// done here before the exception goes on.
    /// </summary>
    private GameLaunch ToPub()
    {
        _world = CostumePageSteps.World();
        var game = CostumePageSteps.Open(new GameLaunch(_world));
        try
        {
            CostumePageSteps.ToPub(game);
        }
        catch
        {
            game.Dispose();
            throw;
        }

        return game;
    }

    /// <summary>
    /// Goes on from ToPub, which cleans up its own failures and therefore stays outside the try;
    /// from there on the game belongs to this method until it is returned.
    /// </summary>
    private GameLaunch ToCostumes()
    {
        var game = ToPub();
        try
        {
            PickDriver(game, Collector);
            OpenCostumes(game);
        }
        catch
        {
            game.Dispose();
            throw;
        }

        return game;
    }
}

/*
 * Follows a shop purchase through two pub visits and a second login, checking when the showcase
 * and the new label appear. BuyTheDriver starts and ends on the home page, which is where OpenPub
 * has to start, so the two can be chained. The first visit plays the showcase and leaves the
 * label, the second shows the label alone, and picking the driver clears it. Both games run on one
 * world, so the second login meets the same account. The two marks are read through
 * FirstDataManager as well as from the screen.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// A driver bought in the shop is presented once, the first time the pub opens after it, by his 3D model before his
/// grade's backdrop, filmed by the showcase's camera behind its texts with the lobby's light off; he carries his new label in the
/// driver list until the player looks at it, and neither comes back on a second visit nor after the next login (the
/// marks live in the player's data folder).
/// </summary>
public sealed class NewItemEffectPanelScene : IDisposable
{
    /// <summary>The Special tab's product of driver 104 (a Junior), 100 gold.</summary>
    private const int DriverProduct = 6105;

    /// <summary>
    /// The driver number that product 6105 grants; BuyTheDriver checks that the user record holds
    /// it after the purchase.
    /// </summary>
    private const int BoughtDriver = 104;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_bought_driver_is_presented_once_keeps_its_new_label_until_looked_at_and_a_second_visit_and_login_show_neither()
    {
        _world = LobbyPageScene.World();
        using (var game = LobbyPageScene.Open(_world))
        {
            BuyTheDriver(game);
            OpenPub(game);
            // End is the state in which the next button is up, so the texts and the model are
            // checked once the effect has played out.
            game.Until("the showcase opens and its effect plays out to the next button", () =>
                game.Popups.GetOpenPopup<NewItemEffectPanel>() is { CurState: NewItemEffectPanel.NewItemEffectStateType.End });
            game.Step("it presents the bought driver, his grade and the new-driver headline, with no number", () =>
            {
                var panel = game.Popups.GetOpenPopup<NewItemEffectPanel>()!;
                var view = panel.view!;
                Assert.False(panel.IsMower);
                Assert.Equal("Driver_Name_4".L10N(), view._itemNameText!.Value);
                Assert.Equal("Driver_Junior".L10N(), view._gradeText!.Value);
                Assert.Equal("Lobby_HereComes_1".L10N(), view._newTitle!.Value);
                Assert.Equal("Lobby_NewDriver_1".L10N(), view._newText!.Value);
                // A driver bought in the shop has no number to show, so the number text must be
                // switched off and not merely empty.
                Assert.False(view._itemNumberText!.GameObject.ActiveSelf);
                Assert.True(view._nextBtn!.GameObject.ActiveInHierarchy);
            });
            // Grade 1 is the Junior grade whose name was checked in the step above.
            game.Step("behind the texts, the showcase's camera films the driver's model before the Junior backdrop, in the lobby light's stead", () =>
                NewItemEffectStage.AssertFilms(game.Popups.GetOpenPopup<NewItemEffectPanel>()!, isKart: false, grade: 1));
            // On the pub page itself Escape leads back to the lobby, as it does further down. The
            // next step therefore checks the page as well as the popup, to show that the key
            // reached neither.
            game.Step("Escape does not skip it", () => game.PressKey(KeyCode.Escape));
            game.Step("the showcase is still up over the pub", () =>
            {
                Assert.True(game.IsOpen<NewItemEffectPanel>());
                Assert.Equal(LobbyPageType.Pub, Hud().CurPage!.PageType);
            });
            game.Step("the player presses Next", () => game.Click(game.Popups.GetOpenPopup<NewItemEffectPanel>()!.view!._nextBtn!));
            game.Until("the showcase closed", () => !game.IsOpen<NewItemEffectPanel>());
            game.Step("the driver's cell carries the new label, no other cell does; the model went and the lobby's light is back", () =>
            {
                NewItemEffectStage.AssertPutAway();
                Assert.True(NewTag(BoughtDriver));
                // Driver 101 is the counter-check: a label switched on for every cell would pass
                // the line above but fail here.
                Assert.False(NewTag(101));
                // Two separate marks: the showcase owed to the driver is used up by playing it,
                // while the label lasts until he is looked at.
                Assert.False(FirstDataManager.Instance!.HaveNewEffect(ItemCategory.Driver));
                Assert.True(FirstDataManager.Instance.HaveNewItem(ItemCategory.Driver));
            });
            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
            game.Seconds("a moment passes (the page takes keys once a frame went by without a popup)", 0.5f);
            game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
            ReachPage(game, LobbyPageType.Lobby);
            OpenPub(game);
            // Something that must not appear cannot be waited for, so the visit is given three
            // seconds in which a wrongly repeated showcase would open.
            game.Seconds("the second visit waits a while", 3f);
            game.Step("no showcase the second time; the label still waits to be seen", () =>
            {
                Assert.False(game.IsOpen<NewItemEffectPanel>());
                Assert.True(NewTag(BoughtDriver));
            });
            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
            game.Step("the player picks the bought driver", () => game.Click(CellOf(BoughtDriver).CurrentRoot!.Root!));
            // CellOf searches the list again at each check, so the wait does not depend on a cell
            // object found before the click.
            game.Until("he is shown", () => CellOf(BoughtDriver).IsSelected());
            game.Step("looked at, his label is gone", () =>
            {
                Assert.False(NewTag(BoughtDriver));
                // With the one new driver looked at, the category as a whole must have nothing new
                // left, not just this cell.
                Assert.False(FirstDataManager.Instance!.HaveNewItem(ItemCategory.Driver));
            });
        }

        // The block above has disposed the first game, so what this login knows of the marks was
        // not kept in that game's memory.
        using var again = LobbyPageScene.Open(_world);
        OpenPub(again);
        again.Seconds("the pub after the next login waits a while", 3f);
        again.Step("neither the showcase nor the label comes back", () =>
        {
            Assert.False(again.IsOpen<NewItemEffectPanel>());
            // The label was cleared before the first game closed, so it must still be off; the
            // showcase was already used up on the first visit.
            Assert.False(NewTag(BoughtDriver));
        });
    }

    /// <summary>
    /// Takes the purchase through both popups and returns home. Each popup is awaited before its
    /// button is pressed, because its view is read straight from the open popup.
    /// </summary>
    private static void BuyTheDriver(GameLaunch game)
    {
        game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        game.Step("the player opens the Special tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Special]));
        game.Step("the player presses the driver's product", () =>
        {
            var page = Page<UIShopPage>();
            // The product is found in the page's data first and its cell from that. Assert.Single
            // fails with a clear message if the tab lists the product twice or not at all.
            game.Click(page.CellOf(Assert.Single(page.CellDatas, c => c.ProductNo == DriverProduct))!._cellClickBtn!);
        });
        game.Until("the purchase popup opens", () => game.IsOpen<UIPopupShopBuy>());
        game.Step("the player presses buy", () => game.Click(game.Popups.GetOpenPopup<UIPopupShopBuy>()!.view!._buyBtn!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses Next on the single reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
        game.Step("the driver is the player's and no showcase plays in the shop", () =>
        {
            // Confirms that the purchase reached the user record, so a missing showcase later
            // cannot be blamed on a failed purchase.
            Assert.True(UserData.Instance.UserInfo!.DriverInfoList!.ContainsKey(BoughtDriver));
            Assert.False(game.IsOpen<NewItemEffectPanel>());
        });
        // The way back is part of this method because OpenPub presses a button on the home page.
        game.Step("the player goes back home", () => game.Click(Page<UIShopPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
    }

    /// <summary>
    /// Must be called from the home page. It returns once the list has a real driver, so that
    /// CellOf can be used straight afterwards.
    /// </summary>
    private static void OpenPub(GameLaunch game)
    {
        game.Step("the player presses Pub", () => game.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
        ReachPage(game, LobbyPageType.Pub);
        // A cell whose DriverNo is 0 does not count as filled, so active but empty cells do not
        // end the wait.
        game.Until("the driver list is filled", () => Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>().Any(c => c.GameObject.ActiveInHierarchy && c.DriverNo != 0));
    }

    /// <summary>
    /// Throws unless exactly one active cell shows the driver, so a missing or doubled cell fails
    /// the step at once.
    /// </summary>
    private static UIDriverCell CellOf(int driver) =>
        Page<UIPubPage>().GetComponentsInChildren<UIDriverCell>().Single(c => c.GameObject.ActiveInHierarchy && c.DriverNo == driver);

    /// <summary>
    /// Reads the icon's own switch, not whether its parents are active; CellOf has already required
    /// the cell itself to be active in the scene.
    /// </summary>
    private static bool NewTag(int driver) => CellOf(driver).CurrentRoot!._newIconObj!.GameObject.ActiveSelf;
}

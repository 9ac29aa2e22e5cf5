/*
 * Plays three paths through the shop page in a launched game: collecting paid web-shop orders,
 * opening the web shop, and moving the product list. ToShop builds a loopback world whose new
 * player already has the given orders, then launches the game and walks it to the shop, so a test
 * passes its orders in before anything is on screen. Cell finds the order shown in the box, and
 * Scale turns canvas lengths into screen lengths for the drag. The world is kept in a field so
 * that Dispose can close it after the test.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The shop's storage box, web-shop button and list as a player meets them: the badge of paid web-shop orders on the
/// storage button, the box listing the orders whose products the tables know, one collected through the received-items
/// popup (the gold arriving and the badge leaving with the last order), the web shop opening in the system browser, and
/// the list of six products moved by a drag and by the wheel, a drag over a cell not opening its purchase.
/// </summary>
public sealed class UIPopupStorageBoxScene : IDisposable
{
    private readonly List<string> _opened = [];
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_paid_order_waits_in_the_storage_box_under_its_badge_and_collecting_it_gives_its_gold_and_takes_the_badge()
    {
        // Of the two orders, the second has a SKU without a product in the tables; it must neither
        // be listed nor keep the badge lit once the first is collected.
        using var game = ToShop(["gold-small", "no-such-sku"]);
        game.Step("the storage button carries the badge of waiting orders", () => Assert.True(Page<UIShopPage>()._storageNewBadge!.ActiveSelf));
        game.Step("the badge stands clear of the letters of the button's label", () =>
        {
            var page = Page<UIShopPage>();
            var label = page._storageBtn!.GetComponentInChildren<Text>()!;
            var badge = page._storageNewBadge!.GetComponent<Image>()!;
            var corners = ((RectTransform)badge.Transform).WorldCorners();
            // Spaces and control characters have no ink and are dropped. The label's right end is
            // the furthest glyph position plus its advance, its top the baseline plus the font's
            // ascent at the glyph's size, both turned into world coordinates to compare with the
            // badge.
            var glyphs = label.Layout.Glyphs.Where(g => g.Codepoint > 32).ToList();
            var inkRight = glyphs.Max(g => label.Transform.TransformPoint(new System.Numerics.Vector3(g.X + g.Advance, g.Baseline, 0)).X);
            var inkTop = glyphs.Max(g => label.Transform.TransformPoint(new System.Numerics.Vector3(g.X, g.Baseline + (g.Face.Ascent * g.Size), 0)).Y);
            // Either gap is enough: the badge starts at least 6 units right of the letters, or its
            // lower edge is at or above their top. With letters ending at x 100, a badge from x
            // 106 passes at any height.
            var clear = corners.Min(c => c.X) - inkRight >= 6f || corners.Min(c => c.Y) - inkTop >= 0f;
            Assert.True(clear, $"the badge at x {corners.Min(c => c.X):0}..{corners.Max(c => c.X):0} lies over '{label.Value}', whose letters end at x {inkRight:0}");
        });
        var goldBefore = 0L;
        game.Step("the player presses the storage button", () =>
        {
            goldBefore = UserData.Instance.UserInfo!.Currency!.Gold;
            game.Click(Page<UIShopPage>()._storageBtn!);
        });
        game.Until("the box lists its orders", () => game.Popups.GetOpenPopup<UIPopupStorageBox>() is { StorageItems.Count: > 0 });
        var box = game.Popups.GetOpenPopup<UIPopupStorageBox>()!;
        game.Step("only the order whose product the tables know is listed, with its product's name", () =>
        {
            var item = Assert.Single(box.StorageItems);
            Assert.Equal(("gold-small", 4001), (item.XsollaOrderInfo.SKU, item.ProductDataTable.SerialNo));
            Assert.False(box._emptyView!.ActiveSelf);
            Assert.Equal("Product_Name_4001".L10N(), Cell(box)._productNameText!.Value);
        });
        game.Step("the order shows the picture of the gold it holds, not an empty square", () =>
        {
            var icon = Cell(box)._productIcon!;
            // A sprite alone is not enough, as a fully transparent one also looks empty; the
            // second check ties it to the icon for this item category.
            Assert.True(icon.Sprite != null && icon.Color.A > 0, "the order's picture is empty");
            Assert.Same(UIUtility.GetIconByItemCategory(ItemCategory.FreeGold, 0), icon.Sprite);
        });
        game.Step("the player presses Collect", () => game.Click(Cell(box)._btn!));
        game.Until("the order's rewards are shown", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses OK on the rewards", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOk!));
        game.Until("the rewards close", () => !game.IsOpen<UIPopupReceiveItem>());
        game.Step("the box is empty, the gold arrived and the badge is gone", () =>
        {
            Assert.Empty(box.StorageItems);
            Assert.True(box._emptyView!.ActiveSelf);
            Assert.Equal(goldBefore + 50, UserData.Instance.UserInfo!.Currency!.Gold);
            Assert.False(UserData.Instance.HasBadgeFlag(BadgeType.IAPStorage));
            Assert.False(Page<UIShopPage>()._storageNewBadge!.ActiveSelf);
        });
        game.Step("the player closes the box", () => game.Click(box._btnBaseClose!));
        game.Until("the box is closed", () => !game.IsOpen<UIPopupStorageBox>());
        game.Step("the player opens the box again", () => game.Click(Page<UIShopPage>()._storageBtn!));
        // An empty box looks the same before and after the lobby's answer, so there is no state to
        // wait for and a fixed second is given instead.
        game.Seconds("the lobby answers the second opening", 1f);
        game.Step("the box opened again lists nothing: the lobby kept the collection", () => Assert.Empty(game.Popups.GetOpenPopup<UIPopupStorageBox>()!.StorageItems));
    }

    [Fact]
    public void The_web_shop_button_opens_the_web_shop_in_the_system_browser()
    {
        // The opener is replaced before the launch so that the address lands in the list and no
        // browser starts. Comparing the whole list later also shows that one press opens it once.
        Application.UrlOpener = _opened.Add;
        using var game = ToShop([]);
        game.Step("the web-shop button shows on the tab with its text", () =>
        {
            var page = Page<UIShopPage>();
            Assert.True(page._uiRootGotoNovaDock!.ActiveSelf);
            Assert.Equal("Shop_GoToWebShop".L10N(), page._uiBtnNovaDockText!.Value);
        });
        game.Step("the player presses it", () => game.Click(Page<UIShopPage>()._uiBtnNovaDock!));
        game.Step("the system browser opened the web shop", () => Assert.Equal(["https://shop.slipstream.example/"], _opened));
    }

    [Fact]
    public void The_list_of_six_products_moves_by_a_drag_and_by_the_wheel_and_a_drag_opens_no_purchase()
    {
        using var game = ToShop([]);
        game.Step("the player opens the Goods tab", () => game.Click(Page<UIShopPage>()._categoryTabBtnList[(int)ShopCategoryType.Goods]));
        game.Step("six products, the first five shown; the sixth is off the list", () =>
        {
            var page = Page<UIShopPage>();
            Assert.Equal(6, page.CellDatas.Count);
            Assert.Equal(0, page.FirstShown);
            Assert.Null(page.CellOf(page.CellDatas[5]));
        });
        game.Step("the player drags the list a cell and a half to the left", () =>
        {
            // The drag begins on a product cell, where a plain press would open a purchase. At
            // scale 1 it covers 1.5 x 236 = 354 to the left, yet the list ends one cell on, as six
            // products with five in view leave no more room.
            var at = Ui.PopupSceneTest.ScreenCentre(Page<UIShopPage>()._uiCellList[2]);
            game.Drag(at, new System.Numerics.Vector2(-1.5f * 236 * Scale(), 0));
        });
        game.Step("the sixth product is shown and no purchase opened", () =>
        {
            var page = Page<UIShopPage>();
            Assert.Equal(1, page.FirstShown);
            Assert.NotNull(page.CellOf(page.CellDatas[5]));
            Assert.False(game.IsOpen<UIPopupShopBuy>());
        });
        game.Step("the player turns the wheel over the list once, towards the start", () =>
        {
            // The pointer is moved and the engine stepped first, so the list is under the pointer
            // when the scroll arrives. A scroll of +1 leads back to the start; -1, used in the
            // last step with the pointer left in place, leads on.
            game.Input.QueueMouseMove(Ui.PopupSceneTest.ScreenCentre(Page<UIShopPage>()._uiCellList[2]));
            game.EngineHost.Step();
            game.Input.QueueScroll(new System.Numerics.Vector2(0, 1));
            game.EngineHost.Step();
            game.EngineHost.Step();
        });
        game.Step("the list shows from the first product again", () => Assert.Equal(0, Page<UIShopPage>().FirstShown));
        game.Step("another turn the other way moves it one cell on", () =>
        {
            game.Input.QueueScroll(new System.Numerics.Vector2(0, -1));
            game.EngineHost.Step();
            game.EngineHost.Step();
            Assert.Equal(1, Page<UIShopPage>().FirstShown);
        });
    }

    /// <summary>
    /// A page without a parent canvas counts as unscaled.
    /// </summary>
    private static float Scale() => Page<UIShopPage>().GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;

    /// <summary>
    /// Cells without data or switched off are passed over. First throws when none is left, so the
    /// box must list an order before this is called.
    /// </summary>
    private static UIStorageBoxItemCell Cell(UIPopupStorageBox box) =>
        box._scroller!.Container!.GetComponentsInChildren<UIStorageBoxItemCell>().First(c => c.Data is not null && c.GameObject.ActiveInHierarchy);

    private GameLaunch ToShop(IReadOnlyList<string> orders)
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, NewPlayerWebShopOrders = orders });
        return LobbyPageScene.Open(_world, game =>
        {
            game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(game, LobbyPageType.Shop);
        });
    }
}

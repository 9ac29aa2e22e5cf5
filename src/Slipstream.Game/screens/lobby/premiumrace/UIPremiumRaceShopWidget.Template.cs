/*
 * Creates the point shop strip and its preview cell, and fills the fields through which both are
 * updated later. Build makes the strip and calls Cell for the one product view. No listeners or
 * product data are set here: the widget's Initialize wires the arrows and the shop button, then
 * fills the cell through SetData, which wires the cell's own button.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.PremiumRace;

public sealed partial class UIPremiumRaceShopWidget
{
    public static readonly Vector2 Size = new(230, 170);

    /// <summary>A strip: the points, the time left in the shop, the previewed product between two arrows, and the shop button.</summary>
    public static UIPremiumRaceShopWidget Build(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var rect = LobbyTemplateKit.Group(parent, "PremiumShop", anchor, position, Size);
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var widget = rect.GameObject.AddComponent<UIPremiumRaceShopWidget>();
        PopupTemplateKit.KeyLabel(rect, "PointLabel", "PremiumShop_Point", 18, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(8, -6), new Vector2(120, 26));
        widget._pointText = PopupTemplateKit.Label(rect, "Point", 20, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-8, -6), new Vector2(90, 26));
        widget._remainTimeText = PopupTemplateKit.Label(rect, "RemainTime", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(214, 22));
        widget._leftBtn = LobbyTemplateKit.ActivateButton(rect, "Left", "", new Vector2(0f, 1f), new Vector2(2, -58), new Vector2(22, 70));
        widget._rightBtn = LobbyTemplateKit.ActivateButton(rect, "Right", "", new Vector2(1f, 1f), new Vector2(-2, -58), new Vector2(22, 70));
        PopupTemplateKit.Sign(widget._leftBtn, "<", 20);
        PopupTemplateKit.Sign(widget._rightBtn, ">", 20);
        // One cell is enough for the preview, since RefreshCells gives cell i the product at
        // (preview index + i) modulo the product count. With 3 products and index 2, this cell
        // shows product 2; a second one would show product 0.
        widget._cellList = [Cell(rect)];
        widget._gotoPremiumRaceShopBtn = LobbyTemplateKit.ActivateButton(rect, "GoToShop", "PremiumShop_Go", new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(200, 34), PopupTemplateKit.AccentColor);
        return widget;
    }

    /// <summary>
    /// The caller has to put the returned cell in _cellList, through which RefreshCells fills it,
    /// or hides it when there is no product.
    /// </summary>
    internal static UIPremiumRaceShopWidgetCell Cell(RectTransform strip)
    {
        // The strip's 230, less an arrow of 22 and its offset of 2 on each side, leaves 182, so a
        // width of 176 fits between the arrows. Change these numbers together.
        var size = new Vector2(176, 70);
        var rect = LobbyTemplateKit.Group(strip, "Cell", new Vector2(0.5f, 1f), new Vector2(0, -58), size);
        var cell = rect.GameObject.AddComponent<UIPremiumRaceShopWidgetCell>();
        cell._btn = LobbyTemplateKit.ActivateButton(rect, "Button", "", new Vector2(0.5f, 0.5f), Vector2.Zero, size, PopupTemplateKit.PanelColor);
        // Kept as a GameObject because FocusItem only switches it on or off, by comparing the
        // product's Index with the strip's preview index.
        cell._focusMark = LobbyTemplateKit.Image(rect, "Focus", PopupTemplateKit.AccentColor, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 3)).GameObject;
        cell._bgImg = LobbyTemplateKit.Image(rect, "Bg", PopupTemplateKit.ButtonColor, new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(56, 56));
        cell._iconImg = LobbyTemplateKit.Image(rect, "Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(48, 48));
        cell._itemCnt = PopupTemplateKit.Label(rect, "Count", 18, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(68, -6), new Vector2(102, 26));
        cell._priceTypeImg = LobbyTemplateKit.Image(rect, "PriceIcon", Color.White, new Vector2(0f, 0f), new Vector2(68, 8), new Vector2(24, 24));
        cell._priceValueText = PopupTemplateKit.Label(rect, "Price", 18, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(96, 8), new Vector2(44, 26));
        var discount = LobbyTemplateKit.Group(rect, "Discount", new Vector2(1f, 0f), new Vector2(-4, 8), new Vector2(34, 26));
        cell._disCountText = PopupTemplateKit.Label(discount, "Ratio", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 24));
        // The group is stored, not just the label, so hiding it takes the ratio text along.
        // UpdateCellUI shows it for a nonzero SaleRatio: 20 shows "20", 0 hides the group.
        cell._disCountRoot = discount.GameObject;
        discount.GameObject.SetActive(false);
        return cell;
    }
}

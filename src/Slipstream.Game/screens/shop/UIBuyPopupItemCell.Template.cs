/*
 * Assembles in code the two layouts of the item cell, a wide row and an upright tile, each as a
 * hidden template to copy. BuildRow and BuildTile follow the same order: Build adds the component,
 * the images and the amount label are stored in its fields, Finish adds the button and the
 * discount tag, and the root is switched off. SetScrollerData later fills those same fields, so a
 * field left unset here stays blank in the cell.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIBuyPopupItemCell
{
    public static readonly Vector2 RowSize = new(400, 48);

    public static readonly Vector2 TileSize = new(120, 150);

    /// <summary>A row of the single-item panel: the grade backing with the picture on its left, the item's name and amount
    /// beside it; the panel's template stays hidden and is copied.</summary>
    public static UIBuyPopupItemCell BuildRow(RectTransform parent)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "ItemRow", new Vector2(0f, 1f), Vector2.Zero, RowSize);
        var cell = Build(rect, "row");
        // Makes SetScrollerData write the name before the amount and keep the amount panel visible
        // when the item has no amount, as with Kart_Unlimited.
        cell._withName = true;
        cell._itemGradeBGImg = LobbyTemplateKit.Image(rect, "GradeBG", PopupTemplateKit.ButtonColor, left, Vector2.Zero, new Vector2(44, 44), raycast: true);
        cell._itemIconImg = LobbyTemplateKit.Image(rect, "Icon", Color.White, left, new Vector2(4, 0), new Vector2(36, 36));
        cell._itemIconImg.PreserveAspect = true;
        // The text starts at 54, past the 44 wide backing, and is 400 - 56 = 344 wide, ending 2
        // short of the row's edge.
        var amount = LobbyTemplateKit.Group(rect, "Amount", left, new Vector2(54, 0), new Vector2(RowSize.X - 56, 44));
        cell._itemAmountPanel = amount.GameObject;
        cell._itemAmountText = PopupTemplateKit.Label(amount, "Text", 22, TextAnchor.MiddleLeft, left, Vector2.Zero, new Vector2(RowSize.X - 56, 40));
        Finish(cell);
        rect.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>A tile of the package list: the grade backing with the picture, the amount under it.</summary>
    public static UIBuyPopupItemCell BuildTile(RectTransform parent)
    {
        var top = new Vector2(0.5f, 1f);
        var rect = LobbyTemplateKit.Group(parent, "ItemTile", new Vector2(0f, 0.5f), Vector2.Zero, TileSize);
        var cell = Build(rect, "tile");
        cell._itemGradeBGImg = LobbyTemplateKit.Image(rect, "GradeBG", PopupTemplateKit.ButtonColor, top, new Vector2(0, -4), new Vector2(104, 104), raycast: true);
        cell._itemIconImg = LobbyTemplateKit.Image(rect, "Icon", Color.White, top, new Vector2(0, -12), new Vector2(88, 88));
        cell._itemIconImg.PreserveAspect = true;
        // Heights add up to the tile's 150: 4 margin, 104 backing, 4 gap, 34 amount, 4 margin.
        var amount = LobbyTemplateKit.Group(rect, "Amount", new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(TileSize.X, 34));
        cell._itemAmountPanel = amount.GameObject;
        cell._itemAmountText = PopupTemplateKit.Label(amount, "Text", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TileSize.X - 4, 32));
        Finish(cell);
        rect.GameObject.SetActive(false);
        return cell;
    }

    private static UIBuyPopupItemCell Build(RectTransform rect, string identifier)
    {
        var cell = rect.GameObject.AddComponent<UIBuyPopupItemCell>();
        // Rows and tiles carry different identifiers, "buyitem-row" and "buyitem-tile", so a list
        // that reuses cells by identifier can't mix the layouts.
        cell.cellIdentifier = "buyitem-" + identifier;
        return cell;
    }

    /// <summary>
    /// Needs _itemGradeBGImg set beforehand, because the button sits on that image, the one built
    /// with raycast on. The discount tag starts hidden, and SetScrollerData hides it again on each
    /// fill.
    /// </summary>
    private static void Finish(UIBuyPopupItemCell cell)
    {
        var button = cell._itemGradeBGImg!.GameObject.AddComponent<Button>();
        button.TargetGraphic = cell._itemGradeBGImg;
        cell._button = button;
        var sale = LobbyTemplateKit.Image((RectTransform)cell.Transform, "Discount", new Color(0.85f, 0.2f, 0.2f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(36, 20));
        cell._discountBG = sale.GameObject;
        cell._discountText = PopupTemplateKit.Label(sale.RectTransform!, "Text", 12, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 20));
        sale.GameObject.SetActive(false);
    }
}

/*
 * Builds the row for one storage order and stores each widget in the cell field that the cell's
 * other half fills from the order's product. The row is laid out once and left inactive as a
 * template, so everything a copy needs has to be in place before Build returns.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIStorageBoxItemCell
{
    public static readonly Vector2 CellSize = new(640, 96);

    /// <summary>An order's row: picture on its backing, name and amount, the detail and collect buttons; the list's
    /// template stays hidden and is cloned.</summary>
    public static UIStorageBoxItemCell Build(RectTransform parent)
    {
        // Offsets run inward from the edge named. In the 640-wide row the labels cover 110 to 340,
        // the detail button 360 to 470 and the collect button 480 to 620, so widening one means
        // moving its neighbour.
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "StorageCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIStorageBoxItemCell>();
        cell.cellIdentifier = "storage";
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._productIconBg = LobbyTemplateKit.Image(rect, "IconBg", PopupTemplateKit.ButtonColor, left, new Vector2(12, 0), new Vector2(80, 80));
        // Inset by 4 on each side of the 80-wide backing, and created after it so that it draws on
        // top.
        cell._productIcon = LobbyTemplateKit.Image(rect, "Icon", Color.White, left, new Vector2(16, 0), new Vector2(72, 72));
        cell._productIcon.PreserveAspect = true;
        cell._productNameText = PopupTemplateKit.Label(rect, "Name", 22, TextAnchor.MiddleLeft, left, new Vector2(110, 14), new Vector2(230, 34));
        cell._productCountText = PopupTemplateKit.Label(rect, "Count", 20, TextAnchor.MiddleLeft, left, new Vector2(110, -20), new Vector2(230, 30));
        cell._detailBtn = PopupTemplateKit.Button(rect, "Detail", "Shop_Storage_Detail", right, new Vector2(-170, 0), new Vector2(110, 52));
        cell._btn = PopupTemplateKit.Button(rect, "Receive", "Shop_Storage_Receive", right, new Vector2(-20, 0), new Vector2(140, 56), PopupTemplateKit.AccentColor);
        rect.GameObject.SetActive(false);
        return cell;
    }
}

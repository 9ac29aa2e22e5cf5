/*
 * Builds the storage box's widget tree in code and gives the popup component the references its
 * other methods work through. The list and the empty box's line are separate groups, because
 * UpdateView shows one and hides the other. Both stay in the tree; only their active state
 * changes.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupStorageBox
{
    public const string Address = "ui/Popup/UIPopupStorageBox.prefab";

    /// <summary>A dimmed screen and a panel: the title, the list of waiting orders (or the empty box's line), and the
    /// close button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var top = new Vector2(0.5f, 1f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 560));
        PopupTemplateKit.KeyLabel(panel, "Title", TITLE_TEXT, 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(600, 48));
        PopupTemplateKit.KeyLabel(panel, "Desc", DESC_TEXT, 19, TextAnchor.MiddleCenter, top, new Vector2(0, -84), new Vector2(640, 32));
        var listView = LobbyTemplateKit.Group(panel, "ListView", new Vector2(0.5f, 0.5f), new Vector2(0, -55), new Vector2(660, 400));
        var popup = root.AddComponent<UIPopupStorageBox>();
        // Fills its group exactly, both being 660 by 400. Awake makes the popup this list's
        // delegate, so its rows come from GetCellView.
        popup._scroller = LobbyTemplateKit.RecyclingList(listView, "Orders", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(660, 400), horizontal: false, spacing: 8);
        // The pattern for every row: GetCellView passes it to the scroller, and Awake reads the
        // row height from its SizeDelta.Y, so resizing the cell also changes the height the list
        // is told.
        popup._itemeCellView = UIStorageBoxItemCell.Build(panel);
        popup._itemListView = listView.GameObject;
        var empty = LobbyTemplateKit.Group(panel, "EmptyView", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(660, 120));
        PopupTemplateKit.KeyLabel(empty, "Text", EMPTY_TEXT, 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 60));
        popup._emptyView = empty.GameObject;
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(44, 44));
        PopupTemplateKit.Sign(close, "X");
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}

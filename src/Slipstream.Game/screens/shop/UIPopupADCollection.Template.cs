/*
 * Builds the popup's object tree and stores the pieces in the component's fields, which Show
 * relies on at each opening: Initialize picks the products and toggles the empty view, then
 * InitializeScroll loads the list.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupADCollection
{
    public const string Address = "ui/Popup/UIPopupADCollection.prefab";

    /// <summary>A dimmed screen and a wide panel: the title, the horizontal list of daily rewards (or the empty line)
    /// and the close button.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var top = new Vector2(0.5f, 1f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(1100, 520));
        PopupTemplateKit.KeyLabel(panel, "Title", TITLE_TEXT, 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(900, 48));
        var popup = root.AddComponent<UIPopupADCollection>();
        popup._scroller = LobbyTemplateKit.RecyclingList(panel, "Rewards", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(1040, 400), horizontal: true, spacing: 12);
        // The same object's scroll rect, which InitializeScroll clamps while loading and Update
        // turns elastic once the settle time is over.
        popup._scrollRect = popup._scroller.GetComponent<ScrollRect>();
        // Initialize takes the width of this template as the size of each list cell, so resizing
        // it changes the list's layout too.
        popup._cellView = UIADCollectionCell.Build(panel);
        // Shares the list's centre and offset, so the message appears where the rewards would be.
        var empty = LobbyTemplateKit.Group(panel, "EmptyView", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(900, 120));
        PopupTemplateKit.KeyLabel(empty, "Text", EMPTY_TEXT, 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 60));
        popup._emptyView = empty.GameObject;
        var close = PopupTemplateKit.Button(panel, "Close", "", new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(44, 44));
        PopupTemplateKit.Sign(close, "X");
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}

/*
 * Builds the skin page's widgets under the given root and stores them in the page's fields and in
 * its kit and list panels. BuildTemplate makes the frame first, because the kit, the buy button
 * and the list are all placed in the rect it returns. Nothing is bound to data here; the panels do
 * that when they are initialized and entered.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UISkinPage
{
    public const string Address = "ui/Lobby/UISkinPage.prefab";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// The back button, the title and the goods bar; the kit a skin grants at the top left, the buy button with its
    /// price on the right, the grade filter and the skin list along the bottom. The stage's driver shows through the middle.
    /// </summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Skin)]
    internal static void BuildTemplate(GameObject root)
    {
        var (rect, page, back) = LobbyPageTop.Build<UISkinPage>(root, "Pub_Skin");
        page._btnBack = back;
        BuildKit(rect, page._kitPanel);
        var buy = LobbyTemplateKit.ActivateButton(rect, "Buy", "", TopRight, new Vector2(-40, -180), new Vector2(220, 52), PopupTemplateKit.AccentColor);
        // Icon and price are placed inside the button, so they are hidden and shown with it.
        var buyRect = (RectTransform)buy.Transform;
        var icon = LobbyTemplateKit.Image(buyRect, "MoneyIcon", Color.White, new Vector2(0f, 0.5f), new Vector2(26, 0), new Vector2(30, 30));
        var value = PopupTemplateKit.Label(buyRect, "MoneyValue", 22, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-76, 0), new Vector2(130, 40));
        LobbyTemplateKit.Group(buy, "MONEY_ICON", icon);
        LobbyTemplateKit.Group(buy, "MONEY_VALUE", value);
        // The buy button stays hidden until it is activated.
        buy.GameObject.SetActive(false);
        page._btnBuy = buy;
        BuildList(rect, page._listPanel);
    }

    private static void BuildKit(RectTransform page, KitPanel panel)
    {
        var kit = LobbyTemplateKit.Group(page, "KitPanel", TopLeft, new Vector2(40, -180), new Vector2(380, 150));
        LobbyTemplateKit.Image(kit, "Back", LobbyTemplateKit.BarColor, Centre, Vector2.Zero, new Vector2(380, 150));
        panel._nameText = PopupTemplateKit.Label(kit, "Name", 24, TextAnchor.MiddleLeft, TopLeft, new Vector2(16, -10), new Vector2(348, 34));
        // KitPanel.Refresh loops over this array, so its length limits how many of a kit's options
        // are shown.
        panel._options = new Text?[3];
        for (var i = 0; i < panel._options.Length; i++)
        {
            // Rows are 30 apart, at -50, -80 and -110. The last ends at 110 + 28 = 138, inside the
            // panel's 150; a fourth would end at 168, so it needs a taller panel.
            panel._options[i] = PopupTemplateKit.Label(kit, "Option" + i, 18, TextAnchor.MiddleLeft, TopLeft, new Vector2(16, -50 - (i * 30)), new Vector2(348, 28));
        }

        // The root includes the background, so hiding it removes the whole panel.
        panel._root = kit.GameObject;
    }

    private static void BuildList(RectTransform page, SkinListPanel panel)
    {
        // As high as one cell. Six cells with their gaps take 6 * 160 + 5 * 12 = 1020 of the 1060
        // width, so part of a seventh shows.
        panel._skinScroller = LobbyTemplateKit.RecyclingList(page, "Skins", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, UISkinCell.CellSize.Y), horizontal: true, spacing: 12);
        // The list panel needs this cell twice: Initialize reads its width and GetCellView passes
        // it to the scroller as the template.
        panel._skinCell = UISkinCell.Build(page);
        ListPageArrows.Build(page, panel._arrows, 40);
        ListSortFilter.Build(page, panel._filter, SkinListPanel.SORT_TYPE_NAME_ARRAY, 180);
    }
}

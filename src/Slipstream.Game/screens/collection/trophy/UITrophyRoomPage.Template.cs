/*
 * Builds the trophy room page in code: top bar, backdrop, scroll column and one row pattern.
 * BuildTemplate calls BuildRow, which calls BuildCell once for each of the five places, and the
 * finished row is left inactive for the page to fill its column from. Each cell gets two panels on
 * the same spot, one for a trophy and one for an empty place, and their parts are stored in the
 * cell's fields. The sizes depend on each other: cell width, gap, row width and column width must
 * be changed together.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Collection.Trophy;

public sealed partial class UITrophyRoomPage
{
    public const string Address = "ui/Lobby/UITrophyRoomPage.prefab";

    /// <summary>
    /// Five cells of 200 with four gaps of 20 come to 1080, the width of both the row and the
    /// column. The height is also the height of a row.
    /// </summary>
    internal static readonly Vector2 TrophyCellSize = new(200, 250);

    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>The back button and title, and the rows of five trophy places below.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.TrophyRoom)]
    internal static void BuildTemplate(GameObject root)
    {
        var (rect, page, back) = LobbyPageTop.Build<UITrophyRoomPage>(root, "TrophyRoom_Title", goodsBar: false);
        page._backBtn = back;
        // Behind everything else on the page, the top included.
        var backdrop = LobbyTemplateKit.Backdrop(rect, 0.75f);
        backdrop.Transform.SetAsFirstSibling();
        // With a spacing of 20, two rows of 250 take 520 of the 540 units, so two whole rows are
        // in view at a time.
        page._scroll = TrophyColumn.Build(rect, "Rows", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(1080, 540), 20, TextAnchor.UpperCenter);
        page._scrollCell = BuildRow(rect);
    }

    private static UITrophyVerticalCell BuildRow(RectTransform parent)
    {
        var rect = LobbyTemplateKit.Group(parent, "Row", TopLeft, Vector2.Zero, new Vector2(1080, TrophyCellSize.Y));
        var row = rect.GameObject.AddComponent<UITrophyVerticalCell>();
        // Takes its length from the bundle's limit, so a row has a cell for every trophy a bundle
        // can hold.
        row._trophyCellList = [.. Repeat.Make(TrophyBundleInfo.MAX_COUNT, i => BuildCell(rect, i))];
        rect.GameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// Cells step by their width plus 20: index 0 starts at 0, index 1 at 220 and index 4 at 880,
    /// which ends at the row's edge of 1080.
    /// </summary>
    private static UITrophyCell BuildCell(RectTransform row, int index)
    {
        var rect = LobbyTemplateKit.Group(row, $"Trophy{index}", TopLeft, new Vector2(index * (TrophyCellSize.X + 20), 0), TrophyCellSize);
        var cell = rect.GameObject.AddComponent<UITrophyCell>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        var full = LobbyTemplateKit.Group(rect, "Default", top, Vector2.Zero, TrophyCellSize);
        LobbyTemplateKit.Image(full, "Back", LobbyTemplateKit.BarColor, top, Vector2.Zero, TrophyCellSize);
        // The panel is not created here; the cell must already have it once the component is
        // added.
        var panel = cell._defaultPanel;
        panel._root = full.GameObject;
        panel._icon = LobbyTemplateKit.Image(full, "Icon", Color.White, top, new Vector2(0, -12), new Vector2(100, 100));
        panel._name = PopupTemplateKit.Label(full, "Name", 20, TextAnchor.MiddleCenter, top, new Vector2(0, -118), new Vector2(190, 28));
        panel._count = PopupTemplateKit.Label(full, "Count", 20, TextAnchor.MiddleLeft, TopLeft, new Vector2(12, -150), new Vector2(70, 28));
        // Shares a line with the count: the count ends at 82 and this button, 100 wide and 10 from
        // the right edge, begins at 90.
        panel._detailBtn = PopupTemplateKit.Button(full, "Detail", "TrophyRoom_Detail", new Vector2(1f, 1f), new Vector2(-10, -146), new Vector2(100, 36), PopupTemplateKit.ButtonColor);

        // Holds the button that puts the trophy on display. It has the same place and size as the
        // DisplayOn group, so the two would cover each other if both were active.
        var off = LobbyTemplateKit.Group(full, "DisplayOff", bottom, new Vector2(0, 10), new Vector2(180, 48));
        panel._displyOffRoot = off.GameObject;
        panel._displayOffBtn = PopupTemplateKit.Button(off, "Put", "TrophyRoom_Display_On", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 48), PopupTemplateKit.AccentColor);

        // Holds the slot number and the button that takes the trophy off. The 44 wide badge and
        // the 126 wide button leave 10 units between them in the 180 wide group.
        var on = LobbyTemplateKit.Group(full, "DisplayOn", bottom, new Vector2(0, 10), new Vector2(180, 48));
        panel._displyOnRoot = on.GameObject;
        LobbyTemplateKit.Image(on, "Slot", LobbyTemplateKit.BadgeColor, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        panel._displayIndexText = PopupTemplateKit.Label(on, "Slot", 22, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        panel._displayOnBtn = PopupTemplateKit.Button(on, "Take", "TrophyRoom_Display_Off", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(126, 48), PopupTemplateKit.ButtonColor);

        // A sibling of the trophy panel and not its child, so it can stay visible while that panel
        // is switched off.
        var empty = LobbyTemplateKit.Group(rect, "Empty", top, Vector2.Zero, TrophyCellSize);
        LobbyTemplateKit.Image(empty, "Back", LobbyTemplateKit.LockColor, top, Vector2.Zero, TrophyCellSize);
        cell._emptyPanel._root = empty.GameObject;
        return cell;
    }
}

/*
 * Builds the page's object tree in code and stores the created objects in the fields that the
 * button, top and scroll panels read. BuildTemplate adds the page component first, so that the
 * helpers' results can be assigned to it. No click handlers are attached here; the panels'
 * Initialize methods add them later. Marks, empty messages and the ended button start inactive,
 * and the page's refresh decides which appear.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPage
{
    public const string Address = "ui/Lobby/UITournamentPage.prefab";

    /// <summary>Cell objects of a row: as many as the smallest tournaments a row can hold.</summary>
    private const int CellsPerRow = TournamentBundle.MAX_CELL_SIZE;

    /// <summary>
    /// Sets only the height of the list's viewport; further rows are reached by scrolling.
    /// </summary>
    private const int VisibleRows = 4;

    /// <summary>The back button, the title, the three tabs and the recycling list of rows of tournament cells with its empty messages.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Tournament)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Backdrop(rect, 0.6f);
        var page = root.AddComponent<UITournamentPage>();
        page._buttonPanel._closeBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "Tournament_Title");
        var tabs = LobbyTemplateKit.Group(rect, "Tabs", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(660, 56));
        // The order must follow the TabType values, because TopPanel looks a tab up by its number:
        // Daily is 1, so it must be the second element.
        page._topPanel._tabs =
        [
            Tab(tabs, TabType.Regular, "TabRegular", "Tournament_Tab_Regular", -220),
            Tab(tabs, TabType.Daily, "TabDaily", "Tournament_Tab_Daily", 0),
            Tab(tabs, TabType.Event, "TabEvent", "Tournament_Tab_Event", 220),
        ];
        page._btnEquippedInfo = PopupTemplateKit.Button(rect, "EquippedInfo", "EquippedInfo_Title", new Vector2(1f, 1f), new Vector2(-120, -168), new Vector2(200, 52), LobbyTemplateKit.BarColor);
        page._buttonPanel._endedBtn = PopupTemplateKit.Button(rect, "Ended", "Tournament_Ended_Button", new Vector2(1f, 1f), new Vector2(-120, -110), new Vector2(200, 52));
        // Stays hidden until DrawEnded, reached through the page's Refresh, has counted the
        // finished tournaments.
        page._buttonPanel._endedBtn.GameObject.SetActive(false);
        var width = TournamentBundle.MAX_CELL_SIZE * UITournamentCell.UnitWidth;
        var list = page._scrollPanel._scroll = LobbyTemplateKit.RecyclingList(rect, "List", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(width, VisibleRows * UITournamentCell.RowHeight), horizontal: false, spacing: 0);
        // Four cells suffice for a row, since Pack counts each record as at least one unit.
        // ScrollPanel takes the row height from this object's size and hands it to the scroller as
        // the template for its rows.
        page._scrollPanel._cell = UITournamentCell.BuildRow((RectTransform)list.Transform.Parent!, CellsPerRow);
        page._scrollPanel._cell.GameObject.SetActive(false);
        // Same order as TabType: ScrollPanel.Refresh shows the message whose index equals the
        // current tab's number.
        page._scrollPanel._emptyMsgs =
        [
            EmptyMsg(rect, "EmptyMsgRegular"),
            EmptyMsg(rect, "EmptyMsgDaily"),
            EmptyMsg(rect, "EmptyMsgEvent"),
        ];
    }

    private static Data.Text.QuLocalizeText EmptyMsg(RectTransform rect, string name)
    {
        var msg = PopupTemplateKit.KeyLabel(rect, name, "Tournament_Empty", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 60));
        msg.GameObject.SetActive(false);
        return msg;
    }

    /// <summary>A tab button with its two new marks in its upper right corner: a red dot at rest, a white one selected.</summary>
    private static TopPanel.TabButton Tab(RectTransform tabs, TabType type, string name, string key, float x)
    {
        var button = PopupTemplateKit.Button(tabs, name, key, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(210, 52));
        var rect = (RectTransform)button.Transform;
        return new TopPanel.TabButton
        {
            _tabType = type,
            _button = button,
            _newMark = NewMark(rect, "NewMark", new Color(0.9f, 0.2f, 0.2f)),
            _newMarkSelected = NewMark(rect, "NewMarkSelected", Color.White),
        };
    }

    private static GameObject NewMark(RectTransform button, string name, Color color)
    {
        var mark = DefaultControls.CreateImage(button, name, color, new Vector2(14, 14));
        DefaultControls.Place(mark.RectTransform!, new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(14, 14));
        // The mark lies over the button's corner, so it must not catch clicks meant for the tab.
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }
}

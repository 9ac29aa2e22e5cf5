/*
 * Builds the pub page's widget tree under a given root and stores the widgets in the fields of the
 * page's panels. BuildTemplate first creates the page with its top bar, then hands each panel to a
 * builder that lays out one region and fills that panel. No click listeners are added by the
 * builders here: the panels' Initialize methods wire the stored buttons later, and their Refresh
 * methods decide what shows. Array sizes and index order therefore have to match what those
 * Refresh methods expect.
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

public sealed partial class UIPubPage
{
    public const string Address = "ui/Lobby/UIPubPage.prefab";

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from a top anchor use
    /// negative y to go down, and offsets from the right edge use negative x to go left.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// The back button, the title and the goods bar; the driver's grade and name at the top left, its buttons on the
    /// right, the grade filter and the driver list along the bottom. The stage's driver shows through the middle.
    /// </summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Pub)]
    internal static void BuildTemplate(GameObject root)
    {
        var (rect, page, back) = LobbyPageTop.Build<UIPubPage>(root, "Lobby_Menu_Pub");
        page._buttonPanel._backBtn = back;
        BuildInfo(rect, page._infoPanel);
        BuildButtons(rect, page._buttonPanel);
        BuildTrophies(rect, page._trophyPanel);
        DriverListPanel.BuildTemplate(rect, page._listPanel, UIDriverCell.Build(rect), UIDriverCell.CellSize.Y);
    }

    private static void BuildInfo(RectTransform page, DriverInfoPanel panel)
    {
        var info = LobbyTemplateKit.Group(page, "InfoPanel", TopLeft, new Vector2(40, -180), new Vector2(380, 150));
        LobbyTemplateKit.Image(info, "Back", LobbyTemplateKit.BarColor, Centre, Vector2.Zero, new Vector2(380, 150));
        // One label per grade: the name array's entry 0 is the "All" filter, so its six names give
        // five labels, and grade 0 takes name 1, Driver_Rookie. DriverInfoPanel.Refresh compares
        // the row's grade with this index.
        panel._driverGrade = new GameObject?[DriverListPanel.SORT_TYPE_NAME_ARRAY.Length - 1];
        for (var grade = 0; grade < panel._driverGrade.Length; grade++)
        {
            var label = PopupTemplateKit.KeyLabel(info, "Grade" + grade, DriverListPanel.SORT_TYPE_NAME_ARRAY[grade + 1], 20, TextAnchor.MiddleLeft, TopLeft, new Vector2(16, -10), new Vector2(200, 28));
            // The grade labels share one position, so they start hidden and Refresh activates the
            // one that matches.
            label.GameObject.SetActive(false);
            panel._driverGrade[grade] = label.GameObject;
        }

        panel._detailBtn = PopupTemplateKit.Button(info, "Detail", "Pub_Detail", TopLeft, new Vector2(244, -8), new Vector2(120, 32));
        panel._driverName = PopupTemplateKit.Label(info, "Name", 30, TextAnchor.MiddleLeft, TopLeft, new Vector2(16, -42), new Vector2(348, 44));
        panel._skillBtn = LobbyTemplateKit.ActivateButton(info, "Skill", "Pub_Skill", TopLeft, new Vector2(16, -94), new Vector2(160, 44), PopupTemplateKit.ButtonColor);
        panel._emoticonBtn = PopupTemplateKit.Button(info, "Emoticon", "Pub_Emoticon", TopLeft, new Vector2(192, -94), new Vector2(172, 44));
    }

    private static void BuildButtons(RectTransform page, ButtonPanel panel)
    {
        var buttons = LobbyTemplateKit.Group(page, "Buttons", TopRight, new Vector2(-40, -180), new Vector2(240, 180));
        (panel._skinBtnRoot, panel._skinBtn) = Root(buttons, "Skin", "Pub_Skin", 0);
        (panel._buyBtnRoot, panel._buyBtn) = Root(buttons, "Buy", "Pub_Buy", 1);
        (panel._costumeBtnRoot, panel._costumeBtn) = Root(buttons, "Costume", "Pub_Costume", 2);
        // Starts hidden until ButtonPanel.Refresh finds that the player holds an NFT of the shown
        // driver's collection.
        panel._costumeBtnRoot.SetActive(false);
    }

    /// <summary>Under the buttons on the right: the shelf button, its label over a row of six trophy icons (or the empty mark).</summary>
    private static void BuildTrophies(RectTransform page, TrophyPanel panel)
    {
        var size = new Vector2(240, 100);
        // The button group above spans 180 to 360 down, so starting at 380 leaves a gap of 20.
        var root = LobbyTemplateKit.Group(page, "TrophyPanel", TopRight, new Vector2(-40, -380), size);
        panel._button = PopupTemplateKit.Button(root, "Shelf", "Pub_TrophyShelf", TopLeft, Vector2.Zero, size);
        if (panel._button.Transform.Find("Text") is RectTransform label)
        {
            // Moves the label to the top band, 6 to 46 down, clear of the icon row at 52 to 88.
            DefaultControls.Place(label, TopLeft, new Vector2(0, -6), new Vector2(size.X, 40));
        }

        var icons = LobbyTemplateKit.Group((RectTransform)panel._button.Transform, "Icons", new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(size.X - 16, 36));
        panel._trophyIcons = new Image?[Game.Lobby.Frame.Stage.Lobby3DPub.TrophyShelf.SHELF_POS_MAX];
        for (var i = 0; i < panel._trophyIcons.Length; i++)
        {
            // Icons step by 38 and are 34 wide, so the sixth ends at 5 * 38 + 34 = 224, exactly
            // the row's width; more slots would overflow it.
            var icon = LobbyTemplateKit.Image(icons, "Trophy" + (i + 1), Color.White, TopLeft, new Vector2(i * 38, 0), new Vector2(34, 34));
            icon.GameObject.SetActive(false);
            panel._trophyIcons[i] = icon;
        }

        panel._emptyIcon = PopupTemplateKit.KeyLabel(icons, "Empty", "Pub_TrophyShelf_Empty", 16, TextAnchor.MiddleCenter, TopLeft, Vector2.Zero, new Vector2(size.X - 16, 36)).GameObject;
    }

    /// <summary>
    /// Returns the group and its button separately, because ButtonPanel shows or hides the group
    /// but enables the button itself. Row 2 sits at y -120, and 52-high buttons leave 8 between
    /// rows.
    /// </summary>
    private static (GameObject, UIActivateControllButton) Root(RectTransform parent, string name, string key, int row)
    {
        var root = LobbyTemplateKit.Group(parent, name + "Root", TopLeft, new Vector2(0, -(row * 60)), new Vector2(240, 52));
        var button = LobbyTemplateKit.ActivateButton(root, name, key, TopLeft, Vector2.Zero, new Vector2(240, 52), PopupTemplateKit.ButtonColor);
        return (root.GameObject, button);
    }
}

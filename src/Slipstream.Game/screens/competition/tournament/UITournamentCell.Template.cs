/*
 * Builds in code the widget tree behind a row of tournament cells, so nothing here reads a
 * tournament record. Control runs from BuildRow through BuildCell to Layout, which makes three
 * alternative layouts per cell and fills the two real ones with backgrounds, panels and a red dot.
 * Common must run first for a panel, because the helpers that add lines and corner buttons hang
 * their widgets on the root it sets. Layouts, backgrounds, panels and dot start inactive; the
 * SetData methods of the cell, its layout and its background part later switch on what a record
 * calls for.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentCell
{
    /// <summary>The width of one size unit of a row, the gap between two cells included.</summary>
    public const float UnitWidth = 270f;

    /// <summary>The row's height, the gap below it included.</summary>
    public const float RowHeight = 110f;

    /// <summary>
    /// Taken off both unit width and row height, so a one-unit cell measures 260 by 100 inside its
    /// 270 by 110 slot.
    /// </summary>
    private const float Gap = 10f;

    /// <summary>
    /// Layout picks these by literal index, so the order must match its Bg calls. Index 3, yearly,
    /// goes to _quaterBG, which BGPart shows for the Yearly category.
    /// </summary>
    private static readonly Color[] Backgrounds =
    [
        new(0.16f, 0.27f, 0.42f), // daily
        new(0.16f, 0.36f, 0.28f), // weekly
        new(0.33f, 0.22f, 0.45f), // monthly
        new(0.42f, 0.33f, 0.12f), // yearly
        new(0.46f, 0.24f, 0.14f), // event
        new(0.45f, 0.16f, 0.32f), // team
    ];

    /// <summary>A row of <paramref name="count"/> cells, each with its three layouts, as the list's row template.</summary>
    internal static UITournamentBundleCell BuildRow(RectTransform parent, int count)
    {
        // The row spans the largest bundle in size units, whatever count is; the gap after the
        // last unit is part of the width.
        var width = UITournamentPage.TournamentBundle.MAX_CELL_SIZE * UnitWidth;
        var row = LobbyTemplateKit.Group(parent, "RowTemplate", new Vector2(0f, 1f), Vector2.Zero, new Vector2(width, RowHeight));
        var bundle = row.GameObject.AddComponent<UITournamentBundleCell>();
        bundle.cellIdentifier = "tournament-row";
        bundle._gap = Gap;
        // The index handed to BuildCell sets each cell's place, so cells start at 0, 270, 540 and
        // so on.
        bundle._cells = [.. Repeat.Make(count, i => BuildCell(row, i))];
        return bundle;
    }

    /// <summary>
    /// Makes one cell at its slot in the row, one unit wide for now; the cell's SetData later
    /// copies the size of the layout in use onto the cell, which is how a cell grows to two units.
    /// </summary>
    private static UITournamentCell BuildCell(RectTransform row, int index)
    {
        var size = new Vector2(UnitWidth - Gap, RowHeight - Gap);
        var rect = LobbyTemplateKit.Group(row, $"Cell{index}", new Vector2(0f, 1f), new Vector2(index * UnitWidth, 0), size);
        var cell = rect.GameObject.AddComponent<UITournamentCell>();
        // The order must follow CellType (Cell1 0, Cell2 1, Empty 2), since SetData uses that enum
        // as the index. The two-unit layout is 2 * 270 - 10 = 530 wide, covering the gap between
        // the units it spans.
        cell._cellTypeList =
        [
            Layout(rect, "Cell1", UnitWidth - Gap, withPanels: true),
            Layout(rect, "Cell2", (2 * UnitWidth) - Gap, withPanels: true),
            Layout(rect, "Empty", UnitWidth - Gap, withPanels: false),
        ];
        return cell;
    }

    /// <summary>A layout: the six backgrounds and the seven panels over them; the placeholder is a bare frame.</summary>
    private static TournametCell Layout(RectTransform cell, string name, float width, bool withPanels)
    {
        var size = new Vector2(width, RowHeight - Gap);
        var root = LobbyTemplateKit.Group(cell, name, new Vector2(0f, 1f), Vector2.Zero, size);
        var layout = new TournametCell { _root = root };
        // The placeholder stops here with its panel fields null. Panels filters nulls out, and the
        // background part and red dot are reached through null checks, so the layout works without
        // them.
        if (!withPanels)
        {
            LobbyTemplateKit.Image(root, "Frame", new Color(0.2f, 0.23f, 0.3f, 0.45f), new Vector2(0f, 1f), Vector2.Zero, size);
            root.GameObject.SetActive(false);
            return layout;
        }

        // Each background fills the layout and starts hidden; BGPart.SetData then activates the
        // one that fits the record.
        GameObject Bg(string key, int i)
        {
            var image = LobbyTemplateKit.Image(root, key, Backgrounds[i], new Vector2(0f, 1f), Vector2.Zero, size);
            image.GameObject.SetActive(false);
            return image.GameObject;
        }

        layout._bgPart = new TournametCell.BGPart
        {
            _dailyBG = Bg("DailyBG", 0),
            _weeklyBG = Bg("WeeklyBG", 1),
            _monthlyBG = Bg("MonthlyBG", 2),
            _quaterBG = Bg("QuaterBG", 3),
            _eventBG = Bg("EventBG", 4),
            _teamBG = Bg("TeamBG", 5),
        };
        // Common sets _root and _cellBtn, which the calls below dereference without a check, so it
        // has to come first for each panel.
        layout._singupPanel = Common(new TournametCell.SignupPanel(), root, size);
        var signup = layout._singupPanel;
        signup._remainTime = InfoLine(signup, size);
        (signup._signupBtn, signup._signupGroups) = SignUpButton(signup._root!, signup._signupIconKey, signup._signupTextKey);
        layout._singupCompletePanel = Common(new TournametCell.SignupCompletePanel(), root, size);
        // The text is size.X - 116 wide and ends 8 from the right edge, so it starts at 108 in
        // both widths, 4 past the caption's end at 104.
        layout._singupCompletePanel._remainTime = BandRight(layout._singupCompletePanel, size);
        layout._battleWaitPanel = Common(new TournametCell.BattleWaitPanel(), root, size);
        layout._battleWaitPanel._roundInfoText = InfoLine(layout._battleWaitPanel, size);
        layout._battleWaitPanel._remainTime = BandRight(layout._battleWaitPanel, size);
        layout._battleEnterPanel = Common(new TournametCell.BattleEnterPanel(), root, size);
        (layout._battleEnterPanel._enterBtn, layout._battleEnterPanel._enterGroups) = EnterCornerButton(layout._battleEnterPanel._root!, layout._battleEnterPanel._remainTextKey);
        layout._watchWaitPanel = Common(new TournametCell.WatchWaitPanel(), root, size);
        layout._watchEnterPanel = Common(new TournametCell.WatchEnterPanel(), root, size);
        var watch = layout._watchEnterPanel;
        // The round text has no field of its own here: it is registered under _roundTextKey in a
        // cache on the cell button's object, which is also the panel's root.
        watch._cellGroups = watch._cellBtn!.GameObject.AddComponent<UICachedObject>();
        watch._cellGroups.Add(new UICachedObject.CachedObject(watch._roundTextKey, InfoLine(watch, size)));
        layout._finalPanel = Common(new TournametCell.FinalPanel(), root, size);
        // The dot covers the strip from 20 to 6 units off the right edge; Title1 stops 26 short of
        // that edge, so the two don't meet. TournametCell.SetData shows it while the record is
        // new.
        var dot = LobbyTemplateKit.Image(root, "RedDot", new Color(0.9f, 0.2f, 0.2f), new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(14, 14));
        dot.GameObject.SetActive(false);
        layout._redDot = dot.GameObject;
        root.GameObject.SetActive(false);
        return layout;
    }

    /// <summary>A panel over the whole layout that is its cell button: the emblem, the two titles and the panel's
    /// caption in the lower band.</summary>
    private static T Common<T>(T panel, RectTransform layout, Vector2 size)
        where T : TournametCell.BasePanel
    {
        // Zero alpha lets the layout's background show through, while the face still spans the
        // whole layout as the button's graphic.
        var face = DefaultControls.CreateImage(layout, panel.Kind + "Panel", new Color(1f, 1f, 1f, 0f), size);
        var rect = DefaultControls.Place(face.RectTransform!, new Vector2(0f, 1f), Vector2.Zero, size);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The root is the button's own object, so hiding a panel also takes its cell button away.
        panel._root = face.GameObject;
        panel._cellBtn = button;
        var top = new Vector2(0f, 1f);
        panel._emblemIcon = LobbyTemplateKit.RawImage(rect, "Emblem", top, new Vector2(8, -6), new Vector2(38, 38));
        panel._title1 = PopupTemplateKit.Label(rect, "Title1", 18, TextAnchor.MiddleLeft, top, new Vector2(52, -4), new Vector2(size.X - 78, 22));
        panel._title2 = PopupTemplateKit.Label(rect, "Title2", 14, TextAnchor.MiddleLeft, top, new Vector2(52, -26), new Vector2(size.X - 60, 18));
        // The text key is built from the enum member's name, for example
        // Tournament_Cell_Panel_Signup, so renaming a Panel member changes the key looked up.
        PopupTemplateKit.KeyLabel(rect, "Caption", PanelKey(panel.Kind), 15, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(8, 6), new Vector2(96, 30));
        face.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The line under the titles (the time left, or the round).</summary>
    private static Text InfoLine(TournametCell.BasePanel panel, Vector2 size) =>
        PopupTemplateKit.Label((RectTransform)panel._root!.Transform, "Info", 12, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(8, -46), new Vector2(size.X - 16, 16));

    /// <summary>The right of the lower band, beside the caption.</summary>
    private static Text BandRight(TournametCell.BasePanel panel, Vector2 size) =>
        PopupTemplateKit.Label((RectTransform)panel._root!.Transform, "Remain", 14, TextAnchor.MiddleRight, new Vector2(1f, 0f), new Vector2(-8, 6), new Vector2(size.X - 116, 30));

    /// <summary>The sign-up button in the lower right corner: "Sign up", the fee's icon and amount.</summary>
    private static (Button, UICachedObject) SignUpButton(GameObject panel, string iconKey, string textKey)
    {
        var (face, button) = CornerButton((RectTransform)panel.Transform, "SignUp");
        var rect = face.RectTransform!;
        PopupTemplateKit.KeyLabel(rect, "Caption", "Tournament_Cell_Sign_Up", 15, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(70, 30));
        var icon = DefaultControls.CreateImage(rect, "Icon", Color.White, new Vector2(20, 20));
        DefaultControls.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(78, 0), new Vector2(20, 20));
        // The icon only decorates the button, so it is kept out of pointer hits and leaves them to
        // the face.
        icon.RaycastTarget = false;
        var fee = PopupTemplateKit.Label(rect, "Fee", 15, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(100, 0), new Vector2(44, 30));
        // Icon and fee are stored under the keys the panel passed in, so the panel can reach them
        // by those same keys.
        var groups = face.GameObject.AddComponent<UICachedObject>();
        groups.Add(new UICachedObject.CachedObject(iconKey, icon));
        groups.Add(new UICachedObject.CachedObject(textKey, fee));
        return (button, groups);
    }

    /// <summary>The enter button in the lower right corner: "Enter" beside the time the room stays open.</summary>
    private static (Button, UICachedObject) EnterCornerButton(GameObject panel, string remainKey)
    {
        var (face, button) = CornerButton((RectTransform)panel.Transform, "Enter");
        var rect = face.RectTransform!;
        PopupTemplateKit.KeyLabel(rect, "Caption", "Tournament_Cell_Enter", 15, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(52, 30));
        // Right-aligned from 58 to 144 on the 148-wide face, it begins exactly where the caption
        // ends (6 + 52); widening either makes them overlap.
        var left = PopupTemplateKit.Label(rect, "Remain", 13, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-4, 0), new Vector2(86, 30));
        var groups = face.GameObject.AddComponent<UICachedObject>();
        groups.Add(new UICachedObject.CachedObject(remainKey, left));
        return (button, groups);
    }

    /// <summary>
    /// Shared base of the sign-up and enter buttons: a coloured face with a Button on it, with no
    /// click handler attached here.
    /// </summary>
    private static (Image Face, Button Button) CornerButton(RectTransform panel, string name)
    {
        // With the margin of 6 the button reaches 38 up from the bottom, just where the info line
        // ends (46 + 16 = 62 down a cell 100 high). In a one-unit cell its left edge is at 106,
        // clear of the caption's end at 104.
        var size = new Vector2(148, 32);
        var face = DefaultControls.CreateImage(panel, name, PopupTemplateKit.AccentColor, size);
        DefaultControls.Place(face.RectTransform!, new Vector2(1f, 0f), new Vector2(-6, 6), size);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return (face, button);
    }
}

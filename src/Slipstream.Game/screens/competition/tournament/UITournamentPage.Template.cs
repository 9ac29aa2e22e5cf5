using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPage
{
    public const string Address = "ui/Lobby/UITournamentPage.prefab";

    private const int CellCount = 16;

    /// <summary>The back button, the title, the three tabs and the list of tournament cells with its empty message.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Tournament)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Backdrop(rect, 0.6f);
        var page = root.AddComponent<UITournamentPage>();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "Tournament_Title");
        var tabs = LobbyTemplateKit.Group(rect, "Tabs", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(660, 56));
        page._topPanel._tabs =
        [
            Tab(tabs, TabType.Regular, "TabRegular", "Tournament_Tab_Regular", -220),
            Tab(tabs, TabType.Daily, "TabDaily", "Tournament_Tab_Daily", 0),
            Tab(tabs, TabType.Event, "TabEvent", "Tournament_Tab_Event", 220),
        ];
        page._btnEquippedInfo = PopupTemplateKit.Button(rect, "EquippedInfo", "EquippedInfo_Title", new Vector2(1f, 1f), new Vector2(-120, -168), new Vector2(200, 52), LobbyTemplateKit.BarColor);
        page._endedBtn = PopupTemplateKit.Button(rect, "Ended", "Tournament_Ended_Button", new Vector2(1f, 1f), new Vector2(-120, -110), new Vector2(200, 52));
        page._endedBtn.GameObject.SetActive(false);
        var list = LobbyTemplateKit.Group(rect, "List", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(4 * page._unitWidth, 4 * page._rowHeight));
        page._cells = new Button[CellCount];
        page._cellTexts = new Text[CellCount];
        for (var i = 0; i < CellCount; i++)
        {
            var image = DefaultControls.CreateImage(list, $"Cell{i}", PopupTemplateKit.ButtonColor, new Vector2(page._unitWidth - 10, page._rowHeight - 10));
            var cellRect = image.RectTransform!;
            cellRect.AnchorMin = cellRect.AnchorMax = cellRect.Pivot = new Vector2(0f, 1f);
            var button = image.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var text = PopupTemplateKit.Label(cellRect, "Text", 17, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(page._unitWidth - 20, page._rowHeight - 20));
            DefaultControls.Stretch(text.RectTransform!);
            page._cells[i] = button;
            page._cellTexts[i] = text;

            // The lower band of the cell holds its sign-up button.
            (text.RectTransform!.OffsetMin, text.RectTransform.OffsetMax) = (new Vector2(8, 44), new Vector2(-8, -4));
            SignUpPart(cellRect);
            image.GameObject.SetActive(false);
        }

        page._emptyMsgs =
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
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>A cell's sign-up button in its lower right corner: the fee's icon and amount beside "Sign up".</summary>
    private static void SignUpPart(RectTransform cell)
    {
        var part = cell.GameObject.AddComponent<UITournamentCell>();
        var (face, button, rect) = CornerButton(cell, "SignUp");
        PopupTemplateKit.KeyLabel(rect, "Caption", "Tournament_Cell_Sign_Up", 17, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(84, 34));
        var icon = DefaultControls.CreateImage(rect, "Icon", Color.White, new Vector2(24, 24));
        DefaultControls.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(92, 0), new Vector2(24, 24));
        icon.RaycastTarget = false;
        var fee = PopupTemplateKit.Label(rect, "Fee", 17, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(118, 0), new Vector2(50, 34));
        var groups = face.GameObject.AddComponent<Ui.Widgets.UICachedObject>();
        groups.Add(new Ui.Widgets.UICachedObject.CachedObject("Icon", icon));
        groups.Add(new Ui.Widgets.UICachedObject.CachedObject("Text", fee));
        part._signupBtn = button;
        part._signupGroups = groups;
        // The state's line takes the lower band where no sign-up button stands.
        var state = PopupTemplateKit.Label(cell, "State", 16, TextAnchor.MiddleLeft, Vector2.Zero, new Vector2(10, 6), new Vector2(10, 34));
        (state.RectTransform!.AnchorMin, state.RectTransform.AnchorMax) = (Vector2.Zero, new Vector2(1f, 0f));
        (state.RectTransform.OffsetMin, state.RectTransform.OffsetMax) = (new Vector2(10, 6), new Vector2(-10, 40));
        part._stateText = state;
        face.GameObject.SetActive(false);
        EnterPart(cell, part);
    }

    /// <summary>A cell's enter button in its lower right corner: "Enter" beside the time the room stays open.</summary>
    private static void EnterPart(RectTransform cell, UITournamentCell part)
    {
        var (face, button, rect) = CornerButton(cell, "Enter");
        PopupTemplateKit.KeyLabel(rect, "Caption", "Tournament_Cell_Enter", 17, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(64, 34));
        var left = PopupTemplateKit.Label(rect, "Remain", 15, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-6, 0), new Vector2(96, 34));
        var groups = face.GameObject.AddComponent<Ui.Widgets.UICachedObject>();
        groups.Add(new Ui.Widgets.UICachedObject.CachedObject(part._remainTextKey, left));
        part._enterBtn = button;
        part._enterGroups = groups;
        face.GameObject.SetActive(false);
    }

    /// <summary>A button in a cell's lower right corner, which the sign-up and the enter buttons share.</summary>
    private static (Image Face, Button Button, RectTransform Rect) CornerButton(RectTransform cell, string name)
    {
        var size = new Vector2(170, 36);
        var face = DefaultControls.CreateImage(cell, name, PopupTemplateKit.AccentColor, size);
        DefaultControls.Place(face.RectTransform!, new Vector2(1f, 0f), new Vector2(-8, 6), size);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return (face, button, face.RectTransform!);
    }
}

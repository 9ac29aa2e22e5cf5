using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentDetailInfoPage
{
    public const string Address = "ui/Lobby/UITournamentDetailInfoPage.prefab";

    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The back button, the tournament's title and under it the two view toggles; the information view (its
    /// scrolled column and main button, and beside that the cancel button, shown once signed up), the bracket and a
    /// room's line-up, one shown at a time.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.TournamentDetailInfo)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Backdrop(rect, 0.6f);
        var page = root.AddComponent<UITournamentDetailInfoPage>();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        page._titleText = PopupTemplateKit.Label(rect, "TournamentTitle", 34, TextAnchor.MiddleCenter, Top, new Vector2(0, -92), new Vector2(900, 56));
        page._toggleListBtn =
        [
            PopupTemplateKit.Button(rect, "InfoToggle", TOGGLE_INFO, Top, new Vector2(-110, -160), new Vector2(200, 52)),
            PopupTemplateKit.Button(rect, "BracketToggle", TOGGLE_BRACKET, Top, new Vector2(110, -160), new Vector2(200, 52)),
        ];

        var info = DefaultControls.Stretch(DefaultControls.CreateRect("InfoPanel", rect));
        page._infoPanel = info.GameObject;
        page._tournamentDetailInfoPanel = UITournamentDetailInfoPanel.Build(info, page);
        page._cancelSignUpBtn = PopupTemplateKit.Button(info, "CancelSignUp", CANCEL_SIGN_UP_BUTTON, new Vector2(1f, 0f), new Vector2(-60, 36), new Vector2(300, 60), PopupTemplateKit.ButtonColor);
        page._cancelSignUpBtn.GameObject.SetActive(false);

        page._tournamentFullTablePanel = BuildBracket(rect);
        page._tournamentDetailTablePanel = BuildRoom(rect);
    }

    /// <summary>The bracket under the toggles: the header of round names over a board scrolling both ways, with the
    /// cell and line templates kept hidden beside it.</summary>
    private static UITournamentFullTablePanel BuildBracket(RectTransform page)
    {
        var area = LobbyTemplateKit.Group(page, "BracketPanel", Top, new Vector2(0, -226), new Vector2(1180, 470));
        var panel = area.GameObject.AddComponent<UITournamentFullTablePanel>();
        // The header scrolls with the board (the panel moves it), never by a drag of its own: nothing in it takes touches.
        var header = LobbyTemplateKit.Group(area, "GradeArea", Top, Vector2.Zero, new Vector2(1180, 40));
        header.GameObject.AddComponent<RectMask2D>();
        var grade = DefaultControls.CreateRect("Grade", header);
        DefaultControls.Place(grade, new Vector2(0, 1), Vector2.Zero, new Vector2(0, 40));
        var follow = header.GameObject.AddComponent<ScrollRect>();
        follow.Content = grade;
        follow.Viewport = header;
        follow.Vertical = false;
        follow.MovementType = ScrollRect.MovementKind.Unrestricted;
        follow.Inertia = false;
        panel._gradeRect = grade;

        var scroll = LobbyTemplateKit.Image(area, "Board", new Color(0.08f, 0.1f, 0.15f, 0.8f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1180, 420), raycast: true);
        var scrollRect = scroll.GameObject.AddComponent<ScrollRect>();
        var viewport = DefaultControls.Stretch(DefaultControls.CreateRect("Viewport", scroll.Transform));
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = DefaultControls.CreateRect("Content", viewport);
        DefaultControls.Place(content, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        scrollRect.Content = content;
        scrollRect.Viewport = viewport;
        scrollRect.MovementType = ScrollRect.MovementKind.Clamped;
        panel._scrollRect = scrollRect;
        panel._content = content;

        var templates = LobbyTemplateKit.Group(area, "Templates", Top, Vector2.Zero, Vector2.Zero);
        panel._templateGradeColumn = PopupTemplateKit.Label(templates, "GradeColumn", 24, TextAnchor.MiddleCenter, new Vector2(0, 1), Vector2.Zero,
            new Vector2(TournamentBracketLayout.DefaultCellSize.X, 40));
        panel._templateLine = LobbyTemplateKit.Image(templates, "Line", UITournamentFullTablePanel.LineColor, new Vector2(0, 1), Vector2.Zero, new Vector2(4, 4));
        panel._templateCell = BuildCell(templates);
        templates.GameObject.SetActive(false);
        area.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>A room's cell: four faces (waiting, ended, open, final), the border of a room the player raced, the
    /// room's number, its start day and time, and the player's portrait on the latest room.</summary>
    private static UITournamentTableCell BuildCell(RectTransform parent)
    {
        var size = TournamentBracketLayout.DefaultCellSize;
        var button = PopupTemplateKit.Button(parent, "Cell", "", new Vector2(0, 1), Vector2.Zero, size, new Color(0, 0, 0, 0));
        var rect = (RectTransform)button.Transform;
        var cell = button.GameObject.AddComponent<UITournamentTableCell>();
        cell._button = button;
        Color[] faces = [new(0.2f, 0.24f, 0.32f, 1f), new(0.14f, 0.15f, 0.18f, 1f), new(0.18f, 0.42f, 0.3f, 1f), new(0.5f, 0.36f, 0.12f, 1f)];
        cell._faces = [.. faces.Select((c, i) => LobbyTemplateKit.Image(rect, $"Face{i}", c, new Vector2(0.5f, 0.5f), Vector2.Zero, size).GameObject)];
        foreach (var face in cell._faces)
        {
            face!.Transform.SetAsFirstSibling();
        }

        var border = LobbyTemplateKit.Image(rect, "JoinBorder", new Color(0.95f, 0.62f, 0.15f, 0.35f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 8));
        cell._borderJoin = border.GameObject;
        cell._roomNameText = PopupTemplateKit.Label(rect, "RoomName", 30, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(90, 60));
        cell._startDateText = PopupTemplateKit.Label(rect, "StartDate", 22, TextAnchor.MiddleRight, new Vector2(1, 1), new Vector2(-16, -14), new Vector2(110, 34));
        cell._startTimeText = PopupTemplateKit.Label(rect, "StartTime", 22, TextAnchor.MiddleRight, new Vector2(1, 0), new Vector2(-16, 14), new Vector2(110, 34));
        // The player's own portrait in a light frame on the room he is in: a bare frame told him nothing.
        var frame = LobbyTemplateKit.Image(rect, "MyProfile", new Color(0.95f, 0.95f, 0.97f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-10, 0), new Vector2(48, 48));
        cell._myProfile = frame.GameObject;
        var portrait = frame.GameObject.AddComponent<Game.Lobby.Widgets.UIProfileCell>();
        portrait._image = LobbyTemplateKit.Image(frame.RectTransform!, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));
        portrait._raw = LobbyTemplateKit.RawImage(frame.RectTransform!, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));
        portrait._raw.GameObject.SetActive(false);
        cell._myProfileIcon = portrait;
        return cell;
    }

    /// <summary>A room's line-up where the bracket stands: the round's and the room's names, its start day and time,
    /// eight rows of players and, below them, the button that watches the room.</summary>
    private static UITournamentDetailTablePanel BuildRoom(RectTransform page)
    {
        var area = LobbyTemplateKit.Group(page, "RoomPanel", Top, new Vector2(0, -150), new Vector2(900, 540));
        var panel = area.GameObject.AddComponent<UITournamentDetailTablePanel>();
        panel._roundName = PopupTemplateKit.Label(area, "RoundName", 28, TextAnchor.MiddleLeft, new Vector2(0, 1), Vector2.Zero, new Vector2(300, 44));
        panel._roomName = PopupTemplateKit.Label(area, "RoomName", 28, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(320, 0), new Vector2(260, 44));
        panel._startDateText = PopupTemplateKit.Label(area, "StartDate", 24, TextAnchor.MiddleRight, new Vector2(1, 1), new Vector2(-130, 0), new Vector2(110, 44));
        panel._startTimeText = PopupTemplateKit.Label(area, "StartTime", 24, TextAnchor.MiddleRight, new Vector2(1, 1), Vector2.Zero, new Vector2(110, 44));
        panel._userRows = [.. Enumerable.Range(0, 8).Select(i =>
            PopupTemplateKit.Label(area, $"User{i}", 24, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(40, -56 - (i * 44)), new Vector2(820, 40)))];

        // Under the rows, where the information's sign-up stands in its view.
        var stretch = DefaultControls.Stretch(DefaultControls.CreateRect("RoomButtons", page));
        panel._watchBtn = PopupTemplateKit.Button(stretch, "Watch", WATCH_BUTTON, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(300, 64), PopupTemplateKit.AccentColor);
        panel._watchBtn.GameObject.SetActive(false);
        panel._watchBtn = PopupTemplateKit.Button(area, "Watch", WATCH_BUTTON, new Vector2(0.5f, 0f), new Vector2(0, -70), new Vector2(300, 64), PopupTemplateKit.AccentColor);
        area.GameObject.SetActive(false);
        return panel;
    }
}

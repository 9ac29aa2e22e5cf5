/*
 * Builds the tournament detail page's widget tree in code and stores the made widgets in the
 * fields that the page and its panels work with. BuildTemplate lays out the frame, then has the
 * information panel, the bracket and the room view built as siblings under one page rect; the
 * bracket and the room view use the smaller builders for their lines, cells, rows and watch
 * button. Widgets that are filled later are registered in a UICachedObject under the name of an
 * enum member, and the order within such a group carries meaning. No tournament data is read here:
 * the pieces are left blank, and many of them hidden, until the page draws.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentDetailInfoPage
{
    /// <summary>
    /// Also the argument of the Template attribute on BuildTemplate, so it has to stay a
    /// compile-time constant.
    /// </summary>
    public const string Address = "ui/Lobby/UITournamentDetailInfoPage.prefab";

    /// <summary>
    /// Anchor at the middle of the parent's upper edge. Offsets from it grow upwards, so everything
    /// placed below the edge has a negative y, such as -92 for the title and -160 for the toggles.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The back button, the tournament's title and under it the two view toggles; the information view (its
    /// scrolled column and main button, and beside that the cancel button, shown once signed up), the bracket and a
    /// room's line-up, one shown at a time.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.TournamentDetailInfo)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        // Made before the other children because later siblings draw over earlier ones; added
        // last, it would cover the page.
        LobbyTemplateKit.Backdrop(rect, 0.6f);
        // The component is added before the panels are built, since the information panel's
        // builder takes the page itself.
        var page = root.AddComponent<UITournamentDetailInfoPage>();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        page._titleText = PopupTemplateKit.Label(rect, "TournamentTitle", 34, TextAnchor.MiddleCenter, Top, new Vector2(0, -92), new Vector2(900, 56));
        // Index 0 is the information toggle and index 1 the bracket toggle. The offsets of 110
        // either side of the middle with a width of 200 leave a gap of 20 between them.
        page._toggleListBtn =
        [
            PopupTemplateKit.Button(rect, "InfoToggle", TOGGLE_INFO, Top, new Vector2(-110, -160), new Vector2(200, 52)),
            PopupTemplateKit.Button(rect, "BracketToggle", TOGGLE_BRACKET, Top, new Vector2(110, -160), new Vector2(200, 52)),
        ];

        var info = DefaultControls.Stretch(DefaultControls.CreateRect("InfoPanel", rect));
        page._infoPanel = info.GameObject;
        page._tournamentDetailInfoPanel = UITournamentDetailInfoPanel.Build(info, page);
        // A child of the information panel and not of the page, so it disappears with that view
        // without any code of its own.
        page._cancelSignUpBtn = PopupTemplateKit.Button(info, "CancelSignUp", CANCEL_SIGN_UP_BUTTON, new Vector2(1f, 0f), new Vector2(-60, 36), new Vector2(300, 60), PopupTemplateKit.ButtonColor);
        // Hidden until DrawCancelSignUp finds the player signed up and the sign-up period open;
        // otherwise the button would show before the first draw.
        page._cancelSignUpBtn.GameObject.SetActive(false);

        // Both builders return their panel with its object already inactive, which leaves the
        // information view as the one standing at first.
        page._tournamentFullTablePanel = BuildBracket(rect);
        page._tournamentDetailTablePanel = BuildRoom(rect);
    }

    /// <summary>The bracket under the toggles: the header of round names over a board scrolling both ways, with the
    /// cell and line templates kept hidden beside it.</summary>
    private static UITournamentFullTablePanel BuildBracket(RectTransform page)
    {
        // The height of 470 takes the header's 40 and the board's 420, with 10 left between them;
        // change the three together.
        var area = LobbyTemplateKit.Group(page, "BracketPanel", Top, new Vector2(0, -226), new Vector2(1180, 470));
        var panel = area.GameObject.AddComponent<UITournamentFullTablePanel>();
        panel._canvasGroup = area.GameObject.AddComponent<CanvasGroup>();
        // The header scrolls with the board (the panel moves it), never by a drag of its own: nothing in it takes touches.
        var header = LobbyTemplateKit.Group(area, "GradeArea", Top, Vector2.Zero, new Vector2(1180, 40));
        // Cuts the round names off at the ends of the strip, since the row of names can be wider
        // than the header once it is filled.
        header.GameObject.AddComponent<RectMask2D>();
        var grade = DefaultControls.CreateRect("Grade", header);
        // Only the height is settled here. The width starts at zero and has to grow with the
        // columns put into it.
        DefaultControls.Place(grade, new Vector2(0, 1), Vector2.Zero, new Vector2(0, 40));
        var follow = header.GameObject.AddComponent<ScrollRect>();
        follow.Content = grade;
        follow.Viewport = header;
        follow.Vertical = false;
        // Unrestricted and without inertia, the header stays exactly where the panel puts it.
        // Clamping could pull it back from the board's position, and inertia could let it drift on
        // after the board has stopped.
        follow.MovementType = ScrollRect.MovementKind.Unrestricted;
        follow.Inertia = false;
        panel._gradeRect = grade;

        // The background takes touches so that a drag can also begin on the empty space between
        // the cells; without it only the cells would catch the pointer.
        var scroll = LobbyTemplateKit.Image(area, "Board", new Color(0.08f, 0.1f, 0.15f, 0.8f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1180, 420), raycast: true);
        var scrollRect = scroll.GameObject.AddComponent<ScrollRect>();
        var viewport = DefaultControls.Stretch(DefaultControls.CreateRect("Viewport", scroll.Transform));
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = DefaultControls.CreateRect("Content", viewport);
        // Zero size means there is nothing to scroll yet: the range of the board comes from the
        // size this content is given once its cells are laid out.
        DefaultControls.Place(content, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        scrollRect.Content = content;
        scrollRect.Viewport = viewport;
        // Clamped stops the board at its edges, unlike the header, which only follows and needs no
        // limit of its own.
        scrollRect.MovementType = ScrollRect.MovementKind.Clamped;
        panel._scrollRect = scrollRect;

        var templates = LobbyTemplateKit.Group(area, "Templates", Top, Vector2.Zero, Vector2.Zero);
        panel._templateRoot = templates.GameObject;
        // The width comes from the cell size, so a change of DefaultCellSize carries over to the
        // round names above the cells.
        var column = PopupTemplateKit.Label(templates, "GradeColumn", 24, TextAnchor.MiddleCenter, new Vector2(0, 1), Vector2.Zero,
            new Vector2(UITournamentFullTablePanel.DefaultCellSize.X, 40));
        panel._templateGradeColumn = column.GameObject.AddComponent<UICachedObject>();
        // Registers the label under the enum member's name. Using nameof keeps the key in step
        // when the member is renamed; a typed string would fail only when the group is looked up.
        LobbyTemplateKit.Group(panel._templateGradeColumn, nameof(UITournamentFullTablePanel.UICachedObjectGroupKey.GradeText), column);
        // By loops here: queries over the line kinds, a range of numbers and the face colours were generic code over
        // them compiled at run time in every start-up, which builds this template.
        var lineTypes = Enum.GetValues<TournamentCellTableData.LinkedBranchLineType>();
        // One slot per line kind, in the order of Enum.GetValues, which sorts by value. A slot's
        // index equals the kind's own number only while the enum's values run from 0 without gaps,
        // so keep them that way if the array is indexed by kind.
        panel._templateLine = new UICachedObject?[lineTypes.Length];
        for (var i = 0; i < lineTypes.Length; i++)
        {
            panel._templateLine[i] = BuildLine(templates, lineTypes[i]);
        }

        panel._templateCell = BuildCell(templates, "Cell");
        // Cleared and hidden by the board; it follows the header sideways.
        panel._autoMatchCell = BuildCell(header, "AutoMatchCell");
        // This cell hangs under the header and not under the templates, so hiding the template
        // root below does not reach it and it needs its own call.
        panel._autoMatchCell.GameObject.SetActive(false);
        // Hides all the templates through their parent while each keeps its own active flag, so a
        // copy placed under an active parent shows without being switched on.
        templates.GameObject.SetActive(false);
        area.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>A line: the unlit image under the lit overlay, which fills along the player's path (stubs from the left,
    /// a line down from its top, a line up from its bottom).</summary>
    private static UICachedObject BuildLine(RectTransform parent, TournamentCellTableData.LinkedBranchLineType type)
    {
        var root = DefaultControls.CreateRect($"Line{type}", parent);
        DefaultControls.Place(root, new Vector2(0, 1), Vector2.Zero, new Vector2(4, 4));
        // With the pivot at the top left, resizing the line from its 4 by 4 start makes it grow to
        // the right and downwards, and its position stays that of its starting corner.
        root.Pivot = new Vector2(0, 1);
        var cached = root.GameObject.AddComponent<UICachedObject>();
        var line = LobbyTemplateKit.Image(root, "Line", UITournamentFullTablePanel.LineColor, new Vector2(0, 1), Vector2.Zero, new Vector2(4, 4));
        var progress = LobbyTemplateKit.Image(root, "Progress", UITournamentFullTablePanel.LitLineColor, new Vector2(0, 1), Vector2.Zero, new Vector2(4, 4));
        // Both images get the root's pivot, so given the same size they cover each other exactly
        // and the lit part lies on the unlit one.
        foreach (var image in new[] { line, progress })
        {
            image.RectTransform!.Pivot = new Vector2(0, 1);
        }

        // Filled makes the image draw only a share of itself, counted from the origin chosen
        // below. For vertical fills origin 1 is the top and 0 the bottom; for horizontal ones 0 is
        // the left. At a fill of 0.25, Right lights its top quarter, Left its bottom quarter, and
        // the remaining kinds their left quarter.
        progress.Type = Image.ImageType.Filled;
        (progress.Method, progress.FillOrigin) = type switch
        {
            TournamentCellTableData.LinkedBranchLineType.Right => (Image.FillMethod.Vertical, 1),
            TournamentCellTableData.LinkedBranchLineType.Left => (Image.FillMethod.Vertical, 0),
            _ => (Image.FillMethod.Horizontal, 0),
        };
        LobbyTemplateKit.Group(cached, nameof(UITournamentFullTablePanel.TournamentLineCreator.CachedObjectGroupKey.Line), line);
        LobbyTemplateKit.Group(cached, nameof(UITournamentFullTablePanel.TournamentLineCreator.CachedObjectGroupKey.Progress), progress);
        return cached;
    }

    /// <summary>A room's cell: a step of the board holding the visible box with four faces (waiting, ended, open,
    /// final), the border of a room the player raced, the room's number, its start day and time, a live mark and the
    /// player's picture on the latest room.</summary>
    private static UITournamentTableCell BuildCell(RectTransform parent, string name)
    {
        var size = UITournamentFullTablePanel.DefaultCellSize;
        var root = DefaultControls.CreateRect(name, parent);
        // The step of 344 by 128 is fixed here while the visible box follows DefaultCellSize, so a
        // new cell size has to be checked against these numbers.
        DefaultControls.Place(root, new Vector2(0, 1), Vector2.Zero, new Vector2(344, 128));
        root.Pivot = new Vector2(0, 1);
        var cell = root.GameObject.AddComponent<UITournamentTableCell>();
        cell._root = root;
        // Fully transparent and without a caption: the button only takes the press, and the look
        // comes from the faces laid inside it.
        var button = PopupTemplateKit.Button(root, "Item", "", new Vector2(0, 1), new Vector2(size.X / 2, -size.Y / 2), size, new Color(0, 0, 0, 0));
        var rect = (RectTransform)button.Transform;
        cell._item = rect;
        cell._buttons = [button];
        // The position in this array becomes the position in the ActiveRoomState group, so a new
        // order here changes which face a room state shows.
        Color[] faces = [new(0.2f, 0.24f, 0.32f, 1f), new(0.14f, 0.15f, 0.18f, 1f), new(0.18f, 0.42f, 0.3f, 1f), new(0.5f, 0.36f, 0.12f, 1f)];
        var faceImages = new Image[faces.Length];
        for (var i = 0; i < faces.Length; i++)
        {
            faceImages[i] = LobbyTemplateKit.Image(rect, $"Face{i}", faces[i], new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        }

        // Each face is moved to the front of the child list, behind whatever the button already
        // holds. Going backwards keeps their order: 3 goes first, then 2, 1 and 0 are each put
        // before it, giving 0, 1, 2, 3. The border, labels and marks made after this are appended,
        // so they draw over the faces.
        foreach (var face in faceImages.Reverse())
        {
            face.Transform.SetAsFirstSibling();
        }

        // Despite its name this is a strip 8 high along the bottom edge, not a frame around the
        // box.
        var border = LobbyTemplateKit.Image(rect, "JoinBorder", new Color(0.95f, 0.62f, 0.15f, 0.35f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 8));
        cell._borderJoin = border.GameObject;
        var roomName = PopupTemplateKit.Label(rect, "RoomName", 30, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(90, 60));
        var startDate = PopupTemplateKit.Label(rect, "StartDate", 22, TextAnchor.MiddleRight, new Vector2(1, 1), new Vector2(-16, -14), new Vector2(110, 34));
        var startTime = PopupTemplateKit.Label(rect, "StartTime", 22, TextAnchor.MiddleRight, new Vector2(1, 0), new Vector2(-16, 14), new Vector2(110, 34));
        var live = LobbyTemplateKit.Image(rect, "Live", new Color(0.9f, 0.2f, 0.2f, 1f), new Vector2(0, 1), new Vector2(14, -14), new Vector2(12, 12));
        cell._liveIcon = live.GameObject;
        // The live mark starts hidden, while the join border and the portrait frame are left
        // active, so filling a cell has to set those two either way.
        live.GameObject.SetActive(false);
        var cached = root.GameObject.AddComponent<UICachedObject>();
        // Groups named by two different enums share this one object, so a member name used in both
        // would refer to the same key.
        LobbyTemplateKit.Group(cached, nameof(UITournamentTableCell.CachedObjectGroupId.ActiveRoomState), faceImages);
        LobbyTemplateKit.Group(cached, nameof(UITournamentTableCell.BuuttonCachedGroupId.RoomNameText), roomName);
        LobbyTemplateKit.Group(cached, nameof(UITournamentTableCell.BuuttonCachedGroupId.StartDateText), startDate);
        LobbyTemplateKit.Group(cached, nameof(UITournamentTableCell.BuuttonCachedGroupId.StartTimeText), startTime);
        cell._cachedObjects = cached;
        // The player's own portrait in a light frame on the room he is in: a bare frame told him nothing.
        var frame = LobbyTemplateKit.Image(rect, "MyProfile", new Color(0.95f, 0.95f, 0.97f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-10, 0), new Vector2(48, 48));
        cell._myProfile = frame.GameObject;
        // The sprite and the raw picture take the same place, 42 inside the frame's 48, which
        // leaves a light edge of 3 on each side. The sprite starts visible and the raw picture
        // hidden, so only one of them shows at a time.
        var portrait = frame.GameObject.AddComponent<Game.Lobby.Widgets.UIProfileCell>();
        portrait._image = LobbyTemplateKit.Image(frame.RectTransform!, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));
        portrait._raw = LobbyTemplateKit.RawImage(frame.RectTransform!, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42));
        portrait._raw.GameObject.SetActive(false);
        (cell._myProfileIcon, cell._myPFPProfileIcon) = (portrait._image, portrait._raw);
        return cell;
    }

    /// <summary>A room's line-up where the bracket stands: the round's and the room's names, its start day and time,
    /// the round's tracks, eight rows of players and, below them, the button that watches the room for its fee.</summary>
    private static UITournamentDetailTablePanel BuildRoom(RectTransform page)
    {
        var area = LobbyTemplateKit.Group(page, "RoomPanel", Top, new Vector2(0, -150), new Vector2(900, 540));
        var panel = area.GameObject.AddComponent<UITournamentDetailTablePanel>();
        panel._roundName = PopupTemplateKit.Label(area, "RoundName", 28, TextAnchor.MiddleLeft, new Vector2(0, 1), Vector2.Zero, new Vector2(260, 44));
        panel._roomName = PopupTemplateKit.Label(area, "RoomName", 28, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(270, 0), new Vector2(220, 44));
        panel._trackInfoBtn = PopupTemplateKit.Button(area, "TrackInfo", "Tournament_SignUp_Tracks", new Vector2(0, 1), new Vector2(500, 0), new Vector2(150, 44));
        panel._startDateText = PopupTemplateKit.Label(area, "StartDate", 24, TextAnchor.MiddleRight, new Vector2(1, 1), new Vector2(-120, 0), new Vector2(100, 44));
        panel._startTimeText = PopupTemplateKit.Label(area, "StartTime", 24, TextAnchor.MiddleRight, new Vector2(1, 1), Vector2.Zero, new Vector2(100, 44));
        // The height is eight row steps of 44, 352 in all. The count is repeated in the loop below
        // and the step in BuildRoomRow, so the three places have to change together.
        var list = LobbyTemplateKit.Group(area, "List", Top, new Vector2(0, -52), new Vector2(900, 8 * 44));
        panel._listRoot = list.GameObject;
        panel._userCellList = [];
        // The rows are made once and kept in order from the top, so a row's index in the list is
        // also its place on the screen.
        for (var i = 0; i < 8; i++)
        {
            panel._userCellList.Add(BuildRoomRow(list, i));
        }

        panel._mainButtonObjects = BuildRoomButton(area);
        area.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>A participant row: the normal and the going-on backgrounds, the rank, the name in both looks, the
    /// picture (sprite or NFT), the league emblem and the button to the player's profile.</summary>
    private static UICachedObject BuildRoomRow(RectTransform list, int index)
    {
        // Rows go down in steps of 44 and are 40 high, which leaves 4 between them: index 0 sits
        // at 0 and index 3 at -132.
        var row = LobbyTemplateKit.Group(list, $"User{index}", Top, new Vector2(0, -index * 44), new Vector2(860, 40));
        var cached = row.GameObject.AddComponent<UICachedObject>();
        var normal = LobbyTemplateKit.Image(row, "Bg", new Color(0.12f, 0.14f, 0.2f, 0.8f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 40));
        var goesOn = LobbyTemplateKit.Image(row, "BgGoesOn", new Color(0.4f, 0.28f, 0.08f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 40));
        var rank = PopupTemplateKit.Label(row, "Rank", 24, TextAnchor.MiddleCenter, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(50, 38));
        // The two holders lie on the same spot, one for a sprite and one for a raw picture.
        // Switching a holder takes its white edge and its picture along, so the picture inside
        // needs no switching of its own.
        var holder = LobbyTemplateKit.Image(row, "IconHolder", Color.White, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(34, 34));
        var pfpHolder = LobbyTemplateKit.Image(row, "PfpHolder", Color.White, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(34, 34));
        var icon = LobbyTemplateKit.Image(holder.RectTransform!, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 32));
        var pfp = LobbyTemplateKit.RawImage(pfpHolder.RectTransform!, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 32));
        var name = PopupTemplateKit.Label(row, "Name", 24, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(370, 0), new Vector2(540, 38));
        // Lies exactly over the normal name, so only one of the two labels may be active; with
        // both on, the texts would print over each other.
        var nameGoesOn = PopupTemplateKit.Label(row, "NameGoesOn", 24, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(370, 0), new Vector2(540, 38));
        nameGoesOn.Color = UITournamentFullTablePanel.LitLineColor;
        var league = LobbyTemplateKit.RawImage(row, "League", new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(34, 34));
        var detail = PopupTemplateKit.Button(row, "Detail", "Tournament_Detail_Profile", new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(90, 34));
        // The normal look comes first and the going-on look second, both here and in the name
        // group, so one index picks the matching background and name.
        LobbyTemplateKit.Group(cached, nameof(UITournamentDetailTablePanel.CachedUserListObjectGroupId.ActivateBg), normal, goesOn);
        LobbyTemplateKit.Group(cached, nameof(UITournamentDetailTablePanel.CachedUserListObjectGroupId.RankText), rank);
        LobbyTemplateKit.Group(cached, nameof(UITournamentDetailTablePanel.CachedUserListObjectGroupId.UserNameText), name, nameGoesOn);
        LobbyTemplateKit.Group(cached, nameof(UITournamentDetailTablePanel.CachedUserListObjectGroupId.ActivateIcon), holder, pfpHolder);
        LobbyTemplateKit.Group(cached, nameof(UITournamentDetailTablePanel.CachedUserListObjectGroupId.ProfileIcon), icon);
        LobbyTemplateKit.Group(cached, nameof(UITournamentDetailTablePanel.CachedUserListObjectGroupId.ProfilePFPIcon), pfp);
        LobbyTemplateKit.Group(cached, nameof(UITournamentDetailTablePanel.CachedUserListObjectGroupId.DetailInfoBtn), detail);
        LobbyTemplateKit.Group(cached, nameof(UITournamentDetailTablePanel.CachedUserListObjectGroupId.LeagueIcon), league);
        return cached;
    }

    /// <summary>The watch button under the rows: no face while the room may not be watched, else the watch caption with
    /// the fee and the time left, in the accent or (without the fee) the disabled look.</summary>
    private static UICachedObject BuildRoomButton(RectTransform area)
    {
        var size = new Vector2(360, 80);
        var button = PopupTemplateKit.Button(area, "MainButton", "", new Vector2(0.5f, 0f), new Vector2(0, 60), size, new Color(0, 0, 0, 0));
        // The faces bring their own captions, so the button's built-in label is switched off; a
        // button without such a child is simply left as it is.
        button.Transform.Find("Text")?.GameObject.SetActive(false);
        var face = (RectTransform)button.Transform;
        var groups = button.GameObject.AddComponent<UICachedObject>();
        // These lists are not aligned. Every state adds a face, but None adds no icon, fee or
        // time, so the entries of states after None sit one place lower in the other three lists.
        // With None as the first state, the face at index 2 has its fee at index 1.
        var faces = new List<Component?>();
        var icons = new List<Component?>();
        var fees = new List<Component?>();
        var remains = new List<Component?>();
        foreach (var state in Enum.GetValues<UITournamentDetailTablePanel.ButtonStateType>())
        {
            var root = DefaultControls.Stretch(DefaultControls.CreateRect($"Face{state}", face));
            faces.Add(root);
            // None still gets its empty root, so showing that face shows nothing and the faces
            // stay in step with the enum's order.
            if (state != UITournamentDetailTablePanel.ButtonStateType.None)
            {
                // Only EnterSpectator gets the accent; a state added to the enum later falls into
                // the plain button colour with the same caption.
                var look = state == UITournamentDetailTablePanel.ButtonStateType.EnterSpectator ? PopupTemplateKit.AccentColor : PopupTemplateKit.ButtonColor;
                LobbyTemplateKit.Image(root, "Bg", look, new Vector2(0.5f, 0.5f), Vector2.Zero, size).Transform.SetAsFirstSibling();
                PopupTemplateKit.KeyLabel(root, "Caption", WATCH_BUTTON, 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(-80, 14), new Vector2(180, 36));
                var icon = DefaultControls.CreateImage(root, "FeeIcon", Color.White, new Vector2(26, 26));
                DefaultControls.Place(icon.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(34, 14), new Vector2(26, 26));
                icon.RaycastTarget = false;
                icons.Add(icon);
                fees.Add(PopupTemplateKit.Label(root, "Fee", 22, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), new Vector2(112, 14), new Vector2(116, 30)));
                remains.Add(PopupTemplateKit.Label(root, "RemainTime", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(300, 28)));
            }

            // Every face starts hidden, None included, so the button is blank until one is chosen
            // for the room's state.
            root.GameObject.SetActive(false);
        }

        // The keys are those of the information view's main button, so renaming a member of that
        // enum affects this button too. WaitButtonText has no group here, and code that fills this
        // button cannot count on it.
        LobbyTemplateKit.Group(groups, nameof(SignUpButtonGroupKey.SignUpButtonByState), [.. faces]);
        LobbyTemplateKit.Group(groups, nameof(SignUpButtonGroupKey.RequireMoneyIcon), [.. icons]);
        LobbyTemplateKit.Group(groups, nameof(SignUpButtonGroupKey.RequireMoneyText), [.. fees]);
        LobbyTemplateKit.Group(groups, nameof(SignUpButtonGroupKey.Buttons), button);
        LobbyTemplateKit.Group(groups, nameof(SignUpButtonGroupKey.RemainTime), [.. remains]);
        return groups;
    }
}

/*
 * Builds the widget tree of the club page in code. BuildTemplate lays the frame, adds the page
 * component and hands each of its panels to a builder, which creates the widgets and stores them
 * in that panel's fields. This code attaches no click handlers itself; a panel's Initialize does
 * so later from those fields, as the make and members panels show, so the fields must be filled by
 * then. Creation order matters where widgets overlap, because later siblings are drawn over
 * earlier ones. The make, join and main roots are left inactive until the page shows one.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPage
{
    /// <summary>
    /// The Template attribute on BuildTemplate takes this same constant, which keeps the page's
    /// address and its builder tied together.
    /// </summary>
    public const string Address = "ui/Lobby/UIClubPage.prefab";

    /// <summary>
    /// Anchor for widgets placed from the middle of their parent, with x growing to the right and y
    /// upwards. On the 1280 by 720 backdrop that gives x from -640 to 640 and y from -360 to 360.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The back button, the title and the goods bar over three panels: make (join or found), join (search, list, detail,
    /// sign-up) and main (the club on the left, members in the middle, board and chat on the right).</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Club)]
    internal static void BuildTemplate(GameObject root)
    {
        // The frame is created first and the panels after it, so the backdrop lies behind
        // everything else on the page.
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Image(rect, "Backdrop", new Color(0.05f, 0.07f, 0.12f, 0.7f), Center, Vector2.Zero, new Vector2(1280, 720));
        // Has to come before the builders below, since they write into panels that belong to this
        // component. The make, join and main panels must already exist once it is added, because
        // the builders set their fields without a null check.
        var page = root.AddComponent<UIClubPage>();
        page._camInfo = new CameraInfo();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "Club_Title");
        page._moreInfoPanel = UIMoreInfoPanel.Build(rect, chatBesideGoods: true);
        // Each builder switches its own root off at the end, so a freshly built page shows none of
        // the three panels until one is activated, the way MakePanel's join button does through
        // ActivePanel.
        BuildMake(rect, page._makePanel);
        BuildJoin(rect, page._joinPanel);
        BuildMain(rect, page._mainPanel);
    }

    /// <summary>
    /// The two buttons are 320 wide at x -200 and 200, so they cover -360 to -40 and 40 to 360 with
    /// a gap of 80 between them. The fields set here are the ones MakePanel.Initialize attaches its
    /// handlers to.
    /// </summary>
    private static void BuildMake(RectTransform page, MakePanel panel)
    {
        var root = LobbyTemplateKit.Group(page, "MakePanel", Center, new Vector2(0, -20), new Vector2(900, 400));
        // The club tour's second step frames the two ways in: joining a club or founding one.
        Ui.Widgets.UITutorialTarget.Mark(root.GameObject);
        panel._root = root.GameObject;
        panel._joinBtn = LobbyTemplateKit.ActivateButton(root, "Join", "Club_Make_Join", Center, new Vector2(-200, 0), new Vector2(320, 200), PopupTemplateKit.ButtonColor);
        panel._makeBtn = LobbyTemplateKit.ActivateButton(root, "Make", "Club_Make_Create", Center, new Vector2(200, 0), new Vector2(320, 200), PopupTemplateKit.AccentColor);
        root.GameObject.SetActive(false);
    }

    /// <summary>Under the state buttons: the club's grade, an arrow and the next grade, each a badge with its number and
    /// members most; the points toward the next grade as a bar; the price; the promotion button.</summary>
    private static void BuildPromotion(RectTransform setting, ClubSettingPanel panel)
    {
        // Three parallel lists filled in the order of the loop: index 0 belongs to the current
        // grade and index 1 to the next. A badge, its number and its member limit are found under
        // the same index, so reordering the loop's pairs would swap the two grades.
        var badges = new List<Image?>();
        var levels = new List<Text?>();
        var most = new List<Text?>();
        foreach (var (name, x) in new[] { ("Current", -120f), ("Next", 100f) })
        {
            // The x from the pair moves the whole group, while the offsets inside it are the same
            // for both grades, so the two badges stay level with each other.
            var group = LobbyTemplateKit.Group(setting, name + "Grade", Center, new Vector2(x, -65), new Vector2(150, 110));
            var badge = LobbyTemplateKit.Image(group, "Badge", Color.White, Center, new Vector2(0, 25), new Vector2(48, 48));
            badges.Add(badge);
            // A child of the badge, not of the group, so the number stays centred on the badge if
            // that is moved and disappears with it.
            levels.Add(PopupTemplateKit.Label(badge.RectTransform!, "Level", 20, TextAnchor.MiddleCenter, Center, Vector2.Zero, new Vector2(48, 48)));
            most.Add(PopupTemplateKit.Label(group, "MaxMembers", 13, TextAnchor.MiddleCenter, Center, new Vector2(0, -30), new Vector2(150, 54)));
            // Only the next grade's group is remembered, so it can be switched on its own while
            // the current grade stays visible.
            if (name == "Next")
            {
                panel._nextLevelRoot = group.GameObject;
            }
        }

        panel._imageLv = [.. badges];
        panel._textLv = [.. levels];
        panel._textMaxMember = [.. most];
        // Sits halfway between the badges: x is (-120 + 100) / 2 = -10, and y is the group's -65
        // plus the badge's 25, which is -40. Moving either grade group means moving the arrow too.
        panel._arrow = PopupTemplateKit.Label(setting, "Arrow", 28, TextAnchor.MiddleCenter, Center, new Vector2(-10, -40), new Vector2(50, 40)).GameObject;
        // The panel field holds the arrow's GameObject, not its label, so the text is reached
        // through GetComponent. The label was created on that very object, hence the
        // null-forgiving mark.
        panel._arrow.GetComponent<Text>()!.Value = ">";
        PopupTemplateKit.KeyLabel(setting, "PointsLabel", "Club_Points", 16, TextAnchor.MiddleLeft, Center, new Vector2(-100, -140), new Vector2(140, 24));
        // The three parts of the points line touch: this box spans x 0 to 80 and is right-aligned,
        // the slash takes 80 to 100, and the needed points run left-aligned from 100 to 180.
        // Numbers of any length that fits therefore stay close to the slash.
        panel._textPointCurrent = PopupTemplateKit.Label(setting, "PointsNow", 16, TextAnchor.MiddleRight, Center, new Vector2(40, -140), new Vector2(80, 24));
        PopupTemplateKit.Label(setting, "PointsSlash", 16, TextAnchor.MiddleCenter, Center, new Vector2(90, -140), new Vector2(20, 24)).Value = "/";
        panel._textPointMax = PopupTemplateKit.Label(setting, "PointsNeeded", 16, TextAnchor.MiddleLeft, Center, new Vector2(140, -140), new Vector2(80, 24));
        var track = LobbyTemplateKit.Image(setting, "PointsBar", new Color(0.08f, 0.09f, 0.12f), Center, new Vector2(-10, -168), new Vector2(300, 14));
        // The fill is a child stretched over the track, so it follows the track's size. Progress
        // is shown through FillAmount, not by resizing the image.
        panel._imagePointProgress = DefaultControls.CreateImage(track.RectTransform!, "Fill", PopupTemplateKit.AccentColor, new Vector2(300, 14));
        DefaultControls.Stretch(panel._imagePointProgress.RectTransform!);
        panel._imagePointProgress.Type = Image.ImageType.Filled;
        panel._imagePointProgress.Method = Image.FillMethod.Horizontal;
        // FillAmount runs from 0 to 1, so the bar starts empty; half of the needed points would be
        // 0.5, or 150 of the 300 units of width.
        panel._imagePointProgress.FillAmount = 0f;
        PopupTemplateKit.KeyLabel(setting, "CostLabel", "Club_Money", 16, TextAnchor.MiddleLeft, Center, new Vector2(-100, -200), new Vector2(140, 24));
        // The field is a collection, so the single cost label is wrapped in a collection
        // expression; it is found at index 0.
        panel._textPromotionCost = [PopupTemplateKit.Label(setting, "Cost", 16, TextAnchor.MiddleRight, Center, new Vector2(90, -200), new Vector2(140, 24))];
        panel._btnPromotion = LobbyTemplateKit.ActivateButton(setting, "Promotion", "Club_Promotion", Center, new Vector2(-10, -250), new Vector2(300, 50), PopupTemplateKit.AccentColor);
    }

    /// <summary>
    /// Several widgets here share one place on purpose: the two lists, the two empty messages, and
    /// the sign-up and cancel buttons. The second list, both messages and the cancel button start
    /// hidden, and whoever shows one of a pair has to hide its partner.
    /// </summary>
    private static void BuildJoin(RectTransform page, JoinPanel panel)
    {
        var root = LobbyTemplateKit.Group(page, "JoinPanel", Center, new Vector2(0, -30), new Vector2(1200, 580));
        panel._root = root.GameObject;
        var search = DefaultControls.CreateInputField(root, "", new Vector2(380, 56));
        // The input field is created with its size only; Place then gives it anchor and position.
        // The same size is passed to both calls and should be changed in both.
        DefaultControls.Place((RectTransform)search.Transform, Center, new Vector2(-390, 200), new Vector2(380, 56));
        panel._inputSearch = search;
        panel._btnSearch = LobbyTemplateKit.ActivateButton(root, "Search", "Club_Search", Center, new Vector2(-110, 200), new Vector2(150, 56), PopupTemplateKit.ButtonColor);
        panel._searchScroller = LobbyTemplateKit.RecyclingList(root, "Clubs", Center, new Vector2(-300, -60), new Vector2(560, 400), horizontal: false, spacing: 4);
        // One cell built as the model for the rows, kept in the panel beside its scroller. Its
        // size is the row's size, so the layout of a row is changed in the cell's Build.
        panel._searchCell = UIClubPageSearchListCell.Build(root);
        panel._invitedScroller = LobbyTemplateKit.RecyclingList(root, "Invited", Center, new Vector2(-300, -60), new Vector2(560, 400), horizontal: false, spacing: 4);
        panel._invitedCell = UIClubRequestListCell.Build(root);
        // The list of clubs stays on, so the panel starts on the search view, matching the hidden
        // state of the messages and invitation buttons below.
        panel._invitedScroller.GameObject.SetActive(false);
        // The message lies at the top of the list area: the list spans y -260 to 140 and this box
        // 88 to 152, so it reads as the first row of an empty list.
        panel._emptyMessage = PopupTemplateKit.KeyLabel(root, "NoSignUps", "Club_Join_Invited_Empty", 22, TextAnchor.MiddleCenter, Center, new Vector2(-300, 120), new Vector2(560, 64)).GameObject;
        panel._emptyMessage.SetActive(false);
        panel._emptyFindMessage = PopupTemplateKit.KeyLabel(root, "NoClubs", JoinPanel.FIND_EMPTY, 22, TextAnchor.MiddleCenter, Center, new Vector2(-300, 120), new Vector2(560, 64)).GameObject;
        panel._emptyFindMessage.SetActive(false);
        // Selectable takes the button's size a second time to make its bar as wide as the button,
        // so both sizes must be changed together.
        panel._tabSearch = Selectable(LobbyTemplateKit.ActivateButton(root, "TabSearch", "Club_Tab_Search", Center, new Vector2(190, 200), new Vector2(220, 56), PopupTemplateKit.ButtonColor), new Vector2(220, 56));
        panel._tabInvited = Selectable(LobbyTemplateKit.ActivateButton(root, "TabSignUps", "Club_Tab_Invited", Center, new Vector2(420, 200), new Vector2(220, 56), PopupTemplateKit.ButtonColor), new Vector2(220, 56));
        BuildJoinDetail(root, panel);
        // Lies at the same position as the cancel button after it, which starts hidden. With both
        // active, the cancel button would be drawn over this one and take its clicks.
        panel._btnRequest = LobbyTemplateKit.ActivateButton(root, "SignUp", "Club_Join_Request", Center, new Vector2(300, -150), new Vector2(260, 70), PopupTemplateKit.AccentColor);
        panel._btnCancelReq = LobbyTemplateKit.ActivateButton(root, "CancelRequest", "Club_Join_Req_Cancel", Center, new Vector2(300, -150), new Vector2(260, 70), PopupTemplateKit.ButtonColor);
        panel._btnCancelReq.GameObject.SetActive(false);
        // Accept and refuse stand side by side in the row of the sign-up button: 240 wide at x 175
        // and 425, they cover 55 to 295 and 305 to 545 and so fill that row together. The sign-up
        // and cancel buttons must be hidden while these two show.
        panel._btnAccept = LobbyTemplateKit.ActivateButton(root, "AcceptInvite", "Club_Invitation_Accept", Center, new Vector2(175, -150), new Vector2(240, 70), PopupTemplateKit.AccentColor);
        panel._btnAccept.GameObject.SetActive(false);
        panel._btnRefuse = LobbyTemplateKit.ActivateButton(root, "RefuseInvite", "Club_Invitation_Refuse", Center, new Vector2(425, -150), new Vector2(240, 70), PopupTemplateKit.ButtonColor);
        panel._btnRefuse.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
    }

    /// <summary>The selected club right of the list: its badge and grade, tag and name, master, members, joining state
    /// and description, over the buttons.</summary>
    private static void BuildJoinDetail(RectTransform root, JoinPanel panel)
    {
        // Everything below is a child of this image, so moving or resizing the back moves the
        // details with it. The buttons are not children of it and keep their own positions on the
        // panel.
        var back = LobbyTemplateKit.Image(root, "DetailBack", LobbyTemplateKit.BarColor, Center, new Vector2(300, 40), new Vector2(540, 250));
        var detail = back.RectTransform!;
        // Offsets from this anchor read as margins from the back's top left corner, so y is
        // negative downwards. The description shows the scheme: 16 + 508 = 524 leaves the same
        // margin of 16 at the right of the 540 wide back.
        var topLeft = new Vector2(0f, 1f);
        panel._iconLv = LobbyTemplateKit.Image(detail, "Grade", Color.White, topLeft, new Vector2(16, -14), new Vector2(64, 64));
        panel._textLv = PopupTemplateKit.Label(detail, "GradeText", 16, TextAnchor.MiddleCenter, topLeft, new Vector2(16, -80), new Vector2(64, 22));
        panel._textTag = PopupTemplateKit.Label(detail, "Tag", 22, TextAnchor.MiddleLeft, topLeft, new Vector2(96, -16), new Vector2(110, 34));
        // Starts at x 206, exactly where the tag's box ends (96 + 110), and ends at 524 on the
        // right margin. A wider tag box needs this one moved and narrowed by the same amount.
        panel._textName = PopupTemplateKit.Label(detail, "Name", 24, TextAnchor.MiddleLeft, topLeft, new Vector2(206, -16), new Vector2(318, 34));
        var masterLabel = PopupTemplateKit.KeyLabel(detail, "MasterLabel", "Club_Master", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(96, -56), new Vector2(100, 28));
        panel._textMasterName = PopupTemplateKit.Label(detail, "Master", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(200, -56), new Vector2(200, 28));
        var membersLabel = PopupTemplateKit.KeyLabel(detail, "MembersLabel", "Club_Member_Count", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(96, -88), new Vector2(100, 28));
        // Right-aligned up to x 240, where the slash begins; the limit follows it from 254. The
        // count and the limit are separate labels so that each can be set by itself.
        panel._textCurrentMember = PopupTemplateKit.Label(detail, "Members", 18, TextAnchor.MiddleRight, topLeft, new Vector2(200, -88), new Vector2(40, 28));
        var slash = PopupTemplateKit.Label(detail, "Slash", 18, TextAnchor.MiddleCenter, topLeft, new Vector2(240, -88), new Vector2(14, 28));
        slash.Value = "/";
        panel._textMaxMember = PopupTemplateKit.Label(detail, "Most", 18, TextAnchor.MiddleLeft, topLeft, new Vector2(254, -88), new Vector2(50, 28));
        // One mark per joining state, in the order open, check, closed, so a state's index picks
        // its mark. All lie in the same box at the top right anchor and start hidden; showing one
        // means hiding the others.
        panel._clubState = [.. new[] { "Club_State_Open", "Club_State_Check", "Club_State_Closed" }.Select((key, i) =>
        {
            var state = PopupTemplateKit.KeyLabel(detail, "State" + i, key, 18, TextAnchor.MiddleRight, new Vector2(1f, 1f), new Vector2(-16, -88), new Vector2(200, 28));
            // Index 2 is the closed state, shown in red; the other two take the accent colour.
            // Reordering the keys above would give the red to another state.
            state.Color = i == 2 ? new Color(0.95f, 0.45f, 0.4f) : PopupTemplateKit.AccentColor;
            state.GameObject.SetActive(false);
            return state.GameObject;
        })];
        panel._textDesc = PopupTemplateKit.Label(detail, "Description", 18, TextAnchor.UpperLeft, topLeft, new Vector2(16, -128), new Vector2(508, 108));
        // Club descriptions are written by players, so tags in them are shown as plain characters
        // and cannot change the look of the text.
        panel._textDesc.SupportRichText = false;
        // The same rule for the other texts that come from players: tag, club name and master
        // name. These labels are made with the kit's Label, which is why the switch is set here
        // and not by Plain.
        foreach (var text in new[] { panel._textTag, panel._textName, panel._textMasterName })
        {
            text.SupportRichText = false;
        }

        // The labels that are switched as one group, fixed captions included. The grade image,
        // both member numbers and the state marks are not in it, so switching the group leaves
        // those as they are.
        panel._infoObjects = [panel._textLv.GameObject, panel._textTag.GameObject, panel._textName.GameObject, masterLabel.GameObject, panel._textMasterName.GameObject,
            membersLabel.GameObject, slash.GameObject, panel._textDesc.GameObject];
    }

    /// <summary>The members list under its title: the sort button and its menu (grade, points) over the list.</summary>
    private static void BuildMembers(RectTransform root, MembersPanel panel)
    {
        // Fits into the members column drawn by BuildMain: 356 wide in a column of 380, and from y
        // -216 to 84, which leaves room for the sort button above and the club world button below.
        panel._scroller = LobbyTemplateKit.RecyclingList(root, "Members", Center, new Vector2(-10, -66), new Vector2(356, 300), horizontal: false, spacing: 2);
        // MembersPanel.Initialize reads the row height from this cell's SizeDelta.Y, and
        // GetCellView hands the cell to the scroller for every row. It must be set before
        // Initialize runs, otherwise the height stays 0.
        panel._cell = UIClubMemberListCell.Build(root);
        panel._btnDropdown = PopupTemplateKit.Button(root, "Sort", "", Center, new Vector2(-110, 110), new Vector2(150, 34));
        // The caption is a label of its own because SetSortText rewrites it with the chosen order
        // each time the list is sorted.
        panel._textSort = PopupTemplateKit.Label((RectTransform)panel._btnDropdown.Transform, "Text", 16, TextAnchor.MiddleCenter, Center, Vector2.Zero, new Vector2(144, 30));
        // Covers the whole members column and closes the menu when clicked, so a click beside the
        // menu dismisses it. It is created after the list and the sort button, to lie over them,
        // and before the menu, which has to stay on top to receive its own clicks.
        panel._dropdownContainer = PopupTemplateKit.Button(root, "SortBack", "", Center, new Vector2(-10, -55), new Vector2(380, 480), new Color(0f, 0f, 0f, 0.35f));
        // Takes pointer hits itself, so a click on the narrow margins around the two entries does
        // not fall through to the container and close the menu. It hangs just under the sort
        // button: the button ends at y 93 and the menu starts at 50 + 42 = 92.
        var menu = LobbyTemplateKit.Image(root, "SortMenu", PopupTemplateKit.PanelColor, new Vector2(0.5f, 0.5f), new Vector2(-110, 50), new Vector2(160, 84), raycast: true);
        panel._dropdownSort = menu.GameObject;
        var top = new Vector2(0.5f, 1f);
        // Uses the same keys as SetSortText, so the menu entry and the caption on the sort button
        // read alike. The entries are 36 high at -4 and -44, which leaves 4 above, between and
        // below them in the menu's 84.
        panel._btnSortGrade = PopupTemplateKit.Button(menu.RectTransform!, "ByGrade", MembersPanel.SORT_GRADE, top, new Vector2(0, -4), new Vector2(150, 36));
        panel._btnSortPoints = PopupTemplateKit.Button(menu.RectTransform!, "ByPoints", MembersPanel.SORT_POINTS, top, new Vector2(0, -44), new Vector2(150, 36));
        // The container and the menu are always switched together; Enter and Initialize close them
        // again through killDropdown.
        panel._dropdownContainer.GameObject.SetActive(false);
        menu.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the club's column directly under the main root, then the management and general views
    /// as two sibling groups beside it. Switching views therefore leaves the club's column in
    /// place. The three columns span x -620 to -220, -200 to 180 and 200 to 620, with 20 between
    /// neighbours.
    /// </summary>
    private static void BuildMain(RectTransform page, MainPanel panel)
    {
        var root = LobbyTemplateKit.Group(page, "MainPanel", Center, new Vector2(0, -30), new Vector2(1240, 600));
        panel._root = root.GameObject;
        LobbyTemplateKit.Image(root, "InfoBack", LobbyTemplateKit.BarColor, Center, new Vector2(-420, 0), new Vector2(400, 590));
        BuildInfo(root, panel);

        // The two buttons of the foot row span the manage button's width above them, edge to edge.
        panel._btnLeave = LobbyTemplateKit.ActivateButton(root, "Leave", "Club_Leave", Center, new Vector2(-517.5f, -250), new Vector2(185, 60), PopupTemplateKit.ButtonColor);
        // Takes the same place as the leave button and starts hidden, so only one of the two
        // should be active at a time. Leave or breakup covers x -610 to -425, and the donation
        // button -415 to -230.
        panel._btnBreakup = LobbyTemplateKit.ActivateButton(root, "Breakup", "Club_Breakup", Center, new Vector2(-517.5f, -250), new Vector2(185, 60), PopupTemplateKit.ButtonColor);
        panel._btnBreakup.GameObject.SetActive(false);
        panel._btnDonation = LobbyTemplateKit.ActivateButton(root, "Donation", "Club_Donation", Center, new Vector2(-322.5f, -250), new Vector2(185, 60), PopupTemplateKit.AccentColor);
        // Each view's switch button says where it leads: the general view's to the management, and back.
        panel._btnGeneral = LobbyTemplateKit.ActivateButton(root, "Manage", "Club_Manage", Center, new Vector2(-420, -192), new Vector2(380, 44), PopupTemplateKit.ButtonColor);
        panel._btnGeneral.GameObject.SetActive(false);
        // Shares its place with the button before it. Both start hidden, so neither switch shows
        // until the panel picks the one that fits the view.
        panel._btnManagement = LobbyTemplateKit.ActivateButton(root, "General", "Club_Manage_Back", Center, new Vector2(-420, -192), new Vector2(380, 44), PopupTemplateKit.ButtonColor);
        panel._btnManagement.GameObject.SetActive(false);
        BuildHiddenButtons(root, panel);
        // Called while root still means the main group, which makes the management view a sibling
        // of the general one. Built after the reassignment below, it would vanish together with
        // the general view.
        BuildManage(root, panel);

        // The general view's columns; the management view takes their place.
        var general = LobbyTemplateKit.Group(root, "General", Center, Vector2.Zero, new Vector2(1240, 600));
        // Stored under the enum's number, so the array must already have a slot for each view;
        // BuildManage fills the other one the same way.
        panel._subPanels[(int)MainPanel.eSubPanel.General] = general.GameObject;
        AddDisappearClip(general.GameObject, MainPanel.ANI_GENERAL_DISAPPEAR);
        // From here on the local name means the general group, so the members column, the club
        // world button and the board become its children and are hidden or faded with it. The
        // group is centred and as large as its parent, so positions keep their meaning.
        root = general;

        // The middle column stays below the toasts' strip at the top of the screen.
        LobbyTemplateKit.Image(root, "MembersBack", LobbyTemplateKit.BarColor, Center, new Vector2(-10, -55), new Vector2(380, 480));
        PopupTemplateKit.KeyLabel(root, "MembersTitle", "Club_Members", 22, TextAnchor.MiddleLeft, Center, new Vector2(-70, 160), new Vector2(230, 36));
        panel._btnClubMember = LobbyTemplateKit.ActivateButton(root, "MemberList", "Club_Member_List", Center, new Vector2(110, 160), new Vector2(130, 40), PopupTemplateKit.ButtonColor);
        // The members panel gets no root of its own: its widgets are direct children of the
        // general group and are shown and hidden with it.
        BuildMembers(root, panel._membersPanel);
        panel._btnClubworld = LobbyTemplateKit.ActivateButton(root, "Clubworld", "Club_World", Center, new Vector2(-10, -255), new Vector2(220, 44), PopupTemplateKit.AccentColor);
        BuildBoard(root, panel._boardPanel);
        // Goes through the panel's field because the local root now points at the general group.
        // Switching that one off instead would leave the main panel visible and its general view
        // missing.
        panel._root!.SetActive(false);
    }

    /// <summary>The club on the left: grade badge and level, name, tag and master, the description with its edit button,
    /// money and members, the state, the points towards the next grade, and the newest news line.</summary>
    private static void BuildInfo(RectTransform root, MainPanel panel)
    {
        // Placed on the main root and not in a view's group, so the club's details stay visible in
        // both the general and the management view.
        var badge = LobbyTemplateKit.Image(root, "GradeBadge", Color.White, Center, new Vector2(-575, 255), new Vector2(60, 60));
        panel._imageLv = badge;
        panel._textLv = PopupTemplateKit.Label(badge.RectTransform!, "Level", 26, TextAnchor.MiddleCenter, Center, Vector2.Zero, new Vector2(56, 56));
        panel._textName = Plain(root, "Name", 28, new Vector2(-380, 270), new Vector2(300, 40));
        panel._textTag = Plain(root, "Tag", 20, new Vector2(-460, 236), new Vector2(140, 30));
        panel._textMasterName = Plain(root, "Master", 18, new Vector2(-330, 236), new Vector2(200, 30));
        panel._textDesc = Plain(root, "Description", 17, new Vector2(-440, 178), new Vector2(340, 70));
        // Set because the description may be longer than a line: it breaks within its 340 wide box
        // and does not run on into the edit button.
        panel._textDesc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        panel._btnEditDesc = LobbyTemplateKit.ActivateButton(root, "EditDescription", "Club_Desc_Edit", Center, new Vector2(-258, 196), new Vector2(56, 34), PopupTemplateKit.ButtonColor);
        // Starts hidden, so it has to be switched on for the members who may edit the description.
        panel._btnEditDesc.GameObject.SetActive(false);
        PopupTemplateKit.KeyLabel(root, "MoneyLabel", "Club_Money", 18, TextAnchor.MiddleLeft, Center, new Vector2(-545, 128), new Vector2(130, 30));
        panel._textClubMoney = PopupTemplateKit.Label(root, "Money", 18, TextAnchor.MiddleLeft, Center, new Vector2(-420, 128), new Vector2(120, 30));
        PopupTemplateKit.KeyLabel(root, "MembersLabel", "Club_Member_Count", 18, TextAnchor.MiddleLeft, Center, new Vector2(-545, 98), new Vector2(130, 30));
        // Right-aligned against the slash, with the limit left-aligned on its other side, so the
        // pair stays together whatever the number of digits.
        panel._textCurrentMember = PopupTemplateKit.Label(root, "CurrentMember", 18, TextAnchor.MiddleRight, Center, new Vector2(-455, 98), new Vector2(50, 30));
        PopupTemplateKit.Label(root, "MemberSlash", 18, TextAnchor.MiddleCenter, Center, new Vector2(-422, 98), new Vector2(16, 30)).Value = "/";
        panel._textMaxMember = PopupTemplateKit.Label(root, "MaxMember", 18, TextAnchor.MiddleLeft, Center, new Vector2(-388, 98), new Vector2(50, 30));
        // "You are" ends a word's space short of the grade that follows it.
        PopupTemplateKit.KeyLabel(root, "PositionLabel", MainPanel.POSITION_LABEL, 16, TextAnchor.MiddleRight, Center, new Vector2(-336, 128), new Vector2(70, 30));
        panel._textPosition = PopupTemplateKit.Label(root, "Position", 16, TextAnchor.MiddleLeft, Center, new Vector2(-252, 128), new Vector2(80, 30));
        panel._textSuffix = PopupTemplateKit.Label(root, "Suffix", 16, TextAnchor.MiddleLeft, Center, new Vector2(-252, 128), new Vector2(80, 30));
        // This label and the suffix use the same box. Both start hidden, so an unset grade leaves
        // no stray text beside the caption.
        panel._textPosition.GameObject.SetActive(false);
        panel._textSuffix.GameObject.SetActive(false);
        // Made from the same StateKeys as the state buttons in BuildManage, so one index means the
        // same state in both places. The marks lie on top of each other and start hidden; only the
        // current state's mark should be shown.
        panel._clubState = [.. ClubSettingPanel.StateKeys.Select((key, i) =>
        {
            var mark = PopupTemplateKit.KeyLabel(root, "State" + i, key, 15, TextAnchor.MiddleCenter, Center, new Vector2(-290, 98), new Vector2(130, 30));
            mark.Color = PopupTemplateKit.AccentColor;
            mark.GameObject.SetActive(false);
            return (GameObject?)mark.GameObject;
        })];
        PopupTemplateKit.KeyLabel(root, "PointsLabel", "Club_Points", 18, TextAnchor.MiddleLeft, Center, new Vector2(-545, 62), new Vector2(130, 30));
        LobbyTemplateKit.Image(root, "PointsBack", new Color(0.15f, 0.17f, 0.22f, 1f), Center, new Vector2(-395, 62), new Vector2(150, 14));
        // Has the same position and size as the dark bar made just before it, which shows through
        // wherever the fill does not reach. The two are siblings, so moving or resizing one means
        // changing both.
        var fill = LobbyTemplateKit.Image(root, "PointsFill", PopupTemplateKit.AccentColor, Center, new Vector2(-395, 62), new Vector2(150, 14));
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        panel._imagePointsProgress = fill;
        panel._textPoints = PopupTemplateKit.Label(root, "Points", 16, TextAnchor.MiddleRight, Center, new Vector2(-275, 62), new Vector2(90, 30));
        panel._btnPointInfo = LobbyTemplateKit.ActivateButton(root, "PointInfo", "Club_Point_Info", Center, new Vector2(-420, 24), new Vector2(380, 36), PopupTemplateKit.ButtonColor);

        LobbyTemplateKit.Image(root, "NewsBack", new Color(0.1f, 0.12f, 0.18f, 1f), Center, new Vector2(-420, -70), new Vector2(380, 130));
        PopupTemplateKit.KeyLabel(root, "NewsTitle", "Club_News", 18, TextAnchor.MiddleLeft, Center, new Vector2(-500, -20), new Vector2(200, 28));
        panel._btnFeed = LobbyTemplateKit.ActivateButton(root, "Feed", "Club_Feed_More", Center, new Vector2(-290, -20), new Vector2(100, 30), PopupTemplateKit.ButtonColor);
        panel._textFeedTag = Plain(root, "FeedTag", 16, new Vector2(-550, -52), new Vector2(100, 26));
        panel._textFeedDate = Plain(root, "FeedDate", 15, new Vector2(-330, -52), new Vector2(160, 26));
        panel._textFeedContents = Plain(root, "FeedContents", 17, new Vector2(-420, -100), new Vector2(360, 56));
        // News lines wrap inside the 360 wide box, which lies within the news back: the back spans
        // y -135 to -5 and this box -128 to -72.
        panel._textFeedContents.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }

    /// <summary>The board on the right: its title, write and expand over the list of posts.</summary>
    private static void BuildBoard(RectTransform root, BoardPanel board)
    {
        // The group carries the column's position, so everything in it is placed from the board's
        // own middle. The y of 160 used for the title and buttons is 150 on the general view,
        // because the group itself sits at -10.
        var rect = LobbyTemplateKit.Group(root, "Board", Center, new Vector2(410, -10), new Vector2(420, 570));
        board._root = rect.GameObject;
        LobbyTemplateKit.Image(rect, "BoardBack", LobbyTemplateKit.BarColor, Center, Vector2.Zero, new Vector2(420, 570));
        PopupTemplateKit.KeyLabel(rect, "BoardTitle", "Club_Board", 22, TextAnchor.MiddleLeft, Center, new Vector2(-110, 160), new Vector2(180, 36));
        board._btnWrite = LobbyTemplateKit.ActivateButton(rect, "Write", "Club_Board_Write", Center, new Vector2(45, 160), new Vector2(110, 40), PopupTemplateKit.AccentColor);
        board._btnExpand = PopupTemplateKit.Button(rect, "Expand", "Club_Board_Expand", Center, new Vector2(150, 160), new Vector2(90, 40));
        board._scroller = LobbyTemplateKit.RecyclingList(rect, "Posts", Center, new Vector2(0, -60), new Vector2(400, 400), horizontal: false, spacing: 4);
        // Slightly narrower than the 400 wide list, so a row fits inside it with 2 to spare on
        // each side.
        board._cell = UIClubBoardCell.Build(rect, new Vector2(396, 62));
        // The key comes from MainPanel, so the text is named in one place. Hidden at first, so an
        // empty board is not announced before the posts are known.
        board._emptyMessage = PopupTemplateKit.KeyLabel(rect, "NoPosts", MainPanel.BoardEmptyKey, 18, TextAnchor.MiddleCenter, Center, new Vector2(0, 100), new Vector2(380, 60)).GameObject;
        board._emptyMessage.SetActive(false);
    }

    /// <summary>The buttons the club page keeps hidden (competition, sign-up check, missions, shop).</summary>
    private static void BuildHiddenButtons(RectTransform root, MainPanel panel)
    {
        // Creates a tiny inactive button. The panel's fields are filled this way, so code that
        // touches these buttons finds an object, while the player sees nothing.
        UIActivateControllButton Hidden(string name)
        {
            var button = LobbyTemplateKit.ActivateButton(root, name, "", Center, Vector2.Zero, new Vector2(10, 10), PopupTemplateKit.ButtonColor);
            button.GameObject.SetActive(false);
            return button;
        }

        panel._btnCompetition = Hidden("Competition");
        panel._btnCheckAcception = Hidden("CheckAcception");
        panel._btnMission = Hidden("Mission");
        panel._btnShop = Hidden("Shop");
    }

    /// <summary>A view's fade-out: its group's alpha from whole to none.</summary>
    private static void AddDisappearClip(GameObject view, string clipName)
    {
        // The clip below animates this component's alpha, so it must be on the same object. A
        // CanvasGroup fades the view with all its children at once.
        view.AddComponent<CanvasGroup>();
        var animation = view.AddComponent<Engine.Animation>();
        // Without this the fade would start as soon as the view is activated; now it runs only
        // when asked for by clip name.
        animation.PlayAutomatically = false;
        var clip = new AnimationClip(clipName);
        // A straight line from alpha 1 at time 0 to alpha 0 at SwitchFadeSeconds, so halfway
        // through the view is at 0.5. The curve holds no way back to 1, which matters when the
        // view is shown again.
        clip.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 1f, MainPanel.SwitchFadeSeconds, 0f));
        animation.AddClip(clip);
    }

    /// <summary>The management view over the middle and right columns: the club's state buttons, and the waiting
    /// sign-ups with accept and refuse under each.</summary>
    private static void BuildManage(RectTransform main, MainPanel panel)
    {
        // As large as the main group and centred in it, like the two groups inside, so the
        // positions below use the same grid as the general view and its columns line up.
        var root = LobbyTemplateKit.Group(main, "Manage", Center, Vector2.Zero, new Vector2(1240, 600));
        panel._subPanels[(int)MainPanel.eSubPanel.Management] = root.GameObject;
        AddDisappearClip(root.GameObject, MainPanel.ANI_MANAGE_DISAPPEAR);

        var setting = LobbyTemplateKit.Group(root, "Setting", Center, Vector2.Zero, new Vector2(1240, 600));
        panel._clubSettingPanel._root = setting.GameObject;
        LobbyTemplateKit.Image(setting, "StateBack", LobbyTemplateKit.BarColor, Center, new Vector2(-10, -55), new Vector2(380, 480));
        PopupTemplateKit.KeyLabel(setting, "StateTitle", "Club_State_Title", 22, TextAnchor.MiddleLeft, Center, new Vector2(-10, 160), new Vector2(350, 36));
        var states = new List<Ui.Widgets.UIActivateControllButton?>();
        // Buttons run downwards 50 apart and are 44 high, which leaves 6 between them: indexes 0,
        // 1 and 2 lie at y 110, 60 and 10. A fourth key would land at -40, right on the grade
        // badges of the promotion block.
        for (var i = 0; i < ClubSettingPanel.StateKeys.Length; i++)
        {
            var size = new Vector2(300, 44);
            states.Add(Selectable(LobbyTemplateKit.ActivateButton(setting, "State" + i, ClubSettingPanel.StateKeys[i], Center, new Vector2(-10, 110 - (i * 50)), size, PopupTemplateKit.ButtonColor), size));
        }

        // Keeps the order of StateKeys, so a button's index is the index of its state.
        panel._clubSettingPanel._clubState = [.. states];
        BuildPromotion(setting, panel._clubSettingPanel);

        // A group of its own, apart from the setting group, so the sign-ups and the club settings
        // can be shown independently. Its back takes the board's exact place and size in the right
        // column.
        var requests = LobbyTemplateKit.Group(root, "SignUps", Center, Vector2.Zero, new Vector2(1240, 600));
        panel._joinMemberPanel._root = requests.GameObject;
        LobbyTemplateKit.Image(requests, "SignUpsBack", LobbyTemplateKit.BarColor, Center, new Vector2(410, -10), new Vector2(420, 570));
        PopupTemplateKit.KeyLabel(requests, "SignUpsTitle", "Club_Man_Requests", 22, TextAnchor.MiddleLeft, Center, new Vector2(340, 250), new Vector2(250, 36));
        panel._joinMemberPanel._btnInvitation = LobbyTemplateKit.ActivateButton(requests, "Invite", "Club_Invite_Button", Center, new Vector2(540, 250), new Vector2(140, 40), PopupTemplateKit.AccentColor);
        // Starts hidden and stays out of reach until the panel switches it on.
        panel._joinMemberPanel._btnInvitation.GameObject.SetActive(false);
        panel._joinMemberPanel._emptyMessage = PopupTemplateKit.KeyLabel(requests, "NoSignUps", "Club_Man_Requests_Empty", 20, TextAnchor.MiddleCenter, Center, new Vector2(410, 190), new Vector2(390, 40)).GameObject;
        panel._joinMemberPanel._scroller = LobbyTemplateKit.RecyclingList(requests, "SignUpList", Center, new Vector2(410, -30), new Vector2(404, 500), horizontal: false, spacing: 4);
        panel._joinMemberPanel._cell = UIClubPermissionListCell.Build(requests);
        // Hides the whole management view, while the general group is left active, so the main
        // panel opens on the general view. The settings and sign-up roots stay active inside and
        // appear together with this one.
        root.GameObject.SetActive(false);
    }

    /// <summary>A button that shows a bar along its foot while selected (a tab, the club's state).</summary>
    private static Ui.Widgets.UIActivateControllButton Selectable(Ui.Widgets.UIActivateControllButton button, Vector2 size)
    {
        // A child of the button, so it moves and hides with it; only its width has to be given,
        // and callers pass the button's own size.
        var mark = LobbyTemplateKit.Image((RectTransform)button.Transform, "Selected", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 3), new Vector2(size.X, 6));
        mark.GameObject.SetActive(false);
        // Hands the bar to the button as its selection mark. The bar is hidden first, so a new
        // button looks unselected. The same button is returned, which lets callers wrap the
        // creation call and store the result in one step.
        button.SelectedTrarget = mark.GameObject;
        button.HasSingleState = false;
        return button;
    }

    /// <summary>A label of texts other players wrote: shown as written, never as markup.</summary>
    private static Text Plain(RectTransform parent, string name, float size, Vector2 position, Vector2 box)
    {
        // Anchored in the middle of its parent but with the text at the upper left of its box, so
        // a longer text grows downwards from a fixed first line. Wrapping is not set here; callers
        // with long texts add it themselves.
        var label = PopupTemplateKit.Label(parent, name, size, TextAnchor.UpperLeft, Center, position, box);
        label.SupportRichText = false;
        return label;
    }

    private static InputField Field(RectTransform parent, string name, Vector2 position, Vector2 size)
    {
        var field = DefaultControls.CreateInputField(parent, "", size);
        field.GameObject.Name = name;
        DefaultControls.Place((RectTransform)field.Transform, Center, position, size);
        return field;
    }
}

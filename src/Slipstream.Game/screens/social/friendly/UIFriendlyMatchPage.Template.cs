/*
 * Builds the friendly match page's object tree in code and stores the widgets it makes in the
 * page's fields, where the page's other methods find them to fill, switch and listen to.
 * BuildTemplate adds the page component first, then Settings, PlayerList, Chat, Menu and SelectBar
 * each add objects under the same rect. Creation order is drawing order, a later sibling lying
 * over an earlier one, so the order of calls matters. Positions are fixed numbers for a 1280 by
 * 720 page with y growing upwards, so moving one widget means checking its neighbours. No room
 * data is read and no click handler attached here.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Social.Friendly;

public sealed partial class UIFriendlyMatchPage
{
    /// <summary>
    /// A constant because the Template attribute below takes it, and attribute arguments must be
    /// known at compile time.
    /// </summary>
    public const string Address = "ui/Lobby/UIFriendlyMatchPage.prefab";

    /// <summary>
    /// Colours the team strip at a slot's left edge, on the occupied and the empty team look alike;
    /// the red below does the same for the other team.
    /// </summary>
    private static readonly Color Blue = new(0.25f, 0.5f, 0.95f, 1f);

    private static readonly Color Red = new(0.92f, 0.3f, 0.3f, 1f);

    /// <summary>The leave button in the back button's place, the room name, a settings row (track and its button, match type,
    /// spectator place), ten member slots in two columns of five, the room's chat right of them, driver and kart at the bottom
    /// left, ready, cancel or the host's start at the bottom right, the start's countdown below the slots, and the slot menu
    /// and the driver and kart bar over it all.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.FriendlyMatch)]
    internal static void BuildTemplate(GameObject root)
    {
        // Everything that follows hangs from this rect, directly or through a group, so a centre
        // anchor with offset zero means the middle of the page.
        var rect = LobbyTemplateKit.Page(root);
        var center = new Vector2(0.5f, 0.5f);
        // The backdrop fills the window: in a taller one the room name at the top would stand half on it, half off it.
        var backdrop = LobbyTemplateKit.Image(rect, "Backdrop", new Color(0.05f, 0.07f, 0.12f, 0.6f), center, Vector2.Zero, new Vector2(1280, 720));
        DefaultControls.Stretch(backdrop.RectTransform!);
        // Must come before the builder calls below, which write into this component's fields.
        var page = root.AddComponent<UIFriendlyMatchPage>();
        page._camInfo = new CameraInfo();
        page._leaveBtn = LobbyTemplateKit.BackButton(rect, "Leave", "FriendlyMatch_Leave");
        // Both titles are built by the same call and differ only in text, so they would lie over
        // each other; hiding the team one makes the template start with the single title.
        page._singleTile = LobbyTemplateKit.Title(rect, "FriendlyMatch_Title").GameObject;
        page._teamTile = LobbyTemplateKit.Title(rect, TeamTitleKey).GameObject;
        page._teamTile.SetActive(false);
        page._roomNameText = PopupTemplateKit.Label(rect, "RoomName", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(600, 44));
        Settings(page, rect);
        PlayerList(page, rect);
        Chat(page, rect);
        page._driverBtn = PopupTemplateKit.Button(rect, "Driver", "FriendlyMatch_Driver", new Vector2(0f, 0f), new Vector2(20, 20), new Vector2(170, 56));
        // Stacked above the driver button: 86 is that button's offset of 20 plus its height of 56
        // plus a gap of 10.
        page._kartBtn = PopupTemplateKit.Button(rect, "Kart", "FriendlyMatch_Kart", new Vector2(0f, 0f), new Vector2(20, 86), new Vector2(170, 56));
        // Ready, cancel and start take the same rectangle in the bottom right corner. At most one
        // may be shown at a time, or the later one covers the others and takes their taps.
        page._readyBtn = PopupTemplateKit.Button(rect, "Ready", "FriendlyMatch_Ready", new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        page._cancleBtn = PopupTemplateKit.Button(rect, "Cancel", "FriendlyMatch_ReadyCancel", new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(220, 64));
        page._startBtn = PopupTemplateKit.Button(rect, "Start", "FriendlyMatch_Start", new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        // The number and the line are children of this panel, so switching the panel alone shows
        // or hides the whole countdown. It spans y -355 to -255, clear of the slots, which end at
        // -177.
        var countDown = LobbyTemplateKit.Image(rect, "CountDown", new Color(0f, 0f, 0f, 0.7f), center, new Vector2(0, -305), new Vector2(640, 100));
        page._countDownImg = countDown.GameObject;
        page._countDownNumber = PopupTemplateKit.Label(countDown.RectTransform!, "Number", 56, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(100, 70));
        page._countDownLine = PopupTemplateKit.Label(countDown.RectTransform!, "Line", 26, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(480, 40));
        page._countDownImg.SetActive(false);
        page._btnEquippedInfo = PopupTemplateKit.Button(rect, "EquippedInfo", "EquippedInfo_Title", new Vector2(0f, 0f), new Vector2(200, 20), new Vector2(200, 56), LobbyTemplateKit.BarColor);
        // The menu and the bar come last so that their full-page back buttons lie over the widgets
        // made before them and catch the taps meant to close them. A widget added after these
        // calls would show through and stay tappable.
        Menu(page, rect);
        SelectBar(page, rect);
    }

    /// <summary>The row under the room name: the track's name and its button, the match type, the spectator place.</summary>
    private static void Settings(UIFriendlyMatchPage page, RectTransform rect)
    {
        var center = new Vector2(0.5f, 0.5f);
        // The left part of the row is packed tightly by centre and width: picture -595 to -499,
        // minimap -495 to -455, name -450 to -300, two kart type icons -300 to -250, then the
        // track button from -250 to -120. Widening one of them pushes into the next.
        page._mapIcon = LobbyTemplateKit.RawImage(rect, "TrackPicture", center, new Vector2(-547, 194), new Vector2(96, 54));
        page._minMapIcon = LobbyTemplateKit.Image(rect, "Minimap", Color.White, center, new Vector2(-475, 194), new Vector2(40, 40));
        page._minMapName = PopupTemplateKit.Label(rect, "TrackName", 20, TextAnchor.MiddleLeft, center, new Vector2(-375, 193), new Vector2(150, 44));
        page._recommendLawnMowerTypeImageList = [.. Repeat.Make(2, i =>
        {
            // A step of 26 is the icon's width of 24 plus a gap of 2: icon 0 is centred at -288,
            // icon 1 at -262.
            var type = LobbyTemplateKit.Image(rect, "KartType" + i, Color.White, center, new Vector2(-288 + (i * 26), 194), new Vector2(24, 24));
            // Hidden until there is a type to show, so a track with fewer than two leaves no blank
            // square.
            type.GameObject.SetActive(false);
            return type;
        })];
        page._mapBtn = PopupTemplateKit.Button(rect, "Map", "FriendlyMatch_Track", center, new Vector2(-185, 193), new Vector2(130, 48));
        // A child of the track button, so it moves and hides with it.
        page._iconChangeImgMap = LobbyTemplateKit.Image((RectTransform)page._mapBtn.Transform, "Changeable", PopupTemplateKit.AccentColor, new Vector2(1f, 1f), new Vector2(-2, -2), new Vector2(10, 10)).GameObject;
        // Solo and team share one rectangle because they stand for the two states of one setting;
        // showing both would leave the team button on top.
        page._soloBtn = PopupTemplateKit.Button(rect, "Solo", SoloKey, center, new Vector2(-30, 193), new Vector2(170, 48));
        page._teamBtn = PopupTemplateKit.Button(rect, "Team", TeamKey, center, new Vector2(-30, 193), new Vector2(170, 48));
        page._seriateBtn = PopupTemplateKit.Button(rect, "Series", "FriendlyMatch_Series", center, new Vector2(-30, 140), new Vector2(170, 44));
        page._iconChangeImgSingleTriple = LobbyTemplateKit.Image((RectTransform)page._seriateBtn.Transform, "Changeable", PopupTemplateKit.AccentColor, new Vector2(1f, 1f), new Vector2(-2, -2), new Vector2(10, 10)).GameObject;
        page._iconChangeImgSingleTriple.SetActive(false);
        // Hung on the page and not on a button, since it serves both the solo and the team button
        // and must outlast the hiding of either. Their shared rectangle ends at x 55 and y 217;
        // the mark covers 44 to 54 and 206 to 216, just inside that corner.
        page._iconChangeImgTeamSolo = LobbyTemplateKit.Image(rect, "TypeChangeable", PopupTemplateKit.AccentColor, center, new Vector2(49, 211), new Vector2(10, 10)).GameObject;
        // Made with an empty text of its own; the wording comes from the key label added below,
        // which starts 50 in to leave room for the box.
        var toggle = DefaultControls.CreateToggle(rect, "");
        toggle.GameObject.Name = "ObserverToggle";
        DefaultControls.Place((RectTransform)toggle.Transform, center, new Vector2(155, 193), new Vector2(190, 48));
        PopupTemplateKit.KeyLabel((RectTransform)toggle.Transform, "Label", ObserverKey, 18, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(136, 44));
        page._observerToggle = toggle;
        ObserverCell(page, rect);
    }

    /// <summary>The host's place above the chat: spectating on or off, portrait, name, driver and kart.</summary>
    private static void ObserverCell(UIFriendlyMatchPage page, RectTransform rect)
    {
        var center = new Vector2(0.5f, 0.5f);
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var cell = LobbyTemplateKit.Image(rect, "ObserverCell", PopupTemplateKit.PanelColor, center, new Vector2(430, 205), new Vector2(390, 56));
        var row = cell.RectTransform!;
        // The on and off texts lie in the same place, so showing one means hiding the other.
        page._observerOn = PopupTemplateKit.KeyLabel(row, "ObserverOn", ObserverOnKey, 14, TextAnchor.MiddleLeft, left, new Vector2(6, -14), new Vector2(150, 24)).GameObject;
        page._observerOff = PopupTemplateKit.KeyLabel(row, "ObserverOff", ObserverOffKey, 14, TextAnchor.MiddleLeft, left, new Vector2(6, -14), new Vector2(150, 24)).GameObject;
        page._observerProfileIcon = Slipstream.Game.Lobby.Widgets.UIProfileCell.Build(row, "Portrait", left, new Vector2(180, 0), 46);
        // The same raw image that sits inside the portrait widget, not a second one: a change
        // through either field shows in both.
        page._observerPFPImage = page._observerProfileIcon._raw;
        page._observerNameText = PopupTemplateKit.Label(row, "Name", 16, TextAnchor.MiddleLeft, left, new Vector2(6, 12), new Vector2(150, 26));
        // Each background is made before its icon so the icon lies over it. The icon is 54 by 34
        // in a 58 by 38 frame and its offset is 2 further in, which leaves an even rim of 2.
        page._observerDriverBgIcon = LobbyTemplateKit.Image(row, "DriverBg", Color.White, right, new Vector2(-68, 0), new Vector2(58, 38));
        page._observerDriverIcon = LobbyTemplateKit.Image(row, "DriverIcon", Color.White, right, new Vector2(-70, 0), new Vector2(54, 34));
        page._observerKartBgIcon = LobbyTemplateKit.Image(row, "KartBg", Color.White, right, new Vector2(-6, 0), new Vector2(58, 38));
        page._observerKartIcon = LobbyTemplateKit.Image(row, "KartIcon", Color.White, right, new Vector2(-8, 0), new Vector2(54, 34));
        // These start white with no picture assigned, so they stay hidden until a spectator's
        // driver and kart are known.
        foreach (var picture in new Component[] { page._observerDriverBgIcon, page._observerDriverIcon, page._observerKartBgIcon, page._observerKartIcon })
        {
            picture.GameObject.SetActive(false);
        }
    }

    /// <summary>The two columns of five slots and the slot every cell is copied from (kept hidden off the columns).</summary>
    private static void PlayerList(UIFriendlyMatchPage page, RectTransform rect)
    {
        // The panel object is not made here, only filled: the page must already hold one when its
        // component has been added.
        var panel = page._playerList;
        // Columns 385 wide at -420 and -25 span -612.5 to -227.5 and -217.5 to 167.5, a gap of 10.
        // The switch area below is 385 + 10 + 385 = 780 wide around -222.5, so it covers exactly
        // both. Change these numbers together, or taps at the edge of a slot count as outside.
        panel.listAreaL = Column(rect, "ListAreaL", -420);
        panel.listAreaR = Column(rect, "ListAreaR", -25);
        // A tap outside both columns ends a slot move.
        page.uiSwitchTeamElementRectTransform = LobbyTemplateKit.Group(rect, "SwitchArea", new Vector2(0.5f, 0.5f), new Vector2(-222.5f, -5), new Vector2(780, (SlotSize.Y * 5) + (SlotSpacing * 4)));
        // Hung on the page and not in a column, because entering the page destroys whatever the
        // columns hold; the template has to survive that to be copied again. AddCells switches
        // each copy on, so the template itself can stay hidden.
        panel.cellTemplate = SlotCell(rect);
        panel.cellTemplate.GameObject.SetActive(false);
    }

    /// <summary>
    /// An empty container that stacks its slots from the top down. Its height is 5 × 64 + 4 × 6 =
    /// 344, exact for five slots; the five must follow FriendlyMatchStartRule.TeamSlots, the count
    /// AddCells uses.
    /// </summary>
    private static RectTransform Column(RectTransform rect, string name, float x)
    {
        var column = LobbyTemplateKit.Group(rect, name, new Vector2(0.5f, 0.5f), new Vector2(x, -5), new Vector2(SlotSize.X, (SlotSize.Y * 5) + (SlotSpacing * 4)));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = SlotSpacing;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // With control and expansion off, the layout only positions the slots and each keeps the
        // size of the template. Turned on, it could resize them and pull the fixed offsets inside
        // a slot apart.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return column;
    }

    /// <summary>
    /// Shared by the slot, its looks, its full-size marks and the columns. The widgets in Info have
    /// fixed offsets made for a width of 385 and do not follow a change here.
    /// </summary>
    private static readonly Vector2 SlotSize = new(385, 64);

    private const float SlotSpacing = 6;

    /// <summary>A slot: its four looks over each other, each a button; the occupied ones with a member's widgets.</summary>
    private static FriendlyMatchListCell SlotCell(RectTransform parent)
    {
        var center = new Vector2(0.5f, 0.5f);
        var root = LobbyTemplateKit.Group(parent, "SlotCell", center, Vector2.Zero, SlotSize);
        var cell = root.GameObject.AddComponent<FriendlyMatchListCell>();
        // The four looks fill the same area, so the slot reads properly only with one of them
        // active. Each is stored twice on the cell, as an object to switch and as a button to
        // listen to.
        var single = Look(root, "Single");
        var singleEmpty = Look(root, "SingleEmpty");
        var team = Look(root, "Team");
        var teamEmpty = Look(root, "TeamEmpty");
        cell.singleCell = single.GameObject;
        cell.singleCellBtn = single;
        cell.singleCellEmpty = singleEmpty.GameObject;
        cell.singleCellEmptyBtn = singleEmpty;
        cell.teamCell = team.GameObject;
        cell.teamCellBtn = team;
        cell.teamCellEmpty = teamEmpty.GameObject;
        cell.teamCellEmptyBtn = teamEmpty;
        // Made before Info adds the member's widgets, so the tint lies under the name and pictures
        // instead of over them.
        cell.singleMy = Mark(single, "My", PopupTemplateKit.AccentColor with { A = 0.25f }, center, SlotSize);
        cell.teamMy = Mark(team, "My", PopupTemplateKit.AccentColor with { A = 0.25f }, center, SlotSize);
        (cell.teamBlue, cell.teamRed) = (Strip(team, "TeamBlue", Blue), Strip(team, "TeamRed", Red));
        (cell.teamBlueEmpty, cell.teamRedEmpty) = (Strip(teamEmpty, "TeamBlue", Blue), Strip(teamEmpty, "TeamRed", Red));
        foreach (var empty in new[] { singleEmpty, teamEmpty })
        {
            PopupTemplateKit.KeyLabel((RectTransform)empty.Transform, "Empty", "FriendlyMatch_EmptySlot", 20, TextAnchor.MiddleCenter, center, new Vector2(20, 0), new Vector2(200, 32));
        }

        // One entry per look in the order they were made: 0 single, 1 single empty, 2 team, 3 team
        // empty. The empty looks get a blank entry to keep the positions aligned, so code reading
        // entry 1 or 3 must expect no widgets in it.
        cell.visibleCellInfo = [Info(single), new(), Info(team), new()];
        return cell;
    }

    /// <summary>
    /// A button over the whole slot without text of its own, so a tap anywhere on the slot reaches
    /// it.
    /// </summary>
    private static Button Look(RectTransform root, string name)
    {
        var look = PopupTemplateKit.Button(root, name, "", new Vector2(0.5f, 0.5f), Vector2.Zero, SlotSize, PopupTemplateKit.PanelColor);
        return look;
    }

    /// <summary>
    /// Adds a plain coloured area to a look, hidden until the cell switches it on. It returns the
    /// object and not the image, since showing and hiding is what its users need.
    /// </summary>
    private static GameObject Mark(Button look, string name, Color color, Vector2 anchor, Vector2 size)
    {
        var mark = LobbyTemplateKit.Image((RectTransform)look.Transform, name, color, anchor, Vector2.Zero, size).GameObject;
        mark.SetActive(false);
        return mark;
    }

    /// <summary>
    /// A mark 6 wide and as tall as the slot, against the left edge; the slot number in Info starts
    /// at 6 to stay clear of it.
    /// </summary>
    private static GameObject Strip(Button look, string name, Color color) => Mark(look, name, color, new Vector2(0f, 0.5f), new Vector2(6, SlotSize.Y));

    /// <summary>An occupied look's widgets: number, portrait, league, name, club tag, host and ready marks, driver and kart, the move's mark.</summary>
    private static FriendlyMatchListCell.VisibleCellInfo Info(Button look)
    {
        var row = (RectTransform)look.Transform;
        var center = new Vector2(0.5f, 0.5f);
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var driverBg = LobbyTemplateKit.Image(row, "DriverBg", Color.White, right, new Vector2(-68, 0), new Vector2(58, 38));
        var driverIcon = LobbyTemplateKit.Image(row, "DriverIcon", Color.White, right, new Vector2(-70, 0), new Vector2(54, 34));
        var kartBg = LobbyTemplateKit.Image(row, "KartBg", Color.White, right, new Vector2(-6, 0), new Vector2(58, 38));
        var kartIcon = LobbyTemplateKit.Image(row, "KartIcon", Color.White, right, new Vector2(-8, 0), new Vector2(54, 34));
        var league = LobbyTemplateKit.RawImage(row, "League", left, new Vector2(94, 14), new Vector2(24, 24));
        // Unlike the pictures hidden below, the portrait is left as its own builder made it.
        var portrait = Slipstream.Game.Lobby.Widgets.UIProfileCell.Build(row, "Portrait", left, new Vector2(36, 0), 52);
        foreach (var picture in new Component[] { driverBg, driverIcon, kartBg, kartIcon, league })
        {
            picture.GameObject.SetActive(false);
        }

        // Measured from the left edge, the upper line runs number 6 to 34, portrait 36 to 88,
        // league 94 to 118, name 122 to 256; the lower line runs club tag 94 to 158, host 160 to
        // 210, ready 210 to 258. The driver picture begins at 385 - 68 - 58 = 259, so neither line
        // has room to grow. The initializer runs in written order, so the focus mark, made last,
        // tints everything else in the look.
        var info = new FriendlyMatchListCell.VisibleCellInfo
        {
            profileIcon = portrait,
            PFPImage = portrait._raw,
            leagueIcon = league,
            driverBg = driverBg,
            driverIcon = driverIcon,
            kartBg = kartBg,
            kartIcon = kartIcon,
            slotText = PopupTemplateKit.Label(row, "SlotNo", 22, TextAnchor.MiddleCenter, left, new Vector2(6, 0), new Vector2(28, 40)),
            nameText = PopupTemplateKit.Label(row, "NickName", 18, TextAnchor.MiddleLeft, left, new Vector2(122, 14), new Vector2(134, 28)),
            textClubTag = PopupTemplateKit.Label(row, "ClubTag", 14, TextAnchor.MiddleLeft, left, new Vector2(94, -15), new Vector2(64, 24)),
            hostIcon = PopupTemplateKit.KeyLabel(row, "Host", "FriendlyMatch_Host", 14, TextAnchor.MiddleLeft, left, new Vector2(160, -15), new Vector2(50, 24)).GameObject,
            readyMask = PopupTemplateKit.KeyLabel(row, "ReadyMark", "FriendlyMatch_ReadyMark", 14, TextAnchor.MiddleLeft, left, new Vector2(210, -15), new Vector2(48, 24)).GameObject,
            focused = Mark(look, "Focused", new Color(1f, 1f, 1f, 0.18f), center, SlotSize),
        };
        return info;
    }

    /// <summary>The chat's box right of the slots: the lines (plain text, the newest at the bottom), the input and send.</summary>
    private static void Chat(UIFriendlyMatchPage page, RectTransform rect)
    {
        var center = new Vector2(0.5f, 0.5f);
        // Made before the box so that it lies behind the lines, the input and the send button.
        LobbyTemplateKit.Image(rect, "ChatBack", LobbyTemplateKit.BarColor, center, new Vector2(430, -35), new Vector2(390, 410));
        var box = DefaultControls.CreateRect("ChatBox", rect);
        // The box covers the page, so offsets inside it are the same page coordinates as those of
        // the background above.
        DefaultControls.Stretch(box);
        var chat = box.GameObject.AddComponent<FriendlyMatchChattingController>();
        page._chatScroll = chat;
        var lines = LobbyTemplateKit.Group(box, "Chat", center, new Vector2(430, 5), new Vector2(370, 310));
        chat.scroller = LobbyTemplateKit.RecyclingList(lines, "Lines", center, Vector2.Zero, new Vector2(370, 310), horizontal: false, spacing: 2);
        (chat.lineTemplate, chat.spacerTemplate) = WatchChattingCellView.Build(lines, 370, 18);
        // Equal to the height of the list, as the 370 given to the line template is equal to its
        // width; resize them together.
        chat.SpacerFixHeight = 310;
        // Input (245 to 525) and send (535 to 625) share a row at y -230 to -180, below the lines,
        // which end at -150.
        var input = DefaultControls.CreateInputField(box, "", new Vector2(280, 50));
        input.GameObject.Name = "ChatInput";
        DefaultControls.Place((RectTransform)input.Transform, center, new Vector2(385, -205), new Vector2(280, 50));
        chat.inputField = input;
        chat.enterBtn = PopupTemplateKit.Button(box, "ChatSend", "FriendlyMatch_Chat_Send", center, new Vector2(580, -205), new Vector2(90, 50), PopupTemplateKit.AccentColor);
    }

    /// <summary>The slot menu over a full-page button that closes it: an empty slot's invite by nickname, a friend or a
    /// club member, or in their places a member's move and kick.</summary>
    private static void Menu(UIFriendlyMatchPage page, RectTransform rect)
    {
        var center = new Vector2(0.5f, 0.5f);
        // Made before the menu panel, so the panel and its buttons lie on top and get their taps
        // first.
        page._FriendlyMatchListDropdownBack = PopupTemplateKit.Button(rect, "MenuBack", "", center, Vector2.Zero, new Vector2(1280, 720), PopupTemplateKit.DimColor);
        // The panel takes taps itself; otherwise one that falls between two buttons would go
        // through to the back button and close the menu.
        var menu = LobbyTemplateKit.Image(rect, "Menu", PopupTemplateKit.PanelColor, center, Vector2.Zero, new Vector2(200, 170), raycast: true);
        var panel = menu.RectTransform!;
        var top = new Vector2(0.5f, 1f);
        page._FriendlyMatchListDropdown = menu.GameObject;
        // Rows are 54 apart, a height of 48 plus a gap of 6. Switch and invite friend share the
        // second row, kick and invite club the third, so the member's buttons and the invite
        // buttons must not be shown together. The panel's 170 is 8 + 3 × 48 + 2 × 6 + 6.
        page._Btn_Group_Directly = PopupTemplateKit.Button(panel, "InviteDirectly", "FriendlyMatch_InviteNickname", top, new Vector2(0, -8), new Vector2(184, 48));
        page._Btn_Group_SwitchTeam = PopupTemplateKit.Button(panel, "Switch", "FriendlyMatch_Switch", top, new Vector2(0, -62), new Vector2(184, 48));
        page._Btn_Group_Kick = PopupTemplateKit.Button(panel, "Kick", "FriendlyMatch_Kick", top, new Vector2(0, -116), new Vector2(184, 48));
        page._Btn_Group_Friend = PopupTemplateKit.Button(panel, "InviteFriend", "FriendlyMatch_InviteFriend", top, new Vector2(0, -62), new Vector2(184, 48));
        page._Btn_Group_Guild = PopupTemplateKit.Button(panel, "InviteClub", "FriendlyMatch_Menu_InviteClub", top, new Vector2(0, -116), new Vector2(184, 48));
    }

    /// <summary>The driver and kart bar across the page's foot over a full-page button that closes it (a tap above the bar).</summary>
    private static void SelectBar(UIFriendlyMatchPage page, RectTransform rect)
    {
        var center = new Vector2(0.5f, 0.5f);
        var back = PopupTemplateKit.Button(rect, "SelectBarBack", "", center, Vector2.Zero, new Vector2(1280, 720), PopupTemplateKit.DimColor);
        // Takes taps for the same reason as the menu panel: one beside an entry must not reach the
        // back button.
        var barImage = LobbyTemplateKit.Image(rect, "SelectBar", PopupTemplateKit.PanelColor, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(1200, 200), raycast: true);
        var bar = barImage.GameObject.AddComponent<UIFriendlyMatchSelectBarPanel>();
        var barRect = barImage.RectTransform!;
        // One button under two names: the bar and the page both refer to it.
        bar.background = back;
        page._selectBarBG = back;
        bar.driverCell = SelectCell(barRect);
        // The list leaves 70 free on each side of the 1200 wide bar; the arrows use 8 to 58 of
        // that, so they never cover an entry.
        bar.scroller = LobbyTemplateKit.RecyclingList(barRect, "List", center, Vector2.Zero, new Vector2(1060, 180), horizontal: true, spacing: 8);
        bar.leftBtn = PopupTemplateKit.Button(barRect, "Left", "", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(50, 120));
        bar.rightBtn = PopupTemplateKit.Button(barRect, "Right", "", new Vector2(1f, 0.5f), new Vector2(-8, 0), new Vector2(50, 120));
        PopupTemplateKit.Sign(bar.leftBtn, "<", 32);
        PopupTemplateKit.Sign(bar.rightBtn, ">", 32);
        page._selectBar = bar;
    }

    /// <summary>
    /// Makes one bar entry with a normal and a selected form in the same place, each with its own
    /// background and icon. The name hangs on the root, below both, so it stays whichever form is
    /// shown.
    /// </summary>
    private static UIFriendlyMatchSelectCell SelectCell(RectTransform parent)
    {
        var center = new Vector2(0.5f, 0.5f);
        var root = LobbyTemplateKit.Group(parent, "SelectCell", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200, 170));
        var cell = root.GameObject.AddComponent<UIFriendlyMatchSelectCell>();
        cell.cellIdentifier = "select";
        cell._nolBtn = PopupTemplateKit.Button(root, "Normal", "", center, new Vector2(0, 15), new Vector2(190, 130));
        // Background and icon shrink by 5 a side, 190 by 130 to 180 by 120 to 170 by 110; on the
        // selected form the outer 5 shows the button's accent colour as a frame.
        cell._nolBgImage = LobbyTemplateKit.Image((RectTransform)cell._nolBtn.Transform, "Bg", Color.White, center, Vector2.Zero, new Vector2(180, 120));
        cell._nolIconImage = LobbyTemplateKit.Image((RectTransform)cell._nolBtn.Transform, "Icon", Color.White, center, Vector2.Zero, new Vector2(170, 110));
        cell._selBtn = PopupTemplateKit.Button(root, "Selected", "", center, new Vector2(0, 15), new Vector2(190, 130), PopupTemplateKit.AccentColor);
        cell._selBgImage = LobbyTemplateKit.Image((RectTransform)cell._selBtn.Transform, "Bg", Color.White, center, Vector2.Zero, new Vector2(180, 120));
        cell._selIconImage = LobbyTemplateKit.Image((RectTransform)cell._selBtn.Transform, "Icon", Color.White, center, Vector2.Zero, new Vector2(170, 110));
        cell._name = PopupTemplateKit.Label(root, "Name", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(196, 28));
        root.GameObject.SetActive(false);
        return cell;
    }
}

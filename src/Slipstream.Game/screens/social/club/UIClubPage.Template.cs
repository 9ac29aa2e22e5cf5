using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPage
{
    public const string Address = "ui/Lobby/UIClubPage.prefab";

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The back button, the title and the goods bar over three panels: make (join or found), join (search, list, detail,
    /// sign-up) and main (the club on the left, members in the middle, board and chat on the right).</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Club)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        LobbyTemplateKit.Image(rect, "Backdrop", new Color(0.05f, 0.07f, 0.12f, 0.7f), Center, Vector2.Zero, new Vector2(1280, 720));
        var page = root.AddComponent<UIClubPage>();
        page._camInfo = new CameraInfo();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "Club_Title");
        page._moreInfoPanel = UIMoreInfoPanel.Build(rect, chatBesideGoods: true);
        BuildMake(rect, page._makePanel);
        BuildJoin(rect, page._joinPanel);
        BuildMain(rect, page._mainPanel);
    }

    private static void BuildMake(RectTransform page, MakePanel panel)
    {
        var root = LobbyTemplateKit.Group(page, "MakePanel", Center, new Vector2(0, -20), new Vector2(900, 400));
        panel._root = root.GameObject;
        panel._joinBtn = LobbyTemplateKit.ActivateButton(root, "Join", "Club_Make_Join", Center, new Vector2(-200, 0), new Vector2(320, 200), PopupTemplateKit.ButtonColor);
        panel._makeBtn = LobbyTemplateKit.ActivateButton(root, "Make", "Club_Make_Create", Center, new Vector2(200, 0), new Vector2(320, 200), PopupTemplateKit.AccentColor);
        root.GameObject.SetActive(false);
    }

    private static void BuildJoin(RectTransform page, JoinPanel panel)
    {
        var root = LobbyTemplateKit.Group(page, "JoinPanel", Center, new Vector2(0, -30), new Vector2(1200, 580));
        panel._root = root.GameObject;
        var search = DefaultControls.CreateInputField(root, "", new Vector2(380, 56));
        DefaultControls.Place((RectTransform)search.Transform, Center, new Vector2(-390, 200), new Vector2(380, 56));
        panel._inputSearch = search;
        panel._btnSearch = LobbyTemplateKit.ActivateButton(root, "Search", "Club_Search", Center, new Vector2(-110, 200), new Vector2(150, 56), PopupTemplateKit.ButtonColor);
        var rows = new List<Button>();
        var texts = new List<Text?>();
        for (var i = 0; i < 5; i++)
        {
            var row = PopupTemplateKit.Button(root, "Club" + i, "", Center, new Vector2(-300, 120 - (i * 76)), new Vector2(560, 64), PopupTemplateKit.ButtonColor);
            var label = PopupTemplateKit.Label((RectTransform)row.Transform, "Label", 22, TextAnchor.MiddleLeft, Center, Vector2.Zero, new Vector2(530, 56));
            label.SupportRichText = false;
            row.GameObject.SetActive(false);
            rows.Add(row);
            texts.Add(label);
        }

        panel._rows = [.. rows];
        panel._rowTexts = [.. texts];
        panel._emptyMessage = PopupTemplateKit.KeyLabel(root, "NoSignUps", "Club_Join_Invited_Empty", 22, TextAnchor.MiddleCenter, Center, new Vector2(-300, 120), new Vector2(560, 64)).GameObject;
        panel._emptyMessage.SetActive(false);
        panel._emptyFindMessage = PopupTemplateKit.KeyLabel(root, "NoClubs", JoinPanel.FIND_EMPTY, 22, TextAnchor.MiddleCenter, Center, new Vector2(-300, 120), new Vector2(560, 64)).GameObject;
        panel._emptyFindMessage.SetActive(false);
        panel._tabSearch = Selectable(LobbyTemplateKit.ActivateButton(root, "TabSearch", "Club_Tab_Search", Center, new Vector2(190, 200), new Vector2(220, 56), PopupTemplateKit.ButtonColor), new Vector2(220, 56));
        panel._tabInvited = Selectable(LobbyTemplateKit.ActivateButton(root, "TabSignUps", "Club_Tab_Invited", Center, new Vector2(420, 200), new Vector2(220, 56), PopupTemplateKit.ButtonColor), new Vector2(220, 56));
        panel._textDetail = PopupTemplateKit.Label(root, "Detail", 22, TextAnchor.UpperLeft, Center, new Vector2(300, 60), new Vector2(500, 160));
        panel._textDetail.SupportRichText = false;
        panel._btnSignUp = LobbyTemplateKit.ActivateButton(root, "SignUp", "Club_Join_Request", Center, new Vector2(300, -80), new Vector2(260, 70), PopupTemplateKit.AccentColor);
        panel._btnCancelReq = LobbyTemplateKit.ActivateButton(root, "CancelRequest", "Club_Join_Req_Cancel", Center, new Vector2(300, -80), new Vector2(260, 70), PopupTemplateKit.ButtonColor);
        panel._btnCancelReq.GameObject.SetActive(false);
        panel._btnAccept = LobbyTemplateKit.ActivateButton(root, "AcceptInvite", "Club_Invitation_Accept", Center, new Vector2(175, -80), new Vector2(240, 70), PopupTemplateKit.AccentColor);
        panel._btnAccept.GameObject.SetActive(false);
        panel._btnRefuse = LobbyTemplateKit.ActivateButton(root, "RefuseInvite", "Club_Invitation_Refuse", Center, new Vector2(425, -80), new Vector2(240, 70), PopupTemplateKit.ButtonColor);
        panel._btnRefuse.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
    }

    private static void BuildMain(RectTransform page, MainPanel panel)
    {
        var root = LobbyTemplateKit.Group(page, "MainPanel", Center, new Vector2(0, -30), new Vector2(1240, 600));
        panel._root = root.GameObject;
        LobbyTemplateKit.Image(root, "InfoBack", LobbyTemplateKit.BarColor, Center, new Vector2(-420, 0), new Vector2(400, 590));
        panel._textName = Plain(root, "Name", 30, new Vector2(-420, 260), new Vector2(380, 44));
        panel._textTag = Plain(root, "Tag", 24, new Vector2(-420, 218), new Vector2(380, 36));
        panel._textMaster = Plain(root, "Master", 20, new Vector2(-420, 182), new Vector2(380, 32));
        panel._textDesc = Plain(root, "Description", 18, new Vector2(-420, 116), new Vector2(380, 96));
        panel._textInfo = PopupTemplateKit.Label(root, "Info", 18, TextAnchor.UpperLeft, Center, new Vector2(-420, 4), new Vector2(380, 120));
        panel._textNews = Plain(root, "News", 18, new Vector2(-420, -110), new Vector2(380, 96));
        // The two buttons of the foot row span the manage button's width above them, edge to edge.
        panel._btnLeave = LobbyTemplateKit.ActivateButton(root, "Leave", "Club_Leave", Center, new Vector2(-517.5f, -250), new Vector2(185, 60), PopupTemplateKit.ButtonColor);
        panel._btnBreakup = LobbyTemplateKit.ActivateButton(root, "Breakup", "Club_Breakup", Center, new Vector2(-517.5f, -250), new Vector2(185, 60), PopupTemplateKit.ButtonColor);
        panel._btnBreakup.GameObject.SetActive(false);
        panel._btnDonation = LobbyTemplateKit.ActivateButton(root, "Donation", "Club_Donation", Center, new Vector2(-322.5f, -250), new Vector2(185, 60), PopupTemplateKit.AccentColor);
        panel._btnManage = LobbyTemplateKit.ActivateButton(root, "Manage", "Club_Manage", Center, new Vector2(-420, -192), new Vector2(380, 44), PopupTemplateKit.ButtonColor);
        panel._btnManage.GameObject.SetActive(false);
        panel._btnGeneral = LobbyTemplateKit.ActivateButton(root, "General", "Club_Manage_Back", Center, new Vector2(-420, -192), new Vector2(380, 44), PopupTemplateKit.ButtonColor);
        panel._btnGeneral.GameObject.SetActive(false);
        BuildManage(root, panel);

        // The general view's columns; the management view takes their place.
        var general = LobbyTemplateKit.Group(root, "General", Center, Vector2.Zero, new Vector2(1240, 600));
        panel._generalRoot = general.GameObject;
        root = general;

        // The middle column stays below the toasts' strip at the top of the screen.
        LobbyTemplateKit.Image(root, "MembersBack", LobbyTemplateKit.BarColor, Center, new Vector2(-10, -55), new Vector2(380, 480));
        PopupTemplateKit.KeyLabel(root, "MembersTitle", "Club_Members", 22, TextAnchor.MiddleLeft, Center, new Vector2(-70, 160), new Vector2(230, 36));
        panel._btnClubMember = LobbyTemplateKit.ActivateButton(root, "MemberList", "Club_Member_List", Center, new Vector2(110, 160), new Vector2(130, 40), PopupTemplateKit.ButtonColor);
        panel._textMembers = Plain(root, "Members", 18, new Vector2(-10, -50), new Vector2(350, 340));
        panel._btnClubworld = LobbyTemplateKit.ActivateButton(root, "Clubworld", "Club_World", Center, new Vector2(-10, -255), new Vector2(220, 44), PopupTemplateKit.AccentColor);

        LobbyTemplateKit.Image(root, "BoardBack", LobbyTemplateKit.BarColor, Center, new Vector2(410, 150), new Vector2(420, 290));
        PopupTemplateKit.KeyLabel(root, "BoardTitle", "Club_Board", 22, TextAnchor.MiddleLeft, Center, new Vector2(410, 270), new Vector2(390, 36));
        panel._textBoard = Plain(root, "Board", 16, new Vector2(410, 170), new Vector2(400, 150));
        panel._inputPost = Field(root, "PostInput", new Vector2(350, 50), new Vector2(280, 50));
        panel._btnPost = LobbyTemplateKit.ActivateButton(root, "Post", "Club_Board_Write", Center, new Vector2(560, 50), new Vector2(110, 50), PopupTemplateKit.AccentColor);

        LobbyTemplateKit.Image(root, "ChatBack", LobbyTemplateKit.BarColor, Center, new Vector2(410, -150), new Vector2(420, 290));
        panel._textChat = Plain(root, "Chat", 16, new Vector2(410, -130), new Vector2(400, 200));
        panel._inputChat = Field(root, "ChatInput", new Vector2(350, -260), new Vector2(280, 50));
        panel._btnChat = LobbyTemplateKit.ActivateButton(root, "Send", "Club_Chat_Send", Center, new Vector2(560, -260), new Vector2(110, 50), PopupTemplateKit.AccentColor);
        panel._root!.SetActive(false);
    }

    /// <summary>The management view over the middle and right columns: the club's state buttons, and the waiting
    /// sign-ups with accept and refuse under each.</summary>
    private static void BuildManage(RectTransform main, MainPanel panel)
    {
        var root = LobbyTemplateKit.Group(main, "Manage", Center, Vector2.Zero, new Vector2(1240, 600));
        panel._manageRoot = root.GameObject;

        var setting = LobbyTemplateKit.Group(root, "Setting", Center, Vector2.Zero, new Vector2(1240, 600));
        panel._settingPanel._root = setting.GameObject;
        LobbyTemplateKit.Image(setting, "StateBack", LobbyTemplateKit.BarColor, Center, new Vector2(-10, -55), new Vector2(380, 480));
        PopupTemplateKit.KeyLabel(setting, "StateTitle", "Club_State_Title", 22, TextAnchor.MiddleLeft, Center, new Vector2(-10, 160), new Vector2(350, 36));
        var states = new List<Ui.Widgets.UIActivateControllButton?>();
        for (var i = 0; i < ClubSettingPanel.StateKeys.Length; i++)
        {
            var size = new Vector2(300, 56);
            states.Add(Selectable(LobbyTemplateKit.ActivateButton(setting, "State" + i, ClubSettingPanel.StateKeys[i], Center, new Vector2(-10, 90 - (i * 80)), size, PopupTemplateKit.ButtonColor), size));
        }

        panel._settingPanel._clubState = [.. states];
        panel._settingPanel._btnPromotion = LobbyTemplateKit.ActivateButton(setting, "Promotion", "Club_Promotion", Center, new Vector2(-10, -200), new Vector2(300, 56), PopupTemplateKit.AccentColor);

        var requests = LobbyTemplateKit.Group(root, "SignUps", Center, Vector2.Zero, new Vector2(1240, 600));
        panel._joinMemberPanel._root = requests.GameObject;
        LobbyTemplateKit.Image(requests, "SignUpsBack", LobbyTemplateKit.BarColor, Center, new Vector2(410, -10), new Vector2(420, 570));
        PopupTemplateKit.KeyLabel(requests, "SignUpsTitle", "Club_Man_Requests", 22, TextAnchor.MiddleLeft, Center, new Vector2(340, 250), new Vector2(250, 36));
        panel._joinMemberPanel._btnInvitation = LobbyTemplateKit.ActivateButton(requests, "Invite", "Club_Invite_Button", Center, new Vector2(540, 250), new Vector2(140, 40), PopupTemplateKit.AccentColor);
        panel._joinMemberPanel._btnInvitation.GameObject.SetActive(false);
        panel._joinMemberPanel._emptyMessage = PopupTemplateKit.KeyLabel(requests, "NoSignUps", "Club_Man_Requests_Empty", 20, TextAnchor.MiddleCenter, Center, new Vector2(410, 190), new Vector2(390, 40)).GameObject;
        var rows = new List<GameObject?>();
        var texts = new List<Text?>();
        var accepts = new List<Ui.Widgets.UIActivateControllButton?>();
        var refuses = new List<Ui.Widgets.UIActivateControllButton?>();
        for (var i = 0; i < 5; i++)
        {
            var row = LobbyTemplateKit.Group(requests, "SignUp" + i, Center, new Vector2(410, 190 - (i * 95)), new Vector2(400, 90));
            texts.Add(Plain(row, "Applicant", 18, new Vector2(0, 22), new Vector2(390, 34)));
            accepts.Add(LobbyTemplateKit.ActivateButton(row, "Accept", "Club_Man_Accept", Center, new Vector2(-90, -22), new Vector2(170, 40), PopupTemplateKit.AccentColor));
            refuses.Add(LobbyTemplateKit.ActivateButton(row, "Refuse", "Club_Man_Refuse", Center, new Vector2(90, -22), new Vector2(170, 40), PopupTemplateKit.ButtonColor));
            row.GameObject.SetActive(false);
            rows.Add(row.GameObject);
        }

        panel._joinMemberPanel._rows = [.. rows];
        panel._joinMemberPanel._rowTexts = [.. texts];
        panel._joinMemberPanel._btnAccept = [.. accepts];
        panel._joinMemberPanel._btnRefuse = [.. refuses];
        root.GameObject.SetActive(false);
    }

    /// <summary>A button that shows a bar along its foot while selected (a tab, the club's state).</summary>
    private static Ui.Widgets.UIActivateControllButton Selectable(Ui.Widgets.UIActivateControllButton button, Vector2 size)
    {
        var mark = LobbyTemplateKit.Image((RectTransform)button.Transform, "Selected", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0f), new Vector2(0, 3), new Vector2(size.X, 6));
        mark.GameObject.SetActive(false);
        button.SelectedTrarget = mark.GameObject;
        button.HasSingleState = false;
        return button;
    }

    /// <summary>A label of texts other players wrote: shown as written, never as markup.</summary>
    private static Text Plain(RectTransform parent, string name, float size, Vector2 position, Vector2 box)
    {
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

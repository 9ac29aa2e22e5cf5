using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>
/// The club page: exactly one of three panels shows. Without a club, the make panel offers to join one or to found
/// one; the join panel searches clubs and signs up; with a club, the main panel shows the club, its members, board
/// and chat. Club events reach it through the lobby's <c>ClubNotify</c> and the chat room's channel.
/// </summary>
public sealed partial class UIClubPage : BasePage, IClubNotified
{
    /// <summary>The notification-hub channel of the club chat room; its object is a <see cref="ClubChat"/>.</summary>
    public const string NOTI_CHATTING = "NotiClubChatting";

    /// <summary>The level a player needs to found a club.</summary>
    public const int CreateLevel = 10;

    public const string CLUB_CREATE_NOT_CONDITION_LV = "Club_Create_Not_Condition_Lv";

    public MakePanel _makePanel = new();

    public JoinPanel _joinPanel = new();

    public MainPanel _mainPanel = new();

    public Button? _backBtn;

    /// <summary>The panel shown now.</summary>
    public BasePanel? ActivePanelNow => _makePanel.IsActive() ? _makePanel : _joinPanel.IsActive() ? _joinPanel : _mainPanel.IsActive() ? _mainPanel : null;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _makePanel.Initialize(this);
        _joinPanel.Initialize(this);
        _mainPanel.Initialize(this);
        _backBtn?.OnClick.AddListener(GotoPrevPage);
        NotificationCenter.Instance.AddObserver(this, OnChatting, NOTI_CHATTING);
        NotificationCenter.Instance.AddObserver(this, _ => RefreshBoardList(), NOTI_UPDATE_TOTALPOST);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        ResetClubPage();
        LobbyLinks.Current.SendTutorialEvent(TutorialEvent.IntoClub, 0f);
    }

    /// <summary>The main panel when the player has a club, else the make panel.</summary>
    public void ResetClubPage() => ActivePanel(UserData.Instance.UserInfo is { ClubSN: not 0 } ? _mainPanel : _makePanel);

    public void ActivePanel(BasePanel panel)
    {
        _makePanel.ActiveRoot(panel);
        _joinPanel.ActiveRoot(panel);
        _mainPanel.ActiveRoot(panel);
    }

    public void ActiveMainPanel() => ActivePanel(_mainPanel);

    /// <summary>Back to the page before; once that change has ended, the main panel turns back to its general view, so
    /// that the next visit starts there.</summary>
    public override void GotoPrevPage()
    {
        if (HUDLobby.OfCurrentScene is { } lobby)
        {
            lobby.OnPageChange = _ =>
            {
                lobby.OnPageChange = null;
                _mainPanel.ClosePanel();
            };
        }

        base.GotoPrevPage();
    }

    public JoinPanel GetJoinPanel() => _joinPanel;

    public void RefreshClubMainInfo() => _mainPanel.RequestClubInfo();

    public void RefreshBoardList() => _mainPanel.RefreshBoardList();

    public void RefreshLeftInfo() => _mainPanel.SetLeftInfo();

    /// <summary>The club's grade badge on the main panel (the promotion's badge flies to it).</summary>
    public Image? GetLvImage() => _mainPanel._imageLv;

    public void NotEnoughMoney(MoneyType moneyType) => UIPopupWrapper.ShowNotEnoughMoney(moneyType);

    /// <summary>One club event; dropped while the page is hidden (the handlers have already updated the model).</summary>
    public void ClubNotify(object? type, object? payload)
    {
        if (!GameObject.ActiveInHierarchy || type is not NotifyType kind)
        {
            return;
        }

        switch (kind)
        {
            case NotifyType.Kick:
                LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Lobby);
                break;
            case NotifyType.AddSearchClub:
                _joinPanel.AddClubList(payload as ClubListViewItem[]);
                break;
            case NotifyType.AddRecommand:
                _joinPanel.AddRecommandClubList(payload as ClubListViewItem[]);
                break;
            case NotifyType.UpdateNewsfeed:
                _mainPanel.SetLastFeed();

                // News that comes while the feed is open (the player's own change, told a moment after its answer)
                // joins the list at once, rather than at the feed's next opening.
                UIPopupManager.Instance.GetOpenPopup<UIPopupClubViewTotalFeed>()?.ResetUI();
                break;
            case NotifyType.MasterChanged or NotifyType.RefreshClubMoney:
                ResetClubPage();
                RefreshMemberPopups();
                break;
            case NotifyType.RemoveMember or NotifyType.ChangeMemberGrade:
                _mainPanel.SetMembers();
                RefreshMemberPopups();
                break;
            case NotifyType.RefreshClubSettings:
                _mainPanel.SetLeftInfo();
                _mainPanel._clubSettingPanel.ResetUI();
                break;
            case NotifyType.AddRequestClub:
                _mainPanel.RefreshJoinMember(payload as ClubRequestedListViewItem[]);
                break;
            case NotifyType.CancelRequestClub when payload is NotifyClubSignUpCancel withdrawn:
                _mainPanel.RemoveJoinMember(withdrawn.AccountSN);
                break;
            case NotifyType.AddClubSignupList:
                _joinPanel.AddSignUpList(payload as ClubListViewItem[]);
                break;
            case NotifyType.AddClubInviteList:
                _joinPanel.AddInviteList(payload as ClubListViewItem[]);
                break;
        }
    }

    /// <summary>An open member list and member's information draw the members as they are now.</summary>
    private static void RefreshMemberPopups()
    {
        UIPopupManager.Instance.GetOpenPopup<UIPopupClubMembers>()?.Refresh();
        UIPopupManager.Instance.GetOpenPopup<UIPopupClubMemberInfo>()?.ResetUI();
    }

    /// <summary>Chat-room events: a line shows in the chat; someone else entering or leaving redraws the members.</summary>
    private void OnChatting(object? obj)
    {
        if (!GameObject.ActiveInHierarchy || obj is not ClubChat chat)
        {
            return;
        }

        var account = chat.packet switch
        {
            NotifyClubJoinChatRoom { JoinMamberAccounts: { Length: > 0 } joined } => joined[^1],
            NotifyClubLeaveChatRoom left => left.LeaveMemberAccountSN,
            _ => 0,
        };
        if (chat.chatType != ClubChat.Line && account != 0 && account != UserData.Instance.UserInfo?.No)
        {
            _mainPanel.SetMembers();
        }
    }

    protected override void Update()
    {
        base.Update();
        _joinPanel.Update();
        _mainPanel.Update();
    }
}

using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// The goods bar's chat popup: a club tab with the club's chat (<see cref="UIPopupClubChat"/>) for a player in a club, and
/// a friends tab listing received requests, sent requests and friends, each group online first. A player in a club starts
/// on the club tab; any other player on the friends tab with the club tab disabled. Red dots mark unread friend chats and
/// waiting requests, and a club line that arrives while the friends tab shows. The friends drawn while it is open are
/// reported seen when it closes.
/// </summary>
public sealed partial class UIPopupClubandFriendsList : UIPopupBase, IRecyclingScrollerDelegate
{
    public Button? btnBG;
    public Button? btnAddFriend;
    public UIActivateControllButton?[] tab = [];
    public GameObject?[] objFriendListRoot = [];
    public UIFriendsBaseCell? friendCells;
    public RecyclingScroller? friendScroller;
    public GameObject? objListEmpty;
    public GameObject? reddotClub;
    public GameObject? reddotFriend;

    /// <summary>The club tab's chat.</summary>
    public UIPopupClubChat? clubChat;

    [NonSerialized]
    private int currentTab = (int)ETab.MAX;

    [NonSerialized]
    private float cellHeight;

    [NonSerialized]
    private List<FriendInfo> list = [];

    [NonSerialized]
    private readonly List<long> checkedNewFriends = [];

    public enum ETab
    {
        Club = 0,
        Friends = 1,
        MAX = 2,
    }

    public ETab CurrentTab => (ETab)currentTab;

    /// <summary>The friends tab's rows, in their order.</summary>
    public IReadOnlyList<FriendInfo> Rows => list;

    /// <summary>The rows' made-up texts, kept while the list is open.</summary>
    public FriendRowTexts RowTexts { get; } = new();

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        checkedNewFriends.Clear();
        RowTexts.Clear();
        currentTab = (int)ETab.MAX;
        var inClub = UserData.Instance.UserInfo is { ClubSN: > 0 };
        tab[(int)ETab.Club]?.SetEnableObject(inClub);
        ChangeTab((int)(inClub ? ETab.Club : ETab.Friends));
        NotificationCenter.Instance.AddObserver(this, obj =>
        {
            if (obj is ClubChat chat)
            {
                ClubChatting(chat);
            }
        }, UIClubPage.NOTI_CHATTING);
        LogManager.Instance.LogEvent(ELogAction.lobby_menu_friend_clicked);
        CheckReddot();
    }

    public override void Hide(bool fromEscapeKey)
    {
        NotificationCenter.Instance.RemoveObserver(this, UIClubPage.NOTI_CHATTING);
        var popups = UIPopupManager.Instance;
        popups.Hide<UIPopupFriendsListSubMenu>();
        popups.Hide<UIPopupFriendChat>();
        popups.Hide<UIPopupClubMembers>();
        if (checkedNewFriends.Count > 0)
        {
            var seen = checkedNewFriends.ToList();
            checkedNewFriends.Clear();
            NetworkManager.Instance.Request(new RequestFriendBadgeCheck { Friends = seen }, withoutUI: true);
        }

        base.Hide(fromEscapeKey);
    }

    public void OnClickFriendsList() => ChangeTab((int)ETab.Friends);

    public void OnClickClubList()
    {
        if (tab[(int)ETab.Club] is not { IsDisabled: true })
        {
            ChangeTab((int)ETab.Club);
        }
    }

    public void OnClickAdd()
    {
        UIPopupManager.Instance.Hide<UIPopupFriendsListSubMenu>();
        var param = UIPopupSearchFriend.Param;
        param.type = UIPopupSearchFriend.FriendSearch;
        param.requestedList.Clear();
        UIPopupManager.Instance.Show<UIPopupSearchFriend>(param);
    }

    public void OnClosed() => EscapeClose();

    public void ChangeTab(int newTab)
    {
        UIPopupManager.Instance.Hide<UIPopupFriendsListSubMenu>();
        if (newTab == currentTab || newTab < 0 || newTab >= (int)ETab.MAX)
        {
            return;
        }

        currentTab = newTab;
        for (var i = 0; i < objFriendListRoot.Length; i++)
        {
            objFriendListRoot[i]?.SetActive(i == newTab);
        }

        if (newTab < tab.Length && tab[newTab] is { IsSelected: false } button)
        {
            button.SetToggle();
        }

        if (newTab == (int)ETab.Club)
        {
            reddotClub?.SetActive(false);
        }

        ResetList();
    }

    /// <summary>The friends tab from the player data: received requests, sent requests, then friends, each online first.</summary>
    public void ResetList()
    {
        if (currentTab != (int)ETab.Friends)
        {
            return;
        }

        cellHeight = (friendCells as AScrollCellBaseSelector)?.GetCellHeight() ?? 0f;
        var player = UserData.Instance;
        list =
        [
            .. UIPopupFriendsList.OnlineFirst(player.GetFriendList(FriendType.Received)),
            .. UIPopupFriendsList.OnlineFirst(player.GetFriendList(FriendType.Sent)),
            .. UIPopupFriendsList.OnlineFirst(player.GetFriendList(FriendType.Friend)),
        ];
        objListEmpty?.SetActive(list.Count == 0);
        friendScroller?.ReloadData();
    }

    public void RemoveScrollerData(FriendInfo info)
    {
        if (list.Remove(info))
        {
            friendScroller?.ReloadData();
            objListEmpty?.SetActive(list.Count == 0);
        }

        CheckReddot();
    }

    public void RefreshActiveCells() => friendScroller?.RefreshActiveCellViews();

    public UIFriendsBaseCell? GetCell() => friendCells;

    /// <summary>The friend dot: a waiting request or a friend's unread chat; the club dot goes out.</summary>
    public void CheckReddot()
    {
        var player = UserData.Instance;
        reddotFriend?.SetActive(player.GetFriendList(FriendType.Received).Count > 0
            || player.FriendsList.Any(f => f.FriendType == FriendType.Friend && player.HasUnreadFriendChat(f.FriendAccountIdx)));
        reddotClub?.SetActive(false);
    }

    /// <summary>Someone entering the club's room opens the club tab to a player in a club; any club notice lights the club
    /// dot while the friends tab shows.</summary>
    public void ClubChatting(ClubChat chat)
    {
        ArgumentNullException.ThrowIfNull(chat);
        if (chat.chatType == ClubChat.Entered && UserData.Instance.UserInfo is { ClubSN: > 0 })
        {
            tab[(int)ETab.Club]?.SetEnableObject(true);
        }

        if (currentTab != (int)ETab.Club)
        {
            reddotClub?.SetActive(true);
        }
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => list.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(friendCells!);
        if (view is UIFriendsBaseCell cell && dataIndex < list.Count)
        {
            var info = list[dataIndex];
            cell.SetData(info, this);
            if (!checkedNewFriends.Contains(info.FriendAccountIdx))
            {
                checkedNewFriends.Add(info.FriendAccountIdx);
            }
        }

        return view;
    }

    protected override void Awake()
    {
        base.Awake();
        if (friendScroller != null)
        {
            friendScroller.Delegate = this;
            friendScroller.ChangeDragStateCallBack = (state, _) =>
            {
                if (state == RecyclingScroller.DRAG_STATE.Begin)
                {
                    UIPopupManager.Instance.Hide<UIPopupFriendsListSubMenu>();
                }
            };
        }

        btnBG?.OnClick.AddListener(OnClosed);
        btnAddFriend?.OnClick.AddListener(OnClickAdd);
        if (tab.Length > (int)ETab.Friends)
        {
            tab[(int)ETab.Club]?.onClick.AddListener(OnClickClubList);
            tab[(int)ETab.Friends]?.onClick.AddListener(OnClickFriendsList);
        }
    }
}

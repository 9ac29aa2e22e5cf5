using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// The friends list of the lobby's menu, in three tabs: friends, received requests and sent requests, each online
/// first, with the tab's count over its limit, red dots for unread chats and waiting requests, and an empty marker.
/// Every opening starts on the friends tab and lists what the player data holds now. The friends drawn while it is
/// open are reported seen once, when it closes (by any way: its button, Escape or the lobby closing every popup).
/// </summary>
public sealed partial class UIPopupFriendsList : UIPopupBase, IRecyclingScrollerDelegate
{
    public Text? textFriendsCount;
    public Text? textMaxCount;
    public Button? btnAddFriend;
    public UIActivateControllButton?[] tab = [];
    public UIFriendsBaseCell?[] cells = [];
    public RecyclingScroller?[] scroller = [];
    public GameObject?[] objFriendListRoot = [];
    public GameObject? objEmpty;
    public GameObject? reddotChat;
    public GameObject? reddotReceive;

    [NonSerialized]
    private int currentTab = (int)ETab.MAX;

    [NonSerialized]
    private float cellHeight;

    [NonSerialized]
    private List<FriendInfo> list = [];

    // The friends drawn since the opening, by account: a long list checks every row it draws.
    [NonSerialized]
    private readonly HashSet<long> checkedNewFriends = [];

    /// <summary>The tabs; a tab's value is the <see cref="FriendType"/> it lists.</summary>
    public enum ETab
    {
        Friends = 0,
        Receive = 1,
        Send = 2,
        MAX = 3,
    }

    public ETab CurrentTab => (ETab)currentTab;

    /// <summary>The rows of the current tab, in their order.</summary>
    public IReadOnlyList<FriendInfo> Rows => list;

    public RecyclingScroller? CurrentScroller => currentTab < scroller.Length ? scroller[currentTab] : null;

    /// <summary>The rows' made-up texts, kept while the list is open so that scrolling makes none anew.</summary>
    public FriendRowTexts RowTexts { get; } = new();

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        checkedNewFriends.Clear();
        RowTexts.Clear();
        currentTab = (int)ETab.MAX;
        ChangeTab((int)ETab.Friends);
        CheckReddot();
        LogManager.Instance.LogEvent(ELogAction.lobby_menu_friend_clicked);
    }

    /// <summary>Every close reports the friends drawn since the opening as seen, without waiting for the answer.</summary>
    public override void Hide(bool fromEscapeKey)
    {
        UIPopupManager.Instance.Hide<UIPopupFriendsListSubMenu>();
        UIPopupManager.Instance.Hide<UIPopupFriendChat>();
        if (checkedNewFriends.Count > 0)
        {
            var seen = checkedNewFriends.ToList();
            checkedNewFriends.Clear();
            NetworkManager.Instance.Request(new RequestFriendBadgeCheck { Friends = seen }, withoutUI: true);
        }

        base.Hide(fromEscapeKey);
    }

    public void OnClickFriendsList() => ChangeTab((int)ETab.Friends);

    public void OnClickReceiveList() => ChangeTab((int)ETab.Receive);

    public void OnClickSendList() => ChangeTab((int)ETab.Send);

    /// <summary>Opens the nickname search for a friend request.</summary>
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

        ResetList();
    }

    /// <summary>Lists the current tab's entries from the player data, online first.</summary>
    public void ResetList()
    {
        if (currentTab >= (int)ETab.MAX)
        {
            return;
        }

        cellHeight = GetCell()?.GetCellHeight() ?? 0f;
        list = OnlineFirst(UserData.Instance.GetFriendList((FriendType)currentTab));
        if (currentTab == (int)ETab.Friends)
        {
            checkedNewFriends.EnsureCapacity(list.Count);
        }

        objEmpty?.SetActive(list.Count == 0);
        CurrentScroller?.ReloadData();
        ResetFriendsCount();
        CheckReddot();
    }

    /// <summary>The entries in the online-first order; entries of one state keep the order they came in.</summary>
    public static List<FriendInfo> OnlineFirst(IEnumerable<FriendInfo> entries) =>
        [.. entries.Select((f, i) => (f, i)).OrderBy(p => p.f, Comparer<FriendInfo>.Create(FriendActions.OnlineFirst)).ThenBy(p => p.i).Select(p => p.f)];

    public void ResetFriendsCount()
    {
        if (currentTab >= (int)ETab.MAX)
        {
            return;
        }

        if (textMaxCount != null)
        {
            textMaxCount.Value = string.Format(CultureInfo.InvariantCulture, "/{0}", FriendActions.Limit(ConstantType.MaxFriendCount + currentTab));
        }

        if (textFriendsCount != null)
        {
            textFriendsCount.Value = list.Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Takes an accepted, withdrawn or deleted entry off the list.</summary>
    public void RemoveScrollerData(FriendInfo info)
    {
        if (list.Remove(info))
        {
            CurrentScroller?.ReloadData();
            objEmpty?.SetActive(list.Count == 0);
        }

        ResetFriendsCount();
        CheckReddot();
    }

    public void RefreshActiveCells() => CurrentScroller?.RefreshActiveCellViews();

    public UIFriendsBaseCell? GetCell() => currentTab < cells.Length ? cells[currentTab] : null;

    public void CheckReddot()
    {
        var player = UserData.Instance;
        reddotChat?.SetActive(player.FriendsList.Any(f => f.FriendType == FriendType.Friend && player.HasUnreadFriendChat(f.FriendAccountIdx)));
        reddotReceive?.SetActive(player.GetFriendList(FriendType.Received).Count > 0);
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => list.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(GetCell()!);
        if (view is UIFriendsBaseCell cell && dataIndex < list.Count)
        {
            var info = list[dataIndex];
            cell.SetData(info, this);
            if (currentTab == (int)ETab.Friends)
            {
                checkedNewFriends.Add(info.FriendAccountIdx);
            }
        }

        return view;
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var s in scroller)
        {
            if (s != null)
            {
                s.Delegate = this;
                s.ChangeDragStateCallBack = OnChangeDragState;
            }
        }

        btnAddFriend?.OnClick.AddListener(OnClickAdd);
        Action[] tabClicks = [OnClickFriendsList, OnClickReceiveList, OnClickSendList];
        for (var i = 0; i < tab.Length && i < tabClicks.Length; i++)
        {
            tab[i]?.onClick.AddListener(tabClicks[i]);
        }
    }

    /// <summary>A drag of the list closes the sub-menu.</summary>
    private void OnChangeDragState(RecyclingScroller.DRAG_STATE state, PointerEventData data)
    {
        if (state == RecyclingScroller.DRAG_STATE.Begin)
        {
            UIPopupManager.Instance.Hide<UIPopupFriendsListSubMenu>();
        }
    }
}

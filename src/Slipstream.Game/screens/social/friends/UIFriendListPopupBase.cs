using Slipstream.Engine.Ui;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// What the two friends' lists share: tabs of which one shows at a time, one recycling list of friend cells per list
/// tab, the friend search, and the report, once at the close, of the friends drawn on the friends tab since the
/// opening. Each list says which tabs it has, which of them is its friends tab, the rows a tab lists and its red dots.
/// </summary>
public abstract class UIFriendListPopupBase : UIPopupBase, IRecyclingScrollerDelegate
{
    public Button? btnAddFriend;
    public UIActivateControllButton?[] tab = [];
    public GameObject?[] objFriendListRoot = [];

    [NonSerialized]
    private int currentTab = int.MaxValue;

    [NonSerialized]
    private float cellHeight;

    [NonSerialized]
    private List<FriendInfo> list = [];

    // The friends drawn since the opening, in the order they were first drawn; a long list checks every row it draws.
    [NonSerialized]
    private readonly List<long> checkedNewFriends = [];

    [NonSerialized]
    private readonly HashSet<long> checkedSet = [];

    /// <summary>The rows of the current tab, in their order.</summary>
    public IReadOnlyList<FriendInfo> Rows => list;

    /// <summary>The rows' made-up texts, kept while the list is open so that scrolling makes none anew.</summary>
    public FriendRowTexts RowTexts { get; } = new();

    /// <summary>The list's scroller of the current tab; none on a tab without a list.</summary>
    public abstract RecyclingScroller? CurrentScroller { get; }

    protected int CurrentTabIndex => currentTab;

    /// <summary>The number of tabs; a tab index at or past it is no tab.</summary>
    protected abstract int TabCount { get; }

    /// <summary>The tab whose drawn rows are reported seen at the close.</summary>
    protected abstract int FriendsTabIndex { get; }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        checkedNewFriends.Clear();
        checkedSet.Clear();
        RowTexts.Clear();
        currentTab = int.MaxValue;
        ChangeTab(FirstTab());
        OnShown();
        LogManager.Instance.LogEvent(ELogAction.lobby_menu_friend_clicked);
        CheckReddot();
    }

    /// <summary>Every close reports the friends drawn since the opening as seen, without waiting for the answer.</summary>
    public override void Hide(bool fromEscapeKey)
    {
        UIPopupManager.Instance.Hide<UIPopupFriendsListSubMenu>();
        HideOwnedPopups();
        if (checkedNewFriends.Count > 0)
        {
            var seen = checkedNewFriends.ToList();
            checkedNewFriends.Clear();
            checkedSet.Clear();
            NetworkManager.Instance.Request(new RequestFriendBadgeCheck { Friends = seen }, withoutUI: true);
        }

        base.Hide(fromEscapeKey);
    }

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
        if (newTab == currentTab || newTab < 0 || newTab >= TabCount)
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

        OnTabChanged(newTab);
        ResetList();
    }

    /// <summary>Lists the current tab's entries from the player data; a tab without a list keeps its rows.</summary>
    public void ResetList()
    {
        if (currentTab >= TabCount || ListRows(currentTab) is not { } rows)
        {
            return;
        }

        cellHeight = GetCell()?.GetCellHeight() ?? 0f;
        list = rows;
        EmptyMarker?.SetActive(list.Count == 0);
        CurrentScroller?.ReloadData();
        OnListChanged();
        CheckReddot();
    }

    /// <summary>Takes an accepted, withdrawn or deleted entry off the list.</summary>
    public void RemoveScrollerData(FriendInfo info)
    {
        if (list.Remove(info))
        {
            CurrentScroller?.ReloadData();
            EmptyMarker?.SetActive(list.Count == 0);
        }

        OnListChanged();
        CheckReddot();
    }

    public void RefreshActiveCells() => CurrentScroller?.RefreshActiveCellViews();

    /// <summary>The current tab's cell template.</summary>
    public abstract UIFriendsBaseCell? GetCell();

    public abstract void CheckReddot();

    public int GetNumberOfCells(RecyclingScroller scroller) => list.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var view = scroller.GetCellView(GetCell()!);
        if (view is UIFriendsBaseCell cell && dataIndex < list.Count)
        {
            var info = list[dataIndex];
            cell.SetData(info, this);
            if (currentTab == FriendsTabIndex && checkedSet.Add(info.FriendAccountIdx))
            {
                checkedNewFriends.Add(info.FriendAccountIdx);
            }
        }

        return view;
    }

    /// <summary>The entries in the online-first order; entries of one state keep the order they came in.</summary>
    public static List<FriendInfo> OnlineFirst(IEnumerable<FriendInfo> entries) =>
        [.. entries.Select((f, i) => (f, i)).OrderBy(p => p.f, Comparer<FriendInfo>.Create(FriendActions.OnlineFirst)).ThenBy(p => p.i).Select(p => p.f)];

    /// <summary>The marker shown over an empty list.</summary>
    protected abstract GameObject? EmptyMarker { get; }

    /// <summary>The tab an opening starts on.</summary>
    protected abstract int FirstTab();

    /// <summary>The rows a tab lists, or none for a tab without a friend list.</summary>
    protected abstract List<FriendInfo>? ListRows(int tabIndex);

    /// <summary>After the first tab of an opening is shown.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>The popups this list opened over itself, which close with it.</summary>
    protected virtual void HideOwnedPopups()
    {
    }

    protected virtual void OnTabChanged(int newTab)
    {
    }

    /// <summary>After the rows were listed anew or one left.</summary>
    protected virtual void OnListChanged()
    {
    }

    /// <summary>Makes this list the delegate of a scroller, a drag of which closes the sub-menu.</summary>
    protected void Adopt(RecyclingScroller? listScroller)
    {
        if (listScroller != null)
        {
            listScroller.Delegate = this;
            listScroller.ChangeDragStateCallBack = OnChangeDragState;
        }
    }

    protected void OnChangeDragState(RecyclingScroller.DRAG_STATE state, PointerEventData data)
    {
        if (state == RecyclingScroller.DRAG_STATE.Begin)
        {
            UIPopupManager.Instance.Hide<UIPopupFriendsListSubMenu>();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        btnAddFriend?.OnClick.AddListener(OnClickAdd);
    }
}

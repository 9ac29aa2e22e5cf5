using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// The goods bar's chat popup: a club tab with the club's chat (<see cref="UIPopupClubChat"/>) for a player in a club, and
/// a friends tab listing received requests, sent requests and friends, each group online first. A player in a club starts
/// on the club tab; any other player on the friends tab with the club tab disabled. Red dots mark unread friend chats and
/// waiting requests, and a club line that arrives while the friends tab shows. The friends drawn while it is open are
/// reported seen when it closes.
/// </summary>
public sealed partial class UIPopupClubandFriendsList : UIFriendListPopupBase
{
    public Button? btnBG;
    public UIFriendsBaseCell? friendCells;
    public RecyclingScroller? friendScroller;
    public GameObject? objListEmpty;
    public GameObject? reddotClub;
    public GameObject? reddotFriend;

    /// <summary>The club tab's chat.</summary>
    public UIPopupClubChat? clubChat;

    public enum ETab
    {
        Club = 0,
        Friends = 1,
        MAX = 2,
    }

    public ETab CurrentTab => (ETab)CurrentTabIndex;

    public override RecyclingScroller? CurrentScroller => CurrentTabIndex == (int)ETab.Friends ? friendScroller : null;

    protected override int TabCount => (int)ETab.MAX;

    protected override int FriendsTabIndex => (int)ETab.Friends;

    protected override GameObject? EmptyMarker => objListEmpty;

    public override void Hide(bool fromEscapeKey)
    {
        NotificationCenter.Instance.RemoveObserver(this, UIClubPage.NOTI_CHATTING);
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

    public override UIFriendsBaseCell? GetCell() => friendCells;

    /// <summary>The friend dot: a waiting request or a friend's unread chat; the club dot goes out.</summary>
    public override void CheckReddot()
    {
        var player = UserData.Instance;
        reddotFriend?.SetActive(player.Friends.GetFriendList(FriendType.Received).Count > 0
            || player.Friends.FriendsList.Any(f => f.FriendType == FriendType.Friend && player.Friends.HasUnreadFriendChat(f.FriendAccountIdx)));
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

        if (CurrentTabIndex != (int)ETab.Club)
        {
            reddotClub?.SetActive(true);
        }
    }

    /// <summary>A player in a club starts on the club tab; any other player on the friends tab, the club tab disabled.</summary>
    protected override int FirstTab()
    {
        var inClub = UserData.Instance.UserInfo is { ClubSN: > 0 };
        tab[(int)ETab.Club]?.SetEnableObject(inClub);
        return (int)(inClub ? ETab.Club : ETab.Friends);
    }

    protected override void OnShown() => NotificationCenter.Instance.AddObserver(this, obj =>
    {
        if (obj is ClubChat chat)
        {
            ClubChatting(chat);
        }
    }, UIClubPage.NOTI_CHATTING);

    /// <summary>Received requests, sent requests, then friends, each online first; the club tab lists no friends.</summary>
    protected override List<FriendInfo>? ListRows(int tabIndex)
    {
        if (tabIndex != (int)ETab.Friends)
        {
            return null;
        }

        var player = UserData.Instance;
        return
        [
            .. OnlineFirst(player.Friends.GetFriendList(FriendType.Received)),
            .. OnlineFirst(player.Friends.GetFriendList(FriendType.Sent)),
            .. OnlineFirst(player.Friends.GetFriendList(FriendType.Friend)),
        ];
    }

    protected override void HideOwnedPopups()
    {
        var popups = UIPopupManager.Instance;
        popups.Hide<UIPopupFriendChat>();
        popups.Hide<UIPopupClubMembers>();
    }

    protected override void OnTabChanged(int newTab)
    {
        if (newTab == (int)ETab.Club)
        {
            reddotClub?.SetActive(false);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Adopt(friendScroller);
        btnBG?.OnClick.AddListener(OnClosed);
        if (tab.Length > (int)ETab.Friends)
        {
            tab[(int)ETab.Club]?.onClick.AddListener(OnClickClubList);
            tab[(int)ETab.Friends]?.onClick.AddListener(OnClickFriendsList);
        }
    }
}

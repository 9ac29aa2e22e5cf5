using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// The friends list of the lobby's menu, in three tabs: friends, received requests and sent requests, each online
/// first, with the tab's count over its limit, red dots for unread chats and waiting requests, and an empty marker.
/// Every opening starts on the friends tab and lists what the player data holds now. The friends drawn while it is
/// open are reported seen once, when it closes (by any way: its button, Escape or the lobby closing every popup).
/// </summary>
public sealed partial class UIPopupFriendsList : UIFriendListPopupBase
{
    public Text? textFriendsCount;
    public Text? textMaxCount;
    public UIFriendsBaseCell?[] cells = [];
    public RecyclingScroller?[] scroller = [];
    public GameObject? objEmpty;
    public GameObject? reddotChat;
    public GameObject? reddotReceive;

    /// <summary>The tabs; a tab's value is the <see cref="FriendType"/> it lists.</summary>
    public enum ETab
    {
        Friends = 0,
        Receive = 1,
        Send = 2,
        MAX = 3,
    }

    public ETab CurrentTab => (ETab)CurrentTabIndex;

    public override RecyclingScroller? CurrentScroller => CurrentTabIndex < scroller.Length ? scroller[CurrentTabIndex] : null;

    protected override int TabCount => (int)ETab.MAX;

    protected override int FriendsTabIndex => (int)ETab.Friends;

    protected override GameObject? EmptyMarker => objEmpty;

    public void OnClickFriendsList() => ChangeTab((int)ETab.Friends);

    public void OnClickReceiveList() => ChangeTab((int)ETab.Receive);

    public void OnClickSendList() => ChangeTab((int)ETab.Send);

    public void ResetFriendsCount()
    {
        if (CurrentTabIndex >= (int)ETab.MAX)
        {
            return;
        }

        if (textMaxCount != null)
        {
            textMaxCount.Value = string.Format(CultureInfo.InvariantCulture, "/{0}", FriendActions.Limit(ConstantType.MaxFriendCount + CurrentTabIndex));
        }

        if (textFriendsCount != null)
        {
            textFriendsCount.Value = Rows.Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override UIFriendsBaseCell? GetCell() => CurrentTabIndex < cells.Length ? cells[CurrentTabIndex] : null;

    public override void CheckReddot()
    {
        var player = UserData.Instance;
        reddotChat?.SetActive(player.Friends.FriendsList.Any(f => f.FriendType == FriendType.Friend && player.Friends.HasUnreadFriendChat(f.FriendAccountIdx)));
        reddotReceive?.SetActive(player.Friends.GetFriendList(FriendType.Received).Count > 0);
    }

    protected override int FirstTab() => (int)ETab.Friends;

    /// <summary>The tab's entries from the player data, online first.</summary>
    protected override List<FriendInfo>? ListRows(int tabIndex) => OnlineFirst(UserData.Instance.Friends.GetFriendList((FriendType)tabIndex));

    protected override void OnListChanged() => ResetFriendsCount();

    protected override void Awake()
    {
        base.Awake();
        foreach (var s in scroller)
        {
            Adopt(s);
        }

        Action[] tabClicks = [OnClickFriendsList, OnClickReceiveList, OnClickSendList];
        for (var i = 0; i < tab.Length && i < tabClicks.Length; i++)
        {
            tab[i]?.onClick.AddListener(tabClicks[i]);
        }
    }
}

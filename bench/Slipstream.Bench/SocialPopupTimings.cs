using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Bench;

/// <summary>
/// The popups of the friends, the chat, the private rooms, the reports, the nickname and the club's make form and member list, opened headless over the home
/// page of a game logged in to the loopback lobby, each as its button opens it, and timed as the shop's popups are
/// (<see cref="ShopPopupTimings"/>): from the open to the frame its open animation ends, less what as many idle frames cost.
/// </summary>
internal static class SocialPopupTimings
{
    // A club the size of a busy one, given to the player before its member list opens.
    private const int ClubMembers = 100;

    public static void Measure(TextWriter output, HeadlessHost host, double idleFrameMs, int rounds, double budgetMs)
    {
        var popups = UIPopupManager.Instance;
        var friend = new FriendInfo
        {
            FriendAccountIdx = 424242,
            FriendType = FriendType.Friend,
            Profile = new UserProfile { UserName = "Benchmate", Level = 10, UserState = UserProfileState.ONLINE },
        };
        var cases = new (string Name, Action Open, Func<UIPopupBase?> Shown)[]
        {
            ("friends list", () => popups.Show<UIPopupFriendsList>(), popups.GetOpenPopup<UIPopupFriendsList>),
            ("friend search", () =>
            {
                var param = UIPopupSearchFriend.Param;
                param.type = UIPopupSearchFriend.FriendSearch;
                param.requestedList.Clear();
                popups.Show<UIPopupSearchFriend>(param);
            }, popups.GetOpenPopup<UIPopupSearchFriend>),
            ("friend chat", () =>
            {
                var param = UIPopupFriendChat.Param;
                param.friend = friend;
                popups.Show<UIPopupFriendChat>(param);
            }, popups.GetOpenPopup<UIPopupFriendChat>),
            ("private room choice", () => popups.Show<UIPopupFriendlyMatchEnterance>(), popups.GetOpenPopup<UIPopupFriendlyMatchEnterance>),
            ("report: last games", () => popups.Show<UIPopupAccusationLastGameList>(), popups.GetOpenPopup<UIPopupAccusationLastGameList>),
            ("nickname change", () => popups.Show<UIPopupNicknameChange>(UIPopupNicknameChange.Param), popups.GetOpenPopup<UIPopupNicknameChange>),
            ("club make", () => popups.Show<UIPopupClubMake>(new UIPopupClubMake.UIPopupClubMakeParam()), popups.GetOpenPopup<UIPopupClubMake>),
            ("club members (100)", () =>
            {
                if (UserData.Instance.Clubs.ClubInfo?.Members.Count != ClubMembers)
                {
                    SocialListsBenchmark.GiveClub(UserData.Instance, DateTime.UtcNow, ClubMembers);
                }

                popups.Show<UIPopupClubMembers>(new UIPopupClubMembers.UIPopupClubMembersParam());
            }, popups.GetOpenPopup<UIPopupClubMembers>),
        };

        foreach (var (name, open, shown) in cases)
        {
            output.WriteLine($"social popup: {name} open, work less idle frames: "
                + ShopPopupTimings.Summary(ShopPopupTimings.Time(host, idleFrameMs, rounds, open, shown), budgetMs));
        }
    }
}

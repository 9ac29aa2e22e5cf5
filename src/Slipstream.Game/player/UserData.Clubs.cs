/*
 * Gives callers of the player model one place to reach the club data while the state itself stays
 * in the Clubs object. Calls pass straight through with their arguments unchanged, and nothing is
 * checked, cached or locked here, so a rule about members, board, feed or chat has to be changed
 * in Clubs. Returned values are likewise whatever Clubs answers at that moment.
 */
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The club cache's members the model answers by name; <see cref="Clubs"/> keeps the club and what this login saw of it.</summary>
public sealed partial class UserData
{
    /// <summary>
    /// Read from Clubs on each access and null without a club, so test it again after a call that
    /// may set or remove the club.
    /// </summary>
    public ClubMainInfo? ClubInfo => Clubs.ClubInfo;

    public void SetClubInfo(ResponseClubMainInfo info) => Clubs.SetClubInfo(info);

    public void RemoveClubInfo() => Clubs.RemoveClubInfo();

    public void AddClubMembers(ClubMemberInfo info) => Clubs.AddClubMembers(info);

    public void KickClubMembers(long accountSn) => Clubs.KickClubMembers(accountSn);

    public ClubMemberInfo? GetClubMemberInfo() => Clubs.GetClubMemberInfo();

    /// <summary>
    /// The argument's type picks the lookup: a number searches by account, a string by nickname. A
    /// null result is possible and must be handled.
    /// </summary>
    public ClubMemberInfo? GetClubMemberInfo(long accountSn) => Clubs.GetClubMemberInfo(accountSn);

    public ClubMemberInfo? GetClubMemberInfo(string nickname) => Clubs.GetClubMemberInfo(nickname);

    public void ChangeClubMemberGrade(long accountSn, ClubMemberGrade grade) => Clubs.ChangeClubMemberGrade(accountSn, grade);

    /// <summary>
    /// Declared to return a string that is not null, unlike the member lookups, so callers can show
    /// it without a null test.
    /// </summary>
    public string GetClubMemberName(long accountSn) => Clubs.GetClubMemberName(accountSn);

    public bool CheckClubAuthority(ClubAuthorityType authority) => Clubs.CheckClubAuthority(authority);

    /// <summary>
    /// Null is accepted for the whole list, whereas adding or removing a single item needs a real
    /// one.
    /// </summary>
    public void SetClubBoardList(IEnumerable<ClubBoardListViewItem>? items) => Clubs.SetClubBoardList(items);

    public void AddClubBoardItem(ClubBoardListViewItem item) => Clubs.AddClubBoardItem(item);

    public void RemoveClubBoardItem(ClubBoardListViewItem item) => Clubs.RemoveClubBoardItem(item);

    public void PushClubNewsfeeds(IEnumerable<ClubFeedListViewItem> feeds) => Clubs.PushClubNewsfeeds(feeds);

    public List<ClubFeedListViewItem> GetClubNewsfeedList() => Clubs.GetClubNewsfeedList();

    public ClubFeedListViewItem? GetLastClubNewsfeed() => Clubs.GetLastClubNewsfeed();

    public void AddClubChat(ClubChatData line) => Clubs.AddClubChat(line);

    public IReadOnlyList<ClubChatData> GetClubChat() => Clubs.GetClubChat();

    public void ClearClubChat() => Clubs.ClearClubChat();

    public void SetActiveClubPage(long accountSn, bool isActive) => Clubs.SetActiveClubPage(accountSn, isActive);

    public bool IsActiveClubPageMember(long accountSn) => Clubs.IsActiveClubPageMember(accountSn);

    public void SaveLastClubMemberGrade(ClubMemberGrade grade) => Clubs.SaveLastClubMemberGrade(grade);

    public ClubMemberGrade GetLastClubMemberGrade() => Clubs.GetLastClubMemberGrade();
}

using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The club cache: the club's main data, its members, board, news feed, chat lines and who is in its chat room.</summary>
public sealed class UserClubs(UserData owner)
{
    /// <summary>How many news lines the cache keeps (the newest).</summary>
    public const int MaxClubNewsfeeds = 100;

    private readonly List<ClubFeedListViewItem> _clubNewsFeeds = [];
    private readonly List<long> _activeClubPageMembers = [];
    private readonly List<UserData.ClubChatData> _clubChatting = [];
    private List<ClubBoardListViewItem>? _clubBoardList;

    /// <summary>The player's club, or null without one.</summary>
    public UserData.ClubMainInfo? ClubInfo { get; private set; }

    /// <summary>The board, notices first, newest first; null until the first board list arrived.</summary>
    public IReadOnlyList<ClubBoardListViewItem>? ClubBoardList => _clubBoardList;

    /// <summary>The club chat lines of this login, oldest first.</summary>
    public IReadOnlyList<UserData.ClubChatData> ClubChatLines => _clubChatting;

    /// <summary>Takes the club's main data from the lobby's answer; the points and money as the club has them.</summary>
    public void SetClubInfo(ResponseClubMainInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var club = ClubInfo ?? new UserData.ClubMainInfo();
        club.SN = info.SN;
        club.Grade = info.Grade;
        club.Tag = info.Tag;
        club.Name = info.Name;
        club.Description = info.Description;
        club.MasterNickname = info.MasterNickname;
        club.State = info.State;
        club.Members = info.Members ?? [];
        club.RegDate = info.RegDate;
        club.ClubActivePoint = info.ClubPoint;
        club.ClubMoney = info.ClubMoney;
        club.DonationCount = info.DonationCount;
        ClubInfo = club;
    }

    /// <summary>Drops the club (left, kicked or disbanded); the board, feed and chat lines stay until the chat room is left.</summary>
    public void RemoveClubInfo() => ClubInfo = null;

    /// <summary>A member joined or changed: the stored entry takes the new values (screens holding it see them), or the member is added.</summary>
    public void AddClubMembers(ClubMemberInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (ClubInfo is not { } club)
        {
            return;
        }

        if (club.Members.Find(m => m.AccountSN == info.AccountSN) is { } known)
        {
            known.Grade = info.Grade;
            known.RegDate = info.RegDate;
            known.Profile = info.Profile;
            known.ClubActivityPoint = info.ClubActivityPoint;
            known.DonationPoint = info.DonationPoint;
            return;
        }

        club.Members.Add(info);
    }

    public void KickClubMembers(long accountSn)
    {
        if (ClubInfo?.Members is { } members && members.FindIndex(m => m.AccountSN == accountSn) is var i and >= 0)
        {
            members.RemoveAt(i);
        }
    }

    /// <summary>The player's own member entry, or null.</summary>
    public ClubMemberInfo? GetClubMemberInfo() => owner.UserInfo is { } me ? GetClubMemberInfo(me.No) : null;

    public ClubMemberInfo? GetClubMemberInfo(long accountSn) => ClubInfo?.Members.Find(m => m.AccountSN == accountSn);

    /// <summary>The first member of that nickname (compared exactly), or null.</summary>
    public ClubMemberInfo? GetClubMemberInfo(string nickname) =>
        ClubInfo?.Members.Find(m => string.Equals(m.Profile?.UserName, nickname, StringComparison.Ordinal));

    public void ChangeClubMemberGrade(long accountSn, ClubMemberGrade grade)
    {
        if (GetClubMemberInfo(accountSn) is { } member)
        {
            member.Grade = grade;
        }
    }

    /// <summary>The member's nickname, or the unknown-writer text for someone no longer in the club.</summary>
    public string GetClubMemberName(long accountSn) => GetClubMemberInfo(accountSn)?.Profile?.UserName ?? UserData.CLUB_BOARD_UNKNOWN_WRITER.L10N();

    /// <summary>Whether the player's grade holds the right; the table counts rights from 1. Only what the screens show
    /// hangs on it: the server decides.</summary>
    public bool CheckClubAuthority(ClubAuthorityType authority)
    {
        if (GetClubMemberInfo() is not { } me)
        {
            return false;
        }

        var wanted = (int)authority + 1;
        return Tables.Rows<ClubGradeAuthorityDataTable>().Any(r => r.GradeType == (byte)me.Grade && r.AuthoritySN == wanted);
    }

    /// <summary>Takes a board list: the cache keeps its own copy (the sender's list is left as it was), sorted.</summary>
    public void SetClubBoardList(IEnumerable<ClubBoardListViewItem>? items)
    {
        _clubBoardList = [.. items ?? []];
        SortClubBoardList();
    }

    /// <summary>Adds a post unless it is already there; a full board drops its last post first.</summary>
    public void AddClubBoardItem(ClubBoardListViewItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _clubBoardList ??= [];
        if (!_clubBoardList.Contains(item))
        {
            var cap = (int)ConstantManager.Instance.GetConstant(ConstantType.MaxClubBoardCount);
            if (cap > 0 && _clubBoardList.Count >= cap)
            {
                _clubBoardList.RemoveAt(_clubBoardList.Count - 1);
            }

            _clubBoardList.Add(item);
        }

        SortClubBoardList();
    }

    public void RemoveClubBoardItem(ClubBoardListViewItem item) => _clubBoardList?.Remove(item);

    /// <summary>Notices first; then the later post first, equal times the larger serial first.</summary>
    public void SortClubBoardList() => _clubBoardList?.Sort(static (a, b) =>
        a.Notice != b.Notice ? (a.Notice ? -1 : 1)
        : b.RegDate != a.RegDate ? b.RegDate.CompareTo(a.RegDate)
        : b.SN.CompareTo(a.SN));

    /// <summary>Appends the feeds not yet kept, in order; the newest <see cref="MaxClubNewsfeeds"/> stay.</summary>
    public void PushClubNewsfeeds(IEnumerable<ClubFeedListViewItem> feeds)
    {
        ArgumentNullException.ThrowIfNull(feeds);
        foreach (var feed in feeds)
        {
            if (feed is not null && !_clubNewsFeeds.Exists(f => f.SN == feed.SN))
            {
                _clubNewsFeeds.Add(feed);
            }
        }

        if (_clubNewsFeeds.Count > MaxClubNewsfeeds)
        {
            _clubNewsFeeds.RemoveRange(0, _clubNewsFeeds.Count - MaxClubNewsfeeds);
        }
    }

    /// <summary>A new list of the feeds, newest first.</summary>
    public List<ClubFeedListViewItem> GetClubNewsfeedList() => Enumerable.Reverse(_clubNewsFeeds).ToList();

    public ClubFeedListViewItem? GetLastClubNewsfeed() => _clubNewsFeeds.Count == 0 ? null : _clubNewsFeeds[^1];

    public void AddClubChat(UserData.ClubChatData line) => _clubChatting.Add(line);

    /// <summary>The club chat's kept lines, oldest first.</summary>
    public IReadOnlyList<UserData.ClubChatData> GetClubChat() => _clubChatting;

    /// <summary>Marks the kept line at the position read (a position outside the list changes nothing).</summary>
    public void MarkClubChatRead(int index)
    {
        if (index >= 0 && index < _clubChatting.Count && _clubChatting[index].isRed)
        {
            _clubChatting[index] = _clubChatting[index] with { isRed = false };
        }
    }

    public void ClearClubChat() => _clubChatting.Clear();

    /// <summary>Marks a member present in (or gone from) the club's chat room, and online or offline with it.</summary>
    public void SetActiveClubPage(long accountSn, bool isActive)
    {
        if (isActive == _activeClubPageMembers.Contains(accountSn))
        {
            return;
        }

        if (isActive)
        {
            _activeClubPageMembers.Add(accountSn);
        }
        else
        {
            _activeClubPageMembers.Remove(accountSn);
        }

        if (GetClubMemberInfo(accountSn)?.Profile is { } profile)
        {
            profile.UserState = isActive ? UserProfileState.ONLINE : UserProfileState.OFFLINE;
        }
    }

    public bool IsActiveClubPageMember(long accountSn) => _activeClubPageMembers.Contains(accountSn);

    /// <summary>The device's key of the player's last seen club grade: the key and the record's user id, no separator.</summary>
    public string LastClubMemberGradeKey => UserData.LAST_MEMBERGRADE_KEY + owner.UserInfo?.ID;

    /// <summary>Keeps the grade the player was last shown, saved at once.</summary>
    public void SaveLastClubMemberGrade(ClubMemberGrade grade)
    {
        PlayerPrefs.SetInt(LastClubMemberGradeKey, (int)grade);
        PlayerPrefs.Save();
    }

    /// <summary>The grade kept by <see cref="SaveLastClubMemberGrade"/>; without one, the player's grade now.</summary>
    public ClubMemberGrade GetLastClubMemberGrade() =>
        PlayerPrefs.HasKey(LastClubMemberGradeKey) ? (ClubMemberGrade)PlayerPrefs.GetInt(LastClubMemberGradeKey) : GetClubMemberInfo()?.Grade ?? ClubMemberGrade.General;

    /// <summary>Empties the whole club cache: the club, its board, feed, chat lines and chat-room presence (the return to the login).</summary>
    public void ClearClubInfo()
    {
        ClubInfo = null;
        _clubBoardList?.Clear();
        _clubNewsFeeds.Clear();
        _activeClubPageMembers.Clear();
        _clubChatting.Clear();
    }
}

/*
 * Checks the player's club cache and the chat ban kept on the same UserData. Tests fill the cache
 * the way a server answer would, with SetClubInfo, SetClubBoardList or PushClubNewsfeeds, and then
 * read it back through the query methods. Rights need three things together: the player's own
 * record, a member entry with the same account number, and a row in the grade table. The ban check
 * takes the current time as an argument, so no clock has to be set.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>The club cache: it keeps its own board list, sorts it, keeps the newest feeds, answers rights by the grade
/// table and reads a chat ban against the server's clock.</summary>
public sealed class UserDataClubCacheTests : PlayerFixture
{
    private static readonly DateTime Noon = new(2025, 4, 10, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void The_board_is_a_copy_of_the_answer_s_list_sorted_notices_first_then_newest_then_larger_serial()
    {
        // Post 3 leads as the notice although post 2 is an hour newer; 4 and 1 share a time, so
        // the larger serial goes first.
        var answer = new List<ClubBoardListViewItem> { Post(1, Noon), Post(2, Noon.AddHours(1)), Post(3, Noon, notice: true), Post(4, Noon) };
        var player = UserData.Instance;

        player.Clubs.SetClubBoardList(answer);

        Assert.Equal([3, 2, 4, 1], player.Clubs.ClubBoardList!.Select(p => p.SN));
        // The caller's list keeps its order, so the sort ran on a copy. The second
        // SetClubBoardList must not touch it either, which would happen if the cache cleared and
        // refilled the list it was given.
        Assert.Equal([1, 2, 3, 4], answer.Select(p => p.SN));
        player.Clubs.SetClubBoardList([Post(9, Noon)]);
        Assert.Equal(4, answer.Count);
    }

    [Fact]
    public void A_feed_already_kept_is_not_added_again_and_only_the_newest_hundred_stay()
    {
        var player = UserData.Instance;

        // The first push brings 1 to 60 and the second 31 to 110, so 31 to 60 arrive twice.
        // Without duplicates 110 feeds remain, and the limit of 100 drops the oldest ten, leaving
        // 11 to 110.
        player.Clubs.PushClubNewsfeeds(Enumerable.Range(1, 60).Select(Feed));
        player.Clubs.PushClubNewsfeeds(Enumerable.Range(31, 80).Select(Feed));

        var newestFirst = player.Clubs.GetClubNewsfeedList();
        Assert.Equal(UserClubs.MaxClubNewsfeeds, newestFirst.Count);
        Assert.Equal((110L, 11L), (newestFirst[0].SN, newestFirst[^1].SN));
        Assert.Equal(110, player.Clubs.GetLastClubNewsfeed()!.SN);
    }

    /// <summary>
    /// A right is granted only when a row pairs the member's grade with the right's number plus
    /// one, so the row with AuthoritySN 11 answers for right 10. Rows 1 and 2 serve the two allowed
    /// cases; the refused ones find no row for their pair.
    /// </summary>
    [Theory]
    [InlineData(ClubMemberGrade.Owner, ClubAuthorityType.ClubDestroy, true)]
    [InlineData(ClubMemberGrade.General, ClubAuthorityType.BoardInsert, true)]
    [InlineData(ClubMemberGrade.General, ClubAuthorityType.ApproveReject, false)]
    [InlineData(ClubMemberGrade.Manager, ClubAuthorityType.ClubDestroy, false)]
    public void A_right_is_the_grade_table_s_row_of_the_right_plus_one(ClubMemberGrade grade, ClubAuthorityType right, bool allowed)
    {
        Data.AddTable<ClubGradeAuthorityDataTable_List>(
            new ClubGradeAuthorityDataTable { SerialNo = 1, GradeType = 30, AuthoritySN = 11 },
            new ClubGradeAuthorityDataTable { SerialNo = 2, GradeType = 0, AuthoritySN = 4 },
            new ClubGradeAuthorityDataTable { SerialNo = 3, GradeType = 20, AuthoritySN = 1 });
        var player = UserData.Instance;
        player.UserInfo = new UserInfo { No = 7, ID = "me" };
        // The member entry is found by account number: AccountSN 7 equals the No of the player's
        // record, and its Grade is the one looked up.
        player.Clubs.SetClubInfo(new ResponseClubMainInfo { SN = 1, Members = [new ClubMemberInfo { AccountSN = 7, Grade = grade }] });

        Assert.Equal(allowed, player.Clubs.CheckClubAuthority(right));
    }

    [Fact]
    public void Without_a_member_entry_no_right_holds_and_a_former_member_s_name_is_the_unknown_writer()
    {
        var player = UserData.Instance;
        player.UserInfo = new UserInfo { No = 7, ID = "me" };
        // The only member is account 8 while the player is 7, so the player has no grade to look
        // up and the right is refused rather than throwing.
        player.Clubs.SetClubInfo(new ResponseClubMainInfo { SN = 1, Members = [new ClubMemberInfo { AccountSN = 8, Profile = new UserProfile { UserName = "Bo" } }] });

        Assert.False(player.Clubs.CheckClubAuthority(ClubAuthorityType.BoardInsert));
        Assert.Equal("Bo", player.Clubs.GetClubMemberName(8));
        Assert.Equal(UserData.CLUB_BOARD_UNKNOWN_WRITER, player.Clubs.GetClubMemberName(99));
    }

    /// <summary>
    /// The end itself is already free: a ban ending at the asked moment (0) no longer holds, one
    /// ending a minute later does. A missing end means no ban.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_chat_ban_holds_only_until_its_end_by_the_server_s_clock(int endAfterMinutes, bool banned)
    {
        var player = UserData.Instance;
        player.UserInfo = new UserInfo { ChatBanEndDT = Noon.AddMinutes(endAfterMinutes) };

        Assert.Equal(banned, player.IsChatBan(Noon));
        player.UserInfo.ChatBanEndDT = null;
        Assert.False(player.IsChatBan(Noon));
    }

    [Fact]
    public void The_chat_room_presence_marks_a_member_online_and_offline_once()
    {
        var player = UserData.Instance;
        var member = new ClubMemberInfo { AccountSN = 8, Profile = new UserProfile { UserState = UserProfileState.OFFLINE } };
        player.Clubs.SetClubInfo(new ResponseClubMainInfo { SN = 1, Members = [member] });

        // Presence is a mark and not a counter. After two arrivals a single departure must be
        // enough to take the member off and set the profile back to OFFLINE.
        player.Clubs.SetActiveClubPage(8, true);
        player.Clubs.SetActiveClubPage(8, true);
        Assert.True(player.Clubs.IsActiveClubPageMember(8));
        Assert.Equal(UserProfileState.ONLINE, member.Profile!.UserState);
        player.Clubs.SetActiveClubPage(8, false);
        Assert.False(player.Clubs.IsActiveClubPageMember(8));
        Assert.Equal(UserProfileState.OFFLINE, member.Profile.UserState);
    }

    private static ClubBoardListViewItem Post(long sn, DateTime at, bool notice = false) => new() { SN = sn, RegDate = at, Notice = notice };

    private static ClubFeedListViewItem Feed(int sn) => new() { SN = sn, FeedType = ClubNewsFeedType.Join, Tokens = "x" };
}

using System.Text.RegularExpressions;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's club and chat rules, which a real server would decide. The client checks some of them too
/// (to show its messages early); the server never takes the client's word:
/// <list type="bullet">
/// <item>Founding a club needs level <see cref="CreateLevel"/>, no club yet, gold of <see cref="ClubPrice"/> (free gold is
/// spent first), a name and a tag of ASCII letters and digits (2 to <see cref="MaxNameLength"/> and 2 to
/// <see cref="MaxTagLength"/> long), a name no other club has (letter case aside: 1047) and no forbidden word (61).
/// The founder is the club's <see cref="ClubMemberGrade.Owner"/>.</item>
/// <item>A sign-up to an <see cref="ClubState.Open"/> club joins at once; a <see cref="ClubState.Check"/> club files the
/// request (answered with club 0); a <see cref="ClubState.Closed"/> club refuses (1063). A full club refuses (1051):
/// the cap is the "Club" row of its grade, else <see cref="DefaultMaxMembers"/>.</item>
/// <item>A filed request waits until the player withdraws it, or a member whose grade holds
/// <see cref="ClubAuthorityType.ApproveReject"/> accepts or refuses it; asking the same club again files nothing more.
/// A player waits on at most <see cref="MaxWaitingSignUps"/> clubs and a club holds at most
/// <see cref="MaxClubRequests"/> requests (more are refused with 67). Only those members see the waiting list (others:
/// 1083) and hear a withdrawal (3409). Accepting needs the request (else 36, whatever account the record names), room in
/// the club (1051, the request stays) and an applicant still without a club (1048, the request goes). The accepted
/// player hears 3410, the members 3407 and 3402; joining any club ends the player's other requests, and their clubs
/// hear so as a withdrawal. A disbanded club's requests end with it.</item>
/// <item>On a lobby with club recruits (<see cref="LocalServerSetOptions.ClubRecruits"/>), each recruit still free of a
/// club joins a club the moment a player founds it, as a general member, while the club has room; the recruits are
/// computer players of their own accounts, who say and do nothing more.</item>
/// <item>A member whose grade holds <see cref="ClubAuthorityType.Invite"/> invites a player by account number (others:
/// 1083; no such player, or the member itself: 36). A player already in a club is refused (1048), one who refuses club
/// invitations too (1063), a full club as well (1051); a club keeps at most <see cref="MaxClubInvitations"/> unanswered
/// invitations (1082), and inviting the same player again changes nothing. The invited player lists the clubs that
/// invited it and accepts one (joining it as a general member whatever the club's state, as the club asked; no such
/// invitation: 27; the club gone: 1050; full: 1051, the invitation stays; already in a club: 1048) or refuses it (36
/// without one). Joining any club ends the player's invitations, and a disbanded club's invitations end with it.</item>
/// <item>A member whose grade holds <see cref="ClubAuthorityType.JoinTypeChange"/> sets the club's state (open, approval
/// needed, closed); every member hears 3404. Requests already filed keep waiting whatever the new state.</item>
/// <item>What a member may do is the "ClubGradeAuthority" rows of the member's grade (rights counted from 1).</item>
/// <item>A member donates silver or gold at most the "Club" row's DailyDonationCount times a server day (else
/// <see cref="DailyDonations"/>; 1088). The server alone sets the amounts, from the "ClubDonation" row of the money:
/// its MoneyCount leaves the donor (free gold first), its DonationCount goes to the club's money, and the
/// "ClubActiveMission" row 20 (silver) or 21 (gold) gives its points to the donor and the club (else
/// <see cref="DonationPoints"/>). A money without a row, or with a row of no price, is refused (67); too little of
/// it refuses with 4 and spends nothing.</item>
/// <item>The board keeps <see cref="MaxBoardPosts"/> posts (the oldest go first) of at most <see cref="MaxPostLength"/>
/// characters. Only a post's writer edits it, and never a notice (<see cref="MayEditPost"/>); a post is deleted by its
/// writer or a grade with <see cref="ClubAuthorityType.BoardDelete"/>, a notice only by the owner
/// (<see cref="MayDeletePost"/>); others are refused with 1083. The description changes by a grade with
/// <see cref="ClubAuthorityType.ClubDescChange"/>.</item>
/// <item>The first club visit of a server day (a main-information request on entry) after the day the member joined
/// gives the member and the club the "ClubActiveMission" Attendance row's points (else
/// <see cref="DefaultAttendancePoints"/>), once a day.</item>
/// <item>Any member may leave, but the owner may not leave a club others are still in (1083); the last member leaving
/// disbands the club. A member whose grade holds <see cref="ClubAuthorityType.ClubDestroy"/> (the owner) may dissolve
/// the club, whoever else is in it: it is gone for every member, and the others hear so. A member without that right
/// is refused (1083), a player without a club too (1052); a refusal changes nothing.</item>
/// <item>Management (<see cref="GradeChangeRefusal"/>, <see cref="KickRefusal"/>, <see cref="MasterChangeRefusal"/>):
/// a member whose grade holds <see cref="ClubAuthorityType.MemberGradeChange"/> sets another member's grade to general,
/// crew or manager, never the owner's and never to owner (67); a club holds at most the "Club" row's ClubManagerCount
/// managers (1091). A member whose grade holds <see cref="ClubAuthorityType.Kick"/> expels a member of a lower grade
/// (1083 otherwise); a member no longer in the club is not found (1052). Only the owner hands over the mastership, to
/// another member, and becomes crew.</item>
/// <item>A member whose grade holds <see cref="ClubAuthorityType.ClubGradeUp"/> raises the club one level when the
/// "Club" row of its level has a next price, the club's points reach its NextGradePoint (1086) and its money its
/// NextGradePrice (1085); the last level refuses (1084). The price leaves the club's money; the points stay.</item>
/// <item>A friend request waits for the other side; two players who asked each other are friends at once. A
/// player who refuses friend requests, or hides the profile from searches, is refused with 79; at most
/// <see cref="MaxFriends"/> friends and <see cref="MaxFriendRequests"/> waiting requests.</item>
/// <item>Chat lines are cut to <see cref="MaxChatLength"/> characters and forbidden words masked with '*' before the
/// server passes them on; a chat ban refuses the line.</item>
/// </list>
/// </summary>
public static partial class SocialRules
{
    public const int CreateLevel = 10;

    /// <summary>The founding price; the same as the "Constant" table's ClubPrice row of the sample content.</summary>
    public const long ClubPrice = 1000;

    public const int MaxNameLength = 16;

    public const int MaxTagLength = 4;

    public const int MaxDescriptionLength = 200;

    public const int DefaultMaxMembers = 15;

    public const int DailyDonations = 3;

    /// <summary>The donor's points when the "ClubActiveMission" table lacks the donation's row.</summary>
    public const int DonationPoints = 10;

    /// <summary>The "ClubActiveMission" rows of the points a silver and a gold donation earn.</summary>
    public const int SilverDonationMission = 20;

    public const int GoldDonationMission = 21;

    /// <summary>The most clubs one player's sign-ups wait on at once.</summary>
    public const int MaxWaitingSignUps = 5;

    /// <summary>The most sign-ups that wait for one club.</summary>
    public const int MaxClubRequests = 30;

    /// <summary>The most invitations one club keeps unanswered.</summary>
    public const int MaxClubInvitations = 30;

    /// <summary>Whether a member of the grade may invite players to the club.</summary>
    public static bool MayInvite(ClubMemberGrade grade) => Allows(grade, ClubAuthorityType.Invite);

    public const int MaxBoardPosts = 50;

    public const int MaxPostLength = 200;

    public const int MaxChatLength = 100;

    /// <summary>The most clubs one recommendation lists.</summary>
    public const int MaxRecommendedClubs = 10;

    /// <summary>The most friends a player has; the same as the "Constant" table's MaxFriendCount row.</summary>
    public const int MaxFriends = 100;

    /// <summary>The most friend requests that wait for one player.</summary>
    public const int MaxFriendRequests = 30;

    /// <summary>Whether the text is a club name or tag of 2 to <paramref name="max"/> ASCII letters and digits.</summary>
    public static bool IsNameOrTag(string? text, int max) => text is { Length: >= 2 } && text.Length <= max && NameOrTag().IsMatch(text);

    /// <summary>The forbidden-word filter of the loaded "ForbiddenWord" table (empty when it is not loaded).</summary>
    public static AhoCorasickTree Words()
    {
        var tree = new AhoCorasickTree();
        tree.InitWords(Tables.Rows<ForbiddenWordDataTable>().ToList());
        return tree;
    }

    /// <summary>Whether a name, tag or description holds a forbidden word (either list, letter case aside).</summary>
    public static bool HasForbiddenWord(AhoCorasickTree words, string? text)
    {
        var lower = (text ?? "").ToLowerInvariant();
        return words.Contains(lower, true) || words.Contains(lower, false);
    }

    /// <summary>A chat line as the server passes it on: cut, forbidden words masked.</summary>
    public static string ChatLine(AhoCorasickTree words, string? text) => words.ReplaceAll(TextElements.Cut(text, MaxChatLength), '*');

    /// <summary>How many members a club of the grade may have.</summary>
    public static int MaxMembers(byte grade) => Tables.Row<ClubDataTable>(grade)?.MiximumMember is > 0 and var max ? max : DefaultMaxMembers;

    /// <summary>How many times a day a member of a club of the grade may donate.</summary>
    public static int DailyDonationsOf(byte grade) => Tables.Row<ClubDataTable>(grade)?.DailyDonationCount is > 0 and var count ? count : DailyDonations;

    /// <summary>What a donation in the money costs, gives the club and earns in points; null when that money is not
    /// offered.</summary>
    public static (long Price, long ClubMoney, int Points)? DonationOf(MoneyType money)
    {
        if (money is not (MoneyType.Silver or MoneyType.Gold)
            || Tables.Rows<ClubDonationDataTable>().FirstOrDefault(r => r.MoneyType == (int)money) is not { MoneyCount: > 0 } row)
        {
            return null;
        }

        var mission = Tables.Row<ClubActiveMissionDataTable>(money == MoneyType.Silver ? SilverDonationMission : GoldDonationMission);
        return (row.MoneyCount, Math.Max(0, row.DonationCount), mission?.RewardPoint ?? DonationPoints);
    }

    /// <summary>Whether a member of the grade holds the right.</summary>
    public static bool Allows(ClubMemberGrade grade, ClubAuthorityType right)
    {
        var rows = Tables.Rows<ClubGradeAuthorityDataTable>().ToList();
        if (rows.Count == 0)
        {
            // Without the table the owner may do everything and the others only what every member may.
            return grade == ClubMemberGrade.Owner || right is ClubAuthorityType.BoardInsert or ClubAuthorityType.ClubLeave;
        }

        return rows.Exists(r => r.GradeType == (byte)grade && r.AuthoritySN == (int)right + 1);
    }

    /// <summary>Whether a member of the grade may see, accept and refuse the club's waiting sign-ups.</summary>
    public static bool MayAnswerRequests(ClubMemberGrade grade) => Allows(grade, ClubAuthorityType.ApproveReject);

    /// <summary>Whether a member of the grade may set the club's state.</summary>
    public static bool MayChangeState(ClubMemberGrade grade) => Allows(grade, ClubAuthorityType.JoinTypeChange);

    /// <summary>Whether a member of the grade may leave a club of so many members (the member counted).</summary>
    public static bool MayLeave(ClubMemberGrade grade, int members) => grade != ClubMemberGrade.Owner || members <= 1;

    /// <summary>The attendance points when the "ClubActiveMission" table has no Attendance row.</summary>
    public const int DefaultAttendancePoints = 5;

    /// <summary>The points of the first visit of a day: the Attendance row of "ClubActiveMission".</summary>
    public static int AttendancePoints() =>
        Tables.Rows<ClubActiveMissionDataTable>().FirstOrDefault(r => string.Equals(r.ActivePointType, "Attendance", StringComparison.Ordinal))?.RewardPoint is > 0 and var points ? points : DefaultAttendancePoints;

    /// <summary>Whether the member may change the post: only its writer, and a notice not at all.</summary>
    public static bool MayEditPost(long memberSn, Game.Protocol.Records.Shared.ClubBoardListViewItem post) => !post.Notice && post.AccountSN == memberSn;

    /// <summary>Whether the member may delete the post: a notice only the owner; another post its writer or a grade with the right.</summary>
    public static bool MayDeletePost(ClubMemberGrade grade, long memberSn, Game.Protocol.Records.Shared.ClubBoardListViewItem post) =>
        post.Notice ? grade == ClubMemberGrade.Owner : post.AccountSN == memberSn || Allows(grade, ClubAuthorityType.BoardDelete);

    /// <summary>Whether a member of the grade may dissolve the club.</summary>
    public static bool MayDissolve(ClubMemberGrade grade) => Allows(grade, ClubAuthorityType.ClubDestroy);

    [GeneratedRegex("^[a-zA-Z0-9]+$", RegexOptions.CultureInvariant)]
    private static partial Regex NameOrTag();
}

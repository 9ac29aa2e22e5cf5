/*
 * Checks how a player leaves a club and how a club is dissolved, using an owner and a member
 * linked to a loopback lobby. The constructor registers the grade rights, attaches the features
 * and logs both players in; each test then founds the club through Found. One theory runs the
 * combinations of asker and act and compares the answer with the stored club numbers, the member
 * list and a fresh sign-up. Two further tests follow the notices and the chat room after a
 * dissolution and after a leave.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>Leaving and dissolving a club on the loopback lobby, over real links: who may do which, what each leaves
/// behind for both players, and that a refusal changes nothing.</summary>
public sealed class ClubLeaveRulesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "club-leave" });
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly LobbyPeer _owner;
    private readonly LobbyPeer _member;
    private readonly (string Id, long Serial) _ownerAccount;
    private readonly (string Id, long Serial) _memberAccount;

    public ClubLeaveRulesTests()
    {
        // The rights are registered before the services exist, so they are in place for the first
        // request that is judged by grade.
        RegisterTables();
        _lobby = new LobbyServices(_server, _server, _store, new FakeTimeProvider(DateTimeOffset.UtcNow));
        LoginFeature.Attach(_lobby);
        SocialFeature.Attach(_lobby);
        _ownerAccount = Web("GUEST_leave_owner");
        _memberAccount = Web("GUEST_leave_member");
        _owner = new LobbyPeer(_host, _server);
        _member = new LobbyPeer(_host, _server);
        _owner.Connect();
        _member.Connect();
        _owner.LogIn(_ownerAccount.Id, _ownerAccount.Serial);
        _member.LogIn(_memberAccount.Id, _memberAccount.Serial);
        // Only the owner founds a club here, so only the owner needs the level and the gold for
        // it.
        _store.UpdateUser(_ownerAccount.Id, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, SocialRules.ClubPrice));
    }

    public enum Asker
    {
        Owner,
        Member,
    }

    public enum Act
    {
        Leave,
        Dissolve,
    }

    public void Dispose()
    {
        // Both links are closed before the server they use, and the store and host are released
        // last.
        _owner.Dispose();
        _member.Dispose();
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
    }

    /// <summary>Whether the member joined, who asks for what, the answer, then who is still in the club and whether it is
    /// still there.</summary>
    public static TheoryData<string, bool, Asker, Act, Result, bool, bool, bool> Cases => new()
    {
        { "a member leaves", true, Asker.Member, Act.Leave, Result.Success, true, false, true },
        { "the owner may not leave while a member remains", true, Asker.Owner, Act.Leave, Result.NotEnoughClubMemberGrade, true, true, true },
        { "the lone owner leaves and the club is gone", false, Asker.Owner, Act.Leave, Result.Success, false, false, false },
        { "a player without a club cannot leave one", false, Asker.Member, Act.Leave, Result.NotClubMember, true, false, true },
        { "a member may not dissolve the club", true, Asker.Member, Act.Dissolve, Result.NotEnoughClubMemberGrade, true, true, true },
        { "the owner dissolves the club with a member in it", true, Asker.Owner, Act.Dissolve, Result.Success, false, false, false },
        { "the lone owner dissolves the club", false, Asker.Owner, Act.Dissolve, Result.Success, false, false, false },
        { "a player without a club cannot dissolve one", false, Asker.Member, Act.Dissolve, Result.NotClubMember, true, false, true },
    };

    /// <summary>
    /// The last three flags describe the world after the request. For the lone owner who leaves
    /// they are false, false, false: neither player has a club, and the club cannot be joined any
    /// more.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Leaving_and_dissolving_follow_the_grade_and_a_refusal_changes_nothing(
        string why, bool memberJoins, Asker asker, Act act, Result expected, bool ownerIn, bool memberIn, bool clubStays)
    {
        var sn = Found();
        if (memberJoins)
        {
            // The club is left in the state it was founded in, in which a sign-up is answered with
            // the club's number and the player is a member at once.
            Assert.Equal(sn, _member.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).ClubSN);
        }

        var peer = asker == Asker.Owner ? _owner : _member;
        var result = act == Act.Leave ? peer.Ask<ResponseClubLeave>(new RequestClubLeave()).Result : peer.Ask<ResponseClubDestroy>(new RequestClubDestroy()).Result;

        Assert.True(expected == result, $"{why}: answered {result}");
        // A club number of 0 in the store means no club. Both players are compared together, so a
        // refusal that still altered one of them fails here.
        Assert.Equal((ownerIn ? sn : 0, memberIn ? sn : 0), (ClubOf(_ownerAccount.Id), ClubOf(_memberAccount.Id)));
        var still = _owner.Ask<ResponseClubMainInfo>(new RequestClubMainInfo { IsEnter = true });
        // The owner's own view must agree with the store: the club's main page is given only while
        // the owner is in the club.
        Assert.Equal(ownerIn, still.Result == Result.Success);
        if (ownerIn)
        {
            // The members are sorted by serial, so the expected order relies on the owner, whose
            // account is created first, having the lower one.
            Assert.Equal(memberIn ? [_ownerAccount.Serial, _memberAccount.Serial] : [_ownerAccount.Serial], still.Members!.Select(m => m.AccountSN).Order().ToArray());
        }

        // A club that is gone cannot be joined; one that stays still takes the member.
        var again = _member.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).Result;
        // After a member has left, the club stays and takes the player again with Success. After a
        // refused leave the player is still in and gets AlreadyJoinClub. After a dissolution the
        // number leads nowhere and gives NotFoundClub.
        Assert.Equal(clubStays ? (memberIn ? Result.AlreadyJoinClub : Result.Success) : Result.NotFoundClub, again);
    }

    [Fact]
    public void A_dissolved_club_is_gone_for_the_member_too_who_hears_so_and_can_no_longer_chat_in_it()
    {
        var sn = Found();
        Assert.Equal(sn, _member.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).ClubSN);
        // The member enters the chat room first, so the refused chat line further down is due to
        // the end of the club and not to never having been in the room.
        Assert.Equal(Result.Success, _member.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn }).Result);
        var heard = _member.Received.Count;

        Assert.Equal(Result.Success, _owner.Ask<ResponseClubDestroy>(new RequestClubDestroy()).Result);

        _member.WaitFor<NotifyClubDestroy>(after: heard);
        Assert.Equal(Result.NotClubMember, _member.Ask<ResponseClubChat>(new RequestClubChat { ClubSN = sn, Message = "anyone?" }).Result);
        // Searches all that the owner received, without a mark, because the one who dissolves
        // learns of it from the answer and gets no notice.
        Assert.DoesNotContain(_owner.Received, p => p is NotifyClubDestroy);
    }

    [Fact]
    public void A_member_who_leaves_is_taken_out_of_the_chat_room_even_without_asking_and_the_room_hears_it()
    {
        var sn = Found();
        Assert.Equal(sn, _member.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).ClubSN);
        // The owner has to be in the room as well, or there would be nobody to hear the member go.
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn }).Result);
        Assert.Equal(Result.Success, _member.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn }).Result);
        var heard = _owner.Received.Count;

        // Only the club is left here; no request to leave the chat room is sent, so the notice
        // below must come from the server's own clearing up.
        Assert.Equal(Result.Success, _member.Ask<ResponseClubLeave>(new RequestClubLeave()).Result);

        Assert.Equal(_memberAccount.Serial, _owner.WaitFor<NotifyClubLeaveChatRoom>(after: heard).LeaveMemberAccountSN);
        // A voluntary leave reaches the others through the same list of removed serials that an
        // expulsion uses.
        Assert.Equal([_memberAccount.Serial], _owner.WaitFor<MergeClubMember>(after: heard).KickAccountSNs!);
        Assert.Equal(Result.NotClubMember, _member.Ask<ResponseClubChat>(new RequestClubChat { ClubSN = sn, Message = "still here" }).Result);
        var lines = _member.Received.Count;
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubChat>(new RequestClubChat { ClubSN = sn, Message = "bye" }).Result);
        // Waiting until the owner hears its own line makes sure that the room's message has gone
        // out before its absence at the member is checked.
        _owner.WaitFor<NotifyClubChat>(p => p.Message == "bye");
        Assert.DoesNotContain(_member.Received.Skip(lines), p => p is NotifyClubChat);
    }

    private int Found()
    {
        var made = _owner.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Rockets", Tag = "RKT", Description = "" });
        Assert.Equal(Result.Success, made.Result);
        return made.ClubSN;
    }

    /// <summary>
    /// Gives 0 for a player without a club; the id must belong to a stored user.
    /// </summary>
    private int ClubOf(string id) => _store.FindUser(id)!.Info.ClubSN;

    private (string, long) Web(string key)
    {
        var account = _store.GetOrCreateWebAccount(key, new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        return (account.AccountId, account.AccountSerial);
    }

    /// <summary>The owner holds every right; a general member only leaving.</summary>
    private static void RegisterTables()
    {
        // Each right is stored as its enum value plus one, so a value of 0 becomes AuthoritySN 1.
        // The loop leaves serial one past the last row, ready for the extra row below.
        var table = new ClubGradeAuthorityDataTable_List();
        var serial = 1;
        foreach (var right in Enum.GetValues<ClubAuthorityType>())
        {
            Add(table, new ClubGradeAuthorityDataTable { SerialNo = serial++, GradeType = (byte)ClubMemberGrade.Owner, AuthoritySN = (int)right + 1 });
        }

        // This single row lets a general member leave, and the lack of any other is why the
        // member's attempt to dissolve the club is refused.
        Add(table, new ClubGradeAuthorityDataTable { SerialNo = serial, GradeType = (byte)ClubMemberGrade.General, AuthoritySN = (int)ClubAuthorityType.ClubLeave + 1 });
        DataTableManager.Instance.AddDataTable(ClubGradeAuthorityDataTable_List.NAME, table);
    }

    private static void Add(DataTableListBase table, DataTableBase row) => table.DataList.Add(RowEncoder.KeyOf(row), row);
}

/*
 * Tests what the ranks in a club may do, with an owner, a member and a third player linked to a
 * loopback lobby. The constructor registers rights, levels, donations and missions, then logs the
 * three in. Found makes the club and brings the member in, while the third player stays outside
 * until a test calls Join. Two theories cover grade changes and expulsions, turning a Who into a
 * link and an account through PeerOf and AccountOf. The other tests cover the handover, the next
 * level, and chat after an expulsion or from outside.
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

/// <summary>A club's management on the loopback lobby over real links, an owner, a member and a third player: grades,
/// expelling, the mastership, the club's next level, and a stranger's forged chat. The server decides each by the
/// grades, never by what the record claims, and a refusal changes nothing.</summary>
public sealed class ClubManagementRulesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "club-manage" });
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly LobbyPeer _owner;
    private readonly LobbyPeer _member;
    private readonly LobbyPeer _third;
    private readonly (string Id, long Serial) _ownerAccount;
    private readonly (string Id, long Serial) _memberAccount;
    private readonly (string Id, long Serial) _thirdAccount;

    public ClubManagementRulesTests()
    {
        // The amounts in these tables and the owner's silver below belong together: the level test
        // relies on their exact sums.
        RegisterTables();
        _lobby = new LobbyServices(_server, _server, _store, new FakeTimeProvider(DateTimeOffset.UtcNow));
        LoginFeature.Attach(_lobby);
        SocialFeature.Attach(_lobby);
        _ownerAccount = Web("GUEST_manage_owner");
        _memberAccount = Web("GUEST_manage_member");
        _thirdAccount = Web("GUEST_manage_third");
        _owner = Peer(_ownerAccount);
        _member = Peer(_memberAccount);
        _third = Peer(_thirdAccount);
        // Silver is needed beside the gold, because the level test has the owner donate 10 of it.
        _store.UpdateUser(_ownerAccount.Id, u => (u.Info.Level, u.Info.Currency!.FreeGold, u.Info.Currency.Silver) = (10, SocialRules.ClubPrice, 100));
    }

    public enum Who
    {
        Owner,
        Member,
        Third,
    }

    public void Dispose()
    {
        // The three links close before the server does, and the store and host are released after
        // it.
        _owner.Dispose();
        _member.Dispose();
        _third.Dispose();
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
    }

    /// <summary>Who asks, for whom, which grade, the answer, and the target's grade afterwards (the third player joins
    /// as a manager first in the cases that need one).</summary>
    public static TheoryData<string, Who, Who, ClubMemberGrade, bool, Result, ClubMemberGrade> GradeCases => new()
    {
        { "the owner makes a member crew", Who.Owner, Who.Member, ClubMemberGrade.Crew, false, Result.Success, ClubMemberGrade.Crew },
        { "the owner makes a member manager", Who.Owner, Who.Member, ClubMemberGrade.Manager, false, Result.Success, ClubMemberGrade.Manager },
        { "a second manager is over the club's count", Who.Owner, Who.Member, ClubMemberGrade.Manager, true, Result.OverManager, ClubMemberGrade.General },
        { "nobody is made owner this way", Who.Owner, Who.Member, ClubMemberGrade.Owner, false, Result.InvalidRequest, ClubMemberGrade.General },
        { "the owner's own grade stays", Who.Owner, Who.Owner, ClubMemberGrade.Crew, false, Result.InvalidRequest, ClubMemberGrade.Owner },
        { "a manager may not change grades", Who.Third, Who.Member, ClubMemberGrade.Crew, true, Result.NotEnoughClubMemberGrade, ClubMemberGrade.General },
        { "a general member may not change grades", Who.Member, Who.Owner, ClubMemberGrade.General, false, Result.NotEnoughClubMemberGrade, ClubMemberGrade.Owner },
        { "a player outside the club is not found", Who.Owner, Who.Third, ClubMemberGrade.Crew, false, Result.NotClubMember, ClubMemberGrade.General },
    };

    /// <summary>
    /// The last column is the target's grade read back afterwards, so a refused row lists the grade
    /// the target had before.
    /// </summary>
    [Theory]
    [MemberData(nameof(GradeCases))]
    public void A_grade_changes_only_by_the_right_within_the_manager_count_and_every_member_hears_it(
        string why, Who asker, Who target, ClubMemberGrade grade, bool managerFirst, Result expected, ClubMemberGrade after)
    {
        // Found has already brought the member in with the general grade, which is the starting
        // point of the rows that target the member.
        Found();
        if (managerFirst)
        {
            // Level 1 allows one manager, and the third player takes that place here. Making the
            // member a manager as well would give two of one, hence OverManager. The same setup
            // supplies the manager who tries to change grades and lacks the right.
            Join(_third);
            Assert.Equal(Result.Success, _owner.Ask<ResponseClubMemberGradeChange>(new RequestClubMemberGradeChange { TargetAccountSN = _thirdAccount.Serial, TargetGrade = ClubMemberGrade.Manager }).Result);
        }

        // The third player's promotion also sends out a notice, so besides using this mark the
        // checks below match the target's serial and ignore that notice whenever it arrives.
        var heard = _member.Received.Count;
        var result = PeerOf(asker).Ask<ResponseClubMemberGradeChange>(new RequestClubMemberGradeChange { TargetAccountSN = AccountOf(target).Serial, TargetGrade = grade }).Result;

        Assert.True(expected == result, $"{why}: answered {result}");
        var members = _owner.Ask<ResponseClubMainInfo>(new RequestClubMainInfo()).Members!;
        // A target who is not in the club has no entry, and the fallback then gives General. That
        // is why the row about the player outside expects General although nobody holds it.
        Assert.Equal(after, members.FirstOrDefault(m => m.AccountSN == AccountOf(target).Serial)?.Grade ?? ClubMemberGrade.General);
        if (expected == Result.Success)
        {
            var notice = _member.WaitFor<NotifyClubMemberGradeChange>(p => p.TargetSN == AccountOf(target).Serial, after: heard);
            // The previous grade can be fixed as General because both rows that succeed change the
            // member, who has just joined.
            Assert.Equal((AccountOf(target).Serial, ClubMemberGrade.General, grade), (notice.TargetSN, notice.PrevGrade, notice.NowGrade));
        }
        else
        {
            // The answer is not looked at. The round trip gives a wrongly sent notice the time to
            // reach the member before its absence is checked.
            _member.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
            Assert.DoesNotContain(_member.Received.Skip(heard), p => p is NotifyClubMemberGradeChange notice && notice.TargetSN == AccountOf(target).Serial);
        }
    }

    [Fact]
    public void An_expelled_member_is_left_without_a_club_hears_so_leaves_the_chat_room_and_the_others_hear_it()
    {
        var sn = Found();
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn }).Result);
        Assert.Equal(Result.Success, _member.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn }).Result);
        // Taken once both are in the chat room, so the notices awaited below belong to the
        // expulsion.
        var (heardOwner, heardMember) = (_owner.Received.Count, _member.Received.Count);

        // The two refused requests come first, while the member is still in the club: one fails
        // for lack of the right, the other because its target is no member. Neither may disturb
        // the expulsion that follows.
        Assert.Equal(Result.NotEnoughClubMemberGrade, _member.Ask<ResponseClubKick>(new RequestClubKick { TargetAccountSN = _ownerAccount.Serial }).Result);
        Assert.Equal(Result.NotClubMember, _owner.Ask<ResponseClubKick>(new RequestClubKick { TargetAccountSN = _thirdAccount.Serial }).Result);
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubKick>(new RequestClubKick { TargetAccountSN = _memberAccount.Serial }).Result);

        _member.WaitFor<NotifyClubKick>(after: heardMember);
        Assert.Equal(0, _store.FindUser(_memberAccount.Id)!.Info.ClubSN);
        // The owner may still hear the member's joining of the chat room told as a change of members (no one expelled)
        // after the count above was read: the expulsion's is the change that names someone expelled.
        Assert.Equal([_memberAccount.Serial], _owner.WaitFor<MergeClubMember>(m => m.KickAccountSNs is { Count: > 0 }, after: heardOwner).KickAccountSNs!);
        Assert.Equal(_memberAccount.Serial, _owner.WaitFor<NotifyClubLeaveChatRoom>(after: heardOwner).LeaveMemberAccountSN);
        // The member was in the chat room when expelled, so this shows that the place in the room
        // ended with the membership.
        Assert.Equal(Result.NotClubMember, _member.Ask<ResponseClubChat>(new RequestClubChat { ClubSN = sn, Message = "let me back" }).Result);
        // Being expelled is no ban: the same player may sign up to the same club again.
        Assert.Equal(Result.Success, _member.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).Result);
    }

    /// <summary>Who expels whom, with the third player in as a manager or a general member, and the answer.</summary>
    public static TheoryData<string, Who, Who, bool, Result> KickCases => new()
    {
        { "a manager expels a general member", Who.Third, Who.Member, true, Result.Success },
        { "a manager may not expel the owner", Who.Third, Who.Owner, true, Result.NotEnoughClubMemberGrade },
        { "a general member has no right to expel", Who.Member, Who.Third, false, Result.NotEnoughClubMemberGrade },
        { "nobody expels themself", Who.Owner, Who.Owner, false, Result.NotEnoughClubMemberGrade },
    };

    /// <summary>
    /// The rows separate two rules. The manager holds the right to expel and still fails against
    /// the owner, so the grades are compared as well. The owner fails against itself, since an
    /// equal grade is not a lower one.
    /// </summary>
    [Theory]
    [MemberData(nameof(KickCases))]
    public void Only_a_grade_with_the_right_expels_and_only_a_lower_grade(string why, Who asker, Who target, bool thirdManages, Result expected)
    {
        Found();
        // Unlike the grade test, this one brings the third player in for every row, so asker and
        // target are both members and the answer turns on grade alone.
        Join(_third);
        if (thirdManages)
        {
            Assert.Equal(Result.Success, _owner.Ask<ResponseClubMemberGradeChange>(new RequestClubMemberGradeChange { TargetAccountSN = _thirdAccount.Serial, TargetGrade = ClubMemberGrade.Manager }).Result);
        }

        var result = PeerOf(asker).Ask<ResponseClubKick>(new RequestClubKick { TargetAccountSN = AccountOf(target).Serial }).Result;

        Assert.True(expected == result, $"{why}: answered {result}");
        var members = _owner.Ask<ResponseClubMainInfo>(new RequestClubMainInfo()).Members!.Select(m => m.AccountSN).ToList();
        // The target must be gone after a success and still listed after a refusal, so one
        // comparison covers both outcomes.
        Assert.Equal(expected != Result.Success, members.Contains(AccountOf(target).Serial));
    }

    [Fact]
    public void Only_the_owner_hands_over_the_mastership_and_then_holds_the_crew_grade()
    {
        var sn = Found();
        var heard = _member.Received.Count;

        // The refusals are tried before the handover, because afterwards the member would be the
        // owner and the same request would mean something else.
        Assert.Equal(Result.NotEnoughClubMemberGrade, _member.Ask<ResponseClubMasterChange>(new RequestClubMasterChange { NextMasterAccountSN = _memberAccount.Serial }).Result);
        Assert.Equal(Result.InvalidRequest, _owner.Ask<ResponseClubMasterChange>(new RequestClubMasterChange { NextMasterAccountSN = _ownerAccount.Serial }).Result);
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubMasterChange>(new RequestClubMasterChange { NextMasterAccountSN = _memberAccount.Serial }).Result);

        var notice = _member.WaitFor<NotifyClubMasterChange>(after: heard);
        Assert.Equal((sn, _memberAccount.Serial), (notice.ClubSN, notice.MasterSN));
        // The former owner can still ask for this list, because handing over the mastership costs
        // the rank but not the membership.
        var members = _owner.Ask<ResponseClubMainInfo>(new RequestClubMainInfo()).Members!.ToDictionary(m => m.AccountSN, m => m.Grade);
        Assert.Equal((ClubMemberGrade.Crew, ClubMemberGrade.Owner), (members[_ownerAccount.Serial], members[_memberAccount.Serial]));
    }

    [Fact]
    public void The_club_rises_a_level_once_its_points_and_money_reach_the_level_s_needs_and_pays_with_its_money()
    {
        Found();
        // The club has no points at this moment either, so this answer shows that the right is
        // checked before the club's means.
        Assert.Equal(Result.NotEnoughClubMemberGrade, _member.Ask<ResponseClubGradeUpward>(new RequestClubGradeUpward()).Result);
        Assert.Equal(Result.LackClubPoint, _owner.Ask<ResponseClubGradeUpward>(new RequestClubGradeUpward()).Result);
        // One donation is enough: it costs the owner 10 of 100 silver and brings the club from
        // nothing to 70 money and 50 points.
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver }).Result);

        var raised = _owner.Ask<ResponseClubGradeUpward>(new RequestClubGradeUpward());

        // The raise costs 50 money and no points: 70 - 50 leaves 20, while the 50 points were only
        // a threshold and stay.
        Assert.Equal((Result.Success, (byte)2, 50L, 20L), (raised.Result, raised.Grade, raised.ClubPoint, raised.ClubMoney));
        var club = _member.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
        Assert.Equal((2, 50L, 20L), (club.Grade, club.ClubPoint, club.ClubMoney));
        // Level 2 asks for 0 points and 0 money, which the club has, so it is the missing next
        // level that refuses this.
        Assert.Equal(Result.MaxClubGrade, _owner.Ask<ResponseClubGradeUpward>(new RequestClubGradeUpward()).Result);
    }

    [Fact]
    public void A_stranger_s_forged_club_chat_is_refused_and_reaches_no_member()
    {
        var sn = Found();
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn }).Result);
        Assert.Equal(Result.Success, _member.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn }).Result);
        // Both members are in the room before the marks are taken, so a forwarded line would reach
        // them and be found after these marks.
        var (heardOwner, heardMember) = (_owner.Received.Count, _member.Received.Count);

        Assert.Equal(Result.NotClubMember, _third.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn }).Result);
        // The record names the owner as its sender, yet the answer is NotClubMember: the server
        // goes by the account logged in on the link.
        Assert.Equal(Result.NotClubMember, _third.Ask<ResponseClubChat>(new RequestClubChat { ClubSN = sn, SenderAccountSN = _ownerAccount.Serial, Message = "the owner says: leave" }).Result);

        // A line the owner sends after it is the first the members hear.
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubChat>(new RequestClubChat { ClubSN = sn, Message = "hello" }).Result);
        Assert.Equal("hello", _member.WaitFor<NotifyClubChat>(after: heardMember).Message);
        Assert.DoesNotContain(_member.Received.Skip(heardMember), p => p is NotifyClubChat { Message: "the owner says: leave" });
        Assert.DoesNotContain(_owner.Received.Skip(heardOwner), p => p is NotifyClubChat { Message: "the owner says: leave" });
    }

    /// <summary>The owner founds the club and the member joins it.</summary>
    private int Found()
    {
        var made = _owner.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Rockets", Tag = "RKT", Description = "" });
        Assert.Equal(Result.Success, made.Result);
        Join(_member);
        return made.ClubSN;
    }

    /// <summary>
    /// Reads the club number from the owner's stored record, so the club must have been founded
    /// before. Getting that number back proves that the player is in at once and not merely
    /// waiting.
    /// </summary>
    private void Join(LobbyPeer peer)
    {
        var sn = _store.FindUser(_ownerAccount.Id)!.Info.ClubSN;
        Assert.Equal(sn, peer.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).ClubSN);
    }

    /// <summary>
    /// Must map each Who to the same player as AccountOf does, or a row would send from one player
    /// and check another. A value added to Who would fall to the third player in both.
    /// </summary>
    private LobbyPeer PeerOf(Who who) => who switch { Who.Owner => _owner, Who.Member => _member, _ => _third };

    private (string Id, long Serial) AccountOf(Who who) => who switch { Who.Owner => _ownerAccount, Who.Member => _memberAccount, _ => _thirdAccount };

    /// <summary>
    /// Logs in straight away, so the features must already be attached and the account created.
    /// </summary>
    private LobbyPeer Peer((string Id, long Serial) account)
    {
        var peer = new LobbyPeer(_host, _server);
        peer.Connect();
        peer.LogIn(account.Id, account.Serial);
        return peer;
    }

    /// <summary>
    /// Creates the account on first use of the key; each test has a fresh store and so starts with
    /// new players.
    /// </summary>
    private (string, long) Web(string key)
    {
        var account = _store.GetOrCreateWebAccount(key, new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        return (account.AccountId, account.AccountSerial);
    }

    /// <summary>The owner holds every right, a manager expels; level 1 needs 50 points and 100 money and holds one
    /// manager, level 2 is the last; a silver donation of 10 gives the club 70 money and 50 points.</summary>
    private static void RegisterTables()
    {
        var rights = new ClubGradeAuthorityDataTable_List();
        var serial = 1;
        foreach (var right in Enum.GetValues<ClubAuthorityType>())
        {
            // The right's number is its enum value plus one, and the manager's row below has to
            // follow the same rule to name the right it means.
            Add(rights, new ClubGradeAuthorityDataTable { SerialNo = serial++, GradeType = (byte)ClubMemberGrade.Owner, AuthoritySN = (int)right + 1 });
        }

        // Expelling is the manager's one right, which is why a manager is refused when changing
        // grades. General members have no row at all.
        Add(rights, new ClubGradeAuthorityDataTable { SerialNo = serial, GradeType = (byte)ClubMemberGrade.Manager, AuthoritySN = (int)ClubAuthorityType.Kick + 1 });
        DataTableManager.Instance.AddDataTable(ClubGradeAuthorityDataTable_List.NAME, rights);
        var levels = new ClubDataTable_List();
        // To rise from here a club needs 50 points and pays 50 money. ClubManagerCount = 1 is what
        // the row about a second manager runs into.
        Add(levels, new ClubDataTable { SerialNo = 1, MiximumMember = 15, NextGradePrice = 50, NextGradePoint = 50, ClubManagerCount = 1, DailyDonationCount = 3 });
        // With no row after it this is the top level, and its zeros do not mean a free raise.
        Add(levels, new ClubDataTable { SerialNo = 2, MiximumMember = 20, NextGradePrice = 0, NextGradePoint = 0, ClubManagerCount = 2, DailyDonationCount = 3 });
        DataTableManager.Instance.AddDataTable(ClubDataTable_List.NAME, levels);
        var donations = new ClubDonationDataTable_List();
        // MoneyCount is what the player pays in silver and DonationCount what the club gains in
        // money, 10 against 70.
        Add(donations, new ClubDonationDataTable { SerialNo = 1, MoneyType = (int)MoneyType.Silver, MoneyCount = 10, DonationCount = 70 });
        DataTableManager.Instance.AddDataTable(ClubDonationDataTable_List.NAME, donations);
        var missions = new ClubActiveMissionDataTable_List();
        // The points do not come from the donation row but from this mission, so the level test
        // needs both tables.
        Add(missions, new ClubActiveMissionDataTable { SerialNo = SocialRules.SilverDonationMission, RewardPoint = 50 });
        DataTableManager.Instance.AddDataTable(ClubActiveMissionDataTable_List.NAME, missions);
        // Registered without rows, so it lists no word that could stand in the way of the names
        // and chat lines used here.
        DataTableManager.Instance.AddDataTable(ForbiddenWordDataTable_List.NAME, new ForbiddenWordDataTable_List());
    }

    /// <summary>
    /// Takes the key from the row itself, so that the two cannot disagree.
    /// </summary>
    private static void Add(DataTableListBase table, DataTableBase row) => table.DataList.Add(RowEncoder.KeyOf(row), row);
}

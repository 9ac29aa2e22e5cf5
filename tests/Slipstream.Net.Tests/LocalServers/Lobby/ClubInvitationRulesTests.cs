/*
 * Plays club invitations with three logged-in players: one founds the club, one is invited, and a
 * third serves as a rival founder or as a plain member. Requests go through each peer's link to
 * one lobby, and the outcome is read from the answers, the packets other members receive and the
 * stored players. The constructor must register the tables, create the accounts, log the peers in
 * and only then fund the founders, since each step uses what the one before made. Tests change the
 * club's member limit by registering its table again.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>Club invitations on the loopback lobby, over real links: the owner invites a player, who lists the clubs
/// that invited it and accepts or refuses one; an invitation the rules do not allow files nothing, and taking one that
/// is gone, or into a full club, changes nothing.</summary>
public sealed class ClubInvitationRulesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "club-invitations" });
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly LobbyPeer _owner;
    private readonly LobbyPeer _guest;
    private readonly LobbyPeer _other;
    /// <summary>
    /// The id finds the player in the store; the serial number is what an invitation and a member
    /// list carry.
    /// </summary>
    private readonly (string Id, long Serial) _ownerAccount;
    private readonly (string Id, long Serial) _guestAccount;
    private readonly (string Id, long Serial) _otherAccount;

    public ClubInvitationRulesTests()
    {
        RegisterTables();
        // This clock stands still unless it is advanced, so no time passes for the lobby during a
        // test.
        _lobby = new LobbyServices(_server, _server, _store, new FakeTimeProvider(DateTimeOffset.UtcNow));
        LoginFeature.Attach(_lobby);
        SocialFeature.Attach(_lobby);
        _ownerAccount = Web("GUEST_invites_owner");
        _guestAccount = Web("GUEST_invites_guest");
        _otherAccount = Web("GUEST_invites_other");
        _owner = Peer(_ownerAccount);
        _guest = Peer(_guestAccount);
        _other = Peer(_otherAccount);
        // Must follow the logins: Web makes only the web account, and an update finds no player
        // until the login has stored one. The guest gets neither level nor gold here, as most
        // tests need it without a club.
        foreach (var account in new[] { _ownerAccount, _otherAccount })
        {
            _store.UpdateUser(account.Id, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, SocialRules.ClubPrice));
        }
    }

    public void Dispose()
    {
        _owner.Dispose();
        _guest.Dispose();
        _other.Dispose();
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void An_invited_player_lists_both_clubs_and_accepting_one_joins_it_tells_its_members_and_ends_the_other_invitation()
    {
        var rockets = Found(_owner, "Rockets", "RKT");
        var comets = Found(_other, "Comets", "CMT");
        Assert.Equal(Result.Success, Invite(_owner, _guestAccount.Serial));
        Assert.Equal(Result.Success, Invite(_owner, _guestAccount.Serial));
        Assert.Equal(Result.Success, Invite(_other, _guestAccount.Serial));

        // Invited twice by one club, listed once; the guest is still in no club.
        Assert.Equal([rockets, comets], Invitations().Select(c => c.ClubSN));
        Assert.Equal("Rockets", Invitations()[0].Name);
        Assert.Equal(0, _store.FindUser(_guestAccount.Id)!.Info.ClubSN);
        // Remembers how much the owner has received so far, so the waits below skip the packets
        // from founding the club and find those the guest's joining causes.
        var heardOwner = _owner.Received.Count;

        Assert.Equal(Result.Success, _guest.Ask<ResponseClubInvitationAccept>(new RequestClubInvitationAccept { ClubSN = rockets }).Result);

        Assert.Equal(rockets, _store.FindUser(_guestAccount.Id)!.Info.ClubSN);
        var joined = Assert.Single(_owner.WaitFor<MergeClubMember>(after: heardOwner).Upserts!);
        Assert.Equal((_guestAccount.Serial, ClubMemberGrade.General), (joined.AccountSN, joined.Grade));
        Assert.Equal(ClubNewsFeedType.Join, Assert.Single(_owner.WaitFor<NotifyClubFeed>(after: heardOwner).Items!).FeedType);
        Assert.Equal([_ownerAccount.Serial, _guestAccount.Serial], _guest.Ask<ResponseClubMainInfo>(new RequestClubMainInfo()).Members!.Select(m => m.AccountSN).Order());
        // Joining one club also ended the invitation of the other, which the guest neither
        // accepted nor refused.
        Assert.Empty(Invitations());
        // That invitation is already gone, yet the answer names the membership, so being in a club
        // is checked ahead of the invitation. The single member below shows that the other club
        // gained nobody.
        Assert.Equal(Result.AlreadyJoinClub, _guest.Ask<ResponseClubInvitationAccept>(new RequestClubInvitationAccept { ClubSN = comets }).Result);
        Assert.Single(_other.Ask<ResponseClubMainInfo>(new RequestClubMainInfo()).Members!);
    }

    /// <summary>
    /// Picks the preparation and the target number in the refusal test. Free and IntoAFullClub
    /// invite the same untouched guest; what differs is the inviter's grade or the club's room.
    /// </summary>
    public enum Guest
    {
        Free,
        InAClub,
        RefusesInvitations,
        Unknown,
        TheInviter,
        IntoAFullClub,
    }

    /// <summary>Why, who invites (the owner or its plain member), whom, and the refusal.</summary>
    public static TheoryData<string, bool, Guest, Result> Refusals => new()
    {
        { "a plain member without the right", false, Guest.Free, Result.NotEnoughClubMemberGrade },
        { "a player already in a club", true, Guest.InAClub, Result.AlreadyJoinClub },
        { "a player who refuses club invitations", true, Guest.RefusesInvitations, Result.DisabledClubRequest },
        { "an account number nobody has", true, Guest.Unknown, Result.NotFoundData },
        { "the inviter itself", true, Guest.TheInviter, Result.NotFoundData },
        { "a club with no room left", true, Guest.IntoAFullClub, Result.MaxClubMember },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_invitation_the_rules_do_not_allow_is_refused_and_files_nothing(string why, bool byOwner, Guest guest, Result expected)
    {
        var sn = Found(_owner, "Rockets", "RKT");
        // The third player joins the owner's club as a plain member, whose grade has no row for
        // the right to invite.
        if (!byOwner)
        {
            Assert.Equal(sn, _other.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).ClubSN);
        }

        if (guest == Guest.InAClub)
        {
            // Founding a club needs the level and the gold, which the constructor did not give the
            // guest.
            _store.UpdateUser(_guestAccount.Id, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, SocialRules.ClubPrice));
            Found(_guest, "Comets", "CMT");
        }
        else if (guest == Guest.IntoAFullClub)
        {
            // Done after the club was founded with room for three: with the limit now 1, the owner
            // alone fills it.
            Add<ClubDataTable_List>(new ClubDataTable { SerialNo = 1, MiximumMember = 1, DailyDonationCount = 3 });
        }
        else if (guest == Guest.RefusesInvitations)
        {
            _store.UpdateUser(_guestAccount.Id, u => u.Info.SocialFlag = PrivateSocialOptionFlag.ClubRequest);
        }

        // Account numbers start at 1001 and three accounts exist, so 999,999 belongs to nobody.
        var target = guest switch { Guest.Unknown => 999_999, Guest.TheInviter => _ownerAccount.Serial, _ => _guestAccount.Serial };

        var answer = Invite(byOwner ? _owner : _other, target);

        Assert.True(expected == answer, $"{why}: {answer}");
        Assert.DoesNotContain(Invitations(), c => c.ClubSN == sn);
        // Accepting is tried as well, in case an invitation was filed but not listed. A guest in a
        // club is told so first; otherwise the missing invitation is the answer, even when the
        // club is also full.
        var taken = _guest.Ask<ResponseClubInvitationAccept>(new RequestClubInvitationAccept { ClubSN = sn }).Result;
        Assert.Equal(guest == Guest.InAClub ? Result.AlreadyJoinClub : Result.NotFoundTableData, taken);
        // The club holds its owner, plus the third player where that one joined in order to
        // invite.
        Assert.Equal(byOwner ? 1 : 2, _owner.Ask<ResponseClubMainInfo>(new RequestClubMainInfo()).Members!.Count);
    }

    [Fact]
    public void A_refused_invitation_is_gone_and_may_come_again_and_a_disbanded_club_s_invitation_ends_with_it()
    {
        var sn = Found(_owner, "Rockets", "RKT");
        Assert.Equal(Result.Success, Invite(_owner, _guestAccount.Serial));

        var refused = _guest.Ask<ResponseClubInvitationReject>(new RequestClubInvitationReject { ClubSN = sn });
        Assert.Equal((Result.Success, sn), (refused.Result, refused.ClubSN));
        Assert.Empty(Invitations());
        // A missing invitation gives a different result when it is refused than when it is
        // accepted, so the two codes can't be swapped.
        Assert.Equal(Result.NotFoundData, _guest.Ask<ResponseClubInvitationReject>(new RequestClubInvitationReject { ClubSN = sn }).Result);
        Assert.Equal(Result.NotFoundTableData, _guest.Ask<ResponseClubInvitationAccept>(new RequestClubInvitationAccept { ClubSN = sn }).Result);
        Assert.Equal(0, _store.FindUser(_guestAccount.Id)!.Info.ClubSN);

        // An earlier refusal does not bar the same club from inviting the player again.
        Assert.Equal(Result.Success, Invite(_owner, _guestAccount.Serial));
        Assert.Single(Invitations());
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubDestroy>(new RequestClubDestroy()).Result);

        Assert.Empty(Invitations());
        // With the club itself gone the answer is that there is no such club, not that the
        // invitation is missing: the club is looked up first.
        Assert.Equal(Result.NotFoundClub, _guest.Ask<ResponseClubInvitationAccept>(new RequestClubInvitationAccept { ClubSN = sn }).Result);
        Assert.Equal(0, _store.FindUser(_guestAccount.Id)!.Info.ClubSN);
    }

    [Fact]
    public void Taking_an_invitation_into_a_club_filled_since_is_refused_and_the_invitation_keeps_waiting()
    {
        // A club of grade 1 holds two here.
        Add<ClubDataTable_List>(new ClubDataTable { SerialNo = 1, MiximumMember = 2, DailyDonationCount = 3 });
        var sn = Found(_owner, "Rockets", "RKT");
        // Sent while the club has one of its two places free; the third player then takes that
        // place before the guest answers.
        Assert.Equal(Result.Success, Invite(_owner, _guestAccount.Serial));
        Assert.Equal(sn, _other.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).ClubSN);

        Assert.Equal(Result.MaxClubMember, _guest.Ask<ResponseClubInvitationAccept>(new RequestClubInvitationAccept { ClubSN = sn }).Result);
        Assert.Equal(0, _store.FindUser(_guestAccount.Id)!.Info.ClubSN);
        Assert.Equal(sn, Assert.Single(Invitations()).ClubSN);

        // Leaving frees a place, and the invitation kept from before is enough to join without
        // being sent again.
        Assert.Equal(Result.Success, _other.Ask<ResponseClubLeave>(new RequestClubLeave()).Result);
        Assert.Equal(Result.Success, _guest.Ask<ResponseClubInvitationAccept>(new RequestClubInvitationAccept { ClubSN = sn }).Result);
        Assert.Equal(sn, _store.FindUser(_guestAccount.Id)!.Info.ClubSN);
    }

    /// <summary>
    /// The result is checked here so that a failed request can't pass for an empty list.
    /// </summary>
    private ClubListViewItem[] Invitations()
    {
        var list = _guest.Ask<ResponseClubInvitationList>(new RequestClubInvitationList());
        Assert.Equal(Result.Success, list.Result);
        return list.Items!;
    }

    private static Result Invite(LobbyPeer inviter, long guest) =>
        inviter.Ask<ResponseClubInvitation>(new RequestClubInvitation { GuestAccountSN = guest }).Result;

    /// <summary>
    /// The founder needs the level and the gold for it beforehand. Success is asserted, so a test
    /// never goes on with the number of a club that was not made.
    /// </summary>
    private static int Found(LobbyPeer founder, string name, string tag)
    {
        var made = founder.Ask<ResponseClubCreate>(new RequestClubCreate { Name = name, Tag = tag, Description = "" });
        Assert.Equal(Result.Success, made.Result);
        return made.ClubSN;
    }

    /// <summary>
    /// The link has to be connected before the login can be sent. The caller owns the peer and
    /// disposes it.
    /// </summary>
    private LobbyPeer Peer((string Id, long Serial) account)
    {
        var peer = new LobbyPeer(_host, _server);
        peer.Connect();
        peer.LogIn(account.Id, account.Serial);
        return peer;
    }

    private (string, long) Web(string key)
    {
        var account = _store.GetOrCreateWebAccount(key, new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        return (account.AccountId, account.AccountSerial);
    }

    /// <summary>The owner invites (right 2) and dissolves (11); a plain member posts (4) and leaves (12). A club of
    /// grade 1 holds three.</summary>
    private static void RegisterTables()
    {
        Add<ClubGradeAuthorityDataTable_List>(
            new ClubGradeAuthorityDataTable { SerialNo = 1, GradeType = 30, AuthoritySN = 2 },
            new ClubGradeAuthorityDataTable { SerialNo = 2, GradeType = 30, AuthoritySN = 11 },
            new ClubGradeAuthorityDataTable { SerialNo = 3, GradeType = 0, AuthoritySN = 4 },
            new ClubGradeAuthorityDataTable { SerialNo = 4, GradeType = 0, AuthoritySN = 12 });
        // Three places leave room for the owner, the third player and the guest together, so the
        // limit is met only in tests that lower it.
        Add<ClubDataTable_List>(new ClubDataTable { SerialNo = 1, MiximumMember = 3, DailyDonationCount = 3 });
    }

    /// <summary>
    /// Files the rows under the table name that the list type declares as a static member. The
    /// manager is one instance for the whole process, so the lobby sees a table added in the middle
    /// of a test.
    /// </summary>
    private static void Add<TList>(params DataTableBase[] rows)
        where TList : DataTableListBase, IDataTableList, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            table.DataList.Add(RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(TList.NAME, table);
    }
}

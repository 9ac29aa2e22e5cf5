/*
 * Plays club sign-ups against a loopback lobby with three logged-in players: an owner, an
 * applicant and a plain member. The constructor registers the data tables, attaches the login and
 * social features, and then makes the accounts and links, since each link logs in at once. A test
 * sends a request over a link and checks the typed answer, then reads the account store, the lists
 * and the notices to see what changed. Where a notice matters, Received.Count is noted before the
 * step and given to WaitFor, so that earlier notices do not count. Found and CheckingClub bring
 * the owner's club to its starting state.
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
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>Sign-ups that wait for a club's answer on the loopback lobby, over real links: the owner of a club that
/// checks its sign-ups sees, accepts and refuses them, the applicant withdraws one, and a request the rules do not
/// allow, or one that names an account that never asked, changes nothing.</summary>
public sealed class ClubJoinRequestRulesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "club-requests" });
    private readonly AccountStore _store = new();
    /// <summary>
    /// Kept as a field because two tests set scripted names on it after the constructor has run but
    /// before the owner founds a club.
    /// </summary>
    private readonly LobbyServices _lobby;
    private readonly LobbyPeer _owner;
    private readonly LobbyPeer _applicant;
    private readonly LobbyPeer _member;
    /// <summary>
    /// Id finds the account in the store, while Serial is the number that requests, notices and
    /// member lists carry.
    /// </summary>
    private readonly (string Id, long Serial) _ownerAccount;
    private readonly (string Id, long Serial) _applicantAccount;
    private readonly (string Id, long Serial) _memberAccount;

    public ClubJoinRequestRulesTests()
    {
        RegisterTables();
        // The fake clock starts at the present and moves only when told to, so no time passes for
        // the lobby while a test runs.
        _lobby = new LobbyServices(_server, _server, _store, new FakeTimeProvider(DateTimeOffset.UtcNow));
        LoginFeature.Attach(_lobby);
        SocialFeature.Attach(_lobby);
        _ownerAccount = Web("GUEST_requests_owner");
        _applicantAccount = Web("GUEST_requests_applicant");
        _memberAccount = Web("GUEST_requests_member");
        _owner = Peer(_ownerAccount);
        _applicant = Peer(_applicantAccount);
        _member = Peer(_memberAccount);
        // The owner and the applicant each get level 10 and the price of exactly one club, because
        // tests have both of them found one. The member gets neither and so serves only as someone
        // who joins.
        foreach (var account in new[] { _ownerAccount, _applicantAccount })
        {
            _store.UpdateUser(account.Id, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, SocialRules.ClubPrice));
        }
    }

    public void Dispose()
    {
        // The links go first, while the server they are connected to still exists; the store and
        // the host follow once nothing uses them.
        _owner.Dispose();
        _applicant.Dispose();
        _member.Dispose();
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_scripted_stranger_asks_to_join_a_club_a_player_founds_and_once_a_member_asks_no_other_club()
    {
        _lobby.ScriptedStrangerName = "Rival";
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Rockets", Tag = "RKT", Description = "" }).Result);
        // Noted after the founding, so the list awaited below has to arrive with or after the
        // select request, not with the founding itself.
        var heard = _owner.Received.Count;
        var select = _owner.Ask<ResponseClubRequestedSelect>(new RequestClubRequestedSelect());
        // The answer to a select carries only the result and a count; the waiting players
        // themselves come in a separate NotifyClubRequested.
        Assert.Equal((Result.Success, 1), (select.Result, select.Count));
        var waiting = Assert.Single(_owner.WaitFor<NotifyClubRequested>(after: heard).Items!);
        Assert.Equal("Rival", waiting.Profile!.UserName);
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubRequestedAccept>(new RequestClubRequestedAccept { TargetAccountSN = waiting.AccountSN }).Result);
        var sn = _store.FindUser(_ownerAccount.Id)!.Info.ClubSN;
        // The notice gives a serial, but the store looks users up by id, so AccountIdNumbered
        // translates it first. Finding the owner's club number there proves that the scripted
        // player has a stored account and truly joined.
        Assert.Equal(sn, _store.FindUser(_store.AccountIdNumbered(waiting.AccountSN)!)!.Info.ClubSN);

        // A member of the first club, the stranger asks nothing of the next one.
        Assert.Equal(Result.Success, _applicant.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Comets", Tag = "CMT", Description = "" }).Result);
        // The request is sent twice, once for the result and once for the count, so this also
        // shows that no request turns up between the two.
        Assert.Equal((Result.Success, 0), (_applicant.Ask<ResponseClubRequestedSelect>(new RequestClubRequestedSelect()).Result, _applicant.Ask<ResponseClubRequestedSelect>(new RequestClubRequestedSelect()).Count));
    }

    /// <summary>The recruits join the first club founded, as general members, and being in it join no other.</summary>
    [Fact]
    public void Club_recruits_join_the_club_a_player_founds_as_general_members_and_once_in_it_join_no_other()
    {
        // Must be set before the club is founded, because the recruits are expected among the
        // members right after the founding.
        _lobby.ClubRecruitNames = ["Marla", "Bodhi"];
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Rockets", Tag = "RKT", Description = "" }).Result);
        var club = _owner.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
        Assert.Equal(Result.Success, club.Result);
        // Order sorts the pairs by name first, and the expected array is not sorted here, so it
        // matches only while the owner's nickname sorts after "Marla".
        Assert.Equal(
            [("Bodhi", ClubMemberGrade.General), ("Marla", ClubMemberGrade.General), (_owner.User!.NickName!, ClubMemberGrade.Owner)],
            club.Members!.Select(m => (m.Profile!.UserName!, m.Grade)).Order());
        var sn = _store.FindUser(_ownerAccount.Id)!.Info.ClubSN;
        Assert.All(club.Members!, m => Assert.Equal(sn, _store.FindUser(_store.AccountIdNumbered(m.AccountSN)!)!.Info.ClubSN));

        // The recruits' names are still set on the lobby at this second founding, so a club with
        // the applicant as its single member shows that their existing membership keeps them out.
        Assert.Equal(Result.Success, _applicant.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Comets", Tag = "CMT", Description = "" }).Result);
        Assert.Equal(_applicant.User!.NickName, Assert.Single(_applicant.Ask<ResponseClubMainInfo>(new RequestClubMainInfo()).Members!).Profile!.UserName);
    }

    [Fact]
    public void A_sign_up_to_a_club_that_checks_waits_for_the_owner_and_once_accepted_the_applicant_and_the_members_hear_of_it()
    {
        var sn = CheckingClub();
        var heardOwner = _owner.Received.Count;

        var asked = _applicant.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn });
        // Success with club number 0 means that the sign-up was filed, not that the player joined.
        // An open club answers the same request with its own number, as the member's sign-up in
        // the refusal test shows.
        Assert.Equal((Result.Success, 0), (asked.Result, asked.ClubSN));
        Assert.Equal(Result.Success, _applicant.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).Result);
        Assert.Equal(0, _store.FindUser(_applicantAccount.Id)!.Info.ClubSN);
        Assert.Equal(sn, Assert.Single(_applicant.Ask<ResponseClubSignUpList>(new RequestClubSignUpList()).Items!).ClubSN);

        // Asked twice, filed once.
        Assert.Equal(1, _owner.Ask<ResponseClubRequestedSelect>(new RequestClubRequestedSelect()).Count);
        // The mark dates from before both sign-ups, so this accepts a list sent when the request
        // was filed as well as one sent for the select above.
        var waiting = Assert.Single(_owner.WaitFor<NotifyClubRequested>(after: heardOwner).Items!);
        Assert.Equal((_applicantAccount.Serial, _applicant.User!.NickName), (waiting.AccountSN, waiting.Profile!.UserName));
        // Both marks are taken again so that the notices checked below can only stem from the
        // accept.
        heardOwner = _owner.Received.Count;
        var heardApplicant = _applicant.Received.Count;

        Assert.Equal(Result.Success, _owner.Ask<ResponseClubRequestedAccept>(new RequestClubRequestedAccept { TargetAccountSN = _applicantAccount.Serial }).Result);

        Assert.Equal(sn, _applicant.WaitFor<NotifyClubRequestedAccept>(after: heardApplicant).ClubSN);
        Assert.Equal(_applicantAccount.Serial, Assert.Single(_owner.WaitFor<MergeClubMember>(after: heardOwner).Upserts!).AccountSN);
        Assert.Equal(ClubNewsFeedType.Join, Assert.Single(_owner.WaitFor<NotifyClubFeed>(after: heardOwner).Items!).FeedType);
        Assert.Equal(sn, _store.FindUser(_applicantAccount.Id)!.Info.ClubSN);
        // Order sorts by serial, so the owner comes first only if its serial is the lower one; the
        // constructor creates the owner's account before the applicant's.
        Assert.Equal([_ownerAccount.Serial, _applicantAccount.Serial], _applicant.Ask<ResponseClubMainInfo>(new RequestClubMainInfo()).Members!.Select(m => m.AccountSN).Order());
        // An accepted request has to vanish from both sides, the club's waiting list and the
        // applicant's own list of sign-ups.
        Assert.Equal(0, _owner.Ask<ResponseClubRequestedSelect>(new RequestClubRequestedSelect()).Count);
        Assert.Empty(_applicant.Ask<ResponseClubSignUpList>(new RequestClubSignUpList()).Items!);
    }

    /// <summary>
    /// Public because the public theory data and the public test method have it in their
    /// signatures.
    /// </summary>
    public enum Asker
    {
        Owner,
        Member,
        Applicant,
    }

    /// <summary>Who asks, what, the refusal; the applicant's request is filed and a plain member is in the club first.</summary>
    public static TheoryData<string, Asker, Func<long, int, IPacket>, Result> Refusals => new()
    {
        { "an accept naming an account that never asked", Asker.Owner, (_, _) => new RequestClubRequestedAccept { TargetAccountSN = 999_999 }, Result.NotFoundData },
        { "an accept naming a member", Asker.Owner, (member, _) => new RequestClubRequestedAccept { TargetAccountSN = member }, Result.NotFoundData },
        { "a refusal naming an account that never asked", Asker.Owner, (_, _) => new RequestClubRequestedReject { TargetAccountSN = 999_999 }, Result.NotFoundData },
        { "a plain member accepting", Asker.Member, (_, _) => new RequestClubRequestedAccept { TargetAccountSN = 0 }, Result.NotEnoughClubMemberGrade },
        { "a plain member refusing", Asker.Member, (_, _) => new RequestClubRequestedReject { TargetAccountSN = 0 }, Result.NotEnoughClubMemberGrade },
        { "a plain member asking for the list", Asker.Member, (_, _) => new RequestClubRequestedSelect(), Result.NotEnoughClubMemberGrade },
        { "a plain member opening the club", Asker.Member, (_, _) => new RequestClubStateChange { State = ClubState.Open }, Result.NotEnoughClubMemberGrade },
        { "the applicant accepting itself", Asker.Applicant, (_, _) => new RequestClubRequestedAccept { TargetAccountSN = 0 }, Result.NotClubMember },
        { "a state outside the known ones", Asker.Owner, (_, _) => new RequestClubStateChange { State = (ClubState)7 }, Result.InvalidRequest },
        { "a withdrawal from a club never asked", Asker.Applicant, (_, club) => new RequestClubSignUpCancel { ClubSN = club + 1 }, Result.NotFoundData },
    };

    /// <summary>
    /// The rows are static and are built without a lobby, so each holds a function that makes its
    /// packet from the member's serial and the club number once the test knows them. For club
    /// number 5, the last row would withdraw from club 6, to which the applicant never signed up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_request_the_rules_do_not_allow_is_refused_and_the_sign_up_keeps_waiting(string why, Asker asker, Func<long, int, IPacket> request, Result expected)
    {
        // The order matters: the member signs up while the club is still open and is in at once,
        // then the club starts checking, so that the applicant's sign-up waits. With the state set
        // first, the member would only be waiting too.
        var sn = Found();
        Assert.Equal(sn, _member.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).ClubSN);
        SetState(ClubState.Check);
        Assert.Equal(Result.Success, _applicant.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).Result);
        var peer = asker switch { Asker.Owner => _owner, Asker.Member => _member, _ => _applicant };
        var packet = request(_memberAccount.Serial, sn);
        // The function is not given the applicant's serial, so a row that means the applicant
        // carries 0 and gets the serial here. Rows with 999,999 or the member's serial do not
        // match the pattern and are sent as they are.
        if (packet is RequestClubRequestedAccept { TargetAccountSN: 0 } accept)
        {
            accept.TargetAccountSN = _applicantAccount.Serial;
        }
        else if (packet is RequestClubRequestedReject { TargetAccountSN: 0 } reject)
        {
            reject.TargetAccountSN = _applicantAccount.Serial;
        }

        // The answers are of different types, and IResponse is what lets one assertion read the
        // result of each.
        var answer = (IResponse)Ask(peer, packet);

        // Assert.True is used for its message, which names the failing row and the result that
        // came instead.
        Assert.True(expected == answer.Result, $"{why}: {answer.Result}");
        // From here on everything a refused request could have altered is read back: the
        // applicant's club, the club's state, its two members, the member's grade and the one
        // waiting sign-up.
        Assert.Equal(0, _store.FindUser(_applicantAccount.Id)!.Info.ClubSN);
        var club = _owner.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
        Assert.Equal((ClubState.Check, 2), (club.State, club.Members!.Count));
        Assert.Equal(ClubMemberGrade.General, club.Members.Single(m => m.AccountSN == _memberAccount.Serial).Grade);
        Assert.Equal(1, _owner.Ask<ResponseClubRequestedSelect>(new RequestClubRequestedSelect()).Count);
    }

    [Fact]
    public void A_withdrawn_sign_up_is_told_to_the_owner_and_a_refused_one_leaves_the_applicant_s_list_and_may_be_filed_again()
    {
        var sn = CheckingClub();
        _applicant.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn });
        // Noted after the sign-up was answered and before the withdrawal, which is the step the
        // owner should hear of.
        var heardOwner = _owner.Received.Count;

        Assert.Equal(Result.Success, _applicant.Ask<ResponseClubSignUpCancel>(new RequestClubSignUpCancel { ClubSN = sn }).Result);
        Assert.Equal(_applicantAccount.Serial, _owner.WaitFor<NotifyClubSignUpCancel>(after: heardOwner).AccountSN);
        Assert.Equal(0, _owner.Ask<ResponseClubRequestedSelect>(new RequestClubRequestedSelect()).Count);
        // A second withdrawal finds nothing, which shows that the first one removed the request
        // and did not merely report success.
        Assert.Equal(Result.NotFoundData, _applicant.Ask<ResponseClubSignUpCancel>(new RequestClubSignUpCancel { ClubSN = sn }).Result);

        _applicant.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn });
        Assert.Equal(Result.Success, _owner.Ask<ResponseClubRequestedReject>(new RequestClubRequestedReject { TargetAccountSN = _applicantAccount.Serial }).Result);
        Assert.Empty(_applicant.Ask<ResponseClubSignUpList>(new RequestClubSignUpList()).Items!);
        // A refusal ends the request for good: the owner cannot change its mind and accept it
        // later, and the applicant has to sign up again, as the next lines do.
        Assert.Equal(Result.NotFoundData, _owner.Ask<ResponseClubRequestedAccept>(new RequestClubRequestedAccept { TargetAccountSN = _applicantAccount.Serial }).Result);
        Assert.Equal(0, _store.FindUser(_applicantAccount.Id)!.Info.ClubSN);

        Assert.Equal(Result.Success, _applicant.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).Result);
        Assert.Equal(1, _owner.Ask<ResponseClubRequestedSelect>(new RequestClubRequestedSelect()).Count);
    }

    [Fact]
    public void An_applicant_who_founds_a_club_of_its_own_ends_its_sign_ups_and_the_owner_hears_it_as_a_withdrawal()
    {
        var sn = CheckingClub();
        _applicant.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn });
        var heardOwner = _owner.Received.Count;

        // The applicant can afford this because the constructor gave it the level and the gold as
        // well.
        Assert.Equal(Result.Success, _applicant.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Comets", Tag = "CMT", Description = "" }).Result);

        Assert.Equal(_applicantAccount.Serial, _owner.WaitFor<NotifyClubSignUpCancel>(after: heardOwner).AccountSN);
        Assert.Equal(0, _owner.Ask<ResponseClubRequestedSelect>(new RequestClubRequestedSelect()).Count);
        // The owner's accept must now fail, or the applicant would end up in a second club while
        // owning one.
        Assert.Equal(Result.NotFoundData, _owner.Ask<ResponseClubRequestedAccept>(new RequestClubRequestedAccept { TargetAccountSN = _applicantAccount.Serial }).Result);
        Assert.Single(_owner.Ask<ResponseClubMainInfo>(new RequestClubMainInfo()).Members!);
    }

    [Fact]
    public void An_accept_into_a_full_club_is_refused_and_the_sign_up_keeps_waiting_and_the_state_change_reaches_every_member()
    {
        // A club of grade 1 holds two here; a waiting sign-up takes no room until it is accepted.
        Add<ClubDataTable_List>(new ClubDataTable { SerialNo = 1, MiximumMember = 2, DailyDonationCount = 3 });
        // The row above is registered after the constructor's row for the same grade, which allows
        // three. With a limit of two, the owner and one more member fill the club.
        var sn = CheckingClub();
        Assert.Equal(Result.Success, _applicant.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).Result);
        // Opening the club does not settle the request already waiting, as the count of 1 at the
        // end shows. It only lets the member in directly, which makes two of two.
        SetState(ClubState.Open);
        Assert.Equal(sn, _member.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).ClubSN);
        var heardMember = _member.Received.Count;

        SetState(ClubState.Check);
        // The var pattern matches whatever it is given, so it merely names the notice in order to
        // read two of its values, and the default branch is not reached.
        Assert.Equal((sn, ClubState.Check), _member.WaitFor<NotifyClubStateChange>(after: heardMember) is var n ? (n.ClubSN, n.State) : default);

        // The owner has the right and the request exists, so the full club is the one thing left
        // to refuse the accept, and it must leave the request in place.
        Assert.Equal(Result.MaxClubMember, _owner.Ask<ResponseClubRequestedAccept>(new RequestClubRequestedAccept { TargetAccountSN = _applicantAccount.Serial }).Result);
        Assert.Equal(0, _store.FindUser(_applicantAccount.Id)!.Info.ClubSN);
        Assert.Equal(1, _owner.Ask<ResponseClubRequestedSelect>(new RequestClubRequestedSelect()).Count);
        Assert.Equal(2, _owner.Ask<ResponseClubMainInfo>(new RequestClubMainInfo()).Members!.Count);
    }

    /// <summary>
    /// The founding request has no field set for the state, so the club is founded first and then
    /// switched to checking by a second request.
    /// </summary>
    private int CheckingClub()
    {
        var sn = Found();
        SetState(ClubState.Check);
        return sn;
    }

    /// <summary>
    /// Asserts its own success, so that a failed founding shows up here and not as a puzzling club
    /// number later. The constructor gives the owner the price of one club, so a test calls this
    /// once.
    /// </summary>
    private int Found()
    {
        var made = _owner.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Rockets", Tag = "RKT", Description = "" });
        Assert.Equal(Result.Success, made.Result);
        return made.ClubSN;
    }

    /// <summary>
    /// Goes through a real request from the owner's link, so it depends on the owner's right 3 in
    /// the tables.
    /// </summary>
    private void SetState(ClubState state) => Assert.Equal(Result.Success, _owner.Ask<ResponseClubStateChange>(new RequestClubStateChange { State = state }).Result);

    /// <summary>
    /// The answer's type must be known at compile time, so the request's runtime type picks the
    /// matching call. A new kind of request in Refusals needs its own arm here, or the test ends in
    /// an ArgumentException.
    /// </summary>
    private static IPacket Ask(LobbyPeer peer, IPacket request) => request switch
    {
        RequestClubRequestedAccept => peer.Ask<ResponseClubRequestedAccept>(request),
        RequestClubRequestedReject => peer.Ask<ResponseClubRequestedReject>(request),
        RequestClubRequestedSelect => peer.Ask<ResponseClubRequestedSelect>(request),
        RequestClubStateChange => peer.Ask<ResponseClubStateChange>(request),
        RequestClubSignUpCancel => peer.Ask<ResponseClubSignUpCancel>(request),
        _ => throw new ArgumentException(request.GetType().Name),
    };

    /// <summary>
    /// Connects before logging in, and may run only after the features are attached, since the
    /// login is answered by the lobby.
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

    /// <summary>The owner answers sign-ups (right 1), sets the state (3) and dissolves (11); a plain member posts (4)
    /// and leaves (12). A club of grade 1 holds three.</summary>
    private static void RegisterTables()
    {
        // The refusals of the plain member rest on what is absent: no row gives grade 0 the rights
        // 1 or 3.
        Add<ClubGradeAuthorityDataTable_List>(
            new ClubGradeAuthorityDataTable { SerialNo = 1, GradeType = 30, AuthoritySN = 1 },
            new ClubGradeAuthorityDataTable { SerialNo = 2, GradeType = 30, AuthoritySN = 3 },
            new ClubGradeAuthorityDataTable { SerialNo = 3, GradeType = 30, AuthoritySN = 11 },
            new ClubGradeAuthorityDataTable { SerialNo = 4, GradeType = 0, AuthoritySN = 4 },
            new ClubGradeAuthorityDataTable { SerialNo = 5, GradeType = 0, AuthoritySN = 12 });
        // Three places are enough for the owner, the member and the applicant together, so the
        // limit does not interfere unless a test lowers it.
        Add<ClubDataTable_List>(new ClubDataTable { SerialNo = 1, MiximumMember = 3, DailyDonationCount = 3 });
    }

    /// <summary>
    /// Builds a whole table from the rows and registers it under the list type's own name. The key
    /// is derived from each row, so callers cannot pass one that disagrees with it. The manager is
    /// a shared instance that Dispose does not touch, which is why the constructor registers the
    /// tables for each test.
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

/*
 * Drives the lobby's login, player creation, mail, lobby entry and chat join through real packets
 * on a loopback link. The constructor attaches the features, makes one account without a player
 * and registers a listener per answer type, all appending to one shared list; Ask sends a request,
 * pumps the link until that list grows and takes the newest answer. Tests about several games at
 * once open more links with SecondLink, whose clients keep their own answer lists and must be
 * pumped by the test. Creating a player also logs the link in, so many tests start with that and
 * send no login.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's login answers over a real link: the login, the new player, mail, the lobby re-entry and the chat join.</summary>
public sealed class LoginFeatureTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// Holds the answers of the main link in order of arrival. AskAny judges by its length, so a
    /// handler that adds something unrequested would be taken for the answer.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    /// <summary>
    /// Known to the login server's side only: it has an id and a number, but no player until a test
    /// sends RequestCreateUser.
    /// </summary>
    private readonly WebAccount _account;
    /// <summary>
    /// Clients opened by SecondLink, kept so that Dispose can let them go even when a test fails
    /// halfway.
    /// </summary>
    private readonly List<TvsClient> _others = [];

    public LoginFeatureTests()
    {
        // One stand-in serves the lobby and the chat packets here: their ids do not overlap.
        _lobby = new LobbyServices(_link.Server, _link.Server, _store);
        LoginFeature.Attach(_lobby);
        MailboxFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_test", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        // Each answer type that Ask is to return needs a listener here; without one the packet
        // never reaches the list and the wait runs into its timeout.
        Listen<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin);
        Listen<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser);
        Listen<ResponseMails>(LobbyS2C.ProtocolCode.ResponseMails);
        Listen<ResponseEnterLobby>(LobbyS2C.ProtocolCode.ResponseEnterLobby);
        Listen<ResponseChatConnection>(ChatS2C.ProtocolCode.ResponseChatConnection);
        // Connecting comes last, so that the features and listeners are in place before the first
        // packet.
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        // The extra clients are released while the server still stands, and the store is closed
        // only after the link whose handlers use it.
        _others.ForEach(static c => c.Refresh());
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void An_account_without_a_player_is_told_so_then_created_and_then_logs_in_as_that_player()
    {
        var unknown = Ask<ResponseLogin>(Login());
        var created = Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        var login = Ask<ResponseLogin>(Login());

        // The refusal carries no player data, which tells the game to create one.
        Assert.Equal((Result.NotFoundUser, null), (unknown.Result, unknown.UserInfo));
        Assert.Equal(Result.Success, created.Result);
        // The first account of a fresh store has number 1001 and id acc-1001, and its player
        // starts with driver 101 and kart (101, -1). The refusal cases rely on the same number.
        Assert.Equal((1001L, "acc-1001", 101, (101, -1)), (created.UserInfo!.No, created.UserInfo.ID, created.UserInfo.UseDriverSerialNo, created.UserInfo.UseKartInfo));
        Assert.Equal(Result.Success, login.Result);
        // The login must give back the stored player, not a newly made one, so number, nickname
        // and silver are compared with the creation's answer.
        Assert.Equal((created.UserInfo.No, created.UserInfo.NickName, created.UserInfo.Currency!.Silver), (login.UserInfo!.No, login.UserInfo.NickName, login.UserInfo.Currency!.Silver));
        Assert.Empty(login.Keys!);
        Assert.Empty(login.ActivePointEvents!);
    }

    [Fact]
    public void A_new_player_and_one_saved_without_a_league_are_in_the_lowest_league_and_the_running_season()
    {
        // League 2 is listed first on purpose for the check: taking the first row would give 2,
        // while the lowest league is 1, the one with no previous league.
        SampleTableRows.Register<LeagueDataTable, LeagueDataTable_List>(
            new LeagueDataTable { SerialNo = 2, PrevLeagueSN = 1, NextLeagueSN = 0 },
            new LeagueDataTable { SerialNo = 1, PrevLeagueSN = 0, NextLeagueSN = 2 });
        // This lobby is built without a clock of its own, so the season is laid around the real
        // time: from yesterday until six days from now.
        var now = DateTime.UtcNow;
        SampleTableRows.Register<LeagueScheduleDataTable, LeagueScheduleDataTable_List>(
            new LeagueScheduleDataTable { SerialNo = 9, StartDate = now.AddDays(-1), EndDate = now.AddDays(6), CalculateEndDate = now.AddDays(6).AddHours(1) });
        // Registered empty, so season 9 can come only from the row above.
        SampleTableRows.Register<LeagueScheduleAutoDataTable, LeagueScheduleAutoDataTable_List>();

        Ask<ResponseLogin>(Login());
        var created = Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        var login = Ask<ResponseLogin>(Login());

        Assert.Equal((1, 9), (created.UserInfo!.LeagueNo, created.UserInfo.LeagueSeasonNo));
        Assert.Equal((1, 9), (login.UserInfo!.LeagueNo, login.UserInfo.LeagueSeasonNo));

        // A player saved before it had a league is given the same at its next login.
        Assert.True(_store.UpdateUser(_account.AccountId, u => (u.Info.LeagueNo, u.Info.LeagueSeasonNo) = (0, 0)));
        // Zeroes stand for no league here, and the login has to fill them in again with league 1
        // and season 9.
        var again = Ask<ResponseLogin>(Login());
        Assert.Equal((1, 9), (again.UserInfo!.LeagueNo, again.UserInfo.LeagueSeasonNo));
    }

    /// <summary>
    /// The constructor has made account 1001 but no player. So 7777 is unknown, 1002 contradicts
    /// the id beside it, and the last two cases name a real account that has no player yet, which
    /// gives NotFoundUser and not InvalidRequest.
    /// </summary>
    public static TheoryData<string, IPacket, Result> Refusals => new()
    {
        { "a login for an account the login server never handed out", new RequestLogin { AccountID = "acc-7777", AccountSN = 7777 }, Result.InvalidRequest },
        { "a login whose number does not match its id", new RequestLogin { AccountID = "acc-1001", AccountSN = 1002 }, Result.InvalidRequest },
        { "a new player for an unknown account", new RequestCreateUser { AccountID = "acc-7777" }, Result.InvalidRequest },
        { "a mail request before any login", new RequestMails { JustIDs = true }, Result.InvalidRequest },
        { "a lobby re-entry of an account without a player", new RequestEnterLobby { AccountID = "acc-1001", AccountSN = 1001 }, Result.NotFoundUser },
        { "a chat join of an unknown account number", new RequestChatConnection { AccountIdx = 1001 }, Result.NotFoundUser },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_request_that_names_no_known_player_is_refused(string request, IPacket packet, Result expected)
    {
        // The text only names the case in the test run; the discard marks it as used.
        _ = request;
        Assert.Equal(expected, ResultOf(AskAny(packet)));
    }

    [Fact]
    public void A_second_new_player_for_one_account_is_refused_as_a_duplicate()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

        Assert.Equal(Result.DuplicateUser, Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId }).Result);
    }

    [Fact]
    public void After_the_login_mail_answers_with_the_seeded_box_the_chat_join_succeeds_and_the_lobby_re_entry_reports_the_stored_player()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // Changes the stored player behind the lobby's back to values a new player would not show
        // by default, so the lobby entry has to read the store to report 40 fuel and three of kit
        // 7.
        _store.UpdateUser(_account.AccountId, u =>
        {
            u.Info.KartInfoList![(101, -1)].Fuel = 40;
            u.Info.KitInfoList![7] = new Slipstream.Game.Protocol.Records.Shared.KitInfo { Count = 3 };
        });

        // Works without a RequestLogin, because creating the player has already tied this link to
        // the account.
        var mails = Ask<ResponseMails>(new RequestMails { JustIDs = true });
        var chat = Ask<ResponseChatConnection>(new RequestChatConnection { AccountIdx = _account.AccountSerial });
        var enter = Ask<ResponseEnterLobby>(new RequestEnterLobby { AccountID = _account.AccountId, AccountSN = _account.AccountSerial });

        // Only the number of seeded mails is used, so the date given to Seed is left at its
        // default.
        Assert.Equal((Result.Success, MailRules.Seed(default).Count), (mails.Result, mails.MailCount));
        Assert.Equal(Result.Success, chat.Result);
        Assert.Equal(Result.Success, enter.Result);
        Assert.Equal(Tuple.Create(101, -1, 40), enter.RemainFunel);
        Assert.Equal(Tuple.Create(101, 1), enter.RemainDriver);
        Assert.Equal([Tuple.Create(7, 3)], enter.RemainKits!);
    }

    [Fact]
    public void A_run_that_wants_the_tutorials_creates_players_without_cleared_tutorials()
    {
        // Has to be set before the player is created, since the flags are given at creation.
        _lobby.NewPlayersClearedTutorials = false;

        Assert.Equal(0, Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId }).UserInfo!.TutorialFlag);
    }

    [Fact]
    public void A_run_for_the_later_tours_creates_players_past_the_chain_with_the_tours_it_names_seen_and_the_others_left()
    {
        _lobby.NewPlayerSeenTours = [TutorialType.Roulette, TutorialType.EventRace];

        var flags = Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId }).UserInfo!.TutorialFlag;

        // A tour with value n is kept in bit n + 1, so value 3 would be 1 << 4 = 16. Equality, not
        // a mask test, also proves that the tours not named stay unseen.
        Assert.Equal(LobbyRules.ClearedTutorials | (1L << ((int)TutorialType.Roulette + 1)) | (1L << ((int)TutorialType.EventRace + 1)), flags);
        Assert.Equal(flags, _store.FindUser(_account.AccountId)!.Info.TutorialFlag);
    }

    [Fact]
    public void A_refusal_fault_answers_its_result_and_a_silent_fault_answers_nothing()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // Faults are set per request code, so other requests, such as the mail used below, are
        // still answered.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestLogin, Result.Fail);

        // The pattern names the answer so that one request serves both checks; it matches
        // anything, and the default branch is never taken.
        Assert.Equal((Result.Fail, null), (Ask<ResponseLogin>(Login()) is var refused ? (refused.Result, refused.UserInfo) : default));

        _lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestLogin);
        // Earlier login answers are removed, or the check for none below would find them.
        _answers.Clear();
        // Sent directly, because Ask would wait for an answer that is not to come.
        Assert.True(_link.Client.Send(Login()));
        // The mail answer comes after the silenced login, on the same link, so the login was not answered late.
        Ask<ResponseMails>(new RequestMails { JustIDs = true });
        Assert.DoesNotContain(_answers, a => a is ResponseLogin);

        _lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestLogin);
        Assert.Equal(Result.Success, Ask<ResponseLogin>(Login()).Result);
    }

    [Fact]
    public void A_sign_in_of_the_same_account_on_another_link_wins_and_the_older_link_is_refused_as_a_duplicate()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        Assert.Equal(Result.Success, Ask<ResponseLogin>(Login()).Result);
        var other = _store.GetOrCreateWebAccount("GUEST_other", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        // A bystander with its own account, there to show that the duplicate check goes by account
        // and not by link.
        var third = SecondLink();
        var thirdAnswers = new List<IPacket>();
        third.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, thirdAnswers.Add);
        Assert.True(third.Send(new RequestCreateUser { AccountID = other.AccountId }));
        // PumpUntil drives the main link only, so the other client has to be updated inside the
        // condition or its answer would never be handled.
        _link.PumpUntil(() => { third.UpdateJob(); return thirdAnswers.Count > 0; });

        // Another account signing in, and this link signing in again, leave this link alone.
        Assert.Equal(Result.Success, Ask<ResponseLogin>(Login()).Result);
        Assert.DoesNotContain(_link.Events, e => e.StartsWith("GotoLogout", StringComparison.Ordinal));

        var second = SecondLink();
        var answers = new List<IPacket>();
        second.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, answers.Add);
        Assert.True(second.Send(Login()));
        // Waits for both effects, the answer on the new link and the logout on the old one, as
        // they travel on different links and may arrive in either order.
        _link.PumpUntil(() => { second.UpdateJob(); return answers.Count > 0 && _link.Events.Contains($"GotoLogout({LobbyRules.DuplicateLoginCode})"); });

        Assert.Equal(Result.Success, Assert.IsType<ResponseLogin>(Assert.Single(answers)).Result);
        // The new link and the bystander must both still be connected after the old one was turned
        // out.
        Assert.Equal(TvsState.PeerCreated, second.EngineState);
        Assert.Equal(TvsState.PeerCreated, third.EngineState);
        // The server's connection is found through the client's peer id, and closed ones are left
        // out because the old link may still be in the list.
        Assert.Equal(_account.AccountId, _lobby.AccountOf(_link.Server.Connections.Single(c => c.IsOpen && c.Peer?.Id == second.PeerID)));
    }

    [Fact]
    public void A_link_acts_for_no_account_before_a_login_on_it_whatever_account_its_lobby_entry_names()
    {
        var other = _store.GetOrCreateWebAccount("GUEST_other", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        var owner = SecondLink();
        var ownerAnswers = new List<IPacket>();
        owner.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, ownerAnswers.Add);
        // Creating the player logs this link in, so the other account has a live owner while the
        // main link tries to use it.
        Assert.True(owner.Send(new RequestCreateUser { AccountID = other.AccountId }));
        _link.PumpUntil(() => { owner.UpdateJob(); return ownerAnswers.Count > 0; });

        // A bare entry naming the other player, then one after this link logged in as its own player.
        var bare = Ask<ResponseEnterLobby>(new RequestEnterLobby { AccountID = other.AccountId, AccountSN = other.AccountSerial });
        // Refused as well, which shows that the refused entry before it did not tie the link to
        // the account it named.
        var mails = Ask<ResponseMails>(new RequestMails { JustIDs = true });
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // By now the link has a login of its own, and naming someone else's account is still
        // refused; the last two checks confirm that neither link changed accounts.
        var foreign = Ask<ResponseEnterLobby>(new RequestEnterLobby { AccountID = other.AccountId, AccountSN = other.AccountSerial });
        var own = Ask<ResponseEnterLobby>(new RequestEnterLobby { AccountID = _account.AccountId, AccountSN = _account.AccountSerial });

        Assert.Equal((Result.InvalidRequest, Result.InvalidRequest), (bare.Result, mails.Result));
        Assert.Equal((Result.InvalidRequest, Result.Success), (foreign.Result, own.Result));
        Assert.Equal(_account.AccountId, _lobby.AccountOf(_link.Server.Connections.Single(c => c.IsOpen && c.Peer?.Id == _link.Client.PeerID)));
        Assert.Equal(other.AccountId, _lobby.AccountOf(_link.Server.Connections.Single(c => c.IsOpen && c.Peer?.Id == owner.PeerID)));
    }

    [Theory]
    [InlineData(true, true, Result.Success)]
    [InlineData(true, false, Result.InvalidRequest)]
    [InlineData(false, true, Result.Success)]
    [InlineData(false, false, Result.InvalidRequest)]
    public void The_lobby_entry_after_a_race_acts_for_the_login_of_the_session_whose_key_its_hello_presents(bool resume, bool rightKey, Result expected)
    {
        // Ties the account to the first link's session, whose peer id and key the second link then
        // presents or falsifies.
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

        // Resumed, the hello names the session; back from a race (the server move forgot the peer) it names none.
        var back = SecondLink(resume ? _link.Client.PeerID : 0, rightKey ? _link.Client.PeerInstantKey : "forged-key");
        var answers = new List<IPacket>();
        back.On<ResponseEnterLobby>(LobbyS2C.ProtocolCode.ResponseEnterLobby, answers.Add);

        Assert.True(back.Send(new RequestEnterLobby { AccountID = _account.AccountId, AccountSN = _account.AccountSerial }));
        _link.PumpUntil(() => { back.UpdateJob(); return answers.Count > 0; });

        // Only an id together with the right key resumes the session. With the right key and no
        // id, the connection is a new one and yet the entry succeeds, so the key alone decides
        // which login it acts for.
        Assert.Equal(resume && rightKey, _link.Server.Connections[^1].Resumed);
        Assert.Equal(expected, Assert.IsType<ResponseEnterLobby>(Assert.Single(answers)).Result);
    }

    [Fact]
    public void The_chat_joins_a_player_only_while_the_player_is_logged_in_on_the_lobby()
    {
        var other = _store.GetOrCreateWebAccount("GUEST_other", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        // The player is written straight to the store, so it exists but no link has logged in as
        // it. That is why the answer is InvalidRequest here, while an account without a player
        // gets NotFoundUser.
        _store.SaveUser(new StoredUser(LobbyRules.NewUser(other, new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc), tutorialsCleared: true), []));

        Assert.Equal(Result.InvalidRequest, Ask<ResponseChatConnection>(new RequestChatConnection { AccountIdx = other.AccountSerial }).Result);
    }

    /// <summary>Another game's link to the same lobby, its peer made.</summary>
    private TvsClient SecondLink(int peerId = 0, string? peerKey = null)
    {
        // A peer id of 0 with no key asks for a new peer; the test of the entry after a race
        // passes other values to present an existing session.
        var client = new TvsClient { Name = "Second", PrivateCryptoKey = LoopbackLink.PrivateKey, NoDelay = true, PeerID = peerId, PeerInstantKey = peerKey };
        client.Initialize(new Slipstream.Game.Net.Client.DefaultClientReceiveFilter(), Slipstream.Game.Net.Common.Crypto.CryptoMode.AES128, isCompression: true);
        // Registered before connecting, so that Dispose also reaches a client whose connection
        // fails.
        _others.Add(client);
        var errors = new List<string>();
        client.Error += (_, e) => errors.Add(e.Message);
        client.PeerCreated += (_, _) => { };
        client.GotoLogout += (_, e) => errors.Add($"logout {e.RejectCode}");
        // Not awaited: the connection is made while the loop below pumps both ends, and waiting
        // here would stop that pumping.
        var connect = client.ConnectAsync(_link.Server.EndPoint);
        try
        {
            _link.PumpUntil(() =>
            {
                client.UpdateJob();
                // A finished connect is not enough, because the peer is made by the handshake that
                // follows, and requests need the peer.
                return connect.IsCompleted && client.EngineState == TvsState.PeerCreated;
            });
        }
        catch (TimeoutException)
        {
            // Turns a bare timeout into a failure that shows the connect task, the engine state
            // and the errors gathered on the way.
            Assert.Fail($"{connect.Status} {connect.Exception} {client.EngineState} {string.Join("; ", errors)}");
        }

        return client;
    }

    private RequestLogin Login() => new() { AccountID = _account.AccountId, AccountSN = _account.AccountSerial };

    private void Listen<T>(int id)
        where T : class, IPacket => _link.Client.On<T>(id, _answers.Add);

    /// <summary>
    /// Demands the exact type, so a different answer arriving first fails the test at once.
    /// </summary>
    private T Ask<T>(IPacket request)
        where T : IPacket => Assert.IsType<T>(AskAny(request));

    private IPacket AskAny(IPacket request)
    {
        // Counted before sending, so an older answer cannot be taken for the new one. This expects
        // one listened answer per request; with several, the last one to arrive in the same pump
        // would be returned.
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return _answers[^1];
    }

    /// <summary>
    /// Has one arm for each type the constructor listens for. A new listener whose results are
    /// compared through here needs an arm too, or the switch throws with the type's name.
    /// </summary>
    private static Result ResultOf(IPacket answer) => answer switch
    {
        ResponseLogin a => a.Result,
        ResponseCreateUser a => a.Result,
        ResponseMails a => a.Result,
        ResponseEnterLobby a => a.Result,
        ResponseChatConnection a => a.Result,
        _ => throw new InvalidOperationException(answer.GetType().Name),
    };
}

/*
 * Drives the club, club chat and friend handlers from the client's side: two logged-in peers send
 * requests, and the tests compare the replies and pushed records with what the account store then
 * holds. xUnit builds a new instance per test case, so each starts with its own host, server,
 * store, clock and two accounts ready to found a club. Most tests go through Found and Join to
 * reach a shared club, then act. Pushes arrive beside replies, so a test that must ignore earlier
 * ones notes Received.Count before acting and passes it to WaitFor as the starting point. The data
 * tables are the exception to the isolation: they go into the shared DataTableManager instance.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's clubs and club chat over real links, two players on one stand-in: founding by the
/// rules (price, level, names, words), joining an open club, the board, donations, the chat room and leaving.</summary>
public sealed class SocialFeatureTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "social" });
    private readonly AccountStore _store = new();
    /// <summary>
    /// Starts at the real current time and then stands still until a test moves it, so a day
    /// boundary is crossed only where a test asks for it.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private readonly LobbyServices _lobby;
    private readonly LobbyPeer _a;
    private readonly LobbyPeer _b;
    /// <summary>
    /// The id finds the account in the store, while the serial is what club and friend records
    /// carry on the wire; assertions switch between the two.
    /// </summary>
    private readonly (string Id, long Serial) _accountA;
    private readonly (string Id, long Serial) _accountB;

    /// <summary>
    /// The order matters: tables are registered and both features attached before a peer connects,
    /// and the accounts exist before they log in. Ready runs after the logins and writes straight
    /// to the store, so the tests depend on the lobby reading level and gold from the store at
    /// request time, not from a copy taken at login.
    /// </summary>
    public SocialFeatureTests()
    {
        RegisterTables();
        _lobby = new LobbyServices(_server, _server, _store, _clock);
        LoginFeature.Attach(_lobby);
        SocialFeature.Attach(_lobby);
        _accountA = Web("GUEST_club_a");
        _accountB = Web("GUEST_club_b");
        _a = new LobbyPeer(_host, _server);
        _b = new LobbyPeer(_host, _server);
        _a.Connect();
        _b.Connect();
        _a.LogIn(_accountA.Id, _accountA.Serial);
        _b.LogIn(_accountB.Id, _accountB.Serial);
        Ready(_accountA.Id);
        Ready(_accountB.Id);
    }

    /// <summary>
    /// Closes the peers before the server and host they were built on. Tests that drop a peer
    /// midway have already disposed it, so LobbyPeer.Dispose has to accept a second call.
    /// </summary>
    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Founding_a_club_spends_its_price_free_gold_first_and_makes_the_founder_its_owner()
    {
        // Splits the gold so that neither kind pays alone. The price takes all 600 free gold and
        // then 400 of the 900 paid gold, which leaves the 0 and 500 asserted below and puts the
        // price at 1000.
        _store.UpdateUser(_accountA.Id, u => (u.Info.Currency!.FreeGold, u.Info.Currency.PayGold) = (600, 900));

        // The tag goes in as lower case and is expected back as "RKT", while the name and
        // description must come back exactly as sent.
        var made = _a.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Rockets", Tag = "rkt", Description = "fast" });

        Assert.Equal(Result.Success, made.Result);
        Assert.Equal((0L, 500L), (made.Currency!.FreeGold, made.Currency.PayGold));
        Assert.Equal(made.ClubSN, _store.FindUser(_accountA.Id)!.Info.ClubSN);
        var club = _a.Ask<ResponseClubMainInfo>(new RequestClubMainInfo { IsEnter = true });
        Assert.Equal(("Rockets", "RKT", "fast"), (club.Name, club.Tag, club.Description));
        var owner = Assert.Single(club.Members!);
        Assert.Equal((_accountA.Serial, ClubMemberGrade.Owner), (owner.AccountSN, owner.Grade));
        Assert.Equal(_store.FindUser(_accountA.Id)!.Info.NickName, club.MasterNickname);
    }

    /// <summary>
    /// Each row holds a label, a change made to the founder's account, the request and the expected
    /// refusal. The account is otherwise fit to found a club, so a row must break one rule alone; a
    /// second broken rule would leave it unclear which check answered.
    /// </summary>
    public static TheoryData<string, Action<AccountStore, string>, RequestClubCreate, Result> Refusals => new()
    {
        { "below level 10", (s, id) => s.UpdateUser(id, u => u.Info.Level = 9), Club("Rockets"), Result.LackLevel },
        { "gold one short of the price", (s, id) => s.UpdateUser(id, u => u.Info.Currency!.FreeGold = SocialRules.ClubPrice - 1), Club("Rockets"), Result.LackCurrency },
        { "a name with a hyphen", (_, _) => { }, Club("Rock-ets"), Result.InvalidRequest },
        { "a one-letter tag", (_, _) => { }, new RequestClubCreate { Name = "Rockets", Tag = "R", Description = "" }, Result.InvalidRequest },
        { "a name past its limit", (_, _) => { }, Club(new string('a', SocialRules.MaxNameLength + 1)), Result.InvalidRequest },
        { "a forbidden word in capitals", (_, _) => { }, Club("BADWORDs"), Result.IncludeProhibitWord },
        { "a forbidden word in the description", (_, _) => { }, new RequestClubCreate { Name = "Rockets", Tag = "RKT", Description = "we cheat" }, Result.IncludeProhibitWord },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_founding_against_the_rules_is_refused_and_spends_nothing(string why, Action<AccountStore, string> arrange, RequestClubCreate request, Result expected)
    {
        // Runs on top of what the constructor prepared, and before the gold is read, so the later
        // comparison is with the arranged amount and not with the full price.
        arrange(_store, _accountA.Id);
        var gold = _store.FindUser(_accountA.Id)!.Info.Currency!.Gold;

        // Assert.Equal takes no message, so the comparison is made by hand to let the row's label
        // appear when it fails.
        Assert.True(expected == _a.Ask<ResponseClubCreate>(request).Result, why);

        var user = _store.FindUser(_accountA.Id)!.Info;
        // A ClubSN of 0 means the account is in no club, so this checks that the refusal left
        // neither a charge nor a membership behind.
        Assert.Equal((gold, 0), (user.Currency!.Gold, user.ClubSN));
    }

    /// <summary>
    /// Both founders begin with exactly the price in free gold. The second player can therefore
    /// afford the club, and the duplicate name is what stops it.
    /// </summary>
    [Fact]
    public void A_second_club_of_the_same_name_in_other_letter_case_is_a_duplicate_and_a_member_cannot_found_another()
    {
        Assert.Equal(Result.Success, _a.Ask<ResponseClubCreate>(Club("Rockets")).Result);
        var goldB = _store.FindUser(_accountB.Id)!.Info.Currency!.Gold;

        Assert.Equal(Result.DuplicateClubName, _b.Ask<ResponseClubCreate>(Club("ROCKETS")).Result);
        // The first player's free gold went on "Rockets", yet the expected answer is
        // AlreadyJoinClub and not LackCurrency, so membership has to be checked before money.
        Assert.Equal(Result.AlreadyJoinClub, _a.Ask<ResponseClubCreate>(Club("Comets")).Result);

        Assert.Equal(goldB, _store.FindUser(_accountB.Id)!.Info.Currency!.Gold);
    }

    /// <summary>
    /// Covers the three places a join shows up: the joiner's reply and stored account, the member
    /// and feed pushes to those already in, and the member list the joiner then reads.
    /// </summary>
    [Fact]
    public void A_sign_up_to_an_open_club_joins_at_once_and_the_members_hear_of_it()
    {
        var sn = Found();
        // Taken before the sign-up so that the waits below skip whatever founding the club had
        // already pushed to the owner.
        var before = _a.Received.Count;

        var joined = _b.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn });

        Assert.Equal((Result.Success, sn), (joined.Result, joined.ClubSN));
        Assert.Equal(sn, _store.FindUser(_accountB.Id)!.Info.ClubSN);
        var merge = _a.WaitFor<MergeClubMember>(after: before);
        Assert.Equal(_accountB.Serial, Assert.Single(merge.Upserts!).AccountSN);
        var feed = _a.WaitFor<NotifyClubFeed>(after: before);
        Assert.Equal(ClubNewsFeedType.Join, Assert.Single(feed.Items!).FeedType);
        var club = _b.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
        // Sorting removes any dependence on the list's own order. The expected sequence then needs
        // the first account's serial to be the lower one, which rests on the constructor creating
        // that account first.
        Assert.Equal([_accountA.Serial, _accountB.Serial], club.Members!.Select(m => m.AccountSN).Order());
    }

    [Fact]
    public void A_search_finds_a_club_by_tag_and_the_recommendation_leaves_out_the_player_s_own()
    {
        var sn = Found();

        // The reply itself carries no hits that are checked here; the results come in a separate
        // NotifyClubSearchPage. "rk" finds the tag "RKT", so a search matches part of a tag and
        // ignores letter case.
        _b.Ask<ResponseClubSearch>(new RequestClubSearch { NameOrTag = "rk" });
        var page = _b.WaitFor<NotifyClubSearchPage>();
        Assert.Equal(sn, Assert.Single(page.Items!).ClubSN);
        Assert.Equal(sn, Assert.Single(_b.Ask<ResponseClubRecommend>(new RequestClubRecommend()).Items!).ClubSN);
        // The one existing club belongs to this player, so leaving it out gives an empty list,
        // while the other player was just offered the same club.
        Assert.Empty(_a.Ask<ResponseClubRecommend>(new RequestClubRecommend()).Items!);
    }

    [Fact]
    public void A_post_reaches_every_member_as_a_board_merge_and_stays_on_the_board()
    {
        var sn = Found();
        Join(_b, sn);
        // Counted after joining, so the merge found below can only be one that arrived since, and
        // the post is sent by the other player.
        var before = _b.Received.Count;

        Assert.Equal(Result.Success, _a.Ask<ResponseClubBoardInsert>(new RequestClubBoardInsert { Message = "race at nine" }).Result);

        var merge = _b.WaitFor<MergeClubBoard>(after: before);
        Assert.Equal((sn, "race at nine", _accountA.Serial), (merge.ClubSN, merge.UpsertItem!.Message, merge.UpsertItem.AccountSN));
        Assert.Equal("race at nine", Assert.Single(_b.Ask<ResponseClubBoardSelect>(new RequestClubBoardSelect()).Items!).Message);
    }

    /// <summary>
    /// Follows one donor through the daily limit of three and into the next day. The starting
    /// silver is not set here, so a new account must hold enough for the donor's four successful
    /// donations, 4 x 1000.
    /// </summary>
    [Fact]
    public void A_donation_counts_once_for_its_donor_lands_its_points_on_the_donor_and_stops_at_the_daily_limit_until_the_next_day()
    {
        var sn = Found();
        Join(_b, sn);
        var silver = _store.FindUser(_accountB.Id)!.Info.Currency!.Silver;

        var first = _b.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver });

        // The row's price leaves the donor, the row's club money reaches the club, the points go to donor and club.
        Assert.Equal((Result.Success, 10, 10L, 10), (first.Result, first.ResultDonation, first.TotalClubMoney, first.RewardClubActivePoint));
        Assert.Equal(silver - 1000, first.Currency!.Silver);
        var seenByB = _b.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
        var seenByA = _a.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
        // DonationCount is the asking player's own count for the day, so the donor sees 1 and the
        // owner 0, while ClubMoney belongs to the club and reads 10 for the owner too.
        Assert.Equal((1, 0, 10L), (seenByB.DonationCount, seenByA.DonationCount, seenByA.ClubMoney));
        // The var pattern matches whatever it is given, so the default branch is never taken; it
        // serves to name the member inside the expression and compare both of its point values at
        // once.
        Assert.Equal((10, 10), seenByA.Members!.Single(m => m.AccountSN == _accountB.Serial) is var b ? (b.DonationPoint, b.ClubActivityPoint) : default);
        Assert.Equal(0, seenByA.Members!.Single(m => m.AccountSN == _accountA.Serial).DonationPoint);

        _b.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver });
        _b.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver });
        Assert.Equal(Result.ClubDonationDailyCountOver, _b.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver }).Result);
        // Three donations were paid for, 3 x 1000, and the refused fourth took nothing.
        Assert.Equal(silver - 3000, _store.FindUser(_accountB.Id)!.Info.Currency!.Silver);
        // The limit is held per player: the owner can still donate after the other member has used
        // up the day.
        Assert.Equal(Result.Success, _a.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver }).Result);

        // A step of exactly 24 hours crosses one UTC midnight whatever time of day the test
        // started at.
        _clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, _b.Ask<ResponseClubMainInfo>(new RequestClubMainInfo()).DonationCount);
        Assert.Equal(Result.Success, _b.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver }).Result);
    }

    /// <summary>
    /// One zone lies far ahead of UTC and the other well behind it, so a day counted in local time
    /// would turn over at the wrong moment in both. The cultures vary along with them to catch code
    /// that parses or formats dates by the machine's settings.
    /// </summary>
    [Theory]
    [InlineData("Pacific/Kiritimati", "tr-TR")]
    [InlineData("America/Los_Angeles", "ko-KR")]
    public void The_daily_donations_start_again_at_the_server_s_midnight_whatever_the_machine_s_zone(string zone, string culture)
    {
        // Takes effect after the constructor has already logged both players in, and is undone
        // when the using scope ends, so that later tests do not inherit the zone or culture.
        using var place = new ProcessZoneAndCulture(zone, culture);
        var sn = Found();
        Join(_b, sn);
        // Moves to 23:30 UTC on the following day. Going through tomorrow keeps the new time ahead
        // of the current one, which matters because FakeTimeProvider refuses to move backwards.
        _clock.SetUtcNow(new DateTimeOffset(_clock.GetUtcNow().UtcDateTime.Date.AddDays(1).AddHours(23).AddMinutes(30), TimeSpan.Zero));
        for (var i = 0; i < SocialRules.DailyDonations; i++)
        {
            Assert.Equal(Result.Success, _b.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver }).Result);
        }

        // Now 23:50 UTC, still the day on which the donations were made, so the limit holds.
        _clock.Advance(TimeSpan.FromMinutes(20));
        Assert.Equal(Result.ClubDonationDailyCountOver, _b.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver }).Result);

        // Now 00:10 UTC on the next day. In Kiritimati, 14 hours ahead, the clock only went from
        // 13:50 to 14:10, so a reset based on the local date would not have happened and the count
        // would still be full.
        _clock.Advance(TimeSpan.FromMinutes(20));
        Assert.Equal(0, _b.Ask<ResponseClubMainInfo>(new RequestClubMainInfo()).DonationCount);
        Assert.Equal(Result.Success, _b.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver }).Result);
    }

    /// <summary>
    /// The first row is one short of the 1000 that the registered silver row asks. The others hold
    /// far more than any price here, so the kind of money is what gets them refused, not the
    /// amount.
    /// </summary>
    public static TheoryData<string, MoneyType, long, Result> DonationRefusals => new()
    {
        { "silver one short of the row's price", MoneyType.Silver, 999, Result.LackCurrency },
        { "a money the table offers no row for", MoneyType.Gold, 1_000_000, Result.InvalidRequest },
        { "a money no donation is made in", MoneyType.IAP, 1_000_000, Result.InvalidRequest },
        { "a money outside the known kinds", (MoneyType)77, 1_000_000, Result.InvalidRequest },
    };

    [Theory]
    [MemberData(nameof(DonationRefusals))]
    public void A_donation_the_server_cannot_take_is_refused_and_spends_and_counts_nothing(string why, MoneyType money, long held, Result expected)
    {
        // The label is there to name the case in the test output; the discard marks it as
        // deliberately unread.
        _ = why;
        var sn = Found();
        Join(_b, sn);
        // The same amount goes into silver and free gold, so one pair of expected values shows
        // that neither was touched, whichever money the row tries to donate.
        _store.UpdateUser(_accountB.Id, u => (u.Info.Currency!.Silver, u.Info.Currency.FreeGold, u.Info.Currency.PayGold) = (held, held, 0));

        Assert.Equal(expected, _b.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = money }).Result);

        var currency = _store.FindUser(_accountB.Id)!.Info.Currency!;
        Assert.Equal((held, held), (currency.Silver, currency.FreeGold));
        var club = _b.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
        Assert.Equal((0, 0L, 0), (club.DonationCount, club.ClubMoney, club.Members!.Single(m => m.AccountSN == _accountB.Serial).DonationPoint));
    }

    [Fact]
    public void A_donation_by_a_player_without_a_club_is_refused_and_spends_nothing()
    {
        var silver = _store.FindUser(_accountB.Id)!.Info.Currency!.Silver;

        Assert.Equal(Result.NotClubMember, _b.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver }).Result);
        Assert.Equal(silver, _store.FindUser(_accountB.Id)!.Info.Currency!.Silver);
    }

    /// <summary>
    /// Shows that the server takes the sender from the connection: the first player signs its line
    /// with the second player's serial and is still reported under its own.
    /// </summary>
    [Fact]
    public void A_club_chat_line_reaches_the_room_masked_and_from_its_connection_s_account_whatever_the_record_says()
    {
        var sn = Found();
        Join(_b, sn);
        Assert.Equal(Result.Success, _a.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn }).Result);
        var before = _a.Received.Count;
        Assert.Equal(Result.Success, _b.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn }).Result);
        // Someone already in the room is told of the newcomer alone, while the newcomer is told of
        // everybody present, in the order they came in, as the next assertion expects.
        Assert.Equal([_accountB.Serial], _a.WaitFor<NotifyClubJoinChatRoom>(p => p.JoinMamberAccounts!.Contains(_accountB.Serial), after: before).JoinMamberAccounts!);
        Assert.Equal([_accountA.Serial, _accountB.Serial], _b.WaitFor<NotifyClubJoinChatRoom>().JoinMamberAccounts!);
        var heard = _b.Received.Count;

        // "Cheat" differs in case from the table's "cheat" and still has to be masked, with one
        // asterisk for each of its five letters.
        Assert.Equal(Result.Success, _a.Ask<ResponseClubChat>(new RequestClubChat { ClubSN = sn, SenderAccountSN = _accountB.Serial, Message = "no Cheat please" }).Result);

        var line = _b.WaitFor<NotifyClubChat>(after: heard);
        Assert.Equal((_accountA.Serial, "no ***** please"), (line.SenderAccountSN, line.Message));
        // The sender hears its own line as well, in the masked form, so it sees what the others
        // see.
        Assert.Equal(_accountA.Serial, _a.WaitFor<NotifyClubChat>(p => p.Message == "no ***** please").SenderAccountSN);
    }

    [Fact]
    public void A_line_from_outside_the_room_or_from_a_banned_player_is_refused()
    {
        var sn = Found();
        Join(_b, sn);

        // The player is a member of the club but has not entered the chat room, and that alone is
        // enough for the refusal.
        Assert.Equal(Result.NotClubMember, _b.Ask<ResponseClubChat>(new RequestClubChat { ClubSN = sn, Message = "hello" }).Result);
        _b.Ask<ResponseClubJoinChatRoom>(new RequestClubJoinChatRoom { ClubSN = sn });
        // Uses real time and not the fake clock. The fake one started at the same moment and is
        // not moved here, so an hour either way gives the same outcome by either clock.
        _store.UpdateUser(_accountB.Id, u => u.Info.ChatBanEndDT = DateTime.UtcNow.AddHours(1));
        Assert.Equal(Result.InvalidRequest, _b.Ask<ResponseClubChat>(new RequestClubChat { ClubSN = sn, Message = "hello" }).Result);
        // The end time is now in the past but has not been cleared, so a ban must lapse by
        // comparing times and not by the field being set or empty.
        _store.UpdateUser(_accountB.Id, u => u.Info.ChatBanEndDT = DateTime.UtcNow.AddHours(-1));
        Assert.Equal(Result.Success, _b.Ask<ResponseClubChat>(new RequestClubChat { ClubSN = sn, Message = "hello" }).Result);
    }

    [Fact]
    public void The_owner_stays_while_others_are_in_and_the_last_member_leaving_disbands_the_club()
    {
        var sn = Found();
        Join(_b, sn);
        // The owner is still fully in the club after this refusal, which is what allows the same
        // request to succeed further down once the other member has gone.
        Assert.Equal(Result.NotEnoughClubMemberGrade, _a.Ask<ResponseClubLeave>(new RequestClubLeave()).Result);
        var before = _a.Received.Count;

        Assert.Equal(Result.Success, _b.Ask<ResponseClubLeave>(new RequestClubLeave()).Result);
        // A member who leaves by choice is reported to the rest through the same KickAccountSNs
        // list.
        Assert.Equal([_accountB.Serial], _a.WaitFor<MergeClubMember>(after: before).KickAccountSNs!);
        Assert.Equal(Result.Success, _a.Ask<ResponseClubLeave>(new RequestClubLeave()).Result);

        Assert.Equal(0, _store.FindUser(_accountA.Id)!.Info.ClubSN);
        // Checks that the club is really gone: its number can no longer be joined, and on the next
        // line its name is free again. The second player can pay for that founding because joining
        // and leaving cost it nothing.
        Assert.Equal(Result.NotFoundClub, _b.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).Result);
        Assert.Equal(Result.Success, _b.Ask<ResponseClubCreate>(Club("Rockets")).Result);
    }

    [Fact]
    public void A_refusal_fault_answers_its_result_and_a_silence_fault_answers_nothing_while_other_requests_still_answer()
    {
        var gold = _store.FindUser(_accountA.Id)!.Info.Currency!.Gold;
        // The injected result is returned in place of the real handling, so the unchanged gold
        // shows that no founding took place behind the refusal.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClubCreate, Result.DuplicateClubName);
        Assert.Equal(Result.DuplicateClubName, _a.Ask<ResponseClubCreate>(Club("Rockets")).Result);
        Assert.Equal(gold, _store.FindUser(_accountA.Id)!.Info.Currency!.Gold);

        // Has to come before Found, which asserts success and would otherwise meet the same
        // injected refusal.
        _lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestClubCreate);
        var sn = Found();
        _lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestClubSignUp);
        var before = _b.Received.Count;
        // Sent without waiting, because Ask would wait for a reply that is not coming. The
        // recommendation asked next gives the test a point by which a sign-up reply would have
        // arrived, so its absence can be checked without a fixed delay.
        _b.Send(new RequestClubSignUp { ClubSN = sn });
        Assert.Equal(Result.Success, _b.Ask<ResponseClubRecommend>(new RequestClubRecommend()).Result);
        Assert.DoesNotContain(_b.Received.Skip(before), p => p is ResponseClubSignUp);
        Assert.Equal(0, _store.FindUser(_accountB.Id)!.Info.ClubSN);
    }

    /// <summary>
    /// The server, lobby and store live on throughout; what is tested is that closing a link and
    /// logging in on a new one costs the player neither its membership nor the board.
    /// </summary>
    [Fact]
    public void A_player_who_logs_in_again_finds_the_club_its_members_and_its_board_as_left()
    {
        var sn = Found();
        Join(_b, sn);
        _a.Ask<ResponseClubBoardInsert>(new RequestClubBoardInsert { Message = "kept" });
        _a.Dispose();

        using var again = new LobbyPeer(_host, _server);
        again.Connect();
        Assert.Equal(sn, again.LogIn(_accountA.Id, _accountA.Serial).ClubSN);

        var club = again.Ask<ResponseClubMainInfo>(new RequestClubMainInfo { IsEnter = true });
        Assert.Equal((sn, 2), (club.SN, club.Members!.Count));
        Assert.Equal("kept", Assert.Single(again.Ask<ResponseClubBoardSelect>(new RequestClubBoardSelect()).Items!).Message);
    }

    [Fact]
    public void A_found_player_is_asked_accepts_and_both_sides_hear_they_are_friends()
    {
        var nameB = _store.FindUser(_accountB.Id)!.Info.NickName;
        var found = _a.Ask<ResponseFriendSearch>(new RequestFriendSearch { NickName = nameB });
        Assert.Equal((Result.Success, _accountB.Serial, nameB), (found.Result, found.AccountIdx, found.NickName));
        var heardA = _a.Received.Count;
        var heardB = _b.Received.Count;

        // One request produces two different views of the same tie: the asker's list shows the
        // other as Sent and the other's list shows the asker as Received. Each is keyed by the
        // opposite player's serial.
        Assert.Equal(Result.Success, _a.Ask<ResponseFriendInvite>(new RequestFriendInvite { FriendAccountIdx = found.AccountIdx }).Result);

        Assert.Equal(FriendType.Sent, _a.WaitFor<MergeFriends>(after: heardA).InsertUpdateFriends![_accountB.Serial].FriendType);
        Assert.Equal(FriendType.Received, _b.WaitFor<MergeFriends>(after: heardB).InsertUpdateFriends![_accountA.Serial].FriendType);
        // Counted afresh so that the waits after the acceptance cannot pick up the Sent and
        // Received merges from the request itself.
        heardA = _a.Received.Count;
        heardB = _b.Received.Count;
        Assert.Equal(Result.Success, _b.Ask<ResponseFriendInviteAccept>(new RequestFriendInviteAccept { FriendAccountIdx = _accountA.Serial }).Result);
        Assert.Equal(FriendType.Friend, _a.WaitFor<MergeFriends>(after: heardA).InsertUpdateFriends![_accountB.Serial].FriendType);
        Assert.Equal(FriendType.Friend, _b.WaitFor<MergeFriends>(m => m.InsertUpdateFriends?.ContainsKey(_accountA.Serial) == true, after: heardB).InsertUpdateFriends![_accountA.Serial].FriendType);
        Assert.Equal(Result.AlReadyFriend, _a.Ask<ResponseFriendInvite>(new RequestFriendInvite { FriendAccountIdx = _accountB.Serial }).Result);
    }

    /// <summary>
    /// The bool chooses the request: true searches by nickname, false sends an invitation by
    /// serial. The third row must invite, since its flag concerns requests and not the profile
    /// lookup.
    /// </summary>
    public static TheoryData<string, PrivateSocialOptionFlag, bool, Result> FriendRefusals => new()
    {
        { "an unknown nickname", PrivateSocialOptionFlag.None, true, Result.NotFoundSearchUser },
        { "a hidden profile", PrivateSocialOptionFlag.Profile, true, Result.DisallowLookUp },
        { "a player who takes no requests", PrivateSocialOptionFlag.FriendRequest, false, Result.DisallowLookUp },
    };

    [Theory]
    [MemberData(nameof(FriendRefusals))]
    public void Searches_and_requests_follow_the_other_player_s_settings(string why, PrivateSocialOptionFlag flags, bool search, Result expected)
    {
        _store.UpdateUser(_accountB.Id, u => u.Info.SocialFlag = flags);
        // The label doubles as a switch here: rewording "an unknown nickname" in the data without
        // changing this string would search for the real player, and the row would fail.
        var name = why == "an unknown nickname" ? "Nobody" : _store.FindUser(_accountB.Id)!.Info.NickName;

        var result = search
            ? _a.Ask<ResponseFriendSearch>(new RequestFriendSearch { NickName = name }).Result
            : _a.Ask<ResponseFriendInvite>(new RequestFriendInvite { FriendAccountIdx = _accountB.Serial }).Result;

        Assert.True(expected == result, $"{why}: {result}");
    }

    [Fact]
    public void A_friend_line_reaches_the_friend_masked_and_once_the_friend_has_left_the_next_line_is_refused()
    {
        _a.Ask<ResponseFriendInvite>(new RequestFriendInvite { FriendAccountIdx = _accountB.Serial });
        _b.Ask<ResponseFriendInviteAccept>(new RequestFriendInviteAccept { FriendAccountIdx = _accountA.Serial });
        // A receiver that is nobody's friend gets NotFriends, which keeps it distinct from the
        // DisconnectFriend answer expected below for a friend who has gone offline.
        Assert.Equal(Result.NotFriends, _a.Ask<ResponseFriendChat>(new RequestFriendChat { ReceiverAccountIdx = 99, Chat = "hi" }).Result);

        Assert.Equal(Result.Success, _a.Ask<ResponseFriendChat>(new RequestFriendChat { ReceiverAccountIdx = _accountB.Serial, Chat = "no cheat" }).Result);
        var line = _b.WaitFor<NotifyFriendChat>();
        Assert.Equal((_accountA.Serial, "no *****"), (line.SenderAccountIdx, line.Chat));

        _b.Dispose();
        // Waits until the server itself has noticed the closed link. Without this the next line
        // could be sent while the server still counts the friend as connected, and the expected
        // refusal would depend on timing.
        Assert.True(_a.Pump(() => _server.Connections.Count(c => c.IsOpen) == 1), "the second player's link stayed open");
        Assert.Equal(Result.DisconnectFriend, _a.Ask<ResponseFriendChat>(new RequestFriendChat { ReceiverAccountIdx = _accountB.Serial, Chat = "still there?" }).Result);
        Assert.Equal(UserProfileState.OFFLINE, _a.WaitFor<NotifyFriendNetworkState>(n => n.AccountIdx == _accountB.Serial).UserState);
    }

    [Fact]
    public void A_lobby_with_a_scripted_friend_gives_it_online_to_each_player_who_logs_in_and_it_answers_each_line_masked()
    {
        // Set after the constructor's logins, and the friend is handed out at login, so the first
        // player has to reconnect to receive it. The second player stays as it was and serves as
        // the contrast at the end.
        _lobby.ScriptedFriendName = "Pal";
        _a.Dispose();
        using var again = new LobbyPeer(_host, _server);
        again.Connect();
        again.LogIn(_accountA.Id, _accountA.Serial);

        var told = again.WaitFor<MergeFriends>(m => m.InsertUpdateFriends?.Values.Any(f => f.Profile?.UserName == "Pal") == true);
        var pal = Assert.Single(told.InsertUpdateFriends!.Values);
        Assert.Equal((FriendType.Friend, UserProfileState.ONLINE), (pal.FriendType, pal.Profile!.UserState));
        Assert.Equal(Result.Success, again.Ask<ResponseFriendChat>(new RequestFriendChat { ReceiverAccountIdx = pal.FriendAccountIdx, Chat = "no cheat" }).Result);
        var answer = again.WaitFor<NotifyFriendChat>();
        // The answer repeats the line after masking, so the word is hidden in what the scripted
        // friend sends back too.
        Assert.Equal((pal.FriendAccountIdx, "You said: no *****"), (answer.SenderAccountIdx, answer.Chat));

        // The second player, logged in before the lobby had a scripted friend, still cannot write to it.
        Assert.Equal(Result.NotFriends, _b.Ask<ResponseFriendChat>(new RequestFriendChat { ReceiverAccountIdx = pal.FriendAccountIdx, Chat = "hi" }).Result);
    }

    [Fact]
    public void A_lobby_with_a_scripted_club_recommends_the_friend_s_open_club_once_which_a_player_joins_beside_the_friend()
    {
        (_lobby.ScriptedFriendName, _lobby.ScriptedClubName) = ("Pal", "PalsGarage");

        // Asked twice, by two players: one club, owned by the friend, open to join.
        var club = Assert.Single(_a.Ask<ResponseClubRecommend>(new RequestClubRecommend()).Items!);
        // The tag was not configured; it matches the first four letters of the club's name in
        // capitals. The single member is the scripted friend, who also owns the club.
        Assert.Equal(("PalsGarage", "PALS", "Pal", 1), (club.Name, club.Tag, club.MasterNickname, club.MemberCount));
        Assert.Equal(club.ClubSN, Assert.Single(_b.Ask<ResponseClubRecommend>(new RequestClubRecommend()).Items!).ClubSN);

        Join(_a, club.ClubSN);
        var info = _a.Ask<ResponseClubMainInfo>(new RequestClubMainInfo());
        // Compared without sorting, so the owner has to come first and the player who joined later
        // second.
        Assert.Equal(new[] { "Pal", _store.FindUser(_accountA.Id)!.Info.NickName ?? "" }, info.Members!.Select(m => m.Profile!.UserName ?? "").ToArray());
        var pal = info.Members!.Single(m => m.Profile!.UserName == "Pal");
        Assert.Equal((ClubMemberGrade.Owner, UserProfileState.ONLINE), (pal.Grade, pal.Profile!.UserState));
        Assert.Equal(Result.Success, _a.Ask<ResponseClubLeave>(new RequestClubLeave()).Result);
        // Unlike a club whose last member walks out, this one remains after the player leaves
        // because its scripted owner is still in it, and it is offered to the same player again.
        Assert.Equal(club.ClubSN, Assert.Single(_a.Ask<ResponseClubRecommend>(new RequestClubRecommend()).Items!).ClubSN);
    }

    /// <summary>
    /// Logs the first player in twice after the names are set. The first login must bring the
    /// stranger's request; by the second the player has refused it and sent a request of its own,
    /// which must be what is kept.
    /// </summary>
    [Fact]
    public void A_scripted_stranger_asks_each_player_at_login_until_refused_asked_back_or_befriended_and_a_search_finds_it()
    {
        (_lobby.ScriptedFriendName, _lobby.ScriptedStrangerName) = ("Pal", "Rival");
        _a.Dispose();
        using var again = new LobbyPeer(_host, _server);
        again.Connect();
        again.LogIn(_accountA.Id, _accountA.Serial);
        var asked = again.WaitFor<MergeFriends>(m => m.InsertUpdateFriends?.Values.Any(f => f.Profile?.UserName == "Rival") == true);
        var rival = asked.InsertUpdateFriends!.Values.Single(f => f.Profile?.UserName == "Rival");
        Assert.Equal(FriendType.Received, rival.FriendType);

        // Refused, then found and asked by the player: the next login brings no request of the stranger's, only the player's own.
        Assert.Equal(Result.Success, again.Ask<ResponseFriendDelete>(new RequestFriendDelete { FriendAccountIdx = rival.FriendAccountIdx }).Result);
        var found = again.Ask<ResponseFriendSearch>(new RequestFriendSearch { NickName = "Rival" });
        Assert.Equal((Result.Success, rival.FriendAccountIdx), (found.Result, found.AccountIdx));
        Assert.Equal(Result.Success, again.Ask<ResponseFriendInvite>(new RequestFriendInvite { FriendAccountIdx = rival.FriendAccountIdx }).Result);
        // Asking again while the first request is still open gives OverInvited. The test uses this
        // answer after the next login as proof that the player's own request was remembered.
        Assert.Equal(Result.OverInvited, again.Ask<ResponseFriendInvite>(new RequestFriendInvite { FriendAccountIdx = rival.FriendAccountIdx }).Result);
        again.Dispose();
        using var third = new LobbyPeer(_host, _server);
        third.Connect();
        third.LogIn(_accountA.Id, _accountA.Serial);
        // The scripted friend's arrival shows that this login's friend list has come in, so the
        // checks that follow do not run ahead of it.
        third.WaitFor<MergeFriends>(m => m.InsertUpdateFriends?.Values.Any(f => f.Profile?.UserName == "Pal") == true);
        Assert.Equal(Result.OverInvited, third.Ask<ResponseFriendInvite>(new RequestFriendInvite { FriendAccountIdx = rival.FriendAccountIdx }).Result);
        // Accepting needs a request received from the other side, and NotFoundFriend shows that
        // the stranger did not ask again at this login.
        Assert.Equal(Result.NotFoundFriend, third.Ask<ResponseFriendInviteAccept>(new RequestFriendInviteAccept { FriendAccountIdx = rival.FriendAccountIdx }).Result);
    }

    /// <summary>
    /// Fixes the tag and description to acceptable values so that a test can vary the name alone.
    /// </summary>
    private static RequestClubCreate Club(string name) => new() { Name = name, Tag = "RKT", Description = "" };

    /// <summary>
    /// Founds "Rockets" as the first player and returns its number, failing the test at once if
    /// that is refused. It uses up the gold the constructor provided, so a test calling it twice
    /// for the same player would not get a second club.
    /// </summary>
    private int Found()
    {
        var made = _a.Ask<ResponseClubCreate>(Club("Rockets"));
        Assert.Equal(Result.Success, made.Result);
        return made.ClubSN;
    }

    /// <summary>
    /// Comparing the returned club number covers the outcome as well, so a refused sign-up stops
    /// the test here and not in a later, less obvious assertion.
    /// </summary>
    private static void Join(LobbyPeer peer, int sn) => Assert.Equal(sn, peer.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = sn }).ClubSN);

    /// <summary>
    /// Opens the account for the key, or returns the one the store already has for it. The creation
    /// time is a fixed UTC moment, independent of the fake clock.
    /// </summary>
    private (string, long) Web(string key)
    {
        var account = _store.GetOrCreateWebAccount(key, new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        return (account.AccountId, account.AccountSerial);
    }

    /// <summary>Level 10 with gold for one club.</summary>
    private void Ready(string id) => _store.UpdateUser(id, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, SocialRules.ClubPrice));

    /// <summary>
    /// Supplies just the rows these tests rely on. "badword" is filtered in names and chat but
    /// "cheat" in chat alone, so the refused description "we cheat" shows that descriptions are
    /// held to the chat words. Silver is the one money with a donation row: 1000 spent gives 10.
    /// </summary>
    private static void RegisterTables()
    {
        Add<ForbiddenWordDataTable_List>(
            new ForbiddenWordDataTable { SerialNo = 1, Key = "badword", FilterChat = true, FilterName = true },
            new ForbiddenWordDataTable { SerialNo = 2, Key = "cheat", FilterChat = true, FilterName = false });
        Add<ClubDonationDataTable_List>(new ClubDonationDataTable { SerialNo = 1, MoneyType = 1, MoneyCount = 1000, DonationCount = 10 });
        Add<ClubGradeAuthorityDataTable_List>(
            new ClubGradeAuthorityDataTable { SerialNo = 1, GradeType = 30, AuthoritySN = 4 },
            new ClubGradeAuthorityDataTable { SerialNo = 2, GradeType = 0, AuthoritySN = 4 });
    }

    /// <summary>
    /// Builds a table of the given list type, keys each row as RowEncoder does, and registers it
    /// under the type's static NAME. The manager is shared by the whole process, so the table
    /// outlives the test that added it.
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

/*
 * Drives club, friend and chat packets through a ResponseWrapper and checks the places where their
 * effects show. RecordingCommonHandlerLinks, linked in the constructor, notes messages, toasts and
 * sent packets; UserData.Instance holds the club, money and chat lines; _heard holds which waiting
 * callback ran. A test that needs a waiting screen registers it first, through Wait or directly,
 * because an answer finds only callbacks already registered. Handle then runs the packet and the
 * test compares the results.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Data;
using Slipstream.Game.Screens.Social.Club;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The club, friend and chat handlers over a recording of the links they reach: what the player model keeps,
/// what the waiting screen hears, and what goes to the servers.</summary>
public sealed class ResponseWrapperSocialTests : IDisposable
{
    /// <summary>
    /// The player's own club entry and chat lines are known by this account number; the other
    /// sender in these tests is 5.
    /// </summary>
    private const long Me = 77;

    private readonly DataTestHost _data = new();
    private readonly RecordingCommonHandlerLinks _links = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _heard = [];

    public ResponseWrapperSocialTests()
    {
        // The link has to be in place before a packet is handled, because the handlers reach
        // toasts, messages and sending through it.
        _data.Game.Link<ICommonHandlerLinks>(_links);
        // Each text key gets wording of its own, so a recorded call such as "message taken" shows
        // which key the handler chose.
        _data.AddTexts(
            (ClubHandlers.CLUB_CREATE_DUP, "taken"),
            (ClubHandlers.CLUB_CREATE_WORD, "word"),
            (ClubHandlers.CLUB_CREATE_ALREADY, "already"),
            (ClubHandlers.CLUB_CREATE_24H, "later"),
            ("Club_Join_Req_Success_Toast", "joined"),
            ("Club_Join_Req_Check_Toast", "asked"),
            ("Lobby_Friends_Already_Friend_1", "friends already"),
            (ClubHandlers.CLUB_ACCEPT_FAIL_MAX, "full"),
            (ClubHandlers.CLUB_ACCEPT_FAIL_OTHER_CLUB, "elsewhere"));
        UserData.Instance.UserInfo = new UserInfo { No = Me, ID = "me", NickName = "me", Currency = new UserCurrency { FreeGold = 1500 } };
    }

    public void Dispose() => _data.Dispose();

    public static TheoryData<Result, string> CreateRefusals => new()
    {
        { Result.DuplicateClubName, "taken" },
        { Result.IncludeProhibitWord, "word" },
        { Result.AlreadyJoinClub, "already" },
        { Result.LackCurrency, "later" },
    };

    [Theory]
    [MemberData(nameof(CreateRefusals))]
    public void A_refused_founding_shows_its_message_keeps_the_money_and_tells_the_confirmation(Result result, string message)
    {
        Wait(LobbyS2C.ProtocolCode.ResponseClubCreate);

        // The refused answer still carries club 3 and an empty currency. The club must stay 0 and
        // the gold 1500, so neither may be copied.
        Handle(new ResponseClubCreate { Result = result, ClubSN = 3, Currency = new UserCurrency() });

        Assert.Equal([$"message {message}"], _links.Calls);
        Assert.Equal((0, 1500L), (UserData.Instance.UserInfo!.ClubSN, UserData.Instance.UserInfo.Currency!.Gold));
        Assert.Equal(["failure"], _heard);
    }

    [Fact]
    public void A_founding_keeps_the_club_and_the_money_left_before_the_confirmation_hears_of_it()
    {
        // These starting values differ from the expected ones, so the test also fails if the
        // callback does not run.
        var seen = (0, 0L);
        _wrapper.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseClubCreate, _ => seen = (UserData.Instance.UserInfo!.ClubSN, UserData.Instance.UserInfo.Currency!.Gold), null);

        Handle(new ResponseClubCreate { Result = Result.Success, ClubSN = 3, Currency = new UserCurrency { FreeGold = 500 } });

        Assert.Equal((3, 500L), seen);
    }

    /// <summary>
    /// A ClubSN of 9 means the player is in the club at once; 0 means the request still waits.
    /// Joining records the toast, then the chat room request and, only when no screen is
    /// registered, the club page request, in that order.
    /// </summary>
    [Theory]
    [InlineData(9, "toast joined", true, true)]
    [InlineData(9, "toast joined", true, false)]
    [InlineData(0, "toast asked", false, true)]
    [InlineData(0, "toast asked", false, false)]
    public void A_sign_up_that_joined_enters_the_club_chat_room_and_one_that_waits_does_not(int clubSn, string toast, bool joins, bool screenWaits)
    {
        // A join no screen waits for any more (its answer came after the page gave up) asks for the club's page itself.
        if (screenWaits)
        {
            _wrapper.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseClubSignUp, _ => { }, null);
        }

        Handle(new ResponseClubSignUp { Result = Result.Success, ClubSN = clubSn });

        Assert.Equal(clubSn, UserData.Instance.UserInfo!.ClubSN);
        string[] joined = screenWaits
            ? [toast, $"send {ChatC2S.ProtocolCode.RequestClubJoinChatRoom}"]
            : [toast, $"send {ChatC2S.ProtocolCode.RequestClubJoinChatRoom}", $"send {LobbyC2S.ProtocolCode.RequestClubMainInfo}"];
        Assert.Equal(joins ? joined : [toast], _links.Calls);
        // SingleOrDefault throws on a second chat room request, and with none sent the null falls
        // through to 0.
        Assert.Equal(joins ? clubSn : 0, _links.Sent.OfType<RequestClubJoinChatRoom>().SingleOrDefault()?.ClubSN ?? 0);
    }

    [Fact]
    public void A_donation_counts_once_and_adds_its_points_to_the_player_s_entry_whatever_the_amount()
    {
        UserData.Instance.Clubs.SetClubInfo(new ResponseClubMainInfo { SN = 9, DonationCount = 4, Members = [new ClubMemberInfo { AccountSN = Me, ClubActivityPoint = 5 }] });

        // The count rises by one, 4 to 5, although the donation is 70. Activity points are added,
        // 5 + 30 = 35, while club money takes the answer's 9000 and silver its 10.
        Handle(new ResponseClubDonation { Result = Result.Success, Currency = new UserCurrency { Silver = 10 }, ResultDonation = 70, TotalClubMoney = 9000, RewardClubActivePoint = 30 });

        var club = UserData.Instance.Clubs.ClubInfo!;
        Assert.Equal((5, 9000L), (club.DonationCount, club.ClubMoney));
        Assert.Equal((70, 35), (club.Members[0].DonationPoint, club.Members[0].ClubActivityPoint));
        Assert.Equal(10, UserData.Instance.UserInfo!.Currency!.Silver);
    }

    [Fact]
    public void The_player_s_own_club_line_comes_back_and_is_dropped_while_another_member_s_is_kept_unread()
    {
        // No club is loaded yet, so this line must leave nothing behind; otherwise Assert.Single
        // below would find two lines.
        Handle(new NotifyClubChat { SenderAccountSN = 5, Message = "before the club" });
        UserData.Instance.Clubs.SetClubInfo(new ResponseClubMainInfo { SN = 9, Members = [] });

        Handle(new NotifyClubChat { SenderAccountSN = Me, Message = "mine" });
        Handle(new NotifyClubChat { SenderAccountSN = 5, Message = "theirs" });

        var line = Assert.Single(UserData.Instance.Clubs.ClubChatLines);
        Assert.Equal(("theirs", true), (((NotifyClubChat)line.Chat.packet).Message, line.isRed));
    }

    [Fact]
    public void A_refused_club_line_reaches_the_chat_that_sent_it()
    {
        Wait(ChatS2C.ProtocolCode.ResponseClubChat);

        Handle(new ResponseClubChat { Result = Result.NotClubMember });

        Assert.Equal(["failure"], _heard);
    }

    /// <summary>
    /// Both results end in the failure callback, but only AlReadyFriend shows a toast; an unknown
    /// user records no call.
    /// </summary>
    [Theory]
    [InlineData(Result.NotFoundSearchUser, new string[0])]
    [InlineData(Result.AlReadyFriend, new[] { "toast friends already" })]
    public void A_search_that_finds_nobody_still_reaches_the_waiting_search(Result result, string[] calls)
    {
        Wait(LobbyS2C.ProtocolCode.ResponseFriendSearch);

        Handle(new ResponseFriendSearch { Result = result });

        Assert.Equal(calls, _links.Calls);
        Assert.Equal(["failure"], _heard);
    }

    [Fact]
    public void A_friend_s_line_goes_into_the_history_at_the_server_s_time_and_a_refused_own_line_is_told()
    {
        // No time is set on the packet, so the line's time has to come from the link's
        // LobbyServerUtcNow.
        Handle(new NotifyFriendChat { SenderAccountIdx = 5, Chat = "hi" });

        var history = UserData.Instance.Friends.GetFriendChatInfo(5);
        var line = Assert.Single(history.history);
        Assert.Equal(("hi", false, _links.LobbyServerUtcNow), (line.chat, line.isMyChat, line.time));
        Assert.False(history.isAllRead);

        Wait(ChatS2C.ProtocolCode.ResponseFriendChat);
        Handle(new ResponseFriendChat { Result = Result.DisconnectFriend });
        Assert.Equal(["failure"], _heard);
    }

    /// <summary>
    /// NotFoundData runs neither callback and shows nothing, yet it still uses up the registration,
    /// so the later success in the test finds nobody waiting.
    /// </summary>
    public static TheoryData<Result, string[], string[]> AcceptAnswers => new()
    {
        { Result.Success, [], ["success"] },
        { Result.MaxClubMember, ["toast full"], ["failure"] },
        { Result.AlreadyJoinClub, ["toast elsewhere"], ["failure"] },
        { Result.NotFoundData, [], [] },
    };

    /// <summary>Whatever the answer, what waited for it is gone afterwards: a later answer to nobody runs nothing.</summary>
    [Theory]
    [MemberData(nameof(AcceptAnswers))]
    public void An_accepted_sign_up_tells_the_request_row_and_only_a_full_club_or_another_club_says_why(Result result, string[] calls, string[] heard)
    {
        Wait(LobbyS2C.ProtocolCode.ResponseClubRequestedAccept);

        Handle(new ResponseClubRequestedAccept { Result = result });
        // If the registration survived the first answer, the Success row would leave "success" in
        // _heard twice.
        Handle(new ResponseClubRequestedAccept { Result = Result.Success });

        Assert.Equal(calls, _links.Calls);
        Assert.Equal(heard, _heard);
    }

    private void Wait(int code) => _wrapper.RegisterResponseCallBack(code, _ => _heard.Add("success"), _ => _heard.Add("failure"));

    /// <summary>
    /// Handle must return true for refusals as well as for successes.
    /// </summary>
    private void Handle(IPacket packet) => Assert.True(_wrapper.Handle(packet));
}

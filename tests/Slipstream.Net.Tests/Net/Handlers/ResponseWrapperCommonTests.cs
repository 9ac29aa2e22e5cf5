/*
 * Checks the notices about mail, friends, clubs, stickers, ranks and private rooms, which can
 * arrive from the lobby or the battle server. The constructor links a recorder for the caches,
 * popups, reports and sent requests, then loads the texts and seeds the player and club the
 * handlers compare against. Most tests hand a packet straight to the wrapper and compare the
 * recorder's lists, whose order is part of the expectation. Screen updates are watched separately,
 * as lobby events and as posts on the notification centre. One test sends notices through attached
 * clients instead, to cover both servers.
 */
using System.Globalization;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.Data;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Screens.Social.Friendly;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>
/// The handlers of the notices both servers send, over a recording of the caches and popups they reach: the player
/// (account 77) with a club of three members, what reaches the lobby caches, the screens and the servers, in order.
/// </summary>
public sealed class ResponseWrapperCommonTests : IDisposable
{
    /// <summary>
    /// The tests compare an account number with this one to tell a notice about the player from one
    /// about somebody else.
    /// </summary>
    private const long Me = 77;
    /// <summary>
    /// The club the player belongs to. The tests use 13 for a club that is not the player's, whose
    /// notices must be ignored.
    /// </summary>
    private const int MyClub = 12;

    private readonly DataTestHost _data = new();
    private readonly RecordingCommonHandlerLinks _links = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _lobbyEvents = [];
    private readonly List<string> _hub = [];
    private readonly GameObject _listener = new("listener");
    private readonly List<TvsClient> _clients = [];

    public ResponseWrapperCommonTests()
    {
        _data.Game.Link<ICommonHandlerLinks>(_links);
        // The texts are fixed here so that the toasts can be compared word for word; the first
        // handover text takes the former owner's name at {0}.
        _data.AddTexts(
            (FriendlyHandlers.DELETE_ROOM, "The room was closed."),
            (ClubHandlers.CLUB_NOTIFY_KICK_TOAST, "You left the club."),
            (ClubHandlers.CLUB_MESSAGE_DELEGATED_TAKE, "{0} made you the club's master."),
            (ClubHandlers.CLUB_MESSAGE_DELEGATED_TAKE_NO_OWNER, "You are the club's master."));
        UserData.Instance.UserInfo = new UserInfo { No = Me, NickName = "me", ClubSN = MyClub };
        _links.Club = new UserData.ClubMainInfo
        {
            SN = MyClub,
            MasterNickname = "Ann",
            Members = [Member(5, ClubMemberGrade.Owner, "Ann"), Member(Me, ClubMemberGrade.Crew, "me"), Member(9, ClubMemberGrade.General, "Bo")],
        };
        var listener = _listener.AddComponent<Listener>();
        LobbyNotify.AddObserver(listener, n => _lobbyEvents.Add(Describe(((LobbyNotify)n!).Event!)));
        // The two posts share one list but have different prefixes, so a test sees which page was
        // told. A sticker post without a value is written as "-".
        NotificationCenter.Instance.AddObserver(listener, o => _hub.Add($"board {o}"), UIClubPage.NOTI_UPDATE_TOTALPOST);
        NotificationCenter.Instance.AddObserver(listener, o => _hub.Add($"stickers {o ?? "-"}"), UIStickerPage.NOTI_EXCHANGE_STATUS);
    }

    public void Dispose()
    {
        // Clients are attached through TvsProxy, outside the test host, so each one has to be
        // detached here. The list is empty unless a test made a client.
        foreach (var client in _clients)
        {
            TvsProxy.Detach(client);
        }

        _data.Dispose();
    }

    /// <summary>
    /// A full assignment first clears the mailbox, then drops the named ids, then adds the mails;
    /// otherwise the clearing is left out. Dropping comes before adding, so a mail that is both
    /// named for removal and sent again would remain.
    /// </summary>
    public static TheoryData<string, NotifyMails, string[]> MailNotices => new()
    {
        { "a full assignment replaces the mailbox", new NotifyMails { AllAssign = true, Mails = [new Mail { SN = 5 }, new Mail { SN = 6 }], DelIDs = [3] }, ["clear mails", "drop mail ids 3", "mail 5", "mail 6"] },
        { "otherwise only the named mails change", new NotifyMails { Mails = [new Mail { SN = 6 }], DelIDs = [3, 4] }, ["drop mail ids 3,4", "mail 6"] },
        { "an empty full assignment empties it", new NotifyMails { AllAssign = true }, ["clear mails"] },
        { "absent lists change nothing", new NotifyMails(), [] },
    };

    [Theory]
    [MemberData(nameof(MailNotices))]
    public void Mail_notices_reach_the_mailbox_in_order(string why, NotifyMails notice, string[] calls)
    {
        _ = why;
        Handle(notice);
        // A notice with a null id list follows in every row and must add no call to the expected
        // ones.
        Handle(new NotifyMailIDs { MailIDs = null });

        Assert.Equal(calls, _links.Calls);
    }

    [Fact]
    public void Mail_ids_to_fetch_keep_their_read_flags()
    {
        Handle(new NotifyMailIDs { MailIDs = [(8, true), (9, false)] });

        Assert.Equal(["mail ids 8:True,9:False"], _links.Calls);
    }

    [Fact]
    public void The_race_pass_missions_go_into_the_players_pass_and_a_player_without_one_gets_one()
    {
        var refresh = new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc);
        Handle(new NotifyRacePassMission { RacePassSN = 99, RefreshDateTime = refresh, MissionValues = [3, 0, 7], TakeFlag = 5, Ticket = 40 });

        // The seeded player has no race pass, so the handler has to create one. The notice's
        // RacePassSN of 99 is not copied: SN stays 0 while the date, flag, tickets and mission
        // values are taken over.
        var pass = UserData.Instance.UserInfo!.RacePassInfo!;
        Assert.Equal((refresh, 5, 40, 0), (pass.LastRefreshDate, pass.MissionTicketTakeFlag, pass.Ticket, pass.SN));
        Assert.Equal([3, 0, 7], pass.MissionValues!);
    }

    /// <summary>
    /// Subtype 0 is the total and is reported; subtype 1 is merged in the same way but stays out of
    /// analytics.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_career_merge_replaces_the_statistics_and_only_the_victory_point_total_reaches_analytics(int subType, bool reported)
    {
        var info = UserData.Instance.UserInfo!;
        info.CareerStatInfos = [new CareerStatInfo(CareerStatType.VictoryPointRewardCount, subType, 2, -1), new CareerStatInfo((CareerStatType)1, 0, 10, -1)];

        Handle(new MergeCareerStatInfo
        {
            CareerStats = [new CareerStatInfo(CareerStatType.VictoryPointRewardCount, subType, 4, -1), new CareerStatInfo((CareerStatType)1, 3, 6, -1)],
        });

        var career = UserData.Instance.Career;
        // Entries are matched by type and subtype, and the new value replaces the old: 2 becomes
        // 4, not 6. The entry (1, 0) is not in the merge and keeps 10, and (1, 3) is added, which
        // makes three.
        Assert.Equal(4, career.GetCareer(CareerStatType.VictoryPointRewardCount, subType, -1).Value);
        Assert.Equal(10, career.GetCareer((CareerStatType)1, 0, -1).Value);
        Assert.Equal(6, career.GetCareer((CareerStatType)1, 3, -1).Value);
        Assert.Equal(3, info.CareerStatInfos!.Count);
        Assert.Equal(reported ? ["victory points 4"] : [], _links.Reports);
    }

    [Fact]
    public void A_career_merge_without_statistics_changes_nothing()
    {
        UserData.Instance.UserInfo!.CareerStatInfos = [new CareerStatInfo((CareerStatType)1, 0, 10, -1)];

        // The packet's list is left unset; the handler must take that as nothing to merge and keep
        // the value 10.
        Handle(new MergeCareerStatInfo());

        Assert.Equal(10, UserData.Instance.Career.GetCareer((CareerStatType)1, 0, -1).Value);
        Assert.Empty(_links.Reports);
    }

    [Fact]
    public void Sticker_trades_are_upserted_then_ended_in_order_then_the_sticker_page_is_told_once()
    {
        Handle(new MergeStickerTradeInfo
        {
            UpsertTradeInfos = new() { [4] = new StickerTradeInfo { TargetAccountIdx = 4 } },
            DeleteTradeInfos = [8, 2],
        });
        Handle(new NotifyStickerAcquisitionInfo { InsertDatas = [Tuple.Create(31L, 2)] });

        // New trades are stored before ended ones are removed, and the removals keep the list's
        // order, 8 then 2. The tuple (31, 2) is written as "31x2".
        Assert.Equal(["trades 4", "trade ended 8", "trade ended 2", "duplicates 31x2"], _links.Calls);
        // Both notices together cause one post to the page, not one for each trade.
        Assert.Equal(["stickers -"], _hub);
    }

    [Fact]
    public void A_friends_merge_reports_the_friends_left_and_rebuilds_an_open_list()
    {
        _links.Friends.Add(new FriendInfo { FriendAccountIdx = 3, FriendType = FriendType.Friend });

        Handle(new MergeFriends
        {
            InsertUpdateFriends = new() { [4] = new FriendInfo { FriendAccountIdx = 4, FriendType = FriendType.Friend }, [6] = new FriendInfo { FriendAccountIdx = 6, FriendType = FriendType.Received } },
            DeleteFriends = [3],
        });

        Assert.Equal(["friend 4", "friend 6", "unfriend 3", "friends list rebuilt"], _links.Calls);
        // Friend 3 is removed and 4 is added, while 6 is only a received request and does not
        // count, so the number reported is 1. It has to be taken after the removal; before it the
        // count would be 2.
        Assert.Equal(["friends 1"], _links.Reports);
    }

    [Theory]
    [InlineData(4, UserProfileState.ONLINE, true)]
    [InlineData(4, UserProfileState.OFFLINE, false)]
    public void A_friend_coming_online_asks_once_for_its_sticker_trader_data(long account, UserProfileState state, bool asks)
    {
        var friend = new FriendInfo { FriendAccountIdx = account, Profile = new UserProfile { UserState = UserProfileState.OFFLINE } };
        _links.Friends.Add(friend);

        Handle(new NotifyFriendNetworkState { AccountIdx = account, UserState = state });

        // The login time is set to the lobby server's clock for both states, going offline
        // included.
        Assert.Equal((state, _links.LobbyServerUtcNow), (friend.Profile.UserState, friend.Profile.LoginTime));
        // The request is sent only for the change to ONLINE and is expected exactly once; an
        // OFFLINE notice sends none.
        Assert.Equal(asks ? [account] : [], _links.Sent.OfType<RequestStickerTrader>().Select(r => r.TargetAccountIdx));
        // The list is redrawn last, after the friend's state has been updated, so it shows the new
        // one.
        Assert.Equal("friends list redrawn", _links.Calls[^1]);
    }

    [Fact]
    public void A_state_change_of_an_account_that_is_not_a_friend_changes_nothing()
    {
        Handle(new NotifyFriendNetworkState { AccountIdx = 4, UserState = UserProfileState.ONLINE });

        Assert.Empty(_links.Calls);
    }

    [Fact]
    public void Point_rank_data_and_a_gacha_result_go_to_the_point_events_and_empty_ones_do_not()
    {
        Handle(new NotifyPointRankingRefresh { Datas = [new PointRankingData { EventNo = 2 }], GachaData = new PointRankGachaResult { EventSN = 2 } });
        // An empty list and an absent gacha result must cause no further call, so the two calls
        // expected below come from the first notice.
        Handle(new NotifyPointRankingRefresh { Datas = [] });

        Assert.Equal(["point ranks 2", "gacha 2"], _links.Calls);
    }

    [Fact]
    public void An_invitation_is_queued_as_received_from_another_players_room()
    {
        Handle(new NotifyFriendlyMatchInvite { RoomID = "r1", Password = "pw", HostNickname = "Ann", HostProfileType = 2, HostProfileImgNo = 14, HostLevel = 30 });

        var invite = Assert.Single(_links.Invites);
        // The notice does not say whose room it is; the handler marks the invitation as received
        // and as not the player's own room.
        Assert.Equal(
            (FriendlyMatchInvite.Type.Received, false, "r1", "pw", "Ann", (byte)2, 14, 30),
            (invite.Typt, invite.IsFriendlyMatchMyRoom, invite.RoomID, invite.Password, invite.HostNickname, invite.HostProfileType, invite.HostProfileImgNo, invite.HostLevel));
    }

    [Fact]
    public void A_closed_private_room_is_left_and_forgotten_and_only_offers_the_way_back_to_the_lobby()
    {
        var model = UserData.Instance;
        (model.FriendlyMatch.IsMyRoom, model.FriendlyMatch.RoomID, model.FriendlyMatch.Password) = (true, "r1", "pw");

        Handle(new NotifyFriendlyMatchDeleteRoom());

        // The chat room is left first, then the wait is hidden and the message shown. The page
        // does not change yet, which the empty event list confirms.
        Assert.Equal([$"send {ChatC2S.ProtocolCode.RequestFriendlyMatchLeaveChatRoom}", "wait hidden", "message The room was closed."], _links.Calls);
        Assert.Equal((false, "", ""), (model.FriendlyMatch.IsMyRoom, model.FriendlyMatch.RoomID, model.FriendlyMatch.Password));
        Assert.Empty(_lobbyEvents);

        // Plays the player's press on OK by running the callback the popup was given; only this
        // asks for the lobby page.
        _links.MessageOk!();

        Assert.Equal([$"ChangePage {LobbyPageType.Lobby}"], _lobbyEvents);
    }

    /// <summary>
    /// The columns after the merge are the calls to the cache, the posts to the club page and the
    /// board left at the end. A post carries True after a deletion and False after an edit or a new
    /// item. An item reads as number and text, with "!" for a notice, so "1:A! 2:b" is item 1
    /// edited and marked. Deleting number 7, which is not listed, posts nothing.
    /// </summary>
    public static TheoryData<string, MergeClubBoard, string[], string[], string> BoardMerges => new()
    {
        { "another club's board", new MergeClubBoard { ClubSN = 13, DeleteSN = 1 }, [], [], "1:a 2:b" },
        { "a deletion of a listed item", new MergeClubBoard { ClubSN = MyClub, DeleteSN = 1 }, ["board removed 1"], ["board True"], "2:b" },
        { "a deletion of an item the board lacks", new MergeClubBoard { ClubSN = MyClub, DeleteSN = 7 }, [], [], "1:a 2:b" },
        { "an edit of a listed item", new MergeClubBoard { ClubSN = MyClub, UpsertItem = new ClubBoardListViewItem { SN = 1, Message = "A", Notice = true } }, [], ["board False"], "1:A! 2:b" },
        { "a new item", new MergeClubBoard { ClubSN = MyClub, UpsertItem = new ClubBoardListViewItem { SN = 3, Message = "c" } }, ["board added 3"], ["board False"], "1:a 2:b 3:c" },
    };

    [Theory]
    [MemberData(nameof(BoardMerges))]
    public void Board_merges_change_only_the_players_club_board(string why, MergeClubBoard merge, string[] calls, string[] posts, string board)
    {
        _ = why;
        var first = new ClubBoardListViewItem { SN = 1, Message = "a" };
        _links.Board.AddRange([first, new ClubBoardListViewItem { SN = 2, Message = "b" }]);

        Handle(merge);

        Assert.Equal(calls, _links.Calls);
        Assert.Equal(posts, _hub);
        Assert.Equal(board, string.Join(" ", _links.Board.Select(i => $"{i.SN}:{i.Message}{(i.Notice ? "!" : "")}")));
        // Where item 1 is still first it must be the same object: an edit writes into the listed
        // item instead of replacing it, so whoever holds that item sees the change. The row that
        // deletes it is let through.
        Assert.True(_links.Board.Count == 0 || _links.Board[0].SN != 1 || ReferenceEquals(first, _links.Board[0]));
    }

    /// <summary>
    /// The grade is the one Ann holds before the change. With Owner the toast names her as the
    /// giver; with Crew the club has no owner and the text without a name is used. No toast appears
    /// when the new master is another member.
    /// </summary>
    public static TheoryData<string, long, ClubMemberGrade, string?> MasterChanges => new()
    {
        { "the player takes over from the owner", Me, ClubMemberGrade.Owner, "toast Ann made you the club's master." },
        { "the player takes over a club without an owner", Me, ClubMemberGrade.Crew, "toast You are the club's master." },
        { "another member takes over", 9, ClubMemberGrade.Owner, null },
    };

    [Theory]
    [MemberData(nameof(MasterChanges))]
    public void A_master_change_hands_the_owner_grade_on_and_tells_the_player_who_gave_it(string why, long master, ClubMemberGrade formerGrade, string? toast)
    {
        _ = why;
        var club = _links.Club!;
        club.Members[0].Grade = formerGrade;

        Handle(new NotifyClubMasterChange { ClubSN = MyClub, MasterName = "New", MasterSN = master });

        Assert.Equal("New", club.MasterNickname);
        // Exactly one owner may be left, the account named in the notice.
        Assert.Equal([master], club.Members.Where(m => m.Grade == ClubMemberGrade.Owner).Select(m => m.AccountSN));
        // A former owner steps down to Crew; a first member who was not the owner keeps the grade
        // held before.
        Assert.Equal(formerGrade == ClubMemberGrade.Owner ? ClubMemberGrade.Crew : formerGrade, club.Members[0].Grade);
        Assert.Equal(toast is null ? [] : [toast], _links.Calls);
        Assert.Equal([$"ClubNotify {UIClubPage.NotifyType.MasterChanged}"], _lobbyEvents);
    }

    [Fact]
    public void The_former_owners_name_in_the_toast_is_shown_as_written_not_read_as_markup()
    {
        // The toast takes the former owner's name from the member's profile, not from the club's
        // MasterNickname, so the profile is what the test changes.
        _links.Club!.Members[0].Profile!.UserName = "<color=red>Ann</color>";

        Handle(new NotifyClubMasterChange { ClubSN = MyClub, MasterName = "me", MasterSN = Me });

        // Each opening bracket of the name is replaced by an escape, so the text is displayed and
        // does not colour the toast.
        Assert.Equal(["toast <lt>color=red>Ann<lt>/color> made you the club's master."], _links.Calls);
    }

    [Fact]
    public void A_master_change_of_another_club_changes_nothing()
    {
        Handle(new NotifyClubMasterChange { ClubSN = 13, MasterName = "New", MasterSN = Me });

        Assert.Equal(("Ann", ClubMemberGrade.Owner), (_links.Club!.MasterNickname, _links.Club.Members[0].Grade));
        // The club number is checked before anything is written: the master's name, the owner's
        // grade and the page all stay untouched.
        Assert.Empty(_lobbyEvents);
    }

    /// <summary>
    /// Both notices set the player's club number to 0, drop the cached club and raise the same Kick
    /// event; the toast is the one difference between them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kick_and_a_disbanded_club_leave_the_club_only_the_kick_shows_a_toast_and_both_send_the_club_page_home(bool kicked)
    {
        Handle(kicked ? new NotifyClubKick() : new NotifyClubDestroy());

        Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN);
        Assert.Null(_links.Club);
        Assert.Equal(kicked ? ["club removed", "toast You left the club."] : ["club removed"], _links.Calls);
        Assert.Equal([$"ClubNotify {UIClubPage.NotifyType.Kick}"], _lobbyEvents);
    }

    [Fact]
    public void A_member_merge_upserts_in_order_with_one_event_for_them_and_kicks_from_the_last_with_one_event_each()
    {
        Handle(new MergeClubMember { Upserts = [Member(20, ClubMemberGrade.General, "x"), Member(21, ClubMemberGrade.General, "y")], KickAccountSNs = [5, 9, 30] });

        // Kicks run from the end of the list: 5, 9, 30 is carried out as 30, 9, 5. Account 30 is
        // not a member, yet its kick is still passed on.
        Assert.Equal(["member 20", "member 21", "kick 30", "kick 9", "kick 5"], _links.Calls);
        // Two upserts share one event and three kicks raise one each, 1 + 3 = 4. The upserts use
        // the RemoveMember type as well.
        Assert.Equal(Enumerable.Repeat($"ClubNotify {UIClubPage.NotifyType.RemoveMember}", 4), _lobbyEvents);
    }

    [Fact]
    public void Feeds_grades_state_and_a_cancelled_sign_up_reach_the_club_and_its_page()
    {
        var cancel = new NotifyClubSignUpCancel { AccountSN = 40 };

        Handle(new NotifyClubFeed { Items = [new ClubFeedListViewItem(), new ClubFeedListViewItem()] });
        Handle(new NotifyClubMemberGradeChange { TargetSN = 9, PrevGrade = ClubMemberGrade.General, NowGrade = ClubMemberGrade.Manager });
        Handle(new NotifyClubStateChange { ClubSN = MyClub, State = (ClubState)2 });
        // This state belongs to another club, so the value 2 from the notice before it must
        // survive.
        Handle(new NotifyClubStateChange { ClubSN = 13, State = (ClubState)3 });
        Handle(cancel);

        Assert.Equal(["feeds 2", "grade 9 Manager"], _links.Calls);
        Assert.Equal((ClubState)2, _links.Club!.State);
        // Neither state notice raises an event, so five notices give three. The cancelled sign-up
        // hands the whole record to the page, which is why its text ends the last entry.
        Assert.Equal(
            [$"ClubNotify {UIClubPage.NotifyType.UpdateNewsfeed}", $"ClubNotify {UIClubPage.NotifyType.ChangeMemberGrade}", $"ClubNotify {UIClubPage.NotifyType.CancelRequestClub} {cancel}"],
            _lobbyEvents);
    }

    [Fact]
    public void An_accepted_sign_up_asks_for_the_club_and_joins_its_chat_once_the_club_info_arrives()
    {
        // The player starts without a club, so 31 can come only from the notice.
        UserData.Instance.UserInfo!.ClubSN = 0;

        Handle(new NotifyClubRequestedAccept { ClubSN = 31 });

        Assert.Equal(31, UserData.Instance.UserInfo.ClubSN);
        Assert.False(Assert.IsType<RequestClubMainInfo>(_links.Sent[0]).IsEnter);
        Assert.IsType<RequestClubFeedSelect>(_links.Sent[1]);
        // Nothing is announced while the club's data is still on its way; the badge event has to
        // wait for the answer.
        Assert.Empty(_lobbyEvents);

        // Plays the arrival of the club info by running the callback that the accept handler
        // registered. That callback joins the chat of club 31 and raises the badge event; it is
        // then unregistered, so a later club info does not join again.
        _wrapper.InvokeResponssAnyCallBack(Result.Success, new ResponseClubMainInfo(), unRegisterCallback: true);

        Assert.Equal(31, Assert.IsType<RequestClubJoinChatRoom>(_links.Sent[2]).ClubSN);
        Assert.Equal(["NotifyBadge"], _lobbyEvents);
        Assert.False(_wrapper.IsRegistered(LobbyS2C.ProtocolCode.ResponseClubMainInfo));
    }

    [Theory]
    [InlineData(ServerType.Lobby)]
    [InlineData(ServerType.Battle)]
    public void A_notice_has_the_same_effect_from_either_server(ServerType server)
    {
        // Both clients accept the common band beside their own server's, which lets the shared
        // notices through. The battle client also has a bypass band; the lobby client has none.
        var client = server == ServerType.Lobby
            ? Client(LobbyC2S.ProtocolCode.Bandwidth, [LobbyS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], null)
            : Client(BattleC2S.ProtocolCode.Bandwidth, [BattleS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], BattleC2C.ProtocolCode.Bandwidth);
        Assert.True(_wrapper.RegisterReceiveFunction(server, client));

        // The records enter by the client's receive event, as they would from the network, so the
        // wrapper's registration with that server is tested too.
        client.ExecuteReceiveEvent(new MergeCareerStatInfo { CareerStats = [new CareerStatInfo((CareerStatType)2, 0, 12, -1)] });
        client.ExecuteReceiveEvent(new NotifyClubKick());

        Assert.Equal(12, UserData.Instance.Career.GetCareer((CareerStatType)2, 0, -1).Value);
        Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN);
        Assert.Equal(["club removed", "toast You left the club."], _links.Calls);
    }

    private static ClubMemberInfo Member(long account, ClubMemberGrade grade, string name) =>
        new() { AccountSN = account, Grade = grade, Profile = new UserProfile { UserName = name } };

    /// <summary>
    /// Writes the event's type and then its values, separated by spaces; an event with no values
    /// gives the type alone. The invariant culture keeps the text the same on every machine.
    /// </summary>
    private static string Describe(LobbyEvent e) =>
        string.Join(" ", [e.Type.ToString(), .. (e.Values ?? []).Select(v => Convert.ToString(v, CultureInfo.InvariantCulture))]);

    /// <summary>
    /// Asserts that the wrapper knew the packet, so a test that expects no effect cannot pass
    /// merely because the notice has no handler.
    /// </summary>
    private void Handle(IPacket packet) => Assert.True(_wrapper.Handle(packet));

    private TvsClient Client(ProtocolBandwidth send, ProtocolBandwidth[] receive, ProtocolBandwidth? bypass)
    {
        var client = new TvsClient();
        TvsProxy.Attach(client, send, receive, bypass);
        // Remembered so that Dispose can detach it, even when the test fails halfway.
        _clients.Add(client);
        return client;
    }

    private sealed class Listener : MonoBehaviour;
}

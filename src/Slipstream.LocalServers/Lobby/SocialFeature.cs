/*
 * Serves a lobby's club requests and club chat: Attach registers a handler per request type, and
 * the nested Clubs class applies the rules to the club book, the account records and the chat room
 * lists. A handler does its checks and changes inside book.Change and returns a pair, the answer
 * and an optional action that notifies others. That action runs once the answer has been given,
 * outside the step, so whatever it needs is gathered beforehand. Membership is written in two
 * places, the club's Members list and ClubSN in the account record, and code that changes one must
 * change the other; ClubOf returns a club only when both agree.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's clubs and the chat server's club rooms, by <see cref="SocialRules"/>:
/// 4301 → 5301 (found), 4302 → 5302 (the player's club), 4303 → 5303 (board), 4304 → 5304 and 3401 to the members,
/// 4307 → 5307 and 3402 (the feed), 4316 → 5316 (sign up; joining tells the members 3407 and 3402), 4318 → 5318 and
/// 5319 (search), 4321 → 5323 (recommended clubs); the waiting sign-ups (SocialFeature.ClubRequests.cs): 4317 → 5317,
/// 4322 → 5324 and 3409, 4313 → 5313 and 5320, 4314 → 5314 and 3410, 4315 → 5315, and the club's state 4311 → 5311 and
/// 3404; the invitations (SocialFeature.ClubInvitations.cs): 4323 → 5325, 4324 → 5326, 4325 → 5327 (joining tells the
/// members 3407 and 3402), 4326 → 5328; the management (SocialFeature.ClubManagement.cs): 4327 → 5329 and 3412, 4309 → 5309 and 3406, 4310 → 5310
/// and 3403, 4329 → 5331; 4319 → 5321 (leave; 3407 to the others and 10206 to the room), 4308 → 5308 (dissolve; 3411 to the others), 4328 → 5330 (donate);
/// the chat server's 9201 → 10201 and 10205 to the room, 9202 → 10202 and 10206, 9203 → 10203 and 10204 to the room.
/// Friends (SocialFeature.Friends.cs): 4070 → 5079, 4071 → 5080, 4072 → 5081, 4073 → 5082, 4074 → 5083, each change
/// told to both sides as 3201; the chat server's 9002 → 10002 and 10003 to the friend.
/// A connection that has not logged in (or joined the chat server) is refused with <see cref="Result.InvalidRequest"/>;
/// a chat sender is the connection's account, whatever the record says. Lobby faults apply by request id.
/// A member's donations per day turn, and the clubs' stamps are taken, on the lobby's server time (<see cref="LobbyServices.ServerNow"/>), the time
/// the game's daily reset reads.
/// </summary>
[LobbyFeature]
public static partial class SocialFeature
{
    /// <summary>
    /// Creates one Clubs over one ClubBook and shares it among the club handlers and events below,
    /// so they all work on the same clubs and rooms. Calling it again for the same lobby would
    /// register a second, separate book.
    /// </summary>
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var clubs = new Clubs(lobby, new ClubBook(lobby.Store));
        // Each registration pairs a handler with a small factory that wraps a bare Result in that
        // request's own response type, so a refusal made outside the handler still reaches the
        // client as the response it expects.
        On<RequestClubCreate, ResponseClubCreate>(lobby, clubs.Create, r => new() { Result = r });
        On<RequestClubMainInfo, ResponseClubMainInfo>(lobby, clubs.MainInfo, r => new() { Result = r });
        On<RequestClubBoardSelect, ResponseClubBoardSelect>(lobby, clubs.Board, r => new() { Result = r });
        On<RequestClubBoardInsert, ResponseClubBoardInsert>(lobby, clubs.Post, r => new() { Result = r });
        On<RequestClubFeedSelect, ResponseClubFeedSelect>(lobby, clubs.Feed, r => new() { Result = r });
        On<RequestClubSignUp, ResponseClubSignUp>(lobby, clubs.SignUp, r => new() { Result = r });
        On<RequestClubSearch, ResponseClubSearch>(lobby, clubs.Search, r => new() { Result = r });
        On<RequestClubRecommend, ResponseClubRecommend>(lobby, clubs.Recommend, r => new() { Result = r });
        On<RequestClubLeave, ResponseClubLeave>(lobby, clubs.Leave, r => new() { Result = r });
        On<RequestClubDestroy, ResponseClubDestroy>(lobby, clubs.Destroy, r => new() { Result = r });
        On<RequestClubDonation, ResponseClubDonation>(lobby, clubs.Donate, r => new() { Result = r });
        OnChat<RequestClubJoinChatRoom, ResponseClubJoinChatRoom>(lobby, clubs.JoinRoom, r => new() { Result = r });
        OnChat<RequestClubLeaveChatRoom, ResponseClubLeaveChatRoom>(lobby, clubs.LeaveRoom, r => new() { Result = r });
        OnChat<RequestClubChat, ResponseClubChat>(lobby, clubs.Chat, r => new() { Result = r });
        AttachClubRequests(lobby, clubs);
        AttachClubInvitations(lobby, clubs);
        AttachClubManagement(lobby, clubs);
        AttachClubBoard(lobby, clubs);
        // A chat link can go away without sending a leave request; this subscription takes it out
        // of its rooms and tells the others.
        lobby.Chat.ConnectionClosed += clubs.ChatClosed;
        // Handlers of an event run in the order they were added, so a stale club number is cleared
        // from the signing-in account before the scripted clubs are looked after.
        lobby.SigningIn += clubs.DropLostMembership;
        lobby.SigningIn += _ => clubs.EnsureScriptedClub();
        AttachFriends(lobby);
    }

    /// <summary>A lobby request: the account's answer, then whatever the answer tells others (sent after it).</summary>
    private static void On<TRequest, TResponse>(LobbyServices lobby, Func<string, TRequest, (TResponse Answer, Action? Then)> serve, Func<Result, TResponse> refused)
        where TRequest : class, IPacket
        where TResponse : IPacket => lobby.OnAccount(serve, refused);

    /// <summary>
    /// The chat server's counterpart of On: the handler also gets the connection, because a room is
    /// made of connections and not of accounts, and the account is a number rather than the store's
    /// id.
    /// </summary>
    private static void OnChat<TRequest, TResponse>(LobbyServices lobby, Func<GameServerConnection, long, TRequest, (TResponse Answer, Action? Then)> serve, Func<Result, TResponse> refused)
        where TRequest : class, IPacket
        where TResponse : IPacket
    {
        lobby.Chat.On<TRequest>((connection, request) =>
        {
            // Held outside the callback because the callback given to Answer can return only the
            // answer. It stays null when the request is refused before the handler runs, and then
            // nobody else is told anything.
            Action? then = null;
            lobby.Answer(connection, request, () =>
            {
                // The account is looked up from the connection and never from the request, so a
                // handler can rely on it as the sender. A link that has not joined the chat server
                // has none and is refused here.
                if (lobby.ChatAccountOf(connection) is not { } account)
                {
                    return refused(Result.InvalidRequest);
                }

                var (answer, after) = serve(connection, account, request);
                then = after;
                return answer;
            }, refused);
            // Runs after Answer has returned, so a client that hears its own notice, such as the
            // list of who is in a room, has its answer dealt with first.
            then?.Invoke();
        });
    }

    /// <summary>The club rules over the book, the account store and the chat rooms.</summary>
    private sealed partial class Clubs(LobbyServices lobby, ClubBook book)
    {
        /// <summary>
        /// The chat rooms by club number, each entry a connection with the account number it joined
        /// under. One account can appear several times, once per connection. It is a plain
        /// dictionary with no lock of its own, so read and change it only inside book.Change, as
        /// the handlers here do.
        /// </summary>
        private readonly Dictionary<int, List<(GameServerConnection Connection, long Account)>> _rooms = [];

        private DateTime Now => lobby.ServerNow;

        /// <summary>Founds a club: the checks of the player's record (no club yet, the level, the price in gold) and the
        /// payment are one step of the book and the store, so two foundings (or a founding and a purchase) on two
        /// connections at once never both spend the same gold or make two clubs of one player.</summary>
        public (ResponseClubCreate, Action?) Create(string account, RequestClubCreate request)
        {
            // Fetched once, ahead of the step, and used for the name, the tag and the description.
            var words = SocialRules.Words();
            return book.Change<(ResponseClubCreate, Action?)>(() =>
            {
                if (lobby.Store.FindUser(account) is not { } user)
                {
                    return (new() { Result = Result.InvalidRequest }, null);
                }

                var info = user.Info;
                // The first check that fails decides the answer, so a player who is both under the
                // level and short of gold is told LackLevel. The name and tag checks must stay
                // ahead of the founding below, which uses both values as not null. Names are
                // compared without letter case: "Apex" and "APEX" count as the same name.
                var refusal = info.ClubSN != 0 ? Result.AlreadyJoinClub
                    : info.Level < SocialRules.CreateLevel ? Result.LackLevel
                    : !SocialRules.IsNameOrTag(request.Name, SocialRules.MaxNameLength) || !SocialRules.IsNameOrTag(request.Tag, SocialRules.MaxTagLength) || (request.Description?.Length ?? 0) > SocialRules.MaxDescriptionLength ? Result.InvalidRequest
                    : SocialRules.HasForbiddenWord(words, request.Name) || SocialRules.HasForbiddenWord(words, request.Tag) || SocialRules.HasForbiddenWord(words, request.Description) ? Result.IncludeProhibitWord
                    : (info.Currency?.Gold ?? 0) < SocialRules.ClubPrice ? Result.LackCurrency
                    : book.All.Any(c => string.Equals(c.Name, request.Name, StringComparison.OrdinalIgnoreCase)) ? Result.DuplicateClubName
                    : Result.Success;
                // Nothing has been changed up to this point, so a refusal can simply return with
                // nothing to undo.
                if (refusal != Result.Success)
                {
                    return (new() { Result = refusal }, null);
                }

                var club = book.Found(request.Name!, request.Tag!.ToUpperInvariant(), request.Description ?? "", Now);
                // The founder goes in first, so the owner's place is already counted when
                // RecruitsJoin measures the room left in the club.
                club.Members.Add(new ClubBook.Member(account, info.No, ClubMemberGrade.Owner, Now));
                StrangerAsksToJoin(club);
                RecruitsJoin(club);
                UserCurrency? left = null;
                // The payment and the new club number are written in one update of the record, so
                // the record never shows a club without its price paid, or the reverse.
                lobby.Store.UpdateUser(account, u =>
                {
                    var currency = u.Info.Currency ??= new UserCurrency();
                    // Free gold is spent first and paid gold covers the rest: with a price of 100
                    // and 30 free gold, 30 comes from FreeGold and 70 from PayGold. Nothing is
                    // checked again here; the split relies on the gold check above, made in the
                    // same step.
                    var fromFree = Math.Min(currency.FreeGold, SocialRules.ClubPrice);
                    currency.FreeGold -= fromFree;
                    currency.PayGold -= SocialRules.ClubPrice - fromFree;
                    u.Info.ClubSN = club.SN;
                    left = currency;
                });
                // EndRequestsOf is called here, inside the step; only the action it returns is
                // left to run after the answer.
                return (new() { Result = Result.Success, ClubSN = club.SN, Currency = left }, EndRequestsOf(info.No));
            });
        }

        /// <summary>
        /// The club book is the word on membership: a record naming a club the book no longer holds (clubs live as long
        /// as the server set, records longer) or one that does not list the player is cleared, so the player can found or
        /// join a club again instead of meeting a club page that cannot load.
        /// </summary>
        public void DropLostMembership(string account)
        {
            // RecruitsJoin and StrangerAsksToJoin call this while already inside a step of the
            // book, so Change has to allow being entered again from within itself.
            book.Change(() =>
            {
                // A missing record, or a club number of 0, leaves nothing to clear. Otherwise
                // ClubOf returns null in both lost cases: the book has no such club, or the club
                // does not list the account.
                if (lobby.Store.FindUser(account)?.Info.ClubSN is { } sn and not 0 && ClubOf(account) is null)
                {
                    // The number is compared again inside the update, so only the lost one is set
                    // to 0. If the record has meanwhile been given another club, that number
                    // stays.
                    lobby.Store.UpdateUser(account, u => u.Info.ClubSN = u.Info.ClubSN == sn ? 0 : u.Info.ClubSN);
                }
            });
        }

        /// <summary>
        /// Builds the whole club page in one step, so the members, the money and the caller's own
        /// donation count all belong to the same moment.
        /// </summary>
        public (ResponseClubMainInfo, Action?) MainInfo(string account, RequestClubMainInfo request)
        {
            return book.Change<(ResponseClubMainInfo, Action?)>(() =>
            {
                if (ClubOf(account) is not { } club)
                {
                    return (new() { Result = Result.NotFoundClub }, null);
                }

                // Attendance is taken only when the request says the player is entering; a plain
                // refresh reports 0 points. It comes before the answer is built, so the member
                // rows and club totals below are read after whatever Attend has changed.
                var attended = request.IsEnter && club.Members.Find(m => m.AccountId == account) is { } visitor ? Attend(club, visitor) : 0;
                return (new()
                {
                    Result = Result.Success,
                    SN = club.SN,
                    Grade = club.Grade,
                    Tag = club.Tag,
                    Name = club.Name,
                    Description = club.Description,
                    MasterNickname = club.Owner is { } owner ? NicknameOf(owner.AccountId) : "",
                    State = club.State,
                    Members = [.. club.Members.Select(InfoOf)],
                    RegDate = club.RegDate,
                    DonationCount = club.Members.Find(m => m.AccountId == account) is { } me ? DonationsToday(me) : 0,
                    ClubMoney = club.Money,
                    ClubPoint = club.Points,
                    RewardClubActivePoint = attended,
                }, null);
            });
        }

        /// <summary>
        /// Returns the posts as the book keeps them, newest first. They are copied inside the step,
        /// so the answer holds objects of its own and not the ones the book goes on using.
        /// </summary>
        public (ResponseClubBoardSelect, Action?) Board(string account, RequestClubBoardSelect request)
        {
            return book.Change<(ResponseClubBoardSelect, Action?)>(() =>
            {
                return ClubOf(account) is { } club
                    ? (new() { Result = Result.Success, Items = [.. club.Board.Select(Copy)] }, null)
                    : (new() { Result = Result.NotClubMember }, null);
            });
        }

        public (ResponseClubBoardInsert, Action?) Post(string account, RequestClubBoardInsert request)
        {
            return book.Change<(ResponseClubBoardInsert, Action?)>(() =>
            {
                // ClubOf already proves the account is listed, so the second lookup is there to
                // get the member, whose grade and number are needed below.
                if (ClubOf(account) is not { } club || club.Members.Find(m => m.AccountId == account) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                var message = request.Message?.Trim() ?? "";
                // The trimmed text is measured before masking, so a message of spaces alone is
                // empty and refused. A notice from a member without the BoardInsert right is
                // answered InvalidRequest here, while a plain post from the same member passes on
                // to the grade check below.
                if (message.Length == 0 || message.Length > SocialRules.MaxPostLength || (request.Notice && !SocialRules.Allows(me.Grade, ClubAuthorityType.BoardInsert)))
                {
                    return (new() { Result = Result.InvalidRequest }, null);
                }

                if (!SocialRules.Allows(me.Grade, ClubAuthorityType.BoardInsert))
                {
                    return (new() { Result = Result.NotEnoughClubMemberGrade }, null);
                }

                var user = lobby.Store.FindUser(account)?.Info;
                // The author's name and picture are stored in the post itself, so a later change
                // of nickname does not alter posts already on the board.
                var post = new ClubBoardListViewItem
                {
                    SN = book.NextPost(),
                    ProfileType = user?.ProfileImageType ?? 0,
                    ProfileImg = user?.ProfileImageNo ?? 0,
                    Name = user?.NickName,
                    Message = SocialRules.Words().ReplaceAll(message, '*'),
                    RegDate = Now,
                    Notice = request.Notice,
                    AccountSN = me.AccountSN,
                };
                // New posts go to the front, which makes the last entry the oldest. Each call adds
                // one post, so dropping one is enough to stay within MaxBoardPosts: on a full
                // board the new post pushes out exactly one.
                club.Board.Insert(0, post);
                var dropped = club.Board.Count > SocialRules.MaxBoardPosts ? club.Board[^1] : null;
                if (dropped is not null)
                {
                    club.Board.RemoveAt(club.Board.Count - 1);
                }

                // The member ids and the club number are copied out now because the action below
                // runs after the step, when the club's list may already have changed. The author
                // is among the targets and gets the post by the same notice as the others.
                var targets = club.Members.Select(m => m.AccountId).ToList();
                var sn = club.SN;
                return (new() { Result = Result.Success }, () =>
                {
                    foreach (var member in targets)
                    {
                        // The dropped post is deleted before the new one is sent, so a client's
                        // board does not grow past the limit in between.
                        if (dropped is not null)
                        {
                            SendLobby(member, new MergeClubBoard { ClubSN = sn, DeleteSN = dropped.SN });
                        }

                        SendLobby(member, new MergeClubBoard { ClubSN = sn, UpsertItem = Copy(post) });
                    }
                });
            });
        }

        public (ResponseClubFeedSelect, Action?) Feed(string account, RequestClubFeedSelect request)
        {
            return book.Change<(ResponseClubFeedSelect, Action?)>(() =>
            {
                if (ClubOf(account) is not { } club)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                // A copy of the list taken inside the step, since the action sends it later. The
                // answer carries only the result; the entries follow in a separate notice, oldest
                // first, and only to the player who asked.
                var feeds = club.Feeds.ToArray();
                return (new() { Result = Result.Success }, () => SendLobby(account, new NotifyClubFeed { Items = feeds }));
            });
        }

        /// <summary>
        /// Has two successful ends: an open club takes the player in at once, while a club in the
        /// Check state only files a request and leaves membership as it was.
        /// </summary>
        public (ResponseClubSignUp, Action?) SignUp(string account, RequestClubSignUp request)
        {
            if (lobby.Store.FindUser(account) is not { } user)
            {
                return (new() { Result = Result.InvalidRequest }, null);
            }

            return book.Change<(ResponseClubSignUp, Action?)>(() =>
            {
                // A number whose club is no longer in the book does not stop the player; joining
                // below simply overwrites it.
                if (user.Info.ClubSN != 0 && book.Find(user.Info.ClubSN) is not null)
                {
                    return (new() { Result = Result.AlreadyJoinClub }, null);
                }

                if (book.Find(request.ClubSN) is not { } club)
                {
                    return (new() { Result = Result.NotFoundClub }, null);
                }

                if (club.State == ClubState.Closed)
                {
                    return (new() { Result = Result.DisabledClubRequest }, null);
                }

                // Stands ahead of the approval case, so a full club refuses at once and does not
                // collect requests it has no place for.
                if (club.Members.Count >= SocialRules.MaxMembers(club.Grade))
                {
                    return (new() { Result = Result.MaxClubMember }, null);
                }

                // No member is added here. File decides the result, which is handed back as the
                // answer, with no club number in it.
                if (club.State == ClubState.Check)
                {
                    return (new() { Result = File(club, account, user.Info.No) }, null);
                }

                var member = new ClubBook.Member(account, user.Info.No, ClubMemberGrade.General, Now);
                // The list and the record are changed together in this step; if either were left
                // out, ClubOf would find no club for the new member.
                club.Members.Add(member);
                lobby.Store.UpdateUser(account, u => u.Info.ClubSN = club.SN);
                // With the player now in a club, the requests still open under this account number
                // are ended. The call works inside the step, and the action it returns is run with
                // the other notices.
                var withdrawn = EndRequestsOf(user.Info.No);
                var feed = AddFeed(club, ClubNewsFeedType.Join, user.Info.NickName ?? "");
                var info = InfoOf(member);
                // The joiner is left out here because the others get the new member's row, while
                // the feed entry goes to everyone, which is why the joiner is appended again in
                // the second loop.
                var others = club.Members.Where(m => m.AccountId != account).Select(m => m.AccountId).ToList();
                return (new() { Result = Result.Success, ClubSN = club.SN }, () =>
                {
                    withdrawn();
                    foreach (var other in others)
                    {
                        SendLobby(other, new MergeClubMember { Upserts = [info] });
                    }

                    foreach (var target in others.Append(account))
                    {
                        SendLobby(target, new NotifyClubFeed { Items = [feed] });
                    }
                });
            });
        }

        /// <summary>Clubs whose name or tag holds the text (letter case aside), as one page of results.</summary>
        public (ResponseClubSearch, Action?) Search(string account, RequestClubSearch request)
        {
            // Runs first so that the scripted clubs can be found even when they have been
            // disbanded since the last sign-in.
            EnsureScriptedClub();
            var text = request.NameOrTag?.Trim() ?? "";
            if (text.Length == 0)
            {
                return (new() { Result = Result.InvalidRequest }, null);
            }

            return book.Change<(ResponseClubSearch, Action?)>(() =>
            {
                // Sorted by club number so the same search gives the same order, then cut at 20
                // with no sign to the client that more were found. The page goes out as a notice
                // after the answer, and an empty page is sent too.
                var found = book.All
                    .Where(c => c.Name.Contains(text, StringComparison.OrdinalIgnoreCase) || c.Tag.Contains(text, StringComparison.OrdinalIgnoreCase))
                    .OrderBy(c => c.SN)
                    .Take(20)
                    .Select(ListItemOf)
                    .ToArray();
                return (new() { Result = Result.Success }, () => SendLobby(account, new NotifyClubSearchPage { Items = found }));
            });
        }

        /// <summary>Clubs that take sign-ups (open, or asking for approval) with room, the newest first: a closed club is
        /// found by a search only.</summary>
        public (ResponseClubRecommend, Action?) Recommend(string account, RequestClubRecommend request)
        {
            EnsureScriptedClub();
            return book.Change<(ResponseClubRecommend, Action?)>(() =>
            {
                // Clubs that already list the player are left out, so no one is offered their own
                // club. The filters come before the cut, so closed or full clubs do not use up
                // places in the list.
                var items = book.All
                    .Where(c => c.State != ClubState.Closed && c.Members.Count < SocialRules.MaxMembers(c.Grade) && c.Members.TrueForAll(m => m.AccountId != account))
                    .OrderByDescending(c => c.SN)
                    .Take(SocialRules.MaxRecommendedClubs)
                    .Select(ListItemOf)
                    .ToArray();
                return (new() { Result = Result.Success, Items = items }, null);
            });
        }

        public (ResponseClubLeave, Action?) Leave(string account, RequestClubLeave request)
        {
            return book.Change<(ResponseClubLeave, Action?)>(() =>
            {
                if (ClubOf(account) is not { } club || club.Members.Find(m => m.AccountId == account) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                // MayLeave gets the member count from before the removal, so the leaver is still
                // counted: a club's last member is judged with a count of 1.
                if (!SocialRules.MayLeave(me.Grade, club.Members.Count))
                {
                    return (new() { Result = Result.NotEnoughClubMemberGrade }, null);
                }

                club.Members.Remove(me);
                lobby.Store.UpdateUser(account, u => u.Info.ClubSN = 0);
                // The last member out ends the club. Its room goes with it, and there are no
                // notices because nobody is left to hear them.
                if (club.Members.Count == 0)
                {
                    book.Disband(club);
                    _rooms.Remove(club.SN);
                    return (new() { Result = Result.Success }, null);
                }

                // The leaver's chat links leave the room here, whether or not the client asks to.
                var room = RoomOf(club.SN);
                // Matched by account number and not by connection, so every chat link of the
                // leaver goes. It must come before the listeners are collected, or the leaver
                // would be told of its own leaving.
                room.RemoveAll(e => e.Account == me.AccountSN);
                var listeners = room.Where(e => e.Connection.IsOpen).Select(e => e.Connection).ToList();
                var feed = AddFeed(club, ClubNewsFeedType.Leave, NicknameOf(account));
                var others = club.Members.Select(m => m.AccountId).ToList();
                return (new() { Result = Result.Success }, () =>
                {
                    foreach (var other in others)
                    {
                        // The remaining members get the removal and the feed entry over their
                        // lobby links; those with the chat room open are told again below, over
                        // the chat link, so the room's list is corrected as well.
                        SendLobby(other, new MergeClubMember { KickAccountSNs = [me.AccountSN] });
                        SendLobby(other, new NotifyClubFeed { Items = [feed] });
                    }

                    foreach (var listener in listeners)
                    {
                        listener.Send(new NotifyClubLeaveChatRoom { LeaveMemberAccountSN = me.AccountSN });
                    }
                });
            });
        }

        /// <summary>Dissolves the club (<see cref="SocialRules.MayDissolve"/>): every member is left without a club, the
        /// others hear 3411, and the chat room closes.</summary>
        public (ResponseClubDestroy, Action?) Destroy(string account, RequestClubDestroy request)
        {
            return book.Change<(ResponseClubDestroy, Action?)>(() =>
            {
                if (ClubOf(account) is not { } club || club.Members.Find(m => m.AccountId == account) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                if (!SocialRules.MayDissolve(me.Grade))
                {
                    return (new() { Result = Result.NotEnoughClubMemberGrade }, null);
                }

                // Copied before the list is cleared, because the ids are still needed to reset the
                // records and to tell the others.
                var members = club.Members.Select(m => m.AccountId).ToList();
                foreach (var member in members)
                {
                    lobby.Store.UpdateUser(member, u =>
                    {
                        // Only a record that still names this club is reset, so a number that
                        // points to another club is left alone.
                        if (u.Info.ClubSN == club.SN)
                        {
                            u.Info.ClubSN = 0;
                        }
                    });
                }

                club.Members.Clear();
                book.Disband(club);
                // Dropping the room sends no leave notices; members learn of the end from the
                // lobby notice below. A later RoomOf for the same number would start an empty
                // room.
                _rooms.Remove(club.SN);
                var others = members.Where(m => m != account).ToList();
                return (new() { Result = Result.Success }, () =>
                {
                    foreach (var other in others)
                    {
                        SendLobby(other, new NotifyClubDestroy());
                    }
                });
            });
        }

        /// <summary>A donation in a money by the server's own amounts (<see cref="SocialRules.DonationOf"/>): the
        /// price leaves the player, the club gains the row's money, and the points go to the donor and the club; a
        /// few a day, counted per member.</summary>
        public (ResponseClubDonation, Action?) Donate(string account, RequestClubDonation request)
        {
            // DonationOf returns nothing for a money it has no row for; the pattern then fails to
            // match and the request is refused before the book is touched.
            if (SocialRules.DonationOf(request.MoneyType) is not var (price, clubMoney, points))
            {
                return (new() { Result = Result.InvalidRequest }, null);
            }

            return book.Change<(ResponseClubDonation, Action?)>(() =>
            {
                if (ClubOf(account) is not { } club || club.Members.Find(m => m.AccountId == account) is not { } me)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                // The limit depends on the club's grade, while the count belongs to the member, so
                // one member's donations do not use up another's.
                if (DonationsToday(me) >= SocialRules.DailyDonationsOf(club.Grade))
                {
                    return (new() { Result = Result.ClubDonationDailyCountOver }, null);
                }

                UserCurrency? left = null;
                // Set inside the update, where the balance is checked and the price taken
                // together, so no other change of the record can come between the two. It stays
                // false when the balance is short or the money is neither silver nor gold.
                var paid = false;
                lobby.Store.UpdateUser(account, u =>
                {
                    var currency = u.Info.Currency ??= new UserCurrency();
                    if (request.MoneyType == MoneyType.Silver && currency.Silver >= price)
                    {
                        currency.Silver -= price;
                        paid = true;
                    }
                    else if (request.MoneyType == MoneyType.Gold && currency.Gold >= price)
                    {
                        // Free gold goes first here too: for a price of 50 with 20 free gold, 20
                        // is taken from FreeGold and 30 from PayGold.
                        var fromFree = Math.Min(currency.FreeGold, price);
                        currency.FreeGold -= fromFree;
                        currency.PayGold -= price - fromFree;
                        paid = true;
                    }

                    left = currency;
                });
                if (!paid)
                {
                    return (new() { Result = Result.LackCurrency }, null);
                }

                // The count must be written before the day, because DonationsToday compares the
                // stored day with today. With 3 donations stored for yesterday it gives 0, and the
                // new count is 1; were the day set first, the old 3 would pass for today's and the
                // count would become 4.
                me.DonationsThatDay = DonationsToday(me) + 1;
                me.DonationDay = DateOnly.FromDateTime(Now);
                me.DonationPoint += points;
                me.ActivityPoint += points;
                // The club's money grows by the row's own amount, which is separate from the price
                // the player paid. The same points go to the member's two totals and to the club.
                club.Money += clubMoney;
                club.Points += points;
                club.DonationCount++;
                return (new()
                {
                    Result = Result.Success,
                    Currency = left,
                    ResultDonation = me.DonationPoint,
                    TotalClubMoney = club.Money,
                    RewardClubActivePoint = points,
                }, null);
            });
        }

        /// <summary>The member's donations of this server day; a new day starts at none.</summary>
        private int DonationsToday(ClubBook.Member member) => member.DonationDay == DateOnly.FromDateTime(Now) ? member.DonationsThatDay : 0;

        /// <summary>Enters the club's room: the joiner hears who is there (itself last), the others hear of the joiner.</summary>
        public (ResponseClubJoinChatRoom, Action?) JoinRoom(GameServerConnection connection, long account, RequestClubJoinChatRoom request)
        {
            return book.Change<(ResponseClubJoinChatRoom, Action?)>(() =>
            {
                if (book.Find(request.ClubSN) is not { } club || club.MemberOf(account) is null)
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                var room = RoomOf(club.SN);
                // Takes out this connection's earlier entry, so joining twice does not list it
                // twice, and sweeps out links that have closed. The list is copied before the
                // joiner is added, so the joiner is not among those told of the arrival.
                room.RemoveAll(e => e.Connection == connection || !e.Connection.IsOpen);
                var others = room.ToList();
                room.Add((connection, account));
                // Accounts and not connections are listed, each once: with links of accounts 7, 9
                // and 7 in the room and 9 joining from a second link, the joiner is sent 7, 9.
                var present = others.Select(e => e.Account).Where(a => a != account).Distinct().Append(account).ToArray();
                return (new() { Result = Result.Success }, () =>
                {
                    connection.Send(new NotifyClubJoinChatRoom { JoinMamberAccounts = present });
                    foreach (var other in others)
                    {
                        other.Connection.Send(new NotifyClubJoinChatRoom { JoinMamberAccounts = [account] });
                    }
                });
            });
        }

        public (ResponseClubLeaveChatRoom, Action?) LeaveRoom(GameServerConnection connection, long account, RequestClubLeaveChatRoom request)
        {
            return book.Change<(ResponseClubLeaveChatRoom, Action?)>(() =>
            {
                // Takes the connection out of each room it is in, without reading the club number
                // of the request. A connection in no room is still answered with Success, and then
                // there is nobody to tell.
                var left = LeaveRooms(connection, account);
                return (new() { Result = Result.Success }, left);
            });
        }

        /// <summary>A line to the club's room, cut and masked; its sender is the connection's account, and a sender
        /// outside the room, or banned from chat now, is refused.</summary>
        public (ResponseClubChat, Action?) Chat(GameServerConnection connection, long account, RequestClubChat request)
        {
            return book.Change<(ResponseClubChat, Action?)>(() =>
            {
                // Being a member is not enough: this very connection must have joined the room, so
                // a second link of the same account has to join for itself before it can speak.
                if (book.Find(request.ClubSN) is not { } club || club.MemberOf(account) is not { } member || !RoomOf(club.SN).Exists(e => e.Connection == connection))
                {
                    return (new() { Result = Result.NotClubMember }, null);
                }

                // An account with no ban date is not banned, and a ban is over at the very moment
                // it ends, since the end must lie after now.
                var banned = lobby.Store.FindUser(member.AccountId)?.Info.ChatBanEndDT is { } end && end > Now;
                if (banned || string.IsNullOrWhiteSpace(request.Message))
                {
                    return (new() { Result = Result.InvalidRequest }, null);
                }

                var line = new NotifyClubChat { SenderAccountSN = account, Message = SocialRules.ChatLine(SocialRules.Words(), request.Message) };
                // The open links are picked inside the step and sent to after it. The speaker's
                // own link is among them, so the speaker sees the line as the room does, cut and
                // masked.
                var room = RoomOf(club.SN).Where(e => e.Connection.IsOpen).ToList();
                return (new() { Result = Result.Success }, () =>
                {
                    foreach (var member in room)
                    {
                        member.Connection.Send(line);
                    }
                });
            });
        }

        /// <summary>A chat connection that went away leaves its rooms.</summary>
        public void ChatClosed(GameServerConnection connection)
        {
            // No account is passed, so LeaveRooms takes the number stored with the room entry and
            // needs nothing more from the closed link. The notices are sent after the step has
            // ended.
            var left = book.Change(() => LeaveRooms(connection, null));

            left?.Invoke();
        }

        /// <summary>
        /// Removes the connection from the rooms at once and returns the notices still to be sent,
        /// or null when there are none. Call it inside a step of the book, since it changes the
        /// rooms, and run the result after that step.
        /// </summary>
        private Action? LeaveRooms(GameServerConnection connection, long? account)
        {
            var notices = new List<(GameServerConnection To, long Who)>();
            foreach (var room in _rooms.Values)
            {
                var mine = room.FindAll(e => e.Connection == connection);
                if (mine.Count == 0)
                {
                    continue;
                }

                room.RemoveAll(e => e.Connection == connection);
                var who = account ?? mine[0].Account;
                // Read after the removal, so the link that left is not told. Each notice keeps its
                // own receiver and leaver, because one connection may have been in several rooms.
                notices.AddRange(room.Where(e => e.Connection.IsOpen).Select(e => (e.Connection, who)));
            }

            return notices.Count == 0 ? null : () =>
            {
                foreach (var (to, who) in notices)
                {
                    to.Send(new NotifyClubLeaveChatRoom { LeaveMemberAccountSN = who });
                }
            };
        }

        /// <summary>
        /// Makes an empty room on first use, so callers never meet a missing one; even the
        /// membership check in Chat can create it. Call it inside a step of the book, as it may add
        /// to the dictionary.
        /// </summary>
        private List<(GameServerConnection Connection, long Account)> RoomOf(int clubSn)
        {
            if (!_rooms.TryGetValue(clubSn, out var room))
            {
                room = [];
                _rooms[clubSn] = room;
            }

            return room;
        }

        /// <summary>The club the account's record names, when the club still holds the account.</summary>
        private ClubBook.Club? ClubOf(string account) =>
            lobby.Store.FindUser(account)?.Info.ClubSN is { } sn and not 0 && book.Find(sn) is { } club && club.Members.Exists(m => m.AccountId == account) ? club : null;

        private ClubFeedListViewItem AddFeed(ClubBook.Club club, ClubNewsFeedType type, string tokens)
        {
            var feed = new ClubFeedListViewItem { SN = book.NextFeed(), FeedType = type, Tokens = tokens, RegDate = Now };
            // Added at the end, so the feed runs oldest first, the opposite of the board. It keeps
            // 100 entries: the 101st pushes out the one at the front.
            club.Feeds.Add(feed);
            if (club.Feeds.Count > 100)
            {
                club.Feeds.RemoveAt(0);
            }

            return feed;
        }

        private ClubMemberInfo InfoOf(ClubBook.Member member)
        {
            // A member whose account record is missing still gets a row, with zeros and no
            // nickname, so one lost record does not spoil the whole list.
            var user = lobby.Store.FindUser(member.AccountId)?.Info;
            // A member is online while any lobby connection of the account exists. The scripted
            // friend has no connection of its own, so it is matched by id; until its club has been
            // set up that field is null and matches nobody.
            var online = lobby.LobbyConnectionsOf(member.AccountId).Any() || member.AccountId == _scriptedOwner;
            return new ClubMemberInfo
            {
                AccountSN = member.AccountSN,
                Grade = member.Grade,
                RegDate = member.RegDate,
                ClubActivityPoint = member.ActivityPoint,
                DonationPoint = member.DonationPoint,
                Profile = new UserProfile(
                    user?.ProfileImageType ?? 0, user?.ProfileImageNo ?? 0, user?.LeagueNo ?? 0, user?.NickName, user?.Level ?? 0, null,
                    online ? UserProfileState.ONLINE : UserProfileState.OFFLINE, user?.LastLoginDate ?? default, user?.SocialFlag ?? default, null),
            };
        }

        private ClubListViewItem ListItemOf(ClubBook.Club club) => new()
        {
            ClubSN = club.SN,
            Grade = club.Grade,
            Tag = club.Tag,
            Name = club.Name,
            MemberCount = club.Members.Count,
            MasterNickname = club.Owner is { } owner ? NicknameOf(owner.AccountId) : "",
        };

        /// <summary>
        /// Gives an empty string for a missing record or an unset nickname, so the callers can put
        /// the result straight into a packet or a feed entry.
        /// </summary>
        private string NicknameOf(string account) => lobby.Store.FindUser(account)?.Info.NickName ?? "";

        /// <summary>
        /// Sends to each lobby connection of the account. An account with none gets nothing and the
        /// notice is not kept; such a player sees the change when it next asks for the club's data.
        /// </summary>
        private void SendLobby(string account, IPacket packet)
        {
            foreach (var connection in lobby.LobbyConnectionsOf(account))
            {
                connection.Send(packet);
            }
        }

        /// <summary>
        /// Gives each packet a post object of its own, so one handed out is not the same object as
        /// the one on the club's board.
        /// </summary>
        private static ClubBoardListViewItem Copy(ClubBoardListViewItem post)
        {
            var copy = new ClubBoardListViewItem();
            copy.Copy(post);
            return copy;
        }
    }
}

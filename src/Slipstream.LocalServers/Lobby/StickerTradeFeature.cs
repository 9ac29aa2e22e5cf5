/*
 * Lets players swap stickers through a stored list of open trades and pushes each side its own
 * view of them. Attach binds the requests to one shared Book, whose handlers return an answer plus
 * an optional action that sends packets. A trade starts as pending when an offer takes the
 * requester's stickers; the partner's answer or the clock turns it accepted or rejected, and it
 * leaves the list once the requester is paid. StickerTradeRules decides what is allowed and moves
 * the counts, while Book keeps the trade list in step with the players. Code that changes trades
 * must run inside the shelf's Change step, with expiry applied before a pending trade is judged.
 */
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// Sticker trades between players, by <see cref="StickerTradeRules"/>, on the lobby's clock:
/// 4121 → 5131 and 5132 (every partner's stickers), 4128 → 5139 and 5132 (one partner's), 4122 → 5133 (a request),
/// 4123 → 5134 (cancel), 4124 → 5135 (reject), 4125 → 5136 (accept, which settles), 4126 → 5137 and 4127 → 5138
/// (the requester collects an accepted or a rejected trade), 4129 → 5140 (drop an expired trade). Every change of a
/// trade is told to both sides as 3101, and a login (or a return to the lobby) brings the account's open trades. A connection that has not logged
/// in is refused with <see cref="Result.InvalidRequest"/>; lobby faults apply by request id.
/// Trades are stamped, expire and count by the day on the lobby's server time (<see cref="LobbyServices.ServerNow"/>), the time the game's daily
/// reset reads.
/// </summary>
[LobbyFeature]
public static class StickerTradeFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        // The handlers and the Answered hook share this one Book, so they work on the same trade
        // list and under the same lock.
        var book = new Book(lobby);
        lobby.OnAccount<RequestStickerTraders, ResponseStickerTraders>(book.Traders, r => new() { Result = r });
        lobby.OnAccount<RequestStickerTrader, ResponseStickerTrader>(book.Trader, r => new() { Result = r });
        lobby.OnAccount<RequestStickerTrade, ResponseStickerTrade>(book.Offer, r => new() { Result = r });
        lobby.OnAccount<RequestStickerTradeCancel, ResponseStickerTradeCancel>(book.Cancel, r => new() { Result = r });
        lobby.OnAccount<RequestStickerTradeRejection, ResponseStickerTradeRejection>(book.Reject, r => new() { Result = r });
        lobby.OnAccount<RequestStickerTradeAccept, ResponseStickerTradeAccept>(book.Accept, r => new() { Result = r });
        lobby.OnAccount<RequestStickerTradeAcceptItemReceive, ResponseStickerTradeAcceptItemReceive>(book.CollectAccepted, r => new() { Result = r });
        lobby.OnAccount<RequestStickerTradeRejectionItemReceive, ResponseStickerTradeRejectionItemReceive>(book.CollectRejected, r => new() { Result = r });
        lobby.OnAccount<RequestStickerTradeDeletion, ResponseStickerTradeDeletion>(book.Delete, r => new() { Result = r });
        // The "or" belongs to the pattern, so the account test applies to both request ids.
        lobby.Answered += (connection, id) =>
        {
            // Only an account with open trades hears of them: an ordinary start-up gets no packet more.
            if (id is LobbyC2S.ProtocolCode.RequestLogin or LobbyC2S.ProtocolCode.RequestEnterLobby && lobby.AccountOf(connection) is { } account)
            {
                book.SendAll(connection, account);
            }
        };
    }

    /// <summary>
    /// A trade moves from Pending to Accepted or Rejected and does not go back. Both end states
    /// stay in the list until the requester collects, because the trade still holds what that
    /// player is owed.
    /// </summary>
    internal enum TradeState
    {
        /// <summary>
        /// Must stay first: a new Trade never sets its State and relies on the enum's zero value
        /// being Pending.
        /// </summary>
        Pending,
        Accepted,
        Rejected,
    }

    /// <summary>The open trades, in the account store; one step of the book (its lock and one store transaction) holds every
    /// change of them with the two stored players it touches.</summary>
    private sealed class Book(LobbyServices lobby)
    {
        private readonly Shelf _shelf = new(lobby.Store);

        /// <summary>
        /// Reads the clock afresh on each use. Steps that need the time more than once take it into
        /// a local, so that expiry, daily renewal and stamps are judged at one moment.
        /// </summary>
        private DateTime Now => lobby.ServerNow;

        public (ResponseStickerTraders, Action?) Traders(string account, RequestStickerTraders request)
        {
            var me = lobby.Store.FindUser(account)!.Info;
            // Partners are found by testing all stored users, so the cost grows with the number of
            // accounts. The player's own entry drops out in ArePartners.
            var partners = lobby.Store.AllUsers().Select(u => u.Info).Where(u => ArePartners(me, u)).ToList();
            // Filled by a loop: a query's array of these pairs was code over them compiled at run time in every start-up.
            var holdings = new KeyValuePair<long, List<(int, int)>>[partners.Count];
            for (var i = 0; i < holdings.Length; i++)
            {
                holdings[i] = Holdings(partners[i]);
            }

            var merge = new MergeStickerTraders { UpsertTraders = holdings };
            return (new() { Result = Result.Success, TraderCount = partners.Count }, () => SendTo(me.No, merge));
        }

        public (ResponseStickerTrader, Action?) Trader(string account, RequestStickerTrader request)
        {
            var me = lobby.Store.FindUser(account)!.Info;
            // An unknown number and a player who is no partner get the same refusal, which echoes
            // the number asked for.
            if (UserNumbered(request.TargetAccountIdx) is not { } partner || !ArePartners(me, partner))
            {
                return (new() { Result = Result.NotFriends, TargetAccountIdx = request.TargetAccountIdx }, null);
            }

            var merge = new MergeStickerTraders { UpsertTraders = [Holdings(partner)] };
            return (new() { Result = Result.Success, TargetAccountIdx = partner.No }, () => SendTo(me.No, merge));
        }

        public (ResponseStickerTrade, Action?) Offer(string account, RequestStickerTrade request)
        {
            return _shelf.Book.Change<(ResponseStickerTrade, Action?)>(() =>
            {
                var now = Now;
                // Expiry runs before the check for open trades, but it frees nothing: an expired
                // request turns Rejected and still blocks a new one until its stickers are
                // collected.
                Expire(now);
                var me = lobby.Store.FindUser(account)!.Info;
                if (UserNumbered(request.TargetAccountIdx) is not { } partner || !ArePartners(me, partner))
                {
                    return (new() { Result = Result.TargetNotTradableState }, null);
                }

                // State is ignored on purpose of the one-trade rule: any trade still listed
                // counts. With a trade from 1 to 2 open, 1 can send nothing to anyone and 2 cannot
                // send to 1, but 2 may still send to 3. Find and SendAll rely on this giving at
                // most one trade for a pair.
                if (_shelf.Trades.Any(t => t.From == me.No || (t.To == me.No && t.From == partner.No) || (t.From == partner.No && t.To == me.No)))
                {
                    return (new() { Result = Result.AlReadyApproval }, null);
                }

                // Starts as a refusal, so success can only come from the update below having run
                // its checks.
                var answer = new ResponseStickerTrade { Result = Result.InvalidRequest };
                Trade? made = null;
                lobby.Store.UpdateUser(account, user =>
                {
                    // Must come before the count is read, or a player who used up yesterday's
                    // requests would still be refused today.
                    StickerTradeRules.Refresh(user.Info, now);
                    var check = StickerTradeRules.CheckOffer(user.Info, partner, request.SourceStickers, request.TargetStickers);
                    // The stickers are judged before the daily count, so a bad offer on a day with
                    // no requests left reports the sticker fault.
                    answer.Result = check != Result.Success ? check
                        : user.Info.TradeRequestCount <= 0 ? Result.LackTradeRequestCount
                        : Result.Success;
                    if (answer.Result != Result.Success)
                    {
                        return;
                    }

                    var deducted = new List<RewardInfo>();
                    // The check above guarantees a count of at least 2 for each offered sticker,
                    // so taking one leaves the requester at least one copy.
                    StickerTradeRules.Move(user.Info, request.SourceStickers!, -1, deducted);
                    user.Info.TradeRequestCount--;
                    // Refresh looks only at the date, so stamping the time of day does not shift
                    // the renewal: a request sent at 18:00 still lets the counts renew just after
                    // the coming midnight.
                    user.Info.TradeRefreshTime = now;
                    answer.DeductionStickers = deducted;
                    answer.TradeRequestCount = user.Info.TradeRequestCount;
                    answer.TradeRequestLastTime = now;
                    // The lists are copied, so the trade owns its stickers apart from the request.
                    // A request sent at 18:00 expires at the coming midnight, six hours later.
                    made = new Trade(me.No, partner.No, [.. request.SourceStickers!], [.. request.TargetStickers!], StickerTradeRules.ExpiryOf(now));
                });
                // Null means the update refused the offer; nothing was deducted, so no trade may
                // be listed.
                if (made is null)
                {
                    return (answer, null);
                }

                _shelf.Trades.Add(made);
                return (answer, Tell(made, now));
            });
        }

        public (ResponseStickerTradeCancel, Action?) Cancel(string account, RequestStickerTradeCancel request)
        {
            return _shelf.Book.Change<(ResponseStickerTradeCancel, Action?)>(() =>
            {
                var me = lobby.Store.FindUser(account)!.Info.No;
                Expire(Now);
                // The caller is looked up as the requester, so a partner cannot cancel. A request
                // that has just run out is Rejected by now and is refused here; its stickers come
                // back through CollectRejected or Delete.
                if (Find(me, request.TargetAccountIdx) is not { State: TradeState.Pending } trade)
                {
                    return (new() { Result = Result.NotCondition }, null);
                }

                var back = Close(account, trade, trade.Source);
                return (new() { Result = Result.Success, Rewards = back }, Gone(trade));
            });
        }

        public (ResponseStickerTradeRejection, Action?) Reject(string account, RequestStickerTradeRejection request)
        {
            return _shelf.Book.Change<(ResponseStickerTradeRejection, Action?)>(() =>
            {
                var me = lobby.Store.FindUser(account)!.Info.No;
                var now = Now;
                Expire(now);
                // The arguments are the other way round from Cancel: here the caller is the
                // partner and the target is the requester.
                if (Find(request.TargetAccountIdx, me) is not { State: TradeState.Pending } trade)
                {
                    return (new() { Result = Result.NotCondition }, null);
                }

                // No stickers move here. The trade keeps the offer until the requester collects
                // it, which is why it stays listed.
                trade.State = TradeState.Rejected;
                return (new() { Result = Result.Success }, Tell(trade, now));
            });
        }

        public (ResponseStickerTradeAccept, Action?) Accept(string account, RequestStickerTradeAccept request)
        {
            return _shelf.Book.Change<(ResponseStickerTradeAccept, Action?)>(() =>
            {
                var now = Now;
                Expire(now);
                var me = lobby.Store.FindUser(account)!.Info.No;
                if (Find(request.TargetAccountIdx, me) is not { State: TradeState.Pending } trade || UserNumbered(trade.From) is not { } requester)
                {
                    return (new() { Result = Result.NotCondition }, null);
                }

                var answer = new ResponseStickerTradeAccept { Result = Result.InvalidRequest };
                lobby.Store.UpdateUser(account, user =>
                {
                    StickerTradeRules.Refresh(user.Info, now);

                    // The requester's offer is held by the trade: checked as if it were still theirs.
                    var held = Clone(requester);
                    // Worked on a copy, so the lent stickers never reach the requester's own
                    // record. A requester who offered one of 2 copies now stores 1; adding it back
                    // gives 2, which passes the spare test that 1 would fail.
                    StickerTradeRules.Move(held, trade.Source, +1, []);
                    var check = StickerTradeRules.CheckOffer(held, user.Info, trade.Source, trade.Target);
                    answer.Result = check != Result.Success ? check
                        : user.Info.TradeAcceptationCount <= 0 ? Result.LackTradeAcceptationCount
                        : Result.Success;
                    if (answer.Result != Result.Success)
                    {
                        return;
                    }

                    var changes = new List<RewardInfo>();
                    StickerTradeRules.Move(user.Info, trade.Source, +1, changes);
                    // Only the partner's side settles now: an offered sticker goes from 0 to 1 and
                    // an asked one from 2 to 1. The requester is paid the asked stickers later, by
                    // CollectAccepted.
                    StickerTradeRules.Move(user.Info, trade.Target, -1, changes);
                    user.Info.TradeAcceptationCount--;
                    answer.Rewards = changes;
                    answer.TradeAcceptationCount = user.Info.TradeAcceptationCount;
                    answer.TradeAcceptationLastTime = now;
                });
                // A refusal leaves the trade Pending, so the partner may try again until it
                // expires.
                if (answer.Result != Result.Success)
                {
                    return (answer, null);
                }

                trade.State = TradeState.Accepted;
                return (answer, Tell(trade, now));
            });
        }

        public (ResponseStickerTradeAcceptItemReceive, Action?) CollectAccepted(string account, RequestStickerTradeAcceptItemReceive request)
        {
            return _shelf.Book.Change<(ResponseStickerTradeAcceptItemReceive, Action?)>(() =>
            {
                var me = lobby.Store.FindUser(account)!.Info.No;
                // No expiry pass is needed, since Expire touches only pending trades and an
                // accepted one can be collected at any later time.
                if (Find(me, request.TargetAccountIdx) is not { State: TradeState.Accepted } trade)
                {
                    return (new() { Result = Result.NotCondition }, null);
                }

                return (new() { Result = Result.Success, Rewards = Close(account, trade, trade.Target) }, Gone(trade));
            });
        }

        public (ResponseStickerTradeRejectionItemReceive, Action?) CollectRejected(string account, RequestStickerTradeRejectionItemReceive request)
        {
            return _shelf.Book.Change<(ResponseStickerTradeRejectionItemReceive, Action?)>(() =>
            {
                var me = lobby.Store.FindUser(account)!.Info.No;
                // Lets a request that ran out a moment ago be collected at once, without waiting
                // for another step to mark it Rejected.
                Expire(Now);
                if (Find(me, request.TargetAccountIdx) is not { State: TradeState.Rejected } trade)
                {
                    return (new() { Result = Result.NotCondition }, null);
                }

                return (new() { Result = Result.Success, Rewards = Close(account, trade, trade.Source) }, Gone(trade));
            });
        }

        /// <summary>An expired trade leaves: its requester gets the offer back; the partner only drops it from view.</summary>
        public (ResponseStickerTradeDeletion, Action?) Delete(string account, RequestStickerTradeDeletion request)
        {
            return _shelf.Book.Change<(ResponseStickerTradeDeletion, Action?)>(() =>
            {
                var now = Now;
                var me = lobby.Store.FindUser(account)!.Info.No;
                // Tested before Expire runs. The other way round, an expired request would first
                // be announced as rejected to both sides and then removed straight after.
                if (Find(me, request.TargetAccountIdx) is { } mine && (mine.State == TradeState.Rejected || (mine.State == TradeState.Pending && mine.Expires <= now)))
                {
                    return (new() { Result = Result.Success, Rewards = Close(account, mine, mine.Source) }, Gone(mine));
                }

                Expire(now);
                // The caller is the partner here. A request that can still be answered may not be
                // dropped; it has to be rejected or left to expire.
                if (Find(request.TargetAccountIdx, me) is { State: TradeState.Pending } live && live.Expires > now)
                {
                    return (new() { Result = Result.NotCondition }, null);
                }

                // The trade itself stays in the list, because its requester may still have
                // stickers to collect. Only the caller's lobby connections are told to drop it.
                return (new() { Result = Result.Success, Rewards = [] }, () => SendTo(me, new MergeStickerTradeInfo { DeleteTradeInfos = [request.TargetAccountIdx] }));
            });
        }

        /// <summary>The account's trades as it sees them, after a login.</summary>
        public void SendAll(GameServerConnection connection, string account)
        {
            if (lobby.Store.FindUser(account)?.Info is not { } me)
            {
                return;
            }

            // The views are built inside the step, where the list cannot change under the loop,
            // and sent after it.
            var merge = _shelf.Book.Change(() =>
            {
                var now = Now;
                Expire(now);
                var views = new Dictionary<long, StickerTradeInfo>();
                foreach (var trade in _shelf.Trades)
                {
                    if (ViewOf(trade, me.No, now) is { } view)
                    {
                        // Add throws on a repeated key; Offer's limit of one trade per pair keeps
                        // the other player's number unique here.
                        views.Add(trade.Other(me.No), view);
                    }
                }

                return new MergeStickerTradeInfo { UpsertTradeInfos = views };
            });

            if (merge.UpsertTradeInfos is { Count: > 0 })
            {
                connection.Send(merge);
            }
        }

        /// <summary>Requests past their expiry count as rejected from now on.</summary>
        private void Expire(DateTime now)
        {
            // The moment of expiry itself counts as expired: a trade due at 00:00:00 is rejected
            // at exactly that time.
            foreach (var trade in _shelf.Trades.Where(t => t.State == TradeState.Pending && t.Expires <= now).ToList())
            {
                trade.State = TradeState.Rejected;
                // The trailing call sends the packets at once, inside the step, whereas the
                // handlers return theirs. The state must be set first, because Tell builds the
                // views when it is called.
                Tell(trade, now)();
            }
        }

        /// <summary>Pays <paramref name="stickers"/> into the account, removes the trade, and answers the changes.</summary>
        private List<RewardInfo> Close(string account, Trade trade, IReadOnlyList<int> stickers)
        {
            var changes = new List<RewardInfo>();
            // Paying and removing belong together in one Change step: the removal is what stops a
            // second request from being paid again. Callers choose the list, Target for an
            // accepted trade and Source for one that failed or was cancelled.
            lobby.Store.UpdateUser(account, user => StickerTradeRules.Move(user.Info, stickers, +1, changes));
            _shelf.Trades.Remove(trade);
            return changes;
        }

        private Action Tell(Trade trade, DateTime now)
        {
            // The views are fixed now by ToList and only sent later, so a change of the trade in
            // between does not alter the packets.
            var packets = new[] { trade.From, trade.To }.Select(side => (side, ViewOf(trade, side, now))).ToList();
            return () =>
            {
                foreach (var (side, view) in packets)
                {
                    var other = trade.Other(side);
                    // A side with no view is told to delete the trade. After an acceptance or a
                    // rejection this is the partner, whose part is over, while the requester gets
                    // the new state.
                    SendTo(side, view is null
                        ? new MergeStickerTradeInfo { DeleteTradeInfos = [other] }
                        : new MergeStickerTradeInfo { UpsertTradeInfos = new() { [other] = view } });
                }
            };
        }

        /// <summary>
        /// Needs only the two player numbers, so it works after the trade has left the list.
        /// </summary>
        private Action Gone(Trade trade) => () =>
        {
            SendTo(trade.From, new MergeStickerTradeInfo { DeleteTradeInfos = [trade.To] });
            SendTo(trade.To, new MergeStickerTradeInfo { DeleteTradeInfos = [trade.From] });
        };

        /// <summary>The trade as <paramref name="side"/> sees it, or null when it is no longer theirs to see.</summary>
        private static StickerTradeInfo? ViewOf(Trade trade, long side, DateTime now)
        {
            // The partner sees a trade only while it is pending; the requester sees it in each
            // state, since they still have to collect.
            StickerTradeType? type = (trade.State, side == trade.From) switch
            {
                (TradeState.Pending, true) => StickerTradeType.Sent,
                (TradeState.Pending, false) => StickerTradeType.Received,
                (TradeState.Accepted, true) => StickerTradeType.Approval,
                (TradeState.Rejected, true) => StickerTradeType.Rejection,
                _ => null,
            };
            // The remaining seconds are rounded up, so 29.5 shows as 30 and a live request does
            // not show 0 early. A settled trade shows 0.
            return type is null ? null : new StickerTradeInfo
            {
                TargetAccountIdx = trade.Other(side),
                TradeType = type.Value,
                SourceStickers = [.. trade.Source],
                TargetStickers = [.. trade.Target],
                RemainingTime = trade.State == TradeState.Pending ? (int)Math.Max(0, Math.Ceiling((trade.Expires - now).TotalSeconds)) : 0,
            };
        }

        /// <summary>
        /// Direction matters: a trade from 1 to 2 is found by (1, 2) and not by (2, 1). Handlers
        /// use this to tell requester from partner.
        /// </summary>
        private Trade? Find(long from, long to) => _shelf.Trades.FirstOrDefault(t => t.From == from && t.To == to);

        /// <summary>
        /// Goes from player number to account id to stored user, and gives null when either lookup
        /// finds nothing.
        /// </summary>
        private UserInfo? UserNumbered(long no) => lobby.Store.AccountIdNumbered(no) is { } id ? lobby.Store.FindUser(id)?.Info : null;

        /// <summary>
        /// A ClubSN of 0 must not match, or any two players who both have 0 there would count as
        /// members of one club.
        /// </summary>
        private bool ArePartners(UserInfo me, UserInfo other) =>
            me.No != other.No && (SocialFeature.AreFriends(lobby, me.No, other.No) || (me.ClubSN != 0 && me.ClubSN == other.ClubSN));

        /// <summary>
        /// Entries with a count of 0 are left out; such entries can exist, because Move keeps an
        /// entry when its count drops to 0.
        /// </summary>
        private static KeyValuePair<long, List<(int, int)>> Holdings(UserInfo info) =>
            new(info.No, [.. (info.CollectionInfo?.StickerInfo ?? []).Where(s => s.Count > 0).Select(s => (s.SerialNo, s.Count))]);

        /// <summary>
        /// Copies only what CheckOffer and Move use. Each sticker entry is a new object, since Move
        /// changes counts in place and would otherwise write through to the source player.
        /// </summary>
        private static UserInfo Clone(UserInfo info) => new()
        {
            No = info.No,
            CollectionInfo = new CollectionInfo { StickerInfo = [.. (info.CollectionInfo?.StickerInfo ?? []).Select(s => new StickerInfo { SerialNo = s.SerialNo, Attach = s.Attach, Count = s.Count })] },
        };

        private void SendTo(long account, IPacket packet)
        {
            // An unknown number is passed over, and a player with no lobby connection gets nothing
            // now; SendAll brings their open trades at the next login.
            if (lobby.Store.AccountIdNumbered(account) is not { } id)
            {
                return;
            }

            foreach (var connection in lobby.LobbyConnectionsOf(id))
            {
                connection.Send(packet);
            }
        }
    }

    /// <summary>The open trades, kept in the account store (<see cref="StoredBook"/>): offered stickers a trade holds survive a restart.</summary>
    private sealed class Shelf
    {
        /// <summary>
        /// The saved trades are filed under this name, so changing it would leave the stickers they
        /// hold out of reach.
        /// </summary>
        public const string BookName = "sticker-trades";

        /// <summary>
        /// The first callback loads and replaces the whole list, with missing text giving an empty
        /// one; the second writes the list out. Since loading assigns a new list, read Trades
        /// through the shelf inside each step and do not keep a reference to it.
        /// </summary>
        public Shelf(AccountStore store) => Book = new StoredBook(
            store,
            BookName,
            text => Trades = text is null ? [] : System.Text.Json.JsonSerializer.Deserialize(text, StoreJson.Default.ListTrade) ?? [],
            () => System.Text.Json.JsonSerializer.Serialize(Trades, StoreJson.Default.ListTrade));

        public List<Trade> Trades { get; private set; } = [];

        public StoredBook Book { get; }
    }

    /// <summary>One trade: the requester offers <see cref="Source"/> and asks <see cref="Target"/> of the partner.</summary>
    internal sealed class Trade(long from, long to, List<int> source, List<int> target, DateTime expires)
    {
        /// <summary>
        /// The JSON reader fills these get-only properties through the constructor, matching
        /// parameter to property by name, so the two must be renamed together.
        /// </summary>
        public long From { get; } = from;
        public long To { get; } = to;
        public List<int> Source { get; } = source;
        public List<int> Target { get; } = target;
        public DateTime Expires { get; } = expires;
        /// <summary>
        /// Set after construction, both by the handlers and when a stored trade is read back, so it
        /// needs its setter.
        /// </summary>
        public TradeState State { get; set; }

        /// <summary>
        /// Expects one of the trade's two players; any other number would be answered with From.
        /// </summary>
        public long Other(long side) => side == From ? To : From;
    }
}

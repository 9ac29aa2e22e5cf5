/*
 * Drives sticker trades from offer to collection through real requests, with A, B and C logged in
 * on one server and a fake clock that stands at 15:00 UTC until a test moves it. The constructor
 * registers the sticker rows, attaches the features, logs the peers in and sets their holdings, so
 * a test starts from A with spares of 101 and 106 and B with a spare of 104. Peers send requests
 * with Ask and pick up what the lobby pushes with WaitFor. Outcomes are mostly checked against the
 * account store, which Hold writes directly and Counts reads back as one string.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// Sticker trades over real links, three players on one stand-in and the lobby's clock stepped by hand: a spare goes to
/// a partner who lacks it and comes back as the partner's spare, each sticker moving once; a forged or stale offer
/// moves nothing; a request expires at the next day's renewal and gives its stickers back once.
/// </summary>
public sealed class StickerTradeFeatureTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Nine hours before midnight UTC, when the day's renewal falls, so the remaining time of a
    /// fresh offer is a whole number of hours.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 10, 15, 0, 0, TimeSpan.Zero));
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "trades" });
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly LobbyPeer _a;
    private readonly LobbyPeer _b;
    private readonly LobbyPeer _c;

    /// <summary>
    /// The order matters: the features must be attached before a peer logs in and asks for
    /// anything, and the friend requests and Hold need the account number that a peer has only
    /// after its login.
    /// </summary>
    public StickerTradeFeatureTests()
    {
        // Serials 101 to 106 exist and no others, which is what makes 999 in the forged offers a
        // sticker without a row.
        SampleTableRows.Register<CollectionStickerDataTable, CollectionStickerDataTable_List>(
            [.. Enumerable.Range(1, 6).Select(n => new CollectionStickerDataTable { SerialNo = 100 + n, AlbumID = 1, PageID = 1, DuplicatePoint = 5 })]);
        _lobby = new LobbyServices(_server, _server, _store, _clock);
        LoginFeature.Attach(_lobby);
        SocialFeature.Attach(_lobby);
        StickerTradeFeature.Attach(_lobby);
        _a = Peer("GUEST_trade_a");
        _b = Peer("GUEST_trade_b");
        _c = Peer("GUEST_trade_c");

        // A and B are friends; C is nobody's partner. A holds 101 ×3, 102 ×1, 106 ×2; B holds 104 ×2, 105 ×1, 106 ×1.
        _a.Ask<ResponseFriendInvite>(new RequestFriendInvite { FriendAccountIdx = _b.User!.No });
        // The invitation alone is not a friendship; B's acceptance completes it, and without it
        // offers from A to B would have no ground to be allowed.
        _b.Ask<ResponseFriendInviteAccept>(new RequestFriendInviteAccept { FriendAccountIdx = _a.User!.No });
        Hold(_a, (101, 3), (102, 1), (106, 2));
        Hold(_b, (104, 2), (105, 1), (106, 1));
        // C gets the same spare 104 as B, so an offer from A to C can fail on their relation alone
        // and not on a missing sticker.
        Hold(_c, (104, 2));
    }

    /// <summary>
    /// The peers go first, while the server they are connected to still exists, and the store
    /// outlives the server that works on it.
    /// </summary>
    public void Dispose()
    {
        _a.Dispose();
        _b.Dispose();
        _c.Dispose();
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Follows one trade through its three steps: the offer takes 101 from A, the acceptance pays B
    /// and takes 104, and A's collection brings 104 in. The stored counts are compared after each
    /// step, so a sticker moved early, late or twice shows up in the string.
    /// </summary>
    [Fact]
    public void A_spare_goes_to_the_friend_who_lacks_it_and_each_sticker_moves_once()
    {
        var offer = _a.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = _b.User!.No, SourceStickers = [101], TargetStickers = [104] });

        Assert.Equal((Result.Success, StickerTradeRules.MaxRequests - 1), (offer.Result, offer.TradeRequestCount));
        // The offered sticker leaves A when the offer is made, not when it is accepted: A drops
        // from three 101 to two while B's counts stay as they were.
        Assert.Equal([(101, -1)], Changes(offer.DeductionStickers));
        // Trade infos are keyed by the other side's account number, so B looks under A's number
        // here and A looks under B's further down.
        var received = _b.WaitFor<MergeStickerTradeInfo>(m => m.UpsertTradeInfos?.ContainsKey(_a.User!.No) == true).UpsertTradeInfos![_a.User!.No];
        // From 15:00 to midnight is nine hours, 9 × 3600 = 32400 seconds.
        Assert.Equal((StickerTradeType.Received, 9 * 3600), (received.TradeType, received.RemainingTime));
        Assert.Equal("a 101×2 102×1 106×2 | b 104×2 105×1 106×1", Counts());

        var accept = _b.Ask<ResponseStickerTradeAccept>(new RequestStickerTradeAccept { TargetAccountIdx = _a.User.No });

        Assert.Equal((Result.Success, StickerTradeRules.MaxAcceptations - 1), (accept.Result, accept.TradeAcceptationCount));
        // B is paid at once: 101 goes from none to one and 104 from two to one, both reported in
        // the same list with the loss as a negative count.
        Assert.Equal([(101, 1), (104, -1)], Changes(accept.Rewards));
        Assert.Equal(StickerTradeType.Approval, _a.WaitFor<MergeStickerTradeInfo>(m => m.UpsertTradeInfos?.Values.Any(t => t.TradeType == StickerTradeType.Approval) == true).UpsertTradeInfos![_b.User.No].TradeType);
        // 104 has left B but is not yet in A's collection; it waits in the approved trade until A
        // asks for it.
        Assert.Equal("a 101×2 102×1 106×2 | b 101×1 104×1 105×1 106×1", Counts());

        var collect = _a.Ask<ResponseStickerTradeAcceptItemReceive>(new RequestStickerTradeAcceptItemReceive { TargetAccountIdx = _b.User.No });
        // Repeating both the collection and the acceptance checks that a finished trade cannot pay
        // a second time.
        var again = _a.Ask<ResponseStickerTradeAcceptItemReceive>(new RequestStickerTradeAcceptItemReceive { TargetAccountIdx = _b.User.No });
        var acceptAgain = _b.Ask<ResponseStickerTradeAccept>(new RequestStickerTradeAccept { TargetAccountIdx = _a.User.No });

        Assert.Equal((Result.Success, Result.NotCondition, Result.NotCondition), (collect.Result, again.Result, acceptAgain.Result));
        Assert.Equal([(104, 1)], Changes(collect.Rewards));
        // Both totals are what they were at the start, six stickers for A and four for B.
        Assert.Equal("a 101×2 102×1 104×1 106×2 | b 101×1 104×1 105×1 106×1", Counts());
    }

    /// <summary>
    /// The invalid shapes are told apart from missing stickers. Four offered stickers include 103
    /// and 105, which A does not hold, yet the answer is InvalidRequest, and so it is for 999. The
    /// doubled 101 is refused although A has three copies, so the repetition itself is the reason.
    /// </summary>
    public static TheoryData<string, int[], int[], bool, Result> Forged => new()
    {
        // case, offered, asked, to the stranger C instead of B, refusal
        { "a sticker the offerer does not hold", [103], [104], false, Result.LackSticker },
        { "the offerer's only copy", [102], [104], false, Result.LackSticker },
        { "a sticker the partner already owns", [106], [104], false, Result.LackSticker },
        { "the partner's only copy", [101], [105], false, Result.LackSticker },
        { "nothing offered", [], [104], false, Result.InvalidRequest },
        { "four offered", [101, 102, 103, 105], [104], false, Result.InvalidRequest },
        { "the same sticker twice", [101, 101], [104], false, Result.InvalidRequest },
        { "no sticker row", [999], [104], false, Result.InvalidRequest },
        { "a player who is no friend and no club mate", [101], [104], true, Result.TargetNotTradableState },
    };

    /// <summary>
    /// A refusal must leave three things alone: the answer names the reason, the stored counts are
    /// the starting ones, and B finds no trade from A to accept.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forged))]
    public void A_forged_offer_is_refused_and_moves_nothing(string what, int[] source, int[] target, bool toStranger, Result expected)
    {
        var to = toStranger ? _c.User!.No : _b.User!.No;

        var answer = _a.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = to, SourceStickers = [.. source], TargetStickers = [.. target] });

        // Assert.True is used for its message, which names the failing case and the result that
        // came instead.
        Assert.True(answer.Result == expected, $"{what}: {answer.Result}");
        Assert.Equal("a 101×3 102×1 106×2 | b 104×2 105×1 106×1", Counts());
        Assert.Equal(Result.NotCondition, _b.Ask<ResponseStickerTradeAccept>(new RequestStickerTradeAccept { TargetAccountIdx = _a.User!.No }).Result);
    }

    [Fact]
    public void Club_mates_are_partners_too()
    {
        // A and C are not friends, so sharing a club number is the one tie between them. It is
        // written to the store directly, without going through a club request.
        _store.UpdateUser(_store.AccountIdNumbered(_a.User!.No)!, u => u.Info.ClubSN = 7);
        _store.UpdateUser(_store.AccountIdNumbered(_c.User!.No)!, u => u.Info.ClubSN = 7);

        Assert.Equal(Result.Success, _a.Ask<ResponseStickerTrader>(new RequestStickerTrader { TargetAccountIdx = _c.User.No }).Result);
        // The answer carries just the result here; the partner's tradable stickers are read from a
        // separate pushed message, keyed by account number. C's two copies of 104 appear as (104,
        // 2).
        var lists = _a.WaitFor<MergeStickerTraders>().UpsertTraders!;
        Assert.Equal([(104, 2)], lists.Single(t => t.Key == _c.User.No).Value);
    }

    /// <summary>
    /// The offer is sound when made and turns stale because B's holdings change afterwards. The
    /// refused acceptance leaves the trade open, which is why A can still cancel it and get 101
    /// back.
    /// </summary>
    [Fact]
    public void The_counts_are_checked_again_at_acceptance_and_a_stale_offer_moves_nothing()
    {
        _a.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = _b.User!.No, SourceStickers = [101], TargetStickers = [104] });
        // Hold replaces the whole collection, so B's other stickers are listed again; the one real
        // change is that B now owns 101.
        Hold(_b, (101, 1), (104, 2), (105, 1), (106, 1));

        var accept = _b.Ask<ResponseStickerTradeAccept>(new RequestStickerTradeAccept { TargetAccountIdx = _a.User!.No });
        var cancel = _a.Ask<ResponseStickerTradeCancel>(new RequestStickerTradeCancel { TargetAccountIdx = _b.User.No });

        Assert.Equal((Result.LackSticker, Result.Success), (accept.Result, cancel.Result));
        Assert.Equal([(101, 1)], Changes(cancel.Rewards));
        Assert.Equal("a 101×3 102×1 106×2 | b 101×1 104×2 105×1 106×1", Counts());
    }

    [Fact]
    public void A_request_expires_at_the_next_renewal_on_the_lobby_s_clock_and_gives_its_stickers_back_once()
    {
        _a.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = _b.User!.No, SourceStickers = [101], TargetStickers = [104] });
        // One second past midnight puts the clock beyond the expiry of an offer made at 15:00 the
        // day before.
        _clock.SetUtcNow(new DateTimeOffset(2026, 3, 11, 0, 0, 1, TimeSpan.Zero));

        var accept = _b.Ask<ResponseStickerTradeAccept>(new RequestStickerTradeAccept { TargetAccountIdx = _a.User!.No });
        // For A an expired request takes the same form as a rejected one, so its sticker is
        // fetched with the rejection's collect request.
        var rejected = _a.WaitFor<MergeStickerTradeInfo>(m => m.UpsertTradeInfos?.Values.Any(t => t.TradeType == StickerTradeType.Rejection) == true);
        var collect = _a.Ask<ResponseStickerTradeRejectionItemReceive>(new RequestStickerTradeRejectionItemReceive { TargetAccountIdx = _b.User.No });
        var again = _a.Ask<ResponseStickerTradeDeletion>(new RequestStickerTradeDeletion { TargetAccountIdx = _b.User.No });

        Assert.Equal((Result.NotCondition, Result.Success), (accept.Result, collect.Result));
        Assert.NotNull(rejected);
        Assert.Equal([(101, 1)], Changes(collect.Rewards));
        // Deleting the trade is another way to get stickers back, so after the collection it must
        // pay nothing; a missing list and an empty one both count as nothing.
        Assert.Empty(again.Rewards ?? []);
        Assert.Equal("a 101×3 102×1 106×2 | b 104×2 105×1 106×1", Counts());
    }

    [Fact]
    public void The_day_s_requests_run_out_and_come_back_after_midnight()
    {
        // The zero is stamped with the current time so that it counts as today's used-up
        // allowance. With an older stamp the first request could be renewed instead of refused.
        _store.UpdateUser(_store.AccountIdNumbered(_a.User!.No)!, u => (u.Info.TradeRequestCount, u.Info.TradeRefreshTime) = (0, _clock.GetUtcNow().UtcDateTime));
        var refused = _a.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = _b.User!.No, SourceStickers = [101], TargetStickers = [104] });
        _clock.SetUtcNow(new DateTimeOffset(2026, 3, 11, 0, 0, 1, TimeSpan.Zero));
        // The same request passes after midnight because the allowance is refilled first and then
        // charged once, leaving MaxRequests - 1.
        var taken = _a.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = _b.User.No, SourceStickers = [101], TargetStickers = [104] });

        Assert.Equal((Result.LackTradeRequestCount, Result.Success, StickerTradeRules.MaxRequests - 1), (refused.Result, taken.Result, taken.TradeRequestCount));
    }

    [Fact]
    public void A_rejected_request_gives_the_offer_back_once_and_a_second_request_waits_for_the_first_to_be_collected()
    {
        _a.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = _b.User!.No, SourceStickers = [101], TargetStickers = [104] });
        // The second offer is refused while the first is open, and it must not take a sticker: one
        // 101 goes out and one comes back, so A ends with three again.
        var second = _a.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = _b.User.No, SourceStickers = [101], TargetStickers = [104] });
        var reject = _b.Ask<ResponseStickerTradeRejection>(new RequestStickerTradeRejection { TargetAccountIdx = _a.User!.No });
        var collect = _a.Ask<ResponseStickerTradeRejectionItemReceive>(new RequestStickerTradeRejectionItemReceive { TargetAccountIdx = _b.User.No });
        var collectAgain = _a.Ask<ResponseStickerTradeRejectionItemReceive>(new RequestStickerTradeRejectionItemReceive { TargetAccountIdx = _b.User.No });

        Assert.Equal((Result.AlReadyApproval, Result.Success, Result.Success, Result.NotCondition), (second.Result, reject.Result, collect.Result, collectAgain.Result));
        Assert.Equal("a 101×3 102×1 106×2 | b 104×2 105×1 106×1", Counts());
    }

    [Fact]
    public void A_new_login_brings_the_open_trade_as_each_side_sees_it()
    {
        _a.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = _b.User!.No, SourceStickers = [101], TargetStickers = [104] });
        // A second connection logs in to B's account, so what it receives comes from the stored
        // trade and not from the push that B got when the offer was made.
        using var again = new LobbyPeer(_host, _server);
        again.Connect();
        var id = _store.AccountIdNumbered(_b.User.No)!;

        again.LogIn(id, _b.User.No);

        var trade = again.WaitFor<MergeStickerTradeInfo>().UpsertTradeInfos![_a.User!.No];
        // The type depends on who is looking, but the sticker lists do not: source stays what A
        // offered and target what A asked for, on B's side too.
        Assert.Equal((StickerTradeType.Received, "101", "104"), (trade.TradeType, string.Join(',', trade.SourceStickers!), string.Join(',', trade.TargetStickers!)));
        Assert.Empty(_c.Received.OfType<MergeStickerTradeInfo>());
    }

    /// <summary>
    /// Turns rewards into (sticker, change) pairs from the first entry of each reward's data; a
    /// null list becomes an empty one.
    /// </summary>
    private static List<(int, int)> Changes(List<RewardInfo>? rewards) =>
        [.. (rewards ?? []).Select(r => (r.RewardDatas![0].ItemSerialNo, r.RewardDatas[0].ItemCnt))];

    private string Counts() => $"a {Counts(_a)} | b {Counts(_b)}";

    /// <summary>
    /// Reads the stored holdings, not what the client believes. Stickers with a count of zero are
    /// dropped and the rest sorted by serial, so 102 ×1 and 101 ×3 give "101×3 102×1" whatever
    /// order they were stored in.
    /// </summary>
    private string Counts(LobbyPeer peer) => string.Join(' ', (_store.FindUser(_store.AccountIdNumbered(peer.User!.No)!)!.Info.CollectionInfo?.StickerInfo ?? [])
        .Where(s => s.Count > 0).OrderBy(s => s.SerialNo).Select(s => $"{s.SerialNo}×{s.Count}"));

    /// <summary>
    /// Replaces the peer's whole sticker collection in the store, so stickers left out of the list
    /// are gone afterwards.
    /// </summary>
    private void Hold(LobbyPeer peer, params (int Sticker, int Count)[] stickers) =>
        _store.UpdateUser(_store.AccountIdNumbered(peer.User!.No)!, u => u.Info.CollectionInfo = new CollectionInfo
        {
            StickerInfo = [.. stickers.Select(s => new StickerInfo { SerialNo = s.Sticker, Count = s.Count })],
        });

    /// <summary>
    /// Returns a peer that is already logged in, because callers read its User straight away.
    /// </summary>
    private LobbyPeer Peer(string key)
    {
        var account = _store.GetOrCreateWebAccount(key, new DateTime(2025, 3, 1, 0, 0, 0, DateTimeKind.Utc));
        var peer = new LobbyPeer(_host, _server);
        peer.Connect();
        peer.LogIn(account.AccountId, account.AccountSerial);
        return peer;
    }
}

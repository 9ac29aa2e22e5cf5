/*
 * Puts two links on one account's gold and looks for a check and a spend that come apart. The
 * constructor registers the table rows, attaches login, social and shop to one lobby, logs the
 * first peer in and connects the second on the same session. Each round of the theory then resets
 * the stored account, sends one request per link without waiting in between, waits for both
 * replies and compares them with what the store holds. The store is the shared state: the test
 * writes it before the requests and reads it only after both answers are in.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// Two connections on one player's session (the second resumes the first's with its key) send requests that spend the
/// same gold at the same moment, many times over, on a lobby that answers each connection on a thread of its own: a
/// check of the balance or of the club and the change it allows are one step, so the gold never goes below zero and no
/// founding is granted twice.
/// </summary>
public sealed class LobbyBalanceRaceTests : IDisposable
{
    /// <summary>
    /// A race may go the right way by luck, so each pair is repeated on a freshly reset account.
    /// </summary>
    private const int Rounds = 100;
    private const int HundredGold = 77;

    private readonly GameContext _game = GameContext.ForTest();
    private readonly HeadlessHost _host = new();
    private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "races" });
    private readonly AccountStore _store = new();
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
    private readonly LobbyPeer _first;
    private readonly LobbyPeer _second;
    private readonly string _account;

    public LobbyBalanceRaceTests()
    {
        SampleTableRows.Register<ForbiddenWordDataTable, ForbiddenWordDataTable_List>();
        // The product costs 100 gold and its reward row pays out silver, so a purchase moves the
        // gold by exactly -100 and gives none back.
        SampleTableRows.Register<ProductDataTable, ProductDataTable_List>(
            new ProductDataTable { SerialNo = HundredGold, MoneyType = (byte)MoneyType.Gold, MoneyCount = 100, SaleValue = 100, RewardNo = 1 });
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [10] });
        // With no purchase restriction, the one account can buy in round after round without
        // meeting a limit that would refuse it for another reason than gold.
        SampleTableRows.Register<ShopDataTable, ShopDataTable_List>(new ShopDataTable
        {
            SerialNo = 1, DisplayCategory = 3, ShopVisible = 1, ProductNo = HundredGold, OffConditionDown = 1, OffConditionUp = 99,
            PurchaseRestrictionType = (byte)PurchaseRestrictionType.None, PurchaseRestriction = -1,
        });
        var lobby = new LobbyServices(_server, _server, _store, _clock);
        LoginFeature.Attach(lobby);
        SocialFeature.Attach(lobby);
        ShopFeature.Attach(lobby);
        var web = _store.GetOrCreateWebAccount("GUEST_racer", _clock.GetUtcNow().UtcDateTime);
        _account = web.AccountId;
        _first = new LobbyPeer(_host, _server);
        _first.Connect();
        _first.LogIn(web.AccountId, web.AccountSerial);

        // The second link resumes the first one's session, as a game's reconnect does.
        _second = new LobbyPeer(_host, _server);
        (_second.Lobby.PeerID, _second.Lobby.PeerInstantKey) = (_first.Lobby.PeerID, _first.Lobby.PeerInstantKey);
        // Connecting comes after the id and key are copied, since they are what ties this link to
        // the first one's session; the second peer never logs in itself.
        _second.Connect();
    }

    public void Dispose()
    {
        _first.Dispose();
        _second.Dispose();
        _server.Dispose();
        _store.Dispose();
        _host.Dispose();
        _game.Dispose();
    }

    public static TheoryData<string> Pairs => ["two foundings", "a founding beside a purchase"];

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Two_requests_spending_the_same_gold_at_once_never_overspend_nor_grant_twice(string pair)
    {
        // On two separate sessions the requests would not compete for one balance, and the rounds
        // would prove nothing.
        Assert.True(_server.Connections[^1].Resumed, "the second link is on the first one's session");
        for (var round = 0; round < Rounds; round++)
        {
            // Exactly one club's price, in free gold alone, and no club: either request can be
            // paid for, but not both.
            _store.UpdateUser(_account, u => (u.Info.Level, u.Info.ClubSN, u.Info.Currency!.FreeGold, u.Info.Currency.PayGold) = (10, 0, SocialRules.ClubPrice, 0));
            IPacket other = pair == "two foundings"
                ? new RequestClubCreate { Name = $"Second{round}", Tag = "TWO", Description = "" }
                : new RequestBuyProduct { ProductSN = HundredGold, ProductBuy = ProductBuyType.Shop, BuyCount = 1 };
            // Counted before sending, so that the waits below skip the replies of earlier rounds.
            var (firstBefore, secondBefore) = (_first.Received.Count, _second.Received.Count);

            _first.Send(new RequestClubCreate { Name = $"First{round}", Tag = "ONE", Description = "" });
            _second.Send(other);
            var founded = _first.WaitFor<ResponseClubCreate>(after: firstBefore);
            var otherResult = other is RequestClubCreate
                ? _second.WaitFor<ResponseClubCreate>(after: secondBefore).Result
                : _second.WaitFor<ResponseBuyProduct>(after: secondBefore).Result;

            var stored = _store.FindUser(_account)!.Info;
            var currency = stored.Currency!;
            Assert.True(currency.FreeGold >= 0 && currency.PayGold >= 0, $"round {round}: gold {currency.FreeGold} free, {currency.PayGold} paid");
            // Exactly one must succeed: two successes mean a double grant, and two refusals fail
            // the round as well.
            Assert.True(
                (founded.Result == Result.Success) != (otherResult == Result.Success),
                $"round {round}: the founding {founded.Result}, the other {otherResult}");
            var purchased = other is RequestBuyProduct && otherResult == Result.Success;
            // A purchase leaves the club price less 100; a founding, whichever link sent it,
            // leaves 0.
            Assert.Equal(purchased ? SocialRules.ClubPrice - 100 : 0, currency.Gold);
            // A won purchase must leave the player clubless, and a won first founding must have
            // stored the number its reply gave. For a won second founding the check that follows
            // asks for a number other than 0.
            Assert.Equal(purchased ? 0 : founded.Result == Result.Success ? founded.ClubSN : stored.ClubSN, stored.ClubSN);
            Assert.NotEqual(0, purchased ? 1 : stored.ClubSN);
        }
    }
}

using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Purchase;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Services.Purchase;

/// <summary>
/// Purchases against the test store and the lobby stand-in over a real game-server link: bought, confirmed
/// by the server and granted; and a purchase paid but never confirmed, completed when the next run starts.
/// </summary>
public sealed class StorePurchaseChainTests : IDisposable
{
    private const string PrivateKey = "store-private-key";

    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-store-").FullName;
    private readonly StorePurchaseLedger _ledger = new(new Dictionary<int, string> { [1] = "gold_100", [3] = "gold_500" });
    private readonly List<GameServerStandIn> _lobbies = [];

    private string StoreFile => Path.Combine(_folder, "test-store.json");

    public void Dispose()
    {
        foreach (var lobby in _lobbies)
        {
            lobby.Dispose();
        }

        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A lobby stand-in answering the store packets from the ledger.</summary>
    private GameServerStandIn Lobby(StorePurchaseLedger ledger)
    {
        var lobby = new GameServerStandIn(new GameServerStandInOptions { Name = "lobby", CryptoMode = CryptoMode.AES128, PrivateKey = PrivateKey, Salt = AES.SaltText! });
        StorePurchaseService.Attach(lobby, ledger);
        _lobbies.Add(lobby);
        return lobby;
    }

    /// <summary>One run of the client: the store started from its file, the ledger as the lobby server.</summary>
    private (PurchaseFixture Run, TestStore Store) Start(StorePurchaseLedger? ledger = null)
    {
        var run = new PurchaseFixture(Path.Combine(_folder, "data"));
        var lobby = Lobby(ledger ?? _ledger);
        var store = new TestStore(StoreFile);
        run.Game.Purchases.Store = store;
        run.Game.Purchases.PurchaseServer = new NetworkPurchaseServer();
        var network = NetworkManager.Instance;
        network.SetPrivateKey(PrivateKey);
        var joined = new List<int>();
        network.DelServerJoinComplete = joined.Add;
        network.Connect("127.0.0.1", lobby.Port, ServerType.Lobby);
        run.StepUntil(() => joined.Count > 0, 5);
        Assert.Equal([0], joined);
        run.IAP.Initialize();
        run.StepUntil(() => run.IAP.IsDone, 5);
        return (run, store);
    }

    [Fact]
    public void A_purchase_is_paid_confirmed_and_granted()
    {
        var (run, store) = Start();
        using (run)
        {
            run.Buy();
            run.StepUntil(() => run.Results.Count > 0, 5);

            Assert.Null(run.Results.Single());
            Assert.Empty(store.Pending);
            Assert.Single(store.Confirmed);
            Assert.Single(_ledger.GrantedOrders);
            Assert.Empty(_ledger.OpenTransactions);
            Assert.Equal(100, run.Player.Currency.PayGold);
            Assert.Equal(_ledger.GrantedOrders.Single(), store.Confirmed.Single().OrderId);
            Assert.Equal("1001", store.Payloads.Single());
        }
    }

    [Fact]
    public void A_purchase_the_server_could_not_confirm_is_completed_at_the_next_start()
    {
        var (first, store) = Start();
        using (first)
        {
            _ledger.RefuseNextConfirmation = Result.Unknown;
            first.Buy();
            first.StepUntil(() => first.Results.Count > 0, 5);
            Assert.Equal(EIapError.InternalServerError, Assert.IsType<IAPException>(first.Results.Single()).Result);
            Assert.Single(store.Pending);
            Assert.Empty(first.Player.Rewards);
        }

        var (second, restarted) = Start();
        using (second)
        {
            second.StepUntil(() => restarted.Pending.Count == 0, 5);

            Assert.Single(restarted.Confirmed);
            Assert.Single(_ledger.GrantedOrders);
            Assert.Single(second.Player.Rewards);
            Assert.Empty(second.Screens.RewardPopups);
            Assert.False(second.Engine.ImplicitPending);
        }
    }

    [Fact]
    public void A_receipt_the_server_cannot_verify_is_refused_and_not_consumed()
    {
        var strict = new StorePurchaseLedger(new Dictionary<int, string> { [1] = "gold_100" }, "another key"u8.ToArray());
        var (run, store) = Start(strict);
        using (run)
        {
            run.Buy();
            run.StepUntil(() => run.Results.Count > 0, 5);

            var failure = Assert.IsType<IAPException>(run.Results.Single());
            Assert.EndsWith("reason=IapInvalidReceipt", failure.DebugMsg, StringComparison.Ordinal);
            Assert.Single(store.Pending);
            Assert.Empty(store.Confirmed);
            Assert.Empty(strict.GrantedOrders);
            Assert.Empty(run.Player.Rewards);
        }
    }
}

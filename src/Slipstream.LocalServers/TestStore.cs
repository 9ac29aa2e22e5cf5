/*
 * Simulates an in-app store: it lists the catalogue's products with prices, plays out payments by
 * a preset outcome and hands signed receipts to the game's listener. Initialize builds a
 * Controller, which the listener then uses to buy and confirm. An approved payment goes through
 * Pay, which records it as pending and saves it, and then through Deliver, which shows it to the
 * listener. Confirm moves it from pending to confirmed, either when the listener answers Complete
 * or on a later ConfirmPendingPurchase. Purchases still pending in the state file are delivered
 * again after the next Initialize.
 */
using System.Globalization;
using System.Text.Json;
using Slipstream.Game.Services.Purchase;

namespace Slipstream.LocalServers;

/// <summary>How the test store's payment screen ends.</summary>
public enum TestStorePayment
{
    Approve,
    UserCancelled,
    Declined,
}

/// <summary>A paid purchase that the game has not confirmed yet.</summary>
public sealed record TestStorePurchase(string OrderId, string ProductId, string Payload, string Receipt);

/// <summary>
/// A store that sells every product of the catalogue at a set price and keeps paid, unconfirmed purchases in
/// a file, so that a purchase the game never confirmed is delivered again when the next run starts the store.
/// Every answer comes on a later frame, as a real store's does.
/// </summary>
public sealed class TestStore : IStorePurchasing
{
    private readonly string? _stateFile;
    private readonly byte[] _receiptKey;
    /// <summary>
    /// Paid but unconfirmed purchases, mirrored to the state file after each change. Entries are
    /// matched by store-specific product id, and a new payment is refused while one for the same id
    /// is here.
    /// </summary>
    private readonly List<TestStorePurchase> _pending;
    private readonly List<TestStorePurchase> _confirmed = [];
    private readonly Dictionary<string, ProductMetadata> _prices;
    private int _orders;

    /// <summary>A store whose unconfirmed purchases live in <paramref name="stateFile"/> (none: in memory only).</summary>
    public TestStore(string? stateFile = null, byte[]? receiptKey = null, IReadOnlyDictionary<string, ProductMetadata>? prices = null)
    {
        _stateFile = stateFile;
        _receiptKey = receiptKey ?? TestStoreReceipt.DefaultKey;
        _prices = new Dictionary<string, ProductMetadata>(prices ?? new Dictionary<string, ProductMetadata>(), StringComparer.Ordinal);
        _pending = Load(stateFile);
        // Numbering resumes from the count of loaded purchases: with two pending, the next order
        // is number 0003. Numbers can therefore repeat between runs, and the random suffix added
        // in Pay tells such orders apart.
        _orders = _pending.Count;
    }

    /// <summary>The price of a product without a price of its own.</summary>
    public ProductMetadata DefaultPrice { get; set; } = new("$1.99", "USD", 1.99m);

    /// <summary>How the next payment screen ends.</summary>
    public TestStorePayment NextPayment { get; set; } = TestStorePayment.Approve;

    public IReadOnlyList<TestStorePurchase> Pending => _pending;

    public IReadOnlyList<TestStorePurchase> Confirmed => _confirmed;

    /// <summary>The payloads the payment screens were opened with.</summary>
    public List<string> Payloads { get; } = [];

    public void Initialize(IStoreListener listener, StoreCatalogue catalogue)
    {
        // Prices are keyed by store-specific id, not catalogue id. DefaultPrice is read here, so
        // setting it afterwards does not change products already listed.
        var products = catalogue.Products
            .Select(entry => new StoreProduct(
                new ProductDefinition(entry.Id, entry.StoreSpecificId(catalogue.StoreName), entry.Type),
                _prices.GetValueOrDefault(entry.StoreSpecificId(catalogue.StoreName), DefaultPrice)))
            .ToList();
        var controller = new Controller(this, listener, products);
        MainThread.Post(() =>
        {
            // The listener gets its controller before any redelivery, so it can already confirm
            // through it when an old purchase arrives.
            listener.OnInitialized(controller, new Extensions());
            // Iterates over a copy, because Deliver may confirm a purchase and remove it from the
            // list during the loop.
            foreach (var purchase in _pending.ToArray())
            {
                // A purchase whose product is no longer in the catalogue is not delivered but
                // stays pending.
                if (controller.WithID(purchase.ProductId) is { } product)
                {
                    controller.Deliver(product, purchase);
                }
            }
        });
    }

    private static List<TestStorePurchase> Load(string? file)
    {
        // A missing file, a JSON null or malformed JSON gives an empty list; other read errors
        // reach the constructor's caller.
        try
        {
            return file is not null && File.Exists(file)
                ? JsonSerializer.Deserialize(File.ReadAllText(file), TestStoreJson.Default.ListTestStorePurchase) ?? []
                : [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private void Save()
    {
        if (_stateFile is not null)
        {
            File.WriteAllText(_stateFile, JsonSerializer.Serialize(_pending, TestStoreJson.Default.ListTestStorePurchase));
        }
    }

    private TestStorePurchase Pay(StoreProduct product, string payload)
    {
        var order = "TS." + (++_orders).ToString("D4", CultureInfo.InvariantCulture) + "." + Guid.NewGuid().ToString("N")[..8];
        var productId = product.Definition.StoreSpecificId;
        var purchase = new TestStorePurchase(order, productId, payload, new TestStoreReceipt(order, productId, payload).ToText(_receiptKey));
        _pending.Add(purchase);
        // Saved before delivery, so a purchase survives if the run ends while the listener is
        // processing it.
        Save();
        return purchase;
    }

    private void Confirm(StoreProduct product)
    {
        // Finds the first pending purchase of the product. None is found on a repeated
        // confirmation, which then does nothing.
        var index = _pending.FindIndex(p => p.ProductId == product.Definition.StoreSpecificId);
        if (index < 0)
        {
            return;
        }

        _confirmed.Add(_pending[index]);
        _pending.RemoveAt(index);
        Save();
    }

    private sealed class Controller(TestStore store, IStoreListener listener, IReadOnlyList<StoreProduct> products) : IStoreController
    {
        public IReadOnlyList<StoreProduct> Products => products;

        /// <summary>
        /// A catalogue id match wins over a store-specific one; the fallback is what finds saved
        /// purchases, which hold only the store-specific id.
        /// </summary>
        public StoreProduct? WithID(string id) =>
            products.FirstOrDefault(p => p.Definition.Id == id) ?? products.FirstOrDefault(p => p.Definition.StoreSpecificId == id);

        public void InitiatePurchase(StoreProduct product, string payload)
        {
            store.Payloads.Add(payload);
            // Taken at the time of the call, so changing NextPayment before the posted answer runs
            // affects only later purchases.
            var outcome = store.NextPayment;
            MainThread.Post(() =>
            {
                // Checked when the answer runs, not when requested: of two quick requests for one
                // product, the second fails if the first was paid and is still unconfirmed.
                if (store._pending.Any(p => p.ProductId == product.Definition.StoreSpecificId))
                {
                    // A consumable that was paid and not yet consumed cannot be bought again.
                    listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
                    return;
                }

                switch (outcome)
                {
                    case TestStorePayment.Approve:
                        Deliver(product, store.Pay(product, payload));
                        break;
                    case TestStorePayment.UserCancelled:
                        listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
                        break;
                    default:
                        listener.OnPurchaseFailed(product, new PurchaseFailureDescription(product.Definition.StoreSpecificId, PurchaseFailureReason.PaymentDeclined, "declined"));
                        break;
                }
            });
        }

        public void ConfirmPendingPurchase(StoreProduct product) => store.Confirm(product);

        public void Deliver(StoreProduct product, TestStorePurchase purchase)
        {
            // Set before ProcessPurchase so the listener can read them from the product. The
            // transaction id here is the store's order id, not the ledger's numeric one.
            product.Receipt = purchase.Receipt;
            product.TransactionID = purchase.OrderId;
            // Any other result leaves the purchase pending until ConfirmPendingPurchase is called
            // or a later run delivers it again.
            if (listener.ProcessPurchase(product) == PurchaseProcessingResult.Complete)
            {
                store.Confirm(product);
            }
        }
    }

    private sealed class Extensions : IStoreExtensions
    {
        public void RestoreTransactions(Action<bool, string?> onDone) => onDone(false, "not an Apple store");
    }
}

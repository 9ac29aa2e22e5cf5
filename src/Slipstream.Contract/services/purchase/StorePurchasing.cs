namespace Slipstream.Game.Services.Purchase;

/// <summary>The platform's store-purchase service: it sells the catalogue's products and reports to a listener.</summary>
public interface IStorePurchasing
{
    /// <summary>
    /// Starts the service with the catalogue. The listener hears once whether it is ready, then receives every
    /// paid purchase that was not confirmed yet, including those of earlier runs. Callbacks come on the main thread.
    /// </summary>
    void Initialize(IStoreListener listener, StoreCatalogue catalogue);
}

/// <summary>What the store-purchase service reports.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(InitializationFailureReason reason, string? message);

    /// <summary>A paid purchase; answering <see cref="PurchaseProcessingResult.Pending"/> keeps it until it is confirmed.</summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureDescription description);
}

/// <summary>The ready store: its products, purchases and confirmations.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The product with that id (or store-specific id), or null.</summary>
    StoreProduct? WithID(string id);

    /// <summary>Opens the store's payment screen; the payload comes back with the purchase.</summary>
    void InitiatePurchase(StoreProduct product, string payload);

    /// <summary>Tells the store that a delivered purchase is finished (a consumable is then consumed).</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}

/// <summary>Store-specific extras.</summary>
public interface IStoreExtensions
{
    /// <summary>Asks an Apple store to deliver earlier purchases again; other stores answer false.</summary>
    void RestoreTransactions(Action<bool, string?> onDone);
}

public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

public enum InitializationFailureReason
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}

public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}

public enum PurchaseFailureReason
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}

/// <summary>A failed payment with the store's words.</summary>
public sealed record PurchaseFailureDescription(string ProductId, PurchaseFailureReason Reason, string Message);

/// <summary>A product as the catalogue declares it.</summary>
public sealed record ProductDefinition(string Id, string StoreSpecificId, ProductType Type);

/// <summary>The store's price of a product.</summary>
public sealed record ProductMetadata(string LocalizedPriceString, string IsoCurrencyCode, decimal LocalizedPrice);

/// <summary>A product of the ready store, with the receipt of its delivered purchase when there is one.</summary>
public sealed class StoreProduct(ProductDefinition definition, ProductMetadata metadata, bool availableToPurchase = true)
{
    public ProductDefinition Definition { get; } = definition;

    public ProductMetadata Metadata { get; set; } = metadata;

    public bool AvailableToPurchase { get; set; } = availableToPurchase;

    /// <summary>The receipt text of the purchase being delivered; null when none.</summary>
    public string? Receipt { get; set; }

    public string? TransactionID { get; set; }
}

/// <summary>The products a store is started with, for one store module.</summary>
public sealed class StoreCatalogue(string storeName)
{
    private readonly List<CatalogueEntry> _products = [];

    /// <summary>The store module, such as "GooglePlay".</summary>
    public string StoreName { get; } = storeName;

    public IReadOnlyList<CatalogueEntry> Products => _products;

    /// <summary>Adds a product with its id per store name.</summary>
    public StoreCatalogue AddProduct(string id, ProductType type, IReadOnlyDictionary<string, string> storeIds)
    {
        _products.Add(new CatalogueEntry(id, type, storeIds));
        return this;
    }

    /// <summary>One declared product.</summary>
    public sealed record CatalogueEntry(string Id, ProductType Type, IReadOnlyDictionary<string, string> StoreIds)
    {
        /// <summary>The id for the named store, else the product id.</summary>
        public string StoreSpecificId(string storeName) => StoreIds.TryGetValue(storeName, out var id) && !string.IsNullOrEmpty(id) ? id : Id;
    }
}

/// <summary>The desktop has no store of its own: the service answers that purchasing is unavailable.</summary>
public sealed class DesktopStorePurchasing : IStorePurchasing
{
    public const string NotAvailableMessage = "The store is not available on this platform";

    public void Initialize(IStoreListener listener, StoreCatalogue catalogue) =>
        listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, NotAvailableMessage);
}

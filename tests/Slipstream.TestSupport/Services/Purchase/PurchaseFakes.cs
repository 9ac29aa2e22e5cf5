/*
 * Plays the three outside parties of a purchase: the store, the lobby server and the dialogs. The
 * code under test starts the store and is called back through the listener it passed in; its
 * server requests and dialogs are recorded together with their callbacks. Nothing on the server or
 * dialog side answers by itself, so the test drives each step, and can hold a purchase between two
 * steps or answer out of order.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Purchase;

namespace Slipstream.Game.Tests.Services.Purchase;

/// <summary>A store whose answers the test gives: initialisation, payments and failures, all at once when asked.</summary>
public sealed class FakeStore : IStorePurchasing, IStoreController, IStoreExtensions
{
    private readonly List<StoreProduct> _products = [];

    public IStoreListener? Listener { get; private set; }

    public StoreCatalogue? Catalogue { get; private set; }

    /// <summary>Whether the store reports readiness as soon as it is started.</summary>
    public bool AnswerAtOnce { get; set; } = true;

    public List<(string ProductId, string Payload)> Initiated { get; } = [];

    public List<string> Confirmed { get; } = [];

    public int Initializations { get; private set; }

    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>Called inside the payment request, for a store that fails there.</summary>
    public Action<StoreProduct>? OnInitiate { get; set; }

    public void Initialize(IStoreListener listener, StoreCatalogue catalogue)
    {
        Initializations++;
        Listener = listener;
        Catalogue = catalogue;
        // A second start rebuilds the list from the new catalogue instead of adding to the old
        // one.
        _products.Clear();
        foreach (var entry in catalogue.Products)
        {
            // Each product carries both the catalogue's id and the id for this store's name; the
            // price is the same for all of them.
            _products.Add(new StoreProduct(new ProductDefinition(entry.Id, entry.StoreSpecificId(catalogue.StoreName), entry.Type), new ProductMetadata("₩1,200", "KRW", 1200m)));
        }

        if (AnswerAtOnce)
        {
            // Runs the listener inside Initialize, before it returns, so the products must already
            // be filled in here. With AnswerAtOnce off, the test calls Ready itself later.
            Ready();
        }
    }

    /// <summary>
    /// Needs an earlier Initialize, which supplies the listener.
    /// </summary>
    public void Ready() => Listener!.OnInitialized(this, this);

    /// <summary>
    /// Either id finds the product; the first match in catalogue order wins, and an unknown id
    /// gives null.
    /// </summary>
    public StoreProduct? WithID(string id) => _products.FirstOrDefault(p => p.Definition.Id == id || p.Definition.StoreSpecificId == id);

    public void InitiatePurchase(StoreProduct product, string payload)
    {
        // The hook runs before the payment is recorded, so when it throws, Initiated gains no
        // entry.
        OnInitiate?.Invoke(product);
        Initiated.Add((product.Definition.StoreSpecificId, payload));
    }

    public void ConfirmPendingPurchase(StoreProduct product) => Confirmed.Add(product.Definition.StoreSpecificId);

    public void RestoreTransactions(Action<bool, string?> onDone) => onDone(false, null);

    /// <summary>The store delivers a paid purchase of the product with this receipt.</summary>
    public PurchaseProcessingResult Deliver(string productId, string receipt = "receipt")
    {
        // An id outside the catalogue still gets delivered, as a consumable made up for this call
        // with the same text for both ids; it is not added to Products.
        var product = WithID(productId) ?? new StoreProduct(new ProductDefinition(productId, productId, ProductType.Consumable), new ProductMetadata("0", "USD", 0m));
        // For a catalogue product this writes to the shared object, so the receipt stays on it
        // after the delivery.
        product.Receipt = receipt;
        return Listener!.ProcessPurchase(product);
    }

    /// <summary>
    /// No product is made up here as in Deliver, so the id must be one from the catalogue.
    /// </summary>
    public void Fail(string productId, PurchaseFailureReason reason) => Listener!.OnPurchaseFailed(WithID(productId)!, reason);
}

/// <summary>A lobby server that records each purchase request and answers when the test says so.</summary>
public sealed class FakePurchaseServer : IPurchaseServer
{
    /// <summary>
    /// Filled in step with Purchasables, so one index names both a request and its callback.
    /// Answering removes nothing, which lets a test give the same answer twice.
    /// </summary>
    private readonly List<Action<Result, long>> _purchasableAnswers = [];
    private readonly List<Action<ResponseInAppPurchaseEnd>> _endAnswers = [];

    public bool Connected { get; set; } = true;

    public List<RequestInAppPurchasable> Purchasables { get; } = [];

    public List<RequestInAppPurchaseEnd> Ends { get; } = [];

    public List<long> Cancels { get; } = [];

    public bool RequestPurchasable(RequestInAppPurchasable order, Action<Result, long> onAnswer)
    {
        // Without a connection the request is refused with false: it is not recorded and its
        // callback is not kept.
        if (!Connected)
        {
            return false;
        }

        Purchasables.Add(order);
        _purchasableAnswers.Add(onAnswer);
        return true;
    }

    public bool RequestPurchaseEnd(RequestInAppPurchaseEnd order, Action<ResponseInAppPurchaseEnd> onAnswer)
    {
        if (!Connected)
        {
            return false;
        }

        Ends.Add(order);
        _endAnswers.Add(onAnswer);
        return true;
    }

    public void RequestPurchaseCancel(long transactionId) => Cancels.Add(transactionId);

    /// <summary>Answers the last purchase request (or the one given).</summary>
    public void AnswerPurchasable(Result result, long transactionId, int index = -1) =>
        _purchasableAnswers[index < 0 ? _purchasableAnswers.Count - 1 : index](result, transactionId);

    /// <summary>
    /// A negative index picks the latest request: after three requests, -1 answers the one at index
    /// 2. With no request yet, the lookup throws.
    /// </summary>
    public void AnswerEnd(ResponseInAppPurchaseEnd answer, int index = -1) => _endAnswers[index < 0 ? _endAnswers.Count - 1 : index](answer);

    /// <summary>
    /// A successful answer with fixed contents: a pay gold balance of 500 and one reward of 100.
    /// Each id passed in becomes a further receipt entry; with none, that list is empty.
    /// </summary>
    public static ResponseInAppPurchaseEnd Granted(params string[] furtherProducts) => new()
    {
        Result = Result.Success,
        UserShopInfo = new UserShopInfo { DailyShopIdx = 7 },
        Currency = new UserCurrency { PayGold = 500 },
        Rewards = [new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.PayGold, ItemCnt = 100 }] }],
        InAppReceiptInfos = furtherProducts.Select(p => new InAppReceiptInfo { ProductID = p }).ToList(),
    };
}

/// <summary>The purchase dialogs, recorded; the test presses their buttons.</summary>
public sealed class RecordingPurchaseScreens : IPurchaseScreens
{
    /// <summary>
    /// The callbacks are kept rather than run, so a button counts as pressed when the test invokes
    /// the stored action.
    /// </summary>
    public List<(string Message, Action? OnOk)> Messages { get; } = [];

    public List<(string Message, Action OnOk, Action OnCancel)> Questions { get; } = [];

    public List<IReadOnlyList<RewardInfo>> RewardPopups { get; } = [];

    public int ShopRefreshes { get; private set; }

    public bool IsReceiveItemPopupOpen { get; set; }

    public void ShowMessageOneButtonPopup(string message, Action? onOk) => Messages.Add((message, onOk));

    public void ShowMessagePopup(string message, Action onOk, Action onCancel) => Questions.Add((message, onOk, onCancel));

    public void ShowReceiveItemPopup(IReadOnlyList<RewardInfo> rewards) => RewardPopups.Add(rewards);

    public void RefreshShopPage() => ShopRefreshes++;
}

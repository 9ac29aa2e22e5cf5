using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers;

/// <summary>The server's confirmation of a purchase: its result and, on success, what the player now has.</summary>
public sealed record LedgerConfirmation(Result Result, int ProductSN, IReadOnlyList<RewardInfo> Rewards, UserCurrency Currency, UserShopInfo ShopInfo);

/// <summary>
/// The lobby server's side of store purchases for the stand-ins: it opens transactions, checks the test
/// store's signed receipts, grants each order once and closes what is cancelled. Every lobby connection
/// answers on its own I/O thread, so the ledger is locked.
/// </summary>
public sealed class StorePurchaseLedger(Func<IReadOnlyDictionary<int, string>> products, byte[]? receiptKey = null)
{
    private readonly byte[] _receiptKey = receiptKey ?? TestStoreReceipt.DefaultKey;
    private readonly Lock _gate = new();
    private readonly List<long> _cancelled = [];
    private readonly Dictionary<long, int> _open = [];
    private readonly HashSet<string> _grantedOrders = new(StringComparer.Ordinal);
    private readonly UserCurrency _currency = new();
    private readonly UserShopInfo _shopInfo = new();
    private long _nextTransaction = 1000;

    /// <summary>A ledger of a fixed product list: serial number to Google Play id.</summary>
    public StorePurchaseLedger(IReadOnlyDictionary<int, string> products, byte[]? receiptKey = null)
        : this(() => products, receiptKey)
    {
    }

    /// <summary>A ledger of the products in the client's loaded "InAppProduct" table (local play).</summary>
    public static StorePurchaseLedger FromLoadedTables() => new(() =>
        Game.Services.Purchase.InAppProducts.Rows
            .Where(row => !string.IsNullOrEmpty(row.GooglePlay_InAppID))
            .ToDictionary(row => row.SerialNo, row => row.GooglePlay_InAppID));

    /// <summary>The gold one purchase grants.</summary>
    public int GoldPerPurchase { get; set; } = 100;

    /// <summary>When set, the next confirmation is refused with this result.</summary>
    public Result? RefuseNextConfirmation { get; set; }

    /// <summary>When set, the next purchase request is refused with this result.</summary>
    public Result? RefuseNextPurchase { get; set; }

    public IReadOnlyCollection<long> OpenTransactions => Read(() => _open.Keys.ToArray());

    public IReadOnlyCollection<string> GrantedOrders => Read(() => _grantedOrders.ToArray());

    public IReadOnlyList<long> Cancelled => Read(() => _cancelled.ToArray());

    /// <summary>Opens a purchase of a known product; its transaction id on success.</summary>
    public (Result Result, long TransactionId) OpenPurchase(int productSN)
    {
        lock (_gate)
        {
            return Open(productSN);
        }
    }

    /// <summary>
    /// Confirms a delivered purchase by its receipt; the transaction id is 0 for a purchase of an earlier run,
    /// whose transaction is then found through the receipt's payload.
    /// </summary>
    public LedgerConfirmation ConfirmPurchase(long transactionId, string? rawReceipt)
    {
        lock (_gate)
        {
            return Confirm(transactionId, rawReceipt);
        }
    }

    public void CancelPurchase(long transactionId)
    {
        lock (_gate)
        {
            _cancelled.Add(transactionId);
            _open.Remove(transactionId);
        }
    }

    private (Result Result, long TransactionId) Open(int productSN)
    {
        if (RefuseNextPurchase is { } refusal)
        {
            RefuseNextPurchase = null;
            return (refusal, 0);
        }

        if (!products().ContainsKey(productSN))
        {
            return (Result.IapInvalidProduct, 0);
        }

        var transaction = ++_nextTransaction;
        _open[transaction] = productSN;
        return (Result.Success, transaction);
    }

    private LedgerConfirmation Confirm(long transactionId, string? rawReceipt)
    {
        if (RefuseNextConfirmation is { } refusal)
        {
            RefuseNextConfirmation = null;
            return Refused(refusal);
        }

        if (!TestStoreReceipt.TryRead(rawReceipt, _receiptKey, out var receipt))
        {
            return Refused(Result.IapInvalidReceipt);
        }

        if (_grantedOrders.Contains(receipt.OrderId))
        {
            return Refused(Result.IapDuplicateReceipt);
        }

        var product = products().FirstOrDefault(p => p.Value == receipt.ProductId);
        if (product.Value is null)
        {
            return Refused(Result.IapInvalidProduct);
        }

        if (transactionId == 0)
        {
            _ = long.TryParse(receipt.Payload, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out transactionId);
        }

        _open.Remove(transactionId);
        _grantedOrders.Add(receipt.OrderId);
        _currency.PayGold += GoldPerPurchase;
        var reward = new RewardInfo
        {
            RewardDatas = [new RewardData { CategoryNo = ItemCategory.PayGold, ItemCnt = GoldPerPurchase }],
        };
        return new LedgerConfirmation(Result.Success, product.Key, [reward], Snapshot(), _shopInfo);
    }

    private T Read<T>(Func<T> view)
    {
        lock (_gate)
        {
            return view();
        }
    }

    private LedgerConfirmation Refused(Result result) => new(result, 0, [], Snapshot(), _shopInfo);

    private UserCurrency Snapshot()
    {
        var copy = new UserCurrency();
        copy.Copy(_currency);
        return copy;
    }
}

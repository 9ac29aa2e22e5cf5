using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;

namespace Slipstream.Game.Services.Purchase;

public sealed partial class IAPManager
{
    /// <summary>
    /// The back end over the platform's store-purchase service, and that service's listener. One purchase runs
    /// at a time: the server opens a transaction, the store takes the payment, the server confirms the
    /// receipt and grants the goods, and only then is the store told that the purchase is finished.
    /// </summary>
    public sealed partial class EngineIAP(IAPManager parent) : IAPBase(parent), IStoreListener
    {
        private const string GooglePlayStore = "GooglePlay";

        // The store this game's manager connected: each game's purchases go through its own.
        private IStoreController? _storeController;
        private IStoreExtensions? _extensionProvider;

        private CurrentBuyProduct? _currentBuyProduct;
        private bool _pendingPurchasableResponse;
        private bool _explicitPending;
        private bool _implicitPending;
        private Action<Exception?>? _iapResultHandler;

        /// <summary>How long a server answer may take before the purchase fails and unblocks the next one.</summary>
        public static TimeSpan ServerAnswerTimeout { get; } = TimeSpan.FromSeconds(60);

        /// <summary>The store service is ready: its controller and extensions are both present.</summary>
        public bool IsInitialized => _storeController is not null && _extensionProvider is not null;

        public override bool IsDone => IsInitialized;

        /// <summary>The purchase this client started and has not finished.</summary>
        public CurrentBuyProduct? CurrentProduct => _currentBuyProduct;

        public bool ExplicitPending => _explicitPending;

        public bool ImplicitPending => _implicitPending;

        private static MarketType Market => (MarketType)(int)ServiceManager.Market;

        /// <summary>Drops the result callback and both pending flags, then starts the store service once.</summary>
        public override void Initialize()
        {
            _iapResultHandler = null;
            _explicitPending = false;
            _implicitPending = false;
            if (IsInitialized || _initPending)
            {
                return;
            }

            _initPending = true;
            InitializePurchasing();
        }

        public override void UpdateCatalogs()
        {
        }

        public override string GetProductCurrncy(string productId) => ProductCurrncy(productId);

        public override string GetProductLocalPrice(string productId) => ProductLocalPriceString(productId);

        public override string GetProductCurrncy(InAppProductDataTable row) =>
            InAppProducts.GetStoreId(row, Market) is { } id ? ProductCurrncy(id) : "";

        public override string GetProductLocalPrice(InAppProductDataTable row) =>
            InAppProducts.GetStoreId(row, Market) is { } id ? ProductLocalPriceString(id) : "";

        public override string GetProductDisplayPrice(InAppProductDataTable row) => GetProductLocalPrice(row);

        public override string GetProductDiscountString(InAppProductDataTable row) => "";

        /// <summary>The store's price of the product, or nothing before initialisation or for an unknown id.</summary>
        public ProductMetadata? GetProductMetadata(string productId) =>
            IsInitialized ? _storeController!.WithID(productId)?.Metadata : null;

        public string ProductLocalPriceString(string productId) => GetProductMetadata(productId)?.LocalizedPriceString ?? "0";

        public string ProductCurrncy(string productId) => GetProductMetadata(productId)?.IsoCurrencyCode ?? "USD";

        public decimal ProductLocalPrice(string productId) => GetProductMetadata(productId)?.LocalizedPrice ?? 0m;

        public string GetProductLocalPriceDecimal(string productId) =>
            GetProductMetadata(productId)?.LocalizedPrice.ToString(CultureInfo.InvariantCulture) ?? "0";

        /// <summary>On an Apple store, asks it to deliver earlier purchases again; the answer is ignored.</summary>
        public void RestorePurchase()
        {
            if (IsInitialized && Application.Platform is RuntimePlatform.IPhonePlayer or RuntimePlatform.OSXPlayer)
            {
                _extensionProvider!.RestoreTransactions((_, _) => { });
            }
        }

        public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
        {
            _storeController = controller;
            _extensionProvider = extensions;
            _initPending = false;
        }

        public void OnInitializeFailed(InitializationFailureReason reason, string? message)
        {
            _initPending = false;
            Debug.LogWarning($"[IAP] store initialisation failed: {reason}{(string.IsNullOrEmpty(message) ? "" : " " + message)}");
        }

        private static void SetDelayCheckPending(bool value)
        {
            if (PlmEngineClient.Current is { } client)
            {
                client.VexaDelayCheckPending = value;
            }
        }

        /// <summary>One consumable per row with a Google Play id, in table order.</summary>
        private void InitializePurchasing()
        {
            var catalogue = new StoreCatalogue(GooglePlayStore);
            foreach (var row in InAppProducts.Rows)
            {
                if (!string.IsNullOrEmpty(row.GooglePlay_InAppID))
                {
                    catalogue.AddProduct(
                        row.GooglePlay_InAppID,
                        ProductType.Consumable,
                        new Dictionary<string, string> { [GooglePlayStore] = row.GooglePlay_InAppID });
                }
            }

            try
            {
                PurchaseLinks.Current.Store.Initialize(this, catalogue);
            }
            catch (Exception e)
            {
                OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, e.Message);
            }
        }

        /// <summary>The purchase being bought.</summary>
        public sealed class CurrentBuyProduct
        {
            internal long _no;
            internal int _inAppProductNo;
            internal MarketType _marketType;
            internal string _currency = "";
            internal double _realCash;
            internal string _inAppProductId = "";
            internal long _transactionID;

            public long TransactionID => _transactionID;

            public string InAppProductId => _inAppProductId;

            public (string Currency, int ProductSerial, MarketType Market, long PlayerNo, double RealCash) GetPurchasableParam() =>
                (_currency, _inAppProductNo, _marketType, _no, _realCash);
        }
    }
}

using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Services.Purchase;

/// <summary>
/// The store-purchase facade of the screens. Every operation goes to the one store back end, which drives the
/// platform's store and lets the lobby server authorise, confirm and grant each purchase.
/// </summary>
public sealed partial class IAPManager : MonoDontDestroySingleton<IAPManager>
{
    private IAPBase? _currentIapSdk;
    private EngineIAP? _engine;

    /// <summary>The store back end under its own type.</summary>
    public EngineIAP Engine => _engine ??= CreateEngine();

    /// <summary>The back end has finished initialising.</summary>
    public bool IsDone => GetStore().IsDone;

    /// <summary>Always false; the shop page runs its update only while it is false.</summary>
    public bool UnderPurchasing => GetStore().UnderPurchasing;

    /// <summary>The active store back end.</summary>
    public IAPBase GetStore() => _currentIapSdk ??= Engine;

    public void Initialize() => GetStore().Initialize();

    /// <summary>
    /// Buys one unit of the row's store product. <paramref name="onResult"/> runs at most once, on the main
    /// thread: null once the server has granted the goods, an <see cref="IAPException"/> on failure, or an
    /// <see cref="IAPGuestCancelException"/> when a guest declines the warning.
    /// </summary>
    public void BuyIAP(ProductBuyType buyType, InAppProductDataTable row, int shopEventSchedule, Action<Exception?>? onResult) =>
        GetStore().BuyIAP(buyType, row, shopEventSchedule, onResult);

    /// <summary>The store's localised price text; empty without a store id for the market, "0" when unknown.</summary>
    public string GetProductDisplayPrice(InAppProductDataTable row) => GetStore().GetProductDisplayPrice(row);

    public string GetProductPrice(InAppProductDataTable row) => GetStore().GetProductLocalPrice(row);

    public string GetProductPrice(string productId) => GetStore().GetProductLocalPrice(productId);

    /// <summary>The ISO code of the store price; empty without a store id for the market, "USD" when unknown.</summary>
    public string GetProductCurrncy(InAppProductDataTable row) => GetStore().GetProductCurrncy(row);

    public string GetProductCurrncy(string productId) => GetStore().GetProductCurrncy(productId);

    public string GetProductDiscountString(InAppProductDataTable row) => GetStore().GetProductDiscountString(row);

    protected override void Awake()
    {
        base.Awake();
        _currentIapSdk = Engine;
    }

    private EngineIAP CreateEngine()
    {
        var engine = new EngineIAP(this);
        _currentIapSdk ??= engine;
        return engine;
    }

    /// <summary>A store back end.</summary>
    public abstract class IAPBase(IAPManager parent)
    {
        /// <summary>The owner; the confirmation routine runs on its object.</summary>
        protected readonly IAPManager _parent = parent;

        /// <summary>The store service was asked to initialise and has not answered yet.</summary>
        protected bool _initPending;

        public abstract void Initialize();

        public abstract string GetProductCurrncy(string productId);

        public abstract string GetProductLocalPrice(string productId);

        public abstract string GetProductCurrncy(InAppProductDataTable row);

        public abstract string GetProductLocalPrice(InAppProductDataTable row);

        public abstract string GetProductDisplayPrice(InAppProductDataTable row);

        public abstract string GetProductDiscountString(InAppProductDataTable row);

        public virtual bool UnderPurchasing => false;

        public virtual bool IsDone => true;

        public abstract void UpdateCatalogs();

        public abstract void BuyIAP(ProductBuyType buyType, InAppProductDataTable row, int shopEventSchedule, Action<Exception?>? onResult);
    }
}

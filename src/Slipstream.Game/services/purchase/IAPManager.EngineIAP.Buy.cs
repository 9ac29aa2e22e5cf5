/*
 * Starts the player's store purchases and ends the failed ones. BuyIAP refuses a request that
 * cannot start; otherwise buyIapImpl records the callback, CheckBuyState asks the server for a
 * transaction, ResponseInAppPurchasable stores its id and BuyProductID opens the payment screen.
 * From there the store reports back through ProcessPurchase or OnPurchaseFailed. The steps share
 * _currentBuyProduct, _iapResultHandler and two pending flags: explicit for a purchase begun here,
 * implicit for one the store delivers without it. Once the request is out, a failure has to pass
 * through invokeError, or later purchases stay refused as pending.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.Purchase;

public sealed partial class IAPManager
{
    public sealed partial class EngineIAP
    {
        /// <summary>
        /// The refusals in this method call onResult directly and touch no state; invokeError would
        /// lower the flags of a purchase that is already running.
        /// </summary>
        public override void BuyIAP(ProductBuyType buyType, InAppProductDataTable row, int shopEventSchedule, Action<Exception?>? onResult)
        {
            if (!IsInitialized)
            {
                onResult?.Invoke(new IAPException(EIapError.StoreNotInitialized));
                return;
            }

            // One purchase at a time, because the product record, the callback and the flags exist
            // once. A delivery left from an earlier run counts too: with implicit=True the
            // player's purchase is refused until that one is settled.
            if (_explicitPending || _implicitPending)
            {
                onResult?.Invoke(new IAPException(EIapError.PendingOtherProcess, $"explicit={_explicitPending}, implicit={_implicitPending}"));
                return;
            }

            // BuyIAP returns while the warning is open, with nothing recorded yet. Declining
            // yields its own exception type, so a caller can tell it from a payment cancelled in
            // the store.
            if (AuthData.I.SelectedPlatformType == PlatformType.GUEST)
            {
                PurchaseLinks.Current.PurchaseScreens.ShowMessagePopup(
                    "GuestPurchase_Warning".L10N(),
                    () => buyIapImpl(buyType, row, shopEventSchedule, onResult),
                    () => onResult?.Invoke(new IAPGuestCancelException()));
                return;
            }

            buyIapImpl(buyType, row, shopEventSchedule, onResult);
        }

        private void buyIapImpl(ProductBuyType buyType, InAppProductDataTable row, int shopEventSchedule, Action<Exception?>? onResult)
        {
            // Without a store id for this market there is nothing to pay for, so the purchase ends
            // before any flag goes up.
            if (InAppProducts.GetStoreId(row, Market) is not { } storeId)
            {
                onResult?.Invoke(new IAPException(EIapError.UnavailProduct, "Not exist engine product : " + row.SerialNo.ToString(CultureInfo.InvariantCulture)));
                return;
            }

            // The flags are up before the request leaves, so that an answer can never find them down.
            _iapResultHandler = onResult;
            _explicitPending = true;
            // False means no answer and no time-out will follow, so the handler and flag are taken
            // back here and the caller is told directly.
            if (!CheckBuyState(row.SerialNo, storeId, buyType, shopEventSchedule))
            {
                _iapResultHandler = null;
                _explicitPending = false;
                onResult?.Invoke(new IAPException(EIapError.InternalClientError));
            }
        }

        /// <summary>Records the purchase and asks the server to open it; false when the request was not sent.</summary>
        private bool CheckBuyState(int serialNo, string storeId, ProductBuyType buyType, int shopEventSchedule)
        {
            // Recorded before sending, because the answer writes its transaction id into this
            // object and the payment step reads the store id from it.
            _currentBuyProduct = CreateCurrentBuyProduct(serialNo, storeId);
            var order = new RequestInAppPurchasable
            {
                ProductSN = serialNo,
                MarketType = _currentBuyProduct._marketType,
                ProductBuy = buyType,
                ShopEventSchedule = shopEventSchedule,
                Currency = _currentBuyProduct._currency,
                RealCash = _currentBuyProduct._realCash,
            };

            // The wait starts first so that the answer callback can capture it. Its TryAnswer then
            // decides between answer and time-out, and only the winner moves the purchase on.
            var wait = AnswerWait.Start(ServerAnswerTimeout, OnPurchasableTimedOut);
            // Up before the call, as ResponseInAppPurchasable drops an answer that finds it down.
            _pendingPurchasableResponse = true;
            bool sent;
            try
            {
                sent = PurchaseLinks.Current.PurchaseServer.RequestPurchasable(order, (result, transactionId) =>
                {
                    if (wait.TryAnswer())
                    {
                        ResponseInAppPurchasable(result, transactionId);
                    }
                    else
                    {
                        Debug.LogWarning($"[IAP.ResponseInAppPurchasable] late answer dropped: {result}, transaction {transactionId}");
                    }
                });
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                // A throwing request is treated like an unsent one, which leaves buyIapImpl a
                // single way to roll back.
                sent = false;
            }

            if (!sent)
            {
                // Stops the timer; otherwise OnPurchasableTimedOut would later report a second
                // failure for a purchase the caller already knows has failed.
                wait.Cancel();
            }

            _pendingPurchasableResponse = sent;
            return sent;
        }

        /// <summary>
        /// Takes currency and price from the store's data at the moment of buying, so the
        /// purchasable request and the later receipt request carry the same values. The transaction
        /// id follows with the server's answer.
        /// </summary>
        private CurrentBuyProduct CreateCurrentBuyProduct(int serialNo, string storeId) => new()
        {
            _no = ServiceBindings.Player.UserNo,
            _inAppProductNo = serialNo,
            _marketType = Market,
            _currency = ProductCurrncy(storeId),
            _realCash = (double)ProductLocalPrice(storeId),
            _inAppProductId = storeId,
        };

        /// <summary>The server's answer to the purchase request: on success the store's payment screen opens.</summary>
        private void ResponseInAppPurchasable(Result result, long transactionId)
        {
            if (!_pendingPurchasableResponse)
            {
                // Only the request in flight is answered; a repeated answer must not start a second payment.
                Debug.LogWarning($"[IAP.ResponseInAppPurchasable] unexpected answer dropped: {result}, transaction {transactionId}");
                return;
            }

            // Lowered before any outcome is handled, so a repeat of this answer ends at the check
            // above.
            _pendingPurchasableResponse = false;
            if (result != Result.Success)
            {
                // No cancel request here: the product has not been given a transaction id to
                // close.
                invokeError(new IAPException(EIapError.InternalServerError, $"[IAP.ResponseInAppPurchasable] Server response={result}"), clearProduct: true, cancel: false);
                return;
            }

            if (_currentBuyProduct is null)
            {
                invokeError(new IAPException(EIapError.InternalClientError, "[IAP.ResponseInAppPurchasable] impossible situation. _currentBuyProduct is null"), clearProduct: false, cancel: false);
                return;
            }

            // Stored before the payment screen opens, since both the receipt request and a cancel
            // read the id from the product. As payload it is culture-independent text: 4711
            // becomes "4711".
            _currentBuyProduct._transactionID = transactionId;
            BuyProductID(_currentBuyProduct._inAppProductId, transactionId.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Runs when the wait ends first; the wait is then settled, so a late answer is only
        /// logged. A time-out of 30 seconds would read "no answer within 30 s".
        /// </summary>
        private void OnPurchasableTimedOut()
        {
            _pendingPurchasableResponse = false;
            var seconds = ServerAnswerTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture);
            invokeError(new IAPException(EIapError.NetError, $"[IAP.ResponseInAppPurchasable] no answer within {seconds} s"), clearProduct: true, cancel: true);
        }

        /// <summary>Opens the store's payment screen with the transaction id as the purchase's payload.</summary>
        private void BuyProductID(string productId, string transactionId)
        {
            // The delay check must go down again on each path that opens no payment screen. A
            // missing store controller throws at the lookup and so ends in the catch as an
            // InternalClientError.
            try
            {
                // Coming back from the payment screen must not run the resume status check.
                SetDelayCheckPending(true);
                var product = _storeController!.WithID(productId);
                if (product is { AvailableToPurchase: true })
                {
                    // The flags stay up on return: the payment's outcome arrives later through
                    // ProcessPurchase or OnPurchaseFailed.
                    _storeController.InitiatePurchase(product, transactionId);
                    return;
                }

                SetDelayCheckPending(false);
                invokeError(new IAPException(EIapError.InternalClientError, "BuyProductID: Not found product. id= " + productId), clearProduct: true, cancel: false);
            }
            catch (Exception e)
            {
                SetDelayCheckPending(false);
                invokeError(new IAPException(EIapError.InternalClientError, "BuyProductID: exception : " + e), clearProduct: true, cancel: false);
            }
        }

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => PurchaseFailed(product, reason);

        public void OnPurchaseFailed(StoreProduct product, PurchaseFailureDescription description) => PurchaseFailed(product, description.Reason);

        /// <summary>
        /// Both store callbacks end here with just the reason. A purchase the player started goes
        /// to invokeError.
        /// </summary>
        private void PurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
        {
            var text = $"OnPurchaseFailed: FAIL. Product: '{product.Definition.StoreSpecificId}', PurchaseFailureReason: {reason}";
            if (_explicitPending)
            {
                // Kept apart because ShowMessagePopup stays silent on Cancel, while ShopError
                // shows a message.
                var code = reason == PurchaseFailureReason.UserCancelled ? EIapError.Cancel : EIapError.ShopError;
                invokeError(new IAPException(code, text), clearProduct: true, cancel: true);
                return;
            }

            // Nobody is waiting for an implicit purchase, so its failure only frees the state for
            // the next one.
            _currentBuyProduct = null;
            _implicitPending = false;
        }

        /// <summary>
        /// The single exit of a failure after a purchase was accepted: forgets (or cancels) the product, lowers
        /// the flags and tells the result callback, or the player when the purchase had none.
        /// </summary>
        private void invokeError(Exception exception, bool clearProduct, bool cancel)
        {
            // With cancel the server is told to close the transaction; without it the product is
            // only forgotten. When clearProduct is false, cancel has no effect.
            if (clearProduct)
            {
                if (cancel)
                {
                    cancelAndClearProduct(true);
                }
                else
                {
                    _currentBuyProduct = null;
                }
            }

            ServiceBindings.Popups.HideTouchBlock();
            // Read before the flags fall, as the steps below depend on who started the purchase.
            var wasExplicit = _explicitPending;
            _explicitPending = false;
            _implicitPending = false;
            if (wasExplicit)
            {
                SetDelayCheckPending(false);
                // The player is waiting but no callback exists, so the message is shown here. A
                // NetError, for instance, looks up "IAP_NetError" and falls back to the English
                // line.
                if (_iapResultHandler is null)
                {
                    var key = exception is IAPException iap ? "IAP_" + iap.Result : "IAP_UnknownError";
                    var text = key.TryL10N(out var localized) ? localized : "Internal logic error occurred when In App Purchaing";
                    ServiceBindings.Popups.ShowServerExceptionMessagePopup(text, (int)Result.Unknown, () => { });
                    return;
                }
            }

            if (_iapResultHandler is { } handler)
            {
                // Emptied before the call, so one purchase cannot report to its handler twice.
                _iapResultHandler = null;
                InvokeResult(handler, exception);
            }
        }

        /// <summary>Closes the open transaction on the server (not awaited) and forgets the product.</summary>
        private void cancelAndClearProduct(bool logging)
        {
            // Without a product there is no transaction id to send, so the server is not contacted
            // and the gap is at most logged.
            if (_currentBuyProduct is { } product)
            {
                PurchaseLinks.Current.PurchaseServer.RequestPurchaseCancel(product._transactionID);
            }
            else if (logging)
            {
                Debug.LogError("[IAP.OnPurchaseFailed] CachedBuyProduct is null");
            }

            ServiceBindings.Popups.HideTouchBlock();
            _currentBuyProduct = null;
        }

        /// <summary>
        /// Passes null for success and the exception for a failure.
        /// </summary>
        private static void InvokeResult(Action<Exception?> handler, Exception? exception)
        {
            try
            {
                handler(exception);
            }
            catch (Exception e)
            {
                // A screen that fails in its callback must not leave the purchase half finished.
                Debug.LogException(e);
            }
        }
    }
}

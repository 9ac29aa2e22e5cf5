/*
 * Turns a payment delivered by the store into goods. ProcessPurchase starts RequestInAppPruchase,
 * which sends the receipt to the server; the answer or the time-out reaches
 * onReceivedServerResult, which calls Grant or Refuse. The store keeps the purchase pending until
 * ConfirmPendingPurchase is called for it, so that call belongs only where the server has granted
 * the goods. The product record, result handler and pending flags are the ones BuyIAP set up; a
 * delivery from an earlier run arrives without them.
 */
using System.Collections;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Purchase;

public sealed partial class IAPManager
{
    public sealed partial class EngineIAP
    {
        /// <summary>
        /// A paid purchase, right after a payment or while initialising for one of an earlier run. It stays
        /// pending in the store until the server has confirmed it.
        /// </summary>
        public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
        {
            var request = new RequestInAppPurchaseEnd();
            // A delivery with no purchase under way is implicit. At start-up _explicitPending is
            // false, so this becomes true and BuyIAP refuses new purchases until the delivery is
            // settled.
            _implicitPending = !_explicitPending;
            var routine = RequestInAppPruchase(product, request);
            // A coroutine needs a live, active game object. Without one the routine is driven by
            // hand, which cannot block on a wait because it yields no value: the first MoveNext
            // does the work and returns false.
            if (_parent.IsAlive() && _parent.GameObject.ActiveInHierarchy)
            {
                _parent.StartCoroutine(routine);
            }
            else
            {
                while (routine.MoveNext())
                {
                }
            }

            // The server has not confirmed yet, so the store must keep the purchase.
            return PurchaseProcessingResult.Pending;
        }

        /// <summary>Sends the delivered purchase's receipt to the server; all of its work happens in its first step.</summary>
        private IEnumerator RequestInAppPruchase(StoreProduct product, RequestInAppPurchaseEnd request)
        {
            var productId = product.Definition.StoreSpecificId;
            // A record for another product is dropped, or its transaction id and price would be
            // sent with this receipt.
            if (_currentBuyProduct is { } previous && previous._inAppProductId != productId)
            {
                Debug.LogError("[IAP.RequestInAppPruchase] Previous processing(" + previous._inAppProductId + ") was not cleaned. NowID=" + productId);
                _currentBuyProduct = null;
            }

            // A product missing from the table fails without asking the server. It is not
            // confirmed, so the store still holds it.
            if (!InAppProducts.TryGetProductSerialNoByProductName(Market, productId, out _))
            {
                invokeError(new IAPException(EIapError.UnavailProduct, $"Can not Find IAP ProductNo[{productId}], [Market: {Market}]"), clearProduct: true, cancel: false);
                yield break;
            }

            // Remembered now and handed to the callbacks, because the record may have changed by
            // the time the answer arrives.
            var startedHere = _currentBuyProduct is not null;
            try
            {
                // A delivery without a record has no transaction id, currency or price to offer;
                // its request carries just the market and the receipt.
                if (_currentBuyProduct is { } current)
                {
                    request.TransactionID = current._transactionID;
                    request.Currency = current._currency;
                    request.MarketType = current._marketType;
                    request.RealCash = current._realCash;
                }

                request.MarketType = Market;
                request.RawReceipt = product.Receipt;
                // A time-out takes the same route as a refusal, with a null answer in place of a
                // result.
                var wait = AnswerWait.Start(ServerAnswerTimeout, () => onReceivedServerResult(startedHere, false, productId, null));
                var sent = PurchaseLinks.Current.PurchaseServer.RequestPurchaseEnd(request, answer =>
                {
                    if (wait.TryAnswer())
                    {
                        onReceivedServerResult(startedHere, answer.Result == Result.Success, productId, answer);
                    }
                    else
                    {
                        Debug.LogWarning($"[IAP.RequestInAppPruchase] late answer dropped: {answer.Result}, PID={productId}");
                    }
                });
                // An unsent request is turned into an exception so that it shares the catch below.
                // The wait is cancelled first, or the time-out would report the same failure
                // again.
                if (!sent)
                {
                    wait.Cancel();
                    throw new InvalidOperationException("the lobby server is not connected");
                }
            }
            catch (Exception e)
            {
                var text = $"[IAP.RequestInAppPruchase] Exception occurred. Pending={startedHere}, PID={productId}, ex={e}";
                // Somebody is waiting if the purchase has a record or a handler, so the failure is
                // reported and the transaction cancelled. A leftover delivery only frees its flag
                // and is logged, without disturbing the player.
                if (startedHere || _iapResultHandler is not null)
                {
                    invokeError(new IAPException(EIapError.InternalClientError, text), clearProduct: true, cancel: true);
                }
                else
                {
                    _implicitPending = false;
                    Debug.LogError(text);
                }
            }
        }

        /// <summary>The server's confirmation: grants on success; a refusal or a missing answer fails the purchase.</summary>
        private void onReceivedServerResult(bool startedHere, bool success, string productId, ResponseInAppPurchaseEnd? answer)
        {
            try
            {
                SetDelayCheckPending(false);
            }
            catch (Exception)
            {
                // The status client may already be gone; the purchase goes on without it.
            }

            ServiceBindings.Popups.HideTouchBlock();
            // An exception from either branch becomes an InternalClientError. The finally block
            // then clears handler and explicit flag whatever happened; the implicit flag is
            // lowered inside Grant and invokeError.
            try
            {
                if (success && answer is not null)
                {
                    Grant(productId, answer);
                }
                else
                {
                    Refuse(startedHere, productId, answer);
                }
            }
            catch (Exception e)
            {
                invokeError(new IAPException(EIapError.InternalClientError, e), clearProduct: false, cancel: false);
            }
            finally
            {
                _iapResultHandler = null;
                _explicitPending = false;
            }
        }

        private void Grant(string productId, ResponseInAppPurchaseEnd answer)
        {
            // Tells the store the purchase is finished, so it is not delivered again.
            ConfirmPendingPurchase(productId);
            LogManager.I.LogEvent(
                ELogAction.Purchase,
                null,
                (ELogProperty.currency, ProductCurrncy(productId)),
                (ELogProperty.revenue, GetProductLocalPriceDecimal(productId)),
                (ELogProperty.product_id, productId));
            // One answer can settle several receipts, and each named product is finished in the
            // store as well. A missing list counts as empty, and entries without a product id are
            // skipped.
            foreach (var receipt in answer.InAppReceiptInfos ?? [])
            {
                if (!string.IsNullOrEmpty(receipt?.ProductID))
                {
                    ConfirmPendingPurchase(receipt.ProductID);
                }
            }

            var player = ServiceBindings.Player;
            // Rewards are added to what the player has, while shop info and currency replace it.
            // Parts absent from the answer leave the player's data alone.
            if (answer.Rewards is { Count: > 0 } rewards)
            {
                player.AddRewardData(rewards);
            }

            if (answer.RestoreRewards is { Count: > 0 } restored)
            {
                player.AddRewardData(restored);
            }

            if (answer.UserShopInfo is { } shop)
            {
                player.ReplaceShopInfo(shop);
            }

            if (answer.Currency is { } currency)
            {
                player.ReplaceCurrency(currency);
            }

            // Raised after the updates above, so listeners read the new state.
            player.RaiseChangeUserInfo();
            var screens = PurchaseLinks.Current.PurchaseScreens;
            // Has to come before the flag is lowered below: only a purchase the player is waiting
            // for shows its rewards, and restored ones are not shown.
            if (_explicitPending && answer.Rewards is { Count: > 0 } shown && !screens.IsReceiveItemPopupOpen)
            {
                screens.ShowReceiveItemPopup(shown);
            }

            var handler = _iapResultHandler;
            _iapResultHandler = null;
            _explicitPending = false;
            _implicitPending = false;
            if (handler is not null)
            {
                InvokeResult(handler, null);
            }

            // The goods are already granted; an exception escaping from here would be handled by
            // onReceivedServerResult as a failed purchase.
            try
            {
                screens.RefreshShopPage();
            }
            catch (Exception e)
            {
                Debug.LogWarning($"[IAP] shop page refresh: {e.Message}");
            }
        }

        /// <summary>
        /// A refused confirmation. Only a duplicate receipt, which the server has already granted, is finished in
        /// the store; every other refusal leaves the paid purchase pending there, so it is delivered again and
        /// nothing the player paid for is consumed without goods.
        /// </summary>
        private void Refuse(bool startedHere, string productId, ResponseInAppPurchaseEnd? answer)
        {
            // After a time-out the answer is null: the reason becomes Unknown, the code
            // InternalServerError, and the purchase stays pending in the store.
            var reason = answer?.Result ?? Result.Unknown;
            var text = $"[IAP.OnReceivedServerResult] Fail but should confirm. Pending={startedHere}, PID={productId}, reason={reason}";
            var code = reason switch
            {
                Result.IapDuplicateReceipt or Result.IapInvalidReceipt => EIapError.DuplicateReceipt,
                Result.IapInvalidProduct => EIapError.InvalidProductInfo,
                _ => EIapError.InternalServerError,
            };
            // Tests the server's reason, not the code above, which only serves the report.
            if (reason == Result.IapDuplicateReceipt)
            {
                ConfirmPendingPurchase(productId);
            }

            // The record is kept, so if the store delivers the same product again in this run, its
            // transaction id and price go out with the receipt once more.
            invokeError(new IAPException(code, text), clearProduct: false, cancel: false);
        }

        /// <summary>
        /// The store confirms product objects, so the id is looked up first. An unknown id, or no
        /// store controller, is logged and confirms nothing.
        /// </summary>
        private void ConfirmPendingPurchase(string productId)
        {
            if (_storeController?.WithID(productId) is { } product)
            {
                _storeController.ConfirmPendingPurchase(product);
            }
            else
            {
                Debug.LogError("[IAP.ConfirmPendingPurchase] not found Product : " + productId);
            }
        }
    }
}

/*
 * Drives IAPManager through whole purchases against a fake store and a fake server, and checks
 * what the player, the store and the server end up with. Buy sends a purchase request, the
 * server's answer opens the payment, the store's delivery sends the receipt to the server, and the
 * server's final answer grants the rewards and confirms the product to the store. A delivery with
 * no purchase running is an implicit purchase and starts at the receipt step. Tests stop, repeat
 * or break one of these steps, then look at Results, which gathers what the purchase callbacks
 * received, null meaning success.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using MarketType = Slipstream.Game.Protocol.Records.Enums.MarketType;

namespace Slipstream.Game.Tests.Services.Purchase;

public sealed class IAPManagerTests : PurchaseFixture
{
    /// <summary>
    /// Fails on null as well, so a purchase that unexpectedly succeeded is caught here and not read
    /// as a failure.
    /// </summary>
    private static IAPException Failure(Exception? e) => Assert.IsType<IAPException>(e);

    [Fact]
    public void Initialising_offers_each_google_play_row_as_a_consumable_and_starts_the_store_once()
    {
        IAP.Initialize();
        IAP.Initialize();

        Assert.Equal(1, Store.Initializations);
        var catalogue = Store.Catalogue!;
        Assert.Equal("GooglePlay", catalogue.StoreName);
        // Row 2 has no store id for this market, as its refused purchase further down shows, and
        // must be left out of the catalogue.
        Assert.Equal(["gold_100", "gold_500"], catalogue.Products.Select(p => p.Id));
        Assert.All(catalogue.Products, p => Assert.Equal(ProductType.Consumable, p.Type));
        Assert.All(catalogue.Products, p => Assert.Equal(p.Id, p.StoreSpecificId("GooglePlay")));
        Assert.True(IAP.IsDone);
        Assert.False(IAP.UnderPurchasing);
    }

    [Fact]
    public void A_back_end_keeps_the_store_it_connected_and_another_game_s_back_end_is_not_connected_by_it()
    {
        IAP.Initialize();
        // The second back end shares the manager but not the connection: it is not done and
        // answers "0", which a connection held in static state would not give.
        var anotherGames = new IAPManager.EngineIAP(IAP);
        Assert.False(anotherGames.IsDone);
        Assert.Equal("0", anotherGames.GetProductLocalPriceDecimal("gold_100"));

        Assert.True(IAP.IsDone);
        Assert.Equal("1200", IAP.Engine.GetProductLocalPriceDecimal("gold_100"));
    }

    [Fact]
    public void A_purchase_before_the_store_answered_is_refused_and_a_failed_start_is_tried_again()
    {
        // The store now holds back its answer, so Initialize returns while the store is still not
        // ready and the purchase must be refused without a server request.
        Store.AnswerAtOnce = false;
        IAP.Initialize();
        Buy();
        Assert.Equal(EIapError.StoreNotInitialized, Failure(Results.Single()).Result);
        Assert.False(IAP.IsDone);

        // A reported failure has to clear the started state; otherwise the next Initialize would
        // be skipped like a repeated one and the count would stay at 1.
        Store.Listener!.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "no store");
        IAP.Initialize();
        Assert.Equal(2, Store.Initializations);
        Assert.Empty(Server.Purchasables);
    }

    [Fact]
    public void The_desktop_store_answers_that_purchasing_is_unavailable()
    {
        Game.Purchases.Store = new DesktopStorePurchasing();
        IAP.Initialize();
        Buy();

        Assert.False(IAP.IsDone);
        Assert.Equal(EIapError.StoreNotInitialized, Failure(Results.Single()).Result);
        Assert.True(Log.Contains(DesktopStorePurchasing.NotAvailableMessage));
    }

    /// <summary>
    /// Before the store is ready, row 1 falls back to "0" and "USD". Row 2 has no store product, so
    /// its texts are empty in both states.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "0", "USD")]
    [InlineData(true, 1, "₩1,200", "KRW")]
    [InlineData(true, 2, "", "")]
    [InlineData(false, 2, "", "")]
    public void Prices_come_from_the_store_once_it_is_ready(bool initialised, int row, string price, string currency)
    {
        if (initialised)
        {
            IAP.Initialize();
        }

        Assert.Equal(price, IAP.GetProductDisplayPrice(Row(row)));
        Assert.Equal(price, IAP.GetProductPrice(Row(row)));
        Assert.Equal(currency, IAP.GetProductCurrncy(Row(row)));
        Assert.Equal("", IAP.GetProductDiscountString(Row(row)));
        // The decimal price is the bare number "1200", without the currency sign and separator of
        // the display price "₩1,200".
        Assert.Equal(initialised ? "1200" : "0", IAP.Engine.GetProductLocalPriceDecimal("gold_100"));
    }

    [Fact]
    public void An_explicit_purchase_is_paid_confirmed_by_the_server_and_granted()
    {
        IAP.Initialize();
        Buy(type: ProductBuyType.Event, schedule: 12);

        var order = Server.Purchasables.Single();
        // Currency and amount are taken from the store's product, while the buy type and schedule
        // are passed on from the call.
        Assert.Equal((1, MarketType.GOOGLE_PLAY, ProductBuyType.Event, 12, "KRW", 1200d), (order.ProductSN, order.MarketType, order.ProductBuy, order.ShopEventSchedule, order.Currency, order.RealCash));
        Assert.Equal((77L, 1, MarketType.GOOGLE_PLAY), (Engine.CurrentProduct!.GetPurchasableParam().PlayerNo, Engine.CurrentProduct.GetPurchasableParam().ProductSerial, Engine.CurrentProduct.GetPurchasableParam().Market));

        Server.AnswerPurchasable(Result.Success, 5001);
        // The server's transaction number 5001 travels to the store as the text "5001" with the
        // payment.
        Assert.Equal(("gold_100", "5001"), Store.Initiated.Single());
        Assert.True(Vexa.VexaDelayCheckPending);

        // Pending tells the store to keep the purchase open. It may be confirmed only after the
        // server's answer, so up to then nothing is confirmed, no callback runs and the explicit
        // flag stays set.
        Assert.Equal(PurchaseProcessingResult.Pending, Store.Deliver("gold_100", "signed-receipt"));
        var end = Server.Ends.Single();
        Assert.Equal((5001L, "KRW", 1200d, MarketType.GOOGLE_PLAY, "signed-receipt"), (end.TransactionID, end.Currency, end.RealCash, end.MarketType, end.RawReceipt));
        Assert.Null(end.OrderID);
        Assert.True(Engine.ExplicitPending);
        Assert.False(Engine.ImplicitPending);
        Assert.Empty(Results);
        Assert.Empty(Store.Confirmed);

        // The argument adds gold_500 to the answer, and the store must get a confirmation for it
        // as well as for the delivered gold_100.
        Server.AnswerEnd(FakePurchaseServer.Granted("gold_500"));

        Assert.Null(Assert.Single(Results));
        Assert.Equal(["gold_100", "gold_500"], Store.Confirmed);
        Assert.Equal(100, Player.Rewards.Single().RewardDatas!.Single().ItemCnt);
        Assert.Equal(500, Player.Currency.PayGold);
        Assert.Equal(7, Player.ShopInfo.DailyShopIdx);
        Assert.Equal(1, UserInfoChanges);
        Assert.Single(Screens.RewardPopups);
        Assert.Equal(1, Screens.ShopRefreshes);
        // The delay check was set when the payment opened and has to be cleared once the purchase
        // ends.
        Assert.False(Vexa.VexaDelayCheckPending);
        Assert.False(Engine.ExplicitPending);
        var purchase = Analytics.TextEvents.Single();
        Assert.Equal(ELogAction.Purchase, purchase.Action);
        Assert.Equal([(ELogProperty.currency, "KRW"), (ELogProperty.revenue, "1200"), (ELogProperty.product_id, "gold_100")], purchase.Properties);
    }

    [Fact]
    public void A_second_purchase_while_one_runs_is_refused_with_the_pending_flags()
    {
        IAP.Initialize();
        Buy();
        // The first purchase still waits for its server answer. The refusal goes to the second
        // one's callback, and the first stays untouched.
        Buy(3);

        var refusal = Failure(Results.Single());
        Assert.Equal(EIapError.PendingOtherProcess, refusal.Result);
        Assert.Equal("explicit=True, implicit=False", refusal.DebugMsg);
        Assert.Single(Server.Purchasables);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_guest_is_warned_first_and_may_decline(bool accepts)
    {
        AuthData.I.SelectedPlatform = PlatformManager.I.GetPlatform(PlatformType.GUEST);
        IAP.Initialize();
        Buy();

        var question = Screens.Questions.Single();
        Assert.Equal("GuestPurchase_Warning", question.Message);
        // The request must wait for the guest's answer, so nothing has reached the server while
        // the question is open.
        Assert.Empty(Server.Purchasables);
        (accepts ? question.OnOk : question.OnCancel)();

        if (accepts)
        {
            Assert.Single(Server.Purchasables);
            Assert.Empty(Results);
        }
        else
        {
            // Declining still runs the callback, with an exception type of its own, so the caller
            // can tell it from a failed payment.
            Assert.IsType<IAPGuestCancelException>(Results.Single());
            Assert.Empty(Server.Purchasables);
        }
    }

    [Fact]
    public void A_row_without_a_store_id_for_the_market_is_unavailable()
    {
        IAP.Initialize();
        Buy(2);

        var failure = Failure(Results.Single());
        // The missing store id is found before a request is sent, so the server never opens a
        // transaction for this row.
        Assert.Equal((EIapError.UnavailProduct, "Not exist engine product : 2"), (failure.Result, failure.DebugMsg));
        Assert.Empty(Server.Purchasables);
    }

    [Fact]
    public void A_purchase_request_that_cannot_be_sent_fails_at_once_and_blocks_nothing()
    {
        IAP.Initialize();
        Server.Connected = false;
        Buy();
        Assert.Equal(EIapError.InternalClientError, Failure(Results.Single()).Result);
        // The flag was set for this attempt and has to be cleared when sending fails; otherwise
        // the next purchase would be refused as pending.
        Assert.False(Engine.ExplicitPending);

        Server.Connected = true;
        Buy();
        Assert.Single(Server.Purchasables);
    }

    [Fact]
    public void A_refused_purchase_request_fails_without_a_cancel_and_forgets_the_product()
    {
        IAP.Initialize();
        Buy();
        // A refusal leaves no transaction to undo, so no cancel is sent and no payment opens.
        Server.AnswerPurchasable(Result.IapProduct, 0);

        var failure = Failure(Results.Single());
        Assert.Equal((EIapError.InternalServerError, "[IAP.ResponseInAppPurchasable] Server response=IapProduct"), (failure.Result, failure.DebugMsg));
        Assert.Null(Engine.CurrentProduct);
        Assert.Empty(Server.Cancels);
        Assert.Empty(Store.Initiated);
    }

    [Fact]
    public void A_repeated_purchase_answer_does_not_open_a_second_payment()
    {
        BuyToPayment();
        // The payment for 5001 is already open. Taking this answer would charge a second time and
        // replace the transaction number, so it is dropped with a warning.
        Server.AnswerPurchasable(Result.Success, 5002);

        Assert.Single(Store.Initiated);
        Assert.Equal(5001, Engine.CurrentProduct!.TransactionID);
        Assert.True(Log.Contains(LogType.Warning, "answer dropped"));
    }

    /// <summary>
    /// A cancel by the player gets its own code, because IAPException.ShowMessagePopup stays silent
    /// for Cancel but shows a message for ShopError.
    /// </summary>
    [Theory]
    [InlineData(PurchaseFailureReason.UserCancelled, EIapError.Cancel)]
    [InlineData(PurchaseFailureReason.PaymentDeclined, EIapError.ShopError)]
    public void A_failed_payment_cancels_the_transaction(PurchaseFailureReason reason, EIapError code)
    {
        BuyToPayment();
        Store.Fail("gold_100", reason);

        var failure = Failure(Results.Single());
        Assert.Equal(code, failure.Result);
        Assert.Equal($"OnPurchaseFailed: FAIL. Product: 'gold_100', PurchaseFailureReason: {reason}", failure.DebugMsg);
        // The server had opened transaction 5001, so it must be told that the payment will not
        // come.
        Assert.Equal([5001L], Server.Cancels);
        Assert.Null(Engine.CurrentProduct);
        Assert.False(Vexa.VexaDelayCheckPending);
        Assert.False(Engine.ExplicitPending);
    }

    [Fact]
    public void A_payment_screen_for_a_product_the_store_does_not_offer_fails_without_a_cancel()
    {
        IAP.Initialize();
        // The product is withdrawn after start-up, so the server request still goes out and the
        // failure appears only when the payment should open.
        Store.WithID("gold_100")!.AvailableToPurchase = false;
        Buy();
        Server.AnswerPurchasable(Result.Success, 5001);

        var failure = Failure(Results.Single());
        Assert.Equal((EIapError.InternalClientError, "BuyProductID: Not found product. id= gold_100"), (failure.Result, failure.DebugMsg));
        Assert.Empty(Server.Cancels);
        Assert.False(Vexa.VexaDelayCheckPending);
    }

    [Fact]
    public void A_store_that_fails_to_open_its_payment_screen_fails_the_purchase()
    {
        IAP.Initialize();
        Store.OnInitiate = _ => throw new InvalidOperationException("store crashed");
        Buy();
        Server.AnswerPurchasable(Result.Success, 5001);

        var failure = Failure(Results.Single());
        Assert.Equal(EIapError.InternalClientError, failure.Result);
        // The debug text continues with the exception's full text, including its stack trace, so
        // only its start can be compared.
        Assert.StartsWith("BuyProductID: exception : System.InvalidOperationException: store crashed", failure.DebugMsg, StringComparison.Ordinal);
        Assert.Null(Engine.CurrentProduct);
    }

    /// <summary>
    /// The choice to consume rests on the server's result, not on the error code:
    /// IapDuplicateReceipt and IapInvalidReceipt both become DuplicateReceipt, yet only the first
    /// is confirmed to the store.
    /// </summary>
    [Theory]
    [InlineData(Result.IapDuplicateReceipt, EIapError.DuplicateReceipt, true)]
    [InlineData(Result.IapInvalidReceipt, EIapError.DuplicateReceipt, false)]
    [InlineData(Result.IapInvalidProduct, EIapError.InvalidProductInfo, false)]
    [InlineData(Result.Unknown, EIapError.InternalServerError, false)]
    public void A_refused_confirmation_consumes_the_purchase_only_when_the_server_already_granted_it(Result refusal, EIapError code, bool consumed)
    {
        BuyToPayment();
        Store.Deliver("gold_100");
        Server.AnswerEnd(new ResponseInAppPurchaseEnd { Result = refusal });

        var failure = Failure(Results.Single());
        Assert.Equal(code, failure.Result);
        Assert.Equal($"[IAP.OnReceivedServerResult] Fail but should confirm. Pending=True, PID=gold_100, reason={refusal}", failure.DebugMsg);
        Assert.Equal(consumed ? ["gold_100"] : [], Store.Confirmed);
        Assert.Empty(Player.Rewards);
        // Unlike a failed payment, a refused confirmation keeps the current product, while the
        // pending flag is cleared all the same.
        Assert.NotNull(Engine.CurrentProduct);
        Assert.False(Engine.ExplicitPending);
    }

    [Fact]
    public void A_purchase_of_an_earlier_run_is_confirmed_at_start_up_as_an_implicit_purchase()
    {
        Store.AnswerAtOnce = false;
        IAP.Initialize();
        Store.Ready();
        Store.Deliver("gold_100", "old-receipt");

        var end = Server.Ends.Single();
        // No purchase request came before this delivery, so there is no transaction, currency or
        // amount to report: they are 0, null and 0, and the receipt alone identifies the purchase.
        Assert.Equal((0L, (string?)null, 0d, MarketType.GOOGLE_PLAY, "old-receipt"), (end.TransactionID, end.Currency, end.RealCash, end.MarketType, end.RawReceipt));
        Assert.True(Engine.ImplicitPending);
        // An implicit purchase blocks new ones just as an explicit one does, until the server has
        // answered.
        Buy(3);
        Assert.Equal("explicit=False, implicit=True", Failure(Results.Single()).DebugMsg);

        Server.AnswerEnd(FakePurchaseServer.Granted());
        Assert.Equal(["gold_100"], Store.Confirmed);
        Assert.Single(Player.Rewards);
        // The rewards of an implicit purchase are applied without a popup.
        Assert.Empty(Screens.RewardPopups);
        Assert.False(Engine.ImplicitPending);

        Buy(3);
        Assert.Single(Server.Purchasables);
    }

    [Fact]
    public void A_delivered_product_missing_from_the_table_stays_unconfirmed_in_the_store()
    {
        IAP.Initialize();
        Store.Deliver("unknown_pack");

        // With no table row there is nothing to ask the server about. The product stays open in
        // the store, and the implicit flag must not stay set, or later purchases would be blocked.
        Assert.Empty(Server.Ends);
        Assert.Empty(Store.Confirmed);
        Assert.False(Engine.ImplicitPending);
    }

    [Fact]
    public void With_the_reward_popup_already_open_the_rewards_are_applied_without_a_second_popup()
    {
        BuyToPayment();
        // The popup is marked open before the final answer, which is when the rewards are granted.
        Screens.IsReceiveItemPopupOpen = true;
        Store.Deliver("gold_100");
        Server.AnswerEnd(FakePurchaseServer.Granted());

        Assert.Empty(Screens.RewardPopups);
        Assert.Single(Player.Rewards);
        Assert.Null(Results.Single());
    }

    [Fact]
    public void A_delivery_of_another_product_forgets_the_current_one_and_its_answer_ends_the_purchase()
    {
        BuyToPayment();
        Store.Deliver("gold_500");

        Assert.True(Log.Contains(LogType.Error, "[IAP.RequestInAppPruchase] Previous processing(gold_100) was not cleaned. NowID=gold_500"));
        Assert.Null(Engine.CurrentProduct);
        // The delivered gold_500 does not match the current gold_100, so transaction 5001 must not
        // be attached to its receipt and 0 is sent.
        Assert.Equal(0, Server.Ends.Single().TransactionID);

        Server.AnswerEnd(FakePurchaseServer.Granted());
        // The explicit purchase still counts as running after the mismatch, so the answer for
        // gold_500 ends it and calls its callback.
        Assert.Null(Results.Single());
        Assert.Equal(["gold_500"], Store.Confirmed);
        Assert.False(Engine.ExplicitPending);
    }

    [Fact]
    public void Initialising_again_during_a_purchase_drops_its_callback_and_flags()
    {
        BuyToPayment();
        IAP.Initialize();

        Assert.False(Engine.ExplicitPending);
        // The callback was dropped by the second Initialize, so this late failure reaches nobody;
        // the next Buy goes through because the flags were cleared too.
        Store.Fail("gold_100", PurchaseFailureReason.UserCancelled);
        Assert.Empty(Results);
        Buy(3);
        Assert.Equal(2, Server.Purchasables.Count);
    }

    [Fact]
    public void A_purchase_request_without_an_answer_times_out_and_cancels_its_transaction()
    {
        IAP.Initialize();
        Buy();
        // Advancing the time is not enough: a frame has to be stepped for the manager to act on
        // the expired wait.
        Time.Advance(IAPManager.EngineIAP.ServerAnswerTimeout + TimeSpan.FromSeconds(1));
        Host.Step(1);

        Assert.Equal(EIapError.NetError, Failure(Results.Single()).Result);
        Assert.False(Engine.ExplicitPending);
        // The cancel goes out although no answer ever gave a transaction number, since the server
        // may have opened one.
        Assert.Single(Server.Cancels);

        // An answer after the timeout must not open a payment for a purchase already reported as
        // failed.
        Server.AnswerPurchasable(Result.Success, 5001);
        Assert.Empty(Store.Initiated);
    }

    /// <summary>In a run whose clock goes 25 times as fast as the machine's, the purchase request still waits its real
    /// seconds: the server and the network keep real time.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_run_25_times_as_fast_a_purchase_request_waits_its_real_seconds_for_the_answer(bool answered)
    {
        Slipstream.Engine.Clock.Provider = new ScaledClock(25, Time.GetUtcNow(), Time);
        IAP.Initialize();
        Buy();
        // One real second short of the limit. A wait measured on the game's clock would already
        // have run out after a twenty-fifth of the limit.
        Time.Advance(IAPManager.EngineIAP.ServerAnswerTimeout - TimeSpan.FromSeconds(1));
        Host.Step(1);
        Assert.Empty(Results);
        Assert.Empty(Server.Cancels);

        if (answered)
        {
            Server.AnswerPurchasable(Result.Success, 5001);
            Assert.Equal(("gold_100", "5001"), Store.Initiated.Single());
        }

        // The total is now one second past the limit. Only the unanswered request fails; the
        // answered one has its payment open, so it has no result yet.
        Time.Advance(TimeSpan.FromSeconds(2));
        Host.Step(1);

        Assert.Equal(answered ? [] : [EIapError.NetError], Results.Select(r => Failure(r).Result));
        Assert.Equal(answered ? 0 : 1, Server.Cancels.Count);
    }

    [Fact]
    public void A_confirmation_without_an_answer_times_out_and_leaves_the_purchase_in_the_store()
    {
        BuyToPayment();
        Store.Deliver("gold_100");
        Time.Advance(IAPManager.EngineIAP.ServerAnswerTimeout + TimeSpan.FromSeconds(1));
        Host.Step(1);

        var failure = Failure(Results.Single());
        Assert.Equal(EIapError.InternalServerError, failure.Result);
        // A missing answer is handled like a server refusal with the result Unknown, so it shares
        // that error code and text.
        Assert.EndsWith("reason=Unknown", failure.DebugMsg, StringComparison.Ordinal);
        Assert.False(Engine.ExplicitPending);

        Server.AnswerEnd(FakePurchaseServer.Granted());
        // The late grant is ignored, so the player gets nothing from it and the purchase stays
        // unconfirmed in the store.
        Assert.Empty(Store.Confirmed);
        Assert.Empty(Player.Rewards);
    }

    [Fact]
    public void A_confirmation_that_cannot_be_sent_fails_the_purchase_and_cancels_it()
    {
        BuyToPayment();
        // The connection drops only after the payment has opened, so the receipt request is the
        // one that fails.
        Server.Connected = false;
        Store.Deliver("gold_100");

        var failure = Failure(Results.Single());
        Assert.Equal(EIapError.InternalClientError, failure.Result);
        Assert.StartsWith("[IAP.RequestInAppPruchase] Exception occurred. Pending=True, PID=gold_100, ex=", failure.DebugMsg, StringComparison.Ordinal);
        // The purchase already had a transaction, so it is cancelled by its number, and both flags
        // must be clear for the next purchase.
        Assert.Equal([5001L], Server.Cancels);
        Assert.False(Engine.ImplicitPending || Engine.ExplicitPending);
    }

    [Fact]
    public void A_failed_purchase_without_a_callback_tells_the_player()
    {
        IAP.Initialize();
        // With a null callback the failure has no caller to go to, so it must appear as a popup
        // message instead of being lost.
        IAP.BuyIAP(ProductBuyType.Shop, Row(1), 0, null);
        Server.AnswerPurchasable(Result.Success, 5001);
        Store.Fail("gold_100", PurchaseFailureReason.PaymentDeclined);

        var message = Popups.Messages.Single();
        Assert.Equal(("Internal logic error occurred when In App Purchaing", 1061), (message.Message, message.Code));
    }
}

/*
 * Checks the texts an IAPException builds from its error code, debug text or inner exception, and
 * how ShowMessagePopup reports a failure to the player. The recording screens keep each message
 * instead of showing it, so a test can read the text and press the button itself. The closing
 * callback only counts its calls, which shows whether and when the popup logic ends the purchase
 * flow.
 */
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Purchase;

namespace Slipstream.Game.Tests.Services.Purchase;

public sealed class IAPExceptionTests : ServiceFixture
{
    private readonly RecordingPurchaseScreens _screens = new();

    public IAPExceptionTests() => Game.Purchases.PurchaseScreens = _screens;

    public override void Dispose()
    {
        base.Dispose();
    }

    [Fact]
    public void The_texts_carry_the_code_name_and_the_debug_text_or_the_inner_failure()
    {
        var plain = new IAPException(EIapError.PendingOtherProcess, "explicit=True, implicit=False");
        Assert.Equal("[IAPERROR].PendingOtherProcess, dbgmsg=explicit=True, implicit=False", plain.Message);
        Assert.Equal(plain.Message, plain.ToString());

        var inner = new InvalidOperationException("boom");
        var wrapped = new IAPException(EIapError.InternalClientError, inner);
        Assert.Equal("", wrapped.DebugMsg);
        // With an inner exception, Message takes just its message, while ToString takes its full
        // text including the type name; DebugMsg stays empty.
        Assert.Equal("[IAPERROR].InternalClientError, dbgmsg=boom", wrapped.Message);
        Assert.Equal("[IAPERROR].InternalClientError, dbgmsg=" + inner, wrapped.ToString());
        Assert.Equal("", new IAPException(EIapError.Cancel).DebugMsg);
    }

    [Fact]
    public void The_player_text_is_the_localised_code_key_else_a_plain_line()
    {
        // No text exists yet for the key "IAP_" plus the code name, so the plain line with the
        // code is used.
        Assert.Equal("InApp Purchasing Error occured : ShopError", new IAPException(EIapError.ShopError).DisplayMessage);

        Game.Core.Texts = new OneText("IAP_ShopError", "The store refused the payment.");
        Assert.Equal("The store refused the payment.", new IAPException(EIapError.ShopError).DisplayMessage);
    }

    [Fact]
    public void Reporting_no_failure_closes_at_once()
    {
        var closed = 0;
        IAPException.ShowMessagePopup(null, () => closed++);
        Assert.Equal(1, closed);
        Assert.Empty(_screens.Messages);
    }

    [Fact]
    public void A_cancelled_payment_shows_nothing_and_does_not_close()
    {
        var closed = 0;
        IAPException.ShowMessagePopup(new IAPException(EIapError.Cancel), () => closed++);
        // A cancel differs from a null failure: neither a message nor the closing callback
        // follows.
        Assert.Equal(0, closed);
        Assert.Empty(_screens.Messages);
    }

    [Theory]
    [InlineData(true, "InApp Purchasing Error occured : DuplicateReceipt")]
    [InlineData(false, "Unknown IAP Error")]
    public void Other_failures_show_a_message_whose_button_closes(bool isPurchaseFailure, string text)
    {
        var closed = 0;
        Exception failure = isPurchaseFailure ? new IAPException(EIapError.DuplicateReceipt) : new InvalidOperationException("other");
        IAPException.ShowMessagePopup(failure, () => closed++);

        var message = _screens.Messages.Single();
        Assert.Equal(text, message.Message);
        // Showing the message must not close anything yet; the callback waits for the button.
        Assert.Equal(0, closed);
        message.OnOk!();
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Knows one key. For others Localization returns the key itself, so only TryLocalization tells
    /// a missing text from a found one.
    /// </summary>
    private sealed class OneText(string key, string text) : ILocalizedTextSource
    {
        public string Localization(string k) => k == key ? text : k;

        public bool TryLocalization(string k, out string value)
        {
            value = k == key ? text : "";
            return k == key;
        }
    }
}

/*
 * Runs the Facebook logger against the fixture's recording SDK. Creating the logger initialises
 * the SDK and activates the app, after which purchases are the events it reports here. The tests
 * read the recorded calls and purchases, and change the SDK state or the auto-log setting to see
 * reports held back.
 */
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Tests.Services.Analytics;

public sealed class FacebookLoggerTests : AnalyticsFixture
{
    [Fact]
    public void The_logger_starts_the_sdk_and_is_ready_when_it_has_activated_the_app()
    {
        var logger = FacebookLogger.Create();
        Assert.True(logger.LoggerInitialized);
        Assert.Equal(["init", "activate"], Facebook.Calls);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Purchases_are_reported_unless_the_sdk_reports_them_itself(bool autoLog, bool target)
    {
        // With auto-log on, the SDK reports purchases itself and a report from the logger would
        // count them twice, so Purchase stops being a target.
        Config.GeneralSettings.IapFacebookAutoLog = autoLog;
        var logger = FacebookLogger.Create();
        Assert.Equal(target, logger.IsTargetTable(ELogAction.Purchase));
        Assert.False(logger.IsTargetTable(ELogAction.app_initialized));
    }

    [Fact]
    public void A_purchase_is_logged_with_its_amount_currency_and_content_id()
    {
        var logger = FacebookLogger.Create();
        logger.LogEvent(ELogAction.Purchase, null, (ELogProperty.currency, "KRW"), (ELogProperty.revenue, "1200"), (ELogProperty.product_id, "gold_100"));

        var purchase = Facebook.Purchases.Single();
        Assert.Equal((1200m, "KRW"), (purchase.Amount, purchase.Currency));
        Assert.Equal("gold_100", purchase.Parameters["fb_content_id"]);
    }

    /// <summary>
    /// The first call fails for want of a product id while the SDK is ready. The second has one but
    /// finds the SDK not initialised, and the logged error shows which check stopped it.
    /// </summary>
    [Fact]
    public void Without_a_product_id_or_an_initialised_sdk_nothing_is_logged()
    {
        var logger = FacebookLogger.Create();
        logger.LogPurchase((ELogProperty.currency, "KRW"), (ELogProperty.revenue, "1200"));
        Facebook.IsInitialized = false;
        logger.LogPurchase((ELogProperty.product_id, "gold_100"));

        Assert.Empty(Facebook.Purchases);
        Assert.True(Log.Contains(LogType.Error, "[Facebook] LogPurchase Failed : Not Initialized"));
    }
}

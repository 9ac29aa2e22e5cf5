/*
 * Checks how the Adjust logger turns game actions into Adjust events, using the fixture's settings
 * and its recording service. Most tests go through StartActive, which fills the funnel and the
 * event tokens before it creates the logger, then log an action and read what the service
 * recorded. An event goes out only when the action has both a funnel entry and a token. Purchases
 * take a path of their own, in which the currency and revenue pairs become the event's revenue.
 */
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Tests.Services.Analytics;

public sealed class AdjustLoggerTests : AnalyticsFixture
{
    /// <summary>
    /// Currency and revenue are consumed by the revenue fields, so product_id is the one pair left
    /// over to become a partner parameter.
    /// </summary>
    private static readonly (ELogProperty, string)[] PurchasePairs =
        [(ELogProperty.currency, "KRW"), (ELogProperty.revenue, "1200"), (ELogProperty.product_id, "gold_100")];

    /// <summary>
    /// Purchase and app_initialized get both a funnel entry and a token, while
    /// level_REPLACE_reached gets a token only, which lets a test tell the two conditions apart.
    /// The settings come first because Create already starts the service with them.
    /// </summary>
    private AdjustLogger StartActive()
    {
        Settings.FunnelEntries = [Funnel(ELogAction.Purchase, ELoggerBits.Adjust), Funnel(ELogAction.app_initialized, ELoggerBits.Adjust | ELoggerBits.MixPanel, once: true)];
        ActivateAdjust(Token(ELogAction.Purchase, "tok-purchase"), Token(ELogAction.app_initialized, "tok-init"), Token(ELogAction.level_REPLACE_reached, "tok-level"));
        return AdjustLogger.Create();
    }

    [Fact]
    public void An_inactive_market_setting_leaves_the_logger_inert()
    {
        // A token is present but the market setting is not activated, so the token alone must not
        // make Purchase a target.
        Config.AdjustSettings.events = [Token(ELogAction.Purchase, "tok")];
        var logger = AdjustLogger.Create();

        Assert.True(Log.Contains("[LOGMANAER.ADJUST] Disabled"));
        Assert.Empty(Services.Started);
        Assert.False(logger.IsTargetTable(ELogAction.Purchase));
        Assert.False(logger.IsTargetTable(ELogAction.app_initialized));
    }

    [Fact]
    public void An_active_setting_starts_the_service_with_its_settings()
    {
        StartActive();
        Assert.Equal(new AdjustConfig("app-token", AdjustEnvironment.Production, AdjustLogLevel.Suppress, false, false), Services.Started.Single());
    }

    [Fact]
    public void A_purchase_becomes_revenue_and_its_other_pairs_partner_parameters()
    {
        var logger = StartActive();
        logger.LogEvent(ELogAction.Purchase, null, PurchasePairs);

        var sent = Services.AdjustEvents.Single();
        Assert.Equal(("tok-purchase", 1200d, "KRW"), (sent.Token, sent.Revenue, sent.Currency));
        Assert.Equal([("product_id", "gold_100")], sent.PartnerParameters);
        Assert.True(Log.Contains("[adjust] Purchase Logging curr=KRW, amount=1200"));
    }

    /// <summary>
    /// A single pair cannot hold both currency and revenue, so the purchase is dropped whole rather
    /// than sent without an amount.
    /// </summary>
    [Fact]
    public void A_purchase_with_fewer_than_two_pairs_sends_nothing()
    {
        StartActive().LogEvent(ELogAction.Purchase, null, (ELogProperty.product_id, "gold_100"));
        Assert.Empty(Services.AdjustEvents);
    }

    [Fact]
    public void An_unreadable_revenue_is_logged_and_every_pair_becomes_a_partner_parameter()
    {
        // The misplaced commas must make the amount unreadable; a parse that ignored group
        // separators would report 12000. The event still goes out, with no revenue and both pairs
        // intact.
        StartActive().LogEvent(ELogAction.Purchase, null, (ELogProperty.currency, "KRW"), (ELogProperty.revenue, "12,00,0"));

        var sent = Services.AdjustEvents.Single();
        Assert.Null(sent.Revenue);
        Assert.Equal([("currency", "KRW"), ("revenue", "12,00,0")], sent.PartnerParameters);
        Assert.NotEmpty(Log.OfType(LogType.Exception));
    }

    [Fact]
    public void A_once_only_action_goes_out_once_under_the_accounts_tag()
    {
        var logger = StartActive();
        // The account is set after the logger is created, yet the tag becomes "adjust42", so the
        // tag follows the current account. The once-only mark is stored under "service.funnel.",
        // the tag and the action name, so it must be set before the first log.
        State.Account = new AnalyticsAccount { AccountSN = 42 };
        logger.LogEvent(ELogAction.app_initialized, "app_initialized");
        logger.LogEvent(ELogAction.app_initialized, "app_initialized");

        Assert.Equal("tok-init", Services.AdjustEvents.Single().Token);
        Assert.Empty(Services.AdjustEvents.Single().PartnerParameters);
        Assert.Equal("adjust42", logger.TAG);
        Assert.Equal(1, PlayerPrefs.GetInt("service.funnel.adjust42app_initialized"));
    }

    [Fact]
    public void An_action_needs_both_its_funnel_entry_and_its_event()
    {
        var logger = StartActive();
        // The token makes the action a target, but without a funnel entry the log call still sends
        // nothing.
        Assert.True(logger.IsTargetTable(ELogAction.level_REPLACE_reached));
        logger.LogEvent(ELogAction.level_REPLACE_reached, "level_007_reached");

        Assert.Empty(Services.AdjustEvents);
    }

    [Fact]
    public void Pause_and_resume_reach_the_service()
    {
        var logger = StartActive();
        logger.OnAppPause(true);
        logger.OnAppPause(false);
        Assert.Equal(["adjust-pause", "adjust-resume"], Services.Calls);
    }
}

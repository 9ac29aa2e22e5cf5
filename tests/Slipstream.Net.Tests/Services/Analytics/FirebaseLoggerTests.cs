/*
 * Checks which events the Firebase logger passes to the recording service and how it names their
 * parameters. Nothing leaves while the provider is unavailable. Otherwise the values added by a
 * parameter maker are gathered first and the call's own pairs are laid over them, with unnamed
 * values named by position.
 */
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Tests.Services.Analytics;

public sealed class FirebaseLoggerTests : AnalyticsFixture
{
    /// <summary>
    /// A null with a declared type, so overload resolution sees an ICommonLogParam argument where a
    /// bare null would carry no type.
    /// </summary>
    private static readonly ICommonLogParam? NoMaker = null;

    [Fact]
    public void Nothing_is_sent_while_the_provider_is_unavailable()
    {
        FirebaseLogger.Create(providerAvailable: false).LogEvent(ELogAction.Purchase, NoMaker, (ELogProperty.currency, "KRW"));
        Assert.Empty(Services.FirebaseEvents);
    }

    [Fact]
    public void An_action_goes_out_with_its_pairs_and_unnamed_ones_by_position()
    {
        var logger = FirebaseLogger.Create(providerAvailable: true);
        // Positions count named pairs too, so the unnamed "b" at index 2 becomes AUTOARG2, not
        // AUTOARG1.
        logger.LogEvent(ELogAction.Purchase, new Extra(), (ELogProperty.None, "a"), (ELogProperty.product_id, "gold_100"), (ELogProperty.None, "b"));
        logger.LogEvent(ELogAction.app_logged, NoMaker);

        var (name, parameters) = Services.FirebaseEvents[0];
        Assert.Equal("Purchase", name);
        // The maker's unnamed "first" is gathered as AUTOARG0; the first unnamed pair, at position 0, replaces it.
        Assert.Equal([("AUTOARG0", "a"), ("shop", "main"), ("product_id", "gold_100"), ("AUTOARG2", "b")], parameters);
        Assert.Equal(("app_logged", 0), (Services.FirebaseEvents[1].Name, Services.FirebaseEvents[1].Parameters.Count));
    }

    [Fact]
    public void A_once_only_funnel_action_goes_out_once()
    {
        // The once flag sits on the funnel entry, and the first call uses it up, so the second
        // sends nothing.
        Settings.FunnelEntries = [Funnel(ELogAction.Tutorial_Start, ELoggerBits.Firebase, once: true)];
        var logger = FirebaseLogger.Create(providerAvailable: true);
        logger.LogEvent(ELogAction.Tutorial_Start, NoMaker);
        logger.LogEvent(ELogAction.Tutorial_Start, NoMaker);

        Assert.Single(Services.FirebaseEvents);
    }

    private sealed class Extra : ICommonLogParam
    {
        public void ResolveCommonLogParam(Action<string, string> add)
        {
            add("", "first");
            add("shop", "main");
        }
    }
}

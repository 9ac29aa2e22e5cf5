/*
 * Sends store purchases to the Facebook SDK and lets other actions pass. LogManager builds the
 * logger with Create, asks IsTargetTable before handing over an action, then calls LogEvent, which
 * passes the properties on to LogPurchase. LogPurchase checks the SDK's own state on each call, so
 * a purchase reported before initialisation completes is logged as an error and dropped, not
 * queued.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;

namespace Slipstream.Game.Services.Analytics;

/// <summary>Reports store purchases to the social network's SDK (unless the SDK reports them itself).</summary>
public sealed class FacebookLogger : LogBase
{
    public override string TAG => "facebook";

    /// <summary>Builds the logger and starts the SDK when it is not initialised yet; the logger is ready when it is.</summary>
    public static FacebookLogger Create()
    {
        var logger = new FacebookLogger();
        var sdk = SignInLinks.Current.Facebook;
        if (!sdk.IsInitialized)
        {
            sdk.Init(() =>
            {
                sdk.ActivateApp();
                logger._loggerInitialized = true;
            });
        }

        return logger;
    }

    public override bool IsTargetTable(ELoggerBits bits) => (bits & ELoggerBits.Facebook) != 0;

    /// <summary>
    /// With IapFacebookAutoLog on, this must answer false, or the same purchase would be counted
    /// twice.
    /// </summary>
    public override bool IsTargetTable(ELogAction action) => action == ELogAction.Purchase && !ServiceManager.Config.General.IapFacebookAutoLog;

    public override bool IsTargetTable(string actionName) =>
        actionName == nameof(ELogAction.Purchase) && !ServiceManager.Config.General.IapFacebookAutoLog;

    /// <summary>
    /// Pairs that param could supply are not read; only properties reach the report.
    /// </summary>
    public override void LogEvent(ELogAction action, ICommonLogParam? param, params (ELogProperty Property, string Value)[] properties)
    {
        if (action == ELogAction.Purchase)
        {
            LogPurchase(properties);
        }
    }

    public override void LogEvent(string action, ICommonLogParam? param, params (ELogProperty Property, string Value)[] properties)
    {
        if (action == nameof(ELogAction.Purchase))
        {
            LogPurchase(properties);
        }
    }

    /// <summary>Reports a purchase by its product id, currency and amount; nothing without a product id.</summary>
    public void LogPurchase(params (ELogProperty Property, string Value)[] properties)
    {
        var sdk = SignInLinks.Current.Facebook;
        if (!sdk.IsInitialized)
        {
            Debug.LogError("[Facebook] LogPurchase Failed : Not Initialized");
            return;
        }

        var contentId = "";
        var currency = "";
        var amount = 0m;
        foreach (var (property, value) in properties)
        {
            // Other properties are skipped, and a repeated one overwrites the earlier value.
            switch (property)
            {
                case ELogProperty.product_id:
                    contentId = value ?? "";
                    break;
                case ELogProperty.currency:
                    currency = value ?? "";
                    break;
                case ELogProperty.revenue:
                    // The invariant culture reads "4.99" as 4.99 even where the device writes
                    // decimals with a comma. Null or non-numeric text throws, and LogManager's
                    // catch then drops the purchase.
                    amount = decimal.Parse(value ?? "", NumberStyles.Number, CultureInfo.InvariantCulture);
                    break;
            }
        }

        // Only the product id is required; a missing currency goes out as empty text and a missing
        // revenue as 0.
        if (string.IsNullOrEmpty(contentId))
        {
            return;
        }

        var parameters = new Dictionary<string, object> { ["fb_content_id"] = contentId };
        sdk.ActivateApp();
        sdk.LogPurchase(amount, currency, parameters);
    }
}

/*
 * Forwards game actions to the attribution service, but only those found both in the startup log
 * definitions and among the configured tokens. Create fills the two dictionaries and starts the
 * service; with a missing or inactive setting it returns a logger whose dictionaries are empty, so
 * Send drops every event. The LogEvent overloads all end in Send, which applies the once-only
 * rule, takes the revenue out of purchases and tracks the event.
 */
using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Analytics;

/// <summary>Turns configured actions into attribution events and reports purchase revenue.</summary>
public sealed class AdjustLogger : LogBase
{
    public const string kTag = "adjust";

    /// <summary>
    /// Stays plain while the account number is 0, its starting value; Send then appends the number,
    /// so account 42 gives "adjust42".
    /// </summary>
    private string _tag = kTag;
    private long _accountSN;
    private Dictionary<string, LogItem> _funnelDic = [];
    private Dictionary<string, AdjustS2SSetting.AdjustToken> _tokenDic = [];

    public override string TAG => _tag;

    /// <summary>Builds the logger; it starts the attribution service only when the market's setting is active.</summary>
    public static AdjustLogger Create()
    {
        var logger = new AdjustLogger();
        var setting = ServiceManager.Config.Adjust;
        if (setting is not { IsActive: true })
        {
            Debug.Log("[LOGMANAER.ADJUST] Disabled");
            return logger;
        }

        LogActionConfig.Instance?.LoadStartupLogDefines(ELoggerBits.Adjust, out logger._funnelDic);
        var config = new AdjustConfig(
            setting.appToken ?? "",
            setting.isProductionEnv ? AdjustEnvironment.Production : AdjustEnvironment.Sandbox,
            setting.logLevel,
            setting.sendInBackground,
            setting.eventBuffering);
        foreach (var token in setting.events ?? [])
        {
            if (token is not null)
            {
                // Keyed by the action's name so that the enum and string overloads find the same
                // entry. If two tokens name one action, the later one wins.
                logger._tokenDic[token.Action.ToString()] = token;
            }
        }

        AnalyticsLinks.Current.Adjust.Start(config);
        return logger;
    }

    public override bool IsTargetTable(ELoggerBits bits) => (bits & ELoggerBits.Adjust) != 0;

    public override bool IsTargetTable(ELogAction action) => IsTargetTable(action.ToString());

    /// <summary>
    /// Looks at the tokens alone; Send also requires a startup definition, so true here does not
    /// promise that an event goes out.
    /// </summary>
    public override bool IsTargetTable(string actionName) => _tokenDic.ContainsKey(actionName);

    public override void LogEvent(ELogAction action, ICommonLogParam? param, params (ELogProperty Property, string Value)[] properties) =>
        Send(action.ToString(), properties);

    public override void LogEvent(string action, ICommonLogParam? param, params (ELogProperty Property, string Value)[] properties) =>
        Send(action, properties);

    /// <summary>
    /// The lookup uses finalName, not the action, and the property values are not passed on.
    /// </summary>
    public override void LogEvent(ELogAction action, string finalName, params (ELogProperty Property, MixpanelValue Value)[] properties) =>
        Send(finalName, []);

    public override void OnAppPause(bool pause)
    {
        if (pause)
        {
            AnalyticsLinks.Current.Adjust.OnPause();
        }
        else
        {
            AnalyticsLinks.Current.Adjust.OnResume();
        }
    }

    private void Send(string name, (ELogProperty Property, string Value)[] properties)
    {
        if (!_funnelDic.TryGetValue(name, out var item) || !_tokenDic.TryGetValue(name, out var token))
        {
            return;
        }

        // The tag is brought up to date before the once-only check, so that IsAlreadyDone and
        // MarkAsDone both run under the current account's tag.
        var accountSN = AnalyticsLinks.Current.State.Account.AccountSN;
        if (accountSN != _accountSN)
        {
            _accountSN = accountSN;
            _tag = kTag + accountSN.ToString(CultureInfo.InvariantCulture);
        }

        // Either the log definition or the token is enough to make an event once-only.
        var once = item.once || token.Once;
        if (once && IsAlreadyDone(name))
        {
            return;
        }

        var adjustEvent = new AdjustEvent(token.Token ?? "");
        if (name == nameof(ELogAction.Purchase))
        {
            // A purchase needs at least two pairs, room for an amount and a currency; with fewer,
            // nothing is sent or marked as done.
            if (properties.Length < 2)
            {
                return;
            }

            // Pairs used as revenue are taken out so that they are not repeated as partner
            // parameters. Revenue "4.99", currency "EUR" and one other pair become a revenue of
            // 4.99 EUR and a single parameter.
            properties = ReadRevenue(adjustEvent, properties);
        }

        foreach (var (property, value) in properties)
        {
            adjustEvent.AddPartnerParameter(property.ToString(), value ?? "");
        }

        AnalyticsLinks.Current.Adjust.TrackEvent(adjustEvent);
        // Marked only after tracking, so a purchase that returned early above can still be sent
        // later.
        if (once)
        {
            MarkAsDone(name);
        }
    }

    /// <summary>Sets the revenue from the pairs and gives back the others; an unreadable amount keeps every pair.</summary>
    private (ELogProperty Property, string Value)[] ReadRevenue(AdjustEvent adjustEvent, (ELogProperty Property, string Value)[] properties)
    {
        try
        {
            var amount = 0d;
            var currency = "";
            var others = new List<(ELogProperty, string)>();
            foreach (var (property, value) in properties)
            {
                switch (property)
                {
                    case ELogProperty.revenue:
                        // The invariant culture reads "4.99" alike whatever the machine's decimal
                        // separator. A null or empty value throws FormatException, which the catch
                        // below handles.
                        amount = double.Parse(value ?? "", NumberStyles.Float, CultureInfo.InvariantCulture);
                        break;
                    case ELogProperty.currency:
                        currency = value ?? "";
                        break;
                    default:
                        others.Add((property, value ?? ""));
                        break;
                }
            }

            // Set only after the whole loop has succeeded, so an unreadable amount leaves the
            // event without revenue while its pairs all go out as partner parameters.
            adjustEvent.SetRevenue(amount, currency);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[{0}] Purchase Logging curr={1}, amount={2}", _tag, currency, amount));
            return [.. others];
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Debug.LogException(e);
            return properties;
        }
    }
}

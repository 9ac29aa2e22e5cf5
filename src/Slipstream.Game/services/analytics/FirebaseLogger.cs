using System.Globalization;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Analytics;

/// <summary>Forwards actions with their parameters to the app-analytics service of the dependency-checked provider.</summary>
public sealed class FirebaseLogger : LogBase
{
    private Dictionary<string, LogItem> funnelDic = [];

    public override string TAG => "firebase";

    /// <summary>Builds the logger with its funnel; it sends once the provider has reported that it is available.</summary>
    public static FirebaseLogger Create(bool providerAvailable)
    {
        var logger = new FirebaseLogger { _loggerInitialized = providerAvailable };
        LogActionConfig.Instance?.LoadStartupLogDefines(ELoggerBits.Firebase, out logger.funnelDic);
        return logger;
    }

    public override bool IsTargetTable(ELoggerBits bits) => (bits & ELoggerBits.Firebase) != 0;

    public override bool IsTargetTable(ELogAction action) => true;

    public override bool IsTargetTable(string actionName) => true;

    public override void LogEvent(ELogAction action, ICommonLogParam? param, params (ELogProperty Property, string Value)[] properties) =>
        LogEvent(action.ToString(), param, properties);

    public override void LogEvent(string action, ICommonLogParam? param, params (ELogProperty Property, string Value)[] properties)
    {
        param?.ResolveCommonLogParam((key, value) =>
            _logParamDic[string.IsNullOrEmpty(key) ? string.Format(CultureInfo.InvariantCulture, "AUTOARG{0}", _logParamDic.Count) : key] = value ?? "");
        if (!_loggerInitialized)
        {
            return;
        }

        if (funnelDic.TryGetValue(action, out var item) && item.once && IsAlreadyDone(action))
        {
            return;
        }

        logMergeParams(properties);
        var parameters = _logParamDic.Select(p => (p.Key, p.Value)).ToArray();
        _logParamDic.Clear();
        try
        {
            if (parameters.Length > 0)
            {
                AnalyticsLinks.Current.Firebase.LogEvent(action, parameters);
            }
            else
            {
                AnalyticsLinks.Current.Firebase.LogEvent(action);
            }
        }
        catch (Exception)
        {
            // The analytics service's own failure is not the game's; the event is dropped.
        }
    }
}

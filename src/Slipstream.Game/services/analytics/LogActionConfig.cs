using System.Text.Json.Serialization;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Analytics;

/// <summary>The packaged analytics settings, "Configs/LogActionConfig": funnels and property entries.</summary>
[RuntimeGlobalConfig("Assets/Resources/Configs", Readers = typeof(AnalyticsSettingsJson))]
public sealed class LogActionConfig : RuntimeGlobalConfig<LogActionConfig>
{
    public int TutorialVersion = 1;

    public string TutorialAppVersion = "1.0.4";

    [JsonPropertyName("_funnelEntries")]
    public LogItem[] FunnelEntries = [];

    [JsonPropertyName("_propertyEntries")]
    public PropertyItem[] PropertyEntries = [];

    private Dictionary<string, PropertyItem>? _propertyDict;

    /// <summary>The tutorial version as a value pair, added by the tutorial screens to their actions.</summary>
    public static (ELogProperty Property, MixpanelValue Value) TutoVersionParam =>
        (ELogProperty.tutorial_version, Instance?.TutorialVersion ?? 1);

    /// <summary>Every funnel entry whose logger mask shares a bit with <paramref name="bit"/>, by action; a later entry wins.</summary>
    public void LoadStartupLogDefines(ELoggerBits bit, out Dictionary<string, LogItem> defines)
    {
        defines = new Dictionary<string, LogItem>(StringComparer.Ordinal);
        foreach (var item in FunnelEntries ?? [])
        {
            if (item is not null && (item.excludeLogger & bit) != 0)
            {
                defines[item.action ?? ""] = item;
            }
        }
    }

    /// <summary>The property entries by name (a later entry wins), built on the first call and kept.</summary>
    public void LoadStartupLogProperty(out Dictionary<string, PropertyItem> properties)
    {
        if (_propertyDict is null)
        {
            _propertyDict = new Dictionary<string, PropertyItem>(StringComparer.Ordinal);
            foreach (var item in PropertyEntries ?? [])
            {
                if (item is not null)
                {
                    _propertyDict[item.name ?? ""] = item;
                }
            }
        }

        properties = _propertyDict;
    }
}

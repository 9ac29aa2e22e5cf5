using System.Globalization;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Analytics;

/// <summary>
/// Tracks the game's funnel actions in the product-analytics service and keeps its user, super and race
/// properties. Race groups hold their current values in memory and ride along with the actions whose funnel
/// entry names them; global values are also saved on the device.
/// </summary>
public sealed partial class MixPanelLogger : LogBase
{
    public const string TAG_BASE = "mixpanel";

    private const string PrefPropertyPrefix = "service.Property.";

    /// <summary>The single group bits that a property entry's mask is filed under.</summary>
    private static readonly EPropertyArea[] Groups =
        [EPropertyArea.Global, EPropertyArea.Race_Matching, EPropertyArea.Race_Loading, EPropertyArea.Race_Finish, EPropertyArea.Race_Reward];

    /// <summary>The race groups merged into an action; global values travel as super properties.</summary>
    private static readonly EPropertyArea[] RaceGroups =
        [EPropertyArea.Race_Matching, EPropertyArea.Race_Loading, EPropertyArea.Race_Finish, EPropertyArea.Race_Reward];

    private readonly EnumMap<EPropertyArea, List<PropertyItem>> _propertyListByArea = new();
    private readonly EnumMap<EPropertyArea, MixpanelValue> _valueByArea = new();
    private readonly MixpanelValue _recycleVallue = MixpanelValue.NewObject();
    private Dictionary<string, LogItem>? _funnelDic;
    private Dictionary<string, PropertyItem> _propertyDic = [];
    private string _tag = TAG_BASE;
    private long _accountSN;
    private long _peopleId = -1;

    public override string TAG => _tag;

    /// <summary>"service.Property." + <see cref="TAG"/>; like the logger name it follows the signed-in account.</summary>
    public string PrefPropertyKey => PrefPropertyPrefix + _tag;

    /// <summary>The current value set of one group; null when it holds none.</summary>
    public MixpanelValue? GroupValue(EPropertyArea group) => _valueByArea.TryGetValue(group, out var value) ? value.Clone() : null;

    public static MixPanelLogger Create()
    {
        var logger = new MixPanelLogger();
        if (LogActionConfig.Instance is { } config)
        {
            config.LoadStartupLogDefines(ELoggerBits.MixPanel, out var funnel);
            logger._funnelDic = funnel;
            config.LoadStartupLogProperty(out logger._propertyDic);
        }

        logger.Initialize();
        return logger;
    }

    public override bool IsTargetTable(ELoggerBits bits) => (bits & ELoggerBits.MixPanel) != 0;

    public override bool IsTargetTable(ELogAction action) => IsTargetTable(action.ToString());

    public override bool IsTargetTable(string actionName) => _funnelDic?.ContainsKey(actionName) ?? false;

    /// <summary>Tags the logger with the signed-in account, once it differs from the one it was built from.</summary>
    public void SetTag()
    {
        var accountSN = AnalyticsLinks.Current.State.Account.AccountSN;
        if (accountSN != 0 && accountSN != _accountSN)
        {
            _accountSN = accountSN;
            _tag = TAG_BASE + accountSN.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void LogEvent(ELogAction action, string finalName, params (ELogProperty Property, MixpanelValue Value)[] properties)
    {
        if (!_loggerInitialized || _funnelDic is null)
        {
            return;
        }

        SetTag();
        if (!_funnelDic.TryGetValue(action.ToString(), out var item) || (item.once && IsAlreadyDone(finalName)))
        {
            return;
        }

        _recycleVallue.Clear();
        foreach (var group in RaceGroups)
        {
            if ((item.property & group) != 0 && _valueByArea.TryGetValue(group, out var values))
            {
                _recycleVallue.Merge(values);
            }
        }

        foreach (var (property, value) in properties)
        {
            if (property != ELogProperty.None || value is { IsNull: false })
            {
                _recycleVallue[property.ToString()] = value ?? MixpanelValue.Null;
            }
        }

        var sdk = AnalyticsLinks.Current.Mixpanel;
        sdk.Track(finalName, _recycleVallue.Clone());
        if (item.Immediately)
        {
            sdk.Flush();
        }
    }

    public override void SetProperty(ELogProperty property, MixpanelValue value)
    {
        value ??= MixpanelValue.Null;
        var name = property.ToString();
        if (!_propertyDic.TryGetValue(name, out var entry))
        {
            return;
        }

        SetTag();
        var sdk = AnalyticsLinks.Current.Mixpanel;
        var account = AnalyticsLinks.Current.State.Account;
        if (entry.isPeopleProperty && account.AccountSN != 0)
        {
            var id = account.WebAccountID > 0 ? account.WebAccountID : account.AccountSN;
            if (id != _peopleId)
            {
                _peopleId = id;
                sdk.Identify(id.ToString(CultureInfo.InvariantCulture));
            }

            if (entry.once)
            {
                sdk.PeopleSetOnce(name, value);
            }
            else
            {
                sdk.PeopleSet(name, value);
            }
        }

        if (entry.property == EPropertyArea.None)
        {
            return;
        }

        if (!value.IsNull && entry.once && CheckPropertyIsAlreadyElseMarkDone(property))
        {
            return;
        }

        if ((entry.property & EPropertyArea.Global) != 0)
        {
            sdk.Register(name, value);
            SaveProperty(property, value);
        }

        // Filed under each of its groups, so an entry of two race groups rides with the actions of either.
        foreach (var group in Groups)
        {
            if ((entry.property & group) == 0)
            {
                continue;
            }

            if (!_valueByArea.TryGetValue(group, out var values))
            {
                _valueByArea[group] = values = MixpanelValue.NewObject();
            }

            values[name] = value;
        }
    }

    /// <summary>True when the once-only property was already stored on this device; otherwise marks it and answers false.</summary>
    public bool CheckPropertyIsAlreadyElseMarkDone(ELogProperty property)
    {
        var key = PrefPropertyKey + property;
        if (PlayerPrefs.GetInt(key, 0) != 0)
        {
            return true;
        }

        PlayerPrefs.SetInt(key, 1);
        return false;
    }

    public void SaveProperty(ELogProperty property, MixpanelValue value) => PlayerPrefs.SetString(JsonKey(property), value.ToJson());

    /// <summary>The value last saved for a global property; null when nothing is stored.</summary>
    public MixpanelValue? LoadProperty(ELogProperty property) =>
        PlayerPrefs.HasKey(JsonKey(property)) ? MixpanelValue.FromJson(PlayerPrefs.GetString(JsonKey(property))) : null;

    public MixpanelValue? GetPlayerPrefsProperty(ELogProperty property) => LoadProperty(property);

    public void ClearSuperProperty(EPropertyArea group) => _valueByArea.Remove(group);

    public void ClearAllProperty()
    {
        foreach (var property in Enum.GetValues<ELogProperty>())
        {
            PlayerPrefs.DeleteKey(JsonKey(property));
        }
    }

    public override void ClearMark()
    {
        base.ClearMark();
        foreach (var property in Enum.GetValues<ELogProperty>())
        {
            PlayerPrefs.DeleteKey(PrefPropertyKey + property);
        }
    }

    private string JsonKey(ELogProperty property) => string.Format(CultureInfo.InvariantCulture, "{0}_Json_{1}", PrefPropertyKey, property);

    private void Initialize()
    {
        _loggerInitialized = true;
        _propertyListByArea.Clear();
        foreach (var entry in _propertyDic.Values)
        {
            foreach (var group in Groups)
            {
                if ((entry.property & group) != 0)
                {
                    if (!_propertyListByArea.TryGetValue(group, out var list))
                    {
                        _propertyListByArea[group] = list = [];
                    }

                    list.Add(entry);
                }
            }
        }
    }
}

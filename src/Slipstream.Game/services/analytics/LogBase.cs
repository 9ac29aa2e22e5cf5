using System.Globalization;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Analytics;

/// <summary>
/// Base of a logger: one analytics service that decides for itself which of the hub's calls concern it.
/// It keeps per-device done marks of once-only actions and gathers the parameters of the action being sent.
/// </summary>
public abstract class LogBase : IDisposable
{
    private const string LoggerNamePrefix = "service.funnel.";

    /// <summary>The logger's analytics service is ready.</summary>
    protected bool _loggerInitialized;

    /// <summary>The parameters gathered for the action being sent; emptied after every hub call.</summary>
    protected readonly Dictionary<string, string> _logParamDic = new(StringComparer.Ordinal);

    private string? _loggerName;
    private string? _loggerNameTag;

    /// <summary>Actions kept for later; nothing reads them yet.</summary>
    public Queue<ActionQueue> queueActions { get; } = new();

    public bool LoggerInitialized => _loggerInitialized;

    /// <summary>The logger's tag, part of its preference keys.</summary>
    public abstract string TAG { get; }

    /// <summary>
    /// "service.funnel." + <see cref="TAG"/>. It follows the tag, so the done marks of each signed-in account
    /// stay apart from those made before sign-in and from another account's.
    /// </summary>
    public string LoggerName
    {
        get
        {
            var tag = TAG;
            if (_loggerName is null || !string.Equals(_loggerNameTag, tag, StringComparison.Ordinal))
            {
                _loggerNameTag = tag;
                _loggerName = LoggerNamePrefix + tag;
            }

            return _loggerName;
        }
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>An action with text properties.</summary>
    public virtual void LogEvent(ELogAction action, ICommonLogParam? param, params (ELogProperty Property, string Value)[] properties)
    {
    }

    /// <summary>An action by name with text properties.</summary>
    public virtual void LogEvent(string action, ICommonLogParam? param, params (ELogProperty Property, string Value)[] properties)
    {
    }

    /// <summary>An action under its final name (with "REPLACE" filled in) with value properties.</summary>
    public virtual void LogEvent(ELogAction action, string finalName, params (ELogProperty Property, MixpanelValue Value)[] properties)
    {
    }

    /// <summary>Whether a set of enabled logger bits holds this logger.</summary>
    public abstract bool IsTargetTable(ELoggerBits bits);

    public abstract bool IsTargetTable(ELogAction action);

    public abstract bool IsTargetTable(string actionName);

    /// <summary>False the first time for an action, which also marks it done on this device; true afterwards.</summary>
    public virtual bool IsAlreadyDone(string actionName)
    {
        var key = LoggerName + actionName;
        if (PlayerPrefs.GetInt(key, 0) == 0)
        {
            PlayerPrefs.SetInt(key, 1);
            return false;
        }

        return true;
    }

    public void MarkAsDone(string actionName) => PlayerPrefs.SetInt(LoggerName + actionName, 1);

    /// <summary>Forgets the done mark of every action.</summary>
    public virtual void ClearMark()
    {
        foreach (var name in Enum.GetNames<ELogAction>())
        {
            PlayerPrefs.DeleteKey(LoggerName + name);
        }
    }

    public virtual void UpdatePropertyArea(EPropertyArea area)
    {
    }

    public virtual void SetProperty(ELogProperty property, MixpanelValue value)
    {
    }

    public virtual void OnAppPause(bool pause)
    {
    }

    public virtual void SignOut()
    {
    }

    /// <summary>Empties the gathered parameters; the hub runs it after each logger's turn.</summary>
    public void OnCompleteLogging() => _logParamDic.Clear();

    public void Enqueue(string nameString, params string[] param) => queueActions.Enqueue(new ActionQueue(nameString, param));

    /// <summary>Adds each pair by the property's name, or as "AUTOARG{n}" by its position when it has none; a later pair wins.</summary>
    protected void logMergeParams((ELogProperty Property, string Value)[] properties)
    {
        for (var i = 0; i < properties.Length; i++)
        {
            var (property, value) = properties[i];
            var key = property == ELogProperty.None
                ? string.Format(CultureInfo.InvariantCulture, "AUTOARG{0}", i)
                : property.ToString();
            _logParamDic[key] = value ?? "";
        }
    }
}

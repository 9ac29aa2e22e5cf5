using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Tests.Services.Analytics;

/// <summary>A logger that takes every action and records each call the hub makes; it can be told to throw.</summary>
public sealed class RecordingLogger(string tag = "recording") : LogBase
{
    public List<string> Calls { get; } = [];

    /// <summary>The text-form actions with their pairs.</summary>
    public List<(ELogAction Action, (ELogProperty Property, string Value)[] Properties)> TextEvents { get; } = [];

    /// <summary>The value-form actions under their final names.</summary>
    public List<(ELogAction Action, string Name, (ELogProperty Property, MixpanelValue Value)[] Properties)> ValueEvents { get; } = [];

    public bool Throw { get; set; }

    public Func<ELogAction, bool> Targets { get; set; } = _ => true;

    /// <summary>The parameters still gathered; the hub empties them after every call.</summary>
    public int GatheredParameters => _logParamDic.Count;

    public override string TAG => tag;

    public override bool IsTargetTable(ELoggerBits bits) => true;

    public override bool IsTargetTable(ELogAction action) => Targets(action);

    public override bool IsTargetTable(string actionName) => true;

    public override void LogEvent(ELogAction action, ICommonLogParam? param, params (ELogProperty Property, string Value)[] properties)
    {
        logMergeParams(properties);
        TextEvents.Add((action, properties));
        Record($"text {action}");
    }

    public override void LogEvent(ELogAction action, string finalName, params (ELogProperty Property, MixpanelValue Value)[] properties)
    {
        Record($"value {finalName}");
        ValueEvents.Add((action, finalName, properties));
    }

    public override void SetProperty(ELogProperty property, MixpanelValue value) => Record($"property {property}={value}");

    public override void UpdatePropertyArea(EPropertyArea area) => Record($"area {area}");

    public override void OnAppPause(bool pause) => Record($"pause {pause}");

    public override void SignOut() => Record("sign-out");

    private void Record(string call)
    {
        Calls.Add(call);
        if (Throw)
        {
            throw new InvalidOperationException("logger failure");
        }
    }
}

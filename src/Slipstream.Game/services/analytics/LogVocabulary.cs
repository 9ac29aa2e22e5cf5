namespace Slipstream.Game.Services.Analytics;

/// <summary>The groups of race properties that later actions carry.</summary>
[Flags]
public enum EPropertyArea
{
    None = 0,
    Global = 2,
    Race_Matching = 4,
    Race_Loading = 8,
    Race_Finish = 16,
    Race_Reward = 32,
}

/// <summary>Hands extra key and value pairs to an action; an empty key is an unnamed argument.</summary>
public interface ICommonLogParam
{
    void ResolveCommonLogParam(Action<string, string> add);
}

/// <summary>An action kept for later sending.</summary>
public sealed record ActionQueue(string nameString, string[] param);

/// <summary>A funnel entry: which loggers send an action, and how.</summary>
public sealed class LogItem
{
    public int Index;

    /// <summary>The action's name as <see cref="ELogAction"/> spells it, "REPLACE" left in place.</summary>
    public string action = "";

    /// <summary>Send at most once per device and logger.</summary>
    public bool once;

    /// <summary>The loggers whose funnel takes this entry.</summary>
    public Hub.ELoggerBits excludeLogger;

    /// <summary>Flush the product-analytics queue right after this action.</summary>
    public bool Immediately;

    /// <summary>The race property groups added to this action.</summary>
    public EPropertyArea property;
}

/// <summary>A property entry: which properties the product-analytics logger keeps, and how.</summary>
public sealed class PropertyItem
{
    public int Index;

    /// <summary>The property's name as <see cref="ELogProperty"/> spells it.</summary>
    public string name = "";

    /// <summary>Keep only the first value per device.</summary>
    public bool once;

    /// <summary>Also store the value on the user profile.</summary>
    public bool isPeopleProperty;

    /// <summary>The group the property belongs to; none for a user-profile property only.</summary>
    public EPropertyArea property;
}

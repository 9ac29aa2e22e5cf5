using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Analytics;

/// <summary>The product-analytics service: user profile, super properties and tracked events.</summary>
public interface IMixpanelSdk
{
    void Identify(string distinctId);

    void PeopleSet(string name, MixpanelValue value);

    void PeopleSetOnce(string name, MixpanelValue value);

    /// <summary>Registers a super property, sent with every later event.</summary>
    void Register(string name, MixpanelValue value);

    void Track(string eventName, MixpanelValue properties);

    void Flush();
}

/// <summary>The attribution service.</summary>
public interface IAdjustSdk
{
    void Start(AdjustConfig config);

    void TrackEvent(AdjustEvent adjustEvent);

    void OnPause();

    void OnResume();
}

/// <summary>The app-analytics service of the dependency-checked provider.</summary>
public interface IFirebaseAnalytics
{
    void LogEvent(string name);

    void LogEvent(string name, IReadOnlyList<(string Name, string Value)> parameters);
}

public enum AdjustEnvironment
{
    Sandbox = 0,
    Production = 1,
}

public sealed record AdjustConfig(string AppToken, AdjustEnvironment Environment, AdjustLogLevel LogLevel, bool SendInBackground, bool EventBuffering);

/// <summary>One attribution event: its token, an optional revenue and partner parameters.</summary>
public sealed class AdjustEvent(string token)
{
    private readonly List<(string Key, string Value)> _partnerParameters = [];

    public string Token { get; } = token;

    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public IReadOnlyList<(string Key, string Value)> PartnerParameters => _partnerParameters;

    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }

    public void AddPartnerParameter(string key, string value) => _partnerParameters.Add((key, value));
}

/// <summary>
/// The desktop's analytics services: the game keeps no outside account here, so each call leaves one log
/// line with the event's name and nothing else (no player values leave the machine).
/// </summary>
public sealed class DesktopAnalyticsServices : IMixpanelSdk, IAdjustSdk, IFirebaseAnalytics
{
    public void Identify(string distinctId)
    {
    }

    public void PeopleSet(string name, MixpanelValue value)
    {
    }

    public void PeopleSetOnce(string name, MixpanelValue value)
    {
    }

    public void Register(string name, MixpanelValue value)
    {
    }

    public void Track(string eventName, MixpanelValue properties) => Debug.Log($"[Analytics] {eventName}");

    public void Flush()
    {
    }

    public void Start(AdjustConfig config)
    {
    }

    public void TrackEvent(AdjustEvent adjustEvent) => Debug.Log($"[Analytics] attribution event {adjustEvent.Token}");

    public void OnPause()
    {
    }

    public void OnResume()
    {
    }

    public void LogEvent(string name) => Debug.Log($"[Analytics] {name}");

    public void LogEvent(string name, IReadOnlyList<(string Name, string Value)> parameters) => Debug.Log($"[Analytics] {name}");
}

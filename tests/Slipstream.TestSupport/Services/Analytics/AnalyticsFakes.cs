/*
 * Lets analytics tests run against in-memory services and read back what was sent. One recorder
 * stands in for all three analytics services, so calls noted as text share a single ordered list,
 * while events, registrations and started configurations go to typed lists of their own. The
 * fixture puts that recorder, a settable game state and a fake sign-in into the game before the
 * test body runs. Its static helpers build the configuration entries a test then adds to the
 * settings.
 */
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Services.Analytics;

/// <summary>The analytics services, recorded call by call.</summary>
public sealed class RecordingAnalyticsServices : IMixpanelSdk, IAdjustSdk, IFirebaseAnalytics
{
    public List<string> Calls { get; } = [];

    public List<(string Name, MixpanelValue Properties)> Tracked { get; } = [];

    public List<(string Name, string Json)> Registered { get; } = [];

    public List<AdjustConfig> Started { get; } = [];

    public List<AdjustEvent> AdjustEvents { get; } = [];

    public List<(string Name, IReadOnlyList<(string Name, string Value)> Parameters)> FirebaseEvents { get; } = [];

    public void Identify(string distinctId) => Calls.Add("identify " + distinctId);

    public void PeopleSet(string name, MixpanelValue value) => Calls.Add($"people-set {name}={value}");

    public void PeopleSetOnce(string name, MixpanelValue value) => Calls.Add($"people-set-once {name}={value}");

    /// <summary>
    /// The value is turned into JSON at the call, so the entry shows it as it was at that moment.
    /// </summary>
    public void Register(string name, MixpanelValue value) => Registered.Add((name, value.ToJson()));

    public void Track(string eventName, MixpanelValue properties) => Tracked.Add((eventName, properties));

    public void Flush() => Calls.Add("flush");

    public void Start(AdjustConfig config) => Started.Add(config);

    public void TrackEvent(AdjustEvent adjustEvent) => AdjustEvents.Add(adjustEvent);

    public void OnPause() => Calls.Add("adjust-pause");

    public void OnResume() => Calls.Add("adjust-resume");

    /// <summary>
    /// Recorded with an empty parameter list, so both overloads fill the same list and a test reads
    /// them alike.
    /// </summary>
    public void LogEvent(string name) => FirebaseEvents.Add((name, []));

    /// <summary>
    /// The parameter list is kept as passed, not copied; a caller that reuses it would change the
    /// record too.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<(string Name, string Value)> parameters) => FirebaseEvents.Add((name, parameters));
}

/// <summary>Game state the test sets.</summary>
public sealed class FakeAnalyticsState : IAnalyticsGameState
{
    /// <summary>
    /// Starts as a blank account, while the other state here stays null until a test sets it.
    /// </summary>
    public AnalyticsAccount Account { get; set; } = new();

    public AnalyticsPlayer? Player { get; set; }

    public AnalyticsRace? Race { get; set; }

    public AnalyticsLobbyLoadout? LobbyLoadout { get; set; }

    public AnalyticsEquipment? CurrentEquipment { get; set; }
}

/// <summary>
/// The analytics with recording services, a game state the test sets and analytics settings made in code:
/// give the funnel and property entries before the hub or a logger starts.
/// </summary>
public class AnalyticsFixture : ServiceFixture
{
    public AnalyticsFixture(string? dataPath = null)
        : base(dataPath)
    {
        // The property initializers run before the base constructor, so the services and state
        // already exist here, and Game comes from the base.
        Game.Analytics.Mixpanel = Services;
        Game.Analytics.Adjust = Services;
        Game.Analytics.Firebase = Services;
        Game.Analytics.State = State;
        Game.SignIn.Facebook = Facebook;
        // The settings are handed over while still empty; the test fills this same object
        // afterwards.
        LogActionConfig.SetInstance(Settings);
    }

    public RecordingAnalyticsServices Services { get; } = new();

    public FakeAnalyticsState State { get; } = new();

    public SignIn.FakeFacebookSdk Facebook { get; } = new();

    public LogActionConfig Settings { get; } = new();

    /// <summary>
    /// The action is stored as its enum name in text, and the logger bits land in excludeLogger.
    /// </summary>
    public static LogItem Funnel(ELogAction action, ELoggerBits loggers, bool once = false, EPropertyArea groups = EPropertyArea.None, bool immediately = false) =>
        new() { action = action.ToString(), excludeLogger = loggers, once = once, property = groups, Immediately = immediately };

    /// <summary>
    /// Here name carries the property's enum name, while the field called property carries the
    /// areas.
    /// </summary>
    public static PropertyItem Property(ELogProperty property, EPropertyArea groups, bool once = false, bool people = false) =>
        new() { name = property.ToString(), property = groups, once = once, isPeopleProperty = people };

    /// <summary>Makes the attribution setting of the game's market active, with these event tokens.</summary>
    public void ActivateAdjust(params AdjustS2SSetting.AdjustToken[] events)
    {
        // Changes the shared settings object in place. Market settings and events are replaced,
        // not added to, so a second call keeps only its own tokens and a call without any leaves
        // an empty array.
        var adjust = Config.AdjustSettings;
        adjust.appToken = "app-token";
        adjust.isProductionEnv = true;
        adjust.marketSettings = [new AdjustSetting.MarketSetting { market = MarketType.GOOGLE_PLAY, Activate = true }];
        adjust.events = events;
    }

    public static AdjustS2SSetting.AdjustToken Token(ELogAction action, string token, bool once = false) => new() { Action = action, Token = token, Once = once };
}

using Slipstream.Game.Core;

namespace Slipstream.Game.Player.Events;

/// <summary>
/// The lobby's timed events, one object per kind, made and initialised once per game; the lobby home page refreshes
/// them on every entry, and the lobby's answers that concern a kind are handed to it.
/// </summary>
public sealed class EventManager : TSingleton<EventManager>
{
    private readonly Dictionary<EventType, BaseEvent> _eventList = [];

    private bool _isInitialize;

    public EventManager() => Initialize();

    public enum EventType
    {
        None = 0,
        LeagueEvent = 1,
        RacePassEvent = 2,
        PremiumRaceOpenTimeEvent = 3,
        Notices = 4,
        RaceEvent = 5,
        ShopEvent = 6,
        RewardEvent = 7,
    }

    /// <summary>The kinds built, in the order they are made and refreshed.</summary>
    private static readonly (EventType Type, Func<EventManager, BaseEvent> Make)[] Kinds =
    [
        (EventType.LeagueEvent, m => new LeagueEvent(m)),
        (EventType.RacePassEvent, m => new RacePassEvent(m)),
        (EventType.PremiumRaceOpenTimeEvent, m => new PremiumRaceOpenTimeEvent(m)),
        (EventType.Notices, m => new NoticeEvent(m)),
        (EventType.RaceEvent, m => new RaceEvent(m)),
        (EventType.ShopEvent, m => new ShopEvent(m)),
        (EventType.RewardEvent, m => new RewardEvent(m)),
    ];

    public bool IsInitialized => _isInitialize;

    /// <summary>Makes every kind and initialises it, once; a second call does nothing.</summary>
    public void Initialize()
    {
        if (_isInitialize)
        {
            return;
        }

        _isInitialize = true;
        _eventList.Clear();
        foreach (var (type, make) in Kinds)
        {
            _eventList[type] = make(this);
        }

        foreach (var kind in _eventList.Values)
        {
            kind.Initialize();
        }
    }

    /// <summary>Refreshes every kind, in order; the lobby home page calls it on every entry.</summary>
    public void Refresh()
    {
        if (!_isInitialize)
        {
            return;
        }

        foreach (var kind in _eventList.Values)
        {
            kind.Refresh();
        }
    }

    /// <summary>Every kind's popup history drops the records out of period and is saved.</summary>
    public void UpdateVaildDate()
    {
        foreach (var kind in _eventList.Values)
        {
            kind.UpdateVaildDate(true);
        }
    }

    public BaseEvent? GetEvent(EventType type) => _eventList.GetValueOrDefault(type);

    public LeagueEvent? leagueEvent => GetEvent(EventType.LeagueEvent) as LeagueEvent;

    public RacePassEvent? racePassEvent => GetEvent(EventType.RacePassEvent) as RacePassEvent;

    public PremiumRaceOpenTimeEvent? premiumRaceOpenTimeEvent => GetEvent(EventType.PremiumRaceOpenTimeEvent) as PremiumRaceOpenTimeEvent;

    public RaceEvent? raceEvent => GetEvent(EventType.RaceEvent) as RaceEvent;

    public NoticeEvent? noticeEvent => GetEvent(EventType.Notices) as NoticeEvent;

    public ShopEvent? shopEvent => GetEvent(EventType.ShopEvent) as ShopEvent;

    public RewardEvent? rewardEvent => GetEvent(EventType.RewardEvent) as RewardEvent;
}

using System.Globalization;

namespace Slipstream.Game.Core.Time;

/// <summary>
/// The clock of record for the game's calendar: daily (00:00:03 UTC), weekly (Monday) and monthly (the
/// 1st) resets by the lobby server's clock, end-time events, callbacks held back until the lobby or a race
/// is current, and the remaining-time texts.
/// </summary>
public sealed partial class TimeManager : MonoDontDestroySingleton<TimeManager>
{
    public const int MAX_TIME_STR = RemainTimeTexts.MaxUnits;
    public const uint KEYGAP = 10000000;
    public const double DATE_INVOKE_OFFSET_BY_SECONDS = 3.0;

    public static readonly string[] TIME_TYPE_ARRAY = RemainTimeTexts.UnitKeys;

    private readonly EnumMap<InvokeWaitType, List<Action>> DailyCallback = new();
    private readonly EnumMap<InvokeWaitType, List<Action>> WeeklyCallback = new();
    private readonly EnumMap<InvokeWaitType, List<Action>> MonthlyCallback = new();
    private readonly EnumMap<InvokeWaitType, List<Action>> WaitCallbackEvent = new();
    private readonly Dictionary<uint, TimeWatchHandle> TimeWatchEventDatas = [];
    private bool _isInitialize;

    public enum EventDateType
    {
        Daily = 0,
        Weekly = 1,
        Monthly = 2,
    }

    public enum InvokeWaitType
    {
        Immediately = 0,
        Lobby = 1,
        Battle = 2,
    }

    public enum TimeStrType
    {
        D = 0,
        H = 1,
        M = 2,
        S = 3,
        MAX = 4,
    }

    /// <summary>The lobby clock that every computation reads (the game context's; the device clock without one).</summary>
    public static IServerClock ServerClock => CoreLinks.Current.ServerClock;

    /// <summary>Which scene is current, for the held-back callbacks.</summary>
    public static IGameSceneState SceneState => CoreLinks.Current.SceneState;

    public DateTime LoginDateTime { get; private set; }

    public DateTime ReLoginDateTime { get; private set; }

    public DateTime LatestDateTime { get; private set; }

    /// <summary>The moment of the next daily reset, once initialised.</summary>
    public DateTime? DailyRefreshDateTime { get; private set; }

    /// <summary>Time left until the next daily reset (the shop's refresh countdown).</summary>
    public TimeSpan RemainDailyRefreshTimeSpan => (DailyRefreshDateTime ?? ServerNow) - ServerNow;

    /// <summary>The number of pending end-time events.</summary>
    public int PendingTimeWatchEvents => TimeWatchEventDatas.Count;

    private static DateTime ServerNow => ServerClock.LobbyUtcNow;

    public void Initialize()
    {
        _isInitialize = true;
        var now = ServerNow;
        LoginDateTime = now;
        ReLoginDateTime = now;
        LatestDateTime = now;
        DailyRefreshDateTime = NextDailyRefresh(now);
    }

    /// <summary>
    /// A new login begins: forgets every registration of the previous one. Its pending end-time timers are
    /// destroyed too, so that their callbacks do not fire into the new session.
    /// </summary>
    public void Refresh()
    {
        if (!_isInitialize)
        {
            return;
        }

        var now = ServerNow;
        ReLoginDateTime = now;
        LatestDateTime = now;
        DailyRefreshDateTime = NextDailyRefresh(now);
        DailyCallback.Clear();
        WeeklyCallback.Clear();
        MonthlyCallback.Clear();
        foreach (var timer in TimeWatchEventDatas.Values)
        {
            timer.DestoryTimer();
        }

        TimeWatchEventDatas.Clear();
        WaitCallbackEvent.Clear();
    }

    /// <summary>Registers a reset callback; false (nothing registered) for a date type outside the three.</summary>
    public bool AddDateEventCallback(EventDateType callbackDateType, InvokeWaitType callbackInvokeType, Action callback)
    {
        var map = callbackDateType switch
        {
            EventDateType.Daily => DailyCallback,
            EventDateType.Weekly => WeeklyCallback,
            EventDateType.Monthly => MonthlyCallback,
            _ => null,
        };
        if (map is null)
        {
            return false;
        }

        Register(map, callbackInvokeType, callback);
        return true;
    }

    /// <summary>Holds a callback back until the lobby (or a race) is current; it runs once.</summary>
    public void RegisterWaitCallback(InvokeWaitType callbackInvokeType, Action callback) =>
        Register(WaitCallbackEvent, callbackInvokeType, callback);

    public static uint GetMakeKeyByTimeWatchEventData(int eventType, int id) =>
        unchecked((uint)id + (uint)eventType * KEYGAP);

    public void RegisterTimeWatchEventData(int eventType, int id, InvokeWaitType invokeWaitType, DateTime endTime, Action? callback) =>
        RegisterTimeWatchEventData(GetMakeKeyByTimeWatchEventData(eventType, id), invokeWaitType, endTime - ServerNow, callback);

    public void RegisterTimeWatchEventData(int eventType, int id, InvokeWaitType invokeWaitType, TimeSpan remainTime, Action? callback) =>
        RegisterTimeWatchEventData(GetMakeKeyByTimeWatchEventData(eventType, id), invokeWaitType, remainTime, callback);

    /// <summary>Runs the callback once the remaining time has passed on the wall clock; a second registration of the key replaces the first.</summary>
    public void RegisterTimeWatchEventData(uint key, InvokeWaitType invokeWaitType, TimeSpan remainTime, Action? callback)
    {
        if (TimeWatchEventDatas.Remove(key, out var previous))
        {
            previous.DestoryTimer();
        }

        TimeWatchHandle timer = default;
        timer = TimeWatchManager.Instance.AddWatchTimer(remainTime.TotalSeconds, false, true, () =>
        {
            // Only the timer that still owns the key releases it: a newer registration stays.
            if (TimeWatchEventDatas.TryGetValue(key, out var owner) && owner == timer)
            {
                TimeWatchEventDatas.Remove(key);
            }

            if (invokeWaitType == InvokeWaitType.Immediately)
            {
                callback?.Invoke();
            }
            else if (callback is not null)
            {
                RegisterWaitCallback(invokeWaitType, callback);
            }
        });
        TimeWatchEventDatas[key] = timer;
    }

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(GetInstance, this))
        {
            Initialize();
        }
    }

    protected override void Update()
    {
        RunHeldBackCallbacks();
        if (DailyRefreshDateTime is not null && RemainDailyRefreshTimeSpan.Ticks < 1)
        {
            RunDailyReset();
        }
    }

    private void RunHeldBackCallbacks()
    {
        if (WaitCallbackEvent.Count == 0)
        {
            return;
        }

        if (SceneState.IsLobbyScene)
        {
            RunTaken(InvokeWaitType.Lobby);
        }

        if (SceneState.IsRaceScene)
        {
            RunTaken(InvokeWaitType.Battle);
        }
    }

    private void RunTaken(InvokeWaitType type)
    {
        if (!WaitCallbackEvent.Remove(type, out var callbacks))
        {
            return;
        }

        foreach (var callback in callbacks)
        {
            callback();
        }
    }

    private void RunDailyReset()
    {
        var now = ServerNow;
        try
        {
            Fire(DailyCallback);
            if (now.DayOfWeek == DayOfWeek.Monday)
            {
                Fire(WeeklyCallback);
            }

            if (now.Day == 1)
            {
                Fire(MonthlyCallback);
            }
        }
        finally
        {
            // A failing callback must not leave the reset due: it would fire again on every frame.
            LatestDateTime = now;
            DailyRefreshDateTime = NextDailyRefresh(now);
        }
    }

    private void Fire(EnumMap<InvokeWaitType, List<Action>> map)
    {
        foreach (var (type, callbacks) in map.ToArray())
        {
            foreach (var callback in callbacks.ToArray())
            {
                if (type == InvokeWaitType.Immediately)
                {
                    callback();
                }
                else
                {
                    RegisterWaitCallback(type, callback);
                }
            }
        }
    }

    private static void Register(EnumMap<InvokeWaitType, List<Action>> map, InvokeWaitType type, Action callback)
    {
        if (!map.TryGetValue(type, out var list))
        {
            map[type] = [callback];
            return;
        }

        list.Remove(callback);
        list.Add(callback);
    }

    private static DateTime NextDailyRefresh(DateTime now) =>
        now.Date.AddDays(1).AddSeconds(DATE_INVOKE_OFFSET_BY_SECONDS);
}

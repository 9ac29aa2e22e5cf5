/*
 * Checks the service that runs callbacks at the daily, weekly and monthly resets and at the end of
 * timed events. Time stands still unless a test advances the fake clock, and callbacks run only
 * when the host then steps a frame, so each test registers, advances, steps and reads the order of
 * names in _calls. A callback may also wait for a scene, which the tests choose through the Scenes
 * flags. The clock, scene state and texts are set on the game context before TimeManager.Instance
 * is first read.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;

namespace Slipstream.Game.Tests.Core.Time;

public sealed class TimeManagerTests : IDisposable
{
    /// <summary>
    /// One second before Monday 10 March 2025. Resets fall at 00:00:03, so the first is four
    /// seconds away.
    /// </summary>
    private static readonly DateTimeOffset SundayNight = new(2025, 3, 9, 23, 59, 59, TimeSpan.Zero);
    private readonly HeadlessHost _host = new();
    private readonly FakeTimeProvider _clock = new(SundayNight);
    private readonly GameContext _game;
    private readonly Scenes _scenes = new();
    private readonly List<string> _calls = [];

    public TimeManagerTests()
    {
        _game = GameContext.ForTest(_clock);
        _game.Core.SceneState = _scenes;
        _game.Core.Texts = new UnitTexts();
    }

    public void Dispose()
    {
        _host.Dispose();
        _game.Dispose();
    }

    [Fact]
    public void Sunday_night_fires_daily_then_weekly_at_three_past_midnight_and_schedules_tuesday()
    {
        var time = TimeManager.Instance;
        // Weekly is registered before daily, so the expected order below shows that the kind of
        // reset decides, not the order of registration.
        time.AddDateEventCallback(TimeManager.EventDateType.Weekly, TimeManager.InvokeWaitType.Immediately, () => _calls.Add("weekly"));
        time.AddDateEventCallback(TimeManager.EventDateType.Daily, TimeManager.InvokeWaitType.Immediately, () => _calls.Add("daily"));
        time.AddDateEventCallback(TimeManager.EventDateType.Monthly, TimeManager.InvokeWaitType.Immediately, () => _calls.Add("monthly"));
        Assert.Equal(TimeSpan.FromSeconds(4), time.RemainDailyRefreshTimeSpan);

        _clock.Advance(TimeSpan.FromSeconds(3));
        _host.Step();
        // It is now 00:00:02: the date has changed, but the reset is not due yet.
        Assert.Empty(_calls);

        _clock.Advance(TimeSpan.FromSeconds(1));
        _host.Step(2);
        // The second frame must not repeat anything. Monthly stays out because the 10th does not
        // start a month.
        Assert.Equal(["daily", "weekly"], _calls);
        Assert.Equal(new DateTime(2025, 3, 11, 0, 0, 3), time.DailyRefreshDateTime);
    }

    [Fact]
    public void A_monday_that_starts_a_month_runs_daily_weekly_and_monthly_in_order_and_again_next_day_daily_only()
    {
        // 1 September 2025 is a Monday, so all three resets meet. The clock starts at 23:59:50,
        // and 13 seconds later it is exactly 00:00:03.
        _clock.SetUtcNow(new DateTimeOffset(2025, 9, 1, 0, 0, 0, TimeSpan.Zero).AddSeconds(-10));
        var time = TimeManager.Instance;
        foreach (var type in new[] { TimeManager.EventDateType.Monthly, TimeManager.EventDateType.Weekly, TimeManager.EventDateType.Daily })
        {
            // Declared inside the loop, so each callback captures its own name.
            var name = type.ToString();
            time.AddDateEventCallback(type, TimeManager.InvokeWaitType.Immediately, () => _calls.Add(name));
        }

        _clock.Advance(TimeSpan.FromSeconds(13));
        _host.Step();
        _clock.Advance(TimeSpan.FromDays(1));
        _host.Step();

        Assert.Equal(["Daily", "Weekly", "Monthly", "Daily"], _calls);
    }

    [Fact]
    public void A_daily_callback_for_the_lobby_waits_until_the_lobby_is_current_and_runs_once()
    {
        var time = TimeManager.Instance;
        time.AddDateEventCallback(TimeManager.EventDateType.Daily, TimeManager.InvokeWaitType.Lobby, () => _calls.Add("lobby"));
        _scenes.Race = true;

        // The reset passes during the race. The callback must be kept, not dropped, until the
        // lobby flag is set.
        _clock.Advance(TimeSpan.FromSeconds(5));
        _host.Step(3);
        Assert.Empty(_calls);

        _scenes.Race = false;
        _scenes.Lobby = true;
        _host.Step(3);
        Assert.Equal(["lobby"], _calls);
    }

    [Fact]
    public void The_same_callback_registered_twice_runs_once_per_reset_and_bad_date_types_are_refused()
    {
        var time = TimeManager.Instance;
        // Held in a variable so that both registrations pass the same delegate; two separate
        // lambdas would count as two callbacks.
        Action once = () => _calls.Add("once");
        time.AddDateEventCallback(TimeManager.EventDateType.Daily, TimeManager.InvokeWaitType.Immediately, once);
        time.AddDateEventCallback(TimeManager.EventDateType.Daily, TimeManager.InvokeWaitType.Immediately, once);

        Assert.False(time.AddDateEventCallback((TimeManager.EventDateType)7, TimeManager.InvokeWaitType.Immediately, once));
        _clock.Advance(TimeSpan.FromSeconds(5));
        _host.Step();
        Assert.Equal(["once"], _calls);
    }

    [Fact]
    public void A_failing_reset_callback_does_not_leave_the_reset_due()
    {
        var time = TimeManager.Instance;
        var runs = 0;
        time.AddDateEventCallback(TimeManager.EventDateType.Daily, TimeManager.InvokeWaitType.Immediately, () =>
        {
            runs++;
            throw new InvalidOperationException("bad callback");
        });
        using var log = CaptureLogSink.Attach();

        _clock.Advance(TimeSpan.FromSeconds(5));
        _host.Step(5);

        // The callback throws on its only run. The next date must move on regardless, or the reset
        // would stay due and run again in each of the five frames.
        Assert.Equal(1, runs);
        Assert.Equal(new DateTime(2025, 3, 11, 0, 0, 3), time.DailyRefreshDateTime);
    }

    [Fact]
    public void A_second_registration_of_an_end_time_event_replaces_the_first()
    {
        var time = TimeManager.Instance;
        var end = _clock.GetUtcNow().UtcDateTime.AddSeconds(2);
        time.RegisterTimeWatchEventData(3, 42, TimeManager.InvokeWaitType.Immediately, end, () => _calls.Add("first"));
        // Same type and id as above, hence the same key. This overload takes the time left, the
        // other an absolute UTC end.
        time.RegisterTimeWatchEventData(3, 42, TimeManager.InvokeWaitType.Immediately, TimeSpan.FromSeconds(5), () => _calls.Add("second"));

        _clock.Advance(TimeSpan.FromSeconds(3));
        _host.Step(2);
        // Three seconds in, the first end has passed without a call, and the count of 1 shows that
        // the entry was replaced rather than added.
        Assert.Empty(_calls);
        Assert.Equal(1, time.PendingTimeWatchEvents);

        _clock.Advance(TimeSpan.FromSeconds(3));
        _host.Step(2);
        Assert.Equal(["second"], _calls);
        Assert.Equal(0, time.PendingTimeWatchEvents);
    }

    [Fact]
    public void An_end_time_event_for_a_race_is_held_until_the_race_scene()
    {
        var time = TimeManager.Instance;
        // A negative span means the end has already passed, so only the missing race scene holds
        // the callback back. InvokeWaitType.Battle answers to IsRaceScene.
        time.RegisterTimeWatchEventData(1, 1, TimeManager.InvokeWaitType.Battle, TimeSpan.FromSeconds(-1), () => _calls.Add("battle"));

        _host.Step(3);
        Assert.Empty(_calls);
        _scenes.Race = true;
        _host.Step();
        Assert.Equal(["battle"], _calls);
    }

    [Fact]
    public void A_relogin_forgets_every_registration_and_stops_the_previous_logins_timers()
    {
        var time = TimeManager.Instance;
        time.RegisterTimeWatchEventData(1, 7, TimeManager.InvokeWaitType.Immediately, TimeSpan.FromSeconds(2), () => _calls.Add("stale"));
        time.AddDateEventCallback(TimeManager.EventDateType.Daily, TimeManager.InvokeWaitType.Immediately, () => _calls.Add("daily"));
        time.RegisterWaitCallback(TimeManager.InvokeWaitType.Lobby, () => _calls.Add("held"));

        // Forgets timed events, date callbacks and held callbacks alike. Five seconds with the
        // lobby open would have set off all three, so a lone "fresh" shows that none survived,
        // even though it reuses the key of "stale".
        time.Refresh();
        time.RegisterTimeWatchEventData(1, 7, TimeManager.InvokeWaitType.Immediately, TimeSpan.FromSeconds(4), () => _calls.Add("fresh"));
        _scenes.Lobby = true;
        _clock.Advance(TimeSpan.FromSeconds(5));
        _host.Step(3);

        Assert.Equal(["fresh"], _calls);
    }

    [Fact]
    public void The_service_reads_the_server_clock_not_the_device_clock()
    {
        // The server clock is set to a June evening while the fake device clock stays in March, so
        // the two cannot be confused. From 23:00 to 00:00:03 is one hour and three seconds.
        _game.Core.ServerClock = new FixedServerClock(new DateTime(2025, 6, 2, 23, 0, 0, DateTimeKind.Utc));
        var time = TimeManager.Instance;
        Assert.Equal(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(3), time.RemainDailyRefreshTimeSpan);
        Assert.Equal(new DateTime(2025, 6, 2, 23, 0, 0), time.LoginDateTime);
    }

    [Fact]
    public void Key_of_an_end_time_event_is_id_plus_type_times_the_gap_in_unsigned_arithmetic()
    {
        // 3 times 10000000 plus 42. Below, the id -1 becomes the largest uint and the product
        // passes 32 bits, so the sum wraps around to 705032703 instead of throwing.
        Assert.Equal(30000042u, TimeManager.GetMakeKeyByTimeWatchEventData(3, 42));
        Assert.Equal(unchecked((uint)-1 + 500u * 10000000u), TimeManager.GetMakeKeyByTimeWatchEventData(500, -1));
    }

    /// <summary>
    /// The flags are independent: with both false no scene is current, and waiting callbacks stay
    /// held.
    /// </summary>
    private sealed class Scenes : IGameSceneState
    {
        public bool Lobby { get; set; }

        public bool Race { get; set; }

        public bool IsLobbyScene => Lobby;

        public bool IsRaceScene => Race;
    }

    private sealed class FixedServerClock(DateTime now) : IServerClock
    {
        public DateTime LobbyUtcNow => now;
    }

    internal sealed class UnitTexts : ILocalizedTextSource
    {
        private static readonly Dictionary<string, string> Texts = new()
        {
            ["Time_D"] = "d",
            ["Time_H"] = "h",
            ["Time_M"] = "m",
            ["Time_S"] = "s",
            ["Lobby_Updating_1"] = "Updating",
        };

        /// <summary>
        /// An unknown key comes back as its own text, while TryLocalization reports false for it.
        /// </summary>
        public string Localization(string key) => Texts.GetValueOrDefault(key, key);

        public bool TryLocalization(string key, out string text) => Texts.TryGetValue(key, out text!);
    }
}

/*
 * Checks how PlatformNotiManager stores the player's notification choices in PlayerPrefs,
 * schedules and cancels local notifications, and takes over the push token. The constructor
 * installs a fake messaging service and a desktop notification centre before a test touches the
 * manager, so what the manager sends can be read back from them. Choices are written by the static
 * UpdateAllow or filled in by Initialize, and IsAllowedNotification reads them. The token arrives
 * later, through the app's start sequence or a refresh event.
 */
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Notifications;

namespace Slipstream.Game.Tests.Services.Notifications;

public sealed class PlatformNotiManagerTests : ServiceFixture
{
    private readonly FakeMessaging _messaging = new();
    private readonly DesktopLocalNotificationCenter _centre = new();

    public PlatformNotiManagerTests()
    {
        Game.Notifications.PushMessaging = _messaging;
        Game.Notifications.LocalNotifications = _centre;
    }

    private static PlatformNotiManager Manager => PlatformNotiManager.I;

    /// <summary>
    /// The default of -1 keeps a missing entry apart from a stored 0 (refused) and 1 (allowed).
    /// </summary>
    private static int Entry(LocalNotiType kind) => PlayerPrefs.GetInt(PlatformNotiManager.getPrefsKey(kind), -1);

    [Fact]
    public void A_first_start_writes_no_choice_and_allows_nothing()
    {
        Assert.True(Manager.Initialize());
        Assert.True(Manager.Initialize());

        // Without the agreement, Initialize leaves the entries unwritten, and a kind without an
        // entry counts as not allowed.
        Assert.False(PlayerPrefs.HasKey(PlatformNotiManager.getPrefsKey(LocalNotiType.TOURNAMENT_TIME)));
        Assert.All(Enum.GetValues<LocalNotiType>(), kind => Assert.False(Manager.IsAllowedNotification(kind)));
        Assert.IsType<NotificationService_Android>(Manager.NotificationService);
    }

    [Fact]
    public void After_the_agreement_a_start_allows_the_unchosen_kinds_and_keeps_the_players_choices()
    {
        PlatformNotiManager.SetAgreeNotification();
        // The refusal is stored before Initialize runs, which may then fill only the missing
        // entries: the tournament kind becomes 1 while this one stays 0.
        PlatformNotiManager.UpdateAllow(LocalNotiType.EVENTRACE_TIME, false);
        Manager.Initialize();

        Assert.Equal(1, PlayerPrefs.GetInt(PlatformNotiManager.SetupKey));
        Assert.Equal(1, Entry(LocalNotiType.TOURNAMENT_TIME));
        Assert.Equal(0, Entry(LocalNotiType.EVENTRACE_TIME));
    }

    [Theory]
    [InlineData(true, false, 0, 0)]
    [InlineData(true, true, 1, 1)]
    public void Choosing_for_all_kinds_writes_every_entry(bool all, bool value, int tournament, int eventRace)
    {
        Manager.Initialize();
        // With all set, the null item list is not needed and the one value goes to both kinds; the
        // agreement time stays unwritten.
        PlatformNotiManager.UpdateAllow(null, all, value);
        Assert.Equal((tournament, eventRace), (Entry(LocalNotiType.TOURNAMENT_TIME), Entry(LocalNotiType.EVENTRACE_TIME)));
        Assert.False(PlayerPrefs.HasKey(PlatformNotiManager.AgreeTimeKey));
    }

    [Fact]
    public void Choosing_item_by_item_writes_each_items_choice()
    {
        // With all false, valueForAll must be ignored: it is true here, yet the event race entry
        // ends as 0.
        PlatformNotiManager.UpdateAllow(
            [new NotificationItem { NotificationID = LocalNotiType.TOURNAMENT_TIME, isAllow = true }, new NotificationItem { NotificationID = LocalNotiType.EVENTRACE_TIME, isAllow = false }],
            all: false,
            valueForAll: true);

        Assert.Equal((1, 0), (Entry(LocalNotiType.TOURNAMENT_TIME), Entry(LocalNotiType.EVENTRACE_TIME)));
    }

    /// <summary>
    /// The firing time must lie strictly ahead: zero seconds is refused and one second is allowed.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    public void An_allowed_kind_needs_a_firing_time_still_ahead(int secondsFromNow, bool allowed)
    {
        PlatformNotiManager.UpdateAllow(LocalNotiType.TOURNAMENT_TIME, true);
        Assert.Equal(allowed, Manager.IsAllowedNotification(LocalNotiType.TOURNAMENT_TIME, Clock.Now.AddSeconds(secondsFromNow)));
        Assert.False(Manager.IsAllowedMidnightNotification());
    }

    [Fact]
    public void Scheduling_fires_after_the_given_seconds_in_local_time_on_the_default_channel()
    {
        Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("UTC+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");
        PlatformNotiManager.RegisterLocalNotification([new NotiSchedule { afterSecs = 3600, title = "Cup", msg = "Starts soon" }, new NotiSchedule { afterSecs = 60, title = "Event" }]);

        var (id, notification) = _centre.Scheduled[0];
        Assert.NotEqual(0, id);
        // The time is local: 22:00 at UTC+9 is 13:00 UTC, which is 3600 seconds after the test
        // clock's 12:00 UTC.
        Assert.Equal(new LocalNotification("Cup", "Starts soon", new DateTime(2025, 3, 1, 22, 0, 0), "status_bar_icon"), notification);
        Assert.Equal(2, _centre.Scheduled.Count);
        // Two notifications were scheduled, yet the channel may be registered only once.
        Assert.Equal(new NotificationChannel("default", "Default Channel", "Generic notifications", 3), _centre.Channels.Single());
    }

    [Fact]
    public void Cancelling_only_scheduled_leaves_the_shown_notifications()
    {
        PlatformNotiManager.CancleLocalNotificationAll(true);
        PlatformNotiManager.CancleLocalNotificationAll(false);
        Assert.Equal(["scheduled", "all"], _centre.Cancels);
    }

    [Fact]
    public void The_token_is_empty_until_the_messaging_service_gives_one()
    {
        Assert.Equal("", Manager.NotificationToken);
        Assert.True(PlatformNotiManager.IsPushLocked);

        ServiceManager.InitOnAppStartAsync();
        // The fetched token comes from another thread, so the test has to wait for it and cannot
        // assert straight after the start call.
        StepUntil(() => Manager.NotificationToken != "");
        Assert.Equal("fetched-token", Manager.NotificationToken);
        Assert.Equal("fetched-token", ServiceBindings.StartHooks.PushToken);

        // A token raised later by the messaging service replaces the fetched one.
        _messaging.Raise("refreshed-token");
        Assert.Equal("refreshed-token", Manager.NotificationToken);
        Assert.False(PlatformNotiManager.IsPushLocked);
    }

    private sealed class FakeMessaging : IPushMessaging
    {
        public event Action<string>? TokenReceived;

        public event Action<string>? MessageReceived;

        public bool TokenRegistrationOnInitEnabled => false;

        /// <summary>
        /// Task.Run finishes on a pool thread, so the manager meets a token that is not ready when
        /// it asks.
        /// </summary>
        public Task<string> GetTokenAsync() => Task.Run(() => "fetched-token");

        public void Raise(string token)
        {
            TokenReceived?.Invoke(token);
            MessageReceived?.Invoke("message");
        }
    }
}

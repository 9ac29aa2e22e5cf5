/*
 * Checks the hub that creates the analytics loggers for the market and fans each call out to them.
 * Most tests skip Init and add a recording logger, then compare the calls it received. Others run
 * Init to see which loggers the market's bits create, or how the hub keeps the last error text.
 * The loadout tests depend on call order: CacheEquipInfo takes a baseline, the equipment changes,
 * and LogEventDifferenceEquipInfo reports the difference.
 */
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Services.Analytics;

public sealed class LogManagerTests : AnalyticsFixture
{
    private static LogManager Hub => LogManager.I;

    /// <summary>
    /// The tested bits go to the GOOGLE_PLAY entry, while APP_STORE gets every logger, so reading
    /// the wrong market's entry would show up as extra loggers.
    /// </summary>
    private void EnableLoggers(int bits) =>
        Config.GeneralSettings.UsedLoggers = [new LoggerByMarkt { market = MarketType.APP_STORE, Bits = ELoggerBits.ALL }, new LoggerByMarkt { market = MarketType.GOOGLE_PLAY, Bits = (ELoggerBits)bits }];

    /// <summary>
    /// The value -1 sets every bit and gives all four loggers; 24 is 8 + 16, the bits of Adjust and
    /// MixPanel. Bit 32 has no logger behind it and is passed over, and the hub still counts as
    /// initialised.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(-1, new[] { "FirebaseLogger", "FacebookLogger", "AdjustLogger", "MixPanelLogger" })]
    [InlineData(24, new[] { "AdjustLogger", "MixPanelLogger" })]
    [InlineData(32, new string[0])]
    public void Init_creates_the_loggers_of_the_markets_bits_in_bit_order(int bits, string[] loggers)
    {
        EnableLoggers(bits);
        Hub.Init(true);

        Assert.True(Hub.IsInit);
        Assert.Equal(loggers, Hub.Loggers.Select(l => l.GetType().Name));
    }

    [Fact]
    public void The_packaged_analytics_settings_load_with_their_logger_masks()
    {
        // Clears the held instance, so the next read has to load the packaged settings.
        LogActionConfig.SetInstance(null);
        var settings = LogActionConfig.Instance!;
        settings.LoadStartupLogDefines(ELoggerBits.Firebase, out var firebase);
        settings.LoadStartupLogDefines(ELoggerBits.MixPanel, out var mixpanel);
        settings.LoadStartupLogProperty(out var properties);

        Assert.Equal(["Purchase"], firebase.Keys);
        Assert.Equal(EPropertyArea.Race_Matching | EPropertyArea.Race_Loading, mixpanel["race_loaded"].property);
        Assert.True(mixpanel["app_initialized"].once);
        // Enum.Parse throws on an unknown name but accepts numeric text, so IsDefined is needed to
        // refuse a number that matches no member.
        Assert.All(properties.Keys, name => Assert.True(Enum.IsDefined(Enum.Parse<ELogProperty>(name))));
        Assert.All(settings.FunnelEntries, item => Assert.True(Enum.TryParse<ELogAction>(item.action, out _), item.action));
    }

    [Fact]
    public void Without_an_entry_for_the_market_no_logger_is_made_and_every_call_is_a_no_op()
    {
        Config.GeneralSettings.UsedLoggers = [new LoggerByMarkt { market = MarketType.APP_STORE, Bits = ELoggerBits.ALL }];
        Hub.Init(true);
        Hub.LogEvent(ELogAction.app_initialized);
        Hub.SetProperty(ELogProperty.app_version, "1.0");
        Hub.UpdatePropertyArea(EPropertyArea.Global);

        Assert.Empty(Hub.Loggers);
        Assert.Empty(Services.Tracked);
    }

    /// <summary>
    /// The replacement is text, so "007" keeps its zeros. An empty or null replacement leaves the
    /// REPLACE marker in the name.
    /// </summary>
    [Theory]
    [InlineData(ELogAction.level_REPLACE_reached, "007", "level_007_reached")]
    [InlineData(ELogAction.level_REPLACE_reached, "", "level_REPLACE_reached")]
    [InlineData(ELogAction.level_REPLACE_reached, null, "level_REPLACE_reached")]
    [InlineData(ELogAction.app_download_REPLACEpercent, "30", "app_download_30percent")]
    [InlineData(ELogAction.race_REPLACE_played, "03", "race_03_played")]
    public void The_replacement_fills_the_name_while_the_target_question_takes_the_action(ELogAction action, string? replace, string name)
    {
        var asked = new List<ELogAction>();
        var logger = new RecordingLogger { Targets = a => { asked.Add(a); return true; } };
        Hub.AddLazyLoggers(logger);
        // The integer pair selects the value form of the event, recorded in ValueEvents; pairs of
        // strings take the text form instead.
        Hub.LogEvent(action, replace, (ELogProperty.None, 5));

        Assert.Equal([action], asked);
        Assert.Equal(name, logger.ValueEvents.Single().Name);
    }

    [Fact]
    public void A_logger_that_throws_does_not_keep_the_call_from_the_next_and_is_emptied_all_the_same()
    {
        var failing = new RecordingLogger("a") { Throw = true };
        var next = new RecordingLogger("b");
        Hub.AddLazyLoggers(failing);
        // The same logger is added twice on purpose: the count of 2 below shows that the repeat is
        // ignored.
        Hub.AddLazyLoggers(failing);
        Hub.AddLazyLoggers(next);

        Hub.LogEvent(ELogAction.Purchase, null, (ELogProperty.currency, "KRW"));
        Hub.SetProperty(ELogProperty.app_version, "1.0");
        Hub.UpdatePropertyArea(EPropertyArea.Race_Finish);

        Assert.Equal(2, Hub.Loggers.Count);
        // Parameters left behind by the failed call would otherwise ride along with the logger's
        // next event.
        Assert.Equal(0, failing.GatheredParameters);
        Assert.Equal(["text Purchase", "property app_version=\"1.0\"", "area Race_Finish"], next.Calls);
    }

    [Fact]
    public void Pause_and_sign_out_reach_every_logger()
    {
        var logger = new RecordingLogger();
        Hub.AddLazyLoggers(logger);
        Hub.OnAppPause(true);
        Hub.OnAppPause(false);
        Hub.SignOut();
        // The sign-out after removal must leave no trace, so the expected list ends with the first
        // one.
        Hub.RemoveLogger(logger);
        Hub.SignOut();

        Assert.Equal(["pause True", "pause False", "sign-out"], logger.Calls);
    }

    [Fact]
    public void The_last_logged_error_or_exception_is_kept_with_its_stack_trace()
    {
        // Zero bits create no logger, so keeping the last error does not depend on having one.
        EnableLoggers(0);
        Hub.Init(false);
        Engine.Log.Warning("only a warning");
        Assert.Equal("", LogManager.LastError);

        Engine.Log.Error("table broke");
        Assert.Equal("table broke\n[stackTrace]", LogManager.LastError);
        Engine.Log.Exception(new InvalidOperationException("boom"));
        // Only the start is compared, because an exception may bring further trace text after the
        // marker.
        Assert.StartsWith("InvalidOperationException: boom\n[stackTrace]", LogManager.LastError, StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_logged_from_lent_text_is_kept_without_allocating_and_read_as_before()
    {
        EnableLoggers(0);
        Hub.Init(false);
        // One error goes through before the measurement, so one-time allocations are not counted
        // against the line under test.
        Engine.Log.Write(LogType.Error, "first".AsSpan());
        // The buffer is longer than the 21 characters lent from it, so the kept text must follow
        // the span's length and leave out the unused rest.
        var line = new char[64];
        "item refused: racer 3".CopyTo(line);

        // The fixture's capture makes an entry of every line: only the hub listens from here.
        Log.Dispose();

        var before = ThreadAllocations.Emptied();
        Engine.Log.Write(LogType.Error, line.AsSpan(0, 21));
        // The count is taken before LastError is read, since joining the text and the stack trace
        // into a string allocates.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("item refused: racer 3\n[stackTrace]", LogManager.LastError);
        Engine.Log.Write(LogType.Warning, "only a warning".AsSpan());
        // A line far longer than the earlier ones must be kept whole, not cut to the size of a
        // buffer.
        Engine.Log.Write(LogType.Error, new string('x', 2000).AsSpan());
        Assert.Equal(new string('x', 2000) + "\n[stackTrace]", LogManager.LastError);
    }

    /// <summary>
    /// Asking has a side effect: the first call answers false and stores the mark, so each later
    /// call answers true until ClearMark removes it. A caller must therefore ask only when it is
    /// about to send.
    /// </summary>
    [Fact]
    public void The_first_done_check_marks_the_action_on_the_device()
    {
        var logger = new RecordingLogger("tag");
        Assert.False(logger.IsAlreadyDone("app_initialized"));
        Assert.True(logger.IsAlreadyDone("app_initialized"));
        Assert.Equal(1, PlayerPrefs.GetInt("service.funnel.tagapp_initialized"));

        logger.ClearMark();
        Assert.False(logger.IsAlreadyDone("app_initialized"));
    }

    /// <summary>
    /// The report has four slots in the order driver, mower, kit 1, kit 2, with -1 for unchanged
    /// and the new value otherwise. In the last row the driver stays 5, the mower goes from 10 to
    /// 11, and the kits go from 1 to 0 and from 2 to 4, giving -1, 11, 0, 4. A 0 is thus a real
    /// change, while without a baseline all four are -1.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 10, 1, 2, 8, 10, 1, 2, new[] { -1, -1, -1, -1 })]
    [InlineData(true, 3, 10, 1, 2, 8, 10, 1, 2, new[] { 8, -1, -1, -1 })]
    [InlineData(true, 3, 10, 1, 2, 5, 11, 0, 4, new[] { -1, 11, 0, 4 })]
    public void The_loadout_report_names_what_changed_since_the_race_page_opened(
        bool cached, int prePage, int mower, int kit1, int kit2, int driverNow, int mowerNow, int kit1Now, int kit2Now, int[] report)
    {
        var logger = new RecordingLogger();
        Hub.AddLazyLoggers(logger);
        if (cached)
        {
            State.LobbyLoadout = new AnalyticsLobbyLoadout(7, prePage);
            State.CurrentEquipment = new AnalyticsEquipment(5, mower, kit1, kit2);
            Hub.CacheEquipInfo();
        }

        State.CurrentEquipment = new AnalyticsEquipment(driverNow, mowerNow, kit1Now, kit2Now);

        Hub.LogEventDifferenceEquipInfo();

        var sent = logger.ValueEvents.Single();
        Assert.Equal(("race_mount_info_changed", ELogProperty.mount_info_slot_changed), (sent.Name, sent.Properties.Single().Property));
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(report), sent.Properties.Single().Value.ToJson());
        Assert.Equal(report, Hub.ChangedInfo);

        // The first report uses up the difference, so a second one without a new baseline finds
        // nothing changed.
        Hub.LogEventDifferenceEquipInfo();
        Assert.Equal("[-1,-1,-1,-1]", logger.ValueEvents[1].Properties.Single().Value.ToJson());
    }

    [Fact]
    public void Opening_a_race_page_from_the_lobby_page_remembers_the_loadout_afresh()
    {
        State.CurrentEquipment = new AnalyticsEquipment(5, 10, 1, 2);
        State.LobbyLoadout = new AnalyticsLobbyLoadout(7, 8);
        Hub.CacheEquipInfo();
        State.CurrentEquipment = new AnalyticsEquipment(6, 10, 1, 2);
        // The previous page is 8, not 0, so this call keeps the first baseline with driver 5, and
        // the change to 6 is reported.
        Hub.CacheEquipInfo();
        Hub.LogEventDifferenceEquipInfo();
        Assert.Equal([6, -1, -1, -1], Hub.ChangedInfo);

        State.CurrentEquipment = new AnalyticsEquipment(5, 10, 1, 2);
        Hub.CacheEquipInfo();
        // A previous page of 0 makes the next cache call replace the baseline. It then holds
        // driver 6 already, so nothing differs.
        State.LobbyLoadout = new AnalyticsLobbyLoadout(7, 0);
        State.CurrentEquipment = new AnalyticsEquipment(6, 10, 1, 2);
        Hub.CacheEquipInfo();
        Hub.LogEventDifferenceEquipInfo();
        Assert.Equal([-1, -1, -1, -1], Hub.ChangedInfo);
    }

    /// <summary>
    /// LobbyLoadout is left unset, so CacheEquipInfo stores no baseline and the later change of
    /// driver and mower goes unreported.
    /// </summary>
    [Fact]
    public void Outside_the_lobby_nothing_is_remembered()
    {
        State.CurrentEquipment = new AnalyticsEquipment(5, 10, 1, 2);
        Hub.CacheEquipInfo();
        State.CurrentEquipment = new AnalyticsEquipment(6, 11, 1, 2);
        Hub.LogEventDifferenceEquipInfo();

        Assert.Equal([-1, -1, -1, -1], Hub.ChangedInfo);
    }
}

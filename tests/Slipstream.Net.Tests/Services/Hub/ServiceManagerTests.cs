/*
 * Drives ServiceManager through app start, status answers, restart and exit, and checks the device
 * and time zone texts it builds. A fake analytics provider holds its answer until a test releases
 * it, so a test can look at the state before, during and after the check, and recording hooks show
 * what start-up then launched. Status tests feed an answer through SetVexaResult or HoldStatus and
 * read it back through the manager's getters. The manager keeps its state in static members, so
 * the order of calls within a test is part of what is being checked.
 */
using System.Text.Json;
using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Native;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Services.Hub;

public sealed class ServiceManagerTests : ServiceFixture
{
    private readonly FakeAnalytics _analytics = new();
    private readonly RecordingStartHooks _hooks = new();

    /// <summary>
    /// The fakes must be in place before a test starts the manager, because start-up reaches
    /// analytics and the hooks through Game.Services.
    /// </summary>
    public ServiceManagerTests()
    {
        Game.Services.Analytics = _analytics;
        Game.Services.StartHooks = _hooks;
    }

    [Fact]
    public void Start_up_runs_once_and_starts_analytics_and_push_after_the_providers_answer()
    {
        var done = 0;
        ServiceManager.InitOnAppStartAsync(() => done++);
        // The caller's callback does not wait for analytics: it has run while the provider's check
        // is still open and no hook has been called.
        Assert.Equal(1, done);
        Assert.Empty(_hooks.Calls);

        _analytics.Answer(AnalyticsDependencyStatus.Available);
        Assert.Equal(["analytics True", "notifications"], _hooks.Calls);

        // A second start does nothing at all: its callback is not run and no new check is made, so
        // both counts stay at 1.
        ServiceManager.InitOnAppStartAsync(() => done++);
        Assert.Equal(1, done);
        Assert.Equal(1, _analytics.Checks);
        // Start-up also hands the configured salt to AES.
        Assert.Equal(Config.WebApi.Salt, AES.SaltText);
    }

    [Fact]
    public void An_answer_on_a_worker_thread_starts_analytics_on_the_main_thread()
    {
        ServiceManager.InitOnAppStartAsync();
        var thread = Task.Run(() => _analytics.Answer(AnalyticsDependencyStatus.UnavilableMissing));
        // The hooks run on this thread, not on the worker, so the test keeps stepping until both
        // have been recorded; the end of the worker task alone would not prove that they ran.
        StepUntil(() => thread.IsCompleted && _hooks.Calls.Count == 2);
        // An unavailable provider does not stop start-up: both hooks still run, and analytics is
        // told False.
        Assert.Equal(["analytics False", "notifications"], _hooks.Calls);
        Assert.Equal(Environment.CurrentManagedThreadId, _hooks.Thread);
        Assert.True(Log.Contains(LogType.Error, "Could not resolve all Firebase dependencies: UnavilableMissing"));
    }

    [Fact]
    public void Callers_during_a_check_share_its_answer_and_later_callers_get_it_at_once()
    {
        var answers = new List<bool>();
        ServiceManager.CheckFirebaseAvail(answers.Add);
        ServiceManager.CheckFirebaseAvail(answers.Add);
        // Both callbacks are held while the provider's task is open. The one answer then serves
        // them both, and the third caller is answered from the kept result without another check.
        Assert.Empty(answers);
        _analytics.Answer(AnalyticsDependencyStatus.Available);
        ServiceManager.CheckFirebaseAvail(answers.Add);

        Assert.Equal([true, true, true], answers);
        Assert.Equal(1, _analytics.Checks);
        // The default app is touched once for the whole check, not once per caller.
        Assert.Equal(1, _analytics.Touches);
    }

    [Fact]
    public void A_failed_check_is_never_repeated()
    {
        var answers = new List<bool>();
        ServiceManager.CheckFirebaseAvail(answers.Add);
        _analytics.Fail(new InvalidOperationException("no provider"));
        // The exception counts as a final "no": the waiting caller gets false, and so does this
        // later one without a second check.
        ServiceManager.CheckFirebaseAvail(answers.Add);

        Assert.Equal([false, false], answers);
        Assert.Equal(1, _analytics.Checks);
        Assert.True(Log.Contains(LogType.Error, "Firebase dependency error"));
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData("42", "42")]
    [InlineData("abc", "0")]
    public void The_play_time_preferences_carry_the_last_duration(string? saved, string last)
    {
        // An installed version is already stored, so the start must leave it alone.
        PlayerPrefs.SetString("service.intallver", "0.9.0");
        if (saved is not null)
        {
            PlayerPrefs.SetString("service.appdur", saved);
        }

        ServiceManager.OnApplicationStarted();

        Assert.Equal("0.9.0", PlayerPrefs.GetString("service.intallver"));
        // The stored duration moves to the last-duration key and the running one restarts at "0".
        // A missing value or one that is no number, such as "abc", becomes "0".
        Assert.Equal(last, PlayerPrefs.GetString("service.applastdur"));
        Assert.Equal("0", PlayerPrefs.GetString("service.appdur"));
        // Exact equality needs a clock that stands still between the start and this read.
        Assert.Equal(Time.GetUtcNow().UtcDateTime, ServiceManager.appStartTimestamp);
    }

    [Fact]
    public void The_first_run_records_the_installed_version()
    {
        ServiceManager.OnApplicationStarted();
        Assert.Equal(Application.Version, PlayerPrefs.GetString("service.intallver"));
    }

    [Fact]
    public void A_failing_locale_step_leaves_the_country_empty_and_start_up_goes_on()
    {
        Game.Services.Locale = new ThrowingLocale();
        // Cleared first, so that the salt check at the end proves start-up went on past the
        // failing locale step.
        AES.SaltText = null;
        ServiceManager.InitOnAppStartAsync();
        Assert.Equal("", ServiceManager.CountryCode);
        Assert.True(ServiceManager.Initialized);
        Assert.Equal(Config.WebApi.Salt, AES.SaltText);
    }

    [Fact]
    public void Restarting_a_login_clears_the_delayed_check_and_the_login_state()
    {
        PlmEngineClient.I.VexaDelayCheckPending = true;
        Slipstream.Game.Services.SignIn.AuthData.I.SelectedPlatform = new Slipstream.Game.Services.SignIn.Guest();
        ServiceManager.OnAppRestart();
        Assert.False(PlmEngineClient.I.VexaDelayCheckPending);
        Assert.Null(Slipstream.Game.Services.SignIn.AuthData.I.SelectedPlatform);
    }

    [Fact]
    public void Exit_handlers_run_and_their_failures_are_swallowed()
    {
        var ran = false;
        ServiceManager.AppExitHandler += () => ran = true;
        // The throwing handler is added last: this pins that its exception does not leave
        // OnApplicationExit, not that handlers after it would still run.
        ServiceManager.AppExitHandler += () => throw new IOException("busy");
        ServiceManager.OnApplicationExit();
        Assert.True(ran);
    }

    /// <summary>
    /// Builds a status answer as the service sends it, with the server block as Base64 JSON inside
    /// "ext". Without a server the list still has an entry, but its login address is empty, and
    /// that makes the answer invalid.
    /// </summary>
    private static GET_VexaStatusResult Answer(string code, string abid, bool withServer = true)
    {
        var servers = withServer ? "[{\"id\":\"Local\",\"laddr\":\"http://a\",\"table\":\"s\"}]" : "[{\"id\":\"Local\",\"laddr\":\"\"}]";
        var block = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes($"{{\"ab\":\"dist\",\"abid\":{JsonSerializer.Serialize(abid)},\"table\":\"t1\",\"svr\":{servers}}}"));
        return GET_VexaStatusResult.ParseJson($"{{\"Code\":\"{code}\",\"Url\":\"http://default\",\"ext\":\"{block}\",\"data\":{{\"versionStatus\":\"5\"}}}}");
    }

    /// <summary>
    /// Only a positive whole number is taken as a catalog id. "0", an empty id and "beta" all give
    /// way to the build number, which is 1 here.
    /// </summary>
    [Theory]
    [InlineData("123", "123")]
    [InlineData("0", "1")]
    [InlineData("", "1")]
    [InlineData("beta", "1")]
    public void A_valid_open_answer_is_stored_with_its_catalog_id_or_the_build_number(string abid, string stored)
    {
        // Starts as an exception, so finding null afterwards proves that the callback ran and
        // reported no failure.
        Exception? next = new InvalidOperationException("not called");
        ServiceManager.SetVexaResult(Answer("0", abid), e => next = e);

        Assert.Null(next);
        Assert.True(ServiceManager.IsValidVexa);
        Assert.Equal(stored, ServiceManager.GetVexaExtra()!.abid);
        Assert.Equal(stored, ServiceBindings.Version.CatalogVersion);
        // The stored block, the catalog version and the build number must all agree: an id of 123
        // also changes the build number to 123.
        Assert.Equal(int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture), ServiceBindings.DebugOptions.BuildNumber);
        Assert.True(ServiceManager.IsReveiwVersion);
        Assert.Equal("http://default", ServiceManager.GetVexaExtra()!.DefaultVexaServerUrl);
    }

    [Fact]
    public void An_open_answer_that_is_not_valid_counts_as_maintenance_and_keeps_the_old_block()
    {
        ServiceManager.SetVexaResult(Answer("0", "1"), _ => { });
        var held = ServiceManager.GetVexaExtra();
        var called = false;

        // The code still says open, but no server is usable. The callback gets no error; the
        // failure shows only in the status, which becomes Check.
        ServiceManager.SetVexaResult(Answer("0", "2", withServer: false), e => called = e is null);

        Assert.True(called);
        Assert.Equal(VEXAStatus.Check, ServiceManager.LastVexaStatus);
        // The block from the first answer stays readable although IsValidVexa is now false, so a
        // held block alone does not mean the last answer was good.
        Assert.Same(held, ServiceManager.GetVexaExtra());
        Assert.False(ServiceManager.IsValidVexa);

        ServiceManager.SetVexaResult(null, _ => { });
        Assert.Equal(VEXAStatus.Check, ServiceManager.LastVexaStatus);
    }

    [Fact]
    public void Only_servers_with_a_name_and_a_login_address_are_offered()
    {
        // Before any status is held the list is empty, not null.
        Assert.Empty(ServiceManager.GetServerInfos());
        HoldStatus("{\"ab\":\"d\",\"svr\":[{\"id\":\"A\",\"laddr\":\"http://a\"},{\"id\":\"\",\"laddr\":\"http://b\"},{\"id\":\"C\",\"laddr\":\"\"},{\"id\":\"D\",\"laddr\":\"HTTP://D\"}]}");

        // The second server has no id and the third no address, so both are dropped; the others
        // keep their order.
        Assert.Equal(["A", "D"], ServiceManager.GetServerInfos().Select(s => s.id));
        // Addresses are compared without regard to case.
        Assert.Equal("D", ServiceManager.GetServerInfoByAddr("http://d")!.id);
        // With nothing selected the address is empty and the version is 1.
        Assert.Equal("", ServiceManager.VexaGetSelectedServer(out var version));
        Assert.Equal(1, version);
        ServiceManager.VexaSetSelectedServer(ServiceManager.GetServerInfoByName("D"));
        // What comes back is the server's login address as it was written, not its name.
        Assert.Equal("HTTP://D", ServiceManager.VexaGetSelectedServer(out _));
    }

    /// <summary>
    /// Slashes round the name are trimmed and one is added at the end, so "t" and "/t/" give the
    /// same address. An empty name falls back to the table of the server, "s".
    /// </summary>
    [Theory]
    [InlineData("t", "https://cdn.example/t/")]
    [InlineData("/t/", "https://cdn.example/t/")]
    [InlineData("", "https://cdn.example/s/")]
    public void The_table_folder_is_an_address_under_the_content_network(string table, string path)
    {
        Config.CdnSettings.CdnBase = "https://cdn.example";
        // No status is held yet, so the path is empty rather than the bare content address.
        Assert.Equal("", ServiceManager.VexaGetTablePath());
        HoldStatus($"{{\"ab\":\"d\",\"table\":\"{table}\",\"svr\":[{{\"id\":\"A\",\"laddr\":\"http://a\",\"table\":\"s\"}}]}}");
        Assert.Equal(path, ServiceManager.VexaGetTablePath());
    }

    /// <summary>
    /// Both parts of the second row are negative, since -3 hours and +30 minutes would make -2:30.
    /// The sign is written once, in front: -0330.
    /// </summary>
    [Theory]
    [InlineData(9, 0, "Asia/Seoul", "+0900(Asia/Seoul)")]
    [InlineData(-3, -30, "America/St_Johns", "-0330(America/St_Johns)")]
    [InlineData(0, 0, "Etc/UTC", "+0000(Etc/UTC)")]
    public void The_time_zone_text_uses_the_base_offset(int hours, int minutes, string id, string text)
    {
        Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone(id, new TimeSpan(hours, minutes, 0), id, id);
        Assert.Equal(text, ServiceManager.TimeZone);
        Assert.Equal(text, UtilNative.ZoneText(new TimeSpan(hours, minutes, 0), id));
    }

    [Theory]
    [InlineData(NetworkReachability.NotReachable, "NONE")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "LTE")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "WIFI")]
    public void Reachability_is_reported_as_the_services_words(NetworkReachability state, string word)
    {
        Application.InternetReachability = state;
        try
        {
            Assert.Equal(word, ServiceManager.GetReachability());
        }
        finally
        {
            // Reachability is static, so it is set back to the local network whatever the
            // assertion does.
            Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    [Fact]
    public void The_device_quality_description_keeps_its_member_order()
    {
        SystemInfo.ProcessorType = "cpu";
        SystemInfo.GraphicsDeviceName = "gpu";
        SystemInfo.ProcessorCount = 4;
        SystemInfo.ProcessorFrequency = 2000;
        SystemInfo.SystemMemorySize = 8000;
        SystemInfo.GraphicsMemorySize = 1024;
        // The text is compared whole, so reordering or renaming a member breaks it even when the
        // values stay right.
        Assert.Equal(
            "{\"OS_TYPE\":\"Android\",\"CPU_TYPE\":\"cpu\",\"GPU_TYPE\":\"gpu\",\"CPU_COUNT\":4,\"CPU_CLOCK\":2000,\"SYS_MEM\":8000,\"GPU_MEM\":1024}",
            ServiceManager.CreateDeviceQualInfo().ToJsonString());
    }

    /// <summary>
    /// Without a renderer name the device name is used; otherwise the renderer replaces it.
    /// </summary>
    [Theory]
    [InlineData(null, "OpenGL (raylib)")]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "llvmpipe (LLVM 15.0.6, 256 bits)")]
    public void The_device_quality_description_names_the_drivers_renderer_where_it_gave_one(string? renderer, string named)
    {
        SystemInfo.GraphicsDeviceName = "OpenGL (raylib)";
        SystemInfo.GraphicsRendererName = renderer;
        Assert.Equal(named, ServiceManager.CreateDeviceQualInfo()["GPU_TYPE"]!.GetValue<string>());
    }

    [Fact]
    public void The_logins_device_description_and_key_keep_the_fixed_device_name_whatever_the_renderer()
    {
        var account = new AccountInfo { country = "KR", languge = "en", timezone = "+0000(UTC)" };
        SystemInfo.GraphicsDeviceName = "OpenGL (raylib)";
        SystemInfo.GraphicsRendererName = null;
        // Taken with no renderer name, then again with one. Unlike the quality description, the
        // login's description must ignore the renderer, or the device key would change with the
        // driver.
        var before = ServiceManager.CreateDeviceInfo(account);
        SystemInfo.GraphicsRendererName = "llvmpipe (LLVM 15.0.6, 256 bits)";
        var after = ServiceManager.CreateDeviceInfo(account);

        // A stored guest signs in again as the same device.
        Assert.Equal(("OpenGL (raylib)", before.DEVICE_KEY), (after.GPU_TYPE, after.DEVICE_KEY));
    }

    private sealed class FakeAnalytics : IAnalyticsProvider
    {
        private TaskCompletionSource<AnalyticsDependencyStatus> _pending = new();

        public int Checks { get; private set; }

        public int Touches { get; private set; }

        public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
        {
            Checks++;
            // Each check gets a new source, so Answer and Fail settle the latest check only.
            // Settling the same one twice throws.
            _pending = new TaskCompletionSource<AnalyticsDependencyStatus>();
            return _pending.Task;
        }

        public void TouchDefaultApp() => Touches++;

        /// <summary>
        /// The source is made without RunContinuationsAsynchronously, so waiting code can run
        /// inside this call, on the answering thread. Tests that assert straight after Answer
        /// depend on that.
        /// </summary>
        public void Answer(AnalyticsDependencyStatus status) => _pending.SetResult(status);

        public void Fail(Exception e) => _pending.SetException(e);
    }

    private sealed class RecordingStartHooks : IServiceStartHooks
    {
        public List<string> Calls { get; } = [];

        public int Thread { get; private set; }

        public string? PushToken => null;

        public void StartAnalytics(bool available)
        {
            // Recorded so that a test can tell which thread the hooks ran on; StartNotifications
            // does not record its own.
            Thread = Environment.CurrentManagedThreadId;
            Calls.Add($"analytics {available}");
        }

        public void StartNotifications() => Calls.Add("notifications");
    }

    /// <summary>
    /// Reading the language works and only the two steps that change something throw, so the
    /// failure comes from the set-up step itself.
    /// </summary>
    private sealed class ThrowingLocale : IServiceLocale
    {
        public LanguageType UserLanguage => LanguageType.EN;

        public void SaveLanguage(LanguageType language) => throw new IOException("read-only");

        public void SetupLanguage() => throw new IOException("read-only");
    }
}

/*
 * Checks how UtilNative turns the answers of a native bridge into a country code, free disk space,
 * a time zone text and a system level, and what it returns when the bridge has no answer or
 * throws. The constructor puts a FakeNativeBridge into Game.Services.Native, so the static
 * UtilNative calls land on a fake whose answers, failures and call counters the tests control.
 * Tests of the desktop classes install those instead and steer them through Clock.Culture. The
 * location tests swap Game.Services.Location before they call RegionAndLanguageHelper.
 */
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Native;

namespace Slipstream.Game.Tests.Services.Native;

public sealed class UtilNativeTests : ServiceFixture
{
    private readonly FakeNativeBridge _native = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so the fake's counters start afresh, and the base
    /// fixture's constructor has already run when this assignment is made.
    /// </summary>
    public UtilNativeTests() => Game.Services.Native = _native;

    /// <summary>
    /// A network answer of "--" counts as no answer, just like an empty one: "--" with locale "kr"
    /// gives "KR". Lower-case answers come back in capitals.
    /// </summary>
    [Theory]
    [InlineData("--", "kr", "KR")]
    [InlineData("us", "kr", "US")]
    [InlineData("", "de", "DE")]
    public void The_country_comes_from_the_network_then_the_locale(string phone, string locale, string expected)
    {
        _native.Phone = phone;
        _native.Locale = locale;
        Assert.Equal(expected, UtilNative.GetCountryCode());
        // The locale may be asked only when the network gave nothing usable: 0 times for "us",
        // once for "--" and "".
        Assert.Equal(phone == "us" ? 0 : 1, _native.LocaleAsked);
    }

    [Fact]
    public void Without_native_answers_the_country_is_the_runtimes_region_or_unknown()
    {
        _native.Phone = "";
        _native.Locale = "";
        var code = UtilNative.GetCountryCode();
        // The expected value is worked out from the machine running the test. "IV" is the region
        // name of the invariant culture, so it counts as no region.
        var region = System.Globalization.RegionInfo.CurrentRegion.Name;
        Assert.Equal(region is "" or "IV" ? UtilNative.UnknownCountryCode : region, code);
        Assert.True(Log.Contains("[Country Code] cannot get from native"));
    }

    [Fact]
    public void A_failing_network_query_falls_back_to_the_locale()
    {
        // An exception from the network query has to act like an empty answer and not reach the
        // caller.
        _native.PhoneThrows = true;
        _native.Locale = "jp";
        Assert.Equal("JP", UtilNative.GetCountryCode());
    }

    [Fact]
    public void Unknown_free_space_does_not_block_a_download_and_is_logged()
    {
        _native.DiskThrows = true;
        // A failed query reports the largest long, so even a request for long.MaxValue passes the
        // check that follows.
        Assert.Equal(long.MaxValue, UtilNative.GetFreeDiskspace());
        Assert.True(UtilNative.IsAvailableDiskspace(long.MaxValue));
        Assert.True(Log.Contains(LogType.Warning, "free disk space unknown"));

        _native.DiskThrows = false;
        // One unit more than the free space is refused. The earlier failure is not remembered,
        // because this call sees the bridge's real figure again.
        Assert.False(UtilNative.IsAvailableDiskspace(_native.Free + 1));
    }

    [Fact]
    public void The_native_time_zone_is_written_like_the_service_layers()
    {
        // The offset is in milliseconds: 3 * 3600 + 1800 = 12600 seconds, negated, is written as
        // "-0330", with one sign for hours and minutes together.
        _native.Zone = (-(3 * 3600 + 1800) * 1000L, "America/St_Johns");
        Assert.Equal("-0330(America/St_Johns)", UtilNative.GetTimeZoneId());
    }

    [Fact]
    public void Sharing_nothing_calls_nothing_and_failures_of_side_effects_are_swallowed()
    {
        UtilNative.ShareText("");
        Assert.Equal(0, _native.Shares);
        // From here the bridge throws on side effects, and the three calls must still return
        // normally; only the OnAppInit failure is looked up in the log.
        _native.SideEffectsThrow = true;
        UtilNative.ShareText("hi");
        UtilNative.Vibrate(30);
        UtilNative.OnAppInit();
        Assert.True(Log.Contains(LogType.Error, "Native OnAppInit exception"));
    }

    [Fact]
    public void The_desktop_bridge_answers_with_the_machines_facts_and_no_google_sign_in()
    {
        var desktop = new DesktopNativeBridge();
        Clock.Culture = new System.Globalization.CultureInfo("de-DE");
        Assert.Equal("DE", desktop.GetCountryCodeFromLocale());
        // An empty network answer is what makes UtilNative go on to the locale, which the desktop
        // takes from Clock.Culture.
        Assert.Equal("", desktop.GetCountryCodeFromPhoneState());
        Assert.True(desktop.GetFreeDiskspace() > 0);
        Assert.Throws<PlatformNotSupportedException>(desktop.RequestAuthenticate);
        Assert.Null(desktop.ListAssetFiles("../../etc"));
    }

    [Fact]
    public void The_desktop_bridge_lists_packaged_files_and_nothing_beside_the_packaged_folder()
    {
        var root = Application.StreamingAssetsPath;
        var inside = Path.Combine(root, "listing-probe");
        // This sibling's path begins with the packaged folder's whole path, so a plain text prefix
        // comparison would wrongly count it as inside.
        var beside = root + "-listing-probe";
        Directory.CreateDirectory(inside);
        Directory.CreateDirectory(beside);
        try
        {
            File.WriteAllText(Path.Combine(inside, "b.txt"), "");
            File.WriteAllText(Path.Combine(inside, "a.txt"), "");
            File.WriteAllText(Path.Combine(beside, "secret.txt"), "");
            var desktop = new DesktopNativeBridge();

            // The files were written b first, so this also fixes the sorted order and that bare
            // names come back without their folder.
            Assert.Equal(["a.txt", "b.txt"], desktop.ListAssetFiles("listing-probe")!);
            Assert.Null(desktop.ListAssetFiles("../" + Path.GetFileName(beside)));
            Assert.Null(desktop.ListAssetFiles(beside));
        }
        finally
        {
            // Both folders are real ones on disk, so they are removed even when an assertion
            // fails; they hold files, which is why the delete must be recursive.
            Directory.Delete(inside, recursive: true);
            Directory.Delete(beside, recursive: true);
        }
    }

    [Fact]
    public void The_country_plugin_answers_through_a_message()
    {
        Game.Services.Native = new DesktopNativeBridge();
        Clock.Culture = new System.Globalization.CultureInfo("ko-KR");
        var checker = new GameObject("CountryCodeChecker").AddComponent<CountryCodeChecker>();
        string? received = null;
        checker.RequestAndoridToCountryCode(code => received = code);
        // No frame is stepped between the request and this check, so the callback has to run
        // before the request returns.
        Assert.Equal("KR", received);
        Assert.Equal("KR", checker.CountryCode);
    }

    [Fact]
    public void The_sign_in_pump_registers_a_callback_once()
    {
        var calls = 0;
        void Tick() => calls++;
        Assert.True(PlayerLooper.TrySetupAppleSigninUpdater(Tick));
        // Registering the same callback again reports success but must not add it twice: three
        // steps would then give 6 calls, not 3.
        Assert.True(PlayerLooper.TrySetupAppleSigninUpdater(Tick));
        Host.Step(3);
        Assert.Equal(3, calls);
    }

    /// <summary>
    /// A kind the desktop cannot answer, such as latitude, gives an empty text, and so does the
    /// neutral culture "de", which names no region.
    /// </summary>
    [Theory]
    [InlineData("de-DE", SYSGEOTYPE.GEO_ISO2, "DE")]
    [InlineData("de-DE", SYSGEOTYPE.GEO_ISO3, "DEU")]
    [InlineData("ko-KR", SYSGEOTYPE.GEO_CURRENCYCODE, "KRW")]
    [InlineData("fr-FR", SYSGEOTYPE.GEO_RFC1766, "fr-FR")]
    [InlineData("ja-JP", SYSGEOTYPE.GEO_NAME, "JP")]
    [InlineData("de-DE", SYSGEOTYPE.GEO_LATITUDE, "")]
    [InlineData("de", SYSGEOTYPE.GEO_ISO2, "")]
    public void The_desktop_machine_places_its_user_where_the_game_s_culture_says(string culture, SYSGEOTYPE type, string expected)
    {
        Game.Services.Location = new DesktopMachineLocation();
        Clock.Culture = new System.Globalization.CultureInfo(culture);
        Assert.Equal(expected, RegionAndLanguageHelper.GetMachineCurrentLocation(type));
    }

    [Theory]
    [InlineData("  Deutschland  ", "Deutschland")]
    [InlineData("", "")]
    public void The_machine_location_asks_for_the_user_s_nation_in_their_locale_and_trims_the_answer(string answer, string expected)
    {
        var location = new FakeMachineLocation { Answer = answer };
        Game.Services.Location = location;
        Assert.Equal(expected, RegionAndLanguageHelper.GetMachineCurrentLocation(SYSGEOTYPE.GEO_FRIENDLYNAME));
        Assert.Equal(GeoClass.Nation, location.AskedClass);
        // Nation id, requested kind and locale id must reach the system in one single call, even
        // when the answer is empty.
        Assert.Equal((FakeMachineLocation.NationId, SYSGEOTYPE.GEO_FRIENDLYNAME, FakeMachineLocation.Lcid), Assert.Single(location.Asked));
    }

    [Fact]
    public void A_machine_location_answer_is_cut_to_the_system_s_buffer_and_a_failure_is_an_empty_answer()
    {
        // The 150 characters are there to overrun GeoInfoLength; a shorter answer would not show
        // the cut.
        var location = new FakeMachineLocation { Answer = new string('x', 150) };
        Game.Services.Location = location;
        Assert.Equal(RegionAndLanguageHelper.GeoInfoLength, RegionAndLanguageHelper.GetMachineCurrentLocation(SYSGEOTYPE.GEO_OFFICIALNAME).Length);

        location.Throws = true;
        Assert.Equal("", RegionAndLanguageHelper.GetMachineCurrentLocation(SYSGEOTYPE.GEO_OFFICIALNAME));
        Assert.True(Log.Contains(LogType.Warning, "machine location unknown"));
    }

    [Fact]
    public void The_system_level_is_asked_until_it_is_known_then_kept()
    {
        // An unknown level is not kept, so the next read asks again. Once 33 is known it stays,
        // which is why the later 34 is ignored and the bridge is asked twice in all.
        Assert.Equal("", UtilNative.OSVersion);
        _native.Sdk = 33;
        Assert.Equal("33", UtilNative.OSVersion);
        _native.Sdk = 34;
        Assert.True(UtilNative.IsVersionOrNewer(33));
        Assert.False(UtilNative.IsVersionOrNewer(34));
        Assert.Equal(2, _native.SdkAsked);
    }
}

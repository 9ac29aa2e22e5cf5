using System.Globalization;
using System.Text;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Services.Status;

public sealed class PlmEngineHelperTests : ServiceFixture
{
    /// <summary>
    /// Builds an answer without going through ParseJson. The maintenance detail is still read from
    /// JSON with the services' own settings, so the property names in the test data matter.
    /// </summary>
    private static GET_VexaStatusResult Answer(VEXAStatus code, string? globalMsg = null, string msg = "") => new()
    {
        ResultCode = code,
        Msg = msg,
        globalMsg = globalMsg is null ? null : System.Text.Json.JsonSerializer.Deserialize<GET_VexaStatusResult.MaintenanceDetail>(globalMsg, ServiceJson.Settings),
    };

    /// <summary>
    /// Columns are status, scene, whether a handler is passed, what is shown and what follows.
    /// After a popup the handler runs, or the game quits if there is none. Error is shown in the
    /// login scene but only logged in the lobby, where the handler still runs. Ok and -1 do
    /// nothing, even with a handler.
    /// </summary>
    public static TheoryData<VEXAStatus, ServiceSceneType, bool, string, string> StartupCodes => new()
    {
        { VEXAStatus.Check, ServiceSceneType.Login, true, "popup", "handler" },
        { VEXAStatus.Check, ServiceSceneType.Login, false, "popup", "quit" },
        { VEXAStatus.FileUpdate, ServiceSceneType.Login, true, "popup", "handler" },
        { VEXAStatus.Error, ServiceSceneType.Login, false, "popup", "quit" },
        { VEXAStatus.Error, ServiceSceneType.Lobby, true, "log", "handler" },
        { VEXAStatus.Ok, ServiceSceneType.Login, true, "none", "none" },
        { (VEXAStatus)(-1), ServiceSceneType.Login, true, "none", "none" },
    };

    [Theory]
    [MemberData(nameof(StartupCodes))]
    public void Each_start_up_status_shows_what_it_must(VEXAStatus code, ServiceSceneType scene, bool withHandler, string shown, string effect)
    {
        AppRoot.CurrentScene = scene;
        Game.Services.Text = new Texts();
        var handled = 0;

        PlmEngineHelper.ProcVexaErrorOnStartup(Answer(code), null, withHandler ? () => handled++ : null);
        if (shown == "popup")
        {
            Assert.Equal(PlmEngineHelper.ResultUnknown, Popups.Messages.Single().Code);
            Assert.Equal(code == VEXAStatus.Check ? GET_VexaStatusResult.DefaultInspectionMessage : "Server status failed.", Popups.LastMessage);
            // The handler must wait for the player: it has not run while the popup is open and
            // runs only after OK is pressed.
            Assert.Equal(0, handled);
            Popups.PressOk();
        }
        else
        {
            Assert.Empty(Popups.Messages);
        }

        // Compared in both directions, so the log line must also be absent in the rows that show a
        // popup or nothing.
        Assert.Equal(shown == "log", Log.Contains(LogType.Error, $"[VexaSystem] VEXA Error : {code}"));
        Assert.Equal(effect == "handler" ? 1 : 0, handled);
        Assert.Equal(effect == "quit" ? 1 : 0, AppRoot.Quits);
    }

    [Fact]
    public void A_store_update_opens_the_store_and_quits_a_moment_later()
    {
        var opened = new List<string>();
        var opener = Application.UrlOpener;
        Application.UrlOpener = opened.Add;
        try
        {
            // The handler throws, so the test fails if a store update ever takes the handler's
            // path.
            PlmEngineHelper.ProcVexaErrorOnStartup(Answer(VEXAStatus.StoreUpdate), null, () => throw new InvalidOperationException("not the handler"));
            Popups.PressOk();
            Assert.Equal(["https://store.slipstream.invalid/app"], opened);
            // Pressing OK opens the store at once, but the quit comes only within the following
            // host steps.
            Assert.Equal(0, AppRoot.Quits);
            Host.Step(3, 0.05f);
            Assert.Equal(1, AppRoot.Quits);
        }
        finally
        {
            // The opener is static, so it is put back even when an assertion fails.
            Application.UrlOpener = opener;
        }
    }

    private const string Window = "\"utcStartTime\":\"2025-03-01 01:00:00\",\"utcEndTime\":\"2025-03-01 03:30:00\"";

    /// <summary>
    /// For Check, a missing English text leaves that line empty but keeps the time window, while an
    /// unreadable window drops back to the plain message, and an empty one to the default. For
    /// StoreUpdate the text comes from marketUpdate, with one default when English is missing and
    /// another when there are no messages. Without a maintenance block the plain message is used,
    /// even if marketUpdate has a text.
    /// </summary>
    public static TheoryData<VEXAStatus, string?, string, string> Messages => new()
    {
        { VEXAStatus.Check, "{\"maintenance\":{" + Window + ",\"messages\":{\"en\":\"Down.\"}}}", "", "Down.\n(03/01/2025 01:00 ~ 03/01/2025 03:30)" },
        { VEXAStatus.Check, "{\"maintenance\":{" + Window + ",\"messages\":{\"ko\":\"점검\"}}}", "", "\n(03/01/2025 01:00 ~ 03/01/2025 03:30)" },
        { VEXAStatus.Check, "{\"maintenance\":{\"utcStartTime\":\"soon\",\"messages\":{\"en\":\"Down.\"}}}", "plain", "plain" },
        { VEXAStatus.Check, null, "", GET_VexaStatusResult.DefaultInspectionMessage },
        { VEXAStatus.StoreUpdate, "{\"maintenance\":{" + Window + ",\"messages\":{}},\"marketUpdate\":{\"messages\":{\"en\":\"Update!\"}}}", "", "Update!" },
        { VEXAStatus.StoreUpdate, "{\"maintenance\":{" + Window + ",\"messages\":{}},\"marketUpdate\":{\"messages\":{\"ja\":\"x\"}}}", "", GET_VexaStatusResult.DefaultUpdateMessage },
        { VEXAStatus.StoreUpdate, "{\"maintenance\":{" + Window + ",\"messages\":{}},\"marketUpdate\":{}}", "", GET_VexaStatusResult.DefaultNewVersionMessage },
        { VEXAStatus.StoreUpdate, "{\"marketUpdate\":{\"messages\":{\"en\":\"Update!\"}}}", "m", "m" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void The_shown_text_falls_back_from_the_localised_texts_to_the_defaults(VEXAStatus code, string? globalMsg, string msg, string expected)
    {
        var answer = Answer(code, globalMsg, msg);
        Assert.Equal(expected, answer.GetMaintenanceMsg(true));
        // The property has to agree with the method, since both give the text for the same answer.
        Assert.Equal(expected, answer.maintenaceMsg);
    }

    [Fact]
    public void Maintenance_times_are_read_as_utc_and_shown_in_the_local_zone_and_culture()
    {
        Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Asia/Seoul", TimeSpan.FromHours(9), "Seoul", "Seoul");
        Clock.Culture = new CultureInfo("de-DE");
        // Nine hours are added, so 01:00 becomes 10:00 and 03:30 becomes 12:30, and German order
        // puts the day first. The first time has no zone and the second ends in Z; both count as
        // UTC.
        Assert.Equal("(01.03.2025 10:00 ~ 01.03.2025 12:30)", GET_VexaStatusResult.GetMaintenanceTime("2025-03-01 01:00:00", "2025-03-01T03:30:00Z"));
    }

    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void Maintenance_times_without_a_zone_are_utc_and_month_first_wherever_the_device_is(string zone, string culture)
    {
        // Changes the zone and culture for the length of this test, as opposed to the Clock
        // settings used in the test above.
        using var place = new ProcessZoneAndCulture(zone, culture);
        var local = TimeZoneInfo.FindSystemTimeZoneById(zone);
        // Works out the expected text from the zone and culture named by the row, so it does not
        // lean on the code under test.
        string Shown(DateTime utc)
        {
            var time = TimeZoneInfo.ConvertTimeFromUtc(utc, local);
            return time.ToString("d", CultureInfo.GetCultureInfo(culture)) + " " + time.ToString("t", CultureInfo.GetCultureInfo(culture));
        }

        var start = new DateTime(2025, 3, 1, 1, 0, 0, DateTimeKind.Utc);
        var end = new DateTime(2025, 3, 1, 3, 30, 0, DateTimeKind.Utc);
        // "03/01/2025" must be read as 1 March, also under a culture that writes the day first and
        // would make it 3 January.
        Assert.Equal($"({Shown(start)} ~ {Shown(end)})", GET_VexaStatusResult.GetMaintenanceTime("2025-03-01 01:00:00", "03/01/2025 03:30:00"));
    }

    [Theory]
    [InlineData(LanguageType.NONE, "en")]
    [InlineData(LanguageType.KO, "ko")]
    [InlineData(LanguageType.EN, "en")]
    public void The_locale_code_follows_the_game_language(LanguageType language, string code)
    {
        ServiceManager.CurrentLanguage = language;
        Assert.Equal(code, GET_VexaStatusResult.getLocaleCode());
    }

    /// <summary>
    /// Holds a status with one usable server, so a resume check is refused or allowed because of
    /// the scene or a pending page and not for want of a valid status.
    /// </summary>
    private static void HoldValidStatus() => HoldStatus("{\"ab\":\"d\",\"svr\":[{\"id\":\"A\",\"laddr\":\"http://a\"}]}");

    [Fact]
    public void A_maintenance_found_on_resume_during_a_race_returns_to_the_login_once()
    {
        HoldValidStatus();
        AppRoot.CurrentScene = ServiceSceneType.Game;
        using var status = new Slipstream.LocalServers.StatusServiceStandIn("http://a") { Mode = Slipstream.LocalServers.StatusMode.Maintenance };
        Plm.VexaUrl = status.StatusUrl;

        // The return value only says that a check was started; the answer arrives later, hence the
        // wait for a popup.
        Assert.True(PlmEngineHelper.TryVexaCheckOnResume());
        StepUntil(() => Popups.Messages.Count > 0);

        Assert.Equal(VEXAStatus.Check, ServiceManager.LastVexaStatus);
        Assert.StartsWith("Scheduled maintenance.\n(", Popups.LastMessage, StringComparison.Ordinal);
        Popups.PressOk();
        Assert.Equal(1, AppRoot.LoginReturns);
        // After the return to the login a further check is refused, so one maintenance does not
        // bring a second popup or a second return.
        Assert.False(PlmEngineHelper.TryVexaCheckOnResume());
    }

    /// <summary>
    /// A maintenance found in the loading scene is remembered but not shown. The two lobby rows
    /// neither show anything nor replace the held status, which stays Ok.
    /// </summary>
    [Theory]
    [InlineData(ServiceSceneType.Loading, VEXAStatus.Check, true)]
    [InlineData(ServiceSceneType.Lobby, VEXAStatus.FileUpdate, false)]
    [InlineData(ServiceSceneType.Lobby, VEXAStatus.Error, false)]
    public void Resume_answers_that_show_nothing(ServiceSceneType scene, VEXAStatus code, bool stored)
    {
        HoldValidStatus();
        AppRoot.CurrentScene = scene;
        var mode = code switch
        {
            VEXAStatus.Check => Slipstream.LocalServers.StatusMode.Maintenance,
            VEXAStatus.FileUpdate => Slipstream.LocalServers.StatusMode.Open,
            _ => Slipstream.LocalServers.StatusMode.BrokenJson,
        };
        using var status = new Slipstream.LocalServers.StatusServiceStandIn("http://a") { Mode = mode };
        Plm.VexaUrl = status.StatusUrl;

        PlmEngineHelper.VexaCheckOnResume();
        StepUntil(() => status.Requests.Count > 0);
        // The request having arrived does not mean that its answer was handled. Without this extra
        // time the empty popup list would prove nothing.
        StepRealTime(0.3);

        Assert.Empty(Popups.Messages);
        Assert.Equal(stored ? code : VEXAStatus.Ok, ServiceManager.LastVexaStatus);
    }

    [Fact]
    public void No_resume_check_in_the_login_scene_or_while_a_platform_page_is_open()
    {
        HoldValidStatus();
        // No scene has been set yet, so this refusal comes from the scene the fixture starts in;
        // the lobby set next would allow a check.
        Assert.False(PlmEngineHelper.TryVexaCheckOnResume());
        AppRoot.CurrentScene = ServiceSceneType.Lobby;
        // With the scene no longer in the way, the pending flag alone must stop the check.
        PlmEngineClient.I.VexaDelayCheckPending = true;
        Assert.False(PlmEngineHelper.TryVexaCheckOnResume());
    }

    [Fact]
    public void The_notice_view_address_carries_the_account_and_its_fingerprint()
    {
        Plm.NoticeListUrl = "https://n/list";
        Plm.NoticeUrlParam = "p=$PLATFORM$&u=$USN$&g=$GUSN$&a=$ADSID$&fp=$FP$";
        Plm.NoticeFingerprintMarker = "|";
        // The hashed text is the values joined without separators: 10001, 99 and 0, then the
        // marker "|", then 0. The digest is written in uppercase hexadecimal, and changing the
        // order or the marker changes the whole fingerprint.
        var expected = Convert.ToHexString(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes("10001990|0")));
        Assert.Equal($"https://n/list?p=99&u=0&g=0&a=&fp={expected}", PlmEngineHelper.GetNoticeViewUrl(false));
    }

    [Fact]
    public void Support_addresses_escape_the_players_values()
    {
        Plm.CSUrl = [new PlmSettings.LocalizeUrl { lang = LanguageType.EN, url = "https://cs/en?" }];
        Plm.CSUrlParam = "u=$AccountUID$&n=$NickName$&v=$Version$";
        // Values are escaped one by one before they go in: the space becomes %20, "&" becomes %26
        // and "=" becomes %3D. A nickname such as "R&D=fun" would otherwise split into extra
        // parameters. The address and its parameters are joined by "&", even after a trailing "?".
        Assert.Equal($"https://cs/en?&u=acc%201&n=R%26D%3Dfun&v={Uri.EscapeDataString(Application.Version)}", PlmEngineHelper.GetCsUrl("acc 1", "R&D=fun"));
    }

    [Fact]
    public void Localised_addresses_fall_back_to_english_and_survive_a_doubled_entry()
    {
        ServiceManager.CurrentLanguage = LanguageType.KO;
        var urls = new[]
        {
            new PlmSettings.LocalizeUrl { lang = LanguageType.EN, url = "en" },
            new PlmSettings.LocalizeUrl { lang = LanguageType.KO, url = "ko-1" },
            new PlmSettings.LocalizeUrl { lang = LanguageType.KO, url = "ko-2" },
        };
        // Two entries for one language are logged as an error and the first is used, so a doubled
        // setting does not stop the player.
        Assert.Equal("ko-1", PlmEngineHelper.GetLocalizeUrl(urls));
        Assert.True(Log.Contains(LogType.Error, "2 addresses for KO"));
        // The slice keeps only the English entry, which serves as the fallback for Korean. An
        // empty list has no fallback left and throws.
        Assert.Equal("en", PlmEngineHelper.GetLocalizeUrl(urls[..1]));
        Assert.Throws<InvalidOperationException>(() => PlmEngineHelper.GetLocalizeUrl([]));
    }

    [Fact]
    public void Terms_links_follow_the_game_language()
    {
        ServiceManager.CurrentLanguage = LanguageType.NONE;
        Assert.Equal(PlmLang.EN, Plm.GetTermsURL().lang);
        ServiceManager.CurrentLanguage = LanguageType.KO;
        Assert.Equal(PlmLang.KO, Plm.GetTermsURL().lang);
        Plm.TermsUrls = [];
        // With no entries the method still returns an object whose language is Invalid, so callers
        // test the language and not for null.
        Assert.Equal(PlmLang.Invalid, Plm.GetTermsURL().lang);

        // A settings file's null entry (read as null, a list of classes) is passed over, and alone reads as no links.
        Plm.TermsUrls = [null!, new PlmSettings.TermsURL { lang = PlmLang.KO, cancel = "ko-cancel" }];
        Assert.Equal("ko-cancel", Plm.GetTermsURL().cancel);
        Plm.TermsUrls = [null!];
        Assert.Equal(PlmLang.Invalid, Plm.GetTermsURL().lang);
    }

    [Fact]
    public void Web_sign_in_addresses_use_the_alternative_list_when_asked_and_filled()
    {
        Plm.OAuthAddrs = [new PlmSettings.OAuthAddr { type = PlatformType.Apple, addr = "https://o/apple?x=1" }];
        Plm.OAuthAltAddrs = [];
        // The alternative list is asked for but empty, so the main list is used.
        Assert.Equal("https://o/apple?x=1&browser=inapp", Plm.MakePlatformOAuthUrl(PlatformType.Apple, true));
        Plm.OAuthAltAddrs = [new PlmSettings.OAuthAddr { type = PlatformType.Apple, addr = "https://alt" }];
        // Once it is filled, the alternative list wins. The browser parameter is added with "&"
        // here too, although this address has no query.
        Assert.Equal("https://alt&browser=inapp", Plm.MakePlatformOAuthUrl(PlatformType.Apple, true));
        // A platform without an entry gives an empty text, without the browser parameter.
        Assert.Equal("", Plm.MakePlatformOAuthUrl(PlatformType.Facebook, false));
    }

    /// <summary>
    /// Platforms without a counterpart, here Apple and MOXWeb, are reported as Guest.
    /// </summary>
    [Theory]
    [InlineData(PlatformType.GooglePlay, PlmPlatformType.Google)]
    [InlineData(PlatformType.Facebook, PlmPlatformType.Facebook)]
    [InlineData(PlatformType.GameCenter, PlmPlatformType.GameCenter)]
    [InlineData(PlatformType.Apple, PlmPlatformType.Guest)]
    [InlineData(PlatformType.MOXWeb, PlmPlatformType.Guest)]
    public void Platforms_map_to_the_services_platform_codes(PlatformType type, PlmPlatformType expected)
    {
        Assert.Equal(expected, PlmEngineHelper.ToPlmPlatform(type));
    }

    [Fact]
    public void Social_links_are_found_by_exact_name()
    {
        Assert.Equal("https://community.slipstream.invalid/discord", PlmEngineHelper.GetDiscordUrl());
        // The lowercase name must not match, and a link that is not found is null rather than
        // empty.
        Plm.CommunityUrls = [new CommunityItem { Name = "discord", Addr = "x" }];
        Assert.Null(PlmEngineHelper.GetDiscordUrl());
        Assert.Null(PlmEngineHelper.GetTwitterUrl());
    }

    private sealed class Texts : IServiceText
    {
        /// <summary>
        /// Only the status error key gets a real text; another key comes back unchanged, so a popup
        /// that used the wrong key would show it.
        /// </summary>
        public string Localize(string key) => key == PlmEngineHelper.StatusErrorTextKey ? "Server status failed." : key;
    }
}

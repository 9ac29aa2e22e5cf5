using System.Text;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Services.SignIn;

public sealed class PlatformManagerTests : ServiceFixture
{
    private static PlatformManager Manager => PlatformManager.I;

    private static void Save(PlatformType type, string json) =>
        SignInLinks.Current.Credentials.Set(PlatformManager.GetKeyName(type), json);

    [Fact]
    public void The_offered_platforms_are_built_once_in_their_order()
    {
        Assert.Equal([PlatformType.GooglePlay, PlatformType.Facebook, PlatformType.Apple, PlatformType.GUEST], Manager.AvailPlatforms);
        Assert.Same(Manager.GetPlatform(PlatformType.GUEST), Manager.GetPlatform(PlatformType.GUEST));
        Assert.Null(Manager.GetPlatform(PlatformType.Wallet));
        Assert.Equal("mox.auth.platform/7", PlatformManager.GetKeyName(PlatformType.GooglePlay));
    }

    [Theory]
    [InlineData(51, "{\"PlatformId\":\"0xwallet\",\"PlatformToken\":\"signed\",\"TokenExpire\":0,\"Payload\":\"w\"}", PlatformType.Invalid)]
    [InlineData(7, "{\"PlatformId\":\"\",\"PlatformToken\":\"\",\"TokenExpire\":0,\"Payload\":\"p\"}", PlatformType.Invalid)]
    [InlineData(7, null, PlatformType.Invalid)]
    [InlineData(4, "{\"PlatformId\":\"fb\",\"PlatformToken\":\"tok\",\"TokenExpire\":0,\"Payload\":\"session\"}", PlatformType.Facebook)]
    public void The_remembered_platform_counts_only_with_a_saved_identity(int last, string? saved, PlatformType expected)
    {
        PlayerPrefs.SetInt(PlatformManager.LastPlatformKey, last);
        if (saved is not null)
        {
            Save((PlatformType)last, saved);
        }

        Assert.Equal(expected, Manager.CurPlatformType);
        if (expected == PlatformType.Facebook)
        {
            Assert.Equal("session", Manager.GetPlatform(PlatformType.Facebook)!.SessionToken);
        }
    }

    [Fact]
    public void A_plain_saved_result_from_an_older_client_is_read_and_moved_to_protected_storage()
    {
        var key = PlatformManager.GetKeyName(PlatformType.GUEST);
        PlayerPrefs.SetString(key, "{\"PlatformId\":\"GUEST_old\",\"PlatformToken\":\"GUEST_old\",\"TokenExpire\":0,\"Payload\":null}");
        PlayerPrefs.SetInt(PlatformManager.LastPlatformKey, 99);

        Assert.Equal(PlatformType.GUEST, Manager.CurPlatformType);
        var guest = Manager.GetPlatform(PlatformType.GUEST)!;
        Assert.Equal("GUEST_old", guest.AuthResult.PlatformId);

        Manager.SetCurrentPlatform(guest, save: true);
        Assert.False(PlayerPrefs.HasKey(key));
        Assert.Contains("GUEST_old", SignInLinks.Current.Credentials.Get(key), StringComparison.Ordinal);
    }

    [Fact]
    public void The_web_sign_on_is_made_current_without_becoming_the_remembered_platform()
    {
        PlayerPrefs.SetInt(PlatformManager.LastPlatformKey, 99);
        var korvane = KorvaneWeb.CreateFrom("payload");
        Manager.SetCurrentPlatform(korvane, save: false);

        Assert.Equal(99, PlayerPrefs.GetInt(PlatformManager.LastPlatformKey));
        Assert.Same(korvane, AuthData.I.SelectedPlatform);
        Assert.Equal(PlatformType.MOXWeb, Manager.CurPlatformType);
        korvane.SetPlatform("apple");
        Assert.Equal(PlatformType.Apple, AuthData.I.SelectedPlatformType);
    }

    [Fact]
    public void Signing_out_with_the_skip_flag_forgets_the_platform_but_leaves_it_signed_in()
    {
        Game.SignIn.Facebook = new FakeFacebookSdk { IsInitialized = true, IsLoggedIn = true };
        Manager.SetCurrentPlatform(Manager.GetPlatform(PlatformType.Facebook)!, save: false);

        Manager.SignOut(skip: true);

        Assert.Equal(PlatformType.Invalid, Manager.CurPlatformType);
        Assert.Equal(0, PlayerPrefs.GetInt(PlatformManager.LastPlatformKey, -1));
        Assert.Null(AuthData.I.SelectedPlatform);
        Assert.True(Manager.GetPlatform(PlatformType.Facebook)!.authenticated);
    }

    public static TheoryData<string?, string> PageMessages => new()
    {
        { "", "Empty oauth redirect result" },
        { "not json", "Invalid oauth redirect format" },
        { "{\"type\":\"other\"}", "Invalid oauth redirect format" },
        { "{\"type\":\"oauth_result\",\"message\":\"{\\\"platform_info\\\":{}}\"}", "Invalid oauth redirect format" },
        { "{\"type\":\"oauth_result\",\"message\":\"{\\\"RESULT\\\":3}\"}", "OAuthError(#3)" },
        { "{\"type\":\"oauth_result\",\"message\":\"{\\\"result\\\":0}\"}", "Empty OAuth payload" },
        { "{\"type\":\"oauth_result\",\"message\":\"{\\\"result\\\":0,\\\"platform_info\\\":{\\\"Payload\\\":\\\"\\\"}}\"}", "Invalid OAuth payload" },
    };

    [Theory]
    [MemberData(nameof(PageMessages))]
    public void Unreadable_page_messages_fail_with_their_reason(string? message, string reason)
    {
        var error = Assert.Throws<LoginException>(() => PlatformManager.ReadOAuthMessage(message));
        Assert.Equal((GlobalErrorCode.LoginFail, reason), (error.ErrorCode, error.DebugMsg));
    }

    [Fact]
    public void A_page_message_carries_the_platform_information()
    {
        Assert.Null(PlatformManager.ReadOAuthMessage("{\"type\":\"oauth_result\"}"));
        var info = PlatformManager.ReadOAuthMessage("{\"type\":\"oauth_result\",\"message\":\"{\\\"Result\\\":0,\\\"Platform_Info\\\":{\\\"payload\\\":\\\"p\\\",\\\"platformId\\\":\\\"apple-1\\\",\\\"PlatformToken\\\":\\\"t\\\",\\\"ExpireTime\\\":9}}\"}");
        Assert.Equal(("p", "apple-1", "t", 9L), (info!.Payload, info.PlatformId, info.PlatformToken, info.ExpireTime));
    }

    private (SignInCode Code, Exception? Error, KorvanePlatformInfoResult? Info)? _outcome;

    private void SignIn(IGameSocial platform, bool link = false) =>
        Manager.TryPlatformSignIn(platform, (code, error, info) => _outcome = (code, error, info), link: link);

    [Fact]
    public void Apple_always_opens_the_web_page_and_takes_its_result()
    {
        Save(PlatformType.Apple, "{\"PlatformId\":\"a\",\"PlatformToken\":\"t\",\"TokenExpire\":0,\"Payload\":\"p\"}");
        FakeWebPage? page = null;
        Popups.WebView = (_, _, onMessage, onHidden) => page = new FakeWebPage(onMessage, onHidden);
        var apple = Manager.GetPlatform(PlatformType.Apple)!;
        apple.SetSavedAuthResult(PlatformManager.I.LoadPlatformAuthInfo(PlatformType.Apple, false)!);

        SignIn(apple);
        Assert.Equal("web-view Apple ID Login https://signin.slipstream.invalid/oauth?platform=apple&browser=inapp", Popups.Calls.Last());
        page!.Post("{\"type\":\"oauth_result\",\"message\":\"{\\\"result\\\":0,\\\"platform_info\\\":{\\\"Payload\\\":\\\"fresh\\\",\\\"PlatformId\\\":\\\"a2\\\",\\\"PlatformToken\\\":\\\"t2\\\"}}\"}");

        Assert.True(page.Closed);
        Assert.Equal(SignInCode.Ok, _outcome!.Value.Code);
        Assert.Equal(("a2", "fresh"), (apple.AuthResult.PlatformId, apple.SessionToken));
    }

    [Fact]
    public void Closing_the_web_page_backs_out()
    {
        FakeWebPage? page = null;
        Popups.WebView = (_, _, onMessage, onHidden) => page = new FakeWebPage(onMessage, onHidden);
        SignIn(Manager.GetPlatform(PlatformType.Apple)!);
        page!.CloseByPlayer();
        Assert.Equal(SignInCode.Back, _outcome!.Value.Code);
    }

    [Fact]
    public void Without_a_web_view_the_web_sign_in_fails_cleanly()
    {
        SignIn(Manager.GetPlatform(PlatformType.Apple)!);
        Assert.Equal(SignInCode.Exception, _outcome!.Value.Code);
        Assert.Contains("not available on this platform", Assert.IsType<LoginException>(_outcome.Value.Error).DebugMsg, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_web_sign_in_address_is_reported()
    {
        Plm.OAuthAddrs = [];
        SignIn(Manager.GetPlatform(PlatformType.Apple)!);
        Assert.Equal("[AUTH] Empty OAuth address : Apple", Assert.IsType<LoginException>(_outcome!.Value.Error).DebugMsg);
    }

    [Fact]
    public void A_guest_before_any_server_is_chosen_fails_with_3003_signs_out_and_sends_nothing()
    {
        Manager.SetCurrentPlatform(Manager.GetPlatform(PlatformType.GUEST)!, save: false);
        SignIn(Manager.GetPlatform(PlatformType.GUEST)!);

        Assert.Equal(SignInCode.Exception, _outcome!.Value.Code);
        Assert.Equal(GlobalErrorCode.LoginInvalidServerAddr, Assert.IsType<LoginException>(_outcome.Value.Error).ErrorCode);
        Assert.Null(WebNetworkManager.I.Client);
        Assert.Equal(PlatformType.Invalid, Manager.CurPlatformType);
        Assert.Equal(["touch-block", "touch-block-hidden"], Popups.Calls);
    }

    [Fact]
    public void Wallet_is_refused_outside_link_mode()
    {
        SignIn(new TestIDPWD());
        Assert.Equal("UnsupportedPlatform", Assert.IsType<LoginException>(_outcome!.Value.Error).DebugMsg);
    }

    [Fact]
    public void A_platforms_own_sign_in_delays_the_resume_check_until_it_answers()
    {
        var sdk = new FakeFacebookSdk { IsInitialized = true };
        Game.SignIn.Facebook = sdk;
        var delayedDuringLogin = false;
        sdk.NextLogin = new FacebookLoginResult(true, null);
        var platform = Manager.GetPlatform(PlatformType.Facebook)!;
        Popups.WebView = null;
        var probe = new ProbeSdk(sdk, () => delayedDuringLogin = PlmEngineClient.I.VexaDelayCheckPending);
        Game.SignIn.Facebook = probe;

        SignIn(platform);

        Assert.True(delayedDuringLogin);
        Assert.False(PlmEngineClient.I.VexaDelayCheckPending);
        Assert.Equal(SignInCode.Back, _outcome!.Value.Code);
        Assert.Equal("touch-block-hidden", Popups.Calls.Last());
    }

    [Fact]
    public void Linking_posts_the_platform_and_the_account_as_plain_json()
    {
        using var api = new WebApiStandIn();
        SelectServer(api.BaseUrl);
        var google = Manager.GetPlatform(PlatformType.GooglePlay)!;
        google.AuthResult.PlatformId = "g-1";
        google.AuthResult.PlatformToken = "g-token";

        Manager.TryPlatformLink(google, (code, error, info) => _outcome = (code, error, info));
        StepUntil(() => _outcome is not null);

        Assert.Equal(SignInCode.Ok, _outcome!.Value.Code);
        var (path, body) = api.Calls.Single();
        Assert.Equal("Platform/LinkPlatform", path);
        Assert.Equal("{\"AUTH_PARAM\":{\"PlatformType\":7,\"PlatformId\":\"g-1\",\"PlatformToken\":\"g-token\"},\"LINK_ACCOUNT_INFO\":{\"account_id\":\"\",\"account_idx\":0}}", body.ToJsonString());
        Assert.Equal(["server-request", "server-request-hidden"], Popups.Calls);
    }

    [Theory]
    [InlineData("{\"result\":9}", "")]
    [InlineData("[]", "server error")]
    [InlineData("", PlatformManager.InvalidLoginServerText)]
    public void A_refused_or_unreadable_link_answer_is_an_error(string answer, string text)
    {
        using var api = new WebApiStandIn { Override = (_, _) => HttpReply.Json(answer) };
        SelectServer(api.BaseUrl);
        Manager.TryPlatformLink(Manager.GetPlatform(PlatformType.Apple)!, (code, error, info) => _outcome = (code, error, info));
        StepUntil(() => _outcome is not null);
        Assert.Equal(SignInCode.Exception, _outcome!.Value.Code);
        Assert.Equal(text, _outcome.Value.Error!.Message);
    }

    [Fact]
    public void Saved_sign_ins_never_reach_the_log()
    {
        Save(PlatformType.GooglePlay, "{\"PlatformId\":\"g\",\"PlatformToken\":\"secret-token\",\"TokenExpire\":0,\"Payload\":\"secret-payload\"}");
        PlayerPrefs.SetInt(PlatformManager.LastPlatformKey, 7);
        _ = Manager.CurPlatformType;
        Manager.SignOut();
        _ = Manager.LoadPlatformAuthInfo(PlatformType.Apple, true);
        Assert.DoesNotContain(Log.Entries, e => e.Message.Contains("secret", StringComparison.Ordinal));
        PlayerPrefs.Save();
        Assert.DoesNotContain("secret", File.ReadAllText(PlayerPrefs.FilePath), StringComparison.Ordinal);
    }

    private static void SelectServer(string address) => HoldStatus($"{{\"ab\":\"d\",\"svr\":[{{\"id\":\"L\",\"laddr\":\"{address}\"}}]}}");

    /// <summary>Wraps a fake SDK to look at the world at the moment the login dialog would be open.</summary>
    private sealed class ProbeSdk(FakeFacebookSdk inner, Action atLogin) : IFacebookSdk
    {
        public bool IsInitialized => inner.IsInitialized;

        public bool IsLoggedIn => inner.IsLoggedIn;

        public FacebookAccessToken? CurrentAccessToken => inner.CurrentAccessToken;

        public void Init(Action onInitialized) => inner.Init(onInitialized);

        public void ActivateApp() => inner.ActivateApp();

        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> onResult)
        {
            atLogin();
            inner.LogInWithReadPermissions(permissions, onResult);
        }

        public void LogOut() => inner.LogOut();

        public void FetchDeferredAppLinkData(Action<string?> onResult) => inner.FetchDeferredAppLinkData(onResult);

        public void LogPurchase(decimal amount, string currency, IReadOnlyDictionary<string, object> parameters) => inner.LogPurchase(amount, currency, parameters);
    }
}

using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Native;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Services.SignIn;

public sealed class SignInPlatformTests : ServiceFixture
{
    /// <summary>
    /// The action runs after Authenticate has been called, so it can play the part of a native
    /// answer that arrives while a sign-in is pending. If no callback has come by then, the throw
    /// fails the test instead of letting a default tuple pass as a refusal.
    /// </summary>
    private static (bool Success, Exception? Error) SignIn(IGameSocial platform, Action? afterStart = null)
    {
        (bool, Exception?)? outcome = null;
        platform.Authenticate((success, error) => outcome = (success, error));
        afterStart?.Invoke();
        return outcome ?? throw new InvalidOperationException("no answer yet");
    }

    /// <summary>
    /// Columns are native code, native message, expected success, expected error and expected debug
    /// text. Code 0 alone is not enough: with an empty message it becomes a failure with
    /// "EmptyToken". A message normally becomes the debug text as it came, but code 4 with an empty
    /// one reads "Canceled". Codes 1 and 2 count as the player's cancel, whereas 4 and 9 are
    /// platform failures.
    /// </summary>
    public static TheoryData<int, string, bool, GlobalErrorCode, string> GoogleResults => new()
    {
        { 0, "id-token", true, GlobalErrorCode.Ok, "" },
        { 0, "", false, GlobalErrorCode.PlatformLoginFailed, "EmptyToken" },
        { 9, "device busy", false, GlobalErrorCode.PlatformLoginFailed, "device busy" },
        { 4, "", false, GlobalErrorCode.PlatformLoginFailed, "Canceled" },
        { 2, "user canceled the flow", false, GlobalErrorCode.LoginCancel, "user canceled the flow" },
        { 1, "one tap blocked", false, GlobalErrorCode.LoginCancel, "one tap blocked" },
    };

    [Theory]
    [MemberData(nameof(GoogleResults))]
    public void The_native_google_result_maps_to_success_cancel_or_failure(int code, string message, bool success, GlobalErrorCode error, string debug)
    {
        // The fake bridge has to be in place before Authenticate, since the default desktop bridge
        // answers at once that Google is not available.
        Game.Services.Native = new Native.FakeNativeBridge();
        var google = new GoogleWeb();
        var (ok, failure) = SignIn(google, () => AppRoot.OnGoogleSignIn($"{{\"result\":{code},\"msg\":\"{message}\"}}"));

        Assert.Equal(success, ok);
        if (success)
        {
            // For code 0 the message itself is the token, and the platform id stays empty because
            // the native answer carries none.
            Assert.Equal(("id-token", ""), (google.AuthResult.PlatformToken, google.AuthResult.PlatformId));
            Assert.True(google.isValid);
        }
        else
        {
            var auth = Assert.IsType<AuthException>(failure);
            Assert.Equal((error, debug, PlatformType.GooglePlay), (auth.ErrorCode, auth.DebugMsg, auth.platformType));
        }
    }

    [Fact]
    public void An_unreadable_native_message_is_a_failed_sign_in()
    {
        // The text is not JSON at all, so neither a code nor a message can be read; the pending
        // sign-in must still be answered, or SignIn would throw.
        Game.Services.Native = new Native.FakeNativeBridge();
        var (ok, failure) = SignIn(new GoogleWeb(), () => AppRoot.OnGoogleSignIn("not json"));
        Assert.False(ok);
        Assert.Equal(GlobalErrorCode.PlatformLoginFailed, Assert.IsType<AuthException>(failure).ErrorCode);
    }

    [Fact]
    public void Google_on_the_desktop_is_not_available()
    {
        var (ok, failure) = SignIn(new GoogleWeb());
        Assert.False(ok);
        var auth = Assert.IsType<AuthException>(failure);
        Assert.Equal((GlobalErrorCode.PlatformLoginFailed, DesktopNativeBridge.NotAvailable), (auth.ErrorCode, auth.DebugMsg));
    }

    [Fact]
    public void Facebook_already_logged_in_signs_in_without_a_dialog_and_reads_the_inviter()
    {
        // The SDK starts out initialised and logged in, so the expected call list holds only the
        // deferred link read: no init, no activate and no login.
        var sdk = new FakeFacebookSdk
        {
            IsInitialized = true,
            IsLoggedIn = true,
            CurrentAccessToken = new FacebookAccessToken("u1", "t1", new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc)),
            DeferredLink = "https://app.link/x?a=1&inviter=abc",
        };
        Game.SignIn.Facebook = sdk;
        var facebook = new Facebook();

        var (ok, _) = SignIn(facebook);

        Assert.True(ok);
        Assert.Equal(["deferred-link"], sdk.Calls);
        // The expiry is kept as Unix seconds: midnight UTC on 1 January 2030 is 1893456000. The
        // date is built with DateTimeKind.Utc so that the number does not shift with the machine's
        // time zone.
        Assert.Equal(("u1", "t1", 1893456000L), (facebook.AuthResult.PlatformId, facebook.AuthResult.PlatformToken, facebook.AuthResult.TokenExpire));
        Assert.Equal("abc", facebook.inviter);
        Assert.True(facebook.authenticated);
    }

    [Fact]
    public void Facebook_initialises_its_sdk_then_logs_in_with_read_permissions()
    {
        var sdk = new FakeFacebookSdk();
        Game.SignIn.Facebook = sdk;
        var (ok, _) = SignIn(new Facebook());
        Assert.True(ok);
        // The order matters as well as the content: the SDK is initialised and activated before
        // the login is asked for, and the deferred link is read only after the login has finished.
        Assert.Equal(["init", "activate", "login public_profile,email", "deferred-link"], sdk.Calls);
    }

    /// <summary>
    /// The cancelled flag decides between the two codes: set, with no error text, it gives
    /// LoginCancel; unset, with "network" as the error, it gives PlatformLoginFailed.
    /// </summary>
    [Theory]
    [InlineData(true, null, GlobalErrorCode.LoginCancel)]
    [InlineData(false, "network", GlobalErrorCode.PlatformLoginFailed)]
    public void A_facebook_login_that_does_not_finish_is_cancel_or_failure(bool cancelled, string? error, GlobalErrorCode code)
    {
        Game.SignIn.Facebook = new FakeFacebookSdk { IsInitialized = true, NextLogin = new FacebookLoginResult(cancelled, error) };
        var (ok, failure) = SignIn(new Facebook());
        Assert.False(ok);
        Assert.Equal(code, Assert.IsType<AuthException>(failure).ErrorCode);
    }

    [Fact]
    public void Facebook_on_the_desktop_is_not_available()
    {
        var (ok, failure) = SignIn(new Facebook());
        Assert.False(ok);
        Assert.Equal(DesktopNativeBridge.NotAvailable, Assert.IsType<AuthException>(failure).DebugMsg);
    }

    [Fact]
    public void Facebook_reactivates_the_app_on_resume()
    {
        var sdk = new FakeFacebookSdk();
        Game.SignIn.Facebook = sdk;
        var facebook = new Facebook();
        // Going into pause adds no activation. The two resumes account for the two "activate"
        // entries, and "init" appears once, so a repeated resume must not initialise the SDK
        // again.
        facebook.OnAppPause(true);
        facebook.OnAppPause(false);
        facebook.OnAppPause(false);
        Assert.Equal(["init", "activate", "activate"], sdk.Calls);
    }

    /// <summary>
    /// The rows cover text without a question mark, an empty value followed by a name without "=",
    /// and a value that itself contains "=". In the last, "k=v=w" must not disturb the pair after
    /// it.
    /// </summary>
    [Theory]
    [InlineData("a=1&inviter=abc", "abc")]
    [InlineData("https://x/y?inviter=&b", "")]
    [InlineData("https://x/y?k=v=w&inviter=z", "z")]
    public void Query_strings_split_into_pairs(string text, string inviter)
    {
        Assert.Equal(inviter, Facebook.ParseQueryString(text)["inviter"]);
    }

    /// <summary>
    /// The match is case-sensitive: "google" gives GooglePlay, while "Google" and an empty name
    /// both leave the type at MOXWeb.
    /// </summary>
    [Theory]
    [InlineData("google", PlatformType.GooglePlay)]
    [InlineData("apple", PlatformType.Apple)]
    [InlineData("facebook", PlatformType.Facebook)]
    [InlineData("Google", PlatformType.MOXWeb)]
    [InlineData("", PlatformType.MOXWeb)]
    public void The_web_sign_on_names_its_platform_exactly(string selected, PlatformType type)
    {
        var korvane = KorvaneWeb.CreateFrom("payload");
        Assert.Equal((PlatformType.MOXWeb, "KorvaneWeb", true), (korvane.PlatformType, korvane.AuthResult.PlatformId, korvane.authenticated));
        korvane.SetPlatform(selected);
        Assert.Equal(type, korvane.PlatformType);
        // This call makes the sign-on read as not valid, although it was authenticated when it was
        // created.
        korvane.ShouldGameLogin();
        Assert.False(korvane.isValid);
    }

    [Fact]
    public void A_guest_keeps_one_account_per_device_across_sign_outs()
    {
        using var api = new WebApiStandIn();
        WebNetworkManager.I.Initialize(api.BaseUrl, ServiceManager.Config.WebApi);
        var guest = new Guest();
        var first = SignInAndWait(guest);
        Assert.True(first.Success);
        var id = guest.AuthResult.PlatformId!;
        // A guest id is the prefix followed by 32 lowercase hexadecimal digits. The same text also
        // serves as platform token and session token, which the next assertion checks.
        Assert.Matches("^GUEST_[0-9a-f]{32}$", id);
        Assert.Equal((id, id), (guest.AuthResult.PlatformToken, guest.SessionToken));
        PlatformManager.I.SavePlatformAuthInfo(guest);

        guest.SignOut();
        // A new object carries nothing over in memory, so an equal id can only come from what was
        // stored on the device, and signing out must not have erased it.
        var again = new Guest();
        Assert.True(SignInAndWait(again).Success);

        Assert.Equal(id, again.AuthResult.PlatformId);
        Assert.Equal([id, id], api.Calls.Select(c => c.Body["PUBLIC_KEY"]!.GetValue<string>()));
        // PFP is sent as the text "[]", not as a JSON array, which is why it is read here as a
        // string.
        Assert.All(api.Calls, c => Assert.Equal("[]", c.Body["PFP"]!.GetValue<string>()));
    }

    [Fact]
    public void A_guest_made_while_another_game_on_this_data_folder_made_one_signs_in_as_that_guest()
    {
        using var api = new WebApiStandIn();
        WebNetworkManager.I.Initialize(api.BaseUrl, ServiceManager.Config.WebApi);
        // The path is remembered so that two separate store objects can work on one file, as two
        // running games would.
        var file = new FileCredentialStore().FilePath;
        var other = new PlatformAuthResult { PlatformId = "GUEST_" + new string('a', 32), PlatformToken = "GUEST_" + new string('a', 32) };
        var links = Assert.IsType<SignInLinks>(SignInLinks.Current);
        var before = links.Credentials;
        // Guest's first read goes through this wrapper and sees no account; the other guest is
        // written to the file right after. A guest that trusted that read would create a second id
        // and overwrite the first.
        links.Credentials = new ReadThenOtherClaims(new FileCredentialStore(file), () => new FileCredentialStore(file).Set(PlatformManager.GetKeyName(PlatformType.GUEST), other.MakePrefs()));
        try
        {
            var guest = new Guest();

            Assert.True(SignInAndWait(guest).Success);

            Assert.Equal(other.PlatformId, guest.AuthResult.PlatformId);
            Assert.Equal([other.PlatformId], api.Calls.Select(c => c.Body["PUBLIC_KEY"]!.GetValue<string>()));
        }
        finally
        {
            // The previous store goes back even when an assertion fails, so the wrapper does not
            // stay behind on the links object.
            links.Credentials = before;
        }
    }

    /// <summary>A store whose first read finds nothing, and another game on the same file saves its guest right after it.</summary>
    private sealed class ReadThenOtherClaims(ICredentialStore inner, Action otherClaims) : ICredentialStore
    {
        /// <summary>
        /// Limits the other game's write to the first read; later reads pass straight through and
        /// see the saved guest.
        /// </summary>
        private bool _read;

        public string? Get(string key)
        {
            // The value is read before the other game writes, and this older value is returned.
            // Swapping the two steps would remove the race that the test is about.
            var value = inner.Get(key);
            if (!_read)
            {
                _read = true;
                otherClaims();
            }

            return value;
        }

        public void Set(string key, string value) => inner.Set(key, value);

        public void Delete(string key) => inner.Delete(key);

        /// <summary>
        /// Goes directly to the inner store and not through Get above, so it sees the file as it is
        /// and does not trigger the other game's write.
        /// </summary>
        public string GetOrAdd(string key, string value, Func<string, bool>? keeps = null) => inner.GetOrAdd(key, value, keeps);
    }

    /// <summary>
    /// A 403 has a code of its own and leaves the server error at SUCCESS with no debug text. A 500
    /// is a general login failure, with the HTTP status cast to ExceptionCode.
    /// </summary>
    [Theory]
    [InlineData(403, GlobalErrorCode.BadLocation, ExceptionCode.SUCCESS, "")]
    [InlineData(500, GlobalErrorCode.LoginFail, (ExceptionCode)500, "Guest PFPMerge error")]
    public void A_failed_guest_merge_is_a_login_error_under_a_new_sequence_id(int status, GlobalErrorCode code, ExceptionCode server, string debug)
    {
        using var api = new WebApiStandIn { Override = (_, _) => HttpReply.Text(status, "no") };
        WebNetworkManager.I.Initialize(api.BaseUrl, ServiceManager.Config.WebApi);
        // Taken before the attempt so that the last assertion can show that the failure replaced
        // it.
        var seq = WebNetworkManager.I.CurSequenceUUID;
        var guest = new Guest();

        var (ok, failure) = SignInAndWait(guest);

        Assert.False(ok);
        var login = Assert.IsType<LoginException>(failure);
        Assert.Equal((code, server, debug), (login.ErrorCode, login.ServerError, login.DebugMsg));
        Assert.False(guest.authenticated);
        Assert.NotEqual(seq, WebNetworkManager.I.CurSequenceUUID);
    }

    [Fact]
    public void Apple_does_not_sign_in_by_itself_and_its_sign_out_reads_as_expired()
    {
        var apple = new Apple();
        var (ok, failure) = SignIn(apple);
        Assert.False(ok);
        Assert.IsType<NotImplementedException>(failure);

        // With ExpireTime 0 the id, token and payload are all stored, yet the account does not
        // count as authenticated.
        apple.UpdateKorvaneAuthResult(new KorvanePlatformInfoResult { PlatformId = "a", PlatformToken = "t", Payload = "p", ExpireTime = 0 });
        Assert.Equal(("a", "t", "p"), (apple.AuthResult.PlatformId, apple.AuthResult.PlatformToken, apple.SessionToken));
        Assert.False(apple.authenticated);
        apple.SignOut();
        // The saved entry can still be loaded after sign-out; it is marked expired rather than
        // missing.
        Assert.True(PlatformManager.I.LoadPlatformAuthInfo(PlatformType.Apple, false)!.IsExpired);
    }

    /// <summary>
    /// Spaces around the id are trimmed, so "  dev-1 " becomes the session token "dev-1". The last
    /// column is that token on success and the debug text on failure.
    /// </summary>
    [Theory]
    [InlineData("", false, "IDPWD is empty")]
    [InlineData("  dev-1 ", true, "dev-1")]
    public void The_developer_id_needs_an_id(string id, bool success, string text)
    {
        var dev = new TestIDPWD();
        dev.AuthResult.PlatformId = id;
        var (ok, failure) = SignIn(dev);
        Assert.Equal(success, ok);
        Assert.Equal(text, success ? dev.SessionToken : Assert.IsType<LoginException>(failure).DebugMsg);
    }

    /// <summary>
    /// For sign-ins whose answer depends on a web reply: the host is stepped until the callback has
    /// set the outcome.
    /// </summary>
    private (bool Success, Exception? Error) SignInAndWait(IGameSocial platform)
    {
        (bool, Exception?)? outcome = null;
        platform.Authenticate((success, error) => outcome = (success, error));
        StepUntil(() => outcome is not null);
        return outcome!.Value;
    }
}

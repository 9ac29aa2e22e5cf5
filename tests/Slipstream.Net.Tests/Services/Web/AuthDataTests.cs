using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Services.Web;

public sealed class AuthDataTests : ServiceFixture
{
    private readonly WebApiStandIn _api = new();
    private JsonObject? _answer;

    public AuthDataTests()
    {
        _api.Override = (request, _) => _answer is null ? null : _api.Packet(_answer);
        WebNetworkManager.I.Initialize(_api.BaseUrl, ServiceManager.Config.WebApi);
        ServiceManager.CountryCode = "KR";
        SystemInfo.ProcessorType = "Test CPU";
        SystemInfo.GraphicsDeviceName = "Test GPU";
        SystemInfo.ProcessorCount = 8;
        SystemInfo.ProcessorFrequency = 2400;
        SystemInfo.SystemMemorySize = 16000;
        SystemInfo.GraphicsMemorySize = 2048;
        Application.SystemLanguage = SystemLanguage.English;
    }

    private static AuthData Auth => AuthData.I;

    public override void Dispose()
    {
        _api.Dispose();
        base.Dispose();
    }

    private Guest SelectGuest(string id = "GUEST_0123456789abcdef0123456789abcdef")
    {
        var guest = new Guest { SessionToken = id };
        guest.AuthResult.PlatformId = id;
        guest.AuthResult.PlatformToken = id;
        Auth.SelectedPlatform = guest;
        return guest;
    }

    private Exception? Login(JsonObject answer)
    {
        _answer = answer;
        var done = false;
        Exception? error = null;
        Auth.TryGameLogin(() => done = true, e =>
        {
            error = e;
            done = true;
        });
        StepUntil(() => done);
        return error;
    }

    private static JsonObject Ok(params (string Name, JsonNode? Value)[] members)
    {
        var answer = new JsonObject { ["RESULT"] = 0, ["PACKET_TYPE"] = 3, ["SEQ"] = Guid.NewGuid().ToString() };
        foreach (var (name, value) in members)
        {
            answer[name] = value;
        }

        return answer;
    }

    [Fact]
    public void The_login_request_carries_its_record_as_compact_json_text()
    {
        SelectGuest();
        Login(Ok());

        var (path, body) = _api.Calls.Single();
        Assert.Equal("Auth2/Auth", path);
        var text = body["AUTH_PARAM"]!.GetValue<string>();
        var expectedKey = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(
            "0.1Test CPUTest GPU8enenKR+0000(UTC)")));
        Assert.Equal(
            "{\"gameToken\":\"\",\"platformInfo\":{\"PlatformId\":\"GUEST_0123456789abcdef0123456789abcdef\",\"PlatformToken\":\"GUEST_0123456789abcdef0123456789abcdef\",\"PlatformType\":\"GUEST\",\"ProfileImgUrl\":null},"
            + "\"accountInfo\":{\"sms_alarm\":0,\"push_alarm\":0,\"push_token_os\":0,\"push_token\":\"\",\"market\":1,\"os_type\":0,\"country\":\"KR\",\"languge\":\"en\",\"timezone\":\"+0000(UTC)\"},"
            + "\"PublicKey\":\"GUEST_0123456789abcdef0123456789abcdef\","
            + "\"deviceInfo\":{\"CPU_TYPE\":\"Test CPU\",\"GPU_TYPE\":\"Test GPU\",\"CPU_COUNT\":8,\"CPU_CLOCK\":2400,\"SYS_MEM\":16000,\"GPU_MEM\":2048,\"SYS_LANG\":\"en\",\"DEVICE_KEY\":\"" + expectedKey + "\"},"
            + "\"Version\":1}",
            text);
    }

    [Fact]
    public void A_successful_answer_fills_the_account_and_hands_the_private_key_over_first()
    {
        SelectGuest();
        string? keyAtSuccess = null;
        _answer = Ok(
            ("LOGIN_TOKEN", "lt"),
            ("ACCOUNT_ID", "acc-1"),
            ("ACCOUNT_SN", "12345"),
            ("WEB_ACCOUND_ID", 77),
            ("ACCOUNT_REG_DATE", "\"2024-01-02T03:04:05\""),
            ("FIRST_PURCHASE_DATE", "\"2024-02-03T00:00:00\""),
            ("CHANGED_NICKNAME", "true"),
            ("PRIVATE_KEY", "pk-1"),
            ("ASSIGNED_SERVER_INFO", "{\"IP\":\"127.0.0.1\",\"Port\":17001}"),
            ("ASSIGNED_CHAT_SERVER_INFO", new JsonObject { ["IP"] = "localhost", ["Port"] = 17002 }),
            ("PLATFORM_LINK_INFOS", "[7,\"Apple\"]"),
            ("ACCOUNT_LV", "4"),
            ("SOCIAL_FLAG", 3));
        var done = false;
        Auth.TryGameLogin(() =>
        {
            keyAtSuccess = GameServers.PrivateKey;
            done = true;
        }, e => throw e);
        StepUntil(() => done);

        Assert.Equal("pk-1", keyAtSuccess);
        Assert.Equal(("lt", "acc-1", 12345L, 77L), (Auth.loginToken, Auth.accountID, Auth.accountSN, Auth.WebAccountID));
        Assert.Equal(new DateTime(2024, 1, 2, 3, 4, 5), Auth.AccountRegDate);
        Assert.True(Auth.IsPayingUser);
        Assert.True(Auth.IsChangedNickName);
        Assert.Equal(("127.0.0.1", 17001), (Auth.lobbyServerInfo!.IP, Auth.lobbyServerInfo.Port));
        Assert.Equal(("localhost", 17002), (Auth.chatServerInfo!.IP, Auth.chatServerInfo.Port));
        Assert.Equal([PlatformType.GooglePlay, PlatformType.Apple], PlatformManager.I.LinkedPlatformTypes);
        Assert.Equal((4, 3), (Auth.tempAccountLevel, Auth.tempSocialFlag));
        Assert.Equal("UIPopupNoticePremiumRace12345", Auth.PrefsKeyNoticePremiumRace);
    }

    [Theory]
    [InlineData(null, 5)]
    [InlineData("3", 5)]
    [InlineData("9", 9)]
    public void The_account_level_only_rises(string? level, int expected)
    {
        SelectGuest();
        Auth.tempAccountLevel = 5;
        Assert.Null(Login(level is null ? Ok() : Ok(("ACCOUNT_LV", level))));
        Assert.Equal(expected, Auth.tempAccountLevel);
    }

    [Fact]
    public void A_malformed_member_fails_the_login_and_writes_nothing()
    {
        SelectGuest();
        Login(Ok(("ACCOUNT_ID", "first"), ("ACCOUNT_SN", 1), ("PRIVATE_KEY", "pk-first")));

        var error = Login(Ok(("ACCOUNT_ID", "second"), ("ACCOUNT_SN", 2), ("PRIVATE_KEY", "pk-second"), ("ASSIGNED_SERVER_INFO", "not json")));

        var login = Assert.IsType<LoginException>(error);
        Assert.Equal((GlobalErrorCode.LoginFail, ExceptionCode.ERROR), (login.ErrorCode, login.ServerError));
        Assert.Equal(("first", 1L, "pk-first"), (Auth.accountID, Auth.accountSN, GameServers.PrivateKey));
    }

    [Fact]
    public void An_unusable_server_address_is_a_malformed_answer()
    {
        SelectGuest();
        var error = Login(Ok(("ASSIGNED_SERVER_INFO", "{\"IP\":\"\",\"Port\":0}")));
        Assert.Equal(GlobalErrorCode.LoginFail, Assert.IsType<LoginException>(error).ErrorCode);
        Assert.Null(Auth.lobbyServerInfo);
    }

    public static TheoryData<int, Type, GlobalErrorCode, int> Refusals => new()
    {
        { 18, typeof(LoginBlockedException), GlobalErrorCode.LoginAccountSignOut, 18 },
        { 19, typeof(LoginBlockedException), GlobalErrorCode.LoginAccountSignOut_CanCancel, 19 },
        { 20, typeof(LoginBlockedException), GlobalErrorCode.LoginAccountBlocked_E, 20 },
        { 21, typeof(LoginBlockedException), GlobalErrorCode.LoginAccountBlocked_P, 21 },
        { 12, typeof(LoginException), GlobalErrorCode.LoginFail, 12 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refusals_map_to_their_login_errors_and_change_nothing(int result, Type type, GlobalErrorCode code, int serverError)
    {
        SelectGuest();
        Login(Ok(("ACCOUNT_ID", "kept")));
        var seq = WebNetworkManager.I.CurSequenceUUID;

        var error = Login(new JsonObject { ["RESULT"] = result, ["SANCTION_END_DATE"] = "\"2030-01-01T00:00:00\"", ["ACCOUNT_ID"] = "changed" });

        Assert.IsType(type, error);
        var service = (ServiceExceptionBase)error!;
        Assert.Equal(code, service.ErrorCode);
        Assert.Equal(serverError, (int)(service is LoginBlockedException blocked ? blocked.ServerError : ((LoginException)service).ServerError));
        Assert.Equal("kept", Auth.accountID);
        Assert.NotEqual(seq, WebNetworkManager.I.CurSequenceUUID);
        if (result == 21)
        {
            Assert.Equal(new DateTime(2030, 1, 1), ((LoginBlockedException)error!).LimitTime);
        }
    }

    [Fact]
    public void A_forbidden_answer_is_a_bad_location()
    {
        SelectGuest();
        _api.Override = (_, _) => HttpReply.Text(403, "no");
        var error = Assert.IsType<LoginException>(Login(Ok()));
        Assert.Equal((GlobalErrorCode.BadLocation, ExceptionCode.SUCCESS), (error.ErrorCode, error.ServerError));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(19, true)]
    [InlineData(18, false)]
    public void Only_a_cancellable_withdrawal_keeps_the_guest_session_for_the_restore(int result, bool kept)
    {
        var guest = SelectGuest();
        Login(result == 0 ? Ok() : new JsonObject { ["RESULT"] = result });
        Assert.Equal(kept, guest.IsValidSessionToken);
    }

    [Fact]
    public void The_web_sign_on_learns_the_platform_of_its_account()
    {
        var korvane = KorvaneWeb.CreateFrom("web-session");
        Auth.SelectedPlatform = korvane;
        Login(Ok(("WEB_INFO", "{\"sso_selected\":\"apple\"}")));

        Assert.Equal(PlatformType.Apple, Auth.SelectedPlatformType);
        Assert.Equal("Auth3/Auth", _api.Calls.Single().Path);

        Auth.SelectedPlatform = SelectGuest();
        Login(Ok(("WEB_INFO", "{\"sso_selected\":\"google\"}")));
        Assert.Equal(PlatformType.GUEST, Auth.SelectedPlatformType);
    }

    [Fact]
    public void Without_a_platform_the_login_fails_with_3001_and_sends_nothing()
    {
        Exception? error = null;
        Auth.TryGameLogin(() => { }, e => error = e);
        Assert.Equal(GlobalErrorCode.LoginExistLoginInfo, Assert.IsType<LoginException>(error).ErrorCode);
        Host.Step(5);
        Assert.Empty(_api.Calls);
    }

    [Theory]
    [InlineData("a#1,b#c#d,e", "[{\"token_name\":\"a\",\"token_id\":\"1\"}]")]
    [InlineData("", "[]")]
    [InlineData(null, "[]")]
    public void The_picture_merge_sends_only_well_formed_token_pairs(string? code, string expected)
    {
        var done = false;
        Auth.SendPFPInfo("GUEST_x", code, (_, _, _) => done = true);
        StepUntil(() => done);

        var (path, body) = _api.Calls.Single();
        Assert.Equal("PFP/Merge", path);
        Assert.Equal("GUEST_x", body["PUBLIC_KEY"]!.GetValue<string>());
        Assert.Equal(expected, body["PFP"]!.GetValue<string>());
    }

    [Fact]
    public void Clear_forgets_the_login_but_keeps_what_outlives_it()
    {
        SelectGuest();
        Login(Ok(("ACCOUNT_SN", 5), ("WEB_ACCOUND_ID", 9), ("ACCOUNT_LV", 3), ("PREV_LOGIN_DATE", "\"2024-01-01T00:00:00\"")));
        Auth.OnGameLogin("Racer");

        Auth.Clear();

        Assert.Equal((0L, "", false, (IGameSocial?)null), (Auth.accountSN, Auth.nickName, Auth.WasGameLogin, Auth.SelectedPlatform));
        Assert.Equal((9L, 3, new DateTime(2024, 1, 1)), (Auth.WebAccountID, Auth.tempAccountLevel, Auth.PrevLoginDate));
        Assert.Equal(PlatformType.GUEST, Auth.SelectedPlatformType);
    }

    [Fact]
    public void The_first_race_video_mark_is_kept_per_account()
    {
        SelectGuest();
        Login(Ok(("ACCOUNT_SN", 12345)));
        Assert.False(Auth.PrefsWasTutorialVideo);
        Auth.PrefsSetTutorialVideo();
        Assert.Equal(1, PlayerPrefs.GetInt("mox.tutofirst.video.12345"));
        Assert.True(Auth.PrefsWasTutorialVideo);
    }
}

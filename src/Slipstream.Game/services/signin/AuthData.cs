/*
 * Sends the web login or restore request for the selected sign-in platform and keeps the account
 * facts that come back. SelectedPlatform must be set first; TryGameLogin and TryRestore differ
 * only in the API path they pass to RequestGameLogin. The answer goes to OnLoginAnswer, which
 * turns a failure into an exception through LoginFailure, or reads the whole answer into a
 * LoginAnswer and then copies it into the shared state with Apply. OnGameLogin is a later,
 * separate step that records the lobby login. Clear resets the state between logins, which matters
 * because Apply keeps the old value of most members an answer leaves out.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>
/// The game login through the publisher's web API and the account it names: the lobby and chat
/// servers, the key of the game-server control packets, and the account's facts for the session.
/// </summary>
public sealed class AuthData : TSingleton<AuthData>
{
    public const string kLauncherTokenKey = "payload";

    /// <summary>
    /// Lasts until OnAppInit or until a login request is built. A login refused for lack of a
    /// platform or path returns earlier and leaves it in place.
    /// </summary>
    private string? _commandLinePayload;

    public string loginToken { get; private set; } = "";

    /// <summary>The publisher web account; kept across logins for analytics.</summary>
    public long WebAccountID { get; set; }

    /// <summary>
    /// Becomes empty when a successful answer carries no ACCOUNT_ID, unlike accountSN, which then
    /// keeps its earlier value.
    /// </summary>
    public string accountID { get; private set; } = "";

    /// <summary>
    /// Zero until a login answer carries ACCOUNT_SN, and again after Clear. The per-account
    /// preference keys are built from it.
    /// </summary>
    public long accountSN { get; private set; }

    /// <summary>The highest account level seen.</summary>
    public int tempAccountLevel { get; set; }

    /// <summary>Agreement and social flag bits.</summary>
    public int tempSocialFlag { get; set; }

    /// <summary>
    /// Null until an answer names a lobby server. A value that is present has passed the address
    /// check in LoginAnswer.Server: a non-blank IP and a port from 1 to 65535.
    /// </summary>
    public AssignedServerInfo? lobbyServerInfo { get; private set; }

    public AssignedServerInfo? chatServerInfo { get; private set; }

    public string nickName { get; private set; } = "";

    /// <summary>
    /// Overwritten by an answer that carries CHANGED_NICKNAME and set to false by Clear; other code
    /// may set it in between.
    /// </summary>
    public bool IsChangedNickName { get; set; }

    public DateTime AccountRegDate { get; private set; } = DateTime.MinValue;

    public DateTime PrevLoginDate { get; private set; } = DateTime.MinValue;

    /// <summary>
    /// DateTime.MinValue stands for no known purchase, which is what IsPayingUser tests.
    /// </summary>
    public DateTime FirstPurchaseDate { get; private set; } = DateTime.MinValue;

    /// <summary>
    /// Set by OnGameLogin only, so a successful web login alone leaves it false.
    /// </summary>
    public bool WasGameLogin { get; private set; }

    public IGameSocial? SelectedPlatform { get; set; }

    public PlatformType SelectedPlatformType => SelectedPlatform?.PlatformType ?? PlatformType.GUEST;

    public string? CommandLinePayload
    {
        get => _commandLinePayload;
        set => _commandLinePayload = value;
    }

    public bool HasCommandLinePayload => !string.IsNullOrEmpty(_commandLinePayload);

    /// <summary>
    /// The property pattern also covers null: without a selected platform the result is false.
    /// </summary>
    public bool HasSessionPayload => SelectedPlatform is { IsValidSessionToken: true };

    public bool CanSkipWebAuthSession => false;

    public bool IsPayingUser => FirstPurchaseDate != DateTime.MinValue;

    /// <summary>
    /// The account number keeps one player's setting apart from another's on the same device. It is
    /// read at each call, so before login the key ends in 0.
    /// </summary>
    public string PrefsKeyNoticePremiumRace => "UIPopupNoticePremiumRace" + accountSN.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// For account 42 the key is "mox.tutofirst.video.42".
    /// </summary>
    private string PrefsKeyTutorialVideo => "mox.tutofirst.video." + accountSN.ToString(CultureInfo.InvariantCulture);

    public bool PrefsWasTutorialVideo => PlayerPrefs.GetInt(PrefsKeyTutorialVideo, 0) != 0;

    public void PrefsSetTutorialVideo() => PlayerPrefs.SetInt(PrefsKeyTutorialVideo, 1);

    /// <summary>Forgets any launcher payload; once at application start.</summary>
    public void OnAppInit() => _commandLinePayload = null;

    /// <summary>Logs in with the selected platform; without one the error is LoginExistLoginInfo (3001).</summary>
    public void TryGameLogin(Action? onSuccess, Action<Exception>? onError) =>
        RequestGameLogin(SelectedPlatform?.LoginApi ?? "", onSuccess, onError);

    /// <summary>The membership restore after a pending withdrawal, with the same platform and session.</summary>
    public void TryRestore(Action? onSuccess, Action<Exception>? onError) =>
        RequestGameLogin(SelectedPlatform?.RestoreApi ?? "", onSuccess, onError);

    /// <summary>
    /// Builds the login parameters from the selected platform and the device, then sends them to
    /// the given path. One of the two callbacks runs from OnLoginAnswer, or onError runs before
    /// this method returns when nothing can be sent.
    /// </summary>
    public void RequestGameLogin(string apiPath, Action? onSuccess, Action<Exception>? onError)
    {
        // TryGameLogin and TryRestore pass an empty path when no platform is selected, so both end
        // here without a request.
        if (SelectedPlatform is null || string.IsNullOrEmpty(apiPath))
        {
            onError?.Invoke(new LoginException(GlobalErrorCode.LoginExistLoginInfo, null, "no sign-in platform or login path", ExceptionCode.SUCCESS));
            return;
        }

        var platform = SelectedPlatform;
        var account = new AccountInfo
        {
            push_token_os = (sbyte)ServiceManager.OS,
            push_token = ServiceBindings.StartHooks.PushToken,
            market = (byte)ServiceManager.Market,
            os_type = (byte)ServiceManager.OS,
            country = ServiceManager.CountryCode,
            languge = LangHelper.GameLangToIsoCode(ServiceBindings.Locale.UserLanguage),
            timezone = ServiceManager.TimeZone,
        };
        // A platform without an AuthResult sends an empty id and token rather than failing. The
        // session token travels as PublicKey.
        var parameters = new AuthParam
        {
            Version = ServiceBindings.GameServers.LoginServerVersion,
            platformInfo = new PlatformInfo
            {
                PlatformType = platform.PlatformType,
                PlatformId = platform.AuthResult?.PlatformId ?? "",
                PlatformToken = platform.AuthResult?.PlatformToken ?? "",
            },
            accountInfo = account,
            deviceInfo = ServiceManager.CreateDeviceInfo(account),
            PublicKey = platform.SessionToken,
        };
        // The payload serves one attempt: it is dropped whether the login then succeeds or fails.
        _commandLinePayload = null;
        // The parameters are serialised to a string first, so AUTH_PARAM holds JSON text inside
        // the JSON body and not a nested object.
        var body = new JsonObject { ["AUTH_PARAM"] = JsonSerializer.Serialize(parameters, ServiceJson.Compact) };
        // Apply only appends to this list, so without the clearing a second login would keep the
        // earlier platforms and repeat them.
        PlatformManager.I.LinkedPlatformTypes.Clear();
        WebNetworkManager.I.SendPacket(apiPath, body, (result, _, answer) => OnLoginAnswer(result, answer, onSuccess, onError));
    }

    /// <summary>The profile-picture merge: tokens from "name#id,…" pairs; malformed pairs are skipped.</summary>
    public void SendPFPInfo(string accountKey, string? tokenCode, WebNetworkClient.ResultEventDelegate? callback)
    {
        // For "a#1,b,c#2#x" only a with id 1 is kept, as the others do not split into exactly two
        // pieces. A null or empty code gives an empty array, and the request is still sent.
        var tokens = new JsonArray();
        foreach (var part in (tokenCode ?? "").Split(',', StringSplitOptions.None))
        {
            var pieces = part.Split('#');
            if (pieces.Length == 2)
            {
                tokens.Add(new JsonObject { ["token_name"] = pieces[0], ["token_id"] = pieces[1] });
            }
        }

        var body = new JsonObject
        {
            ["PUBLIC_KEY"] = accountKey,
            ["PFP"] = tokens.ToJsonString(ServiceJson.Compact),
        };
        WebNetworkManager.I.SendPacket("PFP/Merge", body, callback);
    }

    /// <summary>The lobby login's answer: the player's nickname.</summary>
    public void OnGameLogin(string? playerNickName)
    {
        nickName = playerNickName ?? "";
        WasGameLogin = true;
    }

    /// <summary>Forgets the login; the web account, level, social flag and previous login date stay.</summary>
    public void Clear()
    {
        // Apply keeps old dates, servers and account number when an answer omits them, so a value
        // left here could carry over to the next account. The launcher payload is not touched.
        loginToken = "";
        accountID = "";
        nickName = "";
        accountSN = 0;
        lobbyServerInfo = null;
        chatServerInfo = null;
        SelectedPlatform = null;
        WasGameLogin = false;
        IsChangedNickName = false;
        AccountRegDate = DateTime.MinValue;
        FirstPurchaseDate = DateTime.MinValue;
    }

    /// <summary>
    /// Runs for each answer to a login or restore request and ends in exactly one of the two
    /// callbacks, where given.
    /// </summary>
    private void OnLoginAnswer(ResponseData result, JsonObject? answer, Action? onSuccess, Action<Exception>? onError)
    {
        // A withdrawal that can still be cancelled is the one result that skips this call;
        // TryRestore may follow it with the same platform and session.
        if (result.errorCode != (int)ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL)
        {
            SelectedPlatform?.ShouldGameLogin();
        }

        if (!result.isSuccess)
        {
            // Revoked before onError runs, so a callback that starts another login at once does so
            // after the revocation. The malformed-answer path keeps the same order.
            WebNetworkManager.I.RevokeSeqUUID();
            onError?.Invoke(LoginFailure(result.errorCode, answer));
            return;
        }

        LoginAnswer read;
        try
        {
            // A missing body is read as an empty object. Reading completes before Apply, so a
            // FormatException leaves the account state as it was.
            read = LoginAnswer.Read(answer ?? []);
        }
        catch (FormatException e)
        {
            // A malformed answer changes nothing: the login fails as a whole.
            Debug.LogError($"[Auth] login answer unreadable: {e.Message}");
            WebNetworkManager.I.RevokeSeqUUID();
            onError?.Invoke(new LoginException(GlobalErrorCode.LoginFail, e, "malformed login answer", ExceptionCode.ERROR));
            return;
        }

        // Applied before the callback, so onSuccess already sees the new account and servers.
        Apply(read);
        onSuccess?.Invoke();
    }

    /// <summary>
    /// Copies a fully read answer into the session. The login token and account id are replaced
    /// even when absent; the other members change only when the answer holds them.
    /// </summary>
    private void Apply(LoginAnswer read)
    {
        loginToken = read.LoginToken ?? "";
        accountID = read.AccountId ?? "";
        if (read.AccountSn is { } sn)
        {
            accountSN = sn;
        }

        if (read.WebAccountId is { } web)
        {
            WebAccountID = web;
        }

        // The chosen sign-on provider concerns the KorvaneWeb platform only; for another platform
        // the value is ignored.
        if (read.SsoSelected is { } sso && SelectedPlatform is KorvaneWeb korvane)
        {
            korvane.SetPlatform(sso);
        }

        AccountRegDate = read.AccountRegDate ?? AccountRegDate;
        PrevLoginDate = read.PrevLoginDate ?? PrevLoginDate;
        FirstPurchaseDate = read.FirstPurchaseDate ?? FirstPurchaseDate;
        IsChangedNickName = read.ChangedNickName ?? IsChangedNickName;
        if (read.PrivateKey is { } key)
        {
            ServiceBindings.GameServers.SetPrivateKey(key);
        }

        lobbyServerInfo = read.LobbyServer ?? lobbyServerInfo;
        chatServerInfo = read.ChatServer ?? chatServerInfo;
        if (read.LinkedPlatforms is { } linked)
        {
            PlatformManager.I.LinkedPlatformTypes.AddRange(linked);
        }

        // The level only rises: with 12 stored, an answer of 9 changes nothing and 15 is taken.
        if (read.AccountLevel is { } level && level > tempAccountLevel)
        {
            tempAccountLevel = level;
        }

        tempSocialFlag = read.SocialFlag ?? tempSocialFlag;
    }

    /// <summary>
    /// Maps a failed result code to the exception handed to onError. Account blocks become
    /// LoginBlockedException, whose date is DateTime.MinValue except where a sanction end date was
    /// read.
    /// </summary>
    private static Exception LoginFailure(int code, JsonObject? answer)
    {
        switch (code)
        {
            case 403:
                return new LoginException(GlobalErrorCode.BadLocation, null, null, ExceptionCode.SUCCESS);
            case (int)ExceptionCode.BLOCK_ACCOUNT_U:
                return new LoginBlockedException(GlobalErrorCode.LoginAccountSignOut, ExceptionCode.BLOCK_ACCOUNT_U, DateTime.MinValue);
            case (int)ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL:
                return new LoginBlockedException(GlobalErrorCode.LoginAccountSignOut_CanCancel, ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL, DateTime.MinValue);
            case (int)ExceptionCode.BLOCK_ACCOUNT_E:
                return new LoginBlockedException(GlobalErrorCode.LoginAccountBlocked_E, ExceptionCode.BLOCK_ACCOUNT_E, DateTime.MinValue);
            case (int)ExceptionCode.BLOCK_ACCOUNT_P:
                var end = DateTime.MinValue;
                // An unreadable end date is only logged, so the player is still told of the block
                // instead of the callback being lost to an exception.
                try
                {
                    if (answer is not null)
                    {
                        PacketJson.TryGetValue(answer, "SANCTION_END_DATE", out end);
                    }
                }
                catch (FormatException e)
                {
                    Debug.LogWarning($"[Auth] sanction end date unreadable: {e.Message}");
                }

                return new LoginBlockedException(GlobalErrorCode.LoginAccountBlocked_P, ExceptionCode.BLOCK_ACCOUNT_P, end);
            default:
                // Other codes share LoginFail, and the server's own code travels along in the
                // exception.
                return new LoginException(GlobalErrorCode.LoginFail, null, null, (ExceptionCode)code);
        }
    }

    /// <summary>Every member of a successful login answer, read before any of it is applied.</summary>
    private sealed record LoginAnswer
    {
        public string? LoginToken { get; private init; }

        public string? AccountId { get; private init; }

        public long? AccountSn { get; private init; }

        public long? WebAccountId { get; private init; }

        public string? SsoSelected { get; private init; }

        public DateTime? AccountRegDate { get; private init; }

        public DateTime? PrevLoginDate { get; private init; }

        public DateTime? FirstPurchaseDate { get; private init; }

        public bool? ChangedNickName { get; private init; }

        public string? PrivateKey { get; private init; }

        public AssignedServerInfo? LobbyServer { get; private init; }

        public AssignedServerInfo? ChatServer { get; private init; }

        public List<PlatformType>? LinkedPlatforms { get; private init; }

        public int? AccountLevel { get; private init; }

        public int? SocialFlag { get; private init; }

        /// <summary>
        /// Null marks a member the answer did not supply, which Apply needs to tell from a real 0
        /// or false. A FormatException raised here fails the whole login.
        /// </summary>
        public static LoginAnswer Read(JsonObject answer) => new()
        {
            LoginToken = Text(answer, "LOGIN_TOKEN"),
            AccountId = Text(answer, "ACCOUNT_ID"),
            AccountSn = Value<long>(answer, "ACCOUNT_SN"),
            WebAccountId = Value<long>(answer, "WEB_ACCOUND_ID"),
            SsoSelected = WebInfo(answer),
            AccountRegDate = Value<DateTime>(answer, "ACCOUNT_REG_DATE"),
            PrevLoginDate = Value<DateTime>(answer, "PREV_LOGIN_DATE"),
            FirstPurchaseDate = Value<DateTime>(answer, "FIRST_PURCHASE_DATE"),
            ChangedNickName = Value<bool>(answer, "CHANGED_NICKNAME"),
            PrivateKey = Text(answer, "PRIVATE_KEY"),
            LobbyServer = Server(answer, "ASSIGNED_SERVER_INFO"),
            ChatServer = Server(answer, "ASSIGNED_CHAT_SERVER_INFO"),
            LinkedPlatforms = PacketJson.TryGetValue<List<PlatformType>>(answer, "PLATFORM_LINK_INFOS", out var linked) ? linked : null,
            AccountLevel = Value<int>(answer, "ACCOUNT_LV"),
            SocialFlag = Value<int>(answer, "SOCIAL_FLAG"),
        };

        private static string? Text(JsonObject answer, string name) => PacketJson.TryGetValue(answer, name, out var text) ? text : null;

        /// <summary>
        /// The nullable result keeps "absent" apart from the type's default: SOCIAL_FLAG sent as 0
        /// gives 0, left out it gives null.
        /// </summary>
        private static T? Value<T>(JsonObject answer, string name)
            where T : struct => PacketJson.TryGetValue<T>(answer, name, out var value) ? value : null;

        /// <summary>
        /// An absent server gives null and keeps the known one, but a present one with a blank IP
        /// or a port such as 0 or 65536 throws and fails the login.
        /// </summary>
        private static AssignedServerInfo? Server(JsonObject answer, string name)
        {
            if (!PacketJson.TryGetValue<AssignedServerInfo>(answer, name, out var server))
            {
                return null;
            }

            if (string.IsNullOrWhiteSpace(server.IP) || server.Port is < 1 or > 65535)
            {
                throw new FormatException($"Member \"{name}\" holds no usable address");
            }

            return server;
        }

        /// <summary>
        /// The provider name sits one level down, in WEB_INFO; null when either the object or its
        /// sso_selected member is absent.
        /// </summary>
        private static string? WebInfo(JsonObject answer)
        {
            if (!PacketJson.TryGetValue<JsonObject>(answer, "WEB_INFO", out var info))
            {
                return null;
            }

            return PacketJson.TryGetValue(info, "sso_selected", out var sso) ? sso : null;
        }
    }
}

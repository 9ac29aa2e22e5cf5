using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Slipstream.Game.Services.Web;

namespace Slipstream.LocalServers;

/// <summary>Settings of the web API stand-in; the secrets default to the client's packaged defaults.</summary>
public sealed class WebApiStandInOptions
{
    public string PassPhrase { get; init; } = WebApiSettings.DefaultPassPhrase;

    public string Salt { get; init; } = WebApiSettings.DefaultSalt;

    /// <summary>The key of the game-server control packets handed out with every login.</summary>
    public string PrivateKey { get; init; } = GameServerStandInOptions.DefaultPrivateKey;

    public string LobbyHost { get; init; } = "127.0.0.1";

    public int LobbyPort { get; init; } = 17001;

    public string ChatHost { get; init; } = "127.0.0.1";

    public int ChatPort { get; init; } = 17002;
}

/// <summary>
/// The publisher's login server on 127.0.0.1: the encrypted web calls (guest merge, game login,
/// membership restore) and the plain platform calls (platform sign-in, linking, device quality).
/// It keeps its accounts in memory and answers the lobby and chat addresses of the game-server stand-ins.
/// </summary>
public sealed class WebApiStandIn : IDisposable
{
    /// <summary>Its path prefix on a shared server.</summary>
    public const string Prefix = "web";

    private readonly StandInWebPacket _packet;
    private readonly WebApiStandInOptions _options;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Account> _accounts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _platformSessions = new(StringComparer.Ordinal);
    private readonly HashSet<string> _processedSequences = new(StringComparer.Ordinal);
    private readonly List<(string Path, JsonObject Body)> _calls = [];
    private readonly Lobby.AccountStore _store;
    private readonly bool _ownsStore;
    private string _privateKey;

    /// <summary>A login server whose accounts live in <paramref name="store"/> (shared with the lobby); in a
    /// store of its own, in memory, when none is given. It answers on a server of its own, or under "web"
    /// of <paramref name="server"/>. A login's stamp and a platform session's expiry are on <paramref name="clock"/>, the
    /// servers' time (the machine's when null).</summary>
    public WebApiStandIn(WebApiStandInOptions? options = null, Lobby.AccountStore? store = null, LoopbackHttpServer? server = null, TimeProvider? clock = null)
    {
        Clock = clock ?? TimeProvider.System;
        _options = options ?? new WebApiStandInOptions();
        _ownsStore = store is null;
        _store = store ?? new Lobby.AccountStore();
        _privateKey = _options.PrivateKey;
        _packet = new StandInWebPacket(_options.PassPhrase, _options.Salt);
        Endpoint = HttpEndpoint.Open(server, Prefix, Handle);
    }

    public HttpEndpoint Endpoint { get; }

    /// <summary>The servers' time its stamps are on.</summary>
    public TimeProvider Clock { get; }

    public string BaseUrl => Endpoint.BaseUrl;

    /// <summary>The faults by path ("Auth2/Auth", "Device/GetQuality" …).</summary>
    public HttpFaults Faults => Endpoint.Faults;

    /// <summary>The graphics level "Device/GetQuality" recommends (0 to 2; a test may answer another value): 2, a desktop's.</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>The key handed out with the next logins (a test hands out a wrong one this way).</summary>
    public string PrivateKey
    {
        get => Volatile.Read(ref _privateKey);
        set => Volatile.Write(ref _privateKey, value);
    }

    /// <summary>
    /// A test's own answer for a call: it gets the request and its decoded body (null when it did not
    /// decode) and returns a reply, or null to let the stand-in answer as usual.
    /// </summary>
    public Func<HttpRequestData, JsonObject?, HttpReply?>? Override { get; set; }

    /// <summary>Every call that reached the stand-in, with its decoded body.</summary>
    public IReadOnlyList<(string Path, JsonObject Body)> Calls
    {
        get
        {
            lock (_gate)
            {
                return _calls.ToArray();
            }
        }
    }

    public string LobbyHost { get; set; } = "";

    public int LobbyPort { get; set; }

    public string ChatHost { get; set; } = "";

    public int ChatPort { get; set; }

    /// <summary>A web sign-on session (what a launcher hands over) for an account of the given platform.</summary>
    public string CreateWebSession(string ssoPlatform = "google")
    {
        var payload = "web-" + Guid.NewGuid().ToString("N");
        lock (_gate)
        {
            _platformSessions[payload] = ssoPlatform;
        }

        return payload;
    }

    /// <summary>Blocks the account of a public key: the next logins answer this result (18 to 21).</summary>
    public void BlockAccount(string publicKey, ExceptionCode result, DateTime? sanctionEnd = null)
    {
        lock (_gate)
        {
            var account = AccountOf(publicKey);
            account.Block = result;
            account.SanctionEnd = sanctionEnd;
        }
    }

    /// <summary>The reply of an encrypted call: the answer object wrapped as a web packet.</summary>
    public HttpReply Packet(JsonObject answer) => new(200, _packet.Encode(answer.ToJsonString()));

    public void Dispose()
    {
        Endpoint.Close();
        if (_ownsStore)
        {
            _store.Dispose();
        }
    }

    private HttpReply Handle(HttpRequestData request)
    {
        if (request.Method != "POST")
        {
            return HttpReply.Text(404, "not found");
        }

        var path = request.Path;
        var plain = path.StartsWith("Platform/", StringComparison.Ordinal) || path.StartsWith("Device/", StringComparison.Ordinal);
        JsonObject? body = null;
        try
        {
            var text = plain ? System.Text.Encoding.UTF8.GetString(request.Body) : _packet.Decode(request.Body);
            body = JsonNode.Parse(text) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or System.Security.Cryptography.CryptographicException or InvalidDataException)
        {
        }

        lock (_gate)
        {
            _calls.Add((path, body ?? []));
        }

        if (Override?.Invoke(request, body) is { } custom)
        {
            return custom;
        }

        if (body is null)
        {
            return HttpReply.Text(400, "undecodable body");
        }

        if (plain)
        {
            return HttpReply.Json(HandlePlain(path, body).ToJsonString());
        }

        return Packet(HandlePacket(path, body));
    }

    private JsonObject HandlePacket(string path, JsonObject body)
    {
        var seq = body["SEQ"]?.GetValue<string>();
        lock (_gate)
        {
            if (string.IsNullOrEmpty(seq))
            {
                return Failure(ExceptionCode.ERROR_DECODING);
            }

            if (!_processedSequences.Add(seq))
            {
                return new JsonObject { ["RESULT"] = (int)ExceptionCode.SEQUENCE_ALREADY_PROCESSED };
            }

            return path switch
            {
                "PFP/Merge" => Merge(body),
                "Auth2/Auth" or "Auth3/Auth" => Login(body, path.StartsWith("Auth3", StringComparison.Ordinal), restore: false),
                "Auth2/RestoreMembership" or "Auth3/RestoreMembership" => Login(body, path.StartsWith("Auth3", StringComparison.Ordinal), restore: true),
                _ => Failure(ExceptionCode.REQUEST_CONTEXT_BUILDER_ERROR),
            };
        }
    }

    private JsonObject Merge(JsonObject body)
    {
        var key = body["PUBLIC_KEY"]?.GetValue<string>();
        if (string.IsNullOrEmpty(key) || body["PFP"] is not JsonValue pfp || JsonNode.Parse(pfp.GetValue<string>()) is not JsonArray)
        {
            return Failure(ExceptionCode.NOT_FOUND_PFP_TOKEN_TEMP);
        }

        AccountOf(key);
        return Success();
    }

    // A time as its JSON text, quoted, as the serializer writes it (the value's own writer: no reflection over its type).
    private static string JsonText(DateTime time) => JsonValue.Create(time).ToJsonString();

    private JsonObject Login(JsonObject body, bool webSignOn, bool restore)
    {
        if (body["AUTH_PARAM"] is not JsonValue text || JsonNode.Parse(text.GetValue<string>()) is not JsonObject parameters)
        {
            return Failure(ExceptionCode.ERROR_DECODING);
        }

        var key = parameters["PublicKey"]?.GetValue<string>();
        string? sso = null;
        var known = !string.IsNullOrEmpty(key) && (webSignOn ? _platformSessions.TryGetValue(key, out sso) : _accounts.ContainsKey(key) || _store.FindWebAccount(key) is not null);
        if (!known)
        {
            return Failure(ExceptionCode.NOT_FOUND_PUBLIC_KEY_TOKEN_TEMP);
        }

        var account = AccountOf(key!);
        if (restore && account.Block is ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL)
        {
            account.Block = null;
        }

        if (account.Block is { } block)
        {
            var refusal = Failure(block);
            if (account.SanctionEnd is { } end)
            {
                refusal["SANCTION_END_DATE"] = JsonText(end);
            }

            return refusal;
        }

        var answer = Success();
        answer["LOGIN_TOKEN"] = "login-" + Guid.NewGuid().ToString("N");
        answer["ACCOUNT_ID"] = account.Id;
        answer["ACCOUNT_SN"] = account.Serial;
        answer["WEB_ACCOUND_ID"] = account.Serial + 500_000;
        answer["PRIVATE_KEY"] = PrivateKey;
        answer["ASSIGNED_SERVER_INFO"] = Address(LobbyHost, LobbyPort, _options.LobbyHost, _options.LobbyPort);
        answer["ASSIGNED_CHAT_SERVER_INFO"] = Address(ChatHost, ChatPort, _options.ChatHost, _options.ChatPort);
        answer["ACCOUNT_REG_DATE"] = JsonText(account.Registered);
        answer["PREV_LOGIN_DATE"] = JsonText(account.LastLogin);
        answer["CHANGED_NICKNAME"] = "false";
        answer["ACCOUNT_LV"] = account.Level.ToString(CultureInfo.InvariantCulture);
        answer["SOCIAL_FLAG"] = 0;
        answer["PLATFORM_LINK_INFOS"] = "[]";
        if (!string.IsNullOrEmpty(sso))
        {
            answer["WEB_INFO"] = new JsonObject { ["sso_selected"] = sso }.ToJsonString();
        }

        account.LastLogin = Clock.GetUtcNow().UtcDateTime;
        return answer;
    }

    private JsonObject HandlePlain(string path, JsonObject body)
    {
        switch (path)
        {
            case "Platform/Auth":
                if (body["AUTH_PARAM"] is not JsonObject auth || string.IsNullOrEmpty(auth["PlatformToken"]?.ToString()))
                {
                    return Failure(ExceptionCode.PLATFORM_AUTH_FAIL);
                }

                var platformId = auth["PlatformId"]?.ToString();
                var id = string.IsNullOrEmpty(platformId) ? "pid-" + Guid.NewGuid().ToString("N")[..12] : platformId;
                var payload = "pay-" + Guid.NewGuid().ToString("N");
                lock (_gate)
                {
                    _platformSessions[payload] = "";
                }

                var answer = Success();
                answer["PLATFORM_INFO"] = new JsonObject
                {
                    ["Payload"] = payload,
                    ["PlatformId"] = id,
                    ["PlatformToken"] = auth["PlatformToken"]?.ToString(),
                    ["ExpireTime"] = Clock.GetUtcNow().AddHours(1).ToUnixTimeSeconds(),
                    ["UserIdx"] = 1,
                };
                return answer;
            case "Platform/LinkPlatform":
                return body["AUTH_PARAM"] is JsonObject && body["LINK_ACCOUNT_INFO"] is JsonObject ? Success() : Failure(ExceptionCode.INVALID_ACCOUNT_ID);
            case "Device/GetQuality":
                // Ours: every device the loopback server is asked about gets the graphics level of QualityLevel.
                var quality = Success();
                quality["QUAL_LEVEL"] = QualityLevel;
                return quality;
            default:
                return Failure(ExceptionCode.REQUEST_CONTEXT_BUILDER_ERROR);
        }
    }

    private Account AccountOf(string key)
    {
        if (!_accounts.TryGetValue(key, out var account))
        {
            var stored = _store.GetOrCreateWebAccount(key, new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc));
            account = new Account(stored.AccountId, stored.AccountSerial, stored.Registered);
            _accounts[key] = account;
        }

        return account;
    }

    private static string Address(string host, int port, string fallbackHost, int fallbackPort) =>
        new JsonObject { ["IP"] = string.IsNullOrEmpty(host) ? fallbackHost : host, ["Port"] = port > 0 ? port : fallbackPort }.ToJsonString();

    private static JsonObject Success() => new()
    {
        ["RESULT"] = 0,
        ["PACKET_TYPE"] = (int)PacketType.SEQUENCE_PACKET,
        ["SEQ"] = Guid.NewGuid().ToString("D"),
    };

    private static JsonObject Failure(ExceptionCode code) => new()
    {
        ["RESULT"] = (int)code,
        ["SEQ"] = Guid.NewGuid().ToString("D"),
        ["CONTINUE_YN"] = false,
    };

    private sealed class Account(string id, long serial, DateTime registered)
    {
        public string Id { get; } = id;

        public long Serial { get; } = serial;

        public DateTime Registered { get; } = registered;

        public DateTime LastLogin { get; set; } = registered;

        public int Level { get; } = 1;

        public ExceptionCode? Block { get; set; }

        public DateTime? SanctionEnd { get; set; }
    }
}

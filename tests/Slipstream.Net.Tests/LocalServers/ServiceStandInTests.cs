using System.Globalization;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Services.Web;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>
/// xUnit makes a new instance for each test case, so each starts with its own web API and no SEQ
/// used; that is why the tests can all begin at "s1".
/// </summary>
public sealed class ServiceStandInTests : IDisposable
{
    private static readonly HttpClient Http = new();
    private readonly WebApiStandIn _api = new();
    /// <summary>
    /// The codec must hold the same pass phrase and salt as the server, or neither side can read
    /// the other's bytes.
    /// </summary>
    private readonly StandInWebPacket _packet = new(WebApiSettings.DefaultPassPhrase, WebApiSettings.DefaultSalt);

    public void Dispose() => _api.Dispose();

    private Task<JsonObject> PostPacket(string path, JsonObject body) => PostPacket(_api, path, body);

    /// <summary>
    /// Encodes the JSON text, posts the bytes and decodes the reply the same way. The HTTP status
    /// is not looked at, so a test of a refused body has to post by itself.
    /// </summary>
    private async Task<JsonObject> PostPacket(WebApiStandIn api, string path, JsonObject body)
    {
        using var response = await Http.PostAsync(api.BaseUrl + "/" + path, new ByteArrayContent(_packet.Encode(body.ToJsonString())));
        return (JsonObject)JsonNode.Parse(_packet.Decode(await response.Content.ReadAsByteArrayAsync()))!;
    }

    private Task<JsonObject> PostPlain(string path, JsonObject body) => PostPlain(_api, path, body);

    /// <summary>
    /// The unencrypted counterpart of PostPacket: the JSON travels as UTF-8 text in both
    /// directions.
    /// </summary>
    private static async Task<JsonObject> PostPlain(WebApiStandIn api, string path, JsonObject body)
    {
        using var response = await Http.PostAsync(api.BaseUrl + "/" + path, new StringContent(body.ToJsonString(), Encoding.UTF8));
        return (JsonObject)JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }

    /// <summary>
    /// AUTH_PARAM is a string that itself holds JSON, so the inner object is serialised before it
    /// goes in. The Platform calls below send it as a nested object instead.
    /// </summary>
    private static JsonObject LoginBody(string seq, string publicKey) => new()
    {
        ["SEQ"] = seq,
        ["AUTH_PARAM"] = new JsonObject { ["PublicKey"] = publicKey }.ToJsonString(),
    };

    [Fact]
    public async Task A_sequence_id_is_processed_once()
    {
        // The merge uses up "s1" and makes GUEST_a known, so the reused id is the one thing left
        // for the login to be refused for.
        var merge = await PostPacket("PFP/Merge", new JsonObject { ["SEQ"] = "s1", ["PUBLIC_KEY"] = "GUEST_a", ["PFP"] = "[]" });
        Assert.Equal((0, 3), (merge["RESULT"]!.GetValue<int>(), merge["PACKET_TYPE"]!.GetValue<int>()));

        // The id is sent to another path than the first time: processed ids are shared between the
        // endpoints, not kept for each.
        var again = await PostPacket("Auth2/Auth", LoginBody("s1", "GUEST_a"));
        Assert.Equal((int)ExceptionCode.SEQUENCE_ALREADY_PROCESSED, again["RESULT"]!.GetValue<int>());
    }

    [Fact]
    public async Task Only_a_merged_guest_or_a_known_session_may_log_in()
    {
        // This guest was never merged, so the server has no key to match.
        var unknown = await PostPacket("Auth2/Auth", LoginBody("s1", "GUEST_nobody"));
        Assert.Equal((int)ExceptionCode.NOT_FOUND_PUBLIC_KEY_TOKEN_TEMP, unknown["RESULT"]!.GetValue<int>());
        Assert.False(unknown["CONTINUE_YN"]!.GetValue<bool>());

        // A web session needs no merge: the key CreateWebSession returns is passed as the public
        // key.
        var web = await PostPacket("Auth3/Auth", LoginBody("s2", _api.CreateWebSession("facebook")));
        Assert.Equal(0, web["RESULT"]!.GetValue<int>());
        // WEB_INFO and ASSIGNED_SERVER_INFO are strings of JSON, compared as exact text, so a
        // change in spacing or property order fails here.
        Assert.Equal("{\"sso_selected\":\"facebook\"}", web["WEB_INFO"]!.GetValue<string>());
        Assert.Equal(_api.PrivateKey, web["PRIVATE_KEY"]!.GetValue<string>());
        Assert.Equal("{\"IP\":\"127.0.0.1\",\"Port\":17001}", web["ASSIGNED_SERVER_INFO"]!.GetValue<string>());
        // The leading quote belongs to the value: the date is serialised to JSON before it is put
        // in the string field. Only the start is compared, which leaves fractions and zone open.
        Assert.StartsWith("\"2024-01-02T03:04:05", web["ACCOUNT_REG_DATE"]!.GetValue<string>(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_platform_token_becomes_a_session_payload_for_the_login()
    {
        // The request leaves PlatformId empty; the answer echoes the token and supplies an id of
        // its own with the "pid-" prefix.
        var auth = await PostPlain("Platform/Auth", new JsonObject { ["AUTH_PARAM"] = new JsonObject { ["PlatformType"] = 7, ["PlatformId"] = "", ["PlatformToken"] = "google-id-token" } });
        var info = auth["PLATFORM_INFO"]!.AsObject();
        Assert.Equal(0, auth["RESULT"]!.GetValue<int>());
        Assert.Equal("google-id-token", info["PlatformToken"]!.GetValue<string>());
        Assert.StartsWith("pid-", info["PlatformId"]!.GetValue<string>(), StringComparison.Ordinal);

        // The payload from the platform answer serves as the public key here, which ties the plain
        // call to the encrypted login.
        var login = await PostPacket("Auth3/Auth", LoginBody("s1", info["Payload"]!.GetValue<string>()));
        Assert.Equal(0, login["RESULT"]!.GetValue<int>());
        // Unlike the web session's login, this one carries no web information; a missing field and
        // a JSON null both read as null.
        Assert.Null(login["WEB_INFO"]);

        var link = await PostPlain("Platform/LinkPlatform", new JsonObject { ["AUTH_PARAM"] = new JsonObject(), ["LINK_ACCOUNT_INFO"] = new JsonObject() });
        Assert.Equal(0, link["RESULT"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_cancellable_withdrawal_is_lifted_by_the_restore()
    {
        // Without the merge the first login would fail for an unknown key and not for the block.
        await PostPacket("PFP/Merge", new JsonObject { ["SEQ"] = "s1", ["PUBLIC_KEY"] = "GUEST_b", ["PFP"] = "[]" });
        _api.BlockAccount("GUEST_b", ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL);

        // The same login answers 19 while blocked and 0 after the restore; each request takes a
        // new SEQ so that none is refused as a repeat.
        Assert.Equal(19, (await PostPacket("Auth2/Auth", LoginBody("s2", "GUEST_b")))["RESULT"]!.GetValue<int>());
        Assert.Equal(0, (await PostPacket("Auth2/RestoreMembership", LoginBody("s3", "GUEST_b")))["RESULT"]!.GetValue<int>());
        Assert.Equal(0, (await PostPacket("Auth2/Auth", LoginBody("s4", "GUEST_b")))["RESULT"]!.GetValue<int>());
    }

    [Fact]
    public async Task An_undecodable_body_is_refused()
    {
        // Posted directly because the refusal is an HTTP status, not a packet with a RESULT to
        // decode.
        using var response = await Http.PostAsync(_api.BaseUrl + "/Auth2/Auth", new ByteArrayContent(new byte[32]));
        Assert.Equal(400, (int)response.StatusCode);
    }

    [Fact]
    public async Task The_status_service_refuses_a_query_with_placeholders_left_in_it()
    {
        using var status = new StatusServiceStandIn("http://login");
        // The query still holds the literal $SSN$, as a client would send that forgot to fill in
        // its template.
        using var refused = await Http.GetAsync(status.StatusUrl + "?ssn=$SSN$");
        Assert.Equal(400, (int)refused.StatusCode);

        using var answered = await Http.GetAsync(status.StatusUrl + "?ssn=1");
        var answer = (JsonObject)JsonNode.Parse(await answered.Content.ReadAsStringAsync())!;
        // The "ext" field is base64 over UTF-8 JSON, so it is unpacked and parsed a second time to
        // reach the server list.
        var block = (JsonObject)JsonNode.Parse(Convert.FromBase64String(answer["ext"]!.GetValue<string>()))!;
        Assert.Equal(("0", "http://login", StatusServiceStandIn.ContentFolder, "t1"), (answer["Code"]!.GetValue<string>(), block["svr"]![0]!["laddr"]!.GetValue<string>(), block["ab"]!.GetValue<string>(), block["table"]!.GetValue<string>()));

        using var notice = await Http.GetAsync(status.NoticeUrl);
        Assert.Equal(status.NoticeStamp, JsonNode.Parse(await notice.Content.ReadAsStringAsync())!["data"]!["latest_stamp"]!.GetValue<long>());
    }

    /// <summary>A stepped clock at <paramref name="at"/> under servers whose stamps run <paramref name="aheadMinutes"/>
    /// ahead of it (behind when negative).</summary>
    private static (FakeTimeProvider Clock, ServerClock Servers) ServersAt(string at, int aheadMinutes)
    {
        // The clock moves only when a test advances it, so stamps can be compared exactly.
        var clock = new FakeTimeProvider(DateTimeOffset.Parse(at, System.Globalization.CultureInfo.InvariantCulture));
        return (clock, new ServerClock(clock, TimeSpan.FromMinutes(aheadMinutes)));
    }

    /// <summary>
    /// In the first row 23:30:20 plus 60 minutes is 00:30:20 the next day; the seconds are cut to
    /// give 00:30:00, and two hours later is 02:30:00. The second row crosses midnight the other
    /// way.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10T23:30:20Z", 60, "Asia/Seoul", "ko-KR", "2026-03-11 00:30:00", "2026-03-11 02:30:00")] // the servers are already in the next day
    [InlineData("2026-03-10T00:30:20Z", -60, "America/Los_Angeles", "de-DE", "2026-03-09 23:30:00", "2026-03-10 01:30:00")] // still in the day before
    public async Task A_maintenance_begun_without_a_window_runs_two_hours_from_its_minute_on_the_servers_time(string at, int aheadMinutes, string zone, string culture, string start, string end)
    {
        // Declared first and so disposed last: the zone and culture stay in force until the server
        // is gone.
        using var place = new ProcessZoneAndCulture(zone, culture);
        var (_, servers) = ServersAt(at, aheadMinutes);
        using var status = new StatusServiceStandIn("http://login", clock: servers) { Mode = StatusMode.Maintenance };

        using var answered = await Http.GetAsync(status.StatusUrl + "?ssn=1");
        var window = JsonNode.Parse(await answered.Content.ReadAsStringAsync())!["globalMsg"]!["maintenance"]!;

        Assert.Equal((start, end), (window["utcStartTime"]!.GetValue<string>(), window["utcEndTime"]!.GetValue<string>()));
    }

    /// <summary>
    /// The rows are a window already over, one still to come, one running, and one whose end equals
    /// the current time. The last counts as over, so the end is exclusive.
    /// </summary>
    public static TheoryData<string, string, string, string?> Windows => new()
    {
        // the servers' now, the window, the code the status answers, the window it announces
        { "2026-03-10T15:00:00Z", "2026-03-10T01:00:00Z", "2026-03-10T03:00:00Z", null },
        { "2026-03-10T15:00:00Z", "2026-03-10T16:00:00Z", "2026-03-10T18:00:00Z", null },
        { "2026-03-10T15:00:00Z", "2026-03-10T14:00:00Z", "2026-03-10T16:30:00Z", "2026-03-10 14:00:00" },
        { "2026-03-10T03:00:00Z", "2026-03-10T01:00:00Z", "2026-03-10T03:00:00Z", null },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public async Task A_maintenance_keeps_players_out_only_while_its_window_runs(string now, string from, string until, string? announced)
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        var (_, servers) = ServersAt(now, 0);
        // AdjustToUniversal keeps the parsed times in UTC. Without it a "Z" time is converted to
        // the process zone, and 14:00 would become 23:00 in Seoul.
        using var status = new StatusServiceStandIn("http://login", clock: servers)
        {
            MaintenanceWindow = (DateTime.Parse(from, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal), DateTime.Parse(until, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal)),
            Mode = StatusMode.Maintenance,
        };

        using var answered = await Http.GetAsync(status.StatusUrl + "?ssn=1");
        var body = JsonNode.Parse(await answered.Content.ReadAsStringAsync())!;

        Assert.Equal(announced is null ? "0" : "1", body["Code"]!.GetValue<string>());
        // The null-conditional steps let an answer without any maintenance message compare equal
        // to a null expectation.
        Assert.Equal(announced, body["globalMsg"]?["maintenance"]?["utcStartTime"]?.GetValue<string>());
    }

    /// <summary>
    /// The offsets set the servers' time apart from both UTC and the process zone: 00:30 less 550
    /// minutes is 15:20 the day before, while Los Angeles reads 17:30.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10T23:30:00Z", 90, "Asia/Seoul", "ko-KR")]
    [InlineData("2026-03-10T00:30:00Z", -550, "America/Los_Angeles", "de-DE")]
    public async Task A_login_s_previous_date_and_a_platform_session_s_expiry_are_on_the_servers_time(string at, int aheadMinutes, string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        var (clock, servers) = ServersAt(at, aheadMinutes);
        using var api = new WebApiStandIn(clock: servers);
        await PostPacket(api, "PFP/Merge", new JsonObject { ["SEQ"] = "s1", ["PUBLIC_KEY"] = "GUEST_c", ["PFP"] = "[]" });
        // Taken before the login, yet exact, since the stepped clock stands still between the two.
        var firstLogin = servers.GetUtcNow().UtcDateTime;
        Assert.Equal(0, (await PostPacket(api, "Auth2/Auth", LoginBody("s2", "GUEST_c")))["RESULT"]!.GetValue<int>());

        // Two hours separate the logins, so a server that returned the current login's date as the
        // previous one would fail.
        clock.Advance(TimeSpan.FromHours(2));
        var again = await PostPacket(api, "Auth2/Auth", LoginBody("s3", "GUEST_c"));
        var auth = await PostPlain(api, "Platform/Auth", new JsonObject { ["AUTH_PARAM"] = new JsonObject { ["PlatformType"] = 7, ["PlatformToken"] = "google-id-token" } });

        Assert.Equal(JsonSerializer.Serialize(firstLogin), again["PREV_LOGIN_DATE"]!.GetValue<string>());
        // A platform session expires one hour after the servers' current time, in whole Unix
        // seconds.
        Assert.Equal(servers.GetUtcNow().AddHours(1).ToUnixTimeSeconds(), auth["PLATFORM_INFO"]!["ExpireTime"]!.GetValue<long>());
    }

    [Fact]
    public void The_local_set_s_status_and_web_api_keep_the_lobby_s_time()
    {
        // Only the stepped clock is used here; the three hours come from the options.
        var (clock, _) = ServersAt("2026-03-10T23:30:00Z", 0);
        using var set = LocalServerSet.Start(new LocalServerSetOptions { Clock = clock, ServerTimeOffset = TimeSpan.FromHours(3) });
        // Advancing after the start shows that the services read the clock live and do not keep
        // the time they started with.
        clock.Advance(TimeSpan.FromMinutes(5));

        var lobby = set.LobbyServices!.ServerNow;
        Assert.Equal((lobby, lobby), (set.Services!.Status.Clock.GetUtcNow().UtcDateTime, set.Services.WebApi.Clock.GetUtcNow().UtcDateTime));
    }

    [Fact]
    public void The_local_set_starts_the_service_stand_ins()
    {
        using var set = LocalServerSet.Start();
        // The port is left open, so only the loopback prefix is compared.
        Assert.StartsWith("http://127.0.0.1:", set.Addresses["status"], StringComparison.Ordinal);
        Assert.StartsWith("http://127.0.0.1:", set.Addresses["web-api"], StringComparison.Ordinal);
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Slipstream.LocalServers;

/// <summary>What the status stand-in answers.</summary>
public enum StatusMode
{
    /// <summary>Open (code 0) with one server: it is chosen without asking.</summary>
    Open,

    /// <summary>Open with two servers: the player chooses.</summary>
    OpenTwoServers,

    /// <summary>Open, but no server has a login address.</summary>
    NoServers,

    /// <summary>Code 1 with a localised maintenance window.</summary>
    Maintenance,

    /// <summary>Code 2 with a localised store-update text.</summary>
    UpdateRequired,

    /// <summary>A body that is no JSON.</summary>
    BrokenJson,

    /// <summary>No answer at all until the client gives up.</summary>
    Hang,
}

/// <summary>
/// The server-status service on 127.0.0.1: answers the status GET (its query must have every placeholder
/// substituted) and the notice-board check, pointing the client at the local login and content servers.
/// </summary>
public sealed class StatusServiceStandIn : IDisposable
{
    public const string StatusPath = "vexa/status";
    public const string NoticePath = "notice/check";
    /// <summary>The content folder below the content network's base; the client appends "/Android" (its market's folder).</summary>
    public const string ContentFolder = "live/r1";
    public const string TableFolder = "t1";

    /// <summary>Its path prefix on a shared server.</summary>
    public const string Prefix = "status";

    private readonly Lock _gate = new();
    private readonly List<HttpRequestData> _requests = [];

    /// <summary>Answers on a server of its own, or under "status" of <paramref name="server"/>; the maintenance window it
    /// announces is set by <paramref name="clock"/>, the servers' time (the machine's when null).</summary>
    public StatusServiceStandIn(string loginServerAddress, LoopbackHttpServer? server = null, TimeProvider? clock = null)
    {
        LoginServerAddress = loginServerAddress;
        Clock = clock ?? TimeProvider.System;
        Endpoint = HttpEndpoint.Open(server, Prefix, Handle);
    }

    public HttpEndpoint Endpoint { get; }

    public string BaseUrl => Endpoint.BaseUrl;

    /// <summary>The faults by path ("vexa/status", "notice/check").</summary>
    public HttpFaults Faults => Endpoint.Faults;

    public string StatusUrl => BaseUrl + "/" + StatusPath;

    public string NoticeUrl => BaseUrl + "/" + NoticePath;

    public string LoginServerAddress { get; set; }

    /// <summary>The servers' time: a maintenance window runs from 01:00 to 03:00 of its day.</summary>
    public TimeProvider Clock { get; }

    public StatusMode Mode { get; set; } = StatusMode.Open;

    /// <summary>The stamp of the newest notice.</summary>
    public long NoticeStamp { get; set; } = 20_240_101;

    public IReadOnlyList<HttpRequestData> Requests
    {
        get
        {
            lock (_gate)
            {
                return _requests.ToArray();
            }
        }
    }

    public void Dispose() => Endpoint.Close();

    /// <summary>Base64 of the extra block's JSON, as the service sends it.</summary>
    public static string EncodeBlock(JsonObject block) => Convert.ToBase64String(Encoding.UTF8.GetBytes(block.ToJsonString()));

    private HttpReply Handle(HttpRequestData request)
    {
        lock (_gate)
        {
            _requests.Add(request);
        }

        if (request.Method != "GET")
        {
            return HttpReply.Text(404, "not found");
        }

        if (request.Path == NoticePath)
        {
            return HttpReply.Json(new JsonObject
            {
                ["code"] = 0,
                ["message"] = "",
                ["data"] = new JsonObject { ["latest_stamp"] = NoticeStamp, ["lobby"] = false },
            }.ToJsonString());
        }

        if (request.Path != StatusPath)
        {
            return HttpReply.Text(404, "not found");
        }

        if (request.Query.Contains('$', StringComparison.Ordinal))
        {
            return HttpReply.Text(400, "unsubstituted placeholder in " + request.Query);
        }

        return Mode switch
        {
            StatusMode.Hang => HttpReply.Hang,
            StatusMode.BrokenJson => HttpReply.Json("{\"Code\":\"0\",\"ext\":"),
            _ => HttpReply.Json(Answer().ToJsonString()),
        };
    }

    private JsonObject Answer()
    {
        var servers = new JsonArray();
        switch (Mode)
        {
            case StatusMode.NoServers:
                servers.Add(new JsonObject { ["id"] = "Local", ["laddr"] = "", ["table"] = TableFolder });
                break;
            case StatusMode.OpenTwoServers:
                servers.Add(Server("Local"));
                servers.Add(Server("Local-2"));
                break;
            default:
                servers.Add(Server("Local"));
                break;
        }

        var block = new JsonObject
        {
            ["ab"] = ContentFolder,
            ["abid"] = "123",
            ["table"] = TableFolder,
            ["pa"] = 0,
            ["kk"] = 0,
            ["svr"] = servers,
        };
        var answer = new JsonObject
        {
            ["Code"] = Mode switch
            {
                StatusMode.Maintenance => "1",
                StatusMode.UpdateRequired => "2",
                _ => "0",
            },
            ["Url"] = LoginServerAddress,
            ["Msg"] = "",
            ["ext"] = EncodeBlock(block),
            ["data"] = new JsonObject { ["versionStatus"] = "3" },
        };
        var start = Clock.GetUtcNow().UtcDateTime.Date.AddHours(1);
        if (Mode == StatusMode.Maintenance)
        {
            answer["globalMsg"] = new JsonObject
            {
                ["maintenance"] = new JsonObject
                {
                    ["utcStartTime"] = start.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                    ["utcEndTime"] = start.AddHours(2).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                    ["messages"] = new JsonObject { ["en"] = "Scheduled maintenance.", ["ko"] = "정기 점검" },
                },
            };
        }
        else if (Mode == StatusMode.UpdateRequired)
        {
            answer["globalMsg"] = new JsonObject
            {
                ["maintenance"] = new JsonObject
                {
                    ["utcStartTime"] = start.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                    ["utcEndTime"] = start.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                    ["messages"] = new JsonObject { ["en"] = "Please update the game." },
                },
                ["marketUpdate"] = new JsonObject { ["messages"] = new JsonObject { ["en"] = "A new version is in the store." } },
            };
        }

        return answer;
    }

    private JsonObject Server(string id) => new() { ["id"] = id, ["laddr"] = LoginServerAddress, ["table"] = TableFolder };
}

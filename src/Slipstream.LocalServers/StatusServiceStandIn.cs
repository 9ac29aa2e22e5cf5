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

    /// <summary>Code 1 with a localised maintenance window, while its window runs (<see cref="StatusServiceStandIn.MaintenanceWindow"/>).</summary>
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

    /// <summary>The servers' time, which the maintenance window is on.</summary>
    public TimeProvider Clock { get; }

    /// <summary>How long a maintenance runs when nobody set its window.</summary>
    public static readonly TimeSpan DefaultMaintenanceLength = TimeSpan.FromHours(2);

    /// <summary>What the service answers. Set to <see cref="StatusMode.Maintenance"/> without a window of its own, a
    /// maintenance begins then, on the servers' time to the minute, and runs for <see cref="DefaultMaintenanceLength"/>.</summary>
    public StatusMode Mode
    {
        get
        {
            lock (_gate)
            {
                return _mode;
            }
        }

        set
        {
            lock (_gate)
            {
                if (value == StatusMode.Maintenance && _mode != StatusMode.Maintenance)
                {
                    var now = Clock.GetUtcNow().UtcDateTime;
                    var start = new DateTime(now.Ticks - (now.Ticks % TimeSpan.TicksPerMinute), DateTimeKind.Utc);
                    _window ??= (start, start + DefaultMaintenanceLength);
                }
                else if (value != StatusMode.Maintenance)
                {
                    _window = null;
                }

                _mode = value;
            }
        }
    }

    /// <summary>The maintenance window (UTC, on the servers' time) the service announces in <see cref="StatusMode.Maintenance"/>:
    /// the players are kept out (code 1, the window in its notice) only from its start to its end; before and after it the
    /// service is open. Set it before the mode for a window of another start or length.</summary>
    public (DateTime Start, DateTime End)? MaintenanceWindow
    {
        get
        {
            lock (_gate)
            {
                return _window;
            }
        }

        set
        {
            lock (_gate)
            {
                _window = value;
            }
        }
    }

    private StatusMode _mode = StatusMode.Open;
    private (DateTime Start, DateTime End)? _window;

    /// <summary>The stamp of the newest notice: 0, no news, so that local play and the scenes see no notice board on
    /// their visits of the home page; a world that has news sets it.</summary>
    public long NoticeStamp { get; set; }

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
        var now = Clock.GetUtcNow().UtcDateTime;
        var (mode, maintenance) = (Mode, MaintenanceWindow);

        // A maintenance announced for later, or over, keeps nobody out.
        if (mode == StatusMode.Maintenance && maintenance is { } window && (now < window.Start || now >= window.End))
        {
            mode = StatusMode.Open;
        }

        var servers = new JsonArray();
        switch (mode)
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
            ["Code"] = mode switch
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
        if (mode == StatusMode.Maintenance && maintenance is var (start, end))
        {
            answer["globalMsg"] = new JsonObject
            {
                ["maintenance"] = new JsonObject
                {
                    ["utcStartTime"] = start.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                    ["utcEndTime"] = end.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                    ["messages"] = new JsonObject { ["en"] = "Scheduled maintenance.", ["ko"] = "정기 점검" },
                },
            };
        }
        else if (mode == StatusMode.UpdateRequired)
        {
            answer["globalMsg"] = new JsonObject
            {
                ["maintenance"] = new JsonObject
                {
                    ["utcStartTime"] = now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                    ["utcEndTime"] = now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
                    ["messages"] = new JsonObject { ["en"] = "Please update the game." },
                },
                ["marketUpdate"] = new JsonObject { ["messages"] = new JsonObject { ["en"] = "A new version is in the store." } },
            };
        }

        return answer;
    }

    private JsonObject Server(string id) => new() { ["id"] = id, ["laddr"] = LoginServerAddress, ["table"] = TableFolder };
}

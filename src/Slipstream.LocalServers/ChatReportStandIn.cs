using System.Text;

namespace Slipstream.LocalServers;

/// <summary>
/// The team-chat web API on 127.0.0.1, as far as client error reports use it: it takes the url-encoded
/// "chat.postMessage" form and keeps every message it received.
/// </summary>
public sealed class ChatReportStandIn : IDisposable
{
    public const string PostMessagePath = "api/chat.postMessage";

    /// <summary>Its path prefix on a shared server.</summary>
    public const string Prefix = "chat";

    private readonly Lock _gate = new();
    private readonly List<IReadOnlyList<(string Name, string Value)>> _messages = [];

    /// <summary>Answers on a server of its own, or under "chat" of <paramref name="server"/>.</summary>
    public ChatReportStandIn(LoopbackHttpServer? server = null) => Endpoint = HttpEndpoint.Open(server, Prefix, Handle);

    public HttpEndpoint Endpoint { get; }

    public string BaseUrl => Endpoint.BaseUrl;

    /// <summary>The faults by path ("api/chat.postMessage").</summary>
    public HttpFaults Faults => Endpoint.Faults;

    /// <summary>The form fields of each message received, in order.</summary>
    public IReadOnlyList<IReadOnlyList<(string Name, string Value)>> Messages
    {
        get
        {
            lock (_gate)
            {
                return _messages.ToArray();
            }
        }
    }

    public void Dispose() => Endpoint.Close();

    /// <summary>The fields of a url-encoded form body, in order.</summary>
    public static IReadOnlyList<(string Name, string Value)> ParseForm(byte[] body) =>
        Encoding.UTF8.GetString(body)
            .Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .Select(parts => (Decode(parts[0]), parts.Length > 1 ? Decode(parts[1]) : ""))
            .ToArray();

    private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));

    private HttpReply Handle(HttpRequestData request)
    {
        if (request.Method != "POST" || request.Path != PostMessagePath)
        {
            return HttpReply.Json("{\"ok\":false,\"error\":\"unknown_method\"}", 404);
        }

        lock (_gate)
        {
            _messages.Add(ParseForm(request.Body));
        }

        return HttpReply.Json("{\"ok\":true}");
    }
}

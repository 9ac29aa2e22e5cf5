using System.Net;

namespace Slipstream.LocalServers;

/// <summary>
/// The web pages the in-game web view shows (notices, terms, support), on 127.0.0.1: every path under "pages"
/// answers a small HTML page naming it. Faults per path make a page missing (404) or stall it (no answer), so
/// a web view's time-outs and retries can be tested against a real HTTP exchange.
/// </summary>
public sealed class WebPageStandIn : IDisposable
{
    /// <summary>Its path prefix on a shared server.</summary>
    public const string Prefix = "pages";

    /// <summary>Answers on a server of its own, or under "pages" of <paramref name="server"/>.</summary>
    public WebPageStandIn(LoopbackHttpServer? server = null) => Endpoint = HttpEndpoint.Open(server, Prefix, Handle);

    public HttpEndpoint Endpoint { get; }

    public string BaseUrl => Endpoint.BaseUrl;

    /// <summary>The faults by page path ("notice.html").</summary>
    public HttpFaults Faults => Endpoint.Faults;

    /// <summary>The address of a page ("notice.html").</summary>
    public string PageUrl(string path) => $"{BaseUrl}/{path.TrimStart('/')}";

    public void Dispose() => Endpoint.Close();

    private static HttpReply Handle(HttpRequestData request)
    {
        if (request.Method != "GET" || request.Path.Length == 0)
        {
            return HttpReply.Text(404, "not found");
        }

        var name = WebUtility.HtmlEncode(request.Path);
        return new HttpReply(200, System.Text.Encoding.UTF8.GetBytes($"<!doctype html><html><head><title>{name}</title></head><body><h1>{name}</h1></body></html>"), "text/html; charset=utf-8");
    }
}

/*
 * Checks the local content server at the HTTP level: whole files, HEAD requests, byte ranges,
 * refused paths, malformed requests and injected faults. Each test serves a temporary folder with
 * one ten-byte file, whose digits equal their own offsets. Ordinary requests go through
 * HttpClient, while those it would alter or reject are sent as raw text.
 */
using System.Net;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.LocalServers;

public sealed class ContentNetworkServerTests : IDisposable
{
    private static readonly HttpClient Client = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "cdn-" + Guid.NewGuid().ToString("N"));
    private readonly ContentNetworkServer _server;

    public ContentNetworkServerTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "live"));
        File.WriteAllText(Path.Combine(_root, "live", "digits.txt"), "0123456789");
        // This file sits beside the served folder, in its parent, so the climbing paths below
        // point at something that exists. A 404 for them therefore means the path was refused, not
        // that the file was missing.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "secret.txt"), "secret");
        _server = new ContentNetworkServer(_root);
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_root, true);
    }

    [Fact]
    public async Task A_file_is_served_with_its_size_and_a_head_request_gives_the_size_only()
    {
        using var get = await Client.GetAsync(_server.BaseAddress + "/live/digits.txt");
        using var head = await Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, _server.BaseAddress + "/live/digits.txt"));

        Assert.Equal("0123456789", await get.Content.ReadAsStringAsync());
        Assert.Equal(10, get.Content.Headers.ContentLength);
        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(10, head.Content.Headers.ContentLength);
        // The HEAD request counts as well as the GET, which makes two.
        Assert.Equal(2, _server.RequestCount("/live/digits.txt"));
    }

    /// <summary>
    /// Both ends of a range are inclusive: 0-3 gives four bytes, and -2 means the last two. An end
    /// past the file is cut back, so 8-100 becomes 8-9. A start at 10 lies just past the last
    /// offset, so it is refused with 416 and only the total size.
    /// </summary>
    [Theory]
    [InlineData("bytes=0-3", 206, "0123", "bytes 0-3/10")]
    [InlineData("bytes=6-", 206, "6789", "bytes 6-9/10")]
    [InlineData("bytes=-2", 206, "89", "bytes 8-9/10")]
    [InlineData("bytes=8-100", 206, "89", "bytes 8-9/10")]
    [InlineData("bytes=10-", 416, "", "bytes */10")]
    [InlineData("bytes=5-2", 416, "", "bytes */10")]
    [InlineData("items=0-1", 416, "", "bytes */10")]
    public async Task Byte_ranges_are_served_or_refused(string range, int status, string body, string contentRange)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, _server.BaseAddress + "/live/digits.txt");
        // Added without validation because the typed header would reject a reversed range such as
        // 5-2 before it reached the server.
        request.Headers.TryAddWithoutValidation("Range", range);
        using var response = await Client.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(body, await response.Content.ReadAsStringAsync());
        Assert.Equal(contentRange, string.Join(",", response.Content.Headers.GetValues("Content-Range")));
    }

    [Theory]
    [InlineData("/../secret.txt")]
    [InlineData("/live/../../secret.txt")]
    [InlineData("/%2e%2e/secret.txt")]
    [InlineData("/live/..%2f..%2fsecret.txt")]
    [InlineData("/live\\..\\..\\secret.txt")]
    [InlineData("/live/missing.txt")]
    [InlineData("/")]
    public async Task Paths_outside_the_folder_or_missing_files_are_not_found(string path)
    {
        // Sent raw because HttpClient's Uri handling resolves dot segments and turns backslashes
        // into slashes, so the server would not see these paths as written.
        var answer = await RawGetAsync(path);
        Assert.Equal(("HTTP/1.1 404 Not Found", "0", ""), (RawHttp.StatusLine(answer), RawHttp.Header(answer, "Content-Length"), RawHttp.Body(answer)));
    }

    [Fact]
    public async Task A_malformed_request_is_answered_with_bad_request()
    {
        Assert.StartsWith("HTTP/1.1 400 Bad Request\r\n", await RawHttp.SendAsync(_server.BaseAddress, "NONSENSE\r\n\r\n"));
        Assert.StartsWith("HTTP/1.1 405 Method Not Allowed\r\n", await RawHttp.SendAsync(_server.BaseAddress, "DELETE /live/digits.txt HTTP/1.1\r\nHost: x\r\nConnection: close\r\n\r\n"));
    }

    [Fact]
    public async Task A_fault_is_injected_by_the_path_the_client_asks_for()
    {
        _server.InjectFault("/live/digits.txt", HttpFault.Truncated(4));
        var answer = await RawGetAsync("/live/digits.txt");
        // The header still promises 10 bytes while only 4 arrive. HttpClient would throw on such a
        // body, so the answer is read raw.
        Assert.Equal(("HTTP/1.1 200 OK", "10", "0123"), (RawHttp.StatusLine(answer), RawHttp.Header(answer, "Content-Length"), RawHttp.Body(answer)));
        // The count is asked for without the leading slash and must still find the request made
        // with it.
        Assert.Equal(1, _server.RequestCount("live/digits.txt"));
    }

    [Fact]
    public void The_local_server_set_starts_the_content_network_on_a_folder_and_reports_it()
    {
        using var set = LocalServerSet.Start(_root);
        Assert.Equal(set.Content!.BaseAddress, set.Addresses["content"]);
        // Only the loopback host is checked, because the port may differ from run to run.
        Assert.StartsWith("http://127.0.0.1:", set.Addresses["content"]);
    }

    private Task<string> RawGetAsync(string path) => RawHttp.GetAsync(_server.BaseAddress, path);
}

/*
 * Exercises a loopback HTTP server over real connections: the faults it can inject per path, its
 * size limits, its request counters and the mounting of several endpoints on one port. Most tests
 * inject a fault into the per-test server, send requests and compare the answer with the counters.
 * RawHttp is used where the exact status line, length and bytes matter, HttpClient elsewhere.
 * Tests of stalled or silent answers end the wait by disposing the server themselves, so its
 * Dispose must bear being called again by the fixture.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.LocalServers;

public sealed class LoopbackHttpServerTests : IDisposable
{
    /// <summary>
    /// Shared by the tests, while xUnit builds a new instance, and with it a new server, for each
    /// test case.
    /// </summary>
    private static readonly HttpClient Client = new();
    /// <summary>
    /// The handler sees the path without its leading slash: a request for "/throw" arrives as
    /// "throw".
    /// </summary>
    private readonly LoopbackHttpServer _server = new(request => request.Path == "throw"
        ? throw new InvalidDataException("boom")
        : HttpReply.Text(200, "0123456789"));

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The columns are a label, the fault, the status line, the Content-Length header and the body
    /// received. Truncated(4) still announces 10 bytes but sends 4, while Short(3) announces the 3
    /// it sends; only a raw read shows the difference without failing on the missing bytes.
    /// </summary>
    public static TheoryData<string, HttpFault, string, string, string> AnsweredFaults() => new()
    {
        { "none", new HttpFault(), "HTTP/1.1 200 OK", "10", "0123456789" },
        { "not found", HttpFault.NotFound, "HTTP/1.1 404 Not Found", "0", "" },
        { "server error", HttpFault.ServerError, "HTTP/1.1 500 Internal Server Error", "0", "" },
        { "unavailable", HttpFault.Unavailable, "HTTP/1.1 503 Service Unavailable", "0", "" },
        { "truncated", HttpFault.Truncated(4), "HTTP/1.1 200 OK", "10", "0123" },
        { "short", HttpFault.Short(3), "HTTP/1.1 200 OK", "3", "012" },
    };

    [Theory]
    [MemberData(nameof(AnsweredFaults))]
    public async Task An_injected_fault_changes_the_answer_of_its_path_only(string kind, HttpFault fault, string status, string length, string body)
    {
        _server.Faults.Inject("/a/file", fault);

        var answer = await RawHttp.GetAsync(_server.BaseUrl, "/a/file");
        var other = await RawHttp.GetAsync(_server.BaseUrl, "/a/other");

        Assert.Equal((status, length, body), (RawHttp.StatusLine(answer), RawHttp.Header(answer, "Content-Length"), RawHttp.Body(answer)));
        Assert.True(RawHttp.Body(other) == "0123456789", kind);
    }

    [Fact]
    public async Task A_fault_lasts_as_many_requests_as_asked_and_the_any_path_fault_covers_the_rest()
    {
        // The first two requests for "/a" use up the 500s, so the third falls through to the
        // any-path 404, as "/b" does at once. A path may be given with or without its leading
        // slash.
        _server.Faults.Inject("a", HttpFault.ServerError with { Times = 2 });
        _server.Faults.Inject(HttpFaults.AnyPath, HttpFault.NotFound);

        var codes = new List<int>();
        foreach (var path in new[] { "/a", "/a", "/a", "/b" })
        {
            using var response = await Client.GetAsync(_server.BaseUrl + path);
            codes.Add((int)response.StatusCode);
        }

        Assert.Equal([500, 500, 404, 404], codes);
        // Requests answered by a fault count too, whichever fault answered them.
        Assert.Equal(3, _server.Endpoint!.RequestCount("/a"));
    }

    [Fact]
    public async Task A_slow_answer_waits_before_it_starts()
    {
        _server.Faults.Inject("a", HttpFault.Slow(TimeSpan.FromMilliseconds(300)));
        var clock = Stopwatch.StartNew();
        using var response = await Client.GetAsync(_server.BaseUrl + "/a");
        // The bound sits 50 ms under the injected 300 ms, which leaves room for timer and clock
        // granularity.
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(250), clock.Elapsed.ToString());
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    [Fact]
    public async Task A_stalled_body_sends_its_first_bytes_then_nothing_until_the_server_stops()
    {
        _server.Faults.Inject("a", HttpFault.Stalled(4));
        // Returning once the headers are in is essential: by default GetAsync would wait for all
        // 10 announced bytes, and they never come.
        using var response = await Client.GetAsync(_server.BaseUrl + "/a", HttpCompletionOption.ResponseHeadersRead);
        var body = await response.Content.ReadAsStreamAsync();
        var buffer = new byte[10];
        var first = 0;
        // One read may return fewer bytes than were sent, so it loops until the four are in.
        while (first < 4)
        {
            first += await body.ReadAsync(buffer.AsMemory(first));
        }

        // This read stays pending while the server stalls. It is awaited only after the server is
        // disposed, when the broken connection ends it with an IOException.
        var rest = body.ReadAsync(buffer.AsMemory(first)).AsTask();
        var waited = await Task.WhenAny(rest, Task.Delay(300));

        Assert.Equal((10L, "0123"), (response.Content.Headers.ContentLength!.Value, Encoding.ASCII.GetString(buffer, 0, first)));
        Assert.NotSame(rest, waited);
        _server.Dispose();
        await Assert.ThrowsAnyAsync<IOException>(() => rest);
    }

    [Fact]
    public async Task A_silent_path_never_answers_and_stopping_the_server_drops_it_without_an_answer()
    {
        _server.Faults.Inject("a", HttpFault.Hang);
        var request = Client.GetAsync(_server.BaseUrl + "/a");
        Assert.NotSame(request, await Task.WhenAny(request, Task.Delay(300)));

        var clock = Stopwatch.StartNew();
        _server.Dispose();
        // The second call shows that stopping twice is harmless; the time limit below covers both
        // calls.
        _server.Dispose();

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), clock.Elapsed.ToString());
        await Assert.ThrowsAsync<HttpRequestException>(() => request);
    }

    [Fact]
    public async Task A_held_answer_waits_at_its_gate_until_the_test_lets_it_go()
    {
        // Both requests must be waiting before one is released, or the counts below would depend
        // on timing. Which of the two reached the gate first is unknown, hence WhenAny.
        var gate = new HttpGate();
        _server.Faults.Inject("a", HttpFault.Held(gate));
        var first = Client.GetStringAsync(_server.BaseUrl + "/a");
        var second = Client.GetStringAsync(_server.BaseUrl + "/a");
        await WaitFor(() => gate.Waiting == 2);
        Assert.Equal(2, _server.Endpoint!.InFlight);

        gate.ReleaseOne();
        Assert.Equal("0123456789", await Task.WhenAny(first, second).Unwrap());
        Assert.Equal(1, gate.Waiting);

        // Opening frees the request still held and lets later ones through, so the third request
        // passes although the fault is still injected. It runs alone, which keeps the peak at 2.
        gate.Open();
        await Task.WhenAll(first, second);
        Assert.Equal("0123456789", await Client.GetStringAsync(_server.BaseUrl + "/a"));
        Assert.Equal((0, 2), (_server.Endpoint.InFlight, _server.Endpoint.PeakInFlight));
    }

    [Fact]
    public async Task A_handler_that_throws_answers_a_server_error_naming_the_exception()
    {
        using var response = await Client.GetAsync(_server.BaseUrl + "/throw");
        // The body is the exception's type name alone; its message, "boom", is not sent.
        Assert.Equal((HttpStatusCode.InternalServerError, "InvalidDataException"), (response.StatusCode, await response.Content.ReadAsStringAsync()));
    }

    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576, so the body is one byte over 1 MiB. The request count of 0 shows
    /// that a refused request isn't counted.
    /// </summary>
    [Fact]
    public async Task A_body_over_the_limit_is_refused_before_the_handler_sees_it()
    {
        // The client waits for the server's go-ahead before the body, as a large upload does: the refusal comes first,
        // and no body is written into a connection the server has closed.
        using var request = new HttpRequestMessage(HttpMethod.Post, _server.BaseUrl + "/a") { Content = new ByteArrayContent(new byte[(1 << 20) + 1]) };
        request.Headers.ExpectContinue = true;
        using var response = await Client.SendAsync(request);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(0, _server.Endpoint!.RequestCount("a"));
    }

    [Fact]
    public async Task Headers_over_their_limit_are_refused_and_an_answer_names_no_server()
    {
        using var large = new HttpRequestMessage(HttpMethod.Get, _server.BaseUrl + "/a");
        // A single header value of 17,408 characters takes the request over the header limit.
        large.Headers.Add("X-Filler", new string('x', 17 * 1024));
        using var refused = await Client.SendAsync(large);
        using var answered = await Client.GetAsync(_server.BaseUrl + "/a");
        // One is taken off for the normal request just answered, so 0 means the refused one was
        // not counted.
        Assert.Equal((HttpStatusCode.RequestHeaderFieldsTooLarge, 0), (refused.StatusCode, _server.Endpoint!.RequestCount("a") - 1));
        Assert.Equal((HttpStatusCode.OK, 0), (answered.StatusCode, answered.Headers.Server.Count));
    }

    [Fact]
    public async Task Endpoints_answer_under_their_own_first_segment_with_targets_relative_to_it()
    {
        using var shared = new LoopbackHttpServer();
        var seen = new List<string>();
        // Target keeps the leading slash, the query and the escaping, so "%24" stays as sent; Path
        // has neither slash nor query.
        var status = shared.Mount("status", r =>
        {
            seen.Add(r.Target);
            return HttpReply.Text(200, "status " + r.Path);
        });
        shared.Mount("", r => HttpReply.Text(200, "root " + r.Path));

        Assert.Equal(shared.BaseUrl + "/status", status.BaseUrl);
        Assert.Equal("status vexa/status", await Client.GetStringAsync(status.BaseUrl + "/vexa/status?x=%24"));
        // Segments match whole, not by prefix: "statusx" does not reach the "status" endpoint and
        // goes to the root one.
        Assert.Equal("root statusx/a", await Client.GetStringAsync(shared.BaseUrl + "/statusx/a"));
        Assert.Equal(["/vexa/status?x=%24"], seen);
        Assert.Throws<InvalidOperationException>(() => shared.Mount("status", r => HttpReply.Empty(200)));
        Assert.Throws<ArgumentException>(() => shared.Mount("a/b", r => HttpReply.Empty(200)));

        shared.Unmount(status);
        // With the endpoint gone the root handler takes the same URL, and its path now includes
        // the "status" segment.
        Assert.Equal("root status/vexa/status", await Client.GetStringAsync(status.BaseUrl + "/vexa/status"));
    }

    [Fact]
    public async Task A_stand_in_on_a_server_of_its_own_stops_it_and_one_on_a_shared_server_leaves_it_running()
    {
        var own = new ChatReportStandIn();
        // The address is read before disposal so that the request below can show nothing listens
        // there any more.
        var ownUrl = own.BaseUrl;
        own.Dispose();
        own.Dispose();
        await Assert.ThrowsAsync<HttpRequestException>(() => Client.GetAsync(ownUrl + "/" + ChatReportStandIn.PostMessagePath));

        using var shared = new LoopbackHttpServer();
        var mounted = new ChatReportStandIn(shared);
        var status = new StatusServiceStandIn("http://login", shared);
        mounted.Dispose();
        using var notice = await Client.GetAsync(status.NoticeUrl);
        Assert.Equal(HttpStatusCode.OK, notice.StatusCode);
        status.Dispose();
    }

    private static async Task WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // Only a hang reaches the guard, whatever the load.
            Assert.True(clock.Elapsed < StepLimit.HangGuard, "timed out");
            await Task.Delay(5);
        }
    }
}

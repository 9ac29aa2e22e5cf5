/*
 * Drives WebRequest against a loopback server with canned replies, covering success, refusals,
 * timeouts, aborts, cut transfers, size limits and downloads to a file. Most tests send a request,
 * step the host until the operation is done, and only then read the result, since completion is
 * delivered on the thread that steps the host. Failures are expected to come back as a Result and
 * an Error text, not as exceptions. A failed download must leave neither the target file nor its
 * staging file.
 */
using System.Text;

namespace Slipstream.Engine.Tests.Platform;

public sealed class WebRequestTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// "/short" and "/stalled" both send 100 bytes of a claimed 1000, but the first then closes the
    /// connection and the second holds it open. The "-unannounced" paths send no length header. A
    /// path not listed, such as "/hang", gets null and is never answered.
    /// </summary>
    private readonly LoopbackHttp _server = new(path => path switch
    {
        "/ok" => new CannedReply(200, Encoding.UTF8.GetBytes("hello")),
        "/missing" => new CannedReply(404, []),
        "/short" => new CannedReply(200, new byte[100], ClaimedLength: 1000),
        "/big" => new CannedReply(200, new byte[300_000]),
        "/big-unannounced" => new CannedReply(200, new byte[300_000], Chunked: true),
        "/stalled" => new CannedReply(200, new byte[100], ClaimedLength: 1000, Stalls: true),
        "/stalled-unannounced" => new CannedReply(200, new byte[100], Chunked: true, Stalls: true),
        _ => null,
    });

    /// <summary>
    /// With this a frame waits for the request in flight, so stepping does not race through frames
    /// while the reply is on its way.
    /// </summary>
    public WebRequestTests() => _host.WaitsForOwnWork();

    public void Dispose()
    {
        // The server stops first, which ends the replies it is still holding back before the host
        // goes.
        _server.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_response_headers_are_one_entry_a_name_whatever_its_case_with_every_value_in_the_order_received()
    {
        // The content is there for its headers: HttpResponseMessage keeps response headers and
        // content headers in two collections, and the result has to merge both.
        using var response = new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent([]) };
        response.Headers.TryAddWithoutValidation("X-Tag", ["a", "b"]);
        response.Headers.TryAddWithoutValidation("ETag", "\"v1\"");
        response.Headers.TryAddWithoutValidation("x-tag", "c");
        response.Content.Headers.TryAddWithoutValidation("X-TAG", "d");
        response.Content.Headers.TryAddWithoutValidation("Content-Type", "text/plain");

        var headers = WebRequest.ResponseHeaders(response);

        // The first spelling met names the entry, and the content's headers come after the
        // response's.
        Assert.Equal(["X-Tag", "ETag", "Content-Type"], headers.Keys);
        // "a" and "b" come from X-Tag, "c" from x-tag and "d" from the content's X-TAG, all under
        // one entry.
        Assert.Equal("a, b, c, d", headers["x-TAG"]);
        Assert.Equal("\"v1\"", headers["etag"]);
        Assert.Equal("text/plain", headers["content-type"]);
    }

    [Fact]
    public void A_get_finishes_on_the_main_thread_with_the_body()
    {
        using var request = WebRequest.Get(_server.BaseUrl + "/ok");
        var operation = request.SendWebRequest();
        // No managed thread has the id -1, so a completion that never ran fails the last
        // assertion.
        var thread = -1;
        // Subscribing after the send misses nothing, because completion waits for a step of the
        // host.
        operation.Completed += _ => thread = Environment.CurrentManagedThreadId;
        _host.StepUntil(() => operation.IsDone, TimeSpan.FromSeconds(10));
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("hello", request.Text);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void A_refusal_is_a_protocol_error_with_its_code()
    {
        using var request = WebRequest.Get(_server.BaseUrl + "/missing");
        var operation = request.SendWebRequest();
        _host.StepUntil(() => operation.IsDone, TimeSpan.FromSeconds(10));
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.ResponseCode);
        // The error has the form of the reply's status line.
        Assert.Equal("HTTP/1.1 404 Not Found", request.Error);
    }

    [Fact]
    public void A_silent_server_times_out()
    {
        using var request = WebRequest.Get(_server.BaseUrl + "/hang");
        // In seconds, so the request's own limit comes well before the ten seconds StepUntil
        // allows.
        request.Timeout = 1;
        var operation = request.SendWebRequest();
        // The request counts as in flight from the send itself, before the host has stepped.
        Assert.Equal(1, _host.Context.WebRequestsInFlight);
        _host.StepUntil(() => operation.IsDone, TimeSpan.FromSeconds(10));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
        Assert.Equal(0, _host.Context.WebRequestsInFlight);
    }

    [Theory]
    [InlineData("/stalled", false, "Request timeout")]
    [InlineData("/stalled-unannounced", false, "Request timeout")]
    [InlineData("/stalled", true, "Request aborted")]
    [InlineData("/stalled-unannounced", true, "Request aborted")]
    public void A_body_that_stops_arriving_ends_at_the_time_limit_or_the_abort_and_leaves_no_file(string path, bool abort, string error)
    {
        var file = Path.Combine(Application.TemporaryCachePath, "stalled-" + Guid.NewGuid().ToString("N"));
        var request = WebRequest.Get(_server.BaseUrl + path);
        // The abort cases do without the one-second limit, so their error can come only from the
        // abort.
        request.Timeout = abort ? 0 : 1;
        request.DownloadPath = file;
        var operation = request.SendWebRequest();
        if (abort)
        {
            // Once the body has begun (its staging file is there), watched without a frame: a frame waits for the
            // request in flight.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(StagingFiles.For(file)), TimeSpan.FromSeconds(10)));
            request.Abort();
        }

        _host.StepUntil(() => operation.IsDone, TimeSpan.FromSeconds(10));
        Assert.Equal((WebRequestResult.ConnectionError, error), (request.Result, request.Error));
        // The 100 bytes that did arrive are not handed out as a partial body.
        Assert.Empty(request.Data);
        Assert.False(File.Exists(file) || File.Exists(StagingFiles.For(file)));
        request.Dispose();
    }

    [Fact]
    public void A_truncated_download_fails_and_leaves_no_file()
    {
        var path = Path.Combine(Application.TemporaryCachePath, "bundle.zip");
        using var request = WebRequest.Get(_server.BaseUrl + "/short");
        request.DownloadPath = path;
        var operation = request.SendWebRequest();
        _host.StepUntil(() => operation.IsDone, TimeSpan.FromSeconds(10));
        Assert.NotEqual(WebRequestResult.Success, request.Result);
        Assert.False(File.Exists(path));
        // The wildcard also catches leftovers whose names add something to the target's.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "bundle.zip*"));
    }

    [Fact]
    public void A_download_to_a_file_another_process_is_fetching_too_arrives_whole()
    {
        var path = Path.Combine(Application.TemporaryCachePath, "table.bytes");
        // The stream below opens a file here before any request has run, so the folder must
        // already exist.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);

        // The other process's staging file, held open while it writes.
        using (new FileStream(path + ".part", FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using var request = WebRequest.Get(_server.BaseUrl + "/ok");
            request.DownloadPath = path;
            var operation = request.SendWebRequest();
            _host.StepUntil(() => operation.IsDone, TimeSpan.FromSeconds(10));

            // FileShare.None makes a second open of the ".part" file fail, so the request can
            // succeed only by staging its bytes elsewhere.
            Assert.Equal(WebRequestResult.Success, request.Result);
        }

        Assert.Equal("hello", File.ReadAllText(path));
    }

    /// <summary>
    /// Each row holds a label for the failure message and a function that makes the request. It
    /// takes the base address as an argument because the rows are static, while the server and its
    /// port belong to one test's instance.
    /// </summary>
    public static TheoryData<string, Func<string, WebRequest>> RequestsTheClientCannotSend => new()
    {
        { "an address of another scheme", _ => WebRequest.Get("ftp://127.0.0.1/file") },
        { "a malformed content type", url => WebRequest.Post(url + "/ok", [1, 2, 3], "not a content type") },
    };

    [Theory]
    [MemberData(nameof(RequestsTheClientCannotSend))]
    public void A_request_the_client_cannot_send_still_finishes_with_an_error(string what, Func<string, WebRequest> make)
    {
        using var request = make(_server.BaseUrl);
        // The send must not throw here; the failure has to arrive through the operation, or a
        // caller waiting on it would wait forever.
        var operation = request.SendWebRequest();
        _host.StepUntil(() => operation.IsDone, TimeSpan.FromSeconds(10));
        Assert.True(request.Result == WebRequestResult.DataProcessingError, what);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void A_request_disposed_as_soon_as_it_is_sent_finishes_as_aborted()
    {
        var request = WebRequest.Get(_server.BaseUrl + "/hang");
        var operation = request.SendWebRequest();
        // "/hang" never answers, so only this dispose can end the request. The operation must
        // still finish, and Result and Error must stay readable afterwards.
        request.Dispose();
        _host.StepUntil(() => operation.IsDone, TimeSpan.FromSeconds(10));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
    }

    /// <summary>
    /// The first address relies on nothing listening on port 1 of the loopback; the second uses
    /// ".invalid", a top-level name reserved so that it never resolves.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/nothing", "Cannot connect to destination host")]
    [InlineData("http://nothing-here.invalid/nothing", "Cannot resolve destination host")]
    public void An_unreachable_host_is_a_connection_error_that_tells_why(string url, string error)
    {
        using var request = WebRequest.Get(url);
        var operation = request.SendWebRequest();
        _host.StepUntil(() => operation.IsDone, TimeSpan.FromSeconds(10));
        Assert.Equal((WebRequestResult.ConnectionError, error), (request.Result, request.Error));
    }

    /// <summary>
    /// "/big" announces 300,000 bytes in its length header, so it can be refused before the body is
    /// read. "/big-unannounced" gives no length and can be caught only by counting bytes as they
    /// arrive. Both must end in the same error, in memory and to a file.
    /// </summary>
    [Theory]
    [InlineData("/big", false)]
    [InlineData("/big", true)]
    [InlineData("/big-unannounced", false)]
    [InlineData("/big-unannounced", true)]
    public void A_body_longer_than_the_limit_fails_and_leaves_no_file(string path, bool toFile)
    {
        var file = Path.Combine(Path.GetTempPath(), "slipstream-big-" + Guid.NewGuid().ToString("N"));
        using var request = WebRequest.Get(_server.BaseUrl + path);
        request.MaxBytes = 100_000;
        // With no path the body is kept in memory and offered through Data.
        request.DownloadPath = toFile ? file : null;
        var operation = request.SendWebRequest();
        _host.StepUntil(() => operation.IsDone, TimeSpan.FromSeconds(10));

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Equal("Body longer than the limit of 100000 bytes", request.Error);
        Assert.Empty(request.Data);
        Assert.False(File.Exists(file) || File.Exists(StagingFiles.For(file)));
    }

    [Fact]
    public void A_body_within_the_limit_is_taken_whole()
    {
        using var request = WebRequest.Get(_server.BaseUrl + "/big-unannounced");
        // Exactly the body's length, so the limit is inclusive: 300,000 bytes pass, and only a
        // longer body fails.
        request.MaxBytes = 300_000;
        var operation = request.SendWebRequest();
        _host.StepUntil(() => operation.IsDone, TimeSpan.FromSeconds(10));
        Assert.Equal((WebRequestResult.Success, 300_000), (request.Result, request.Data.Length));
    }
}

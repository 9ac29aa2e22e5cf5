/*
 * Sends the client's status, post, download and notice requests to a loopback server and checks
 * both what went over the wire and what the caller got back. The constructor points the status and
 * notice addresses at that server; each test then sets the reply, makes its call and reads the
 * recorded requests. Callback calls are awaited by stepping the host, and async ones run inside
 * Host.Run.
 */
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json.Nodes;
using Slipstream.Game.Services.Status;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Services.Status;

public sealed class PlmEngineClientTests : ServiceFixture
{
    private readonly ConcurrentQueue<HttpRequestData> _requests = new();
    private readonly LoopbackHttpServer _server;
    /// <summary>
    /// The server's handler looks this up for each request, so a test can replace it after the
    /// server has started.
    /// </summary>
    private Func<HttpRequestData, HttpReply> _reply = _ => HttpReply.Json("{}");

    public PlmEngineClientTests()
    {
        _server = new LoopbackHttpServer(request =>
        {
            // Recorded before the reply is made, so requests that hang or are cut off are counted
            // too.
            _requests.Enqueue(request);
            return _reply(request);
        });
        Plm.VexaUrl = _server.BaseUrl + "/status";
        // The space before "&" is deliberate test data: the address that is sent must not contain
        // it.
        Plm.VexaParam = "ssn=$SSN$ &lang=$LANG$";
        Plm.NoticeCheckUrl = _server.BaseUrl + "/notice";
    }

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Exactly one of the two is expected to be set: the result from the success callback or the
    /// error from the other.
    /// </summary>
    private (GET_VexaStatusResult? Result, string? Error) Status()
    {
        GET_VexaStatusResult? result = null;
        string? error = null;
        var done = false;
        PlmEngineClient.I.RequestVexaStatus(r =>
        {
            result = r;
            done = true;
        }, e =>
        {
            error = e;
            done = true;
        });
        StepUntil(() => done);
        return (result, error);
    }

    [Fact]
    public void The_status_request_is_a_no_cache_get_of_the_substituted_address()
    {
        var block = Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"ab\":\"d\",\"svr\":[{\"id\":\"A\",\"laddr\":\"http://a\"}]}"));
        _reply = _ => HttpReply.Json($"{{\"Code\":\"0\",\"ext\":\"{block}\"}}");

        var (result, error) = Status();

        Assert.Null(error);
        Assert.Equal(Slipstream.Game.Services.Hub.VEXAStatus.Ok, result!.ResultCode);
        var request = _requests.Single();
        Assert.Equal(("GET", "/status?ssn=10001&lang=EN"), (request.Method, request.Target));
        Assert.Equal(PlmEngineResponse.NoCacheHeader, request.Header("Cache-Control"));
    }

    [Fact]
    public void A_silent_status_service_ends_with_the_web_layers_time_out_and_no_resend()
    {
        // Shortened to one second, because the server never answers and the test has to wait for
        // the whole time-out.
        Plm.TimeOutSecond = 1;
        _reply = _ => HttpReply.Hang;

        var (result, error) = Status();

        Assert.Null(result);
        Assert.Equal("Request timeout", error);
        Assert.Single(_requests);
    }

    [Fact]
    public void An_http_refusal_goes_to_failure_with_its_text()
    {
        _reply = _ => HttpReply.Text(503, "later");
        var (_, error) = Status();
        Assert.Equal("HTTP/1.1 503 Service Unavailable", error);
    }

    [Fact]
    public void A_post_that_ended_without_an_answer_is_resent_as_the_same_post_then_times_out_with_408()
    {
        _reply = _ => HttpReply.Text(200, new string('x', 100));
        // The reply has 100 characters but is cut at 5, so the post was received and yet has no
        // complete answer.
        _server.Faults.Inject("api", HttpFault.Truncated(5));

        POST_GeneralResult? result = null;
        Host.Run(async () => result = await PlmEngineHelper.InvokePostResult(_server.BaseUrl + "/api", new JsonObject { ["k"] = "v" }), 1f / 10);
        Assert.False(result!.IsSuccess);
        // The server itself answered 200, so 408 is the client's own code for giving up.
        Assert.Equal(408, result.ErrorCode);
        Assert.StartsWith("[POST_GeneralResponse] TimeOut\nBEGIN: ", result.ErrorMsg, StringComparison.Ordinal);
        var attempts = _requests.ToArray();
        // The first send and one resend. Both must carry the same method, body and content type,
        // or the resend would be a different request.
        Assert.Equal(2, attempts.Length);
        Assert.All(attempts, a => Assert.Equal(("POST", "{\"k\":\"v\"}", "application/octet-stream"), (a.Method, Encoding.UTF8.GetString(a.Body), a.Header("Content-Type"))));
    }

    /// <summary>
    /// A 200 succeeds even with an empty body, and a JSON body is passed on as text without its
    /// RESULT being looked at. For a 500 the status becomes the error code and the body "boom" does
    /// not appear in the JSON.
    /// </summary>
    [Theory]
    [InlineData(500, "boom", false, 500L, "")]
    [InlineData(200, "", true, 0L, "")]
    [InlineData(200, "{\"RESULT\":0}", true, 0L, "{\"RESULT\":0}")]
    public void A_post_answer_is_handed_over_uninterpreted(int status, string body, bool success, long code, string json)
    {
        _reply = _ => HttpReply.Text(status, body);
        POST_GeneralResult? result = null;
        Host.Run(async () => result = await PlmEngineHelper.InvokePostResult(new JsonObject { ["url"] = _server.BaseUrl + "/p" }));
        Assert.Equal((success, code, json), (result!.IsSuccess, result.ErrorCode, result.jsonResult));
        // The JSON object holds only the address, which says where to send and is not itself
        // posted.
        Assert.Empty(_requests.Single().Body);
    }

    [Fact]
    public void A_form_post_carries_the_data_in_its_field()
    {
        var ok = false;
        // "field" names the form field and "data" is what goes into it, written as compact JSON.
        Host.Run(async () => ok = await PlmEngineHelper.InvokePost(new JsonObject { ["url"] = _server.BaseUrl + "/agree", ["field"] = "json", ["data"] = new JsonObject { ["a"] = 1 } }));
        Assert.True(ok);
        var request = _requests.Single();
        Assert.StartsWith("multipart/form-data", request.Header("Content-Type"), StringComparison.Ordinal);
        var text = Encoding.UTF8.GetString(request.Body);
        Assert.Contains("name=json", text, StringComparison.Ordinal);
        Assert.Contains("{\"a\":1}", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_download_gives_the_bytes_or_nothing()
    {
        _reply = r => r.Path == "bin" ? new HttpReply(200, [1, 2, 3]) : HttpReply.Text(404, "no");
        byte[]? found = null;
        // Starts as a non-null array, so the null found later must have been put there by the
        // failed download.
        byte[]? missing = [9];
        Host.Run(async () =>
        {
            found = await PlmEngineHelper.DownloadBytes(_server.BaseUrl + "/bin", noCache: true);
            missing = await PlmEngineHelper.DownloadBytes(_server.BaseUrl + "/none", noCache: false);
        });
        Assert.Equal([1, 2, 3], found);
        Assert.Null(missing);
        Assert.Equal(PlmEngineResponse.NoCacheHeader, _requests.First().Header("Cache-Control"));
        Assert.Null(_requests.Last().Header("Cache-Control"));
    }

    [Fact]
    public void A_failed_notice_check_stores_code_minus_one_and_calls_back_once()
    {
        // A loopback port where no server is expected, so the connection itself fails instead of
        // returning an HTTP error.
        Plm.NoticeCheckUrl = "http://127.0.0.1:1/notice";
        var calls = new List<GET_NoticeDataResult?>();
        PlmEngineClient.I.RequestNoticeData(calls.Add);
        StepUntil(() => calls.Count > 0);
        // A few more steps after the first callback, so that a second one would be caught.
        Host.Step(5);

        Assert.Equal(-1, Assert.Single(calls)!.code);
        Assert.False(PlmEngineHelper.IsNewNoticeBoard);
    }

    [Fact]
    public void A_newer_notice_stamp_marks_the_board_until_it_is_opened()
    {
        _reply = _ => HttpReply.Json("{\"code\":0,\"message\":\"\",\"data\":{\"latest_stamp\":42,\"lobby\":true}}");
        // The stored stamp is compared with the answer's: 42 is newer than 41, so the board is
        // marked as new.
        PlayerPrefs.SetString(PlmEngineHelper.NoticeStampKey, "41");
        NoticeData? data = null;
        PlmEngineHelper.RequestNoticeDataAsync(d => data = d);
        StepUntil(() => data is not null);

        Assert.Equal(42, data!.latest_stamp);
        Assert.True(PlmEngineHelper.IsNewNoticeBoard);
        // Opening the board stores the latest stamp, 42, which is what clears the mark.
        PlmEngineHelper.SetNewNoticeBoard();
        Assert.Equal("42", PlayerPrefs.GetString(PlmEngineHelper.NoticeStampKey));
        Assert.False(PlmEngineHelper.IsNewNoticeBoard);
    }
}

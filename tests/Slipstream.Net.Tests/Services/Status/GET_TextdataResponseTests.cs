/*
 * Downloads one text from a loopback server and checks that the body reaches the caller unparsed.
 * The server records each request, so the test can also compare the path, the query and the
 * Cache-Control header.
 */
using System.Collections.Concurrent;
using Slipstream.Game.Services.Status;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Services.Status;

public sealed class GET_TextdataResponseTests : ServiceFixture
{
    private readonly ConcurrentQueue<HttpRequestData> _requests = new();
    private readonly LoopbackHttpServer _server;

    public GET_TextdataResponseTests() =>
        _server = new LoopbackHttpServer(request =>
        {
            _requests.Enqueue(request);
            // The body is deliberately not valid JSON: any attempt to parse it on the way would
            // fail or alter it.
            return HttpReply.Text(200, "{\"not\": parsed}");
        });

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(true, PlmEngineResponse.NoCacheHeader)]
    [InlineData(false, null)]
    public void A_text_download_hands_the_body_over_as_it_came(bool noCache, string? cacheHeader)
    {
        string? text = null;
        var done = false;
        var response = new GET_TextdataResponse(_server.BaseUrl + "/notes?x=1", noCache);
        // Either callback ends the wait, but only success sets the text, so a failed download
        // shows up in the text assertion.
        Host.Run(() => MainThread.RunRoutine(PlmEngineClient.Run(response, r => (text, done) = (((GET_TextdataResult)r).text, true), (_, _, _) => done = true)));

        Assert.True(done);
        Assert.Equal("{\"not\": parsed}", text);
        var request = _requests.Single();
        Assert.Equal(("/notes?x=1", cacheHeader), (request.Target, request.Header("Cache-Control")));
        Assert.Equal(_server.BaseUrl + "/notes?x=1", response.DebugName);
    }
}

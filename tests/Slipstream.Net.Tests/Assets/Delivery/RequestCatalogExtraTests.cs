/*
 * Exercises QuillonBundleProvider.RequestCatalogExtra, which reads a catalog extra from a web
 * address or a local path, as plain JSON or deflated. The constructor lays out good and broken
 * files in a temporary folder served over loopback, so the same files can be reached both ways.
 * Fetch runs the routine on stepped frames and returns the callback's values with the number of
 * calls, since a request must call back exactly once whether it succeeds or fails.
 */
using Slipstream.Content;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Services.Hub;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Assets.Delivery;

public sealed class RequestCatalogExtraTests : IDisposable
{
    private const string Folder = "/live/r1/Android/";
    private readonly string _root = Path.Combine(Path.GetTempPath(), "extra-" + Guid.NewGuid().ToString("N"));
    private readonly ContentNetworkServer _server;
    private readonly ContentInstallFixture _fixture;

    public RequestCatalogExtraTests()
    {
        var folder = Path.Combine(_root, "live", "r1", "Android");
        Directory.CreateDirectory(folder);
        var extra = """{"bundlesHash":{"ui":{"bname":"ui","hash":"aa","groupGuid":"","dbgName":"ui","localLoc":"","size":3,"isScene":0}},"sceneBundleKeys":{},"aabAssetPacks":{}}"""u8.ToArray();
        File.WriteAllBytes(Path.Combine(folder, "extra.json"), extra);
        // The same content, deflated. The tests spell the extension as QZIP, qzip and Qzip, so its
        // case must not matter.
        File.WriteAllBytes(Path.Combine(folder, "extra.QZIP"), ContentPack.Deflate(extra));
        // JSON that stops after the first key and bytes that are no deflate stream: one breaks the
        // parser, the other the inflating step.
        File.WriteAllText(Path.Combine(folder, "broken.json"), "{\"bundlesHash\":");
        File.WriteAllBytes(Path.Combine(folder, "broken.qzip"), [1, 2, 3, 4, 5]);
        _server = new ContentNetworkServer(_root);
        _fixture = new ContentInstallFixture(_server.BaseAddress);
    }

    public void Dispose()
    {
        _fixture.Dispose();
        _server.Dispose();
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Counts the calls as well as keeping the last outcome, so a second callback cannot go
    /// unnoticed behind the first.
    /// </summary>
    private (CatalogExtra? Extra, bool FromWeb, Exception? Error, int Calls) Fetch(string address)
    {
        (CatalogExtra?, bool, Exception?) outcome = default;
        var calls = 0;
        var routine = MainThread.RunRoutine(QuillonBundleProvider.RequestCatalogExtra(address, (extra, web, error) =>
        {
            calls++;
            outcome = (extra, web, error);
        }));
        _fixture.StepUntil(() => routine.IsCompleted, 30);
        return (outcome.Item1, outcome.Item2, outcome.Item3, calls);
    }

    [Theory]
    [InlineData("extra.json")]
    [InlineData("extra.QZIP")]
    public void A_catalog_extra_is_fetched_from_the_web_as_text_or_inflated(string file)
    {
        var (extra, fromWeb, error, calls) = Fetch(_server.BaseAddress + Folder + file);

        Assert.Null(error);
        Assert.Equal((1, true, "aa"), (calls, fromWeb, extra!.bundlesHash!["ui"].hash));
    }

    /// <summary>
    /// Looks at the request object alone and never sends it, so no file named extra.Qzip has to
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("extra.json", false)]
    [InlineData("extra.Qzip", true)]
    public void The_fetch_asks_for_no_cached_copy_within_the_time_limit(string file, bool binary)
    {
        using var response = new WebCatalogExtraResponse(_server.BaseAddress + Folder + file, 7.5f, 2);

        Assert.Equal("max-age=0, no-cache, no-store", response.www!.GetRequestHeader("Cache-Control"));
        // The web request takes whole seconds, so 7.5 becomes 7 there while the response keeps the
        // exact limit.
        Assert.Equal((binary, 7.5f, 7, true), (response.BinaryType, response.timeOutSecond, response.www.Timeout, response.canRetry));
    }

    /// <summary>
    /// A web address gives FetchCatalogFail for a bad status as well as for an unreadable body,
    /// with rcode=0 in the second case. A local path tells a missing file from a malformed one by
    /// code. An empty fragment matches any message, so those rows rest on the code alone.
    /// </summary>
    public static TheoryData<string, Func<RequestCatalogExtraTests, string>, GlobalErrorCode, string> Failures => new()
    {
        { "missing on the server", t => t._server.BaseAddress + Folder + "none.json", GlobalErrorCode.FetchCatalogFail, "rcode=404" },
        { "not json", t => t._server.BaseAddress + Folder + "broken.json", GlobalErrorCode.FetchCatalogFail, "rcode=0, error=Invalid result" },
        { "not deflate", t => t._server.BaseAddress + Folder + "broken.qzip", GlobalErrorCode.FetchCatalogFail, "rcode=0, error=Invalid result" },
        { "missing file", t => Path.Combine(t._root, "none.json"), GlobalErrorCode.CatalogFileNotFound, "file not found-" },
        { "unreadable file", t => Path.Combine(t._root, "live", "r1", "Android", "broken.qzip"), GlobalErrorCode.CatalogFormatError, "" },
        { "file that is no catalog extra", t => Path.Combine(t._root, "live", "r1", "Android", "broken.json"), GlobalErrorCode.CatalogFormatError, "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_fetch_that_fails_calls_back_once_with_its_code(string _, Func<RequestCatalogExtraTests, string> address, GlobalErrorCode code, string debug)
    {
        var (extra, fromWeb, error, calls) = Fetch(address(this));

        // The web flag is false on every failure, even when the address was a web one.
        Assert.Equal((1, null, false), (calls, extra, fromWeb));
        var failure = Assert.IsType<CDNInstallException>(error);
        Assert.Equal(code, failure.ErrorCode);
        Assert.Contains(debug, failure.DebugMsg);
    }

    [Fact]
    public void A_fetch_whose_every_answer_ends_early_is_resent_then_fails_with_408()
    {
        _fixture.Cdn.TimeOutSecond = 1;
        _fixture.Cdn.RetryCount = 2;
        // Applies to every request for the file, so no resend can succeed and the retries are used
        // up.
        _server.InjectFault(Folder + "extra.json", HttpFault.Truncated(10));

        var (_, _, error, calls) = Fetch(_server.BaseAddress + Folder + "extra.json");

        var failure = Assert.IsType<CDNInstallException>(error);
        Assert.Equal((1, GlobalErrorCode.FetchCatalogFail), (calls, failure.ErrorCode));
        Assert.True(failure.DebugMsg.Contains("rcode=408", StringComparison.Ordinal), failure.DebugMsg);
        // Here the setting counts repeats: the first request plus two resends makes 3, whereas for
        // bundles it is the total number of tries.
        Assert.Equal(3, _server.RequestCount(Folder + "extra.json"));
    }

    [Fact]
    public void A_fetch_slower_than_the_time_limit_fails_with_the_web_layers_time_out()
    {
        _fixture.Cdn.TimeOutSecond = 1;
        // The answer takes far longer than the one-second limit, so the time-out has to end the
        // fetch.
        _server.InjectFault(Folder + "extra.json", HttpFault.Slow(TimeSpan.FromSeconds(20)));

        var (_, _, error, _) = Fetch(_server.BaseAddress + Folder + "extra.json");

        var failure = Assert.IsType<CDNInstallException>(error);
        Assert.Equal(GlobalErrorCode.FetchCatalogFail, failure.ErrorCode);
        Assert.EndsWith("error=Request timeout", failure.DebugMsg, StringComparison.Ordinal);
    }

    [Fact]
    public void A_local_file_is_read_at_once()
    {
        var (extra, fromWeb, error, _) = Fetch("file://" + Path.Combine(_root, "live", "r1", "Android", "extra.QZIP"));

        Assert.Null(error);
        // The flag is false for a file, and the size of 3 comes from inside the deflated JSON, so
        // local files are inflated too.
        Assert.Equal((false, 3), (fromWeb, extra!.bundlesHash!["ui"].size));
    }
}

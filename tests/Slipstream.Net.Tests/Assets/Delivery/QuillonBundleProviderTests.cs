/*
 * Checks QuillonBundleProvider's download loop against a loopback content server holding ten
 * random bundles named by their content hash. The constructor writes the files and the matching
 * BundleItem records; a test then damages a path or changes the CDN settings and calls Download.
 * That helper runs DoDown as a main-thread routine, steps frames until it ends, and returns the
 * cancel flag, the error and the items reported done. A probe can look at the provider once per
 * frame, which is how the tests on parallel starts and progress observe a run from within.
 */
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Services.Hub;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Assets.Delivery;

public sealed class QuillonBundleProviderTests : IDisposable
{
    /// <summary>
    /// Has no leading slash, because Path.Combine would drop _root in front of a rooted path;
    /// PathOf adds the slash for server paths.
    /// </summary>
    private const string Folder = "live/r1/Android/";
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bundles-" + Guid.NewGuid().ToString("N"));
    private readonly ContentNetworkServer _server;
    private readonly ContentInstallFixture _fixture;
    private readonly List<BundleItem> _items = [];

    public QuillonBundleProviderTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, Folder));
        // The fixed seed gives the same bytes and hashes in each run. Sizes go from 1000 to 1900
        // in steps of 100, 14500 bytes in all.
        var random = new System.Random(22);
        for (var i = 0; i < 10; i++)
        {
            var bytes = new byte[1000 + (i * 100)];
            random.NextBytes(bytes);
            // The hash is both the file name and the value in the record, so changed bytes no
            // longer match the item.
            var hash = AssetBundle.ContentHash(bytes);
            File.WriteAllBytes(Path.Combine(_root, Folder, hash + ".bundle"), bytes);
            _items.Add(new BundleItem { bname = "b" + i, hash = hash, size = bytes.Length });
        }

        _server = new ContentNetworkServer(_root);
        // Its downloads are held at a gate while the frames count their starts: a frame must not wait for them.
        _fixture = new ContentInstallFixture(_server.BaseAddress, waitsForOwnWork: false);
        Directory.CreateDirectory(_fixture.BundleFolder);
    }

    public void Dispose()
    {
        _fixture.Dispose();
        _server.Dispose();
        Directory.Delete(_root, true);
    }

    private string PathOf(BundleItem item) => "/" + Folder + item.AsLocalFile;

    private bool Installed(BundleItem item) => File.Exists(Path.Combine(_fixture.BundleFolder, item.AsLocalFile));

    /// <summary>Runs a download of the items to its end on the main thread, frame by frame; the probe sees the provider after every frame.</summary>
    private (bool Canceled, Exception? Error, List<BundleItem> Done) Download(IEnumerable<BundleItem> items, IProgressEventReceiver? receiver = null, Action<QuillonBundleProvider>? probe = null)
    {
        using var provider = QuillonBundleProvider.ReadyDownload(CDNService.CdnPath, items);
        var done = new List<BundleItem>();
        (bool, Exception?)? outcome = null;
        // The routine gets its outcome from the completion callback; if that were never called,
        // reading outcome below would throw and fail the test.
        var routine = MainThread.Run(() => MainThread.RunRoutine(provider.DoDown(receiver, done.Add, (canceled, error) => outcome = (canceled, error))));
        var lastFrame = -1;
        _fixture.StepUntil(() =>
        {
            // The condition may be evaluated more than once within a frame, so the frame number
            // limits the probe to one call per frame. It is not called after the routine has
            // ended.
            if (!routine.IsCompleted && Time.FrameCount != lastFrame)
            {
                lastFrame = Time.FrameCount;
                probe?.Invoke(provider);
            }

            return routine.IsCompleted;
        }, 60);
        return (outcome!.Value.Item1, outcome.Value.Item2, done);
    }

    /// <summary>
    /// A setting of 0 still allows one download at a time, so the run cannot stall on it.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(0, 1)]
    public void At_most_the_parallel_maximum_run_with_one_start_a_frame(int setting, int parallel)
    {
        _fixture.Cdn._downParallelMax = setting;
        var gate = new HttpGate();
        _server.InjectFault(HttpFaults.AnyPath, HttpFault.Held(gate));
        var counts = new List<int>();
        var peak = 0;
        var firstDoneFrame = -1;
        var fifthStartFrame = -1;
        var frame = 0;

        var outcome = Download(_items, probe: provider =>
        {
            frame++;
            counts.Add(provider.InFlight.Count);
            peak = Math.Max(peak, provider.InFlight.Count);
            // Until this frame no answer gets out, so the counts gathered up to here show starts
            // alone.
            if (frame == 20)
            {
                gate.ReleaseOne();
            }

            // The first completion opens the gate for the rest; its frame number is the earliest
            // at which a further start is allowed.
            if (firstDoneFrame < 0 && provider.Report!.doneCount > 0)
            {
                firstDoneFrame = frame;
                gate.Open();
            }

            // Finished plus running bundles is the number started so far. Above the maximum means
            // one more has begun, which for a maximum of 4 is the fifth.
            if (fifthStartFrame < 0 && provider.Report!.doneCount + provider.InFlight.Count > parallel)
            {
                fifthStartFrame = frame;
            }
        });

        // The first sample is skipped. For a maximum of 4 the next ones must read 1, 2, 3, 4,
        // which is one start per frame.
        Assert.Equal(Enumerable.Range(1, parallel), counts.Skip(1).Take(parallel));
        // For a maximum of 4 these are frames 6 to 20, the last of them sampled just before the
        // gate lets one answer go.
        Assert.All(counts.Skip(1 + parallel).Take(15), c => Assert.Equal(parallel, c));
        Assert.Equal(parallel, peak);
        // The same frame is allowed, since a completion and the start that fills its place can
        // fall between two probes.
        Assert.True(fifthStartFrame >= firstDoneFrame, $"the next bundle started at frame {fifthStartFrame}, before the first completion at {firstDoneFrame}");
        Assert.Null(outcome.Error);
        Assert.All(_items, i => Assert.True(Installed(i)));
    }

    /// <summary>
    /// The columns are the retry setting, the fault, the requests expected, the error type and the
    /// start of its message. The setting counts tries in total, and 0 still makes one.
    /// </summary>
    public static TheoryData<int, HttpFault, int, Type, string> Retries => new()
    {
        { 3, HttpFault.NotFound, 3, typeof(AssetNotExistException), "404 NotFound : " },
        { 1, HttpFault.NotFound, 1, typeof(AssetNotExistException), "404 NotFound : " },
        { 0, HttpFault.NotFound, 1, typeof(AssetNotExistException), "404 NotFound : " },
        { 2, HttpFault.ServerError, 2, typeof(Exception), "QuillonBundleCacher unable to load from url " },
    };

    [Theory]
    [MemberData(nameof(Retries))]
    public void A_failing_bundle_is_tried_as_often_as_the_budget_allows_and_the_others_still_install(int retryCount, HttpFault fault, int requests, Type error, string message)
    {
        _fixture.Cdn.RetryCount = retryCount;
        var failing = _items[3];
        _server.InjectFault(PathOf(failing), fault);

        var (canceled, failure, done) = Download(_items);

        Assert.False(canceled);
        Assert.IsType(error, failure);
        // Service exceptions carry their text in DebugMsg, others in Message.
        var text = failure is ServiceExceptionBase service ? service.DebugMsg : failure!.Message;
        Assert.StartsWith(message, text, StringComparison.Ordinal);
        Assert.Contains(error == typeof(AssetNotExistException) ? failing.AsLocalFile + ", path=" : "result='HTTP/1.1 500", text, StringComparison.Ordinal);
        Assert.Equal(requests, _server.RequestCount(PathOf(failing)));
        // Sorted by name, because downloads that run side by side finish in no fixed order.
        Assert.Equal(_items.Except([failing]).Select(i => i.bname).Order(), done.Select(i => i.bname).Order());
        Assert.False(Installed(failing));
    }

    [Theory]
    [InlineData("wrong bytes")]
    [InlineData("short body")]
    public void A_bundle_that_does_not_match_its_record_is_deleted_and_counts_as_failed(string damage)
    {
        var bad = _items[5];
        if (damage == "wrong bytes")
        {
            _server.Corrupt(PathOf(bad), ContentCorruption.WrongBytes);
        }
        else
        {
            // The record of this bundle says 1500 bytes, so a body cut short fails the same
            // verification as one with wrong bytes.
            _server.InjectFault(PathOf(bad), HttpFault.Short(100));
        }

        var (_, failure, done) = Download(_items);

        Assert.NotNull(failure);
        Assert.DoesNotContain(bad, done);
        Assert.False(Installed(bad));
        Assert.Empty(Directory.GetFiles(_fixture.BundleFolder, "*.btmp"));
        Assert.True(_fixture.Log.Contains(LogType.Error, "AssetBundle verifier fail."));
    }

    [Fact]
    public void Only_the_first_failure_is_reported()
    {
        // One download at a time, so the first failure is the first bundle's by the clock too: four at once, the last
        // bundle's answer could come before the first's on a loaded machine.
        _fixture.Cdn._downParallelMax = 1;
        _server.InjectFault(PathOf(_items[0]), HttpFault.NotFound);
        _server.InjectFault(PathOf(_items[9]), HttpFault.ServerError);

        var (_, failure, done) = Download(_items);

        Assert.IsType<AssetNotExistException>(failure);
        // Two of the ten bundles fail, and the later failure neither stops the run nor replaces
        // the first error.
        Assert.Equal(8, done.Count);
    }

    [Fact]
    public void The_progress_never_goes_back_and_a_bundle_in_flight_counts_at_most_half()
    {
        _fixture.Cdn.RetryCount = 2;
        _server.InjectFault(PathOf(_items[2]), HttpFault.NotFound);
        // This bundle stalls once, runs into the two-second limit set below and gets through on
        // its second try, so progress is also watched across a restart.
        _server.InjectFault(PathOf(_items[7]), HttpFault.Stalled(500) with { Times = 1 });
        _fixture.Cdn.TimeOutSecond = 2;
        var seen = new List<long>();

        Download(_items, probe: provider =>
        {
            var report = provider.Report!.GetUpdate(provider.InFlight);
            seen.Add(report.ProgressingSize);
            // Integer division, then one byte of slack: a bundle of 1100 bytes may show at most
            // 551 while in flight.
            Assert.All(provider.InFlight, h => Assert.True(h.DoneBytes <= h.BundleSize / 2 + 1, $"{h.Key}: {h.DoneBytes} of {h.BundleSize}"));
        });

        Assert.Equal(seen.Order(), seen);
        // The sum of 14500 is reached although one bundle never installs, so a bundle that has
        // finally failed counts with its full size.
        Assert.Equal(_items.Sum(i => (long)i.size), seen.Max());
    }

    [Fact]
    public void The_player_is_asked_first_and_a_refusal_downloads_nothing()
    {
        var receiver = new RecordingProgressReceiver(answer: false);

        var (canceled, failure, done) = Download(_items, receiver);

        // At this level a refusal is a cancellation without an error, unlike a failed download,
        // which sets the error and leaves canceled false.
        Assert.True(canceled);
        Assert.Null(failure);
        Assert.Empty(done);
        Assert.All(_items, i => Assert.Equal(0, _server.RequestCount(PathOf(i))));
        Assert.Equal([CDNService.ReportType.AskDownload], receiver.Kinds);
        Assert.Equal(_items.Sum(i => (long)i.size), receiver.Reports[0].Total);
    }

    [Fact]
    public void An_agreed_download_reports_progress_and_ends_with_a_full_report()
    {
        var receiver = new RecordingProgressReceiver(answer: true);

        Download(_items, receiver);

        Assert.Equal(CDNService.ReportType.AskDownload, receiver.Kinds.First());
        Assert.All(receiver.Kinds.Skip(1), k => Assert.Equal(CDNService.ReportType.Download, k));
        // The last report must be complete: ten of ten bundles done and no errors.
        Assert.Equal((10, 10, 0), (receiver.Reports[^1].DoneCount, receiver.Reports[^1].TotalCount, receiver.Reports[^1].Errors));
    }

    /// <summary>
    /// With a null receiver the download starts without a question, as if the player had agreed.
    /// </summary>
    [Fact]
    public void Without_a_receiver_nobody_is_asked_and_an_empty_list_has_no_work()
    {
        var (canceled, failure, done) = Download(_items.Take(2));

        Assert.Equal((false, null, 2), (canceled, failure, done.Count));
        Assert.False(QuillonBundleProvider.ReadyDownload(CDNService.CdnPath, []).HasWorkTodo);
    }

    /// <summary>
    /// The provider downloads what it is given even when a file of that name exists. The planted
    /// files are 2 and 3 bytes long, so a length of 1000 afterwards proves the replacement.
    /// </summary>
    [Fact]
    public void A_leftover_staging_file_and_an_old_install_are_replaced()
    {
        var item = _items[0];
        _fixture.PutBundleFile(item.AsLocalTempFile, [9, 9]);
        _fixture.PutBundleFile(item.AsLocalFile, [9, 9, 9]);

        Download([item]);

        Assert.Equal(item.size, new FileInfo(Path.Combine(_fixture.BundleFolder, item.AsLocalFile)).Length);
        Assert.False(File.Exists(Path.Combine(_fixture.BundleFolder, item.AsLocalTempFile)));
    }

    [Fact]
    public void A_content_folder_that_is_no_web_address_fails_each_bundle()
    {
        // Built directly because Download uses CDNService.CdnPath. The folder has no trailing
        // slash, yet the message shows one before the file name, so the provider adds the
        // separator.
        using var provider = QuillonBundleProvider.ReadyDownload("/local/folder", _items.Take(1));
        Exception? error = null;
        var routine = MainThread.Run(() => MainThread.RunRoutine(provider.DoDown(null, null, (_, e) => error = e)));
        _fixture.StepUntil(() => routine.IsCompleted);

        Assert.Equal("Invalid path : '/local/folder/" + _items[0].AsLocalFile + "'.", error!.Message);
    }

    [Fact]
    public void Items_with_the_same_address_collapse_to_the_last()
    {
        // An equal hash means an equal file name and address, so the two records differ only in
        // bname, and that shows which one was kept.
        var twin = new BundleItem { bname = "twin", hash = _items[0].hash, size = _items[0].size };

        var (_, _, done) = Download([_items[0], twin]);

        Assert.Equal(["twin"], done.Select(i => i.bname));
    }
}

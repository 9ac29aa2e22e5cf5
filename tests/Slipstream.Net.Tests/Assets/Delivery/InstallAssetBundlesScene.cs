/*
 * Drives CDNService.InstallAssetBundles frame by frame through named steps and judges it by
 * completions, reports, request counts and files on disk. The constructor points the live
 * configuration at loopback servers that share one HTTP host and serve a private copy of the
 * sample content. A test then sets options or injects faults, calls ConnectThroughTheStatusService
 * to obtain the content address, and starts the run with Install, or by hand when it must act
 * while downloads are still under way. Results gather in _completions and _reports, which keep
 * growing across the runs of one test unless it clears them.
 */
using System.Text.Json.Nodes;
using Slipstream.Content;
using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.Assets.Resources;
using Slipstream.Game.Tests.LocalServers;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Assets.Delivery;

/// <summary>
/// The start-up installation of a fresh device over the loopback status service and content network:
/// status answer, catalog extra, asset catalog, clean-up, question, parallel download, and what a failing
/// step reports.
/// </summary>
public sealed partial class InstallAssetBundlesScene : SceneTest, IClassFixture<SampleContentFixture>
{
    /// <summary>
    /// Starts and ends with a slash, so Folder + key is the path under which the content server
    /// counts requests and injects faults, and base address + Folder is the whole CdnPath.
    /// </summary>
    private const string Folder = "/" + SampleContent.DefaultFolder + "/";
    /// <summary>
    /// A name prefix rather than a folder: the constructor appends a new Guid to it. It is static
    /// because an argument to the base constructor cannot read instance fields.
    /// </summary>
    private static readonly string DataFolder = Path.Combine(Path.GetTempPath(), "install-scene-");
    private readonly SampleContentFixture _sample;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "install-content-" + Guid.NewGuid().ToString("N"));
    private readonly GameContext _game;
    private readonly LoopbackHttpServer _http = new();
    private readonly ContentNetworkServer _content;
    private readonly StatusServiceStandIn _status;
    /// <summary>
    /// Field initialisers run before the base constructor, so the log is already being captured
    /// when the scene host starts.
    /// </summary>
    private readonly CaptureLogSink _log = CaptureLogSink.Attach();
    /// <summary>
    /// Gets one entry per completion callback, null for success, so a run that completes twice
    /// shows up as an extra entry.
    /// </summary>
    private readonly List<Exception?> _completions = [];
    private readonly List<CDNService.ReportType> _reports = [];

    public InstallAssetBundlesScene(SampleContentFixture sample)
        : base(new HeadlessHostOptions { DataPath = DataFolder + Guid.NewGuid().ToString("N") })
    {
        _sample = sample;
        // The server works on a copy because ListPackBundles rewrites the served catalog extra,
        // while the fixture's folder is shared by the tests of this class.
        CopyFolder(sample.Root, _root);
        _game = GameContext.ForTest();
        Delivery = new DeliveryLinks { DownloadQuestion = Question };
        _game.Link<IDeliveryLinks>(Delivery);
        _game.Services.Content = CDNServiceContentNetwork.Instance;
        _content = new ContentNetworkServer(_root, _http);
        _status = new StatusServiceStandIn("127.0.0.1:1", _http);
        // Comes after both servers are built, since it writes their addresses into the
        // configuration that the status check and the installer work from.
        LocalPlaySettings.PointAt(Config, new LocalEndpoints(_status.StatusUrl, _status.NoticeUrl, _http.BaseUrl, _content.BaseAddress));
        Cdn.TimeOutSecond = 10;
        Addressables.Settings.CacheFolder = Path.Combine(Application.PersistentDataPath, "AssetCache");
    }

    private static ServiceConfigLive Config => ServiceConfigLive.Instance!;

    private static CDNConfig Cdn => Config.CdnSettings;

    private ContentInstallFixture.AnsweringQuestion Question { get; } = new(true);

    private DeliveryLinks Delivery { get; }

    private string BundleFolder => ResourceConfig.GetAssetBundlePath();

    private IEnumerable<CatalogBundle> SampleBundles => _sample.Catalog.Bundles;

    protected override void OnDispose()
    {
        // The two services go before the HTTP server they were built on.
        _status.Dispose();
        _content.Dispose();
        _http.Dispose();
        _log.Dispose();
        // Kept in a local before the context is disposed, so that the deletion below does not have
        // to ask a closed game for its path.
        var data = Application.PersistentDataPath;
        _game.Dispose();
        TryDelete(_root);
        TryDelete(data);
    }

    /// <summary>
    /// Has to run before an installation, because the content address comes with the status answer.
    /// The wait ends on a failed answer too, so an error surfaces in the assertion that follows and
    /// not as a time-out.
    /// </summary>
    private void ConnectThroughTheStatusService()
    {
        Exception? connected = null;
        var answered = false;
        Step("ask the status service", () => PlmEngineHelper.VexaCheckOnStartup((_, error) =>
        {
            // Stored before the flag is raised and asserted in a later step, so a failure is
            // reported there instead of being thrown inside the callback.
            connected = error;
            answered = true;
        }));
        Until("the status answer is held", () => answered, TimeSpan.FromSeconds(10));
        Step("the content addresses come from it", () =>
        {
            Assert.Null(connected);
            Assert.Equal(_content.BaseAddress + Folder, CDNService.CdnPath);
        });
    }

    /// <summary>
    /// Runs one installation until it completes, successfully or not; the caller judges the outcome
    /// from _completions.
    /// </summary>
    private void Install(string name = "install the bundles")
    {
        // Waiting for more than this count, not for a fixed number, keeps a second run in the same
        // test from mistaking the first run's completion for its own.
        var before = _completions.Count;
        var receiver = new RecordingReceiver(_reports);
        Step(name, () => CDNService.InstallAssetBundles(receiver, _completions.Add).Forget());
        Until("the installation completes", () => _completions.Count > before, TimeSpan.FromSeconds(30));
        // Thirty more frames give a surplus completion time to arrive, which the caller's
        // Assert.Single or list comparison then catches.
        Frames("nothing more is reported", 30);
    }

    /// <summary>
    /// Asks the server anew at each read and includes retries, so it can exceed the number of
    /// bundles.
    /// </summary>
    private int BundleRequests => SampleBundles.Sum(b => _content.RequestCount(Folder + b.Key));

    /// <summary>
    /// Runs once with the plain catalog extra and once with the zipped one; the gate makes the
    /// number of parallel downloads observable before the install is allowed to finish.
    /// </summary>
    [Theory]
    [InlineData(ContentPack.CatalogExtraFile)]
    [InlineData(ContentPack.CatalogExtraZipFile)]
    public void A_fresh_device_installs_every_bundle_after_the_question_and_clears_what_the_last_extra_left(string extraFile)
    {
        Cdn.CatalogExtraParam = extraFile;
        var stale = Step("leave a bundle of an older extra", () =>
        {
            Directory.CreateDirectory(BundleFolder);
            // The map and the file written below must agree: the recorded hash is the file's name
            // and the size of 3 is its length, so the file counts as a bundle the old extra
            // installed.
            File.WriteAllText(QuillonBundleProvider.MapFilePath,
                """{"appVer":"0","extra":{"bundlesHash":{"old":{"bname":"old","hash":"0123456789abcdef0123456789abcdef","size":3}},"sceneBundleKeys":{}}}""");
            var file = Path.Combine(BundleFolder, "0123456789abcdef0123456789abcdef.bundle");
            File.WriteAllBytes(file, [1, 2, 3]);
            return file;
        });
        var gate = new HttpGate();
        Step("hold every bundle's answer", () =>
        {
            foreach (var bundle in SampleBundles)
            {
                // One gate serves all the bundles, so its Waiting count is the number of downloads
                // open at that moment.
                _content.InjectFault(Folder + bundle.Key, HttpFault.Held(gate));
            }
        });
        ConnectThroughTheStatusService();

        Step("start the installation", () => CDNService.InstallAssetBundles(new RecordingReceiver(_reports), _completions.Add).Forget());
        Until("four bundles are fetched at once", () => gate.Waiting == 4, TimeSpan.FromSeconds(20));
        Frames("wait", 30);
        // Checked after 30 idle frames, in which a fifth download would have had time to start.
        // The gate count shows what is open now, the request count what was ever asked for, and
        // both must be 4.
        Step("no fifth starts while they are held", () => Assert.Equal((4, 4), (gate.Waiting, BundleRequests)));
        Step("let one bundle go", gate.ReleaseOne);
        // Of the four held answers one leaves and one new request joins: 4 - 1 + 1 = 4 waiting,
        // and 4 + 1 = 5 requests in total.
        Until("the fifth is fetched after it", () => BundleRequests == 5 && gate.Waiting == 4, TimeSpan.FromSeconds(20));
        Step("let the rest go", gate.Open);
        Until("the installation completes", () => _completions.Count == 1, TimeSpan.FromSeconds(30));

        Step("every bundle is installed from one fetch each", () =>
        {
            // The pattern accepts exactly one completion without an error; otherwise the message
            // lists the exceptions that came.
            Assert.True(_completions is [null], string.Join("\n", _completions));
            Assert.True(CDNService.WasInitialized);
            Assert.All(SampleBundles, b => Assert.True(File.Exists(Path.Combine(BundleFolder, b.Key)), b.BundleName));
            Assert.All(SampleBundles, b => Assert.Equal(1, _content.RequestCount(Folder + b.Key)));
            Assert.Equal(1, _content.RequestCount(Folder + extraFile));
        });
        // Comparing with a one-element list checks two things together: a single question, and a
        // size that is the sum over the whole catalog.
        Step("the question was asked once for the whole size", () =>
            Assert.Equal([SampleBundles.Sum(b => b.Size)], Question.Asked));
        Step("the older extra's bundle is gone and the map holds the new extra", () =>
        {
            Assert.False(File.Exists(stale));
            var map = JsonNode.Parse(File.ReadAllText(QuillonBundleProvider.MapFilePath))!;
            // Both sides are sorted because the order of the JSON keys does not matter; a
            // surviving "old" key would make the lists differ.
            Assert.Equal(SampleBundles.Select(b => b.BundleName).Order(), map["extra"]!["bundlesHash"]!.AsObject().Select(p => p.Key).Order());
        });
        Step("the download is recorded", () =>
        {
            Assert.Equal(1, PlayerPrefs.GetInt(CDNService.DiskSpacePreference, 0));
            // Only the first two reports have a fixed place; how many progress reports follow
            // depends on the timing of the downloads.
            Assert.Equal(CDNService.ReportType.Ready, _reports[0]);
            Assert.Equal(CDNService.ReportType.AskDownload, _reports[1]);
        });
    }

    [Fact]
    public void A_missing_bundle_is_tried_three_times_and_a_corrupted_one_is_rejected_while_the_rest_install()
    {
        // For bundles this is the total number of tries, not the number of repeats, so 3 leads to
        // exactly three requests below.
        Cdn.RetryCount = 3;
        // The first two bundles in catalog order are damaged, which is why the check of the
        // healthy ones further down starts at Skip(2).
        var missing = SampleBundles.First();
        var corrupted = SampleBundles.Skip(1).First();
        _content.InjectFault(Folder + missing.Key, HttpFault.NotFound);
        _content.Corrupt(Folder + corrupted.Key, ContentCorruption.WrongBytes);

        // The corrupted bundle's answer waits until the missing one has failed its three tries, so which failure is
        // the first does not depend on which download the machine happens to finish first.
        var gate = new HttpGate();
        // Times = 1 holds just the first request for this bundle; further tries are not held and
        // get the wrong bytes directly.
        _content.InjectFault(Folder + corrupted.Key, HttpFault.Held(gate) with { Times = 1 });
        ConnectThroughTheStatusService();

        // Install is not used here because the test needs the receiver in hand, to watch the error
        // count while the run is still going.
        var receiver = new RecordingReceiver(_reports);
        Step("install the bundles", () => CDNService.InstallAssetBundles(receiver, _completions.Add).Forget());
        // The report object is shared with the run, so polling Last sees errCount rise. With the
        // other failure still held at the gate, the first error can only be the missing bundle's.
        Until("the missing bundle has failed", () => receiver.Last is { errCount: >= 1 }, TimeSpan.FromSeconds(30));
        Step("the corrupted bundle's answer goes", gate.Open);
        Until("the installation completes", () => _completions.Count == 1, TimeSpan.FromSeconds(30));
        Frames("nothing more is reported", 30);

        Step("one completion carries the first failure", () =>
        {
            // The exception type tells the two failures apart: the 404 gives
            // AssetNotExistException, and the later verification failure must not replace it or
            // add a second completion.
            var failure = Assert.IsType<AssetNotExistException>(Assert.Single(_completions));
            Assert.Equal(GlobalErrorCode.NotExistAssetBundle, failure.ErrorCode);
            Assert.False(CDNService.WasInitialized);
        });
        Step("the missing bundle was asked for three times", () => Assert.Equal(3, _content.RequestCount(Folder + missing.Key)));
        Step("the corrupted bundle was deleted and the others installed", () =>
        {
            Assert.False(File.Exists(Path.Combine(BundleFolder, corrupted.Key)));
            Assert.All(SampleBundles.Skip(2), b => Assert.True(File.Exists(Path.Combine(BundleFolder, b.Key)), b.BundleName));
            // Staging files end in .btmp; none may stay behind, not even for the bundle that was
            // rejected.
            Assert.Empty(Directory.GetFiles(BundleFolder, "*.btmp"));
        });
        Step("nothing records a finished download", () => Assert.Equal(0, PlayerPrefs.GetInt(CDNService.DiskSpacePreference, 0)));
    }

    [Fact]
    public void Declining_the_question_downloads_nothing_and_writes_no_preference()
    {
        // Set before the run, because the answer is given as soon as the installer asks.
        Question.Answer = false;
        ConnectThroughTheStatusService();

        Install();

        Step("the refusal is the outcome", () =>
        {
            var failure = Assert.IsType<CDNInstallException>(Assert.Single(_completions));
            // The null inner exception shows that the refusal itself is the outcome and not a
            // wrapper around some other error.
            Assert.Equal((GlobalErrorCode.RejectResDown, "[CDNService]Disagree resource download", null), (failure.ErrorCode, failure.DebugMsg, failure.InnerException));
            Assert.False(CDNService.WasInitialized);
        });
        Step("no bundle was fetched", () =>
        {
            Assert.Equal(0, BundleRequests);
            // HasKey is stricter than reading with a default of 0, as it also rules out a
            // preference written with the value 0.
            Assert.False(PlayerPrefs.HasKey(CDNService.DiskSpacePreference));
        });
    }

    /// <summary>
    /// Request counts and _completions carry over from the first run, so the numbers expected after
    /// the second run are totals for both.
    /// </summary>
    [Fact]
    public void A_second_run_resets_the_catalog_queues_nothing_and_the_installed_bundles_load()
    {
        ConnectThroughTheStatusService();
        Install("the first run");
        Step("clear what the first run reported", () =>
        {
            _reports.Clear();
            Question.Asked.Clear();
            // Removing the preference makes it visible if the second run writes it again.
            PlayerPrefs.DeleteKey(CDNService.DiskSpacePreference);
        });

        Install("the second run");

        Step("it succeeds without a report, a question or a download", () =>
        {
            // One null for each run: both succeeded, and neither completed twice.
            Assert.Equal([null, null], _completions);
            Assert.Empty(_reports);
            Assert.Empty(Question.Asked);
            // Still one request per bundle, the one from the first run, so the second run found
            // the files in place and fetched nothing.
            Assert.All(SampleBundles, b => Assert.Equal(1, _content.RequestCount(Folder + b.Key)));
            Assert.False(PlayerPrefs.HasKey(CDNService.DiskSpacePreference));
        });
        // Unlike the bundles, the catalog is requested once per run, which gives 2.
        Step("the catalog was read again", () => Assert.Equal(2, _content.RequestCount(Folder + "catalog.json")));
        var mesh = Step("load an asset by address", () => Addressables.LoadAssetAsync<Mesh>("karts/Kart_Body_01.mesh"));
        Until("it loads", () => mesh.IsDone, TimeSpan.FromSeconds(10));
        Step("it came from the installed bundle", () =>
        {
            Assert.Equal(AssetStatus.Succeeded, mesh.Status);
            var karts = SampleBundles.Single(b => b.BundleName == "karts");
            // The count is still 1 after the load, so the mesh was read from the installed file
            // and not downloaded again.
            Assert.Equal(1, _content.RequestCount(Folder + karts.Key));
            mesh.Release();
        });
    }

    /// <summary>
    /// Each row holds a label, an action that breaks one step, the expected code and a fragment of
    /// the debug message. The actions take the test as an argument because this data is static and
    /// exists apart from any instance. For example, NotFound on the catalog extra must give
    /// FetchCatalogFail with "rcode=404" in its text. GlobalErrorCode.Null marks a failure that is
    /// no service exception, and its empty fragment is not compared.
    /// </summary>
    public static TheoryData<string, Action<InstallAssetBundlesScene>, GlobalErrorCode, string> FailingSteps => new()
    {
        { "catalog extra missing", t => t._content.InjectFault(Folder + ContentPack.CatalogExtraFile, HttpFault.NotFound), GlobalErrorCode.FetchCatalogFail, "rcode=404" },
        { "catalog extra broken", t => t._content.Corrupt(Folder + ContentPack.CatalogExtraFile, ContentCorruption.BrokenJson), GlobalErrorCode.FetchCatalogFail, "error=Invalid result" },
        { "local catalog extra missing", t => Cdn.CdnBase = Path.Combine(t._root, "nowhere"), GlobalErrorCode.CatalogFileNotFound, "file not found-" },
        { "asset catalog refused", t => t._content.InjectFault(Folder + "catalog.json", HttpFault.ServerError), GlobalErrorCode.CDNCatalogFail, "initialisation" },
        { "install-time pack unmappable", t => t.PackFails("IMoxMain"), GlobalErrorCode.RejectResDown, "Install AssetPack error : no pack service" },
        { "fast-follow sizes unknown", t => t.FastFollowMissing(p => p.InfoError = AssetDeliveryErrorCode.NetworkError), GlobalErrorCode.CDNDownFail, "GoogleAssetPackError : NetworkError" },
        { "fast-follow download failed", t => t.FastFollowMissing(p => p.BatchError = AssetDeliveryErrorCode.InsufficientStorage), GlobalErrorCode.RejectResDown, "[InsufficientStorage at fmox1st]" },
        { "fast-follow declined on mobile data", t => t.FastFollowMissing(p => { p.NeedsWifi = true; p.CellularAnswer = new(AssetDeliveryErrorCode.NoError, false); }), GlobalErrorCode.RejectResDown, "[CDNService]Disagree AssetPack download" },
        { "fast-follow pack unmappable", t => t.PackFails("FMox1st", present: true), GlobalErrorCode.RejectResDown, "FastFollow AssetPack error : no pack service" },
        { "bundle folder unusable", t => t.BlockTheBundleFolder(), GlobalErrorCode.Null, "" },
    };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void A_failing_step_ends_the_run_with_one_completion_carrying_its_code(string _, Action<InstallAssetBundlesScene> breakIt, GlobalErrorCode code, string debug)
    {
        ConnectThroughTheStatusService();
        Step("break one step", () =>
        {
            breakIt(this);
            // Applies the connection settings again after the break, since one row changes
            // Cdn.CdnBase when the status answer has already been taken in.
            CDNService.SetConnectInfo();
        });

        Install();

        Step("one completion with the step's failure", () =>
        {
            var failure = Assert.Single(_completions);
            Assert.NotNull(failure);
            if (code == GlobalErrorCode.Null)
            {
                // With exactMatch: false, subclasses of ServiceExceptionBase are refused as well,
                // so the error must come from outside the service layer.
                Assert.IsNotType<ServiceExceptionBase>(failure, exactMatch: false);
            }
            else
            {
                var service = Assert.IsAssignableFrom<ServiceExceptionBase>(failure);
                Assert.Equal(code, service.ErrorCode);
                Assert.Contains(debug, service.DebugMsg, StringComparison.Ordinal);
            }
        });
        Step("nothing was downloaded and the installation is not marked done", () =>
        {
            // Zero requests in every row shows that each of these steps comes before the first
            // bundle download.
            Assert.Equal(0, BundleRequests);
            Assert.False(CDNService.WasInitialized);
        });
    }

    [Fact]
    public void A_catalog_extra_that_cannot_be_fetched_stops_the_run_before_the_asset_catalog()
    {
        // Uses the same fault as the first failing row, but looks at the order of steps: the extra
        // is fetched first, and its failure keeps catalog.json from being requested.
        _content.InjectFault(Folder + ContentPack.CatalogExtraFile, HttpFault.NotFound);
        ConnectThroughTheStatusService();

        Install();

        Step("the asset catalog was never asked for", () => Assert.Equal(0, _content.RequestCount(Folder + "catalog.json")));
    }

    [Fact]
    public void Missing_fast_follow_packs_below_the_level_are_neither_awaited_nor_mapped()
    {
        ConnectThroughTheStatusService();
        var packs = FastFollowMissing(_ => { });
        // Must follow FastFollowMissing, which sets the level to exactly FastFollowLevel; one less
        // is the highest level at which the packs are left alone.
        AuthData.I.tempAccountLevel = Config.CommonConfig.FastFollowLevel - 1;

        Install();

        Step("the run succeeds without touching the packs", () =>
        {
            Assert.Equal([null], _completions);
            Assert.False(CDNService.AndroidAlreadyAssetPackCheckDone);
            Assert.DoesNotContain(packs.Calls, c => c.StartsWith("batch", StringComparison.Ordinal) || c.StartsWith("retrieve fmox1st", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void Missing_fast_follow_packs_at_the_level_are_awaited_behind_the_progress_popup_then_mapped()
    {
        ConnectThroughTheStatusService();
        var packs = FastFollowMissing(p => p.BatchFrames = 30);
        // Gives the installer a bundle to map from the pack, which the "retrieve fmox1st" call
        // below depends on. It must come before Install, since the extra is read from the served
        // folder during the run.
        ListPackBundles("FMox1st");
        var screen = new RecordingProgressScreen();
        Delivery.FastFollowProgress = screen;

        Install();

        Step("the wait opened and closed the popup and reported its progress", () =>
        {
            Assert.Equal([null], _completions);
            Assert.True(CDNService.AndroidAlreadyAssetPackCheckDone);
            // The whole call list is compared, so the popup must open once and close once, in that
            // order.
            Assert.Equal(["open GAME DATA DOWNLOAD / " + CDNService.FastFollowMessageFallback, "close"], screen.Calls);
            Assert.Contains(CDNService.ReportType.ShouldInstall, screen.Receiver.Kinds);
            Assert.Contains(packs.Calls, c => c == "batch fmox1st");
            Assert.Contains(packs.Calls, c => c == "retrieve fmox1st");
        });
    }

    /// <summary>
    /// Sets up a device that lacks the fmox1st pack but has a scene needing it: the fake knows a
    /// size of 5000 without listing the pack as present, and the account level sits exactly on the
    /// threshold. The caller's action adjusts the fake before it is linked. Use it after the status
    /// answer, as it writes into GetVexaExtra() and takes that as not null.
    /// </summary>
    private FakeAssetPackDelivery FastFollowMissing(Action<FakeAssetPackDelivery> play)
    {
        var packs = new FakeAssetPackDelivery();
        packs.Sizes["fmox1st"] = 5000;
        play(packs);
        Delivery.AssetPacks = packs;
        Config.CommonConfig.SceneDefinesByTarget = [new SceneBundleItemByTarget { Market = ServiceManager.Market, Items = [new SceneBundleItem { SceneName = "Canyon", BundleType = EAssetPackName.FMox1st }] }];
        AuthData.I.tempAccountLevel = Config.CommonConfig.FastFollowLevel;
        ServiceManager.GetVexaExtra()!.kk = 0;
        // Comes last, so that the pack status is initialised from the scene list, level and extra
        // set above.
        CDNService.AndroidSplitDownloadCheckStatusInit();
        return packs;
    }

    /// <summary>
    /// Makes retrieving a pack throw, so the run fails when it maps the pack. With present set, the
    /// pack also counts as already delivered and a scene refers to it, which takes a fast-follow
    /// run past the download to the mapping.
    /// </summary>
    private void PackFails(string pack, bool present = false)
    {
        var packs = new FakeAssetPackDelivery { RetrieveThrows = new InvalidOperationException("no pack service") };
        Delivery.AssetPacks = packs;
        if (present)
        {
            // The delivery fake knows packs by lower-case name, while the enum and the catalog
            // extra use the mixed-case form.
            packs.Present.Add(pack.ToLowerInvariant());
            Config.CommonConfig.SceneDefinesByTarget = [new SceneBundleItemByTarget { Market = ServiceManager.Market, Items = [new SceneBundleItem { SceneName = "Canyon", BundleType = Enum.Parse<EAssetPackName>(pack) }] }];
        }

        ListPackBundles(pack);
    }

    /// <summary>Makes the served catalog extra list a bundle in the pack.</summary>
    private void ListPackBundles(string pack)
    {
        var extra = Path.Combine(_root, SampleContent.DefaultFolder, ContentPack.CatalogExtraFile);
        var json = JsonNode.Parse(File.ReadAllText(extra))!;
        // Replaces the whole pack table, so after the call it names just this pack with the one
        // bundle x.bundle. Only the JSON form of the extra is rewritten, not the zipped one.
        json["aabAssetPacks"] = new JsonObject { [pack] = new JsonArray("x.bundle") };
        File.WriteAllText(extra, json.ToJsonString());
    }

    private void BlockTheBundleFolder()
    {
        var parent = Path.GetDirectoryName(BundleFolder)!;
        Directory.CreateDirectory(parent);
        // A file takes the place of the folder, so creating the directory there throws an ordinary
        // I/O error. Its parent has to be created first because the data folder is new.
        File.WriteAllBytes(BundleFolder, [0]);
    }

    /// <summary>
    /// Creates folders only for the files it finds, so empty ones are not carried over. File.Copy
    /// does not overwrite, which suits a target with a fresh Guid in its name.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// A missing folder is fine, since DirectoryNotFoundException is an IOException; an access
    /// error is not one and still fails the test.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Passes every report to a receiver of the screens (so questions reach the delivery's question), recording its kind.</summary>
    private sealed class RecordingReceiver(List<CDNService.ReportType> kinds) : IProgressEventReceiver
    {
        private readonly UIProgressEventReceiver _inner = new(null, null);

        public void FunnelLog(Slipstream.Game.Services.Hub.ELogAction action)
        {
        }

        /// <summary>
        /// Callers that want a delegate get the same Report method, so their reports are recorded
        /// too.
        /// </summary>
        public Action<CDNService.ReportType, CDNDownloadReport?, Action<bool>?> AsDelegate() => Report;

        /// <summary>The last progress reported (the run's report, shared and updated as the bundles finish).</summary>
        public CDNDownloadReport? Last { get; private set; }

        public void Report(CDNService.ReportType type, CDNDownloadReport? report, Action<bool>? answer)
        {
            // A report without data keeps the previous one, so a test that polls Last does not
            // lose the counts.
            Last = report ?? Last;
            // Recorded before it is passed on, so the order stays right even if the inner
            // receiver's answer sets off further reports at once.
            kinds.Add(type);
            _inner.Report(type, report, answer);
        }
    }
}

/*
 * Runs the asset loading system against sample content served over local HTTP, from catalog to
 * downloaded bundle to loaded asset. The sample content is built once and shared by the tests,
 * while each test gets its own server and cache folder. A headless host plays the part of a
 * running game, and its frames are stepped until a load finishes. Replacing the host while keeping
 * the cache folder stands for a restart. Faults injected by request path and the server's request
 * counts show how downloads fail, are shared or are avoided.
 */
using Slipstream.Content;
using Slipstream.Game.Race.Track.Format;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>The sample content, built once into a temporary folder for the delivery tests.</summary>
public sealed class SampleContentFixture : IDisposable
{
    /// <summary>
    /// The initialiser of Root runs before this constructor body, so the folder path is already set
    /// when the content is built.
    /// </summary>
    public SampleContentFixture()
    {
        Catalog = SampleContent.Build(Path.Combine(Root, SampleContent.DefaultFolder));
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "sample-content-" + Guid.NewGuid().ToString("N"));

    public CatalogDocument Catalog { get; }

    public void Dispose() => Directory.Delete(Root, true);
}

public sealed class ContentDeliveryTests : IClassFixture<SampleContentFixture>, IDisposable
{
    private const string Body = "karts/Kart_Body_01.mesh";
    private readonly SampleContentFixture _content;
    private readonly string _cache = Path.Combine(Path.GetTempPath(), "asset-cache-" + Guid.NewGuid().ToString("N"));
    private readonly ContentNetworkServer _server;
    /// <summary>
    /// Not readonly, because the restart tests dispose it and assign a new one; Dispose then closes
    /// whichever host is current.
    /// </summary>
    private HeadlessHost _host;

    public ContentDeliveryTests(SampleContentFixture content)
    {
        _content = content;
        // The server must exist before StartHost runs, since the catalog address is built from the
        // server's base address.
        _server = new ContentNetworkServer(content.Root);
        _host = StartHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Dispose();
        // Directory.Delete throws when the folder is missing, so the cache is deleted only if
        // something created it.
        if (Directory.Exists(_cache))
        {
            Directory.Delete(_cache, true);
        }
    }

    private string ContentFolderUrl => $"{_server.BaseAddress}/{SampleContent.DefaultFolder}";

    [Fact]
    public void The_catalog_initialises_from_the_stand_in_and_an_address_loads_from_a_downloaded_bundle()
    {
        var init = Addressables.InitializeAsync();
        // The load advances as the host is stepped; the ten seconds only bound a hang, so that it
        // ends as a failed assertion below.
        _host.StepUntil(() => init.IsDone, TimeSpan.FromSeconds(10));
        Assert.Equal(AssetStatus.Succeeded, init.Status);

        var mesh = Addressables.LoadAssetAsync<Mesh>(Body);
        var icon = Addressables.LoadAssetAsync<Sprite>("ui/Icon/DecalIcon/Decal_01.png");
        _host.StepUntil(() => mesh.IsDone && icon.IsDone, TimeSpan.FromSeconds(10));

        Assert.Equal(AssetStatus.Succeeded, mesh.Status);
        Assert.True(mesh.Result!.VertexCount > 0);
        Assert.Equal(64, icon.Result!.Texture.Width);
        var key = BundleKeyOf(Body);
        // The cached file carries the bundle's catalog name unchanged, directly inside the cache
        // folder.
        Assert.True(File.Exists(Path.Combine(_cache, key)));
        Assert.Equal(1, _server.RequestCount(BundlePath(Body)));
    }

    [Fact]
    public void A_cached_bundle_is_not_downloaded_again()
    {
        Assert.NotNull(Addressables.LoadAssetAsync<Mesh>(Body).WaitForCompletion());
        // A new host on the same cache folder must find the bundle on disk. The count of 1 below
        // covers both hosts, so a second fetch would raise it to 2.
        _host.Dispose();
        _host = StartHost();

        Assert.NotNull(Addressables.LoadAssetAsync<Mesh>(Body).WaitForCompletion());
        Assert.Equal(1, _server.RequestCount(BundlePath(Body)));
    }

    /// <summary>
    /// The first two cases differ in where the failure is noticed: one transfer breaks off and
    /// counts as a failed download, the other completes but its size disagrees with the catalog.
    /// The last two must carry the HTTP status in the message.
    /// </summary>
    public static TheoryData<string, HttpFault, string> BadDownloads => new()
    {
        { "cut short", HttpFault.Truncated(100), "could not be downloaded" },
        { "wrong size", HttpFault.Short(100), "bytes where the catalog says" },
        { "missing", HttpFault.NotFound, "404" },
        { "server error", HttpFault.ServerError, "500" },
    };

    [Theory]
    [MemberData(nameof(BadDownloads))]
    public void A_bad_download_fails_with_a_clear_error_and_leaves_the_cache_usable(string _, HttpFault fault, string reason)
    {
        _server.InjectFault(BundlePath(Body), fault);
        var failed = Addressables.LoadAssetAsync<Mesh>(Body);
        failed.WaitForCompletion();

        Assert.Equal(AssetStatus.Failed, failed.Status);
        Assert.Contains(BundleKeyOf(Body), failed.OperationException!.Message);
        Assert.Contains(reason, failed.OperationException.Message);
        // The trailing wildcard also catches a leftover whose name is the bundle name plus a
        // suffix, not just the finished file. GetFiles throws on a missing folder, so the cache
        // folder itself must exist by now.
        Assert.Empty(Directory.GetFiles(_cache, BundleKeyOf(Body) + "*"));
        Assert.Empty(Addressables.LoadedBundles);

        // The retry runs in the same host, so it also proves that the failure was not remembered
        // for that bundle.
        _server.ClearFaults();
        var retried = Addressables.LoadAssetAsync<Mesh>(Body);
        retried.WaitForCompletion();
        Assert.Equal(AssetStatus.Succeeded, retried.Status);
    }

    /// <summary>
    /// The first case lets the download succeed. In the second the server answers 404, and both
    /// games must report that one refusal.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(404, "404")]
    public void Two_games_asking_for_one_bundle_at_once_from_their_own_threads_share_one_download(int? refused, string? reason)
    {
        // StartHost gives this host the same cache folder as the first, so the two games compete
        // for the same cached file.
        using var other = StartHost();
        Game[] games = [new(_host), new(other)];
        // Both games finish initialising first, so that only the bundle request is left to race.
        foreach (var game in games)
        {
            game.Enter(() => Addressables.InitializeAsync().WaitForCompletion());
        }

        // Held until both have asked: a second fetch would reach the server beside the first, not after it.
        var gate = new HttpGate();
        _server.InjectFault(BundlePath(Body), new HttpFault { Gate = gate, Status = refused });
        // The barrier releases both threads together, so that their requests overlap as closely as
        // possible.
        using var start = new Barrier(games.Length);
        var threads = games.Select(game => new Thread(() =>
        {
            start.SignalAndWait();
            game.Enter(() => game.Load = Addressables.LoadAssetAsync<Mesh>(Body));
        })).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        // The gate opens once both have asked (each thread's ask returns at once): opened at the first fetch's arrival,
        // a refusal could end that fetch before a late thread asked, whose ask then rightly fetched again.
        Assert.True(SpinWait.SpinUntil(() => gate.Waiting > 0, TimeSpan.FromSeconds(10)));
        foreach (var thread in threads)
        {
            thread.Join();
        }

        gate.Open();

        // Each game is stepped in its own context, one after the other, on the test thread; the
        // workers have ended by then.
        foreach (var game in games)
        {
            game.Enter(() => game.Host.StepUntil(() => game.Load!.IsDone, TimeSpan.FromSeconds(10)));
        }

        // One request is expected in the refused case too: the second game takes over the failure
        // instead of asking again.
        Assert.Equal(1, _server.RequestCount(BundlePath(Body)));
        foreach (var game in games)
        {
            var load = game.Load!;
            if (reason is null)
            {
                Assert.True(load.Status == AssetStatus.Succeeded, load.OperationException?.ToString());
                Assert.True(load.Result!.VertexCount > 0);
            }
            else
            {
                Assert.Equal(AssetStatus.Failed, load.Status);
                Assert.Contains(BundleKeyOf(Body), load.OperationException!.Message);
                Assert.Contains(reason, load.OperationException.Message);
            }
        }
    }

    [Fact]
    public void Two_loads_from_one_bundle_in_one_frame_share_one_download()
    {
        // Turns a catalog type name into a typed load call. It gives null for a type outside these
        // four, which the query below uses to drop such assets.
        Func<string, IAssetHandle>? LoaderOf(string type) => type switch
        {
            AssetTypes.Mesh => key => Addressables.LoadAssetAsync<Mesh>(key),
            AssetTypes.Sprite => key => Addressables.LoadAssetAsync<Sprite>(key),
            AssetTypes.Texture2D => key => Addressables.LoadAssetAsync<Texture2D>(key),
            AssetTypes.TextAsset => key => Addressables.LoadAssetAsync<TextAsset>(key),
            _ => null,
        };
        // Takes two loadable assets from the first bundle that holds at least two. First throws if
        // the sample content has no such bundle, so the test cannot pass without checking
        // anything.
        var pair = _content.Catalog.Assets.Where(a => LoaderOf(a.Type) is not null).GroupBy(a => a.Bundle).First(g => g.Count() > 1).Take(2).ToArray();
        IAssetHandle[] loads = [];
        // Both loads start inside a single Run call, before any stepping, so the second is asked
        // for while the first is still pending.
        _host.Run(() =>
        {
            loads = [.. pair.Select(asset => LoaderOf(asset.Type)!(asset.Address))];
            return Task.CompletedTask;
        });
        _host.StepUntil(() => loads.All(l => l.IsDone), TimeSpan.FromSeconds(10));

        Assert.All(loads, l => Assert.Equal(AssetStatus.Succeeded, l.Status));
        Assert.Equal(1, _server.RequestCount($"/{SampleContent.DefaultFolder}/{pair[0].Bundle}"));
    }

    [Fact]
    public void A_download_that_takes_longer_than_the_time_limit_fails()
    {
        // The limit of one second lies below the three-second delay, and the ten-second stepping
        // bound lies above both, so the load's own timeout has to end the wait.
        Addressables.Settings.TimeoutSeconds = 1;
        _server.InjectFault(BundlePath(Body), HttpFault.Slow(TimeSpan.FromSeconds(3)));

        var handle = Addressables.LoadAssetAsync<Mesh>(Body);
        _host.StepUntil(() => handle.IsDone, TimeSpan.FromSeconds(10));

        Assert.Contains("timeout", handle.OperationException!.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Without_the_network_the_last_catalog_serves_unless_a_remote_check_is_forced()
    {
        // This first run, with the server working, leaves a catalog in the cache folder for the
        // next host to fall back on.
        Assert.NotNull(Addressables.InitializeAsync().WaitForCompletion());
        _host.Dispose();
        _host = StartHost();
        _server.InjectFault($"/{SampleContent.DefaultFolder}/catalog.json", HttpFault.ServerError);
        using var log = CaptureLogSink.Attach();

        var offline = Addressables.InitializeAsync();
        offline.WaitForCompletion();
        // Initialisation is reset so that the same host can try again, this time with the remote
        // check forced. The flag is set only after the offline attempt has finished, so it cannot
        // affect that result.
        Addressables.ResetInitialization();
        Addressables.ForceRemoteCatalogCheck = true;
        var forced = Addressables.InitializeAsync();
        forced.WaitForCompletion();

        Assert.Equal(AssetStatus.Succeeded, offline.Status);
        // The log line shows that the success came from the stored catalog and not from the
        // failing server.
        Assert.True(log.Contains("last downloaded catalog"));
        Assert.Equal(AssetStatus.Failed, forced.Status);
    }

    [Fact]
    public void A_sample_track_loads_as_a_scene_from_its_bundle()
    {
        var handle = Addressables.LoadSceneAsync("scene/" + SampleTracks.Oval);
        _host.StepUntil(() => handle.IsDone, TimeSpan.FromSeconds(10));

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        // ToDictionary throws on a repeated key, so the root objects of the scene must have
        // distinct names.
        var roots = handle.Result!.Scene.GetRootGameObjects().ToDictionary(r => r.Name);
        Assert.Equal(8, roots["TrackManager"].Transform.Find("@StartPointRoot/StartPoint")!.ChildCount);
        Assert.Equal(4, roots["TrackManager"].Transform.Find("@StartPointRoot/TeamStartPoint/Team2")!.ChildCount);
        Assert.True(roots["RoadCreatorRoot"].Transform.Find("Main/WaypointHolderRoot")!.ChildCount > 20);
        var road = roots["RoadCreatorRoot"].Transform.Find("Main")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var ground = roots["Ground"].GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(("Road", "Road", TextureWrapMode.Repeat), (road.Name, road.MainTexture!.Name, road.MainTexture.WrapMode));
        Assert.Equal("Grass", ground.Name);
    }

    [Fact]
    public void Every_sample_asset_of_a_type_with_a_loader_loads()
    {
        // Maps each type name to a load that returns the final status. Assets of other types are
        // skipped by the filter below.
        var loadable = new Dictionary<string, Func<string, AssetStatus>>
        {
            [AssetTypes.Mesh] = key => Load<Mesh>(key),
            [AssetTypes.Texture2D] = key => Load<Texture2D>(key),
            [AssetTypes.Sprite] = key => Load<Sprite>(key),
            [AssetTypes.TextAsset] = key => Load<TextAsset>(key),
            [AssetTypes.Scene] = key => Load<TrackAsset>(key),
            [AssetTypes.Material] = key => Load<Material>(key),
            [AssetTypes.SpriteAtlas] = key => Load<SpriteAtlas>(key),
            [AssetTypes.AudioClip] = key => Load<AudioClip>(key),
            [AssetTypes.AnimationClip] = key => Load<AnimationClip>(key),
        };
        var checkedTypes = new HashSet<string>();
        foreach (var asset in _content.Catalog.Assets.Where(a => loadable.ContainsKey(a.Type)))
        {
            Assert.True(loadable[asset.Type](asset.Address) == AssetStatus.Succeeded, asset.Address);
            checkedTypes.Add(asset.Type);
        }

        // Every type in the table must have occurred in the catalog; a type without a sample asset
        // fails here instead of going unnoticed.
        Assert.Equal(loadable.Keys.Order(), checkedTypes.Order());
    }

    [Fact]
    public void The_sample_clips_are_written_in_the_engine_clip_format()
    {
        var spin = Addressables.LoadAssetAsync<AnimationClip>("animations/ItemBox_Spin" + ClipFile.Extension).WaitForCompletion()!;
        var box = new GameObject("ItemBox");

        // One second is half of the two-second clip, where the box has made half a turn, 180
        // degrees, and stands at height 1.1.
        spin.SampleAnimation(box, 1f);

        Assert.Equal((WrapMode.Loop, 2f), (spin.WrapMode, spin.Length));
        Assert.Equal(180f, box.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(1.1f, box.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The status is read before the handle is released, so that the result does not depend on what
    /// a released handle reports.
    /// </summary>
    private static AssetStatus Load<T>(string key)
        where T : Object
    {
        var handle = Addressables.LoadAssetAsync<T>(key);
        handle.WaitForCompletion();
        var status = handle.Status;
        handle.Release();
        return status;
    }

    /// <summary>A game of the test and the load it started, entered from whichever thread runs it.</summary>
    private sealed class Game(HeadlessHost host)
    {
        public HeadlessHost Host { get; } = host;

        /// <summary>
        /// Set on a worker thread and read by the test thread only after Join, which makes the
        /// write visible there.
        /// </summary>
        public AssetHandle<Mesh>? Load { get; set; }

        /// <summary>
        /// The using block leaves the host's context even when the work throws, so the thread is
        /// not left inside this game.
        /// </summary>
        public void Enter(Action work)
        {
            using (Host.Context.Enter())
            {
                work();
            }
        }
    }

    /// <summary>
    /// Each host gets the same catalog address and the test's one cache folder, which is what lets
    /// a later host find earlier downloads. The caller owns the host and must dispose it.
    /// </summary>
    private HeadlessHost StartHost()
    {
        var host = new HeadlessHost();
        host.WaitsForOwnWork();
        TrackAsset.RegisterLoader();
        Addressables.Settings.CatalogPath = $"{ContentFolderUrl}/catalog.json";
        Addressables.Settings.CacheFolder = _cache;
        return host;
    }

    /// <summary>
    /// Single throws unless exactly one catalog entry has the address, so a mistyped or duplicated
    /// address fails at once.
    /// </summary>
    private string BundleKeyOf(string address) => _content.Catalog.Assets.Single(a => a.Address == address).Bundle!;

    private string BundlePath(string address) => $"/{SampleContent.DefaultFolder}/{BundleKeyOf(address)}";
}

/*
 * Follows assets from request to release through the resource manager, using a source that records
 * catalog loads and can close the catalog. Tests read the manager's dictionaries directly: one for
 * application-long catalog entries, one for entries that live as long as a scene, and one for
 * packaged assets. Counting the recorded loads shows whether a request was served from a cache,
 * joined a load in progress or went to the catalog again. The catalog settings and the counting
 * source must be in place before the manager is first used.
 */
using Slipstream.Content;
using Slipstream.Game.App;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Assets.Resources;

/// <summary>
/// The resource facade over the sample content's catalog (read from disk) and packaged assets registered by the
/// test: the two caches and lifetimes, shared and remembered loads, the gate and the black list, and unloading.
/// Asynchronous loads start inside a frame (<see cref="HeadlessHost.Run"/>), as game code does: started from the
/// test's thread, their continuations would run on pool threads beside the frames and beside each other.
/// </summary>
public sealed class AppResourceManagerTests : IDisposable
{
    private const string Panel = "ui/Texture/Common/Panel.png";
    /// <summary>
    /// A path and its catalog address differ in the case of the first letters: "UI/Texture/Common",
    /// "Panel" and ".png" become "ui/Texture/Common/Panel.png", the key used in the caches.
    /// </summary>
    private static readonly tPathDef PanelPath = new("UI/Texture/Common", "Panel", ".png");
    private static readonly tPathDef MissingPath = new("UI/Texture/Common", "Missing", ".png");
    /// <summary>
    /// Packaged assets are registered under the path without its extension but cached under the
    /// full address.
    /// </summary>
    private static readonly tPathDef PackagedPath = new("Tests/Packaged", "Dot", ".png");

    private readonly HeadlessHost _host = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly CountingSources _sources = new();
    private readonly Texture2D _packaged = new(2, 2) { Name = "Dot" };
    private readonly AppResourceManager _resources;

    public AppResourceManagerTests()
    {
        Addressables.Settings.CatalogPath = Path.Combine(SampleContentOnce.Root, SampleContent.DefaultFolder, "catalog.json");
        Addressables.Settings.CacheFolder = Path.Combine(Application.TemporaryCachePath, "bundles");
        Engine.Resources.Register(PackagedPath.WithoutExt, _packaged);
        // Set before the instance is fetched, so that the loads below go through the counting
        // source.
        AppResourceManager.Sources = _sources;
        _resources = AppResourceManager.Instance;
    }

    /// <summary>
    /// The packaged texture sits in a static registry that outlives the test, so it is taken out by
    /// hand.
    /// </summary>
    public void Dispose()
    {
        Engine.Resources.Unregister(PackagedPath.WithoutExt);
        _game.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Two_asynchronous_loads_started_together_share_one_catalog_load_and_one_entry()
    {
        Task<Texture2D?>? first = null, second = null;
        _host.Run(async () =>
        {
            // Neither call is awaited before the other starts, so the second finds the first still
            // running and has to join it.
            first = _resources.LoadAsync<Texture2D>(PanelPath);
            second = _resources.LoadAsync<Texture2D>(PanelPath);
            await Task.WhenAll(first, second);
        });

        Assert.NotNull(Done(first!));
        Assert.Same(Done(first!), Done(second!));
        Assert.Equal([Panel], _sources.CatalogLoads);
        // One entry, but one reference for each of the two requests, even though the catalog was
        // asked once.
        Assert.Equal(2, _resources.CachedObjects[Panel]!.referCount);
    }

    [Fact]
    public void A_synchronous_load_while_an_asynchronous_one_is_on_its_way_finishes_and_shares_it()
    {
        Task<Texture2D?>? pending = null;
        Texture2D? now = null;
        _host.Run(async () =>
        {
            pending = _resources.LoadAsync<Texture2D>(PanelPath);
            // The blocking call completes the pending load itself; a second catalog load here
            // would show up in the recorded list.
            now = _resources.Load<Texture2D>(PanelPath);
            await pending;
        });

        Assert.NotNull(now);
        Assert.Same(now, Done(pending!));
        Assert.Equal([Panel], _sources.CatalogLoads);
    }

    [Fact]
    public void A_failed_address_is_remembered_as_missing_until_its_cache_is_emptied()
    {
        Task<Texture2D?>? failed = null;
        _host.Run(async () => await (failed = _resources.LoadAsync<Texture2D>(MissingPath)));

        Assert.Null(Done(failed!));
        // A failure is stored as a key with a null value. That differs from a key that is absent,
        // which would send the next request to the catalog.
        Assert.True(_resources.CachedObjects.TryGetValue(MissingPath.AaAddress, out var remembered) && remembered is null);
        Assert.Null(_resources.Load<Texture2D>(MissingPath));
        Task<Texture2D?>? again = null;
        _host.Run(async () => await (again = _resources.LoadAsync<Texture2D>(MissingPath)));
        Assert.Null(Done(again!));
        // Three requests were made, one asynchronous, one synchronous and one asynchronous again,
        // and the catalog saw the first alone.
        Assert.Single(_sources.CatalogLoads);

        // Emptying the cache also forgets the failure, so the next request is the second catalog
        // load.
        _resources.UnloadAll();
        Assert.Null(_resources.Load<Texture2D>(MissingPath));
        Assert.Equal(2, _sources.CatalogLoads.Count);
    }

    [Fact]
    public void A_black_listed_address_is_never_asked_for_unless_it_was_cached_before()
    {
        var cached = _resources.Load<Texture2D>(PanelPath);
        var config = ServiceConfigLive.Instance!;
        // Both addresses go on the list after the first was cached, which separates the two cases:
        // the cached one is still served, the other is refused without reaching the catalog.
        config.CommonConfig.BlackAndWhites.Add(new AddressableBlackAndWhite { Key = "deny", entries = [Panel, "ui/Texture/Event/Popup/Default/BG_Sample.png"] });

        Assert.Same(cached, _resources.Load<Texture2D>(PanelPath));
        Assert.Null(_resources.Load<Texture2D>(new tPathDef("UI/Texture/Event/Popup/Default", "BG_Sample", ".png")));
        Assert.Equal([Panel], _sources.CatalogLoads);
    }

    [Fact]
    public void Before_the_content_is_installed_only_packaged_assets_load()
    {
        // Closes the catalog: a catalog path then gives null without a load being recorded, while
        // the packaged texture still comes back.
        _sources.CatalogReady = false;

        Assert.Null(_resources.Load<Texture2D>(PanelPath));
        Assert.Same(_packaged, _resources.Load<Texture2D>(PackagedPath));
        Assert.Empty(_sources.CatalogLoads);
    }

    [Fact]
    public void Scene_entries_are_released_at_scene_unload_and_packaged_ones_stay_for_the_application()
    {
        var sceneTexture = _resources.Load<Texture2D>(PanelPath, isSceneLife_: true);
        var packaged = _resources.Load<Texture2D>(PackagedPath, isSceneLife_: true);
        var entry = _resources.SceneObjects[Panel]!;
        // The handle is taken beforehand, because after the unload the entry is gone from the
        // dictionary and its release could not be checked through it.
        var handle = ((AppResourceManager.CachedAsset<Texture2D>)entry).aoHandle;

        _resources.UnloadWhenSceneUnload();

        Assert.NotNull(sceneTexture);
        Assert.Empty(_resources.SceneObjects);
        Assert.Equal(0, entry.referCount);
        Assert.False(entry.HasAsset);
        Assert.False(handle.IsValid);
        Assert.Same(_packaged, packaged);
        // The packaged asset was requested for the scene as well, yet it is kept in the packaged
        // cache, which a scene unload leaves alone.
        Assert.True(_resources.CachedOfResources.ContainsKey(PackagedPath.AaAddress));
    }

    [Fact]
    public void A_scene_entry_used_again_after_its_scene_went_loads_afresh()
    {
        var first = _resources.Load<Texture2D>(PanelPath, isSceneLife_: true, skipResourceFolder: true);
        _resources.UnloadWhenSceneUnload();

        // The released entry must not be handed out again: a second catalog load is recorded, and
        // the new entry has a valid handle of its own.
        var again = _resources.Load<Texture2D>(PanelPath, isSceneLife_: true, skipResourceFolder: true);

        Assert.NotNull(first);
        Assert.NotNull(again);
        Assert.Equal([Panel, Panel], _sources.CatalogLoads);
        Assert.True(_resources.SceneObjects[Panel]!.HasAsset);
        Assert.True(((AppResourceManager.CachedAsset<Texture2D>)_resources.SceneObjects[Panel]!).aoHandle.IsValid);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_address_the_scene_loaded_first_and_the_application_then_shares_stays_when_the_scene_goes(bool asynchronous)
    {
        // Loaded for the scene first; the application's later request for the same address must
        // outlive that scene. The theory runs it through both the synchronous and the asynchronous
        // path.
        var forScene = _resources.Load<Texture2D>(PanelPath, isSceneLife_: true, skipResourceFolder: true);
        Texture2D? forApplication = null;
        if (asynchronous)
        {
            Task<Texture2D?>? load = null;
            _host.Run(async () => await (load = _resources.LoadAsync<Texture2D>(PanelPath, skipResourceFolder: true)));
            forApplication = Done(load!);
        }
        else
        {
            forApplication = _resources.Load<Texture2D>(PanelPath, skipResourceFolder: true);
        }

        _resources.UnloadWhenSceneUnload();

        // The entry now sits in the application cache with the same texture and a live handle, and
        // one catalog load has served all three requests.
        var entry = Assert.IsType<AppResourceManager.CachedAsset<Texture2D>>(_resources.CachedObjects[Panel]);
        Assert.Same(forScene, forApplication);
        Assert.Same(forApplication, entry.objAsset);
        Assert.True(entry.aoHandle.IsValid, "the scene's going released a load the application still holds");
        Assert.Same(forApplication, _resources.Load<Texture2D>(PanelPath, skipResourceFolder: true));
        Assert.Equal([Panel], _sources.CatalogLoads);
    }

    [Fact]
    public void Unload_all_keeps_the_packaged_cache_unless_told_to_destroy_and_only_then_unloads_unused_packaged_assets()
    {
        _resources.Load<Texture2D>(PackagedPath);
        _resources.Load<Texture2D>(PanelPath);

        _resources.UnloadAll();
        Assert.Empty(_resources.CachedObjects);
        Assert.Single(_resources.CachedOfResources);
        // Without the destroy argument the packaged cache stays, so there is nothing for the
        // engine to sweep.
        Assert.Equal(0, _sources.UnloadUnusedCalls);

        _resources.UnloadAll(true);
        Assert.Empty(_resources.CachedOfResources);
        Assert.Equal(1, _sources.UnloadUnusedCalls);
        // With the packaged cache already empty, a repeated call does not trigger the sweep for
        // unused assets again.
        _resources.UnloadAll(true);
        Assert.Equal(1, _sources.UnloadUnusedCalls);
    }

    [Fact]
    public void A_forced_reload_keeps_the_displaced_entry_unreleased_and_a_replaced_entry_is_released()
    {
        var first = _resources.GetCacheObject<Texture2D>(PanelPath, false, false, skipResourceFolder: true);
        var displaced = _resources.CachedObjects[Panel]!;

        // The second argument forces a reload. The old entry may still be in use by earlier
        // callers, so it moves to MissingReferObjects with its asset intact instead of being
        // released.
        var reloaded = _resources.GetCacheObject<Texture2D>(PanelPath, true, false, skipResourceFolder: true);

        Assert.NotNull(reloaded);
        Assert.Contains(displaced, _resources.MissingReferObjects);
        Assert.True(displaced.HasAsset);
        Assert.NotSame(displaced, _resources.CachedObjects[Panel]);
        Assert.Same(first, displaced.objAsset);

        var dict = new Dictionary<string, AppResourceManager.ACachedAsset?>(StringComparer.Ordinal);
        var old = new AppResourceManager.CachedAsset<Texture2D>(_packaged, "a", dict);
        // The constructor puts the entry into the dictionary under its key. Building a second one
        // for "a" pushes out the first, which is released: its count is 0 and its asset is gone.
        _ = new AppResourceManager.CachedAsset<Texture2D>(_packaged, "a", dict);
        Assert.Equal(0, old.referCount);
        Assert.False(old.HasAsset);
    }

    [Fact]
    public void An_uncached_catalog_load_that_fails_passes_its_error_and_frees_the_address()
    {
        Exception? error = null;
        // This path throws instead of returning null, so the exception is recorded inside the
        // frame and examined afterwards.
        _host.Run(async () => error = await Record.ExceptionAsync(() => _resources.LoadAddressableAsync<Texture2D>(MissingPath.AaAddress)));

        Assert.IsType<InvalidKeyException>(error);
        var retry = _resources.LoadAddressable<Texture2D>(MissingPath.AaAddress);
        Assert.NotNull(retry);
        Assert.False(retry.HasAsset);
        // The failure is not remembered on this path: the retry reaches the catalog again and
        // returns an entry without an asset.
        Assert.Equal(2, _sources.CatalogLoads.Count);
    }

    [Fact]
    public void A_cached_address_asked_for_as_another_type_gives_none()
    {
        Assert.NotNull(_resources.Load<Texture2D>(PanelPath));

        Assert.Null(_resources.Load<Mesh>(PanelPath));
        // The request for a mesh got null but still added a reference to the texture's entry, so
        // the count is 2.
        Assert.Equal(2, _resources.CachedObjects[Panel]!.referCount);
    }

    [Fact]
    public void Two_copies_of_one_template_share_one_cached_template()
    {
        Templates.Register("Tests/Templates/Box", root => root.AddComponent<BoxCollider>());
        var parent = new GameObject("Parent").Transform;

        var a = _resources.LoadObject(new tPathDef("Tests/Templates", "Box"), parent);
        var b = _resources.LoadObject(new tPathDef("Tests/Templates", "Box"), parent);

        Assert.NotSame(a, b);
        Assert.Equal("Box", a!.Name);
        Assert.Same(parent, b!.Transform.Parent);
        Assert.Equal(2, _resources.CachedOfResources["tests/Templates/Box.prefab"]!.referCount);
        // Templates are registered statically, so this one is removed to keep it out of other
        // tests.
        Templates.Unregister("Tests/Templates/Box");
    }

    [Fact]
    public void Atlas_sprites_text_assets_and_fallbacks_follow_their_tables()
    {
        using var log = CaptureLogSink.Attach();

        Assert.Equal("Icon_Money_Gold", _resources.LoadSpriteFromAtlas(AppResourceManager.eAtlasType.IconSquare, "Icon_Money_Gold")!.Name);
        Assert.Null(_resources.LoadSpriteFromAtlas(AppResourceManager.eAtlasType.IconSquare, ""));
        // An empty sprite name is reported as an error that names the atlas, with nothing after
        // "name:".
        Assert.True(log.Contains(LogType.Error, "Not found sprite. (Atlas:ui/Atlas/IconSquare.spriteatlas, name:)"));
        Assert.Null(_resources.LoadSpriteFromAtlas(AppResourceManager.eAtlasType.IconSquare, "No_Such_Icon"));
        Assert.Equal("Sample content generated in code for local play and tests.\n", _resources.LoadStringFromTextAsset(new tPathDef("texts", "ContentNotice", ".txt")));
        Assert.Null(_resources.LoadStringFromTextAsset(new tPathDef("texts", "Nothing", ".txt")));
        // No such texture exists, so the width of 128 belongs to the default that is returned in
        // its place.
        Assert.Equal(128, AppResourceManager.LoadSceneTextureWithSpriteDefault("UI/Texture/Event/Popup/", "Missing")!.Width);
        Assert.Null(_resources.LoadLeagueEmblem(999, isSmall: true));
        // A grade without a colour of its own falls back to white.
        Assert.Equal(Color.White, _resources.GetKartGradeBGColor(Slipstream.Game.Protocol.Records.Enums.GradeType.Max));
    }

    /// <summary>The result of a load that has ended.</summary>
    private static T? Done<T>(Task<T?> load)
        where T : class => load.IsCompletedSuccessfully ? load.GetAwaiter().GetResult() : throw new InvalidOperationException("The load has not ended");
}

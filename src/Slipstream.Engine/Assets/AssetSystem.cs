/*
 * Turns string keys into locations, and locations into loads that are shared by cache key.
 * AcquireAsset starts the catalog on first use, then joins the load already stored or creates one;
 * bundles are shared the same way by primary key. A bundle operation comes back here for
 * ResolvePath, and for Forget when it fails or is released. The dictionaries have no lock, so
 * loads have to start on the engine's main thread. Dispose unloads the open bundles and takes the
 * scene source away again.
 */
namespace Slipstream.Engine;

/// <summary>The address system of one running engine: catalog, locators, open bundles and shared loads.</summary>
internal sealed class AssetSystem : IDisposable
{
    private readonly TemplateLocator _templates = new();
    private readonly Dictionary<string, BundleOperation> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AssetLoadOperation> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string>> _properties = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by object identity, so a lookup does not depend on any equality that GameObject
    /// defines.
    /// </summary>
    private readonly Dictionary<GameObject, InstantiateOperation> _instances = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> _propertyCache = new(StringComparer.Ordinal);
    private ResourceLocationMap? _catalog;
    private string? _catalogBase;
    private CatalogOperation? _initialization;

    public AssetSystem()
    {
        // The source is registered with SceneManager here and must be removed in Dispose, or
        // scenes would still be sought through a dead system.
        SceneSource = new AddressableSceneSource(this);
        SceneManager.AddSource(SceneSource);
    }

    public static AssetSystem Current => EngineContext.Current.GetSystem(static _ => new AssetSystem());

    public AddressablesSettings Settings { get; } = new();

    public Func<ResourceLocation, string>? InternalIdTransform { get; set; }

    /// <summary>
    /// Read once, when a catalog operation is constructed: true rules out falling back to the
    /// cached catalog, and a change does not touch a read already begun.
    /// </summary>
    public bool ForceRemoteCatalogCheck { get; set; }

    public AddressableSceneSource SceneSource { get; }

    /// <summary>The pictures this system's loads decoded, shared while something still holds them.</summary>
    public DecodedPictures Pictures { get; } = new();

    /// <summary>
    /// Null both before a catalog read has started and after it has ended, whether it succeeded or
    /// failed.
    /// </summary>
    public CatalogOperation? PendingInitialization => _initialization is { IsDone: false } pending ? pending : null;

    /// <summary>
    /// Built anew at each read, so a catalog just installed is seen at once. It stands before the
    /// templates and therefore wins when both know a key.
    /// </summary>
    public IReadOnlyList<IResourceLocator> Locators => _catalog is null ? [_templates] : [_catalog, _templates];

    public IReadOnlyCollection<string> LoadedBundles =>
        _bundles.Values.Where(b => b.Status == AssetStatus.Succeeded).Select(b => b.Location.PrimaryKey).ToArray();

    public AssetHandle<IResourceLocator> Initialize()
    {
        // The handle is made before the first Advance, so the operation is already held if that
        // step finishes it.
        var operation = StartInitialization();
        var handle = new AssetHandle<IResourceLocator>(operation);
        operation.Advance();
        return handle;
    }

    public void ResetInitialization()
    {
        // Only the catalog is dropped; open bundles and shared loads stay. The next load by key
        // finds no initialization and starts a new one.
        _initialization = null;
        _catalog = null;
        _catalogBase = null;
    }

    public void InstallCatalog(ResourceLocationMap map, string? path)
    {
        // The catalog's folder becomes the base for relative bundle paths; without a path there is
        // no base, and such paths are left as they are.
        _catalog = map;
        _catalogBase = path is null ? null : ParentOf(path);
    }

    public AssetHandle<T> Load<T>(string key)
        where T : class
    {
        var operation = AcquireAsset(key, typeof(T));
        var handle = new AssetHandle<T>(operation);
        // Acquiring took a reference to keep the operation alive until the handle had its own;
        // dropping it leaves the handle as the owner.
        operation.ReleaseOne();
        return handle;
    }

    public AssetHandle<T> Load<T>(ResourceLocation location)
        where T : class
    {
        CheckFramesThread(location.PrimaryKey);
        // The location is already known, so no catalog is started. The true in the cache key,
        // against false in AcquireAsset, marks a load by location.
        var operation = Acquire(AssetLoadOperation.CacheKeyOf(location.PrimaryKey, typeof(T), true), () => new AssetLoadOperation(this, location.PrimaryKey, typeof(T), location));
        var handle = new AssetHandle<T>(operation);
        operation.ReleaseOne();
        return handle;
    }

    public AssetHandle<SceneInstance> LoadScene(string key, LoadSceneMode mode, bool activateOnLoad, int priority)
    {
        CheckFramesThread(key);
        var operation = new AddressableSceneOperation(this, key, mode, activateOnLoad, priority);
        var handle = new AssetHandle<SceneInstance>(operation);
        operation.Advance();
        return handle;
    }

    public AssetHandle<GameObject> Instantiate(string key, Transform? parent, bool worldPositionStays)
    {
        // The reference taken by AcquireAsset passes to the new operation, so it is not released
        // here as it is in Load.
        var operation = new InstantiateOperation(this, AcquireAsset(key, typeof(GameObject)), parent, worldPositionStays);
        var handle = new AssetHandle<GameObject>(operation);
        operation.Advance();
        return handle;
    }

    /// <summary>Destroys a copy made by <see cref="Instantiate"/> and lets go of its load; false for any other object.</summary>
    public bool ReleaseInstance(GameObject instance)
    {
        if (!_instances.TryGetValue(instance, out var operation))
        {
            return false;
        }

        // Drops every reference, not just one, because the copy has to go however many handles
        // still hold it: a count of 3 takes three turns.
        while (operation.RefCount > 0)
        {
            operation.ReleaseOne();
        }

        return true;
    }

    public void TrackInstance(GameObject instance, InstantiateOperation operation) => _instances[instance] = operation;

    public void ForgetInstance(GameObject instance) => _instances.Remove(instance);

    /// <summary>A load of a key as a type, shared with every other load of the same pair, with one reference taken.</summary>
    public AssetLoadOperation AcquireAsset(string key, Type type)
    {
        CheckFramesThread(key);
        // Only a missing initialization is started here. A failed one stays in place until
        // Initialize replaces it or ResetInitialization clears it.
        if (_initialization is null)
        {
            StartInitialization().Advance();
        }

        return Acquire(AssetLoadOperation.CacheKeyOf(key, type, false), () => new AssetLoadOperation(this, key, type, null));
    }

    public BundleOperation AcquireBundle(ResourceLocation location)
    {
        if (!_bundles.TryGetValue(location.PrimaryKey, out var bundle))
        {
            bundle = new BundleOperation(this, location);
            // Stored before Advance, because a bundle that fails in that step calls Forget, which
            // must find it here; stored afterwards, the failed bundle would stay and be handed to
            // later askers.
            _bundles[location.PrimaryKey] = bundle;
            bundle.Acquire();
            bundle.Advance();
            return bundle;
        }

        bundle.Acquire();
        return bundle;
    }

    public void Forget(BundleOperation operation)
    {
        // The identity check protects a newer bundle under the same key: one released in flight is
        // forgotten at once, and if it then fails it calls Forget again, when a successor may
        // already be stored.
        if (_bundles.TryGetValue(operation.Location.PrimaryKey, out var current) && ReferenceEquals(current, operation))
        {
            _bundles.Remove(operation.Location.PrimaryKey);
        }
    }

    public void Forget(AssetLoadOperation operation)
    {
        if (_assets.TryGetValue(operation.CacheKey, out var current) && ReferenceEquals(current, operation))
        {
            _assets.Remove(operation.CacheKey);
        }
    }

    /// <summary>The first location of the key that the loader can read.</summary>
    public ResourceLocation? Locate(string key, AssetLoaders.Loader loader)
    {
        foreach (var locator in Locators)
        {
            // A locator that knows the key only under types the loader refuses does not end the
            // search; the next one is asked.
            if (locator.Locate(key, out var locations) && locations.FirstOrDefault(l => loader.Accepts(l.ResourceType)) is { } location)
            {
                return location;
            }
        }

        return null;
    }

    public bool HasSceneLocation(string key) =>
        _catalog is not null && _catalog.Locate(key, out var locations) && locations.Any(l => l.ResourceType == AssetTypes.Scene);

    public void SetRuntimeProperty(string name, Func<string> value)
    {
        _properties[name] = value;
        // The value cached from the former function has to go, or paths would keep using it.
        _propertyCache.Remove(name);
    }

    public void ClearCachedRuntimeProperties() => _propertyCache.Clear();

    /// <summary>The path a bundle is read from: the transform hook, "{property}" values, then "@alias/" bases.</summary>
    public string ResolvePath(ResourceLocation location)
    {
        var id = ExpandProperties(ResolveEntryId(location));
        if (id.StartsWith('@') && id.IndexOf('/') is > 1 and var slash)
        {
            var alias = id[..slash];
            // The alias is looked up with its "@"; one that is not configured falls back to the
            // catalog's folder.
            var root = Settings.AliasBases.TryGetValue(alias, out var configured) ? configured : _catalogBase;
            return root is null ? throw new AssetLoadException($"No base is known for '{alias}' in '{id}'") : Join(root, id[(slash + 1)..]);
        }

        return ContentFetcher.IsWebAddress(id) || Path.IsPathRooted(ContentFetcher.ToLocalPath(id)) || _catalogBase is null ? id : Join(_catalogBase, id);
    }

    /// <summary>The internal id after the transform hook (the hook sees every location the system resolves).</summary>
    public string ResolveEntryId(ResourceLocation location)
    {
        if (InternalIdTransform is not { } transform)
        {
            return location.InternalId;
        }

        try
        {
            // A hook that returns null leaves the location's own id in use; one that throws is
            // reported as a load error naming the key.
            return transform(location) ?? location.InternalId;
        }
        catch (Exception e)
        {
            throw new AssetLoadException($"The internal id transform failed for '{location.PrimaryKey}': {e.Message}", e);
        }
    }

    public void Dispose()
    {
        // Bundles are unloaded whatever references remain; one still being fetched has no result
        // yet and is passed over.
        foreach (var bundle in _bundles.Values.ToArray())
        {
            (bundle.Result as AssetBundle)?.Unload();
        }

        _bundles.Clear();
        _assets.Clear();
        Pictures.Clear();
        SceneManager.RemoveSource(SceneSource);
    }

    // A load started beside the frames would share this system's lists with them, unlocked, and resume there: the
    // continuation of a load awaited from a test's or a pool's thread ends up here and says so every time.
    private static void CheckFramesThread(string key)
    {
        // The ids are compared first, so the message is put together only on a wrong thread.
        // Without a current engine nothing is checked.
        if (EngineContext.CurrentOrNull is { } engine && Environment.CurrentManagedThreadId != engine.MainThreadId)
        {
            engine.CheckFramesThread("The load of '" + key + "'", "started");
        }
    }

    private CatalogOperation StartInitialization()
    {
        // A running or finished catalog is reused and a failed one replaced. The caller has to
        // call Advance to set a new one going.
        if (_initialization is null || _initialization.Status == AssetStatus.Failed)
        {
            _initialization = new CatalogOperation(this);
        }

        return _initialization;
    }

    private AssetLoadOperation Acquire(string cacheKey, Func<AssetLoadOperation> create)
    {
        if (_assets.TryGetValue(cacheKey, out var existing))
        {
            existing.Acquire();
            return existing;
        }

        var operation = create();
        // Stored before Advance, so that a Forget or a second request for the same key during that
        // step finds this operation.
        _assets[cacheKey] = operation;
        operation.Acquire();
        operation.Advance();
        return operation;
    }

    /// <summary>Replaces the "{name}" run-time properties in a path; each is evaluated once until the cache is cleared.</summary>
    public string ExpandProperties(string id)
    {
        if (!id.Contains('{', StringComparison.Ordinal))
        {
            return id;
        }

        foreach (var (name, value) in _properties)
        {
            var token = "{" + name + "}";
            if (id.Contains(token, StringComparison.Ordinal))
            {
                if (!_propertyCache.TryGetValue(name, out var cached))
                {
                    cached = value();
                    _propertyCache[name] = cached;
                }

                // Later properties see the replaced text, so a value may itself hold a token of a
                // property that comes after it. Tokens without a property stay as written.
                id = id.Replace(token, cached, StringComparison.Ordinal);
            }
        }

        return id;
    }

    private static string ParentOf(string path)
    {
        // Swapping the slashes keeps the length, so the index also fits the unchanged path:
        // "data/catalog.json" gives "data", and a bare "catalog.json" gives ".".
        var cut = path.Replace('\\', '/').LastIndexOf('/');
        return cut <= 0 ? "." : path[..cut];
    }

    private static string Join(string root, string relative) =>
        ContentFetcher.IsWebAddress(root) ? root.TrimEnd('/') + "/" + relative.TrimStart('/') : Path.Combine(ContentFetcher.ToLocalPath(root), relative);
}

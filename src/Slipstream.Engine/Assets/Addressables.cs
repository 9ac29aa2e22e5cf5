namespace Slipstream.Engine;

/// <summary>
/// Loads assets by address from the catalog's bundles (and code-built templates by their address).
/// Initialise once with the catalog in <see cref="Settings"/>; loads made earlier wait for it. Every load gives
/// a handle that must be released; bundles stay open while a load from them is held.
/// </summary>
public static class Addressables
{
    public static AddressablesSettings Settings => AssetSystem.Current.Settings;

    /// <summary>Maps every location the system resolves to the id it reads (for bundles: the path or address to load).</summary>
    public static Func<ResourceLocation, string>? InternalIdTransform
    {
        get => AssetSystem.Current.InternalIdTransform;
        set => AssetSystem.Current.InternalIdTransform = value;
    }

    /// <summary>When true a remote catalog must be fetched; when false the last downloaded one serves if the fetch fails.</summary>
    public static bool ForceRemoteCatalogCheck
    {
        get => AssetSystem.Current.ForceRemoteCatalogCheck;
        set => AssetSystem.Current.ForceRemoteCatalogCheck = value;
    }

    public static IReadOnlyList<IResourceLocator> ResourceLocators => AssetSystem.Current.Locators;

    /// <summary>The file names of the bundles open now.</summary>
    public static IReadOnlyCollection<string> LoadedBundles => AssetSystem.Current.LoadedBundles;

    /// <summary>Reads the catalog; the result is its location map. A failed initialisation may be retried.</summary>
    public static AssetHandle<IResourceLocator> InitializeAsync() => AssetSystem.Current.Initialize();

    /// <summary>Forgets a finished initialisation so the next one reads the catalog again.</summary>
    public static void ResetInitialization() => AssetSystem.Current.ResetInitialization();

    /// <summary>Defines a "{name}" value used in internal ids; it is evaluated once until the cache is cleared.</summary>
    public static void SetRuntimeProperty(string name, Func<string> value) => AssetSystem.Current.SetRuntimeProperty(name, value);

    public static void ClearCachedRuntimeProperties() => AssetSystem.Current.ClearCachedRuntimeProperties();

    /// <summary>Loads a key (address, GUID or name) as <typeparamref name="T"/>; an unknown key fails with <see cref="InvalidKeyException"/>.</summary>
    public static AssetHandle<T> LoadAssetAsync<T>(string key)
        where T : Object => AssetSystem.Current.Load<T>(key);

    public static AssetHandle<T> LoadAssetAsync<T>(ResourceLocation location)
        where T : Object => AssetSystem.Current.Load<T>(location);

    /// <summary>Loads a scene entry (a track description) by key and builds it as a scene.</summary>
    public static AssetHandle<SceneInstance> LoadSceneAsync(string key, LoadSceneMode mode = LoadSceneMode.Single, bool activateOnLoad = true, int priority = 100) =>
        AssetSystem.Current.LoadScene(key, mode, activateOnLoad, priority);

    /// <summary>
    /// Loads the template of a key and makes one copy of it under <paramref name="parent"/>; the handle's result is
    /// the copy. Releasing the handle (or <see cref="ReleaseInstance"/>) destroys the copy and lets go of the template.
    /// </summary>
    public static AssetHandle<GameObject> InstantiateAsync(string key, Transform? parent = null, bool instantiateInWorldSpace = false) =>
        AssetSystem.Current.Instantiate(key, parent, instantiateInWorldSpace);

    /// <summary>Destroys a copy made by <see cref="InstantiateAsync"/>; false (and nothing done) for any other object.</summary>
    public static bool ReleaseInstance(GameObject instance) => AssetSystem.Current.ReleaseInstance(instance);

    public static void Release<T>(AssetHandle<T> handle)
        where T : class => handle.Release();

    /// <summary>True for paths that need a web request to read (remote addresses).</summary>
    public static bool NeedsWebRequest(string path) => path.Contains("://", StringComparison.Ordinal) && !path.StartsWith("file://", StringComparison.OrdinalIgnoreCase);
}

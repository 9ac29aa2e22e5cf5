using System.Text.Json;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Resources;

/// <summary>
/// The one place assets are loaded: by path definition or address, from the packaged resources first and then from
/// the downloadable catalog, into reference-counted entries cached for the application or for the scene. Failed
/// addresses are remembered as missing, black-listed addresses are never asked for, and loads of one address share
/// one load. Loads give null for a missing asset; only <see cref="LoadAddressableAsync{T}"/> passes its error on.
/// </summary>
public sealed partial class AppResourceManager : MonoDontDestroySingleton<AppResourceManager>
{
    public const string COLOR_DATA = "UIRewardColorData";

    // Each game's sources of assets and NFT pictures: the engine's and none unless its test gives others.
    private static readonly GameLocal<AssetSources> GameSources = new(static () => new());

    [NonSerialized]
    private readonly List<ACachedAsset> _missingReferObjects = [];
    [NonSerialized]
    private readonly Dictionary<string, ACachedAsset?> _dicCachedOfResources = new(StringComparer.Ordinal);
    [NonSerialized]
    private readonly Dictionary<string, ACachedAsset?> _dicCachedObject = new(StringComparer.Ordinal);
    [NonSerialized]
    private readonly Dictionary<string, ACachedAsset?> _dicRawCached = new(StringComparer.Ordinal);
    [NonSerialized]
    private readonly Dictionary<string, ACachedAsset?> _dicSceneObjOfResources = new(StringComparer.Ordinal);
    [NonSerialized]
    private readonly Dictionary<string, ACachedAsset?> _dicSceneObject = new(StringComparer.Ordinal);
    [NonSerialized]
    private readonly HashSet<string> _asyncPendingAddress = new(StringComparer.Ordinal);

    // The catalog loads in flight by address, so that a synchronous load of the same address finishes and shares
    // the pending one instead of loading it a second time.
    [NonSerialized]
    private readonly Dictionary<string, Action> _pendingCatalogLoads = new(StringComparer.Ordinal);
    [NonSerialized]
    private HashSet<string>? _aaBlackListKeys;
    private object? _aaBlackListFrom;
    private int _aaBlackListLists;

    /// <summary>Where assets come from; the engine's packaged resources and catalog unless a test gives others.</summary>
    public static IResourceSources Sources
    {
        get => GameSources.Value.Resources;
        set => GameSources.Value.Resources = value;
    }

    /// <summary>The item-grade background colours, loaded from the packaged "Common/UIRewardColorData" when the manager starts.</summary>
    public RewardColorData? ItemGradeBGData { get; set; }

    /// <summary>The black-listed addresses (rebuilt from the settings while the configured set is empty).</summary>
    public HashSet<string> AaBlackListKeys
    {
        get
        {
            // PERF: every synchronous load asks; an empty set is built again only when the settings or their lists changed.
            var config = ServiceManager.CommonConfigOrNull;
            var lists = config?.BlackAndWhites.Count ?? -1;
            if (_aaBlackListKeys is { } built && (built.Count > 0 || (ReferenceEquals(config, _aaBlackListFrom) && lists == _aaBlackListLists)))
            {
                return built;
            }

            var keys = new HashSet<string>(StringComparer.Ordinal);
            config?.CollectBlacklistTo(keys);
            (_aaBlackListKeys, _aaBlackListFrom, _aaBlackListLists) = (keys, config, lists);
            return keys;
        }
    }

    /// <summary>Every cache entry by cache (tests and diagnostics).</summary>
    internal IReadOnlyDictionary<string, ACachedAsset?> CachedOfResources => _dicCachedOfResources;

    internal IReadOnlyDictionary<string, ACachedAsset?> CachedObjects => _dicCachedObject;

    internal IReadOnlyDictionary<string, ACachedAsset?> SceneObjects => _dicSceneObject;

    internal IReadOnlyDictionary<string, ACachedAsset?> SceneObjectsOfResources => _dicSceneObjOfResources;

    internal IReadOnlyDictionary<string, ACachedAsset?> RawCached => _dicRawCached;

    internal IReadOnlyList<ACachedAsset> MissingReferObjects => _missingReferObjects;

    /// <summary>Whether the catalog may be asked for this address: not black-listed, and the content installed.</summary>
    public bool checkLostOrInitialized(string address) => !AaBlackListKeys.Contains(address) && Sources.CatalogReady;

    /// <summary>Does nothing: cached assets stay until their cache is unloaded.</summary>
    public void TryReleaseAsset(string aaAddress)
    {
    }

    /// <summary>How many times caches were released: whoever keeps assets loaded from here checks it before using them.</summary>
    public int Releases { get; private set; }

    /// <summary>Releases and empties the scene-lifetime caches (the scene change calls it once the empty scene has loaded).</summary>
    public void UnloadWhenSceneUnload()
    {
        Releases++;
        ReleaseAll(_dicSceneObjOfResources);
        ReleaseAll(_dicSceneObject);
    }

    /// <summary>
    /// Releases and empties every cache but the packaged-resources one, which <paramref name="destroy_"/> empties too
    /// (and then asks the packaged resources to unload what nothing uses); ends with a garbage collection.
    /// </summary>
    public void UnloadAll(bool destroy_ = false)
    {
        Releases++;
        UnloadWhenSceneUnload();
        _missingReferObjects.Clear();
        ReleaseAll(_dicRawCached);
        ReleaseAll(_dicCachedObject);
        if (destroy_)
        {
            var held = _dicCachedOfResources.Count;
            ReleaseAll(_dicCachedOfResources);
            if (held > 0)
            {
                Sources.UnloadUnusedPackaged();
            }
        }

        CollectReleased();
    }

    /// <summary>Has the collector take back what the caches let go, the oldest generation too, without the caller
    /// standing still for it: the start-up releases its caches after the download check and goes on to the tables
    /// while the collection runs beside it (a blocking one held the main thread some 30 ms). While the start-up holds
    /// the collector off, the collection at the hold's end in the lobby takes them back instead.</summary>
    public static void CollectReleased()
    {
        if (!StartupCollections.Held)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        }
    }

    protected override void Start()
    {
        base.Start();
        ItemGradeBGData ??= LoadColorData();
    }

    protected override void OnDestroy()
    {
        UnloadAll(true);
        base.OnDestroy();
    }

    private static RewardColorData? LoadColorData()
    {
        var path = SingleUtil.CombinePath("Common/", COLOR_DATA);
        if (Sources.LoadPackaged<TextAsset>(path) is not { } asset)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<RewardColorData>(asset.Text, RewardColorJson.Rules());
        }
        catch (JsonException e)
        {
            Debug.LogError($"The packaged {path} is unreadable: {e.Message}");
            return null;
        }
    }

    private static void ReleaseAll(Dictionary<string, ACachedAsset?> cache)
    {
        foreach (var entry in cache.Values)
        {
            entry?.ReleaseForcely();
        }

        cache.Clear();
    }

    /// <summary>Where one game's assets and NFT pictures come from.</summary>
    private sealed class AssetSources
    {
        public IResourceSources Resources { get; set; } = EngineResourceSources.Instance;

        public INftPictureSource NftPictures { get; set; } = new UnavailableNftPictureSource();
    }
}

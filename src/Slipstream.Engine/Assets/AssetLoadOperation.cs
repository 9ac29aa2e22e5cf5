/*
 * Runs a load in up to two passes of the base class's advance loop. Begin picks the loader and,
 * for a load by key, waits for an initialisation still pending. The first Continue finds the
 * location and acquires its bundles; the next, run once those are done, decodes the asset. A
 * failure and the last release can both end the hold on the bundles, so both lead to
 * ReleaseBundles, which acts once.
 */
namespace Slipstream.Engine;

/// <summary>Loads one key as one type: finds its location, holds the bundles it is read from, and decodes it.</summary>
internal sealed class AssetLoadOperation : AssetOperation
{
    private readonly string _key;
    private readonly Type _type;
    private readonly List<BundleOperation> _bundles = [];
    private ResourceLocation? _location;
    private AssetLoaders.Loader? _loader;
    private bool _bundlesReleased;
    private bool _bundlesAcquired;

    public AssetLoadOperation(AssetSystem system, string key, Type type, ResourceLocation? location)
        : base(system)
    {
        _key = key;
        _type = type;
        _location = location;
        CacheKey = CacheKeyOf(location?.PrimaryKey ?? key, type, location is not null);
    }

    public string CacheKey { get; }

    public static string CacheKeyOf(string key, Type type, bool byLocation) => (byLocation ? "@loc:" : "") + key + "|" + type.FullName;

    protected override void Begin()
    {
        _loader = AssetLoaders.Find(_type) ?? throw new AssetLoadException($"No loader is registered for {_type.Name}");
        if (_location is null && System.PendingInitialization is { } initialization)
        {
            AddPrerequisite(initialization);
        }
    }

    protected override void Continue()
    {
        _location ??= System.Locate(_key, _loader!) ?? throw new InvalidKeyException(_key, _type);
        if (!_bundlesAcquired)
        {
            if (IsReleased)
            {
                // Every holder let go while the catalog was read: opening bundles now would hold them for no one.
                throw new AssetLoadException($"The load of '{_key}' was released before it started");
            }

            _bundlesAcquired = true;
            foreach (var dependency in _location.Dependencies)
            {
                var bundle = System.AcquireBundle(dependency);
                // Listed at once, so that if a later acquire throws, OnFinished still releases
                // this one.
                _bundles.Add(bundle);
                AddPrerequisite(bundle);
            }

            if (_bundles.Count > 0)
            {
                // The added prerequisites make the loop call Continue again once they are done.
                // Without dependencies nothing was added, and returning here would fail the load
                // as stopped without a result.
                return;
            }
        }

        if (_bundles.FirstOrDefault(b => b.Status == AssetStatus.Failed) is { } failed)
        {
            throw new AssetLoadException($"'{_key}' could not be loaded: {failed.Exception?.Message}", failed.Exception);
        }

        var bundles = _bundles.Select(b => (AssetBundle)b.Result!).ToArray();
        var scope = string.Join(",", _bundles.Select(b => System.ResolveEntryId(b.Location)));
        // The first bundle in dependency order that has the entry supplies it; later ones are not
        // read.
        var source = new AssetSource(System.ResolveEntryId(_location), _location.ResourceType, id => bundles.Select(b => b.ReadEntry(id)).FirstOrDefault(e => e is not null), System.Pictures, scope);
        var asset = _loader!.Decode(source) ?? throw new ContentFormatException($"'{_key}' could not be read as {_type.Name}");
        if (string.IsNullOrEmpty(asset.Name))
        {
            asset.Name = Path.GetFileNameWithoutExtension(_location.PrimaryKey);
        }

        Succeed(asset);
    }

    protected override void OnFinished()
    {
        if (Status == AssetStatus.Failed)
        {
            System.Forget(this);
            ReleaseBundles();
        }
        else if (IsReleased)
        {
            ReleaseBundles();
        }
    }

    protected override void OnReleased()
    {
        System.Forget(this);
        ReleaseBundles();
    }

    private void ReleaseBundles()
    {
        // A failed load gives up its bundles before its last handle goes; a second pass would drop
        // counts that other loads hold.
        if (_bundlesReleased)
        {
            return;
        }

        _bundlesReleased = true;
        foreach (var bundle in _bundles)
        {
            bundle.ReleaseOne();
        }
    }
}

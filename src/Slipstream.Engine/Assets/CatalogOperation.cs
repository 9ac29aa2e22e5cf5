/*
 * Begin reads and parses the catalog in the background, and Continue installs the map in the
 * system and succeeds with it. A catalog from the web is also copied to the cache folder, which
 * serves as the fallback when a later read fails. The background work leaves its outcome in _map
 * and _warning for Continue to pick up.
 */
namespace Slipstream.Engine;

/// <summary>Reads the catalog (keeping the last good copy for an offline start) and installs its locations.</summary>
internal sealed class CatalogOperation : AssetOperation
{
    private const string CachedCatalogName = "catalog.json";
    private readonly string? _path;
    private readonly string _cacheFolder;
    private readonly int _timeout;
    private readonly bool _forceRemote;
    private ResourceLocationMap? _map;
    private string? _warning;

    public CatalogOperation(AssetSystem system)
        : base(system)
    {
        // Settings are copied here, so changing them later does not affect a read under way.
        _path = system.Settings.CatalogPath is { } path ? system.ExpandProperties(path) : null;
        _cacheFolder = system.Settings.CacheFolder;
        _timeout = system.Settings.TimeoutSeconds;
        _forceRemote = system.ForceRemoteCatalogCheck;
    }

    protected override void Begin()
    {
        if (string.IsNullOrEmpty(_path))
        {
            // No catalog path is a valid setup: an empty map is installed and only templates can
            // be located.
            _map = new ResourceLocationMap("Empty");
            return;
        }

        var path = _path;
        RunInBackground(async () =>
        {
            var cached = Path.Combine(_cacheFolder, CachedCatalogName);
            try
            {
                var bytes = await ContentFetcher.ReadAsync(path, _timeout).ConfigureAwait(false);
                // Parsed before it is cached, so a catalog that does not parse cannot replace the
                // last good copy.
                _map = ContentCatalog.Parse(bytes, path);
                if (ContentFetcher.IsWebAddress(path))
                {
                    Directory.CreateDirectory(_cacheFolder);
                    // Another game process may share the cache folder: stage under a name of this process's own.
                    var staging = StagingFiles.For(cached);
                    await File.WriteAllBytesAsync(staging, bytes).ConfigureAwait(false);
                    StagingFiles.Replace(staging, cached);
                }
            }
            catch (AssetLoadException e) when (!_forceRemote && ContentFetcher.IsWebAddress(path) && File.Exists(cached))
            {
                // The cached copy is parsed under the configured path, not its own.
                _warning = $"Using the last downloaded catalog: {e.Message}";
                _map = ContentCatalog.Parse(await FileBytes.ReadAllAsync(cached).ConfigureAwait(false), path);
            }
        });
    }

    protected override void Continue()
    {
        if (_warning is not null)
        {
            Log.Warning(_warning);
        }

        System.InstallCatalog(_map!, _path);
        Succeed(_map);
    }

    protected override void OnFinished()
    {
        if (Status == AssetStatus.Failed)
        {
            Log.Error($"The asset catalog could not be read: {Exception?.Message}");
        }
    }
}

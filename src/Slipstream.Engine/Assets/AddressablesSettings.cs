namespace Slipstream.Engine;

/// <summary>Where the address system finds its catalog and keeps downloaded bundles.</summary>
public sealed class AddressablesSettings
{
    /// <summary>
    /// The catalog file: a web address or a local path, which may hold "{name}" run-time properties. Without
    /// one only templates are found.
    /// </summary>
    public string? CatalogPath { get; set; }

    /// <summary>The folder downloaded bundles (and the last good catalog) are kept in.</summary>
    public string CacheFolder { get; set; } = Path.Combine(Application.TemporaryCachePath, "AssetCache");

    /// <summary>Whole seconds before a catalog or bundle download is abandoned; 0 means no limit.</summary>
    public int TimeoutSeconds { get; set; } = 60;

    /// <summary>
    /// Where a bundle installed on the device can be fetched again when its file is missing or fails its
    /// check (a web address), or null when it cannot be. Called off the main thread.
    /// </summary>
    public Func<ResourceLocation, string?>? RepairSource { get; set; }

    /// <summary>
    /// Bases for internal ids of the form "@NAME/file" (the key is "@NAME"). An alias without a base
    /// resolves against the catalog's own folder.
    /// </summary>
    public Dictionary<string, string> AliasBases { get; } = new(StringComparer.Ordinal);
}

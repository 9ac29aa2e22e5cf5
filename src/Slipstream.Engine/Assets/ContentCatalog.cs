namespace Slipstream.Engine;

/// <summary>
/// The catalog file: JSON with a table of bundles and a table of assets. Bundle rows become compact bundle
/// locations keyed by their file name; asset rows become locations keyed by address, GUID and name, each
/// depending on its bundle. Reading validates everything that later becomes a path or a size.
/// </summary>
public static class ContentCatalog
{
    public const int Format = 1;

    public static byte[] Serialize(CatalogDocument document) => ContentJson.Serialize(document);

    /// <summary>Reads and validates a catalog file; throws <see cref="ContentFormatException"/> with the reason.</summary>
    public static CatalogDocument Deserialize(ReadOnlySpan<byte> json)
    {
        CatalogDocument? document;
        try
        {
            document = CatalogReader.Read(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new ContentFormatException($"The catalog is not valid JSON: {e.Message}", e);
        }

        Validate(document ?? throw new ContentFormatException("The catalog is empty"));
        return document;
    }

    /// <summary>Reads a catalog file into a location map.</summary>
    public static ResourceLocationMap Parse(ReadOnlySpan<byte> json, string locatorId) => ToLocations(Deserialize(json), locatorId);

    public static ResourceLocationMap ToLocations(CatalogDocument document, string locatorId)
    {
        var map = new ResourceLocationMap(locatorId);
        var bundles = new Dictionary<string, ResourceLocation>(StringComparer.Ordinal);
        foreach (var row in document.Bundles)
        {
            var location = new ResourceLocation(
                row.Key,
                row.InternalId,
                AssetTypes.AssetBundle,
                new BundleRequestOptions(row.BundleName, row.Hash, row.Size),
                isCompactLocation: row.Compact);
            bundles[row.Key] = location;
            map.Add(row.Key, location);
        }

        foreach (var row in document.Assets)
        {
            IReadOnlyList<ResourceLocation> dependencies = row.Bundle is null ? [] : [bundles[row.Bundle]];
            var location = new ResourceLocation(row.Address, row.InternalId ?? row.Address, row.Type, dependencies: dependencies, name: row.Name);
            map.Add(row.Address, location);
            if (!string.IsNullOrEmpty(row.Guid))
            {
                map.Add(row.Guid, location);
            }

            if (!string.IsNullOrEmpty(row.Name) && row.Name != row.Address)
            {
                map.Add(row.Name, location);
            }
        }

        return map;
    }

    private static void Validate(CatalogDocument document)
    {
        if (document.Format != Format)
        {
            throw new ContentFormatException($"The catalog has format {document.Format}; this program reads format {Format}");
        }

        var keys = new HashSet<string>(StringComparer.OrdinalIgnoreCase);

        // The keys as they are written, which an asset names its bundle by: looked up once an asset, where a search of
        // the bundle rows for each asset called its test for every pair of the two.
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bundle in document.Bundles ?? throw new ContentFormatException("The catalog has no bundle table"))
        {
            if (bundle is null || !ContentNames.IsPlainFileName(bundle.Key))
            {
                throw new ContentFormatException($"The catalog names a bundle '{bundle?.Key}' that is not a plain file name");
            }

            if (!keys.Add(bundle.Key))
            {
                throw new ContentFormatException($"The catalog lists the bundle '{bundle.Key}' twice");
            }

            named.Add(bundle.Key);

            if (!ContentNames.IsPlainFileName(bundle.Hash) || bundle.Size < 0 || string.IsNullOrEmpty(bundle.InternalId) || string.IsNullOrEmpty(bundle.BundleName))
            {
                throw new ContentFormatException($"The catalog row of bundle '{bundle.Key}' needs a bundle name, an internal id, a plain hash and a size of 0 or more");
            }
        }

        foreach (var asset in document.Assets ?? throw new ContentFormatException("The catalog has no asset table"))
        {
            if (asset is null || string.IsNullOrEmpty(asset.Address) || string.IsNullOrEmpty(asset.Type))
            {
                throw new ContentFormatException("Every catalog asset needs an address and a type");
            }

            if (asset.Bundle is not null && !named.Contains(asset.Bundle))
            {
                throw new ContentFormatException($"The asset '{asset.Address}' names the bundle '{asset.Bundle}', which the catalog does not list");
            }
        }
    }
}

/// <summary>The catalog file as stored.</summary>
public sealed record CatalogDocument
{
    public int Format { get; init; } = ContentCatalog.Format;

    public string ContentVersion { get; init; } = "";

    public List<CatalogBundle> Bundles { get; init; } = [];

    public List<CatalogAsset> Assets { get; init; } = [];
}

/// <summary>One bundle row: its file name (the key), where it is fetched from, its name, hash and size.</summary>
public sealed record CatalogBundle(string Key, string InternalId, string BundleName, string Hash, long Size, bool Compact = true);

/// <summary>One asset row: its address, stored type, entry name in the bundle (default: the address), bundle, GUID and name.</summary>
public sealed record CatalogAsset(string Address, string Type, string? InternalId = null, string? Bundle = null, string? Guid = null, string? Name = null);

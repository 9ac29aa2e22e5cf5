using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Slipstream.Content;

/// <summary>
/// Collects stored assets by bundle, then writes the bundles (named by their content hash), the catalog
/// and the catalog extra that lists every bundle with its hash and size.
/// </summary>
public sealed class ContentPack
{
    public const string CatalogFile = "catalog.json";
    public const string CatalogExtraFile = "catalog_extra.json";

    /// <summary>The same catalog extra as raw deflate (no zlib header), for clients configured to fetch it compressed.</summary>
    public const string CatalogExtraZipFile = "catalog_extra.qzip";

    private readonly SortedDictionary<string, SortedDictionary<string, byte[]>> _bundles = new(StringComparer.Ordinal);
    private readonly List<CatalogAsset> _assets = [];
    private readonly HashSet<string> _sceneBundles = new(StringComparer.Ordinal);

    /// <summary>Adds an asset stored in a bundle under its address (also its entry name).</summary>
    public void Add(string bundle, string address, string type, byte[] bytes, string? name = null)
    {
        Entries(bundle)[address] = bytes;
        _assets.Add(new CatalogAsset(address, type, Bundle: bundle, Guid: GuidOf(address), Name: name));
        if (type == AssetTypes.Scene)
        {
            _sceneBundles.Add(bundle);
        }
    }

    /// <summary>The files served as they are from the content network's root (operators' pictures under "CrmImages").</summary>
    private readonly SortedDictionary<string, byte[]> _looseFiles = new(StringComparer.Ordinal);

    /// <summary>A file served as it is at the content network's base + "/" + the path.</summary>
    public void AddLooseFile(string relativePath, byte[] bytes) => _looseFiles[relativePath] = bytes;

    /// <summary>An operator's picture, served at the content network's base + "/CrmImages/" + the path.</summary>
    public void AddCrmImage(string relativePath, Texture2D texture) => _looseFiles["CrmImages/" + relativePath] = texture.EncodeToPNG();

    /// <summary>Adds an entry that assets of the bundle refer to (a picture under a sprite sheet) and lists it as its own asset.</summary>
    public void AddPicture(string bundle, string address, Texture2D texture) => Add(bundle, address, AssetTypes.Texture2D, texture.EncodeToPNG());

    /// <summary>Writes the files served from the content network's root, each under its relative path.</summary>
    public void WriteLooseFiles(string root)
    {
        foreach (var (path, bytes) in _looseFiles)
        {
            var file = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            StagingFiles.WriteWhole(file, bytes);
        }
    }

    /// <summary>
    /// Writes everything into the folder; returns the catalog as written. A folder a loopback content network serves
    /// meanwhile keeps serving whole files: what is the same stays as it is, the rest is replaced in one step, the catalog
    /// after the bundles it names, and only then do the bundles it no longer names go.
    /// </summary>
    public CatalogDocument Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var bundleRows = new List<CatalogBundle>();
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, entries) in _bundles)
        {
            var bytes = AssetBundle.Pack(entries);
            var hash = AssetBundle.ContentHash(bytes);
            var key = hash + ".bundle";
            StagingFiles.WriteWhole(Path.Combine(folder, key), bytes);
            bundleRows.Add(new CatalogBundle(key, "@CDN/" + key, name, hash, bytes.Length));
            keys[name] = key;
        }

        var catalog = new CatalogDocument
        {
            ContentVersion = AssetBundle.ContentHash(Encoding.UTF8.GetBytes(string.Join(",", bundleRows.Select(b => b.Hash)))),
            Bundles = bundleRows,
            Assets = _assets.Select(a => a.Bundle is null ? a : a with { Bundle = keys[a.Bundle] }).ToList(),
        };
        var extra = CatalogExtra(bundleRows);
        StagingFiles.WriteWhole(Path.Combine(folder, CatalogExtraFile), extra);
        StagingFiles.WriteWhole(Path.Combine(folder, CatalogExtraZipFile), Deflate(extra));
        StagingFiles.WriteWhole(Path.Combine(folder, CatalogFile), ContentCatalog.Serialize(catalog));
        var written = bundleRows.Select(b => b.Key).ToHashSet(StringComparer.Ordinal);
        foreach (var stale in Directory.GetFiles(folder, "*.bundle").Where(f => !written.Contains(Path.GetFileName(f))))
        {
            File.Delete(stale);
        }

        return catalog;
    }

    /// <summary>Raw deflate of the bytes, as the client's ".qzip" reader inflates it.</summary>
    public static byte[] Deflate(byte[] bytes)
    {
        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(bytes);
        }

        return output.ToArray();
    }

    private static string GuidOf(string address) => AssetBundle.ContentHash(Encoding.UTF8.GetBytes("guid:" + address));

    private SortedDictionary<string, byte[]> Entries(string bundle)
    {
        if (!_bundles.TryGetValue(bundle, out var entries))
        {
            entries = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
            _bundles[bundle] = entries;
        }

        return entries;
    }

    /// <summary>
    /// The catalog extra: {"bundlesHash": {name: {bname, hash, groupGuid, dbgName, localLoc, size, isScene}},
    /// "sceneBundleKeys": {"scene/&lt;lower-case name&gt;": name}, "aabAssetPacks": {}}.
    /// </summary>
    private byte[] CatalogExtra(List<CatalogBundle> bundles)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteStartObject("bundlesHash");
            foreach (var bundle in bundles)
            {
                json.WriteStartObject(bundle.BundleName);
                json.WriteString("bname", bundle.BundleName);
                json.WriteString("hash", bundle.Hash);
                json.WriteString("groupGuid", GuidOf("group:" + bundle.BundleName));
                json.WriteString("dbgName", bundle.BundleName);
                json.WriteString("localLoc", "");
                json.WriteNumber("size", bundle.Size);
                json.WriteNumber("isScene", _sceneBundles.Contains(bundle.BundleName) ? 1 : 0);
                json.WriteEndObject();
            }

            json.WriteEndObject();
            json.WriteStartObject("sceneBundleKeys");
            foreach (var asset in _assets.Where(a => a.Type == AssetTypes.Scene && a.Name is not null))
            {
                json.WriteString("scene/" + asset.Name!.ToLowerInvariant(), asset.Bundle);
            }

            json.WriteEndObject();
            json.WriteStartObject("aabAssetPacks");
            json.WriteEndObject();
            json.WriteEndObject();
        }

        return stream.ToArray();
    }
}

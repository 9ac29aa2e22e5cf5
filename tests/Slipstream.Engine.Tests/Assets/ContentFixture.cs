using System.Text;

namespace Slipstream.Engine.Tests.Assets;

/// <summary>A temporary content folder: bundles packed from entries and a catalog that lists them.</summary>
public sealed class ContentFixture : IDisposable
{
    private readonly List<CatalogBundle> _bundles = [];
    private readonly List<CatalogAsset> _assets = [];

    public ContentFixture()
    {
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "content-" + Guid.NewGuid().ToString("N"));

    public string CatalogPath => Path.Combine(Folder, "catalog.json");

    /// <summary>Packs a bundle of (address, type, bytes) entries and lists its assets; returns the bundle's file name.</summary>
    public string AddBundle(string name, params (string Address, string Type, byte[] Bytes)[] entries)
    {
        var bytes = AssetBundle.Pack(entries.Select(e => KeyValuePair.Create(e.Address, e.Bytes)));
        var hash = AssetBundle.ContentHash(bytes);
        var key = hash + ".bundle";
        File.WriteAllBytes(Path.Combine(Folder, key), bytes);
        _bundles.Add(new CatalogBundle(key, "@CDN/" + key, name, hash, bytes.Length));
        _assets.AddRange(entries.Select(e => new CatalogAsset(e.Address, e.Type, Bundle: key)));
        return key;
    }

    public void AddAsset(CatalogAsset asset) => _assets.Add(asset);

    /// <summary>Gives the listed asset at the address a GUID (its catalog key besides the address) and returns it.</summary>
    public string AddressGuid(string address)
    {
        var index = _assets.FindIndex(a => a.Address == address);
        var guid = _assets[index].Guid ?? "guid-" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _assets[index] = _assets[index] with { Guid = guid };
        Install();
        return guid;
    }

    /// <summary>Writes the catalog and points the address system at it.</summary>
    public void Install()
    {
        File.WriteAllBytes(CatalogPath, ContentCatalog.Serialize(new CatalogDocument { Bundles = _bundles, Assets = _assets }));
        Addressables.Settings.CatalogPath = CatalogPath;
        Addressables.Settings.CacheFolder = Path.Combine(Folder, "cache");
    }

    public static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    public static byte[] Png(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(color);
        return texture.EncodeToPNG();
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, true);
        }
    }
}

/// <summary>A headless host and a temporary content folder, for tests that load from bundles.</summary>
public abstract class ContentHostTests : IDisposable
{
    protected HeadlessHost Host { get; } = new();

    protected ContentFixture Content { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        Content.Dispose();
        GC.SuppressFinalize(this);
    }
}

using Slipstream.Game.Assets.Delivery;

namespace Slipstream.Game.Tests.Assets.Delivery;

/// <summary>Catalog extras for tests.</summary>
public static class CatalogExtras
{
    /// <summary>A catalog extra listing bundles by (name, hash, size).</summary>
    public static CatalogExtra Of(params (string Name, string Hash, int Size)[] bundles)
    {
        var extra = CatalogExtra.NewInstance();
        foreach (var (name, hash, size) in bundles)
        {
            extra.bundlesHash![name] = new BundleItem { bname = name, hash = hash, size = size };
        }

        return extra;
    }
}

namespace Slipstream.Game.Assets.Delivery;

/// <summary>Checks an installed bundle file against its catalog-extra record, as the asset system checks its own downloads.</summary>
public static class BundleVerifier
{
    /// <summary>Why the file does not match the record (missing, another size, another content hash), or null when it does.</summary>
    public static string? Check(string path, BundleItem item)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            return "Not exist file";
        }

        if (file.Length != item.size)
        {
            return $"Size diff ({file.Length} bytes where the catalog says {item.size})";
        }

        if (!AssetBundle.IsContentHash(item.hash))
        {
            return null;
        }

        using var stream = file.OpenRead();
        var hash = AssetBundle.ContentHash(stream);
        return hash == item.hash ? null : $"Hash diff ({hash} where the catalog says {item.hash})";
    }
}

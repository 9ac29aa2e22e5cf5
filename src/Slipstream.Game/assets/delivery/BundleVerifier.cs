namespace Slipstream.Game.Assets.Delivery;

/// <summary>Checks an installed bundle file against its catalog-extra record, as the asset system checks its own downloads.</summary>
public static class BundleVerifier
{
    /// <summary>Why the file does not match the record (missing, another size, another content hash, or a record hash that is no content hash), or null when it does.</summary>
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

        // A record whose hash cannot be compared must not let a file through on its size alone.
        if (!AssetBundle.IsContentHash(item.hash))
        {
            return $"Hash form invalid (the catalog says '{item.hash}', not 32 lower-case hex digits)";
        }

        using var stream = file.OpenRead();
        var hash = AssetBundle.ContentHash(stream);
        return hash == item.hash ? null : $"Hash diff ({hash} where the catalog says {item.hash})";
    }
}

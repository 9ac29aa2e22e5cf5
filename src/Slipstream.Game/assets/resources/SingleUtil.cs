namespace Slipstream.Game.Assets.Resources;

/// <summary>Path joining and the packaged-resources path filter; reached through <c>TSingleton&lt;SingleUtil&gt;.I</c> or statically.</summary>
public sealed class SingleUtil
{
    /// <summary>
    /// Joins the parts with the platform's rule (a separator between two parts unless the first ends in one; a rooted
    /// part drops the parts before it), then turns every "\" into "/". Names that come from downloaded content must
    /// pass <see cref="IsPlainFileName"/> first: this join does not stop them from leaving the folder.
    /// </summary>
    public static string CombinePath(params string[] args) => Path.Combine(args).Replace('\\', '/');

    /// <summary>A plain file name (letters, digits, '.', '_', '-'; no separators, no ".."): safe to join to a folder.</summary>
    public static bool IsPlainFileName(string? name) => ContentNames.IsPlainFileName(name);

    /// <summary>
    /// True when <paramref name="pool"/> is null (every path may be looked up); otherwise whether an entry equals the
    /// lower-cased full path of <paramref name="pdef"/> (ordinal).
    /// </summary>
    public static bool ResourcePathMatch(string[]? pool, tPathDef pdef)
    {
        if (pool is null)
        {
            return true;
        }

        var key = pdef.Fullpath.ToLowerInvariant();
        foreach (var entry in pool)
        {
            if (string.Equals(entry, key, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}

namespace Slipstream.Game.Assets.Delivery;

/// <summary>
/// The file the content network publishes beside the asset catalog: every bundle with the hash and size it
/// is installed under, the bundle of each scene address, and the bundle keys of each platform asset pack.
/// </summary>
public sealed class CatalogExtra
{
    /// <summary>Bundle name → record.</summary>
    public Dictionary<string, BundleItem>? bundlesHash;

    /// <summary>Scene address ("scene/" + lower-case scene name) → bundle name.</summary>
    public Dictionary<string, string>? sceneBundleKeys;

    /// <summary>Asset-pack name (an <c>EAssetPackName</c>) → the bundle keys (file names) it holds.</summary>
    public Dictionary<string, string[]>? aabAssetPacks;

    public static CatalogExtra NewInstance() => new() { bundlesHash = new(StringComparer.Ordinal), sceneBundleKeys = new(StringComparer.Ordinal) };

    /// <summary>
    /// The records of an older catalog extra that this one drops or changes (another hash or size);
    /// <paramref name="changed"/> tells whether the two differ at all.
    /// </summary>
    public List<BundleItem> GetDeprecatedBundles(CatalogExtra older, out bool changed)
    {
        var mine = bundlesHash;
        var theirs = older.bundlesHash;
        changed = (mine is null) != (theirs is null);
        var result = new List<BundleItem>();
        if (theirs is null)
        {
            return result;
        }

        changed = mine is null || mine.Count != theirs.Count;
        foreach (var (name, record) in theirs)
        {
            if (record is null)
            {
                changed = true;
                continue;
            }

            if (mine is not null && mine.TryGetValue(name, out var now) && now is not null
                && string.Equals(now.hash, record.hash, StringComparison.Ordinal) && now.size == record.size)
            {
                continue;
            }

            result.Add(record);
            changed = true;
        }

        return result;
    }

    /// <summary>True when the scene's address ("scene/" + lower-case name) maps to exactly that bundle.</summary>
    public bool IsMatchedScene(string sceneName, string bundleName) =>
        sceneBundleKeys is not null && sceneBundleKeys.TryGetValue(SceneAddressOf(sceneName), out var bundle) && bundle == bundleName;

    /// <summary>The first scene address held in that bundle, or null.</summary>
    public string? GetSceneLowwerAddrWithBundleName(string bundleName) =>
        sceneBundleKeys?.FirstOrDefault(p => p.Value == bundleName).Key;

    private static string SceneAddressOf(string sceneName) => "scene/" + sceneName.ToLowerInvariant();
}

using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>
/// The install-source decision: for every bundle of the catalog, whether it is on the device, ships in an
/// asset pack or the application, or must be downloaded; and which downloaded files no bundle uses any more.
/// </summary>
public sealed class SmartInstaller : TSingleton<SmartInstaller>
{
    /// <summary>The catalog's resource type of asset bundles; only locations of that type are considered.</summary>
    public static readonly string typeofAssetBundle = AssetTypes.AssetBundle;

    /// <summary>The bundles queued for download and not yet reported downloaded.</summary>
    public List<BundleItem> NotResolvedBundles { get; } = [];

    private readonly List<BundleItem> bundlesToCheckDownloads = [];

    /// <summary>The download queue; it holds a bundle at most once.</summary>
    public List<BundleItem> DownloadList => bundlesToCheckDownloads;

    public bool HasDownloadList => bundlesToCheckDownloads.Count > 0;

    public bool SkipAddressable
    {
        get => false;
        set { }
    }

    public void InitAsync()
    {
        bundlesToCheckDownloads.Clear();
        NotResolvedBundles.Clear();
    }

    /// <summary>
    /// Walks the catalog's locations (key → locations): queues the bundles that must be downloaded and
    /// deletes the downloaded files that no bundle location names. Without a location map nothing can be
    /// told apart, so nothing is deleted and the run fails.
    /// </summary>
    public void ParseOnStartup(IReadOnlyDictionary<string, IList<ResourceLocation>>? locMap, bool skipAddressableRealRoutine)
    {
        bundlesToCheckDownloads.Clear();
        NotResolvedBundles.Clear();
        if (skipAddressableRealRoutine)
        {
            return;
        }

        if (locMap is null)
        {
            throw new CDNInstallException(GlobalErrorCode.CDNCatalogFail, "[CDNService.InstallParsing] The asset catalog gave no location map, so no bundle could be checked");
        }

        var folder = ResourceConfig.GetAssetBundlePath();
        var candidates = Directory.Exists(folder) ? Directory.GetFiles(folder).Where(f => !IsStagingInUse(f)).Select(Path.GetFileName).OfType<string>().ToList() : [];

        // Every file a bundle location names stays, even one whose key is not considered below (two locations).
        // Walked by loops, not a query: the query's steps were delegates called for every location of the catalog's
        // hundreds of keys, compiled again at run time in every start-up.
        foreach (var (_, locations) in locMap)
        {
            for (var i = 0; i < locations.Count; i++)
            {
                var location = locations[i];
                if (location.ResourceType == typeofAssetBundle
                    && candidates.RemoveAll(f => string.Equals(f, location.PrimaryKey, StringComparison.OrdinalIgnoreCase)) > 0)
                {
                    cdnLog("Maybe keep assetBundle File : " + location.PrimaryKey);
                }
            }
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var extra = CDNService.CatalogExtraData ??= CatalogExtra.NewInstance();
        extra.bundlesHash ??= new Dictionary<string, BundleItem>(StringComparer.Ordinal);
        foreach (var (key, locations) in locMap)
        {
            if (locations.Count != 1 || locations[0].ResourceType != typeofAssetBundle || !seen.Add(key))
            {
                continue;
            }

            Decide(locations[0], extra.bundlesHash);
        }

        foreach (var file in candidates)
        {
            cdnLog("Maybe deprecated assetBundle File : " + file);
            try
            {
                File.Delete(Path.Combine(folder, file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        cdnLog("[CDNService] begin download except items");
        NotResolvedBundles.AddRange(bundlesToCheckDownloads);
    }

    /// <summary>A download another process sharing the folder is writing.</summary>
    private static bool IsStagingInUse(string path) =>
        (path.EndsWith(".btmp", StringComparison.Ordinal) || path.EndsWith(".part", StringComparison.Ordinal)) && !StagingFiles.IsAbandoned(path);

    /// <summary>
    /// True when the file at the path is not the catalog's bundle: missing, of another size, or with another
    /// content hash (a damaged file of the right size is downloaded again as well).
    /// </summary>
    // PERF: every installed bundle is hashed once per start; the sample bundles take milliseconds.
    public bool CheckToNeedDown(string locatePath, BundleRequestOptions opt)
    {
        var problem = BundleVerifier.Check(locatePath, new BundleItem { hash = opt.Hash, size = (int)Math.Clamp(opt.BundleSize, 0, int.MaxValue) });
        if (problem is not null && File.Exists(locatePath))
        {
            cdnLog("[CDNService] Installed bundle not usable. " + problem + " : " + locatePath);
        }

        return problem is not null;
    }

    public bool AddToDownloads(BundleItem bundle)
    {
        if (bundlesToCheckDownloads.Contains(bundle))
        {
            return false;
        }

        bundlesToCheckDownloads.Add(bundle);
        return true;
    }

    public void OnItemDownloaded(BundleItem loc) => NotResolvedBundles.Remove(loc);

    public void OnDownloadInterrupted()
    {
    }

    public void TryOptimize()
    {
        bundlesToCheckDownloads.Clear();
        NotResolvedBundles.Clear();
    }

    /// <summary>True when the path is read through a web request, else whether a file is there.</summary>
    public bool IsInstallable(string locatePath) => Addressables.NeedsWebRequest(locatePath) || File.Exists(locatePath);

    public static void cdnLog(string msg) => Engine.Log.Info(msg);

    public static void cdnLogError(string msg) => Engine.Log.Error(msg);

    public static void logInfo(string tag, string msg)
    {
    }

    private void Decide(ResourceLocation location, Dictionary<string, BundleItem> bundles)
    {
        if (location.Data is not { } options)
        {
            cdnLog("[CDNService] PrimaryKey=" + location.PrimaryKey + ", InternalId=" + location.InternalId);
            cdnLogError("[CDNService.InstallParsing] Resource that dont have BundleInfo. Loc.Key=" + location.PrimaryKey);
            return;
        }

        var inCatalog = bundles.TryGetValue(options.BundleName, out var item) && item is not null;
        if (!inCatalog)
        {
            cdnLog(string.Format(CultureInfo.InvariantCulture, "[CDNService] Not in Catalog. So reg to catalog. Key={0}, BundleSize={1:N0}, InternalId={2}, Bname={3}", location.PrimaryKey, options.BundleSize, location.InternalId, options.BundleName));
            item = new BundleItem
            {
                bname = options.BundleName,
                hash = options.Hash,
                groupGuid = "",
                dbgName = location.PrimaryKey,
                size = (int)Math.Clamp(options.BundleSize, 0, int.MaxValue),
            };
            bundles[options.BundleName] = item;
        }

        var path = CDNService.ExpectedInstallPath(location, out var atAssetPack, out var atCdn);
        cdnLog(string.Format(CultureInfo.InvariantCulture, "[CDNService] ParseOnStartup-Key={0}, Internal={1}, LocPath={2}, Scene={3}, Aname={4}, Bname={5}", location.PrimaryKey, location.InternalId, path, item!.isScene != 0, item.dbgName, options.BundleName));
        if (atCdn)
        {
            if (CheckToNeedDown(path, options))
            {
                AddToDownloads(item);
                cdnLog(string.Format(CultureInfo.InvariantCulture, "[CDNService] NeedDown : Key={0}, Aname={1}, BundleSize={2:N0}, InternalId={3}", location.PrimaryKey, item.dbgName, options.BundleSize, location.InternalId));
            }

            return;
        }

        if (atAssetPack)
        {
            cdnLog("[CDNService] Its AssetPack : Key=" + location.PrimaryKey + ", Aname=" + item.dbgName);
            return;
        }

        if (!inCatalog || !path.StartsWith(Application.StreamingAssetsPath, StringComparison.Ordinal) || !CheckToNeedDown(path, options))
        {
            return;
        }

        if (location.IsCompactLocation)
        {
            location.InternalId = CDNService.ExpectedInstallPath(item, isTempFile: false);
        }
        else
        {
            cdnLogError("[CDNService] StreamingAsset But NeedDown. but is not CompactLocation : Key=" + location.PrimaryKey + ", Aname=" + item.dbgName + ", InternalId=" + location.InternalId);
        }

        AddToDownloads(item);
        cdnLog(string.Format(CultureInfo.InvariantCulture, "[CDNService] StreamingAsset But NeedDown : Key={0}, Aname={1}, BundleSize={2:N0}, InternalId={3}", location.PrimaryKey, item.dbgName, options.BundleSize, location.InternalId));
    }
}

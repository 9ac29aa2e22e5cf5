using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Delivery;

public static partial class CDNService
{
    /// <summary>Records where a bundle of an asset pack is found (the mapping below fills the table this way).</summary>
    internal static void SetAssetPackLocation(string key, BundleLocInfoOfAssetPack entry) => _assetPackBundleToLocation[key] = entry;

    /// <summary>
    /// Finds where the bundles of the given packs are on the device (the catalog extra lists each pack's
    /// bundle keys). A bundle that its pack holds as a plain file loads from there; every other one comes
    /// from the content network. Null on success, else the error that stopped the mapping.
    /// </summary>
    public static async Task<Exception?> AndroidWaitAssetPackMapping(IReadOnlyList<EAssetPackName> packList)
    {
        try
        {
            var table = CatalogExtraData?.aabAssetPacks;
            foreach (var pack in packList)
            {
                if (table is null || !table.TryGetValue(pack.ToString(), out var keys) || keys is null)
                {
                    continue;
                }

                var request = GoogleAssetPackHelper.RetrieveAssetPackAsync(ResourceConfig.ToAssetPack(pack));
                await MainThread.WaitUntil(() => request.IsDone);
                foreach (var key in keys)
                {
                    if (string.IsNullOrEmpty(key))
                    {
                        continue;
                    }

                    var location = request.GetAssetLocation(key);
                    BundleLocInfoOfAssetPack entry;
                    if (location is { Path.Length: > 0 } found)
                    {
                        entry = found.Path.EndsWith(key, StringComparison.OrdinalIgnoreCase) && File.Exists(found.Path)
                            ? new BundleLocInfoOfAssetPack(found.Path, true)
                            : new BundleLocInfoOfAssetPack("file://" + found.Path + kAssetpackApkParentAdded + key, false);
                    }
                    else
                    {
                        Debug.LogError($"[CDNService.AssetPack.{pack}] Error. not found location - {key}. So try download from CDN");
                        entry = new BundleLocInfoOfAssetPack(kAaCdnPrefix + "/" + key, false);
                    }

                    SetAssetPackLocation(key, entry);
                }
            }

            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}

using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>The map file "extramapper": the catalog extra of the last installation, to find bundles that went away or changed.</summary>
public sealed class LocalCatalogExtra
{
    /// <summary>The application's version when the file was written.</summary>
    public string appVer = "";

    public CatalogExtra? extra;

    public static LocalCatalogExtra NewInstance() => new() { appVer = Application.Version, extra = CatalogExtra.NewInstance() };

    /// <summary>Deletes the installed file of each record; a record whose hash is no plain file name is refused and logged.</summary>
    public static void RemoveDeprecateds(IEnumerable<BundleItem> records)
    {
        var folder = ResourceConfig.GetAssetBundlePath();
        foreach (var record in records)
        {
            if (!ContentNames.IsPlainFileName(record.AsLocalFile))
            {
                Debug.LogError($"[CDNService] refused to delete the bundle '{record.bname}': its hash '{record.hash}' is not a plain file name");
                continue;
            }

            var file = Path.Combine(folder, record.AsLocalFile);
            try
            {
                if (File.Exists(file))
                {
                    File.Delete(file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"[CDNService] the deprecated bundle '{file}' could not be deleted: {e.Message}");
            }
        }
    }
}

using System.Globalization;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Assets.Delivery;

public static partial class CDNService
{
    /// <summary>The content network's platform folder of the market ("Android").</summary>
    public static string OSTypeForCDN => ServiceManager.Market.MarketToCDNString();

    /// <summary>
    /// Takes the content addresses from the stored status answer and makes the asset system read bundles
    /// through <see cref="TransformBundleLocation"/>; then calls back with no error.
    /// </summary>
    public static void SetConnectInfoFirstly(Action<Exception?>? next)
    {
        setAddressableInternalIDTransformer();
        SetConnectInfo();
        next?.Invoke(null);
    }

    /// <summary>Recomputes every content address from the settings and the stored status answer's extra block.</summary>
    public static void SetConnectInfo()
    {
        var extra = ServiceManager.GetVexaExtra() ?? throw new InvalidOperationException("The content addresses need a stored status answer");
        var settings = Settings;
        var keywords = new List<KeyValuePair<string, string>>();
        var ab = extra.ab ?? "";

        CdnPath = settings.CdnBase + "/";
        var folder = settings.CdnBase + "/" + ab + settings.BundleParam;
        var dist = ab.EndsWith('/') ? ab[..^1] : ab;
        CdnDistTag = dist.LastIndexOf('/') is var slash and >= 0 ? dist[(slash + 1)..] : dist;
        CdnReplayAddr = settings.ReplayCdnBase + CdnDistTag + "/";

        folder = getAddressableValue(extra, keywords, folder);
        CdnPath = folder.EndsWith('/') ? folder : folder + "/";
        CatalogExtraPath = string.IsNullOrEmpty(settings.CatalogExtraParam) ? folder : Join(extra, keywords, folder, settings.CatalogExtraParam);
        CatalogPath = Join(extra, keywords, folder, kAddressableCatalogDirName);
        var name = getAddressableValue(extra, keywords, settings.CatalogName ?? "");
        CatalogName = name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? name[..^5] + ".bundle" : name;
    }

    /// <summary>Registers the bundle-location transformer with the asset system, replacing any earlier one.</summary>
    public static void setAddressableInternalIDTransformer()
    {
        Addressables.InternalIdTransform = TransformBundleLocation;
        Addressables.Settings.RepairSource = RepairSource;
        Addressables.SetRuntimeProperty(CdnPathProperty, static () => CdnPath);
    }

    /// <summary>
    /// Substitutes the "$KEYWORD$" placeholders of a text. The keyword table is filled on first need and
    /// then serves every substitution of one <see cref="SetConnectInfo"/> run.
    /// </summary>
    public static string getAddressableValue(VexaExtra extra, List<KeyValuePair<string, string>> keywords, string text)
    {
        if (!text.Contains('$', StringComparison.Ordinal))
        {
            return text;
        }

        if (keywords.Count == 0)
        {
            foreach (var keyword in Enum.GetValues<ECdnKeyword>())
            {
                keywords.Add(new(string.Format(CultureInfo.InvariantCulture, "${0}$", keyword), keywordToValue(extra, keyword)));
            }
        }

        foreach (var (placeholder, value) in keywords)
        {
            text = text.Replace(placeholder, value, StringComparison.Ordinal);
        }

        return text;
    }

    public static string keywordToValue(VexaExtra extra, ECdnKeyword keyword) => keyword switch
    {
        ECdnKeyword.APPVER => Application.Version,
        ECdnKeyword.MARKET => ServiceManager.Market.ToString(),
        ECdnKeyword.OS => OSTypeForCDN,
        ECdnKeyword.CATALOG => kAddressableCatalogDirName,
        ECdnKeyword.RES => extra.abid?.Trim() ?? "",
        ECdnKeyword.SSN => PlmSettings.kSSN.ToString(CultureInfo.InvariantCulture),
        ECdnKeyword.DIST => CdnDistTag,
        _ => "",
    };

    /// <summary>The installed file of a catalog-extra record (hash + ".bundle"), or its staging file (hash + ".btmp").</summary>
    public static string ExpectedInstallPath(BundleItem item, bool isTempFile) =>
        ContentNames.JoinInside(ResourceConfig.GetAssetBundlePath(), isTempFile ? item.AsLocalTempFile : item.AsLocalFile);

    /// <summary>The path the transformer gives a bundle location, and whether it comes from an asset pack or the content network.</summary>
    public static string ExpectedInstallPath(ResourceLocation location, out bool atAssetPack, out bool atCdn)
    {
        atAssetPack = false;
        atCdn = false;
        if (!location.IsBundle)
        {
            return location.InternalId;
        }

        if (location.InternalId.StartsWith(kAaAssetPackPrefix, StringComparison.Ordinal))
        {
            if (_assetPackBundleToLocation.TryGetValue(location.PrimaryKey, out var entry) && entry.inFileStorage)
            {
                atCdn = entry.locInPack.StartsWith(kAaCdnPrefix, StringComparison.Ordinal);
                atAssetPack = !atCdn;
                return entry.locInPack;
            }

            atCdn = true;
            return TransformBundleLocalPath(location);
        }

        if (location.InternalId.StartsWith(kAaCdnPrefix, StringComparison.Ordinal))
        {
            atCdn = true;
            return TransformBundleLocalPath(location);
        }

        return location.InternalId;
    }

    /// <summary>The bundle's file in the local bundle folder, named by its primary key.</summary>
    public static string TransformBundleLocalPath(ResourceLocation location) =>
        ContentNames.JoinInside(ResourceConfig.GetAssetBundlePath(), location.PrimaryKey);

    public static bool IsOriginLoadPathIsDownloadPath(ResourceLocation location) =>
        location.InternalId.StartsWith(kAaCdnPrefix, StringComparison.Ordinal);

    /// <summary>The bundle's address on the content network (<see cref="CdnPath"/> already ends in "/").</summary>
    public static string MakeDownloadPath(ResourceLocation location) => CdnPath + location.PrimaryKey;

    /// <summary>Where a downloaded bundle that a load rejects is fetched again: the content network, for bundles it serves.</summary>
    public static string? RepairSource(ResourceLocation location)
    {
        ExpectedInstallPath(location, out _, out var atCdn);
        return atCdn && ContentAddress.IsWeb(CdnPath) ? MakeDownloadPath(location) : null;
    }

    /// <summary>What the asset system reads for a location: bundles from the local folder or their asset pack, the rest unchanged.</summary>
    public static string TransformBundleLocation(ResourceLocation location) => ExpectedInstallPath(location, out _, out _);

    /// <summary>Joins a setting to a folder with one "/" between them; the setting's placeholders are substituted after the join.</summary>
    private static string Join(VexaExtra extra, List<KeyValuePair<string, string>> keywords, string folder, string setting)
    {
        var folderSlash = folder.EndsWith('/');
        var settingSlash = setting.StartsWith('/');
        if (folderSlash && settingSlash)
        {
            setting = setting[1..];
        }
        else if (!folderSlash && !settingSlash)
        {
            folder += "/";
        }

        return folder + getAddressableValue(extra, keywords, setting);
    }
}

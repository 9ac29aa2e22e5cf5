using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>
/// Where the game's downloadable content lives and where each bundle is read from, and the start-up
/// installation that brings the bundles up to date. Each game's own state, used on the main thread only.
/// </summary>
public static partial class CDNService
{
    // What each game holds of its own; the static names read the current game's.
    private static readonly GameLocal<OwnState> Own = new(static () => new());

    /// <summary>The internal-id prefix of bundles downloaded from the content network.</summary>
    public const string kAaCdnPrefix = "@CDN";

    /// <summary>The internal-id prefix of bundles that ship in a platform asset pack.</summary>
    public const string kAaAssetPackPrefix = "@AP";

    public const string kAddressableCatalogDirName = "catalog";

    public const string kAssetpackApkParentAdded = "/assets/assetpack/";

    /// <summary>A catalog extra stored as raw deflate.</summary>
    public const string kQuillonZipBinExt = ".qzip";

    /// <summary>The run-time property that the asset system's catalog address reads ("{CDNService.CdnPath}catalog.json").</summary>
    public const string CdnPathProperty = "CDNService.CdnPath";

    private static Dictionary<string, BundleLocInfoOfAssetPack> _assetPackBundleToLocation
    {
        get => Own.Value._assetPackBundleToLocation;
        set => Own.Value._assetPackBundleToLocation = value;
    }

    /// <summary>
    /// Set once, at the end of the first installation run that finished without an error; never cleared.
    /// Before it the resource facade treats every catalog address as not loadable.
    /// </summary>
    public static bool WasInitialized
    {
        get => Own.Value.WasInitialized;
        set => Own.Value.WasInitialized = value;
    }

    /// <summary>The content folder's address, always ending in "/".</summary>
    public static string CdnPath
    {
        get => Own.Value.CdnPath;
        set => Own.Value.CdnPath = value;
    }

    /// <summary>The catalog extra of the current installation run.</summary>
    public static CatalogExtra? CatalogExtraData
    {
        get => Own.Value.CatalogExtraData;
        set => Own.Value.CatalogExtraData = value;
    }

    /// <summary>The catalog extra's address (or local path).</summary>
    public static string CatalogExtraPath
    {
        get => Own.Value.CatalogExtraPath;
        set => Own.Value.CatalogExtraPath = value;
    }

    public static string CatalogPath
    {
        get => Own.Value.CatalogPath;
        set => Own.Value.CatalogPath = value;
    }

    /// <summary>The asset catalog's file name, with a final ".json" replaced by ".bundle".</summary>
    public static string CatalogName
    {
        get => Own.Value.CatalogName;
        set => Own.Value.CatalogName = value;
    }

    /// <summary>The last folder name of the status answer's content folder.</summary>
    public static string CdnDistTag
    {
        get => Own.Value.CdnDistTag;
        set => Own.Value.CdnDistTag = value;
    }

    public static string CdnReplayAddr
    {
        get => Own.Value.CdnReplayAddr;
        set => Own.Value.CdnReplayAddr = value;
    }

    /// <summary>True when no fast-follow wait is needed any more in this process.</summary>
    public static bool AndroidAlreadyAssetPackCheckDone
    {
        get => Own.Value.AndroidAlreadyAssetPackCheckDone;
        set => Own.Value.AndroidAlreadyAssetPackCheckDone = value;
    }

    internal static bool _assetPackBasicMappingDone
    {
        get => Own.Value._assetPackBasicMappingDone;
        set => Own.Value._assetPackBasicMappingDone = value;
    }

    internal static bool _assetPackMappingDone
    {
        get => Own.Value._assetPackMappingDone;
        set => Own.Value._assetPackMappingDone = value;
    }

    internal static bool beenDirtyAddressableInitOperation
    {
        get => Own.Value.beenDirtyAddressableInitOperation;
        set => Own.Value.beenDirtyAddressableInitOperation = value;
    }

    /// <summary>Bundle key → where that bundle of an asset pack was found on the device.</summary>
    public static IReadOnlyDictionary<string, BundleLocInfoOfAssetPack> AssetPackBundleToLocation => _assetPackBundleToLocation;

    private static CDNConfig Settings => ServiceManager.CDN;

    /// <summary>Logs "[tag] message", with the exception after " exception-" when one is given.</summary>
    public static void logError(string tag, string message, Exception? exception)
    {
        var text = "[" + tag + "] " + message;
        Debug.LogError(exception is null ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} exception-{1}", text, exception));
    }

    public static void logInfo(string tag, string message)
    {
    }

    /// <summary>Where one bundle of an asset pack is read from.</summary>
    /// <param name="locInPack">A file in the pack's storage, a "file://" address inside the pack, or "@CDN/" + the bundle key.</param>
    /// <param name="inFileStorage">True only when <paramref name="locInPack"/> is an existing file ending with the bundle key.</param>
    public readonly record struct BundleLocInfoOfAssetPack(string locInPack, bool inFileStorage);

    private sealed class OwnState
    {
        public Dictionary<string, BundleLocInfoOfAssetPack> _assetPackBundleToLocation { get; set; } = new(StringComparer.Ordinal);

        public bool WasInitialized { get; set; }

        public string CdnPath { get; set; } = "";

        public CatalogExtra? CatalogExtraData { get; set; }

        public string CatalogExtraPath { get; set; } = "";

        public string CatalogPath { get; set; } = "";

        public string CatalogName { get; set; } = "";

        public string CdnDistTag { get; set; } = "";

        public string CdnReplayAddr { get; set; } = "";

        public bool AndroidAlreadyAssetPackCheckDone { get; set; }

        public bool _assetPackBasicMappingDone { get; set; }

        public bool _assetPackMappingDone { get; set; }

        public bool beenDirtyAddressableInitOperation { get; set; }
    }
}

using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Assets.Delivery;

/// <summary>Where resources live on the device: the folders of the downloaded bundles.</summary>
public static partial class ResourceConfig
{
    /// <summary>The folder of an older bundle layout under the persistent data folder; the installer deletes it.</summary>
    public const string OLD_ASSETBUNDLE_PATH = "/AssetBundles/";

    public const string ASSETBUNDLE_PATHNAME = "AaBundles";

    public const string ASSETBUNDLE_PATH = "/AaBundles/";

    /// <summary>The downloaded-bundle folder: persistent data + "/AaBundles/" + the market's content folder ("Android").</summary>
    public static string GetAssetBundlePath() =>
        Application.PersistentDataPath.TrimEnd('/', '\\') + ASSETBUNDLE_PATH + ServiceManager.Market.MarketToCDNString();

    public static string GetOldAssetBundlePath() => Application.PersistentDataPath.TrimEnd('/', '\\') + OLD_ASSETBUNDLE_PATH;
}

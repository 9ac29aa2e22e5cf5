namespace Slipstream.Game.Assets.Resources;

/// <summary>The game's facade over the platform's asset-pack delivery.</summary>
public static class GoogleAssetPackHelper
{
    private static IAssetPackDelivery _delivery = DesktopAssetPackDelivery.Instance;

    /// <summary>The platform's delivery; the desktop's has no packs. Tests put a double here.</summary>
    public static IAssetPackDelivery Delivery
    {
        get => _delivery;
        set => _delivery = value ?? DesktopAssetPackDelivery.Instance;
    }

    public static IAssetPackRequest RetrieveAssetPackAsync(string ev) => _delivery.RetrieveAssetPack(ev);

    public static IAssetPackBatchRequest RetrieveAssetPackBatchAsync(IReadOnlyList<string> evlist) => _delivery.RetrieveAssetPackBatch(evlist);

    public static bool IsDownloaded(string ev) => _delivery.IsDownloaded(ev);

    public static Task<(long Size, AssetDeliveryErrorCode Error)> GetDownloadSize(string apName) => _delivery.GetDownloadSize(apName);

    public static Task<AssetPackDownloadInfo> GetDownloadInfo(IReadOnlyList<string> assetPackNames) => _delivery.GetDownloadInfo(assetPackNames);

    public static Task<CellularDataConfirmation> ShowCellularDataConfirmation() => _delivery.ShowCellularDataConfirmation();

    public static AssetPackLocation? GetPackLocation(string assetPackName) => _delivery.GetPackLocation(assetPackName);

    /// <summary>The location's path when it ends with the asset's name, else the asset's address inside the pack.</summary>
    public static string ParseAssetPath(AssetLocation loc, string assetName) =>
        loc.Path.EndsWith(assetName, StringComparison.Ordinal) ? loc.Path : "file://" + loc.Path + Slipstream.Game.Assets.Delivery.CDNService.kAssetpackApkParentAdded + assetName;
}

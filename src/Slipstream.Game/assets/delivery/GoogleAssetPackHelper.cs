namespace Slipstream.Game.Assets.Delivery;

/// <summary>The game's facade over the platform's asset-pack delivery.</summary>
public static class GoogleAssetPackHelper
{
    /// <summary>The platform's delivery; the desktop's has no packs.</summary>
    public static IAssetPackDelivery Delivery => Slipstream.Game.Assets.Delivery.DeliveryLinks.Current.AssetPacks;

    public static IAssetPackRequest RetrieveAssetPackAsync(string ev) => Delivery.RetrieveAssetPack(ev);

    public static IAssetPackBatchRequest RetrieveAssetPackBatchAsync(IReadOnlyList<string> evlist) => Delivery.RetrieveAssetPackBatch(evlist);

    public static bool IsDownloaded(string ev) => Delivery.IsDownloaded(ev);

    public static Task<(long Size, AssetDeliveryErrorCode Error)> GetDownloadSize(string apName) => Delivery.GetDownloadSize(apName);

    public static Task<AssetPackDownloadInfo> GetDownloadInfo(IReadOnlyList<string> assetPackNames) => Delivery.GetDownloadInfo(assetPackNames);

    public static Task<CellularDataConfirmation> ShowCellularDataConfirmation() => Delivery.ShowCellularDataConfirmation();

    public static AssetPackLocation? GetPackLocation(string assetPackName) => Delivery.GetPackLocation(assetPackName);

    /// <summary>The location's path when it ends with the asset's name, else the asset's address inside the pack.</summary>
    public static string ParseAssetPath(AssetLocation loc, string assetName) =>
        loc.Path.EndsWith(assetName, StringComparison.Ordinal) ? loc.Path : "file://" + loc.Path + Slipstream.Game.Assets.Delivery.CDNService.kAssetpackApkParentAdded + assetName;
}

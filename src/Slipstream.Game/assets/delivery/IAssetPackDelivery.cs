namespace Slipstream.Game.Assets.Delivery;

/// <summary>
/// The platform's delivery of asset packs (bundles that the store installs with the application or right
/// after it). A platform without asset packs says so through <see cref="HasAssetPacks"/>.
/// </summary>
public interface IAssetPackDelivery
{
    bool HasAssetPacks { get; }

    bool IsDownloaded(string packName);

    IAssetPackRequest RetrieveAssetPack(string packName);

    IAssetPackBatchRequest RetrieveAssetPackBatch(IReadOnlyList<string> packNames);

    /// <summary>The bytes still to download for a pack, or an error.</summary>
    Task<(long Size, AssetDeliveryErrorCode Error)> GetDownloadSize(string packName);

    Task<AssetPackDownloadInfo> GetDownloadInfo(IReadOnlyList<string> packNames);

    /// <summary>Asks the player whether to download over mobile data.</summary>
    Task<CellularDataConfirmation> ShowCellularDataConfirmation();

    /// <summary>Where a pack is stored, or null when the platform does not tell.</summary>
    AssetPackLocation? GetPackLocation(string packName);
}

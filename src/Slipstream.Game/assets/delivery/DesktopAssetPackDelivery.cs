namespace Slipstream.Game.Assets.Delivery;

/// <summary>
/// The desktop has no asset packs: every bundle comes from the content network. Asked anyway, every pack
/// is present and holds nothing, so no wait or question ever starts.
/// </summary>
public sealed class DesktopAssetPackDelivery : IAssetPackDelivery
{
    public static DesktopAssetPackDelivery Instance { get; } = new();

    public bool HasAssetPacks => false;

    public bool IsDownloaded(string packName) => true;

    public IAssetPackRequest RetrieveAssetPack(string packName) => EmptyPack.Done;

    public IAssetPackBatchRequest RetrieveAssetPackBatch(IReadOnlyList<string> packNames) => EmptyPack.Done;

    public Task<(long Size, AssetDeliveryErrorCode Error)> GetDownloadSize(string packName) => Task.FromResult((0L, AssetDeliveryErrorCode.NoError));

    public Task<AssetPackDownloadInfo> GetDownloadInfo(IReadOnlyList<string> packNames) =>
        Task.FromResult(new AssetPackDownloadInfo(AssetDeliveryErrorCode.NoError, packNames.Distinct().ToDictionary(n => n, _ => 0L)));

    public Task<CellularDataConfirmation> ShowCellularDataConfirmation() => Task.FromResult(new CellularDataConfirmation(AssetDeliveryErrorCode.NoError, true));

    public AssetPackLocation? GetPackLocation(string packName) => null;

    private sealed class EmptyPack : IAssetPackRequest, IAssetPackBatchRequest
    {
        public static readonly EmptyPack Done = new();

        public bool IsDone => true;

        public AssetDeliveryErrorCode Error => AssetDeliveryErrorCode.NoError;

        public bool IsWaitingForWifi => false;

        public float Progress => 1f;

        public AssetLocation? GetAssetLocation(string assetName) => null;
    }
}

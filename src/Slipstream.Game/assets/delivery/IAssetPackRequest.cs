namespace Slipstream.Game.Assets.Delivery;

/// <summary>The retrieval of one asset pack, polled once a frame until done.</summary>
public interface IAssetPackRequest
{
    bool IsDone { get; }

    AssetDeliveryErrorCode Error { get; }

    /// <summary>Where the pack keeps an asset, or null when it has no location for it.</summary>
    AssetLocation? GetAssetLocation(string assetName);
}

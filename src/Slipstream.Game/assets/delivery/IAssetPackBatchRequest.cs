namespace Slipstream.Game.Assets.Delivery;

/// <summary>The retrieval of several asset packs at once, polled once a frame.</summary>
public interface IAssetPackBatchRequest
{
    bool IsDone { get; }

    AssetDeliveryErrorCode Error { get; }

    /// <summary>The download waits for Wi-Fi until the player agrees to use mobile data.</summary>
    bool IsWaitingForWifi { get; }

    /// <summary>0 to 1 over every pack of the batch.</summary>
    float Progress { get; }
}

namespace Slipstream.Game.Assets.Delivery;

/// <summary>Why the platform's asset-pack delivery could not do what was asked.</summary>
public enum AssetDeliveryErrorCode
{
    NoError = 0,
    PackUnavailable = 1,
    NetworkError = 2,
    AccessDenied = 3,
    InsufficientStorage = 4,
    InternalError = 5,
}

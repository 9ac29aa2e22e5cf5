namespace Slipstream.Game.Assets.Delivery;

/// <summary>The platform's download sizes of some asset packs, or why it could not tell them.</summary>
public sealed record AssetPackDownloadInfo(AssetDeliveryErrorCode Error, IReadOnlyDictionary<string, long> Sizes);

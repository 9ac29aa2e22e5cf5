namespace Slipstream.Game.Assets.Delivery;

/// <summary>The player's answer to the platform's question whether to download over mobile data.</summary>
public sealed record CellularDataConfirmation(AssetDeliveryErrorCode Error, bool Accepted);

namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Delivery state of a token-backed driver, computed by <c>NFTDriverInfo.GetDeliveryState</c>.</summary>
public enum NFTDeliveryState
{
    None = 0,
    InDelivery = 1,
    Finish = 2,
    End = 3,
}

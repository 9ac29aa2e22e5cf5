namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>How the products of a shop event are arranged.</summary>
public enum ShopEventType
{
    SingleProduct = 0,
    SeriesProduct = 1,
    ParallelProduct = 2,
}

namespace Slipstream.Game.Screens.Shop;

/// <summary>The place a purchase is made from, sent with the purchase analytics.</summary>
public enum ProductBuyFunnel
{
    None = 0,
    Shop_Special = 1,
    Shop_Daily = 2,
    Shop_General = 3,
    Shop_Currency = 4,
    Pub = 5,
    Event = 6,
    Kit = 7,
}

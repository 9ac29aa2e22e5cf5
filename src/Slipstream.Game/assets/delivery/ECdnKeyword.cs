namespace Slipstream.Game.Assets.Delivery;

/// <summary>The placeholders that content-network settings may hold, written "$" + name + "$".</summary>
public enum ECdnKeyword
{
    APPVER = 0,
    MARKET = 1,
    OS = 2,
    CATALOG = 3,
    RES = 4,
    SSN = 5,
    DIST = 6,
}

namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Store the client runs under; <c>INVALID</c> is -1 and <c>Editer</c> 99.</summary>
public enum MarketType
{
    APP_STORE = 0,
    GOOGLE_PLAY = 1,
    CUSTOM_WIN = 2,
    CUSTOM_MAC = 3,
    EPICSTORE_WIN = 4,
    EPICSTORE_MAC = 5,
    STEAM_WIN = 6,
    STEAM_MAC = 7,
    XSOLLA = 8,
    Editer = 99,
    INVALID = -1,
}

namespace Slipstream.Game.Services.Web;

/// <summary>The publisher SDK's store markets (the game protocol declares a separate one).</summary>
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
    INVALID = -1,
}

/// <summary>The publisher SDK's operating systems.</summary>
public enum OSType
{
    ANDROID = 0,
    IOS = 1,
    WINDOWS = 2,
    OSX = 3,
}

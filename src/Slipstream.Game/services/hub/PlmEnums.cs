/*
 * Numeric codes for markets, data-centre zones and sign-in platforms; PlmSettings puts the market
 * and zone numbers, not their names, into $MARKET$ and $ZONE$, so renumbering a member changes
 * what is sent.
 */
namespace Slipstream.Game.Services.Hub;

public enum PlmMarketType
{
    AppStore = 11,
    Google = 12,
    TStore = 13,
    Olleh = 14,
    LgOz = 15,
    Samsung = 16,
    Taptap = 26,
    AppleChina = 27,
    AndroidChina = 28,
    Windows = 30,
    Mac = 31,
    Web = 37,
    WindowEditor = 99,
}

/// <summary>Data-centre zones.</summary>
public enum PlmZoneCode
{
    IDC_Korea = 1,
    AWS_Sydney = 2,
    AWS_Virginia = 3,
    AWS_Seoul = 4,
    AWS_Tokyo = 5,
}

public enum PlmPlatformType
{
    Kakao = 1,
    Naver = 2,
    Facebook = 4,
    OneStore = 5,
    GameCenter = 6,
    Google = 7,
    Apple = 8,
    Guest = 99,
}

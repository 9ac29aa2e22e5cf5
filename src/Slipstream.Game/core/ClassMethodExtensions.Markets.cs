using System.Globalization;

namespace Slipstream.Game.Core;

/// <summary>
/// Store (market) tests and words. They take the protocol's market type by its numbers: APP_STORE 0,
/// GOOGLE_PLAY 1, CUSTOM_WIN 2, CUSTOM_MAC 3, EPICSTORE_WIN 4, EPICSTORE_MAC 5; none looks at the device.
/// </summary>
public static partial class ClassMethodExtensions
{
    private static readonly string[] PlmOsWords = ["iOS", "Android", "Windows", "MAC", "Windows", "Windows"];
    private static readonly string[] CdnWords = ["Ios", "Android", "Windows", "Mac", "EpicWin", "EpicMac"];

    public static bool IsIOS<TMarket>(this TMarket market)
        where TMarket : struct, Enum => Market(market) == 0;

    public static bool IsAndroid<TMarket>(this TMarket market)
        where TMarket : struct, Enum => Market(market) == 1;

    public static bool IsMobile<TMarket>(this TMarket market)
        where TMarket : struct, Enum => Market(market) is 0 or 1;

    public static bool IsWindow<TMarket>(this TMarket market)
        where TMarket : struct, Enum => Market(market) is 2 or 4;

    public static bool IsMac<TMarket>(this TMarket market)
        where TMarket : struct, Enum => Market(market) is 3 or 5;

    public static bool IsEpicStore<TMarket>(this TMarket market)
        where TMarket : struct, Enum => Market(market) is 4 or 5;

    /// <summary>The OS word of the publisher's device report; "Windows" outside 0 to 5.</summary>
    public static string MarketToPlmOsString<TMarket>(this TMarket market)
        where TMarket : struct, Enum => MarketToPlmOsString(Market(market));

    public static string MarketToPlmOsString(int market) => market is >= 0 and <= 5 ? PlmOsWords[market] : "Windows";

    /// <summary>The platform folder on the content network; "Windows" outside 0 to 5.</summary>
    public static string MarketToCDNString<TMarket>(this TMarket market)
        where TMarket : struct, Enum => MarketToCDNString(Market(market));

    public static string MarketToCDNString(int market) => market is >= 0 and <= 5 ? CdnWords[market] : "Windows";

    private static int Market<TMarket>(TMarket market)
        where TMarket : struct, Enum => Convert.ToInt32(market, CultureInfo.InvariantCulture);
}

namespace Slipstream.Game.Services.Web;

/// <summary>
/// Store (market) tests and words over the publisher's markets; none looks at the device. Outside the six
/// known markets the words are "Windows".
/// </summary>
public static class MarketChecks
{
    private static readonly string[] PlmOsWords = ["iOS", "Android", "Windows", "MAC", "Windows", "Windows"];
    private static readonly string[] CdnWords = ["Ios", "Android", "Windows", "Mac", "EpicWin", "EpicMac"];

    public static bool IsIOS(this MarketType market) => market == MarketType.APP_STORE;

    public static bool IsAndroid(this MarketType market) => market == MarketType.GOOGLE_PLAY;

    public static bool IsMobile(this MarketType market) => market is MarketType.APP_STORE or MarketType.GOOGLE_PLAY;

    public static bool IsWindow(this MarketType market) => market is MarketType.CUSTOM_WIN or MarketType.EPICSTORE_WIN;

    public static bool IsMac(this MarketType market) => market is MarketType.CUSTOM_MAC or MarketType.EPICSTORE_MAC;

    public static bool IsEpicStore(this MarketType market) => market is MarketType.EPICSTORE_WIN or MarketType.EPICSTORE_MAC;

    /// <summary>The OS word of the publisher's device report.</summary>
    public static string MarketToPlmOsString(this MarketType market) => Word(PlmOsWords, market);

    /// <summary>The platform folder on the content network.</summary>
    public static string MarketToCDNString(this MarketType market) => Word(CdnWords, market);

    private static string Word(string[] words, MarketType market) =>
        market is >= MarketType.APP_STORE and <= MarketType.EPICSTORE_MAC ? words[(int)market] : "Windows";
}

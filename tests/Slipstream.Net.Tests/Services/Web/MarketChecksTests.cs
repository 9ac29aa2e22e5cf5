using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Services.Web;

public sealed class MarketChecksTests
{
    [Theory]
    [InlineData(MarketType.APP_STORE, "iOS", "Ios")]
    [InlineData(MarketType.GOOGLE_PLAY, "Android", "Android")]
    [InlineData(MarketType.CUSTOM_WIN, "Windows", "Windows")]
    [InlineData(MarketType.CUSTOM_MAC, "MAC", "Mac")]
    [InlineData(MarketType.EPICSTORE_WIN, "Windows", "EpicWin")]
    [InlineData(MarketType.EPICSTORE_MAC, "Windows", "EpicMac")]
    [InlineData(MarketType.STEAM_WIN, "Windows", "Windows")]
    [InlineData(MarketType.INVALID, "Windows", "Windows")]
    [InlineData((MarketType)99, "Windows", "Windows")]
    public void Markets_map_to_the_publisher_and_content_network_words(MarketType market, string os, string cdn)
    {
        Assert.Equal(os, market.MarketToPlmOsString());
        Assert.Equal(cdn, market.MarketToCDNString());
    }

    [Fact]
    public void Market_tests_name_the_platform_family()
    {
        Assert.True(MarketType.APP_STORE.IsIOS() && MarketType.APP_STORE.IsMobile());
        Assert.True(MarketType.GOOGLE_PLAY.IsAndroid() && !MarketType.GOOGLE_PLAY.IsIOS());
        Assert.True(MarketType.EPICSTORE_WIN.IsWindow() && MarketType.EPICSTORE_WIN.IsEpicStore());
        Assert.True(MarketType.CUSTOM_MAC.IsMac() && !MarketType.CUSTOM_MAC.IsEpicStore());
        Assert.False(MarketType.STEAM_WIN.IsWindow());
        Assert.False(MarketType.STEAM_WIN.IsMobile());
    }
}

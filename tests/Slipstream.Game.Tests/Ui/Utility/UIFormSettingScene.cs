/*
 * Follows the shared form settings across the opening of the content catalog. A gate the test
 * controls holds the catalog closed for the first request and open for the second, so the cached
 * instance can be seen to change exactly once.
 */
using Slipstream.Content;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Tests.Ui.Utility;

/// <summary>The form settings over the sample content: the packaged fallback before the catalog opens, the catalog's once it is.</summary>
public sealed class UIFormSettingScene : PopupSceneTest
{
    [Fact]
    public void Settings_asked_before_the_catalog_opens_come_from_the_package_and_are_replaced_once_it_opens()
    {
        var open = false;
        // The gate reads the local variable at each call, so setting open later takes effect
        // without assigning the gate again.
        EngineResourceSources.CatalogGate = () => open;
        var clubTag = FormSettingContent.KeyColors.Single(k => k.Key == "ClubTag").Colour;

        var early = Step("ask before the catalog opens", () => UIFormSetting.Instance);
        // The packaged settings have no colour for this key, hence white; the catalog's settings
        // carry the real one.
        Assert.Equal(Color.White, early.GetKeyColor("ClubTag", default(Color)));
        Assert.Same(early, UIFormSetting.Instance);

        open = true;
        var settings = Step("ask once it is open", () => UIFormSetting.Instance);

        Assert.NotSame(early, settings);
        Assert.Equal(clubTag, settings.GetKeyColor("ClubTag", default(Color)));
        Assert.Equal("PointRanking", settings.GetRankingCellColor("PointRanking").Key);
        Assert.Same(settings, UIFormSetting.Instance);
    }
}

using Slipstream.Game.App;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.App.Wiring;

namespace Slipstream.Game.Tests.App;

/// <summary>Local play's settings list the item parts the sample content holds, as a live service lists them: without
/// the list a race's set-up tries every part of every kind and warns of each.</summary>
public sealed class LocalPlaySettingsTests
{
    private static readonly LocalEndpoints Local = new("http://127.0.0.1:1/status", "http://127.0.0.1:1/notice", "http://127.0.0.1:1/chat", null);

    [Fact]
    public void Local_play_lists_every_item_part_once_however_often_the_settings_are_pointed_at_it()
    {
        var config = new ServiceConfigLive();

        LocalPlaySettings.PointAt(config, Local);
        LocalPlaySettings.PointAt(config, Local);

        Assert.Single(config.CommonConfig.BlackAndWhites, list => list.Key == TrackItem.ASSET_LIST_KEY);
        var listed = config.CommonConfig.GetBlackAndWhiteList(TrackItem.ASSET_LIST_KEY);
        Assert.NotNull(listed);
        Assert.All(ItemTemplates.Kinds, kind => Assert.Contains(ItemTemplates.PartAddress(kind, kind.StartSuffix), listed));
        Assert.Equal(ItemTemplates.PartAddresses.Distinct(StringComparer.OrdinalIgnoreCase).Count(), listed.Count);
    }

    [Fact]
    public void A_list_the_settings_bring_is_kept()
    {
        var config = new ServiceConfigLive();
        config.CommonConfig.BlackAndWhites.Add(new AddressableBlackAndWhite { Key = "TrackItems", isWhite = true, entries = ["items/Banana/TI_Banana_Drop.prefab"] });

        LocalPlaySettings.PointAt(config, Local);

        Assert.Equal(["items/Banana/TI_Banana_Drop.prefab"], config.CommonConfig.GetBlackAndWhiteList(TrackItem.ASSET_LIST_KEY)!);
    }
}

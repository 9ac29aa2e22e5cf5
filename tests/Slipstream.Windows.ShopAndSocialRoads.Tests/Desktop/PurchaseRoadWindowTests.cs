using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The purchases road in the window: the premium point shop reached from the premium race page, the Currency tab's gold and store purchases, a lucky box opened and
/// skipped to its list, the race pass's missions, the golden pass bought in the store and a kart unlocked in the garage, clicked with the mouse.</summary>
[SharesNoProcessState]
public sealed class PurchaseRoadWindowTests : WindowProgramTest
{
    [Fact]
    public async Task The_purchases_road_buys_currency_opens_a_box_and_buys_the_golden_pass()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-purchases-road-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            // The limit only bounds a hang: a machine busy with other builds can take minutes over the start-up.
            // The road goes at three times real time, the local servers with it: each step waits on the game's own state.
            var (_, output) = await DesktopProgram.RunInWindowAsync(["--autoplay", pictures, "--road", PurchaseRoad.RoadName, "--time-scale", "3"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);

            // A thousand silver for ten gold, fifty gold from the store, the box's prize, the golden pass held beside the free one, and
            // the kart paid (the silver left is the box's luck).
            foreach (var line in new[] { "purchases-road: silver bought: silver 11000, gold 90", "purchases-road: gold bought in the store: gold 190", "purchases-road: the box's list shows 1 prizes", "purchases-road: the golden pass is priced in IAP", "purchases-road: race pass held: 3", "purchases-road: race pass closed", "purchases-road: kart 1002 unlocked, silver " })
            {
                Assert.True(output.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{output}");
            }

            RoadLayoutLines.AssertClear(output, PurchaseRoadDriver.PremiumShot, PurchaseRoadDriver.PremiumBuyShot, PurchaseRoadDriver.CurrencyShot, PurchaseRoadDriver.CurrencyBuyShot, PurchaseRoadDriver.CurrencyStoreShot, PurchaseRoadDriver.CurrencyReceivedShot, PurchaseRoadDriver.BoxShot, PurchaseRoadDriver.BoxOpenShot, PurchaseRoadDriver.BoxResultShot, PurchaseRoadDriver.MissionsShot, PurchaseRoadDriver.PassBuyShot, PurchaseRoadDriver.PassConfirmShot, PurchaseRoadDriver.KartUnlockShot, PurchaseRoadDriver.KartUnlockedShot);
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }
}
